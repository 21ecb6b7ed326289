/*
 * Drives the menu and the main scene over key-value stores that work, fail or start damaged, and
 * reads the results from the dialogs and from disk. Tests about files make their bed first, then
 * install a FileKeyValueStore on the test's own folder, and only then boot. NextStart opens a
 * second store on that folder, so it sees only what has been written and not what the running game
 * holds in memory. The other tests stay on the bed's store and make its saves fail through
 * FailWith when they need to.
 */
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

/// <summary>The game tells the truth about its saves: failures on screen, damage noticed at start,
/// and every point that must survive a kill on disk once its save has answered.</summary>
[Collection("Host")]
public sealed class SaveTrustTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case an empty folder
    /// with no save from another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "yuzhny-save-trust-" + Guid.NewGuid().ToString("N"));

    public SaveTrustTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// An IOException on deletion leaves the folder in the temp directory instead of failing a test
    /// that has already passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A new process on the same folder: what a start after kill -9 would read.</summary>
    FileKeyValueStore NextStart() => new(dir);

    /// <summary>
    /// Opening the store already loads the folder, so Outcome can be asserted as soon as this
    /// returns. Files a test wants found must therefore be in place before the call.
    /// </summary>
    FileKeyValueStore UseFileStore()
    {
        var file = new FileKeyValueStore(dir);
        Platform.Store.Current = file;
        return file;
    }

    /// <summary>
    /// Each row holds the fault name for Break, the Russian message expected at LANGUAGE 1 and the
    /// Chinese one expected at LANGUAGE 0.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "disk full", "Не удалось сохранить игру: нет места на диске", "无法保存游戏：磁盘空间不足" },
        { "read-only folder", "Не удалось сохранить игру: папка сохранений закрыта для записи", "无法保存游戏：存档文件夹无法写入" },
        { "folder in the file's place", "Не удалось сохранить игру: на месте файла сохранения находится папка", "无法保存游戏：存档文件的位置被一个文件夹占用" },
    };

    /// <summary>
    /// The first two faults throw from StepHook in the middle of a save, so no full disk or locked
    /// folder is needed. The number passed to IOException becomes its HResult; 28 and 30 are the
    /// Linux error codes for the two messages. The last fault is real: a directory takes the path
    /// of the save file.
    /// </summary>
    static void Break(FileKeyValueStore file, string fault)
    {
        switch (fault)
        {
            case "disk full":
                file.StepHook = s => { if (s == StoreSaveStep.TempHalfWritten) throw new IOException("No space left on device", 28); };
                break;
            case "read-only folder":
                file.StepHook = s => { if (s == StoreSaveStep.TempCreated) throw new IOException("Read-only file system", 30); };
                break;
            default:
                File.Delete(file.FilePath);
                Directory.CreateDirectory(file.FilePath);
                break;
        }
    }

    /// <summary>
    /// Tries the failing save three times: from the pause menu in each language, then from play.
    /// SAVE_DATA is seeded with a known date so that the last-save line can be shown to keep it
    /// after a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_shows_why_and_never_says_saved(string fault, string ru, string other)
    {
        using var bed = new MainTestBed();
        var file = UseFileStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Platform.Store.SetInt("GDPR_", 1);
        Platform.Store.SetInt("STORY_EP0", 1);
        Platform.Store.SetString("SAVE_DATA", "1/1/2024 8:00");
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        // The fault comes after the boot, so that whatever the boot saves still succeeds and only
        // the saves under test fail.
        Break(file, fault);

        gm.PAUSE_();
        gm.PAUSE_SAVEGAME_();
        gm.PAUSE_ACCEPT_SAVE_GAME();
        Assert.True(MainTestBed.Shown(gm.SAVE_GAME_COMPLETE_UI));
        Assert.Equal(ru, gm.SAVE_GAME_COMPLETE_TXT!.Value);
        Assert.Equal("", gm.SAVE_GAME_DATA_TXT!.Value);
        // the last-save line still names the save that reached the disk
        gm.PAUSE_CLOSE_SAVED_GAME();
        gm.PAUSE_SAVEGAME_();
        Assert.Equal("от 1/1/2024 8:00", gm.SAVED_GAME_DATA_TXT!.Value);
        gm.PAUSE_CANCEL_SAVE_GAME_();
        // The language changes between two attempts, so the second message must be built anew
        // rather than kept from the first.
        GAME_MANAGER.LANGUAGE = 0;
        gm.PAUSE_ACCEPT_SAVE_GAME();
        Assert.Equal(other, gm.SAVE_GAME_COMPLETE_TXT.Value);
        gm.PAUSE_CLOSE_SAVED_GAME();
        gm.RESUME_();

        // a save from play: no "saved" indicator, the failure as a critical notification
        gm.SAVE_GAME(false);
        // The store does not write in the background here, so the answer is present as soon as
        // SAVE_GAME returns.
        Assert.False(gm.LAST_SAVE_ANSWER!.Value.Ok);
        Assert.False(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
        bed.Host.StepSeconds(1.5f);
        var shown = gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>().Select(n => n.TXT_MAIN!.Value);
        Assert.Contains(other, shown);
        // Checked again after the 1.5 seconds, which also catches an indicator that appears late.
        Assert.False(MainTestBed.Shown(gm.SAVE_GAME_OBJ));
    }

    [Fact]
    public void A_save_that_works_still_confirms_with_the_date()
    {
        using var bed = new MainTestBed();
        UseFileStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Platform.Store.SetInt("STORY_EP0", 1);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.HEALTH_LEVEL = 0.61f;
        gm.PAUSE_();
        gm.PAUSE_ACCEPT_SAVE_GAME();
        Assert.Equal("Игра сохранена", gm.SAVE_GAME_COMPLETE_TXT!.Value);
        // The expected date is a fixed text, so it cannot come from the clock of the machine
        // running the test.
        Assert.Equal("9/3/2024 7:05", gm.SAVE_GAME_DATA_TXT!.Value);
        Assert.Equal(0.61f, NextStart().GetFloat("PLAYER_HEALTH"));
    }

    /// <summary>
    /// Goes through the question twice, because both answers matter: Cancel must close the dialog
    /// and keep the game running, and Ok must quit although nothing was saved.
    /// </summary>
    [Fact]
    public void Quitting_after_a_failed_save_asks_first()
    {
        using var bed = new MenuTestBed();
        bed.SeedFirstLaunchDone();
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        // Set after the boot and the waiting screen, so only the save made on quitting meets the
        // failure.
        bed.Store.FailWith = SaveAnswer.Failed(SaveFailure.DiskFull, "No space left on device");
        GAME_MANAGER.LANGUAGE = 1;

        mm.QUIT_GAME();
        UiTesting.Click("QUIT_GAME_ACCEPT");
        Assert.False(bed.Host.QuitRequested);
        Assert.Equal("Не удалось сохранить игру: нет места на диске.\nВыйти без сохранения?",
            UiTesting.ReadText("SAVE_FAILED_QUIT_UI/Cover/Box/Message"));
        UiTesting.Click("SAVE_FAILED_QUIT_UI/Cover/Box/Cancel");
        bed.Host.Step();
        Assert.Null(SceneObject.Find("SAVE_FAILED_QUIT_UI"));
        Assert.False(bed.Host.QuitRequested);

        // Cancelling leaves the quit panel usable, so the same button asks again without another
        // QUIT_GAME call.
        UiTesting.Click("QUIT_GAME_ACCEPT");
        UiTesting.Click("SAVE_FAILED_QUIT_UI/Cover/Box/Ok");
        Assert.True(bed.Host.QuitRequested);
    }

    /// <summary>
    /// Two saves are needed: the second leaves the first behind as the backup. LANGUAGE is set
    /// before the first one, so the restored data still holds 1 and the notice is in Russian. The
    /// main file is then cut off in the middle of its JSON to make it unreadable.
    /// </summary>
    [Fact]
    public void The_menu_says_when_the_backup_was_restored_and_where_the_damaged_file_went()
    {
        var first = new FileKeyValueStore(dir);
        first.SetInt("GDPR_", 1);
        first.SetInt("FIRST_LAUNCH", 1);
        first.SetInt("LANGUAGE", 1);
        first.Save();
        first.SetString("PLAYER_NAME", "Тевор");
        first.Save();
        File.WriteAllText(first.FilePath, "{\"PLAYER_NAME\": ");

        using var bed = new MenuTestBed();
        var file = UseFileStore();
        Assert.Equal(StoreLoadOutcome.RestoredFromBackup, file.Outcome);
        bed.BootMenu();
        string text = UiTesting.ReadText("SAVE_NOTICE_UI/Cover/Box/Message");
        Assert.StartsWith("Сохранение было повреждено. Загружено предыдущее сохранение.", text);
        // Assert.Single also returns the element, so this checks that there is exactly one damaged
        // copy and that the notice names it.
        Assert.Contains(Assert.Single(file.DamagedCopies), text);
        UiTesting.Click("SAVE_NOTICE_UI/Cover/Box/Ok");
        bed.Host.Step();
        Assert.Null(SceneObject.Find("SAVE_NOTICE_UI"));

        // once a run
        bed.Host.Boot("MENU");
        bed.Host.Step();
        Assert.Null(SceneObject.Find("SAVE_NOTICE_UI"));
    }

    /// <summary>
    /// With no backup beside the garbage there is nothing to restore. The stored language is lost
    /// too, which is why the expected text is not the Russian one.
    /// </summary>
    [Fact]
    public void The_menu_says_when_the_game_starts_from_defaults()
    {
        File.WriteAllText(Path.Combine(dir, "store.json"), "garbage");
        using var bed = new MenuTestBed();
        var file = UseFileStore();
        Assert.Equal(StoreLoadOutcome.Defaults, file.Outcome);
        bed.BootMenu();
        string text = UiTesting.ReadText("SAVE_NOTICE_UI/Cover/Box/Message");
        Assert.StartsWith("存档已损坏，且没有可用的备份。游戏将从头开始。\n损坏的文件保存在：\n", text);
        Assert.EndsWith(file.DamagedCopies[0], text);
    }

    /// <summary>
    /// The file is deleted rather than damaged, so there is no copy to name and the whole message
    /// is compared, not just its start.
    /// </summary>
    [Fact]
    public void The_menu_says_when_the_save_was_missing_and_the_backup_loaded()
    {
        var first = new FileKeyValueStore(dir);
        first.SetInt("GDPR_", 1);
        first.SetInt("FIRST_LAUNCH", 1);
        first.SetInt("LANGUAGE", 1);
        first.Save();
        first.SetInt("GEN", 2);
        first.Save();
        File.Delete(first.FilePath);
        using var bed = new MenuTestBed();
        UseFileStore();
        // the logo scene comes first and its load writes the restored save back
        bed.Host.Boot("LOGO");
        bed.BootMenu();
        Assert.Equal("Файл сохранения не найден. Загружено предыдущее сохранение.", UiTesting.ReadText("SAVE_NOTICE_UI/Cover/Box/Message"));
    }

    [Fact]
    public void A_clean_start_shows_no_notice()
    {
        new FileKeyValueStore(dir).Save();
        using var bed = new MenuTestBed();
        UseFileStore();
        bed.BootMenu();
        Assert.Null(SceneObject.Find("SAVE_NOTICE_UI"));
    }

    /// <summary>
    /// Opens a new store at two moments, after the consent click and after PLAY_GAME, while the
    /// game keeps running on its own. Each read must find the data without any later save helping.
    /// </summary>
    [Fact]
    public void Consent_first_launch_and_a_new_profile_survive_a_kill()
    {
        using var bed = new MenuTestBed();
        UseFileStore();
        var mm = bed.BootMenu();
        bed.Host.StepSeconds(2.5f);
        Assert.True(Shown(mm.GDPR_UI));
        UiTesting.Click("_ACCEPT");

        // killed right after the consent answer: neither the panel nor the first launch comes back
        var after = NextStart();
        Assert.Equal(1, after.GetInt("GDPR_"));
        Assert.Equal(1, after.GetInt("FIRST_LAUNCH"));
        // The two flags alone would not prove that the table of first-launch defaults was written;
        // the number of keys does.
        Assert.True(after.Keys.Count() > 900);

        bed.PassWaitingScreen();
        UiTesting.Click("CLOSE_FIRST");
        UiTesting.Click("NEW_GAME_BUTTON");
        var dp = mm.NEW_GAME_UI!.GetComponent<DRIVER_PROFILE>()!;
        dp.NAME_FIELD!.Text = "Тевор";
        dp.CHANGE_NAME();
        UiTesting.Click("PLAY_GAME");

        // killed during the fade into the game: the profile is there
        var profile = NextStart();
        Assert.Equal(1, profile.GetInt("NEW_GAME"));
        Assert.Equal("Тевор", profile.GetString("PLAYER_NAME"));
    }

    /// <summary>
    /// Consent is already stored but FIRST_LAUNCH is not, so no click on the consent panel can
    /// trigger the save. The boot has to write the defaults to disk by itself.
    /// </summary>
    [Fact]
    public void First_launch_defaults_survive_a_kill_when_consent_was_given_earlier()
    {
        var earlier = new FileKeyValueStore(dir);
        earlier.SetInt("GDPR_", 1);
        earlier.Save();
        using var bed = new MenuTestBed();
        UseFileStore();
        bed.BootMenu();
        Assert.Equal(1, NextStart().GetInt("FIRST_LAUNCH"));
    }

    public static TheoryData<string> BrokenPoses => new() { "PLAYER_POSIITON_X", "PLAYER_POSIITON_Y", "PLAYER_ROTATION" };

    /// <summary>
    /// Saves a sound store, replaces one pose entry in its text with NaN and opens the folder
    /// again. The outcome must still be Loaded: one unreadable value costs its own key, not the
    /// whole file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPoses))]
    public void A_pose_holding_no_number_starts_at_the_new_game_pose(string key)
    {
        using var bed = new MainTestBed();
        UseFileStore();
        FirstLaunchTable.Write(NewGameTable.Write);
        Platform.Store.SetInt("STORY_EP0", 1);
        Platform.Store.Save();
        // an older save wrote NaN as text; the store reads it as missing
        string path = Path.Combine(dir, "store.json");
        string text = File.ReadAllText(path);
        // The edit relies on one entry per line. It replaces everything from the key to the line
        // break and puts the comma back if the old line ended with one, so the JSON stays valid
        // both for a middle entry and for the last.
        int at = text.IndexOf($"\"{key}\": ", StringComparison.Ordinal);
        int end = text.IndexOf('\n', at);
        File.WriteAllText(path, text[..at] + $"\"{key}\": {{\"t\":\"float\",\"v\":\"NaN\"}}" + (text[end - 1] == ',' ? "," : "") + text[end..]);
        var reopened = UseFileStore();
        Assert.Equal(StoreLoadOutcome.Loaded, reopened.Outcome);
        Assert.False(reopened.HasKey(key));

        bed.Boot();
        var car = GAME_MANAGER.VHC_CAR!;
        // Whichever key is missing, even only the rotation, the car must stand exactly at all
        // three coordinates of the new-game pose.
        Assert.Equal(new Vector3(549.2f, 10.28f, -93.65f), car.Transform.Position);
    }

    /// <summary>
    /// The first save supplies a good pose to compare with. The broken one mixes NaN, 3 and
    /// infinity: 3 is a valid number, yet it must not be stored either, so the pose is kept or
    /// replaced as a whole and not axis by axis.
    /// </summary>
    [Fact]
    public void A_car_pose_that_is_not_a_number_is_never_saved()
    {
        using var bed = new MainTestBed();
        var gm = bed.Boot();
        gm.SAVE_GAME(false);
        float x = bed.Store.GetFloat("PLAYER_POSIITON_X");
        GAME_MANAGER.VHC_CAR!.Transform.Position = new Vector3(float.NaN, 3f, float.PositiveInfinity);
        gm.SAVE_GAME(false);
        Assert.Equal(x, bed.Store.GetFloat("PLAYER_POSIITON_X"));
        Assert.True(float.IsFinite(bed.Store.GetFloat("PLAYER_POSIITON_Z")));
        Assert.NotEqual(3f, bed.Store.GetFloat("PLAYER_POSIITON_Y"));
    }

    /// <summary>
    /// Puts NaN in the car's position and infinity in the walker's, then lets two fixed steps
    /// repair both.
    /// </summary>
    [Fact]
    public void A_car_or_walker_at_no_number_goes_back_to_the_start_pose()
    {
        using var bed = new MainTestBed();
        var gm = bed.Boot();
        var start = gm.START_POSE;
        var car = GAME_MANAGER.VHC_CAR!;
        car.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        GAME_MANAGER.PLAYER_MAN!.Transform.Position = new Vector3(0f, float.PositiveInfinity, 0f);
        bed.Host.StepFixed(2);
        Assert.True(float.IsFinite(car.Transform.Position.X));
        // A distance under 1 is accepted instead of equality, which leaves room for the car to
        // move during the steps. A NaN distance would fail, since comparisons with NaN are false.
        Assert.True(Vector3.Distance(start.Position, car.Transform.Position) < 1f);
        Assert.True(float.IsFinite(GAME_MANAGER.PLAYER_MAN.Transform.Position.Y));
        gm.SAVE_GAME(false);
        Assert.True(float.IsFinite(bed.Store.GetFloat("PLAYER_POSIITON_X")));
    }

    [Fact]
    public void A_consent_answer_that_cannot_be_kept_is_said()
    {
        using var bed = new MenuTestBed();
        var mm = bed.BootMenu();
        bed.Host.StepSeconds(2.5f);
        // Set only after the consent panel has had its 2.5 seconds to appear, so the failure
        // strikes the saves made by the click.
        bed.Store.FailWith = SaveAnswer.Failed(SaveFailure.ReadOnly, "Read-only file system");
        UiTesting.Click("_ACCEPT");
        bed.Host.Step();
        Assert.Equal("无法保存游戏：存档文件夹无法写入", UiTesting.ReadText("SAVE_FAILED_UI/Cover/Box/Message"));
        // the consent and the first launch both failed to save: one dialog says it
        Assert.Single(SceneObject.FindObjectsOfType<Canvas>(), c => c.SceneObject.Name == "SAVE_FAILED_UI");
        UiTesting.Click("SAVE_FAILED_UI/Cover/Box/Ok");
        bed.Host.Step();
        Assert.Null(SceneObject.Find("SAVE_FAILED_UI"));
    }

    [Fact]
    public void What_a_scene_stored_is_on_disk_once_the_scene_changes()
    {
        using var bed = new MenuTestBed();
        UseFileStore();
        Platform.Store.SetInt("GDPR_", 1);
        bed.BootMenu();
        // an owner writes its key at once; the next scene load flushes it
        Platform.Store.SetInt("PLAYER_MONEY", 777);
        // Shows that the value is still only in memory. Without this check the last assertion
        // would also pass if SetInt wrote straight to disk, and the scene change would prove
        // nothing.
        Assert.NotEqual(777, NextStart().GetInt("PLAYER_MONEY"));
        Scenes.Load("LOADING");
        bed.Host.Step(2);
        Assert.Equal(777, NextStart().GetInt("PLAYER_MONEY"));
    }
}
