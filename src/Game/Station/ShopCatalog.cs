/*
 * Holds the station shop's fixed data: a table of categories written in code, and a table of slots
 * read from an embedded tab-separated resource. The slot table leans on the categories: Load finds
 * each line's category through ShopCategories.Get, bounds the slot by its SlotCount, and at the
 * end asks InstalledFor which slots must have a line. The resource is read at the first use of
 * ShopSlots.All and the checked result is kept for later calls. A bad table throws at that first
 * use, so ShopSlots.Get and Of can throw as well.
 */
using System.Globalization;
using System.Reflection;

namespace Yuzhny.Game;

/// <summary>How a category's installed part is keyed: one key for the slot, or groups of slots each with a key and a level.</summary>
public enum InstallRule { Single, Groups }

/// <summary>One of the shop's 19 categories: everything the shop, the menus and the widgets read of it.</summary>
public sealed record ShopCategory(
    int Number, string Catalogue, string Prefix, int SlotCount, int[] Bought, string SelectionField, string IconList,
    Type Widget, int UnlockMark, string DraftsOther, InstallRule Rule, (string Key, int First, int Count)[] Installed)
{
    /// <summary>The installed key and the slot's value for that key, or null when the slot is in no group.</summary>
    public (string Key, int Value)? InstalledFor(int slot)
    {
        // A group covers First up to, but not including, First + Count. With Groups the value
        // restarts at 0 in each group: engine slot 7 lies in the group that starts at 5 and gives
        // (CAR_UPGRADE_TURBINE, 2). With Single the slot number itself is the value, so tyre slot
        // 7 gives (TYRE_INDEX, 7).
        foreach (var (key, first, count) in Installed)
            if (slot >= first && slot < first + count) return (key, Rule == InstallRule.Single ? slot : slot - first);
        // Transmission has 25 slots but only four groups of five, so its slots 20 to 24 end here,
        // as does a number outside the category.
        return null;
    }
}

/// <summary>The shop's categories in number order.</summary>
public static class ShopCategories
{
    /// <summary>
    /// Lays equal groups end to end, so the order of the keys decides which slots each one owns:
    /// with size 5 the first key covers 0 to 4 and the second 5 to 9. Inserting a key moves the
    /// groups after it.
    /// </summary>
    static (string, int, int)[] Levels(string[] keys, int size) => keys.Select((k, i) => (k, i * size, size)).ToArray();

