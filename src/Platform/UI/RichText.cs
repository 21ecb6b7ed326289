using System.Text;

namespace Yuzhny.Platform.UI;

/// <summary>A piece of text with one style, produced by the mark-up parser.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, float? Size);

/// <summary>
/// Parses the text mark-up the game uses: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;,
/// &lt;b&gt; and &lt;size=N&gt;, nested. A tag that does not parse, or a closing tag with no matching
/// open tag, is shown as written. A tag left open runs to the end of the text.
/// </summary>
public static class RichText
{
    /// <summary>Stands for a literal '&lt;' that can never start a tag (see <see cref="Escape"/>).</summary>
    public const char EscapedLessThan = '\uE03C';

    /// <summary>Makes untrusted text (player names, song tags) show its mark-up literally.</summary>
    public static string Escape(string? untrusted) =>
        string.IsNullOrEmpty(untrusted) ? "" : untrusted.Replace('<', EscapedLessThan);

    private enum TagKind { Color, Bold, Size }

    private readonly struct Open(TagKind kind, Color color, float size)
    {
        public readonly TagKind Kind = kind;
        public readonly Color Color = color;
        public readonly float Size = size;
    }

    public static List<TextRun> Parse(string? text, bool richText = true) => Parse(text, richText, new List<TextRun>());

    /// <summary>Parses into a list the caller keeps (cleared first), so a text laid out again makes no garbage.</summary>
    public static List<TextRun> Parse(string? text, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return runs;
        // no mark-up and nothing escaped: the text is its own single run
        if (!richText || text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(Unescape(text), null, false, null));
            return runs;
        }
        var stack = t_stack ??= new List<Open>();
        var sb = t_sb ??= new StringBuilder();
        stack.Clear();
        sb.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                var body = close > i ? text.AsSpan(i + 1, close - i - 1) : default;
                if (close > i && TryTag(body, stack, apply: false))
                {
                    // the text so far keeps the style it had before the tag
                    Flush(runs, sb, stack);
                    TryTag(body, stack, apply: true);
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch == EscapedLessThan ? '<' : ch);
            i++;
        }
        Flush(runs, sb, stack);
        return runs;
    }

    /// <summary>The text as shown: tags removed, escaped characters restored.</summary>
    public static string Plain(string? text, bool richText = true)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var runs = Parse(text, richText);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    [ThreadStatic] private static List<Open>? t_stack;
    [ThreadStatic] private static StringBuilder? t_sb;

    private static string Unescape(string s) => s.IndexOf(EscapedLessThan) < 0 ? s : s.Replace(EscapedLessThan, '<');

    private static void Flush(List<TextRun> runs, StringBuilder sb, List<Open> stack)
    {
        if (sb.Length == 0) return;
        Color? color = null;
        float? size = null;
        bool bold = false;
        foreach (var o in stack)
        {
            switch (o.Kind)
            {
                case TagKind.Color: color = o.Color; break;
                case TagKind.Size: size = o.Size; break;
                case TagKind.Bold: bold = true; break;
            }
        }
        runs.Add(new TextRun(sb.ToString(), color, bold, size));
        sb.Clear();
    }

    // Applies one tag body (between '<' and '>') to the stack; false when it is not a tag we know.
    private static bool TryTag(ReadOnlySpan<char> body, List<Open> stack, bool apply)
    {
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            var name = body[1..];
            TagKind kind;
            if (name.SequenceEqual("b")) kind = TagKind.Bold;
            else if (name.SequenceEqual("color")) kind = TagKind.Color;
            else if (name.SequenceEqual("size")) kind = TagKind.Size;
            else return false;
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind != kind) continue;
                if (apply) stack.RemoveAt(k);
                return true;
            }
            return false;
        }
        if (body.SequenceEqual("b"))
        {
            if (apply) stack.Add(new Open(TagKind.Bold, default, 0));
            return true;
        }
        if (body.StartsWith("color="))
        {
            var value = Unquote(body[6..]);
            if (!TryColor(value, out var c)) return false;
            if (apply) stack.Add(new Open(TagKind.Color, c, 0));
            return true;
        }
        if (body.StartsWith("size="))
        {
            var value = Unquote(body[5..]);
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size)
                || size <= 0 || size > 1000) return false;
            if (apply) stack.Add(new Open(TagKind.Size, default, size));
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length > 0 && v[0] == '#')
            return (v.Length == 7 || v.Length == 9) && Color.TryParseHex(v.ToString(), out c);
        foreach (var (name, hex) in Named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                c = Color.FromHex(hex);
                return true;
            }
        return false;
    }

    private static readonly (string, string)[] Named =
    [
        ("aqua", "#00FFFF"), ("black", "#000000"), ("blue", "#0000FF"), ("brown", "#A52A2A"),
        ("cyan", "#00FFFF"), ("darkblue", "#0000A0"), ("fuchsia", "#FF00FF"), ("green", "#008000"),
        ("grey", "#808080"), ("lightblue", "#ADD8E6"), ("lime", "#00FF00"), ("magenta", "#FF00FF"),
        ("maroon", "#800000"), ("navy", "#000080"), ("olive", "#808000"), ("orange", "#FFA500"),
        ("purple", "#800080"), ("red", "#FF0000"), ("silver", "#C0C0C0"), ("teal", "#008080"),
        ("white", "#FFFFFF"), ("yellow", "#FFFF00"),
    ];
}
