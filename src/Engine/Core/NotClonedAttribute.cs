namespace Lacquerly.Engine;

/// <summary>Marks a component field that <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> resets to its default on the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
