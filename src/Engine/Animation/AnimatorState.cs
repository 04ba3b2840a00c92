namespace Lacquerly.Engine;

/// <summary>A state of an animator layer; it plays one clip (or none) and leaves through its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];

    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }

    public AnimationClip? motion;

    public float speed = 1;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>A transition to <paramref name="destination"/>; with <paramref name="atEnd"/> it waits for the end of this state's clip.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, bool atEnd = false) =>
        Add(new AnimatorStateTransition(destination, false) { hasExitTime = atEnd });

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorStateTransition AddExitTransition(bool atEnd = false) =>
        Add(new AnimatorStateTransition(null, true) { hasExitTime = atEnd });

    /// <summary>Seconds of one pass through the clip: its length, one second without a clip, one frame for an empty clip.</summary>
    internal float duration => motion == null ? 1 : Math.Max(motion.length, 1 / 60f);

    private AnimatorStateTransition Add(AnimatorStateTransition transition)
    {
        _transitions.Add(transition);
        return transition;
    }
}
