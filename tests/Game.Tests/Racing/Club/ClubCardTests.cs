/*
 * Checks how saved race places turn into championship medals, cup medals and the displays that
 * show them. Places are written through ClubBed, a card's EVALUATE derives percentage and medal
 * and saves the medal, and cup cards do the same from their championships' medals, opening a win
 * window. The trophy board and the statistics page read the saved keys on REFRESH, so a test
 * changes the store first and refreshes after. Medals are 1 for gold, 2 for silver, 3 for bronze
 * and 0 for none.
 */
using Yuzhny.Game.Racing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Racing.Club;

[Collection("Host")]
public class ClubCardTests
{
    /// <summary>
    /// The percentage is the share of seven races finished in the top three, cut down to a whole
    /// number: 6 of 7 is 85.7, shown as 85, and 2 of 7 gives 28. A medal needs all seven, and a
    /// single second place already turns gold into silver.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 2 }, "100%", 2)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 4 }, "85%", 0)]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3 }, "100%", 3)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, "100%", 1)]
    [InlineData(new[] { 1, 2, 0, 0, 0, 0, 0 }, "28%", 0)]
    public void A_championship_card_turns_places_into_a_percentage_and_a_medal(int[] places, string percent, int medal)
    {
        using var c = new ClubBed();
        // Cup 2, championship 3 is the sixth card: three championships of the first cup come
        // before it.
        c.Places(2, 3, places);
        var card = c.Rm.CHAMP6_SCR!;
        card.EVALUATE();
        Assert.Equal(percent, card.PERCENT_TXT!.Value);
        Assert.Equal(medal, c.Store.GetInt("RACECLUB_CUP2_CHAMP3"));
        Assert.Equal(medal != 0, card.CMPLT_!.ActiveSelf);
        // only gold closes the card
        Assert.Equal(medal != 1, card.BUTTON!.Interactable);
        if (medal == 2) Assert.Equal(RACE_INFO_FOR_PHONE.SilverPanel, card.PANEL_IMG!.Color);

        // an unchanged medal is not written again
        int writes = c.Store.Writes.Count(k => k == "RACECLUB_CUP2_CHAMP3");
        card.EVALUATE();
        Assert.Equal(writes, c.Store.Writes.Count(k => k == "RACECLUB_CUP2_CHAMP3"));
    }

    [Fact]
    public void A_cup_counts_fourth_places_and_opens_its_window_once_for_a_new_medal()
    {
        using var c = new ClubBed();
        // The first two numbers are cup and championship, the other seven the places. The fourth
        // place that lowers a championship card to 85% still counts here: a third of the cup is
        // run, hence 33%.
        c.Places(1, 1, 1, 1, 1, 1, 1, 1, 4);
        var cup = c.Rm.CU1_SCR!;
        cup.EVALUATE();
        Assert.Equal("33%", cup.PERCENT_TXT!.Value);
        Assert.Equal(0, c.Store.GetInt("RACECLUB_CUP1"));

        // The medals are written directly, so the cup is tested apart from the championship cards.
        c.Store.SetInt("RACECLUB_CUP1_CHAMP1", 1);
        c.Store.SetInt("RACECLUB_CUP1_CHAMP2", 1);
        c.Store.SetInt("RACECLUB_CUP1_CHAMP3", 3);
        cup.EVALUATE();
        // gold, gold, bronze: 7 of 9 points is silver
        Assert.Equal(2, c.Store.GetInt("RACECLUB_CUP1"));
        Assert.Equal(2, c.Store.GetInt("RACE_CARRER_CUP1"));
        Assert.True(ClubBed.Shown(c.Phone.CUBOK_SILVER_WIN));
        Assert.False(ClubBed.Shown(c.Phone.CUBOK_GOLD_WIN) || ClubBed.Shown(c.Phone.CUBOK_BRONZE_WIN));
        // Silver leaves the cup open for another try.
        Assert.True(cup.BUTTON!.Interactable);
        c.Phone.CLOSE_CUBOK_WIN();
        // The medal is already saved and has not changed, so evaluating again must not bring the
        // window back.
        cup.EVALUATE();
        Assert.False(ClubBed.Shown(c.Phone.CUBOK_SILVER_WIN));
    }

    [Fact]
    public void The_refresh_after_a_race_awards_the_championship_and_then_the_cup_at_once()
    {
        using var c = new ClubBed();
        for (int m = 1; m <= 3; m++) c.Places(4, m, 1, 1, 1, 1, 1, 1, 1);
        // A single call has to evaluate championships before cups; in the other order the cup
        // would still see no medals.
        c.Rm.EVALUATE_CLUB_CARDS();
        Assert.Equal([1, 1, 1, 1], new[] { "RACECLUB_CUP4_CHAMP1", "RACECLUB_CUP4_CHAMP2", "RACECLUB_CUP4_CHAMP3", "RACECLUB_CUP4" }.Select(c.Store.GetInt));
        Assert.Equal(1, c.Store.GetInt("RACE_CARRER_CUP4"));
        Assert.True(ClubBed.Shown(c.Phone.CUBOK_GOLD_WIN));
        Assert.Equal("Легенда бездорожья", c.Phone.CUBOK_GOLD_NAME_TXT!.Value);
        Assert.False(c.Rm.CU4_SCR!.BUTTON!.Interactable);
        Assert.True(c.Store.Saves > 0);
    }

