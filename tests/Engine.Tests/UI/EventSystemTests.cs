/*
 * Drives a headless UI with simulated touches and checks which element receives them. Tests build
 * boxes, buttons and other controls through a fixture, run a frame, then tap or drag at canvas
 * positions converted to screen pixels. Named buttons write to one shared click list, so its
 * content and order show who was hit. The cases cover stacking, masks, blocked input, drags that
 * cancel a click, failing listeners, and toggles and sliders.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _clicks = [];

    [Fact]
    public void The_top_most_element_takes_the_click()
    {
        using var ui = new UiFixture();
        // The buttons are centred on one point and reach 50 (Over), 100 (Under) and 200
        // (BehindCanvas) units to the side. Taps at 0, 80 and 150 therefore each uncover the next
        // one down, and the canvas with order -5 comes last.
        UiFixture.NewButton("Under", ui.root, 200, Vector2.Zero, _clicks);
        UiFixture.NewButton("Over", ui.root, 100, Vector2.Zero, _clicks);
        var otherCanvas = ui.NewCanvas("Popup", -5);
        UiFixture.NewButton("BehindCanvas", otherCanvas.rectTransform, 400, Vector2.Zero, _clicks);
        ui.host.Step();

        ui.Tap(ui.Screen(Vector2.Zero));
        ui.Tap(ui.Screen(new Vector2(80, 0)));
        ui.Tap(ui.Screen(new Vector2(150, 0)));
        Assert.Equal(["Over", "Under", "BehindCanvas"], _clicks);
    }

    [Fact]
    public void Ray_cast_lists_everything_under_the_point_top_most_first_and_skips_what_lets_input_through()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box("Panel", ui.root, 300);
        UiFixture.With<Image>(panel);
        var label = UiFixture.Box("Label", panel, 100);
        UiFixture.With<Text>(label).text = "Hi";
        // Ghost and Faded are later siblings as large as Panel, so they would top the list if they
        // took input. One opts out through its own image, the other through its canvas group.
        var ghost = UiFixture.Box("Ghost", ui.root, 300);
        UiFixture.With<Image>(ghost).raycastTarget = false;
        var faded = UiFixture.Box("Faded", ui.root, 300);
        UiFixture.With<Image>(faded);
        UiFixture.With<CanvasGroup>(faded).blocksRaycasts = false;
        ui.host.Step();

        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(ui.Screen(Vector2.Zero), hits);
        Assert.Equal(["Label", "Panel"], hits.Select(h => h.sceneObject.name));
        // The panel is 300 wide and ends 150 from the centre, so 140 is inside and 160 outside.
        Assert.True(EventSystem.IsPointerOverUI(ui.Screen(new Vector2(140, 0))));
        Assert.False(EventSystem.IsPointerOverUI(ui.Screen(new Vector2(160, 0))));
    }

    [Fact]
    public void Releasing_outside_the_pressed_button_is_no_click()
    {
        using var ui = new UiFixture();
        var button = UiFixture.NewButton("A", ui.root, 100, Vector2.Zero, _clicks);
        UiFixture.NewButton("B", ui.root, 100, new Vector2(300, 0), _clicks);
        ui.host.Step();

        ui.host.PointerDown(ui.Screen(Vector2.Zero));
        // A frame between press and release lets the pressed state be seen before the finger lifts
        // over the other button, which must not get a click either.
        ui.host.Step();
        Assert.True(button.isPressed);
        ui.host.PointerUp(ui.Screen(new Vector2(300, 0)));
        ui.host.Step();
        Assert.Empty(_clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Non_interactable_buttons_and_locked_groups_do_not_click()
    {
        using var ui = new UiFixture();
        var off = UiFixture.NewButton("Off", ui.root, 100, new Vector2(-200, 0), _clicks);
        // Two ways to block a click: the button's own flag here, and a canvas group on the same
        // object for the other button.
        off.interactable = false;
        var locked = UiFixture.NewButton("Locked", ui.root, 100, new Vector2(200, 0), _clicks);
        UiFixture.With<CanvasGroup>(locked.rectTransform).interactable = false;
        ui.host.Step();
        ui.Tap(ui.Screen(new Vector2(-200, 0)));
        ui.Tap(ui.Screen(new Vector2(200, 0)));
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(6f, 1, 0f)]    // under the threshold: still a click, the list stays
    [InlineData(60f, 0, 120f)] // past it: the scroll view takes the drag and the click is off
    public void Moving_past_the_drag_threshold_turns_a_press_on_a_button_into_a_drag_of_its_scroll_view(float screenPixels, int clicks, float contentMoved)
    {
        using var ui = new UiFixture();
        var view = UiFixture.Box("View", ui.root, 600);
        UiFixture.With<Image>(view);
        UiFixture.With<RectMask2D>(view);
        var scroll = UiFixture.With<ScrollRect>(view);
        scroll.horizontal = false;
        // Without inertia and limits the content stays exactly where the finger leaves it, so the
        // distance can be compared.
        scroll.inertia = false;
        scroll.movementType = MovementType.Unrestricted;
        // Pinned to the top edge of the view with its pivot at the top, so its Y position starts
        // at 0 and equals the distance scrolled.
        var content = UiFixture.Rect("Content", view, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 2000), Vector2.Zero);
        scroll.content = content;
        var item = UiFixture.NewButton("Item", content, 200, Vector2.Zero, _clicks).rectTransform;
        item.anchorMin = item.anchorMax = new Vector2(0.5f, 1);
        item.anchoredPosition = new Vector2(0, -300); // the middle of the view
        ui.host.Step();

        var start = ui.Screen(new Vector2(0, 0));
        // The drag is in screen pixels but the content moves in canvas units, two per pixel here:
        // 60 pixels give 120 units. The part before the threshold is included in the movement.
        ui.Drag(start, start + new Vector2(0, screenPixels), 3);
        Assert.Equal(clicks, _clicks.Count);
        Assert.Equal(contentMoved, content.anchoredPosition.Y, 0);
    }

    [Fact]
    public void A_canvas_without_an_event_system_gets_one_and_a_second_one_does_not_click_twice()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        UiFixture.NewButton("Lonely", canvas.rectTransform, 200, Vector2.Zero, _clicks);
        // A second event system beside the one the canvas brings. Both exist at the end, yet one
        // tap must give one click.
        new SceneObject("Extra").AddComponent<EventSystem>();
        host.Step();
        // Raw screen pixels, because this test has no fixture to convert canvas positions.
        host.PointerDown(new Vector2(270, 480));
        host.Step();
        host.PointerUp(new Vector2(270, 480));
        host.Step();
        Assert.Equal(["Lonely"], _clicks);
        Assert.Equal(2, EngineObject.FindObjectsOfType<EventSystem>().Length);
    }

    [Fact]
    public void Masked_parts_are_not_hit()
    {
        using var ui = new UiFixture();
        var window = UiFixture.Box("Window", ui.root, 200);
        UiFixture.With<RectMask2D>(window);
        // The button reaches 300 units from the centre but its mask only 100. The tap at 250 is on
        // the button yet cut off by the mask, so only the one at 50 counts.
        UiFixture.NewButton("Wide", window, 600, Vector2.Zero, _clicks);
        ui.host.Step();
        ui.Tap(ui.Screen(new Vector2(250, 0)));
        ui.Tap(ui.Screen(new Vector2(50, 0)));
        Assert.Equal(["Wide"], _clicks);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        var button = UiFixture.NewButton("A", ui.root, 100, Vector2.Zero, _clicks);
        // Sits between the button's own listener and the "after" one, so the exception has to be
        // caught per listener for the last to run.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => _clicks.Add("after"));
        // The log is process-wide and tests of other classes log on their own threads meanwhile.
        var errors = new List<string>();
        void Record(LogType type, string text)
        {
            // The lock is needed because other threads may raise the event while this test reads
            // the list.
            if (type is LogType.Exception or LogType.Error) lock (errors) errors.Add(text);
        }
        Debug.messageLogged += Record;
        try
        {
            ui.host.Step();
            ui.Tap(ui.Screen(Vector2.Zero));
        }
        finally
        {
            // The event is process-wide; a handler left attached would go on collecting messages
            // from later tests.
            Debug.messageLogged -= Record;
        }
        Assert.Equal(["A", "after"], _clicks);
        // Looks for one matching entry and not an exact list, since errors from other tests can
        // land here too.
        lock (errors) Assert.Contains(errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Toggle_flips_on_click_and_slider_follows_the_finger()
    {
        using var ui = new UiFixture();
        var toggleRect = UiFixture.Box("Toggle", ui.root, 100, new Vector2(0, 300));
        UiFixture.With<Image>(toggleRect);
        var toggle = UiFixture.With<Toggle>(toggleRect);
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        var sliderRect = UiFixture.Rect("Slider", ui.root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 60), Vector2.Zero);
        UiFixture.With<Image>(sliderRect);
        var slider = UiFixture.With<Slider>(sliderRect);
        slider.maxValue = 10;
        var fill = UiFixture.Rect("Fill", sliderRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        ui.host.Step();

        ui.Tap(ui.Screen(new Vector2(0, 300)));
        ui.Tap(ui.Screen(new Vector2(0, 300)));
        // The toggle starts off, so two taps report true and then false.
        Assert.Equal([true, false], values);
        ui.Drag(ui.Screen(new Vector2(-200, 0)), ui.Screen(new Vector2(100, 0)), 4);
        // The slider spans -200 to 200, so ending at 100 is 300 / 400 = 0.75 of the way. With a
        // maximum of 10 that is 7.5, and the fill's right anchor follows the same fraction.
        Assert.Equal(7.5f, slider.value, 2);
        Assert.Equal(0.75f, fill.anchorMax.X, 2);
    }
}
