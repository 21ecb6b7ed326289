/*
 * Drives the group's opacity from ALPHA, which climbs to about 4, flips SIDE and falls back to 0.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>A caption that fades in, holds and fades out once each time it is shown.</summary>
public class WELCOME_TXT_ : Component
{
    public CanvasGroup? GR;
    public float ALPHA;
    public bool SIDE;
    public RectTransform? RT;

    public override void OnEnable()
    {
        RT ??= GetComponent<RectTransform>();
        GR ??= GetComponent<CanvasGroup>();
    }

    public override void OnUpdate()
    {
        if (RT == null) return;
        float dt = Time.DeltaTime;
        // The clamp hides everything above 1, and that part is the hold: half a second to fade in,
        // about 3 seconds full, half a second out.
        if (!SIDE && ALPHA < 4f)
        {
            ALPHA += 2f * dt;
            if (GR != null) GR.Alpha = MathX.Clamp01(ALPHA);
            if (ALPHA > 3.98f) SIDE = true;
        }
        if (SIDE && ALPHA > 0f)
        {
            ALPHA -= 2f * dt;
            if (GR != null) GR.Alpha = MathX.Clamp01(ALPHA);
        }
    }
}
