/*
 * Builds routines that wait and then call a function. The public overloads only pack the function
 * and its arguments into a parameterless closure and pass it to SecondsWait, FramesWait or
 * AnimationWait, where the waiting is done. These are iterators, so nothing happens until the
 * returned routine is started, and the arguments are those given when it was created. The
 * execution queue picks what each routine yields, and with it the point of the frame at which the
 * function runs. YieldLerp stands apart: it calls its function on every step instead of once at
 * the end.
 */
using System.Collections;
using Lacquerly.Engine;

namespace Norvane.Helper;

/// <summary>
/// Timed tasks that call a function later: after game-time or real-time seconds, after frames, or once
/// an animator's current animation has ended; and a task that interpolates a value over a duration.
/// Start the returned routine on the behaviour that should own it.
/// </summary>
public static class FunctionHelper
{
    public delegate void DelayedFunction();

    public delegate void DelayedFunction<in T1>(T1 inParam);

    public delegate void DelayedFunction<in T1, in T2>(T1 inParamFirst, T2 inParamSecond);

    public delegate void DelayedFunction<in T1, in T2, in T3>(T1 inParamFirst, T2 inParamSecond, T3 inParamThird);

    public delegate void TimedFunction(float val);

    public delegate void BasicTimedFunction();

    /// <summary>The assumed length of one frame.</summary>
    public static readonly float frameTime = 1f / 60f;

    /// <summary>
    /// Null, the result for eUpdate and for undefined values, resumes the routine on the next
    /// frame. Each call makes a new instruction, so none is shared between routines.
    /// </summary>
    public static object? GetYieldInstruction(EExecutionQueue queue) => queue switch
    {
        EExecutionQueue.eEndOfFrame => new WaitForEndOfFrame(),
        EExecutionQueue.eFixedUpdate => new WaitForFixedUpdate(),
        _ => null,
    };

    /// <summary>
    /// The overloads with arguments exist so that a caller can pass a method and its values without
    /// writing a closure; all of them end in the same SecondsWait.
    /// </summary>
    public static IEnumerator WaitForSecondsAndExecute(float secondsToWait, DelayedFunction function,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, false, () => function(), executionQueue);

    public static IEnumerator WaitForSecondsAndExecute<T1>(float secondsToWait, DelayedFunction<T1> function,
        T1 inParamFirst, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, false, () => function(inParamFirst), executionQueue);

    public static IEnumerator WaitForSecondsAndExecute<T1, T2>(float secondsToWait, DelayedFunction<T1, T2> function,
        T1 inParamFirst, T2 inParamSecond, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, false, () => function(inParamFirst, inParamSecond), executionQueue);

    public static IEnumerator WaitForSecondsAndExecute<T1, T2, T3>(float secondsToWait,
        DelayedFunction<T1, T2, T3> function, T1 inParamFirst, T2 inParamSecond, T3 inParamThird,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, false, () => function(inParamFirst, inParamSecond, inParamThird), executionQueue);

    /// <summary>
    /// Same path as the game-time version, with only the realtime flag changed, so the one-frame
    /// deduction for eUpdate applies here too.
    /// </summary>
    public static IEnumerator WaitForRealtimeAndExecute(float secondsToWait, DelayedFunction function,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, true, () => function(), executionQueue);

    public static IEnumerator WaitForRealtimeAndExecute<T1>(float secondsToWait, DelayedFunction<T1> function,
        T1 inParamFirst, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, true, () => function(inParamFirst), executionQueue);

    public static IEnumerator WaitForRealtimeAndExecute<T1, T2>(float secondsToWait, DelayedFunction<T1, T2> function,
        T1 inParamFirst, T2 inParamSecond, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, true, () => function(inParamFirst, inParamSecond), executionQueue);

