namespace Yuzhny.Platform.UI;

/// <summary>One styled piece of a laid-out line; X is from the line's left edge.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, Color? Color, bool Bold, float Size);

public sealed class TextLine
{
    public readonly List<TextPiece> Pieces = new();
    public float Width;
    public float Height;
}

/// <summary>Breaks styled runs into lines: at spaces, at newlines, between CJK characters, and inside a word too long for a line.</summary>
public static class TextLayout
{
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF')
        || (c >= '\uFF00' && c <= '\uFF60') || (c >= '\u3000' && c <= '\u303F');

    public static bool IsNoLineStart(char c) => "。，、．：；！？）」』】〉》〕”’・…ー,.!?:;)".IndexOf(c) >= 0;

    private struct Seg
    {
        public int Run, Start, Length;
        public float Width;
        public bool Space;
    }

    /// <param name="maxWidth">Line width limit; float.PositiveInfinity or wrap=false for no wrapping.</param>
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, bool wrap,
        float lineSpacing = 1f, ITextMeasurer? measurer = null)
    {
        measurer ??= TextMeasure.Current;
        var lines = new List<TextLine>();
        var line = new TextLine();
        var pending = new List<Seg>();
        float x = 0;
        bool afterWrap = false;
        if (!wrap) maxWidth = float.PositiveInfinity;

        void EndLine()
        {
            // trailing spaces do not count toward the line's width
            int n = pending.Count;
            while (n > 0 && pending[n - 1].Space) n--;
            float px = 0, maxH = 0;
            for (int i = 0; i < n; i++)
            {
                var s = pending[i];
                var r = runs[s.Run];
                float size = r.Size ?? fontSize;
                var text = r.Text.Substring(s.Start, s.Length);
                // join with the previous piece when it is the same run and directly adjoins it
                if (line.Pieces.Count > 0 && i > 0 && pending[i - 1].Run == s.Run && pending[i - 1].Start + pending[i - 1].Length == s.Start)
                {
                    var last = line.Pieces[^1];
                    line.Pieces[^1] = last with { Text = last.Text + text, Width = last.Width + s.Width };
                }
                else line.Pieces.Add(new TextPiece(text, px, s.Width, r.Color, r.Bold, size));
                px += s.Width;
                maxH = MathF.Max(maxH, measurer.LineHeight(size));
            }
            line.Width = px;
            line.Height = (maxH > 0 ? maxH : measurer.LineHeight(fontSize)) * lineSpacing;
            lines.Add(line);
            line = new TextLine();
            pending.Clear();
            x = 0;
        }

        for (int ri = 0; ri < runs.Count; ri++)
        {
            var run = runs[ri];
            var t = run.Text;
            float size = run.Size ?? fontSize;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n')
                {
                    EndLine();
                    afterWrap = false;
                    i++;
                    continue;
                }
                if (c == '\r') { i++; continue; }
                int start = i;
                bool space = c == ' ' || c == '\t';
                if (space) { while (i < t.Length && (t[i] == ' ' || t[i] == '\t')) i++; }
                else if (IsWide(c))
                {
                    i++;
                    // closing punctuation never starts a line: it stays with the character before it
                    while (i < t.Length && IsNoLineStart(t[i])) i++;
                }
                else { while (i < t.Length && t[i] != ' ' && t[i] != '\t' && t[i] != '\n' && t[i] != '\r' && !IsWide(t[i])) i++; }
                int len = i - start;
                float w = measurer.Width(t.AsSpan(start, len), size, run.Bold);
                if (space)
                {
                    if (afterWrap && pending.Count == 0) continue; // no leading space after a wrap
                    pending.Add(new Seg { Run = ri, Start = start, Length = len, Width = w, Space = true });
                    x += w;
                    continue;
                }
                if (x + w > maxWidth + 0.01f && x > 0)
                {
                    EndLine();
                    afterWrap = true;
                }
                if (w > maxWidth + 0.01f)
                {
                    // a word wider than the whole line: break it where it overflows
                    int s = start;
                    while (s < start + len)
                    {
                        int e = s + 1;
                        float cw = measurer.Width(t.AsSpan(s, 1), size, run.Bold);
                        while (e < start + len)
                        {
                            float nw = measurer.Width(t.AsSpan(s, e - s + 1), size, run.Bold);
                            if (x + nw > maxWidth + 0.01f) break;
                            cw = nw;
                            e++;
                        }
                        pending.Add(new Seg { Run = ri, Start = s, Length = e - s, Width = cw });
                        x += cw;
                        s = e;
                        if (s < start + len) { EndLine(); afterWrap = true; }
                    }
                    continue;
                }
                pending.Add(new Seg { Run = ri, Start = start, Length = len, Width = w });
                x += w;
                afterWrap = false;
            }
        }
        EndLine();
        return lines;
    }

    public static (float Width, float Height) Measure(List<TextLine> lines)
    {
        float w = 0, h = 0;
        foreach (var l in lines)
        {
            w = MathF.Max(w, l.Width);
            h += l.Height;
        }
        return (w, h);
    }
}
