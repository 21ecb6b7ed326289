/*
 * Holds the fish kinds, rods, lines and baits of fishing and refuses to hand out a table that
 * breaks its rules. The first read of Current loads both embedded JSON files through Read, passes
 * them to Parse and keeps the result in a static field, so later reads share one instance. Parse
 * deserializes into raw shapes that allow nulls, checks the entries in file order and throws
 * InvalidDataException at the first fault. The lookups rely on what Parse has proved, above all
 * that a kind's id is its list position plus one.
 */
using System.Reflection;
using System.Text.Json;

namespace Yuzhny.Game.Fishing;

/// <summary>One fish kind: names, the card's description, the weight range in grams (max excluded), the sale
/// multiplier, the body scale range, the line difficulty constant and the bite odds by the mode's baits 1..5
/// (1 in n; 0 never).</summary>
public sealed record FishKind(int Id, string Ru, string Other, bool Feminine, string DescRu, string DescOther,
    int[] Weight, int Price, float[] Scale, float Difficulty, int[] Bite)
{
    /// <summary>
    /// The language is looked up on each access, so a switch shows without reloading the tables; 1
    /// picks Ru and any other value picks Other.
    /// </summary>
    public string Name => GAME_MANAGER.LANGUAGE == 1 ? Ru : Other;
    public string Description => GAME_MANAGER.LANGUAGE == 1 ? DescRu : DescOther;
}

public sealed record RodGoods(int Number, string Ru, string Other, int Price, int Level);
public sealed record LineGoods(int Number, string Ru, string Other, int Price, int Rod);

/// <summary>A bait: its shop number, its fishing-mode number, the key that counts it, unit price and level gate.</summary>
public sealed record BaitGoods(int Shop, int Mode, string Key, string Ru, string Other, int Price, int Level);

/// <summary>fish.json and tackle.json, read and checked once; a fault names the file, the entry and the field.</summary>
public sealed class FishingTables
{
    public const string FishFile = "fish.json", TackleFile = "tackle.json";
    /// <summary>
    /// Parse demands exactly these counts, so an entry added to the JSON needs its constant raised
    /// too. Baits also sets the length of each kind's Bite array and the highest mode number.
    /// </summary>
    public const int Kinds = 9, Baits = 5, Rods = 4, Lines = 4;

    /// <summary>
    /// The lists default to empty, so tables built by hand may leave some out: KindOf and the bait
    /// lookups then give null, and BiteOdds gives 0.
    /// </summary>
    public IReadOnlyList<FishKind> Fish { get; init; } = [];
    public IReadOnlyList<RodGoods> Rod { get; init; } = [];
    public IReadOnlyList<LineGoods> Line { get; init; } = [];
    public IReadOnlyList<BaitGoods> Bait { get; init; } = [];

    static FishingTables? current;

    /// <summary>
    /// If Parse throws, nothing is stored, and the next access reads and checks the files again.
    /// </summary>
    public static FishingTables Current => current ??= Parse(Read(FishFile), Read(TackleFile));

    /// <summary>Tests load other tables; null goes back to the game's own.</summary>
    public static void Use(FishingTables? tables) => current = tables;

