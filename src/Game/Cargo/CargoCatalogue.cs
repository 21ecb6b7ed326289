/*
 * Loads the cargo firm's rules from JSON into typed tables and refuses the whole set if anything
 * in it is wrong. Current loads the embedded resource on first use through LoadEmbedded and Parse.
 * Parse hands the document to a Reader, which fills the new catalogue in place, notes problems in
 * a shared list and carries on with fallback values, so that one run reports as many problems as
 * it can. A catalogue leaves Parse only when that list is empty, which is why code using it can
 * count on full arrays. Units must be read before classes, because rows are checked against them.
 */
using System.Text.Json;

namespace Yuzhny.Game;

/// <summary>The kind of trailer an order rides on.</summary>
public enum CargoTrailer { Short, Long, Tank }

/// <summary>One row of a class's cargo table: the draw values that pick it and what the order gets.</summary>
public sealed record CargoCase(int[] Cases, int Id, string Ru, string Other, string Unit, int WeightMin, int WeightMax, bool Doubled,
    int FragilityMin, int FragilityMax, CargoTrailer Trailer, int Picture, int Tent, int? TankLook);

/// <summary>One order class (a tab of the board): its constants and the row each draw value picks.</summary>
public sealed class CargoClass
{
    public string Name = "";
    public int Category;
    public string TitleRu = "", TitleOther = "";
    /// <summary>
    /// How many draw values the class has; ByCase has this length, and each value from 0 to Draw -
    /// 1 must be claimed by exactly one row.
    /// </summary>
    public int Draw;
    public int BaseAward;
    public int FactorMin, FactorMax;
    public bool FragilityMarker, DangerMarker;
    /// <summary>
    /// Upper bounds for the rows: a picture must be below Pictures, and the id of a row that is not
    /// a tank row below Models.
    /// </summary>
    public int Pictures, Models;
    /// <summary>
    /// Rows in table order. A row claiming several draw values stands here once but fills several
    /// places in ByCase.
    /// </summary>
    public List<CargoCase> Rows { get; } = [];
    /// <summary>Row by draw value (0..Draw-1).</summary>
    public CargoCase[] ByCase = [];
}

/// <summary>A destination of the board: short names and line prefixes in both languages.</summary>
public sealed record CargoDestination(int K, string Ru, string RuPrefix, string Other, string OtherPrefix, string? ItemPrefix);

/// <summary>A tab's gate: the licence key, the driver level and the three messages (Russian, second language).</summary>
public sealed record CargoGate(int Tab, string Licence, int Level, string[] Both, string[] LicenceMsg, string[] LevelMsg);

