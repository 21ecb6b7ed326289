/*
 * Checks Curve against values worked out by hand, in linear and smooth mode and with tangents
 * given per key. One shared falling curve serves the end-value and segment tests, while the others
 * build small curves of their own.
 */
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Maths;

public class CurveTests
{
    // A torque-like curve: rises to a peak, then falls below zero.
    static Curve Torque(CurveTangentMode mode) =>
        new(mode, new Keyframe(0, 2), new Keyframe(20, 2.5f), new Keyframe(100, 0), new Keyframe(200, -3));

    [Theory]
    [InlineData(CurveTangentMode.Linear)]
    [InlineData(CurveTangentMode.Smooth)]
    public void Holds_end_values_and_passes_through_keys(CurveTangentMode mode)
    {
        var c = Torque(mode);
        Assert.Equal(2f, c.Evaluate(-50));
        Assert.Equal(-3f, c.Evaluate(200));
        Assert.Equal(-3f, c.Evaluate(1e6f));
        foreach (var k in c.Keys)
            Assert.Equal(k.Value, c.Evaluate(k.Time), 5);
    }

    [Fact]
    public void Linear_mode_draws_straight_segments()
    {
        var c = Torque(CurveTangentMode.Linear);
        // Each time is the middle of a segment: 10 lies between values 2 and 2.5, 60 between 2.5
        // and 0, and 150 between 0 and -3.
        Assert.Equal(2.25f, c.Evaluate(10), 5);
        Assert.Equal(1.25f, c.Evaluate(60), 5);
        Assert.Equal(-1.5f, c.Evaluate(150), 5);
    }

    [Fact]
    public void Smooth_mode_eases_and_explicit_tangents_win()
    {
        var c = new Curve(CurveTangentMode.Smooth, new Keyframe(0, 0), new Keyframe(1, 1));
        // Flat ends: a smooth-step shape.
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        Assert.True(c.Evaluate(0.1f) < 0.1f);

        // Slopes of 3 at both facing ends lift the early part above the diagonal, where flat ends
        // would hold it below.
        var steep = new Curve(new Keyframe(0, 0, 0, 3), new Keyframe(1, 1, 3, 0));
        Assert.True(steep.Evaluate(0.1f) > 0.1f);
    }

    [Fact]
    public void Keys_stay_sorted_when_added_and_moved()
    {
        var c = new Curve(new Keyframe(0, 1));
        Assert.Equal(1f, c.Evaluate(5));
        Assert.Equal(1, c.AddKey(10, 3));
        Assert.Equal(1, c.AddKey(5, 0));
        Assert.Equal(3, c.Length);
        Assert.Equal(0, c.MoveKey(0, new Keyframe(0, 2)));
        // The keys are at 0, 5 and 10; moving the middle one to 20 makes it last, so its new index
        // 2 is returned.
        Assert.Equal(2, c.MoveKey(1, new Keyframe(20, 0)));
        Assert.Equal(new[] { 0f, 10f, 20f }, c.Keys.Select(k => k.Time).ToArray());
        Assert.Equal(0f, new Curve().Evaluate(3));
    }
}
