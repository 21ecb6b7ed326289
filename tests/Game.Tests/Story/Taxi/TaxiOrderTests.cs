/*
 * Covers taxi orders from their data to the offer on screen. The first class parses the embedded
 * table, then damaged copies of it, without a scene. The second boots a TaxiBed for each test
 * case, sets static game state such as language, shift and zone, and calls GENERATE_INFO or
 * TALK_PASSENGER to read the result from the manager, the phone and the texts. Random results are
 * checked by repeated draws against ranges and sets, not single values.
 */
using System.Text.Json.Nodes;
using Yuzhny.Game.Story.Taxi;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story.Taxi;

public sealed class TaxiTableTests
{
    /// <summary>
    /// Reads the table as text from the game assembly's resources, so the tests damage a copy of
    /// what the game ships with. A renamed resource gives a null stream and fails here.
    /// </summary>
    static string Embedded()
    {
        using var s = typeof(TaxiTable).Assembly.GetManifestResourceStream("Yuzhny.Game.Data.Jobs.taxi.json")!;
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void The_shipped_table_holds_the_name_columns_with_their_repeated_surnames()
    {
        var t = TaxiTable.Default;
        Assert.Equal([30, 40, 30, 35], new[] { t.MenFirst.Count, t.MenSurname.Count, t.WomenFirst.Count, t.WomenSurname.Count });
        // Repeated surnames are part of the data, so the distinct names are fewer than the 40 and
        // 35 rows, and a name's weight in the draw depends on its rows.
        Assert.Equal(t.MenSurname[14], t.MenSurname[19]);
        Assert.Equal(t.WomenSurname[3], t.WomenSurname[8]);
        Assert.Equal("Приморский район", t.District(2).Ru);
        Assert.Equal(new Color(1f, 0.44f, 0f, 1f), t.Condition(4).Color);
        Assert.True(t.Condition(3).Clock);
        Assert.False(t.Condition(4).Clock);
    }

    [Theory]
    [InlineData("missing zone", "district 3: zone: missing")]
    [InlineData("zone twice", "district 1: zone: given twice")]
    [InlineData("short column", "names.womenSurname: 35 rows expected, got 34")]
    [InlineData("empty text", "names.menFirst[0]: ru: empty text")]
    [InlineData("colour", "condition 3: color: four numbers from 0 to 1 expected")]
    [InlineData("wrong list", "district 5: points: 'MIRNUY_POINTS' expected")]
    public void A_broken_table_is_refused_naming_file_entry_and_field(string fault, string message)
    {
        // Starting from the whole shipped table leaves each case with a single fault, so the
        // message can be tied to it.
        var root = JsonNode.Parse(Embedded())!;
        var districts = root["districts"]!.AsArray();
        // List positions count from 0 and the messages name zones and conditions from 1: removing
        // entry 2 loses zone 3, and entry 2 of the conditions is condition 3. The blank name is a
        // space, so whitespace must count as empty, and 1.5 breaks the 0 to 1 range of a colour.
        switch (fault)
        {
            case "missing zone": districts.RemoveAt(2); break;
            case "zone twice": districts[1]!["zone"] = 1; break;
            case "short column": root["names"]!["womenSurname"]!.AsArray().RemoveAt(0); break;
            case "empty text": root["names"]!["menFirst"]![0]!["ru"] = " "; break;
            case "colour": root["conditions"]![2]!["color"]![1] = 1.5; break;
            case "wrong list": districts[4]!["points"] = "SOUTH_POINTS"; break;
        }
        var e = Assert.Throws<InvalidDataException>(() => TaxiTable.Parse(root.ToJsonString()));
        Assert.Contains("taxi.json: " + message, e.Message);
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they write
/// static state of GAME_MANAGER and PASSENGER_MANAGER.
/// </summary>
[Collection("Host")]
public sealed class TaxiOrderTests : IDisposable
{
    readonly TaxiBed bed = new();
    PASSENGER_MANAGER Pm => bed.Pm;
    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    public void The_name_comes_from_the_columns_of_the_figure_kind_and_language(bool man, int language)
    {
        GAME_MANAGER.LANGUAGE = language;
        Pm.ISMAN1 = man;
        Pm.ISGIRL2 = !man;
        var t = TaxiTable.Default;
        // Language 1 reads the Ru column and any other value the Other column. The sets drop
        // repeated surnames, so they hold distinct names and not rows.
        var firsts = (man ? t.MenFirst : t.WomenFirst).Select(n => language == 1 ? n.Ru : n.Other).ToHashSet();
        var surnames = (man ? t.MenSurname : t.WomenSurname).Select(n => language == 1 ? n.Ru : n.Other).ToHashSet();
        var seenSurnames = new HashSet<string>();
        // With 40 rows at most, 400 draws give about ten per row, enough to expect each surname to
        // turn up.
        for (int i = 0; i < 400; i++)
        {
            Pm.GENERATE_INFO();
            Assert.Contains(Pm.FIRST_NAME, firsts);
            Assert.Contains(Pm.SECOND_NAME, surnames);
            Assert.Equal(Pm.FIRST_NAME + " " + Pm.SECOND_NAME, Pm.PASSENGER_NAME_TXT!.Value);
            seenSurnames.Add(Pm.SECOND_NAME);
        }
        // the last rows are drawn too
        Assert.Equal(surnames.Count, seenSurnames.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_destination_is_never_the_current_district_and_the_others_are_equally_likely(int current)
    {
        // Slots are indexed by zone 1 to 7; slot 0 is there to catch a draw of no district.
        var counts = new int[8];
        for (int i = 0; i < 14000; i++) counts[PASSENGER_MANAGER.DrawDistrict(current)]++;
        Assert.Equal(0, counts[0]);
        // Zone 0 means being in no district, which leaves all seven open. From zone 3 six remain:
        // 14000 / 6 is 2333 in whole numbers, so each must be drawn about 2100 to 2566 times.
        int others = current == 0 ? 7 : 6;
        for (int z = 1; z <= 7; z++)
        {
            if (z == current) Assert.Equal(0, counts[z]);
            else Assert.InRange(counts[z], 14000 / others * 0.9, 14000 / others * 1.1);
        }
    }

    [Fact]
    public void Under_a_kilometre_pays_nothing_though_the_distance_reads_one()
    {
        GAME_MANAGER.LANGUAGE = 1;
        // The fare counts whole kilometres, so 0.6 counts as 0 and pays nothing, while the text
        // shows at least 1.
        bed.DestinationAt(0.6f);
        Pm.GENERATE_INFO();
        Assert.Equal(0, Pm.ADD_MONEY);
        Assert.Equal("1 км.", Pm.DISTANCE_TXT!.Value);
        Assert.Equal("0 Руб.", Pm.PASSENGER_MONEY_TXT!.Value);
        Assert.Equal(Pm.DISTANCE_NAME_TXT!.Value, Pm.PASSENGER_CONTROL_DISTANCE_TXT!.Value);
    }

    [Theory]
    [InlineData(1.0f, 1)]
    [InlineData(2.9f, 0)]
    [InlineData(7.9f, 2)]
    public void The_deadline_hours_follow_the_distance(float km, int hours)
    {
        bed.DestinationAt(km);
        // Only condition 3 is wanted here, the one the table marks with a clock, so offers are
        // drawn again until it comes up.
        do Pm.GENERATE_INFO(); while (PASSENGER_MANAGER.USLOVIE != 3);
        Assert.Equal(hours, PASSENGER_MANAGER.START_HOUR);
        Assert.InRange(PASSENGER_MANAGER.START_MINUTE, 1, 59);
        Assert.True(Pm.TIME_OBJ == null || Pm.TIME_OBJ.ActiveSelf);
        // The zero put before the hours suits these cases because each has a single digit.
        Assert.StartsWith("0" + hours + ":", Pm.PASSENGER_CONTROL_TIME_TXT!.Value);
    }

    /// <summary>
    /// Off shift the bound is 21 whatever the record. On shift it is 20 per average star, held
    /// between one and five: 7 stars over 2 orders is 3.5 and gives 70, 2 over 4 is 0.5, raised to
    /// 1, and gives 20. With no orders there is no average and the bound is 10.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 21)]
    [InlineData(true, 0, 0, 10)]
    [InlineData(true, 2, 7, 70)]    // 3.5 stars
    [InlineData(true, 4, 2, 20)]    // below one star reads as one
    [InlineData(true, 1, 9, 100)]   // an edited save: held at five stars
    [InlineData(true, -3, 5, 10)]   // negative orders read as none
    public void The_fare_bound_follows_the_taxi_reputation(bool shift, int orders, int stars, int bound)
    {
        GAME_MANAGER.TAXI_MODE = shift;
        Store.SetInt("TAXI_ALL_ORDERS", orders);
        Store.SetInt("TAXI_ALL_STARS", stars);
        Assert.Equal(bound, Pm.FareBound());
    }

    [Theory]
    [InlineData(false, 0, 6, 20, 8, 20)]
    [InlineData(true, 0, 6, 9, 8, 9)]
    [InlineData(true, 2, 6, 69, 8, 69)]
    public void Fare_multipliers_stay_in_their_ranges_and_a_shift_never_draws_the_speed_limit(bool shift, int orders, int lo12, int hi12, int lo34, int hi34)
    {
        GAME_MANAGER.TAXI_MODE = shift;
        Store.SetInt("TAXI_ALL_ORDERS", orders);
        // Gives an average of 3.5: 2 orders make 7 stars and a bound of 70. The bound itself is
        // never drawn, hence the 69 in the row, as 21 gives 20 and 10 gives 9.
        Store.SetInt("TAXI_ALL_STARS", orders * 7 / 2);
        bed.DestinationAt(3.5f);
        var seen = new HashSet<int>();
        var conditions = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            Pm.GENERATE_INFO();
            int u = PASSENGER_MANAGER.USLOVIE;
            conditions.Add(u);
            // Undoes the fare to get the drawn multiplier. The 3.5 km ride counts as 3, at 20 each
            // for conditions 1 and 2 and 40 for the others: a fare of 960 under condition 3 is 960
            // / 120 = 8.
            int m = Pm.ADD_MONEY / (3 * (u <= 2 ? 20 : 40));
            // Whole division would hide a remainder, so the fare must first prove to be an exact
            // multiple.
            Assert.Equal(0, Pm.ADD_MONEY % (3 * (u <= 2 ? 20 : 40)));
            if (u <= 2) Assert.InRange(m, lo12, hi12);
            else Assert.InRange(m, lo34, hi34);
            seen.Add(m);
        }
        Assert.Contains(hi12, seen);
        // The low end can only come from conditions 1 and 2, as the others start at 8.
        Assert.Contains(lo12, seen);
        Assert.Equal(shift ? [1, 2, 3] : new[] { 1, 2, 3, 4 }, conditions.Order());
    }

    [Fact]
    public void A_shift_order_is_published_and_its_destination_waits_hidden()
    {
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.TAXI_MODE = true;
        // Standing in zone 1 rules it out as the destination, which the ZONE check below relies
        // on.
        GAME_MANAGER.CURRENT_ZONE = 1;
        bed.DestinationAt(2.4f);
        Pm.GENERATE_INFO();
        Assert.True(PASSENGER_MANAGER.NEW_ORDER);
        Assert.Equal(Pm.FIRST_NAME + " " + Pm.SECOND_NAME, bed.Phone.PASSENGER_NAME);
        Assert.Equal(Pm.DISTANCE_NAME_TXT!.Value, bed.Phone.PASSENGER_DEST);
        Assert.Equal("2 км.", bed.Phone.PASSENGER_DIST);
        Assert.Equal(Pm.ADD_MONEY, bed.Phone.PASSENGER_MONEY);
        Assert.Equal(PASSENGER_MANAGER.USLOVIE, bed.Phone.PASSENGER_USLOVIE);
        Assert.NotEqual(1, Pm.ZONE);
        // On shift the destination is made at once under the drawn district's point, but it and
        // its icon stay hidden while the order is only published.
        Assert.False(Pm.TEMP_OBJ2!.ActiveSelf);
        Assert.False(Pm.PASSENGER_ICON!.ActiveSelf);
        Assert.Same(Pm.PointsOf(Pm.ZONE)[0].Transform, Pm.TEMP_OBJ2.Transform.Parent);
    }

    [Fact]
    public void A_new_offer_replaces_the_destination_a_declined_one_left_behind()
    {
        // Talking to a passenger opens the offer, shows the icon and slows the clock almost to a
        // stop. Declining restores the clock and hides the icon, but the destination is kept in
        // first to see that the next offer removes it.
        Pm.TALK_PASSENGER();
        var first = Pm.TEMP_OBJ2!;
        Assert.True(Pm.PASSENGER_ICON!.ActiveSelf);
        Assert.Equal(47f, Pm.PASSENGER_ICON.Transform.Position.Y);
        Assert.Equal(0.001f, Time.TimeScale);
        Pm.PASSENGER_DECLINE();
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(Pm.PASSENGER_ICON.ActiveSelf);
        Pm.TALK_PASSENGER();
        // A frame runs before the old destination is expected to be gone; the tag search then
        // shows that only the new one remains.
        bed.Main.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Single(SceneObject.FindAllWithTag(PASSENGER_MANAGER.RideTag));
    }
}
