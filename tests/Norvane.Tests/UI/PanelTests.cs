/*
 * Covers opening and closing panels without the Escape key: the order of hooks and listeners,
 * propagation along linked panels, switching the scene object on and off, and the wiring of the
 * close button. Recorded notes each hook together with the panel that propagated it, and Make adds
 * listeners that write to the same log, so each expected list shows hooks, listeners and links in
 * one sequence. Tests that use only Make never step the host, so no start entries appear in them.
 */
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Tests.Support;
using Norvane.UI;
using Xunit;

namespace Norvane.Tests.UI;

public class PanelTests : IDisposable
{
    /// <summary>A panel that writes down its hooks, its listeners and who propagated to it.</summary>
    public sealed class Recorded : Panel
    {
        public List<string>? log;

        /// <summary>
        /// EventCaller is set only while a linked panel is being notified, so `from` marks a
        /// propagated call. The log must be assigned before any hook runs, because a null one
        /// throws here.
        /// </summary>
        void Note(string what) => log!.Add(name + " " + what + (EventCaller != null ? " from " + EventCaller.name : ""));

        protected override void OnOpen() => Note("open");

        protected override void OnOpen(object data) => Note("open " + data);

        protected override void OnClose() => Note("close");

        protected override void OnCloseButtonPress() => Note("button");

        protected override void OnPanelStart() => Note("start");
    }

    readonly EngineWorld _world = new();
    readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    Recorded Make(string name)
    {
        var panel = new SceneObject(name).AddComponent<Recorded>();
        panel.log = _log;
        panel.OnPanelOpen += () => _log.Add(name + " told open");
        panel.OnPanelClose += () => _log.Add(name + " told close");
        panel.OnCloseButtonPressed += () => _log.Add(name + " told button");
        return panel;
    }

    [Fact]
    public void OpeningCarriesOnToLinkedPanelsWithTheData()
    {
        var store = Make("Store");
        var money = Make("Money");
        var dots = Make("Dots");
        // Builds the chain Store, Money, Dots. The same data travels down the whole of it, and
        // each panel names its direct opener, so Dots reports Money and not Store.
        store.propagateOpenEventToPanels.Add(money);
        money.propagateOpenEventToPanels.Add(dots);
        // Starts switched off so that the check on IsActive proves Open turned it on.
        store.sceneObject.SetActive(false);

        store.Open("page 2");
        Assert.True(store.IsActive);
        Assert.Equal(new[]
        {
            "Store open page 2", "Store told open", "Money open page 2 from Store", "Money told open",
            "Dots open page 2 from Money", "Dots told open",
        }, _log);
        // The caller must not linger after the call, or a later direct open would look propagated.
        Assert.Null(money.EventCaller);

        _log.Clear();
        // Accounts for just the first two entries expected below, as it does not follow the links.
        // Open without data goes to the parameterless hook, all along the chain.
        store.OpenOnlyThis();
        store.Open();
        Assert.Equal(new[] { "Store open", "Store told open", "Store open", "Store told open", "Money open from Store",
            "Money told open", "Dots open from Money", "Dots told open" }, _log);
    }

    [Fact]
    public void ClosingSwitchesTheObjectOffUnlessToldNotTo()
    {
        var end = Make("End");
        var gift = Make("Gift");
        // Gift still runs its close hook and listeners when End closes; only the switching off is
        // left out.
        gift.disableWhenClosed = false;
        end.propagateCloseEventToPanels.Add(gift);

        end.ForceClosePanel();
        Assert.False(end.IsActive);
        Assert.True(gift.IsActive);
        Assert.Equal(new[] { "End close", "End told close", "Gift close from End", "Gift told close" }, _log);

        _log.Clear();
        // Closed directly, Gift has no caller, so the `from End` seen above is gone.
        gift.ForceCloseOnlyThis();
        Assert.Equal(new[] { "Gift close", "Gift told close" }, _log);
    }

    [Fact]
    public void APanelThatMayNotSwitchOnStaysOff()
    {
        var hidden = Make("Hidden");
        // Only the activation is withheld: the open hook and its listeners run as usual while the
        // object stays off.
        hidden.enableWhenOpenned = false;
        hidden.sceneObject.SetActive(false);
        hidden.Open();
        Assert.False(hidden.IsActive);
        Assert.Equal(new[] { "Hidden open", "Hidden told open" }, _log);
    }

    [Fact]
    public void TheCloseButtonIsAttachedAtStartAndCanBeSwapped()
    {
        var first = new SceneObject("X").AddComponent<Button>();
        var second = new SceneObject("Close").AddComponent<Button>();
        var obj = new SceneObject("Shelves");
        // Kept off until the button is assigned, because the panel attaches itself to the button
        // when it starts, in the step below.
        obj.SetActive(false);
        var panel = obj.AddComponent<Recorded>();
        panel.log = _log;
        panel.closeButton = first;
        obj.SetActive(true);
        _world.host.Step();
        Assert.Equal(new[] { "Shelves start" }, _log);

        // One press runs the button hook and then closes the panel. There are no `told` entries
        // since this panel was not built by Make.
        first.onClick.Invoke();
        Assert.Equal(new[] { "Shelves start", "Shelves button", "Shelves close" }, _log);
        Assert.False(panel.IsActive);

        _log.Clear();
        // The swap is made while the panel is off. Afterwards the first button is detached and
        // adds nothing, so the single pair of entries comes from the second.
        panel.SetCloseButton(second);
        first.onClick.Invoke();
        second.onClick.Invoke();
        Assert.Equal(new[] { "Shelves button", "Shelves close" }, _log);
        Assert.Same(second, panel.CloseButton);
        // Guards against attaching twice, which would make one press run the close twice.
        Assert.Equal(1, second.onClick.listenerCount);
    }
}
