using Lacquerly.Engine;

namespace Lacquerly.App;

/// <summary>What the game shows until its own scenes exist: the title and the frame rate.</summary>
public sealed class PlaceholderScene : ISceneBuilder
{
    public const string name = "Placeholder";

    public string sceneName => name;

    public void Build(Scene scene) => new SceneObject("Title").AddComponent<TitleCard>();
}
