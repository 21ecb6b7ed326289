/*
 * Tests the phone's goals app, which turns saved progress into eighteen rows of percentages, a
 * count of completed goals and a total for the game. Feed writes progress to the store or to the
 * static CAR_INSIDE.ALL_KM, Show opens the app through the phone's menus, and Row and Done read a
 * row back. Progress must be fed before Show, as the tests read what the app displays on opening.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class GoalsTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly PHONE_MANAGER phone;
    readonly TARGETS_APP app;

    public GoalsTests()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        app = phone.TARGETS_APP_UI!.GetComponent<TARGETS_APP>()!;
        // a fresh start: no story episode counted yet
        bed.Store.SetInt("STORY_EP0", 0);
        CAR_INSIDE.ALL_KM = 0;
    }

    public void Dispose()
    {
        // ALL_KM is static and outlives the bed, so kilometres left here would count in the next
        // test.
        CAR_INSIDE.ALL_KM = 0;
        bed.Dispose();
    }

    void Show()
    {
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_TARGETS_APP();
    }

    string Row(int i) => app.PERCENT_TXT[i]!.Value;
    /// <summary>
    /// Both markers must agree, so a row showing the two at once, or neither, isn't done.
    /// </summary>
    bool Done(int i) => app.COMPLETED_OBJ[i]!.ActiveSelf && !app.NOTCOMPLETED_OBJ[i]!.ActiveSelf;

    [Fact]
    public void Nothing_done_shows_zero_everywhere()
    {
        Show();
        for (int i = 0; i < TARGETS_APP.Rows; i++)
        {
            Assert.Equal("Прохождение: 0%", Row(i));
            Assert.False(Done(i));
            Assert.Equal(0f, app.PERCENT_LINE[i]!.FillAmount);
        }
        Assert.Equal("0 / 18", app.COMPLETED_TARGETS!.Value);
        Assert.Equal("0 %", app.COMPLETED_GAME!.Value);
    }

    /// <summary>
    /// The columns are what to feed, how much, the row, its text and whether it is done. The text
    /// alone doesn't decide completion: 999 of 1000 km rounds to 100% but isn't done. The money row
    /// shows 99% for 999999, and a row may pass 100%, as 150 does.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "PLAYER_LEVEL", 18, 5, "50%", false },
        new object[] { "PLAYER_LEVEL", 36, 5, "100%", true },
        new object[] { "LD_COMPLETED", 150, 2, "150%", true },
        new object[] { "LD_COMPLETED", 99, 2, "99%", false },
        new object[] { "ALL_MONEY", 999999, 13, "99%", false },
        new object[] { "ALL_MONEY", 1000000, 13, "100%", true },
        new object[] { "km", 999, 7, "100%", false },
        new object[] { "km", 1000, 7, "100%", true },
        new object[] { "races", 84, 0, "100%", true },
        new object[] { "races", 83, 0, "99%", false },
        new object[] { "story+train", 61, 4, "102%", true },
        new object[] { "story", 61, 4, "99%", false },
        new object[] { "towers", 29, 17, "97%", false },
        new object[] { "towers", 30, 17, "100%", true },
        new object[] { "RE_", 18, 11, "100%", true },
    };

    /// <summary>
    /// Yields 61 keys, since each last number is included and counting starts at 0: STORY_EP alone
    /// gives nine.
    /// </summary>
    static IEnumerable<string> StoryKeys()
    {
        foreach (var (prefix, last) in new[] { ("STORY_EP", 8), ("EGOR_STORY_EP", 5), ("ALEKSEY_STORY_EP", 5), ("RICHY_STORY_EP", 8), ("KIRILL_STORY_EP", 5),
            ("MAX_STORY_EP", 4), ("VASILIY_STORY_EP", 4), ("BORIS_STORY_EP", 5), ("VALDOR_STORY_EP", 6), ("VASILIY2_STORY_EP", 1) })
            for (int n = 0; n <= last; n++) yield return prefix + n;
    }

    /// <summary>
    /// The names km, races, story, story+train, towers and RE_ stand for groups or a static; any
    /// other name is itself the store key and receives n.
    /// </summary>
    void Feed(string what, int n)
    {
        switch (what)
        {
            case "km": CAR_INSIDE.ALL_KM = n; break;
            case "races":
                int k = 0;
                for (int c = 1; c <= 4; c++)
                    for (int m = 1; m <= 3; m++)
                        for (int r = 1; r <= 7; r++)
                            if (k++ < n) bed.Store.SetInt("RACECLUB_CUP" + c + "_CHAMP" + m + "_RACE" + r, k % 2 == 0 ? 4 : 1);
                break;
            case "story+train":
            case "story":
                if (what == "story+train") bed.Store.SetInt("TRAIN_LEVEL", 1);
                foreach (var key in StoryKeys().Take(n)) bed.Store.SetInt(key, 1);
                break;
            // Towers are numbered from 0, while the RE_ keys start at 1.
            case "towers": for (int i = 0; i < n; i++) bed.Store.SetInt("TOWER_" + i, 1); break;
            case "RE_": for (int i = 1; i <= n; i++) bed.Store.SetInt("RE_" + i, 1); break;
            default: bed.Store.SetInt(what, n); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rows_show_their_rounded_percentage_and_complete_strictly_above_the_threshold(string what, int n, int row, string shown, bool done)
    {
        Feed(what, n);
        Show();
        Assert.Equal("Прохождение: " + shown, Row(row));
        Assert.Equal(done, Done(row));
        // Only one kind of progress was fed, so the other rows add nothing and the count is 1 or
        // 0.
        Assert.Equal(done ? "1 / 18" : "0 / 18", app.COMPLETED_TARGETS!.Value);
        // The text may say 150%, but the bar stops at full.
        if (row == 2 && n == 150) Assert.Equal(1f, app.PERCENT_LINE[row]!.FillAmount);
    }

    /// <summary>
    /// From 0 the award becomes 1; a value of 2 must survive, so opening the app again can't set it
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void The_millionaire_award_is_set_once(int before, int after)
    {
        bed.Store.SetInt("MILLIONER", before);
        bed.Store.SetInt("ALL_MONEY", 1000000);
        Show();
        Assert.Equal(after, bed.Store.GetInt("MILLIONER"));
    }

    [Fact]
    public void All_goals_give_eighteen_and_a_hundred_and_help_shows_its_text()
    {
        Feed("races", 84);
        // Six letters by eighteen numbers make 108 school keys, all set to 2.
        for (int n = 1; n <= 18; n++)
            foreach (char x in "ABCDEF") bed.Store.SetInt("SCHOOL_CAT_" + x + "_L" + n, 2);
        for (int n = 1; n <= 18; n++) bed.Store.SetInt("BOOK_" + n, 1);
        Feed("story+train", 61);
        Feed("PLAYER_LEVEL", 36);
        Feed("PLAYER_RATING", 24);
        Feed("km", 1000);
        foreach (var key in new[] { "ENGINE", "TURBINE", "CHIP", "CAMSHAFT", "RADIATOR", "FILTER", "KPP", "KARDAN", "CLUTCH", "MAXOVIK", "RESSORS", "ARMOTIZATOR",
            "SPRINGS", "BEARINGS", "STABILIZATOR", "PADS", "DISK", "CYLINDER", "VACUUM", "SLANGS", "GYDRO", "ROD", "VAL", "GYDRO_PUMP" })
            bed.Store.SetInt("CAR_UPGRADE_" + key, 4);
        foreach (var key in new[] { "LD_COMPLETED", "FISHING_ALL", "SKOVER_ALL", "LESPROMXOZ_COMPLETED", "TAXI_ALL_ORDERS", "ALL_OPEN_CONTAINERS", "COOK_COMPLETED" })
            bed.Store.SetInt(key, 100);
        Feed("RE_", 18);
        Feed("ALL_MONEY", 1000000);
        Feed("towers", 30);
        Show();
        Assert.Equal("18 / 18", app.COMPLETED_TARGETS!.Value);
        // The story row goes above 100% with the train level added, yet the total must read
        // exactly 100.
        Assert.Equal("100 %", app.COMPLETED_GAME!.Value);

        // Number 6 brings the driver level text, while the level itself is row 5 in Cases, so help
        // numbers and row indexes aren't interchangeable.
        app.OPEN_HELP(6);
        Assert.True(app.HELP_UI!.ActiveSelf);
        Assert.Equal("Повысьте уровень вождения водителя до 36 уровня! Став настоящим профессионалом вождения!  ", app.HELP_TXT!.Value);
        app.CLOSE_HELP();
        // Zero opens the panel too, with a text that starts with the same word as number 6.
        app.OPEN_HELP(0);
        Assert.True(app.HELP_UI.ActiveSelf);
        Assert.StartsWith("Повысьте", app.HELP_TXT.Value);
    }
}
