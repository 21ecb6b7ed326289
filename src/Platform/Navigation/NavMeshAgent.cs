using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A navigation agent on a <see cref="NavGraph"/>: given a destination it plans straight to its nearest
/// node, along the links, then straight from the node nearest the destination to it, and answers the
/// velocity it would like to move at. It does not move itself: its owner places it every frame.
/// </summary>
public sealed class NavMeshAgent : Component
{
    // Settings kept as given; this agent moves nothing, so only speed shapes the answers.
    public float radius = 0.5f;
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float height = 2f;
    public int avoidancePriority = 50;

    /// <summary>The agent counts as on the graph within this distance of a node.</summary>
    public float OnGraphDistance = 30f;
    /// <summary>How far from its nearest node a destination may lie and still be planned to.</summary>
    public float DestinationReach = 120f;
    /// <summary>The desired velocity points at the path this far ahead of the agent.</summary>
    public float LookAhead = 7f;
    /// <summary>Leaving the planned path by more than this plans again.</summary>
    public float ReplanDistance = 20f;
    /// <summary>The agent's own graph; the registered one when unset.</summary>
    public NavGraph? Graph;

    readonly List<int> _nodes = new();
    readonly List<Vector3> _path = new();
    Vector3 _destination;
    bool _hasDestination;
    int _goalNode = -1;
    int _segment;
    NavGraph? _plannedOn;

    NavGraph? ActiveGraph => Graph ?? NavGraph.Current;

    /// <summary>Setting it plans again only when its nearest node changes.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _path.Count > 0;

    /// <summary>The planned polyline: the nodes, then the destination.</summary>
    public IReadOnlyList<Vector3> PathPoints => _path;

    /// <summary>The node path behind <see cref="PathPoints"/>.</summary>
    public IReadOnlyList<int> PathNodes => _nodes;

    public int PlanCount { get; private set; }

    public bool isOnNavMesh
    {
        get
        {
            var g = ActiveGraph;
            return g != null && g.Nearest(Transform.Position, OnGraphDistance, out _) >= 0;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        var g = ActiveGraph;
        if (g == null) return false;
        int goal = g.Nearest(target, DestinationReach, out _);
        if (goal < 0)
        {
            ClearPath();
            _goalNode = -1;
            return false;
        }
        if (goal != _goalNode || g != _plannedOn || _path.Count == 0)
        {
            _goalNode = goal;
            Plan(g);
        }
        else
        {
            _path[^1] = target;
        }
        return _path.Count > 0;
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _goalNode = -1;
        ClearPath();
    }

    void ClearPath()
    {
        _path.Clear();
        _nodes.Clear();
        _segment = 0;
    }

    void Plan(NavGraph g)
    {
        ClearPath();
        _plannedOn = g;
        int start = g.Nearest(Transform.Position, OnGraphDistance, out _, Transform.Forward);
        if (start < 0 || !g.FindPath(start, _goalNode, _nodes))
        {
            _nodes.Clear();
            return;
        }
        PlanCount++;
        foreach (int n in _nodes) _path.Add(g.Position(n));
        _path.Add(_destination);
    }

    /// <summary>Unit direction (times <see cref="speed"/>) from the agent towards the path a little ahead; zero with no path or at the end.</summary>
    public Vector3 desiredVelocity
    {
        get
        {
            if (!_hasDestination || _path.Count == 0) return Vector3.Zero;
            var p = Transform.Position;
            if (Flat(_destination - p).Length() < MathF.Max(radius, 0.5f)) return Vector3.Zero;

            var ahead = LookAheadPoint(p, out float off);
            if (off > ReplanDistance && ActiveGraph is { } g)
            {
                Plan(g);
                if (_path.Count == 0) return Vector3.Zero;
                ahead = LookAheadPoint(p, out _);
            }
            var d = Flat(ahead - p);
            if (d.LengthSquared() < 1e-8f) return Vector3.Zero;
            return Vector3.Normalize(d) * speed;
        }
    }

    /// <summary>The point on the path <see cref="LookAhead"/> past the agent's projection onto it.</summary>
    public Vector3 LookAheadPoint(Vector3 p, out float offPath)
    {
        offPath = 0f;
        if (_path.Count == 1) return _path[0];
        int last = _path.Count - 2;
        _segment = Math.Clamp(_segment, 0, last);
        // Only a few segments on: the path may pass near itself (a turn round), and progress only runs forward.
        int best = _segment;
        float bestD = float.PositiveInfinity, bestT = 0f;
        for (int s = _segment; s <= Math.Min(_segment + 4, last); s++)
        {
            float t = Project(p, _path[s], _path[s + 1], out float d);
            if (d < bestD - 0.01f)
            {
                bestD = d;
                best = s;
                bestT = t;
            }
        }
        _segment = best;
        offPath = bestD;
        float left = LookAhead;
        int seg = best;
        var from = Vector3.Lerp(_path[seg], _path[seg + 1], bestT);
        while (true)
        {
            var to = _path[seg + 1];
            float len = Flat(to - from).Length();
            if (len >= left) return from + (to - from) * (left / MathF.Max(len, 1e-6f));
            left -= len;
            if (seg + 1 > last) return to;
            seg++;
            from = to;
        }
    }

    static float Project(Vector3 p, Vector3 a, Vector3 b, out float distance)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len2, 0f, 1f);
        distance = (ap - ab * t).Length();
        return t;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
