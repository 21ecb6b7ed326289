/*
 * Gives tests a controlled start for "MAIN": the constructor installs a recording store, resets
 * the statics and writes the first-launch data, and Boot then loads the scene and runs one frame.
 * Values to be read at start-up go into Store between those two calls. Dispose undoes the global
 * changes, which would otherwise leak into the next test.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A headless host with "MAIN" on a flat ground (no region), a store seeded as after the first launch
/// and a game in progress, and the game-state statics reset before and after.</summary>
public sealed class MainTestBed : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingStore Store = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the shared settings as
    /// they were before the test, ready for Dispose to restore.
    /// </summary>
    readonly float carStep = VHC_Settings.Instance.fixedTimeStep;
    readonly float buttonGravity = VHC_Settings.Instance.UIButtonGravity;

    public static readonly DateTime Now = new(2024, 3, 9, 7, 5, 0);

    public MainTestBed(bool inProgress = true)
    {
        GameScenes.RegisterAll();
        MainScene.WithRegion = false;
        Host = new HeadlessHost(Now);
        // Must precede the table writes below, so that they land in this store.
        Platform.Store.Current = Store;
        ResetStatics();
        FirstLaunchTable.Write(NewGameTable.Write);
        Store.SetInt("GDPR_", 1);
        // Comes after the tables so that it overrides their value; with inProgress false, theirs
        // stands.
        if (inProgress) Store.SetInt("STORY_EP0", 1);
        // Drops the set-up writes from the log, leaving only what the test and the game write.
        Store.Writes.Clear();
    }

    /// <summary>
    /// Runs before and after a test, and from MainSettingsReachTests. A static that the game
    /// changes and this list omits carries over into later tests. Some resting values are not zero,
    /// such as -1 for START_HOUR and 1 for NDBRK_FILL.
    /// </summary>
    public static void ResetStatics()
    {
        GAME_MANAGER.ResetStatics();
        FP_CameraLook.MOCHA_PLAYER_ML = 0f;
        FP_CameraLook.ALL_COLLECT_LOGS = 0;
        CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_DEEPWATER = CAR_GROUND_FX.IN_DIRT = false;
        CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_SWAMP = false;
        CAR_GROUND_FX.PASSABILITY_TOTAL = 0f;
        LIDERGRUZ_MANAGER.ResetStatics();
        CargoCatalogue.Reset();
        AUTOSCHOOL_MANAGER.ResetStatics();
        Game.DrivingSchool.SchoolCourses.Reset();
        MAFIA_MANAGER.IN_WORK = false;
        DEMON_GAME_LOGIC.DEMON_GAME = false;
        FIGHT_MODE.ResetStatics();
        FIGHTER_AI.ResetStatics();
        PASSENGER_MANAGER.USLOVIE = 0;
        PASSENGER_MANAGER.ResetStatics();
        LIDER_GRUZ_CONTROL.START_HOUR = -1;
        LIDER_GRUZ_CONTROL.START_MINUTE = 0;
        SKY_CONTROLLER.ResetStatics();
        VHC_Camera.VIEW = 0;
        MENU_MANAGER.NEED_SHOW_MONEY = 0;
        PHONE_MANAGER.ALL_SMS = 0;
        RadioConfig.Reset();
        MENU_MANAGER.GOOGLE_ENTER_ = false;
        MENU_MANAGER.RATE_ASKED = false;
        ADS_MANAGER.REWARDER_READY = false;
        VHC_MobileButtons.NDBRK_FILL = 1f;
        VHC_UIDashboardDisplay.AUTO_CLOSE_CT_PANEL = 0;
        SKY_CONTROLLER.MIN = 0;
        Game.Story.StoryTables.Reset();
        MISSION_MANAGER.ResetStatics();
        MISSION_CONTROLLER.ResetStatics();
        INTRO_MANAGER.ResetStatics();
        MISSION_POINT_.MISSION_TYPE = 0;
        FP_CameraLook.MUSHROOMS = FP_CameraLook.BOX_COUNT_FOR_MISSION = FP_CameraLook.ALL_COLLECT_METAL = 0;
    }

    public void Dispose()
    {
        Host.Dispose();
        VHC_Settings.Instance.fixedTimeStep = carStep;
        VHC_Settings.Instance.UIButtonGravity = buttonGravity;
        MainScene.WithRegion = true;
        Platform.Store.Reset();
        // Last, so that it also clears whatever the host's disposal changed.
        ResetStatics();
    }

    /// <summary>Boots "MAIN" and runs its first frame (start-up load and start-up step).</summary>
    public GAME_MANAGER Boot()
    {
        Host.Boot("MAIN");
        Host.Step();
        return SceneObject.FindObjectOfType<GAME_MANAGER>()!;
    }

    /// <summary>Runs exactly the frame with number <paramref name="frame"/>.</summary>
    public void StepFrame(long frame)
    {
        // Step advances the counter by one, so it is set one lower: for frame 100 it becomes 99.
        // The frames skipped over are not run.
        Time.Frame = frame - 1;
        Host.Step();
    }

    /// <summary>
    /// Counts hidden parents too, and null gives false, so a missing object reads as not shown.
    /// </summary>
    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
