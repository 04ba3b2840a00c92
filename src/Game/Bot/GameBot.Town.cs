using System.Collections;
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using TownStep = Lacquerly.UberTutorialManager.ETutorialStep;

namespace Lacquerly;

public sealed partial class GameBot
{
    /// <summary>Levels between two visits the bot makes of its own accord; the town's guide calls it at once.</summary>
    private const int LevelsBetweenTownVisits = 3;

    private readonly HashSet<int> _townBuilt = [];
    private int _startTownSlots = -1;
    private int _lastTownVisit = int.MinValue / 2;
    private int _townTapsLeft;

    /// <summary>
    /// Whether the player goes to the town now: at once when the town button points at itself for its guide,
    /// else now and then once a few levels have gone by since the last visit.
    /// </summary>
    private bool WantsTown(UIManager ui)
    {
        if (!Pressable(ui.goToUberMetaButton)) return false;
        bool called = ui.goToUberMetaButton!.GetComponent<ChangeSceneButton>()?.tutorialDisplay is { activeInHierarchy: true };
        return called || (_levels - _lastTownVisit >= LevelsBetweenTownVisits && Chance(0.5));
    }

    private IEnumerable GoToTown(UIManager ui)
    {
        _lastTownVisit = _levels;
        _townTapsLeft = 1 + _random.Next(3);
        yield return Tap(ui.goToUberMetaButton);
        yield return WaitForSceneSwitch();
    }

    /// <summary>What a player does in the town: the open panel first, then a finished cycle to collect, the guide's next step, a lot to look at, and home.</summary>
    private IEnumerable? TownAction(UberMetaUIManager town)
    {
        if (LoadingSceneManager.TryGet(out var loading) && loading.isSwitching) return null;
        if (Shown(town.buildingFirstUpgradePanel)) return Build(town, town.buildingFirstUpgradePanel!);
        if (Shown(town.buildingUpgradePanel)) return Improve(town, town.buildingUpgradePanel!);
        if (CollectButtons(town).FirstOrDefault() is { } collect) return Tap(collect);
        UberTutorialManager.TryGet(out var guide);
        switch (guide?.GetCurrentStep())
        {
            case TownStep.eDisplayClickOnSlot or TownStep.eDisplayClickOnSlotDeco when guide.clickOnSlotIcon is { activeInHierarchy: true } pointer:
                return TapLot(new Vector2(pointer.transform.position.X, pointer.transform.position.Y));
            case TownStep.eDisplayClickCollect:
                return null;
        }
        if (guide == null && _townTapsLeft > 0 && LotOnScreen(town) is { } lot)
        {
            _townTapsLeft--;
            return TapLot(lot);
        }
        return GoHome(town);
    }

    /// <summary>The screen point of a lot a player would tap: one not showing its lock, well inside the screen.</summary>
    private Vector2? LotOnScreen(UberMetaUIManager town)
    {
        if (!UberMetaManager.TryGet(out var manager) || Camera.main is not { } camera) return null;
        var lots = new List<Vector2>();
        foreach (var slot in manager.buildingSlots)
        {
            var surface = slot.GetComponentInChildren<TouchableSlotSurface>();
            if (surface == null || surface.lockState is { activeInHierarchy: true }) continue;
            var point = camera.WorldToScreenPoint(slot.GetCenteredPosition());
            var at = new Vector2(point.X, point.Y);
            // Thumbnails and the bar cover the screen's edges; a lot under them is panned to first by a player.
            if (point.Z > 0 && at.X > Screen.width * 0.15f && at.X < Screen.width * 0.85f && at.Y > Screen.height * 0.2f && at.Y < Screen.height * 0.75f
                && TouchTarget.TopAt(at) == null)
                lots.Add(at);
        }
        return lots.Count == 0 ? null : lots[_random.Next(lots.Count)];
    }

    /// <summary>
    /// A tap on the town's ground counts once no second tap could follow it as a double tap: the finger then
    /// waits for the panel it opens.
    /// </summary>
    private IEnumerable TapLot(Vector2 at)
    {
        yield return TapAt(at);
        yield return Wait(40);
    }

    private static IEnumerable<Button> CollectButtons(UberMetaUIManager town) =>
        town.buildingSlotPanel?.slotThumbnails
            .Select(thumbnail => thumbnail.claimLayout?.GetComponentInChildren<Button>()).OfType<Button>().Where(Pressable) ?? [];

