using System.Reflection;
using System.Text.Json;

namespace Yuzhny.Game.Data;

/// <summary>Reads the game's text tables (JSON under Data/Text), kept exactly as written, trailing blanks included.</summary>
public static class TextTables
{
    static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    internal static T Read<T>(string resource) where T : class
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Text." + resource, StringComparison.Ordinal));
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return Parse<T>(reader.ReadToEnd(), resource);
    }

    /// <summary>Reads a table's text; a wrong shape or a missing row or field throws naming the file and the entry.</summary>
    internal static T Parse<T>(string json, string file) where T : class
    {
        T? table;
        try { table = JsonSerializer.Deserialize<T>(json, Options); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: {e.Message}", e); }
        if (table == null) throw new InvalidDataException(file + ": empty table");
        var missing = new List<string>();
        Missing(table, "", missing);
        if (missing.Count > 0)
            throw new InvalidDataException($"{file}: {missing[0]} is missing" + (missing.Count > 1 ? $" (and {missing.Count - 1} more)" : ""));
        return table;
    }

    // "null" or an absent field reads as null: find every one, by its place in the table
    static void Missing(object value, string path, List<string> found)
    {
        if (value is string) return;
        if (value is System.Collections.IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is { } item) Missing(item, $"{path}[{i}]", found);
                else found.Add($"{path}[{i}]");
            }
            return;
        }
        foreach (var p in value.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.PropertyType.IsValueType || p.GetIndexParameters().Length > 0) continue;
            string at = $"{path}.{p.Name.ToLowerInvariant()}";
            if (p.GetValue(value) is { } v) Missing(v, at, found);
            else found.Add(at);
        }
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
