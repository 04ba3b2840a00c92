/*
 * Covers the path from script text to input state: InputScript.Parse turns lines into timed steps,
 * Advance feeds those that are due to the host, and the next host.Step makes them visible through
 * Input. Parse errors must carry the line they came from. Positions in a script count y from the
 * top, whereas touches count it from the bottom.
 */
using System.Numerics;
using Lacquerly.Engine;
using Xunit;

namespace Lacquerly.Engine.Tests.Core;

public class InputScriptTests
{
    [Theory]
    [InlineData("0.5 down 10", 1)]
    [InlineData("x down 1 2", 1)]
    [InlineData("1 jump 1 2", 1)]
    [InlineData("1 key NotAKey", 1)]
    [InlineData("1 key None", 1)]
    [InlineData("1 key 300", 1)]
    [InlineData("1 key 7", 1)]
    [InlineData("1 key A,B", 1)]
    [InlineData("1 key -1", 1)]
    [InlineData("1 screenshot a\0b.png", 1)]
    [InlineData("# comment\n\n1 down 1 2 12", 3)]
    [InlineData("1 quit now", 1)]
    [InlineData("size 540", 1)]
    [InlineData("size 0 960", 1)]
    [InlineData("size 540 960\nsize 540 960", 2)]
    public void Malformed_lines_name_their_line_number(string text, int line)
    {
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(text.Split('\n')));
        // Lines count from 1, with comments and blanks included: the bad line after "# comment"
        // and an empty one is 3, and a repeated size is reported at its second occurrence.
        Assert.Equal(line, e.line);
    }

    [Fact]
    public void A_tap_in_the_script_reaches_the_touches_flipped_to_screen_coordinates()
    {
        using var host = new HeadlessHost();
        host.SetScreenSize(540, 960);
        var script = InputScript.Parse(["0 down 100 60 # tap", "0.1 up 100 60", "0.2 key Space"]);
        var phases = new List<(TouchPhase phase, Vector2 pos)>();
        bool space = false;
        for (int frame = 0; frame < 20; frame++)
        {
            // Advance has to come before Step, or the frame would run without the events due at
            // its time.
            script.Advance(host, frame / 60.0);
            host.Step(1);
            foreach (var touch in Input.touches) phases.Add((touch.phase, touch.position));
            space |= Input.GetKeyDown(KeyCode.Space);
        }
        Assert.Equal(TouchPhase.Began, phases[0].phase);
        // The y axis is flipped against the screen height: 960 - 60 = 900.
        Assert.Equal(new Vector2(100, 900), phases[0].pos);
        Assert.Equal(TouchPhase.Ended, phases[^1].phase);
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal(TouchPhase.Stationary, p.phase));
        Assert.True(space);
        Assert.True(script.finished);
    }

    /// <summary>
    /// The layout is scaled to fit and centred. For 960 x 540 the scale is 540 / 960 = 0.5625, so
    /// the layout is 303.75 wide with a margin of 328.125, and x becomes 328.125 + 56.25 = 384.375.
    /// For 540 x 1200 the scale is 1 and the margin above is 120, so y becomes 180.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100, 60)]
    [InlineData(1080, 1920, 200, 120)]
    [InlineData(960, 540, 384.375f, 33.75f)]
    [InlineData(540, 1200, 100, 180)]
    public void Positions_written_for_one_window_land_on_the_same_spot_of_the_fitted_layout_in_another(int width, int height, float x, float y)
    {
        var script = InputScript.Parse(["size 540 960", "0 down 100 60"]);
        Assert.Equal(new Vector2(x, y), script.WindowPosition(script.steps[0].windowPosition, new Vector2(width, height)));
        var unsized = InputScript.Parse(["0 down 100 60"]);
        Assert.Equal(new Vector2(100, 60), unsized.WindowPosition(unsized.steps[0].windowPosition, new Vector2(width, height)));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_shows_both_phases()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(5, 5));
        // Both events arrive before any frame, so the release is held back until the second one.
        host.PointerUp(new Vector2(5, 5));
        host.Step(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        host.Step(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        host.Step(1);
        Assert.Equal(0, Input.touchCount);
    }
}
