using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The menu car's exhaust smoke. Setting <see cref="Material"/> gives the particles the
/// petrol or diesel look (the material's colour tints the puffs, fading out as they grow).</summary>
public class MenuExhaust : Component
{
    Material? material;

    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            var ps = GetComponent<ParticleSystem>();
            if (ps == null || value == null) return;
            ps.Material = value;
            ps.StartColor = value.Color;
            ps.EndColor = value.Color.WithAlpha(0f);
        }
    }

    public static MenuExhaust Attach(SceneObject o, Material look)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 16f;
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 0.6f;
        ps.StartSpeedMax = 1.0f;
        ps.StartSize = 0.12f;
        ps.EndSizeFactor = 5f;
        ps.GravityModifier = -0.04f;
        ps.ConeAngle = 18f;
        ps.Drag = 0.6f;
        ps.MaxParticles = 60;
        ps.Seed(5);
        var ex = o.AddComponent<MenuExhaust>();
        ex.Material = look;
        return ex;
    }
}
