using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: x right, y up, z forward; a positive turn about y takes +z toward +x.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    internal readonly List<Transform> Children = new();

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>Bumped whenever this transform or an ancestor moves; physics uses it to spot teleports.</summary>
    public int Version { get; private set; }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (UiWatched) UI.UiSystem.LayoutChanged();
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionExt.ToEuler(_localRotation);
        set => LocalRotation = QuaternionExt.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionExt.ToEuler(Rotation);
        set => Rotation = QuaternionExt.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionExt.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public int ChildCount => Children.Count;
    public Transform GetChild(int index) => Children[index];
    public Transform Root => Parent == null ? this : Parent.Root;

    public int SiblingIndex
    {
        get => Parent != null ? Parent.Children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set
        {
            if (Parent == null) { SceneObject.Scene?.SetRootIndex(SceneObject, value); return; }
            Parent.Children.Remove(this);
            Parent.Children.Insert(Math.Clamp(value, 0, Parent.Children.Count), this);
            if (UiWatched || Parent.UiWatched) UI.UiSystem.GeometryChanged();
            SceneObject.NotifyStructureChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        var oldParent = Parent;
        if (Parent != null) Parent.Children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        Parent = parent;
        SceneObject.HierarchyChanged();
        if (parent != null)
        {
            parent.Children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        if (UiWatched || oldParent is { UiWatched: true } || parent is { UiWatched: true }) UI.UiSystem.GeometryChanged();
        SceneObject.NotifyStructureChanged();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void SetParentInitial(Transform parent)
    {
        // a new object: nothing below it yet whose switched-on chain this could change
        Parent = parent;
        parent.Children.Add(this);
        MarkDirty();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.SceneObject.Name == part && !c.SceneObject.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionExt.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler degrees, in local space unless world is true.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = QuaternionExt.Euler(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Moves by a displacement, in local axes unless world is true.</summary>
    public void Translate(Vector3 d, bool world = false) => Position += world ? d : TransformDirection(d);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // as the two setters, with one walk of the subtree instead of two (physics writes every body each step)
        SetWorldPose(pos, rot);
        MarkDirty();
    }

    private void SetWorldPose(Vector3 pos, Quaternion rot)
    {
        _localPosition = Parent == null ? pos : Parent.InverseTransformPoint(pos);
        _localRotation = Quaternion.Normalize(Parent == null ? rot : Quaternion.Inverse(Parent.Rotation) * rot);
    }

    // The rigid body physics writes back onto this transform.
    internal Rigidbody? PhysicsBody;

    /// <summary>
    /// As <see cref="SetPositionAndRotation"/>, for physics writing a body's pose back: a body further down that
    /// the same write-back would write next is written on the way down, so its subtree is walked once, not twice.
    /// </summary>
    internal void WriteBodyPose(Vector3 pos, Quaternion rot, PhysicsWorld world)
    {
        SetWorldPose(pos, rot);
        MarkDirtyWritingBodies(world);
    }

    /// <summary>A body's pose on the way down a write-back's walk: as <see cref="SetPositionAndRotation"/> before its mark.</summary>
    internal void SetPoseOnTheWay(Vector3 pos, Quaternion rot) => SetWorldPose(pos, rot);

    private void MarkDirtyWritingBodies(PhysicsWorld world)
    {
        Version++;
        if (UiWatched) UI.UiSystem.Moved(SceneObject);
        if (BoxWatchers is { Count: > 0 } watchers) RenderSystem.Moved(watchers);
        if (MoveWatchers is { Count: > 0 } colliders) PhysicsWorld.Moved(colliders);
        _dirty = true;
        foreach (var c in Children)
        {
            var rb = c.PhysicsBody;
            if (rb == null) c.MarkDirtyWritingBodies(world);
            else if (world.WriteOnTheWay(rb))
            {
                c.MarkDirtyWritingBodies(world);
                world.WrittenOnTheWay(rb);
            }
            else c.MarkDirty();
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    // Renderers whose world box the render system keeps in its grid until this transform moves.
    internal List<MeshRenderer>? BoxWatchers;
    // Static colliders on this transform: the physics step looks only at those that moved.
    internal List<Collider>? MoveWatchers;

    // A UI box: the UI lays out or hit-tests again once it moves, turns or is reordered.
    internal bool UiWatched;

    internal void MarkDirty()
    {
        Version++;
        if (UiWatched) UI.UiSystem.Moved(SceneObject);
        if (BoxWatchers is { Count: > 0 } watchers) RenderSystem.Moved(watchers);
        if (MoveWatchers is { Count: > 0 } colliders) PhysicsWorld.Moved(colliders);
        if (_dirty) { foreach (var c in Children) c.MarkDirty(); return; }
        _dirty = true;
        foreach (var c in Children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
