/*
 * Reads two JSON tables embedded in the assembly, the hospital bill and the café menu, and turns
 * them into checked records. The first use of Hospital or Menu loads the resource, deserializes it
 * into a raw form whose rows may be null, checks it row by row and keeps the result in a static
 * field until Reset. A fault in the data stops the parse with an InvalidDataException naming the
 * file, so a table is handed out only after its checks have passed.
 */
using System.Reflection;
using System.Text.Json;

namespace Yuzhny.Game.Places;

/// <summary>One diagnosis of the hospital bill: its draw, the text pair, the injury picture and the cost multiplier.</summary>
public sealed record Diagnosis(int Draw, string Ru, string Other, int Picture, int Multiplier);

/// <summary>A name in Russian and the second language.</summary>
public sealed record PlaceName(string Ru, string Other);

/// <summary>One dish or drink of the café menu: names, the price factor and multiplier, the satiety text and gain, its picture.</summary>
public sealed record MenuItem(string Ru, string Other, float F, int K, string Shown, float Adds, int Picture, float RMax = 1600f);

/// <summary>The places' tables in the game's data (hospital.json, food.json), read and checked once.</summary>
public static class PlacesTables
{
    /// <summary>
    /// Diagnosis pictures run 0..22 and dish pictures 0..32. Draws start at −1, so −1..32 makes 34
    /// rows and not 33.
    /// </summary>
    public const int Pictures = 23, FirstDraw = -1, LastDraw = 32, Dishes = 33;
    /// <summary>
    /// The sizes add up to 13 + 6 + 6 + 8 = 33, equal to Dishes; change one and the other has to
    /// follow, or the picture check in ParseMenu no longer fits.
    /// </summary>
    public static readonly int[] CategorySizes = [13, 6, 6, 8];

    static HospitalTable? hospital;
    static MenuItem[][]? menu;

    /// <summary>
    /// A parse that throws leaves the field null, so the next use tries again.
    /// </summary>
    public static HospitalTable Hospital => hospital ??= ParseHospital(Read("hospital.json"));
    public static MenuItem[][] Menu => menu ??= ParseMenu(Read("food.json"));

    public static void Reset() => (hospital, menu) = (null, null);

