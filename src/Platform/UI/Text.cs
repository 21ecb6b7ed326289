using System.Numerics;

namespace Yuzhny.Platform.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalOverflow { Wrap, Overflow }
public enum VerticalOverflow { Truncate, Overflow }

/// <summary>
/// A text box. With <see cref="RichText"/> on, the value's mark-up is applied (see <see cref="UI.RichText"/>);
/// text from outside (player names, plates, song tags) goes through <see cref="SetUntrusted"/> or
/// <see cref="Escape"/> so its mark-up shows literally.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    // a HUD sets its texts every frame: an unchanged text does not lay the canvas out again
    public string Value { get => _value; set => UiSystem.SetLayout(ref _value, value ?? ""); }
    private float _fontSize = 14;
    public float FontSize { get => _fontSize; set => UiSystem.SetLayout(ref _fontSize, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1000)); }
    private bool _bold;
    public bool Bold { get => _bold; set => UiSystem.SetLayout(ref _bold, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    private HorizontalOverflow _horizontalOverflow = HorizontalOverflow.Wrap;
    public HorizontalOverflow HorizontalOverflow { get => _horizontalOverflow; set => UiSystem.SetLayout(ref _horizontalOverflow, value); }
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Truncate;
    private bool _richText = true;
    public bool RichText { get => _richText; set => UiSystem.SetLayout(ref _richText, value); }
    private float _lineSpacing = 1f;
    public float LineSpacing { get => _lineSpacing; set => UiSystem.SetLayout(ref _lineSpacing, value); }
    /// <summary>Shrinks (or grows) the size between the two limits to the largest that fits the box.</summary>
    public bool BestFit { get; set; }
    public float BestFitMinSize { get; set; } = 10;
    public float BestFitMaxSize { get; set; } = 40;

    public static string Escape(string? untrusted) => UI.RichText.Escape(untrusted);

    /// <summary>Shows text from outside with any mark-up in it as plain characters.</summary>
    public void SetUntrusted(string? value) => Value = Escape(value);

    /// <summary>The text as the player reads it, without mark-up.</summary>
    public string PlainText => UI.RichText.Plain(_value, RichText);

    // layout cache
    private string? _cValue;
    private bool _cRich, _cWrap, _cBest, _cBold;
    private float _cSize, _cW, _cH, _cSpacing, _cMin, _cMax;
    private ITextMeasurer? _cMeasurer;
    private List<TextRun>? _runs;
    // Filled again by every layout, so a copy of this text must not share them: engine state, which clones do not copy.
    internal List<TextLine>? LineCache, PreferredLines, PreferredWrapped;
    private float _usedSize;

    private List<TextLine> Lines(Vector2 box)
    {
        var measurer = TextMeasure.Current;
        bool wrap = HorizontalOverflow == HorizontalOverflow.Wrap;
        // compared by content: a HUD that formats the same number every frame must not re-lay it out
        if (LineCache != null && _cValue == _value && _cRich == RichText && _cWrap == wrap && _cBest == BestFit && _cBold == Bold
            && _cSize == FontSize && _cW == box.X && _cH == box.Y && _cSpacing == LineSpacing && _cMin == BestFitMinSize
            && _cMax == BestFitMaxSize && _cMeasurer == measurer)
            return LineCache;
        _cValue = _value; _cRich = RichText; _cWrap = wrap; _cBest = BestFit; _cBold = Bold; _cSize = FontSize;
        _cW = box.X; _cH = box.Y; _cSpacing = LineSpacing; _cMin = BestFitMinSize; _cMax = BestFitMaxSize; _cMeasurer = measurer;
        _runs = UI.RichText.Parse(_value, RichText, _runs ?? new List<TextRun>());
        if (Bold)
            for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Bold = true };
        if (!BestFit)
        {
            _usedSize = FontSize;
            // the lines of the last layout are filled again: a HUD number changing every frame makes no garbage
            LineCache = TextLayout.Layout(_runs, FontSize, box.X, wrap, LineSpacing, measurer, LineCache);
            return LineCache;
        }
        // largest whole size that fits, searched by halving
        int lo = (int)MathF.Max(1, BestFitMinSize), hi = (int)MathF.Max(lo, BestFitMaxSize);
        List<TextLine>? best = null;
        int bestSize = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var lines = TextLayout.Layout(_runs, mid, box.X, wrap, LineSpacing, measurer);
            var (w, h) = TextLayout.Measure(lines);
            if (h <= box.Y + 0.01f && (wrap || w <= box.X + 0.01f)) { best = lines; bestSize = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        _usedSize = bestSize;
        LineCache = best ?? TextLayout.Layout(_runs, bestSize, box.X, wrap, LineSpacing, measurer);
        return LineCache;
    }

    private string? _pValue;
    private float _pSize, _pWidth, _pSpacing;
    private bool _pRich, _pWrap;
    private ITextMeasurer? _pMeasurer;
    private Vector2 _preferred;
    private List<TextRun>? _pRuns;

    /// <summary>Size the text needs without wrapping (width) and when wrapped to the current box width (height).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var box = RectTransform.Size;
            bool wrap = HorizontalOverflow == HorizontalOverflow.Wrap && box.X > 0;
            var measurer = TextMeasure.Current;
            // layout groups ask every frame; only a change of text or box measures again
            if (_pValue == _value && _pSize == FontSize && _pWidth == box.X && _pSpacing == LineSpacing && _pRich == RichText
                && _pWrap == wrap && _pMeasurer == measurer)
                return _preferred;
            var runs = UI.RichText.Parse(_value, RichText, _pRuns ??= new List<TextRun>());
            if (Bold)
                for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = true };
            var one = PreferredLines = TextLayout.Layout(runs, FontSize, float.PositiveInfinity, false, LineSpacing, measurer, PreferredLines);
            float w = TextLayout.Measure(one).Width;
            var wrapped = wrap ? PreferredWrapped = TextLayout.Layout(runs, FontSize, box.X, true, LineSpacing, measurer, PreferredWrapped) : one;
            _preferred = new Vector2(w, TextLayout.Measure(wrapped).Height);
            _pValue = _value; _pSize = FontSize; _pWidth = box.X; _pSpacing = LineSpacing; _pRich = RichText; _pWrap = wrap; _pMeasurer = measurer;
            return _preferred;
        }
    }

    /// <summary>The font size used in the last layout (differs from <see cref="FontSize"/> with best fit).</summary>
    public float UsedFontSize
    {
        get
        {
            // headless the last layout waits for the draw list, so bring it about first
            UiSystem.Instance?.EnsureDrawn();
            return _usedSize;
        }
    }

    public override void Populate(UiDrawContext ctx)
    {
        if (_value.Length == 0) return;
        var baseColor = FinalColor(ctx.Alpha);
        if (baseColor.A <= 0.001f) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        var lines = Lines(rect.Size);
        var m = rt.LocalToScreen;
        // pixel size of one canvas unit along local y, and the on-screen turn
        var ey = Vector2.TransformNormal(Vector2.UnitY, m);
        var ex = Vector2.TransformNormal(Vector2.UnitX, m);
        float scale = ey.Length();
        if (scale <= 1e-6f) return;
        float rotation = MathF.Atan2(ex.Y, ex.X) * 180f / MathF.PI;

        float total = 0;
        int shown = 0;
        foreach (var l in lines)
        {
            if (VerticalOverflow == VerticalOverflow.Truncate && total + l.Height > rect.Height + 0.5f && shown > 0) break;
            total += l.Height;
            shown++;
        }
        int v = (int)Alignment / 3, h = (int)Alignment % 3;
        // local y is up: the first line starts at the top
        float y = v switch
        {
            0 => rect.YMax,
            1 => rect.Y + rect.Height * 0.5f + total * 0.5f,
            _ => rect.Y + total,
        };
        for (int li = 0; li < shown; li++)
        {
            var line = lines[li];
            float x = h switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            foreach (var p in line.Pieces)
            {
                float ph = TextMeasure.Current.LineHeight(p.Size) * LineSpacing;
                // pieces sit on the line's bottom so mixed sizes share a baseline
                var localTop = new Vector2(x + p.X, y - (line.Height - ph));
                var topLeft = Vector2.Transform(localTop, m);
                var bottomRight = Vector2.Transform(localTop + new Vector2(p.Width, -ph), m);
                var color = p.Color is { } pc ? new Color(pc.R * Tint.R, pc.G * Tint.G, pc.B * Tint.B, pc.A * baseColor.A) : baseColor;
                var bounds = UiRect.FromMinMax(Vector2.Min(topLeft, bottomRight), Vector2.Max(topLeft, bottomRight));
                ctx.AddText(SceneObject, p.Text, topLeft, p.Size * scale, p.Bold, color, rotation, bounds);
            }
            y -= line.Height;
        }
    }
}
