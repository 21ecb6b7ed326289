/*
 * Each test boots a small scene, lets it stand still, makes one change and looks at the frames
 * that follow. The layout theory compares the boxes the steps left with those of forced rebuilds.
 * The pointer theory keeps the mouse in place and checks both a direct hit test and the logged
 * enter and exit events. The fixtures carry objects out of the scene builder, and the string given
 * to a theory picks the starting state, the change, or both.
 */
using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Tests.UI;

/// <summary>
/// Quiet frames skip the layout and the pointer's hit test: every kind of change made after a few quiet
/// frames must still reach the next frame's layout, hit test and hover.
/// </summary>
[Collection("Host")]
public sealed class UiQuietFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiBuilder _ui = new();

    public void Dispose()
    {
        // The measurer is static and one case replaces it, so it is put back for the tests that
        // run afterwards.
        TextMeasure.Current = TextMeasure.Approx;
        _host.Dispose();
    }

    private void Boot(Action build)
    {
        Scenes.Register("UIQUIET", 61, _ => build());
        _host.Boot("UIQUIET");
        // These steps make the frames quiet. With fewer, a change could be picked up by work still
        // due from the boot, and the test would prove nothing.
        _host.Step(5);
    }

    // ---------------------------------------------------------------- layout

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ten times the width at the same line height: as the group sets the width of text A, the
        /// new measurer can show there through wrapping and the height that follows from it.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) => TextMeasure.Approx.Width(text, fontSize, bold) * 10;
        public float LineHeight(float fontSize) => TextMeasure.Approx.LineHeight(fontSize);
    }

    private sealed class ListFixture
    {
        public Canvas Canvas = null!;
        public VerticalLayoutGroup Group = null!;
        public Text A = null!;
        public RectTransform B = null!, C = null!, D = null!;
        public LayoutElement BElement = null!;
    }

    /// <summary>
    /// A takes its height from its text, B has a layout element, C is a plain box, and D stays
    /// outside the group until the "reparented" case moves it in.
    /// </summary>
    private ListFixture BootList()
    {
        var f = new ListFixture();
        Boot(() =>
        {
            f.Canvas = _ui.Canvas();
            // The factor is then set by hand, which the "canvas scale" case needs, instead of
            // following the screen size.
            f.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            // a list across the top: the group sets the children's widths, their own heights stay
            var list = _ui.Rect(f.Canvas.SceneObject, "List");
            var lrt = RectTransform.Of(list);
            lrt.AnchorMin = new Vector2(0, 1);
            lrt.AnchorMax = new Vector2(1, 1);
            lrt.Pivot = new Vector2(0.5f, 1);
            // The anchors stretch across the canvas, so the width is the canvas width less 40:
            // widening the screen widens the list and its children.
            lrt.SizeDelta = new Vector2(-40, 400);
            lrt.AnchoredPosition = new Vector2(0, -20);
            f.Group = _ui.VerticalLayout(list, spacing: 10, align: TextAnchor.UpperLeft);
            f.Group.ChildControlWidth = true;
            f.Group.ChildForceExpandWidth = true;
            f.A = _ui.Text(list, "A", "short words here", 24);
            // Ties A's height to its text, so a new text or font size also pushes the boxes below
            // it.
            f.A.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            f.B = Box(list, "B", 50);
            f.BElement = f.B.SceneObject.AddComponent<LayoutElement>();
            f.C = Box(list, "C", 30);
            f.D = Box(f.Canvas.SceneObject, "D", 20);
            // nothing the pointer could hit: only the hierarchy tells the layout
            f.D.GetComponent<Image>()!.RaycastTarget = false;
        });
        return f;
    }

    private RectTransform Box(SceneObject parent, string name, float height)
    {
        var rt = _ui.Image(parent, name).Rect();
        // With both anchors on one point SizeDelta is the box's own size, not an offset from its
        // parent's. Inside the list the group still replaces the width of 100.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(100, height);
        return rt;
    }

    // every box under the canvas, as the layout left it
    private static List<string> Boxes(Canvas canvas)
    {
        // The boxes are copied into strings because the layout changes them in place; a list of
        // the transforms would compare equal to itself after any rebuild. One decimal keeps
        // rounding noise out.
        var all = new List<string>();
        void Walk(SceneObject o)
        {
            if (o.GetComponent<RectTransform>() is { } rt)
                all.Add($"{o.Path}: size {rt.SizeDelta.X:F1},{rt.SizeDelta.Y:F1} at {rt.AnchoredPosition.X:F1},{rt.AnchoredPosition.Y:F1}");
            foreach (var c in o.Transform.Children) Walk(c.SceneObject);
        }
        Walk(canvas.SceneObject);
        return all;
    }

    [Theory]
    [InlineData("text")]
    [InlineData("font size")]
    [InlineData("box size")]
    [InlineData("layout element")]
    [InlineData("group spacing")]
    [InlineData("hidden")]
    [InlineData("reordered")]
    [InlineData("reparented")]
    [InlineData("transform moved")]
    [InlineData("screen size")]
    [InlineData("canvas scale")]
    [InlineData("font measurer")]
    public void A_change_after_quiet_frames_is_laid_out_as_a_full_pass_would(string change)
    {
        var f = BootList();
        var before = Boxes(f.Canvas);
        switch (change)
        {
            case "text": f.A.Value = string.Join(" ", Enumerable.Repeat("word", 40)); break;
            case "font size": f.A.FontSize = 60; break;
            // The zero width has no lasting effect, as the group controls widths; the height of
            // 120 is what moves the boxes below.
            case "box size": f.B.SizeDelta = new Vector2(0, 120); break;
            case "layout element": f.BElement.PreferredHeight = 90; break;
            case "group spacing": f.Group.Spacing = 40; break;
            case "hidden": f.B.SceneObject.SetActive(false); break;
            case "reordered": f.C.Transform.SetAsFirstSibling(); break;
            case "reparented": f.D.Transform.SetParent(f.Group.Transform, false); break;
            case "transform moved": f.C.Transform.LocalPosition += new Vector3(0, 200, 0); break;
            case "screen size": Screen.Width = 1600; break;
            case "canvas scale": f.Canvas.ScaleFactor = 2; break;
            case "font measurer": TextMeasure.Current = new WideMeasurer(); break;
        }
        _host.Step(3);
        // Must be read before the forced rebuilds, which would hide a layout the steps had
        // skipped.
        var got = Boxes(f.Canvas);
        // what laying out on every frame gives
        for (int i = 0; i < 3; i++) UiSystem.Instance!.Rebuild();
        var want = Boxes(f.Canvas);
        // Equality by itself would also hold if neither path noticed the change, so the result is
        // compared with the boxes from before as well.
        Assert.Equal(want, got);
        // a box moved by hand inside a group goes back where the group puts it
        if (change == "transform moved") Assert.Equal(before, got);
        else Assert.NotEqual(before, got);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("tint overwritten")]
    [InlineData("slider value")]
    public void Control_visuals_follow_a_change_after_quiet_frames(string change)
    {
        Button? button = null;
        Slider? slider = null;
        CanvasGroup? group = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            group = c.SceneObject.AddComponent<CanvasGroup>();
            button = _ui.Button(c.SceneObject, "Go", "Поехали");
            slider = _ui.Slider(c.SceneObject, "Volume", 0, 10, 2);
            slider.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 40), new Vector2(400, 40));
        });
        var image = (Image)button!.TargetGraphic!;
        // Fixes the starting tint, so a later match with the disabled colour is known to come from
        // the change.
        Assert.Equal(button.Colors.Normal, image.Tint);
        switch (change)
        {
            case "not interactable": button.Interactable = false; break;
            // The button's own flag stays true here; the change has to reach it from the group on
            // the canvas above it.
            case "group not interactable": group!.Interactable = false; break;
            // The button owns the tint of its target graphic, so a colour written from outside is
            // expected to give way to the normal one.
            case "tint overwritten": image.Tint = Color.Red; break;
            case "slider value": slider!.SetValueWithoutNotify(5); break;
        }
        // A single step: the change must show in the very next frame.
        _host.Step();
        // The value 5 on a range of 0 to 10 puts the right edge of the fill at half the track.
        if (change == "slider value") Assert.Equal(0.5f, slider!.FillRect!.AnchorMax.X, 3);
        else Assert.Equal(change == "tint overwritten" ? button.Colors.Normal : button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void Boxes_follow_a_transform_moved_while_the_scene_is_built_and_a_canvas_whose_holder_moves()
    {
        RectTransform? built = null, onCanvas = null;
        SceneObject? holder = null;
        Vector2 seenInBuilder = default;
        Boot(() =>
        {
            built = new SceneObject("Built", _ui.Canvas().SceneObject).Place(UiPlacement.Center, Vector2.Zero, new Vector2(100, 100)).Rect();
            // not created yet, so nothing watches it: the box must still see the move
            built.Transform.Position = new Vector3(100, 100, 0);
            // Read inside the builder, before any step could bring the box into line with its
            // transform.
            seenInBuilder = built.AnchoredPosition;
            holder = new SceneObject("Holder");
            var held = _ui.Canvas("Held");
            held.Transform.SetParent(holder.Transform);
            onCanvas = new SceneObject("Box", held.SceneObject).Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(100, 100)).Rect();
        });
        // From the screen centre (640, 360) the point (100, 100) is 540 to the left and 260 up;
        // anchored y grows upwards while screen y grows downwards.
        Assert.Equal(new Vector2(-540, 260), seenInBuilder);
        Assert.Equal(new Vector2(0, 0), onCanvas!.ScreenRect.Min);
        // the canvas puts itself back on the screen whatever its holder does
        holder!.Transform.Position = new Vector3(300, 50, 0);
        _host.Step();
        // Had the canvas followed its holder, the corner would now be away from the screen's
        // origin.
        Assert.Equal(new Vector2(0, 0), onCanvas.ScreenRect.Min);
    }

    [Fact]
    public void A_copy_of_a_text_lays_out_lines_of_its_own()
    {
        Text? original = null;
        Boot(() => original = _ui.Text(_ui.Canvas().SceneObject, "Speed", "50", 30));
        // Read for its effect, not its value: the original has been drawn before it is copied, so
        // line lists shared between the two would come to light.
        _ = UiSystem.Instance!.DrawList;
        var copy = SceneObject.Instantiate(original!.SceneObject, original.Transform.Parent).GetComponent<Text>()!;
        _host.Step();
        // Changes the copy alone; if both used one list of lines, the original would start to show
        // "51" too.
        copy.Value = "51";
        // drawn twice: the second list shows the original's lines as the copy's layout left them
        for (int i = 0; i < 2; i++)
        {
            _host.Step();
            Assert.Equal(["50", "51"], UiSystem.Instance!.DrawList.Texts());
        }
    }

    // ---------------------------------------------------------------- pointer

    private static readonly Vector2 P = new(200, 200);

    /// <summary>
    /// The images of a scene write to one log, so the order of enters and exits between them is
    /// kept.
    /// </summary>
    private sealed class PointerFixture
    {
        public Canvas Main = null!, Over = null!;
        public RectTransform Holder = null!;
        public Image Top = null!;
        public RectMask Mask = null!;
        public CanvasGroup Group = null!;
        public readonly List<string> Log = new();
    }

    private PointerFixture BootPointer(string change)
    {
        var f = new PointerFixture();
        Boot(() =>
        {
            // Sorted below the main canvas, so "Other" is covered by the backdrop until its canvas
            // is raised.
            f.Over = _ui.Canvas("Over", -1);
            Logged(f, _ui.Image(f.Over.SceneObject, "Other"));
            f.Main = _ui.Canvas("Main");
            var back = _ui.Image(f.Main.SceneObject, "Back");
            Logged(f, back);
            // a 100 px box centred at (400, 400); the pointer stays at (200, 200) over the backdrop
            var holder = new SceneObject("Holder", f.Main.SceneObject).Place(UiPlacement.Center, new Vector2(-240, -40), new Vector2(100, 100));
            f.Holder = holder.Rect();
            f.Group = holder.AddComponent<CanvasGroup>();
            f.Mask = holder.AddComponent<RectMask>();
            // Present but off, so the "masked" case changes nothing except this flag.
            f.Mask.Enabled = false;
            f.Top = _ui.Image(holder, "Top");
            Logged(f, f.Top);
            // These cases need Top's box under the pointer from the start, so that the flag,
            // order, parent or existence of an object decides the hit and not its position.
            bool atPointer = change is "shown" or "hidden" or "destroyed" or "raycast target" or "blocks raycasts" or "reordered" or "reparented";
            // From the centre (640, 360) this is 440 left and 160 up, which is (200, 200).
            if (atPointer) f.Holder.AnchoredPosition = new Vector2(-440, 160);
            if (change == "shown") f.Top.SceneObject.SetActive(false);
            if (change == "raycast target") f.Top.RaycastTarget = false;
            if (change == "blocks raycasts") f.Group.BlocksRaycasts = false;
            // Puts the backdrop over the holder, so moving the holder last later uncovers Top.
            if (change == "reordered") back.Transform.SetAsLastSibling();
            // Moves Top out of its holder, which still covers 350 to 450 on both axes. Without the
            // mask Top is hit at (200, 200); with it that point is clipped away.
            if (change == "masked") f.Top.Transform.Position = new Vector3(P, 0);
            if (change == "canvas shown")
            {
                // Already sorted on top but hidden, so showing the canvas is all it takes to
                // change the hit.
                f.Over.SortOrder = 5;
                f.Over.SceneObject.SetActive(false);
            }
        });
        return f;
    }

    private static void Logged(PointerFixture f, Image image)
    {
        var t = image.SceneObject.AddComponent<EventTrigger>();
        t.Add(EventTriggerType.PointerEnter, () => f.Log.Add("enter " + image.Name));
        t.Add(EventTriggerType.PointerExit, () => f.Log.Add("exit " + image.Name));
    }

    [Theory]
    [InlineData("box moved", "Back", "Top")]
    [InlineData("transform moved", "Back", "Top")]
    [InlineData("resized", "Back", "Top")]
    [InlineData("screen size", "Back", "Top")]
    [InlineData("shown", "Back", "Top")]
    [InlineData("hidden", "Top", "Back")]
    [InlineData("destroyed", "Top", "Back")]
    [InlineData("raycast target", "Back", "Top")]
    [InlineData("blocks raycasts", "Back", "Top")]
    [InlineData("reordered", "Back", "Top")]
    [InlineData("reparented", "Top", "Back")]
    [InlineData("masked", "Top", "Back")]
    [InlineData("sort order", "Back", "Other")]
    [InlineData("canvas shown", "Back", "Other")]
    public void A_change_under_a_still_pointer_moves_the_hit_and_the_hover(string change, string before, string after)
    {
        var f = BootPointer(change);
        var ui = UiSystem.Instance!;
        // The mouse is moved this once. Later enters and exits must come from the scene changing
        // under it.
        _host.MouseMove(P);
        _host.Step(5);
        Assert.Equal(before, ui.RaycastTop(P)?.Name);
        // The hit test above is asked for directly, while the log shows what the system's own
        // hover did; one could be up to date and the other stale.
        Assert.Equal("enter " + before, f.Log[^1]);
        // Cleared so that the checks at the end see events from after the change.
        f.Log.Clear();
        switch (change)
        {
            case "box moved": f.Holder.AnchoredPosition = new Vector2(-440, 160); break;
            case "transform moved": f.Holder.Transform.Position = new Vector3(P, 0); break;
            // 500 px around (400, 400) reaches from 150 to 650 and so takes in the pointer.
            case "resized": f.Holder.SizeDelta = new Vector2(500, 500); break;
            // Half the size in both directions halves the canvas scale, which brings the holder's
            // centre from (400, 400) to (200, 200).
            case "screen size": Screen.Width = 640; Screen.Height = 360; break;
            case "shown": f.Top.SceneObject.SetActive(true); break;
            case "hidden": f.Top.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(f.Holder.SceneObject); break;
            case "raycast target": f.Top.RaycastTarget = true; break;
            case "blocks raycasts": f.Group.BlocksRaycasts = true; break;
            case "reordered": f.Holder.Transform.SetAsLastSibling(); break;
            // The other canvas sorts below the main one, so Top ends up behind the backdrop though
            // it is still under the pointer.
            case "reparented": f.Holder.Transform.SetParent(f.Over.Transform); break;
            case "masked": f.Mask.Enabled = true; break;
            case "sort order": f.Over.SortOrder = 5; break;
            case "canvas shown": f.Over.SceneObject.SetActive(true); break;
        }
        _host.Step(2);
        Assert.Equal(after, ui.RaycastTop(P)?.Name);
        Assert.Contains("enter " + after, f.Log);
        // a hidden or destroyed object is not told it was left (as before)
        if (change is not ("hidden" or "destroyed")) Assert.Contains("exit " + before, f.Log);
    }
}
