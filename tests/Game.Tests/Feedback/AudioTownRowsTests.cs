/*
 * Checks which of the town's sounds play, and when, by looking at the sources that each sound on
 * the audio manager holds. The constructor configures a game, attaches an AudioWorld to that
 * game's host and registers builders for a town and a studio scene, which run when a test loads
 * the scene. A test then loads or unloads scenes through the scene manager and steps the shared
 * host, which moves fades, unloading and destruction forward. Captured warnings are checked too,
 * so a scene change that logs one fails the ambiance test.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Tests.Feedback;

/// <summary>The town's sounds: its panels, the collect button, bought models appearing, and the ambiance that follows the town in and out.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class AudioTownRowsTests : IDisposable
{
    private const string Town = "AudioTown";
    private const string Studio = "AudioStudio";
    private readonly LevelWorld _game = new();
    private readonly AudioWorld _world;
    private readonly Norvane.SceneManager _scenes;

    public AudioTownRowsTests()
    {
        _game.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        _world = new AudioWorld(_game.host);
        _scenes = new SceneObject("SceneManager").AddComponent<Norvane.SceneManager>();
        // The builder gives the town a UI manager with both slot panels closed, so nothing has
        // sounded before a test opens one.
        Scenes.Register(Town, _ =>
        {
            var ui = new SceneObject("UberMetaUIManager").AddComponent<UberMetaUIManager>();
            ui.buildingFirstUpgradePanel = ClosedPanel<BuildingFirstUpgradePanel>("FirstUpgrade");
            ui.buildingUpgradePanel = ClosedPanel<BuildingUpgradePanel>("Upgrade");
        });
        Scenes.Register(Studio, _ => new SceneObject("Shelves"));
        // The test clips are short: the ambiance loops as the sound design makes it.
        _world.manager.uberMetaAmbiance.loop = true;
    }

    public void Dispose()
    {
        // The audio world goes first: it unhooks its message capture and resets the log switches,
        // but leaves the borrowed host for _game.
        _world.Dispose();
        _game.Dispose();
    }

    private static T ClosedPanel<T>(string name) where T : Component, new()
    {
        var panel = new SceneObject(name).AddComponent<T>();
        panel.sceneObject.SetActive(false);
        return panel;
    }

    private AudioManager audio => _world.manager;

    private void LoadTown() => _scenes.LoadSceneSync(Town, LoadSceneMode.Additive);

    /// <summary>
    /// Unloading takes frames, so the host is stepped until the scene manager reports the end, and
    /// once more before the studio loads. The town and the studio are thus not loaded together.
    /// </summary>
    private void LeaveTownForStudio()
    {
        _scenes.UnloadSceneAsync(Town);
        while (_scenes.IsUnloadingScene) _world.host.Step();
        _world.host.Step();
        _scenes.LoadSceneSync(Studio, LoadSceneMode.Additive);
    }

    [Fact]
    public void Both_slot_panels_sound_menu_and_panel_on_opening_and_closing()
    {
        LoadTown();
        // The town's builder creates this manager, so the town has to be loaded first.
        var ui = UberMetaUIManager.Instance!;
        ui.buildingFirstUpgradePanel!.Open();
        ui.buildingFirstUpgradePanel.ForceClosePanel();
        ui.buildingUpgradePanel!.Open();
        // The order is menu open, panel enter, menu close, panel leave. Two panels were opened but
        // only the first was closed, hence 2, 2, 1, 1.
        Assert.Equal(
            [2, 2, 1, 1],
            [audio.menuOpen.sources.Count, audio.panelEnter.sources.Count, audio.menuClose.sources.Count, audio.panelLeave.sources.Count]);
    }

    [Fact]
    public void Collecting_sounds_every_time_while_two_models_bought_in_one_frame_sound_once()
    {
        LoadTown();
        var slot = new SceneObject("Slot").AddComponent<BuildingSlot>();
        slot.buildingResource = new BuildingProfile
        {
            upgrades = [new() { meshToInstantiate = Model("Level1"), productivityCycleTimeInSeconds = 10 }],
            decorations = [new() { meshToInstantiate = Model("Bench"), unlockLevel = 1 }, new() { meshToInstantiate = Model("Tree"), unlockLevel = 1 }],
        };
        // The upgrade brings in one model and the first decoration another, with no step between
        // them, so they share a frame and leave a single itemUnlock source.
        slot.SetBuildingUpgrade(1, true);
        slot.currentProductionPercentage = 100;
        slot.AddDecoration(0, true);
        Assert.Single(audio.itemUnlock.sources);

        // A step starts a new frame, so the second decoration sounds again while the first source
        // is still held: 1 becomes 2.
        _world.host.Step();
        slot.AddDecoration(1, true);
        Assert.Equal(2, audio.itemUnlock.sources.Count);

        var thumbnail = new SceneObject("Thumbnail").AddComponent<SlotThumbnail>();
        thumbnail.AttributeSlot(slot);
        thumbnail.ClaimProduction();
        // Production is refilled so that the second claim pays as well. No step separates the
        // claims, yet both sound, unlike the models above. The money check also relies on the
        // player starting with none.
        slot.currentProductionPercentage = 100;
        thumbnail.ClaimProduction();
        Assert.Equal(2, audio.storeBuyWithMoney.sources.Count);
        Assert.Equal(2 * slot.GetProductionCycleAmount(), PlayerData.CurrentMoney);
    }

    private static SceneObject Model(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<UpgradeApparitionController>();
        return template;
    }

    [Fact]
    public void The_ambiance_fades_in_with_the_town_and_out_when_the_studio_loads()
    {
        // The studio on its own must neither start the ambiance nor log a warning.
        _scenes.LoadSceneSync(Studio, LoadSceneMode.Additive);
        Assert.Empty(audio.uberMetaAmbiance.sources);
        Assert.Empty(_world.warnings);
        _scenes.UnloadSceneAsync(Studio);
        while (_scenes.IsUnloadingScene) _world.host.Step();

        LoadTown();
        var source = Assert.Single(audio.uberMetaAmbiance.sources);
        _world.host.StepSeconds(1);
        // One second in, the fade should be about half way, with 40 to 60 percent of the picked
        // volume. After 2.1 seconds in all it must match that volume exactly.
        Assert.InRange(source.volume, 0.4f * audio.uberMetaAmbiance.pickedVolume, 0.6f * audio.uberMetaAmbiance.pickedVolume);
        _world.host.StepSeconds(1.1f);
        Assert.Equal(audio.uberMetaAmbiance.pickedVolume, source.volume);

        LeaveTownForStudio();
        _world.host.StepSeconds(1);
        // The same source fades out: 30 to 60 percent is left after one second, and after 2.2
        // seconds the sound no longer holds it. Its scene object is checked for destruction one
        // step later.
        Assert.InRange(source.volume, 0.3f * audio.uberMetaAmbiance.pickedVolume, 0.6f * audio.uberMetaAmbiance.pickedVolume);
        _world.host.StepSeconds(1.2f);
        Assert.Empty(audio.uberMetaAmbiance.sources);
        _world.host.Step();
        Assert.True(source.sceneObject.IsDestroyed);
        Assert.Empty(_world.warnings);
    }
}
