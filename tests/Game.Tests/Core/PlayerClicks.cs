using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A player's clicks in the real scene: on a button, which must not be covered, and into the world.</summary>
public static class PlayerClicks
{
    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    /// <summary>Clicks a button through the pointer, failing with what covers it.</summary>
    public static void Click(HeadlessHost host, SceneObject button)
    {
        var sel = button.GetComponent<Selectable>()!;
        UiSystem.Instance!.Rebuild();
        var top = UiSystem.Instance.RaycastTop(sel.RectTransform.LocalToScreenPoint(sel.RectTransform.Rect.Center));
        Assert.True(top == null || top == button || top.Transform.IsChildOf(button.Transform), "covered by " + (top == null ? "-" : PathOf(top)));
        Assert.True(UiTesting.Click(PathOf(button)), PathOf(button) + " is covered");
        host.Step(2);
    }

    /// <summary>A click into the world, where no interface lies.</summary>
    public static void ClickWorld(HeadlessHost host)
    {
        host.MouseMove(new Vector2(640f, 300f));
        host.MouseButton(0, true);
        host.Step();
        host.MouseButton(0, false);
        host.Step(3);
    }
}
