using System.Numerics;

namespace Yuzhny.Platform.Raylib;

// Resting meshes are drawn merged per grid cell and material where that is cheaper: a merged mesh is
// drawn whole whenever any of its members is in view, so it wins only when enough of it is on screen.
internal sealed partial class SceneRenderer
{
    private const int BuildsPerFrame = 2, DropBatchesAfter = 900;
    // what one more draw call costs on a software rasteriser, in vertices shaded
    private const int CallVertices = 270;

    private readonly Dictionary<RenderSystem.RestCell, MeshBatches> _cellBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderSystem.RestCell> _dropCells = new();
    private int _builds, _batchPass;
    private long _batchFrame;

    private void BeginBatchFrame(long frame)
    {
        _batchFrame = frame;
        _builds = 0;
        if (frame % 300 != 0) return;
        foreach (var (cell, set) in _cellBatches)
            if (frame - set.LastUsed > DropBatchesAfter) _dropCells.Add(cell);
        foreach (var cell in _dropCells)
        {
            foreach (var b in _cellBatches[cell].Batches) Cache.Forget(b.Mesh);
            _cellBatches.Remove(cell);
        }
        _dropCells.Clear();
    }

    private MeshBatches? BatchesFor(MeshRenderer mr, RenderSystem rs)
    {
        if (!RaylibBackend.MergeRestingMeshes || mr.RestingIn != rs || mr.Cell is not { } cell) return null;
        if (!_cellBatches.TryGetValue(cell, out var set)) _cellBatches[cell] = set = new MeshBatches(cell, _batchFrame);
        set.LastUsed = _batchFrame;
        if (_builds < BuildsPerFrame && set.NeedsBuild(_batchFrame))
        {
            _builds++;
            foreach (var m in set.Build(_batchFrame)) Cache.Forget(m);
        }
        return set;
    }

    // First look over the camera's list: how much of each merged mesh is in view.
    private void CountBatches(IReadOnlyList<Renderer> visible, RenderSystem rs)
    {
        _batchPass++;
        for (int i = 0; i < visible.Count; i++)
        {
            if (visible[i] is not MeshRenderer { Mesh: { } mesh } mr || BatchesFor(mr, rs) is not { } set) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (set.For(mr, s, _batchFrame) is not { } b) continue;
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
        if (mr.Cell is not { } cell || !_cellBatches.TryGetValue(cell, out var set)) return false;
        if (set.For(mr, sub, _batchFrame) is not { } b || b.Pass != _batchPass) return false;
        if (!b.Decided)
        {
            b.Decided = true;
            b.Merged = b.Mesh.VertexCount <= b.SeenVertices + CallVertices * b.SeenMembers;
        }
        if (!b.Merged) return false;
        if (!b.Queued)
        {
            b.Queued = true;
            Queue(b.Mesh, 0, b.Material, Matrix4x4.Identity, b.Negative, b.Box, cp);
        }
        return true;
    }
}
