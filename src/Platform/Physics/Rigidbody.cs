using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Yuzhny.Platform;

/// <summary>How a body's drawn pose follows its physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}

/// <summary>
/// A simulated body. Its colliders are the colliders in its subtree. Forces (Force, Acceleration)
/// are spread over every sub-step of the next physics step; impulses and velocity changes act at once.
/// Drag is applied each sub-step as v ← v / (1 + drag·dt).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _useGravity = true;
    private bool _neverSleep;
    private Vector3? _customCom;
    private Vector3 _velocity, _angularVelocity;

    internal JBody? Body;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal Vector3 AppliedCom;
    internal int WrittenVersion = int.MinValue;
    // the last write-back pass that wrote this body
    internal int WritePass;
    internal Vector3 PendingForce, PendingTorque;
    internal Vector3 PrevPos, CurPos;
    internal Quaternion PrevRot = Quaternion.Identity, CurRot = Quaternion.Identity;
    internal Vector3 PreStepVelocity;
    internal int WheelCount;
    /// <summary>Wheels that hold the body still in the current sub-step (braked, at rest).</summary>
    internal int HeldWheels;
    internal int Depth;
    /// <summary>Woken by code this step; Jitter2 wakes it at the next step, but reads must see the new velocity now.</summary>
    internal bool WakeRequested;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPos;
    internal Quaternion MoveTargetRot = Quaternion.Identity;
    internal bool HasMovePos, HasMoveRot;

    public float Mass
    {
        get => _mass;
        set
        {
            float m = MathF.Max(1e-4f, value);
            if (m == _mass) return;
            _mass = m;
            World?.RefreshMass(this);
        }
    }

    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public float MaxAngularVelocity { get; set; } = 7f;
    /// <summary>How <see cref="InterpolatedPosition"/> smooths between physics steps.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Interpolation on or off.</summary>
    public bool Interpolate
    {
        get => Interpolation != RigidbodyInterpolation.None;
        set => Interpolation = value ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
    }

    /// <summary>Local offset of the centre of mass; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _customCom ?? AppliedCom;
        set
        {
            // The car moves its marker every step; only a real move is worth rebuilding the body for.
            if (_customCom.HasValue && Vector3.DistanceSquared(_customCom.Value, value) < 1e-8f) return;
            _customCom = value;
            World?.ApplyCenterOfMass(this);
        }
    }

    internal Vector3? CustomCom => _customCom;

    public void ResetCenterOfMass()
    {
        _customCom = null;
        World?.ApplyCenterOfMass(this);
    }

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.N() : Transform.TransformPoint(CenterOfMass);

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            World?.RefreshMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Keeps the body awake (the player's car).</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            if (Body != null) World!.ApplySleepSettings(this);
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? (Body.IsActive || _kinematic || WakeRequested ? Body.Velocity.N() : Vector3.Zero) : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_kinematic) { Body.Velocity = value.J(); Body.SetActivationState(true); WakeRequested = true; }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? (Body.IsActive || _kinematic || WakeRequested ? Body.AngularVelocity.N() : Vector3.Zero) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_kinematic) { Body.AngularVelocity = value.J(); Body.SetActivationState(true); WakeRequested = true; }
        }
    }

    /// <summary>Taken out of the world: when it comes back it starts at rest, not with a velocity set long ago.</summary>
    internal void ForgetVelocity() => _velocity = _angularVelocity = Vector3.Zero;

    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    /// <summary>The body's pose (the transform's pose, kept in step by the physics).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pose between the last two physics steps, for drawing.</summary>
    public Vector3 InterpolatedPosition => Interpolation switch
    {
        RigidbodyInterpolation.Interpolate => Vector3.Lerp(PrevPos, CurPos, InterpolationAlpha()),
        RigidbodyInterpolation.Extrapolate => CurPos + Velocity * (InterpolationAlpha() * Time.FixedDeltaTime),
        _ => CurPos,
    };

    public Quaternion InterpolatedRotation => Interpolation == RigidbodyInterpolation.Interpolate
        ? Quaternion.Slerp(PrevRot, CurRot, InterpolationAlpha())
        : CurRot;

    private static float InterpolationAlpha()
    {
        float fdt = Time.FixedDeltaTime;
        if (fdt <= 0) return 1f;
        return Math.Clamp((float)(Time.GameTimeDouble - Time.FixedTimeDouble) / fdt, 0f, 1f);
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void Sleep()
    {
        if (Body == null) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Body == null || Body.IsActive) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(true);
    }

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: ApplyNow(force / _mass, Vector3.Zero); break;
            case ForceMode.VelocityChange: ApplyNow(force, Vector3.Zero); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += ApplyInertia(torque); break;
            case ForceMode.Impulse: ApplyNow(Vector3.Zero, ApplyInverseInertia(torque)); break;
            case ForceMode.VelocityChange: ApplyNow(Vector3.Zero, torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force)) return;
        var r = position - WorldCenterOfMass;
        var torque = Vector3.Cross(r, force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                PendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse: ApplyNow(force / _mass, ApplyInverseInertia(torque)); break;
            case ForceMode.VelocityChange: ApplyNow(force, ApplyInverseInertia(torque * _mass)); break;
        }
    }

    /// <summary>Pushes the body away from a centre; strength falls linearly to zero at the radius.</summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var origin = center - Vector3.UnitY * upwardsModifier;
        var dir = com - origin;
        float dist = Vector3.Distance(com, center);
        if (radius > 0 && dist > radius) return;
        float falloff = radius > 0 ? 1f - dist / radius : 1f;
        if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(dir) * force * falloff, com, mode);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return _velocity;
        return Body.Velocity.N() + Vector3.Cross(Body.AngularVelocity.N(), worldPoint - Body.Position.N());
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Moves a kinematic body through the next step (pushing what it meets); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_kinematic && Body != null)
        {
            HasMoveTarget = HasMovePos = true;
            MoveTargetPos = position;
            if (!HasMoveRot) MoveTargetRot = Transform.Rotation;
        }
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_kinematic && Body != null)
        {
            HasMoveTarget = HasMoveRot = true;
            MoveTargetRot = rotation;
            if (!HasMovePos) MoveTargetPos = Transform.Position;
        }
        else Transform.Rotation = rotation;
    }

    private void ApplyNow(Vector3 dv, Vector3 dw)
    {
        if (Body == null)
        {
            _velocity += dv;
            _angularVelocity += dw;
            return;
        }
        if (!Body.IsActive && !WakeRequested)
        {
            // Jitter2 keeps the last velocity of a sleeper; it starts from rest.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.Velocity += dv.J();
        Body.AngularVelocity += dw.J();
        Body.SetActivationState(true);
        WakeRequested = true;
    }

    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (Body == null) return v / _mass;
        return JConv.Mul(Body.Data.InverseInertiaWorld, v);
    }

    private Vector3 ApplyInertia(Vector3 v)
    {
        if (Body == null) return v * _mass;
        return JConv.SolveInverse(Body.Data.InverseInertiaWorld, v);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public override void OnEnable() => PhysicsWorld.Current?.AddRigidbody(this);

    public override void OnDisable() => World?.RemoveRigidbody(this);
}
