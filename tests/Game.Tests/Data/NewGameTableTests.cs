/*
 * Pins down the table of starting save values, so that an accidental edit to a key, kind or value
 * shows up as a failed test. The checks go from the whole table, through sampled rows and numbered
 * key families, to keys that must be absent. All of them read NewGameTable.Entries directly and
 * need no host, so the class stays outside the Host collection.
 */
using Yuzhny.Game.Data;

namespace Yuzhny.Game.Tests.Data;

public class NewGameTableTests
{
    [Fact]
    public void Table_holds_961_distinct_keys_with_kinds()
    {
        var rows = NewGameTable.Entries;
        // Equal total and distinct counts mean no key appears twice. A deliberate addition or
        // removal has to change both numbers, and the float count too if the row is a float.
        Assert.Equal(961, rows.Count);
        Assert.Equal(961, rows.Select(r => r.Key).Distinct().Count());
        Assert.Equal(67, rows.Count(r => r.Kind == SaveKind.Float));
        Assert.Single(rows, r => r.Kind == SaveKind.String);
        // every value parses as its kind
        foreach (var r in rows)
        {
            // The discard only forces the value to be read; text that does not fit its kind makes
            // the test fail by throwing.
            if (r.Kind == SaveKind.Int) _ = r.IntValue;
            if (r.Kind == SaveKind.Float) _ = r.FloatValue;
        }
    }