    static string Read(string file)
    {
        var asm = Assembly.GetExecutingAssembly();
        // Matching by suffix leaves the resource's leading namespace free. Single throws unless
        // exactly one resource ends with, for example, ".Fishing.fish.json".
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Fishing." + file, StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    /// <summary>Kind 1..9, or null outside.</summary>
    public FishKind? KindOf(int id) => id >= 1 && id <= Fish.Count ? Fish[id - 1] : null;

    /// <summary>The bait of the fishing mode's number 1..5.</summary>
    public BaitGoods? ModeBait(int mode) => Bait.FirstOrDefault(b => b.Mode == mode);

    /// <summary>The bait of the shop's number 1..5.</summary>
    public BaitGoods? ShopBait(int shop) => Bait.FirstOrDefault(b => b.Shop == shop);

    /// <summary>The bite odds n (1 in n) of a mode bait for a kind; 0 when that kind never takes it or nothing is on the hook.</summary>
    public int BiteOdds(int bait, int kind) => bait is >= 1 and <= Baits && KindOf(kind) is { } k ? k.Bite[bait - 1] : 0;

    /// <summary>
    /// List elements are nullable because JSON may hold a literal null; Parse and Rows reject those
    /// before the entries reach the public lists.
    /// </summary>
    sealed record RawFish(List<FishKind?>? Kinds);
    sealed record RawTackle(List<RodGoods?>? Rods, List<LineGoods?>? Lines, List<BaitGoods?>? Baits);

    /// <summary>
    /// Lets camel-case keys such as "descRu" fill the record's DescRu.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    static T Deserialize<T>(string file, string json) where T : class
    {
        // A JSON text of just null deserializes to null and becomes a fault here. That fault is an
        // InvalidDataException, so the catch below does not wrap it a second time.
        try { return JsonSerializer.Deserialize<T>(json, Options) ?? throw Fault(file, "the table is empty"); }
        catch (JsonException e) { throw Fault(file, "not readable: " + e.Message); }
    }

    public static FishingTables Parse(string fishJson, string tackleJson)
    {
        var fish = (Deserialize<RawFish>(FishFile, fishJson).Kinds ?? throw Fault(FishFile, "\"kinds\" is missing")).ToList();
        if (fish.Count != Kinds) throw Fault(FishFile, $"\"kinds\": {Kinds} kinds expected, got {fish.Count}");
        for (int i = 0; i < fish.Count; i++)
        {
            var k = fish[i] ?? throw Fault(FishFile, $"kind {i + 1}: empty");
            string at = $"kind {i + 1}";
            // KindOf indexes by id - 1, so kinds out of order would return the wrong fish.
            if (k.Id != i + 1) throw Fault(FishFile, $"{at}, field \"id\": {k.Id}, the kinds go 1..9 in order");
            foreach (var (field, text) in new[] { ("ru", k.Ru), ("other", k.Other), ("descRu", k.DescRu), ("descOther", k.DescOther) })
                if (string.IsNullOrWhiteSpace(text)) throw Fault(FishFile, $"{at}, field \"{field}\": missing or empty");
            // The maximum is excluded, so equal bounds would leave no weight to draw: 200 and 201
            // pass, 200 and 200 fail.
            if (k.Weight is not { Length: 2 } w || w[0] <= 0 || w[1] <= w[0]) throw Fault(FishFile, $"{at}, field \"weight\": two grams, min above 0 and below max");
            // Equal bounds are allowed here, giving a fixed scale. The negated comparisons also
            // turn away NaN, which a plain "<= 0" would let through.
            if (k.Scale is not { Length: 2 } s || !(s[0] > 0f) || !(s[1] >= s[0])) throw Fault(FishFile, $"{at}, field \"scale\": two values, min above 0 and not above max");
            if (k.Price < 0) throw Fault(FishFile, $"{at}, field \"price\": {k.Price} is below 0");
            if (!(k.Difficulty > 0f)) throw Fault(FishFile, $"{at}, field \"difficulty\": must be above 0");
            // BiteOdds reads Bite[bait - 1] without checking the length, so bait 5 needs all five
            // entries.
            if (k.Bite is not { Length: Baits } || k.Bite.Any(n => n < 0)) throw Fault(FishFile, $"{at}, field \"bite\": {Baits} odds of 0 or more expected");
        }
        var tackle = Deserialize<RawTackle>(TackleFile, tackleJson);
        var rods = Rows(tackle.Rods, "rods", Rods);
        for (int i = 0; i < rods.Count; i++)
        {
            var r = rods[i];
            if (r.Number != i + 1) throw Fault(TackleFile, $"rod {i + 1}, field \"number\": {r.Number}, rods go 1..4 in order");
            Goods("rod", i, r.Ru, r.Other, r.Price);
            if (r.Level is < 0 or > 4) throw Fault(TackleFile, $"rod {i + 1}, field \"level\": {r.Level} is outside 0..4");
        }
        var lines = Rows(tackle.Lines, "lines", Lines);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Number != i + 1) throw Fault(TackleFile, $"line {i + 1}, field \"number\": {l.Number}, lines go 1..4 in order");
            Goods("line", i, l.Ru, l.Other, l.Price);
            if (l.Rod is < 0 or > 4) throw Fault(TackleFile, $"line {i + 1}, field \"rod\": {l.Rod} is outside 0..4");
        }
        var baits = Rows(tackle.Baits, "baits", Baits);
        for (int i = 0; i < baits.Count; i++)
        {
            var b = baits[i];
            if (b.Shop != i + 1) throw Fault(TackleFile, $"bait {i + 1}, field \"shop\": {b.Shop}, the shop numbers go 1..5 in order");
            Goods("bait", i, b.Ru, b.Other, b.Price);
            // Only earlier rows are compared, so modes 1, 3, 3 blame the third bait. Five distinct
            // numbers within 1..5 use up the whole range, so ModeBait finds a bait for each mode.
            if (b.Mode is < 1 or > Baits || baits.Take(i).Any(o => o.Mode == b.Mode)) throw Fault(TackleFile, $"bait {i + 1}, field \"mode\": {b.Mode} is not a free number 1..5");
            // Baits sharing a key would share one count.
            if (string.IsNullOrWhiteSpace(b.Key) || baits.Take(i).Any(o => o.Key == b.Key)) throw Fault(TackleFile, $"bait {i + 1}, field \"key\": missing or given twice");
            if (b.Level is < 0 or > 4) throw Fault(TackleFile, $"bait {i + 1}, field \"level\": {b.Level} is outside 0..4");
        }
        return new FishingTables { Fish = fish!, Rod = rods, Line = lines, Bait = baits };
    }

    /// <summary>
    /// Once the count and each entry are checked, the same list is returned as non-null, not a
    /// copy.
    /// </summary>
    static List<T> Rows<T>(List<T?>? rows, string name, int count) where T : class
    {
        if (rows == null) throw Fault(TackleFile, $"\"{name}\" is missing");
        if (rows.Count != count) throw Fault(TackleFile, $"\"{name}\": {count} entries expected, got {rows.Count}");
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] == null) throw Fault(TackleFile, $"{name} entry {i + 1}: empty");
        return rows!;
    }

    /// <summary>
    /// Checks shared by rods, lines and baits; i is the zero-based row, shown as i + 1 in the
    /// message.
    /// </summary>
    static void Goods(string what, int i, string ru, string other, int price)
    {
        if (string.IsNullOrWhiteSpace(ru) || string.IsNullOrWhiteSpace(other)) throw Fault(TackleFile, $"{what} {i + 1}, fields \"ru\" and \"other\": must not be empty");
        if (price < 0) throw Fault(TackleFile, $"{what} {i + 1}, field \"price\": {price} is below 0");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Fault(...)"
    /// inside an expression.
    /// </summary>
    static InvalidDataException Fault(string file, string what) => new(file + ": " + what);
}
