using Lacquerly.Engine;

namespace Lacquerly.App;

/// <summary>What the game shows until its own scenes exist: the title and the frame rate.</summary>
public sealed class PlaceholderScene : ISceneBuilder
{
    public const string Name = "Placeholder";

    public string sceneName => Name;

    public void Build(Scene scene) => new SceneObject("Title").AddComponent<TitleCard>();
}
