/*
 * Advances the scaled and unscaled clocks once per frame: BeginFrame clamps the real elapsed time,
 * applies timeScale and adds the result to the running totals and the fixed-step accumulator.
 */
namespace Lacquerly.Engine;

/// <summary>The runtime's clocks, read through <see cref="Time"/>.</summary>
internal sealed class FrameClock
{
    public const float MaximumDeltaTime = 0.1f;

    public float deltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public double realtime;
    public int frameCount;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public double fixedTime;
    public double fixedAccumulator;
    public bool inFixedTimeStep;
    public bool inEndOfFrame;

    /// <summary>Starts a frame that began <paramref name="elapsedRealSeconds"/> after the previous one.</summary>
    public void BeginFrame(double elapsedRealSeconds, double nowRealtime)
    {
        frameCount++;
        realtime = nowRealtime;
        // A negative step counts as 0 and a long stall is cut to 0.1 s: 2.5 s at timeScale 0.5
        // adds 0.1 to unscaledTime and 0.05 to time.
        unscaledDeltaTime = (float)Math.Min(Math.Max(elapsedRealSeconds, 0), MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        fixedAccumulator += deltaTime;
    }
}
