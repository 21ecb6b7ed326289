namespace Yuzhny.Platform;

/// <summary>One full-screen effect of a camera: off unless <see cref="Enabled"/> and <see cref="Amount"/> above 0.</summary>
public class ImageEffect
{
    public bool Enabled { get; set; }
    /// <summary>Strength 0..1 (for blur: radius in pixels at 720 lines).</summary>
    public float Amount { get; set; } = 1f;
    public bool Active => Enabled && Amount > 0f;
}

public sealed class BloomEffect : ImageEffect
{
    /// <summary>Brightness (0..1) above which pixels glow.</summary>
    public float Threshold { get; set; } = 0.75f;
}

public sealed class WaveEffect : ImageEffect
{
    /// <summary>Waves across the screen height.</summary>
    public float Frequency { get; set; } = 6f;
    /// <summary>Phase speed in radians per second (real time).</summary>
    public float Speed { get; set; } = 3f;
}

public sealed class EdgeEffect : ImageEffect
{
    public Color Color { get; set; } = new(0.2f, 1f, 0.9f);
}

public sealed class ColorGradingEffect : ImageEffect
{
    public float Saturation { get; set; } = 1f;
    public float Contrast { get; set; } = 1f;
    public float Brightness { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
}

public sealed class SunRaysEffect : ImageEffect
{
    /// <summary>Brightness (0..1) of the pixels that shine rays, mostly the sky.</summary>
    public float Threshold { get; set; } = 0.7f;
}

/// <summary>The effect chain of one camera, applied in the order listed.</summary>
public sealed class CameraEffects
{
    public ColorGradingEffect ColorGrading { get; } = new();
    /// <summary>Light shafts from the sun (the scene's sun light) when it is in view.</summary>
    public SunRaysEffect SunRays { get; } = new() { Amount = 0.6f };
    public BloomEffect Bloom { get; } = new() { Amount = 0.6f };
    public ImageEffect Blur { get; } = new() { Amount = 3f };
    public ImageEffect ChromaticAberration { get; } = new() { Amount = 0.5f };
    public WaveEffect Wave { get; } = new() { Amount = 0.5f };
    public EdgeEffect Edges { get; } = new();
    public ImageEffect Grayscale { get; } = new();

    public bool AnyActive =>
        ColorGrading.Active || SunRays.Active || Bloom.Active || Blur.Active || ChromaticAberration.Active
        || Wave.Active || Edges.Active || Grayscale.Active;

    public void DisableAll()
    {
        ColorGrading.Enabled = SunRays.Enabled = Bloom.Enabled = Blur.Enabled = ChromaticAberration.Enabled = false;
        Wave.Enabled = Edges.Enabled = Grayscale.Enabled = false;
    }
}
