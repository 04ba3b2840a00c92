/*
 * Checks the in-level panel: its row of step icons, the slides between steps, the cannot-paint
 * message, the dip layout and the buttons. LevelUIRig builds the panel with its colour selector
 * and tap-to-start screen, and its Show and GoTo run the panel calls inside a frame's update, then
 * step on so the animators have reacted when State reads them. Step buttons are locked while
 * slides run, so tests call SettleButtons where a slide must be over before the next move.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Lacquerly.Game.Tests.Level;
using Xunit;
using static Lacquerly.Game.Tests.UI.LevelUIRig;

namespace Lacquerly.Game.Tests.UI;

/// <summary>
/// Shares a collection with the other level tests so that xUnit does not run them in parallel,
/// since they touch static state such as the current ads service.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class LevelUIPanelTests : IDisposable
{
    private readonly LevelUIRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private LevelUIPanel Panel => _rig.panel;

    /// <summary>
    /// One step of each kind the panel tells apart: colours at index 0, stamps at 1 and mixing at
    /// 2. Tests refer to the steps by these indexes.
    /// </summary>
    private static Lacquerly.Level ColorStampMix() =>
        LevelOf(Paint(Colors(Color(0.1f), Color(0.2f))), Paint(Stamps(false, false)), Mix());

    [Fact]
    public void A_colour_stamp_and_mix_level_builds_a_row_of_its_three_icons_under_its_caption()
    {
        // Sets a round width so the expected row is easy to derive: 3 icons of 80 make 240.
        Panel.stepIconWidth = 80;
        _rig.ui.DisplayLevelUI(ColorStampMix());

        Assert.Equal(240f, Panel.stepIconContainer!.rectTransform.rect.width);
        Assert.Equal(["StepPaint", "StepStamp", "StepMix"], Panel.stepIcons.Select(i => i.name));
        Assert.All(Panel.stepIcons, icon => Assert.Same(Panel.stepIconContainer.transform, icon.transform.parent));
        Assert.Equal("Level 1", Panel.levelNumberText!.text);

        // A new level replaces the row rather than adding to it.
        _rig.ui.DisplayLevelUI(LevelOf(Mix()));
        // Gives the old icons a frame to leave the hierarchy, because the child search below would
        // otherwise still find them.
        _rig.host.Step();
        Assert.Equal(["StepMix"], Panel.stepIcons.Select(i => i.name));
        Assert.Single(Panel.stepIconContainer.GetComponentsInChildren<StepIcon>());
    }

    [Fact]
    public void Going_forward_and_back_slides_the_hint_and_the_strips_from_the_matching_sides()
    {
        var level = ColorStampMix();
        _rig.Show(level);
        _rig.GoTo(level, 1);
        _rig.SettleButtons();
        _rig.GoTo(level, 2);
        Assert.True(Panel.forwardStep);
        Assert.True(Panel.mixTuto!.activeSelf);
        Assert.Equal(LevelUIPanel.MixEntryFromRight, State(Panel.mixTuto));
        // A mixing step has no colours or stamps to choose from, so no strip becomes current and
        // the stamp strip turns into the previous one, leaving to the left.
        Assert.Null(_rig.selector.currentColorSlotGroup);
        Assert.Equal(ColorSelectorPanel.LeaveToLeft, State(_rig.selector.previousColorSlotGroup));
        _rig.SettleButtons();

        _rig.GoTo(level, 1);
        Assert.False(Panel.forwardStep);
        Assert.False(Panel.lastStepWasMix);
        Assert.Equal(LevelUIPanel.MixExitToRight, State(Panel.mixTuto));
        Assert.Equal(ColorSelectorPanel.EnterFromLeft, State(_rig.selector.currentColorSlotGroup));
    }

    [Fact]
    public void The_step_just_left_is_marked_done_and_only_the_current_icon_is_enlarged()
    {
        var level = ColorStampMix();
        _rig.Show(level);
        _rig.GoTo(level, 1);
        var icons = Panel.stepIcons.Select(i => i.GetComponent<StepIcon>()!).ToArray();
        var sizes = Panel.stepIcons.Select(i => ((RectTransform)i.transform).sizeDelta.X).ToArray();

        Assert.True(icons[0].completeFrame!.enabled);
        Assert.False(icons[1].completeFrame!.enabled);
        // The current icon grows by a quarter, from 100 to 125. Applying the factor again when the
        // same step is shown twice would give 156.25, which the later check rules out.
        Assert.Equal([100f, 125f, 100f], sizes);
        Assert.Equal(123 / 255f, icons[0].backGround!.color.a, 3);
        Assert.Equal(1f, icons[1].backGround!.color.a);

        // Showing the same step again (the state starting on it) does not grow it a second time.
        _rig.GoTo(level, 1);
        Assert.Equal(125f, ((RectTransform)Panel.stepIcons[1].transform).sizeDelta.X);
        Assert.Equal(new Vector3(1.25f), Panel.stepIcons[1].transform.localScale);
    }

    [Theory]
    [InlineData(false, new[] { false, true, true })]
    [InlineData(true, new[] { false, false, false })]
    public void The_previous_button_shows_from_the_second_step_unless_a_tutorial_runs(bool tutorial, bool[] shown)
    {
        // The tutorial has to exist before the level is shown, because the button's visibility is
        // already read for the first step.
        if (tutorial) new SceneObject("Tutorial").AddComponent<TutorialManager>();
        var level = ColorStampMix();
        _rig.Show(level);
        Assert.Equal(tutorial, TutorialManager.IsValid());
        var seen = new List<bool> { Panel.previousStepButton!.activeSelf };
        for (int i = 1; i < 3; i++)
        {
            _rig.SettleButtons();
            _rig.GoTo(level, i);
            seen.Add(Panel.previousStepButton.activeSelf);
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void The_cannot_paint_message_shows_once_per_touch_burst_fading_in_staying_and_fading_out()
    {
        _rig.Show(LevelOf(Paint(Colors(Color(0.1f))), Mix()));
        var message = Panel.DoNotPaintObject!;
        var background = message.transform.Find("BG")!.GetComponent<Image>()!;
        var text = message.transform.Find("Text")!.GetComponent<Text>()!;
        var alphas = new List<(float time, float alpha, bool shown)>();
        float start = Time.time;
        // The paint state asks every frame while a finger is down; here for the first 1.5 s.
        while (Time.time - start < 2.2f)
        {
            // Asking in each frame must neither restart nor prolong the message: requests go on
            // until 1.5 s, yet it is already half faded at 1.45 s. The loop runs on to 2.2 s to
            // record the frames after it has gone.
            if (Time.time - start < 1.5f) Panel.DisplayCannotPaintText();
            _rig.host.Step();
            alphas.Add((Time.time - start, background.color.a, message.activeSelf));
            Assert.Equal(background.color.a, text.color.a);
        }

        // Takes the first sample at or after the given time, which can be up to a frame late; the
        // ranges below leave room for that. The checks fit a fade of about 0.3 s each way around a
        // second at full strength.
        float AlphaAt(float t) => alphas.First(a => a.time >= t).alpha;
        Assert.InRange(AlphaAt(0.15f), 0.4f, 0.7f);
        Assert.Equal(1f, AlphaAt(0.32f));
        Assert.Equal(1f, AlphaAt(1.28f));
        Assert.InRange(AlphaAt(1.45f), 0.3f, 0.7f);
        var hidden = alphas.First(a => !a.shown).time;
        Assert.InRange(hidden, 1.55f, 1.7f);
        // Still asked for a moment after it went, it does not come back within the same burst.
        Assert.All(alphas.Where(a => a.time > hidden), a => Assert.False(a.shown));
        Assert.False(Panel.displayText);
    }

    [Fact]
    public void A_message_cut_short_by_closing_the_panel_shows_again_next_level()
    {
        var level = LevelOf(Paint(Colors(Color(0.1f))), Mix());
        _rig.Show(level);
        Panel.DisplayCannotPaintText();
        // Five frames leave the message in the middle of its fade-in when the panel closes. If
        // closing left it marked as showing, the request in the next level would be ignored.
        _rig.host.Step(5);
        _rig.ui.HideLevelUI();
        _rig.Show(level);
        Assert.False(Panel.DoNotPaintObject!.activeSelf);

        Panel.DisplayCannotPaintText();
        _rig.host.Step();
        Assert.True(Panel.DoNotPaintObject.activeSelf);
    }

    [Fact]
    public void Opening_slides_the_bar_in_and_keeps_the_step_buttons_locked_until_it_has_arrived()
    {
        _rig.Show(ColorStampMix());
        Assert.Equal("In", State(Panel.bottomPanel));
        Assert.False(_rig.NextInteractable);
        // The count goes up once per stepped frame, and stops unchanged when the button unlocks.
        // If it never unlocks, the loop ends with 61, which fails the range check below.
        int frames = 0;
        while (!_rig.NextInteractable && frames++ < 60) _rig.host.Step();
        Assert.Equal("Shown", State(Panel.bottomPanel));
        Assert.InRange(frames, 15, 30);
    }

    [Fact]
    public void The_dip_layout_slides_the_bar_out_then_closes_the_chooser_and_shows_the_dip_hint()
    {
        _rig.Show(ColorStampMix());
        _rig.SettleButtons();
        // Runs through Do so the bar's animator has already switched to the sliding-out clip when
        // it is read. The chooser must stay open during that slide and close only afterwards.
        _rig.Do(Panel.SetDipPhase);
        Assert.Equal(LevelUIPanel.BottomPanelOutClip, State(Panel.bottomPanel));
        Assert.True(_rig.selector.IsActive);
        Assert.False(Panel.nextStepButton!.sceneObject.activeSelf);
        Assert.False(Panel.stepIconContainer!.sceneObject.activeSelf);
        Assert.False(Panel.previousStepButton!.activeSelf);
        Assert.True(Panel.dipObjectGesture!.activeSelf);

        _rig.host.StepSeconds(0.5f);
        Assert.False(_rig.selector.IsActive);
        // Passing true includes inactive slots, so strips that were merely hidden would fail the
        // check.
        Assert.Empty(_rig.selector.colorSlotGroupContainer!.GetComponentsInChildren<ColorSlot>(true));

        Panel.EndDipPhase();
        Assert.False(Panel.dipObjectGesture.activeSelf);
    }

    [Fact]
    public void The_buttons_raise_their_events_once_per_press()
    {
        var told = new List<string>();
        Panel.OnNextStepPressed += () => told.Add("next");
        Panel.OnPreviousStepPressed += () => told.Add("previous");
        _rig.tapToStart.OnStartLevelPressed += () => told.Add("start");
        _rig.ui.DisplayTapToStartPanel();
        _rig.host.Step();
        _rig.tapToStart.startButton!.onClick.Invoke();
        var level = ColorStampMix();
        _rig.Show(level);
        _rig.GoTo(level, 1);
        Panel.nextStepButton!.onClick.Invoke();
        // The clickable button sits on the first child; previousStepButton itself is the object
        // that gets shown and hidden.
        Panel.previousStepButton!.transform.GetChild(0).GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(["start", "next", "previous"], told);
        Assert.False(_rig.tapToStart.IsActive);
    }

    [Fact]
    public void Escape_dismisses_neither_the_level_panel_nor_the_tap_to_start_screen_nor_what_lies_beneath()
    {
        // A panel with a close button, opened first so that it lies beneath the others. The object
        // is inactive while the button is assigned, so the button is in place before Open. Its
        // final check covers both presses of Escape.
        var below = new SceneObject("Settings");
        below.SetActive(false);
        var settings = below.AddComponent<Norvane.UI.Panel>();
        settings.closeButton = new SceneObject("Close").AddComponent<Button>();
        settings.closeButton.transform.SetParent(below.transform, false);
        settings.Open();
        _rig.ui.DisplayTapToStartPanel();
        _rig.host.Step();
        _rig.host.PressKey(KeyCode.Escape);
        _rig.host.Step(2);
        Assert.True(_rig.tapToStart.IsActive);

        _rig.Show(ColorStampMix());
        _rig.host.PressKey(KeyCode.Escape);
        _rig.host.Step(2);
        Assert.True(Panel.IsActive);
        Assert.True(_rig.selector.IsActive);
        Assert.True(settings.IsActive);
    }
}
