/*
 * Receives the clip events AnimatorLayerPlayer passes while advancing, before it looks for a
 * transition.
 */
namespace Lacquerly.Engine;

internal interface IAnimationEventSink
{
    void Fire(AnimationClip clip, AnimationEvent animationEvent);
}
