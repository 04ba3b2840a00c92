/*
 * Answers questions about an animator from its current state, its current clip or its controller's
 * clip list, without changing it. Lookups by name all go through Clips, which turns a missing
 * controller into an empty array, so they return null, false or an empty array instead of failing.
 */
using Lacquerly.Engine;

namespace Norvane.Helper;

/// <summary>Questions about what an animator is playing.</summary>
public static class AnimationHelper
{
    const string NoClipName = "null";

    /// <summary>
    /// Only the normalized time decides: at 1 or above this is false, even if the state is still
    /// current.
    /// </summary>
    public static bool AnimatorIsPlaying(Animator animator, int layer = 0) =>
        AnimatorCurrentNormalizedTime(animator, layer) < 1f;

    public static float AnimatorCurrentNormalizedTime(Animator animator, int layer = 0) =>
        animator.GetCurrentAnimatorStateInfo(layer).normalizedTime;

    /// <summary>
    /// Reports only the first clip entry of the layer, so further entries are ignored.
    /// </summary>
    public static AnimationClip? GetCurrentPlayedAnimationClip(Animator animator, int layer = 0)
    {
        var clips = animator.GetCurrentAnimatorClipInfo(layer);
        return clips.Length > 0 ? clips[0].clip : null;
    }

    /// <summary>
    /// A null clip matches when the layer has no current clip.
    /// </summary>
    public static bool AnimatorIsPlayingAnimation(Animator animator, AnimationClip clip, int layer = 0) =>
        GetCurrentPlayedAnimationClip(animator, layer) == clip;

    /// <summary>Compares the current clip's name; with no current clip only the name "null" matches.</summary>
    public static bool AnimatorIsPlayingAnimation(Animator animator, string clipName, int layer = 0) =>
        (GetCurrentPlayedAnimationClip(animator, layer)?.name ?? NoClipName) == clipName;

    public static string[] GetAllAnimatorAnimations(Animator animator) =>
        Clips(animator).Select(clip => clip.name).ToArray();

    public static bool AnimatorContainsAnimation(Animator animator, string name) => GetAnimationClip(animator, name) != null;

    /// <summary>
    /// Names compare case-sensitively, and the first of several clips sharing a name wins.
    /// </summary>
    public static AnimationClip? GetAnimationClip(Animator animator, string name) =>
        Clips(animator).FirstOrDefault(clip => clip.name == name);

    public static AnimationEvent[]? GetAnimationMarkers(Animator animator, string name) =>
        GetAnimationClip(animator, name)?.events;

    /// <summary>
    /// The last key's time, counted from zero and not from the first key: keys at 0.5 and 2 give 2.
    /// </summary>
    public static float GetAnimationCurveDuration(AnimationCurve curve) => curve.length == 0 ? 0f : curve[curve.length - 1].time;

    static AnimationClip[] Clips(Animator animator) => animator.runtimeAnimatorController?.animationClips ?? [];
}
