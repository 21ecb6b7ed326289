using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Yuzhny.Platform;

/// <summary>
/// The physics engine system: a Jitter2 world plus what the game needs on top of it (wheels,
/// triggers, collision reports, terrain). Each fixed step runs, in this order:
/// (1) poses written by code since the last step are taken over (teleports; kinematic and
/// static colliders moved by their transform get a velocity that carries them there);
/// (2) the step is split into sub-steps of at most 1/60 s; in each sub-step the pending forces
/// and torques are applied as velocity changes, every wheel casts, springs and grips, then
/// Jitter2 steps and drag and the angular speed limit are applied; contact impulses are summed;
/// (3) body poses are written back to the transforms;
/// (4) trigger overlaps are tested and enter/stay/exit delivered;
/// (5) collision enter/stay/exit are delivered.
/// Components' own fixed steps (car controllers setting torques) run before all of this.
/// </summary>
[DefaultSystem]
public sealed partial class PhysicsWorld : EngineSystem
{
    internal readonly World J;
    private bool _disposed;
    internal readonly List<Rigidbody> Bodies = new();
    internal readonly List<Collider> StaticColliders = new();
    internal readonly List<Collider> Triggers = new();
    internal readonly List<WheelCollider> Wheels = new();
    internal readonly List<TerrainCollider> Terrains = new();
    internal readonly List<Joint> Joints = new();
    internal readonly Dictionary<ulong, Collider> ByShapeId = new();
    private readonly List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> _scratchShapes = new();

    private static PhysicsWorld? s_current;

    /// <summary>Number of fixed steps simulated (for tests and the benchmark).</summary>
    public long StepCount { get; private set; }

    /// <summary>Sub-steps of the last fixed step.</summary>
    public int LastSubsteps { get; private set; }

    /// <summary>Time spent in each phase of the fixed steps so far (for the benchmarks).</summary>
    public StepCosts Costs;

    public PhysicsWorld()
    {
        J = new World();
        J.SolveMode = SolveMode.Deterministic;
        J.BroadPhaseFilter = new PairFilter(this);
        ApplySettings();
        _rayPre = RayPreFilter;
    }

    internal static PhysicsWorld? Current
    {
        get
        {
            var h = Host.Current;
            if (h == null) return null;
            if (s_current != null && s_current.Host == h && !s_current._disposed) return s_current;
            s_current = h.GetSystem<PhysicsWorld>();
            return s_current;
        }
    }

    internal void ApplySettings()
    {
        J.Gravity = Physics.Gravity.J();
        J.SolverIterations = (Math.Max(1, Physics.SolverIterations), Math.Max(0, Physics.RelaxationIterations));
    }

