namespace Lacquerly.Engine;

/// <summary>One layer of an animator controller: its states, its default state and the transitions that leave any state. Later layers override earlier ones on the properties both key.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyStateTransitions = [];

    internal AnimatorControllerLayer(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyStateTransitions;

    /// <summary>The entry state; the first state added unless set.</summary>
    public AnimatorState? defaultState;

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer \"{this.name}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(name, motion);
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorStateTransition(destination, false);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.name == name);
}
