/*
 * Pins down the scalar helpers in MathX and the vector helpers in Vector3Ext with small tables of
 * inputs and expected results. The rows favour edges: ties in rounding, factors outside 0 to 1,
 * reversed or equal ends, wrapped angles and zero vectors. SmoothDamp alone carries state from
 * call to call, through its ref velocity, so its test runs it in a loop.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Maths;

public class MathXTests
{
    /// <summary>
    /// The row 2.5000001 needs double precision: narrowed to float it becomes exactly 2.5 and would
    /// round to 2 instead of 3.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.5000001, 3)]
    [InlineData(12.49, 12)]
    public void RoundHalfEven_sends_halves_to_the_even_neighbour(double v, int expected) =>
        Assert.Equal(expected, MathX.RoundHalfEven(v));

    /// <summary>
    /// 0.125 is exact in binary, so this is a true tie between 0.12 and 0.13, and the even last
    /// digit wins.
    /// </summary>
    [Fact]
    public void RoundHalfEvenDouble_keeps_decimals() =>
        Assert.Equal(0.12, MathX.RoundHalfEvenDouble(0.125, 2));

    [Theory]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 2f, 10)]
    [InlineData(0, 10, -1f, 0)]
    [InlineData(10, 0, 0.25f, 7.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, MathX.Lerp(a, b, t), 5);
        Assert.Equal(a + (b - a) * t, MathX.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// The step is a distance without a sign: from 10 towards 0 by 3 gives 7.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 10, 30, 10)]
    [InlineData(10, 0, 3, 7)]
    [InlineData(5, 5, 1, 5)]
    [InlineData(0, 2, 2, 2)]
    public void MoveTowards_never_passes_the_target(float a, float b, float d, float expected) =>
        Assert.Equal(expected, MathX.MoveTowards(a, b, d), 5);

    /// <summary>
    /// The result lies above -180 and up to 180. From 10 to 350 the raw difference 340 becomes -20,
    /// and from 90 to -90 the raw -180 becomes 180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 720, 0)]
    [InlineData(90, -90, 180)]
    public void DeltaAngle_is_the_short_way(float a, float b, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(a, b), 4);

    [Fact]
    public void Angles_interpolate_the_short_way()
    {
        // The result is not wrapped: half of the 20 degree turn is added to 350, giving 360 and
        // not 0.
        Assert.Equal(360f, MathX.LerpAngle(350, 10, 0.5f), 4);
        Assert.Equal(355f, MathX.MoveTowardsAngle(350, 10, 5), 4);
        // Only 20 degrees remain, so a step of 50 returns the target as given, 10 and not 370.
        Assert.Equal(10f, MathX.MoveTowardsAngle(350, 10, 50), 4);
    }

    /// <summary>
    /// For t = -1 and length 3, Repeat gives 2; PingPong wraps over the double length 6 to 5, then
    /// folds back to 1.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 5f, 0.5f, 4.5f)]
    [InlineData(-1f, 3f, 2f, 1f)]
    [InlineData(7f, 3f, 1f, 1f)]
    [InlineData(3f, 3f, 0f, 3f)]
    public void Repeat_and_PingPong_wrap(float t, float len, float repeat, float ping)
    {
        Assert.Equal(repeat, MathX.Repeat(t, len), 4);
        Assert.Equal(ping, MathX.PingPong(t, len), 4);
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.Equal(0.25f, MathX.InverseLerp(10, 20, 12.5f), 5);
        // Equal ends leave no range to divide by, and the answer must be 0, not NaN.
        Assert.Equal(0f, MathX.InverseLerp(3, 3, 12));
        Assert.Equal(1f, MathX.InverseLerp(10, 20, 99));
        Assert.True(MathX.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathX.Approximately(1f, 1.001f));
        Assert.True(MathX.Approximately(0f, 0f));
        Assert.Equal(1f, MathX.Sign(0f));
        Assert.Equal(-1f, MathX.Sign(-0.1f));
        Assert.Equal(0.5f, MathX.SmoothStep(0, 1, 0.5f), 5);
        Assert.Equal(1f, MathX.SmoothStep(0, 1, 2f), 5);
        Assert.True(MathX.SmoothStep(0, 1, 0.1f) < 0.1f);
        Assert.Equal(4, MathX.Clamp(9, 1, 4));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshoot()
    {
        // The same v must go back in on each call, since it holds the speed reached so far. 300
        // steps of 1/60 make 5 seconds.
        float x = 0f, v = 0f, prev = 0f;
        for (int i = 0; i < 300; i++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x >= prev && x <= 10f);
            prev = x;
        }
        Assert.Equal(10f, x, 3);

        float y = 0f, w = 0f;
        y = MathX.SmoothDamp(y, 100f, ref w, 1f, 5f, 0.1f);
        // A top speed of 5 over 0.1 seconds allows at most 0.5, however far the target is.
        Assert.True(y <= 0.5f + 1e-4f);
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(90f, Vector3Ext.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // A positive turn about +y takes +z toward +x.
        Assert.Equal(90f, Vector3Ext.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vector3Ext.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Assert.Equal(0f, Vector3Ext.Angle(Vector3.Zero, Vector3.UnitX));
        // The plane normal has length 5, so the projection must allow for its length to remove
        // just the y part.
        Assert.Equal(new Vector3(1, 0, 3), Vector3Ext.ProjectOnPlane(new Vector3(1, 2, 3), new Vector3(0, 5, 0)));
        Assert.Equal(2f, Vector3Ext.ClampMagnitude(new Vector3(3, 4, 0), 2f).Length(), 4);
        Assert.Equal(new Vector3(0, 0, 1), Vector3Ext.ClampMagnitude(new Vector3(0, 0, 1), 2f));
        Assert.Equal(new Vector3(0, 0, 1), Vector3Ext.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
        Assert.Equal(new Vector3(0, 0, 5), Vector3Ext.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 9f));
        Assert.Equal(new Vector3(0, 0, 5), Vector3Ext.Lerp(Vector3.Zero, new Vector3(0, 0, 5), 4f));
    }
}
