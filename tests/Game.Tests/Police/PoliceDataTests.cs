/*
 * Checks the parser of the police table and the police values kept in the store. The table tests
 * need no host: they read the JSON embedded in the game assembly, whole or with one fault put in,
 * and expect a faulty copy to be refused with a message that names the place. The reputation and
 * saved-value tests boot a fresh PoliceBed for each case, because they go through static members
 * whose values are read from or written to that bed's store.
 */
using System.Text.RegularExpressions;
using Yuzhny.Game.Police;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

public sealed class PoliceTableTests
{
    /// <summary>
    /// Single throws when no resource, or more than one, ends in this name, so a lost or doubled
    /// table fails here and not as a parse error.
    /// </summary>
    static string Game() => new StreamReader(typeof(PoliceTable).Assembly.GetManifestResourceStream(
        typeof(PoliceTable).Assembly.GetManifestResourceNames().Single(n => n.EndsWith(".Police.police.json")))!).ReadToEnd();

    [Fact]
    public void The_game_table_reads_with_25_names_9_ranks_7_grades_and_the_six_limits()
    {
        var t = PoliceTable.Parse(Game());
        Assert.Equal(25, t.Inspector.Count);
        Assert.Equal(9, t.Rank.Count);
        Assert.Equal(7, t.Grade.Count);
        Assert.Equal(new[] { 90, 90, 70, 60, 60, 60 }, Enumerable.Range(0, 6).Select(t.LimitOf));
    }

    [Theory]
    [InlineData("24 names", "inspectors", "25 rows expected, got 24")]
    [InlineData("final point", "inspectors row 0, field \"ru\"", "\"Иванов А.С.\"")]
    [InlineData("limit 0", "cameras row 2, field \"limit\"", "0 km/h")]
    [InlineData("camera twice", "cameras row 1, field \"index\"", "camera 0 is given twice")]
    [InlineData("broken", "police.json", "not readable")]
    public void A_faulty_table_is_refused_naming_file_row_and_field(string fault, string where, string what)
    {
        string json = Game();
        // Each fault must leave JSON that still parses, so that the row checks are reached.
        // Dropping the last name therefore also strips the comma after the row before it. Only the
        // default case, the first 100 characters, is meant to be unreadable.
        json = fault switch
        {
            "24 names" => Regex.Replace(json, @"\s*\{ ""ru"": ""Захаров И.П"", ""en"": ""Zakharov I.P"" \}", "").Replace("\"Макаров Д.Г\", \"en\": \"Makarov D.G\" },", "\"Макаров Д.Г\", \"en\": \"Makarov D.G\" }"),
            "final point" => json.Replace("\"Иванов А.С\"", "\"Иванов А.С.\""),
            "limit 0" => json.Replace("{ \"index\": 2, \"limit\": 70 }", "{ \"index\": 2, \"limit\": 0 }"),
            "camera twice" => json.Replace("{ \"index\": 1, \"limit\": 90 }", "{ \"index\": 0, \"limit\": 90 }"),
            _ => json[..100],
        };
        var e = Assert.Throws<InvalidDataException>(() => PoliceTable.Parse(json));
        Assert.StartsWith("police.json: ", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
    }
}

[Collection("Host")]
public sealed class ReputationAndSavedValuesTests : IDisposable
{
    readonly PoliceBed b = new();

    public void Dispose() => b.Dispose();

    [Theory]
    [InlineData(0.5f, -2, "Сомнительный")]
    [InlineData(0.5f, -1, "Подозрительный")]
    [InlineData(0.5f, +1, "Честный")]
    [InlineData(0.5f, +2, "Порядочный")]
    [InlineData(0.5f, +3, "Законопослушный")]
    [InlineData(0.5f, -5, "Преступник")]
    public void Sums_of_tenth_steps_land_on_the_grade_they_name(float start, int steps, string grade)
    {
        PoliceReputation.Set(start);
        // Steps are taken one by one so that float rounding adds up as in play: 0.5 less two
        // tenths must still land on the grade for 0.3.
        for (int i = 0; i < Math.Abs(steps); i++)
            Assert.True(steps < 0 ? PoliceReputation.Down(b.Gm) : PoliceReputation.Up(b.Gm, 0));
        Assert.Equal(grade, PoliceTable.Current.AppWord(GAME_MANAGER.PLAYER_REP));
        Assert.Equal(GAME_MANAGER.PLAYER_REP, b.Store.GetFloat("PLAYER_REPUTATION"));
        Assert.Equal("Репутация: " + grade, PoliceTable.Current.DialogWord(GAME_MANAGER.PLAYER_REP));
    }

    [Fact]
    public void The_reputation_stays_inside_0_and_1_and_only_a_real_change_is_noticed()
    {
        PoliceReputation.Set(0.5f);
        for (int i = 0; i < 5; i++) PoliceReputation.Down(b.Gm);
        Assert.Equal(0f, GAME_MANAGER.PLAYER_REP);
        Assert.False(PoliceReputation.Down(b.Gm));
        PoliceReputation.Set(0.1f);
        // 0.1 less 0.2 is cut off at 0, yet it counts as a change, since the value did move.
        Assert.True(PoliceReputation.Down(b.Gm, 0.2f));
        Assert.Equal(0f, GAME_MANAGER.PLAYER_REP);
        PoliceReputation.Set(1f);
        Assert.False(PoliceReputation.Up(b.Gm, 1));
        // Distinct folds the repeated drops into one entry; a notice from the refused rise at 1
        // would show up as a second one.
        Assert.Equal(new[] { ("Ваша репутация изменилась -", 2) }, b.Notes().Distinct());
    }

    [Fact]
    public void Saved_police_values_read_safely()
    {
        b.Store.SetInt("POLICE_AWARD", -300);
        Assert.Equal(0, POLICE_MANAGER.AWARD);
        b.Store.SetInt("POLICE_AWARD", int.MaxValue - 1000);
        // The plain sum would pass int.MaxValue by 1500 and wrap to a negative bounty; it has to
        // stop at the maximum.
        Assert.Equal(int.MaxValue, POLICE_MANAGER.ADD_AWARD(2500));
        b.Store.SetInt("POLICE_WANTED", 2);
        // A stored 2 is neither of the flag's two values and must read as not wanted.
        Assert.False(POLICE_MANAGER.SAVED_WANTED);
        b.Store.SetFloat("PLAYER_REPUTATION", float.NaN);
        // NaN passes through ordinary range comparisons, so it needs its own fallback, the middle
        // value 0.5.
        Assert.Equal(0.5f, PoliceReputation.Load());
        b.Store.SetFloat("PLAYER_REPUTATION", 0.3f);
        Assert.Equal(0.3f, PoliceReputation.Load());
    }
}
