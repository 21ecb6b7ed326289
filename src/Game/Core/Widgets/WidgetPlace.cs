using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The local position the small widgets move: the anchored position of an interface element
/// (canvas units, y up), the transform's local position otherwise.</summary>
static class WidgetPlace
{
    public static Vector2 Get(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) return rt.AnchoredPosition;
        var p = o.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    public static void Set(SceneObject o, Vector2 p)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = p;
        else o.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }
}
