/*
 * Exercises the menu's secondary screens: the book of fragments, the awards garage, the language
 * switch, the links, the submenu and the back key. Most tests start from Menu, which seeds the
 * store, boots and passes the waiting screen; the language test goes through a first launch
 * because it needs the notice shown there. Screens are driven by button clicks or direct calls on
 * MENU_MANAGER, then judged by visible objects, animator flags and stored values.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class MenuScreensTests : IDisposable
{
    readonly MenuTestBed bed = new();
    RecordingStore S => bed.Store;

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The extra keys go in after the seeding, so they override its defaults, and before the boot,
    /// so the menu reads them at startup. RATE_GAME at 1 keeps the rating prompt from covering the
    /// main page.
    /// </summary>
    MENU_MANAGER Menu(params (string Key, int Value)[] keys)
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("RATE_GAME", 1);
        foreach (var (k, v) in keys) S.SetInt(k, v);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        return mm;
    }

    [Fact]
    public void The_book_counts_its_fragments_and_shows_page_0_for_one_not_found()
    {
        // Only the second fragment is found: position 1 therefore falls back to HISTORY_PAGE[0],
        // while position 2 shows HISTORY_PAGE[2]. Index 0 is the page for a missing fragment, so
        // fragment numbers match the array indexes from 1.
        var mm = Menu(("BOOK_2", 1));
        mm.OPEN_HISTORY();
        Assert.Equal("1 / 18", mm.CURRENT_FRAGMENT_TXT!.Value);
        Assert.True(Shown(mm.HISTORY_PAGE[0]) && !Shown(mm.HISTORY_PAGE[1]));
        Assert.False(mm.HISTORY_BTN_LEFT!.Interactable);
        Assert.False(Shown(mm.MAIN_UI));

        mm.NEXT_BOOK();
        Assert.Equal("2 / 18", mm.CURRENT_FRAGMENT_TXT.Value);
        Assert.True(Shown(mm.HISTORY_PAGE[2]) && !Shown(mm.HISTORY_PAGE[0]));
        Assert.True(mm.HISTORY_BTN_LEFT.Interactable);
        // Twenty steps from 2 would pass the end; the book stops at 18, and going back it stops at
        // 1.
        for (int i = 0; i < 20; i++) mm.NEXT_BOOK();
        Assert.Equal("18 / 18", mm.CURRENT_FRAGMENT_TXT.Value);
        Assert.False(mm.HISTORY_BTN_RIGHT!.Interactable);
        // Turning pages must hide the previous one, so exactly one page remains visible.
        Assert.Single(mm.HISTORY_PAGE, Shown);
        for (int i = 0; i < 20; i++) mm.PREV_BOOK();
        Assert.Equal("1 / 18", mm.CURRENT_FRAGMENT_TXT.Value);
        Assert.False(mm.HISTORY_BTN_LEFT.Interactable);

        UiTesting.Click("CLOSE_HISTORY");
        Assert.True(Shown(mm.MAIN_UI));
        Assert.False(Shown(mm.HISTORY_UI));
    }

    [Fact]
    public void The_awards_garage_walks_0_to_3_and_back_with_its_arrows_and_camera_flags()
    {
        // A value of 1 means won but not yet collected, which lights the marker; opening the
        // garage turns it into 2.
        var mm = Menu(("BEST_FISHER", 1), ("TUNING_MASTER", 1));
        var anim = mm.CAMERA_ANIM!;
        var prizes = mm.GR!;
        Assert.True(Shown(prizes.NEW_AWARD_IMG));
        // Baseline taken after the boot, so the difference counts only the flushes made by
        // collecting: two awards, two saves.
        int saves = S.Saves;

        mm.MORE_MENU();
        UiTesting.Click("AWARD_BTN");
        Assert.True(anim.GetBool("GARAGE"));
        Assert.True(Shown(mm.GARAGE_OBJ));
        Assert.False(Shown(mm.HISTORY_BTN));
        Assert.False(Shown(mm.PRIVACY_OBJ));
        bed.Host.StepSeconds(1.3f);
        // collected: each with its own flush, the markers off, the trophies on the shelf
        Assert.Equal((2, 2), (S.GetInt("BEST_FISHER"), S.GetInt("TUNING_MASTER")));
        Assert.Equal(saves + 2, S.Saves);
        Assert.False(Shown(prizes.NEW_AWARD_IMG));
        // The shelf arrays follow the order of PRIZES_GARAGE.Table, so the row number of the key
        // is also the index of its trophy.
        int fisher = Array.FindIndex(PRIZES_GARAGE.Table, r => r.Key == "BEST_FISHER");
        Assert.True(Shown(prizes.AWARDS[fisher]) && !Shown(prizes.AWARDS_EMPTY[fisher]));
        var prev = mm.AWARD_PREV_OBJ!.GetComponent<Button>()!;
        var next = mm.AWARD_NEXT_OBJ!.GetComponent<Button>()!;
        Assert.False(prev.Interactable);
        Assert.True(next.Interactable);

        // Point 0 goes with the flag GARAGE, point 1 with GARAGE2 and point 3 with GARAGE4. Each
        // move lowers the flag it leaves, or the animator would have two targets.
        mm.NEXT_AWARDS();
        Assert.True(anim.GetBool("GARAGE2") && !anim.GetBool("GARAGE"));
        mm.NEXT_AWARDS();
        mm.NEXT_AWARDS();
        Assert.Equal(3, mm.AWARD_POINT);
        Assert.True(anim.GetBool("GARAGE4") && !anim.GetBool("GARAGE3"));
        Assert.False(next.Interactable);
        // A fourth step at the last point must change nothing.
        mm.NEXT_AWARDS();
        Assert.Equal(3, mm.AWARD_POINT);

        for (int i = 0; i < 3; i++)
        {
            mm.PREV_AWARDS();
            // Frames have to run between the steps; after the last one RETURN_FROM_2 must be down
            // again.
            bed.Host.StepSeconds(0.05f);
        }
        Assert.Equal(0, mm.AWARD_POINT);
        Assert.False(prev.Interactable);
        Assert.True(anim.GetBool("GARAGE"));
        Assert.False(anim.GetBool("GARAGE2") || anim.GetBool("RETURN_FROM_2"));

        mm.BACK_TO_MAIN_MENU();
        Assert.False(Shown(mm.GARAGE_OBJ));
        Assert.True(anim.GetBool("RETURN_TO_MAIN"));
        // RETURN_TO_MAIN is a short pulse: raised on leaving, lowered within 1.1 seconds.
        bed.Host.StepSeconds(1.1f);
        Assert.False(anim.GetBool("RETURN_TO_MAIN"));
        Assert.True(Shown(mm.UI) && !Shown(mm.UI_MORE));
        Assert.True(Shown(mm.PRIVACY_OBJ));
    }

    /// <summary>
    /// For cups the number stored is a result and not a collected mark, so opening the garage must
    /// not turn 1 into 2 as it does for other awards.
    /// </summary>
    [Fact]
    public void Cups_keep_their_place_are_shown_at_once_in_their_colour_and_never_light_the_markers()
    {
        var mm = Menu(("RACE_CARRER_CUP1", 1), ("RACE_CARRER_CUP2", 3), ("RACECLUB_CUP2", 2));
        var prizes = mm.GR!;
        Assert.False(Shown(prizes.NEW_AWARD_IMG));
        Assert.True(Shown(prizes.AWARDS[0]) && Shown(prizes.AWARDS[1]) && !Shown(prizes.AWARDS[2]));
        // Passing true includes inactive children; the renderer is then picked by its object name,
        // since a trophy may have several.
        var cup2 = prizes.AWARDS[1]!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == "Cup");
        Assert.Same(prizes.KUBOK_SILVER_MAT, cup2.Material);
        var cup1 = prizes.AWARDS[0]!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == "Cup");
        Assert.NotSame(prizes.KUBOK_GOLD_MAT, cup1.Material);

        mm.OPEN_AWARDS();
        bed.Host.StepSeconds(1.3f);
        Assert.Equal((1, 3), (S.GetInt("RACE_CARRER_CUP1"), S.GetInt("RACE_CARRER_CUP2")));
    }

    [Fact]
    public void The_language_button_switches_both_ways_and_the_first_notice_follows_the_store()
    {
        // Nothing is seeded, so this is a first launch: wait for the consent panel, accept, let
        // the waiting screen finish, tap, and wait for the notice.
        var mm = bed.BootMenu();
        bed.Host.StepSeconds(2.1f);
        mm._ACCEPT();
        bed.Host.StepSeconds(6.5f);
        bed.Tap();
        bed.Host.StepSeconds(3.6f);
        Assert.True(Shown(mm.FIRST_UI));
        var title = mm.FIRST_UI!.Transform.Find("Panel/Title")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("欢迎！", title.Value);
        Assert.Equal("English", mm.LANGUAGE_TXT!.Value);

        UiTesting.Click("LANG_BTN");
        // The static used by running code and the stored key have to change together, or the
        // choice would be lost at the next start.
        Assert.Equal((1, 1), (GAME_MANAGER.LANGUAGE, S.GetInt("LANGUAGE")));
        Assert.Equal("Русский", mm.LANGUAGE_TXT.Value);
        Assert.Same(mm.RUS_, mm.LANG_BTN_IMG!.Texture);
        Assert.Equal("Добро пожаловать!", title.Value);

        mm.CHANGE_LANGUAGE();
        Assert.Equal((0, 0), (GAME_MANAGER.LANGUAGE, S.GetInt("LANGUAGE")));
        Assert.Equal("English", mm.LANGUAGE_TXT.Value);
        Assert.Same(mm.ENG_, mm.LANG_BTN_IMG.Texture);

        // The switch knows only 0 and 1; another value is left untouched.
        GAME_MANAGER.LANGUAGE = 5;
        mm.CHANGE_LANGUAGE();
        Assert.Equal(5, GAME_MANAGER.LANGUAGE);
    }

    [Fact]
    public void Links_open_only_the_configured_pages_and_rating_is_remembered()
    {
        var mm = Menu();
        int saves = S.Saves;
        mm.RATE_GAME();
        Assert.Equal(1, S.GetInt("RATE_GAME"));
        Assert.True(S.Saves > saves);
        mm.OPEN_MOREGAMES();
        UiTesting.Click("ACCEPT_MOREGAMES");
        Assert.False(Shown(mm.MORE_GAMES_UI));
        UiTesting.Click("PRIVACY_OBJ");
        mm.OPEN_PRIVACY2();
        // The order follows the calls above: rating, accepted more-games, privacy button, second
        // privacy link. The list is compared before the refused address is tried.
        Assert.Equal(new[] { GameConfig.StorePage, GameConfig.PublisherPage, GameConfig.PrivacyPolicy, GameConfig.AdsPrivacyPolicy }, ExternalUrl.Opened);
        Assert.Equal(OpenUrlResult.Refused, ExternalUrl.Open("https://elsewhere.example/"));
    }

    [Fact]
    public void The_submenu_replaces_the_main_column_and_shows_achievements()
    {
        var mm = Menu();
        IReadOnlyList<Achievement>? shown = null;
        // Captures the list handed to the event, so a non-null value shows that the button raised
        // it.
        GameServices.ShowAchievementsRequested += list => shown = list;
        UiTesting.Click("MORE_BUTTON");
        Assert.False(Shown(mm.UI));
        Assert.True(Shown(mm.UI_MORE));
        UiTesting.Click("ACHIEVEMENTS_BTN");
        Assert.NotNull(shown);
        UiTesting.Click("BACK_TO_MAIN_MENU");
        Assert.True(Shown(mm.UI) && !Shown(mm.UI_MORE));
    }

    [Fact]
    public void The_back_key_quits_from_the_main_page_only()
    {
        var mm = Menu();
        mm.MORE_MENU();
        bed.Host.KeyDown(Key.Escape);
        bed.Host.Step();
        Assert.False(bed.Host.QuitRequested);
        // The key must be released and a frame stepped before the second press can count as a new
        // one.
        bed.Host.KeyUp(Key.Escape);
        mm.BACK_TO_MAIN_MENU();
        bed.Host.Step();
        // Taken just before the quitting press, so any growth comes from the quit itself.
        int saves = S.Saves;
        bed.Host.KeyDown(Key.Escape);
        bed.Host.Step();
        Assert.True(bed.Host.QuitRequested);
        Assert.True(S.Saves > saves);
    }
}