    [Theory]
    [InlineData("PLAYER_MONEY", "int", "0")]
    [InlineData("PLAYER_REPUTATION", "float", "0.5")]
    [InlineData("PLAYER_URINE", "float", "0.5")]
    [InlineData("PLAYER_POSIITON_X", "float", "549.2")]
    [InlineData("PLAYER_POSIITON_Y", "float", "10.28")]
    [InlineData("PLAYER_POSIITON_Z", "float", "-93.65")]
    [InlineData("PLAYER_ROTATION", "float", "2972.6")]
    [InlineData("WEATHER_HOUR", "int", "10")]
    [InlineData("SHEFPOVAR", "int", "0")]
    [InlineData("SKILL_3_4", "int", "1")]
    [InlineData("SKILL_3_5", "int", "0")]
    [InlineData("SKILL_3_16", "int", "0")]
    [InlineData("PLAYER_FUEL_CAPACITY", "float", "56")]
    [InlineData("BAK_LEVEL", "int", "1")]
    [InlineData("CAR_RUST", "float", "1")]
    [InlineData("PL_SKIN_0", "int", "1")]
    [InlineData("PS_SKIN_9", "int", "0")]
    [InlineData("MISC_ITEM_7", "int", "2")]
    [InlineData("MISC_ITEM_8", "int", "0")]
    [InlineData("UPGRADE_ITEM_25", "int", "2")]
    [InlineData("UPGRADE_ITEM_29", "int", "0")]
    [InlineData("UPGRADE_ITEM6_13", "int", "2")]
    [InlineData("UPGRADE_ITEM6_15", "int", "0")]
    [InlineData("CAR_STYLE_0", "int", "0")]
    [InlineData("CAR_STYLE_38", "int", "0")]
    [InlineData("CAR_GUDOK_12", "int", "0")]
    [InlineData("CAR_RADIO", "int", "1")]
    [InlineData("CAR_UPGRADE_GYDRO_PUMP", "int", "0")]
    [InlineData("TYRE_DIAM", "int", "16")]
    [InlineData("KAPOT_STICKER_A", "float", "1")]
    [InlineData("RIGHT_GLASS_STICKER_B", "float", "0")]
    [InlineData("CTO_PICKER_Y", "float", "38")]
    [InlineData("CAR_LIGHT_COLOR_B", "float", "0.62")]
    [InlineData("CTO_LIGHT_PICKER_X", "float", "-71")]
    [InlineData("CAR_LIGHT_ONLY_MAIN", "int", "1")]
    [InlineData("RACECLUB_REGISTRATION", "int", "-1")]
    [InlineData("ZOOM_GM", "int", "2")]
    [InlineData("CAR_MECHANIK_TIME", "float", "1")]
    [InlineData("CAR_MECHANIK_NAME", "string", "")]
    [InlineData("RACECLUB_CUP3_CHAMP3", "int", "0")]
    [InlineData("RACECLUB_CUP4_CHAMP3", "int", "0")]
    [InlineData("RACECLUB_CUP4_CHAMP3_RACE7", "int", "0")]
    [InlineData("RE_18_", "int", "0")]
    [InlineData("PLAYER_INVENTORY_FIRESTARTER_ALL", "int", "20")]
    [InlineData("TOWER_29", "int", "0")]
    [InlineData("VALDOR_STORY_EP6", "int", "0")]
    [InlineData("LD_RATING", "float", "0.5")]
    [InlineData("SCHOOL_CAT_A", "int", "1")]
    [InlineData("SCHOOL_CAT_F_L1", "int", "1")]
    [InlineData("SCHOOL_CAT_F_L18", "int", "0")]
    [InlineData("FISHING_FL_", "float", "0")]
    public void Sample_rows_match(string key, string kind, string value)
    {
        // Single throws when the key is missing and also when it is duplicated, so each sample
        // proves its key is unique as well.
        var row = NewGameTable.Entries.Single(r => r.Key == key);
        Assert.Equal(kind, row.Kind.ToString().ToLowerInvariant());
        // Floats are compared as numbers, so 0.5 and 0.50 would match, and the invariant culture
        // keeps the point a decimal separator on every machine. Ints and strings must match
        // character for character.
        if (row.Kind == SaveKind.Float) Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), row.FloatValue);
        else Assert.Equal(value, row.Text);
    }

    /// <summary>
    /// The sums follow the shape of the keys. RACECLUB_CUP has 4 cups, 4 × 3 = 12 championships and
    /// 12 × 7 = 84 races, 100 rows in all; SCHOOL_CAT_ has 6 categories plus 18 levels for each,
    /// 114 rows.
    /// </summary>
    [Theory]
    [InlineData("TYRE_", 14, 1)]
    [InlineData("BAG_", 18, 1)]
    [InlineData("UPGRADE_ITEM2_", 25, 5)]
    [InlineData("UPGRADE_ITEM5_", 20, 4)]
    [InlineData("UPGRADE_ITEM6_", 16, 6)]
    [InlineData("CAR_STYLE_", 39, 0)]
    [InlineData("SKILL_", 36, 0)]
    [InlineData("RACECLUB_CUP", 4 + 12 + 84, 0)]
    [InlineData("SCHOOL_CAT_", 6 + 6 * 18, 0)]
    public void Families_have_their_size_and_bought_slots(string prefix, int count, int bought)
    {
        // Requiring a digit after the prefix keeps neighbours out: TYRE_DIAM does not count
        // towards TYRE_. SCHOOL_CAT_ is exempt because a letter follows it. The index needs a key
        // longer than its prefix.
        var fam = NewGameTable.Entries.Where(r => r.Key.StartsWith(prefix, StringComparison.Ordinal)
            && (char.IsAsciiDigit(r.Key[prefix.Length]) || prefix is "SKILL_" or "SCHOOL_CAT_")).ToList();
        Assert.Equal(count, fam.Count);
        // A bought slot is one whose text is exactly "2", such as UPGRADE_ITEM_25.
        Assert.Equal(bought, fam.Count(r => r.Text == "2"));
    }

    [Fact]
    public void Reset_never_touches_options_profile_or_markers()
    {
        // Only exact names are barred, so PLAYER_MONEY may be in the table while PLAYER_NAME may
        // not.
        string[] untouched = ["NEW_GAME", "FIRST_LAUNCH", "LANGUAGE", "PLAYER_NAME", "AVATAR", "AVATAR_PATH", "NOMER",
            "REGION", "DIFF", "GAME_MODE", "SAVE_DATA", "PHONE_THEME", "MAIN_VOLUME", "RESOLUTION_QUALITY"];
        foreach (var k in untouched) Assert.DoesNotContain(NewGameTable.Entries, r => r.Key == k);
    }
}
