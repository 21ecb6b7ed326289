using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.Raylib;
using Yuzhny.Platform.UI;

namespace Yuzhny.Launcher;

/// <summary>
/// Paints the UI's texts and plain panels until the window's own UI painter is wired in the backend
/// (there: RaylibUi.Paint(host)); then this goes.
/// </summary>
internal static class UiFallbackPainter
{
    public static void Paint(RaylibBackend backend)
    {
        var list = UiSystem.Instance?.DrawList;
        if (list == null) return;
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Text != null)
                backend.DrawText(c.Text, c.Position, c.FontSize, c.Color);
            else if (c.Kind == UiDrawKind.Triangles)
                backend.DrawTriangles(list.Vertices, c.VertexStart, c.VertexCount);
        }
    }
}
