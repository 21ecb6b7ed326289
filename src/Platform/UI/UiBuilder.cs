/*
 * Builds ready-wired UI widgets from code. Each UiBuilder factory creates a scene object on the UI
 * layer, adds the components and child objects the widget needs, connects them and returns the
 * main component, with Rect and Rounded as the base steps the larger factories reuse. UiStyle
 * supplies colours, sizes and two generated textures; the builder reads it only while a widget is
 * being made, so set the style before building. New widgets start stretched over the parent or at
 * a default size, and the caller then positions them with the UiPlacement extensions, which
 * overwrite the anchors and size set here.
 */
using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>Colours and generated textures of the default look.</summary>
public sealed class UiStyle
{
    public Color Panel = new(0.09f, 0.11f, 0.14f, 0.92f);
    public Color PanelLight = new(0.16f, 0.19f, 0.24f, 0.96f);
    public Color Accent = Color.FromHex("#2F80ED");
    public Color ButtonColor = new(0.20f, 0.24f, 0.30f, 1f);
    public Color TextColor = new(0.95f, 0.96f, 0.98f, 1f);
    public Color MutedText = new(0.70f, 0.74f, 0.80f, 1f);
    public Color Track = new(0.05f, 0.06f, 0.08f, 0.9f);
    /// <summary>
    /// Default size for every text, and also the upper limit to which a button caption may grow.
    /// </summary>
    public float FontSize = 24;
    /// <summary>
    /// Also sets the row pitch of drop-down lists and the left indent of toggle captions, so
    /// changing it moves more than buttons.
    /// </summary>
    public float ButtonHeight = 64;
    public float ButtonWidth = 260;
    public float Radius = 14;

    /// <summary>
    /// Made on first read and then shared by all builders and styles, so painting into one of them
    /// would change every widget that uses it.
    /// </summary>
    private static Texture2D? s_rounded, s_circle;

    /// <summary>White rounded square (sliced with a border of <see cref="RoundedBorder"/> pixels).</summary>
    public static Texture2D Rounded => s_rounded ??= MakeRounded(48, 16);
    /// <summary>
    /// Must equal the radius passed to MakeRounded for Rounded: the 48-pixel texture then splits
    /// into 16-pixel corners and a 16-pixel middle, and the sliced border holds the whole curve.
    /// </summary>
    public const float RoundedBorder = 16;
    /// <summary>White disc, for handles and knobs.</summary>
    public static Texture2D Circle => s_circle ??= MakeRounded(64, 32);

    // Anti-aliased by coverage of the distance to the rounded edge.
    private static Texture2D MakeRounded(int size, float radius)
    {
        var t = new Texture2D(size, size) { Name = $"ui-rounded-{size}-{radius}" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples at the pixel centre, which keeps the shape symmetrical: the first and
                // last pixels lie equally far from their edges.
                float px = x + 0.5f, py = y + 0.5f;
                // Nearest point of the inner square whose corners are the centres of the corner
                // arcs. With size 64 and radius 32 that square shrinks to the single point (32,
                // 32), which gives the disc. The radius must not exceed half the size, or
                // Math.Clamp gets a minimum above its maximum and throws.
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                // Fades over one pixel around the edge. For size 48 and radius 16, pixel (4, 4)
                // lies 11.5 * 1.414 = 16.26 from its arc centre and gets alpha 0.24, pixel (0, 0)
                // lies 21.9 away and clamps to 0, and pixels inside the inner square have d = 0
                // and clamp to 1.
                float a = Math.Clamp(radius - d + 0.5f, 0, 1);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }
}

/// <summary>
/// Makes UI objects in a line or two for scene builders: every object gets a RectTransform and the UI layer.
/// Placement helpers are the extension methods of <see cref="UiPlacement"/>.
/// </summary>
public sealed class UiBuilder(UiStyle? style = null)
{
    /// <summary>
    /// A style passed in is held by reference, so builders given the same object see each other's
    /// changes; with null the builder gets a style of its own.
    /// </summary>
    public UiStyle Style { get; } = style ?? new UiStyle();

