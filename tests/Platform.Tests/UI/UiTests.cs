/*
 * Runs the UI on a headless host, from anchors and hit tests to controls, scrolling, drawing and
 * text. A test builds its scene in Boot, then sends mouse or key input and steps the host so that
 * the input takes effect. Expected pixels are worked out for a 1280 by 720 screen, where the
 * canvas scale is 1. Anchored y grows upwards and screen y downwards, so signs flip between a
 * placement and the rectangle it gives.
 */
using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Tests.UI;

[Collection("Host")]
public sealed class UiTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiBuilder _ui = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The builder has run and one frame has passed on return, so locals it assigns can be used and
    /// their boxes are laid out.
    /// </summary>
    private void Boot(Action build)
    {
        Scenes.Register("UITEST", 60, _ => build());
        _host.Boot("UITEST");
        _host.Step();
    }

    /// <summary>
    /// Move, press and release each get a frame of their own; input packed into one frame has its
    /// own test below.
    /// </summary>
    private void ClickAt(Vector2 p)
    {
        _host.MouseMove(p);
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void Anchors_and_pivot_place_boxes_at_both_screen_sizes(int w, int h, float k)
    {
        // The size is set before the boot, so the first layout already uses it.
        Screen.Width = w;
        Screen.Height = h;
        RectTransform? corner = null, bar = null, child = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            // 200x100 box pinned 20 px in from the top-right corner
            corner = new SceneObject("Corner", c.SceneObject).Place(UiPlacement.TopRight, new Vector2(-20, -20), new Vector2(200, 100)).Rect();
            // a bar across the bottom quarter with 10 px side insets
            bar = new SceneObject("Bar", c.SceneObject).Span(Vector2.Zero, new Vector2(1, 0.25f), 10, 0, 10, 0).Rect();
            // centred child of the corner box, pivot at its left edge
            var co = new SceneObject("Child", corner.SceneObject);
            child = RectTransform.Of(co);
            child.Pivot = new Vector2(0, 0.5f);
            child.SizeDelta = new Vector2(50, 20);
        });
        Assert.Equal(1f * k, _ui.Canvas("Probe").ScaleFactor, 3);
        // The left edge is 1280 - 20 - 200 = 1060. At 1920 by 1080 every number is multiplied by
        // 1.5.
        AssertRect(new UiRect(1060 * k, 20 * k, 200 * k, 100 * k), corner!.ScreenRect);
        // A quarter of 720 is 180, so the top is at 540; the two insets leave 1260 of the width.
        AssertRect(new UiRect(10 * k, 540 * k, 1260 * k, 180 * k), bar!.ScreenRect);
        // The corner box has its centre at (1160, 70). The child's left edge sits there, and half
        // its height of 20 lies above, giving y = 60.
        AssertRect(new UiRect(1160 * k, 60 * k, 50 * k, 20 * k), child!.ScreenRect);
        // the world position of a UI object is its pivot on screen
        Assert.Equal(1160 * k, child.Transform.Position.X, 2);
        Assert.Equal(70 * k, child.Transform.Position.Y, 2);
    }

    private static void AssertRect(UiRect want, UiRect got)
    {
        Assert.Equal(want.X, got.X, 2);
        Assert.Equal(want.Y, got.Y, 2);
        Assert.Equal(want.Width, got.Width, 2);
        Assert.Equal(want.Height, got.Height, 2);
    }

    [Fact]
    public void Moving_the_transform_moves_the_box()
    {
        RectTransform? box = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            box = new SceneObject("Box", c.SceneObject).Place(UiPlacement.Center, Vector2.Zero, new Vector2(100, 100)).Rect();
        });
        box!.Transform.Position = new Vector3(100, 100, 0);
        _host.Step();
        // The position is that of the pivot, here the centre, so a box of 100 px starts 50 px
        // before it on both axes.
        AssertRect(new UiRect(50, 50, 100, 100), box.ScreenRect);
        // The move is written back to the anchored position: 100 - 640 = -540 across and 360 - 100
        // = 260 up.
        Assert.Equal(new Vector2(-540, 260), box.AnchoredPosition);
    }

    [Fact]
    public void Hit_test_takes_the_topmost_target_by_sort_order_siblings_and_groups()
    {
        Image? back = null, front = null, ghost = null, top = null;
        CanvasGroup? group = null;
        Boot(() =>
        {
            var low = _ui.Canvas("Low", 0);
            back = _ui.Image(low.SceneObject, "Back", Color.Red);
            front = _ui.Image(low.SceneObject, "Front", Color.Green);
            ghost = _ui.Image(low.SceneObject, "Ghost", Color.Blue);
            // Ghost is the last sibling and would be hit before Front if it were a target.
            ghost.RaycastTarget = false;
            var high = _ui.Canvas("High", 5);
            top = _ui.Image(high.SceneObject, "Top", Color.White);
            top.SceneObject.Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(100, 100));
            group = top.SceneObject.AddComponent<CanvasGroup>();
        });
        var ui = UiSystem.Instance!;
        Assert.Equal("Top", ui.RaycastTop(new Vector2(50, 50))!.Name);
        // The full list runs from the topmost object down, and its first entry is the one
        // RaycastTop gives.
        Assert.Equal(["Top", "Front", "Back"], ui.RaycastAll(new Vector2(50, 50)).Select(h => h.Object.Name));
        Assert.Equal("Front", ui.RaycastTop(new Vector2(500, 500))!.Name);
        // From here on no step is taken between a change and the next query, so the hit test must
        // see each change at once.
        group!.BlocksRaycasts = false;
        Assert.Equal("Front", ui.RaycastTop(new Vector2(50, 50))!.Name);
        front!.SceneObject.SetActive(false);
        Assert.Equal("Back", ui.RaycastTop(new Vector2(50, 50))!.Name);
        Assert.True(ui.IsPointerOverUi(new Vector2(50, 50)));
        back!.SceneObject.Transform.SiblingIndex = 5;
        back.RaycastTarget = false;
        // Nothing is left to hit: Top's group lets the pointer through, Front is hidden, and Ghost
        // and Back are not targets.
        Assert.Null(ui.RaycastTop(new Vector2(50, 50)));
    }

    [Fact]
    public void Button_click_needs_press_and_release_on_it_and_ignores_enabled_flag()
    {
        int clicks = 0;
        Button? b = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            b = _ui.Button(c.SceneObject, "Start", "Старт", () => clicks++);
        });
        var centre = new Vector2(640, 360);
        ClickAt(centre);
        Assert.Equal(1, clicks);
        // a disabled component still clicks; a non-interactable one does not
        b!.Enabled = false;
        ClickAt(centre);
        Assert.Equal(2, clicks);
        b.Interactable = false;
        ClickAt(centre);
        Assert.Equal(2, clicks);
        b.Interactable = true;
        // pressed on the button, released elsewhere: no click
        _host.MouseMove(centre);
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseMove(new Vector2(10, 10));
        // Sent in the same frame as the move, so the release must be judged at the new position
        // and not over the button.
        _host.MouseButton(0, false);
        _host.Step();
        Assert.Equal(2, clicks);
        Assert.True(UiTesting.Click("Canvas/Start"));
        Assert.Equal(3, clicks);
        // covered by a higher canvas: a real click cannot reach it, the helper still presses it
        var cover = _ui.Canvas("Cover", 10);
        _ui.Image(cover.SceneObject, "Modal", Color.Black);
        ClickAt(centre);
        Assert.Equal(3, clicks);
        Assert.False(UiTesting.IsClickable("Canvas/Start"));
        // The helper answers whether a pointer could have reached the button, but presses it
        // either way: the result is false and the count still goes up.
        Assert.False(UiTesting.Click("Canvas/Start"));
        Assert.Equal(4, clicks);
        SceneObject.Destroy(cover.SceneObject);
        // The cover has to be gone before the next check, so that being off the screen is the one
        // reason left for a false result.
        _host.Step();
        b.SceneObject.Place(UiPlacement.Center, new Vector2(5000, 0), new Vector2(100, 50));
        Assert.False(UiTesting.Click("Canvas/Start"));
        Assert.Equal(5, clicks);
        Assert.Equal("Старт", UiTesting.ReadText("Canvas/Start"));
    }

    [Fact]
    public void Press_and_release_inside_one_frame_click_once_each()
    {
        int clicks = 0;
        Boot(() => _ui.Button(_ui.Canvas().SceneObject, "Save", "Сохранить", () => clicks++));
        _host.MouseMove(new Vector2(640, 360));
        _host.Step();
        _host.Click();
        // Press and release are already waiting together; the spare steps would reveal a second
        // click from the same pair.
        _host.Step(3);
        Assert.Equal(1, clicks);
        // eight instant clicks in one frame are eight clicks, one after the other
        for (int i = 0; i < 8; i++) _host.Click();
        _host.Step(20);
        // The first click plus the eight. Merging presses that arrive in one frame would give a
        // smaller count.
        Assert.Equal(9, clicks);
    }

    [Fact]
    public void Key_tapped_inside_one_frame_is_seen_down_then_up()
    {
        Boot(() => { });
        var seen = new List<string>();
        _host.KeyDown(Key.E);
        // Released before any step, so reading just the final key state would miss the tap
        // altogether.
        _host.KeyUp(Key.E);
        for (int i = 0; i < 3; i++)
        {
            _host.Step();
            if (Input.GetKeyDown(Key.E)) seen.Add("down");
            if (Input.GetKey(Key.E)) seen.Add("held");
            if (Input.GetKeyUp(Key.E)) seen.Add("up");
        }
        // Exactly one entry of each kind over three steps: the key is not held on, and the last
        // state is not reported again.
        Assert.Equal(["down", "held", "up"], seen);
    }

    [Fact]
    public void Click_through_a_cloned_button_calls_only_its_own_listeners()
    {
        int a = 0, b = 0;
        Button? template = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            template = _ui.Button(c.SceneObject, "T", "x", () => a++);
        });
        var copy = SceneObject.Instantiate(template!.SceneObject, template.Transform.Parent).GetComponent<Button>()!;
        // If the two buttons shared a listener list, this would strip the template too, and the
        // presses below would give a = 0 and b = 2.
        copy.OnClick.RemoveAllListeners();
        copy.OnClick.AddListener(() => b++);
        template.Press();
        copy.Press();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void Toggle_slider_and_input_field_values()
    {
        Toggle? t = null;
        Slider? s = null;
        InputField? f = null;
        var log = new List<string>();
        Boot(() =>
        {
            var c = _ui.Canvas();
            t = _ui.Toggle(c.SceneObject, "T", "Music", false, v => log.Add($"t{v}"));
            s = _ui.Slider(c.SceneObject, "S", 0, 10, 2, v => log.Add($"s{v}"));
            s.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 40), new Vector2(400, 48));
            f = _ui.InputField(c.SceneObject, "F", "Name", 5);
            f.SceneObject.Place(UiPlacement.Top, new Vector2(0, -40), new Vector2(300, 64));
            f.OnEndEdit.AddListener(v => log.Add($"end:{v}"));
        });
        t!.SetIsOnWithoutNotify(true);
        s!.SetValueWithoutNotify(7);
        Assert.Empty(log);
        Assert.True(t.IsOn);
        Assert.Equal(7, s.Value);
        s.WholeNumbers = true;
        s.Value = 3.6f;
        s.Value = 99;
        // 3.6 rounds to 4, and 99 is clamped to the maximum of 10 before listeners hear of it.
        Assert.Equal(["s4", "s10"], log);
        log.Clear();
        // a press at the slider's left third sets the value from the pointer
        var sr = s.RectTransform.ScreenRect;
        // The handle travels between insets of 24 px: a width of 400 leaves 352, and a quarter of
        // that stands for 2.5 on the range of 0 to 10.
        ClickAt(new Vector2(sr.X + 24 + (sr.Width - 48) * 0.25f, sr.Center.Y));
        Assert.Equal(2, s.Value); // 2.5 rounds half to even
        // One entry for the whole click: the release does not report the value again.
        Assert.Equal(["s2"], log);
        // the handle follows the pointer from the first pixel of a drag
        s.WholeNumbers = false;
        float x0 = sr.X + 24 + (sr.Width - 48) * 0.5f;
        _host.MouseMove(new Vector2(x0, sr.Center.Y));
        _host.MouseButton(0, true);
        _host.Step();
        // Two hundredths of the travel is 0.2 in value, added to the 5 under the press. The extra
        // half pixel adds about 0.014, which the check to one decimal ignores.
        _host.MouseMove(new Vector2(x0 + (sr.Width - 48) * 0.02f + 0.5f, sr.Center.Y));
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        Assert.Equal(5.2f, s.Value, 1);
        log.Clear();
        Assert.True(UiTesting.Click("Canvas/F"));
        Assert.True(f!.IsFocused);
        _host.Type("Ivan<b>X");
        _host.Step();
        // The limit of 5 cuts the typed text after "<", and the bracket is kept as an ordinary
        // character.
        Assert.Equal("Ivan<", f.Text);
        _host.TapKey(Key.Backspace);
        Assert.Equal("Ivan", f.Text);
        _host.TapKey(Key.Enter);
        Assert.False(f.IsFocused);
        Assert.Equal(["end:Ivan"], log);
        f.Text = "ABCDEFGH";
        Assert.Equal("ABCDE", f.Text);
        // The emoji takes two UTF-16 units, so the string has 6; cutting at 5 would leave half a
        // pair, and the whole character is dropped instead.
        f.Text = "ABCD😀"; // the limit never splits a character
        Assert.Equal("ABCD", f.Text);
    }

    [Fact]
    public void Draw_list_keeps_draw_order_clip_and_group_alpha()
    {
        Boot(() =>
        {
            var c = _ui.Canvas();
            var panel = _ui.Panel(c.SceneObject, "Panel");
            panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            _ui.Text(panel.SceneObject, "Ru", "Привет");
            _ui.Text(panel.SceneObject, "Zh", "你好");
            var sv = _ui.ScrollView(c.SceneObject, "List", out var content);
            sv.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(300, 200));
            for (int i = 0; i < 10; i++)
                _ui.Button(content.SceneObject, $"Item{i}", $"Item {i}");
        });
        var list = UiSystem.Instance!.DrawList;
        // Text commands come in drawing order, so the two panel labels are first and the list's
        // items follow.
        var texts = list.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(["Привет", "你好"], texts.Take(2).Select(c => c.Text));
        Assert.Equal(0.5f, texts[0].Color.A, 3); // alpha of the group
        // items below the viewport are culled, visible ones are clipped to it
        var items = texts.Skip(2).ToList();
        // Items are 64 px tall with gaps of 8, so they start at 0, 72, 144 and 216. The viewport
        // shows 200, which cuts Item 2 and leaves Item 3 out.
        Assert.Equal(["Item 0", "Item 1", "Item 2"], items.Select(c => c.Text));
        Assert.All(items, c => Assert.Equal(new UiRect(490, 260, 272, 200), c.Clip!.Value));
        Assert.Contains("Привет", UiTesting.VisibleTexts());
    }

    [Fact]
    public void Scroll_view_drags_and_clamps_and_a_drag_does_not_click()
    {
        ScrollView? sv = null;
        int clicks = 0;
        Boot(() =>
        {
            var c = _ui.Canvas();
            sv = _ui.ScrollView(c.SceneObject, "List", out var content);
            sv.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(300, 200));
            for (int i = 0; i < 10; i++)
                _ui.Button(content.SceneObject, $"Item{i}", $"Item {i}", () => clicks++);
        });
        // 1 is the top of the list and 0 the bottom.
        Assert.Equal(1, sv!.VerticalNormalizedPosition);
        var p = new Vector2(600, 400);
        _host.MouseMove(p);
        _host.MouseButton(0, true);
        _host.Step();
        // Ten moves of 10 px in separate frames make a drag of 100 px upwards, which scrolls the
        // content towards its end.
        for (int i = 1; i <= 10; i++)
        {
            _host.MouseMove(p - new Vector2(0, i * 10));
            _host.Step();
        }
        _host.MouseButton(0, false);
        _host.Step();
        Assert.Equal(0, clicks);
        // below the viewport the items are clipped away from the pointer too
        Assert.DoesNotContain(UiSystem.Instance!.RaycastAll(new Vector2(640, 480)), h => h.Object.Name.StartsWith("Item"));
        // 10 items of 64 + 9 gaps of 8 = 712 tall, 200 shown; dragged up 100
        Assert.Equal(1 - 100f / 512f, sv.VerticalNormalizedPosition, 3);
        // Far out of range on purpose; after the step it must read 0, and the scrollbar must agree
        // with it.
        sv.VerticalNormalizedPosition = -5;
        _host.Step();
        Assert.Equal(0, sv.VerticalNormalizedPosition, 3);
        Assert.Equal(0, sv.VerticalScrollbar!.Value, 3);
        // The bar's size is the share of the content in view, about 0.28.
        Assert.Equal(200f / 712f, sv.VerticalScrollbar.Size, 3);
        // the bar moved by the player scrolls the list
        sv.VerticalScrollbar.Value = 1;
        _host.Step();
        Assert.Equal(1, sv.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Event_trigger_reports_down_drag_up_enter_exit()
    {
        var log = new List<string>();
        Boot(() =>
        {
            var c = _ui.Canvas();
            var pad = _ui.Image(c.SceneObject, "Pad", Color.White);
            // On screen the pad covers x 0 to 200 and y 520 to 720, so the press, the drag and the
            // release all happen over it.
            pad.SceneObject.Place(UiPlacement.BottomLeft, Vector2.Zero, new Vector2(200, 200));
            var et = pad.SceneObject.AddComponent<EventTrigger>();
            // Listens to every event type and skips a repeat of the last entry, so a run of drags
            // counts as one and the order is what gets compared.
            foreach (var type in Enum.GetValues<EventTriggerType>())
                et.Add(type, e => { if (log.Count == 0 || log[^1] != type.ToString()) log.Add(type.ToString()); });
        });
        _host.MouseMove(new Vector2(100, 600));
        _host.Step();
        _host.MouseButton(0, true);
        _host.Step();
        _host.MouseMove(new Vector2(150, 600));
        _host.Step();
        _host.MouseButton(0, false);
        _host.Step();
        _host.MouseMove(new Vector2(900, 100));
        _host.Step();
        // The release is over the pad that was pressed, so the click comes even after a drag, and
        // before EndDrag.
        Assert.Equal(["PointerEnter", "PointerDown", "BeginDrag", "Drag", "PointerUp", "PointerClick", "EndDrag", "PointerExit"], log);
    }

    [Fact]
    public void Filled_images_emit_partial_geometry()
    {
        Image? h = null, r = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            h = _ui.Image(c.SceneObject, "H", Color.White);
            h.SceneObject.Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(100, 50));
            h.Type = ImageType.Filled;
            h.FillAmount = 0.3f;
            r = _ui.Image(c.SceneObject, "R", Color.White);
            r.SceneObject.Place(UiPlacement.BottomRight, Vector2.Zero, new Vector2(100, 100));
            r.Type = ImageType.Filled;
            r.FillMethod = FillMethod.Radial360;
            r.FillAmount = 0.25f;
        });
        _host.Step();
        var cmds = UiSystem.Instance!.DrawList.Commands;
        // Single also checks that an image gives one draw command, not several pieces.
        var hc = cmds.Single(c => c.Source == h!.SceneObject);
        AssertRect(new UiRect(0, 0, 30, 50), hc.Bounds);
        // a quarter from the bottom, clockwise: the bottom-left quarter of the box
        var rc = cmds.Single(c => c.Source == r!.SceneObject);
        // The box covers 1180 to 1280 across and 620 to 720 down, so its bottom-left quarter
        // starts at (1180, 670).
        AssertRect(new UiRect(1180, 670, 50, 50), rc.Bounds);
        // An empty fill must give no command at all, not one of zero width.
        h!.FillAmount = 0;
        _host.Step();
        Assert.DoesNotContain(UiSystem.Instance.DrawList.Commands, c => c.Source == h.SceneObject);
    }

    [Fact]
    public void Overlays_are_listed_by_depth_for_one_frame()
    {
        Boot(() => { });
        var tex = Texture2D.Solid(Color.Black);
        Overlay.DrawTexture(tex, Color.White, 0);
        Overlay.DrawTexture(null, Color.Red, 10);
        // The highest depth is listed first, although it was added last.
        Assert.Equal([10, 0], Overlay.Items.Select(i => i.Depth));
        _host.Step();
        Assert.Empty(Overlay.Items);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        Toggle? a = null, b = null;
        var log = new List<string>();
        Boot(() =>
        {
            var c = _ui.Canvas();
            var g = c.SceneObject.AddComponent<ToggleGroup>();
            a = _ui.Toggle(c.SceneObject, "A", "A", false, v => log.Add($"a{v}"));
            b = _ui.Toggle(c.SceneObject, "B", "B", false, v => log.Add($"b{v}"));
            b.SceneObject.Place(UiPlacement.Top, new Vector2(0, -50), new Vector2(260, 64));
            a.Group = g;
            b.Group = g;
        });
        a!.IsOn = true;
        UiTesting.Click("Canvas/B");
        // The member that was on reports off before the new one reports on, and the second change
        // in the group causes no further events.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], log);
        // the last one on stays on when clicked again
        UiTesting.Click("Canvas/B");
        Assert.True(b!.IsOn);
        Assert.False(a.IsOn);
        // a copy of a member belongs to the group too
        var c = SceneObject.Instantiate(a.SceneObject, a.Transform.Parent).GetComponent<Toggle>()!;
        c.IsOn = true;
        Assert.False(b.IsOn);
    }

    [Fact]
    public void Text_is_aligned_wrapped_and_truncated_in_its_box()
    {
        Text? t = null;
        Boot(() =>
        {
            var c = _ui.Canvas();
            // 10 px: latin 5.5 px a character, lines 12 px
            t = _ui.Text(c.SceneObject, "T", "aaaa bbbb cccc dddd eeee", 10, TextAnchor.LowerRight);
            t.SceneObject.Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(50, 30));
        });
        var cmds = UiSystem.Instance!.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        // two of the three lines fit; lower right puts them at the bottom and the right edge
        Assert.Equal(["aaaa bbbb", "cccc dddd"], cmds.Select(c => c.Text));
        // Nine characters at 5.5 px, less 2.5 because the space is 3 px wide, make 47; the line
        // therefore starts 3 px from the left.
        Assert.Equal(50 - 9 * 5.5f + 2.5f, cmds[0].Position.X, 2);
        // Two lines of 12 px fit in 30 and start at 6, while a third would need 36.
        Assert.Equal(30 - 24, cmds[0].Position.Y, 2);
        Assert.Equal(["aaaa bbbb\ncccc dddd"], UiTesting.VisibleTexts());
        t!.BestFit = true;
        t.BestFitMinSize = 4;
        t.BestFitMaxSize = 40;
        _host.Step();
        // At size 8 three lines take 28.8 px; at size 9 they would take 32.4.
        Assert.Equal(8, t.UsedFontSize); // the largest whole size whose three lines fit 30 px
        Assert.Equal("aaaa bbbb\ncccc dddd\neeee", UiTesting.VisibleTexts().Single());
    }
}
