using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The look of the world scene's panels (HUD, pause, skills, options) on top of the UI builder.</summary>
public static class CoreUi
{
    public static readonly Color Orange = new(0.97f, 0.6f, 0.14f, 1f);
    public static readonly Color TabNormal = new(0.91f, 0.91f, 0.91f, 0.91f);
    public static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);

    public static readonly UiBuilder B = new(new UiStyle
    {
        Panel = new Color(0.06f, 0.07f, 0.09f, 0.92f),
        PanelLight = new Color(0.14f, 0.15f, 0.18f, 0.96f),
        Accent = Orange,
        ButtonColor = new Color(0.16f, 0.17f, 0.2f, 0.95f),
        TextColor = Ink,
        FontSize = 26,
        ButtonHeight = 64,
        ButtonWidth = 300,
    });

    public static SceneObject Layer(SceneObject parent, string name, bool active)
    {
        var o = B.Rect(parent, name);
        o.SetActive(active);
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = B.Rect(parent, name);
        o.Place(anchor, position, size);
        B.Rounded(o, color ?? B.Style.Panel);
        return o;
    }

    /// <summary>A caption whose pair follows the language.</summary>
    public static Text Label(SceneObject parent, string name, string ru, string other, float size = 26, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = B.Text(parent, name, "", size, align, color);
        var pair = t.SceneObject.AddComponent<PairText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        return t;
    }

    public static Text Plain(SceneObject parent, string name, string value, float size = 26, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null) =>
        B.Text(parent, name, value, size, align, color);

    public static Button Button(SceneObject parent, string name, string ru, string other, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var b = B.Button(parent, name, "", onClick).Place(anchor, position, size);
        var pair = b.Caption!.SceneObject.AddComponent<PairText>();
        pair.Russian = ru;
        pair.Other = other;
        pair.Refresh();
        return b;
    }

    /// <summary>
    /// The rounded look painted in a colour of its own, for a button whose code tints it white (shows the colour)
    /// or grey (dims it): a white tint on the plain white look would hide a white caption.
    /// </summary>
    public static Texture2D RoundedIn(Color c)
    {
        var src = UiStyle.Rounded;
        var t = new Texture2D(src.Width, src.Height) { Name = "ui-rounded-tinted" };
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, src.GetPixel(x, y).A * c.A));
        t.Apply();
        return t;
    }

    /// <summary>
    /// The largest whole size up to <paramref name="max"/> at which no word of the texts is wider than
    /// <paramref name="width"/>, so a narrow caption wraps between words instead of inside one.
    /// </summary>
    public static float WholeWordSize(float width, float max, float min, params string[] texts)
    {
        var m = TextMeasure.Current;
        for (float size = max; size > min; size--)
        {
            bool fits = true;
            foreach (var text in texts)
                foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    // CJK lines break between any two characters
                    if (!word.Any(TextLayout.IsWide) && m.Width(word, size, false) > width) { fits = false; break; }
            if (fits) return size;
        }
        return min;
    }

    public static Button Arrow(SceneObject parent, string name, bool right, Vector2 anchor, Vector2 position, Action onClick)
    {
        var b = B.Button(parent, name, right ? ">" : "<", onClick).Place(anchor, position, new Vector2(64, 64));
        ((Text)b.Caption!).BestFitMaxSize = 36;
        return b;
    }

    /// <summary>A confirmation dialog over a dark cover: a message and one or two buttons.</summary>
    public static SceneObject Dialog(SceneObject parent, string name, string ru, string other, out Text message,
        (string Ru, string Other, Action Click) ok, (string Ru, string Other, Action Click)? cancel = null)
    {
        var cover = B.Rect(parent, name);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var box = Panel(cover, "Box", UiPlacement.Center, Vector2.Zero, new Vector2(640, 300));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        message = Label(box, "Message", ru, other, 28);
        message.RectTransform.Stretch(30, 110, 30, 20);
        if (cancel is { } c)
        {
            Button(box, "Ok", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(-150, 30), new Vector2(260, 68), ok.Click);
            Button(box, "Cancel", c.Ru, c.Other, UiPlacement.Bottom, new Vector2(150, 30), new Vector2(260, 68), c.Click);
        }
        else Button(box, "Ok", ok.Ru, ok.Other, UiPlacement.Bottom, new Vector2(0, 30), new Vector2(300, 68), ok.Click);
        cover.SetActive(false);
        return cover;
    }
}

/// <summary>A fixed caption: shows its pair in the current language and follows a language switch.</summary>
public class PairText : Component
{
    public string Russian = "";
    public string Other = "";
    int shown = int.MinValue;

    public override void OnEnable() => Refresh();

    public override void OnLateUpdate()
    {
        if (shown != GAME_MANAGER.LANGUAGE) Refresh();
    }

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Value = T(Russian, Other);
        shown = GAME_MANAGER.LANGUAGE;
    }
}

/// <summary>
/// Keeps a narrow caption's words whole: when shown, its largest best-fit size becomes the one at which its
/// longest word (in either language) fits the width. Measured when shown, so with the window's own font.
/// </summary>
public class WholeWordFit : Component
{
    public float Width, Max = 16, Min = 9;

    public override void OnEnable()
    {
        var text = GetComponent<Text>();
        var pair = GetComponent<PairText>();
        if (text != null && pair != null) text.BestFitMaxSize = CoreUi.WholeWordSize(Width, Max, Min, pair.Russian, pair.Other);
    }
}
