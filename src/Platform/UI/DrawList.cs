using System.Numerics;
using System.Runtime.InteropServices;

namespace Yuzhny.Platform.UI;

public enum UiDrawKind { Triangles, Text }

/// <summary>A vertex in screen pixels (y down), with texture coordinates (0,0 top-left) and colour.</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// One paint call. Triangles use <see cref="VertexStart"/>/<see cref="VertexCount"/> of the list's vertices
/// (three per triangle, texture null means plain colour). Text draws <see cref="Text"/> with its top-left at
/// <see cref="Position"/>, <see cref="FontSize"/> in pixels. <see cref="Clip"/> is a scissor in screen pixels.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Texture2D? Texture;
    /// <summary>A camera's picture shown instead of <see cref="Texture"/> (mirrors, the map).</summary>
    public RenderTexture? RenderTexture;
    public int VertexStart, VertexCount;
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    public bool Bold;
    public Color Color;
    /// <summary>Clockwise degrees on screen, about <see cref="Position"/> (text only).</summary>
    public float Rotation;
    public UiRect Bounds;
    public UiRect? Clip;
    public SceneObject Source;
    public int SortOrder;
}

/// <summary>Everything the UI draws this frame, in paint order; headless keeps it for tests.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public readonly List<UiVertex> Vertices = new();

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }

    /// <summary>Texts of this frame in paint order (what a player sees, mark-up removed).</summary>
    public IEnumerable<string> Texts()
    {
        SceneObject? last = null;
        float lastY = 0;
        var sb = new System.Text.StringBuilder();
        foreach (var c in Commands)
        {
            if (c.Kind != UiDrawKind.Text) continue;
            if (last != null && c.Source != last)
            {
                yield return sb.ToString();
                sb.Clear();
            }
            else if (last != null && MathF.Abs(c.Bounds.YMax - lastY) > 0.5f) sb.Append('\n');
            last = c.Source;
            lastY = c.Bounds.YMax;
            sb.Append(c.Text);
        }
        if (last != null) yield return sb.ToString();
    }
}

/// <summary>State handed to graphics while they add themselves to the draw list.</summary>
public sealed class UiDrawContext
{
    public UiDrawList List = null!;
    public UiRect? Clip;
    public float Alpha = 1;
    public int SortOrder;
    public UiRect ScreenBounds;

    internal bool Visible(UiRect bounds)
    {
        if (!bounds.Overlaps(ScreenBounds) && !(bounds.Width == 0 && bounds.Height == 0)) return false;
        return Clip is not { } c || bounds.Overlaps(c);
    }

    public void AddTriangles(SceneObject source, Texture2D? texture, ReadOnlySpan<UiVertex> verts, RenderTexture? renderTexture = null)
    {
        if (verts.Length == 0) return;
        var min = verts[0].Position;
        var max = min;
        foreach (var v in verts)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        var bounds = UiRect.FromMinMax(min, max);
        if (!Visible(bounds)) return;
        var cmds = List.Commands;
        int start = List.Vertices.Count;
        foreach (var v in verts) List.Vertices.Add(v);
        // extend the previous call when nothing but the vertices differ, which keeps paint calls few
        if (cmds.Count > 0)
        {
            // edited where it lies: a command is a large struct, and copying it out and back is most of a quad's cost
            ref var last = ref CollectionsMarshal.AsSpan(cmds)[^1];
            if (last.Kind == UiDrawKind.Triangles && last.Texture == texture && last.RenderTexture == renderTexture && last.Clip == Clip && last.Source == source
                && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += verts.Length;
                last.Bounds = UiRect.FromMinMax(Vector2.Min(last.Bounds.Min, min), Vector2.Max(last.Bounds.Max, max));
                return;
            }
        }
        cmds.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Triangles, Texture = texture, RenderTexture = renderTexture, VertexStart = start, VertexCount = verts.Length,
            Bounds = bounds, Clip = Clip, Source = source, SortOrder = SortOrder, Color = Color.White,
        });
    }

    /// <summary>Adds a quad given its corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(SceneObject source, Texture2D? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br,
        Vector2 uvMin, Vector2 uvMax, Color color, RenderTexture? renderTexture = null)
    {
        Span<UiVertex> v = stackalloc UiVertex[6];
        var vbl = new UiVertex(bl, new Vector2(uvMin.X, uvMax.Y), color);
        var vtl = new UiVertex(tl, new Vector2(uvMin.X, uvMin.Y), color);
        var vtr = new UiVertex(tr, new Vector2(uvMax.X, uvMin.Y), color);
        var vbr = new UiVertex(br, new Vector2(uvMax.X, uvMax.Y), color);
        v[0] = vbl; v[1] = vtl; v[2] = vtr;
        v[3] = vbl; v[4] = vtr; v[5] = vbr;
        AddTriangles(source, texture, v, renderTexture);
    }

    public void AddText(SceneObject source, string text, Vector2 topLeft, float fontSize, bool bold, Color color, float rotation, UiRect bounds)
    {
        if (text.Length == 0 || !Visible(bounds)) return;
        List.Commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Text = text, Position = topLeft, FontSize = fontSize, Bold = bold, Color = color,
            Rotation = rotation, Bounds = bounds, Clip = Clip, Source = source, SortOrder = SortOrder,
        });
    }
}

