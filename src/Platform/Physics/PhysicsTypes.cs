using System.Numerics;
using Jitter2.LinearMath;

namespace Yuzhny.Platform;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the step (uses mass).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once (uses mass).</summary>
    Impulse,
    /// <summary>Metres per second, applied at once (ignores mass).</summary>
    VelocityChange,
    /// <summary>Metres per second squared, spread over the step (ignores mass).</summary>
    Acceleration,
}

/// <summary>Which sides of a character mover touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true by default).</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>Layer mask helpers; a mask is a plain int with one bit per layer.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), "Layers run from 0 to 31.");
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

/// <summary>Surface properties of a collider. Friction may be rewritten at run time (wet roads).</summary>
public sealed class PhysicMaterial
{
    public string Name { get; set; }
    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    public float Bounciness { get; set; }

    public PhysicMaterial(string name = "Default") => Name = name;

    public override string ToString() => Name;
}

/// <summary>The result of a ray or shape cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;

    public override readonly string ToString() => $"{Collider?.SceneObject.Name} at {Point} d={Distance}";
}

/// <summary>One point of contact of a collision.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal;
    public float Separation;
    public Collider ThisCollider;
    public Collider OtherCollider;
}

public sealed partial class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The collider of ours that touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public ContactPoint[] Contacts { get; internal set; } = [];
    public int ContactCount => Contacts.Length;
    /// <summary>Total impulse of the contact over the fixed step (all sub-steps summed), on this body.</summary>
    public Vector3 Impulse { get; internal set; }
    /// <summary>Our velocity minus the other's, measured before the solver ran on first contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public ContactPoint GetContact(int index) => Contacts[index];
}

/// <summary>Key points of a wheel's grip curve; slip is in the unit described on <see cref="WheelCollider"/>.</summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Grip factor at a slip magnitude, before stiffness; never below zero.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float v;
        if (ExtremumSlip <= 1e-6f || slip >= AsymptoteSlip && AsymptoteSlip <= ExtremumSlip) v = slip <= ExtremumSlip ? ExtremumValue : AsymptoteValue;
        else if (slip <= ExtremumSlip) v = ExtremumValue * (slip / ExtremumSlip);
        else if (slip < AsymptoteSlip)
        {
            // Smooth fall from the peak to the plateau.
            float t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            t = t * t * (3 - 2 * t);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else v = AsymptoteValue;
        return MathF.Max(0f, v);
    }
}

/// <summary>Spring settings of a wheel's suspension.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    /// <summary>Rest point along the travel, 0 fully extended .. 1 fully compressed.</summary>
    public float TargetPosition;
}

/// <summary>What a wheel touches.</summary>
public struct WheelHit
{
    /// <summary>Contact point; the origin when the wheel is in the air.</summary>
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    public Collider? Collider;
    public float ForwardSlip;
    public float SidewaysSlip;
    /// <summary>Suspension force pressing the tyre onto the ground, newtons.</summary>
    public float Force;
}

/// <summary>A character mover touched something while moving.</summary>
public struct ControllerHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 MoveDirection;
    public float MoveLength;
    public CharacterMover Mover;
    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

internal static class JConv
{
    /// <summary>
    /// Changes a body's velocity without touching its sleep timer (Jitter2's setters restart it,
    /// which would keep a resting car awake forever).
    /// </summary>
    public static void NudgeVelocity(Jitter2.Dynamics.RigidBody b, Vector3 dv, Vector3 dw)
    {
        ref var d = ref b.Data;
        d.Velocity += dv.J();
        d.AngularVelocity += dw.J();
    }

    public static void ScaleVelocity(Jitter2.Dynamics.RigidBody b, float linear, float angular, float maxAngular)
    {
        ref var d = ref b.Data;
        d.Velocity *= linear;
        var w = d.AngularVelocity * angular;
        float len2 = w.LengthSquared();
        if (maxAngular > 0 && len2 > maxAngular * maxAngular) w *= maxAngular / MathF.Sqrt(len2);
        d.AngularVelocity = w;
    }

    /// <summary>An impulse at a world point, applied without waking or restarting the sleep timer.</summary>
    public static void NudgeImpulse(Jitter2.Dynamics.RigidBody b, Vector3 impulse, Vector3 point)
    {
        ref var d = ref b.Data;
        var r = point - d.Position.N();
        var invM = d.InverseMassVector.N();
        d.Velocity += (impulse * invM).J();
        d.AngularVelocity += Mul(d.InverseInertiaWorld, Vector3.Cross(r, impulse)).J();
    }

    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    public static Vector3 SolveInverse(in JSymmetricMatrix inv, Vector3 v)
    {
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0, inv.M12, inv.M22, inv.M23, 0, inv.M13, inv.M23, inv.M33, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(m, out var i)) return v;
        return Vector3.TransformNormal(v, i);
    }
}

/// <summary>Stopwatch ticks spent in the phases of the physics steps, summed (callbacks included where they run).</summary>
public struct StepCosts
{
    public long Steps, Total, TakeOver, Engine, WriteBack, Triggers, Collisions;
    /// <summary>Milliseconds of the engine's own step in its narrow phase, its broad phase and its solver, from its own timings.</summary>
    public double EngineNarrowMs, EngineBroadMs, EngineSolveMs;
}
