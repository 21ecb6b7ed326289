using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>Receives the contacts of the interface colliders on its object.</summary>
public interface IUiContactHandler
{
    /// <summary>Two solid colliders began to overlap.</summary>
    void OnUiCollisionEnter(UiCollider self, UiCollider other) { }
    /// <summary>A trigger (this one or the other) began to overlap.</summary>
    void OnUiTriggerEnter(UiCollider self, UiCollider other) { }
    /// <summary>A trigger overlap ended: apart, or one side hidden, switched off or destroyed.</summary>
    void OnUiTriggerExit(UiCollider self, UiCollider other) { }
}

/// <summary>
/// A named collider for an interface element: the element's rectangle as it stands on screen, rotation and scale
/// included. Once a frame, after the late updates, <see cref="UiContactSystem"/> finds the pairs that overlap and
/// tells the handlers on both objects: a solid pair once when it begins, a pair with a trigger when it begins and
/// when it ends.
/// </summary>
public sealed class UiCollider : Component
{
    public bool IsTrigger;

    internal static readonly List<UiCollider> Live = new();

    public override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    public override void OnDestroy() => Live.Remove(this);

    internal bool Active => Enabled && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    internal void Corners(Span<Vector2> c) => RectTransform.Of(SceneObject).GetScreenCorners(c);

    /// <summary>Whether the two rectangles overlap on screen (separating axes of both).</summary>
    public static bool Overlap(UiCollider a, UiCollider b)
    {
        Span<Vector2> pa = stackalloc Vector2[4], pb = stackalloc Vector2[4];
        a.Corners(pa);
        b.Corners(pb);
        return !Separated(pa, pb) && !Separated(pb, pa);
    }

    static bool Separated(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        for (int i = 0; i < 2; i++)
        {
            var e = p[i + 1] - p[i];
            var axis = new Vector2(-e.Y, e.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            Range(p, axis, out float p0, out float p1);
            Range(q, axis, out float q0, out float q1);
            if (p1 <= q0 || q1 <= p0) return true;
        }
        return false;
    }

    static void Range(ReadOnlySpan<Vector2> p, Vector2 axis, out float lo, out float hi)
    {
        lo = hi = Vector2.Dot(p[0], axis);
        for (int i = 1; i < 4; i++)
        {
            float d = Vector2.Dot(p[i], axis);
            if (d < lo) lo = d;
            if (d > hi) hi = d;
        }
    }
}

/// <summary>The interface colliders' contacts, worked out once a frame after the late updates.</summary>
[DefaultSystem]
public sealed class UiContactSystem : EngineSystem
{
    readonly HashSet<(UiCollider, UiCollider)> touching = new();
    readonly List<(UiCollider, UiCollider)> ended = new();
    readonly List<UiCollider> live = new();

    public override void OnLateFrame()
    {
        if (UiCollider.Live.Count == 0 && touching.Count == 0) return;
        live.Clear();
        foreach (var c in UiCollider.Live)
            if (c.Active) live.Add(c);
        // pairs that stopped touching, or lost a side, end first
        ended.Clear();
        foreach (var pair in touching)
            if (!pair.Item1.Active || !pair.Item2.Active || !UiCollider.Overlap(pair.Item1, pair.Item2)) ended.Add(pair);
        foreach (var pair in ended)
        {
            touching.Remove(pair);
            if (pair.Item1.IsTrigger || pair.Item2.IsTrigger)
            {
                Tell(pair.Item1, pair.Item2, exit: true);
                Tell(pair.Item2, pair.Item1, exit: true);
            }
        }
        for (int i = 0; i < live.Count; i++)
            for (int j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                var key = Key(a, b);
                if (touching.Contains(key) || !UiCollider.Overlap(a, b)) continue;
                touching.Add(key);
                Tell(a, b, exit: false);
                Tell(b, a, exit: false);
            }
    }

    static (UiCollider, UiCollider) Key(UiCollider a, UiCollider b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    static void Tell(UiCollider self, UiCollider other, bool exit)
    {
        if (self.SceneObject.IsDestroyed) return;
        bool trigger = self.IsTrigger || other.IsTrigger;
        foreach (var h in self.SceneObject.GetComponents<Component>().OfType<IUiContactHandler>().ToList())
        {
            if (exit) h.OnUiTriggerExit(self, other);
            else if (trigger) h.OnUiTriggerEnter(self, other);
            else h.OnUiCollisionEnter(self, other);
        }
    }

    public override void OnShutdown()
    {
        touching.Clear();
        UiCollider.Live.Clear();
    }
}
