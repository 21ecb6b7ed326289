/*
 * Loads the taxi table from JSON embedded in the assembly and checks it before handing it out.
 * Default calls LoadEmbedded on first use, which passes the text to Parse; Parse runs the three
 * Read methods, and they add what they find wrong to one shared list. Parse returns a table only
 * if that list stayed empty. This is what lets District and Condition turn a number straight into
 * a list position.
 */
using System.Text.Json;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story.Taxi;

/// <summary>A destination district: its zone number, the manager's point list that serves it and its name.</summary>
public sealed record TaxiDistrict(int Zone, string Points, string Ru, string Other);

/// <summary>A name in Russian and in the second language.</summary>
public sealed record TaxiName(string Ru, string Other);

/// <summary>An order condition: what the offer shows, in which colour, and whether the deadline clock is shown.</summary>
public sealed record TaxiCondition(int Uslovie, string Ru, string Other, Color Color, bool Clock);

/// <summary>The taxi table (Data/Jobs/taxi.json): districts, passenger names by figure kind, order conditions.</summary>
public sealed class TaxiTable
{
    public const string FileName = "taxi.json";
    const string ResourceName = "Yuzhny.Game.Data.Jobs.taxi.json";

    /// <summary>The point lists of the seven districts, in zone order.</summary>
    public static readonly string[] PointLists =
        ["SOUTH_POINTS", "PRIMORSK_POINTS", "YASKENSKIY_POINTS", "KAMENSKIY_POINTS", "MIRNUY_POINTS", "KARKINSK_POINTS", "ZHUKOVSK_POINTS"];

    /// <summary>
    /// The row counts are exact, not minimums. Parse looks the lists up again by these same keys,
    /// so a renamed key has to change in both places.
    /// </summary>
    static readonly (string Key, int Rows)[] NameColumns =
        [("menFirst", 30), ("menSurname", 40), ("womenFirst", 30), ("womenSurname", 35)];

    /// <summary>Districts indexed by zone − 1.</summary>
    public IReadOnlyList<TaxiDistrict> Districts { get; private init; } = [];
    public IReadOnlyList<TaxiName> MenFirst { get; private init; } = [];
    public IReadOnlyList<TaxiName> MenSurname { get; private init; } = [];
    public IReadOnlyList<TaxiName> WomenFirst { get; private init; } = [];
    public IReadOnlyList<TaxiName> WomenSurname { get; private init; } = [];
    /// <summary>Conditions indexed by USLOVIE − 1.</summary>
    public IReadOnlyList<TaxiCondition> Conditions { get; private init; } = [];

    static TaxiTable? s_default;
    /// <summary>
    /// A failed load throws and leaves the cache null, so the next access tries again.
    /// </summary>
    public static TaxiTable Default => s_default ??= LoadEmbedded();

    /// <summary>
    /// Zones count from 1, so zone 3 is entry 2; a number outside 1 to 7 throws.
    /// </summary>
    public TaxiDistrict District(int zone) => Districts[zone - 1];
    public TaxiCondition Condition(int uslovie) => Conditions[uslovie - 1];

    static TaxiTable LoadEmbedded()
    {
        using var s = typeof(TaxiTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"{FileName}: the embedded table is missing");
        using var r = new StreamReader(s);
        return Parse(r.ReadToEnd());
    }

