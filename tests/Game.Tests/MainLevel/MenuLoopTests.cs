using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Lacquerly.Game.Tests.UI;
using Xunit;

namespace Lacquerly.Game.Tests.MainLevel;

/// <summary>The main menu played around the levels in the real main scene, with touches where the buttons are.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class MenuLoopTests : IDisposable
{
    private readonly MainLevelPlayer _player = new();
    private readonly FakeAds _ads = new();

    public MenuLoopTests() => AdsService.current = _ads;

    public void Dispose() => _player.Dispose();

    [Fact]
    public void After_the_guided_level_the_tutorial_leads_to_the_shop_a_purchase_and_a_job_on_the_bought_object()
    {
        var manager = _player.Open();
        var ui = _player.ui;
        string first = PlayerData.RetrieveInventory()[0];
        _player.PlayLevel();
        _player.Collect();
        var tutorial = TutorialManager.Instance!;

        Assert.True(_player.Until(() => tutorial.GetCurrentStep() == (int)ETutorialStep.eDisplayGoToShopTutorial, 10));
        var buttons = ui.mainButtonsPanel!;
        Assert.True(buttons.IsActive);
        Assert.False(buttons.jobButtonNormal!.sceneObject.activeInHierarchy);
        Assert.True(buttons.tutorialShop!.activeInHierarchy);
        var bought = buttons.cheapestObject!;
        Assert.True(bought.priceMoney <= PlayerData.CurrentMoney);
        _player.Tap(buttons.buyButton!);

        var store = ui.storePanel!;
        Assert.True(store.IsActive);
        Assert.Same(bought, store.selectedItem);
        Assert.True(store.tutoPurchase!.activeInHierarchy);
        int money = PlayerData.CurrentMoney;
        _player.Tap(store.buttonPayMoney!);
        Assert.True(PlayerData.PossessObject(bought.name));
        Assert.Equal(money - bought.priceMoney, PlayerData.CurrentMoney);
        Assert.Equal((int)ETutorialStep.eTutorialJob, tutorial.GetCurrentStep());
        Assert.Equal(2, manager.offeredJobs.Count);
        Assert.All(manager.offeredJobs, job => Assert.Same(bought, job.level!.objectToDip));

        // The purchase closes the store on the shelves, where the new object now stands.
        Assert.True(_player.Until(() => !store.IsActive));
        Assert.NotNull(ui.shelvesPanel!.showcaseDisplay!.FindSlotByObjectName(bought.name));
        Assert.True(buttons.jobButtonNormal.sceneObject.activeInHierarchy);
        _player.Tap(buttons.jobButtonNormal);
        var selector = ui.jobSelectorPanel!;
        Assert.True(selector.IsActive);
        Assert.Equal((int)ETutorialStep.eTutorialJobPanel, tutorial.GetCurrentStep());
        // The cards cannot be started until the player has swiped to the other one.
        Assert.False(selector.currentJobs[0].startJobButton!.sceneObject.activeInHierarchy);
        _player.Swipe(Screen.width * 0.8f, Screen.width * 0.1f, Screen.height * 0.5f);
        Assert.True(_player.Until(() => selector.currentJobs[1].startJobButton!.sceneObject.activeInHierarchy));
        var chosen = selector.currentJobs[1].jobOfThisSlot!;
        _player.Tap(selector.currentJobs[1].startJobButton!);
        Assert.Same(chosen, manager.CurrentJob);
        Assert.False(TutorialManager.IsValid());
        Assert.True(PlayerData.tutorialCompleted.value);

        _player.PlayLevel();
        _player.Collect();
        Assert.Equal(2, PlayerData.GetLevelCount());
        Assert.Equal(3, manager.offeredJobs.Count);
        Assert.Empty(_player.world.Errors);

        _player.world.Restart();
        _player.Open();
        Assert.False(TutorialManager.IsValid());
        Assert.Equal(3, GameManager.Instance!.offeredJobs.Count);
        ui = _player.ui;
        var slots = ui.shelvesPanel!.showcaseDisplay!;
        foreach (string name in new[] { first, bought.name })
        {
            var slot = slots.FindSlotById(PlayerData.GetObjectSlotId(name))!;
            Assert.True(DippedObject.ObjectHasBeenDipped(name), name);
            Assert.Equal(name, slot.ShowObject?.name);
            Assert.NotNull(slot.ShowObject!.GetComponentInChildren<DipBufferUpdate>(true)?.surfaceColors);
        }
        Assert.Empty(_player.world.Errors);
    }
}
