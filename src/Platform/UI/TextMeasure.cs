namespace Yuzhny.Platform.UI;

/// <summary>Measures text in the font the UI is painted with. Sizes are in the same units as the font size.</summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize, bool bold);
    float LineHeight(float fontSize);
}

/// <summary>
/// Fixed per-character widths, so headless layout is deterministic: CJK characters a full em,
/// spaces 0.3 em, everything else 0.55 em (bold 5% wider).
/// </summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += CharEm(c);
        return w * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float CharEm(char c)
    {
        if (c == ' ') return 0.3f;
        if (c == '\u200B' || c == '\u2060') return 0f;
        if (TextLayout.IsWide(c)) return 1f;
        return 0.55f;
    }
}

/// <summary>The measurer the UI lays text out with; the window backend swaps in the real font.</summary>
public static class TextMeasure
{
    public static readonly ITextMeasurer Approx = new ApproxTextMeasurer();
    public static ITextMeasurer Current { get; set; } = Approx;
}
