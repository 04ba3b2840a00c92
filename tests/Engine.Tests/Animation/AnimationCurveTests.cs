/*
 * Checks how AnimationCurve turns its keys into values: the first or last value beyond the ends, a
 * curve shaped by the tangents in between, and zero when there are no keys. Each test builds its
 * own curve and reads it through Evaluate. None of them shares state with another.
 */
using Lacquerly.Engine;

namespace Lacquerly.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: its value
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]  // halfway on a straight segment
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 10f)] // flat tangents: smooth but symmetric around the middle
    [InlineData(2f, 10f)]
    [InlineData(9f, 10f)]   // past the last key: its value
    public void Evaluates_at_keys_between_keys_and_past_the_ends(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, 10, 10), new Keyframe(1, 10, 10, 0), new Keyframe(2, 10));
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Ease_in_out_is_slow_at_both_ends_and_symmetric()
    {
        var curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // A straight line would give exactly 0.1 here.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.Equal(1 - curve.Evaluate(0.25f), curve.Evaluate(0.75f), 4);
    }

    [Fact]
    public void Empty_curve_evaluates_to_zero_and_lasts_nothing()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.Evaluate(3));
        Assert.Equal(0, curve.duration);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_duration_is_the_last_key()
    {
        // The keys go in out of order, and AddKey must place its key between them.
        var curve = new AnimationCurve(new Keyframe(2, 1), new Keyframe(0.5f, 4));
        curve.AddKey(1, 7);
        Assert.Equal([0.5f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(2, curve.duration);
        Assert.Equal(7, curve.Evaluate(1));
    }

    [Fact]
    public void Infinite_tangent_makes_a_step()
    {
        // The infinite outgoing tangent holds 0 right up to the next key's time.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        Assert.Equal(0, curve.Evaluate(0.99f));
        Assert.Equal(1, curve.Evaluate(1));
    }
}
