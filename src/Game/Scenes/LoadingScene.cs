using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The permanent scene the game starts in: the framework's scene manager, the sounds and haptics that outlive
/// every scene change, and the loading scene manager with its camera and its three screens, which brings up
/// the main scene, and on a first launch the consent dialog.
/// </summary>
public sealed class LoadingScene : ISceneBuilder
{
    public const string Name = "Loading";
    public const string TownSceneName = "Town";

    public string sceneName => Name;

    public void Build(Scene scene)
    {
        new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>();
        FeedbackBuilder.Build();
        AdsBuilder.Build();
        var manager = new SceneObject("Loading Scene Manager").AddComponent<LoadingSceneManager>();
        manager.mainSceneName = MainScene.Name;
        manager.uberMetaSceneName = TownSceneName;
        manager.startScene = ESceneType.eMain;
        LoadingScreenLayout.Build(manager);
        new SceneObject("Consent").AddComponent<ConsentDialog>();
    }
}
