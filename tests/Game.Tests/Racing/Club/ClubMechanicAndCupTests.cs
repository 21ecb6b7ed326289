/*
 * Covers the club's mechanic board, the cup list with its licence and rating conditions, and the
 * windows for a won cup. Board opens the app down to the mechanic search with a given rating and
 * purse; tests then let a search run its time or call ShowCandidate to fix who is drawn. Hiring
 * writes the mechanic to the store, and the mechanic screen is rebuilt from it when opened. Cup
 * tests set licences or upgrade levels first, since the screens read them on opening.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing.Club;

[Collection("Host")]
public class ClubMechanicAndCupTests
{
    /// <summary>
    /// Money goes both into the static field and into the store, because the hire button is
    /// compared with the first and the debit is checked in the second. The skill has to be set
    /// before the mechanic screen opens, or its notice appears.
    /// </summary>
    static ClubBed Board(int rating = 8, float money = 30000f)
    {
        var c = new ClubBed();
        GAME_MANAGER.PLAYER_RATING = rating;
        GAME_MANAGER.PLAYER_MONEY = money;
        c.Store.SetInt("PLAYER_MONEY", (int)money);
        c.Gm.COMAND_PLAYER = 1;
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_OPEN_MEXANIK();
        c.Phone.ORVIK4x4_OPEN_MEXANIK_DOSKA();
        return c;
    }

    [Fact]
    public void A_search_ends_in_the_phone_loop_and_hiring_writes_the_mechanic_and_debits_the_fee()
    {
        using var c = Board();
        c.Phone.ORVIK4x4_START_FIND_MEXANIK();
        Assert.True(ClubBed.Shown(c.Phone.MEXANIK_DOSKA_SEARCH_OBJ));
        Assert.False(c.Phone.MEXANIK_DOSKA_START_BUTTON!.Interactable);
        // The search takes time in the phone's own loop, so 4.5 seconds are stepped before the
        // candidate's form is expected.
        c.Bed.Host.StepSeconds(4.5f);
        Assert.True(ClubBed.Shown(c.Phone.MEXANIK_DOSKA_ANKETA_OBJ));
        int fee = c.Phone.COST_HIRE, level = c.Phone.MEX_LEVEL, id = c.Phone.MEX;
        Assert.InRange(level, 3, 8);
        // The fee is a whole multiple of 200 times the level: at level 5 it moves in steps of
        // 1000.
        Assert.Equal(0, fee % (200 * level));
        Assert.True(c.Phone.MEXANIK_DOSKA_HIRE_BUTTON!.Interactable);
        c.Phone.ORVIK4x4_START_HIRE_MEXANIK();
        Assert.Equal((id, level, c.Phone.PERCENT_ZP), (c.Store.GetInt("CAR_MECHANIK_ID"), c.Store.GetInt("CAR_MECHANIK_LVL"), c.Store.GetInt("CAR_MECHANIK_PC")));
        // Working time is saved as a fraction, so a fresh mechanic has 1, shown as 100 units.
        Assert.Equal(1f, c.Store.GetFloat("CAR_MECHANIK_TIME"));
        Assert.Equal(30000 - fee, c.Store.GetInt("PLAYER_MONEY"));
        Assert.Contains("Центр Занятости", c.Sms[0].Text);
        Assert.True(ClubBed.Shown(c.Phone.CURRENT_MEXANIK_OBJ));
        Assert.Equal("Доступное время: 100 ед.", c.Phone.MEXANIK_TIME!.Value);

        // the landed repair panel opens from the screen and comes back to it
        c.Phone.ORVIK4x4_OPEN_MEXANIK_PANEL();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MEXANIK_PANEL));
        c.Phone.ORVIK4x4_CLOSE_MEXANIK_PANEL();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MEXANIK));
    }

    [Fact]
    public void The_candidate_before_the_hired_one_is_offered_and_a_repeat_closes_the_board()
    {
        using var c = Board();
        c.Store.SetInt("CAR_MECHANIK_ID", 1);
        // Drawing the mechanic already hired gives the one before him, and before number 1 the
        // list wraps round to 9.
        Assert.True(c.Phone.ShowCandidate(1));
        Assert.Equal(9, c.Phone.MEX);
        Assert.Equal(("Никита", "42"), (c.Phone.MEXANIK_NAME_TXT!.Value, c.Phone.MEXANIK_AGE_TXT!.Value));
        // The candidate just shown comes up again, so the draw is refused and both buttons go
        // dead.
        Assert.False(c.Phone.ShowCandidate(9));
        Assert.True(ClubBed.Shown(c.Phone.MEXANIK_NO_VAK));
        Assert.False(c.Phone.MEXANIK_DOSKA_HIRE_BUTTON!.Interactable || c.Phone.MEXANIK_DOSKA_START_BUTTON!.Interactable);
        c.Phone.ORVIK4x4_CLOSE_MEXANIK_DOSKA();
        // Reopening the board forgets the last candidate, which is why number 9 is accepted again
        // below.
        c.Phone.ORVIK4x4_OPEN_MEXANIK_DOSKA();
        Assert.False(ClubBed.Shown(c.Phone.MEXANIK_NO_VAK));
        Assert.True(c.Phone.MEXANIK_DOSKA_START_BUTTON!.Interactable);
        Assert.True(c.Phone.ShowCandidate(9));
    }

    [Fact]
    public void A_low_rating_gives_cheap_candidates_and_both_notices_cover_the_screen()
    {
        using var c = Board(rating: 3, money: 500f);
        // With the skill taken away and the rating at 3, both conditions fail together. The screen
        // has to be reopened, as the notices are decided on opening.
        c.Gm.COMAND_PLAYER = 0;
        c.Phone.ORVIK4x4_CLOSE_MEXANIK_DOSKA();
        c.Phone.ORVIK4x4_OPEN_MEXANIK();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MEXANIK_NEED_LEVEL) && ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MEXANIK_NEED_SKILL));
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MEXANIK));
        for (int i = 0; i < 40; i++)
        {
            // Clears the memory of the last candidate, so no draw in the loop is refused as a
            // repeat.
            c.Phone.OLD_MEX = 0;
            c.Phone.ShowCandidate(1 + i % 9);
            Assert.InRange(c.Phone.MEX_LEVEL, 1, 3);
            // At level 1 the fee is two to five times 200.
            if (c.Phone.MEX_LEVEL == 1) Assert.InRange(c.Phone.COST_HIRE, 400, 1000);
            // With 500 in hand, a level 1 candidate at 400 can be hired and one at 600 cannot.
            Assert.Equal(GAME_MANAGER.PLAYER_MONEY >= c.Phone.COST_HIRE, c.Phone.MEXANIK_DOSKA_HIRE_BUTTON!.Interactable);
        }
        c.Phone.ORVIK4x4_CLOSE_MEXANIK_NEED_LVL();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU));
    }

    /// <summary>
    /// The lower bound does not simply grow with the level: it is 12 at levels 6 and 7 but 10 at
    /// level 10. Both bounds are inclusive, and 400 draws are enough to meet them.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 14)]
    [InlineData(5, 10, 12)]
    [InlineData(6, 12, 12)]
    [InlineData(7, 12, 13)]
    [InlineData(10, 10, 19)]
    public void The_share_lies_between_its_bounds_by_level(int level, int min, int max)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(PHONE_MANAGER.DrawShare(level));
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
    }

    [Theory]
    [InlineData(0.5f, 1, "Доступное время: 50 ед.")]
    [InlineData(0.5f, 0, "Available time: 50 un.")]
    public void The_hired_mechanic_shows_his_time_and_a_dismissal_keeps_his_share(float time, int language, string text)
    {
        using var c = new ClubBed(language: language);
        c.Store.SetInt("CAR_MECHANIK_ID", 4);
        c.Store.SetInt("CAR_MECHANIK_PC", 13);
        c.Store.SetString("CAR_MECHANIK_NAME", "Сергей");
        c.Store.SetFloat("CAR_MECHANIK_TIME", time);
        c.Phone.ORVIK4x4_OPEN_MEXANIK();
        Assert.Equal(text, c.Phone.MEXANIK_TIME!.Value);
        // Mechanic ids count from 1 and the portraits from 0, so id 4 uses portrait 3.
        Assert.Same(c.Phone.Mexanik_AVATAR[3], c.Phone.Mexanik_CURRENT_AVATAR_IMG!.Texture);
        c.Phone.ORVIK4x4_DELETE_MEXANIK();
        // Dismissal clears only the id here; the share of 13 stays in the save.
        Assert.Equal((0, 13), (c.Store.GetInt("CAR_MECHANIK_ID"), c.Store.GetInt("CAR_MECHANIK_PC")));
        Assert.True(ClubBed.Shown(c.Phone.EMPTY_MEXANIK_OBJ) && ClubBed.Shown(c.Phone.DOSKA_MEXANIK_OBJ));
        // An id outside the list shows the same empty screen as no mechanic.
        c.Store.SetInt("CAR_MECHANIK_ID", 12);
        c.Phone.ORVIK4x4_OPEN_MEXANIK();
        Assert.True(ClubBed.Shown(c.Phone.EMPTY_MEXANIK_OBJ));
    }

    /// <summary>
    /// The third cup goes by category E, which has to reach 2; at 1 it stays closed.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_cup_opens_with_its_licence(int licence, bool open)
    {
        using var c = new ClubBed();
        c.Store.SetInt("SCHOOL_CAT_E", licence);
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.OPEN_ORVIK4x4_RACES();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_CUPS));
        Assert.Equal(open, c.Phone.KUBOK3_BTN!.Interactable);
        Assert.Equal(!open, ClubBed.Shown(c.Phone.KUBOK3_CLOSED));
        // The second cup stays shut in both rows, so this licence does not open it.
        Assert.False(c.Phone.KUBOK2_BTN!.Interactable);
    }

    /// <summary>
    /// The warning is for ratings below the cup's figure: the third cup warns at 43 and no longer
    /// at 44. It only informs, and the championships open either way.
    /// </summary>
    [Theory]
    [InlineData(2, 43, true)]
    [InlineData(2, 44, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 19, true)]
    [InlineData(3, 70, false)]
    public void The_rating_warning_shows_over_the_championships_without_stopping_them(int index, int rating, bool warned)
    {
        using var c = new ClubBed();
        Rating(c, rating);
        // Confirms that the upgrade table really produces the intended rating before the warning
        // is judged by it.
        Assert.Equal(rating, CTO_CAR_PARAMETERS.RatingNow());
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.OPEN_ORVIK4x4_RACES();
        c.Phone.OPEN_ORVIK4x4_CUP_(index);
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_CHAMPS![index]));
        Assert.Equal(warned, ClubBed.Shown(c.Phone.LOW_RANG_WARNING));
        if (warned) Assert.Equal((rating + " / 100", PHONE_MANAGER.Cups[index].Warn.ToString()), (c.Phone.CURRENT_RANG_TXT!.Value, c.Phone.REQ_RANG_TXT!.Value));

        // back from a race list: the last cup again, never warned
        c.Phone.CLOSE_LOW_RANG_WARNING();
        // The middle championship of the cup, counted from zero across all cups: index 2 gives 7.
        c.Phone.OPEN_ORVIK4x4_CHAMP_(index * 3 + 1);
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_RACES[index * 3 + 1]));
        // 999 stands for "the cup last opened" and not for an index; this way back skips the
        // warning.
        c.Phone.OPEN_ORVIK4x4_CUP_(999);
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_CHAMPS[index]));
        Assert.False(ClubBed.Shown(c.Phone.LOW_RANG_WARNING));
    }

    // upgrade levels that make each rating: engine 5, turbine and chip 2.5, suspension 1.25, steering 1 a level, tyres 2 a step
    static readonly Dictionary<int, (string Key, int Level)[]> Ratings = new()
    {
        [0] = [],
        [19] = [("ENGINE", 3), ("TYRE", 2)],
        [43] = [("ENGINE", 4), ("TURBINE", 4), ("CHIP", 4), ("TYRE", 1), ("RESSORS", 1)],
        [44] = [("ENGINE", 4), ("TURBINE", 4), ("CHIP", 4), ("TYRE", 2)],
        [70] = [("ENGINE", 4), ("TURBINE", 4), ("CHIP", 4), ("KPP", 4), ("KARDAN", 4), ("TYRE", 6), ("RESSORS", 2), ("GYDRO", 1)],
    };

    static void Rating(ClubBed c, int rating)
    {
        // Tyres have a key of their own while the rest share a prefix. Rating 19 is engine 3 * 5
        // plus tyres 2 * 2; 43 comes from 43.25 cut down.
        foreach (var (key, level) in Ratings[rating]) c.Store.SetInt(key == "TYRE" ? "TYRE_INDEX" : "CAR_UPGRADE_" + key, level);
    }

    [Fact]
    public void Tyres_alone_give_the_rating_of_their_plain_step()
    {
        using var c = new ClubBed();
        // Index 9 rates 4, the same as step 2 at two points a step, so the rating is not simply
        // twice the index.
        c.Store.SetInt("TYRE_INDEX", 9);
        Assert.Equal(4, CTO_CAR_PARAMETERS.RatingNow());
    }

    [Theory]
    [InlineData(1, "Профи  4х4")]
    [InlineData(0, "Pro 4x4")]
    public void A_cup_window_titles_the_cup_writes_its_place_and_shows_an_advert(int language, string title)
    {
        using var c = new ClubBed(language: language);
        // the interstitial's show takes its ready flag
        ADS_MANAGER.INTERST_READY = true;
        // The argument counts cups from zero, so 2 is the third cup, and the value saved for it is
        // 2 because the medal is silver.
        c.Phone.SHOW_WIN_SILVER_CUBOK(2);
        Assert.True(ClubBed.Shown(c.Phone.CUBOK_SILVER_WIN));
        Assert.Equal(title, c.Phone.CUBOK_SILVER_NAME_TXT!.Value);
        Assert.Equal(2, c.Store.GetInt("RACE_CARRER_CUP3"));
        Assert.False(ADS_MANAGER.INTERST_READY);
        Assert.True(c.Store.Saves > 0);
        // The home button must not sweep the win window away; only its own close handler does.
        c.Phone.HOME_BTN();
        Assert.True(ClubBed.Shown(c.Phone.CUBOK_SILVER_WIN));
        c.Phone.CLOSE_CUBOK_WIN();
        Assert.False(ClubBed.Shown(c.Phone.CUBOK_SILVER_WIN));
    }

    [Fact]
    public void The_menu_shelf_keeps_a_gold_cup_from_its_window()
    {
        using var c = new ClubBed();
        c.Store.SetInt("RACECLUB_CUP1", 1);
        // The window's handler writes the career key checked below, which is how the win reaches
        // the shelf.
        c.Phone.SHOW_WIN_GOLD_CUBOK(0);
        var shelf = new SceneObject("SHELF").AddComponent<PRIZES_GARAGE>();
        var cup = new SceneObject("FIRST_KUBOK");
        // The renderer sits on a child of the cup object, so the shelf has to look below the slot
        // it was given.
        var mesh = new SceneObject("Cup", cup).AddComponent<MeshRenderer>();
        shelf.AWARDS[0] = cup;
        shelf.KUBOK_GOLD_MAT = new Material(Color.White, "gold");
        // The awards are read before the refresh that puts the materials on.
        shelf.GET_AWARDS();
        shelf.REFRESH();
        Assert.Equal(1, c.Store.GetInt("RACE_CARRER_CUP1"));
        Assert.Same(shelf.KUBOK_GOLD_MAT, mesh.Material);
    }
}