    public override void OnShutdown()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var c in StaticColliders.ToArray()) c.World = null;
        foreach (var rb in Bodies.ToArray()) { rb.World = null; rb.Body = null; foreach (var c in rb.Colliders) c.World = null; }
        foreach (var t in Terrains.ToArray()) t.World = null;
        foreach (var j in Joints.ToArray()) j.Forget();
        J.Dispose();
        if (s_current == this) s_current = null;
    }

    // ================= registration =================

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.World != null) return;
        rb.World = this;
        rb.Transform.PhysicsBody ??= rb;
        var body = J.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.Damping = (0, 0);
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = 0.6f;
        body.Position = rb.Transform.Position.J();
        body.Orientation = rb.Transform.Rotation.J();
        rb.AppliedCom = Vector3.Zero;
        rb.WrittenVersion = rb.Transform.Version;
        rb.PrevPos = rb.CurPos = rb.Transform.Position;
        rb.PrevRot = rb.CurRot = rb.Transform.Rotation;
        // Parents before children: a trailer under the car is simulated alone, so its pose is
        // written after the car's has moved it.
        rb.Depth = DepthOf(rb.Transform);
        int at = Bodies.Count;
        while (at > 0 && Bodies[at - 1].Depth > rb.Depth) at--;
        Bodies.Insert(at, rb);
        // Take over colliders of the subtree that were registered as static before the body came up.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c is TerrainCollider || c.World == null || c.Owner == rb) continue;
            if (OwnerFor(c) != rb) continue;
            DetachCollider(c);
            AttachCollider(c, rb);
        }
        RefreshMotionType(rb);
        RefreshMass(rb);
        ApplySleepSettings(rb);
        body.Velocity = rb.InitialVelocity.J();
        body.AngularVelocity = rb.InitialAngularVelocity.J();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this) return;
        foreach (var j in Joints.ToArray())
            if (j.Uses(rb)) j.DestroyConstraint();
        var cols = rb.Colliders.ToArray();
        foreach (var c in cols) RemoveCollider(c);
        Bodies.Remove(rb);
        if (!_disposed && rb.Body != null) J.Remove(rb.Body);
        rb.Body = null;
        rb.World = null;
        if (rb.Transform.PhysicsBody == rb) rb.Transform.PhysicsBody = null;
        rb.ForgetVelocity();
        // Colliders stay in the scene: without the body they become static.
        foreach (var c in cols)
            if (c.IsActiveAndEnabled) AddCollider(c);
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static Rigidbody? OwnerFor(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.World != null) return;
        LayoutChanged();
        if (c is TerrainCollider t)
        {
            AddTerrain(t);
            return;
        }
        c.World = this;
        var rb = c is CharacterMover ? null : OwnerFor(c);
        if (rb != null) AttachCollider(c, rb);
        else MakeStatic(c);
        if (c.IsTrigger) Triggers.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        LayoutChanged();
        EndAllPairsOf(c);
        if (c is TerrainCollider t)
        {
            RemoveTerrain(t);
            return;
        }
        Triggers.Remove(c);
        DetachCollider(c);
        c.World = null;
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.World != this || c is TerrainCollider) return;
        var rb = c.Owner;
        var old = c.StaticBody;
        var oldPos = old?.Position ?? default;
        var oldOri = old?.Orientation ?? default;
        int seen = c.SeenVersion;
        DetachCollider(c);
        if (rb != null && rb.Body != null) AttachCollider(c, rb);
        else
        {
            MakeStatic(c);
            if (old != null && c.MovedByTransform)
            {
                // Resized while moving (the walker crouching): the new body starts where the old one
                // was, so this step's move still carries it and pushes what it meets.
                c.StaticBody!.Position = oldPos;
                c.StaticBody.Orientation = oldOri;
                c.SeenVersion = seen;
            }
        }
    }

    internal void OnColliderTriggerChanged(Collider c)
    {
        if (c.World != this) return;
        if (c.IsTrigger) { if (!Triggers.Contains(c)) Triggers.Add(c); }
        else Triggers.Remove(c);
        // Solid pairs it had as a trigger end at the next trigger pass; collisions end now.
        EndCollisionPairsOf(c);
        // Jitter2 asks the pair filter only when two shapes first meet: new shapes make it ask again,
        // so a trigger made solid blocks at once and a solid made a trigger lets go.
        RebuildCollider(c);
    }

    internal void OnColliderMaterialChanged(Collider c)
    {
        var body = c.Owner?.Body ?? c.StaticBody;
        if (body != null && c.Material != null) body.Friction = Math.Clamp(c.Material.DynamicFriction, 0f, 10f);
        if (body != null && c.Material != null) body.Restitution = Math.Clamp(c.Material.Bounciness, 0f, 1f);
    }

    private void MakeStatic(Collider c)
    {
        LayoutChanged();
        var body = J.CreateRigidBody();
        body.Tag = c;
        c.StaticBody = body;
        c.Owner = null;
        var tr = c.Transform;
        _scratchShapes.Clear();
        c.BuildShapes(_scratchShapes, tr.LossyScale);
        foreach (var (shape, offset, rot) in _scratchShapes)
        {
            var cs = new ColliderShape(c, shape, offset.J(), JMatrix.CreateFromQuaternion(rot.J()));
            c.Shapes.Add(cs);
            body.AddShape(cs, MassInertiaUpdateMode.Preserve);
            ByShapeId[cs.ShapeId] = c;
        }
        body.Position = tr.Position.J();
        body.Orientation = tr.Rotation.J();
        body.MotionType = c.MovedByTransform || c is CharacterMover ? MotionType.Kinematic : MotionType.Static;
        body.Damping = (0, 0);
        body.Friction = 0.6f;
        c.SeenVersion = tr.Version;
        OnColliderMaterialChanged(c);
        c.StaticSerial = ++_staticSerial;
        StaticColliders.Add(c);
        if (c.MovedByTransform || c is CharacterMover) AddMobileStatic(c);
        (tr.MoveWatchers ??= new()).Add(c);
    }

    // Static colliders moved by code (and walkers), in the order of StaticColliders; the rest cost nothing
    // per step until their transform moves.
    private readonly List<Collider> _mobileStatics = new();
    private readonly List<Collider> _movedStatics = new();
    private readonly List<Collider> _nowMobile = new();
    private long _staticSerial;
    private static readonly Comparison<Collider> s_bySerial = (a, b) => a.StaticSerial.CompareTo(b.StaticSerial);
    private static readonly Comparer<Collider> s_bySerialComparer = Comparer<Collider>.Create(s_bySerial);

    private void AddMobileStatic(Collider c)
    {
        int i = _mobileStatics.BinarySearch(c, s_bySerialComparer);
        if (i < 0) _mobileStatics.Insert(~i, c);
    }

    /// <summary>The transform these static colliders stand on moved.</summary>
    internal static void Moved(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (c.MoveNoted || c.World == null) continue;
            c.MoveNoted = true;
            c.World._movedStatics.Add(c);
        }
    }

    private void AttachCollider(Collider c, Rigidbody rb)
    {
        LayoutChanged();
        c.Owner = rb;
        c.StaticBody = null;
        rb.Colliders.Add(c);
        var body = rb.Body!;
        var rbT = rb.Transform;
        var inv = Quaternion.Inverse(rbT.Rotation);
        var relPos = Vector3.Transform(c.Transform.Position - rbT.Position, inv);
        var relRot = inv * c.Transform.Rotation;
        _scratchShapes.Clear();
        c.BuildShapes(_scratchShapes, c.Transform.LossyScale);
        foreach (var (shape, offset, rot) in _scratchShapes)
        {
            var t = relPos + Vector3.Transform(offset, relRot) - rb.AppliedCom;
            var cs = new ColliderShape(c, shape, t.J(), JMatrix.CreateFromQuaternion((relRot * rot).J()));
            c.Shapes.Add(cs);
            body.AddShape(cs, MassInertiaUpdateMode.Preserve);
            ByShapeId[cs.ShapeId] = c;
        }
        OnColliderMaterialChanged(c);
        RefreshMass(rb);
    }

    private void DetachCollider(Collider c)
    {
        LayoutChanged();
        foreach (var s in c.Shapes) ByShapeId.Remove(s.ShapeId);
        if (c.Owner != null)
        {
            var rb = c.Owner;
            if (!_disposed && rb.Body != null)
                foreach (var s in c.Shapes) rb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            c.Owner = null;
            if (!_disposed && rb.Body != null) RefreshMass(rb);
        }
        if (c.StaticBody != null)
        {
            if (!_disposed) J.Remove(c.StaticBody);
            StaticColliders.Remove(c);
            _mobileStatics.Remove(c);
            c.Transform.MoveWatchers?.Remove(c);
            c.StaticBody = null;
        }
        c.Shapes.Clear();
    }

    /// <summary>Centre of mass (custom or from solid colliders), then inertia scaled to the mass.</summary>
    internal void RefreshMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        Vector3 target;
        if (rb.CustomCom.HasValue) target = rb.CustomCom.Value;
        else
        {
            float total = 0;
            var sum = Vector3.Zero;
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger) continue;
                foreach (var s in c.Shapes)
                {
                    s.CalculateMassInertia(out _, out var com, out var m);
                    total += m;
                    sum += com.N() * m;
                }
            }
            target = total > 0 ? rb.AppliedCom + sum / total : Vector3.Zero;
        }
        ShiftCom(rb, target);

        var inertia = new JSymmetricMatrix();
        float mass = 0;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var I, out _, out var m);
                inertia = Add(inertia, I);
                mass += m;
            }
        }
        if (mass <= 0 || !(inertia.M11 > 0 && inertia.M22 > 0 && inertia.M33 > 0))
        {
            // No solid shape: a small solid ball's inertia keeps the body well behaved.
            float i = 0.4f * rb.Mass * 0.25f;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass, false);
            return;
        }
        float k = rb.Mass / mass;
        body.SetMassInertia(Scale(inertia, k), rb.Mass, false);
    }

    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(JSymmetricMatrix a, float k) =>
        new(a.M11 * k, a.M12 * k, a.M13 * k, a.M22 * k, a.M23 * k, a.M33 * k);

    internal void ApplyCenterOfMass(Rigidbody rb) => RefreshMass(rb);

    /// <summary>The body's origin is its centre of mass: moving it moves the shapes the other way.</summary>
    private void ShiftCom(Rigidbody rb, Vector3 target)
    {
        var delta = target - rb.AppliedCom;
        if (delta.LengthSquared() < 1e-12f) return;
        var body = rb.Body!;
        foreach (var c in rb.Colliders)
            foreach (var s in c.Shapes)
                s.Translation = (s.Translation.N() - delta).J();
        var rot = body.Orientation.N();
        var v = body.Velocity;
        var w = body.AngularVelocity;
        body.Position = (body.Position.N() + Vector3.Transform(delta, rot)).J();
        body.Velocity = v + JVector.Cross(w, Vector3.Transform(delta, rot).J());
        rb.AppliedCom = target;
        foreach (var j in Joints)
            if (j.Uses(rb)) j.Rebuild();
    }

    internal void RefreshMotionType(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Jitter2 carries a kinematic body along at its velocity: ours move only when code moves them.
        if (rb.IsKinematic)
        {
            rb.Body.Velocity = JVector.Zero;
            rb.Body.AngularVelocity = JVector.Zero;
        }
        if (!rb.IsKinematic) RefreshMass(rb);
    }

    internal void ApplySleepSettings(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.DeactivationTime = rb.NeverSleep ? TimeSpan.FromDays(3650) : TimeSpan.FromSeconds(1);
        // Jitter2's default (0.32 m/s) would freeze a car still settling on its springs.
        rb.Body.DeactivationThreshold = (0.05f, 0.03f);
        if (rb.NeverSleep) rb.Body.SetActivationState(true);
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!Wheels.Contains(w)) Wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w) => Wheels.Remove(w);

    // ================= stepping =================

    public override void OnFixedStep(float dt)
    {
        if (_disposed || dt <= 0) return;
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        int n = Physics.SimulationSubsteps > 0 ? Physics.SimulationSubsteps : Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        float h = dt / n;
        LastSubsteps = n;
        StepCount++;
        RecyclePairs();
        foreach (var t in Terrains)
            if (t.Proxy != null && t.Proxy.Stale)
            {
                // Heights changed: the terrain's box in the tree must follow.
                RemoveTerrainProxy(t);
                AddTerrainProxy(t);
            }
        TakeOverMovedTransforms(dt);
        long t1 = Stopwatch.GetTimestamp();
        Costs.TakeOver += t1 - t0;
        foreach (var j in Joints) j.EnsureCreated();
        foreach (var rb in Bodies)
        {
            rb.PrevPos = rb.CurPos;
            rb.PrevRot = rb.CurRot;
            rb.PreStepVelocity = rb.Body!.Velocity.N();
            rb.WheelCount = 0;
        }
        foreach (var w in Wheels) w.BeginStep();
        BeginContactStep();
        for (int i = 0; i < n; i++)
        {
            foreach (var rb in Bodies)
            {
                if (rb.IsKinematic) continue;
                var body = rb.Body!;
                if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero)
                {
                    body.Velocity += (rb.PendingForce * (h / rb.Mass)).J();
                    body.AngularVelocity += rb.ApplyInverseInertia(rb.PendingTorque * h).J();
                    if (!body.IsActive) body.SetActivationState(true);
                }
            }
            foreach (var rb in Bodies) rb.HeldWheels = 0;
            foreach (var w in Wheels) w.SubStep(h);
            foreach (var w in Wheels) w.ApplyPending();
            GuardTerrainTunnelling(h);
            PairTable.Fit(J);
            long e0 = Stopwatch.GetTimestamp();
            J.Step(h, false);
            Costs.Engine += Stopwatch.GetTimestamp() - e0;
            var jt = J.DebugTimings;
            Costs.EngineNarrowMs += jt[(int)World.Timings.NarrowPhase];
            Costs.EngineBroadMs += jt[(int)World.Timings.BroadPhase];
            Costs.EngineSolveMs += jt[(int)World.Timings.Solve];
            foreach (var rb in Bodies)
            {
                if (rb.IsKinematic) continue;
                var body = rb.Body!;
                if (!body.IsActive) continue;
                JConv.ScaleVelocity(body, rb.Drag > 0 ? 1f / (1f + rb.Drag * h) : 1f, rb.AngularDrag > 0 ? 1f / (1f + rb.AngularDrag * h) : 1f, rb.MaxAngularVelocity);
            }
            AccumulateContacts();
        }
        foreach (var rb in Bodies)
        {
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            rb.WakeRequested = false;
        }
        long t2 = Stopwatch.GetTimestamp();
        WriteBackTransforms();
        long t3 = Stopwatch.GetTimestamp();
        RunTriggerPass();
        long t4 = Stopwatch.GetTimestamp();
        DeliverCollisions();
        long t5 = Stopwatch.GetTimestamp();
        Costs.WriteBack += t3 - t2;
        Costs.Triggers += t4 - t3;
        Costs.Collisions += t5 - t4;
        Costs.Total += t5 - t0;
        Costs.Steps++;
    }

    /// <summary>
    /// Contacts with the terrain are only made for shapes already touching it, so a body that moves
    /// more than about half its thickness in a sub-step could pass through. A fast body is swept
    /// against the triangles under its path and its speed into the ground cut so that it arrives
    /// at the surface at the end of the sub-step; the ordinary contact takes over from there.
    /// </summary>
    private void GuardTerrainTunnelling(float h)
    {
        if (Terrains.Count == 0) return;
        var g = Physics.Gravity;
        foreach (var rb in Bodies)
        {
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            var v = body.Velocity.N();
            if (rb.UseGravity) v += g * h;
            float travel = v.Length() * h;
            if (travel < 0.05f) continue;
            float best = h;
            var n = JVector.Zero;
            foreach (var t in Terrains)
            {
                var proxy = t.Proxy;
                if (proxy == null) continue;
                foreach (var c in rb.Colliders)
                {
                    if (c.IsTrigger || !Physics.LayersCollide(c.SceneObject.Layer, t.SceneObject.Layer)) continue;
                    if (Physics.IgnoredPairs.Count > 0 && Physics.IgnoredPairs.Contains(Physics.PairKey(c, t))) continue;
                    foreach (var s in c.Shapes)
                    {
                        var bb = s.WorldBoundingBox;
                        var size = bb.Max - bb.Min;
                        float thin = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                        // Slow enough for the contact to catch it.
                        if (travel < 0.25f * thin) continue;
                        proxy.EarliestHit(s, body, v.J(), h, ref best, ref n);
                    }
                }
            }
            if (best >= h) continue;
            var nn = n.N();
            float vn = Vector3.Dot(v, nn);
            if (vn >= 0) continue;
            float allowed = vn * best / h;
            JConv.NudgeVelocity(body, nn * (allowed - vn), Vector3.Zero);
        }
    }

    private void TakeOverMovedTransforms(float dt)
    {
        foreach (var rb in Bodies)
        {
            var body = rb.Body!;
            var tr = rb.Transform;
            if (rb.HasMoveTarget)
            {
                DriveKinematic(body, rb.AppliedCom, rb.MoveTargetPos, rb.MoveTargetRot, dt);
                continue;
            }
            if (tr.Version == rb.WrittenVersion) continue;
            var rot = tr.Rotation;
            var target = tr.Position + Vector3.Transform(rb.AppliedCom, rot);
            if (rb.IsKinematic)
            {
                rb.HasMoveTarget = true;
                rb.MoveTargetPos = tr.Position;
                rb.MoveTargetRot = rot;
                DriveKinematic(body, rb.AppliedCom, tr.Position, rot, dt);
            }
            else
            {
                body.Position = target.J();
                body.Orientation = rot.J();
                body.SetActivationState(true);
                rb.CurPos = rb.PrevPos = tr.Position;
                rb.CurRot = rb.PrevRot = rot;
            }
            rb.WrittenVersion = tr.Version;
        }
        // the moved ones and the mobile ones, in the order of StaticColliders
        if (_movedStatics.Count > 1) _movedStatics.Sort(s_bySerial);
        int mi = 0, ni = 0;
        int mobileCount = _mobileStatics.Count;
        while (mi < mobileCount || ni < _movedStatics.Count)
        {
            Collider c;
            if (ni >= _movedStatics.Count || (mi < mobileCount && _mobileStatics[mi].StaticSerial <= _movedStatics[ni].StaticSerial))
            {
                c = _mobileStatics[mi++];
                if (ni < _movedStatics.Count && _movedStatics[ni] == c) ni++;
            }
            else
            {
                c = _movedStatics[ni++];
                // gone, or mobile (then it comes in its own list's turn)
                if (c.World != this || c.StaticBody == null || c.MovedByTransform || c is CharacterMover) continue;
            }
            TakeOverStatic(c, dt);
        }
        foreach (var c in _movedStatics) c.MoveNoted = false;
        _movedStatics.Clear();
        foreach (var c in _nowMobile) AddMobileStatic(c);
        _nowMobile.Clear();
    }

    private void TakeOverStatic(Collider c, float dt)
    {
        var tr = c.Transform;
        var body = c.StaticBody!;
        if (tr.Version == c.SeenVersion)
        {
            if (c.HasMoveTarget)
            {
                // Arrived last step: stop.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                c.HasMoveTarget = false;
            }
            return;
        }
        c.SeenVersion = tr.Version;
        if (!c.MovedByTransform)
        {
            c.MovedByTransform = true;
            body.MotionType = MotionType.Kinematic;
            _nowMobile.Add(c);
        }
        c.HasMoveTarget = true;
        c.MoveTargetPos = tr.Position;
        c.MoveTargetRot = tr.Rotation;
        DriveKinematic(body, Vector3.Zero, tr.Position, tr.Rotation, dt);
    }

    /// <summary>Gives a kinematic body the velocity that carries it to the pose within the step.</summary>
    private static void DriveKinematic(JBody body, Vector3 com, Vector3 pos, Quaternion rot, float dt)
    {
        var target = pos + Vector3.Transform(com, rot);
        var cur = body.Position.N();
        var d = target - cur;
        if (d.LengthSquared() > 100f * 100f)
        {
            // A jump this far is a teleport, not a motion.
            body.Position = target.J();
            body.Orientation = rot.J();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = (d / dt).J();
        var q = rot * Quaternion.Inverse(body.Orientation.N());
        if (q.W < 0) q = -q;
        float angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var axis = new Vector3(q.X, q.Y, q.Z);
        body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).J() : JVector.Zero;
    }

    private int _writePass;

    private void WriteBackTransforms()
    {
        _writePass++;
        foreach (var rb in Bodies)
        {
            // written already on the way down from a body above it
            if (rb.WritePass == _writePass) continue;
            rb.WritePass = _writePass;
            var body = rb.Body!;
            var tr = rb.Transform;
            Vector3 pos;
            Quaternion rot;
            if (rb.HasMoveTarget)
            {
                pos = rb.MoveTargetPos;
                rot = Quaternion.Normalize(rb.MoveTargetRot);
                body.Position = (pos + Vector3.Transform(rb.AppliedCom, rot)).J();
                body.Orientation = rot.J();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.HasMoveTarget = rb.HasMovePos = rb.HasMoveRot = false;
            }
            else
            {
                if (!body.IsActive && tr.Version == rb.WrittenVersion) { rb.CurPos = tr.Position; rb.CurRot = tr.Rotation; continue; }
                rot = Quaternion.Normalize(body.Orientation.N());
                pos = body.Position.N() - Vector3.Transform(rb.AppliedCom, rot);
            }
            tr.WriteBodyPose(pos, rot, this);
            rb.WrittenVersion = tr.Version;
            rb.CurPos = pos;
            rb.CurRot = rot;
        }
        foreach (var c in _mobileStatics)
        {
            if (!c.HasMoveTarget) continue;
            var body = c.StaticBody!;
            var pos = c.MoveTargetPos.J();
            var rot = c.MoveTargetRot.J();
            // Each write puts the body's shapes in the tree again; one always runs, since it also wakes what
            // touches the body and lets go of its saved contacts. A turn goes in with the move: the tree, its
            // pair table and the body end exactly as after a move and then a turn (the tree takes a shape out and
            // puts it back under the same node numbers, and its pair table deletes as if a pair was never added),
            // for one re-insertion instead of two.
            if (!Same(body.Orientation, rot)) body.Data.Orientation = rot;
            body.Position = pos;
        }
    }

    /// <summary>
    /// A body below one being written, met on the way down: written there when this pass has yet to write it and its
    /// write reads nothing but its own body (the body above moved it, so the pass would write it anyway).
    /// </summary>
    internal bool WriteOnTheWay(Rigidbody rb)
    {
        if (rb.World != this || rb.Body == null || rb.WritePass == _writePass || rb.HasMoveTarget) return false;
        rb.WritePass = _writePass;
        var body = rb.Body;
        var rot = Quaternion.Normalize(body.Orientation.N());
        var pos = body.Position.N() - Vector3.Transform(rb.AppliedCom, rot);
        rb.Transform.SetPoseOnTheWay(pos, rot);
        rb.CurPos = pos;
        rb.CurRot = rot;
        return true;
    }

    internal void WrittenOnTheWay(Rigidbody rb) => rb.WrittenVersion = rb.Transform.Version;

    private static bool Same(in JVector a, in JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(in JQuaternion a, in JQuaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
