using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>Helpers for headless tests: press controls by object path, read texts.</summary>
public static class UiTesting
{
    private static UiSystem Ui => UiSystem.Instance ?? throw new InvalidOperationException("No host with a UI system is running.");

    /// <summary>Finds an active object by its path ("Canvas/Menu/Start") or name.</summary>
    public static SceneObject Find(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException($"No active UI object '{path}'.");

    /// <summary>
    /// Clicks the button or toggle at the path. It must be active and interactable. When it is visible
    /// and on top at its centre, the click goes through the real hit test and pointer events; when
    /// something covers it or it is off screen, its click is invoked directly.
    /// Returns true when the click went through the pointer.
    /// </summary>
    public static bool Click(string path)
    {
        var o = Find(path);
        var sel = o.GetComponent<Selectable>();
        if (sel is not IPointerClickHandler)
            throw new InvalidOperationException($"'{path}' has no button or toggle.");
        if (!sel.IsInteractable())
            throw new InvalidOperationException($"'{path}' is not interactable.");
        var ui = Ui;
        ui.Rebuild();
        var centre = sel.RectTransform.LocalToScreenPoint(sel.RectTransform.Rect.Center);
        var screen = new UiRect(0, 0, UiScreen.Width, UiScreen.Height);
        if (screen.Contains(centre) && UiSystem.FindHandler<IPointerClickHandler>(ui.RaycastTop(centre)) == o)
        {
            ui.SimulateClick(centre);
            return true;
        }
        switch (sel)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
            case InputField f: f.Focus(); break;
        }
        return false;
    }

    /// <summary>Whether a click at the control's centre would reach it (nothing covers it, it is on screen).</summary>
    public static bool IsClickable(string path)
    {
        var o = SceneObject.Find(path);
        var sel = o?.GetComponent<Selectable>();
        if (sel == null || !sel.IsInteractable()) return false;
        Ui.Rebuild();
        var centre = sel.RectTransform.LocalToScreenPoint(sel.RectTransform.Rect.Center);
        return UiSystem.FindHandler<IPointerClickHandler>(Ui.RaycastTop(centre)) == o;
    }

    /// <summary>The text shown by the object at the path (its own Text or the first in its children), mark-up removed.</summary>
    public static string ReadText(string path)
    {
        var o = Find(path);
        var t = o.GetComponent<Text>() ?? o.GetComponentInChildren<Text>()
            ?? throw new InvalidOperationException($"'{path}' shows no text.");
        return t.PlainText;
    }

    /// <summary>The texts drawn now, in paint order.</summary>
    public static List<string> VisibleTexts()
    {
        Ui.Rebuild();
        return Ui.DrawList.Texts().ToList();
    }

    /// <summary>Presses at a screen point (pixels, y down) and releases there, through the hit test.</summary>
    public static void ClickAt(Vector2 screen) => Ui.SimulateClick(screen);
}
