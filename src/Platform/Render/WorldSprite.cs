using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>A flat picture in the world, centred on its object; a billboard turns to face the camera.</summary>
public sealed class WorldSprite : Renderer
{
    public Texture2D? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Width and height in world units (multiplied by the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Faces the camera; otherwise it lies in the object's x-y plane, seen from its back (-z) side.</summary>
    public bool Billboard { get; set; } = true;
    /// <summary>Part of the texture shown (0..1, v upwards), for sprite sheets.</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            float r = MathF.Max(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.75f;
            return new Bounds(Transform.Position, new Vector3(r * 2));
        }
    }
}
