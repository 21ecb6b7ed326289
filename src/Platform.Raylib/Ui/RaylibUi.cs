/*
 * Turns the UI system's draw list into raylib batch geometry, once per Paint call. PaintList
 * gathers the commands into vertices and items, giving the batcher a key and a pixel box for each
 * item, and Emit then draws the batches that come out. The batcher's item indices are used to look
 * up s_items, so the two must be filled in step. Textures are uploaded when first drawn, cached
 * per Texture2D object and freed after long disuse. The working lists are static and reused from
 * frame to frame, so painting is not reentrant.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Yuzhny.Platform.UI;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib.Ui;

/// <summary>
/// Paints the UI draw list into the window. Call <see cref="Init"/> once the window exists and
/// <see cref="Paint"/> after the 3D pass, inside the frame's drawing; the screen overlays go after it.
/// </summary>
public static unsafe class RaylibUi
{
    /// <summary>
    /// The GPU copy of one Texture2D, with the version, size and filter it was uploaded with.
    /// Upload compares these with the source to choose between reusing, overwriting and recreating
    /// the copy.
    /// </summary>
    private sealed class GpuTexture
    {
        public Rl.Texture2D Texture;
        public int Version, Width, Height;
        /// <summary>
        /// The s_frame value when Upload last returned this copy; Evict measures its age from it.
        /// </summary>
        public long LastUsed;
        public bool Bilinear;
        /// <summary>Where the uploaded picture is opaque white (small textures only).</summary>
        public UiWhiteTexels? White;

        /// <summary>
        /// Must follow every pixel upload: a stale map would let GatherTriangles swap in plain
        /// white where the new picture is not white.
        /// </summary>
        public void Uploaded(Texture2D t) => White = UiWhiteTexels.Of(t);
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents get separate copies. An entry
    /// keeps its Texture2D alive until it is evicted.
    /// </summary>
    private static readonly Dictionary<Texture2D, GpuTexture> s_textures = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Texture2D> s_evict = new();
    /// <summary>
    /// Counts Paint calls, skipped passes included, and serves as the clock for texture ages.
    /// </summary>
    private static long s_frame;
    /// <summary>
    /// Emit reads rotated text from here by command index, so it must be set before PaintList runs.
    /// </summary>
    private static UiDrawList? _currentList;

    /// <summary>Benchmarks only: leaves the UI out of the frame, to see what painting it costs.</summary>
    public static bool SkipPass;

    public static void Init() => RaylibFonts.Init();

    public static void Paint(Host host)
    {
        s_frame++;
        var ui = host.GetSystem<UiSystem>();
        if (SkipPass) return;
        // Vertices wait in the batch while GL state changes at once, so whatever was queued
        // earlier has to be drawn out before the state is changed under it.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthTest();
        bool stats = UiPassStats.Enabled;
        if (stats) UiPassStats.Begin(new UiRect(0, 0, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()));
        try
        {
            if (ui != null)
            {
                _currentList = ui.DrawList;
                PaintList(_currentList, stats);
            }
        }
        finally
        {
            // The UI's own vertices must go out before culling comes back and before the stats
            // stop the clock. Being in the finally block, this also happens when painting throws.
            // Depth testing stays off afterwards.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableBackfaceCulling();
            if (stats) UiPassStats.End();
        }
        // Runs after the flush, so no queued vertex still refers to a texture being unloaded. With
        // a check every 300 frames and an age limit of 900, a texture goes 901 to 1200 frames
        // after its last use: one last used in frame 10 is kept at 900 and freed at 1200.
        if (s_frame % 300 == 0) Evict();
    }

    // One vertex as the batch takes it.
    private struct PaintVertex
    {
        public float X, Y, U, V;
        public byte R, G, B, A;
    }

    private enum ItemKind : byte { Quad, Triangle, Glyph, RotatedText }

    private struct PaintItem
    {
        public ItemKind Kind;
        public int Start; // first vertex; the command for rotated text
        public uint Texture;
        public int Clip;
    }

    private static readonly List<PaintVertex> s_verts = new();
    /// <summary>
    /// An item's index here must equal its index in the batcher, so each Add to this list is
    /// followed directly by one to s_batcher.
    /// </summary>
    private static readonly List<PaintItem> s_items = new();
    /// <summary>
    /// The distinct clips of this pass. Null is an entry of its own and means no scissor.
    /// </summary>
    private static readonly List<UiRect?> s_clips = new();
    private static readonly UiBatcher s_batcher = new();
    private static readonly List<RaylibFonts.GlyphQuad> s_glyphs = new();

    // Gathers the list into items, groups them into draws (see UiBatcher) and draws those in order.
    private static void PaintList(UiDrawList list, bool stats)
    {
        int sw = Rl.Raylib.GetScreenWidth(), sh = Rl.Raylib.GetScreenHeight();
        // Pixel boxes include their last pixel, hence the minus one: a 1920 wide screen spans 0 to
        // 1919.
        var screen = new UiPixelBox(0, 0, sw - 1, sh - 1);
        s_verts.Clear();
        s_items.Clear();
        s_clips.Clear();
        s_batcher.Clear();
        // The span looks straight into the list's array, so nothing may add commands until the
        // pass is over.
        var commands = CollectionsMarshal.AsSpan(list.Commands);
        // every character first: a new one rebuilds the atlas, which must not happen between two texts' layouts
        foreach (ref readonly var c in commands)
            if (c.Kind == UiDrawKind.Text && c.Text != null) RaylibFonts.Require(c.Text);
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        for (int ci = 0; ci < commands.Length; ci++)
        {
            ref readonly var c = ref commands[ci];
            if (stats) UiPassStats.Commands++;
            int clip = ClipIndex(c.Clip);
            var box = c.Clip is { } r ? UiPixelBox.FromScissor(r).Intersect(screen) : screen;
            if (box.IsEmpty) continue;
            int before = s_batcher.ItemCount;
            if (c.Kind == UiDrawKind.Triangles) GatherTriangles(c, verts.Slice(c.VertexStart, c.VertexCount), clip, box);
            else if (c.Text is { Length: > 0 } text) GatherText(c, ci, text, clip, box);
            if (stats && s_batcher.ItemCount == before) UiPassStats.SkippedCommands++;
        }
        Emit(stats);
    }

    /// <summary>
    /// Equal clips share one index, so their items can share a batch key: clips null, A, null give
    /// 0, 1, 0.
    /// </summary>
    private static int ClipIndex(UiRect? clip)
    {
        for (int i = 0; i < s_clips.Count; i++)
            if (s_clips[i] == clip) return i;
        s_clips.Add(clip);
        return s_clips.Count - 1;
    }

    /// <summary>
    /// Puts the clip in the high 32 bits and the texture in the low ones: clip 2 with texture 5
    /// gives 8589934597. Clip indices are not negative, so a key never equals the -1 used for
    /// rotated text.
    /// </summary>
    private static long Key(uint texture, int clip) => ((long)clip << 32) | texture;

    /// <summary>
    /// Splits a triangle command into quads and single triangles, drops those that change no pixel
    /// and queues the rest. One or two vertices left over at the end are ignored.
    /// </summary>
    private static void GatherTriangles(in UiDrawCommand c, ReadOnlySpan<UiVertex> v, int clip, UiPixelBox clipBox)
    {
        GpuTexture? gpu = null;
        // The default texture is plain white, so untextured shapes show their vertex colours
        // unchanged and can share batches.
        uint tex = Rl.Rlgl.GetTextureIdDefault();
        bool flipV = false;
        if (c.RenderTexture != null)
        {
            // nothing drawn into it yet: leave the box empty rather than white
            if (RaylibBackend.Current == null || !RaylibBackend.Current.TryGetRenderTexture(c.RenderTexture, out var rt)) return;
            tex = rt.Id;
            flipV = true; // render targets are stored bottom-up
        }
        else if (c.Texture != null)
        {
            gpu = Upload(c.Texture);
            tex = gpu.Texture.Id;
        }
        // Vertices a, b, c, a, c, d are recognised as a quad, stored as a, b, c, d, and move the
        // loop on by six; anything else is taken as one triangle and moves it by three.
        for (int i = 0; i + 2 < v.Length;)
        {
            // a quad comes as two triangles sharing a diagonal: the batch draws it as one quad, the same two triangles
            bool quad = i + 5 < v.Length && v[i + 3] == v[i] && v[i + 4] == v[i + 2];
            var min = v[i].Position;
            var max = min;
            bool clear = true;
            for (int k = 0; k < 6; k++)
            {
                if (!quad && k == 3) break;
                var p = v[i + k].Position;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                // Stays true only if every corner's alpha becomes 0; a single visible corner is
                // enough to shade part of the shape.
                clear &= Color.ToByte(v[i + k].Color.A) == 0;
            }
            var box = UiPixelBox.FromBounds(min, max).Intersect(clipBox);
            // a fully transparent colour or a shape between pixel centres changes no pixel
            if (!box.IsEmpty && !clear)
            {
                // Chosen per shape, so a swap to plain white does not carry over to the command's
                // next shape. The area is the part inside the clip: 32 by 32 pixels (1024)
                // qualifies, 31 by 33 (1023) does not.
                uint itemTex = tex;
                // the box's centre and the like: where every texel it samples is opaque white, the plain white
                // texture gives the same colour for much less work (a small shape saves too little for a draw)
                if (gpu?.White != null && Area(box) >= 1024 && gpu.White.AllWhite(v.Slice(i, quad ? 6 : 3)))
                {
                    itemTex = Rl.Rlgl.GetTextureIdDefault();
                    UiPassStats.PlainWhite++;
                }
                // Emit slices three or four vertices from this index, so a shape's corners must be
                // added without a gap.
                int start = s_verts.Count;
                Add(v[i], flipV);
                Add(v[i + 1], flipV);
                Add(v[i + 2], flipV);
                if (quad) Add(v[i + 5], flipV);
                s_items.Add(new PaintItem { Kind = quad ? ItemKind.Quad : ItemKind.Triangle, Start = start, Texture = itemTex, Clip = clip });
                s_batcher.Add(Key(itemTex, clip), box);
            }
            i += quad ? 6 : 3;
        }
    }

    /// <summary>
    /// Both edges are inclusive, so X from 0 to 31 counts as 32. The cast comes first so that the
    /// product is computed in 64 bits.
    /// </summary>
    private static long Area(in UiPixelBox b) => (long)(b.X1 - b.X0 + 1) * (b.Y1 - b.Y0 + 1);

    private static void Add(in UiVertex v, bool flipV) => s_verts.Add(new PaintVertex
    {
        X = v.Position.X, Y = v.Position.Y, U = v.Uv.X, V = flipV ? 1 - v.Uv.Y : v.Uv.Y,
        R = Color.ToByte(v.Color.R), G = Color.ToByte(v.Color.G), B = Color.ToByte(v.Color.B), A = Color.ToByte(v.Color.A),
    });

    /// <summary>
    /// Upright text becomes one item per glyph and can be batched. Rotated text is laid out here
    /// just to find its extent, and RotatedText draws it later from the command.
    /// </summary>
    private static void GatherText(in UiDrawCommand c, int index, string text, int clip, UiPixelBox clipBox)
    {
        var tint = ToRl(c.Color);
        if (tint.A == 0) return;
        s_glyphs.Clear();
        // The angle is in degrees, as Rotatef takes it; a turn under a hundredth of a degree is
        // drawn as upright text.
        bool rotated = MathF.Abs(c.Rotation) >= 0.01f;
        // Rotated text is laid out around the origin, which is its pivot, so that the glyph
        // distances below are measured from the point it turns about.
        var font = RaylibFonts.Layout(text, rotated ? Vector2.Zero : c.Position, c.FontSize, c.Bold, s_glyphs, out _);
        if (s_glyphs.Count == 0) return;
        if (rotated)
        {
            // drawn by itself through the transform; its box is the circle its glyphs turn in
            float reach = 0;
            // Finds an upper bound on the distance from the pivot to any glyph corner. A glyph at
            // (2, 3) sized 4 by 5 reaches (6, 8), a distance of 10, so the box extends 11 each way
            // from the position.
            foreach (var g in s_glyphs)
            {
                reach = MathF.Max(reach, new Vector2(MathF.Abs(g.Dst.X), MathF.Abs(g.Dst.Y)).Length());
                reach = MathF.Max(reach, new Vector2(MathF.Abs(g.Dst.X) + g.Dst.Width, MathF.Abs(g.Dst.Y) + g.Dst.Height).Length());
            }
            var rbox = UiPixelBox.FromBounds(c.Position - new Vector2(reach + 1), c.Position + new Vector2(reach + 1)).Intersect(clipBox);
            if (rbox.IsEmpty) return;
            s_items.Add(new PaintItem { Kind = ItemKind.RotatedText, Start = index, Clip = clip });
            // Emit draws just the first item of a rotated batch and does not follow the chain, so
            // an item with key -1 has to be a batch of its own.
            s_batcher.Add(-1, rbox);
            return;
        }
        float w = font.Width, h = font.Height;
        foreach (var g in s_glyphs)
        {
            // the corners, texture coordinates and order a textured rectangle uses
            float x = g.Dst.X, y = g.Dst.Y;
            var box = UiPixelBox.FromBounds(new Vector2(x, y), new Vector2(x + g.Dst.Width, y + g.Dst.Height)).Intersect(clipBox);
            if (box.IsEmpty) continue;
            int start = s_verts.Count;
            // Atlas pixels divided by the atlas size: a glyph 16 wide at 64 in a 256 wide atlas
            // runs from 0.25 to 0.3125.
            float u0 = g.Src.X / w, v0 = g.Src.Y / h, u1 = (g.Src.X + g.Src.Width) / w, v1 = (g.Src.Y + g.Src.Height) / h;
            // The corners go top left, bottom left, bottom right, top right. Count relies on the
            // first and third being opposite.
            s_verts.Add(new PaintVertex { X = x, Y = y, U = u0, V = v0, R = tint.R, G = tint.G, B = tint.B, A = tint.A });
            s_verts.Add(new PaintVertex { X = x, Y = y + g.Dst.Height, U = u0, V = v1, R = tint.R, G = tint.G, B = tint.B, A = tint.A });
            s_verts.Add(new PaintVertex { X = x + g.Dst.Width, Y = y + g.Dst.Height, U = u1, V = v1, R = tint.R, G = tint.G, B = tint.B, A = tint.A });
            s_verts.Add(new PaintVertex { X = x + g.Dst.Width, Y = y, U = u1, V = v0, R = tint.R, G = tint.G, B = tint.B, A = tint.A });
            s_items.Add(new PaintItem { Kind = ItemKind.Glyph, Start = start, Texture = font.Id, Clip = clip });
            s_batcher.Add(Key(font.Id, clip), box);
        }
    }

    /// <summary>
    /// Draws the batches in the batcher's order, walking each one's chain of items through Next
    /// until it turns negative.
    /// </summary>
    private static void Emit(bool stats)
    {
        // Matches no clip index, so the first batch always sets up its own clip.
        int clip = -1;
        bool scissor = false;
        var items = CollectionsMarshal.AsSpan(s_items);
        var verts = CollectionsMarshal.AsSpan(s_verts);
        var list = s_batcher.Batches;
        for (int bi = 0; bi < list.Count; bi++)
        {
            var b = list[bi];
            ref readonly var head = ref items[b.First];
            // The head item's clip and texture stand for the whole batch, which holds because
            // items are grouped by a key made of both.
            if (head.Clip != clip)
            {
                clip = head.Clip;
                if (scissor) Rl.Raylib.EndScissorMode();
                if (stats && scissor) UiPassStats.Flushed();
                scissor = false;
                if (s_clips[clip] is { } r)
                {
                    // Rounds outwards so that partly covered pixels stay inside: a clip from 10.4
                    // to 20.2 starts at 10 and is 11 wide.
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
            if (head.Kind == ItemKind.RotatedText)
            {
                if (stats) UiPassStats.Flushed();
                RotatedText(CollectionsMarshal.AsSpan(_currentList!.Commands)[head.Start], stats);
                continue;
            }
            if (stats) UiPassStats.Texture(head.Texture);
            // the batch takes so many vertices at a time; a full one is drawn out and the next begins
            const int Chunk = 1024;
            int item = b.First;
            while (item >= 0)
            {
                int n = 0;
                // Each item takes four vertices, triangles too, so a chunk holds 256 items: a
                // batch of 300 goes out as 1024 and then 176 vertices.
                for (int i = item; i >= 0 && n < Chunk; i = s_batcher.Next(i)) n += 4;
                // Makes room for the whole chunk up front, so the batch need not be drawn out
                // between Begin and End.
                Rl.Rlgl.CheckRenderBatchLimit(n);
                Rl.Rlgl.SetTexture(head.Texture);
                Rl.Rlgl.Begin(Rl.DrawMode.Quads);
                // Leaves item at the first one not yet sent, where the next chunk picks up.
                for (int sent = 0; item >= 0 && sent < n; item = s_batcher.Next(item), sent += 4)
                {
                    ref readonly var it = ref items[item];
                    var q = verts.Slice(it.Start, it.Kind == ItemKind.Triangle ? 3 : 4);
                    if (stats) Count(it.Kind, q);
                    Vertex(q[0]);
                    Vertex(q[1]);
                    Vertex(q[2]);
                    // raylib batches quads natively: a triangle goes as a quad with its last corner doubled
                    Vertex(it.Kind == ItemKind.Triangle ? q[2] : q[3]);
                }
                Rl.Rlgl.End();
                Rl.Rlgl.SetTexture(0);
            }
        }
        // A scissor left on would cut whatever is drawn after the UI.
        if (scissor) Rl.Raylib.EndScissorMode();
    }

    /// <summary>
    /// Reports an item to the stats: a glyph by its rectangle, a quad as the two triangles on
    /// either side of its first-to-third corner diagonal. The transparent flag is false because
    /// GatherTriangles has already dropped fully transparent shapes.
    /// </summary>
    private static void Count(ItemKind kind, ReadOnlySpan<PaintVertex> q)
    {
        static Vector2 P(in PaintVertex v) => new(v.X, v.Y);
        if (kind == ItemKind.Glyph)
        {
            UiPassStats.Glyph(q[0].X, q[0].Y, q[2].X - q[0].X, q[2].Y - q[0].Y);
            return;
        }
        UiPassStats.Triangle(P(q[0]), P(q[1]), P(q[2]), false);
        if (kind == ItemKind.Quad) UiPassStats.Triangle(P(q[0]), P(q[2]), P(q[3]), false);
    }

    /// <summary>
    /// Colour and texture coordinate must be set first, because Vertex2f records the vertex with
    /// whatever values are current.
    /// </summary>
    private static void Vertex(in PaintVertex v)
    {
        Rl.Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rl.Rlgl.TexCoord2f(v.U, v.V);
        Rl.Rlgl.Vertex2f(v.X, v.Y);
    }

    /// <summary>
    /// Moves the origin to the text's position and turns about it, so the text is drawn at zero.
    /// GatherText's box assumes this same pivot.
    /// </summary>
    private static void RotatedText(in UiDrawCommand c, bool stats)
    {
        var tint = ToRl(c.Color);
        if (stats) UiPassStats.Glyphs += c.Text!.Length;
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.Translatef(c.Position.X, c.Position.Y, 0);
        Rl.Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        RaylibFonts.Draw(c.Text, Vector2.Zero, c.FontSize, c.Bold, tint);
        Rl.Rlgl.PopMatrix();
    }

    private static Rl.Color ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>
    /// Returns an up-to-date GPU copy. An unchanged texture is reused, one of the same size is
    /// overwritten in place and keeps its id, and a resized one is unloaded and created anew.
    /// </summary>
    private static GpuTexture Upload(Texture2D t)
    {
        if (s_textures.TryGetValue(t, out var g))
        {
            g.LastUsed = s_frame;
            if (g.Version == t.Version && g.Bilinear == t.Bilinear) return g;
            if (g.Width == t.Width && g.Height == t.Height)
            {
                // The size comes from the GPU texture, not from the array, so Pixels must hold
                // four bytes for each of its pixels.
                fixed (byte* p = t.Pixels) Rl.Raylib.UpdateTexture(g.Texture, p);
                g.Uploaded(t);
                UiPassStats.Uploads++;
                UiPassStats.UploadedBytes += t.Pixels.Length;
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
            // The image borrows the pinned array, so the upload has to finish inside the fixed
            // block and the image must not be unloaded as if raylib owned its memory.
            var img = new Rl.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.Raylib.LoadTextureFromImage(img);
        }
        UiPassStats.Uploads++;
        UiPassStats.UploadedBytes += t.Pixels.Length;
        Rl.Raylib.SetTextureFilter(tex, t.Bilinear ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        // Keeps filtering at an edge from blending in texels from the opposite edge.
        Rl.Raylib.SetTextureWrap(tex, Rl.TextureWrap.Clamp);
        g = new GpuTexture { Texture = tex, Version = t.Version, Width = t.Width, Height = t.Height, LastUsed = s_frame, Bilinear = t.Bilinear };
        g.Uploaded(t);
        s_textures[t] = g;
        return g;
    }

    /// <summary>
    /// Frees copies unused for more than 900 frames; a texture drawn again later is simply uploaded
    /// anew.
    /// </summary>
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
        // Unloading needs the GL context, so this has to run before the window is gone.
        foreach (var g in s_textures.Values) Rl.Raylib.UnloadTexture(g.Texture);
        s_textures.Clear();
        RaylibFonts.Shutdown();
    }
}
