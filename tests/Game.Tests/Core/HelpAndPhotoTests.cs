/*
 * Drives the help pages, the tips and photo mode through the booted "MAIN" scene, partly by
 * clicking named buttons and partly by calling the methods behind them. Photo tests open the mode,
 * take a picture and step the host, because hiding the interface, saving the file and showing it
 * again are spread over frames. Gallery.Root is static, so the constructor points it at a
 * temporary folder and Dispose resets it along with the bed.
 */
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MainTestBed;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class HelpAndPhotoTests : IDisposable
{
    readonly MainTestBed bed = new();
    /// <summary>
    /// A new name for each test keeps earlier photos out, which the check for a single saved file
    /// relies on.
    /// </summary>
    readonly string gallery = Path.Combine(Path.GetTempPath(), "yuzhny-photo-tests-" + Guid.NewGuid().ToString("N"));

    public HelpAndPhotoTests() => Gallery.Root = gallery;

    public void Dispose()
    {
        bed.Dispose();
        Gallery.Reset();
        // Tests that save no photo may leave no folder to delete; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here.
        try { Directory.Delete(gallery, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns the index of the visible page within the category, or -1 when the visible page
    /// belongs to another one. Categories count from 0 but the fields from 1, so category 4 reads
    /// DESCR_5. Reflection collects the pages of all 13 categories, and exactly one may be active
    /// among them, which catches a page left open after switching.
    /// </summary>
    static int ShownPage(HELP_CONTROLLER hc, int cat)
    {
        var pages = HelpTable.Categories[cat].Pages.Count;
        var all = Enumerable.Range(0, 13).SelectMany(c => (SceneObject[])typeof(HELP_CONTROLLER).GetField("DESCR_" + (c + 1))!.GetValue(hc)!).ToArray();
        Assert.Single(all, p => p.ActiveSelf);
        var own = (SceneObject[])typeof(HELP_CONTROLLER).GetField("DESCR_" + (cat + 1))!.GetValue(hc)!;
        Assert.Equal(pages, own.Length);
        return Array.FindIndex(own, p => p.ActiveSelf);
    }

    [Fact]
    public void Help_opens_from_the_pause_and_pages_within_a_category()
    {
        var gm = bed.Boot();
        gm.PAUSE_();
        UiTesting.Click("OPEN_HELP");
        Assert.False(Shown(gm.PAUSE_MAIN) || Shown(gm.TASK_CENTER));
        var hc = gm.HELP_MAIN!.GetComponent<HELP_CONTROLLER>()!;
        Assert.Equal((0, 0), (hc.CURRENT_CAT, ShownPage(hc, 0)));

        UiTesting.Click("TAB_4");
        Assert.Equal(new Color(1f, 0.64f, 0f, 1f), hc.TITLE_[4].Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.29f), hc.TITLE_[0].Color);
        // Six steps lead from page 0 to page 6, where the button locks, so this category must have
        // seven pages.
        for (int i = 0; i < 6; i++) hc.NEXT();
        Assert.Equal(6, ShownPage(hc, 4));
        Assert.False(hc.NEXT_BTN!.Interactable);
        hc.PREV();
        Assert.Equal(5, ShownPage(hc, 4));
        Assert.True(hc.NEXT_BTN.Interactable);
        // Four steps back from page 5 leave page 1, and one more reaches 0, where PREV locks.
        for (int i = 0; i < 4; i++) hc.PREV();
        Assert.Equal(1, hc.CURRENT_INDEX);
        hc.PREV();
        Assert.Equal(0, ShownPage(hc, 4));
        Assert.False(hc.PREV_BTN!.Interactable);

        hc.SELECT_CAT_(1);
        Assert.False(hc.NEXT_BTN.Interactable);
        Assert.Equal(0, ShownPage(hc, 1));

        UiTesting.Click("CLOSE_HELP");
        Assert.True(Shown(gm.PAUSE_MAIN) && Shown(gm.TASK_CENTER));
        // Reopening must forget category 1, chosen just before closing, and start again at the
        // first page of category 0.
        gm.OPEN_HELP();
        Assert.Equal((0, 0), (hc.CURRENT_CAT, hc.CURRENT_INDEX));
    }

    [Fact]
    public void Tips_start_at_random_and_wrap_round_in_the_language_of_their_draw()
    {
        var gm = bed.Boot();
        gm.PAUSE_();
        var tip = SceneObject.FindObjectOfType<SOVET>()!;
        Assert.InRange(tip.CUR, 1, 95);
        Assert.Equal(tip.RND, tip.CUR);
        // Tips count from 1, so NEXT on 95 must give 1 and PREV on 1 must give 95.
        tip.CUR = 95;
        tip.NEXT();
        Assert.Equal((1, "1 / 95"), (tip.CUR, tip.CUR_TXT!.Value));
        Assert.Equal("Tip of the day: Stuck? Ran out of gas? Call emergency service at 112 or 911.", tip.SOVET_TXT!.Value);
        tip.PREV();
        Assert.Equal(95, tip.CUR);
        // Changing the language does not redraw the tip: the English text stays until PREV draws
        // the next one in Russian.
        GAME_MANAGER.LANGUAGE = 1;
        Assert.StartsWith("Tip of the day: ", tip.SOVET_TXT.Value);
        tip.PREV();
        Assert.Equal("Совет дня: Посигнальте, чтобы открыть шлагбаум!", TipTable.Get(18, true));
        Assert.StartsWith("Совет дня: ", tip.SOVET_TXT.Value);
        Assert.All(TipTable.Rows, t => Assert.True(t.Ru.StartsWith("Совет дня: ") && t.En.StartsWith("Tip of the day: ")));
    }

    [Fact]
    public void The_photo_name_keeps_the_gallery_number_slot()
    {
        // The {0} must survive formatting so that the gallery can put its number there; the first
        // saved photo has 1 in that place.
        Assert.Equal("YuzhnyTEVOR_ORVIK{0}_2024-03-09_07-05-01.png", GAME_MANAGER.PhotoFileName(new DateTime(2024, 3, 9, 7, 5, 1)));
    }

    [Fact]
    public void Photo_mode_hides_the_hud_and_closing_shows_every_canvas_again()
    {
        var gm = bed.Boot();
        var extra = new SceneObject("EXTRA_CANVAS");
        // Hidden before photo mode opens yet expected visible after closing: closing activates
        // every listed canvas and does not restore earlier states.
        extra.SetActive(false);
        gm.PHOTO_CANVAS = [.. gm.PHOTO_CANVAS, extra];
        GAME_MANAGER.IN_CAR = true;
        gm.PHOTOMODE_TOGGLE!.IsOn = false;
        gm.OPEN_PHOTO_MODE();
        Assert.True(gm.PHOTO_MODE_);
        Assert.Equal(0, gm.LOGOTYPE_PHOTOMODE_);
        Assert.True(Shown(gm.PHOTO_MODE_UI));
        Assert.All(gm.PHOTO_CANVAS, c => Assert.False(c.ActiveSelf));
        gm.CLOSE_PHOTO_MODE();
        Assert.False(gm.PHOTO_MODE_ || Shown(gm.PHOTO_MODE_UI));
        Assert.All(gm.PHOTO_CANVAS, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Photo_mode_takes_the_world_map_off_the_screen_and_closing_brings_it_back()
    {
        var gm = bed.Boot();
        var map = SceneObject.FindObjectOfType<GLOBAL_MAP>(true)!;
        // GLOBAL_MAP_ must be the direct parent of the map's content, so switching it off hides
        // the content with it.
        Assert.Same(map.GLOBAL_MAP_CONTENT!.Transform.Parent!.SceneObject, gm.GLOBAL_MAP_);
        GAME_MANAGER.IN_CAR = true;
        gm.OPEN_PHOTO_MODE();
        Assert.False(gm.GLOBAL_MAP_!.ActiveSelf);
        gm.CLOSE_PHOTO_MODE();
        Assert.True(gm.GLOBAL_MAP_.ActiveSelf);
    }

    [Fact]
    public void A_saved_photo_is_announced_and_opened_as_the_games_own_file()
    {
        var gm = bed.Boot();
        GAME_MANAGER.IN_CAR = true;
        gm.OPEN_PHOTO_MODE();
        UiTesting.Click("TAKE_SCREENSHOT");
        // One frame after the click the interface is gone and both logos are up, ready for the
        // picture.
        bed.Host.Step();
        Assert.False(Shown(gm.PHOTO_MODE_UI));
        Assert.True(Shown(gm.PHOTOMODE_LOGO) && Shown(gm.PHOTOMODE_LOGO2));
        // The file, the notice and the returned interface are checked only after this wait, since
        // saving does not finish in the click's frame.
        bed.Host.StepSeconds(1.2f);
        bed.Host.Step(2);

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(gallery, GAME_MANAGER.PhotoAlbum)));
        Assert.StartsWith("YuzhnyTEVOR_ORVIK1_", Path.GetFileName(saved));
        Assert.Equal(new[] { Path.GetFullPath(saved) }, ExternalUrl.Opened);
        Assert.True(Shown(gm.SCREEN_CREATED_));
        Assert.True(Shown(gm.PHOTO_MODE_UI));
        Assert.False(Shown(gm.PHOTOMODE_LOGO) || Shown(gm.PHOTOMODE_LOGO2));
        // the notice hides itself a few seconds later
        bed.Host.StepSeconds(6f);
        Assert.False(Shown(gm.SCREEN_CREATED_));
    }

    [Fact]
    public void A_failed_save_is_told_and_nothing_is_opened()
    {
        var gm = bed.Boot();
        // the gallery's folder cannot be made under a file
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "yuzhny-not-a-folder"), "");
        Gallery.Root = Path.Combine(Path.GetTempPath(), "yuzhny-not-a-folder");
        GAME_MANAGER.IN_CAR = true;
        gm.OPEN_PHOTO_MODE();
        // The failure notice is detected by this timer growing, so its value is taken just before
        // the attempt.
        float queue = gm.NOTIFICATION_TIMER;
        gm.TAKE_SCREENSHOT();
        bed.Host.StepSeconds(1.3f);
        bed.Host.Step(2);
        Assert.Empty(ExternalUrl.Opened);
        Assert.False(Shown(gm.SCREEN_CREATED_));
        Assert.True(gm.NOTIFICATION_TIMER > queue);
        Assert.True(Shown(gm.PHOTO_MODE_UI));
    }

    [Fact]
    public void The_phone_camera_opens_photo_mode_in_the_car_and_the_phone_closes_it()
    {
        var gm = bed.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        GAME_MANAGER.IN_CAR = true;
        // Opening the camera must also leave the phone, so that OPEN_PHONE below is a real
        // reopening, and that is what ends photo mode.
        phone.OPEN_CAMERA_APP();
        Assert.True(gm.PHOTO_MODE_);
        Assert.False(GAME_MANAGER.IN_PHONE);
        phone.OPEN_PHONE();
        Assert.False(gm.PHOTO_MODE_);
    }
}