    /// <summary>A root canvas for 1280x720, scaled to the screen.</summary>
    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        // Canvas needs the UI prefix here because inside this class the bare name means the
        // builder's own method.
        var o = new SceneObject(name) { Layer = UI.Canvas.UiLayer };
        RectTransform.Of(o);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty box stretched over its parent.</summary>
    public SceneObject Rect(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent) { Layer = UI.Canvas.UiLayer };
        RectTransform.Of(o).Stretch();
        return o;
    }

    public SceneObject Rect(Component parent, string name) => Rect(parent.SceneObject, name);

    /// <summary>A rounded panel spanning the anchors (fractions of the parent), inset by padding pixels.</summary>
    public Image Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color? color = null, float inset = 0)
    {
        var o = Rect(parent, name);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // The size is relative to the anchored span, so both sides come off together: an inset of
        // 10 gives -20 per axis, 10 pixels at each edge around a centred pivot.
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        var img = Rounded(o, color ?? Style.Panel);
        return img;
    }

    /// <summary>A full-parent panel.</summary>
    public Image Panel(SceneObject parent, string name, Color? color = null) => Panel(parent, name, Vector2.Zero, Vector2.One, color);

    /// <summary>Adds the default rounded look (a sliced generated texture) to an object.</summary>
    public Image Rounded(SceneObject o, Color color)
    {
        var img = o.AddComponent<Image>();
        img.Texture = UiStyle.Rounded;
        img.Type = ImageType.Sliced;
        img.Border = new Vector4(UiStyle.RoundedBorder);
        // Scales the texture's 16-pixel corners to the style's radius: 14 / 16 = 0.875 by default.
        img.BorderScale = Style.Radius / UiStyle.RoundedBorder;
        img.Color = color;
        return img;
    }

    /// <summary>A plain image filling its parent (place it with the <see cref="UiPlacement"/> helpers).</summary>
    public Image Image(SceneObject parent, string name, Color? color = null, Texture2D? texture = null)
    {
        var o = Rect(parent, name);
        var img = o.AddComponent<Image>();
        // Falls back to white and not to a style colour, unlike the other factories.
        img.Color = color ?? Color.White;
        img.Texture = texture;
        return img;
    }

    /// <summary>A text filling its parent.</summary>
    public Text Text(SceneObject parent, string name, string value, float? size = null, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = Rect(parent, name);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size ?? Style.FontSize;
        t.Alignment = align;
        t.Color = color ?? Style.TextColor;
        // The hit test collects only raycast targets, so a caption never hides the widget behind
        // it from the pointer, and a text standing alone does not count as UI under the pointer.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A touch-sized button with a caption, centred in its parent until placed.</summary>
    public Button Button(SceneObject parent, string name, string caption, Action? onClick = null, Color? color = null)
    {
        var o = new SceneObject(name, parent) { Layer = UI.Canvas.UiLayer };
        var rt = RectTransform.Of(o);
        // The object is not made through Rect, so its anchors are not stretched and this is its
        // real size, 260 by 64 by default.
        rt.SizeDelta = new Vector2(Style.ButtonWidth, Style.ButtonHeight);
        var img = Rounded(o, color ?? Style.ButtonColor);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        var label = Text(o, "Text", caption);
        label.RectTransform.Stretch(12, 4, 12, 4);
        // A long caption shrinks down to size 12 to fit the inset box, while a short one stops at
        // the style's font size.
        label.BestFit = true;
        label.BestFitMinSize = 12;
        label.BestFitMaxSize = Style.FontSize;
        b.Caption = label;
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Lays out a row with a box at the left that holds the mark, and the caption to its right. The
    /// initial state is set before the listener is attached, so onChanged hears only later changes.
    /// </summary>
    public Toggle Toggle(SceneObject parent, string name, string caption, bool isOn = false, Action<bool>? onChanged = null)
    {
        var o = new SceneObject(name, parent) { Layer = UI.Canvas.UiLayer };
        RectTransform.Of(o).SizeDelta = new Vector2(Style.ButtonWidth, Style.ButtonHeight);
        var t = o.AddComponent<Toggle>();
        var box = Rect(o, "Background");
        // Place also moves the pivot to the left middle, so the box covers x from 8 to 56 and, in
        // a 64-pixel row, leaves 8 pixels above and below.
        box.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(48, 48));
        var bg = Rounded(box, Style.Track);
        var check = Rect(box, "Checkmark");
        RectTransform.Of(check).Stretch(9, 9, 9, 9);
        var mark = Rounded(check, Style.Accent);
        var label = Text(o, "Label", caption, align: TextAnchor.MiddleLeft);
        // With the default height the caption starts at 64 + 8 = 72, 16 pixels past the box's
        // right edge.
        label.RectTransform.Stretch(Style.ButtonHeight + 8, 0, 0, 0);
        t.TargetGraphic = bg;
        t.Graphic = mark;
        t.Caption = label;
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) t.OnValueChanged.AddListener(onChanged);
        return t;
    }

    /// <summary>
    /// Stacks a track, a fill and a knob, in that paint order, since children are drawn in the
    /// order they were created. The starting value does not reach onChanged, which is attached
    /// last.
    /// </summary>
    public Slider Slider(SceneObject parent, string name, float min, float max, float value, Action<float>? onChanged = null)
    {
        var o = new SceneObject(name, parent) { Layer = UI.Canvas.UiLayer };
        RectTransform.Of(o).SizeDelta = new Vector2(Style.ButtonWidth * 1.5f, 48);
        var s = o.AddComponent<Slider>();
        var bg = Rect(o, "Background");
        // Cuts 16 pixels from the top and bottom of the 48-pixel height, leaving a 16-pixel bar
        // while the knob keeps the full height.
        RectTransform.Of(bg).Stretch(0, 16, 0, 16);
        // Lets a press on the bare track count as a hit; UiSystem then climbs from the track to
        // its parent, where the Slider sits.
        Rounded(bg, Style.Track).RaycastTarget = true;
        var area = Rect(o, "Fill Area");
        RectTransform.Of(area).Stretch(12, 16, 12, 16);
        var fill = Rect(area, "Fill");
        RectTransform.Of(fill).SizeDelta = Vector2.Zero;
        Rounded(fill, Style.Accent);
        var handleArea = Rect(o, "Handle Slide Area");
        // The inset is half the knob's width, so a knob centred on either end of this area still
        // lies inside the slider. At the default width its centre travels 390 - 48 = 342 pixels.
        RectTransform.Of(handleArea).Stretch(24, 0, 24, 0);
        var handle = Rect(handleArea, "Handle");
        RectTransform.Of(handle).SizeDelta = new Vector2(48, 0);
        var knob = handle.AddComponent<Image>();
        knob.Texture = UiStyle.Circle;
        knob.PreserveAspect = true;
        knob.Color = Style.TextColor;
        s.FillRect = RectTransform.Of(fill);
        s.HandleRect = RectTransform.Of(handle);
        s.TargetGraphic = knob;
        // The range goes in before the value, so the value is not taken against the component's
        // default limits.
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        if (onChanged != null) s.OnValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>A drop-down: the chosen option on a button, the list opening below it.</summary>
    public Dropdown Dropdown(SceneObject parent, string name, IReadOnlyList<string> options, Action<int>? onChanged = null)
    {
        var o = new SceneObject(name, parent) { Layer = UI.Canvas.UiLayer };
        RectTransform.Of(o).SizeDelta = new Vector2(Style.ButtonWidth, Style.ButtonHeight);
        var bg = Rounded(o, Style.ButtonColor);
        var d = o.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        var caption = Text(o, "Label", "", align: TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch(16, 4, 44, 4);
        var arrow = Text(o, "Arrow", "▼", align: TextAnchor.MiddleCenter);
        arrow.SceneObject.Place(new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(36f, 36f));
        d.CaptionText = caption;
        // Copies the options, and the rows below are built once from the same list, so later
        // changes to the caller's list do not show up here.
        d.Options = options.ToList();
        var list = new SceneObject("List", o) { Layer = UI.Canvas.UiLayer };
        var lrt = RectTransform.Of(list);
        // Anchors along the bottom edge with the pivot at the list's top make it hang below the
        // button, as wide as the button and 4 pixels lower.
        lrt.AnchorMin = new Vector2(0f, 0f);
        lrt.AnchorMax = new Vector2(1f, 0f);
        lrt.Pivot = new Vector2(0.5f, 1f);
        // Three options give 3 * 64 + 8 = 200 pixels; an empty list leaves an 8-pixel panel with
        // no rows.
        lrt.SizeDelta = new Vector2(0f, options.Count * Style.ButtonHeight + 8f);
        lrt.AnchoredPosition = new Vector2(0f, -4f);
        Rounded(list, Style.Panel);
        for (int i = 0; i < options.Count; i++)
        {
            // Each row needs its own copy: the lambda captures the variable, and a for loop shares
            // one i, so without the copy every row would pick options.Count.
            int n = i;
            var item = Button(list, "Item " + i, options[i], () => d.Pick(n));
            var irt = item.RectTransform;
            irt.AnchorMin = new Vector2(0f, 1f);
            irt.AnchorMax = new Vector2(1f, 1f);
            irt.Pivot = new Vector2(0.5f, 1f);
            irt.SizeDelta = new Vector2(-8f, Style.ButtonHeight - 4f);
            // Rows hang from the list's top at -4, -68, -132 and so on; each is 60 high, which
            // leaves a 4-pixel gap before the next.
            irt.AnchoredPosition = new Vector2(0f, -4f - i * Style.ButtonHeight);
        }
        // Starts closed. An inactive object is skipped with all its children by layout, drawing
        // and the hit test.
        list.SetActive(false);
        d.List = list;
        // Runs once the caption, options and list are in place and before the listener is
        // attached, so the first choice is not reported to onChanged.
        d.SetValueWithoutNotify(0);
        if (onChanged != null) d.OnValueChanged.AddListener(onChanged);
        return d;
    }

    public InputField InputField(SceneObject parent, string name, string placeholder = "", int characterLimit = 0)
    {
        var o = new SceneObject(name, parent) { Layer = UI.Canvas.UiLayer };
        RectTransform.Of(o).SizeDelta = new Vector2(Style.ButtonWidth * 1.5f, Style.ButtonHeight);
        var bg = Rounded(o, Style.Track);
        // long entries stay inside the box
        o.AddComponent<RectMask>();
        var f = o.AddComponent<InputField>();
        // Created before the entry text, so it is painted beneath it; both use the same insets, so
        // typed text starts where the placeholder did.
        var ph = Text(o, "Placeholder", placeholder, align: TextAnchor.MiddleLeft, color: Style.MutedText);
        ph.RectTransform.Stretch(16, 4, 16, 4);
        var text = Text(o, "Text", "", align: TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(16, 4, 16, 4);
        // A long entry runs on past its rectangle, and the mask on the field's object cuts it off
        // at the box.
        text.HorizontalOverflow = HorizontalOverflow.Overflow;
        f.TargetGraphic = bg;
        f.TextComponent = text;
        f.Placeholder = ph;
        f.CharacterLimit = characterLimit;
        return f;
    }

    public Scrollbar Scrollbar(SceneObject parent, string name, SliderDirection direction = SliderDirection.BottomToTop)
    {
        // Fills the parent until the caller narrows it, as ScrollView does with its own bar.
        var o = Rect(parent, name);
        Rounded(o, Style.Track);
        var sb = o.AddComponent<Scrollbar>();
        var area = Rect(o, "Sliding Area");
        var handle = Rect(area, "Handle");
        var hi = Rounded(handle, Style.MutedText);
        sb.HandleRect = RectTransform.Of(handle);
        sb.TargetGraphic = hi;
        sb.Direction = direction;
        return sb;
    }

    /// <summary>
    /// A vertical scroll view filling its parent; <paramref name="content"/> stacks its children
    /// (a vertical layout sized to them), and a scrollbar runs down the right edge.
    /// </summary>
    public ScrollView ScrollView(SceneObject parent, string name, out RectTransform content, float spacing = 8)
    {
        // Items belong under content and not under the returned view's object: only content lies
        // inside the clipping viewport and stacks its children.
        var o = Rect(parent, name);
        var sv = o.AddComponent<ScrollView>();
        var viewport = Rect(o, "Viewport");
        // Keeps 28 pixels free at the right: 20 for the scrollbar and 8 as a gap.
        RectTransform.Of(viewport).Stretch(0, 0, 28, 0);
        viewport.AddComponent<RectMask>();
        // the viewport catches drags between the items
        var catcher = viewport.AddComponent<Image>();
        // The hit test looks at the raycast flag and the shape, not the colour, so an invisible
        // image still takes the pointer.
        catcher.Color = Color.Clear;
        var c = new SceneObject("Content", viewport) { Layer = UI.Canvas.UiLayer };
        content = RectTransform.Of(c);
        // Spans the viewport's top edge with the pivot there too, so added items make the content
        // grow downwards while its top stays put. The width follows the viewport, and the height
        // starts at 0 and is left to the fitter below.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = c.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = true;
        var fit = c.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        var bar = Scrollbar(o, "Scrollbar Vertical");
        var brt = bar.RectTransform;
        brt.AnchorMin = new Vector2(1, 0);
        brt.AnchorMax = new Vector2(1, 1);
        brt.Pivot = new Vector2(1, 0.5f);
        // Anchored to the right edge over the full height, so only the width of 20 is its own.
        brt.SizeDelta = new Vector2(20, 0);
        sv.Content = content;
        sv.Viewport = RectTransform.Of(viewport);
        sv.VerticalScrollbar = bar;
        return sv;
    }

    /// <summary>
    /// Adds the group to an existing object and creates none. Whether children are resized is left
    /// at the component's defaults, whereas ScrollView switches width and height control on.
    /// </summary>
    public VerticalLayoutGroup VerticalLayout(SceneObject o, float spacing = 12, float padding = 0, TextAnchor align = TextAnchor.UpperCenter)
    {
        var g = o.AddComponent<VerticalLayoutGroup>();
        g.Spacing = spacing;
        g.Padding = RectOffset.All(padding);
        g.ChildAlignment = align;
        return g;
    }

    public HorizontalLayoutGroup HorizontalLayout(SceneObject o, float spacing = 12, float padding = 0, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var g = o.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.Padding = RectOffset.All(padding);
        g.ChildAlignment = align;
        return g;
    }
}

/// <summary>Placement helpers for UI objects; all return the object for chaining.</summary>
public static class UiPlacement
{
    /// <summary>Pins the object to one anchor point of its parent with a pixel offset and size (pivot at the anchor).</summary>
    public static SceneObject Place(this SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        // Anchor and pivot share one value, so the object's matching corner or edge is what gets
        // pinned. With BottomRight and position (-10, 10), its bottom right corner sits 10 pixels
        // left of and above the parent's, whatever its size.
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>
    /// Returns the component with its own type, so a call can be chained straight onto a factory
    /// and still yield, say, a Button.
    /// </summary>
    public static T Place<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        c.SceneObject.Place(anchor, position, size);
        return c;
    }

    /// <summary>Spans the anchors (fractions of the parent) with pixel insets (left, bottom, right, top).</summary>
    public static SceneObject Span(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = RectTransform.Of(o);
        // The insets go in before the anchors because Stretch spans the whole parent; run last, it
        // would undo the requested span.
        rt.Stretch(left, bottom, right, top);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        return o;
    }

    public static T Span<T>(this T c, Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : Component
    {
        c.SceneObject.Span(anchorMin, anchorMax, left, bottom, right, top);
        return c;
    }

    /// <summary>
    /// Gives the object a size a layout group keeps (its preferred size); a negative value leaves that axis alone.
    /// </summary>
    public static T Sized<T>(this T c, float width, float height) where T : Component
    {
        var o = c.SceneObject;
        // Reuses an element already on the object, so calling this again updates the preferred
        // size and does not add a second element.
        var le = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        var rt = RectTransform.Of(o);
        // Starts from the current size so that a skipped axis keeps its value: Sized(200, -1) on a
        // 100 by 50 object gives 200 by 50 and leaves PreferredHeight untouched. Zero counts as a
        // real size.
        var size = rt.Size;
        if (width >= 0) { le.PreferredWidth = width; size.X = width; }
        if (height >= 0) { le.PreferredHeight = height; size.Y = height; }
        rt.SetSize(size);
        return c;
    }

    public static RectTransform Rect(this SceneObject o) => RectTransform.Of(o);
    public static RectTransform Rect(this Component c) => RectTransform.Of(c.SceneObject);

    /// <summary>
    /// Fractions of the parent with y pointing up, so the top is 1; screen points in the hit test
    /// run the other way, with y down.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);
}
