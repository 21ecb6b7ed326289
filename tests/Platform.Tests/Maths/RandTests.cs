/*
 * Checks the ranges and repeatability of the Rand draws. The generator is static state shared by
 * all callers, so each test seeds it first, and the class joins the "Host" collection so that it
 * does not run in parallel with the other tests there. The integer tests collect the distinct
 * values drawn and compare the whole set, which catches both a missing value and one out of range.
 */
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Maths;

[Collection("Host")]
public class RandTests
{
    /// <summary>
    /// Enough for the integer tables, whose widest row has eight values: an even spread gives each
    /// about 2500 draws.
    /// </summary>
    const int Draws = 20000;

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        Rand.Seed(42);
        var a = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 1000)).ToArray();
        Rand.Seed(42);
        var b = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(0, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 0, new[] { 0, 1, 2 })]
    [InlineData(-2, 1, new[] { -2, -1, 0 })]
    [InlineData(4, 4, new[] { 4 })]
    [InlineData(4, 5, new[] { 4 })]
    public void Range_int_excludes_the_upper_bound(int a, int b, int[] expected)
    {
        // Swapped bounds still leave out the larger one, so (3, 0) gives 0 to 2, while equal
        // bounds give that one value.
        Rand.Seed(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
            seen.Add(Rand.Range(a, b));
        Assert.Equal(expected, seen.Order().ToArray());
    }

    [Theory]
    [InlineData(0, 7, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(2, -1, new[] { -1, 0, 1, 2 })]
    [InlineData(5, 5, new[] { 5 })]
    public void RangeInclusive_gives_both_ends(int a, int b, int[] expected)
    {
        Rand.Seed(2);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
            seen.Add(Rand.RangeInclusive(a, b));
        Assert.Equal(expected, seen.Order().ToArray());
    }

    [Fact]
    public void RangeInclusive_survives_the_int_limits()
    {
        // Adding 1 to the upper end to make it exclusive would overflow int here.
        Rand.Seed(3);
        for (int i = 0; i < 1000; i++)
            Assert.InRange(Rand.RangeInclusive(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.1f, 0.3f)]
    public void Range_float_stays_within_both_ends(float a, float b)
    {
        Rand.Seed(4);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        for (int i = 0; i < Draws; i++)
            Assert.InRange(Rand.Range(a, b), lo, hi);
        Assert.Equal(2.5f, Rand.Range(2.5f, 2.5f));
    }

    [Fact]
    public void Value_can_hit_both_zero_and_one()
    {
        // 2^24 + 1 equally likely steps: both ends come up in a long enough seeded run.
        Rand.Seed(5);
        bool zero = false, one = false;
        // Each end should come up about once in 16.8 million draws, so the cap allows roughly
        // twelve times that; the loop stops as soon as both were seen.
        for (int i = 0; i < 200_000_000 && !(zero && one); i++)
        {
            float v = Rand.Value;
            zero |= v == 0f;
            one |= v == 1f;
        }
        Assert.True(zero && one);
    }

    [Fact]
    public void Sphere_and_circle_draws_keep_their_shape()
    {
        Rand.Seed(6);
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(Rand.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.True(Rand.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.Equal(1f, Rand.OnUnitSphere.Length(), 4);
        }
    }
}
