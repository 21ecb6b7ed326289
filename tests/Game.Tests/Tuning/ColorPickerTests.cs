/*
 * Checks that the colour picker turns a screen point into a palette pixel, takes its colour and
 * moves the marker there. Each test builds a small canvas with a four-colour texture, then either
 * calls the picker's handlers directly or drives them with simulated mouse input. Marker positions
 * are measured from the palette's centre with y upwards, while texture rows count down from the
 * top, so expected values flip y. A pick only works between entering the palette and leaving it.
 */
using System.Numerics;
using Yuzhny.Game.Tuning;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Tuning;

[Collection("Host")]
public class ColorPickerTests
{
    static readonly Color Red = new(1f, 0f, 0f), Green = new(0f, 1f, 0f), Blue = new(0f, 0f, 1f), Yellow = new(1f, 1f, 0f);

    // Quadrants red | green over blue | yellow, with the top-left pixel see-through.
    static Texture2D FourColours()
    {
        // The texture has the same size as the palette's rectangle, so one pixel is one canvas
        // unit. The colours split at x = 120 and y = 38.
        var t = new Texture2D(240, 76);
        for (int y = 0; y < 76; y++)
            for (int x = 0; x < 240; x++)
                t.SetPixel(x, y, y < 38 ? (x < 120 ? Red : Green) : (x < 120 ? Blue : Yellow));
        t.SetPixel(0, 0, new Color(1f, 1f, 1f, 0f));
        return t;
    }

    /// <summary>
    /// Owns the headless host, so each test must dispose its bed.
    /// </summary>
    sealed class Bed : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ColorPicker Picker;
        public readonly RectTransform Palette;

        public Bed(float scale = 1f, Vector2? marker = null)
        {
            var ui = new UiBuilder();
            var canvas = ui.Canvas();
            // With a constant pixel size the canvas scale is exactly the factor given, whatever
            // the screen size.
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.ScaleFactor = scale;
            var o = new SceneObject("PALETTE", canvas.SceneObject);
            // The palette sits off the canvas centre, so mixing up canvas and palette coordinates
            // would give wrong pixels.
            o.Place(new Vector2(0.5f, 0.5f), new Vector2(-100f, 50f), new Vector2(240f, 76f));
            o.AddComponent<Image>().Texture = FourColours();
            var m = new SceneObject("MARKER", o);
            m.Place(new Vector2(0.5f, 0.5f), marker ?? Vector2.Zero, new Vector2(12f, 12f));
            Picker = o.AddComponent<ColorPicker>();
            // Set before the first frame, because the picker's start already reads the colour
            // under the marker.
            Picker.pickerObj = m;
            Palette = o.Rect();
            Host.Step(2);
        }

        /// <summary>Screen point of palette pixel (x, y), row 0 at the top.</summary>
        public Vector2 Pixel(float x, float y) => Palette.LocalToScreenPoint(new Vector2(Palette.Rect.X + x, Palette.Rect.YMax - y));

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_touch_takes_the_pixel_under_it_at_any_canvas_scale(float scale)
    {
        using var b = new Bed(scale);
        b.Picker.OnEnter();
        // The last two points lie on either side of both splits: (119, 37) is the last red pixel
        // and (120, 38) the first yellow one, so an error of one pixel shows.
        foreach (var (x, y, want) in new[] { (30f, 10f, Red), (200f, 10f, Green), (30f, 60f, Blue), (200f, 60f, Yellow), (119f, 37f, Red), (120f, 38f, Yellow) })
        {
            b.Picker.OnClick(b.Pixel(x, y));
            Assert.Equal(want, b.Picker.pickedColor);
            // Pixel (30, 10) gives the marker (-90, 28). A tolerance is needed because the point
            // has gone through screen space and back.
            Assert.Equal(new Vector2(x - 120f, 38f - y), b.Picker.Marker, new Vector2Comparer());
        }
    }

    [Fact]
    public void A_transparent_corner_picks_nothing_but_the_marker_is_still_clamped()
    {
        using var b = new Bed();
        b.Picker.OnEnter();
        b.Picker.OnClick(b.Pixel(200f, 60f));
        // Half the palette is 120 by 38, so this marker is outside on both axes and must come back
        // to (120, 38).
        b.Picker.Marker = new Vector2(130f, 50f);
        b.Picker.OnClick(b.Pixel(0f, 0f));
        Assert.Equal(Yellow, b.Picker.pickedColor);
        // y before x, each keeping the other coordinate
        Assert.Equal(new Vector2(120f, 38f), b.Picker.Marker);
    }

    [Fact]
    public void A_menu_marker_at_the_edge_stays_and_one_beyond_is_pulled_in_by_the_next_pick()
    {
        using var b = new Bed();
        b.Picker.OnEnter();
        b.Picker.Marker = new Vector2(0f, 38f);
        b.Picker.OnClick(b.Pixel(0f, 0f));
        Assert.Equal(new Vector2(0f, 38f), b.Picker.Marker);
        b.Picker.Marker = new Vector2(0f, 50f);
        b.Picker.OnClick(b.Pixel(0f, 0f));
        Assert.Equal(new Vector2(0f, 38f), b.Picker.Marker);

        // With NO_LIMIT the same marker at y = 50 is left outside.
        b.Picker.NO_LIMIT = true;
        b.Picker.Marker = new Vector2(0f, 50f);
        b.Picker.OnClick(b.Pixel(0f, 0f));
        Assert.Equal(new Vector2(0f, 50f), b.Picker.Marker);
    }

    [Fact]
    public void The_start_picks_under_the_marker_once_and_a_drag_that_leaves_stops_picking()
    {
        // Marker (60, -19) is pixel (180, 57), in the yellow quarter.
        using var b = new Bed(marker: new Vector2(60f, -19f));
        Assert.Equal(Yellow, b.Picker.pickedColor);
        // White is not on the palette, so it survives the next frames only if the picker does not
        // pick again by itself.
        b.Picker.pickedColor = Color.White;
        b.Host.Step(3);
        Assert.Equal(Color.White, b.Picker.pickedColor);

        // the pointer events drive it: enter, drag, leave while still held
        b.Host.MouseMove(b.Pixel(30f, 10f));
        b.Host.MouseButton(0, true);
        b.Host.Step(2);
        Assert.True(b.Picker.isDraggable);
        Assert.Equal(Red, b.Picker.pickedColor);
        b.Host.MouseMove(b.Pixel(200f, 10f));
        b.Host.Step(2);
        Assert.Equal(Green, b.Picker.pickedColor);
        // x = 300 is past the palette's width of 240, and the button is still down.
        b.Host.MouseMove(b.Pixel(300f, 60f));
        b.Host.Step(2);
        Assert.False(b.Picker.isDraggable);
        // A direct click on a blue pixel is ignored after leaving, so green stays.
        b.Picker.OnClick(b.Pixel(30f, 60f));
        Assert.Equal(Green, b.Picker.pickedColor);
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal may differ slightly, so a hash made from their values could
        /// break the rule that equal items share a hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
