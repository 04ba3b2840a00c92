/*
 * Pairs a clip with its weight as an immutable value compared by content.
 */
namespace Lacquerly.Engine;

public readonly record struct AnimatorClipInfo(AnimationClip clip, float weight);
