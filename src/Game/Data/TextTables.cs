using System.Reflection;
using System.Text.Json;

namespace Yuzhny.Game.Data;

/// <summary>Reads the game's text tables (JSON under Data/Text), kept exactly as written, trailing blanks included.</summary>
public static class TextTables
{
    static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    internal static T Read<T>(string resource)
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Text." + resource, StringComparison.Ordinal));
        using var stream = asm.GetManifestResourceStream(name)!;
        return JsonSerializer.Deserialize<T>(stream, Options)
            ?? throw new InvalidDataException(resource + ": empty table");
    }
}

/// <summary>One advert of a local business: sender and text in Russian and in the second language.</summary>
public sealed record SmsAdvert(string Ru_sender, string Ru_text, string Sender, string Text);

/// <summary>The forty adverts of the message roll, indexed 0..39.</summary>
public static class SmsAdvertTable
{
    static IReadOnlyList<SmsAdvert>? rows;

    public static IReadOnlyList<SmsAdvert> Rows
    {
        get
        {
            if (rows != null) return rows;
            var r = TextTables.Read<List<SmsAdvert>>("sms_adverts.json");
            if (r.Count != 40) throw new InvalidDataException("sms_adverts.json: 40 rows expected, got " + r.Count);
            return rows = r;
        }
    }
}

/// <summary>One story-book fragment: a title and a text in Russian and in the second language.</summary>
public sealed record BookFragment(string Ru_title, string Ru_text, string Title, string Text);

/// <summary>The 18 fragments of the region's story, numbered 1..18 ("BOOK_1".."BOOK_18"); the menu's
/// book and the fragments found on foot read the same table.</summary>
public static class BookFragmentTable
{
    static IReadOnlyList<BookFragment>? rows;

    public static IReadOnlyList<BookFragment> Rows
    {
        get
        {
            if (rows != null) return rows;
            var r = TextTables.Read<List<BookFragment>>("book_fragments.json");
            if (r.Count != 18) throw new InvalidDataException("book_fragments.json: 18 fragments expected, got " + r.Count);
            return rows = r;
        }
    }

    /// <summary>Fragment n, 1..18.</summary>
    public static BookFragment Get(int n) => Rows[n - 1];
}
