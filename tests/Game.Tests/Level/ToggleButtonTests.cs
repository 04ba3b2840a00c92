/*
 * Builds switches from scene objects and steps the headless host to check their starting state,
 * their slide, direct setting and two slides at once. NewSwitch returns the button with its two
 * labels and a log of reports, each stamped with its frame number. The tests subtract the frame in
 * which Switching was called from those stamps to measure how long a slide took.
 */
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

[Collection(LevelStateCollection.Name)]
public sealed class ToggleButtonTests : IDisposable
{
    private readonly LevelWorld _world = new();
    private readonly RectTransform _canvas = new SceneObject("Canvas").AddComponent<Canvas>().rectTransform;

    /// <summary>
    /// The progress is static and outlives a test, so a value left by an unfinished slide would
    /// start the next one partway.
    /// </summary>
    public ToggleButtonTests() => ToggleButton.t = 0;

    public void Dispose() => _world.Dispose();

    private sealed record Switch(ToggleButton button, SceneObject on, SceneObject off, List<(int frame, bool state)> told);

    private Switch NewSwitch(bool isOn, float handleOffset = 10)
    {
        var track = Rect("Track", _canvas, new Vector2(200, 80));
        var handle = Rect("Handle", track, new Vector2(80, 80));
        var on = Rect("OnLabel", track, Vector2.One).sceneObject;
        var off = Rect("OffLabel", track, Vector2.One).sceneObject;
        track.sceneObject.SetActive(false);
        var button = track.sceneObject.AddComponent<ToggleButton>();
        button.isOn = isOn;
        button.onColorBg = Color.green;
        button.offColorBg = Color.gray;
        button.toggleBgImage = track.sceneObject.AddComponent<Image>();
        button.toggle = track;
        button.handle = handle.sceneObject;
        button.enableWhenOn = on;
        button.enableWhenOff = off;
        button.handleOffset = handleOffset;
        button.speed = 2;
        var told = new List<(int, bool)>();
        // Subscribed while the track is still inactive, so a report made during waking would land
        // in the log; the empty log in the starting test depends on this.
        button.OnChangeState += state => told.Add((Time.frameCount, state));
        track.sceneObject.SetActive(true);
        return new Switch(button, on, off, told);
    }

    // The switch wakes once its editor values are set, as it would in a scene being built.
    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        return rect;
    }

    private static float HandleX(Switch s) => s.button.handleTransform!.localPosition.X;

    [Fact]
    public void A_switch_starts_in_its_state_without_telling_anyone()
    {
        var s = NewSwitch(isOn: false);
        _world.host.Step();
        // Half the track less half the handle less the offset: 100 - 40 - 10 = 50, mirrored to -50
        // for off. With offset 0 the same sum gives 60.
        Assert.Equal((50f, -50f, 80f), (s.button.onPosX, s.button.offPosX, s.button.handleSize));
        Assert.Equal(-50f, HandleX(s));
        Assert.Equal(Color.gray, s.button.toggleBgImage!.color);
        Assert.Equal((false, true), (s.on.activeSelf, s.off.activeSelf));
        Assert.Empty(s.told);
        Assert.Equal(60f, NewSwitch(isOn: true, handleOffset: 0).button.onPosX);
    }

    [Fact]
    public void A_tap_slides_the_handle_over_a_quarter_second_and_reports_the_new_state_on_arrival()
    {
        var s = NewSwitch(isOn: false);
        _world.host.Step();
        s.button.Switching();
        int start = Time.frameCount;
        float last = HandleX(s);
        // The limit of 60 frames ends the loop when no report comes, so the test fails instead of
        // hanging.
        while (s.told.Count == 0 && Time.frameCount < start + 60)
        {
            _world.host.Step();
            // A second tap in mid-slide must be ignored: the handle never moves back and only one
            // report arrives.
            if (Time.frameCount == start + 5) s.button.Switching();
            Assert.True(HandleX(s) >= last);
            last = HandleX(s);
            if (s.told.Count == 0) Assert.Equal((false, true), (s.on.activeSelf, s.off.activeSelf));
        }
        Assert.Equal([(s.told[0].frame, true)], s.told);
        // A quarter second is 15 frames at 60 a second; the range leaves room for rounding at
        // either end.
        Assert.InRange(s.told[0].frame - start, 14, 17);
        Assert.Equal(50f, HandleX(s));
        Assert.Equal((true, false, true), (s.button.isOn, s.button.switching, s.on.activeSelf));
        Assert.Equal(0f, ToggleButton.t);
        _world.host.Step(30);
        Assert.Single(s.told);
    }

    [Fact]
    public void Setting_a_state_places_it_at_once_and_always_tells()
    {
        var s = NewSwitch(isOn: true);
        _world.host.Step();
        // The switch is already on, yet this call is reported too, so the log holds true and then
        // false.
        s.button.SetState(true);
        s.button.SetState(false);
        Assert.Equal([true, false], s.told.Select(e => e.state));
        Assert.Equal(-50f, HandleX(s));
        Assert.Equal(Color.gray, s.button.toggleBgImage!.color);
        Assert.Equal((false, true), (s.on.activeSelf, s.off.activeSelf));
    }

    [Fact]
    public void Switches_animated_together_share_one_progress()
    {
        var first = NewSwitch(isOn: false);
        var second = NewSwitch(isOn: true);
        _world.host.Step();
        first.button.Switching();
        second.button.Switching();
        int start = Time.frameCount;
        _world.host.Step(40);
        Assert.Single(first.told);
        Assert.Single(second.told);
        int a = first.told[0].frame - start, b = second.told[0].frame - start;
        // Both switches advance the one static progress, so the first arrives in about half of the
        // usual 15 frames. Arrival puts the progress back to 0, so the other has to build it up
        // again and lands at least 6 frames later. Which one arrives first is left open, hence Min
        // and Max.
        Assert.InRange(Math.Min(a, b), 6, 9);
        Assert.InRange(Math.Max(a, b), Math.Min(a, b) + 6, 40);
    }
}
