using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A glow drawn at a lamp (headlights, brake lights): a camera-facing soft spot whose screen size
/// follows <see cref="Brightness"/>, hidden behind nearer geometry.
/// </summary>
public sealed class LensFlare : Renderer
{
    public float Brightness { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>How fast the glow follows changes, kept for scene code; the glow itself is drawn at once.</summary>
    public float FadeSpeed { get; set; } = 3f;

    public override Bounds Bounds => new(Transform.Position, new Vector3(0.5f));
}
