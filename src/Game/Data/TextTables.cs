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

/// <summary>One tip of the day in Russian and English.</summary>
public sealed record Tip(string Ru, string En);

/// <summary>The 95 tips of the day, numbered 1..95.</summary>
public static class TipTable
{
    static IReadOnlyList<Tip>? rows;

    public static IReadOnlyList<Tip> Rows
    {
        get
        {
            if (rows != null) return rows;
            var r = TextTables.Read<List<Tip>>("tips.json");
            if (r.Count != 95) throw new InvalidDataException("tips.json: 95 tips expected, got " + r.Count);
            return rows = r;
        }
    }

    public static string Get(int n, bool russian) => russian ? Rows[n - 1].Ru : Rows[n - 1].En;
}

/// <summary>One help page: a title and a text in Russian and English.</summary>
public sealed record HelpPage(string Ru_title, string Ru_text, string Title, string Text);

/// <summary>One help category: its tab caption and its pages.</summary>
public sealed record HelpCategory(string Ru_tab, string Tab, List<HelpPage> Pages);

/// <summary>The 13 help categories of the pause menu.</summary>
public static class HelpTable
{
    static IReadOnlyList<HelpCategory>? rows;

    public static IReadOnlyList<HelpCategory> Categories
    {
        get
        {
            if (rows != null) return rows;
            var r = TextTables.Read<List<HelpCategory>>("help.json");
            if (r.Count != 13) throw new InvalidDataException("help.json: 13 categories expected, got " + r.Count);
            return rows = r;
        }
    }
}
