using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A ribbon behind a moving object over its last <see cref="Time"/> seconds, drawn by a
/// <see cref="LineRenderer"/> on the same object. While <see cref="Emitting"/> is off no new points
/// are laid and the old ones age out; a jump longer than <see cref="BreakDistance"/> starts afresh.
/// </summary>
public sealed class TrailRenderer : Component
{
    private Vector3[] _points = new Vector3[8];
    private float[] _ages = new float[8];
    private int _head, _count;
    private Vector3[] _scratch = [];
    private LineRenderer? _line;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;
    /// <summary>A new point is laid after the object has moved this far.</summary>
    public float MinVertexDistance { get; set; } = 1f;
    public float BreakDistance { get; set; } = 60f;
    public bool Emitting { get; set; } = true;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    public Material? Material { get; set; }

    public int PointCount => _count;

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _count = 0;
        if (_line != null) _line.PositionCount = 0;
    }

    public LineRenderer Line => _line ??= MakeLine();

    private LineRenderer MakeLine()
    {
        var l = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        l.UseWorldSpace = true;
        l.PositionCount = 0;
        return l;
    }

    public override void OnCreate() => _ = Line;

    public override void OnLateUpdate() => Tick(Platform.Time.DeltaTime);

    /// <summary>Ages the points by <paramref name="dt"/>, lays one at the object if it moved, and rebuilds the ribbon.</summary>
    public void Tick(float dt)
    {
        // the ring in its two runs: no division per point
        int run = Math.Min(_count, _ages.Length - _head);
        for (int i = _head, end = _head + run; i < end; i++) _ages[i] += dt;
        for (int i = 0, end = _count - run; i < end; i++) _ages[i] += dt;
        while (_count > 0 && _ages[_head] > Time)
        {
            _head = (_head + 1) % _ages.Length;
            _count--;
        }
        var p = Transform.Position;
        if (Emitting)
        {
            if (_count > 0 && Vector3.DistanceSquared(Newest, p) > BreakDistance * BreakDistance) _count = 0;
            if (_count == 0 || Vector3.DistanceSquared(Newest, p) >= MinVertexDistance * MinVertexDistance) Push(p);
        }
        var line = Line;
        line.StartWidth = EndWidth; // oldest first: the tail is thin
        line.EndWidth = StartWidth;
        line.StartColor = EndColor;
        line.EndColor = StartColor;
        if (Material != null) line.Material = Material;
        int n = _count + (Emitting && _count > 0 ? 1 : 0);
        if (_scratch.Length < n) _scratch = new Vector3[Math.Max(n, _scratch.Length * 2)];
        int first = Math.Min(_count, _points.Length - _head);
        _points.AsSpan(_head, first).CopyTo(_scratch);
        _points.AsSpan(0, _count - first).CopyTo(_scratch.AsSpan(first));
        if (n > _count) _scratch[_count] = p;
        line.SetPositions(n >= 2 ? _scratch.AsSpan(0, n) : ReadOnlySpan<Vector3>.Empty);
    }

    private Vector3 Newest => _points[(_head + _count - 1) % _points.Length];

    private void Push(Vector3 p)
    {
        if (_count == _points.Length)
        {
            var pts = new Vector3[_points.Length * 2];
            var ages = new float[pts.Length];
            for (int i = 0; i < _count; i++)
            {
                pts[i] = _points[(_head + i) % _points.Length];
                ages[i] = _ages[(_head + i) % _ages.Length];
            }
            _points = pts;
            _ages = ages;
            _head = 0;
        }
        int at = (_head + _count) % _points.Length;
        _points[at] = p;
        _ages[at] = 0f;
        _count++;
    }
}
