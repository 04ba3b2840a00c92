namespace Lacquerly.Engine;

public enum AnimatorControllerParameterType
{
    /// <summary>Set by <see cref="Animator.SetTrigger(string)"/>, cleared by the transition it lets through.</summary>
    Trigger,
    Bool,
}
