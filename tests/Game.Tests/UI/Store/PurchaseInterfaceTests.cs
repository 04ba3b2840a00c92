/*
 * Checks the two places where the player is asked to pay or watch a video: the payment panel and
 * the object menu. The tests assemble each from bare scene objects, wire its fields by hand and
 * press its buttons through onClick. Video requests end up in FakeAds, and the tests grant the
 * rewards themselves, so they can look at the state between request and reward. Handlers on the
 * panel's and menu's events collect what was asked for or picked.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Store;

/// <summary>The payment panel with its turning object, and the object menu with its locks.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class PurchaseInterfaceTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly FakeAds _ads = new();
    private readonly ObjectToDip _phone = new() { name = "Phone", priceMoney = 150, obj = LevelRig.Cube("Phone") };

    /// <summary>
    /// AdsService.current is static, so it is cleared here to keep this test's ad service from
    /// reaching the next test.
    /// </summary>
    public void Dispose()
    {
        AdsService.current = null;
        _world.Dispose();
    }

    private static Button NewButton(string name)
    {
        var holder = new SceneObject(name);
        holder.AddComponent<RectTransform>();
        return holder.AddComponent<Button>();
    }

    [Fact]
    public void The_payment_panel_shows_the_object_turning_and_asks_for_money_or_a_watched_video()
    {
        var panel = new SceneObject("Payment").AddComponent<PaymentPanel>();
        panel.objectRotation = new SceneObject("Turntable").AddComponent<PaymentPanelObjectRotation>();
        panel.textPrice = new SceneObject("Price").AddComponent<Text>();
        panel.buttonPayMoney = NewButton("Money");
        panel.buttonPayRewarded = NewButton("Video");
        var asked = new List<string>();
        panel.OnPaymentInMoneyRequested += o => asked.Add("money " + o.name);
        panel.OnPaymentInRewardedRequested += o => asked.Add("video " + o.name);
        // The components get a frame with all their fields set before Initialize is called.
        _world.host.Step();
        panel.Initialize(_phone);
        Assert.Equal("Pay 150 $", panel.textPrice.text);
        Assert.Same(panel.objectRotation.transform, panel.shownObject!.transform.parent);

        // Ninety frames turn the forward direction from the Z axis onto the X axis, a quarter
        // turn. The comparison to three decimals allows for rounding added up over the frames.
        _world.host.Step(90);
        var forward = Vector3.Transform(Vector3.UnitZ, panel.objectRotation.transform.rotation);
        Assert.Equal(1, forward.X, 3);

        // Paying with money raises its event at once. The video button only sends a request,
        // carrying the panel's scene object, so the list still holds a single entry.
        panel.buttonPayMoney.onClick.Invoke();
        panel.buttonPayRewarded.onClick.Invoke();
        Assert.Equal((RewardedVideoType.None, panel.sceneObject), Assert.Single(_ads.requests));
        Assert.Equal(["money Phone"], asked);
        // Of these two rewards only one may count, since the list gains a single video entry. The
        // first is raised with null in place of the scene object that made the request.
        _ads.Reward(RewardedVideoType.None, null);
        _ads.RewardLast();
        Assert.Equal(["money Phone", "video Phone"], asked);
    }

    [Fact]
    public void The_object_menu_picks_an_unlocked_box_and_unlocks_a_locked_one_after_any_object_video()
    {
        // Ownership decides the locks: Phone is in the inventory and starts unlocked, while Clock
        // is not and starts locked.
        PlayerData.AddObjectToInventory("Phone", 0);
        var clock = new ObjectToDip { name = "Clock", priceMoney = 600 };
        var menu = new SceneObject("Menu").AddComponent<ObjectsToDipMenu>();
        menu.boxContainer = new SceneObject("Boxes").AddComponent<RectTransform>();
        var template = SceneObject.CreateTemplate("Box");
        template.AddComponent<RectTransform>();
        var box = template.AddComponent<InventoryObjectToDip>();
        box.button = template.AddComponent<Button>();
        box.lockIcon = UiKit.Rect("Lock", template.transform).sceneObject;
        menu.boxTemplate = template;
        var picked = new List<string>();
        menu.OnMenuObjectPicked += o => picked.Add(o.name);
        menu.GenerateMenu([_phone, clock]);
        _world.host.Step();
        Assert.Equal([false, true], menu.boxes.Select(b => b.locked));

        menu.boxes[0].button!.onClick.Invoke();
        // Pressing a locked box requests a video and picks nothing, so only Phone is in the list
        // at this point.
        menu.boxes[1].button!.onClick.Invoke();
        Assert.Equal(["Phone"], picked);
        Assert.Equal((RewardedVideoType.ObjectUnlock, menu.sceneObject), Assert.Single(_ads.requests));
        // The reward names no scene object, yet it still opens the box: for the menu the reward
        // type is enough.
        _ads.Reward(RewardedVideoType.ObjectUnlock, null);
        Assert.False(menu.boxes[1].locked);
        Assert.False(menu.boxes[1].lockIcon!.activeSelf);
        // The reward only unlocks the box. Picking Clock takes another press.
        menu.boxes[1].button!.onClick.Invoke();
        Assert.Equal(["Phone", "Clock"], picked);
    }
}
