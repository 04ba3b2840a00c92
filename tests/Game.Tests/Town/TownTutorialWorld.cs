using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;

namespace Lacquerly.Game.Tests.Town;

/// <summary>
/// A booted game with the town switched on, its interface manager (home button and money panel), one tutorial
/// slot with a small profile and the guide's hints, every hint shown as the scene would leave it.
/// </summary>
public sealed class TownTutorialWorld : IDisposable
{
    public const int FirstLevelPrice = 10;
    public const int CheapestDecorationPrice = 8;

    public readonly LevelWorld game = new();
    public readonly UberMetaUIManager ui;
    public readonly SceneObject homeButton = new("HomeButton");
    public readonly BuildingSlot slot;
    public readonly SceneObject slotIcon = new("ClickOnSlot");
    public readonly SceneObject buildIcon = new("ClickOnBuild");
    public readonly SceneObject goToShelvesIcon = new("ClickOnGoToShelves");
    public readonly SceneObject upgradeClose = new("UpgradePanelClose");
    public readonly SceneObject decoClose = new("UpgradeDecoPanelClose");

    public TownTutorialWorld()
    {
        game.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        ui = new SceneObject("UberMetaUIManager").AddComponent<UberMetaUIManager>();
        ui.homeButton = homeButton;
        ui.moneyPanel = new SceneObject("Money").AddComponent<MoneyPanel>();
        slot = new SceneObject("Slot_0").AddComponent<BuildingSlot>();
        slot.buildingResource = Profile();
    }

    public HeadlessHost host => game.host;

    /// <summary>Level 1 at 10 diamonds; decorations: a video one cheaper than all, two at 8 (the first wins), one at 30.</summary>
    public static BuildingProfile Profile() => new()
    {
        name = "PaintShop",
        upgrades = [new() { price = FirstLevelPrice, productivityCycleTimeInSeconds = 60 }, new() { price = 40, productivityCycleTimeInSeconds = 300 }],
        decorations =
        [
            new() { price = 30, unlockLevel = 1 },
            new() { price = 3, unlockLevel = 1, priceIsInRewarded = true },
            new() { price = CheapestDecorationPrice, unlockLevel = 1 },
            new() { price = CheapestDecorationPrice, unlockLevel = 1 },
        ],
    };

    public UberTutorialManager CreateTutorial()
    {
        var tutorial = new SceneObject("UberTutorialManager").AddComponent<UberTutorialManager>();
        tutorial.slotUsedForTutorial = slot;
        tutorial.clickOnSlotScenePosition = slot.transform;
        tutorial.clickOnSlotIcon = slotIcon;
        tutorial.clickOnBuildIcon = buildIcon;
        tutorial.clickOnGoToShelvesIcon = goToShelvesIcon;
        tutorial.upgradePanelCloseButton = upgradeClose;
        tutorial.upgradeDecoPanelCloseButton = decoClose;
        return tutorial;
    }

    /// <summary>The guide after its first frame, as the town scene starts it.</summary>
    public UberTutorialManager StartTutorial()
    {
        var tutorial = CreateTutorial();
        host.Step();
        return tutorial;
    }

    public void Dispose() => game.Dispose();
}
