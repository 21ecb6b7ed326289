using System.Numerics;
using Yuzhny.Platform.UI;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib.Ui;

/// <summary>
/// Paints the UI draw list into the window. Call <see cref="Init"/> once the window exists and
/// <see cref="Paint"/> after the 3D pass, inside the frame's drawing; the screen overlays go after it.
/// </summary>
public static unsafe class RaylibUi
{
    private sealed class GpuTexture
    {
        public Rl.Texture2D Texture;
        public int Version, Width, Height;
        public long LastUsed;
        public bool Bilinear;
    }

    private static readonly Dictionary<Texture2D, GpuTexture> s_textures = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Texture2D> s_evict = new();
    private static long s_frame;

    /// <summary>Benchmarks only: leaves the UI out of the frame, to see what painting it costs.</summary>
    public static bool SkipPass;

    public static void Init() => RaylibFonts.Init();

    public static void Paint(Host host)
    {
        s_frame++;
        var ui = host.GetSystem<UiSystem>();
        if (SkipPass) return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthTest();
        bool stats = UiPassStats.Enabled;
        if (stats) UiPassStats.Begin(new UiRect(0, 0, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()));
        try
        {
            if (ui != null) PaintList(ui.DrawList, stats);
        }
        finally
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableBackfaceCulling();
            if (stats) UiPassStats.End();
        }
        if (s_frame % 300 == 0) Evict();
    }

    private static void PaintList(UiDrawList list, bool stats)
    {
        var screen = new UiRect(0, 0, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
        UiRect? clip = null;
        bool scissor = false;
        var verts = list.Vertices;
        foreach (var c in list.Commands)
        {
            if (stats) UiPassStats.Commands++;
            if (c.Clip != clip)
            {
                if (scissor) Rl.Raylib.EndScissorMode();
                if (stats && scissor) UiPassStats.Flushed();
                scissor = false;
                clip = c.Clip;
                if (stats) UiPassStats.Clip(clip is { } cr ? cr.Intersect(screen) : screen);
                if (clip is { } r)
                {
                    int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
                    Rl.Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.XMax) - x, (int)MathF.Ceiling(r.YMax) - y);
                    scissor = true;
                    if (stats)
                    {
                        UiPassStats.Scissors++;
                        UiPassStats.Flushed();
                    }
                }
            }
            if (c.Kind == UiDrawKind.Triangles) Triangles(c, verts, stats);
            else if (c.Text != null) TextRun(c, stats);
        }
        if (scissor) Rl.Raylib.EndScissorMode();
    }

    private static void Triangles(in UiDrawCommand c, List<UiVertex> verts, bool stats)
    {
        uint tex = c.Texture != null ? Upload(c.Texture).Texture.Id : Rl.Rlgl.GetTextureIdDefault();
        bool flipV = false;
        if (c.RenderTexture != null)
        {
            // nothing drawn into it yet: leave the box empty rather than white
            if (RaylibBackend.Current == null || !RaylibBackend.Current.TryGetRenderTexture(c.RenderTexture, out var rt)) return;
            tex = rt.Id;
            flipV = true; // render targets are stored bottom-up
        }
        if (stats)
        {
            UiPassStats.Texture(tex);
            for (int i = 0; i + 2 < c.VertexCount; i += 3)
            {
                var (a, b, d) = (verts[c.VertexStart + i], verts[c.VertexStart + i + 1], verts[c.VertexStart + i + 2]);
                UiPassStats.Triangle(a.Position, b.Position, d.Position, a.Color.A <= 0 && b.Color.A <= 0 && d.Color.A <= 0);
            }
        }
        const int Chunk = 3 * 512;
        // raylib batches quads natively: each triangle goes as a quad with its last corner doubled
        for (int start = 0; start < c.VertexCount; start += Chunk)
        {
            int n = Math.Min(Chunk, c.VertexCount - start);
            Rl.Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rl.Rlgl.SetTexture(tex);
            Rl.Rlgl.Begin(Rl.DrawMode.Quads);
            for (int i = 0; i + 2 < n; i += 3)
            {
                int b = c.VertexStart + start + i;
                Vertex(verts[b], flipV);
                Vertex(verts[b + 1], flipV);
                Vertex(verts[b + 2], flipV);
                Vertex(verts[b + 2], flipV);
            }
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(in UiVertex v, bool flipV)
    {
        Rl.Rlgl.Color4ub(Color.ToByte(v.Color.R), Color.ToByte(v.Color.G), Color.ToByte(v.Color.B), Color.ToByte(v.Color.A));
        Rl.Rlgl.TexCoord2f(v.Uv.X, flipV ? 1 - v.Uv.Y : v.Uv.Y);
        Rl.Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static void TextRun(in UiDrawCommand c, bool stats)
    {
        var tint = ToRl(c.Color);
        RaylibFonts.CountGlyphs = stats;
        if (MathF.Abs(c.Rotation) < 0.01f)
        {
            RaylibFonts.Draw(c.Text, c.Position, c.FontSize, c.Bold, tint);
            return;
        }
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.Translatef(c.Position.X, c.Position.Y, 0);
        Rl.Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        RaylibFonts.Draw(c.Text, Vector2.Zero, c.FontSize, c.Bold, tint);
        Rl.Rlgl.PopMatrix();
    }

    private static Rl.Color ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static GpuTexture Upload(Texture2D t)
    {
        if (s_textures.TryGetValue(t, out var g))
        {
            g.LastUsed = s_frame;
            if (g.Version == t.Version && g.Bilinear == t.Bilinear) return g;
            if (g.Width == t.Width && g.Height == t.Height)
            {
                fixed (byte* p = t.Pixels) Rl.Raylib.UpdateTexture(g.Texture, p);
                g.Version = t.Version;
                if (g.Bilinear != t.Bilinear)
                {
                    g.Bilinear = t.Bilinear;
                    Rl.Raylib.SetTextureFilter(g.Texture, t.Bilinear ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
                }
                return g;
            }
            Rl.Raylib.UnloadTexture(g.Texture);
            s_textures.Remove(t);
        }
        Rl.Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Rl.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.Raylib.LoadTextureFromImage(img);
        }
        Rl.Raylib.SetTextureFilter(tex, t.Bilinear ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        Rl.Raylib.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        g = new GpuTexture { Texture = tex, Version = t.Version, Width = t.Width, Height = t.Height, LastUsed = s_frame, Bilinear = t.Bilinear };
        s_textures[t] = g;
        return g;
    }

    private static void Evict()
    {
        foreach (var (t, g) in s_textures)
            if (s_frame - g.LastUsed > 900) s_evict.Add(t);
        foreach (var t in s_evict)
        {
            Rl.Raylib.UnloadTexture(s_textures[t].Texture);
            s_textures.Remove(t);
        }
        s_evict.Clear();
    }

    /// <summary>Frees the UI's GPU copies and the font atlases (window closing).</summary>
    public static void Shutdown()
    {
        foreach (var g in s_textures.Values) Rl.Raylib.UnloadTexture(g.Texture);
        s_textures.Clear();
        RaylibFonts.Shutdown();
    }
}
