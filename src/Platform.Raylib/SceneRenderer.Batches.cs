using System.Numerics;

namespace Yuzhny.Platform.Raylib;

// Resting meshes are drawn merged per grid cell and material where that is cheaper: a merged mesh is
// drawn whole whenever any of its members is in view, so it wins only when enough of it is on screen.
// Moving meshes bolted to one root (a car's panels) merge the same way in the root's space.
internal sealed partial class SceneRenderer
{
    private const int BuildsPerFrame = 2, DropBatchesAfter = 900;
    // what one more draw call costs on a software rasteriser, in vertices shaded
    private const int CallVertices = 270;

    private readonly Dictionary<RenderSystem.RestCell, MeshBatches> _cellBatches = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<RenderSystem.RestCell> _dropCells = new();
    private readonly MeshRigidSets _rigid = new();
    private int _builds, _batchPass;
    private long _batchFrame;

    private void BeginBatchFrame(long frame)
    {
        _batchFrame = frame;
        _rigid.BeginFrame(frame);
        _builds = 0;
        if (frame % 300 != 0) return;
        foreach (var (cell, set) in _cellBatches)
            if (frame - set.LastUsed > DropBatchesAfter) _dropCells.Add(cell);
        foreach (var cell in _dropCells)
        {
            _cellBatches[cell].Release(Cache);
            _cellBatches.Remove(cell);
        }
        _dropCells.Clear();
        _rigid.Sweep(frame - DropBatchesAfter, Cache);
    }

    // merged copies are held by their batches, not by the cache
    private void ReleaseBatches()
    {
        foreach (var set in _cellBatches.Values) set.Release(Cache);
        _cellBatches.Clear();
        _rigid.Sweep(long.MaxValue, Cache);
    }

    private MeshBatches? BatchesFor(MeshRenderer mr, RenderSystem rs)
    {
        if (!RaylibBackend.MergeRestingMeshes || mr.RestingIn != rs || mr.Cell is not { } cell) return null;
        if (!_cellBatches.TryGetValue(cell, out var set)) _cellBatches[cell] = set = new MeshBatches(cell, _batchFrame);
        set.LastUsed = _batchFrame;
        if (_builds < BuildsPerFrame && set.NeedsBuild(_batchFrame))
        {
            _builds++;
            set.Build(_batchFrame, Cache);
        }
        return set;
    }

    // a moving renderer: the set of the root it is bolted to
    private MeshRigidBatches? RigidSetFor(MeshRenderer mr)
    {
        if (!RaylibBackend.MergeRestingMeshes || mr.RestingIn != null) return null;
        int builds = BuildsPerFrame - _builds;
        var set = _rigid.For(mr, ref builds, Cache);
        _builds = BuildsPerFrame - builds;
        return set;
    }

    // First look over the camera's list: how much of each merged mesh is in view.
    private void CountBatches(IReadOnlyList<Renderer> visible, RenderSystem rs)
    {
        _batchPass++;
        for (int i = 0; i < visible.Count; i++)
        {
            if (visible[i] is not MeshRenderer { Mesh: { } mesh } mr) continue;
            var cells = BatchesFor(mr, rs);
            var rigid = cells == null ? RigidSetFor(mr) : null;
            if (cells == null && rigid == null) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var b = cells != null ? cells.For(mr, s, _batchFrame) : rigid!.For(mr, s, _rigid.Poses, _batchFrame);
                if (b == null) continue;
                if (b.Pass != _batchPass)
                {
                    b.Pass = _batchPass;
                    b.SeenMembers = b.SeenVertices = 0;
                    b.Decided = b.Merged = b.Queued = false;
                }
                b.SeenMembers++;
                b.SeenVertices += mesh.VertexCount;
            }
        }
    }

    /// <summary>Queues the merged mesh this sub-mesh belongs to, once; false when it is to be drawn by itself.</summary>
    private bool QueueMerged(MeshRenderer mr, int sub, Vector3 cp)
    {
        MeshBatches.Batch? b;
        MeshRigidBatches? rigid = null;
        if (mr.Cell is { } cell && mr.RestingIn != null)
        {
            if (!_cellBatches.TryGetValue(cell, out var set)) return false;
            b = set.For(mr, sub, _batchFrame);
        }
        else if (mr.RigidSet is { } r)
        {
            rigid = r;
            b = r.For(mr, sub, _rigid.Poses, _batchFrame);
        }
        else return false;
        if (b == null || b.Pass != _batchPass) return false;
        if (!b.Decided)
        {
            b.Decided = true;
            b.Merged = b.VertexCount <= b.SeenVertices + CallVertices * b.SeenMembers;
        }
        if (!b.Merged) return false;
        if (!b.Queued)
        {
            b.Queued = true;
            var gpu = b.Uploaded as GpuCache.GpuMesh;
            if (rigid == null) Queue(b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Negative, b.Box, cp, gpu);
            else
            {
                var world = rigid.Root.LocalToWorld;
                Queue(b.Mesh, 0, b.Material, world, b.Negative ^ (world.GetDeterminant() < 0), b.Box.Transformed(world), cp, gpu);
            }
        }
        return true;
    }
}
