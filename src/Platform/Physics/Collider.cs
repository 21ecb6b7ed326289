using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Yuzhny.Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest <see cref="Rigidbody"/> up its
/// hierarchy, or else it is static (and becomes kinematic once its transform is moved by code).
/// Disabling or destroying it ends its trigger and collision contacts inside that call.
/// </summary>
public abstract partial class Collider
{
    private bool _isTrigger;
    private PhysicMaterial? _material;
    private static long s_ids;

    internal readonly long ColliderId = Interlocked.Increment(ref s_ids);
    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    internal readonly List<ColliderShape> Shapes = new();
    /// <summary>The collider's own body when it has no rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int SeenVersion = int.MinValue;
    internal bool MovedByTransform;
    internal Vector3 MoveTargetPos;
    internal Quaternion MoveTargetRot;
    internal bool HasMoveTarget;
    internal int IgnoredPairCount;
    // Place among the world's static colliders (their order), and whether its transform moved since the last step.
    internal long StaticSerial;
    internal bool MoveNoted;
    // The trigger pass's record: the step and world layout it last looked at this collider in, its body's
    // pose then, and the last steps it was seen moved or let off its search.
    internal long PassStep = -1, MovedStep = -1, SkippedStep = -1;
    internal int PassLayout = -1;
    internal JVector PassPos;
    internal JQuaternion PassRot;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderTriggerChanged(this);
        }
    }

    /// <summary>The surface material; friction can be changed at run time and the wheels read it every step.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            World?.OnColliderMaterialChanged(this);
        }
    }

    public PhysicMaterial? SharedMaterial { get => Material; set => Material = value; }

    /// <summary>The material a wheel meets at a world point; a terrain may answer per texture layer.</summary>
    public virtual PhysicMaterial? MaterialAt(System.Numerics.Vector3 point) => Material;

    /// <summary>The rigid body this collider moves with, or null for a static one.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    internal bool IsRegistered => World != null;

    /// <summary>A ray against this collider alone (nothing else in the world can stop it).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return World != null && World.RaycastOne(this, ray.Origin, ray.Direction, maxDistance, out hit);
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldBounds(out var min, out var max);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>World-space box around the collider (empty at its position when not in the world).</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (this is TerrainCollider { Data: { } d })
        {
            min = d.Origin + new Vector3(0, d.MinHeight, 0);
            max = d.Origin + new Vector3(d.Size.X, d.MaxHeight, d.Size.Z);
            return;
        }
        if (Shapes.Count == 0)
        {
            min = max = Transform.Position;
            return;
        }
        var box = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Count; i++) JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox, out box);
        min = box.Min.N();
        max = box.Max.N();
    }

    public override void OnEnable() => PhysicsWorld.Current?.AddCollider(this);

    public override void OnDisable() => World?.RemoveCollider(this);

    public override void OnDestroy() => Physics.ForgetIgnoredPairs(this);

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void ShapeChanged() => World?.RebuildCollider(this);

    /// <summary>Rebuilds the shape from the transform's present scale (a scale change alone does not).</summary>
    public void RefreshShape() => ShapeChanged();

    /// <summary>
    /// Adds the convex pieces in the collider's own frame (scale applied, not rotation of the object).
    /// </summary>
    internal abstract void BuildShapes(List<(RigidBodyShape shape, Vector3 offset, Quaternion rotation)> into, Vector3 scale);
}

/// <summary>A box given by centre and size in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    internal override void BuildShapes(List<(RigidBodyShape, Vector3, Quaternion)> into, Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        s = Vector3.Max(s, new Vector3(1e-3f));
        into.Add((new BoxShape(s.X, s.Y, s.Z), _center * scale, Quaternion.Identity));
    }
}

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    internal override void BuildShapes(List<(RigidBodyShape, Vector3, Quaternion)> into, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Max(1e-3f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add((new SphereShape(r), _center * scale, Quaternion.Identity));
    }
}

/// <summary>A capsule along an axis: 0 x, 1 y (default), 2 z. Height includes both caps.</summary>
public class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public int Direction { get => _direction; set { var v = Math.Clamp(value, 0, 2); if (_direction == v) return; _direction = v; ShapeChanged(); } }

    internal override void BuildShapes(List<(RigidBodyShape, Vector3, Quaternion)> into, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(1e-3f, _radius * across);
        float len = MathF.Max(0f, _height * along - 2 * r);
        // Jitter's capsule runs along its local y.
        var rot = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        into.Add((new CapsuleShape(r, len), _center * scale, rot));
    }
}

/// <summary>
/// A mesh: convex (the hull of its vertices; may move with a rigid body) or a static triangle mesh.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private bool _convex;

    public bool Convex { get => _convex; set { if (_convex == value) return; _convex = value; ShapeChanged(); } }
    public Vector3[] Vertices => _vertices;
    public int[] Triangles => _triangles;

    /// <summary>Sets the mesh (triangle list of vertex indices, three per triangle).</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException("A triangle index is outside the vertex list.", nameof(triangles));
        _vertices = vertices;
        _triangles = triangles;
        ShapeChanged();
    }

    internal override void BuildShapes(List<(RigidBodyShape, Vector3, Quaternion)> into, Vector3 scale)
    {
        if (_vertices.Length == 0) return;
        if (_convex || Owner != null)
        {
            var pts = new JVector[_vertices.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = (_vertices[i] * scale).J();
            into.Add((new PointCloudShape(pts), Vector3.Zero, Quaternion.Identity));
            return;
        }
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = (_vertices[i] * scale).J();
        var mesh = new TriangleMesh(verts, _triangles);
        for (int t = 0; t < _triangles.Length / 3; t++) into.Add((new TriangleShape(mesh, t), Vector3.Zero, Quaternion.Identity));
    }
}

/// <summary>Jitter shape that remembers which collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation) => Owner = owner;
}
