/*
 * Checks what the game manager does at start-up and how it handles buying, building upgrades,
 * saved objects and catalogue look-ups. A LevelRig supplies a catalogue with Guitar, Chair and
 * Sneaker; a test prepares what it needs, calls Start and then queries the manager or PlayerData.
 * Saved objects, panels and configuration come before Start, because start-up reads the inventory,
 * hands out a first object if there is none, and shows the owned ones. PlayerData is static, so
 * the class joins the collection that keeps level tests from running in parallel.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FirstLaunchGivesTheCheapestObjectAndSetsUpTheTutorialJobWithoutOfferingJobs()
    {
        // Left without an object to dip: start-up fills in the one it has just given to the
        // player.
        var guided = new Lacquerly.Level { steps = [new(EStep.ePainting, _rig.colors)] };
        LevelScene.Panels();
        LevelScene.Jobs();
        var tutorial = LevelScene.Tutorial(guided);
        var manager = _rig.Start();

        // Guitar and Chair share the lowest price: the earlier in the catalogue wins.
        Assert.Equal(["Guitar"], PlayerData.RetrieveInventory());
        Assert.Same(_rig.Entry("Guitar"), guided.objectToDip);
        Assert.Same(guided, manager.levelToPlay);
        Assert.Equal(tutorial.tutorialJobSalary, manager.CurrentJob!.salary);
        Assert.NotNull(manager.CurrentDippedObject);
        Assert.Empty(manager.offeredJobs);
        Assert.True(manager.IsInitialized);
        // The store has since applied the remote price list, which sells the Sneaker for nothing.
        Assert.Same(_rig.Entry("Sneaker"), manager.GetCheapestObject());
        Assert.Equal(0, _rig.Entry("Sneaker").priceMoney);
    }

    [Fact]
    public void ALaterLaunchOffersThreeJobs()
    {
        LevelRig.PlayedBefore("Guitar");
        LevelScene.Jobs();
        var manager = _rig.Start();

        Assert.Equal(3, manager.offeredJobs.Count);
        Assert.Null(manager.CurrentJob);
    }

    [Fact]
    public void TheRemoteWeightsAreGivenAtLoad()
    {
        // None of the default remote weights (3, 2 and 1) is negative, so the check below cannot
        // pass on a leftover value.
        _rig.Entry("Sneaker").specialProbWeight = -1;
        _rig.Start();
        Assert.Equal(DVR.MISSION_SPECIAL_ITEM_WEIGHT_POPULAR, _rig.Entry("Sneaker").specialProbWeight);
    }

    /// <summary>
    /// Two objects cost 100 and one costs 200. Money equal to a price does not count, hence 0 at
    /// 100, 2 at both 101 and 200, and 3 at 201.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 2)]
    [InlineData(200, 2)]
    [InlineData(201, 3)]
    public void OnlyObjectsPricedStrictlyBelowTheMoneyCountAsBuyable(int money, int buyable)
    {
        var manager = _rig.Start();
        _rig.GiveMoney(money);
        Assert.Equal(buyable, manager.GetObjectBuyableCount());
    }

    [Fact]
    public void BuyingNeedsTheFullPriceAndThenOwnsTheObjectInTheChosenSlot()
    {
        LevelRig.PlayedBefore();
        var ui = LevelScene.Panels();
        var manager = _rig.Start();
        // A bought object goes to the slot last selected on the shelves panel, so the slot is
        // chosen before buying.
        ui.shelvesPanel!.lastSelectedShelveSlotID = 4;
        _rig.GiveMoney(99);

        manager.BuyObjectWithMoney(_rig.Entry("Chair"));
        Assert.False(PlayerData.PossessObject("Chair"));

        // Sets the balance rather than adding to it: 99 + 100 would leave 99 after the purchase,
        // not 0. Unlike the buyable count, a purchase accepts money equal to the price.
        _rig.GiveMoney(100);
        manager.UI_OnBuyObject(_rig.Entry("Chair"));
        Assert.Equal(0, PlayerData.CurrentMoney);
        Assert.Equal(4, PlayerData.GetObjectSlotId("Chair"));

        // This route succeeds with a balance of 0 and leaves it there.
        manager.UI_BuyObjectWithRewarded(_rig.Entry("Sneaker"));
        Assert.True(PlayerData.PossessObject("Sneaker"));
        Assert.Equal(0, PlayerData.CurrentMoney);
        // The empty inventory got the cheapest object at start-up: everything is owned now.
        Assert.Null(manager.GetCheapestObject());
    }

    /// <summary>
    /// A saved state holds the slot and then the level, split by colons. With no entry for the slot
    /// the next upgrade is the first; 7:2:55 is at level 2 and gives the third; level 3 is the last
    /// of three, so nothing follows. A level that is absent or not a number gives no upgrade,
    /// instead of starting again from the first.
    /// </summary>
    public static TheoryData<string[], int, int?> Upgrades => new()
    {
        // Saved states, slot asked for, expected upgrade level (null: none).
        { [], 7, 1 },
        { ["3:1:0", "7:2:55"], 7, 3 },
        { ["7:3"], 7, null },
        { ["7"], 7, null },
        { ["7:two"], 7, null },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void TheNextUpgradeFollowsTheSavedLevelOfTheSlot(string[] saved, int slot, int? expected)
    {
        var manager = _rig.Start();
        PlayerData.SaveBuildingState([.. saved]);
        var profile = new BuildingProfile { upgrades = [new() { price = 10 }, new() { price = 20 }, new() { price = 30 }] };
        var resource = new GameManager.BuildingResource { slotId = slot, resource = profile };

        var upgrade = manager.GetNextUpgrade(resource);

        // The list index plus one is the level an upgrade leads to, so index 2 stands for level 3.
        Assert.Equal(expected, upgrade == null ? null : profile.upgrades.IndexOf(upgrade) + 1);
    }

    /// <summary>
    /// -1 marks a level that cannot be read. It is not the same as a slot with no saved entry,
    /// whose next upgrade is the first one.
    /// </summary>
    [Theory]
    [InlineData("7:2:55", 2)]
    [InlineData("7", -1)]
    [InlineData("", -1)]
    [InlineData("7:x", -1)]
    public void TheSavedLevelIsTheSecondField(string serialized, int level) => Assert.Equal(level, GameManager.GetCurrentLevel(serialized));

    [Fact]
    public void AnUpgradeNeedsEnoughObjectsAndDiamonds()
    {
        // Configured before Start, as the town's flag is false by default.
        _rig.world.Configure("""{ "B_FACTORY_METAGAMEPLAY_ENABLE": true }""");
        LevelRig.PlayedBefore("Guitar");
        var manager = _rig.Start();
        var resource = new GameManager.BuildingResource
        {
            slotId = 1,
            resource = new BuildingProfile { objectsToUnlock = 2, upgrades = [new() { price = 10 }] },
        };
        manager.buildingsProfile.Add(resource);
        // Ten diamonds match the price, but the inventory holds one object where two are needed,
        // hence false. Chair makes it two, and an exact balance is enough; spending one diamond
        // leaves 9, short of 10.
        PlayerData.AddDiamonds(10);
        Assert.False(manager.CanConstructUpgrade());

        PlayerData.AddObjectToInventory("Chair");
        Assert.True(manager.CanConstructUpgrade());
        PlayerData.SpendDiamonds(1);
        Assert.False(manager.CanConstructUpgrade(resource));
    }

    [Fact]
    public void ADamagedSaveShowsTheUnpaintedObjectOnItsShelfWithAMessage()
    {
        LevelRig.PlayedBefore("Guitar");
        // Real shelves: an object whose slot does not exist is not kept.
        LevelScene.Panels().shelvesPanel = ShelvesLayout.Build(CanvasBuilder.Build(), ShelvesLayout.Anchor(Vector3.Zero), _rig.eye);
        // Both saved parts, colours and data, are damaged, so neither is left to restore the paint
        // from.
        LevelRig.WriteDamagedSave("Guitar" + DippedObject.ColorsSuffix);
        LevelRig.WriteDamagedSave("Guitar" + DippedObject.DataSuffix);

        _rig.Start();

        // Single also checks that the object is shown exactly once and not left out because its
        // save could not be read.
        var shown = EngineObject.FindObjectsOfType<DipBufferUpdate>().Single(dip => dip.sceneObject.name == "Guitar");
        Assert.Null(shown.SurfaceColors);
        Assert.Contains(_rig.world.messages, m => m.type == LogType.Warning && m.text.Contains("Guitar") && m.text.Contains("damaged"));
        // Loading a damaged save gives null and not an exception, so a caller has to be ready for
        // null.
        Assert.Null(DippedObject.LoadDippedObject("Guitar", true));
    }

    [Fact]
    public void CatalogueLookUpsFindEntriesByNameIdAndSceneCopy()
    {
        // The id is a number in the catalogue but is looked up as text.
        _rig.Entry("Chair").id = 7;
        _rig.Start();

        Assert.Same(_rig.Entry("Chair"), DippedObject.FindObjectById("7"));
        Assert.Same(_rig.Entry("Guitar"), DippedObject.FindObjectByName("Guitar"));
        // This scene object shares nothing but its name with the entry, so the match is made by
        // name, and the result is the catalogue entry itself.
        Assert.Same(_rig.Entry("Sneaker"), DippedObject.GetObjectToDipFromSceneObject(new SceneObject("Sneaker")));
        Assert.Null(DippedObject.FindObjectByName("Piano"));
    }
}
