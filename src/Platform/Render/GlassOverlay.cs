using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A picture laid over one camera's view, as if on the glass in front of it (rain drops, film, haze,
/// mud). Its material's texture is stretched over the view and scrolled by the texture offset of
/// <see cref="TextureProperty"/>. With a "_Cutoff" on the material a pixel shows only where the texture's
/// alpha is above the cut-off, in the material's colour; without one the texture is tinted by the
/// material's colour. A <see cref="StrengthProperty"/> scales the alpha.
/// </summary>
public sealed class GlassOverlay : Component
{
    public const string CutoffProperty = "_Cutoff";

    public Material? Material;
    /// <summary>The view it covers; null for every camera that draws to the screen.</summary>
    public Camera? View;
    public string TextureProperty = Material.MainTextureProperty;
    public string? StrengthProperty;
    /// <summary>Multiplies the strength (haze is faint at its highest level).</summary>
    public float StrengthScale = 1f;
    /// <summary>Draw order among overlays of a view; lower first.</summary>
    public int Order;

    public override void OnEnable() => RenderSystem.Current?.Register(this);
    public override void OnDisable() => RenderSystem.Current?.Unregister(this);

    /// <summary>The colour this frame, or alpha 0 when nothing would show.</summary>
    public Color Tint
    {
        get
        {
            var m = Material;
            if (m == null) return Color.Clear;
            var c = m.Color;
            if (StrengthProperty != null) c = c with { A = c.A * Math.Clamp(m.GetFloat(StrengthProperty) * StrengthScale, 0f, 1f) };
            if (HasCutoff && Cutoff >= 1f) c = c with { A = 0f };
            return c;
        }
    }

    public bool HasCutoff => Material?.HasProperty(CutoffProperty) == true;
    public float Cutoff => Material?.GetFloat(CutoffProperty) ?? 0f;
    public Vector2 Offset => Material?.GetTextureOffset(TextureProperty) ?? Vector2.Zero;
}
