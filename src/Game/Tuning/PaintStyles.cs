using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The 39 generated paint textures (0..12 plain colours, 13..38 liveries), the two reflection maps and the rust and
/// scratch masks. A paint texture is laid over the whole body: each side has its own band (u along the car,
/// v up the body) and the top one more (u along the car, v across it), so a pattern runs from one
/// panel into the next. Rows from the bottom: the right side, the left side (seen from outside, so read the other
/// way), then the top.
/// </summary>
public static class PaintStyles
{
    public const int Count = 39, W = 256, H = 192;

    public static readonly Color[] Plain =
    [
        Color.FromHex("#5B6B3A"), Color.FromHex("#C8B27E"), Color.FromHex("#ECEDE8"), Color.FromHex("#B3241E"), Color.FromHex("#1F2E55"),
        Color.FromHex("#1A1B1D"), Color.FromHex("#A9AEB3"), Color.FromHex("#E2B51F"), Color.FromHex("#D9671E"), Color.FromHex("#2F6B35"),
        Color.FromHex("#D8CBA8"), Color.FromHex("#6FA7D6"), Color.FromHex("#3B3E42"),
    ];

    static Texture2D?[]? styles;
    static Texture2D? normalMap, metalMap, rustMask, scratchMask;

    public static Texture2D Style(int n)
    {
        styles ??= new Texture2D?[Count];
        return styles[n] ??= Make(n);
    }

    public static Texture2D[] All => Enumerable.Range(0, Count).Select(Style).ToArray();

    // Where a texel lies on the car: U from the rear (0) to the front (1), V up the side or across the top, and
    // ScreenU as the texel is read from outside (the left side runs the other way).
    readonly record struct Spot(float U, float V, bool Top, float ScreenU);

    static Spot At(float u, float v)
    {
        if (v < 1f / 3f) return new Spot(u, v * 3f, false, u);
        if (v < 2f / 3f) return new Spot(1f - u, (v - 1f / 3f) * 3f, false, u);
        return new Spot(u, (v - 2f / 3f) * 3f, true, u);
    }

    /// <summary>The texture row band of a face: 0 right side, 1 left side, 2 top.</summary>
    public static Vector2 Uv(int band, float along, float v) => new(band == 1 ? 1f - along : along, (band + Math.Clamp(v, 0f, 1f)) / 3f);

