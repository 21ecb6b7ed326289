using Yuzhny.Platform;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// The paint and glass surfaces. Paint ("PAINT"): the main texture with "_RustAmount" and "_ScratchesAmount"
/// revealing the rust and scratch masks ("_RustMask", "_ScratchesMask") texel by texel, and a sky sheen of
/// "_Intensity" from "_Cubemap" (a metallic map's flakes sparkle in the paint). Glass ("GLASS"): "_MainColor"
/// tints it as "_TONIROVKA" goes from clear (0) to near-opaque (1). The paint is composed on the CPU when its
/// inputs change, so a frame costs the same as the plain surface.
/// </summary>
internal static class PaintSurface
{
    public const string Paint = "PAINT", Glass = "GLASS";
    static readonly Color Rust = new(0.42f, 0.2f, 0.08f), RustDeep = new(0.28f, 0.12f, 0.05f), Bare = new(0.78f, 0.78f, 0.76f);

    sealed class Entry
    {
        public Texture2D? Source, Map;
        public float Rust = -1f, Scratches = -1f;
        public Texture2D? Composite;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Material, Entry> entries = new();

    /// <summary>The texture to draw a paint material with: its style with the wear and flakes composed in.</summary>
    public static Texture2D? TextureFor(Material m)
    {
        var src = m.Texture;
        if (src == null) return null;
        float rust = Math.Clamp(m.GetFloat("_RustAmount"), 0f, 1f), scr = Math.Clamp(m.GetFloat("_ScratchesAmount"), 0f, 1f);
        var map = m.GetFloat("_Intensity") > 0f ? m.GetTexture("_Cubemap") : null;
        var e = entries.GetOrCreateValue(m);
        // the polish moves the amounts every frame: steps of 1/64 are enough for the eye
        rust = MathF.Round(rust * 64f) / 64f;
        scr = MathF.Round(scr * 64f) / 64f;
        if (e.Composite != null && e.Source == src && e.Map == map && e.Rust == rust && e.Scratches == scr) return e.Composite;
        var rm = m.GetTexture("_RustMask");
        var sm = m.GetTexture("_ScratchesMask");
        var c = e.Composite != null && e.Composite.Width == src.Width && e.Composite.Height == src.Height ? e.Composite : new Texture2D(src.Width, src.Height) { Name = src.Name + "+wear" };
        var flakes = map != null && map.Name.Contains("METALL", StringComparison.Ordinal);
        var rng = new Random(3);
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var p = src.GetPixel(x, y);
                float u = (x + 0.5f) / src.Width, v = (y + 0.5f) / src.Height;
                if (flakes && rng.NextDouble() < 0.05) p = Mix(p, Color.White, 0.35f);
                if (sm != null && scr > 0f)
                {
                    float k = sm.GetPixelBilinear(u, v).R;
                    if (k < scr) p = Mix(p, Bare, 0.75f);
                }
                if (rm != null && rust > 0f)
                {
                    float k = rm.GetPixelBilinear(u, v).R;
                    // the edge of a patch is light surface rust, deep inside it the metal is eaten brown
                    if (k < rust) p = Mix(p, Mix(Rust, RustDeep, Math.Clamp((rust - k) * 3f, 0f, 1f)), Math.Clamp((rust - k) * 5f, 0.3f, 0.8f));
                }
                c.SetPixel(x, y, p);
            }
        c.Apply();
        (e.Source, e.Map, e.Rust, e.Scratches, e.Composite) = (src, map, rust, scr, c);
        return c;
    }

    /// <summary>The sky sheen a paint adds: its map's mean colour at the material's strength.</summary>
    public static Color Sheen(Material m)
    {
        float k = m.GetFloat("_Intensity");
        var map = m.GetTexture("_Cubemap");
        if (k <= 0f || map == null) return Color.Black;
        var s = map.GetPixelBilinear(0.5f, 0.3f);
        return new Color(s.R * k * 0.35f, s.G * k * 0.35f, s.B * k * 0.35f, 1f);
    }

    /// <summary>The glass colour under its tint.</summary>
    public static Color Tinted(Material m, Color c)
    {
        float t = Math.Clamp(m.GetFloat("_TONIROVKA"), 0f, 1f);
        if (t <= 0f) return c;
        var tint = m.GetColor("_MainColor");
        var dark = new Color(tint.R * 0.14f, tint.G * 0.14f, tint.B * 0.14f, MathF.Max(c.A, 0.97f));
        return Mix(c, dark, t * 0.94f);
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
