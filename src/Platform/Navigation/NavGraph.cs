using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A directed graph of points that navigation agents plan on. A scene builds one (a road's lanes,
/// a yard's paths) and registers it; agents find the nearest node and plan with A* along the links.
/// </summary>
public sealed class NavGraph
{
    const float Bucket = 32f;

    readonly List<Vector3> _pos = new();
    readonly List<Vector3> _dir = new();
    readonly List<List<(int To, float Cost)>> _out = new();
    Dictionary<(int, int), List<int>>? _grid;

    // A* scratch, kept between searches so planning allocates nothing once warm.
    float[] _g = Array.Empty<float>();
    int[] _from = Array.Empty<int>();
    int[] _stamp = Array.Empty<int>();
    bool[] _closed = Array.Empty<bool>();
    int _search;
    readonly PriorityQueue<int, float> _open = new();

    static NavGraph() => Host.ResetHooks.Add(() => Current = null);

    /// <summary>The graph the scene registered; agents without their own graph use it.</summary>
    public static NavGraph? Current { get; private set; }

    public static void Register(NavGraph? graph) => Current = graph;

    public int Count => _pos.Count;

    public Vector3 Position(int node) => _pos[node];

    /// <summary>The way traffic runs at a node (zero when it has none); nearest-node queries prefer nodes facing the asker's way.</summary>
    public Vector3 Direction(int node) => _dir[node];

    public IReadOnlyList<(int To, float Cost)> Links(int node) => _out[node];

    public int AddNode(Vector3 position, Vector3 direction = default)
    {
        _pos.Add(position);
        _dir.Add(direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.Zero);
        _out.Add(new List<(int, float)>());
        _grid = null;
        return _pos.Count - 1;
    }

    /// <summary>A one-way link; its cost defaults to the distance, and is never below it (the search relies on that).</summary>
    public void AddLink(int from, int to, float extraCost = 0f)
    {
        if (from == to) return;
        float cost = Vector3.Distance(_pos[from], _pos[to]) + MathF.Max(0f, extraCost);
        var list = _out[from];
        for (int i = 0; i < list.Count; i++)
            if (list[i].To == to)
            {
                if (cost < list[i].Cost) list[i] = (to, cost);
                return;
            }
        list.Add((to, cost));
    }

    public bool HasLink(int from, int to)
    {
        foreach (var (t, _) in _out[from]) if (t == to) return true;
        return false;
    }

    /// <summary>
    /// The node nearest a point within <paramref name="maxDistance"/>, or -1. With a forward direction,
    /// a node facing away counts as up to <paramref name="facingPenalty"/> metres farther.
    /// </summary>
    public int Nearest(Vector3 point, float maxDistance, out float distance, Vector3 forward = default, float facingPenalty = 8f)
    {
        _grid ??= BuildGrid();
        distance = float.PositiveInfinity;
        int best = -1;
        float bestScore = float.PositiveInfinity;
        bool useFacing = forward.LengthSquared() > 1e-8f;
        if (useFacing) forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        int rings = (int)MathF.Ceiling(maxDistance / Bucket);
        int cx = (int)MathF.Floor(point.X / Bucket), cz = (int)MathF.Floor(point.Z / Bucket);
        for (int x = cx - rings; x <= cx + rings; x++)
            for (int z = cz - rings; z <= cz + rings; z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) continue;
                foreach (int n in list)
                {
                    float d = Vector3.Distance(point, _pos[n]);
                    if (d > maxDistance) continue;
                    float score = d;
                    if (useFacing && _dir[n] != Vector3.Zero) score += facingPenalty * (1f - Vector3.Dot(forward, _dir[n])) * 0.5f;
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = n;
                        distance = d;
                    }
                }
            }
        return best;
    }

    Dictionary<(int, int), List<int>> BuildGrid()
    {
        var grid = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < _pos.Count; i++)
        {
            var key = ((int)MathF.Floor(_pos[i].X / Bucket), (int)MathF.Floor(_pos[i].Z / Bucket));
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(i);
        }
        return grid;
    }

    /// <summary>Cheapest node path from start to goal along the links, written into <paramref name="path"/>; false when there is none.</summary>
    public bool FindPath(int start, int goal, List<int> path)
    {
        path.Clear();
        if (start < 0 || goal < 0 || start >= Count || goal >= Count) return false;
        if (start == goal)
        {
            path.Add(start);
            return true;
        }
        if (_g.Length != Count)
        {
            _g = new float[Count];
            _from = new int[Count];
            _stamp = new int[Count];
            _closed = new bool[Count];
        }
        _search++;
        _open.Clear();
        var target = _pos[goal];
        Touch(start);
        _g[start] = 0f;
        _open.Enqueue(start, Vector3.Distance(_pos[start], target));
        while (_open.TryDequeue(out int n, out _))
        {
            if (_closed[n]) continue;
            if (n == goal)
            {
                for (int k = goal; k != -1; k = _from[k]) path.Add(k);
                path.Reverse();
                return true;
            }
            _closed[n] = true;
            foreach (var (to, cost) in _out[n])
            {
                Touch(to);
                if (_closed[to]) continue;
                float g = _g[n] + cost;
                if (g >= _g[to]) continue;
                _g[to] = g;
                _from[to] = n;
                _open.Enqueue(to, g + Vector3.Distance(_pos[to], target));
            }
        }
        return false;
    }

    void Touch(int n)
    {
        if (_stamp[n] == _search) return;
        _stamp[n] = _search;
        _g[n] = float.PositiveInfinity;
        _from[n] = -1;
        _closed[n] = false;
    }
}