    static Texture2D Make(int n)
    {
        var t = new Texture2D(W, H) { Name = "STYLE_" + n };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W, v = 1f - (y + 0.5f) / H;
                var s = At(u, v);
                var c = n < Plain.Length ? Plain[n] : Livery(n, s);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static float Noise(float x, float y) => Perlin.Noise(x, y);
    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
    static Color Hex(string h) => Color.FromHex(h);

    static Color Camo(Spot s, string a, string b, string c, string d, float scale)
    {
        float k = s.Top ? 31f : 0f;
        float n1 = Noise(s.U * scale + k, s.V * scale * 0.4f + k), n2 = Noise(s.U * scale * 1.7f + 11f + k, s.V * scale * 0.7f + 5f);
        if (n1 > 0.62f) return Hex(d);
        if (n1 > 0.5f) return Hex(c);
        return n2 > 0.55f ? Hex(b) : Hex(a);
    }

    static bool Digit(int d, float x, float y)
    {
        // a seven-segment figure in a 0..1 box
        bool[] seg = d switch
        {
            1 => [false, true, true, false, false, false, false],
            2 => [true, true, false, true, true, false, true],
            7 => [true, true, true, false, false, false, false],
            _ => [true, true, true, true, true, true, false],
        };
        const float th = 0.16f;
        bool H(float yy) => x > 0.1f && x < 0.9f && MathF.Abs(y - yy) < th / 2f;
        bool V(float xx, float y0, float y1) => MathF.Abs(x - xx) < th / 2f && y > y0 && y < y1;
        return (seg[0] && H(0.92f)) || (seg[1] && V(0.88f, 0.5f, 0.95f)) || (seg[2] && V(0.88f, 0.05f, 0.5f)) || (seg[3] && H(0.08f))
            || (seg[4] && V(0.12f, 0.05f, 0.5f)) || (seg[5] && V(0.12f, 0.5f, 0.95f)) || (seg[6] && H(0.5f));
    }

    static Color Number(Spot s, int[] digits, Color body, Color disc, Color ink)
    {
        if (s.Top) return body;
        // a round plate on each door with the number on it
        float cx = 0.45f, cy = 0.55f, dx = (s.ScreenU - cx) * 3.2f, dy = s.V - cy;
        if (dx * dx + dy * dy > 0.11f) return MathF.Abs(s.V - 0.22f) < 0.04f ? disc : body;
        float w = 0.26f / digits.Length;
        for (int i = 0; i < digits.Length; i++)
        {
            float x0 = cx - 0.13f + i * w * 1.1f;
            float lx = (s.ScreenU - x0) / w, ly = (s.V - 0.37f) / 0.36f;
            if (lx is >= 0f and <= 1f && ly is >= 0f and <= 1f && Digit(digits[i], lx, ly)) return ink;
        }
        return disc;
    }

    static Color Livery(int n, Spot s)
    {
        float u = s.U, v = s.V;
        switch (n)
        {
            case 13: return Camo(s, "#4B5A30", "#2F3A22", "#6E6A3E", "#1E211A", 9f);
            case 14: return Camo(s, "#C9AE7C", "#A88958", "#8C6F47", "#E0CDA2", 8f);
            case 15: return Camo(s, "#E9ECEE", "#B9C0C6", "#7D868E", "#4F565C", 8f);
            case 16:
                if (s.Top) return MathF.Abs(MathF.Abs(v - 0.5f) - 0.09f) < 0.05f ? Hex("#F2F2F2") : Hex("#1F2E55");
                return Hex("#1F2E55");
            case 17: return !s.Top && MathF.Abs(v - 0.45f) < 0.06f ? Hex("#F2F2F2") : !s.Top && MathF.Abs(v - 0.33f) < 0.025f ? Hex("#D9671E") : Hex("#3B3E42");
            case 18: return Number(s, [7], Hex("#ECEDE8"), Hex("#F4F4F0"), Hex("#B3241E"));
            case 19: return Number(s, [2, 1], Hex("#E2B51F"), Hex("#F4F4F0"), Hex("#1A1B1D"));
            case 20:
                {
                    // flames licking back from the front wheel arch
                    float reach = 0.55f + 0.25f * MathF.Sin(v * 31f) * MathF.Sin(v * 7f + 1f);
                    float fromFront = 1f - u;
                    if (!s.Top && v < 0.75f && fromFront < reach * (1f - v * 0.6f)) return fromFront < reach * 0.55f * (1f - v * 0.6f) ? Hex("#F2C12E") : Hex("#D9461E");
                    if (s.Top && u > 0.78f && MathF.Abs(v - 0.5f) < 0.25f * MathF.Abs(MathF.Sin(u * 40f))) return Hex("#D9461E");
                    return Hex("#1A1B1D");
                }
            case 21: return s.Top || v > 0.55f ? Hex("#ECEDE8") : Hex("#7A1F1A");
            case 22: return ((int)(u * 24f) + (int)(v * 6f)) % 2 == 0 ? Hex("#1A1B1D") : Hex("#ECEDE8");
            case 23:
                if (!s.Top && MathF.Abs(v - 0.4f) < 0.05f) return Hex("#1A1B1D");
                if (!s.Top && MathF.Abs(v - 0.31f) < 0.02f) return Hex("#D9671E");
                return Hex("#C8B27E");
            case 24: return !s.Top && v < 0.3f + 0.06f * MathF.Sin(u * 38f) ? Hex("#ECEDE8") : Hex("#2E5C8A");
            case 25: return Camo(s, "#3D4A2A", "#5A4A30", "#2A2F22", "#6B5A3A", 12f);
            case 26:
                if (!s.Top && MathF.Abs(v - 0.42f) < 0.08f) return ((int)(u * 30f) % 2 == 0) ? Hex("#F2F2F2") : Hex("#1F4FA0");
                return Hex("#E4661B");
            case 27:
                if (!s.Top && MathF.Abs(v - 0.45f) < 0.06f) return ((int)(u * 40f) + (v > 0.45f ? 1 : 0)) % 2 == 0 ? Hex("#1A1B1D") : Hex("#F2F2F2");
                return Hex("#F0C419");
            case 28: return !s.Top && MathF.Abs(v - 0.4f) < 0.03f || s.Top && MathF.Abs(v - 0.5f) < 0.04f ? Hex("#8E1B1B") : Hex("#EFE3C2");
            case 29:
                {
                    float zig = 0.42f + 0.12f * (MathF.Abs((u * 12f) % 2f - 1f) - 0.5f);
                    return !s.Top && MathF.Abs(v - zig) < 0.035f ? Hex("#F2D43A") : Hex("#232A3A");
                }
            case 30: return MathF.Sin(u * 30f + MathF.Sin(v * 9f) * 2f) > 0.3f ? Hex("#3F86C4") : Hex("#1E4E7E");
            case 31:
                {
                    float h = Noise(u * 60f, v * 30f + (s.Top ? 50f : 0f));
                    return h > 0.78f ? Hex("#F4F1D0") : Hex("#17203A");
                }
            case 32: return !s.Top && v < 0.35f + 0.25f * MathF.Abs(MathF.Sin(u * 9f)) * (0.6f + 0.4f * MathF.Sin(u * 23f)) ? Hex("#3E4A5A") : Hex("#A8C4DA");
            case 33: return Noise(u * 40f, v * 8f + (s.Top ? 20f : 0f)) > 0.55f ? Hex("#1F3B24") : Hex("#2F5A33");
            case 34:
                {
                    float band = MathF.Sin(u * 8f + v * 3f) * 0.5f + 0.5f;
                    return Mix(Hex("#0E1A2E"), band > 0.6f ? Hex("#3BD18B") : Hex("#5A3BD1"), MathF.Max(0f, band - 0.3f));
                }
            case 35: return Mix(Hex("#8A4A22"), Hex("#C07A3A"), Noise(u * 50f, v * 20f));
            case 36:
                {
                    float h = Noise(u * 14f, v * 6f);
                    return h > 0.66f ? Hex("#E23C8C") : h > 0.5f ? Hex("#2FC7D9") : h > 0.42f ? Hex("#F2D43A") : Hex("#2A2A2E");
                }
            case 37: return ((int)(u * 20f) % 2 == 0) ^ ((int)(v * 5f) % 2 == 0) ? Hex("#8E1B1B") : Hex("#1A1B1D");
            default: return MathF.Sin(u * 50f + Noise(u * 8f, v * 4f) * 6f) > 0f ? Hex("#F2F2F2") : Hex("#151515");
        }
    }

    /// <summary>A sky reflection for the normal finish: a soft sky above a grey horizon.</summary>
    public static Texture2D NormalCubemap => normalMap ??= Sky(false);
    /// <summary>The metallic finish's reflection: the same sky with a sparkle of flakes.</summary>
    public static Texture2D MetalCubemap => metalMap ??= Sky(true);

    static Texture2D Sky(bool sparkle)
    {
        var t = new Texture2D(128, 64) { Name = sparkle ? "METALL_CUBEMAP" : "NORMAL_CUBEMAP", Repeat = true };
        var rng = new Random(7);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 128; x++)
            {
                float v = 1f - y / 63f;
                var c = v > 0.5f ? Mix(new Color(0.78f, 0.86f, 0.95f), new Color(0.35f, 0.55f, 0.85f), (v - 0.5f) * 2f) : Mix(new Color(0.25f, 0.24f, 0.22f), new Color(0.7f, 0.72f, 0.72f), v * 2f);
                if (sparkle && rng.NextDouble() < 0.08) c = Mix(c, Color.White, 0.8f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Rust mask: a texel rusts once the amount passes its value; low values gather at the sills and arches.</summary>
    public static Texture2D RustMask => rustMask ??= Mask("RUST_MASK", (s, n) => Math.Clamp(0.5f + (s.Top ? 0.6f : s.V * 1.1f) + (0.5f - n) * 1.4f, 0f, 1f));
    /// <summary>Scratch mask: thin strokes along the body, each showing from its own amount.</summary>
    public static Texture2D ScratchMask => scratchMask ??= Mask("SCRATCH_MASK", (s, n) =>
    {
        float line = MathF.Abs(MathF.Sin(s.V * 70f + MathF.Sin(s.U * 11f) * 3f));
        return line < 0.06f ? Math.Clamp(n * 1.4f - 0.1f, 0f, 1f) : 1f;
    });

    static Texture2D Mask(string name, Func<Spot, float, float> at)
    {
        var t = new Texture2D(W, H) { Name = name };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W, v = 1f - (y + 0.5f) / H;
                var s = At(u, v);
                float n = Noise(u * 23f, v * 11f) * 0.7f + Noise(u * 61f, v * 29f) * 0.3f;
                float m = at(s, n);
                t.SetPixel(x, y, new Color(m, m, m, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Gives the painted boxes of the body UVs from their place on the car: side faces take the side view, tops the
    /// view from above, ends the nearest end of the side view.
    /// </summary>
    public static void MapBody(SceneObject chassis, float front, float rear, float bottom, float top, float halfWidth)
    {
        foreach (var r in chassis.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Material?.Name != "Main_car_mat" || r.Mesh == null) continue;
            var mesh = r.Mesh.Clone();
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var uv = new Vector2[v.Length];
            var toCar = r.Transform.LocalToWorld * chassis.Transform.WorldToLocal;
            for (int i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], toCar);
                var d = Vector3.Normalize(Vector3.TransformNormal(n[i], toCar));
                float along = Math.Clamp((p.Z - rear) / (front - rear), 0f, 1f);
                float up = Math.Clamp((p.Y - bottom) / (top - bottom), 0f, 1f);
                float across = Math.Clamp((p.X + halfWidth) / (2f * halfWidth), 0f, 1f);
                if (MathF.Abs(d.Y) > 0.7f) uv[i] = Uv(2, along, across);
                else if (MathF.Abs(d.X) > 0.7f) uv[i] = Uv(d.X < 0f ? 1 : 0, along, up);
                else uv[i] = Uv(0, d.Z > 0f ? 0.995f : 0.005f, up);
            }
            mesh.Uvs = uv;
            mesh.MarkChanged();
            r.Mesh = mesh;
        }
    }

    /// <summary>The clean body tint; the mud and the wash move it.</summary>
    public const float Clean = 0.85f;

    /// <summary>Hands the body's paint to the appliers: the painted material on the paint surface, the styles and maps.</summary>
    public static void Fit(CAR_GROUND_FX fx, SceneObject chassis)
    {
        var paint = chassis.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material).FirstOrDefault(m => m?.Name == "Main_car_mat");
        if (paint == null) return;
        paint.Color = new Color(Clean, Clean, Clean, 1f);
        paint.Shader = PaintShader;
        paint.Texture = Style(0);
        paint.SetTexture("_RustMask", RustMask);
        paint.SetTexture("_ScratchesMask", ScratchMask);
        fx.Main_car_mat = paint;
        fx.STYLE_TEX = All;
        fx.NORMAL_CUBEMAP = NormalCubemap;
        fx.METALL_CUBEMAP = MetalCubemap;
        MapBody(chassis, 2.05f, -1.95f, 0.4f, 1.7f, 0.9f);
    }

    /// <summary>The window draws a material with this shader with its reflection, rust and scratches.</summary>
    public const string PaintShader = "PAINT";
}
