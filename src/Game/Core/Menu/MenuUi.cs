using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Small builders for the menu, profile and loading screens (1280x720 reference, touch-sized).</summary>
public static class MenuUi
{
    public static readonly Color Orange = new(0.97f, 0.6f, 0.14f, 1f);
    public static readonly Color Grey = new(0.66f, 0.61f, 0.54f, 1f);
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.1f, 0.86f);
    public static readonly Color ButtonColor = new(0.16f, 0.17f, 0.2f, 0.95f);
    public static readonly Color Ink = new(0.93f, 0.92f, 0.88f, 1f);

    static Texture2D? rounded;

    /// <summary>A soft rounded box used (sliced) for panels and buttons.</summary>
    public static Texture2D Rounded => rounded ??= MakeRounded(32, 10);

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name) { Layer = Platform.UI.Canvas.UiLayer };
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.ReferenceResolution = new Vector2(1280, 720);
        c.MatchWidthOrHeight = 0.5f;
        return o;
    }

    /// <summary>A child box: anchors (min, max) in the parent, then pixel size and offset from the anchor point.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent) { Layer = Platform.UI.Canvas.UiLayer };
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return o;
    }

    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var o = new SceneObject(name, parent) { Layer = Platform.UI.Canvas.UiLayer };
        RectTransform.Of(o).Stretch(inset, inset, inset, inset);
        return o;
    }

    public static Image Paint(SceneObject o, Color color, Texture2D? texture = null, bool sliced = false)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Texture = texture;
        if (sliced)
        {
            img.Type = ImageType.Sliced;
            img.Border = new Vector4(10, 10, 10, 10);
        }
        return img;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var o = Box(parent, name, new Vector2(0.5f, 0.5f), size, offset);
        Paint(o, PanelColor, Rounded, sliced: true);
        return o;
    }

    /// <summary>A caption whose pair follows the language each time it is shown.</summary>
    public static Text Label(SceneObject parent, string name, string ru, string other, float size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = PlainLabel(parent, name, size, align, color);
        var pair = t.SceneObject.AddComponent<MenuLangText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        return t;
    }

    /// <summary>A text box that fills its parent; its text is set by code.</summary>
    public static Text PlainLabel(SceneObject parent, string name, float size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = Fill(parent, name);
        var t = o.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? Ink;
        t.RaycastTarget = false;
        return t;
    }

    public static Button Button(SceneObject parent, string name, string ru, string other, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick, float fontSize = 28)
    {
        var b = BareButton(parent, name, anchor, size, offset, onClick);
        b.Caption = Label(b.SceneObject, "Text", ru, other, fontSize);
        return b;
    }

    /// <summary>A button with no caption (arrows draw their own glyph).</summary>
    public static Button BareButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick)
    {
        var o = Box(parent, name, anchor, size, offset);
        var img = Paint(o, ButtonColor, Rounded, sliced: true);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(onClick);
        return b;
    }

    public static Button Arrow(SceneObject parent, string name, bool right, Vector2 anchor, Vector2 offset, Action onClick)
    {
        var b = BareButton(parent, name, anchor, new Vector2(64, 64), offset, onClick);
        var t = PlainLabel(b.SceneObject, "Text", 34);
        t.Value = right ? ">" : "<";
        b.Caption = t;
        return b;
    }

    public static InputField Field(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, int limit)
    {
        var o = Box(parent, name, anchor, size, offset);
        var img = Paint(o, new Color(0.95f, 0.94f, 0.9f, 1f), Rounded, sliced: true);
        var f = o.AddComponent<InputField>();
        f.TargetGraphic = img;
        f.CharacterLimit = limit;
        var text = PlainLabel(o, "Text", 26, TextAnchor.MiddleLeft, new Color(0.08f, 0.08f, 0.1f));
        RectTransform.Of(text.SceneObject).Stretch(14, 0, 14, 0);
        f.TextComponent = text;
        return f;
    }

    static Texture2D MakeRounded(int s, float r)
    {
        var t = new Texture2D(s, s) { Name = "ROUNDED" };
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = MathF.Max(MathF.Max(r - x - 0.5f, x + 0.5f - (s - r)), 0);
                float dy = MathF.Max(MathF.Max(r - y - 0.5f, y + 0.5f - (s - r)), 0);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new Color(1, 1, 1, MathX.Clamp01(r - d + 0.5f)));
            }
        t.Apply();
        return t;
    }
}