/// <summary>Pixel centres a paint item can touch, inclusive on both ends (x to the right, y down).</summary>
public readonly record struct UiPixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X0 > X1 || Y0 > Y1;

    public bool Overlaps(in UiPixelBox o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

    public UiPixelBox Intersect(in UiPixelBox o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public UiPixelBox Union(in UiPixelBox o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>
    /// The pixels whose centres can lie inside a shape with these bounds. The rasteriser snaps vertices to a
    /// fraction of a pixel, so a centre that close to an edge counts as inside.
    /// </summary>
    public static UiPixelBox FromBounds(Vector2 min, Vector2 max)
    {
        const float Snap = 1f / 128f;
        return new((int)MathF.Ceiling(min.X - 0.5f - Snap), (int)MathF.Ceiling(min.Y - 0.5f - Snap),
            (int)MathF.Floor(max.X - 0.5f + Snap), (int)MathF.Floor(max.Y - 0.5f + Snap));
    }

    /// <summary>The pixels a scissor of this rectangle lets through (the painter rounds it outwards).</summary>
    public static UiPixelBox FromScissor(UiRect r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.XMax) - 1, (int)MathF.Ceiling(r.YMax) - 1);
}

/// <summary>
/// Groups a frame's paint items into as few draws as keep the picture. Items come in paint order, each with
/// a key (what one draw shares: texture and scissor) and the pixels it can touch. An item joins the latest
/// draw of its key when no draw after that one touches any of its pixels: blending the same pixels in the
/// same order gives the same picture, and items that share no pixel can go in either order.
/// </summary>
public sealed class UiBatcher
{
    public struct Batch
    {
        public long Key;
        public int First, Last, Count;
        public UiPixelBox Bounds;
    }

    // how far back an item looks for its draw, and how many members of a draw it tests one by one
    private const int Reach = 64, MemberTests = 48;

    private readonly List<Batch> _batches = new();
    private UiPixelBox[] _boxes = new UiPixelBox[256];
    private int[] _next = new int[256];
    private int _count;

    /// <summary>The draws in paint order; walk each one's items with <see cref="First"/> and <see cref="Next"/>.</summary>
    public IReadOnlyList<Batch> Batches => _batches;
    public int ItemCount => _count;

    public void Clear()
    {
        _batches.Clear();
        _count = 0;
    }

    /// <summary>The item painted after this one in its draw, or -1.</summary>
    public int Next(int item) => _next[item];

    /// <summary>Adds the next item in paint order and returns its index. A key below zero never shares its draw.</summary>
    public int Add(long key, UiPixelBox box)
    {
        if (_count == _boxes.Length)
        {
            Array.Resize(ref _boxes, _count * 2);
            Array.Resize(ref _next, _count * 2);
        }
        int item = _count++;
        _boxes[item] = box;
        _next[item] = -1;
        var span = CollectionsMarshal.AsSpan(_batches);
        if (key >= 0)
        {
            int stop = Math.Max(0, span.Length - Reach);
            for (int j = span.Length - 1; j >= stop; j--)
            {
                ref var b = ref span[j];
                if (b.Key == key)
                {
                    _next[b.Last] = item;
                    b.Last = item;
                    b.Count++;
                    b.Bounds = b.Bounds.Union(box);
                    return item;
                }
                if (Touches(b, box)) break;
            }
        }
        _batches.Add(new Batch { Key = key, First = item, Last = item, Count = 1, Bounds = box });
        return item;
    }

    private bool Touches(in Batch b, in UiPixelBox box)
    {
        if (!b.Bounds.Overlaps(box)) return false;
        if (b.Count > MemberTests) return true;
        for (int i = b.First; i >= 0; i = _next[i])
            if (_boxes[i].Overlaps(box)) return true;
        return false;
    }
}

/// <summary>
/// Which parts of a texture are opaque white, for the painter: a shape that samples only such texels looks the
/// same drawn with a plain white texture, which costs a software rasteriser far less.
/// </summary>
public sealed class UiWhiteTexels
{
    private readonly int _width, _height;
    // texels that are not opaque white, summed from the top-left
    private readonly int[] _sum;

    private UiWhiteTexels(Texture2D t)
    {
        _width = t.Width;
        _height = t.Height;
        int stride = _width + 1;
        _sum = new int[stride * (_height + 1)];
        var px = t.Pixels;
        for (int y = 0; y < _height; y++)
        {
            int row = 0;
            for (int x = 0; x < _width; x++)
            {
                int i = (y * _width + x) * 4;
                if ((px[i] & px[i + 1] & px[i + 2] & px[i + 3]) != 255) row++;
                _sum[(y + 1) * stride + x + 1] = _sum[y * stride + x + 1] + row;
            }
        }
    }

    /// <summary>The texture as it is now, or null for one too large to be worth it.</summary>
    public static UiWhiteTexels? Of(Texture2D t) => t.Width * t.Height <= 512 * 512 ? new UiWhiteTexels(t) : null;

    /// <summary>
    /// Whether every texel that points inside these corners' texture coordinates can read is opaque white: the
    /// four a bilinear filter mixes, a texel more each way for rounding, the edges clamped as the painter sets them.
    /// </summary>
    public bool AllWhite(ReadOnlySpan<UiVertex> corners)
    {
        if (corners.Length == 0) return false;
        var min = corners[0].Uv;
        var max = min;
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c.Uv);
            max = Vector2.Max(max, c.Uv);
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)) return false;
        int x0 = Texel(min.X, _width, -1), x1 = Texel(max.X, _width, 2);
        int y0 = Texel(min.Y, _height, -1), y1 = Texel(max.Y, _height, 2);
        int stride = _width + 1;
        return _sum[(y1 + 1) * stride + x1 + 1] - _sum[y0 * stride + x1 + 1] - _sum[(y1 + 1) * stride + x0] + _sum[y0 * stride + x0] == 0;
    }

    private static int Texel(float uv, int size, int extra) =>
        (int)Math.Clamp(MathF.Floor(Math.Clamp(uv, -4f, 5f) * size - 0.5f) + extra, 0, size - 1);
}
