/*
 * Paints stars, moon, sun and clouds onto the sky as blended quads placed around the camera and
 * scaled by the radius r. DrawSkyLayers draws them in that order, so clouds blend over the rest,
 * and skips a layer that is too faint or too low. Star positions, cloud noise and cloud textures
 * are made on first use and kept; the moon's texture is repainted as its phase moves. Quads go
 * through BeginQuads, Quad and EndQuads, and depth and culling state is left to the caller.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

// What the sky dome shows beyond its gradient: stars and the moon at night, the sun's disc and glow,
// and a cloud layer whose cover and drift the scene's sky sets.
internal sealed unsafe partial class SceneRenderer
{
    private const int StarCount = 700, CloudLevels = 8;
    private Vector4[]? _stars; // direction and brightness
    private float[]? _cloudNoise;
    private readonly Texture2D?[] _clouds = new Texture2D?[CloudLevels + 1];
    private Texture2D? _moon;
    private float _moonPhase = -1f;

    private void DrawSkyLayers(Camera cam, float r, SkyLayers s)
    {
        var cp = cam.Transform.Position;
        Rl.Rlgl.DrawRenderBatchActive();
        if (s.Stars > 0.01f) DrawStars(cp, r, s.Stars);
        if (s.MoonDirection.Y > -0.05f) DrawMoon(cam, r, s);
        if (s.SunVisible > 0.01f) DrawSunDisc(cam, r, s);
        if (s.CloudCover > 0.01f) DrawClouds(cp, r, s);
    }

    private void DrawStars(Vector3 cp, float r, float brightness)
    {
        if (_stars == null)
        {
            var rng = new Random(1977);
            _stars = new Vector4[StarCount];
            for (int i = 0; i < StarCount; i++)
            {
                // uniform over the upper hemisphere, a few bright ones
                float y = rng.NextSingle() * 0.95f + 0.05f, a = rng.NextSingle() * MathF.Tau, h = MathF.Sqrt(1 - y * y);
                // Cubing pushes the values low: a roll of 0.5 gives about 0.34, and only rolls
                // near 1 come close to full brightness.
                float b = 0.25f + 0.75f * MathF.Pow(rng.NextSingle(), 3f);
                _stars[i] = new Vector4(MathF.Cos(a) * h, y, MathF.Sin(a) * h, b);
            }
        }
        BeginQuads(SoftDot().Id, additive: true);
        float size = r * 0.0045f;
        foreach (var st in _stars)
        {
            var d = new Vector3(st.X, st.Y, st.Z);
            var centre = cp + d * r * 0.97f;
            // a small quad facing the centre
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d) + new Vector3(1e-4f, 0, 0)) * size * (0.6f + st.W);
            var up = Vector3.Normalize(Vector3.Cross(d, right)) * size * (0.6f + st.W);
            // Stars fade towards the horizon: height 0.05 keeps a fifth of the brightness, 0.25
            // and above keep it whole.
            float a = brightness * st.W * MathX.Clamp01(st.Y * 4f);
            var c = new Color(0.85f, 0.9f, 1f, a);
            Quad(centre - right - up, centre - right + up, centre + right + up, centre + right - up, c, c, c, c,
                new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        }
        EndQuads();
    }

    private Rl.Texture2D MoonTexture(float phase)
    {
        // redrawn only when the phase has moved on noticeably
        if (_moon == null || MathF.Abs(phase - _moonPhase) > 0.01f)
        {
            _moonPhase = phase;
            const int n = 64;
            _moon ??= new Texture2D(n, n) { Name = "Moon" };
            // the lit part: the terminator moves across the disc with the phase
            float k = MathF.Cos(phase * MathF.Tau);
            // k is 1 at phase 0, 0 at the quarters and -1 at phase 0.5, which leaves the disc
            // dark, half lit and fully lit.
            bool waxing = phase < 0.5f;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float d2 = dx * dx + dy * dy;
                    if (d2 > 1f) { _moon.SetPixel(x, y, Color.Clear); continue; }
                    // Half the disc's width on this row; scaling k by it bends the terminator into
                    // an ellipse that meets both poles.
                    float edge = MathF.Sqrt(1 - dy * dy);
                    float sx = waxing ? dx : -dx;
                    bool lit = sx > k * edge;
                    float maria = 0.85f + 0.15f * MathF.Sin(dx * 7f + dy * 5f) * MathF.Cos(dy * 6f - dx * 3f);
                    // Alpha ramps up over the outermost pixel, since the disc's radius is n / 2
                    // pixels; this smooths the edge.
                    float rim = MathX.Clamp01((1f - MathF.Sqrt(d2)) * n * 0.5f);
                    var c = lit ? new Color(0.95f * maria, 0.95f * maria, 0.9f * maria, rim) : new Color(0.12f, 0.13f, 0.17f, rim * 0.5f);
                    _moon.SetPixel(x, y, c);
                }
            _moon.Apply();
        }
        return Cache.Get(_moon, Screen.AnisotropicFiltering);
    }

    private void DrawMoon(Camera cam, float r, SkyLayers s)
    {
        var d = Vector3.Normalize(s.MoonDirection);
        var centre = cam.Transform.Position + d * r * 0.95f;
        // The small nudge keeps the cross product from being zero when the moon stands straight
        // overhead, where normalising would give NaN.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d) + new Vector3(1e-4f, 0, 0));
        var up = Vector3.Normalize(Vector3.Cross(d, right));
        // Opacity follows the stars: 0.25 with none showing, full from 0.5 up.
        float night = MathX.Clamp01(s.Stars * 1.5f + 0.25f);
        if (s.NightFlare)
        {
            var g = s.MoonColor with { A = 0.35f * night };
            float gs = r * 0.09f;
            BeginQuads(SoftDot().Id, additive: true);
            Quad(centre - right * gs - up * gs, centre - right * gs + up * gs, centre + right * gs + up * gs, centre + right * gs - up * gs, g, g, g, g,
                new(0, 1), new(0, 0), new(1, 0), new(1, 1));
            EndQuads();
        }
        float ms = r * 0.022f;
        var c = Color.White with { A = night };
        BeginQuads(MoonTexture(s.MoonPhase).Id);
        Quad(centre - right * ms - up * ms, centre - right * ms + up * ms, centre + right * ms + up * ms, centre + right * ms - up * ms, c, c, c, c,
            new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        EndQuads();
    }

    /// <summary>
    /// Half-sizes as a share of r, added over one another: a wide faint glow and two tighter,
    /// full-strength spots. Only the smallest falls under the 0.04 limit below and is pulled
    /// towards white.
    /// </summary>
    private static readonly (float Size, float Alpha)[] SunRings = [(0.16f, 0.35f), (0.05f, 1f), (0.025f, 1f)];

    private void DrawSunDisc(Camera cam, float r, SkyLayers s)
    {
        var d = Vector3.Normalize(s.SunDirection);
        var centre = cam.Transform.Position + d * r * 0.95f;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        float k = s.SunVisible;
        BeginQuads(SoftDot().Id, additive: true);
        foreach (var (size, alpha) in SunRings)
        {
            var c = Color.Lerp(s.SunColor, Color.White, size < 0.04f ? 0.7f : 0f) with { A = alpha * k };
            var rr = right * r * size;
            var uu = up * r * size;
            Quad(centre - rr - uu, centre - rr + uu, centre + rr + uu, centre + rr - uu, c, c, c, c,
                new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        }
        EndQuads();
    }

    /// <summary>
    /// Works in two cached stages: one noise field shared by all levels, then one texture per level
    /// of cover, so a slow change in cover costs at most eight textures.
    /// </summary>
    private Rl.Texture2D CloudTexture(float cover)
    {
        const int n = 256;
        if (_cloudNoise == null)
        {
            _cloudNoise = new float[n * n];
            var rng = new Random(4242);
            // value noise in octaves, tiling
            for (int octave = 0, cells = 4; octave < 5; octave++, cells *= 2)
            {
                // A grid of random values for this octave. Cells double from 4 to 64 while the
                // weight shrinks by a factor of 0.55 each time, so fine detail counts for less.
                var g = new float[cells * cells];
                for (int i = 0; i < g.Length; i++) g[i] = rng.NextSingle();
                float amp = MathF.Pow(0.55f, octave);
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                    {
                        float fx = x / (float)n * cells, fy = y / (float)n * cells;
                        int x0 = (int)fx, y0 = (int)fy;
                        float tx = fx - x0, ty = fy - y0;
                        tx = tx * tx * (3 - 2 * tx);
                        ty = ty * ty * (3 - 2 * ty);
                        // The modulo wraps the last cell back to the first, so the texture repeats
                        // without a seam.
                        float G(int gx, int gy) => g[(gy % cells) * cells + (gx % cells)];
                        float v = G(x0, y0) * (1 - tx) * (1 - ty) + G(x0 + 1, y0) * tx * (1 - ty) + G(x0, y0 + 1) * (1 - tx) * ty + G(x0 + 1, y0 + 1) * tx * ty;
                        _cloudNoise[y * n + x] += v * amp;
                    }
            }
            float max = _cloudNoise.Max(), min = _cloudNoise.Min();
            for (int i = 0; i < _cloudNoise.Length; i++) _cloudNoise[i] = (_cloudNoise[i] - min) / (max - min);
        }
        // Cover 0.5 picks level 4; a trace such as 0.02 rounds to 0 and is raised to 1.
        int level = Math.Clamp((int)MathF.Round(cover * CloudLevels), 1, CloudLevels);
        var tex = _clouds[level];
        if (tex == null)
        {
            tex = _clouds[level] = new Texture2D(n, n) { Name = "Clouds" + level, Repeat = true };
            // Noise below lo is clear and above hi is full cloud: level 4 gives 0.41 to 0.63,
            // level 8 gives 0.10 to 0.32.
            float c = level / (float)CloudLevels;
            // more cover lowers the threshold; overcast fills the sky with a shaded sheet
            float lo = 0.72f - 0.62f * c, hi = lo + 0.22f;
            for (int i = 0; i < n * n; i++)
            {
                float v = _cloudNoise[i];
                float a = MathX.Clamp01((v - lo) / (hi - lo));
                float shade = 0.78f + 0.22f * MathX.Clamp01((v - lo) / 0.5f);
                // Reached only at level 8, as 7 / 8 is 0.875. The floor of 0.88 becomes about 0.96
                // after smoothing, so no gaps remain.
                if (c >= 0.99f) a = MathF.Max(a, 0.88f);
                tex.SetPixel(i % n, i / n, new Color(shade, shade, shade * 1.02f, a * a * (3 - 2 * a)));
            }
            tex.Apply();
        }
        return Cache.Get(tex, Screen.AnisotropicFiltering);
    }

    /// <summary>
    /// The sheet is centred on the camera and moves with it, so a drift of the pattern across it
    /// comes from uv0 alone.
    /// </summary>
    private void DrawClouds(Vector3 cp, float r, SkyLayers s)
    {
        var tex = CloudTexture(s.CloudCover);
        const int grid = 10;
        float h = r * 0.22f, span = r * 1.6f, tiles = 2.2f;
        var uv0 = new Vector2(s.CloudUV.X + s.CloudOffset.X, s.CloudUV.Z + s.CloudOffset.Y);
        BeginQuads(tex.Id);
        Vector3 P(int i, int j) => cp + new Vector3((i / (float)grid * 2 - 1) * span, h, (j / (float)grid * 2 - 1) * span);
        Vector2 U(int i, int j) => uv0 + new Vector2(i / (float)grid * tiles, j / (float)grid * tiles);
        Color C(int i, int j)
        {
            float x = i / (float)grid * 2 - 1, z = j / (float)grid * 2 - 1;
            // Fades by distance from the centre: an edge midpoint at 1 ends with alpha 0.24, a
            // corner at 1.41 with 0. The fade needs the sheet cut into a grid, since alpha is set
            // per vertex.
            float fade = MathX.Clamp01(1.15f - MathF.Sqrt(x * x + z * z));
            return s.CloudColor with { A = MathX.Clamp01(fade * 1.6f) };
        }
        for (int j = 0; j < grid; j++)
            for (int i = 0; i < grid; i++)
                Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), C(i, j), C(i, j + 1), C(i + 1, j + 1), C(i + 1, j),
                    U(i, j), U(i, j + 1), U(i + 1, j + 1), U(i + 1, j));
        EndQuads();
    }
}
