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
