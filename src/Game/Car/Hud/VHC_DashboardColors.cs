/*
 * Copies the three slider values to the HUD images on every update; with a slider missing the
 * images keep their own colours, and with no images the component switches itself off at start.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>Tints a set of HUD images from three sliders.</summary>
public class VHC_DashboardColors : Component
{
    public Image[] huds = Array.Empty<Image>();
    public Color hudColor = Color.White;
    public Slider? hudColor_R, hudColor_G, hudColor_B;

    bool AllSliders => hudColor_R != null && hudColor_G != null && hudColor_B != null;

    public override void OnStart()
    {
        if (huds.Length == 0)
        {
            Enabled = false;
            return;
        }
        if (!AllSliders) return;
        // The sliders take the starting colour first, or the first update would replace it with
        // their own values.
        hudColor_R!.Value = hudColor.R;
        hudColor_G!.Value = hudColor.G;
        hudColor_B!.Value = hudColor.B;
    }

    public override void OnUpdate()
    {
        if (!AllSliders) return;
        hudColor = new Color(hudColor_R!.Value, hudColor_G!.Value, hudColor_B!.Value, hudColor.A);
        // Each image keeps its own alpha.
        foreach (var img in huds)
            if (img != null) img.Color = new Color(hudColor.R, hudColor.G, hudColor.B, img.Color.A);
    }
}