    /// <summary>Reads and checks the table; throws <see cref="InvalidDataException"/> listing every entry that is wrong.</summary>
    public static TaxiTable Parse(string json)
    {
        var errors = new List<string>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Broken syntax ends the check at once, since there is no document to collect further
            // errors from.
            throw new InvalidDataException($"{FileName}: not valid JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{FileName}: the table must be a JSON object");
            var districts = ReadDistricts(root, errors);
            var names = new Dictionary<string, List<TaxiName>>();
            // With names missing the dictionary stays empty; the error recorded here makes Parse
            // throw before the lookups by key below.
            if (!root.TryGetProperty("names", out var ns) || ns.ValueKind != JsonValueKind.Object)
                errors.Add($"{FileName}: names: missing");
            else
                foreach (var (key, rows) in NameColumns)
                    names[key] = ReadNames(ns, key, rows, errors);
            var conditions = ReadConditions(root, errors);
            if (errors.Count > 0) throw new InvalidDataException(string.Join("\n", errors));
            return new TaxiTable
            {
                Districts = districts,
                MenFirst = names["menFirst"],
                MenSurname = names["menSurname"],
                WomenFirst = names["womenFirst"],
                WomenSurname = names["womenSurname"],
                Conditions = conditions,
            };
        }
    }

    /// <summary>
    /// Gives null for a missing field, another type or an element that is no object. The kind is
    /// tested first because TryGetProperty throws on anything but an object.
    /// </summary>
    static string? Str(JsonElement e, string field)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A fraction such as 2.5 or a number too big for an int also gives null.
    /// </summary>
    static int? Int(JsonElement e, string field)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

    static void Texts(JsonElement e, string where, List<string> errors, out string ru, out string other)
    {
        ru = Str(e, "ru") ?? "";
        other = Str(e, "other") ?? "";
        // Blank text is recorded but not thrown on, so the caller goes on and one run can report
        // further faults.
        if (string.IsNullOrWhiteSpace(ru)) errors.Add($"{where}: ru: empty text");
        if (string.IsNullOrWhiteSpace(other)) errors.Add($"{where}: other: empty text");
    }

    static List<TaxiDistrict> ReadDistricts(JsonElement root, List<string> errors)
    {
        // Slots are filled by zone number, so the entries may come in any order in the file.
        var byZone = new TaxiDistrict?[PointLists.Length];
        if (!root.TryGetProperty("districts", out var ds) || ds.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{FileName}: districts: missing");
            return [];
        }
        int i = 0;
        foreach (var d in ds.EnumerateArray())
        {
            var where = $"{FileName}: districts[{i++}]";
            int? zone = Int(d, "zone");
            // Null fails the pattern too. The skipped entry fills no slot, so a zone 9 written in
            // place of 7 is reported here and again below as district 7 missing.
            if (zone is not (>= 1 and <= 7)) { errors.Add($"{where}: zone: a whole number from 1 to 7 expected"); continue; }
            where = $"{FileName}: district {zone}";
            if (byZone[zone.Value - 1] != null) { errors.Add($"{where}: zone: given twice"); continue; }
            string points = Str(d, "points") ?? "";
            // A wrong point list is recorded but the entry still takes its slot, so the district
            // is not also reported missing.
            if (points != PointLists[zone.Value - 1])
                errors.Add($"{where}: points: '{PointLists[zone.Value - 1]}' expected, got '{points}'");
            Texts(d, where, errors, out var ru, out var other);
            byZone[zone.Value - 1] = new TaxiDistrict(zone.Value, points, ru, other);
        }
        for (int z = 0; z < byZone.Length; z++)
            if (byZone[z] == null) errors.Add($"{FileName}: district {z + 1}: zone: missing");
        // Dropping empty slots would shift the later zones, but each gap has already added an
        // error and Parse throws, so position stays zone − 1 in a returned table.
        return byZone.Where(d => d != null).Select(d => d!).ToList();
    }

    static List<TaxiName> ReadNames(JsonElement names, string key, int rows, List<string> errors)
    {
        var list = new List<TaxiName>();
        var where = $"{FileName}: names.{key}";
        if (!names.TryGetProperty(key, out var col) || col.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{where}: missing");
            return list;
        }
        int i = 0;
        foreach (var e in col.EnumerateArray())
        {
            Texts(e, $"{where}[{i++}]", errors, out var ru, out var other);
            list.Add(new TaxiName(ru, other));
        }
        // Rows with blank text are still in the list, so the count compares what the file holds.
        if (list.Count != rows) errors.Add($"{where}: {rows} rows expected, got {list.Count}");
        return list;
    }

    static List<TaxiCondition> ReadConditions(JsonElement root, List<string> errors)
    {
        // One slot per uslovie, 1 to 4; this length and the range test below have to agree.
        var byValue = new TaxiCondition?[4];
        if (!root.TryGetProperty("conditions", out var cs) || cs.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{FileName}: conditions: missing");
            return [];
        }
        int i = 0;
        foreach (var c in cs.EnumerateArray())
        {
            var where = $"{FileName}: conditions[{i++}]";
            int? u = Int(c, "uslovie");
            if (u is not (>= 1 and <= 4)) { errors.Add($"{where}: uslovie: a whole number from 1 to 4 expected"); continue; }
            where = $"{FileName}: condition {u}";
            if (byValue[u.Value - 1] != null) { errors.Add($"{where}: uslovie: given twice"); continue; }
            Texts(c, where, errors, out var ru, out var other);
            var color = Color.White;
            // The order of tests matters: GetArrayLength throws on a non-array and GetSingle on a
            // non-number. TryGetProperty can be called directly here because a valid uslovie has
            // already shown that c is an object.
            if (!c.TryGetProperty("color", out var col) || col.ValueKind != JsonValueKind.Array || col.GetArrayLength() != 4
                || col.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number || v.GetSingle() is < 0f or > 1f or float.NaN))
                errors.Add($"{where}: color: four numbers from 0 to 1 expected");
            else
            {
                var v = col.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                color = new Color(v[0], v[1], v[2], v[3]);
            }
            // Unlike the other fields, this one raises no error: a missing clock, or the text
            // "true" instead of the literal, counts as false.
            bool clock = c.TryGetProperty("clock", out var k) && k.ValueKind == JsonValueKind.True;
            byValue[u.Value - 1] = new TaxiCondition(u.Value, ru, other, color, clock);
        }
        for (int k = 0; k < byValue.Length; k++)
            if (byValue[k] == null) errors.Add($"{FileName}: condition {k + 1}: uslovie: missing");
        return byValue.Where(x => x != null).Select(x => x!).ToList();
    }
}
