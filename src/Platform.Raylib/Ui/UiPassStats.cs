using System.Diagnostics;
using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Raylib.Ui;

/// <summary>
/// What one UI pass drew and how long the GL took for it, for the benchmarks (off by default). With
/// <see cref="Enabled"/> the pass waits for the GL to finish before and after, so the time is the
/// rasteriser's own and not the frame's earlier work.
/// </summary>
public static class UiPassStats
{
    public static bool Enabled;

    /// <summary>The last pass: time with the GL finished before and after, and the main thread's part of it, in ms.</summary>
    public static double PassMs, MainMs;
    public static int Commands, Triangles, Glyphs, TransparentTriangles, SkippedCommands, PlainWhite, TextureSwitches, DrawCalls, Scissors, Uploads;
    public static long UploadedBytes;
    /// <summary>Pixels covered: the sum of the drawn quads' and glyphs' areas inside the screen and their clip.</summary>
    public static double Pixels;

    private static uint s_texture;
    private static bool s_newDraw;
    private static UiRect s_clip;
    private static long s_start;

    internal static void Begin(UiRect screen)
    {
        Commands = Triangles = Glyphs = TransparentTriangles = SkippedCommands = PlainWhite = TextureSwitches = DrawCalls = Scissors = Uploads = 0;
        UploadedBytes = 0;
        Pixels = 0;
        s_texture = uint.MaxValue;
        s_newDraw = true;
        s_clip = screen;
        SceneRenderer.Finish();
        s_start = Stopwatch.GetTimestamp();
    }

    internal static void End()
    {
        MainMs = (Stopwatch.GetTimestamp() - s_start) * 1000.0 / Stopwatch.Frequency;
        SceneRenderer.Finish();
        PassMs = (Stopwatch.GetTimestamp() - s_start) * 1000.0 / Stopwatch.Frequency;
    }

    internal static void Clip(UiRect clip) => s_clip = clip;

    /// <summary>The batch was drawn out (a scissor change, the end): the next vertices start a draw.</summary>
    internal static void Flushed() => s_newDraw = true;

    internal static void Texture(uint id)
    {
        if (id == s_texture) return;
        if (s_texture != uint.MaxValue) TextureSwitches++;
        s_texture = id;
        s_newDraw = true;
    }

    private static void Drawn()
    {
        if (!s_newDraw) return;
        s_newDraw = false;
        DrawCalls++;
    }

    internal static void Triangle(Vector2 a, Vector2 b, Vector2 c, bool transparent)
    {
        Drawn();
        Triangles++;
        // two triangles make a quad; the area is clipped by the bounding box's share inside the clip
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        float box = (max.X - min.X) * (max.Y - min.Y);
        if (box <= 0) return;
        var inside = UiRect.FromMinMax(min, max).Intersect(s_clip);
        float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        Pixels += area * (inside.Width * inside.Height / box);
        if (transparent) TransparentTriangles++;
    }

    internal static void Glyph(float x, float y, float w, float h)
    {
        Drawn();
        Glyphs++;
        var inside = new UiRect(x, y, w, h).Intersect(s_clip);
        Pixels += inside.Width * inside.Height;
    }
}
