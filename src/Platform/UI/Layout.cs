/*
 * Computes sizes and positions for UI boxes whose geometry follows their content or their
 * siblings. Sizes are measured by LayoutGroup.Preferred, which calls PreferredSize on nested
 * groups and so recurses down the tree; both Layout and ContentSizeFitter.Fit rely on it. Layout
 * then writes anchors, size and position into the children's RectTransforms, while Fit writes only
 * the size of its own box. LayoutElement holds per-child overrides that the measuring helpers look
 * up on demand. Settings are assigned through UiSystem.SetLayout instead of straight to their
 * fields, and a new setting should do the same.
 */
using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>Padding in canvas units.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float v) => new(v, v, v, v);
}

/// <summary>Sizes a layout group gives this child instead of the child's own (negative means "not set").</summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Negative means not set, so 0 is a real value for the preferred sizes: a PreferredWidth of 0
    /// makes the child measure as zero wide instead of falling back to its content.
    /// </summary>
    private bool _ignoreLayout;
    public bool IgnoreLayout { get => _ignoreLayout; set => UiSystem.SetLayout(ref _ignoreLayout, value); }
    private float _minWidth = -1;
    public float MinWidth { get => _minWidth; set => UiSystem.SetLayout(ref _minWidth, value); }
    private float _minHeight = -1;
    public float MinHeight { get => _minHeight; set => UiSystem.SetLayout(ref _minHeight, value); }
    private float _preferredWidth = -1;
    public float PreferredWidth { get => _preferredWidth; set => UiSystem.SetLayout(ref _preferredWidth, value); }
    private float _preferredHeight = -1;
    public float PreferredHeight { get => _preferredHeight; set => UiSystem.SetLayout(ref _preferredHeight, value); }
    private float _flexibleWidth = -1;
    public float FlexibleWidth { get => _flexibleWidth; set => UiSystem.SetLayout(ref _flexibleWidth, value); }
    private float _flexibleHeight = -1;
    public float FlexibleHeight { get => _flexibleHeight; set => UiSystem.SetLayout(ref _flexibleHeight, value); }

    public override void OnEnable() => UiSystem.LayoutChanged();
    public override void OnDisable() => UiSystem.LayoutChanged();
}

/// <summary>Components the UI system lays out before drawing, parents before children.</summary>
internal interface IUiLayout
{
    /// <summary>
    /// Parents go first because a group writes its children's sizes, and a nested group then reads
    /// its own size to divide among its children.
    /// </summary>
    void Layout();
}

/// <summary>Components that size themselves from their children, children before parents.</summary>
internal interface IUiFit
{
    /// <summary>
    /// Children go first because measuring an outer box can read the size an inner fitter has just
    /// set.
    /// </summary>
    void Fit();
}

