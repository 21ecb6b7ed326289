using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Yuzhny.Platform;

/// <summary>
/// A joint between this object's rigid body and <see cref="ConnectedBody"/> (or the world when null).
/// The constraint is made at the next physics step after both bodies exist, and rebuilt when a
/// body's centre of mass moves (Jitter2 anchors in centre-of-mass space).
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connected;
    private Vector3 _anchor;
    internal PhysicsWorld? World;
    protected readonly List<Constraint> Constraints = new();
    private bool _dirty = true;
    // Where the joint meets the connected body, in that body's own space, kept over rebuilds so a
    // rebuild for a moved centre of mass does not re-join the bodies wherever they have drifted to.
    private Vector3? _connectedLocal;

    public Rigidbody? ConnectedBody { get => _connected; set { _connected = value; _connectedLocal = null; Rebuild(); } }
    /// <summary>Joint point in this object's local frame.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; _connectedLocal = null; Rebuild(); } }
    public Rigidbody? Body => SceneObject.GetComponent<Rigidbody>();
    public bool IsConnected => Constraints.Count > 0;

    internal bool Uses(Rigidbody rb) => Body == rb || _connected == rb;

    public override void OnEnable()
    {
        World = PhysicsWorld.Current;
        if (World != null && !World.Joints.Contains(this)) World.Joints.Add(this);
        _connectedLocal = null;
        _dirty = true;
    }

    public override void OnDisable()
    {
        DestroyConstraint();
        World?.Joints.Remove(this);
        World = null;
    }

    internal void Rebuild()
    {
        // The constraints are kept until the next step, which may set them up again in place.
        _dirty = true;
        _rebuildPending = Constraints.Count > 0;
    }

    private bool _rebuildPending;

    internal void DestroyConstraint()
    {
        if (World != null)
            foreach (var c in Constraints)
                if (c.IsValid) World.J.Remove(c);
        Constraints.Clear();
        _dirty = true;
        _rebuildPending = false;
    }

    /// <summary>The world is going away: drop the constraints without touching it.</summary>
    internal void Forget()
    {
        Constraints.Clear();
        World = null;
        _dirty = true;
        _rebuildPending = false;
    }

    internal void EnsureCreated()
    {
        if (!_dirty || World == null) return;
        var b1 = Body?.Body;
        var b2 = _connected != null ? _connected.Body : World.J.NullBody;
        if (b1 == null || b2 == null)
        {
            // not made again yet: no old constraint holds on meanwhile
            if (_rebuildPending) DestroyConstraint();
            return;
        }
        _dirty = false;
        var anchorWorld = Transform.TransformPoint(_anchor);
        var connectedWorld = anchorWorld;
        if (_connected != null)
        {
            if (_connectedLocal is { } local) connectedWorld = _connected.Transform.TransformPoint(local);
            else _connectedLocal = _connected.Transform.InverseTransformPoint(anchorWorld);
        }
        if (_rebuildPending)
        {
            _rebuildPending = false;
            // The car's chassis is anchored again whenever its centre of mass moves, most steps while
            // driving: setting the same constraints up again spares the world making new ones.
            if (CanSetUpAgain(b1, b2) && SetUpAgain(b1, b2, anchorWorld, connectedWorld)) return;
            DestroyConstraint();
            _dirty = false;
        }
        Create(World.J, b1, b2, anchorWorld, connectedWorld);
    }

    /// <summary>
    /// Only where it solves exactly as new constraints would: both bodies awake (making constraints
    /// wakes them), nothing else joined to either body, and the constraints still in the order they
    /// were made in (new ones would come in that order).
    /// </summary>
    private bool CanSetUpAgain(JBody b1, JBody b2)
    {
        if (!b1.IsActive || b1.Constraints.Count != Constraints.Count) return false;
        if (b2 != World!.J.NullBody && (!b2.IsActive || b2.Constraints.Count != Constraints.Count)) return false;
        for (int i = 0; i < Constraints.Count; i++)
        {
            var c = Constraints[i];
            if (!c.IsValid || c.Body1 != b1 || c.Body2 != b2) return false;
            for (int k = 0; k < i; k++)
                if (Constraints[k].IsSmallConstraint == c.IsSmallConstraint && !Before(Constraints[k], c)) return false;
        }
        return true;
    }

    private static bool Before(Constraint a, Constraint b) => a.IsSmallConstraint
        ? System.Runtime.CompilerServices.Unsafe.ByteOffset(ref a.SmallHandle.Data, ref b.SmallHandle.Data) > 0
        : System.Runtime.CompilerServices.Unsafe.ByteOffset(ref a.Handle.Data, ref b.Handle.Data) > 0;

    /// <summary>Sets this joint's existing constraints up as <see cref="Create"/> would make them; false when they do not match.</summary>
    private protected virtual bool SetUpAgain(JBody b1, JBody b2, Vector3 anchorWorld, Vector3 connectedWorld) => false;

    private protected abstract void Create(Jitter2.World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 connectedWorld);
}

