using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A blob shadow: a soft dark patch (or <see cref="Texture"/>) laid across the projector's forward axis,
/// <see cref="Distance"/> units ahead of it. Point it at the ground (rotation x = 90 looks straight down).
/// </summary>
public sealed class Projector : Renderer
{
    /// <summary>Half the patch's height (its width is this times <see cref="AspectRatio"/>).</summary>
    public float OrthographicSize { get; set; } = 1f;
    public float AspectRatio { get; set; } = 1f;
    public float Distance { get; set; }
    public Color Color { get; set; } = new(0, 0, 0, 0.55f);
    /// <summary>The patch's picture; a soft round blob when null.</summary>
    public Texture2D? Texture { get; set; }

    public Vector3 Centre => Transform.Position + Transform.Forward * Distance;

    public override Bounds Bounds
    {
        get
        {
            float r = OrthographicSize * MathF.Max(1f, AspectRatio);
            return new Bounds(Centre, new Vector3(r * 2));
        }
    }
}
