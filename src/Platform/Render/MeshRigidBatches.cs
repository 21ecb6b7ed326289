using System.Numerics;
using System.Runtime.InteropServices;

namespace Yuzhny.Platform;

/// <summary>
/// The meshes bolted to one moving root (a car's body and everything fixed to it) merged per material,
/// layer and handedness into one mesh in the root's space, drawn with the root's matrix: a car drawn in a
/// handful of calls instead of one per panel. What is bolted on is learnt by watching (see
/// <see cref="RigidPoses"/>), so wheels, doors and needles that move find roots of their own. As in a grid
/// cell, any change to a member breaks its batch, and the set is merged anew once it has been quiet.
/// </summary>
internal sealed class MeshRigidBatches
{
    public readonly Transform Root;
    internal readonly List<MeshRenderer> Members = new();
    // made at the first build with something to merge: most roots (a wheel, a sign) hold one mesh
    private sealed class Merged
    {
        public readonly List<MeshBatches.Batch> Batches = new();
        public readonly Dictionary<MeshRenderer, MeshBatches.Batch?[]> Slots = new(ReferenceEqualityComparer.Instance);
        public readonly List<MeshRenderer> Scratch = new();
        public readonly Dictionary<(Material, int, bool), List<MeshBatches.Member>> Groups = new();
        public readonly List<(Material, int, bool)> Order = new();
    }

    private Merged? _merged;
    private int _version, _builtVersion = -1, _seenVersion = -1;
    private long _lastChange, _built;
    private bool _dirty = true;

    public long LastUsed;
    public IReadOnlyList<MeshBatches.Batch> Batches => (IReadOnlyList<MeshBatches.Batch>?)_merged?.Batches ?? [];

    public MeshRigidBatches(Transform root, long frame)
    {
        Root = root;
        _lastChange = frame;
        LastUsed = frame;
    }

    /// <summary>Moves a renderer into this set (out of any other it was in).</summary>
    public void Join(MeshRenderer r)
    {
        if (r.RigidSet == this) return;
        r.RigidSet?.Leave(r);
        r.RigidSet = this;
        Members.Add(r);
        _version++;
    }

    public void Leave(MeshRenderer r)
    {
        if (r.RigidSet != this) return;
        Members.Remove(r);
        r.RigidSet = null;
        _version++;
    }

    /// <summary>Lets go of every member and batch (the set is dropped).</summary>
    public void Release(MeshBatches.IUploader? uploader)
    {
        if (_merged is { } m)
        {
            MeshBatches.Drop(m.Batches, uploader);
            MeshBatches.ReturnSpares(m.Slots, m.Groups);
        }
        foreach (var r in Members)
            if (r.RigidSet == this) r.RigidSet = null;
        Members.Clear();
    }

    /// <summary>Whether the set changed since it was merged and has been quiet long enough to merge again.</summary>
    public bool NeedsBuild(long frame)
    {
        if (_version != _seenVersion)
        {
            _seenVersion = _version;
            _lastChange = frame;
        }
        if (_version != _builtVersion) _dirty = true;
        return _dirty && frame - _lastChange >= MeshBatches.QuietFrames;
    }

    /// <summary>The batch drawing this sub-mesh of a member, while it still stands for it.</summary>
    public MeshBatches.Batch? For(MeshRenderer r, int sub, RigidPoses poses, long frame)
    {
        if (_merged == null || !_merged.Slots.TryGetValue(r, out var slots) || sub >= slots.Length || slots[sub] is not { } b) return null;
        if (b.CheckedFrame != frame)
        {
            b.CheckedFrame = frame;
            if (!b.Broken && !StillHolds(b, poses))
            {
                b.Broken = true;
                _dirty = true;
                _lastChange = frame;
            }
        }
        return b.Broken ? null : b;
    }

    private bool StillHolds(MeshBatches.Batch b, RigidPoses poses)
    {
        if (!Mergeable(b.Material)) return false;
        bool holds = true;
        foreach (var m in b.Members)
        {
            var r = m.Renderer;
            if (r.RigidSet == this && r.RestingIn == null && !r.IsDestroyed && r.IsActiveAndEnabled && r.Mesh == m.Mesh
                && m.Mesh.Version == m.MeshVersion && r.SceneObject.Layer == b.Layer && r.MaterialFor(m.Sub) == b.Material
                && ChainStill(r.Transform, poses))
                continue;
            r.BatchBreaks++;
            holds = false;
        }
        return holds;
    }

    // every transform between the member and the root sits on its parent as it did when merged
    private bool ChainStill(Transform? t, RigidPoses poses)
    {
        for (; t != Root; t = t.Parent)
            if (t == null || poses.ChangedAt(t) > _built) return false;
        return true;
    }

    /// <summary>
    /// Surfaces drawn the plain opaque way. Paint and glass take everything from their material, so
    /// unlike a grid cell's they merge too: on a car they are most of the body.
    /// </summary>
    public static bool Mergeable(Material m) => MeshBatches.Mergeable(m, paintAndGlass: true);

