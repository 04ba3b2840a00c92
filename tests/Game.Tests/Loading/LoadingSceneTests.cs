/*
 * Runs the permanent loading scene on the headless host and checks that it keeps one content scene
 * loaded beside itself through start-up, switches and refused requests. Loading builds a small
 * loader over two marker scenes, Follow steps frames until a switch is over and records what its
 * screen showed, and ContentScenes lists what is loaded apart from the loaders. Tests of a later
 * switch first follow the start-up load to its end, because a request made during a running switch
 * is turned down.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Norvane;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.Loading;

/// <summary>The permanent loading scene bringing up and switching the content scenes, on the headless host.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LoadingSceneTests : IDisposable
{
    private const string Studio = "LoadingTest Studio";
    private const string Town = "LoadingTest Town";
    private const string Loader = "LoadingTest Loader";

    private readonly LevelWorld _world = new();
    private LoadingSceneManager? _manager;

    public LoadingSceneTests()
    {
        // Makes the game's own loading and main scenes available by name; the two registered next
        // hold just a marker object.
        Scenes.RegisterAll(typeof(MainScene).Assembly);
        Scenes.Register(Studio, _ => new SceneObject("Studio marker"));
        Scenes.Register(Town, _ => new SceneObject("Town marker"));
        _world.host.SetScreenSize(540, 960);
    }

    public void Dispose()
    {
        MobileInput.NotifyApplicationPause(true);
        // The cache is static and may hold a camera of this test's scenes, which must not carry
        // over into the next test.
        MobileInput.cameraCache = null;
        _world.Dispose();
    }

    /// <summary>A loading scene like the game's, over two small content scenes so each switch is quick to follow.</summary>
    private LoadingSceneManager Loading(string mainName = Studio, string townName = Town, ESceneType start = ESceneType.eMain)
    {
        // The builder runs during LoadScene below, so _manager is set by the time Loading returns.
        // Scene names and start scene are assigned here, before the first frame is stepped, so the
        // start-up load already uses them.
        Scenes.Register(Loader, _ =>
        {
            new SceneObject("SceneManager").AddComponent<SceneManager>();
            _manager = new SceneObject("Loading Scene Manager").AddComponent<LoadingSceneManager>();
            _manager.mainSceneName = mainName;
            _manager.uberMetaSceneName = townName;
            _manager.startScene = start;
            LoadingScreenLayout.Build(_manager);
        });
        Scenes.LoadScene(Loader);
        return _manager!;
    }

    private static string[] ContentScenes() =>
        Enumerable.Range(0, Scenes.sceneCount).Select(i => Scenes.GetSceneAt(i).name).Where(n => n != Loader && n != LoadingScene.Name).ToArray();

    /// <summary>Steps until the switch is over, noting each frame's shown percentage while a screen shows.</summary>
    private List<(string text, float bar, bool loaded)> Follow(LoadingSceneManager manager, LoadingScreen screen, string target)
    {
        var frames = new List<(string, float, bool)>();
        // The switch may not have begun when this is called, so the loop also goes on until the
        // screen has been seen once. A screen that never shows uses up all 30 frames and gives an
        // empty list.
        for (int i = 0; i < 30 && (manager.isSwitching || frames.Count == 0); i++)
        {
            _world.host.Step();
            // Frames without the screen are left out; the last value tells whether the target
            // scene already existed in that frame.
            if (screen.screenRoot!.activeSelf)
                frames.Add((screen.loadingTextPercentage!.text, screen.fillImage!.fillAmount, Scenes.GetSceneByName(target) != null));
        }
        return frames;
    }

    [Fact]
    public void The_game_opens_on_the_start_up_screen_and_brings_up_the_main_scene_beside_the_loading_scene()
    {
        Scenes.LoadScene(LoadingScene.Name);
        var manager = LoadingSceneManager.Instance!;
        var screen = manager.firstLoadingScreen;

        var frames = Follow(manager, screen, MainScene.Name);

        Assert.Equal("0%", frames[0].text);
        // The engine holds a load at 90 % until the scene may activate: the scene is built only after that.
        Assert.All(frames.Where(f => !f.loaded), f => Assert.True(f.bar <= 0.9f, f.text));
        // The values must equal their own sorted copy, so the bar never falls: 0, 0.4, 0.9 passes
        // and 0, 0.9, 0.4 does not.
        Assert.Equal(frames.Select(f => f.bar).Order(), frames.Select(f => f.bar));
        Assert.Equal(MainScene.Name, Scenes.GetActiveScene()!.name);
        // The loading scene keeps the first place and the main scene is added after it rather than
        // replacing it.
        Assert.Equal([LoadingScene.Name, MainScene.Name], Enumerable.Range(0, Scenes.sceneCount).Select(i => Scenes.GetSceneAt(i).name));
        Assert.False(manager.firstLoad);
        Assert.False(manager.loadingUICamera!.enabled);
        Assert.False(screen.screenRoot!.activeSelf);
        // The sounds and haptics are the loading scene's: the main scene adds none of its own.
        Assert.DoesNotContain(Scenes.GetSceneByName(MainScene.Name)!.GetRootObjects(), o => o.name == FeedbackBuilder.ObjectName);
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
        Assert.NotNull(GameManager.Instance);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_main_scene_opened_alone_brings_its_own_sounds_and_haptics()
    {
        // No loading scene is present here to supply the managers, so the main scene has to create
        // them.
        Scenes.LoadScene(MainScene.Name);
        _world.host.Step(2);

        Assert.True(AudioManager.IsValid());
        Assert.True(HapticsManager.IsValid());
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(ESceneType.eMain, Studio)]
    [InlineData(ESceneType.eUberMeta, Town)]
    public void The_first_load_shows_the_start_up_screen_whichever_scene_starts(ESceneType start, string expected)
    {
        var manager = Loading(start: start);

        var frames = Follow(manager, manager.firstLoadingScreen, expected);

        // Follow returns an empty list when the start-up screen never appeared, so this proves
        // that it did.
        Assert.NotEmpty(frames);
        Assert.False(manager.defaultLoadingScreen.screenRoot!.activeSelf || manager.ubermetaLoadingScreen.screenRoot!.activeSelf);
        Assert.Equal([expected], ContentScenes());
        Assert.Equal(expected, Scenes.GetActiveScene()!.name);
        Assert.Equal(start, manager.CurrentLoadedScene());
    }

    [Fact]
    public void Switching_unloads_the_other_scene_before_loading_behind_its_own_screen_and_never_shows_between_half_and_51()
    {
        var manager = Loading();
        Follow(manager, manager.firstLoadingScreen, Studio);
        var loadedWhenTownStarts = new List<string[]>();
        // Runs at the start of each load, the way back to the studio included, whatever the list's
        // name suggests.
        SceneManager.SceneEvent noteStart = () => loadedWhenTownStarts.Add(ContentScenes());
        SceneManager.OnSceneStartLoad += noteStart;
        try
        {
            manager.LoadUberMetaScene();
            var toTown = Follow(manager, manager.ubermetaLoadingScreen, Town);
            manager.LoadMainScene();
            var back = Follow(manager, manager.defaultLoadingScreen, Studio);

            // Two empty arrays, one for each switch: the old content scene was already gone when
            // each load began.
            Assert.Equal([[], []], loadedWhenTownStarts);
            // The bar jumps over the gap: 0.5 and 0.51 are allowed, 0.505 is not.
            Assert.All(toTown.Concat(back), f => Assert.False(f.bar is > 0.5f and < 0.51f, f.text));
            // Shows that the part above the gap was really seen; without it the check above would
            // also pass on a bar that stopped at half.
            Assert.Contains(toTown, f => f.bar >= 0.51f);
            Assert.Equal([Studio], ContentScenes());
            Assert.Equal(Studio, Scenes.GetActiveScene()!.name);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails, or it
            // would go on running in later tests.
            SceneManager.OnSceneStartLoad -= noteStart;
        }
    }

    [Fact]
    public void The_T_key_switches_to_the_other_content_scene()
    {
        var manager = Loading();
        Follow(manager, manager.firstLoadingScreen, Studio);

        _world.host.KeyDown(KeyCode.T);
        // Releasing the key in the next frame makes this a single short press, and so a single
        // switch.
        _world.host.KeyUpNextFrame(KeyCode.T);
        Follow(manager, manager.ubermetaLoadingScreen, Town);

        Assert.Equal([Town], ContentScenes());
        Assert.Equal(ESceneType.eUberMeta, manager.CurrentLoadedScene());
    }

    [Fact]
    public void A_scene_that_is_not_registered_is_reported_and_the_current_scene_stays_shown()
    {
        // The town name is replaced by one that is never registered, while the start-up scene
        // stays valid.
        var manager = Loading(townName: "Harbour");
        Follow(manager, manager.firstLoadingScreen, Studio);

        manager.LoadUberMetaScene();
        _world.host.Step(5);

        Assert.Contains(_world.Errors, e => e.Contains("\"Harbour\" is not registered"));
        // A normal switch unloads the current scene first, so an unknown name has to be refused
        // before that happens.
        Assert.Equal([Studio], ContentScenes());
        Assert.Equal(Studio, Scenes.GetActiveScene()!.name);
        Assert.False(manager.ubermetaLoadingScreen.screenRoot!.activeSelf || manager.loadingUICamera!.enabled);
    }

    [Fact]
    public void Asking_for_the_loaded_scene_warns_and_makes_it_active_again()
    {
        var manager = Loading();
        Follow(manager, manager.firstLoadingScreen, Studio);
        // The loader is made active first; otherwise Studio would be active already and the check
        // below would prove nothing.
        Scenes.SetActiveScene(Scenes.GetSceneByName(Loader)!);

        manager.LoadMainScene();

        // No frame is stepped after the request, so both the warning and the change of active
        // scene happen within the call.
        Assert.Contains(_world.messages, m => m is (LogType.Warning, "The scene to load is already loaded"));
        Assert.Equal(Studio, Scenes.GetActiveScene()!.name);
        Assert.Equal([Studio], ContentScenes());
    }

    [Fact]
    public void A_request_while_a_switch_runs_is_turned_down_so_one_content_scene_stays_loaded()
    {
        var manager = Loading();
        // One frame gets the start-up load under way without letting it finish, so the next
        // request arrives in the middle of it.
        _world.host.Step();

        manager.LoadUberMetaScene();
        Follow(manager, manager.firstLoadingScreen, Studio);

        Assert.Equal([Studio], ContentScenes());
        Assert.Contains(_world.messages, m => m.type == LogType.Warning && m.text.StartsWith("A scene is already loading"));
    }

    [Fact]
    public void Without_the_scene_manager_nothing_loads_and_the_switch_without_screen_says_why()
    {
        // Registers a loader with neither SceneManager nor screens, in place of the one Loading
        // would build.
        Scenes.Register(Loader, _ =>
        {
            _manager = new SceneObject("Loading Scene Manager").AddComponent<LoadingSceneManager>();
            _manager.mainSceneName = Studio;
        });
        Scenes.LoadScene(Loader);
        _world.host.Step(3);

        _manager!.LoadSceneWithoutLoadingScreen(ESceneType.eMain);
        _world.host.Step(3);

        // The list covers both attempts, the start-up load and the explicit call, and must hold
        // exactly one error.
        Assert.Equal(["Unable to find the SceneManager"], _world.Errors);
        Assert.Empty(ContentScenes());
        // With no content scene loaded the manager answers -1, so callers cannot take the result
        // for a scene type without checking it.
        Assert.Equal((ESceneType)(-1), _manager.CurrentLoadedScene());
    }

    [Fact]
    public void The_switch_without_a_screen_loads_with_the_camera_off_and_no_screen_shown()
    {
        var manager = Loading();
        Follow(manager, manager.firstLoadingScreen, Studio);
        bool anyShown = false;

        manager.LoadSceneWithoutLoadingScreen(ESceneType.eUberMeta);
        for (int i = 0; i < 10; i++)
        {
            _world.host.Step();
            // Gathered over each frame, so a screen or camera that flashes for a single frame is
            // caught, which a check after the loop would miss.
            anyShown |= manager.loadingUICamera!.enabled || manager.ubermetaLoadingScreen.screenRoot!.activeSelf;
        }

        Assert.False(anyShown);
        Assert.Equal([Town], ContentScenes());
        Assert.Equal(Town, Scenes.GetActiveScene()!.name);
    }
}
