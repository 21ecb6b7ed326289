/*
 * Draws a scene's blended extras (lines, particles, sprites, projected patches, flares and 3D
 * text) as textured quads sent to rlgl. DrawOverlays sorts them far to near, sets depth and
 * culling state, and hands each to the method for its type. Those methods work out corners,
 * colours and texture coordinates, then call BeginQuads, Quad and EndQuads in that order. SoftDot,
 * built once and kept, fills in for a particle system or projector without a texture and gives
 * flares their shape. Depth and culling are restored only at the end of DrawOverlays, so the
 * drawing methods here count on running inside it.
 */
using System.Numerics;
using Yuzhny.Platform.UI;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

// Lines, particles, sprites and 3D text go through raylib's immediate batch with its default shader,
// so they get fog applied here on the CPU.
internal sealed unsafe partial class SceneRenderer
{
    private const int Quads = 0x0007; // RL_QUADS

    // one comparison for every frame: a lambda over the camera's position would be made anew each time
    private Vector3 _overlayFrom;
    /// <summary>
    /// Built on first use and kept. It reads _overlayFrom through the field rather than a captured
    /// local, so that field must hold the camera's position before the sort.
    /// </summary>
    private Comparison<Renderer>? _farFirst;

    private void DrawOverlays(Camera cam)
    {
        // Vertices already waiting in the batch belong to the old culling and depth state, so they
        // are flushed before either changes.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        var cp = cam.Transform.Position;
        // far ones first so blending looks right
        _overlayFrom = cp;
        // Squared distance orders the same as distance and saves a root. With a at 3 and b at 10
        // the lambda compares 100 to 9, gives a positive result and puts b first.
        _overlays.Sort(_farFirst ??= (a, b) => Vector3.DistanceSquared(b.Bounds.Center, _overlayFrom).CompareTo(Vector3.DistanceSquared(a.Bounds.Center, _overlayFrom)));
        Rl.Rlgl.DisableDepthMask();
        foreach (var r in _overlays)
        {
            switch (r)
            {
                case LineRenderer l: DrawLine(l, cam); break;
                case ParticleSystem p: DrawParticles(p, cam); break;
                case WorldSprite s: DrawSprite(s, cam); break;
                case TextMesh t: DrawText3D(t, cam); break;
                case Projector pr: DrawProjector(pr, cam); break;
                case LensFlare f: DrawFlare(f, cam); break;
            }
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Mixes towards the fog colour by the factor f and leaves alpha alone, so distance tints an
    /// overlay without making it more solid. Red 1 with fog red 0.5 and f = 0.25 gives 0.875.
    /// </summary>
    private static Color Fogged(Color c, Vector3 at, Vector3 cam, bool fog = true)
    {
        if (!fog) return c;
        float f = RenderSettings.FogFactor(Vector3.Distance(at, cam));
        if (f <= 0) return c;
        var fc = RenderSettings.FogColor;
        return new Color(c.R + (fc.R - c.R) * f, c.G + (fc.G - c.G) * f, c.B + (fc.B - c.B) * f, c.A);
    }

    private static void Vertex(Vector3 p, Vector2 uv, Color c)
    {
        Rl.Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
        s_rec?.Vertex(p, uv, c);
    }

    private uint TextureId(Material? m) => m?.Texture != null ? Cache.Get(m.Texture, Screen.AnisotropicFiltering).Id : _white.Id;

    private void BeginQuads(uint texture, bool additive = false)
    {
        Rl.Rlgl.SetBlendMode(additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Begin(Quads);
        s_rec?.BeginBatch(texture, additive);
    }

    /// <summary>
    /// Flushes before going back to alpha blending, so an additive run is really drawn additively
    /// and the next caller starts from Alpha.
    /// </summary>
    private static void EndQuads()
    {
        Rl.Rlgl.End();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
    }

    /// <summary>
    /// Corners run round the edge, a to b to c to d, and colours and coordinates follow the same
    /// order. Swapping two neighbours would fold the quad into a bow tie.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Vertex(a, ua, ca); Vertex(b, ub, cb); Vertex(c, uc, cc); Vertex(d, ud, cd);
    }

    private void DrawLine(LineRenderer l, Camera cam)
    {
        int n = l.PositionCount;
        if (n < 2) return;
        var m = l.Material;
        var tint = m?.Color ?? Color.White;
        var cp = cam.Transform.Position;
        int segs = l.Loop ? n : n - 1;
        var scale = m?.TextureScale ?? Vector2.One;
        var off = m?.TextureOffset ?? Vector2.Zero;
        bool fog = m == null || (m.Fog && !m.Unlit);
        BeginQuads(TextureId(m));
        for (int i = 0; i < segs; i++)
        {
            var a = l.WorldPosition(i);
            var b = l.WorldPosition((i + 1) % n);
            // n is at least 2 here, so the division holds. On a loop of four points the closing
            // segment has ta = 1 and tb = 4/3 cut to 1, so it keeps the end width and end colour
            // throughout.
            float ta = i / (float)(n - 1), tb = Math.Min(1f, (i + 1) / (float)(n - 1));
            float wa = MathX.Lerp(l.StartWidth, l.EndWidth, ta) * 0.5f, wb = MathX.Lerp(l.StartWidth, l.EndWidth, tb) * 0.5f;
            var along = b - a;
            var side = Vector3.Cross(along, cp - (a + b) * 0.5f);
            // The cross product vanishes when the points coincide or the segment points straight
            // at the eye; normalising it would give NaN corners.
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            var ca = Fogged(Color.Lerp(l.StartColor, l.EndColor, ta) * tint, a, cp, fog);
            var cb = Fogged(Color.Lerp(l.StartColor, l.EndColor, tb) * tint, b, cp, fog);
            // v = 1 - y: textures are stored top row first
            Vector2 U(float u, float v) => new(u * scale.X + off.X, 1 - (v * scale.Y + off.Y));
            Quad(a - side * wa, a + side * wa, b + side * wb, b - side * wb, ca, ca, cb, cb,
                U(ta, 0), U(ta, 1), U(tb, 1), U(tb, 0));
        }
        EndQuads();
    }

    private (Vector3 Right, Vector3 Up) Facing(Camera cam) => (cam.Transform.Right, cam.Transform.Up);

    private void DrawParticles(ParticleSystem ps, Camera cam)
    {
        var parts = ps.Particles;
        if (parts.Length == 0) return;
        var m = ps.Material;
        var tint = m?.Color ?? Color.White;
        var (right, up) = Facing(cam);
        var cp = cam.Transform.Position;
        bool fog = m == null || (m.Fog && !m.Unlit);
        BeginQuads(m?.Texture != null ? TextureId(m) : SoftDot().Id, additive: m?.EmissionColor is { R: > 0 } or { G: > 0 } or { B: > 0 });
        foreach (ref readonly var p in parts)
        {
            float h = ps.SizeOf(p) * 0.5f;
            var c = Fogged(ps.ColorOf(p) * tint, p.Position, cp, fog);
            var r = right * h;
            var u = up * h;
            Quad(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, c, c, c, c,
                new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        }
        EndQuads();
    }

    private Texture2D? _softDot;

    /// <summary>A round soft-edged spot for untextured particles.</summary>
    private Rl.Texture2D SoftDot()
    {
        if (_softDot == null)
        {
            const int n = 32;
            _softDot = new Texture2D(n, n) { Name = "ParticleDot" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    // Falls from nearly 1 at the middle to 0 at the rim, with the corners clamped
                    // to 0. The smoothstep below flattens both ends: 0.5 stays 0.5 and 0.25
                    // becomes about 0.16.
                    float a = MathX.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
                    _softDot.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
                }
        }
        return Cache.Get(_softDot, Screen.AnisotropicFiltering);
    }

    private void DrawProjector(Projector pr, Camera cam)
    {
        if (!pr.TryPlace(out var ground, out var n)) return;
        var t = pr.Transform;
        // lifted a little off the surface it lies on, so the two do not fight over depth
        var centre = ground + n * 0.03f;
        // the patch lies in the ground's plane, turned like the projector
        var r = t.Right - n * Vector3.Dot(t.Right, n);
        // If the projector's right axis runs along the normal, nothing is left after flattening
        // it, so the up axis, which is perpendicular to it, is flattened instead.
        if (r.LengthSquared() < 1e-6f) r = t.Up - n * Vector3.Dot(t.Up, n);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(n, r);
        if (Vector3.Dot(u, t.Up) < 0) u = -u;
        // OrthographicSize is half the patch's height: 2 with an aspect ratio of 1.5 covers 6 by
        // 4.
        var right = r * pr.OrthographicSize * pr.AspectRatio;
        var up = u * pr.OrthographicSize;
        var c = Fogged(pr.Color * (pr.Material?.Color ?? Color.White), centre, cam.Transform.Position);
        BeginQuads(pr.Texture != null ? Cache.Get(pr.Texture, Screen.AnisotropicFiltering).Id : SoftDot().Id);
        Quad(centre - right - up, centre - right + up, centre + right + up, centre + right - up, c, c, c, c,
            new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        EndQuads();
    }

    private void DrawFlare(LensFlare f, Camera cam)
    {
        if (f.Brightness <= 0) return;
        var p = f.Transform.Position;
        // Size grows with distance to cancel perspective: at brightness 2 the half-size is 0.5 at
        // distance 10 and 1 at distance 20. Closer than 0.5 it stops shrinking.
        float dist = Vector3.Distance(p, cam.Transform.Position);
        // about the same size on screen near or far, like a glare in the eye
        float h = MathF.Min(f.Brightness, 4f) * 0.025f * MathF.Max(dist, 0.5f);
        var (right, up) = Facing(cam);
        right *= h;
        up *= h;
        // pulled towards the camera so the lamp's own housing does not hide it
        var at = p + Vector3.Normalize(cam.Transform.Position - p) * MathF.Min(0.3f, dist * 0.5f);
        var c = f.Color.WithAlpha(MathX.Clamp01(f.Brightness));
        BeginQuads(SoftDot().Id, additive: true);
        Quad(at - right - up, at - right + up, at + right + up, at + right - up, c, c, c, c,
            new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        EndQuads();
    }

    private void DrawSprite(WorldSprite s, Camera cam)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        Vector3 right, up;
        if (s.Billboard) (right, up) = Facing(cam);
        else { right = t.Right; up = t.Up; }
        right *= s.Size.X * 0.5f * scale.X;
        up *= s.Size.Y * 0.5f * scale.Y;
        var p = t.Position;
        var tint = s.Material?.Color ?? Color.White;
        // Unlike lines and particles, a sprite with Fog set is fogged even when its material is
        // unlit.
        var c = Fogged(s.Color * tint, p, cam.Transform.Position, s.Material == null || s.Material.Fog);
        var uv = s.UvRect;
        // UvRect is x, y, width, height with y counted from the bottom, hence the flip. (0, 0.5,
        // 0.5, 0.5) gives u 0 to 0.5 and v 0.5 to 0, the top left quarter.
        float u0 = uv.X, u1 = uv.X + uv.Z, v0 = 1 - uv.Y, v1 = 1 - (uv.Y + uv.W);
        BeginQuads(s.Texture != null ? Cache.Get(s.Texture, Screen.AnisotropicFiltering).Id : TextureId(s.Material));
        Quad(p - right - up, p - right + up, p + right + up, p + right - up, c, c, c, c,
            new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
        EndQuads();
    }

    private const float TextAtlasSize = 64f; // the sharpest atlas: 3D text can come close

    /// <summary>
    /// Scales the glyph's advance from atlas pixels to the line height, using the glyph's width
    /// when the font gives no advance. 32 pixels at base size 64 and line height 0.5 make 0.25.
    /// </summary>
    private static float Advance(Rl.Font font, int cp, float lineHeight)
    {
        int i = Rl.Raylib.GetGlyphIndex(font, cp);
        var g = font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return adv * lineHeight / font.BaseSize;
    }

    private static float LineWidth(Rl.Font font, string text, int start, int end, float lh)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Advance(font, Utf.Next(text, ref i), lh);
        return w;
    }

    // where each line of a 3D text ends (the text's length for the last), kept so a frame allocates nothing
    private readonly List<int> _lineEnds = new();
    private readonly List<float> _lineWidths = new();

    private void DrawText3D(TextMesh tm, Camera cam)
    {
        var text = tm.Text;
        if (text.Length == 0) return;
        Ui.RaylibFonts.Require(text);
        var font = Ui.RaylibFonts.Get(TextAtlasSize);
        if (font.GlyphCount == 0) return;
        var world = tm.Transform.LocalToWorld;
        float lh = tm.LineHeight;
        _lineEnds.Clear();
        _lineWidths.Clear();
        float blockW = 0;
        for (int start = 0; ;)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            float w = LineWidth(font, text, start, end, lh);
            _lineEnds.Add(end);
            _lineWidths.Add(w);
            blockW = MathF.Max(blockW, w);
            if (nl < 0) break;
            start = nl + 1;
        }
        int lineCount = _lineEnds.Count;
        float blockH = lineCount * lh * tm.LineSpacing;
        // The anchor counts three columns per row: 5 is column 2, row 1. Column 0 starts the block
        // at the origin, 1 centres it and 2 ends it there; rows 0 to 2 hang it below, centre it or
        // stand it above.
        int col = (int)tm.Anchor % 3, row = (int)tm.Anchor / 3;
        float x0 = -blockW * col * 0.5f, top = blockH * row * 0.5f;
        var c = Fogged(tm.Color * (tm.Material?.Color ?? Color.White), tm.Transform.Position, cam.Transform.Position);
        float k = lh / font.BaseSize, tw = font.Texture.Width, th = font.Texture.Height;
        Vector3 P(float px, float py) => Vector3.Transform(new Vector3(px, py, 0), world);
        BeginQuads(font.Texture.Id);
        // The step reads _lineEnds[li] before li goes up, so start lands just past the newline of
        // the line just drawn.
        for (int li = 0, start = 0; li < lineCount; start = _lineEnds[li] + 1, li++)
        {
            int end = _lineEnds[li];
            // Shorter lines shift inside the block: width 2 in a block of 4 moves by 1 when
            // centred and by 2 when right-aligned.
            float x = x0 + (blockW - _lineWidths[li]) * col * 0.5f;
            float lineTop = top - li * lh * tm.LineSpacing;
            for (int i = start; i < end; i++)
            {
                int cp = Utf.Next(text, ref i);
                int gi = Rl.Raylib.GetGlyphIndex(font, cp);
                if (cp != ' ')
                {
                    var g = font.Glyphs[gi];
                    var rec = font.Recs[gi];
                    // Glyph offsets count downwards in atlas pixels while the text's y axis goes
                    // up, so the offset is subtracted.
                    float gx = x + g.OffsetX * k, gy = lineTop - g.OffsetY * k;
                    float gw = rec.Width * k, gh = rec.Height * k;
                    Quad(P(gx, gy - gh), P(gx, gy), P(gx + gw, gy), P(gx + gw, gy - gh), c, c, c, c,
                        new(rec.X / tw, (rec.Y + rec.Height) / th), new(rec.X / tw, rec.Y / th),
                        new((rec.X + rec.Width) / tw, rec.Y / th), new((rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th));
                }
                x += Advance(font, cp, lh);
            }
        }
        EndQuads();
    }
}
