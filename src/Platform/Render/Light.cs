namespace Yuzhny.Platform;

public enum LightType { Directional, Point }

/// <summary>
/// The sun (directional, shining along its object's forward axis) or a point light.
/// Shadows are not drawn.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    public override void OnEnable() => RenderSystem.Current?.Register(this);
    public override void OnDisable() => RenderSystem.Current?.Unregister(this);

    /// <summary>The direction the light travels (towards the ground for a sun).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;
}