    static string Read(string file)
    {
        var asm = Assembly.GetExecutingAssembly();
        // Single throws if no resource name, or more than one, ends with this suffix, so a
        // misplaced or doubled data file fails at once.
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".OnFoot." + file, StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Lets lower-case JSON keys such as "draw" match the records' capitalised parameters.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    static T Deserialize<T>(string json, string file)
    {
        try
        {
            // Deserialize returns null for the JSON literal null; empty or broken text raises
            // JsonException instead and goes through the catch.
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new InvalidDataException(file + ": the table is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(file + ": not readable: " + e.Message);
        }
    }

    static void Names(string file, string row, string? ru, string? other)
    {
        if (string.IsNullOrWhiteSpace(ru)) throw new InvalidDataException($"{file}: {row}, field \"ru\": the Russian text is missing");
        if (string.IsNullOrWhiteSpace(other)) throw new InvalidDataException($"{file}: {row}, field \"other\": the second language's text is missing");
    }

    /// <summary>
    /// Lists and rows are nullable because JSON may omit or null them; the parser can then name the
    /// bad row rather than fail on a null reference.
    /// </summary>
    sealed record RawHospital(List<PlaceName?>? Hospitals, List<Diagnosis?>? Diagnoses);

    /// <summary>Two hospital names and one diagnosis for every draw from −1 to 32, in order; a fault names the row and field.</summary>
    public static HospitalTable ParseHospital(string json)
    {
        const string f = "hospital.json";
        var raw = Deserialize<RawHospital>(json, f);
        var names = raw.Hospitals ?? throw new InvalidDataException(f + ": \"hospitals\" is missing");
        if (names.Count != 2) throw new InvalidDataException($"{f}: \"hospitals\": 2 rows expected, got {names.Count}");
        // A null row reaches Names as two null texts and is reported as a missing "ru".
        for (int i = 0; i < 2; i++) Names(f, "hospitals row " + i, names[i]?.Ru, names[i]?.Other);
        var rows = raw.Diagnoses ?? throw new InvalidDataException(f + ": \"diagnoses\" is missing");
        int count = LastDraw - FirstDraw + 1;
        if (rows.Count != count) throw new InvalidDataException($"{f}: \"diagnoses\": {count} rows expected (draws {FirstDraw}..{LastDraw}), got {rows.Count}");
        for (int i = 0; i < count; i++)
        {
            var d = rows[i] ?? throw new InvalidDataException($"{f}: diagnoses row {i}: empty");
            // Row i must hold draw i − 1: row 0 is draw −1, row 33 is draw 32. HospitalTable.Row
            // finds its row by subtraction and depends on this order.
            if (d.Draw != FirstDraw + i) throw new InvalidDataException($"{f}: diagnoses row {i}, field \"draw\": {FirstDraw + i} expected, got {d.Draw}");
            Names(f, "diagnoses row " + i, d.Ru, d.Other);
            if (d.Picture is < 0 or >= Pictures) throw new InvalidDataException($"{f}: diagnoses row {i}, field \"picture\": {d.Picture} is not a picture 0..{Pictures - 1}");
            if (d.Multiplier < 1) throw new InvalidDataException($"{f}: diagnoses row {i}, field \"multiplier\": {d.Multiplier} is below 1");
        }
        return new HospitalTable(names.Select(n => n!).ToArray(), rows.Select(d => d!).ToArray());
    }

    sealed record RawMenu(List<List<MenuItem?>?>? Categories);

    /// <summary>Four categories of 13, 6, 6 and 8 items with positive prices and distinct pictures 0..32.</summary>
    public static MenuItem[][] ParseMenu(string json)
    {
        const string f = "food.json";
        var raw = Deserialize<RawMenu>(json, f);
        var cats = raw.Categories ?? throw new InvalidDataException(f + ": \"categories\" is missing");
        if (cats.Count != CategorySizes.Length) throw new InvalidDataException($"{f}: \"categories\": {CategorySizes.Length} expected, got {cats.Count}");
        // Shared by the four categories, so a picture may not repeat anywhere in the menu; 33 rows
        // over 33 pictures means each is used exactly once.
        var seen = new HashSet<int>();
        var result = new MenuItem[cats.Count][];
        for (int c = 0; c < cats.Count; c++)
        {
            var items = cats[c] ?? throw new InvalidDataException($"{f}: category {c + 1}: empty");
            if (items.Count != CategorySizes[c]) throw new InvalidDataException($"{f}: category {c + 1}: {CategorySizes[c]} rows expected, got {items.Count}");
            for (int i = 0; i < items.Count; i++)
            {
                string row = $"category {c + 1} row {i + 1}";
                var m = items[i] ?? throw new InvalidDataException($"{f}: {row}: empty");
                Names(f, row, m.Ru, m.Other);
                // The negated comparison also rejects NaN, which a plain F <= 0 would let through.
                if (!(m.F > 0f) || m.K < 1) throw new InvalidDataException($"{f}: {row}, fields \"f\" and \"k\": the price must be positive");
                // A row without "rmax" takes the record's default of 1600 and passes.
                if (!(m.RMax > 700f)) throw new InvalidDataException($"{f}: {row}, field \"rmax\": must lie above 700");
                if (string.IsNullOrWhiteSpace(m.Shown)) throw new InvalidDataException($"{f}: {row}, field \"shown\": missing");
                if (!(m.Adds >= 0f && m.Adds <= 1f)) throw new InvalidDataException($"{f}: {row}, field \"adds\": {m.Adds} lies outside 0..1");
                // The range is tested first, so Add sees only valid numbers; it returns false for
                // a picture already taken.
                if (m.Picture is < 0 or >= Dishes || !seen.Add(m.Picture)) throw new InvalidDataException($"{f}: {row}, field \"picture\": {m.Picture} is not a free picture 0..{Dishes - 1}");
            }
            result[c] = items.Select(m => m!).ToArray();
        }
        return result;
    }
}

/// <summary>
/// Does no checking of its own and relies on ParseHospital for the order and number of rows. Row
/// turns draw −1 into index 0 and draw 32 into index 33; a draw outside that range throws.
/// </summary>
public sealed class HospitalTable(PlaceName[] names, Diagnosis[] diagnoses)
{
    public PlaceName[] Names { get; } = names;

    /// <summary>The row of draw <paramref name="draw"/> (−1..32).</summary>
    public Diagnosis Row(int draw) => diagnoses[draw - PlacesTables.FirstDraw];
}
