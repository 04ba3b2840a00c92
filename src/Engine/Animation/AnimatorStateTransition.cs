namespace Lacquerly.Engine;

/// <summary>
/// A way out of a state, taken when every condition holds and, with an exit time, once the state's
/// normalised time has reached it. An exit transition goes back to the layer's default state.
/// Transitions are immediate: the destination starts at its beginning in the frame they are taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorStateTransition(AnimatorState? destinationState, bool isExit)
    {
        this.destinationState = destinationState;
        this.isExit = isExit;
    }

    public AnimatorState? destinationState { get; }

    public bool isExit { get; }

    public bool hasExitTime;

    /// <summary>Normalised time of the source state at which the transition may be taken (1 = the clip's end).</summary>
    public float exitTime = 1;

    /// <summary>Any-state transitions only: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter));
        return this;
    }
}
