using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

/// <summary>
/// The pieces every layout builds its animator controllers from: a controller with its triggers, the transitions
/// a trigger fires, a clip's scale, a one-clip loop, and an animator on a rectangle. The clips' names, keys and
/// timings stay with the layouts that own them.
/// </summary>
public static class UiClips
{
    /// <summary>A controller named <paramref name="name"/> with a trigger parameter for each of <paramref name="triggers"/>, in order.</summary>
    public static AnimatorController Controller(string name, params string[] triggers)
    {
        var controller = new AnimatorController(name);
        foreach (var trigger in triggers) controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        return controller;
    }

    /// <summary>From any state of the layer to <paramref name="state"/> on <paramref name="trigger"/>; a state already playing is not restarted.</summary>
    public static void OnTrigger(AnimatorControllerLayer layer, AnimatorState state, string trigger) =>
        layer.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, trigger).canTransitionToSelf = false;

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> on <paramref name="trigger"/>.</summary>
    public static void On(AnimatorState from, AnimatorState to, string trigger) =>
        from.AddTransition(to).AddCondition(AnimatorConditionMode.If, trigger);

    /// <summary>A state for every clip, named after it; the first one is the layer's default.</summary>
    public static AnimatorState[] States(AnimatorControllerLayer layer, params AnimationClip[] clips) =>
        [.. clips.Select(clip => layer.AddState(clip.name, clip))];

    /// <summary>Keys the width and the height of the object at <paramref name="path"/> to the same curve.</summary>
    public static void SetScale(AnimationClip clip, AnimationCurve curve, string path = "")
    {
        clip.SetCurve(path, AnimatedProperty.LocalScaleX, curve);
        clip.SetCurve(path, AnimatedProperty.LocalScaleY, curve);
    }

    /// <summary>A controller that plays one looping clip for ever, from a state named <paramref name="state"/>.</summary>
    public static AnimatorController Looping(string name, AnimationClip clip, string state = "Loop")
    {
        var controller = new AnimatorController(name);
        controller.AddLayer("Base").AddState(state, clip);
        return controller;
    }

    /// <summary>Gives <paramref name="target"/> an animator that plays <paramref name="controller"/>.</summary>
    public static Animator AddAnimator(RectTransform target, AnimatorController controller)
    {
        var animator = target.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