/// <summary>A broken catalogue: every problem found, each with where it is.</summary>
public sealed class CargoCatalogueException(IReadOnlyList<string> errors)
    : Exception("The cargo catalogue has problems:\n" + string.Join("\n", errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>
/// The cargo firm's table ("Data/Cargo/catalogue.json"): the seven order classes with their cases, the
/// eleven destinations, the ten reputation words and the six tab gates. Read once and checked as a whole.
/// </summary>
public sealed class CargoCatalogue
{
    public const string File = "catalogue.json";
    /// <summary>
    /// The position in this list is the class's index in Classes and must equal the category
    /// written in the table, so "ITEM3" is category 2.
    /// </summary>
    public static readonly string[] ClassNames = ["ITEM", "ITEM2", "ITEM3", "ITEM4", "ITEM5", "ITEM6", "ITEM7"];
    /// <summary>
    /// Same order as CargoTrailer: the row reader casts the index found here straight to the enum,
    /// so the two must change together.
    /// </summary>
    static readonly string[] Trailers = ["short", "long", "tank"];

    /// <summary>
    /// Entries start as null and are filled by index while reading. A gap adds an error, so a
    /// catalogue that Parse returns has none.
    /// </summary>
    public CargoClass[] Classes { get; } = new CargoClass[7];
    public CargoDestination[] Destinations { get; } = new CargoDestination[11];
    public (string Ru, string Other)[] Reputation { get; } = new (string, string)[10];
    /// <summary>
    /// Keyed by tab, 1 to 6; the reader rejects a gate for tab 0.
    /// </summary>
    public Dictionary<int, CargoGate> Gates { get; } = [];
    public Dictionary<string, (string Ru, string Other)> Units { get; } = [];

    static CargoCatalogue? s_current;

    /// <summary>The game's table, read once; tests put fixture tables here.</summary>
    public static CargoCatalogue Current
    {
        // A failed load throws before the assignment, so s_current stays null and the next read
        // tries again.
        get => s_current ??= LoadEmbedded();
        set => s_current = value;
    }

    /// <summary>
    /// Drops the held table, including one set by a test, so that the next read of Current loads
    /// the embedded one afresh.
    /// </summary>
    public static void Reset() => s_current = null;

    public static CargoCatalogue LoadEmbedded()
    {
        // The resource name is a fixed prefix plus File. A missing resource comes back as null and
        // is turned into the same exception type as a broken table.
        using var s = typeof(CargoCatalogue).Assembly.GetManifestResourceStream("Yuzhny.Game.Data.Cargo." + File)
            ?? throw new CargoCatalogueException([File + ": missing from the game"]);
        using var r = new StreamReader(s);
        return Parse(r.ReadToEnd());
    }

    /// <summary>The tank look the pick-up puts on the tank for a cargo id (later lines win); null keeps the old look.</summary>
    public static int? TankLook(int id, int category)
    {
        // Must come before the switch, where id 18 gives 3: TankLook(18, 2) is 7, while
        // TankLook(18, 3) is 3. For the other ids the category plays no part.
        if (id == 18 && category == 2) return 7;
        return id switch { 20 => 0, 21 => 1, 22 => 6, 18 => 3, 15 => 2, 16 => 4, 17 => 5, 19 => 8, _ => null };
    }

    /// <summary>The reputation word for a rating: the rating rounded to a tenth, 0.1 or less the first word.</summary>
    public string Word(float rating)
    {
        // A rating of 0.46 becomes 4.6, rounds to 5 and picks the fifth word, at index 4. An exact
        // half rounds to the even number, so 0.25 gives 2. The clamp sends ratings near or below
        // zero to the first word and those above 1 to the tenth.
        int tenth = (int)Math.Clamp(MathF.Round(rating * 10f), 1f, 10f);
        var w = Reputation[tenth - 1];
        return Data.TextPair.T(w.Ru, w.Other);
    }

    /// <summary>Parses and checks the table; throws listing every problem.</summary>
    public static CargoCatalogue Parse(string json)
    {
        var errors = new List<string>();
        var c = new CargoCatalogue();
        try
        {
            // A syntax error throws here, before any reading, so it is then the sole entry in the
            // list. The document can be disposed on leaving because the reader keeps only strings
            // and numbers taken out of it, not its elements.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            new Reader(errors, c).Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            errors.Add($"{File}: not valid JSON: {e.Message}");
        }
        // The half-filled catalogue is dropped here, which lets the reader store fallback values
        // freely after noting an error.
        if (errors.Count > 0) throw new CargoCatalogueException(errors);
        return c;
    }

    sealed class Reader(List<string> errors, CargoCatalogue c)
    {
        public void Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) { errors.Add($"{File}: the table must be an object"); return; }
            // Units go first, as Row looks up each unit code in them; read later, good codes would
            // be reported as unknown.
            Units(root);
            Destinations(root);
            Reputation(root);
            Gates(root);
            Classes(root);
        }

        /// <summary>
        /// Needs o to be an object, since TryGetProperty throws on other kinds. On failure it
        /// returns a default element of kind Undefined, which callers test for before enumerating.
        /// Its name hides System.Array inside this class, hence the full name in the IndexOf calls.
        /// </summary>
        JsonElement Array(JsonElement o, string name, string at)
        {
            if (o.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array) return a;
            errors.Add($"{at}: \"{name}\" must be a list");
            return default;
        }

        /// <summary>
        /// An empty text counts as missing. The "" returned then lets callers skip further checks
        /// by testing the length, so the same fault is not reported twice.
        /// </summary>
        string Str(JsonElement o, string name, string at)
        {
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
            errors.Add($"{at}: \"{name}\" must be a text");
            return "";
        }

        /// <summary>
        /// Fractions and numbers beyond the int range fail as well. The fallback steers what
        /// follows: -1 for a key makes the caller's range check skip the entry, while the class
        /// index for "category" avoids a second, misleading message.
        /// </summary>
        int Int(JsonElement o, string name, string at, int fallback = 0)
        {
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
            errors.Add($"{at}: \"{name}\" must be a whole number");
            return fallback;
        }

        bool Bool(JsonElement o, string name, string at)
        {
            // The "or" belongs to the pattern, so both kinds are still subject to the conditions
            // before it.
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            errors.Add($"{at}: \"{name}\" must be true or false");
            return false;
        }

        (int, int) Range(JsonElement o, string name, string at)
        {
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                && v[0].TryGetInt32(out int a) && v[1].TryGetInt32(out int b))
            {
                // A reversed range is noted but returned as read; the error alone is enough to
                // make Parse throw.
                if (a > b) errors.Add($"{at}: \"{name}\" is reversed ({a} > {b})");
                return (a, b);
            }
            errors.Add($"{at}: \"{name}\" must be two whole numbers");
            return (0, 0);
        }

        string[] Pair(JsonElement o, string name, string at)
        {
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
                && v[0].ValueKind == JsonValueKind.String && v[1].ValueKind == JsonValueKind.String && v[0].GetString()!.Length > 0 && v[1].GetString()!.Length > 0)
                return [v[0].GetString()!, v[1].GetString()!];
            errors.Add($"{at}: \"{name}\" must be a Russian and a second-language text");
            return ["", ""];
        }

        void Units(JsonElement root)
        {
            if (!root.TryGetProperty("units", out var u) || u.ValueKind != JsonValueKind.Object) { errors.Add($"{File}: \"units\" must be an object"); return; }
            foreach (var p in u.EnumerateObject())
            {
                // The property name is the unit's code, which rows refer to, and its value is the
                // pair of texts.
                var pair = Pair(u, p.Name, $"{File} units");
                c.Units[p.Name] = (pair[0], pair[1]);
            }
        }

        void Destinations(JsonElement root)
        {
            var list = Array(root, "destinations", File);
            if (list.ValueKind != JsonValueKind.Array) return;
            int i = 0;
            foreach (var d in list.EnumerateArray())
            {
                string at = $"{File} destinations[{i++}]";
                int k = Int(d, "k", at, -1);
                // Checked before k is used as an index. Skipping the entry leaves its place empty,
                // so the destination may also be reported as missing below.
                if (k is < 0 or > 10) { errors.Add($"{at}: k {k} is outside 0..10"); continue; }
                if (c.Destinations[k] != null) { errors.Add($"{at}: destination {k} is listed twice"); continue; }
                // Optional: an absent or JSON null "item_prefix" gives null without an error.
                string? item = d.ValueKind == JsonValueKind.Object && d.TryGetProperty("item_prefix", out var ip) ? ip.GetString() : null;
                c.Destinations[k] = new CargoDestination(k, Str(d, "ru", at), Str(d, "ru_prefix", at), Str(d, "other", at), Str(d, "other_prefix", at), item);
            }
            for (int k = 0; k < 11; k++) if (c.Destinations[k] == null) errors.Add($"{File} destinations: destination {k} is missing");
        }

        void Reputation(JsonElement root)
        {
            var list = Array(root, "reputation", File);
            if (list.ValueKind != JsonValueKind.Array) return;
            // A wrong count is reported once here; words past the tenth are then counted but not
            // stored.
            if (list.GetArrayLength() != 10) errors.Add($"{File} reputation: must hold ten words, holds {list.GetArrayLength()}");
            int i = 0;
            foreach (var w in list.EnumerateArray())
            {
                if (i < 10)
                {
                    if (w.ValueKind == JsonValueKind.Array && w.GetArrayLength() == 2 && w[0].ValueKind == JsonValueKind.String && w[1].ValueKind == JsonValueKind.String)
                        c.Reputation[i] = (w[0].GetString()!, w[1].GetString()!);
                    else errors.Add($"{File} reputation[{i}]: must be a Russian and a second-language word");
                }
                i++;
            }
        }

        void Gates(JsonElement root)
        {
            var list = Array(root, "gates", File);
            if (list.ValueKind != JsonValueKind.Array) return;
            int i = 0;
            foreach (var g in list.EnumerateArray())
            {
                string at = $"{File} gates[{i++}]";
                int tab = Int(g, "tab", at, -1);
                if (tab is < 1 or > 6) { errors.Add($"{at}: tab {tab} is outside 1..6"); continue; }
                if (c.Gates.ContainsKey(tab)) { errors.Add($"{at}: tab {tab} is gated twice"); continue; }
                string licence = Str(g, "licence", at);
                if (licence is not ("SCHOOL_CAT_A" or "SCHOOL_CAT_B")) errors.Add($"{at}: licence \"{licence}\" is not SCHOOL_CAT_A or SCHOOL_CAT_B");
                // Stored even when the licence or a message was bad, so that the check below does
                // not also claim the tab has no gate.
                c.Gates[tab] = new CargoGate(tab, licence, Int(g, "level", at), Pair(g, "both", at), Pair(g, "licence_msg", at), Pair(g, "level_msg", at));
            }
            for (int t = 1; t <= 6; t++) if (!c.Gates.ContainsKey(t)) errors.Add($"{File} gates: tab {t} has no gate");
        }

        void Classes(JsonElement root)
        {
            var list = Array(root, "classes", File);
            if (list.ValueKind != JsonValueKind.Array) return;
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = $"{File} classes[{i++}]";
                string name = Str(e, "class", at);
                int index = System.Array.IndexOf(ClassNames, name);
                if (index < 0) { errors.Add($"{at}: class \"{name}\" is not one of {string.Join(", ", ClassNames)}"); continue; }
                // Once the name is known, messages use it in place of the position:
                // "catalogue.json classes[2]" becomes "catalogue.json ITEM3".
                at = $"{File} {name}";
                if (c.Classes[index] != null) { errors.Add($"{at}: the class is listed twice"); continue; }
                var k = new CargoClass { Name = name };
                // Placed before its fields are read, so a class with faulty fields is not reported
                // as missing too, and a second entry of that name is caught.
                c.Classes[index] = k;
                k.Category = Int(e, "category", at, index);
                if (k.Category != index) errors.Add($"{at}: category {k.Category} must be {index}");
                k.TitleRu = Str(e, "title_ru", at);
                k.TitleOther = Str(e, "title_other", at);
                k.Draw = Int(e, "draw", at, 1);
                // Raised to 1 after the error because the value sizes the array below, and a
                // negative size would throw out of the whole reading.
                if (k.Draw < 1) { errors.Add($"{at}: draw {k.Draw} must be at least 1"); k.Draw = 1; }
                k.BaseAward = Int(e, "base_award", at);
                if (k.BaseAward < 0) errors.Add($"{at}: base_award {k.BaseAward} is negative");
                (k.FactorMin, k.FactorMax) = Range(e, "fragility_factor", at);
                k.FragilityMarker = Bool(e, "fragility_marker", at);
                k.DangerMarker = Bool(e, "danger_marker", at);
                k.Pictures = Int(e, "pictures", at);
                k.Models = Int(e, "models", at);
                // Must exist before the rows are read, since Row writes into it and checks its
                // values against Draw, Pictures, Models and Category set above.
                k.ByCase = new CargoCase[k.Draw];
                var cases = Array(e, "cases", at);
                if (cases.ValueKind == JsonValueKind.Array)
                {
                    int r = 0;
                    foreach (var row in cases.EnumerateArray()) Row(row, k, $"{at} row {r++}");
                }
                // Runs after the last row, when a place still null means that no row claimed that
                // draw value.
                for (int v = 0; v < k.Draw; v++) if (k.ByCase[v] == null) errors.Add($"{at}: case {v} is missing");
            }
            for (int k = 0; k < 7; k++) if (c.Classes[k] == null) errors.Add($"{File}: class {ClassNames[k]} is missing");
        }

        void Row(JsonElement row, CargoClass k, string at)
        {
            if (row.ValueKind != JsonValueKind.Object) { errors.Add($"{at}: must be an object"); return; }
            var caseList = new List<int>();
            if (row.TryGetProperty("cases", out var cs) && cs.ValueKind == JsonValueKind.Array && cs.GetArrayLength() > 0)
                foreach (var v in cs.EnumerateArray())
                {
                    if (!v.TryGetInt32(out int n)) { errors.Add($"{at}: a case must be a whole number"); continue; }
                    caseList.Add(n);
                }
            else errors.Add($"{at}: \"cases\" must be a list of draw values");
            // From here on messages name the draw values: with cases 4 and 5, "catalogue.json
            // ITEM2 row 3" becomes "catalogue.json ITEM2 case 4,5".
            if (caseList.Count > 0) at = $"{at.Substring(0, at.LastIndexOf(" row", StringComparison.Ordinal))} case {string.Join(",", caseList)}";
            int id = Int(row, "id", at, -1);
            string ru = Str(row, "ru", at), other = Str(row, "other", at), unit = Str(row, "unit", at);
            if (unit.Length > 0 && !c.Units.ContainsKey(unit)) errors.Add($"{at}: unit \"{unit}\" is not one of the table's units");
            foreach (var (field, name) in new[] { ("ru", ru), ("other", other) })
                if (name.Length > 0 && !name.EndsWith('(')) errors.Add($"{at}: \"{field}\" must end with its bracket \"(\"");
            var (wMin, wMax) = Range(row, "weight", at);
            if (wMin < 0) errors.Add($"{at}: \"weight\" must not be negative");
            bool doubled = Bool(row, "doubled", at);
            var (fMin, fMax) = Range(row, "fragility", at);
            if (fMin < 0 || fMax > 100) errors.Add($"{at}: \"fragility\" must lie in 0..100");
            string trailerName = Str(row, "trailer", at);
            int trailer = System.Array.IndexOf(Trailers, trailerName);
            if (trailerName.Length > 0 && trailer < 0) errors.Add($"{at}: trailer \"{trailerName}\" is not short, long or tank");
            int picture = Int(row, "picture", at);
            if (picture < 0 || picture >= k.Pictures) errors.Add($"{at}: picture {picture} is beyond the class's {k.Pictures} pictures");
            int tent = Int(row, "tent", at);
            if (tent is < -1 or > 1) errors.Add($"{at}: tent {tent} is outside -1..1");
            int? look = null;
            if (row.TryGetProperty("tank_look", out var tl))
            {
                if (tl.TryGetInt32(out int l)) look = l;
                else errors.Add($"{at}: \"tank_look\" must be a whole number");
            }
            // An unknown trailer is treated as short so that the remaining checks can still run.
            var kind = trailer < 0 ? CargoTrailer.Short : (CargoTrailer)trailer;
            if (kind == CargoTrailer.Tank)
            {
                // The table's tank look must agree with the code's own TankLook: id 18 in category
                // 2 has to say 7. An id that function does not know gives null and fails too.
                var rule = TankLook(id, k.Category);
                if (look == null) errors.Add($"{at}: a tank row needs its tank_look");
                else if (rule != look) errors.Add($"{at}: tank_look {look} is not the pick-up's look {(rule?.ToString() ?? "none")} for id {id}");
            }
            else
            {
                if (look != null) errors.Add($"{at}: tank_look on a row that is not a tank row");
                // Models are built for ids 0 to Models - 1, so the bound applies to flat trailers;
                // tank ids may lie beyond it.
                if (id < 0 || id >= k.Models) errors.Add($"{at}: id {id} is beyond the class's {k.Models} models");
            }
            // One way only: a short-trailer row may be doubled or not.
            if (kind == CargoTrailer.Long && !doubled) errors.Add($"{at}: a long-trailer row doubles its weight");
            var row_ = new CargoCase(caseList.ToArray(), id, ru, other, unit, wMin, wMax, doubled, fMin, fMax, kind, picture, tent, look);
            k.Rows.Add(row_);
            // Cases 0 and 1 in one row put the same record in both places. When two rows claim a
            // value, the first keeps it and the second is reported.
            foreach (int v in caseList)
            {
                if (v < 0 || v >= k.Draw) errors.Add($"{at}: case {v} is outside the draw 0..{k.Draw - 1}");
                else if (k.ByCase[v] != null) errors.Add($"{at}: case {v} is listed twice");
                else k.ByCase[v] = row_;
            }
        }
    }
}
