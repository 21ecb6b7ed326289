using System.Globalization;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Yuzhny.Platform.UI;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib.Ui;

/// <summary>
/// The game's one font: DejaVu Sans (regular and bold) for Latin and Cyrillic, Droid Sans Fallback for
/// Chinese, merged into one glyph atlas per size. The atlas holds broad Latin and Cyrillic ranges and
/// every character of the game's own texts; characters met at run time (player names, plates, song tags)
/// are added by rebuilding it. A character neither file has is recorded in <see cref="MissingGlyphs"/>:
/// raylib would silently draw a box for it.
/// </summary>
public static unsafe class RaylibFonts
{
    public const string SansPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string SansBoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string CjkPath = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    /// <summary>Atlas sizes; text is drawn from the smallest atlas at least as large, scaled down.</summary>
    private static readonly int[] Sizes = [20, 36, 64];
    private const int Padding = 2;

    private sealed class Face(byte[] data, HashSet<int> cps)
    {
        public readonly byte[] Data = data;
        public readonly HashSet<int> Cps = cps;
        // the line's ascent and descent in ems: raylib sizes a glyph so that ascent - descent is the pixel size
        public readonly (float Ascent, float Descent) Metrics = VerticalMetrics(data);
        public float LineEms => Metrics.Ascent - Metrics.Descent;
    }