    /// <summary>Builds the lot's first level when the diamonds on the bar pay for it, then leaves the panel.</summary>
    private IEnumerable Build(UberMetaUIManager town, BuildingFirstUpgradePanel panel)
    {
        yield return WaitForPanel(panel);
        var pay = panel.firstUpgradeButton?.payButton;
        var slot = panel.concernedSlot;
        if (Pressable(pay) && Affordable(town, panel.firstUpgradeButton!.priceText))
        {
            yield return Tap(pay);
            yield return Wait(10);
            if (slot is { CurrentLevel: > 0 }) _townBuilt.Add(slot.slotId);
        }
        yield return ClosePanel(panel);
    }

    /// <summary>Raises the building a level when it can, and sometimes buys a decoration: the guide's own one while it asks for it.</summary>
    private IEnumerable Improve(UberMetaUIManager town, BuildingUpgradePanel panel)
    {
        yield return WaitForPanel(panel);
        bool guided = UberTutorialManager.TryGet(out var guide) && guide.GetCurrentStep() == TownStep.eDisplayClickToBuyDeco;
        var upgrade = panel.buttons.Select(b => b.GetComponent<UpgradeButton>()).OfType<UpgradeButton>().FirstOrDefault();
        if (!guided && upgrade is { buyableDisplay.activeInHierarchy: true } && Pressable(upgrade.payInDiamondsButton)
            && Affordable(town, upgrade.payInDiamondsButtonText) && Chance(0.8))
        {
            yield return Tap(upgrade.payInDiamondsButton);
            yield return WaitForPanel(panel);
        }
        var decorations = panel.buttons.Select(b => b.GetComponent<DecorationButton>()).OfType<DecorationButton>()
            .Where(d => d.priceInDiamondsDisplay is { activeInHierarchy: true } && Pressable(d.payInDiamondsButton)
                && (guided ? d.tutorialTap is { activeInHierarchy: true } : Affordable(town, d.payInDiamondsButtonText)))
            .ToList();
        if (decorations.Count > 0 && (guided || Chance(0.4)))
        {
            yield return Tap(decorations[_random.Next(decorations.Count)].payInDiamondsButton);
            yield return WaitForPanel(panel);
        }
        yield return ClosePanel(panel);
    }

    /// <summary>Diamonds on the bar against the price on a button, both as the screen shows them.</summary>
    private static bool Affordable(UberMetaUIManager town, Text? price) =>
        int.TryParse(town.moneyPanel?.diamondsValueText?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int diamonds)
        && int.TryParse(price?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cost) && diamonds >= cost;

    /// <summary>Lets the panel's slide and the camera's glide end, as a player waits to read it.</summary>
    private static IEnumerable WaitForPanel(BuildingPanel panel)
    {
        yield return Wait(3);
        for (int frame = 0; frame < 300 && panel.panelAnimOn; frame++) yield return null;
        yield return Wait(20);
    }

    /// <summary>The panel's close button, or Escape where the guide hides it; a panel the guide holds open stays.</summary>
    private IEnumerable ClosePanel(BuildingPanel panel)
    {
        if (!Shown(panel)) yield break;
        if (Pressable(panel.closeButton)) yield return Tap(panel.closeButton, 2);
        else yield return Escape();
        yield return WaitForPanel(panel);
    }

    private IEnumerable GoHome(UberMetaUIManager town)
    {
        var home = town.homeButton?.GetComponent<Button>();
        if (!Pressable(home)) return Wait(10);
        return GoHomeThrough(home!);
    }

    private IEnumerable GoHomeThrough(Button home)
    {
        yield return Tap(home);
        yield return WaitForSceneSwitch();
    }

    /// <summary>Waits for the loading screen to come and go and for the new scene's interface to settle.</summary>
    private static IEnumerable WaitForSceneSwitch()
    {
        yield return Wait(5);
        for (int frame = 0; frame < 1800 && LoadingSceneManager.TryGet(out var loading) && loading.isSwitching; frame++) yield return null;
        yield return WaitForRest();
    }

    /// <summary>The town's built lots the record holds: those there at the start and those the bot has built since.</summary>
    private int TownSlots() => _startTownSlots + _townBuilt.Count;

    private static int SavedTownSlots() => PlayerData.BuildingsState.Count(record => !string.IsNullOrEmpty(record));
}
