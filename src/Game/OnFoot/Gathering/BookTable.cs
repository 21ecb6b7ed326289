using System.Reflection;
using System.Text.Json;

namespace Yuzhny.Game;

/// <summary>One page of the forester's diary in Russian and English.</summary>
public sealed record BookPage(int Id, string Ru, string En);

/// <summary>books.json: the eighteen pages of the forester's diary that lie about the forest.</summary>
public static class BookTable
{
    public const string File = "books.json";
    public const int Pages = 18;

    static IReadOnlyList<BookPage>? current;

    /// <summary>The pages by id (page n at n - 1), read and checked once.</summary>
    public static IReadOnlyList<BookPage> Current => current ??= Parse(ReadResource());

    static string ReadResource()
    {
        var asm = Assembly.GetExecutingAssembly();
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".OnFoot." + File, StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    sealed record Raw(List<BookPage?>? Pages);

    /// <summary>Reads and checks the table: eighteen pages, ids 1 to 18 once each, both languages written.</summary>
    public static IReadOnlyList<BookPage> Parse(string json)
    {
        Raw raw;
        try
        {
            raw = JsonSerializer.Deserialize<Raw>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? throw Fault("the table is empty");
        }
        catch (JsonException e)
        {
            throw Fault("not readable: " + e.Message);
        }
        var pages = raw.Pages ?? throw Fault("\"pages\" is missing");
        if (pages.Count != Pages) throw Fault($"\"pages\": {Pages} pages expected, got {pages.Count}");
        var byId = new BookPage[Pages];
        for (int i = 0; i < pages.Count; i++)
        {
            var p = pages[i] ?? throw Fault($"page {i}: empty");
            if (p.Id is < 1 or > Pages) throw Fault($"page {i}, field \"id\": {p.Id} is not 1 to {Pages}");
            if (byId[p.Id - 1] != null) throw Fault($"page {i}, field \"id\": {p.Id} is repeated");
            if (string.IsNullOrWhiteSpace(p.Ru)) throw Fault($"page {p.Id}, field \"ru\": the Russian text is missing");
            if (string.IsNullOrWhiteSpace(p.En)) throw Fault($"page {p.Id}, field \"en\": the English text is missing");
            byId[p.Id - 1] = p;
        }
        return byId;
    }

    static InvalidDataException Fault(string what) => new(File + ": " + what);
}
