namespace Yuzhny.Platform;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// The sun (directional, shining along its object's forward axis), a point light, or a spot light
/// (a cone along the forward axis: headlights, street lamps).
/// Shadows are not drawn.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point or spot light in world units.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full opening angle of a spot light's cone in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    /// <summary>Lights nothing: only its intensity is read (a lamp's glow on its lens), so it takes no light slot.</summary>
    public bool GlowOnly { get; set; }
    /// <summary>Lights with a higher priority take the slots first, whatever their distance (the player's head lamps).</summary>
    public int Priority { get; set; }

    public override void OnEnable() => RenderSystem.Current?.Register(this);
    public override void OnDisable() => RenderSystem.Current?.Unregister(this);

    /// <summary>The direction the light travels (towards the ground for a sun).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;
}
