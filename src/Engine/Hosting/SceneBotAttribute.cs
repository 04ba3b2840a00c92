namespace Lacquerly.Engine;

/// <summary>Marks an <see cref="ISceneBot"/> as the bot of the scene named <paramref name="sceneName"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneBotAttribute(string sceneName) : Attribute
{
    public string sceneName { get; } = sceneName;
}