    /// <summary>
    /// A row's position must equal its Number, because Get uses the number as an index. UnlockMark
    /// may repeat: tyres and disks share mark 1, the two bumper rows share mark 3. The widget class
    /// named on a row repeats that row's Prefix, so the two change together.
    /// </summary>
    public static readonly ShopCategory[] All =
    [
        new(0, "tyres", "TYRE_", 14, [0], "TEMP_WH_INDEX", "TUNING_TIRES_ICON", typeof(CHECK_TYRE), 1, " drafts", InstallRule.Single, [("TYRE_INDEX", 0, 14)]),
        new(1, "disks", "DISK_", 14, [0], "TEMP_DS_INDEX", "TUNING_DISK_ICON", typeof(CHECK_DISK), 1, " drafts", InstallRule.Single, [("DISK_INDEX", 0, 14)]),
        new(2, "racks", "BAG_", 18, [0], "TEMP_TUNING_BAGAZNIK", "TUNING_BAGAZNIK_ICON", typeof(CHECK_BAGAZNIK), 2, " drafts", InstallRule.Single, [("CAR_BAGAZNIK", 0, 18)]),
        new(3, "front bumpers", "BUM_FR_", 11, [0], "TEMP_BUMPER_FR_INDEX", "TUNING_BUMPER_FR_ICON", typeof(CHECK_FR_BUMPER), 3, " 草稿", InstallRule.Single, [("CAR_FR_BUMPER", 0, 11)]),
        new(4, "rear bumpers", "BUM_RR_", 6, [0], "TEMP_BUMPER_RR_INDEX", "TUNING_BUMPER_RR_ICON", typeof(CHECK_RR_BUMPER), 3, " 草稿", InstallRule.Single, [("CAR_RR_BUMPER", 0, 6)]),
        new(5, "snorkels", "SNORK_", 6, [0], "TEMP_TUNING_SNORKEL", "TUNING_SNORKEL_ICON", typeof(CHECK_SNORKEL), 4, " drafts", InstallRule.Single, [("CAR_SNORKEL", 0, 6)]),
        new(6, "sills", "POROG_", 4, [0], "TEMP_TUNING_POROG", "TUNING_POROG_ICON", typeof(CHECK_POROG), 5, " 草稿", InstallRule.Single, [("CAR_POROG", 0, 4)]),
        new(7, "arches", "ARKA_", 6, [0], "TEMP_TUNING_ARKA", "TUNING_ARKA_ICON", typeof(CHECK_ARKA), 6, " drafts", InstallRule.Single, [("CAR_ARKA", 0, 6)]),
        new(8, "seats and guards", "MISC_ITEM_", 10, [0, 4, 7], "TEMP_TUNING_MISC", "TUNING_MISC_ICON", typeof(CHECK_MISC), 7, " drafts", InstallRule.Groups,
            [("CAR_KRESLO", 0, 4), ("CAR_LIGHT_PROTECT", 4, 3), ("CAR_GLASS_PROTECT", 7, 3)]),
        new(9, "engine", "UPGRADE_ITEM_", 30, [0, 5, 10, 15, 20, 25], "TEMP_UPGRADE_1", "UPGRADE1_ICON", typeof(CHECK_UPGRADE1), 8, " drafts", InstallRule.Groups,
            Levels(["CAR_UPGRADE_ENGINE", "CAR_UPGRADE_TURBINE", "CAR_UPGRADE_CHIP", "CAR_UPGRADE_CAMSHAFT", "CAR_UPGRADE_RADIATOR", "CAR_UPGRADE_FILTER"], 5)),
        new(10, "transmission", "UPGRADE_ITEM2_", 25, [0, 5, 10, 15, 20], "TEMP_UPGRADE_2", "UPGRADE2_ICON", typeof(CHECK_UPGRADE2), 9, " drafts", InstallRule.Groups,
            Levels(["CAR_UPGRADE_KPP", "CAR_UPGRADE_KARDAN", "CAR_UPGRADE_CLUTCH", "CAR_UPGRADE_MAXOVIK"], 5)),
        new(11, "suspension", "UPGRADE_ITEM3_", 25, [0, 5, 10, 15, 20], "TEMP_UPGRADE_3", "UPGRADE3_ICON", typeof(CHECK_UPGRADE3), 10, " drafts", InstallRule.Groups,
            Levels(["CAR_UPGRADE_RESSORS", "CAR_UPGRADE_ARMOTIZATOR", "CAR_UPGRADE_SPRINGS", "CAR_UPGRADE_BEARINGS", "CAR_UPGRADE_STABILIZATOR"], 5)),
        new(12, "brakes", "UPGRADE_ITEM4_", 25, [0, 5, 10, 15, 20], "TEMP_UPGRADE_4", "UPGRADE4_ICON", typeof(CHECK_UPGRADE4), 11, " drafts", InstallRule.Groups,
            Levels(["CAR_UPGRADE_PADS", "CAR_UPGRADE_DISK", "CAR_UPGRADE_CYLINDER", "CAR_UPGRADE_VACUUM", "CAR_UPGRADE_SLANGS"], 5)),
        new(13, "steering", "UPGRADE_ITEM5_", 20, [0, 5, 10, 15], "TEMP_UPGRADE_5", "UPGRADE5_ICON", typeof(CHECK_UPGRADE5), 12, " drafts", InstallRule.Groups,
            Levels(["CAR_UPGRADE_GYDRO", "CAR_UPGRADE_ROD", "CAR_UPGRADE_VAL", "CAR_UPGRADE_GYDRO_PUMP"], 5)),
        new(14, "winches", "LEBEDKA_", 6, [0], "TEMP_TUNING_LEBEDKA", "TUNING_LEBEDKA_ICON", typeof(CHECK_LEBEDKA), 13, " drafts", InstallRule.Single, [("CAR_LEBEDKA", 0, 6)]),
        new(15, "misc equipment", "UPGRADE_ITEM6_", 16, [0, 4, 5, 8, 12, 13], "TEMP_UPGRADE_9", "UPGRADE6_ICON", typeof(CHECK_UPGRADE_MISC), 14, " drafts", InstallRule.Groups,
            Levels(["CAR_BENZOBAK", "CAR_ANTENNA", "CAR_ANTIRADAR", "CAR_RADIO"], 4)),
        new(16, "paint styles", "CAR_STYLE_", 39, [], "TEMP_STYLE_INDEX", "TUNING_STYLES_ICON", typeof(CHECK_STYLE), 15, " drafts", InstallRule.Single, [("STYLE_INDEX", 0, 39)]),
        new(17, "accessories", "CAR_ACS_", 13, [0], "TEMP_TUNING_ACS", "TUNING_ACS_ICON", typeof(CHECK_ACS), 16, " drafts", InstallRule.Single, [("CAR_ACS", 0, 13)]),
        new(18, "horns", "CAR_GUDOK_", 13, [0], "TEMP_TUNING_GUDOK", "TUNING_GUDOK_ICON", typeof(CHECK_GUDOK), 17, " drafts", InstallRule.Single, [("CAR_GUDOK", 0, 13)]),
    ];

