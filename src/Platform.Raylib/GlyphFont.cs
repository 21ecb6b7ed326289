using System.Numerics;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// Latin and Cyrillic from DejaVu Sans, Chinese from Droid Sans Fallback, loaded for the codepoints
/// the window has been asked to draw. Raylib draws a missing glyph as a box without a word, so every
/// glyph is compared with the font's own "not defined" picture and missing codepoints are recorded.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    private static readonly string[] LatinPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] CjkPaths =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
    ];

    private const int Sentinel = 0x10FFFD; // private use: no font has it, so it renders as "not defined"

    private readonly int _size;
    private readonly SortedSet<int> _wanted = new();
    private Rl.Font _latin, _cjk;
    private readonly HashSet<int> _latinHas = new(), _cjkHas = new();
    private bool _dirty = true;

    /// <summary>Codepoints neither font could draw.</summary>
    public SortedSet<int> Missing { get; } = new();
    /// <summary>Why a font file could not be used, if one could not.</summary>
    public List<string> Problems { get; } = new();
    public int BaseSize => _size;

    public GlyphFont(int size = 40)
    {
        _size = size;
        for (int c = 0x20; c < 0x7F; c++) _wanted.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) _wanted.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) _wanted.Add(c);
        foreach (var c in "«»—–…№€₽°•") _wanted.Add(c);
    }

    /// <summary>Makes sure the codepoints of <paramref name="text"/> are in the atlas (reloaded before the next draw).</summary>
    public void Require(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Utf.Next(text, ref i);
            if (cp >= 0x20 && _wanted.Add(cp)) _dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (!_dirty) return;
        _dirty = false;
        Unload();
        Missing.Clear();
        Problems.Clear();
        _latin = LoadWith(LatinPaths, _wanted.Where(c => c < 0x2E80).ToArray(), _latinHas, "DejaVu Sans");
        _cjk = LoadWith(CjkPaths, _wanted.Where(c => !_latinHas.Contains(c)).ToArray(), _cjkHas, "Droid Sans Fallback");
        foreach (var c in _wanted)
            if (!_latinHas.Contains(c) && !_cjkHas.Contains(c) && !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF))) Missing.Add(c);
    }

    private Rl.Font LoadWith(string[] paths, int[] codepoints, HashSet<int> has, string what)
    {
        has.Clear();
        var path = paths.FirstOrDefault(File.Exists);
        if (path == null)
        {
            Problems.Add($"{what} font not found (looked in {string.Join(", ", paths)})");
            return default;
        }
        if (codepoints.Length == 0) return default;
        var list = codepoints.Append(Sentinel).ToArray();
        var font = Rl.Raylib.LoadFontEx(path, _size, list, list.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Problems.Add($"{what} font at {path} could not be loaded");
            return font;
        }
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        var notdef = font.Glyphs[font.GlyphCount - 1].Image;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (g.Value == Sentinel) continue;
            if (g.Value == ' ' || g.Value == 0xA0 || !SameImage(g.Image, notdef)) has.Add(g.Value);
        }
        return font;
    }

    private static bool SameImage(Rl.Image a, Rl.Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return false;
        if (a.Data == null || b.Data == null) return a.Data == b.Data;
        if (a.Format != b.Format) return false;
        int bytes = Rl.Raylib.GetPixelDataSize(a.Width, a.Height, a.Format);
        return new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes));
    }

    /// <summary>The font and glyph index to draw a codepoint with.</summary>
    public (Rl.Font Font, int Index) Glyph(int cp)
    {
        EnsureLoaded();
        if (_latinHas.Contains(cp)) return (_latin, Rl.Raylib.GetGlyphIndex(_latin, cp));
        if (_cjkHas.Contains(cp)) return (_cjk, Rl.Raylib.GetGlyphIndex(_cjk, cp));
        return _latin.GlyphCount > 0 ? (_latin, Rl.Raylib.GetGlyphIndex(_latin, '?')) : (_cjk, 0);
    }

    public float Advance(int cp, float size)
    {
        var (f, i) = Glyph(cp);
        if (f.GlyphCount == 0) return size * 0.5f;
        float adv = f.Glyphs[i].AdvanceX != 0 ? f.Glyphs[i].AdvanceX : f.Recs[i].Width;
        return adv * size / f.BaseSize;
    }

    public Vector2 Measure(string text, float size)
    {
        Require(text);
        float w = 0, best = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Utf.Next(text, ref i);
            if (cp == '\n') { best = MathF.Max(best, w); w = 0; lines++; continue; }
            w += Advance(cp, size);
        }
        return new Vector2(MathF.Max(best, w), lines * size * 1.15f);
    }

    /// <summary>Screen text from its top-left corner.</summary>
    public void Draw(string text, Vector2 pos, float size, Color color)
    {
        Require(text);
        var col = RaylibColor(color);
        float x = pos.X, y = pos.Y;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Utf.Next(text, ref i);
            if (cp == '\n') { x = pos.X; y += size * 1.15f; continue; }
            var (f, _) = Glyph(cp);
            if (cp != ' ' && f.GlyphCount > 0) Rl.Raylib.DrawTextCodepoint(f, _latinHas.Contains(cp) || _cjkHas.Contains(cp) ? cp : '?', new Vector2(x, y), size, col);
            x += Advance(cp, size);
        }
    }

    public static Rl.Color RaylibColor(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private void Unload()
    {
        if (_latin.GlyphCount > 0) Rl.Raylib.UnloadFont(_latin);
        if (_cjk.GlyphCount > 0) Rl.Raylib.UnloadFont(_cjk);
        _latin = default;
        _cjk = default;
    }

    public void Dispose() => Unload();
}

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
