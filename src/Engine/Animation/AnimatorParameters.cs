/*
 * Keeps one animator's flags by name, apart from the shared controller. Reset drops the old values
 * and loads the declared defaults. Layer players then test conditions through Holds and, on taking
 * a transition, clear its triggers through Consume.
 */
namespace Lacquerly.Engine;

/// <summary>The trigger and bool values of one animator. Names the controller never declared still work, as plain flags.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<string, bool> _values = [];
    private AnimatorController? _controller;

    public void Reset(AnimatorController? controller)
    {
        _controller = controller;
        _values.Clear();
        if (controller == null) return;
        foreach (var parameter in controller.parameters) _values[parameter.name] = parameter.defaultBool;
    }

    public bool Get(string name) => _values.TryGetValue(name, out bool value) && value;

    public void Set(string name, bool value) => _values[name] = value;

    /// <summary>
    /// A mode other than If needs the flag to be false, so a name never set passes there and fails
    /// under If.
    /// </summary>
    public bool Holds(AnimatorCondition condition) =>
        Get(condition.parameter) == (condition.mode == AnimatorConditionMode.If);

    /// <summary>Clears the triggers a taken transition used.</summary>
    public void Consume(AnimatorStateTransition transition)
    {
        foreach (var condition in transition.conditions)
            if (IsTrigger(condition.parameter)) _values[condition.parameter] = false;
    }

    private bool IsTrigger(string name)
    {
        if (_controller == null) return true;
        foreach (var parameter in _controller.parameters)
            if (parameter.name == name) return parameter.type == AnimatorControllerParameterType.Trigger;
        // An undeclared name counts as a trigger, so a taken transition clears it, while a
        // declared Bool keeps its value.
        return true;
    }
}