    /// <summary>
    /// Answers null outside 0 to 18, which Load turns into its unknown category error.
    /// </summary>
    public static ShopCategory? Get(int number) => number >= 0 && number < All.Length ? All[number] : null;
}

/// <summary>One slot's authored numbers: name in both languages, the race rating and drawings it needs, its scene price and its description in both languages.</summary>
public sealed record ShopSlot(int Category, int Slot, string NameRu, string NameOther, int NeedLevel, int NeedDraws, int Cost, string DescRu = "", string DescOther = "",
    Tuning.PartModel? Model = null);

/// <summary>The shop's slot table under Data/Shop, checked when read; a bad line is named in the error.</summary>
public static class ShopSlots
{
    /// <summary>The dearest price a line may set: the icons show twice the table's price, which must still be a price.</summary>
    public const int MaxPrice = int.MaxValue / 2;

    /// <summary>
    /// Stays null until a read succeeds; when Load throws, nothing is stored and the next use reads
    /// and checks again.
    /// </summary>
    static IReadOnlyDictionary<(int, int), ShopSlot>? table;

    public static IReadOnlyDictionary<(int Category, int Slot), ShopSlot> All => table ??= Load(ReadResource());

    /// <summary>
    /// A slot that has no line gives null, which Load allows for transmission 20 to 24.
    /// </summary>
    public static ShopSlot? Get(int category, int slot) => All.TryGetValue((category, slot), out var s) ? s : null;

    /// <summary>
    /// Filters and sorts again at each enumeration, so callers get slot order whatever the order of
    /// the lines.
    /// </summary>
    public static IEnumerable<ShopSlot> Of(int category) => All.Values.Where(s => s.Category == category).OrderBy(s => s.Slot);

