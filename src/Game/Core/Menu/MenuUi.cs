/*
 * Builds the menu's panels, captions, buttons and fields through one shared UiBuilder, B, whose
 * style holds the dark and orange look. Label and Button create their text empty and hand it to
 * AddPair, which attaches a MenuLangText with both wordings; that component then supplies the
 * visible caption. Arrow and Field carry no pair, since their content does not depend on the
 * language.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The menu screens' look on top of the UI builder, with captions that follow the language.</summary>
public static class MenuUi
{
    public static readonly Color Orange = new(0.97f, 0.6f, 0.14f, 1f);
    public static readonly Color Grey = new(0.66f, 0.61f, 0.54f, 1f);
    public static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);

    /// <summary>
    /// Static fields initialise in the order they are written, so Orange and Ink must stay above B;
    /// below it, the style would be built from their default values.
    /// </summary>
    public static readonly UiBuilder B = new(new UiStyle
    {
        Panel = new Color(0.06f, 0.07f, 0.09f, 0.9f),
        PanelLight = new Color(0.14f, 0.15f, 0.18f, 0.96f),
        Accent = Orange,
        ButtonColor = new Color(0.15f, 0.16f, 0.19f, 0.94f),
        // toggle boxes stay visible on the dark panels when they are off
        Track = new Color(0.26f, 0.27f, 0.31f, 1f),
        TextColor = Ink,
        FontSize = 28,
        ButtonHeight = 72,
        ButtonWidth = 320,
    });

    public static Canvas Canvas(string name, int sortOrder) => B.Canvas(name, sortOrder);

    /// <summary>A centred rounded panel of the given size.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.Center, offset, size);
        // With the pivot in the middle, offset measures from the parent's centre to the panel's
        // centre.
        o.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var img = o.AddComponent<Image>();
        img.Texture = UiStyle.Rounded;
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(UiStyle.RoundedBorder);
        // Scales the sliced corners from the texture's border to the style's radius: a radius half
        // the border gives 0.5.
        img.BorderScale = B.Style.Radius / UiStyle.RoundedBorder;
        img.Color = color ?? B.Style.Panel;
        return o;
    }

    /// <summary>An empty full-screen layer (a screen of the menu).</summary>
    public static SceneObject Layer(SceneObject parent, string name, bool active)
    {
        var o = B.Rect(parent, name);
        o.SetActive(active);
        return o;
    }

    /// <summary>A caption whose pair follows the language each time it is shown.</summary>
    public static Text Label(SceneObject parent, string name, string ru, string other, float size = 28, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = B.Text(parent, name, "", size, align, color);
        AddPair(t, ru, other);
        return t;
    }

    /// <summary>
    /// Both wordings are assigned only after AddComponent returns, so Refresh has to come last,
    /// once there is something to show.
    /// </summary>
    public static void AddPair(Text t, string ru, string other)
    {
        var pair = t.SceneObject.AddComponent<MenuLangText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
    }

    public static Button Button(SceneObject parent, string name, string ru, string other, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var b = B.Button(parent, name, "", onClick).Place(anchor, position, size);
        // Relies on the builder giving the button a Text caption; another caption type would make
        // the cast throw.
        AddPair((Text)b.Caption!, ru, other);
        return b;
    }

    public static Button Arrow(SceneObject parent, string name, bool right, Vector2 anchor, Vector2 position, Action onClick)
    {
        var b = B.Button(parent, name, right ? ">" : "<", onClick).Place(anchor, position, new Vector2(72, 72));
        ((Text)b.Caption!).BestFitMaxSize = 40;
        return b;
    }

    public static InputField Field(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int limit)
    {
        var f = B.InputField(parent, name, "", limit).Place(anchor, position, size);
        f.TextComponent!.FontSize = 28;
        return f;
    }
}