    public static IEnumerator WaitForRealtimeAndExecute<T1, T2, T3>(float secondsToWait,
        DelayedFunction<T1, T2, T3> function, T1 inParamFirst, T2 inParamSecond, T3 inParamThird,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        SecondsWait(secondsToWait, true, () => function(inParamFirst, inParamSecond, inParamThird), executionQueue);

    /// <summary>
    /// With eUpdate, counts of 0 and 1 behave alike, because FramesWait yields at least once before
    /// it calls.
    /// </summary>
    public static IEnumerator WaitForFramesAndExecute(int frameToWait, DelayedFunction function,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        FramesWait(frameToWait, () => function(), executionQueue);

    public static IEnumerator WaitForFramesAndExecute<T1>(int frameToWait, DelayedFunction<T1> function,
        T1 inParamFirst, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        FramesWait(frameToWait, () => function(inParamFirst), executionQueue);

    public static IEnumerator WaitForFramesAndExecute<T1, T2>(int frameToWait, DelayedFunction<T1, T2> function,
        T1 inParamFirst, T2 inParamSecond, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        FramesWait(frameToWait, () => function(inParamFirst, inParamSecond), executionQueue);

    public static IEnumerator WaitForFramesAndExecute<T1, T2, T3>(int frameToWait, DelayedFunction<T1, T2, T3> function,
        T1 inParamFirst, T2 inParamSecond, T3 inParamThird, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        FramesWait(frameToWait, () => function(inParamFirst, inParamSecond, inParamThird), executionQueue);

    /// <summary>
    /// Only the animator's default layer, 0, is watched; clips changing on other layers do not end
    /// the wait.
    /// </summary>
    public static IEnumerator WaitForAnimationAndExecute(Animator animator, DelayedFunction function,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        AnimationWait(animator, () => function(), executionQueue);

    public static IEnumerator WaitForAnimationAndExecute<T1>(Animator animator, DelayedFunction<T1> function,
        T1 inParamFirst, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        AnimationWait(animator, () => function(inParamFirst), executionQueue);

    public static IEnumerator WaitForAnimationAndExecute<T1, T2>(Animator animator, DelayedFunction<T1, T2> function,
        T1 inParamFirst, T2 inParamSecond, EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        AnimationWait(animator, () => function(inParamFirst, inParamSecond), executionQueue);

    public static IEnumerator WaitForAnimationAndExecute<T1, T2, T3>(Animator animator,
        DelayedFunction<T1, T2, T3> function, T1 inParamFirst, T2 inParamSecond, T3 inParamThird,
        EExecutionQueue executionQueue = EExecutionQueue.eUpdate) =>
        AnimationWait(animator, () => function(inParamFirst, inParamSecond, inParamThird), executionQueue);

    /// <summary>Interpolates from start to end over duration seconds of game time, one value a frame.</summary>
    public static IEnumerator YieldLerp(float start, float end, float duration, TimedFunction timedFunction,
        BasicTimedFunction? endCallback = null)
    {
        // Progress runs from 0 to 1. With a duration of 1 and frames of 0.25 s, going from 0 to 8
        // sends 2, 4, 6 and 8: the first value is already one step in.
        var lerp = 0f;
        while (lerp < 1f)
        {
            lerp += Time.deltaTime / duration;
            // The last step sends end itself, so an overshoot or rounding in the progress never
            // reaches the function.
            timedFunction(lerp >= 1f ? end : start + lerp * (end - start));
            yield return null;
        }
        // Runs one frame after the final value was sent, because the loop yields before it tests
        // the progress again.
        endCallback?.Invoke();
    }

    /// <summary>
    /// Waits for the time first, then for the chosen point of the frame. With eUpdate that second
    /// wait costs a frame, which is taken off beforehand: 0.5 s becomes a wait of about 0.483 s
    /// plus one frame.
    /// </summary>
    static IEnumerator SecondsWait(float seconds, bool realtime, Action call, EExecutionQueue queue)
    {
        // With eUpdate the call itself comes one frame after the wait.
        if (queue == EExecutionQueue.eUpdate)
            seconds -= frameTime;
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        yield return GetYieldInstruction(queue);
        call();
        // Keeps the routine alive for one more frame, so whatever waits on it continues after the
        // call's frame, not within it.
        yield return null;
    }

    // The first wait lets a state change just asked of the animator take effect.
    static IEnumerator AnimationWait(Animator animator, Action call, EExecutionQueue queue)
    {
        yield return GetYieldInstruction(queue);
        // Taken after the first wait, so this is the clip the animator has settled on. It may be
        // null, in which case the loop below waits for any clip to appear.
        var clip = AnimationHelper.GetCurrentPlayedAnimationClip(animator);
        // Ends on a change of clip, not on elapsed time: a clip that loops or is replayed keeps
        // the routine waiting.
        while (AnimationHelper.GetCurrentPlayedAnimationClip(animator) == clip)
            yield return GetYieldInstruction(queue);
        yield return GetYieldInstruction(queue);
        call();
        yield return null;
    }

    /// <summary>
    /// Yields once more after the loop, so the call is always deferred. For 3 frames, eUpdate
    /// lowers the count to 2 and yields 2 + 1 = 3 times; the other queues yield 3 + 1 = 4 times. A
    /// count of zero or less skips the loop and yields once.
    /// </summary>
    static IEnumerator FramesWait(int frames, Action call, EExecutionQueue queue)
    {
        if (queue == EExecutionQueue.eUpdate)
            frames--;
        for (; frames > 0; frames--)
            yield return GetYieldInstruction(queue);
        yield return GetYieldInstruction(queue);
        call();
        yield return null;
    }
}
