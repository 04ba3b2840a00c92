/*
 * Uses the panels of a level and counts the sources that the sounds of AudioManager gain. The
 * constructor boots the game, then makes the AudioWorld, then loads a room with the panels in it,
 * because the load is what subscribes the manager to them. Tests call the panels directly and read
 * menuSounds, whose counts add up over a test.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Tests.Feedback;

/// <summary>
/// The sounds of a level's panels, heard through the subscriptions each scene load makes. The gift panel reads the
/// player's gauge when it opens, so the game is booted on a data directory of its own first.
/// </summary>
[Collection(Lacquerly.Game.Tests.Level.LevelStateCollection.Name)]
public sealed class AudioLevelRowsTests : IDisposable
{
    private const string Room = "LevelRoom";
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "lacquerly-audio-" + Guid.NewGuid().ToString("N"));
    private readonly GameBoot _boot;
    private readonly AudioWorld _world;
    private readonly Norvane.SceneManager _scenes;

    public AudioLevelRowsTests()
    {
        _boot = GameBoot.Start(new BootSettings { dataDirectory = _dataPath, remoteConfig = new RemoteConfig(), seed = 1 });
        _world = new AudioWorld();
        Scenes.Register(Room, _ =>
        {
            new SceneObject("LevelUI").AddComponent<LevelUIPanel>();
            new SceneObject("ColorSelector").AddComponent<ColorSelectorPanel>();
            var endLevel = new SceneObject("EndLevel").AddComponent<EndLevelPanel>();
            var toggle = new SceneObject("SaveObject");
            toggle.AddComponent<RectTransform>();
            // Has to be set while the room is built, before the load subscribes to the toggle.
            endLevel.saveObjectToggle = toggle.AddComponent<Toggle>();
            endLevel.sceneObject.SetActive(false);
            var gift = new SceneObject("Gift").AddComponent<EndLevelGiftPanel>();
            gift.sceneObject.SetActive(false);
        });
        _scenes = new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>();
        _scenes.LoadSceneSync(Room, LoadSceneMode.Additive);
    }

    public void Dispose()
    {
        // The reverse of the constructor's order, with the data folder deleted last, after the
        // game that was started on it has been disposed.
        _world.Dispose();
        _boot.Dispose();
        GameBoot.ResetForTests();
        Directory.Delete(_dataPath, true);
    }

    private AudioManager manager => _world.manager;

    /// <summary>
    /// Panels that start inactive or have been closed are found as well.
    /// </summary>
    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    private (int open, int close) menuSounds => (manager.menuOpen.sources.Count, manager.menuClose.sources.Count);

    [Fact]
    public void The_level_and_end_level_panels_sound_their_buttons_openings_and_toggle()
    {
        var level = Find<LevelUIPanel>();
        level.NextStepPressed();
        Assert.Equal((1, 0), menuSounds);
        level.PreviousStepPressed();
        Assert.Equal((1, 1), menuSounds);

        var endLevel = Find<EndLevelPanel>();
        endLevel.Open();
        Assert.Single(manager.levelEnded.sources);
        // Flipping the value works from either starting state, whereas setting a fixed one might
        // be no change at all.
        endLevel.saveObjectToggle!.isOn = !endLevel.saveObjectToggle.isOn;
        Assert.Single(manager.storeSelect.sources);

        var gift = Find<EndLevelGiftPanel>();
        gift.Open();
        gift.ForceClosePanel();
        // Opening the gift panel leaves menuOpen at 1, as the end-level panel did; only its
        // closing adds, taking menuClose from 1 to 2.
        Assert.Equal((1, 2), menuSounds);
    }

    [Theory]
    [InlineData(false, "colorSelect")]
    [InlineData(true, "stampSelect")]
    public void Picking_a_slot_sounds_a_colour_or_a_stamp(bool containsStamp, string sound)
    {
        var slot = new SceneObject("Slot").AddComponent<ColorSlot>();
        slot.containsStamp = containsStamp;
        manager.OnColorSelect(slot);
        Assert.Single(SoundDesign.Sound(manager, sound).sources);
        // The whole world holds one source, so a second sound played alongside the expected one
        // would fail.
        Assert.Single(_world.sources);
    }

    [Fact]
    public void A_reloaded_scene_sounds_once_per_press_and_the_unloaded_one_no_more()
    {
        // Kept before the unload, because Find is no way to reach the panel afterwards and the
        // test has to press it once more.
        var oldPanel = Find<LevelUIPanel>();
        _scenes.UnloadSceneAsync(Room);
        _world.host.Step(3);
        oldPanel.NextStepPressed();
        Assert.Equal((0, 0), menuSounds);

        _scenes.LoadSceneSync(Room, LoadSceneMode.Additive);
        // Any later load subscribes again: it must replace the room's subscriptions, not add to them.
        Scenes.Register("QuietRoom", _ => { });
        _scenes.LoadSceneSync("QuietRoom", LoadSceneMode.Additive);
        Find<LevelUIPanel>().NextStepPressed();
        // Two loads have happened since this panel was built, counting its own; one press must
        // still give one sound.
        Assert.Equal((1, 0), menuSounds);
    }
}
