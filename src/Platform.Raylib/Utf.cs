namespace Yuzhny.Platform.Raylib;

internal static class Utf
{
    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair; lone surrogates read as U+FFFD.</summary>
    public static int Next(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }
}
