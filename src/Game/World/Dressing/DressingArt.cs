/*
 * Paints textures pixel by pixel and puts together the particle bursts and sounds of the dressing.
 * Each picture is drawn into a new texture with SetPixel and finished by Apply. Glow keeps its
 * texture and hands the same one to every caller, whereas FlameSheet and Posters paint afresh on
 * each call, so their callers should hold on to the result. Burst builds a complete one-shot
 * object that can also serve as a template to clone.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>Generated looks of the roadside dressing: lamp glow, posters, flames, sparks and bursts.</summary>
public static class DressingArt
{
    static Texture2D? glow;

    /// <summary>A soft round glow for lamp heads and fires.</summary>
    /// <summary>Sixteen frames of a flickering flame, four by four, the tip at the top of each frame.</summary>
    public static Texture2D FlameSheet()
    {
        // Sixteen cells of 64 pixels make a sheet 256 pixels square.
        const int cell = 64, n = 4;
        var t = new Texture2D(cell * n, cell * n) { Name = "FLAME_SHEET" };
        for (int f = 0; f < n * n; f++)
        {
            // The phase makes one full turn over the sixteen frames and is used only in whole
            // multiples, so the last frame runs on into the first without a jump.
            float phase = f * MathF.Tau / (n * n);
            // Frames fill the sheet row by row: frame 6 is column 2, row 1, at pixel (128, 64).
            int ox = f % n * cell, oy = f / n * cell;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    // h 0 at the base, 1 at the tip; the tongue narrows upward and sways more the higher it goes
                    float h = 1f - (y + 0.5f) / cell;
                    // Distance from the flame's swaying centre line, in cell widths. The sway is
                    // multiplied by h, so the base stays put and the tip moves by up to 0.09.
                    float u = (x + 0.5f) / cell - 0.5f - 0.09f * h * MathF.Sin(phase * 2f + h * 5f);
                    // Half the flame's width at this height: the power term tapers it to the tip,
                    // the sine makes it swell and shrink by 16%, and the last factor pinches the
                    // foot to about 0.3 of its width, reaching full width near h = 0.12.
                    float half = 0.36f * MathF.Pow(MathF.Max(0f, 1f - h), 0.65f) * (1f + 0.16f * MathF.Sin(phase + h * 7f)) * MathF.Min(1f, h * 6f + 0.3f);
                    // 0 on the centre line and 1 at the edge. Where the width is zero, 2 stands
                    // for outside and avoids a division by zero.
                    float e = half > 0f ? MathF.Abs(u) / half : 2f;
                    if (e >= 1f)
                    {
                        t.SetPixel(ox + x, oy + y, new Color(0f, 0f, 0f, 0f));
                        continue;
                    }
                    // The pale yellow core reaches 0.625 of the way to the edge (1 / 1.6) and ends
                    // at about 0.71 of the height (1 / 1.4).
                    float core = MathF.Max(0f, 1f - e * 1.6f) * MathF.Max(0f, 1f - h * 1.4f);
                    var c = Color.Lerp(new Color(1f, 0.45f, 0.08f), new Color(1f, 0.92f, 0.55f), core);
                    // Opacity falls off towards the sides, and from a little above half height it
                    // also fades to nothing at the tip.
                    t.SetPixel(ox + x, oy + y, new Color(c.R, c.G, c.B, (1f - e * e) * MathF.Min(1f, (1f - h) * 2.2f)));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Painted once and kept. The texture is shared by lamps, fires, blinkers and bursts, so
    /// drawing on it would change them all.
    /// </summary>
    public static Texture2D Glow()
    {
        if (glow != null) return glow;
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "GLOW" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre, scaled to 1 at the middle of each side. Corners come
                // out above 1 and are clamped to zero alpha, so the glow is round and never shows
                // the square.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = MathF.Max(0f, 1f - d);
                // Squaring softens the falloff: halfway out the alpha is 0.25, not 0.5.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return glow = t;
    }

    /// <summary>
    /// x1 and y1 are exclusive. The loops are clamped to the texture, and a rectangle with no width
    /// or height draws nothing.
    /// </summary>
    static void Rect(Texture2D t, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(t.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(t.Width, x1); x++) t.SetPixel(x, y, c);
    }

    /// <summary>
    /// Pixels beyond the texture are skipped one by one, so a disc may hang over the edge.
    /// </summary>
    static void Disc(Texture2D t, float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r); y <= cy + r; y++)
            for (int x = (int)(cx - r); x <= cx + r; x++)
                if (x >= 0 && y >= 0 && x < t.Width && y < t.Height && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) t.SetPixel(x, y, c);
    }

    /// <summary>
    /// Works like Disc with a radius for each axis. A zero radius draws nothing, because the
    /// division gives NaN or infinity and the test fails.
    /// </summary>
    static void Ellipse(Texture2D t, float cx, float cy, float rx, float ry, Color c)
    {
        for (int y = (int)(cy - ry); y <= cy + ry; y++)
            for (int x = (int)(cx - rx); x <= cx + rx; x++)
            {
                float u = (x - cx) / rx, v = (y - cy) / ry;
                if (x >= 0 && y >= 0 && x < t.Width && y < t.Height && u * u + v * v <= 1f) t.SetPixel(x, y, c);
            }
    }

    /// <summary>The posters of invented local shops: a bakery, tyres, the fish market, phones, dairy and furniture.</summary>
    public static Texture2D[] Posters()
    {
        var list = new List<Texture2D>();
        // Lays down the background, bands and lettering first, so the picture drawn by the
        // callback lands on top, then applies and stores the texture. The order of the calls below
        // is the order of the returned array.
        Texture2D Poster(string name, Color bg, Color band, Action<Texture2D> draw)
        {
            var t = new Texture2D(128, 64) { Name = name };
            Rect(t, 0, 0, 128, 64, bg);
            Rect(t, 0, 0, 128, 12, band);
            Rect(t, 0, 56, 128, 64, band);
            // lettering stands in as bars under the picture
            for (int i = 0; i < 5; i++) Rect(t, 70 + i * 11, 20, 78 + i * 11, 24, Color.White);
            Rect(t, 70, 30, 122, 33, new Color(1f, 1f, 1f, 0.8f));
            Rect(t, 70, 38, 110, 41, new Color(1f, 1f, 1f, 0.8f));
            draw(t);
            t.Apply();
            list.Add(t);
            return t;
        }
        // bakery "Каравай": a loaf with scores
        Poster("POSTER_BAKERY", Color.FromHex("#C8562E"), Color.FromHex("#F2C14E"), t =>
        {
            Ellipse(t, 34, 34, 24, 14, Color.FromHex("#E0A050"));
            for (int i = 0; i < 3; i++) Rect(t, 22 + i * 10, 28, 26 + i * 10, 40, Color.FromHex("#A8682C"));
        });
        // tyre service "Шинка": a wheel
        Poster("POSTER_TYRES", Color.FromHex("#1F3B57"), Color.FromHex("#E8C02A"), t =>
        {
            // Painted from the largest disc to the smallest, each covering the middle of the one
            // before.
            Disc(t, 34, 34, 20, Color.FromHex("#202020"));
            Disc(t, 34, 34, 11, Color.FromHex("#B8BCC0"));
            Disc(t, 34, 34, 4, Color.FromHex("#606468"));
        });
        // fish market "Улов": a fish
        Poster("POSTER_FISH", Color.FromHex("#2E8DA8"), Color.FromHex("#F4F0E4"), t =>
        {
            Ellipse(t, 32, 34, 20, 10, Color.FromHex("#D8DDE0"));
            // The tail is built from one-pixel rows: 9 pixels long at the middle row, shrinking to
            // none at y = -9 and 9.
            for (int y = -9; y <= 9; y++) Rect(t, 52, 34 + y, 52 + (9 - Math.Abs(y)), 35 + y, Color.FromHex("#D8DDE0"));
            Disc(t, 20, 32, 2.5f, Color.FromHex("#202020"));
        });
        // phones "Связной Юг": a handset with a lit screen
        Poster("POSTER_PHONES", Color.FromHex("#6A2C8A"), Color.FromHex("#F2F2F2"), t =>
        {
            Rect(t, 22, 14, 46, 54, Color.FromHex("#1A1A1A"));
            Rect(t, 25, 18, 43, 46, Color.FromHex("#7FD0F0"));
            Disc(t, 34, 50, 2, Color.FromHex("#808080"));
        });
        // dairy "Бурёнка": a milk bottle
        Poster("POSTER_DAIRY", Color.FromHex("#3D8B3D"), Color.FromHex("#FFFFFF"), t =>
        {
            Rect(t, 26, 24, 42, 54, Color.FromHex("#F8F8F0"));
            Rect(t, 30, 14, 38, 24, Color.FromHex("#F8F8F0"));
            // The cap comes after the neck because the two overlap on row 14.
            Rect(t, 29, 12, 39, 15, Color.FromHex("#2060C0"));
            Rect(t, 26, 34, 42, 42, Color.FromHex("#2060C0"));
        });
        // furniture "Уют": a sofa
        Poster("POSTER_FURNITURE", Color.FromHex("#8A5A3A"), Color.FromHex("#F0E0C0"), t =>
        {
            Rect(t, 12, 26, 56, 44, Color.FromHex("#D06040"));
            Rect(t, 10, 22, 16, 48, Color.FromHex("#A84830"));
            Rect(t, 52, 22, 58, 48, Color.FromHex("#A84830"));
            Rect(t, 14, 48, 18, 52, Color.FromHex("#3A2A1A"));
            Rect(t, 50, 48, 54, 52, Color.FromHex("#3A2A1A"));
        });
        return list.ToArray();
    }

    /// <summary>A one-off particle burst under <paramref name="holder"/>, removed 15 s after it is spawned.</summary>
    public static SceneObject Burst(SceneObject holder, string name, Color start, Color end, int count, float speed, float life, float size,
        float gravity, float cone = 70f, Texture2D? texture = null, AudioClip? sound = null)
    {
        var o = new SceneObject(name, holder);
        var p = o.AddComponent<ParticleSystem>();
        p.Loop = false;
        p.Duration = 0.15f;
        // The whole count is released within the 0.15 s duration: 40 particles need a rate of
        // about 267 a second. MaxParticles caps it at the same count.
        p.EmissionRate = count / 0.15f;
        p.MaxParticles = count;
        p.StartLifetime = life;
        // Particles leave at between 40% and 100% of the given speed, which spreads the burst in
        // depth.
        p.StartSpeed = speed * 0.4f;
        p.StartSpeedMax = speed;
        p.StartSize = size;
        p.EndSizeFactor = 0.6f;
        p.GravityModifier = gravity;
        p.ConeAngle = cone;
        p.ShapeRadius = 0.3f;
        p.StartColor = start;
        p.EndColor = end;
        p.Material = new Material(Color.White, name) { Texture = texture ?? Glow(), Transparent = true, Unlit = true };
        if (sound != null)
        {
            var a = o.AddComponent<AudioSource>();
            a.Clip = sound;
            a.SpatialBlend = 1f;
            // The sound starts together with the object, so a copy cloned from an inactive
            // template is heard when it appears.
            a.PlayOnAwake = true;
        }
        // The remover is given the burst itself, so particles and sound go together.
        o.AddComponent<DESTROY_OBJ>().OBJ = o;
        return o;
    }

    /// <summary>A short crackle of sparks.</summary>
    public static AudioClip Crackle(int seed) => ClipFactory.Click(0.25f, 0.7f, seed);

    /// <summary>The crash of wood or metal: a noise burst with a fast fall.</summary>
    public static AudioClip Crash(int seed, float seconds = 0.6f)
    {
        var noise = ClipFactory.Noise(NoiseColor.Brown, seconds, 0.9f, seed);
        var d = new float[noise.Samples];
        noise.GetData(d, 0);
        // Fades by e^(-6t), with t in seconds: about 5% is left after 0.5 s and under 3% at the
        // end of the default 0.6 s. The fade follows time and not clip length, so a longer clip
        // only adds a quiet tail.
        for (int i = 0; i < d.Length; i++) d[i] *= MathF.Exp(-i / (float)noise.Frequency * 6f);
        return new AudioClip("crash", d, 1, noise.Frequency);
    }
}
