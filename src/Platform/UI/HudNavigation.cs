using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>
/// On-screen indicators for targets in the scene: a marker over a target in view, an arrow on the screen's edge
/// toward one out of view. The game decides how near the player may come before an indicator hides.
/// </summary>
public static class HudNavigation
{
    /// <summary>Indicators switched on for the whole HUD.</summary>
    public static bool Enabled = true;
    /// <summary>Within this distance of the player a target's indicator hides.</summary>
    public static Func<float> HideRadius = () => 15f;
    /// <summary>Where the player is; the main camera when not set.</summary>
    public static Func<Vector3?> Player = () => null;
    /// <summary>Keeps an indicator this far in from the screen's edges, in viewport parts.</summary>
    public const float EdgeMargin = 0.04f;

    internal static readonly List<HudNavigationTarget> Targets = [];

    /// <summary>Back to the defaults, the targets of an earlier scene forgotten.</summary>
    public static void Reset()
    {
        Targets.Clear();
        Enabled = true;
        HideRadius = () => 15f;
        Player = () => null;
    }

    /// <summary>Whether a target this far from the player shows its indicator.</summary>
    public static bool Shows(HudNavigationTarget t, float distance) => Enabled && t.ShowIndicator && distance >= HideRadius();

    /// <summary>Where a point lands on the HUD, 0..1 from the bottom-left, held inside the edges; and whether it is in view.</summary>
    public static (Vector2 At, bool InView) Place(Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        var p = new Vector2(v.X, 1f - v.Y);
        bool inView = v.Z > 0f && p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f;
        if (inView) return (p, true);
        // behind the camera the projection mirrors: point the other way
        var d = p - new Vector2(0.5f, 0.5f);
        if (v.Z <= 0f) d = -d;
        if (d.LengthSquared() < 1e-8f) d = new Vector2(0f, -1f);
        float k = 0.5f - EdgeMargin;
        float scale = k / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return (new Vector2(0.5f, 0.5f) + d * scale, false);
    }
}

/// <summary>A target the HUD points at while it is active.</summary>
public sealed class HudNavigationTarget : Component
{
    public bool ShowIndicator = true;
    public Color IndicatorColor = new(1f, 0.72f, 0.1f, 1f);
    /// <summary>Whether the last HUD update drew its indicator, and where (0..1 from the bottom-left).</summary>
    public bool IndicatorShown { get; internal set; }
    public Vector2 IndicatorAt { get; internal set; }
    internal Image? Marker;

    public override void OnEnable() => HudNavigation.Targets.Add(this);

    public override void OnDisable()
    {
        HudNavigation.Targets.Remove(this);
        IndicatorShown = false;
        Marker?.SceneObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        HudNavigation.Targets.Remove(this);
        if (Marker != null) SceneObject.Destroy(Marker.SceneObject);
    }
}

/// <summary>Draws the targets' indicators on the canvas it sits on.</summary>
public sealed class HudNavigationDisplay : Component
{
    public Vector2 MarkerSize = new(44f, 44f);

    public override void OnLateUpdate()
    {
        var cam = Camera.Main;
        foreach (var t in HudNavigation.Targets.ToArray())
        {
            if (cam == null || !IsAlive(t))
            {
                if (IsAlive(t)) Hide(t);
                continue;
            }
            var player = HudNavigation.Player() ?? cam.Transform.Position;
            float d = Vector3.Distance(player, t.Transform.Position);
            if (!HudNavigation.Shows(t, d))
            {
                Hide(t);
                continue;
            }
            var (at, inView) = HudNavigation.Place(cam, t.Transform.Position);
            var m = t.Marker ??= MakeMarker(t);
            m.SceneObject.SetActive(true);
            m.SceneObject.Place(at, Vector2.Zero, inView ? MarkerSize : MarkerSize * 0.8f);
            m.Color = inView ? t.IndicatorColor : new Color(t.IndicatorColor.R, t.IndicatorColor.G, t.IndicatorColor.B, 0.8f);
            t.IndicatorShown = true;
            t.IndicatorAt = at;
        }
    }

    static void Hide(HudNavigationTarget t)
    {
        t.IndicatorShown = false;
        t.Marker?.SceneObject.SetActive(false);
    }

    Image MakeMarker(HudNavigationTarget t)
    {
        var o = new SceneObject("NAV_" + t.SceneObject.Name, SceneObject);
        var img = o.AddComponent<Image>();
        img.Texture = UiStyle.Circle;
        img.RaycastTarget = false;
        o.Rect().Pivot = new Vector2(0.5f, 0.5f);
        return img;
    }
}
