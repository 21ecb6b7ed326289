using System.Numerics;
using Jitter2.LinearMath;

namespace Yuzhny.Platform;

/// <summary>
/// A ray-cast wheel on a rigid body. The object's position is the suspension mount, its up axis the
/// suspension direction and its forward axis the rolling direction before steering.
/// Each physics sub-step the wheel casts down from <see cref="CastLift"/> above the mount (so a
/// bottomed-out suspension still sees the ground), pushes the body with spring and damper, and
/// grips: forward slip = (spin × radius − forward ground speed) / max(|forward ground speed|, 1 m/s),
/// sideways slip = sideways ground speed / the same. Tyre force = curve(|slip|) × stiffness × load ×
/// ground grip, held inside the friction circle and never more than stops the slip within the sub-step.
/// Ground grip is the ground material's dynamic friction / 0.6 (dry asphalt 0.6 grips fully).
/// A braked wheel that barely moves holds instead: it pushes just enough to leave its contact at
/// rest after the sub-step, gravity included, up to what the tyre and the brake can take, so a
/// parked car stays put on a slope instead of creeping at the speed where the slip curve balances.
/// The spring pushes with Spring × compression from full extension (plus the damper), so a resting
/// wheel sits at load / Spring and past full travel the spring keeps growing as a soft bump stop;
/// <see cref="JointSpring.TargetPosition"/> is kept as data for the game.
/// All wheels of a body measure the same body state in a sub-step before any of them pushes.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>How far above the mount the suspension ray starts.</summary>
    public const float CastLift = 0.6f;
    private const float SlipSpeedFloor = 1f;
    private const float DefaultFriction = 0.6f;
    /// <summary>
    /// Below this contact speed (m/s) a braked wheel holds by static friction. It lies above the slip's
    /// speed floor, under which a locked wheel reads a slip well short of a slide and barely grips.
    /// </summary>
    public const float HoldSpeed = 2f;
    // A hold pulls back this share of its creep each sub-step; a contact moved farther has slid.
    // It anchors once the contact has all but stopped.
    private const float AnchorPull = 0.1f, AnchorSlip = 0.05f, AnchorSpeed = 0.02f;

    public float Radius { get; set; } = 0.5f;
    /// <summary>The wheel's mount in the collider object's own space; written at run time like the radius.</summary>
    public Vector3 Center { get; set; }
    /// <summary>The mount in the world.</summary>
    public Vector3 WorldCenter => Center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(Center);
    public float Mass { get; set; } = 20f;
    public float WheelDampingRate { get; set; } = 0.25f;
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Height above the tyre's contact point where its forces act.</summary>
    public float ForceAppPointDistance { get; set; }
    public JointSpring SuspensionSpring { get; set; } = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    public float MotorTorque { get; set; }
    /// <summary>Only slows the spin toward zero; never turns it backwards.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the up axis; positive turns toward +x.</summary>
    public float SteerAngle { get; set; }
    /// <summary>Layers the wheel stands on.</summary>
    public int LayerMaskValue { get; set; } = Physics.DefaultRaycastLayers;

    public float Rpm => _omega * 60f / (2f * MathF.PI);
    public bool IsGrounded => _grounded;
    public Rigidbody? AttachedRigidbody => _rb;
    /// <summary>Travel used: 0 fully extended, 1 fully compressed, above 1 bottomed out.</summary>
    public float Compression => SuspensionDistance > 0 ? _compressionDist / SuspensionDistance : 0f;
    public float SprungLoad => _hit.Force;

    /// <summary>Tyre forces of the last sub-step along the ground (newtons), for readouts and tests.</summary>
    public float ForwardForce => LastFx;
    public float SidewaysForce => LastFy;
    internal float LastFx, LastFy;
    private Rigidbody? _rb;
    private float _omega;
    private float _spin;
    private bool _grounded;
    private float _compressionDist;
    private WheelHit _hit;
    private Vector3 _localMount;
    private Quaternion _localRot = Quaternion.Identity;
    private float _hitDistance;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Centre and rotation of the visible wheel (steer and spin included).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        float ext = _grounded ? Math.Clamp(_hitDistance - Radius, 0f, SuspensionDistance) : SuspensionDistance;
        position = WorldCenter - up * ext;
        rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    public override void OnEnable()
    {
        _rb = SceneObject.GetComponentInParent<Rigidbody>();
        PhysicsWorld.Current?.AddWheel(this);
    }

    public override void OnDisable()
    {
        PhysicsWorld.Current?.RemoveWheel(this);
        _grounded = false;
        _hit = default;
    }

    internal void BeginStep()
    {
        if (_rb == null || _rb.Body == null) _rb = SceneObject.GetComponentInParent<Rigidbody>();
        if (_rb == null) return;
        _rb.WheelCount++;
        var rbT = _rb.Transform;
        var inv = Quaternion.Inverse(rbT.Rotation);
        _localMount = Vector3.Transform(WorldCenter - rbT.Position, inv) - _rb.AppliedCom;
        _localRot = inv * Transform.Rotation;
    }

    private Vector3 _pendingImpulse, _pendingPoint, _pendingGroundPoint;
    private Rigidbody? _pendingGround;
    // A holding wheel's pushes, as if it held the body alone (split among the holders when applied).
    private bool _holding, _anchored;
    // Where the holding contact started on the ground: the hold also pulls back what crept since.
    private Vector3 _anchor;
    private float _holdF, _holdS, _holdCapF, _holdCapS, _holdH;
    private Vector3 _holdDirF, _holdDirS;

    internal void ApplyPending()
    {
        if (_holding)
        {
            _holding = false;
            int n = Math.Max(1, _rb?.HeldWheels ?? 1);
            float fx = Math.Clamp(_holdF / n, -_holdCapF, _holdCapF);
            float fy = Math.Clamp(_holdS / n, -_holdCapS, _holdCapS);
            LastFx = fx; LastFy = fy;
            // a tyre that holds does not slip (so anti-lock leaves its brake alone); one pushed past
            // what it can hold slides and keeps its slip
            if (MathF.Abs(fx) < _holdCapF) _hit.ForwardSlip = 0f;
            if (MathF.Abs(fy) < _holdCapS) _hit.SidewaysSlip = 0f;
            _pendingImpulse += (_holdDirF * fx + _holdDirS * fy) * _holdH;
        }
        if (_pendingImpulse == Vector3.Zero) return;
        var body = _rb?.Body;
        if (body != null && body.IsActive) JConv.NudgeImpulse(body, _pendingImpulse, _pendingPoint);
        var gb = _pendingGround?.Body;
        if (gb != null)
        {
            if (!gb.IsActive) gb.SetActivationState(true);
            else JConv.NudgeImpulse(gb, -_pendingImpulse, _pendingGroundPoint);
        }
        _pendingImpulse = Vector3.Zero;
        _pendingGround = null;
    }

    internal void SubStep(float h)
    {
        _pendingImpulse = Vector3.Zero;
        var rb = _rb;
        var body = rb?.Body;
        if (rb == null || body == null || !Enabled || !SceneObject.ActiveInHierarchy) return;
        float r = MathF.Max(0.01f, Radius);
        float inertia = MathF.Max(0.05f, 0.5f * MathF.Max(0.1f, Mass) * r * r);
        if (!body.IsActive && !rb.IsKinematic)
        {
            if (MotorTorque == 0) { _omega = 0; return; }
            body.SetActivationState(true);
        }

        var bodyRot = body.Orientation.N();
        var mount = body.Position.N() + Vector3.Transform(_localMount, bodyRot);
        var wheelRot = bodyRot * _localRot;
        var up = Vector3.Transform(Vector3.UnitY, wheelRot);
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathF.PI / 180f);
        var fwd = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, wheelRot), steer);
        var right = Vector3.Transform(Vector3.Transform(Vector3.UnitX, wheelRot), steer);

        _omega += MotorTorque / inertia * h;
        _omega /= 1f + MathF.Max(0, WheelDampingRate) * h / inertia;

        var world = rb.World!;
        float travel = MathF.Max(0f, SuspensionDistance);
        float castLen = CastLift + travel + r;
        // Like every collider, a wheel follows the layer collision matrix of its own layer.
        int mask = LayerMaskValue & (int)Physics.LayerCollides[SceneObject.Layer];
        if (!world.Raycast(mount + up * CastLift, -up, castLen, mask, false, rb, out var rh))
        {
            _grounded = false;
            _anchored = false;
            _compressionDist = 0;
            _hit = default;
            ApplyBrake(h, inertia);
            _spin += _omega * h;
            return;
        }

        _grounded = true;
        _hitDistance = rh.Distance - CastLift;
        _compressionDist = travel + r - _hitDistance;
        var n = rh.Normal;
        var p = rh.Point;
        var groundRb = rh.Collider.AttachedRigidbody;
        var vGround = groundRb != null && groundRb.Body != null && !groundRb.IsKinematic ? groundRb.GetPointVelocity(p) : Vector3.Zero;
        var vRel = rb.GetPointVelocity(p) - vGround;
        var com = body.Position.N();
        var invI = body.Data.InverseInertiaWorld;
        var appPoint = p + up * ForceAppPointDistance;

        // Suspension: spring grows linearly past full travel (a soft bump stop).
        var spring = SuspensionSpring;
        float xdot = -Vector3.Dot(vRel, up);
        float mUp = EffectiveMass(rb.Mass, invI, appPoint - com, up);
        float damp = spring.Damper * xdot;
        // Several wheels act on one body at once: each may only take its share of stopping it.
        float share = 1f / Math.Max(1, rb.WheelCount);
        float maxDamp = share * mUp * MathF.Abs(xdot) / h;
        damp = Math.Clamp(damp, -maxDamp, maxDamp);
        float load = MathF.Max(0f, spring.Spring * _compressionDist + damp);

        // Tyre frame on the ground plane.
        var nF = fwd - n * Vector3.Dot(fwd, n);
        var nS = right - n * Vector3.Dot(right, n);
        nF = nF.LengthSquared() > 1e-8f ? Vector3.Normalize(nF) : fwd;
        nS = nS.LengthSquared() > 1e-8f ? Vector3.Normalize(nS) : right;
        float vf = Vector3.Dot(vRel, nF);
        float vs = Vector3.Dot(vRel, nS);
        float denom = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
        float slipVel = _omega * r - vf;
        float slipF = slipVel / denom;
        float slipS = vs / denom;

        var mat = rh.Collider.MaterialAt(p);
        float grip = mat != null ? Math.Clamp(mat.DynamicFriction / DefaultFriction, 0f, 3f) : 1f;
        var fc = ForwardFriction;
        var sc = SidewaysFriction;
        float fxMax = MathF.Max(0f, MathF.Max(fc.ExtremumValue, fc.AsymptoteValue)) * MathF.Max(0, fc.Stiffness) * load * grip;
        float fyMax = MathF.Max(0f, MathF.Max(sc.ExtremumValue, sc.AsymptoteValue)) * MathF.Max(0, sc.Stiffness) * load * grip;
        float fx = fc.Evaluate(slipF) * MathF.Max(0, fc.Stiffness) * load * grip;
        float fy = sc.Evaluate(slipS) * MathF.Max(0, sc.Stiffness) * load * grip;
        // Friction circle.
        float ex = fxMax > 1e-6f ? fx / fxMax : 0f, ey = fyMax > 1e-6f ? fy / fyMax : 0f;
        float e2 = ex * ex + ey * ey;
        if (e2 > 1f)
        {
            float k = 1f / MathF.Sqrt(e2);
            fx *= k;
            fy *= k;
        }
        // Never more than stops the slip within this sub-step (keeps stiff tyres stable at any step).
        float mF = EffectiveMass(rb.Mass, invI, appPoint - com, nF);
        float mS = EffectiveMass(rb.Mass, invI, appPoint - com, nS);
        float stopF = MathF.Abs(slipVel) / (h * (r * r / inertia + 1f / (share * mF)));
        float stopS = share * mS * MathF.Abs(vs) / h;
        fx = MathF.Sign(slipVel) * MathF.Min(fx, stopF);
        fy = -MathF.Sign(vs) * MathF.Min(fy, stopS);

        // Static friction of a braked wheel at rest: the brake must out-hold the motor, and the
        // wheel must be all but still on the ground.
        float brakeHold = MathF.Max(0f, BrakeTorque) / r;
        bool hold = !rb.IsKinematic && brakeHold > 0f && MathF.Abs(MotorTorque) < BrakeTorque
            && MathF.Abs(vf) < HoldSpeed && MathF.Abs(vs) < HoldSpeed && MathF.Abs(_omega * r) < HoldSpeed;
        if (hold)
        {
            var g = rb.UseGravity ? Physics.Gravity : Vector3.Zero;
            _holding = true;
            rb.HeldWheels++;
            // what would leave the contact still after this sub-step: its own speed at the contact's
            // mass, and gravity's pull on the whole body
            if (_anchored && Vector3.DistanceSquared(_anchor, p) > AnchorSlip * AnchorSlip) _anchored = false;
            if (!_anchored && MathF.Abs(vf) < AnchorSpeed && MathF.Abs(vs) < AnchorSpeed)
            {
                _anchor = p;
                _anchored = true;
            }
            var drift = _anchored ? p - _anchor : Vector3.Zero;
            float backF = AnchorPull * Vector3.Dot(drift, nF) / h, backS = AnchorPull * Vector3.Dot(drift, nS) / h;
            _holdF = -mF * (vf + backF) / h - rb.Mass * Vector3.Dot(g, nF);
            _holdS = -mS * (vs + backS) / h - rb.Mass * Vector3.Dot(g, nS);
            _holdCapF = MathF.Min(fxMax, brakeHold);
            _holdCapS = fyMax;
            _holdDirF = nF;
            _holdDirS = nS;
            _holdH = h;
            fx = fy = 0f;
        }
        else _anchored = false;

        LastFx = fx; LastFy = fy;
        // Applied after every wheel has measured the same body state (see ApplyPending).
        _pendingImpulse = (up * load + nF * fx + nS * fy) * h;
        _pendingPoint = appPoint;
        _pendingGround = groundRb != null && groundRb.Body != null && !groundRb.IsKinematic ? groundRb : null;
        _pendingGroundPoint = p;

        if (rb.IsKinematic)
        {
            // Moved by code: the wheel reports its ground and rolls along, but pushes nothing.
            _pendingImpulse = Vector3.Zero;
            _omega = vf / r;
        }
        else if (hold) _omega = 0f;
        else _omega -= fx * r * h / inertia;
        ApplyBrake(h, inertia);
        _spin += _omega * h;
        if (_spin > MathF.Tau || _spin < -MathF.Tau) _spin %= MathF.Tau;

        _hit = new WheelHit
        {
            Point = p,
            Normal = n,
            ForwardDir = nF,
            SidewaysDir = nS,
            Collider = rh.Collider,
            ForwardSlip = slipF,
            SidewaysSlip = slipS,
            Force = load,
        };
    }

    private void ApplyBrake(float h, float inertia)
    {
        float dw = MathF.Max(0, BrakeTorque) * h / inertia;
        if (MathF.Abs(_omega) <= dw) _omega = 0;
        else _omega -= MathF.Sign(_omega) * dw;
    }

    private static float EffectiveMass(float mass, in JSymmetricMatrix invI, Vector3 r, Vector3 dir)
    {
        var rc = Vector3.Cross(r, dir);
        var t = JConv.Mul(invI, rc);
        float k = 1f / mass + Vector3.Dot(rc, t);
        return k > 1e-9f ? 1f / k : mass;
    }
}
