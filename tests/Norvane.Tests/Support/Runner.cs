using Lacquerly.Engine;

namespace Norvane.Tests.Support;

/// <summary>A behaviour that only hosts timed tasks.</summary>
public sealed class Runner : Behaviour
{
    public static Runner Spawn() => new SceneObject("Runner").AddComponent<Runner>();
}
