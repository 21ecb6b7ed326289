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
        DestroyConstraint();
        _dirty = true;
    }

    internal void DestroyConstraint()
    {
        if (World != null)
            foreach (var c in Constraints)
                if (c.IsValid) World.J.Remove(c);
        Constraints.Clear();
        _dirty = true;
    }

    /// <summary>The world is going away: drop the constraints without touching it.</summary>
    internal void Forget()
    {
        Constraints.Clear();
        World = null;
        _dirty = true;
    }

    internal void EnsureCreated()
    {
        if (!_dirty || World == null) return;
        var b1 = Body?.Body;
        if (b1 == null) return;
        JBody b2;
        if (_connected != null)
        {
            if (_connected.Body == null) return;
            b2 = _connected.Body;
        }
        else b2 = World.J.NullBody;
        _dirty = false;
        var anchorWorld = Transform.TransformPoint(_anchor);
        var connectedWorld = anchorWorld;
        if (_connected != null)
        {
            if (_connectedLocal is { } local) connectedWorld = _connected.Transform.TransformPoint(local);
            else _connectedLocal = _connected.Transform.InverseTransformPoint(anchorWorld);
        }
        Create(World.J, b1, b2, anchorWorld, connectedWorld);
    }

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
        bs.Initialize(anchorWorld.J());
        bs.Anchor2 = connectedWorld.J();
        bs.Softness = MathF.Max(0, _softness);
        Constraints.Add(bs);
        var axis = Vector3.Normalize(Transform.TransformDirection(_axis)).J();
        if (_cone > 0)
        {
            var cone = w.CreateConstraint<ConeLimit>(b1, b2);
            cone.Initialize(axis, AngularLimit.FromDegree(0, Math.Clamp(_cone, 0.1f, 179f)));
            Constraints.Add(cone);
        }
        if (_twist > 0)
        {
            var tw = w.CreateConstraint<TwistAngle>(b1, b2);
            tw.Initialize(axis, axis, AngularLimit.FromDegree(-Math.Clamp(_twist, 0.1f, 179f), Math.Clamp(_twist, 0.1f, 179f)));
            Constraints.Add(tw);
        }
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
