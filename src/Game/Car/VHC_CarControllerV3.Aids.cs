/*
 * Steadies the car from what its wheels report: forces against body roll, a drift reading from
 * rear slip, a steering aid that bends spin and velocity, and a traction aid that lowers front
 * side grip. AntiRollBars also finds out whether a wheel is on the ground, which drives the air
 * timer that Landing reads. SteerHelper compares the heading with the one it stored in
 * oldRotation, so its result depends on earlier calls. TractionHelper has to set angle and
 * angularVelo before HelpSideGrip uses them.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// Anti-roll bars, drift values, the steering aid and the traction aid.
public partial class VHC_CarControllerV3
{
    // The two markers of the steering aid only carry rotations.
    bool markersCreated;
    Quaternion velocityDirectionRotation = Quaternion.Identity;
    Quaternion steeringDirectionRotation = Quaternion.Identity;

    /// <summary>Suspension travel of a wheel: 0 fully compressed, 1 fully extended.</summary>
    float Travel(VHC_WheelCollider wheel, bool front)
    {
        // The contact's depth below the wheel's origin, less the radius, as a share of the
        // suspension distance: a point at -0.45 with radius 0.35 and distance 0.2 gives 0.5.
        var wc = wheel.WheelCollider;
        if (wc.GetGroundHit(out var hit))
        {
            float y = wheel.Transform.InverseTransformPoint(hit.Point).Y;
            float s = wc.SuspensionDistance;
            return s > 0f ? (-y - wc.Radius) / s : 1f;
        }
        if (front) return speed < 5f ? 0f : 1f;
        return 1f;
    }

    void AntiRollBars(float dt)
    {
        float tFL = Travel(FrontLeftWheelCollider, true);
        float tFR = Travel(FrontRightWheelCollider, true);
        float tRL = Travel(RearLeftWheelCollider, false);
        float tRR = Travel(RearRightWheelCollider, false);

        // Travel of 0.25 left and 0.75 right gives -0.5 times the stiffness, so the more
        // compressed left side is pushed up and the right side down by the same amount.
        float front = (tFL - tFR) * antiRollFrontHorizontal;
        Push(FrontLeftWheelCollider, -front);
        Push(FrontRightWheelCollider, front);

        float rear = (tRL - tRR) * antiRollRearHorizontal;
        Push(RearLeftWheelCollider, -rear);
        Push(RearRightWheelCollider, rear);

        if (antiRollVertical != 0f)
        {
            float left = (tFL - tRL) * antiRollVertical;
            Push(FrontLeftWheelCollider, -left);
            Push(RearLeftWheelCollider, left);

            float right = (tFR - tRR) * antiRollVertical;
            Push(FrontRightWheelCollider, -right);
            Push(RearRightWheelCollider, right);
        }

        bool anyGrounded = false;
        foreach (var w in allWheelColliders)
            anyGrounded |= w.WheelCollider.IsGrounded;
        if (IsPlayerCar && !externalController) Landing(anyGrounded, dt);
        else air_timer = anyGrounded ? 0f : air_timer + dt;
    }

    void Push(VHC_WheelCollider wheel, float force)
    {
        if (force == 0f || !wheel.WheelCollider.IsGrounded) return;
        rigid.AddForceAtPosition(wheel.Transform.Up * force, wheel.Transform.Position);
    }

    void DriftVariables()
    {
        RearRightWheelCollider.WheelCollider.GetGroundHit(out var hit);
        float s = hit.SidewaysSlip;
        driftingNow = MathF.Abs(s) > 0.3f;
        // Slip of 0.4 at 20 km/h gives 0.3; at 10 km/h or less the angle is 0 even while
        // driftingNow is true.
        driftAngle = speed > 10f ? s * 0.75f : 0f;
    }

    void SteerHelper(float dt)
    {
        if (!markersCreated)
        {
            markersCreated = true;
            return;
        }

        // One zero contact normal ends the call before oldRotation is refreshed, so the next
        // heading difference also spans the skipped calls.
        foreach (var w in allWheelColliders)
        {
            w.WheelCollider.GetGroundHit(out var hit);
            if (hit.Normal == Vector3.Zero) return;
        }

        Vector3 localAngular = Transform.InverseTransformDirection(rigid.AngularVelocity);
        float fwd = ForwardVelocity;
        // Limiting forward speed to 1 m/s either way flips the sign in reverse and fades the angle
        // out near standstill; 0.5 rad/s at 10 m/s gives about 28.6 degrees.
        velocityAngle = localAngular.Y * Math.Clamp(fwd, -1f, 1f) * 57.29578f;

        var velocityTarget = QuaternionExt.AngleAxis(Math.Clamp(velocityAngle / 3f, -45f, 45f), Vector3.UnitY);
        velocityDirectionRotation = Quaternion.Slerp(velocityDirectionRotation, velocityTarget, Math.Clamp(dt * 20f, 0f, 1f));
        steeringDirectionRotation = QuaternionExt.AngleAxis(FrontLeftWheelCollider.SteerAngle, Vector3.UnitY);

        float sign = steeringDirectionRotation.Y > velocityDirectionRotation.Y ? 1f : -1f;
        float a = QuaternionExt.Angle(steeringDirectionRotation, velocityDirectionRotation);

        Vector3 deltaLocal = Vector3.UnitY * (steerHelperAngularVelStrength * sign * a * (Math.Clamp(fwd, -10f, 10f) / 600f));
        rigid.AngularVelocity += Transform.TransformDirection(deltaLocal);

        float heading = Transform.EulerAngles.Y;
        // A heading that wraps from 359 to 1 must not swing the velocity round, so differences of
        // 10 degrees or more are skipped.
        if (MathF.Abs(oldRotation - heading) < 10f)
        {
            var turn = QuaternionExt.AngleAxis((heading - oldRotation) * steerHelperLinearVelStrength * 0.5f, Vector3.UnitY);
            rigid.Velocity = Vector3.Transform(rigid.Velocity, turn);
        }
        oldRotation = heading;
    }

    void TractionHelper()
    {
        Vector3 up = Transform.Up;
        Vector3 v = rigid.Velocity;
        v -= up * Vector3.Dot(v, up);
        if (v.LengthSquared() < 1e-8f)
        {
            angle = 0f;
        }
        else
        {
            v = Vector3.Normalize(v);
            // Rounding can carry the dot product just past 1, where Asin returns NaN.
            float s = Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f);
            angle = -MathF.Asin(s);
        }
        angularVelo = Transform.InverseTransformDirection(rigid.AngularVelocity).Y;

        HelpSideGrip(FrontLeftWheelCollider);
        HelpSideGrip(FrontRightWheelCollider);
    }

    void HelpSideGrip(VHC_WheelCollider w)
    {
        // Opposite signs mean the wheel is steered towards the side the car is sliding to;
        // strength 0.1 at 2 rad/s then leaves a stiffness of 0.8.
        w.tractionHelpedSidewaysStiffness = angle * w.SteerAngle < 0f
            ? 1f - MathX.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo))
            : 1f;
    }
}
