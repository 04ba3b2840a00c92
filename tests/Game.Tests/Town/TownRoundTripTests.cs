using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.MainLevel;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

/// <summary>
/// The game opened through its loading scene on the headless host, and the studio and the town switched both ways
/// with taps on the real scene-switch buttons, while the wall clock the test holds moves on.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class TownRoundTripTests : IDisposable
{
    private readonly MainLevelPlayer _player = new();
    private readonly FakeAds _ads = new();
    private DateTime _now = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public TownRoundTripTests()
    {
        WallClock.SetSource(() => _now);
        TownRig.SettledPlayer(_player.world);
    }

    public void Dispose()
    {
        WallClock.ResetSource();
        _player.Dispose();
    }

    private HeadlessHost Host => _player.host;

    private static string[] ContentScenes() =>
        Enumerable.Range(0, Scenes.sceneCount).Select(i => Scenes.GetSceneAt(i).name).Where(n => n != LoadingScene.Name).ToArray();

    /// <summary>Taps a scene switch and waits for the loading scene to have finished bringing up the other scene.</summary>
    private void Switch(Button button, string expected)
    {
        _player.Tap(button);
        Assert.True(_player.Until(() => !LoadingSceneManager.Instance!.isSwitching && Scenes.GetActiveScene()?.name == expected, 20), "no switch to " + expected);
        Host.Step(3);
    }

    private static Button HomeButton() => UberMetaUIManager.Instance!.homeButton!.GetComponent<Button>()!;

    private void AssertOneStudio()
    {
        Assert.Equal([MainScene.Name], ContentScenes());
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.Single(EngineObject.FindObjectsOfType<UIManager>());
        Assert.Single(EngineObject.FindObjectsOfType<LoadingSceneManager>());
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
        Assert.False(UberMetaManager.IsValid() || UberMetaUIManager.IsValid());
        Assert.Empty(EngineObject.FindObjectsOfType<BuildingSlot>());
        Assert.Empty(EngineObject.FindObjectsOfType<BuildingPanel>());
        Assert.Empty(EngineObject.FindObjectsOfType<SlotThumbnail>());
    }

    [Fact]
    public void Studio_to_town_and_back_leaves_one_studio_that_still_plays_while_the_town_keeps_producing()
    {
        Scenes.LoadScene(LoadingScene.Name);
        Assert.True(_player.Until(() => GameManager.IsValid() && !LoadingSceneManager.Instance!.isSwitching, 20));
        Host.Step(3);
        int listeners = _ads.listenerCount;

        Switch(_player.ui.goToUberMetaButton!, TownScene.Name);
        var town = UberMetaManager.Instance!;
        Assert.False(GameManager.IsValid());
        Assert.Equal([TownScene.Name], ContentScenes());
        var slot = town.buildingSlots.First(s => s.GetSlotState() == ESlotState.eAvailable);
        int slotId = slot.slotId;
        Assert.True(BuildingShop.BuildFirstUpgrade(slot));
        float cycle = slot.GetProductionCycleTimeSeconds();
        Host.Step(30);
        Assert.InRange(slot.GetCurrentProductionPercentage(), 0.01f, 99);
        // A video asked for in the town and never paid must not keep the town's panel listening once it is gone.
        var panel = UberMetaUIManager.Instance!.buildingUpgradePanel!;
        panel.InstantOpen(slot);
        var byVideo = slot.BuildingResource!.decorations.FirstOrDefault(d => d.priceIsInRewarded && BuildingShop.CanAddDecoration(slot, d));
        if (byVideo != null) panel.BuyDecorationWithVideos(byVideo);
        panel.ForceClosePanel();

        Switch(HomeButton(), MainScene.Name);
        AssertOneStudio();
        Assert.Equal(listeners, _ads.listenerCount);
        _ads.Reward(RewardedVideoType.DecorationUnlock, panel.sceneObject);

        int levels = PlayerData.GetLevelCount();
        _player.PlayLevel();
        _player.Collect();
        Assert.Equal(levels + 1, PlayerData.GetLevelCount());

        // The town is away for longer than the cycle: the studio's button says a building has finished.
        _now = _now.AddSeconds(cycle + 1);
        var button = _player.ui.goToUberMetaButton!.GetComponent<ChangeSceneButton>()!;
        Assert.True(_player.Until(() => button.animator!.GetCurrentAnimatorStateInfo(0).IsName(ChangeSceneButton.ShakeState), 5));

        Switch(_player.ui.goToUberMetaButton!, TownScene.Name);
        Assert.Single(EngineObject.FindObjectsOfType<UberMetaManager>());
        Assert.Single(EngineObject.FindObjectsOfType<UberMetaUIManager>());
        Assert.Empty(EngineObject.FindObjectsOfType<GameManager>());
        var back = UberMetaManager.Instance!.buildingSlots.Single(s => s.slotId == slotId);
        Assert.Equal(1, back.CurrentLevel);
        Assert.True(back.CurrentCycleIsFinished());
        Assert.Equal(UberMetaManager.Instance.buildingSlots.Count, EngineObject.FindObjectsOfType<SlotThumbnail>().Length);

        Switch(HomeButton(), MainScene.Name);
        AssertOneStudio();
        Assert.Empty(_player.world.Errors);
    }
}
