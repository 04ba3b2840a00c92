/*
 * Tests what the Escape key does to the stack of open panels: which one it reaches, whether it
 * closes that panel or passes on, and what leaves the stack. Make builds closed panels,
 * OpenAndStart opens them in order and runs a frame, and PressEscape sends one key press through
 * the headless host. Panel hooks and close listeners write to the shared _log, so a test can tell
 * a close made through the button from any other. The stack itself is read through
 * PanelStack.current.
 */
using System.Collections;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.Tests.Support;
using Norvane.UI;
using Xunit;

namespace Norvane.Tests.UI;

public class PanelEscapeTests : IDisposable
{
    readonly EngineWorld _world = new();
    readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A closed panel, with its close button as a child unless told otherwise.</summary>
    PanelTests.Recorded Make(string name, bool withButton = true)
    {
        var obj = new SceneObject(name);
        // Switched off before the panel is added, so closeButton is in place by the time the panel
        // starts and attaches itself to it.
        obj.SetActive(false);
        var panel = obj.AddComponent<PanelTests.Recorded>();
        panel.log = _log;
        panel.OnPanelClose += () => _log.Add(name + " told close");
        if (withButton)
        {
            var button = new SceneObject(name + " X");
            button.transform.SetParent(obj.transform, false);
            panel.closeButton = button.AddComponent<Button>();
        }
        return panel;
    }

    /// <summary>Opens the panels in order and lets them reach their first frame.</summary>
    void OpenAndStart(params Panel[] panels)
    {
        foreach (var panel in panels)
            panel.Open();
        // Panels must have started before Escape is tried. The entries from opening and starting
        // are then dropped, leaving only what the key causes.
        _world.host.Step();
        _log.Clear();
    }

    void PressEscape()
    {
        _world.host.PressKey(KeyCode.Escape);
        // Two frames run for a single press, yet it may close only one panel; a key handled in
        // both frames would also take the panel underneath.
        _world.host.Step(2);
    }

    [Fact]
    public void EscapeClosesTheTopPanelThroughItsCloseButtonThenTheNextThenNothing()
    {
        var shelves = Make("Shelves");
        var store = Make("Store");
        var clicks = 0;
        // Counts real clicks, which shows that Escape works by pressing the button, so its other
        // listeners hear it too.
        store.closeButton!.onClick.AddListener(() => clicks++);
        OpenAndStart(shelves, store);

        PressEscape();
        Assert.Equal(new[] { "Store button", "Store close", "Store told close" }, _log);
        Assert.Equal(1, clicks);
        Assert.False(store.IsActive);
        Assert.True(shelves.IsActive);

        PressEscape();
        Assert.False(shelves.IsActive);
        Assert.Empty(PanelStack.current!.panels);

        _log.Clear();
        // With the stack empty the key must have no effect and cause no error.
        PressEscape();
        Assert.Empty(_log);
        Assert.Empty(_world.Errors);
    }

    public enum TopPanel
    {
        NoCloseButton,
        MustNotBeDismissed,
        CloseButtonHidden,
        CloseButtonNotInteractable,
        OpenedHidden,
    }

    /// <summary>
    /// `passes` says whether the panel below receives the key. A top panel without a close button,
    /// or one opened without becoming active, lets it through. One that forbids closeOnEscape, or
    /// whose button is hidden or disabled, absorbs it and both panels stay.
    /// </summary>
    [Theory]
    [InlineData(TopPanel.NoCloseButton, true)]
    [InlineData(TopPanel.OpenedHidden, true)]
    [InlineData(TopPanel.MustNotBeDismissed, false)]
    [InlineData(TopPanel.CloseButtonHidden, false)]
    [InlineData(TopPanel.CloseButtonNotInteractable, false)]
    public void ATopPanelThePlayerCannotDismissEitherPassesEscapeOnOrStopsIt(TopPanel kind, bool passes)
    {
        var below = Make("Below");
        var top = Make("Top", kind != TopPanel.NoCloseButton);
        switch (kind)
        {
            case TopPanel.MustNotBeDismissed: top.closeOnEscape = false; break;
            case TopPanel.CloseButtonHidden: top.closeButton!.sceneObject.SetActive(false); break;
            case TopPanel.CloseButtonNotInteractable: top.closeButton!.interactable = false; break;
            case TopPanel.OpenedHidden: top.enableWhenOpenned = false; break;
        }
        OpenAndStart(below, top);

        PressEscape();
        Assert.Equal(!passes, below.IsActive);
        // OpenedHidden is the one case where the top panel is inactive, and that is because
        // opening never switched it on.
        Assert.Equal(kind != TopPanel.OpenedHidden, top.IsActive);
        Assert.DoesNotContain("Top close", _log);
    }

    [Fact]
    public void APanelClosedByCodeOrDestroyedLeavesTheStack()
    {
        var town = Make("Town");
        var gift = Make("Gift");
        var upgrade = Make("Upgrade");
        // Gift stays active after closing, so being visible cannot be what puts a panel on the
        // stack.
        gift.disableWhenClosed = false;
        OpenAndStart(town, gift, upgrade);

        gift.ForceCloseOnlyThis();
        // Destruction takes effect in the step below, so the stack is read only after it.
        EngineObject.Destroy(upgrade.sceneObject);
        _world.host.Step();
        Assert.Equal(new IStackedPanel[] { town }, PanelStack.current!.panels);

        _log.Clear();
        PressEscape();
        Assert.Equal(new[] { "Town button", "Town close", "Town told close" }, _log);
        Assert.True(gift.IsActive);
    }

    [Fact]
    public void OpeningAnOpenPanelAgainBringsItToTheTopAndLinkedPanelsSitAboveTheirOpener()
    {
        var store = Make("Store");
        var money = Make("Money", withButton: false);
        var shelves = Make("Shelves");
        // Opening store also opens money, directly above it and below shelves, which is opened
        // next.
        store.propagateOpenEventToPanels.Add(money);
        store.propagateCloseEventToPanels.Add(money);
        OpenAndStart(store, shelves);
        Assert.Equal(new IStackedPanel[] { store, money, shelves }, PanelStack.current!.panels);

        // Moves store alone to the top, leaving money and shelves beneath it. Escape then closes
        // store, and the close link takes money along although it is no longer next to it, so only
        // shelves remains.
        store.OpenOnlyThis();
        Assert.Same(store, PanelStack.current.top);

        PressEscape();
        Assert.False(store.IsActive);
        Assert.False(money.IsActive);
        Assert.Equal(new IStackedPanel[] { shelves }, PanelStack.current.panels);
    }

    [Fact]
    public void APanelOpenedOnTheFrameOfTheKeyClosesAsIfStarted()
    {
        var rating = Make("Rating");
        var runner = Runner.Spawn();
        _world.host.Step();
        // Opening from a task makes the panel appear during a frame, not between frames. The log
        // has no `Rating start` entry, so the panel closes before OnPanelStart has run, and its
        // button must respond even so.
        runner.StartTimedTask(OpenNextFrame(rating));
        PressEscape();
        Assert.Equal(new[] { "Rating open", "Rating button", "Rating close", "Rating told close" }, _log);
        Assert.False(rating.IsActive);
    }

    static IEnumerator OpenNextFrame(Panel panel)
    {
        yield return null;
        panel.Open();
    }
}
