using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.MainLevel;
using Lacquerly.Game.Tests.UI;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.Town;

/// <summary>The real town scene reached from the studio, its lots tapped on screen and its panels closed the ways a player closes them.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class TownPanelsTests : IDisposable
{
    // A landscape window: with the camera on one lot, its neighbours are still in view beside the card.
    private readonly MainLevelPlayer _player = new(1800, 960);
    private readonly FakeAds _ads = new();
    private readonly DateTime _now = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public TownPanelsTests()
    {
        WallClock.SetSource(() => _now);
        TownRig.SettledPlayer(_player.world);
        Scenes.LoadScene(LoadingScene.Name);
        Assert.True(_player.Until(() => GameManager.IsValid() && !LoadingSceneManager.Instance!.isSwitching, 20));
        _player.host.Step(3);
        _player.Tap(_player.ui.goToUberMetaButton!);
        Assert.True(_player.Until(() => !LoadingSceneManager.Instance!.isSwitching && Scenes.GetActiveScene()?.name == TownScene.Name, 20));
        _player.host.Step(3);
    }

    public void Dispose()
    {
        WallClock.ResetSource();
        _player.Dispose();
        _ads.Dispose();
    }

    private static UberMetaUIManager Ui => UberMetaUIManager.Instance!;

    private static BuildingSlot Available() => UberMetaManager.Instance!.buildingSlots.First(s => s.GetSlotState() == ESlotState.eAvailable);

    private void TapLot(BuildingSlot slot)
    {
        Settle();
        TapAt(LotOnScreen(slot));
    }

    /// <summary>Where the lot shows on screen, or would show once the camera has moved by <paramref name="cameraMove"/>.</summary>
    private Vector2 LotOnScreen(BuildingSlot slot, Vector3 cameraMove = default)
    {
        var surface = EngineObject.FindObjectsOfType<TouchableSlotSurface>().Single(s => s.buildingSlot == slot);
        return _player.ScreenOf(surface.transform.TransformPoint(surface.boxCollider!.center) + cameraMove);
    }

    /// <summary>Lets the camera finish its glide, so the points found next are where the lots stay.</summary>
    private void Settle() => _player.host.StepSeconds(2);

    /// <summary>A single tap, apart from the last one so it is no double tap, held until the town has been told of it.</summary>
    private void TapAt(Vector2 at)
    {
        _player.host.PointerDown(at);
        _player.host.Step();
        _player.host.PointerUp(at);
        _player.host.StepSeconds(MobileInput.tapMaxDuration + 0.05f);
    }

    private bool OpenOn(BuildingPanel panel, BuildingSlot slot) =>
        _player.Until(() => panel.IsActive && !panel.panelAnimOn && panel.concernedSlot == slot && PanelStack.current!.Contains(panel), 5);

    private bool Closed(BuildingPanel panel) => _player.Until(() => !panel.IsActive && !PanelStack.current!.Contains(panel), 5);

    [Fact]
    public void A_tapped_lot_opens_its_panel_the_build_button_builds_and_Escape_closes_every_panel_on_the_way()
    {
        var slot = Available();
        TapLot(slot);
        Assert.True(OpenOn(Ui.buildingFirstUpgradePanel!, slot), "the build panel did not open on the tapped lot");

        _player.host.PressKey(KeyCode.Escape);
        Assert.True(Closed(Ui.buildingFirstUpgradePanel!), "Escape left the build panel open");
        Assert.Equal(ESlotState.eAvailable, slot.GetSlotState());

        TapLot(slot);
        Assert.True(OpenOn(Ui.buildingFirstUpgradePanel!, slot));
        int diamonds = PlayerData.CurrentDiamonds;
        _player.Tap(Ui.buildingFirstUpgradePanel!.firstUpgradeButton!.payButton!);
        Assert.Equal(1, slot.CurrentLevel);
        Assert.Equal(diamonds - slot.GetUpgrade(1)!.price, PlayerData.CurrentDiamonds);
        // The first build hands over to the upgrade panel on the same slot, which Escape must reach too.
        Assert.True(OpenOn(Ui.buildingUpgradePanel!, slot), "the upgrade panel did not take over after the build");
        Assert.False(Ui.buildingFirstUpgradePanel.IsActive && PanelStack.current!.Contains(Ui.buildingFirstUpgradePanel));

        _player.host.PressKey(KeyCode.Escape);
        Assert.True(Closed(Ui.buildingUpgradePanel!), "Escape left the upgrade panel open");
        Assert.False(UberMetaManager.Instance!.TouchNavigator!.CameraLocked);
        Assert.Empty(_player.world.Errors);
    }

    [Fact]
    public void The_tap_that_closes_a_panel_opens_no_other_lot()
    {
        var built = Available();
        Assert.True(BuildingShop.BuildFirstUpgrade(built));
        TapLot(built);
        Assert.True(OpenOn(Ui.buildingUpgradePanel!, built));
        Settle();
        // A tap is reported a moment after the finger lifts, by when the camera, let go, is back inside its bounds;
        // held at its zoom, it shows the lots shifted by that one move. The finger lands off the card and the
        // interface, where a neighbouring lot will be under it when the town hears of the tap.
        var navigator = UberMetaManager.Instance!.TouchNavigator!;
        float zoomDuration = navigator.zoomDuration;
        navigator.zoomDuration = 1000;
        var camera = navigator.mainCam!.transform.position;
        var bounds = navigator.GetBounds();
        var shift = camera - camera with { X = Math.Clamp(camera.X, bounds.xMin, bounds.xMax), Z = Math.Clamp(camera.Z, bounds.yMin, bounds.yMax) };
        var hits = new List<RaycastResult>();
        var other = UberMetaManager.Instance.buildingSlots.Where(s => s != built).Select(s => (slot: s, at: LotOnScreen(s, shift))).First(c =>
        {
            hits.Clear();
            EventSystem.RaycastAll(c.at, hits);
            return c.at.X > 10 && c.at.X < Screen.width - 10 && c.at.Y > 10 && c.at.Y < Screen.height - 10 && hits.Count == 0;
        });
        TapAt(other.at);
        Assert.True(Closed(Ui.buildingUpgradePanel!), "a tap beside the panel did not close it");
        _player.host.Step(10);
        Assert.False(Ui.buildingFirstUpgradePanel!.IsActive, "the closing tap went on to open the lot under it");
        Assert.False(Ui.buildingUpgradePanel!.IsActive);

        // The next tap is the town's again.
        navigator.zoomDuration = zoomDuration;
        TapLot(other.slot);
        var first = Ui.buildingFirstUpgradePanel;
        Assert.True(_player.Until(() => first.IsActive && first.concernedSlot == other.slot, 5));
    }

    [Fact]
    public void A_finished_cycle_is_collected_with_a_tap_on_its_card_and_the_upgrade_row_is_pressable_above_the_banner()
    {
        var slot = Available();
        Assert.True(BuildingShop.BuildFirstUpgrade(slot));
        slot.ProduceDiamonds(slot.GetProductionCycleTimeSeconds() + 1);
        Settle();
        var collect = Ui.buildingSlotPanel!.slotThumbnails.Single(t => t.buildingSlot == slot).claimButton!;
        Assert.True(TouchTarget.IsPressable(collect), "the finished cycle shows no card to collect");
        int money = PlayerData.CurrentMoney;
        _player.Tap(collect);
        Assert.Equal(money + slot.GetProductionCycleAmount(), PlayerData.CurrentMoney);
        Assert.False(slot.CurrentCycleIsFinished());
        // The first collect asks for the notifications' permission.
        _player.host.Step(5);
        if (EngineObject.FindObjectsOfType<DialogPanel>().FirstOrDefault(d => d.IsActive) is { } question) _player.Tap(question.confirmButton!);

        TapLot(slot);
        Assert.True(OpenOn(Ui.buildingUpgradePanel!, slot));
        Settle();
        Assert.True(AdsNetwork.current is { bannerVisible: true }, "the banner is not up to test against");
        var row = Ui.buildingUpgradePanel!.buttons.Select(b => b.GetComponent<DecorationButton>()).OfType<DecorationButton>()
            .Select(d => d.payInDiamondsButton).Where(b => b is { sceneObject.activeInHierarchy: true }).ToList();
        Assert.NotEmpty(row);
        Assert.All(row, b => Assert.True(TouchTarget.IsPressable(b), $"{b!.name} at {TouchTarget.Centre(b)} meets {TouchTarget.TopAt(TouchTarget.Centre(b))?.name}"));
    }
}
