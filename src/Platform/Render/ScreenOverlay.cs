namespace Yuzhny.Platform;

/// <summary>
/// Pictures stretched over the whole screen above all UI (the screen fader). Queue them every frame
/// you want them shown; a lower depth draws on top.
/// </summary>
public static class ScreenOverlay
{
    public readonly record struct Entry(Texture2D? Texture, Color Color, int Depth, long Order);

    private static readonly List<Entry> s_entries = new();
    private static long s_order;

    /// <summary>Draws <paramref name="texture"/> (or a plain fill when null) tinted by <paramref name="color"/> this frame.</summary>
    public static void DrawTexture(Texture2D? texture, Color color, int depth = 0) =>
        s_entries.Add(new Entry(texture, color, depth, s_order++));

    /// <summary>This frame's entries, back to front.</summary>
    public static IReadOnlyList<Entry> Entries
    {
        get
        {
            s_entries.Sort((a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
            return s_entries;
        }
    }

    /// <summary>Called once the frame has been presented.</summary>
    internal static void EndFrame() => s_entries.Clear();
}