    // hhea ascender and descender over head's units per em; a file without them counts as one em tall
    private static (float, float) VerticalMetrics(byte[] d)
    {
        try
        {
            int U16(int o) => (d[o] << 8) | d[o + 1];
            int tables = U16(4), head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
                int off = (d[rec + 8] << 24) | (d[rec + 9] << 16) | (d[rec + 10] << 8) | d[rec + 11];
                if (tag == "head") head = off;
                else if (tag == "hhea") hhea = off;
            }
            if (head < 0 || hhea < 0) return (0.8f, -0.2f);
            float upem = U16(head + 18);
            float asc = (short)U16(hhea + 4), desc = (short)U16(hhea + 6);
            return upem > 0 && asc > desc ? (asc / upem, desc / upem) : (0.8f, -0.2f);
        }
        catch (IndexOutOfRangeException)
        {
            return (0.8f, -0.2f);
        }
    }

    private sealed class Atlas
    {
        public Rl.Font Font;
        public readonly Dictionary<int, int> Index = new();
        public int Version;
    }

    private static Face? s_sans, s_bold, s_cjk;
    private static readonly SortedSet<int> s_wanted = new();
    private static int s_version;
    private static readonly Atlas?[] s_regular = new Atlas?[Sizes.Length], s_boldAtlas = new Atlas?[Sizes.Length];
    private static readonly HashSet<int> s_missing = new(), s_failed = new(), s_seen = new();
    private static readonly List<string> s_messages = new();
    private static bool s_init;

    /// <summary>Characters no font file has (they would show as boxes).</summary>
    public static int MissingGlyphs => s_missing.Count;
    /// <summary>Characters a file has but whose glyph could not be rasterised.</summary>
    public static int FailedGlyphs => s_failed.Count;
    public static IReadOnlyCollection<int> Missing => s_missing;
    /// <summary>Problems found (missing files, missing or failed glyphs), for the launcher to print.</summary>
    public static IReadOnlyList<string> Messages => s_messages;
    public static int GlyphCount => s_wanted.Count;

    /// <summary>One line for the launcher, or null when every character has a glyph.</summary>
    public static string? Report()
    {
        if (s_missing.Count == 0 && s_failed.Count == 0) return null;
        static string List(IEnumerable<int> cps) => string.Join(' ', cps.Take(40).Select(c => $"U+{c:X4}"));
        var parts = new List<string>();
        if (s_missing.Count > 0) parts.Add($"{s_missing.Count} character(s) have no glyph in the fonts: {List(s_missing)}");
        if (s_failed.Count > 0) parts.Add($"{s_failed.Count} glyph(s) failed to load: {List(s_failed)}");
        return "Font: " + string.Join("; ", parts);
    }

    /// <summary>Loads the font files and gathers the game's characters. Needs the window (GL context).</summary>
    public static void Init()
    {
        if (s_init) return;
        s_init = true;
        s_sans = LoadFace(SansPath);
        s_bold = LoadFace(SansBoldPath) ?? s_sans;
        s_cjk = LoadFace(CjkPath);
        AddRange(0x20, 0x7E);
        AddRange(0xA0, 0x17F);
        AddRange(0x400, 0x45F); // the archaic letters and combining marks after it are left to on-demand loading
        AddRange(0x48A, 0x4FF);
        AddRange(0x2010, 0x2027);
        AddRange(0x2030, 0x203A);
        AddRange(0x2190, 0x2195);
        foreach (var c in new[] { 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2022, 0x25B2, 0x25BC, 0x25CF, 0x2605, 0x2713 }) Add(c);
        AddRange(0x3000, 0x3011);
        AddRange(0xFF01, 0xFF5E);
        foreach (var text in GameTexts()) Require(text);
        TextMeasure.Current = new RaylibTextMeasurer();
    }

    private static Face? LoadFace(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return new Face(data, TrueTypeCmap.Codepoints(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_messages.Add($"Font file {path} could not be read: {e.Message}");
            return null;
        }
    }

    private static void AddRange(int a, int b)
    {
        for (int c = a; c <= b; c++) Add(c);
    }

    private static bool Add(int cp)
    {
        if (!s_seen.Add(cp)) return false;
        if (cp < 0x20 || IsInvisible(cp)) return false;
        bool inLatin = s_sans?.Cps.Contains(cp) == true;
        bool inCjk = s_cjk?.Cps.Contains(cp) == true;
        if (!inLatin && !inCjk)
        {
            // only characters the game asked for count as missing; the broad ranges have holes
            return false;
        }
        s_wanted.Add(cp);
        return true;
    }

    private static bool IsInvisible(int cp)
    {
        if (cp > 0xFFFF) return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory((char)cp);
        return cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
            or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }

    /// <summary>Makes sure the atlas holds every character of the text (rebuilt before the next draw).</summary>
    public static void Require(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 0x7F) continue; // ASCII is always there
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == RichText.EscapedLessThan || s_seen.Contains(cp)) continue;
            if (Add(cp)) s_version++;
            else if (!IsInvisible(cp) && s_missing.Add(cp))
                s_messages.Add($"No glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in the game's fonts.");
        }
    }

    public static bool Has(int cp) => s_wanted.Contains(cp);

    /// <summary>The merged font for drawing text of about this pixel size (for 3D text too).</summary>
    public static Rl.Font Get(float size, bool bold = false) => GetAtlas(size, bold).Font;

    private static Atlas GetAtlas(float size, bool bold)
    {
        if (!s_init) Init();
        int bi = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) { bi = i; break; }
        var set = bold ? s_boldAtlas : s_regular;
        var a = set[bi];
        if (a != null && a.Version == s_version) return a;
        if (a != null) Rl.Raylib.UnloadFont(a.Font);
        a = Build(Sizes[bi], bold);
        set[bi] = a;
        return a;
    }

    private static Atlas Build(int size, bool bold)
    {
        var atlas = new Atlas { Version = s_version };
        var latin = bold ? s_bold : s_sans;
        if (latin == null && s_cjk == null)
        {
            atlas.Font = Rl.Raylib.GetFontDefault();
            for (int i = 0; i < atlas.Font.GlyphCount; i++) atlas.Index[atlas.Font.Glyphs[i].Value] = i;
            return atlas;
        }
        var fromLatin = new List<int>();
        var fromCjk = new List<int>();
        foreach (var cp in s_wanted)
        {
            if (latin != null && latin.Cps.Contains(cp)) fromLatin.Add(cp);
            else if (s_cjk != null && s_cjk.Cps.Contains(cp)) fromCjk.Add(cp);
            else if (s_sans != null && s_sans.Cps.Contains(cp)) fromLatin.Add(cp); // bold file lacks it: regular
        }
        int n1 = fromLatin.Count, n2 = fromCjk.Count, n = n1 + n2;
        var merged = (Rl.GlyphInfo*)Rl.Raylib.MemAlloc((uint)(Math.Max(1, n) * sizeof(Rl.GlyphInfo)));
        int k = 0;
        var lf = latin ?? s_sans!;
        k += Rasterise(lf, fromLatin, size, merged + k);
        if (s_cjk != null && fromCjk.Count > 0)
        {
            // Chinese at the same em as the Latin letters and on the same baseline: the two files
            // spread a different line height over the pixel size
            int cjkSize = lf != null ? (int)MathF.Round(size * s_cjk.LineEms / lf.LineEms) : size;
            int first = k;
            k += Rasterise(s_cjk, fromCjk, cjkSize, merged + k);
            if (lf != null)
            {
                float em = size / lf.LineEms;
                int shift = (int)MathF.Round((lf.Metrics.Ascent - s_cjk.Metrics.Ascent) * em);
                for (int i = first; i < k; i++) merged[i].OffsetY += shift;
            }
        }
        Rl.Rectangle* recs = null;
        var image = Rl.Raylib.GenImageFontAtlas(merged, &recs, k, size, Padding, 1);
        var font = new Rl.Font
        {
            BaseSize = size,
            GlyphCount = k,
            GlyphPadding = Padding,
            Glyphs = merged,
            Recs = recs,
            Texture = Rl.Raylib.LoadTextureFromImage(image),
        };
        Rl.Raylib.UnloadImage(image);
        Rl.Raylib.GenTextureMipmaps(ref font.Texture);
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        atlas.Font = font;
        for (int i = 0; i < k; i++)
        {
            int cp = merged[i].Value;
            atlas.Index[cp] = i;
            var img = merged[i].Image;
            bool blank = img.Data == null || img.Width <= 0 || img.Height <= 0;
            if (blank && !IsBlankByNature(cp) && s_failed.Add(cp))
                s_messages.Add($"Glyph U+{cp:X4} failed to load at {size} px.");
        }
        return atlas;
    }

    private static bool IsBlankByNature(int cp) =>
        cp <= 0xFFFF && (char.IsWhiteSpace((char)cp) || IsInvisible(cp));

    private static int Rasterise(Face? face, List<int> cps, int size, Rl.GlyphInfo* dest)
    {
        if (face == null || cps.Count == 0) return 0;
        var arr = cps.ToArray();
        Rl.GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* c = arr)
            glyphs = Rl.Raylib.LoadFontData(data, face.Data.Length, size, c, arr.Length, Rl.FontType.Default);
        if (glyphs == null)
        {
            foreach (var cp in cps)
                if (s_failed.Add(cp)) s_messages.Add($"Glyph U+{cp:X4} failed to load at {size} px.");
            return 0;
        }
        for (int i = 0; i < arr.Length; i++) dest[i] = glyphs[i];
        // the images now belong to the merged array; free only the container
        Rl.Raylib.MemFree(glyphs);
        return arr.Length;
    }

    // ---------------------------------------------------------------- measuring and drawing

    /// <summary>Advance of a character at a pixel size (from the largest atlas, so layout does not depend on the size drawn).</summary>
    public static float Advance(int cp, float size, bool bold)
    {
        var a = GetAtlas(Sizes[^1], bold);
        if (!a.Index.TryGetValue(cp, out int i)) return cp == ' ' ? size * 0.3f : 0;
        var g = a.Font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : a.Font.Recs[i].Width;
        return adv * size / a.Font.BaseSize;
    }

    public static float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        Require(text);
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == RichText.EscapedLessThan) cp = '<';
            w += Advance(cp, size, bold);
        }
        return w;
    }

    /// <summary>A glyph's part of the atlas and where it goes on screen, as a textured rectangle draws it.</summary>
    internal readonly record struct GlyphQuad(Rl.Rectangle Src, Rl.Rectangle Dst);

    private static readonly List<GlyphQuad> s_drawGlyphs = new();

    /// <summary>Draws one line of text with its top-left at the position; returns its width.</summary>
    public static float Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 topLeft, float size, bool bold, Rl.Color tint)
    {
        s_drawGlyphs.Clear();
        var texture = Layout(text, topLeft, size, bold, s_drawGlyphs, out float width);
        foreach (var g in s_drawGlyphs) Rl.Raylib.DrawTexturePro(texture, g.Src, g.Dst, System.Numerics.Vector2.Zero, 0, tint);
        return width;
    }

    /// <summary>Places one line of text's glyphs with its top-left at the position; returns the atlas they come from.</summary>
    internal static Rl.Texture2D Layout(ReadOnlySpan<char> text, System.Numerics.Vector2 topLeft, float size, bool bold, List<GlyphQuad> glyphs, out float width)
    {
        Require(text);
        var a = GetAtlas(size, bold);
        var font = a.Font;
        float scale = size / font.BaseSize;
        float x = topLeft.X;
        // the line box is 1.2 em tall; glyph offsets are from the top of a 1 em box
        float y = topLeft.Y + size * 0.1f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == RichText.EscapedLessThan) cp = '<';
            float adv = Advance(cp, size, bold);
            if (cp != ' ' && a.Index.TryGetValue(cp, out int gi))
            {
                var g = font.Glyphs[gi];
                var r = font.Recs[gi];
                var src = new Rl.Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
                var dst = new Rl.Rectangle(x + (g.OffsetX - Padding) * scale, y + (g.OffsetY - Padding) * scale,
                    (r.Width + 2 * Padding) * scale, (r.Height + 2 * Padding) * scale);
                glyphs.Add(new GlyphQuad(src, dst));
            }
            x += adv;
        }
        width = x - topLeft.X;
        return font.Texture;
    }

    // ---------------------------------------------------------------- the game's own texts

    /// <summary>String literals of the game's assemblies and the text of their embedded data files.</summary>
    private static IEnumerable<string> GameTexts()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            if (asm.GetName().Name?.StartsWith("Yuzhny", StringComparison.Ordinal) == true && !string.IsNullOrEmpty(asm.Location))
                files.Add(asm.Location);
        try
        {
            foreach (var f in Directory.GetFiles(AppContext.BaseDirectory, "Yuzhny*.dll")) files.Add(Path.GetFullPath(f));
        }
        catch (IOException) { }
        foreach (var path in files)
        {
            var texts = new List<string>();
            try
            {
                using var fs = File.OpenRead(path);
                using var pe = new PEReader(fs);
                if (!pe.HasMetadata) continue;
                var md = pe.GetMetadataReader();
                var h = MetadataTokens.UserStringHandle(1);
                int guard = 0;
                while (!h.IsNil && guard++ < 1_000_000)
                {
                    texts.Add(md.GetUserString(h));
                    h = md.GetNextHandle(h);
                }
            }
            catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException or ArgumentException)
            {
                // the heap ends in padding; what was read is kept
            }
            foreach (var t in texts) yield return t;
        }
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.GetName().Name?.StartsWith("Yuzhny", StringComparison.Ordinal) != true || asm.IsDynamic) continue;
            foreach (var name in asm.GetManifestResourceNames())
            {
                if (!(name.EndsWith(".json") || name.EndsWith(".tsv") || name.EndsWith(".txt"))) continue;
                using var s = asm.GetManifestResourceStream(name);
                if (s == null) continue;
                using var reader = new StreamReader(s);
                yield return reader.ReadToEnd();
            }
        }
    }

    /// <summary>Frees the atlases (window closing).</summary>
    public static void Shutdown()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (s_regular[i] is { } a) Rl.Raylib.UnloadFont(a.Font);
            if (s_boldAtlas[i] is { } b) Rl.Raylib.UnloadFont(b.Font);
            s_regular[i] = s_boldAtlas[i] = null;
        }
    }
}

/// <summary>Text widths from the real font, so the window's layout matches what is drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) => RaylibFonts.Measure(text, fontSize, bold);
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
