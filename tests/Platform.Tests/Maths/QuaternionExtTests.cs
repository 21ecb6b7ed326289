/*
 * Checks the rotation helpers in QuaternionExt by what they do to vectors and by the angle between
 * rotations, rather than by quaternion components. Euler angles are in degrees and apply roll
 * about z, then pitch about x, then yaw about y. Near and SameRotation carry the tolerances that
 * most of the tests lean on, and SameRotation itself relies on QuaternionExt.Angle, which the last
 * test checks against known angles.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Platform.Tests.Maths;

public class QuaternionExtTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by angle because q and -q are the same rotation although all their components
    /// differ in sign.
    /// </summary>
    static void SameRotation(Quaternion a, Quaternion b) =>
        Assert.True(QuaternionExt.Angle(a, b) < 0.02f, $"{a} vs {b}: {QuaternionExt.Angle(a, b)} degrees apart");

    [Theory]
    // Positive yaw takes +z toward +x.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    // Positive pitch takes +y toward +z, so +z goes to -y (nose down).
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    // Positive roll takes +x toward +y.
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // z, then x, then y: roll moves +x to +y, pitch moves +y to +z, yaw moves +z to +x.
    [InlineData(90, 90, 90, 1, 0, 0, 1, 0, 0)]
    public void Euler_turns_axes_the_games_way(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = QuaternionExt.Euler(x, y, z);
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(-45, -90, -120)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 359, 181)]
    [InlineData(270, 45, 90)]
    [InlineData(89.9f, 30, 40)]
    [InlineData(-89.99f, 120, 10)]
    public void ToEuler_round_trips_and_stays_in_0_to_360(float x, float y, float z)
    {
        var q = QuaternionExt.Euler(x, y, z);
        var e = QuaternionExt.ToEuler(q);
        // Negative input such as -45 must come back in the 0 to 360 range. The upper bound also
        // rejects 360 itself, which a tiny negative angle plus 360 can round to in float.
        foreach (var a in new[] { e.X, e.Y, e.Z })
            Assert.InRange(a, 0f, 359.9999f);
        SameRotation(q, QuaternionExt.Euler(e));
    }

    [Fact]
    public void ToEuler_gives_back_plain_angles_when_unambiguous()
    {
        // Comparing the angles themselves works here because the pitch of -30 is within 90 degrees
        // of level; beyond that another triple describes the same rotation.
        var e = QuaternionExt.ToEuler(QuaternionExt.Euler(-30, 100, 15));
        Near(new Vector3(330, 100, 15), e, 1e-2f);
    }

    [Theory]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 70)]
    public void ToEuler_at_straight_up_or_down_still_rebuilds_the_rotation(float x, float y, float z)
    {
        var q = QuaternionExt.Euler(x, y, z);
        var e = QuaternionExt.ToEuler(q);
        // With pitch at 90 or -90, yaw and roll turn about the same line, so only their
        // combination is known. Roll is set to 0 and yaw takes it all: (90, 30, 40) can be rebuilt
        // with yaw 30 - 40 = -10, that is 350, and (-90, 10, 70) with yaw 80.
        Assert.Equal(0f, e.Z);
        SameRotation(q, QuaternionExt.Euler(e));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-3, 2, -1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -5, 0)]
    public void LookRotation_points_forward_and_keeps_up_upward(float fx, float fy, float fz)
    {
        var f = new Vector3(fx, fy, fz);
        var q = QuaternionExt.LookRotation(f, Vector3.UnitY);
        Near(Vector3.Normalize(f), Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(Vector3.Dot(up, Vector3.Normalize(f))) < 1e-4f);
        // The upward check is skipped when forward is straight up or down, because up must then
        // lie level and has no upward side to keep.
        if (MathF.Abs(fy) < 1e-6f || MathF.Abs(fx) + MathF.Abs(fz) > 1e-6f)
            Assert.True(up.Y >= -1e-4f);
        // Left-handed frame: right = up x forward.
        Near(Vector3.Cross(up, Vector3.Transform(Vector3.UnitZ, q)), right);
    }

    [Fact]
    public void LookRotation_matches_yaw_from_Euler()
    {
        SameRotation(QuaternionExt.Euler(0, 90, 0), QuaternionExt.LookRotation(Vector3.UnitX));
        // A zero forward has no direction, and identity is the agreed answer.
        SameRotation(Quaternion.Identity, QuaternionExt.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// The second row is a half turn between opposite vectors, whose cross product is zero and
    /// gives no axis; any axis across them will do, so only the turned vector is checked. The last
    /// row has equal vectors.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 2, 3, -2, 0.5f, 4)]
    [InlineData(1, 0, 0, 1, 0, 0)]
    public void FromToRotation_turns_from_onto_to(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var q = QuaternionExt.FromToRotation(a, b);
        Near(Vector3.Normalize(b), Vector3.Normalize(Vector3.Transform(a, q)));
    }

    [Fact]
    public void AngleAxis_Angle_and_RotateTowards_agree()
    {
        var a = Quaternion.Identity;
        // The axis has length 2, so this passes only if its length does not affect the turn.
        var b = QuaternionExt.AngleAxis(90, new Vector3(0, 2, 0));
        SameRotation(QuaternionExt.Euler(0, 90, 0), b);
        Assert.Equal(90f, QuaternionExt.Angle(a, b), 2);

        var step = QuaternionExt.RotateTowards(a, b, 30);
        Assert.Equal(30f, QuaternionExt.Angle(a, step), 2);
        SameRotation(b, QuaternionExt.RotateTowards(a, b, 200));

        // The cosine of half this angle rounds to 1 in float, so an Angle worked out from the arc
        // cosine of the dot product would return 0.
        Assert.Equal(0.02f, QuaternionExt.Angle(a, QuaternionExt.Euler(0.02f, 0, 0)), 4);
        Assert.Equal(180f, QuaternionExt.Angle(a, QuaternionExt.Euler(0, 180, 0)), 3);

        var half = QuaternionExt.Slerp(a, b, 0.5f);
        Assert.Equal(45f, QuaternionExt.Angle(a, half), 2);
        SameRotation(b, QuaternionExt.Slerp(a, b, 3f));
    }
}
