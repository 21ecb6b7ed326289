using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// A palette image with a marker: touching or dragging on it moves the marker there and takes the colour
/// of the palette pixel under it, unless that pixel is too transparent. The marker stays within 240 x 76 units
/// of the palette's centre unless <see cref="NO_LIMIT"/>.
/// </summary>
public class ColorPicker : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IDragHandler
{
    public bool NO_LIMIT;
    public bool isDraggable;
    public Color pickedColor = Color.White;
    public SceneObject? pickerObj;
    public int alphaTolerancy;
    public RectTransform? RT;

    readonly List<Action> picked = [];
    /// <summary>Runs after each pick by the player, so the menus preview the colour.</summary>
    public UiEvent OnPicked => new(picked);

    public override void OnStart()
    {
        RT = pickerObj?.GetComponent<RectTransform>();
        if (RT == null) return;
        if (Sample(RT.Transform.Position) is { } c) pickedColor = c;
    }

    public void OnEnter() => isDraggable = true;
    public void OnExit() => isDraggable = false;

    /// <summary>A touch or drag at a screen point (pixels, y down).</summary>
    public void OnClick(Vector2 pointer)
    {
        if (!isDraggable) return;
        RT ??= pickerObj?.GetComponent<RectTransform>();
        if (Sample(new Vector3(pointer, 0f)) is { } c)
        {
            pickedColor = c;
            if (RT != null) RT.AnchoredPosition = AnchoredAt(pointer);
        }
        if (!NO_LIMIT && RT != null)
        {
            var p = RT.AnchoredPosition;
            if (p.Y > 38f) p.Y = 38f;
            if (p.Y < -38f) p.Y = -38f;
            if (p.X > 120f) p.X = 120f;
            if (p.X < -120f) p.X = -120f;
            RT.AnchoredPosition = p;
        }
        picked.ToArray().ToList().ForEach(a => a());
    }

    /// <summary>The marker's anchored position, as the menus save and restore it.</summary>
    public Vector2 Marker
    {
        get => (RT ??= pickerObj?.GetComponent<RectTransform>())?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            RT ??= pickerObj?.GetComponent<RectTransform>();
            if (RT != null) RT.AnchoredPosition = value;
        }
    }

    public void OnPointerEnter(PointerEventData e) => OnEnter();
    public void OnPointerExit(PointerEventData e) => OnExit();
    public void OnPointerDown(PointerEventData e) => OnClick(e.Position);
    public void OnDrag(PointerEventData e) => OnClick(e.Position);

    Texture2D? Palette => GetComponent<Image>()?.Texture;

    /// <summary>The palette pixel under a screen point: one texture pixel per unit from the box's top-left, row 0 at the top.</summary>
    public (int X, int Y)? PixelAt(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.ScreenToLocal(screen, out var local)) return null;
        var box = rect.Rect;
        int x = MathX.RoundHalfEven(local.X - box.X);
        int y = MathX.RoundHalfEven(box.YMax - local.Y);
        return (x, y);
    }

    Color? Sample(Vector3 world)
    {
        var tex = Palette;
        if (tex == null || PixelAt(new Vector2(world.X, world.Y)) is not var (x, y)) return null;
        if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height) return null;
        var c = tex.GetPixel(x, y);
        return c.A >= (255 - alphaTolerancy) / 255f ? c : null;
    }

    Vector2 AnchoredAt(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>()!;
        rect.ScreenToLocal(screen, out var local);
        var box = rect.Rect;
        var anchor = RT!.AnchorMin;
        var reference = new Vector2(box.X + anchor.X * box.Width, box.Y + anchor.Y * box.Height);
        return local - reference;
    }
}

/// <summary>The generated palettes of the colour menus: hue across, light to dark down, rounded transparent corners.</summary>
public static class Palettes
{
    public const int Width = 240, Height = 76, Corner = 10;

    static Texture2D? hue;
    public static Texture2D Hue => hue ??= MakeHue();

    static Texture2D MakeHue()
    {
        var t = new Texture2D(Width, Height) { Name = "PALETTE", Bilinear = false };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float h = x / (float)(Width - 1);
                float v = y / (float)(Height - 1);
                // the top rows fade to white, the bottom ones to black; the last columns are greys
                var pure = x >= Width - 12 ? new Color(0.5f, 0.5f, 0.5f) : FromHue(h * 1.05f);
                Color c = v < 0.5f ? Lerp(Color.White, pure, v * 2f) : Lerp(pure, Color.Black, (v - 0.5f) * 2f);
                if (x >= Width - 12) c = Lerp(Color.White, Color.Black, v);
                c.A = InsideRounded(x, y) ? 1f : 0f;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static bool InsideRounded(int x, int y)
    {
        float cx = Math.Clamp(x + 0.5f, Corner, Width - Corner), cy = Math.Clamp(y + 0.5f, Corner, Height - Corner);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return dx * dx + dy * dy <= Corner * Corner;
    }

    static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    public static Color FromHue(float h)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        float f = h - MathF.Floor(h);
        return (int)h switch
        {
            0 => new Color(1f, f, 0f),
            1 => new Color(1f - f, 1f, 0f),
            2 => new Color(0f, 1f, f),
            3 => new Color(0f, 1f - f, 1f),
            4 => new Color(f, 0f, 1f),
            _ => new Color(1f, 0f, 1f - f),
        };
    }
}