    /// <summary>Merges the members as they sit on the root now (uploading through the window's uploader, when given).</summary>
    public void Build(RigidPoses poses, long frame, MeshBatches.IUploader? uploader = null)
    {
        if (_merged != null) MeshBatches.Drop(_merged.Batches, uploader);
        _builtVersion = _seenVersion = _version;
        _dirty = false;
        _built = frame;
        for (int i = Members.Count - 1; i >= 0; i--)
        {
            var r = Members[i];
            if (r.RigidSet == this && !r.IsDestroyed && r.RestingIn == null) continue;
            Members.RemoveAt(i);
            if (r.RigidSet == this) r.RigidSet = null;
        }
        LastUsed = frame;
        if (_merged == null && Members.Count < 2) return;
        var merged = _merged ??= new Merged();
        var groups = merged.Groups;
        var order = merged.Order;
        foreach (var list in groups.Values) list.Clear();
        order.Clear();
        foreach (var r in Members)
        {
            if (!r.IsActiveAndEnabled || r.BatchBreaks >= MeshBatches.RestlessAfter || r.Mesh is not { } mesh || mesh.VertexCount == 0) continue;
            if (!poses.QuietUpTo(r.Transform, Root)) continue;
            MeshBatches.Group(groups, order, r, mesh, Relative(r.Transform, Root).GetDeterminant() < 0, paintAndGlass: true);
        }
        MeshBatches.MergeGroups(groups, order, Root, uploader, merged.Batches);
        MeshBatches.Slot(merged.Slots, merged.Batches, merged.Scratch);
        // groups of a material no longer used would pile up over a long drive
        if (groups.Count > 4 * order.Count + 16)
            foreach (var key in groups.Keys.ToArray())
                if (groups[key].Count == 0 && groups.Remove(key, out var gone)) MeshBatches.Spare.Return(gone);
    }

    /// <summary>
    /// Where a transform sits in its root's space, from the local poses between them (the way the
    /// transforms compose their own world matrices).
    /// </summary>
    internal static Matrix4x4 Relative(Transform t, Transform root)
    {
        var m = Matrix4x4.Identity;
        bool first = true;
        for (Transform? at = t; at != null && at != root; at = at.Parent)
        {
            var local = Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
            m = first ? local : m * local;
            first = false;
        }
        return m;
    }
}

/// <summary>
/// Watches how transforms sit on their parents, to tell the parts bolted on (their local pose does not
/// change for a while) from those that move (wheels turning, a door opening). Each transform is looked at
/// once a frame at most; one seen for the first time counts as quiet, so a car that comes into view
/// merges without waiting for every part to prove itself (what moves shows by the next frame).
/// </summary>
internal sealed class RigidPoses
{
    private struct Pose
    {
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public Transform? Parent;
        public long Changed, Checked;
    }

    // sized for a few dozen cars, so the first traffic met on the road does not grow it mid-frame
    private readonly Dictionary<Transform, Pose> _poses = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _drop = new();

    /// <summary>The frame being drawn.</summary>
    public long Frame;

    public int Count => _poses.Count;

    /// <summary>The last frame this transform's place on its parent was seen to change.</summary>
    public long ChangedAt(Transform t)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_poses, t, out bool known);
        if (known && p.Checked == Frame) return p.Changed;
        var pos = t.LocalPosition;
        var rot = t.LocalRotation;
        var scale = t.LocalScale;
        var parent = t.Parent;
        if (!known) p.Changed = Frame - MeshBatches.QuietFrames;
        else if (pos != p.Position || rot != p.Rotation || scale != p.Scale || parent != p.Parent) p.Changed = Frame;
        p.Position = pos;
        p.Rotation = rot;
        p.Scale = scale;
        p.Parent = parent;
        p.Checked = Frame;
        return p.Changed;
    }

    public bool Quiet(Transform t) => Frame - ChangedAt(t) >= MeshBatches.QuietFrames;

    /// <summary>The transform a renderer's object is bolted to: up its parents for as long as each sits still on the next.</summary>
    public Transform RootOf(Transform t)
    {
        while (t.Parent is { } up && Quiet(t)) t = up;
        return t;
    }

    /// <summary>Whether every transform from this one up to (not including) the root sits still.</summary>
    public bool QuietUpTo(Transform t, Transform root)
    {
        for (Transform? at = t; at != root; at = at.Parent)
            if (at == null || !Quiet(at)) return false;
        return true;
    }

    /// <summary>Forgets transforms not looked at since the given frame (objects gone or long out of view).</summary>
    public void Forget(long notSince)
    {
        foreach (var (t, p) in _poses)
            if (p.Checked < notSince) _drop.Add(t);
        foreach (var t in _drop) _poses.Remove(t);
        _drop.Clear();
    }
}

/// <summary>The window's sets of bolted-on meshes, one per root, and the watch over their transforms.</summary>
internal sealed class MeshRigidSets
{
    private readonly Dictionary<Transform, MeshRigidBatches> _sets = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _drop = new();

    public readonly RigidPoses Poses = new();
    public int Count => _sets.Count;

    public void BeginFrame(long frame) => Poses.Frame = frame;

    /// <summary>
    /// The set of the root a moving renderer is bolted to, merged anew first when it has been quiet and
    /// <paramref name="builds"/> allows.
    /// </summary>
    public MeshRigidBatches For(MeshRenderer r, ref int builds, MeshBatches.IUploader? uploader)
    {
        long frame = Poses.Frame;
        var root = Poses.RootOf(r.Transform);
        if (r.RigidSet?.Root != root)
        {
            if (!_sets.TryGetValue(root, out var fresh)) _sets[root] = fresh = new MeshRigidBatches(root, frame);
            fresh.Join(r);
        }
        var set = r.RigidSet!;
        set.LastUsed = frame;
        if (builds > 0 && set.NeedsBuild(frame))
        {
            builds--;
            set.Build(Poses, frame, uploader);
        }
        return set;
    }

    /// <summary>Drops sets not drawn since the given frame (or left with no members) and the poses no one looks at.</summary>
    public void Sweep(long notSince, MeshBatches.IUploader? uploader)
    {
        foreach (var (root, set) in _sets)
            if (set.LastUsed < notSince || set.Members.Count == 0) _drop.Add(root);
        foreach (var root in _drop)
        {
            _sets[root].Release(uploader);
            _sets.Remove(root);
        }
        _drop.Clear();
        Poses.Forget(notSince);
    }
}
