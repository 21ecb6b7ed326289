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

    [ThreadStatic] private static List<Seg>? t_pending;

    /// <param name="maxWidth">Line width limit; float.PositiveInfinity or wrap=false for no wrapping.</param>
    /// <param name="into">A list from an earlier layout to fill again, reusing its lines (a changing HUD text makes no garbage).</param>
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, bool wrap,
        float lineSpacing = 1f, ITextMeasurer? measurer = null, List<TextLine>? into = null)
    {
        measurer ??= TextMeasure.Current;
        var lines = into ?? new List<TextLine>();
        int used = 0;
        var pending = t_pending ??= new List<Seg>();
        pending.Clear();
        float x = 0;
        bool afterWrap = false;
        if (!wrap) maxWidth = float.PositiveInfinity;

        void EndLine()
        {
            var line = NextLine(lines, used);
            // trailing spaces do not count toward the line's width
            int n = pending.Count;
            while (n > 0 && pending[n - 1].Space) n--;
            float px = 0, maxH = 0;
            // a piece is one run's adjoining segments, cut from the run once (the whole run is no copy)
            int pieceRun = -1, pieceStart = 0, pieceEnd = 0;
            float pieceX = 0, pieceWidth = 0;
            for (int i = 0; i < n; i++)
            {
                var s = pending[i];
                var r = runs[s.Run];
                float size = r.Size ?? fontSize;
                if (i > 0 && pieceRun == s.Run && pieceEnd == s.Start)
                {
                    pieceEnd = s.Start + s.Length;
                    pieceWidth += s.Width;
                }
                else
                {
                    if (pieceRun >= 0) AddPiece(line, runs, fontSize, pieceRun, pieceStart, pieceEnd, pieceX, pieceWidth);
                    pieceRun = s.Run;
                    pieceStart = s.Start;
                    pieceEnd = s.Start + s.Length;
                    pieceX = px;
                    pieceWidth = s.Width;
                }
                px += s.Width;
                maxH = MathF.Max(maxH, measurer.LineHeight(size));
            }
            if (pieceRun >= 0) AddPiece(line, runs, fontSize, pieceRun, pieceStart, pieceEnd, pieceX, pieceWidth);
            line.Width = px;
            line.Height = (maxH > 0 ? maxH : measurer.LineHeight(fontSize)) * lineSpacing;
            if (used == lines.Count) lines.Add(line);
            used++;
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
        // lines left over from a longer earlier layout
        if (lines.Count > used) lines.RemoveRange(used, lines.Count - used);
        return lines;
    }

    // The line at index i of a list being filled again, emptied, or a new one.
    private static TextLine NextLine(List<TextLine> lines, int i)
    {
        if (i >= lines.Count) return new TextLine();
        var line = lines[i];
        line.Pieces.Clear();
        line.Width = line.Height = 0;
        return line;
    }

    private static void AddPiece(TextLine line, IReadOnlyList<TextRun> runs, float fontSize, int run, int start, int end, float x, float width)
    {
        var r = runs[run];
        line.Pieces.Add(new TextPiece(r.Text.Substring(start, end - start), x, width, r.Color, r.Bold, r.Size ?? fontSize));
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
