/*
 * Runs the shelves in the mode that offers a single object, from the filling gauge through the
 * purchase to the next offer, and checks the tutorial's switch in both modes. The constructor
 * turns the purchase options on before a test calls Start. Each test first records what the player
 * owns, because that decides which object and slot are offered. Money is added afterwards and the
 * purchase goes through the panel.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Xunit;

namespace Lacquerly.Game.Tests.UI.Shelves;

/// <summary>The one-object mode: the cheapest object not owned stands on sale with a buy button and its money gauge.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ShelvesOneObjectTests : IDisposable
{
    private readonly ShelvesRig _rig;

    public ShelvesOneObjectTests()
    {
        // Three objects cost 100, 200 and 300, in catalogue order.
        _rig = new ShelvesRig(3);
        _rig.world.Configure("""{ "B_PURCHASE_SHELVES_NORMAL_ENABLE": true, "B_PURCHASE_SHELVES_INSTANT_ENABLE": true }""");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_gauge_fills_to_the_price_then_the_price_shows_and_an_instant_buy_fills_the_slot()
    {
        // The button's events are static and outlive the test, so the handlers are kept in
        // variables and the finally block can remove the very same delegates even when an
        // assertion fails.
        int updates = 0, completions = 0;
        Action updated = () => updates++, completed = () => completions++;
        ShelvesBuyButton.OnUpdateGauge += updated;
        ShelvesBuyButton.OnGaugeCompleted += completed;
        try
        {
            // With Object0 owned in slot 0, the cheapest object left is Object1 at 200, and the
            // first free slot is 1.
            ShelvesRig.Owns(("Object0", 0));
            _rig.Start();
            var onSale = _rig.row.GetBuySpecificObjectSlot()!;
            Assert.Equal((1, "Object1"), (onSale.id, onSale.ShowObject!.name));
            // The object on sale must be drawn with the shader of its slot's buy material.
            Assert.Same(_rig.row.FindSlotById(1)!.buyMaterial!.shader, onSale.ShowObject.GetComponentInChildren<Renderer>()!.sharedMaterial!.shader);
            var button = _rig.panel.BuyButton!;
            Assert.Equal(200, button.objectPrice);
            Assert.True(button.gaugeObject!.activeSelf);
            Assert.False(button.priceObject!.activeSelf);

            PlayerData.AddMoney(250);
            // 250 is above the price of 200, so a single animated update also completes the gauge.
            // After 1.1 seconds the animator is in the change from gauge to price, and only the
            // further half second swaps the two objects.
            _rig.panel.UpdateGaugeAnimated(PlayerData.CurrentMoney);
            _rig.Host.StepSeconds(1.1f);
            Assert.Equal((1, 1), (updates, completions));
            Assert.Equal(ShelvesBuyButton.GaugeToPriceState, button.animator!.GetCurrentAnimatorStateInfo(0).name);
            _rig.Host.StepSeconds(0.5f);
            Assert.False(button.gaugeObject.activeSelf);
            Assert.True(button.priceObject.activeSelf);

            // Buying takes 200 from 250 and leaves 50. The offer then moves on to Object2 in slot
            // 2, although 50 does not cover its price of 300: being on sale does not depend on the
            // balance.
            _rig.panel.Button_BuySpecificObject(onSale);
            Assert.Equal(50, PlayerData.CurrentMoney);
            Assert.Equal(1, PlayerData.GetObjectSlotId("Object1"));
            Assert.Equal(ESlotType.eUsed, _rig.row.FindSlotById(1)!.SlotType);
            Assert.Equal((2, "Object2"), (_rig.row.GetBuySpecificObjectSlot()!.id, _rig.row.GetBuySpecificObjectSlot()!.ShowObject!.name));
        }
        finally
        {
            ShelvesBuyButton.OnUpdateGauge -= updated;
            ShelvesBuyButton.OnGaugeCompleted -= completed;
        }
    }

    [Fact]
    public void Money_below_the_price_is_refused_and_with_everything_owned_nothing_is_on_sale()
    {
        ShelvesRig.Owns(("Object0", 0), ("Object1", 1));
        _rig.Start();
        // One short of Object2's price of 300, so the purchase is refused; adding 1 makes the
        // balance exactly equal, which is enough.
        PlayerData.AddMoney(299);
        _rig.panel.Button_BuySpecificObject(_rig.row.GetBuySpecificObjectSlot()!);
        Assert.False(PlayerData.PossessObject("Object2"));

        PlayerData.AddMoney(1);
        _rig.panel.Button_BuySpecificObject(_rig.row.GetBuySpecificObjectSlot()!);
        Assert.True(PlayerData.PossessObject("Object2"));
        _rig.Host.Step();
        Assert.Null(_rig.row.GetBuySpecificObjectSlot());
        _rig.panel.SnapToPageWithSlotId(0, true);
        Assert.Null(_rig.panel.BuyButton);
        // Page 0 spans slots 0 to 3, of which three are filled. Three buttons are expected, and
        // none of them is the buy button.
        Assert.Equal(3, _rig.panel.generatedButtons.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tutorial_switches_the_shelves_off_and_on_in_either_mode(bool oneObject)
    {
        ShelvesRig.Owns(("Object0", 0));
        _rig.Start();
        _rig.panel.ChangePanelMode(oneObject ? EPanelMode.eOneObject : EPanelMode.eNormal);
        _rig.panel.Tutorial_DisableShelvePanel();
        // The modes are switched off differently: one-object mode keeps the panel open but not
        // interactable and drops the offer, while normal mode closes the panel and leaves
        // interactable set.
        Assert.Equal((oneObject, !oneObject), (_rig.panel.IsActive, _rig.panel.interactable));
        if (oneObject) Assert.Null(_rig.row.GetBuySpecificObjectSlot());
        _rig.panel.Tutorial_EnableShelvePanel();
        Assert.Equal((true, true), (_rig.panel.IsActive, _rig.panel.interactable));
    }
}
