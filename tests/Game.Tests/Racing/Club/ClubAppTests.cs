/*
 * Walks through the race club's phone app: first visit, registration fee, entry to a club and
 * leaving it. ClubBed boots the main scene with a chosen registration state and opens the phone;
 * tests then call the phone's button handlers in the order a player would press them and check
 * which screens are shown and what was saved. Most screens depend on saved keys or GAME_MANAGER
 * fields, so these are set before the handler that reads them.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing.Club;

[Collection("Host")]
public class ClubAppTests
{
    [Fact]
    public void The_first_walk_in_opens_the_app_with_the_welcome_until_it_is_closed_once()
    {
        // The registration key has three states here: -1 before the first visit, 0 after visiting
        // unpaid, and 1 once paid.
        using var c = new ClubBed(registration: -1);
        c.Phone.CLOSE_PHONE();
        c.Phone.OPEN_PHONE();
        c.Phone.OPEN_APPS();
        c.Phone.OPEN_ORVIK4x4_APP();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_REGISTRATION_NEED_FIRST));
        Assert.False(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU));
        c.Phone.CLOSE_PHONE();

        // Walking into the centre is what moves the key from -1 to 0; opening the app from the
        // phone only shows the notice.
        c.Phone.ENTER_RCENTER();
        Assert.Equal(0, c.Store.GetInt("RACECLUB_REGISTRATION"));
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU) && ClubBed.Shown(c.Phone.ORVIK4x4CLUB_WELCOME) && ClubBed.Shown(c.Phone.REG_UI));
        // Closing the welcome is what retires it. The next visit goes to the main menu alone.
        c.Phone.ORVIK4x4_WELCOME_CLOSE();
        c.Phone.CLOSE_PHONE();
        c.Phone.ENTER_RCENTER();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU));
        Assert.False(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_WELCOME));

        // unpaid, the club's screens send the player to the registration
        foreach (var open in new Action[] { c.Phone.OPEN_ORVIK4x4_STATISTIC, c.Phone.ORVIK4x4_OPEN_CLUB, c.Phone.ORVIK4x4_OPEN_MEXANIK, c.Phone.OPEN_ORVIK4x4_RACES, c.Phone.ORVIK4x4_OPEN_OPTIONS })
        {
            open();
            Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_REGISTRATION_NEED));
            // Closed on each round, otherwise a notice left by the previous screen would satisfy
            // the next check.
            c.Phone.CLOSE_NEED_REG();
        }
        // the refresh takes the app's notices with it
        c.Phone.OPEN_ORVIK4x4_STATISTIC();
        c.Phone.HOME_BTN();
        Assert.False(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_REGISTRATION_NEED));
    }

    /// <summary>
    /// The boundary is inclusive: 10000 pays and leaves 0, while half a rouble less is refused.
    /// </summary>
    [Theory]
    [InlineData(10000f, true)]
    [InlineData(9999.5f, false)]
    public void The_fee_is_paid_from_exactly_ten_thousand(float money, bool paid)
    {
        using var c = new ClubBed(registration: 0);
        GAME_MANAGER.PLAYER_MONEY = money;
        // The saved balance is whole roubles, so 9999.5 is stored as 9999, the figure expected
        // after a refusal.
        c.Store.SetInt("PLAYER_MONEY", (int)money);
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_OPEN_REG();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_REGISTRATION));
        c.Phone.ORVIK4x4_PAY_REG();
        Assert.Equal(paid, ClubBed.Shown(c.Phone.ORVIK4x4CLUB_REGISTRATION_COMPLETE));
        Assert.Equal(!paid, ClubBed.Shown(c.Phone.ORVIK4x4CLUB_REGISTRATION_MONEY));
        Assert.Equal(paid ? 1 : 0, c.Store.GetInt("RACECLUB_REGISTRATION"));
        Assert.Equal(paid ? 0 : 9999, c.Store.GetInt("PLAYER_MONEY"));
        if (paid)
        {
            // The bank's message carries both the sum taken and the balance after it, so it must
            // be written after the debit.
            Assert.Contains(c.Sms, m => m.From == "РОСКОМБАНК" && m.Text.Contains("<color=#FF0000>10000 Руб</color> ORVIK4x4Club Баланс: <color=#7FFF00>0 Руб</color>"));
            c.Phone.ORVIK4x4_CLOSE_COMPLETE_REG();
            Assert.False(ClubBed.Shown(c.Phone.REG_UI));
        }
        else Assert.Empty(c.Sms);
    }

    /// <summary>
    /// A rating of 10 passes and 9 does not. The last row has plenty of rating but no skill, which
    /// shows the two conditions are checked separately.
    /// </summary>
    [Theory]
    [InlineData(10, 1, "club")]
    [InlineData(9, 1, "level")]
    [InlineData(24, 0, "skill")]
    public void The_club_screen_asks_a_rating_above_nine_and_the_skill(int rating, int skill, string shown)
    {
        using var c = new ClubBed();
        c.Store.SetInt("PLAYER_RATING", rating);
        c.Gm.CLUB_PLAYER = skill;
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_OPEN_CLUB();
        Assert.Equal(shown == "club", ClubBed.Shown(c.Phone.ORVIK4x4CLUB_CLUB));
        Assert.Equal(shown == "level", ClubBed.Shown(c.Phone.ORVIK4x4CLUB_CLUB_NEED_LEVEL));
        Assert.Equal(shown == "skill", ClubBed.Shown(c.Phone.ORVIK4x4CLUB_NEED_SKILL));
        // One handler closes either notice, and from the club screen itself it leads back to the
        // main menu too.
        c.Phone.ORVIK4x4_CLOSE_CLUB_NEED_();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU));
    }

    [Fact]
    public void A_club_takes_the_player_with_its_sticker_and_says_farewell_for_the_club_shown()
    {
        using var c = new ClubBed();
        c.Store.SetInt("PLAYER_RATING", 12);
        c.Gm.CLUB_PLAYER = 1;
        // Sticker 25 on the right side meets the second club's requirement and not the first's, so
        // one save shows both an open and a refused club.
        c.Store.SetInt("RIGHT_STICKER_INDEX", 25);
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_OPEN_CLUB();
        Assert.True(ClubBed.Shown(c.Phone.NOCLUB_OBJ));
        c.Phone.ORVIK4x4_SHOW_CLUBES();
        Assert.Equal("Требуется наклейка", c.Phone.CLUB1_TREB!.Value);
        Assert.Equal("Требования выполнены", c.Phone.CLUB2_TREB!.Value);
        Assert.Equal(PHONE_MANAGER.RequirementsMet, c.Phone.CLUB2_TREB.Color);
        // Choosing a club whose requirement is unmet must not bring up the confirmation.
        c.Phone.ORVIK4x4_SELECT_CLUB1();
        Assert.False(ClubBed.Shown(c.Phone.ENTER_CLUB_UI));
        c.Phone.ORVIK4x4_SELECT_CLUB2();
        Assert.True(ClubBed.Shown(c.Phone.ENTER_CLUB_UI));
        c.Phone.ORVIK4x4_ACCEPT_CLUB();
        Assert.Equal(2, c.Store.GetInt("PLAYER_CLUB"));
        // Clubs is counted from zero, so index 1 is the club saved as 2. The inbox lists the
        // newest message first.
        Assert.Equal(("ЦЕЛИНА_4x4", PHONE_MANAGER.Clubs[1].JoinRu), c.Sms[0]);
        Assert.True(ClubBed.Shown(c.Phone.WELCOME_CLUB2_OBJ) && ClubBed.Shown(c.Phone.CURRENT_CLUB_OBJ));
        Assert.Equal("Целина клуб 4х4", c.Phone.CURRENT_CLUB_NAME!.Value);

        // the station's sticker menu changes the club behind the open screen; the farewell is the shown club's
        c.Store.SetInt("PLAYER_CLUB", 3);
        c.Phone.ORVIK4x4_QUIT_CLUB();
        // Switched only now, so the farewell comes in the other language while the greeting above
        // was Russian.
        GAME_MANAGER.LANGUAGE = 0;
        c.Phone.ORVIK4x4_ACCEPT_QUIT_CLUB();
        Assert.Equal(("VIRGIN LAND 4x4", PHONE_MANAGER.Clubs[1].QuitOther), c.Sms[0]);
        Assert.Equal(0, c.Store.GetInt("PLAYER_CLUB"));
        Assert.True(ClubBed.Shown(c.Phone.NOCLUB_OBJ));
    }

    [Theory]
    [InlineData(1, "OFFROAD_CLUB_4x4")]
    [InlineData(0, "OFFROAD_CLUB_4x4")]
    public void Club_three_writes_under_one_name_in_both_languages(int language, string sender)
    {
        using var c = new ClubBed(language: language);
        c.Store.SetInt("PLAYER_RATING", 12);
        c.Gm.CLUB_PLAYER = 1;
        // The third club is reached by a sticker on the left side, where the second club's test
        // used the right.
        c.Store.SetInt("LEFT_STICKER_INDEX", 31);
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_OPEN_CLUB();
        c.Phone.ORVIK4x4_SHOW_CLUBES();
        c.Phone.ORVIK4x4_SELECT_CLUB3();
        c.Phone.ORVIK4x4_ACCEPT_CLUB();
        Assert.Equal(sender, c.Sms[0].From);
    }

    [Fact]
    public void A_broken_club_in_the_save_reads_no_club()
    {
        using var c = new ClubBed();
        c.Store.SetInt("PLAYER_RATING", 12);
        c.Gm.CLUB_PLAYER = 1;
        // 7 is no existing club; the screen must fall back to "no club" instead of indexing the
        // club list with it.
        c.Store.SetInt("PLAYER_CLUB", 7);
        c.Phone.OPEN_ORVIK4x4_APP();
        c.Phone.ORVIK4x4_OPEN_CLUB();
        Assert.Equal(0, c.Phone.CLUB_);
        Assert.True(ClubBed.Shown(c.Phone.NOCLUB_OBJ));
    }

    [Fact]
    public void The_hud_button_opens_the_club_unless_the_phone_refuses()
    {
        using var c = new ClubBed();
        // The bed leaves the phone open, so it is closed first to prove that the button opens it.
        c.Phone.CLOSE_PHONE();
        c.Gm.OPEN_RACE_CLUB();
        Assert.True(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU));
        c.Phone.CLOSE_PHONE();
        GAME_MANAGER.IN_MISSION_NOW = true;
        c.Gm.OPEN_RACE_CLUB();
        Assert.True(ClubBed.Shown(c.Phone.MISSION_BUSY_));
        Assert.False(ClubBed.Shown(c.Phone.ORVIK4x4CLUB_MAIN_MENU));
        // The flag is static and would otherwise outlive this test.
        GAME_MANAGER.IN_MISSION_NOW = false;
    }

    [Fact]
    public void A_new_game_clears_the_fourth_cups_championship_medals()
    {
        // Only the presence of the keys in the new-game table is checked, so no scene is booted.
        var keys = Yuzhny.Game.Data.NewGameTable.Entries.Select(e => e.Key).ToHashSet();
        Assert.Contains("RACECLUB_CUP4_CHAMP1", keys);
        Assert.Contains("RACECLUB_CUP4_CHAMP3", keys);
    }
}
