/*
 * Drives the real store panel through StoreRig and checks what a player would see and what is
 * saved. A test first fills the catalogue and the inventory, then calls Build, which prices and
 * lays out the boxes, then Open, which picks the selection. Ownership therefore has to be set
 * before Build for the opening selection to take it into account. Purchases go through the
 * buttons' click events, and videos are answered by a fake ads service that the test controls.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Store;

/// <summary>The laid-out store: its pages and boxes, selection, both ways of paying, the hand scroll and the tutorial's hint.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class StorePanelTests : IDisposable
{
    private readonly StoreRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private StorePanel store => _rig.store;

    private bool Shown(Component? component) => component != null && component.sceneObject.activeSelf;

    /// <summary>
    /// Boxes are numbered from 0 with sixteen to a page, so 20 objects need two pages: box 15 is
    /// the last of page 0 and box 16 the first of page 1. Exactly 16 objects must not add an empty
    /// second page.
    /// </summary>
    [Theory]
    [InlineData(64, 4, 16, 1)]
    [InlineData(20, 2, 15, 0)]
    [InlineData(20, 2, 16, 1)]
    [InlineData(16, 1, 15, 0)]
    public void Boxes_fill_pages_of_sixteen_with_one_dot_a_page(int objects, int pages, int boxIndex, int page)
    {
        _rig.WithNumbered(objects).Build();
        Assert.Equal(objects, store.storeBoxes.Count);
        Assert.Equal(pages, store.pageContainer!.childCount);
        Assert.Equal(pages, store.horizontalScrollSnap!.pagination!.GetComponent<Pagination>()!.toggles.Count);
        Assert.Equal(page, store.GetPageByBox(store.storeBoxes[boxIndex]));
        // Holds in all four cases because each has at least sixteen objects, so the first page is
        // full.
        Assert.Equal(store.boxPerPages, store.pageContainer.GetChild(0).GetComponent<StorePage>()!.boxContainer!.childCount);
    }

    [Fact]
    public void Selection_goes_to_the_first_locked_box_the_nth_locked_box_or_a_named_one()
    {
        _rig.WithNumbered(6);
        PlayerData.AddObjectToInventory("O0", 0);
        PlayerData.AddObjectToInventory("O2", 1);
        _rig.Build();
        _rig.Open();
        Assert.Equal("O1", store.selectedItem!.name);
        Assert.True(Shown(_rig.Box("O1").selectDisplay?.transform));

        // The index counts locked boxes from 0. With O0 and O2 owned the locked ones are O1, O3,
        // O4 and O5, so 1 gives O3, and 9, past the end, leaves the selection alone.
        store.SelectLockedItem(1);
        Assert.Equal("O3", store.selectedItem.name);
        Assert.False(Shown(_rig.Box("O1").selectDisplay?.transform));
        store.SelectLockedItem(9);
        Assert.Equal("O3", store.selectedItem.name);

        store.SelectItemByObjectToDip(_rig.Entry("O5"));
        Assert.Equal("O5", store.selectedItem.name);
        // Null falls back to the first box, even though O0 is already owned.
        store.SelectItemByObjectToDip(null);
        Assert.Equal("O0", store.selectedItem.name);
        Assert.Equal(store.currentObjectSprite!.sprite, _rig.Entry("O0").iconOutline);
    }

    [Fact]
    public void With_everything_owned_the_store_opens_on_its_first_box_with_no_pay_button()
    {
        _rig.WithNumbered(3);
        // Bought out of catalogue order, so opening on O0 shows that the box order decides and not
        // the order of purchase.
        foreach (var name in new[] { "O2", "O0", "O1" }) PlayerData.AddObjectToInventory(name, 0);
        _rig.Build();
        _rig.Open();
        Assert.Equal("O0", store.selectedItem!.name);
        Assert.False(Shown(store.buttonPayMoney));
        Assert.False(Shown(store.buttonPayRewarded));
    }

    [Theory]
    [InlineData(390, 390, true)]
    [InlineData(391, 390, true)]
    [InlineData(389, 390, false)]
    public void Money_buys_the_selected_object_from_exactly_its_price(int money, int price, bool bought)
    {
        // Cheap is owned, so Plane is the first locked object and is selected on opening. Next is
        // there to receive the selection once Plane is bought.
        _rig.With(("Cheap", 10), ("Plane", price), ("Next", 1000));
        PlayerData.AddObjectToInventory("Cheap", 0);
        _rig.Build();
        var raised = new List<string>();
        store.OnObjectUnlockedWithMoney += o => raised.Add(o.name);
        _rig.GiveMoney(money);
        _rig.Open();
        Assert.Equal("390 $", store.textPriceMoney!.text);
        Assert.True(Shown(store.buttonPayMoney));
        Assert.Equal(bought, store.buttonPayMoney!.interactable);

        store.buttonPayMoney.onClick.Invoke();
        // A purchase closes the store, and the panel stays active until its slide-out ends, so the
        // frames must run before IsActive is read.
        _rig.Step(60);
        Assert.Equal(bought ? ["Plane"] : [], raised);
        Assert.Equal(bought, !_rig.Box("Plane").locked);
        Assert.Equal(!bought, store.IsActive);
        Assert.Equal(bought ? "Next" : "Plane", store.selectedItem!.name);
    }

    [Fact]
    public void Three_videos_buy_an_object_and_the_count_survives_a_restart()
    {
        var ads = new FakeAds();
        _rig.With(("Clock", 600)).Build();
        var raised = new List<string>();
        store.OnObjectUnlockedWithRewarded += o => raised.Add(o.name);
        _rig.Open();
        // The rig adds each object at one video; the 3 comes from the price list, where a price of
        // 600 costs three videos.
        Assert.Equal(3, _rig.Entry("Clock").priceRewarded);
        Assert.Equal("3 LEFT", store.textPriceRewarded!.text);

        store.buttonPayRewarded!.onClick.Invoke();
        Assert.Equal((RewardedVideoType.ObjectUnlock, store.sceneObject), ads.requests[^1]);
        // A video counts only when both its type and its caller match the store's request: the
        // first has no caller, the second the wrong type, and neither may lower the count.
        ads.Reward(RewardedVideoType.ObjectUnlock, null);
        ads.Reward(RewardedVideoType.ColorUnlock, store.sceneObject);
        Assert.Equal("3 LEFT", store.textPriceRewarded.text);
        ads.RewardLast();
        Assert.Equal("2 LEFT", store.textPriceRewarded.text);

        // The next run must start from saved data alone, so the old panel and the catalogue
        // entries go too. The new entry would ask for three videos, so "2 LEFT" can only come from
        // the saved count.
        _rig.Restart();
        EngineObject.Destroy(store.sceneObject);
        _rig.catalogue.objectsToDip.Clear();
        _rig.With(("Clock", 600)).Build();
        store.OnObjectUnlockedWithRewarded += o => raised.Add(o.name);
        _rig.Open();
        Assert.Equal("2 LEFT", store.textPriceRewarded!.text);
        store.buttonPayRewarded!.onClick.Invoke();
        ads.RewardLast();
        Assert.Equal("1 LEFT", store.textPriceRewarded.text);
        Assert.Empty(raised);
        // Validates the same request again without another click; this third video brings the
        // count to zero and unlocks the object.
        ads.RewardLast();
        Assert.Equal(["Clock"], raised);
        Assert.False(_rig.Box("Clock").locked);
        // A reward arriving late for an object already bought buys nothing more.
        ads.RewardLast();
        Assert.Single(raised);
    }

    [Fact]
    public void Objects_under_300_show_no_video_button_and_no_ads_service_answers_nothing()
    {
        _rig.With(("Phone", 150), ("Clock", 600)).Build();
        _rig.Open();
        Assert.Equal("Phone", store.selectedItem!.name);
        Assert.False(Shown(store.buttonPayRewarded));
        store.SelectItemByObjectToDip(_rig.Entry("Clock"));
        Assert.True(Shown(store.buttonPayRewarded));
        // No ads service is created in this test, so the click has nobody to ask: it must neither
        // throw nor count a video.
        store.buttonPayRewarded!.onClick.Invoke();
        _rig.Step(10);
        Assert.Equal("3 LEFT", store.textPriceRewarded!.text);
        Assert.True(_rig.Box("Clock").locked);
    }

    [Fact]
    public void A_page_reached_by_hand_selects_its_first_locked_box_or_its_first_box()
    {
        // Forty objects make pages O0 to O15, O16 to O31 and O32 to O39. The second page is fully
        // owned and so falls back to its first box, while the third has O32 as its first locked
        // box.
        _rig.WithNumbered(40);
        for (int i = 16; i < 32; i++) PlayerData.AddObjectToInventory($"O{i}", i);
        PlayerData.AddObjectToInventory("O33", 40);
        _rig.Build();
        _rig.Open();
        var settled = store.horizontalScrollSnap!.OnSelectionChangeEndEvent;

        settled.Invoke(1);
        Assert.Equal("O16", store.selectedItem!.name);
        settled.Invoke(2);
        Assert.Equal("O32", store.selectedItem.name);
        // O34 is already on page 2, so settling there must keep it and not jump back to O32.
        store.SelectItemByObjectToDip(_rig.Entry("O34"));
        settled.Invoke(2);
        Assert.Equal("O34", store.selectedItem.name);
        _rig.Step(60);
        Assert.Equal(2, store.horizontalScrollSnap.CurrentPage);

        // While a tutorial manager exists, a page reached by hand leaves the selection alone;
        // otherwise page 0 would select O0.
        new SceneObject("Tutorial").AddComponent<TutorialManager>();
        _rig.Step();
        settled.Invoke(0);
        Assert.Equal("O34", store.selectedItem.name);
    }

    [Fact]
    public void The_purchase_hint_leaves_only_the_purchase_to_press()
    {
        _rig.WithNumbered(3).Build();
        _rig.Open();
        store.Tuto_Purchase_Show();
        Assert.True(store.tutoPurchase!.activeSelf);
        Assert.All(store.storeBoxes, box => Assert.False(box.button!.interactable));
        Assert.False(Shown(store.closeButton));
        store.Tuto_Purchase_Hide();
        Assert.False(store.tutoPurchase.activeSelf);
        Assert.All(store.storeBoxes, box => Assert.True(box.button!.interactable));
        Assert.True(Shown(store.closeButton));
    }

    [Fact]
    public void Closing_plays_the_slide_out_before_switching_off_and_gives_back_the_settings_button()
    {
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        ui.settingsButton = UiKit.Button("Settings", CanvasBuilder.Build("Top"), "S", UiTheme.quietButton, new(100, 100));
        _rig.WithNumbered(3).Build();
        _rig.Open();
        Assert.False(ui.settingsButton.sceneObject.activeSelf);

        store.closeButton!.onClick.Invoke();
        // The panel stays active while it slides out, but the settings button returns at once.
        Assert.True(store.IsActive);
        Assert.True(ui.settingsButton.sceneObject.activeSelf);
        _rig.Step(3);
        // Reopening three frames into the slide-out must cancel the pending switch-off, or the
        // panel would go inactive during the next 60 frames.
        store.Open();
        _rig.Step(60);
        Assert.True(store.IsActive);

        store.ForceClosePanel();
        _rig.Step(60);
        Assert.False(store.IsActive);
    }
}