    static string ReadResource()
    {
        var asm = Assembly.GetExecutingAssembly();
        // Single wants exactly one resource with this ending; none or two throw
        // InvalidOperationException, not the InvalidDataException that Load uses.
        var name = asm.GetManifestResourceNames().Single(n => n.EndsWith(".Shop.slots.tsv", StringComparison.Ordinal));
        using var reader = new StreamReader(asm.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    /// <summary>Parses and checks a table; throws <see cref="InvalidDataException"/> naming the line at fault.</summary>
    public static IReadOnlyDictionary<(int, int), ShopSlot> Load(string text)
    {
        var result = new Dictionary<(int, int), ShopSlot>();
        // Carriage returns go first, or Windows line ends would leave one in the last field of
        // each line.
        var lines = text.Replace("\r", "").Split('\n');
        // The first line that is neither empty nor marked with # is dropped as the header without
        // a look at its text, so the table must have one.
        bool header = false;
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!header) { header = true; continue; }
            // Counts from 1 and includes empty, # and header lines, so the number matches the one
            // a text editor shows.
            string where = $"slots.tsv line {n + 1}";
            var f = line.Split('\t');
            // The order is category, slot, two names, rating, drawings, price, two descriptions,
            // model. Eight fields are refused because a description comes in both languages or not
            // at all.
            if (f.Length is not (7 or 9 or 10)) throw new InvalidDataException($"{where}: 7 fields, 9 with the description pair or 10 with a model, expected, got {f.Length}");
            // Reads field i of the current line as a number from 0 up. A number too large for int
            // fails the parse and is reported as not a whole number.
            int Num(int i, string what)
            {
                if (!int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) throw new InvalidDataException($"{where}: {what} '{f[i]}' is not a whole number");
                if (v < 0) throw new InvalidDataException($"{where}: {what} {v} is negative");
                return v;
            }
            int cat = Num(0, "category"), slot = Num(1, "slot");
            var category = ShopCategories.Get(cat) ?? throw new InvalidDataException($"{where}: unknown category {cat}");
            // Only the upper end is tested, since Num has already refused negatives.
            if (slot >= category.SlotCount) throw new InvalidDataException($"{where}: slot {slot} is past the {category.SlotCount} slots of {category.Catalogue}");
            if (f[2].Trim().Length == 0 || f[3].Trim().Length == 0) throw new InvalidDataException($"{where}: a name is missing");
            // Ten fields fall under this too, so a line with a model needs both descriptions
            // filled in.
            if (f.Length >= 9 && (f[7].Trim().Length == 0 || f[8].Trim().Length == 0)) throw new InvalidDataException($"{where}: a description is missing");
            Tuning.PartModel? model = null;
            if (f.Length == 10)
            {
                // Rewraps the parser's FormatException so that the error names the line; other
                // exception types pass through as they are.
                try { model = Tuning.PartModel.Parse(f[9]); }
                catch (FormatException e) { throw new InvalidDataException($"{where}: model '{f[9]}': {e.Message}"); }
            }
            int price = Num(6, "price");
            // MaxPrice is 1073741823, and twice that, 2147483646, still fits an int. The limit
            // also binds misc equipment, whose widget does not double.
            if (price > MaxPrice) throw new InvalidDataException($"{where}: price {price} is more than {MaxPrice} (the shop asks twice the table's price)");
            var s = new ShopSlot(cat, slot, f[2], f[3], Num(4, "rating"), Num(5, "drawings"), price, f.Length >= 9 ? f[7] : "", f.Length >= 9 ? f[8] : "", model);
            // TryAdd refuses the second line for a slot, where the indexer would silently let it
            // replace the first.
            if (!result.TryAdd((cat, slot), s)) throw new InvalidDataException($"{where}: slot {slot} of {category.Catalogue} is listed twice");
        }
        // Tested before the search for missing slots, so an empty table gets this message and not
        // one about tyre slot 0.
        if (result.Count == 0) throw new InvalidDataException("slots.tsv lists no slots: the shop would be empty");
        // every slot a part is fitted from has its line, or its icon and its part are missing
        foreach (var category in ShopCategories.All)
            for (int slot = 0; slot < category.SlotCount; slot++)
                if (category.InstalledFor(slot) != null && !result.ContainsKey((category.Number, slot)))
                    throw new InvalidDataException($"slots.tsv: slot {slot} of {category.Catalogue} (category {category.Number}) is missing");
        return result;
    }
}
