using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>The main scene: the studio room, the bath, the camera rig, the level's managers, every panel of the level and, on a first launch, the consent dialog.</summary>
public sealed class MainScene : ISceneBuilder
{
    public const string Name = "Main";

    public string sceneName => Name;

    public void Build(Scene scene)
    {
        MainManagersBuilder.BuildFeedback();
        ServicesBuilder.Build();
        StudioRoomBuilder.Build();
        MainCameraBuilder.Build(out var camera);
        MainBathBuilder.Build(PaintingProps.CreateLibrary());
        MainCanvasBuilder.Build(camera);
        MainManagersBuilder.BuildLevelManagers(camera);
        new SceneObject("Consent").AddComponent<ConsentDialog>();
        // Last: the sound bank has been made on a worker thread while the rest was built.
        FeedbackBuilder.FinishSounds();
    }
}
