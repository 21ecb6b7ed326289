using System.Text;

namespace Yuzhny.Platform;

/// <summary>Makes outside text (paths, keys, error texts) safe for one log line.</summary>
public static class LogText
{
    /// <summary>Control characters (NUL, line breaks, escapes) become \xNN or \uNNNN.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsControl(c))
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(text, 0, i, text.Length + 8);
            sb.Append(c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
        }
        return sb?.ToString() ?? text;
    }
}
