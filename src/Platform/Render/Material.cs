using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Surface settings of a renderer. "_Color" and "_MainTex" are the same as <see cref="Color"/> and
/// <see cref="Texture"/>; other named properties are kept for the game to read back and for shaders that use them.
/// </summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, Vector2> _offsets = new();
    private readonly Dictionary<string, Vector2> _scales = new();
    // the main texture's offset and scale are set every frame by scrolling surfaces: fields, not a keyed lookup
    private Vector2 _mainOffset, _mainScale = Vector2.One;

    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }
    /// <summary>A camera's picture shown as the main texture (mirror glass, screens); wins over <see cref="Texture"/>.</summary>
    public RenderTexture? RenderTexture { get; set; }
    /// <summary>Added to the lit colour; black means none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Ignores the sun, ambient light and fog (sky, glow, screens).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended by alpha, drawn after opaque objects from far to near.</summary>
    public bool Transparent { get; set; }
    /// <summary>Draws both sides of each triangle (leaves, glass, flags).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>When false the surface is not darkened by distance fog.</summary>
    public bool Fog { get; set; } = true;
    /// <summary>The named float (0 dry, 1 soaked) that makes this surface look wet: darker, with a sheen of the sky.</summary>
    public string? WetProperty { get; set; }
    /// <summary>Shader the window draws with: "" is the standard lit one; "LEAVES/..." names sway in the wind
    /// ("_ShakeTime", "_ShakeWindspeed", "_ShakeBending"); "Sprites/Diffuse" is plain and still.</summary>
    public string Shader { get; set; } = "";
    /// <summary>Draw order: 3000 and above is drawn after every opaque mesh, lower queues first.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Material() { }

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    /// <summary>A copy whose changes leave <paramref name="source"/> alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        RenderTexture = source.RenderTexture;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        Fog = source.Fog;
        WetProperty = source.WetProperty;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._offsets) _offsets[kv.Key] = kv.Value;
        foreach (var kv in source._scales) _scales[kv.Key] = kv.Value;
        _mainOffset = source._mainOffset;
        _mainScale = source._mainScale;
    }

    public Vector2 TextureOffset
    {
        get => _mainOffset;
        set => _mainOffset = value;
    }

    public Vector2 TextureScale
    {
        get => _mainScale;
        set => _mainScale = value;
    }

    public bool HasProperty(string name) =>
        name is MainColorProperty or MainTextureProperty or EmissionProperty
        || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int value) => _floats[name] = value;
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (name == MainColorProperty) Color = value;
        else if (name == EmissionProperty) EmissionColor = value;
        else _colors[name] = value;
    }

    public Color GetColor(string name) =>
        name == MainColorProperty ? Color
        : name == EmissionProperty ? EmissionColor
        : _colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == MainTextureProperty) Texture = texture;
        else _textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) =>
        name == MainTextureProperty ? Texture : _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty) _mainOffset = offset;
        else _offsets[name] = offset;
    }

    public Vector2 GetTextureOffset(string name) =>
        name == MainTextureProperty ? _mainOffset : _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureProperty) _mainScale = scale;
        else _scales[name] = scale;
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTextureProperty ? _mainScale : _scales.TryGetValue(name, out var v) ? v : Vector2.One;

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"Material {Color}" : Name;
}
