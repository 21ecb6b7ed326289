/*
 * Checks how markup becomes styled runs and how runs become lines. The parsing cases flatten the
 * runs through Show, so one expected string covers text, colour, bold and size at once. The layout
 * cases use the approximate measurer, whose fixed widths let every break be worked out by hand.
 * The last theory hands used lists back to the parser and the layout and compares the outcome with
 * a fresh run.
 */
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.Tests.UI;

public sealed class RichTextTests
{
    // Runs written as text|colour|bold|size, joined by " / ".
    private static string Show(string markup) =>
        string.Join(" / ", RichText.Parse(markup).Select(r => $"{r.Text}|{r.Color?.ToHex() ?? "-"}|{(r.Bold ? "b" : "-")}|{r.Size?.ToString() ?? "-"}"));

    [Theory]
    [InlineData("plain", "plain|-|-|-")]
    [InlineData("a <color=#FF0000>red</color> b", "a |-|-|- / red|#FF0000|-|- /  b|-|-|-")]
    [InlineData("<color=#7FFF0080>half</color>", "half|#7FFF0080|-|-")]
    [InlineData("Найдено: <color=red>5</color> треков", "Найдено: |-|-|- / 5|#FF0000|-|- /  треков|-|-|-")]
    [InlineData("<b>x<color=#00FF00>y<size=11>z</size></color></b>w", "x|-|b|- / y|#00FF00|b|- / z|#00FF00|b|11 / w|-|-|-")]
    // a tag left open runs to the end
    [InlineData("Баланс: <color=#7FFF00>100 Руб", "Баланс: |-|-|- / 100 Руб|#7FFF00|-|-")]
    // malformed or unknown tags and stray closers are shown as written
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>|-|-|-")]
    [InlineData("a<b", "a<b|-|-|-")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|-|-|-")]
    [InlineData("<i>x</i></b>", "<i>x</i></b>|-|-|-")]
    [InlineData("<size=abc>x", "<size=abc>x|-|-|-")]
    public void Parses_markup_into_runs(string markup, string runs) => Assert.Equal(runs, Show(markup));

    [Fact]
    public void Escaped_text_shows_its_markup_literally()
    {
        var name = "<color=#FF0000>Boss</color><b>";
        var shown = "Игрок: <b>" + Text.Escape(name) + "</b>";
        // The name's own tags come out as text inside one bold run, while the <b> written around
        // it still works as a tag.
        Assert.Equal("Игрок: |-|-|- / <color=#FF0000>Boss</color><b>|-|b|-", Show(shown));
        Assert.Equal("Игрок: <color=#FF0000>Boss</color><b>", RichText.Plain(shown));
        var t = new Text();
        t.SetUntrusted("<size=99>big");
        Assert.Equal("<size=99>big", t.PlainText);
    }

    [Fact]
    public void Wraps_at_spaces_and_between_chinese_characters()
    {
        var m = TextMeasure.Approx;
        // 10 px font: latin 5.5 px a character, a space 3, CJK 10
        var lines = TextLayout.Layout(RichText.Parse("aaaa bbbb cccc"), 10, 50, true, 1, m);
        // "aaaa bbbb" takes 8 × 5.5 + 3 = 47 px of the 50; a third word would bring it to 72.
        Assert.Equal(["aaaa bbbb", "cccc"], lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        lines = TextLayout.Layout(RichText.Parse("资金已借记资金"), 10, 35, true, 1, m);
        Assert.Equal(["资金已", "借记资", "金"], lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        // a full stop never starts a line
        lines = TextLayout.Layout(RichText.Parse("资金已。资"), 10, 35, true, 1, m);
        // Three characters would fit in 35 px, but that leaves the stop to open the next line, so
        // 已 moves down with it.
        Assert.Equal(["资金", "已。资"], lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        lines = TextLayout.Layout(RichText.Parse("line1\nline2"), 10, float.PositiveInfinity, false, 1, m);
        Assert.Equal(2, lines.Count);
    }

    private static string Lines(List<TextLine> lines) =>
        string.Join(" | ", lines.Select(l => $"{l.Width}x{l.Height}: " + string.Join(" ", l.Pieces)));

    [Theory]
    [InlineData("aaaa bbbb cccc dddd eeee", "x")]
    [InlineData("x", "aaaa <color=red>bbbb</color> <b>cccc</b>\nd")]
    [InlineData("资金已借记资金", "a  b   c")]
    public void Laying_out_into_an_earlier_layout_gives_what_a_fresh_one_gives(string first, string second)
    {
        var m = TextMeasure.Approx;
        var reused = TextLayout.Layout(RichText.Parse(first), 10, 50, true, 1, m);
        // The run list starts with a bold "stale" run and the line list holds the first layout, so
        // anything kept from either shows up in the comparison.
        reused = TextLayout.Layout(RichText.Parse(second, true, new List<TextRun> { new("stale", null, true, 3) }), 10, 50, true, 1, m, reused);
        Assert.Equal(Lines(TextLayout.Layout(RichText.Parse(second), 10, 50, true, 1, m)), Lines(reused));
    }
}