/// <summary>A ball-and-socket hitch with optional softness, a swing cone and a twist limit.</summary>
public sealed class BallSocketJoint : Joint
{
    private float _softness, _cone, _twist;
    private Vector3 _axis = Vector3.UnitZ;

    /// <summary>Give of the socket (0 rigid; small values like 0.001 make it soft).</summary>
    public float Softness { get => _softness; set { _softness = value; Rebuild(); } }
    /// <summary>Largest swing of the axis in degrees; 0 leaves the swing free.</summary>
    public float ConeAngle { get => _cone; set { _cone = value; Rebuild(); } }
    /// <summary>Largest twist about the axis in degrees either way; 0 leaves the twist free.</summary>
    public float TwistAngle { get => _twist; set { _twist = value; Rebuild(); } }
    /// <summary>The limits' axis in this object's local frame.</summary>
    public Vector3 Axis { get => _axis; set { _axis = value; Rebuild(); } }

    private protected override void Create(Jitter2.World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        var bs = w.CreateConstraint<BallSocket>(b1, b2);
        Constraints.Add(bs);
        if (_cone > 0) Constraints.Add(w.CreateConstraint<ConeLimit>(b1, b2));
        if (_twist > 0) Constraints.Add(w.CreateConstraint<TwistAngle>(b1, b2));
        SetUp(anchorWorld, connectedWorld);
    }

    private protected override bool SetUpAgain(JBody b1, JBody b2, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        int want = 1 + (_cone > 0 ? 1 : 0) + (_twist > 0 ? 1 : 0);
        if (Constraints.Count != want || Constraints[0] is not BallSocket) return false;
        int k = 1;
        if (_cone > 0 && Constraints[k++] is not ConeLimit) return false;
        if (_twist > 0 && Constraints[k] is not Jitter2.Dynamics.Constraints.TwistAngle) return false;
        // a new constraint starts from no impulse
        foreach (var c in Constraints) c.ResetWarmStart();
        SetUp(anchorWorld, connectedWorld);
        return true;
    }

    private void SetUp(Vector3 anchorWorld, Vector3 connectedWorld)
    {
        var bs = (BallSocket)Constraints[0];
        bs.Initialize(anchorWorld.J());
        bs.Anchor2 = connectedWorld.J();
        bs.Softness = MathF.Max(0, _softness);
        var axis = Vector3.Normalize(Transform.TransformDirection(_axis)).J();
        int k = 1;
        if (_cone > 0) ((ConeLimit)Constraints[k++]).Initialize(axis, AngularLimit.FromDegree(0, Math.Clamp(_cone, 0.1f, 179f)));
        if (_twist > 0)
            ((Jitter2.Dynamics.Constraints.TwistAngle)Constraints[k]).Initialize(axis, axis, AngularLimit.FromDegree(-Math.Clamp(_twist, 0.1f, 179f), Math.Clamp(_twist, 0.1f, 179f)));
    }
}

/// <summary>Holds two bodies (or a body and the world) rigidly together at their current poses.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Create(Jitter2.World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 connectedWorld)
    {
        var weld = new WeldJoint(w, b1, b2, anchorWorld.J());
        Constraints.Add(weld.BallSocket);
        Constraints.Add(weld.FixedAngle);
    }
}