    [Fact]
    public void Medal_keys_out_of_range_read_as_none()
    {
        using var c = new ClubBed();
        // 9 is no medal and counts as none, so two golds do not complete the cup.
        c.Store.SetInt("RACECLUB_CUP3_CHAMP1", 9);
        c.Store.SetInt("RACECLUB_CUP3_CHAMP2", 1);
        c.Store.SetInt("RACECLUB_CUP3_CHAMP3", 1);
        c.Rm.CU3_SCR!.EVALUATE();
        Assert.Equal(0, c.Store.GetInt("RACECLUB_CUP3"));
        Assert.False(ClubBed.Shown(c.Phone.CUBOK_GOLD_WIN));
    }

    /// <summary>
    /// With no place won, the board shows the gold cup as a prize to win and a dash for the name.
    /// </summary>
    [Theory]
    [InlineData(0, "gold", false)]
    [InlineData(1, "gold", true)]
    [InlineData(2, "silver", true)]
    [InlineData(3, "bronze", true)]
    public void The_trophy_board_shows_the_fourth_cup_with_the_winner(int place, string cup, bool named)
    {
        using var c = new ClubBed();
        // The board's clock is replaced so the year in the title is fixed; disposing the bed
        // resets the board's statics.
        CHECK_FIRES.Now = () => new DateTime(2031, 5, 1);
        c.Store.SetInt("RACE_CARRER_CUP4", place);
        c.Store.SetString("PLAYER_NAME", "Ирина");
        var board = SceneObject.FindObjectOfType<CHECK_FIRES>(true)!;
        board.REFRESH();
        var want = cup switch { "gold" => board.GOLD_CUP, "silver" => board.SIVLER_CUP, _ => board.BRONZE_CUP };
        Assert.Same(want, board.SPR_CUP!.Material!.Texture);
        Assert.Equal(named ? "Ирина" : "—", board.PLAYER_NAME!.Text);
        Assert.Equal("Победитель чемпионата 2031", board.YEAR_TXT!.Text);
        GAME_MANAGER.LANGUAGE = 0;
        board.REFRESH();
        Assert.Equal("获奖者 2031 Championship", board.YEAR_TXT!.Text);
    }

    [Fact]
    public void The_club_pennants_follow_the_story_key_though_they_start_hidden()
    {
        using var c = new ClubBed();
        var board = SceneObject.FindObjectOfType<CHECK_FIRES>(true)!;
        // The masts start inactive, so a plain tag search misses them. This array is kept for the
        // checks below.
        var masts = SceneObject.FindAllWithTag("KMP", includeInactive: true);
        Assert.Equal(3, masts.Length);
        Assert.Empty(SceneObject.FindAllWithTag("KMP"));
        c.Store.SetInt("BORIS_STORY_EP5", 1);
        board.REFRESH();
        Assert.All(masts, m => Assert.True(m.ActiveSelf));
        c.Store.SetInt("BORIS_STORY_EP5", 0);
        board.REFRESH();
        Assert.All(masts, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void The_statistics_page_counts_races_licences_and_cups()
    {
        using var c = new ClubBed();
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_WELCOME_CLOSE();
        c.Phone.OPEN_ORVIK4x4_STATISTIC();
        var st = c.Phone.ORVIK4x4CLUB_STATISTIC!.GetComponent<STATISTIC_UI>()!;
        // 84 is 4 cups of 3 championships with 7 races each.
        Assert.Equal("0 / 84", st.COMPELTED_RACE_TXT!.Value);
        Assert.Equal("0 / 24", st.DRIVER_RATING!.Value);
        Assert.All(new[] { st.CUP1_, st.CUP2_, st.CUP3_, st.CUP4_ }, i => Assert.Equal(Color.Black, i!.Color));
        // The colour of a missing licence is remembered to compare with category D later.
        var grey = st.LIC_C!.Color;

        // A fourth place counts as a completed race, so with the win below the total is 2.
        c.Store.SetInt(Yuzhny.Game.Car.RACE_MANAGER.ResultKey(3, 2, 5), 4);
        c.Store.SetInt(Yuzhny.Game.Car.RACE_MANAGER.ResultKey(1, 1, 1), 1);
        c.Store.SetInt("PLAYER_RATING", 7);
        // A school value of 4 lights the licence, while 1 is not enough and leaves D grey.
        c.Store.SetInt("SCHOOL_CAT_C", 4);
        c.Store.SetInt("SCHOOL_CAT_D", 1);
        c.Store.SetInt("RACECLUB_CUP2", 2);
        st.REFRESH();
        Assert.Equal("2 / 84", st.COMPELTED_RACE_TXT!.Value);
        Assert.Equal("7 / 24", st.DRIVER_RATING!.Value);
        Assert.Equal(Color.White, st.LIC_C!.Color);
        Assert.Equal(grey, st.LIC_D!.Color);
        Assert.Same(st.CUP_SILVER, st.CUP2_!.Texture);
        Assert.Equal(STATISTIC_UI.Silver, st.CUP2_TXT!.Color);
        Assert.Equal(Color.Black, st.CUP1_!.Color);
    }
}
