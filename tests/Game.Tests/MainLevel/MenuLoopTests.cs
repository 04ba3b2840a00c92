/*
 * Plays the menu between levels: the tutorial's way to the shop, job cards, special orders and the
 * inspector on the shelves. Each test opens the scene, reaches a job through the panels, and then
 * hands over to PlayLevel and Collect, which play the job and close it, so that the money, the
 * jobs and the saved paint can be checked. Videos do not run: a tap leaves a request in the fake
 * ads and the test raises the reward itself. Scene, player data and ads are static state, which
 * the shared collection and Dispose keep apart between tests.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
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

    public void Dispose() => _player.Dispose();

    [Fact]
    public void After_the_guided_level_the_tutorial_leads_to_the_shop_a_purchase_and_a_job_on_the_bought_object()
    {
        var manager = _player.Open();
        var ui = _player.ui;
        // The starting object is remembered now, while it is the first in the inventory, to find
        // it again after the restart.
        string first = PlayerData.RetrieveInventory()[0];
        _player.PlayLevel();
        _player.Collect();
        var tutorial = TutorialManager.Instance!;

        // The tutorial moves on some frames after the level has closed, so the step is awaited and
        // not read at once.
        Assert.True(_player.Until(() => tutorial.GetCurrentStep() == (int)ETutorialStep.eDisplayGoToShopTutorial, 10));
        var buttons = ui.mainButtonsPanel!;
        Assert.True(buttons.IsActive);
        Assert.False(buttons.jobButtonNormal!.sceneObject.activeInHierarchy);
        Assert.True(buttons.tutorialShop!.activeInHierarchy);
        var bought = buttons.cheapestObject!;
        // The tutorial would be stuck if the pay of the guided level did not cover the object it
        // tells the player to buy.
        Assert.True(bought.priceMoney <= PlayerData.CurrentMoney);
        _player.Tap(buttons.buyButton!);

        var store = ui.storePanel!;
        Assert.True(store.IsActive);
        Assert.Same(bought, store.selectedItem);
        Assert.True(store.tutoPurchase!.activeInHierarchy);
        // Read before the purchase, so that the assertion below checks the amount taken and not
        // just the final balance.
        int money = PlayerData.CurrentMoney;
        _player.Tap(store.buttonPayMoney!);
        Assert.True(PlayerData.PossessObject(bought.name));
        Assert.Equal(money - bought.priceMoney, PlayerData.CurrentMoney);
        Assert.Equal((int)ETutorialStep.eTutorialJob, tutorial.GetCurrentStep());
        // During the tutorial two jobs are offered instead of the usual three, both on the object
        // just bought.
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
        // On the 540 by 960 screen the finger goes from x 432 to x 54 at height 480, a leftward
        // swipe long enough to bring in the second card.
        _player.Swipe(Screen.width * 0.8f, Screen.width * 0.1f, Screen.height * 0.5f);
        Assert.True(_player.Until(() => selector.currentJobs[1].startJobButton!.sceneObject.activeInHierarchy));
        // The job is kept before the tap, because starting it closes the selector and the card may
        // no longer hold it.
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

        // The restart drops the running scene, so the checks after it can pass only on what was
        // written to the save.
        _player.world.Restart();
        _player.Open();
        Assert.False(TutorialManager.IsValid());
        Assert.Equal(3, GameManager.Instance!.offeredJobs.Count);
        // The panel manager is a new instance after the restart, and the earlier variable would
        // point to the destroyed one.
        ui = _player.ui;
        var slots = ui.shelvesPanel!.showcaseDisplay!;
        foreach (string name in new[] { first, bought.name })
        {
            // The slot is found through the saved slot id, so this covers the place on the shelf
            // as well as the object and its paint.
            var slot = slots.FindSlotById(PlayerData.GetObjectSlotId(name))!;
            Assert.True(DippedObject.ObjectHasBeenDipped(name), name);
            Assert.Equal(name, slot.ShowObject?.name);
            Assert.NotNull(slot.ShowObject!.GetComponentInChildren<DipBufferUpdate>(true)?.surfaceColors);
        }
        Assert.Empty(_player.world.Errors);
    }

    [Fact]
    public void A_golden_card_starts_its_special_order_only_once_its_video_has_been_watched()
    {
        LevelRig.PlayedBefore("Sneaker");
        var manager = _player.Open();
        var ui = _player.ui;
        var plain = manager.offeredJobs[0];
        // Takes over the level and the customer of an offered job, doubles the pay and marks it as
        // special. The offers are random, so waiting for a real special order would make the test
        // depend on luck.
        var special = new Job(plain.level, plain.salary * 2, true, plain.customerCharacter);
        manager.offeredJobs[0] = special;
        // The cards were built from the old list, so they are generated again after the job in it
        // has been replaced.
        ui.jobSelectorPanel!.GenerateJobSlots(manager.offeredJobs);
        _player.Tap(ui.mainButtonsPanel!.jobButtonNormal!);
        var card = ui.jobSelectorPanel.currentJobs[0];
        Assert.Same(special, card.jobOfThisSlot);
        _player.host.StepSeconds(1);

        _player.Tap(card.requestSpecialOrderButton!);
        // The requester is kept because the reward must come back to the same object that asked
        // for it.
        var (type, requester) = Assert.Single(_ads.requests);
        Assert.Equal(RewardedVideoType.SpecialOrder, type);
        Assert.Null(manager.CurrentJob);
        // A video watched for something else starts nothing.
        _ads.Reward(RewardedVideoType.StartJobWithInsepctor, requester);
        // The wrong reward goes to the right requester, so only the type can hold it back. The two
        // frames give a mistaken start time to show.
        _player.host.Step(2);
        Assert.Null(manager.CurrentJob);

        _ads.Reward(RewardedVideoType.SpecialOrder, requester);
        _player.host.Step(2);
        Assert.Same(special, manager.CurrentJob);
        Assert.True(_player.Until(() => !ui.jobSelectorPanel.sceneObject.activeSelf));
        _player.PlayLevel();
        _player.Collect();
        // The player began without money, so the balance equals the doubled salary and shows that
        // the special pay was not lost on the way.
        Assert.Equal(special.salary, PlayerData.CurrentMoney);
        Assert.Empty(_player.world.Errors);
    }

    [Fact]
    public void An_object_on_the_shelves_is_inspected_and_repainted_as_a_new_job_after_a_video()
    {
        // The setting is in place before Open, so the scene is built with the rewarded start
        // already switched on.
        _player.world.Configure("""{ "B_OBJECT_SELECT_REWARDED_ENABLE": true }""");
        LevelRig.PlayedBefore("Sneaker");
        var manager = _player.Open();
        var ui = _player.ui;
        var shelves = ui.shelvesPanel!;
        var sneaker = shelves.showcaseDisplay!.FindSlotByObjectName("Sneaker")!;
        // The inspect buttons carry no link to their slot that is used here, so the one nearest to
        // the slot's place on the screen is taken. This works only while each button is drawn over
        // its own slot.
        var inspect = shelves.generatedButtons.Select(b => b.GetComponentInChildren<Button>()!)
            .OrderBy(b => Vector2.Distance(((RectTransform)b.transform).GetScreenRect().center, ScreenOf(sneaker))).First();
        // The buttons made with the scene's first frame stand over their slots, not where an unfitted canvas put them.
        Assert.StartsWith("Inspect", inspect.name);
        _player.Tap(inspect);

        var inspector = ui.dippedObjectInspectorPanel!;
        Assert.True(inspector.IsActive);
        Assert.Equal("Sneaker", inspector.instantiatedDippedObject!.name);
        float angle = inspector.instantiatedDippedObject.transform.eulerAngles.Y;
        _player.host.StepSeconds(1);
        // Compared after rounding to one decimal, so a tiny jitter does not count as turning.
        Assert.NotEqual(angle, inspector.instantiatedDippedObject.transform.eulerAngles.Y, 1);
        _player.Tap(inspector.startJobButton!);
        var (type, requester) = Assert.Single(_ads.requests);
        Assert.Equal(RewardedVideoType.StartJobWithInsepctor, type);
        // Tapping the button only asks for the video. The job may start only after the reward
        // below.
        Assert.Null(manager.CurrentJob);
        _ads.Reward(type, requester);
        _player.host.Step(2);

        Assert.Equal("Sneaker", manager.CurrentJob!.level!.objectToDip!.name);
        Assert.False(inspector.IsActive);
        _player.PlayLevel();
        _player.Collect();
        Assert.True(DippedObject.ObjectHasBeenDipped("Sneaker"));
        // The shelf must show the repainted object without a reload, so the slot is looked up
        // again after the level.
        Assert.NotNull(shelves.showcaseDisplay.FindSlotByObjectName("Sneaker")!.ShowObject!.GetComponentInChildren<DipBufferUpdate>(true)?.surfaceColors);
        Assert.Empty(_player.world.Errors);
    }

    private static Vector2 ScreenOf(ShelvesSlot slot)
    {
        // Z of the projected point is its depth and is dropped, as distances are compared on the
        // screen only.
        var point = Camera.main!.WorldToScreenPoint(slot.transform.position);
        return new Vector2(point.X, point.Y);
    }
}
