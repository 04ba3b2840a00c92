namespace Norvane;

/// <summary>Leaves the marked method out of <see cref="ExceptionExtensions.GetStackTraceWithoutHiddenMethods"/>.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor, Inherited = false)]
public sealed class HideFromStackTraceAttribute : Attribute
{
}
