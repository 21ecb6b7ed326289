/*
 * Eases a RectTransform from Distance units left of its resting place back to it, on unscaled
 * time. OnEnable rewinds t to 0 and shifts the object, OnUpdate carries t up to 1, and OnDisable
 * puts the object back at home.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>A button column's entrance: it slides in from the left each time it is shown, while the component is on.</summary>
public class MenuSlide : Component
{
    public float Distance = 120f, Seconds = 0.25f;
    Vector2 home;
    bool hasHome;
    float t = 1f;

    public override void OnEnable()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        // Read only on the first enable; later slides all return to this same position.
        if (!hasHome) { home = rt.AnchoredPosition; hasHome = true; }
        t = 0f;
        rt.AnchoredPosition = home - new Vector2(Distance, 0);
    }

    public override void OnDisable()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null && hasHome) rt.AnchoredPosition = home;
        t = 1f;
    }

    public override void OnUpdate()
    {
        if (t >= 1f) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        t = MathF.Min(1f, t + Time.UnscaledDeltaTime / Seconds);
        // Ease-out: at t = 0.5, e = 0.75, so the default 120 leaves 30 units to go.
        float e = 1f - (1f - t) * (1f - t);
        rt.AnchoredPosition = home - new Vector2(Distance * (1f - e), 0);
    }
}
