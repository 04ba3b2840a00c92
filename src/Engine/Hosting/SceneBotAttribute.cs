namespace Lacquerly.Engine;

/// <summary>Marks an <see cref="ISceneBot"/> as a bot of the scene named <paramref name="sceneName"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = true)]
public sealed class SceneBotAttribute(string sceneName) : Attribute
{
    public string sceneName { get; } = sceneName;
}