/// <summary>Stacks the active children one after another, vertically or horizontally.</summary>
public abstract class LayoutGroup : Component, IUiLayout
{
    private RectOffset _padding;
    public RectOffset Padding { get => _padding; set => UiSystem.SetLayout(ref _padding, value); }
    private float _spacing;
    public float Spacing { get => _spacing; set => UiSystem.SetLayout(ref _spacing, value); }
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    public TextAnchor ChildAlignment { get => _childAlignment; set => UiSystem.SetLayout(ref _childAlignment, value); }
    private bool _childControlWidth;
    public bool ChildControlWidth { get => _childControlWidth; set => UiSystem.SetLayout(ref _childControlWidth, value); }
    private bool _childControlHeight;
    public bool ChildControlHeight { get => _childControlHeight; set => UiSystem.SetLayout(ref _childControlHeight, value); }
    private bool _childForceExpandWidth;
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => UiSystem.SetLayout(ref _childForceExpandWidth, value); }
    private bool _childForceExpandHeight;
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => UiSystem.SetLayout(ref _childForceExpandHeight, value); }
    private bool _reverseArrangement;
    /// <summary>Lays children from the last to the first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => UiSystem.SetLayout(ref _reverseArrangement, value); }

    /// <summary>
    /// Picks the main axis: true stacks along the height, false along the width. The other axis is
    /// the cross axis.
    /// </summary>
    protected abstract bool Vertical { get; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>
    /// Adds a RectTransform when the object has none, since Layout reads the group's own box.
    /// </summary>
    public override void OnCreate() => RectTransform.Of(SceneObject);
    public override void OnEnable() => UiSystem.LayoutChanged();
    public override void OnDisable() => UiSystem.LayoutChanged();

    /// <summary>
    /// Scratch list owned by this group and refilled by each Children call. Layout keeps using it
    /// while measuring, which works because nested groups fill their own lists; calling
    /// PreferredSize on this same group inside that loop would clear it midway.
    /// </summary>
    private readonly List<RectTransform> _children = new();

    private List<RectTransform> Children()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            // Skipped children take no space and no spacing, and Layout leaves their boxes as they
            // are.
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = o.GetComponent<LayoutElement>();
            if (le is { IgnoreLayout: true }) continue;
            _children.Add(rt);
        }
        // Reversing in place does not build up between calls, because the list is refilled in
        // hierarchy order first.
        if (ReverseArrangement) _children.Reverse();
        return _children;
    }

    /// <summary>
    /// The first source that applies wins: a non-negative LayoutElement value, an enabled layout
    /// group's measured content, a text's preferred size, then the box's own size.
    /// </summary>
    internal static float Preferred(RectTransform rt, bool vertical)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        float v = vertical ? le?.PreferredHeight ?? -1 : le?.PreferredWidth ?? -1;
        if (v >= 0) return v;
        var group = rt.SceneObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return group.PreferredSize(vertical);
        var text = rt.SceneObject.GetComponent<Text>();
        if (text != null)
        {
            var p = text.PreferredSize;
            return vertical ? p.Y : p.X;
        }
        return OwnSize(rt, vertical);
    }

    // A box stretched along the axis has no size of its own there (it follows the parent): take its delta.
    private static float OwnSize(RectTransform rt, bool vertical)
    {
        if (vertical) return rt.AnchorMin.Y != rt.AnchorMax.Y ? MathF.Max(0, rt.SizeDelta.Y) : rt.Size.Y;
        return rt.AnchorMin.X != rt.AnchorMax.X ? MathF.Max(0, rt.SizeDelta.X) : rt.Size.X;
    }

    /// <summary>
    /// Size for an axis the group does not control. Unlike Preferred it ignores nested groups and
    /// text, so the box keeps the size it was given. A box stretched on that axis with a delta of
    /// -20 counts as 0.
    /// </summary>
    private static float Kept(RectTransform rt, bool vertical)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        float v = vertical ? le?.PreferredHeight ?? -1 : le?.PreferredWidth ?? -1;
        return v >= 0 ? v : OwnSize(rt, vertical);
    }

    /// <summary>
    /// Share of the spare room. Unset (-1) and 0 both give 0, so a child without a value adds
    /// nothing to the sum of weights.
    /// </summary>
    private static float Flexible(RectTransform rt, bool vertical)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        float v = vertical ? le?.FlexibleHeight ?? -1 : le?.FlexibleWidth ?? -1;
        return v > 0 ? v : 0;
    }

    /// <summary>Padding plus the children's preferred sizes (summed along the stack, largest across it).</summary>
    public float PreferredSize(bool vertical)
    {
        var kids = Children();
        float pad = vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right;
        float sum = 0;
        if (vertical == Vertical)
        {
            foreach (var k in kids) sum += Preferred(k, vertical);
            // The clamp keeps an empty group at its padding alone instead of subtracting one
            // spacing. Three children of 20 with spacing 5 and padding 4 + 4 give 60 + 10 + 8 =
            // 78.
            sum += Spacing * Math.Max(0, kids.Count - 1);
        }
        else
        {
            foreach (var k in kids) sum = MathF.Max(sum, Preferred(k, vertical));
        }
        return sum + pad;
    }

    public void Layout()
    {
        if (!Enabled) return;
        var kids = Children();
        if (kids.Count == 0) return;
        var size = RectTransform.Size;
        // From here on sizes are handled as main (along the stack) and cross, so one routine
        // serves both orientations.
        float innerW = size.X - Padding.Left - Padding.Right, innerH = size.Y - Padding.Top - Padding.Bottom;
        bool v = Vertical;
        float innerMain = v ? innerH : innerW, innerCross = v ? innerW : innerH;
        bool controlMain = v ? ChildControlHeight : ChildControlWidth, controlCross = v ? ChildControlWidth : ChildControlHeight;
        bool expandMain = v ? ChildForceExpandHeight : ChildForceExpandWidth, expandCross = v ? ChildForceExpandWidth : ChildForceExpandHeight;

        // Up to 64 children the sizes live on the stack, so a usual layout pass allocates no
        // array.
        Span<float> main = kids.Count <= 64 ? stackalloc float[kids.Count] : new float[kids.Count];
        float total = Spacing * (kids.Count - 1), flexSum = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            main[i] = controlMain ? Preferred(kids[i], v) : Kept(kids[i], v);
            total += main[i];
            flexSum += Flexible(kids[i], v);
        }
        float extra = innerMain - total;
        // Flexible weights take precedence over force-expand: 60 spare units with weights 1 and 2
        // add 20 and 40. Force-expand alone adds equal shares. Children are not shrunk when extra
        // is negative.
        if (controlMain && extra > 0)
        {
            if (flexSum > 0)
                for (int i = 0; i < kids.Count; i++) main[i] += extra * Flexible(kids[i], v) / flexSum;
            else if (expandMain)
                for (int i = 0; i < kids.Count; i++) main[i] += extra / kids.Count;
            total = innerMain;
            extra = 0;
        }
        float gap = Spacing;
        if (!controlMain && expandMain && extra > 0 && kids.Count > 1)
        {
            // uncontrolled children spread out over the free space
            gap += extra / kids.Count;
            // One share stays for alignment: with 60 spare and 3 children each gap grows by 20, 20
            // remains, and middle alignment starts the stack at 10.
            extra -= extra / kids.Count * (kids.Count - 1);
        }
        // Reads the anchor as a 3 by 3 grid, row by row: value 5 gives column 2 and row 1, so
        // right and middle.
        int h = (int)ChildAlignment % 3, vv = (int)ChildAlignment / 3;
        float alignMain = v ? vv * 0.5f : h * 0.5f; // 0 start (top or left), 0.5 middle, 1 end
        float alignCross = v ? h * 0.5f : vv * 0.5f;
        // An overflowing stack has negative extra; the clamp starts it at the padding edge
        // whatever the alignment, so it runs over the far end only.
        float pos = MathF.Max(0, extra) * alignMain;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            // A controlled child is capped at the inner size, but an uncontrolled one may exceed
            // it. With 100 available, a child of 120 aligned to the middle then gets a cross
            // position of -10 and sticks out equally on both sides.
            float cross = controlCross ? (expandCross ? innerCross : MathF.Min(innerCross, Preferred(k, !v))) : Kept(k, !v);
            float crossPos = (innerCross - cross) * alignCross;
            // children hang from the group's top-left corner
            k.AnchorMin = new Vector2(0, 1);
            k.AnchorMax = new Vector2(0, 1);
            var sz = v ? new Vector2(cross, main[i]) : new Vector2(main[i], cross);
            // With both anchors on one point, SizeDelta is the full size.
            k.SizeDelta = sz;
            float left = v ? Padding.Left + crossPos : Padding.Left + pos;
            float top = v ? Padding.Top + pos : Padding.Top + crossPos;
            // Converts the top-left offset to a pivot position with y up, hence the minus and 1 -
            // Pivot.Y. A 40 by 20 child at left 10, top 5 with a centred pivot lands at (30, -15).
            k.AnchoredPosition = new Vector2(left + sz.X * k.Pivot.X, -(top + sz.Y * (1 - k.Pivot.Y)));
            pos += main[i] + gap;
        }
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its box to its content (a layout group's stack or a text's lines); scroll view contents use it.</summary>
public sealed class ContentSizeFitter : Component, IUiFit
{
    private FitMode _horizontalFit;
    public FitMode HorizontalFit { get => _horizontalFit; set => UiSystem.SetLayout(ref _horizontalFit, value); }
    private FitMode _verticalFit;
    public FitMode VerticalFit { get => _verticalFit; set => UiSystem.SetLayout(ref _verticalFit, value); }

    public override void OnEnable() => UiSystem.LayoutChanged();
    public override void OnDisable() => UiSystem.LayoutChanged();

    public void Fit()
    {
        if (!Enabled) return;
        var rt = RectTransform.Of(SceneObject);
        // Starting from the current size leaves an Unconstrained axis unchanged.
        var size = rt.Size;
        if (HorizontalFit == FitMode.PreferredSize) size.X = LayoutGroup.Preferred(rt, false);
        if (VerticalFit == FitMode.PreferredSize) size.Y = LayoutGroup.Preferred(rt, true);
        // SetSize subtracts the anchored span, so the result is right for stretched boxes too: 150
        // wanted across a 200-wide parent stores a delta of -50.
        rt.SetSize(size);
    }
}

/// <summary>Clips its subtree to its box (drawing and pointer hits); scroll view viewports use it.</summary>
public sealed class RectMask : Component
{
    /// <summary>
    /// Reports a geometry change, not a layout change, because a mask alters no box's size or
    /// position.
    /// </summary>
    public override void OnEnable() => UiSystem.GeometryChanged();
    public override void OnDisable() => UiSystem.GeometryChanged();
}
