/*
 * Carries a story mission from its start to its win or failure. START_MISSION clears what free
 * play left behind and loads the missions scene; from then on OnUpdate watches the static flags of
 * MISSION_CONTROLLER, and CLOSE_UI switches from one step's content to the next until the steps
 * run out. Time scale doubles as state: 1.1 means the mission is running, while a dialogue slows
 * it almost to a stop. A failure goes through FALIED_MISSION, after which the player either
 * restarts from the remembered numbers or closes the window and returns to free play. Much of the
 * state is static and shared with other components, so it outlives a scene and has to be reset by
 * hand.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// Runs one story mission at a time: puts player and car into a known state, loads the line's missions scene
/// on top of "MAIN", follows the steps, and ends in the complete window or the failed window.
/// </summary>
public partial class MISSION_MANAGER : Component
{
    // shared with the step components
    public static int TYPE_, INDEX_, JUMP, ROCKS_, PLAKAT_;

    // windows
    public SceneObject? BEFORE_UI, WARNING_UI, MISSION_COMPLETE_UI, MISSION_FALIED_UI, SELECT_STORY_UI;
    public Text? MC_AWARD_MONEY_TXT, MC_AWARD_XP_TXT;
    public SceneObject? KEY_ITEM_GET_UI, BRIBE_ITEM_GET_UI, LOCKPICK_ITEM_GET_UI, SAW_ITEM_GET_UI, FIRESTARTER_GET_UI;
    /// <summary>
    /// Dialogue windows are children of MISSION_UI_MAIN, found by the name in DIALOG_ID_.
    /// </summary>
    public SceneObject? MISSION_UI_MAIN, MISSION_TARGET_UI, MISSION_NAME_TXT;
    public Text? TARGET_UI_TXT;

    // HUD layers
    public SceneObject? PLAYER_CANVAS, PLAYER_HUD, CAR_CANVAS, HUD_FPS;

    // step gauges
    public SceneObject? HEALTH_CONTROL_UI, BOMB_CONTROL_UI, TIMER_CONTROL_UI, TIMER2_CONTROL_UI, TIMER3_CONTROL_UI, TIMER4_CONTROL_UI,
        TIMER5_CONTROL_UI, TIMER6_CONTROL_UI, TIMER7_CONTROL_UI, GRUZ_CONTROL_UI, TRAIN_DIST_UI, CHASE_CAR_UI, CHASE_CAR_UI2;
    public GRUZ_CONTROL_MISSION? CONTROL_GRUZ;

    // world objects
    public SceneObject? BORIS_HOME, HOUSE_POINT2, HOUSE_POINT3, CHARACTERS_POINT, ROAD_EVENTS, MISSION_ICON_GM;
    /// <summary>
    /// TRAIN1 to TRAIN3 are hidden while a mission train runs; MISSION_TRAIN is the template that
    /// gets copied, and the copy is held in TRAIN.
    /// </summary>
    public SceneObject? TRAIN1, TRAIN2, TRAIN3, MISSION_TRAIN, TRAIN_WAYPOINTS;

    // cameras and controls
    public SceneObject? CAMERA, WALK_CAMERA;
    public FP_Joystick? FPP;
    public FIGHT_MODE? FM;
    public VHC_UIDashboardDisplay? DD;

    // run state
    public float SHOW_TIMER;
    /// <summary>
    /// The dialogue opened by OnUpdate, kept so that CLOSE_UI can hide the same window; null when
    /// no child had the wanted name.
    /// </summary>
    public SceneObject? CURRENT_OPEN_WIN;
    /// <summary>
    /// Cached controller of the loaded missions scene. OnUpdate looks it up again when it is null,
    /// destroyed or its scene is no longer loaded, as happens after each mission.
    /// </summary>
    public MISSION_CONTROLLER? MC;
    public SceneObject? TRAIN;
    public SceneLoad? operation;
    /// <summary>
    /// The numbers START_MISSION was last called with, kept for RESTART_MISSION apart from the
    /// public statics.
    /// </summary>
    public int TEMP_TYPE, TEMP_INDEX;
    /// <summary>The award pair, copied when the complete window opens (the controller's scene is going).</summary>
    public int AWARD_MONEY;
    public float AWARD_XP;

    GAME_MANAGER? gm;
    /// <summary>
    /// Looks on its own object first, then through the scene, and keeps the result. A failed search
    /// is not remembered, so the next use tries again; callers must allow for null.
    /// </summary>
    GAME_MANAGER? GM => gm ??= GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();

    /// <summary>The missions scene the running line is played in.</summary>
    public static string MissionsScene => StoryLines.SceneOf(TYPE_);

    /// <summary>
    /// Static values survive a scene load, so they need this explicit reset to start from zero.
    /// </summary>
    public static void ResetStatics()
    {
        TYPE_ = INDEX_ = JUMP = ROCKS_ = PLAKAT_ = 0;
    }

    /// <summary>
    /// Accepts null, so a window or object left unassigned is simply skipped by the callers.
    /// </summary>
    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    /// <summary>
    /// Asks for the active state in the hierarchy: a window switched on under a hidden parent is
    /// not shown.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    ScreenFader? WalkFader => WALK_CAMERA?.GetComponent<ScreenFader>();
    ScreenFader? CarFader => CAMERA?.GetComponentInChildren<ScreenFader>(true);

    /// <summary>The walking body (the figure), hidden through the opening titles.</summary>
    public SceneObject? WalkBody => GM?.WEATHER_ON_PLAYER?.Transform.Find("BODY")?.SceneObject ?? GAME_MANAGER.PLAYER_MAN;

    public void START_MISSION(int TYPE, int INDEX)
    {
        TEMP_TYPE = TYPE;
        TEMP_INDEX = INDEX;
        Show(WARNING_UI, false);
        TYPE_ = TYPE;
        INDEX_ = INDEX;
        // A mission missing from the tables ends here, after the statics were set but before
        // anything in the world was changed, and no scene is loaded.
        if (StoryTables.Current.Mission(TYPE, INDEX) == null)
        {
            // nothing to play: the player walks free with sound and picture on
            Console.Error.WriteLine($"[story] mission {INDEX} of line {TYPE} is not in the story tables; free play");
            GAME_MANAGER.IN_MISSION_NOW = false;
            if (!GAME_MANAGER.IN_CAR) GM?.QUIT_CAR(true);
            Enabled = false;
            return;
        }
        GAME_MANAGER.IN_MISSION_NOW = true;
        Show(CHARACTERS_POINT, false);
        // A chase or race begun in free play must not carry on into the mission.
        GAME_MANAGER.IN_RACE_NOW = GAME_MANAGER.RACE_STARTED = GAME_MANAGER.MAFIA_CHASE = GAME_MANAGER.POLICE_CHASE = false;
        FP_CameraLook.BOX_COUNT_FOR_MISSION = 0;
        FP_CameraLook.MUSHROOMS = 0;

        bool prologue = TYPE == 0 && INDEX == 0;
        if (!prologue)
        {
            var f = WalkFader;
            if (f != null)
            {
                f.RS2();
                // An already enabled fader would see no change from being set to true alone, so it
                // is switched off first.
                f.Enabled = false;
                f.Enabled = true;
            }
        }
        else
        {
            GAME_MANAGER.MAIN_VOLUME = 0f;
            AudioListener.Volume = 0f;
            var f = WalkFader;
            if (f != null)
            {
                // black until the titles hand over
                f.RS();
                f.Enabled = true;
                // Set after RS so that these values stand. Speed 0 holds the balance where it is:
                // with a fromInDelay of 0.5 it stays at 1.5.
                f.fadeSpeed = 0f;
                f.fadeBalance = 1f + f.fromInDelay;
            }
        }

        GetComponent<PHONE_MANAGER>()?.CLOSE_PHONE();
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        GM?.RESET_MOCHA();
        var car = GAME_MANAGER.VHC_CAR;
        car?.GetComponent<CAR_RAY_POINTS>()?.CLOSE_KAPOT();
        var weather = SceneObject.FindObjectOfType<WEATHER_MANAGER>();
        weather?.CLEAN_GLASS_AFTER_RAIN();

        if (car != null)
        {
            car.ZAKIP = false;
            car.engineHeat = 0f;
        }
        // A JUMP left from an earlier mission would be added to the step number at the next
        // CLOSE_UI and skip steps.
        JUMP = ROCKS_ = PLAKAT_ = 0;
        CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = false;
        if (car != null && car.DOWNSHIFT) car.DOWNSHIFT_();
        DD?.OFF_ENGINE_NOW();
        Show(ROAD_EVENTS, false);
        car?.KillEngine();
        // Only view 1 is switched away from; any other view is kept.
        if (VHC_Camera.VIEW == 1) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();

        foreach (var o in SceneObject.FindAllWithTag("POLICE+")) SceneObject.Destroy(o);
        foreach (var o in SceneObject.FindAllWithTag("QUEST_CAR")) SceneObject.Destroy(o);

        // The player gets out before the car object is switched off below, so as not to sit in an
        // inactive car.
        GM?.QUIT_CAR(true);
        weather?.CLEAN_GLASS_AFTER_RAIN();

        // Other missions start with the player's car hidden; the prologue keeps it and writes the
        // starting values of a new game instead.
        if (!prologue) car?.SceneObject.SetActive(false);
        else
        {
            Show(WalkBody, false);
            Store.SetInt("PLAYER_MONEY", 0);
            foreach (var k in new[] { "ENGINE_LEVEL", "STEERINGWHEEL_LEVEL", "TIRES_LEVEL", "GEARBOX_LEVEL", "BRAKES_LEVEL", "SUSPENSION_LEVEL" })
                Store.SetFloat(k, 1f);
            Store.SetFloat("PLAYER_URINE", 0.5f);
            foreach (var k in new[] { "PLAYER_HEALTH", "PLAYER_ENDURANCE", "PLAYER_FOOD", "PLAYER_CLEAN" }) Store.SetFloat(k, 1f);
            // The running levels are read back from Store, so the game and the saved values agree
            // on 1.
            GAME_MANAGER.STEERINGWHEEL_LEVEL = Store.GetFloat("STEERINGWHEEL_LEVEL");
            GAME_MANAGER.TIRES_LEVEL = Store.GetFloat("TIRES_LEVEL");
            GAME_MANAGER.GEARBOX_LEVEL = Store.GetFloat("GEARBOX_LEVEL");
            GAME_MANAGER.ENGINE_LEVEL = Store.GetFloat("ENGINE_LEVEL");
            GAME_MANAGER.BRAKES_LEVEL = Store.GetFloat("BRAKES_LEVEL");
            GAME_MANAGER.SUSPENSION_LEVEL = Store.GetFloat("SUSPENSION_LEVEL");
            Store.SetFloat("PLAYER_FUEL", 0f);
            // Fuel lives in two places, the stored value and the car in the scene, and both are
            // emptied.
            if (car != null) car.fuelTank = 0f;
            Store.SetFloat("CAR_SCRATCHES", 0f);
            Store.SetFloat("CAR_RUST", 1f);
            // Comes after the scratch and rust values are written, since it applies what is saved
            // to the car.
            car?.GetComponent<CAR_GROUND_FX>()?.APPLY_SAVED_CAR();
        }

        StartSequence(LOAD_MISSIONS_SCENE());
    }

    IEnumerator LOAD_MISSIONS_SCENE()
    {
        // The scene name is taken from TYPE_ when this sequence runs, hence the early assignment
        // in START_MISSION. Loading is additive, so the main scene stays, and it may finish frames
        // after START_MISSION has returned.
        operation = Scenes.LoadAsync(MissionsScene, additive: true);
        while (!operation.IsDone) yield return null;
    }

    public override void OnUpdate()
    {
        if (Input.GetKeyUp(Key.Backspace))
            FirstSwitch()?.NEXT_EPISODE_NOW();

        // Outside a mission the component switches itself off, so the checks below cost nothing in
        // free play.
        if (!GAME_MANAGER.IN_MISSION_NOW)
        {
            Enabled = false;
            return;
        }

        // Repeated each frame while either window is up, so a canvas that other code brings back
        // goes again on the next update.
        if (!GAME_MANAGER.IN_CAR && (Shown(MISSION_COMPLETE_UI) || Shown(MISSION_FALIED_UI))) Show(PLAYER_CANVAS, false);

        // Counts down the target banner. It closes below 0.1, about 7.9 seconds after
        // SHOW_MISSION_TARGET sets 8, and the timer is then zeroed so this block rests.
        if (SHOW_TIMER > 0f)
        {
            SHOW_TIMER -= Time.DeltaTime;
            if (SHOW_TIMER < 0.1f)
            {
                var anim = MISSION_TARGET_UI?.GetComponent<Animator>();
                if (anim != null) anim.Enabled = false;
                Show(MISSION_TARGET_UI, false);
                SHOW_TIMER = 0f;
            }
        }

        // A step's request to move on is taken only while the scale is above 1. During a dialogue
        // or a pause the flag stays set and is handled once play resumes.
        if (MISSION_CONTROLLER.NEXT_EPISODE && Time.TimeScale > 1f)
        {
            if (MC == null || MC.IsDestroyed || MC.SceneObject.Scene is not { IsLoaded: true })
                MC = SceneObject.FindObjectOfType<MISSION_CONTROLLER>();
            if (MISSION_CONTROLLER.SHOW_DIALOG_UI)
            {
                if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
                // Slow enough that neither the step check above nor the failure check below passes
                // while the player reads; CLOSE_UI restores 1.1.
                Time.TimeScale = 0.00001f;
                CURRENT_OPEN_WIN = MISSION_UI_MAIN?.Transform.Find(MISSION_CONTROLLER.DIALOG_ID_)?.SceneObject;
                if (GAME_MANAGER.IN_CAR) Show(CAR_CANVAS, false);
                Show(PLAYER_CANVAS, false);
                Show(CURRENT_OPEN_WIN, true);
                // The number already points at the next step while the dialogue is open. Ending
                // step 2 makes it 3, and CLOSE_UI then hides content 2 and shows content 3.
                MISSION_CONTROLLER.CURRENT_EPISODE++;
                MISSION_CONTROLLER.NEXT_EPISODE = false;
            }
            else
            {
                // Without a dialogue the step changes in the same frame, and CLOSE_UI leaves the
                // finished step's content switched on.
                MISSION_CONTROLLER.CURRENT_EPISODE++;
                MISSION_CONTROLLER.NEXT_EPISODE = false;
                CLOSE_UI(false);
            }
        }

        // An exact float comparison, which holds because CLOSE_UI and CLOSE_BEFORE assign the same
        // 1.1f literal. Changing the running speed means changing all of these together.
        if (Time.TimeScale == 1.1f && !Shown(MISSION_FALIED_UI))
        {
            // Two ways to fail: the car has all but stopped with BUSY_EXIT2 set outside a race, or
            // health has dropped below 0.01.
            if (GAME_MANAGER.IN_CAR && GAME_MANAGER.BUSY_EXIT2 && GAME_MANAGER.SPEED_ < 0.1f && !GAME_MANAGER.IN_RACE_NOW) FALIED_MISSION();
            else if (GAME_MANAGER.HEALTH_LEVEL < 0.01f) FALIED_MISSION();
        }
    }

    /// <summary>
    /// Prefers a switch that belongs to one of the missions scenes and falls back to whichever the
    /// search returns, or null.
    /// </summary>
    static NEXT_EPISODE_SWITHCER? FirstSwitch()
    {
        foreach (var s in SceneObject.FindObjectsOfType<NEXT_EPISODE_SWITHCER>())
            if (s.SceneObject.Scene?.Name is StoryLines.Scene1 or StoryLines.Scene2) return s;
        return SceneObject.FindObjectOfType<NEXT_EPISODE_SWITHCER>();
    }

    /// <summary>
    /// Expects CURRENT_EPISODE to be raised already, so the finished step is at current - 1. It
    /// restores play and its canvas, applies a JUMP, then either shows the next content and returns
    /// or ends the mission in the jail ending or the complete window.
    /// </summary>
    public void CLOSE_UI(bool AFTER_DIALOGUE)
    {
        FPP?.RESET();
        GM?.DELETE_TASK(99);
        Time.TimeScale = 1.1f;
        var mc = MC;
        // Without a controller the list is empty and the step count below is 0, so the call goes
        // on to the ending with an award of 0.
        var content = mc?.CONTENT ?? Array.Empty<SceneObject>();
        int current = MISSION_CONTROLLER.CURRENT_EPISODE;
        if (AFTER_DIALOGUE && current - 1 >= 0 && current - 1 < content.Length) Show(content[current - 1], false);
        if (MISSION_CONTROLLER.SHOW_DIALOG_UI)
        {
            if (current - 1 >= 0 && current - 1 < content.Length) Show(content[current - 1], false);
            Show(CURRENT_OPEN_WIN, false);
        }
        DISABLE_HUD_FPS();

        if (GAME_MANAGER.IN_CAR)
        {
            // The fade between steps is optional: it plays when the switch asked for it through
            // SCREEN_FADER and a fader exists.
            if (NEXT_EPISODE_SWITHCER.SCREEN_FADER && CarFader is { } cf)
            {
                cf.RS();
                cf.Enabled = true;
            }
            Show(CAR_CANVAS, true);
            // the on-foot canvas stays up under the car's (getting out does not bring it back), so give back what the dialog hid
            if (AFTER_DIALOGUE) Show(PLAYER_CANVAS, true);
        }
        else
        {
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
            Show(PLAYER_CANVAS, true);
            if (NEXT_EPISODE_SWITHCER.SCREEN_FADER && WalkFader is { } wf)
            {
                wf.RS();
                wf.Enabled = true;
            }
        }

        // Skips extra steps, after the finished one was hidden by its old number. With the number
        // at 4 and JUMP 2, step 6 is shown next; JUMP is cleared so that it counts once.
        if (JUMP > 0)
        {
            MISSION_CONTROLLER.CURRENT_EPISODE += JUMP;
            JUMP = 0;
        }

        int all = mc?.MISSION_EPISODES_ALL ?? 0;
        // With 5 episodes, numbers 0 to 4 show content and 5 ends the mission. CONTENT needs at
        // least as many entries as MISSION_EPISODES_ALL, because the index is not checked against
        // its length here.
        if (MISSION_CONTROLLER.CURRENT_EPISODE < all)
        {
            Show(content[MISSION_CONTROLLER.CURRENT_EPISODE], true);
            return;
        }

        if (GAME_MANAGER.IN_CAR) Show(CAR_CANVAS, false);
        else if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        UnloadMissions();
        FM?.END_FIGHT_MODE();

        // The jail ending has no complete window, so CLOSE_COMPLETE does not run for it. The story
        // key, the save, the achievement and the return to free play are therefore done here
        // before the next scene loads.
        if (GAME_MANAGER.IN_JAIL)
        {
            Store.SetInt("RICHY_STORY_EP8", 1);
            Store.Save();
            Achieve(JailAchievement);
            DISABLE_MAP_ICON();
            SetDayLength(60f);
            GAME_MANAGER.IN_MISSION_NOW = false;
            Show(ROAD_EVENTS, true);
            Show(CHARACTERS_POINT, true);
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = !GAME_MANAGER.IN_CAR;
            Scenes.Load("TRAIN");
            return;
        }

        Show(MISSION_COMPLETE_UI, true);
        AWARD_MONEY = mc?.MONEY_AWARD ?? 0;
        AWARD_XP = mc?.XP_AWARD ?? 0f;
        if (MC_AWARD_MONEY_TXT != null)
            MC_AWARD_MONEY_TXT.Value = T("Награда за задание: +", "Reward for the mission: +") + AWARD_MONEY.ToString(CultureInfo.InvariantCulture) + T(" руб", " rub");
        // The format drops trailing zeros, so 20 reads "20" and 12.5 reads "12.5"; the invariant
        // culture keeps the decimal point in both languages.
        if (MC_AWARD_XP_TXT != null)
            MC_AWARD_XP_TXT.Value = T("Получено опыта: +", "Gained experience: +") + AWARD_XP.ToString("0.#######", CultureInfo.InvariantCulture) + " xp";
    }

    static void UnloadMissions()
    {
        // Tries both scenes and unloads what is loaded, so the caller need not know which line was
        // being played.
        foreach (var name in new[] { StoryLines.Scene1, StoryLines.Scene2 })
            if (Scenes.IsLoaded(name)) Scenes.Unload(name);
    }

    void SetDayLength(float minutes)
    {
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.DayLengthInMinutes = minutes;
    }

    /// <summary>How many failures reached the manager (the complete window's ignored ones included).</summary>
    public int Failed { get; private set; }

    /// <summary>A mission's scrap pile leaves with its trailer: counted on, it would keep every point and the
    /// winch refusing. No scrap of free play rides into a mission (a loaded trailer keeps the points shut).</summary>
    void DropMissionScrap()
    {
        // With nothing collected the pile and the point are left untouched.
        if (FP_CameraLook.ALL_COLLECT_METAL == 0) return;
        FP_CameraLook.ALL_COLLECT_METAL = 0;
        GM?.METALL?.SetActive(false);
        GM?.METAL_POINT?.SetActive(false);
    }

    /// <summary>
    /// A failure that arrives once the complete window is up is counted but changes nothing, so a
    /// won mission stays won. Otherwise the mission is torn down and the failed window opened;
    /// IN_MISSION_NOW stays true until the player chooses restart or close.
    /// </summary>
    public void FALIED_MISSION()
    {
        Failed++;
        if (Shown(MISSION_COMPLETE_UI)) return;
        if (GAME_MANAGER.IN_RACE_NOW) GetComponent<RACE_MANAGER>()?.QUIT_AFTER_MISSION();
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        if (DEMON_GAME_LOGIC.DEMON_GAME)
        {
            GM?.ENTER_CAR(false);
            DEMON_GAME_LOGIC.DEMON_GAME = false;
        }
        MAFIA_MANAGER.CHASE_UI?.SetActive(false);
        MAFIA_MANAGER.CHASE_RADAR_EFFECT?.SetActive(false);
        GAME_MANAGER.MAFIA_CHASE = GAME_MANAGER.POLICE_CHASE = false;
        HideGauges();
        // Called for any failure, not just a train mission: it also refills health, without which
        // a restart after a death would fail again at once.
        END_TRAIN_MISSION();
        GM?.CHANGE_SKIN(0);
        if (CONTROL_GRUZ != null && CONTROL_GRUZ.IsActiveAndEnabled) CONTROL_GRUZ.FALIED();
        if (GAME_MANAGER.IN_CAR) Show(CAR_CANVAS, false);
        Show(PLAYER_HUD, false);
        Show(MISSION_FALIED_UI, true);
        UnloadMissions();
        SetDayLength(60f);
        GM?.DETACH_PRICEP();
        DropMissionScrap();
    }

    /// <summary>
    /// A timer or chase gauge added to the fields must be added here too, or it stays on screen
    /// after the mission. The train distance gauge is closed by END_TRAIN_MISSION.
    /// </summary>
    void HideGauges()
    {
        foreach (var g in new[] { TIMER5_CONTROL_UI, TIMER6_CONTROL_UI, TIMER7_CONTROL_UI, TIMER4_CONTROL_UI, TIMER3_CONTROL_UI, TIMER2_CONTROL_UI,
                     TIMER_CONTROL_UI, BOMB_CONTROL_UI, HEALTH_CONTROL_UI, CHASE_CAR_UI, CHASE_CAR_UI2 })
            Show(g, false);
    }

    public void RESTART_MISSION()
    {
        Show(BORIS_HOME, true);
        CAR_GROUND_FX.IN_DEEPWATER = false;
        // Until the prologue's key is stored, a restart reloads the whole main scene instead of
        // resetting the mission in place.
        if (Store.GetInt("STORY_EP0") == 0)
        {
            Scenes.Load("MAIN");
            return;
        }
        if (WalkFader is { } f)
        {
            f.RS2();
            f.Enabled = false;
            f.Enabled = true;
        }
        // Leftovers must go before START_MISSION, which raises IN_MISSION_NOW again and loads a
        // fresh missions scene over the one unloaded at the failure.
        ClearFailedMission();
        GM?.DETACH_PRICEP();
        DropMissionScrap();
        GAME_MANAGER.IN_MISSION_NOW = false;
        if (CONTROL_GRUZ != null && CONTROL_GRUZ.IsActiveAndEnabled) CONTROL_GRUZ.FALIED();
        START_MISSION(TEMP_TYPE, TEMP_INDEX);
    }

    // What a failed mission leaves behind, cleared alike on restart and on close.
    void ClearFailedMission()
    {
        // Locks the cursor for walking; CLOSE_FALIED_MISSION frees it again when the player is in
        // the car.
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        DestroyTagged("MAFIA");
        DestroyTagged("PASSENGER");
        DestroyTagged("GRUZ");
        GAME_MANAGER.RACE_STARTED = GAME_MANAGER.IN_RACE_NOW = false;
        Show(PLAYER_CANVAS, true);
        FM?.END_FIGHT_MODE();
        Show(MISSION_FALIED_UI, false);
        DISABLE_MAP_ICON();
        GM?.DELETE_TASK(99);
    }

    /// <summary>
    /// Gives the mission up and returns to free play, with the story key left unset. Before the
    /// prologue is done there is no free play to return to, so the main scene is loaded again.
    /// </summary>
    public void CLOSE_FALIED_MISSION()
    {
        Show(BORIS_HOME, true);
        GM?.DETACH_PRICEP();
        DropMissionScrap();
        ClearFailedMission();
        GAME_MANAGER.IN_MISSION_NOW = false;
        Show(ROAD_EVENTS, true);
        Show(CHARACTERS_POINT, true);
        if (Store.GetInt("STORY_EP0") != 0)
        {
            // Deep water is tested before the car, so a player who failed there goes to the
            // hospital even if still seated, and the car canvas is not shown.
            if (CAR_GROUND_FX.IN_DEEPWATER)
            {
                CAR_GROUND_FX.IN_DEEPWATER = false;
                GM?.ENTER_TO_HOSPITAL();
            }
            else if (GAME_MANAGER.IN_CAR)
            {
                if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
                Show(CAR_CANVAS, true);
            }
            if (CONTROL_GRUZ != null && CONTROL_GRUZ.IsActiveAndEnabled) CONTROL_GRUZ.FALIED();
            SetDayLength(60f);
            SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
        }
        else
        {
            CAR_GROUND_FX.IN_DEEPWATER = false;
            Scenes.Load("MAIN");
        }
    }

    /// <summary>Game-services identifiers of the story's achievements (configured values of the account).</summary>
    public const string JailAchievement = "story_jail_ending";
    public static string MissionAchievement(int line, int index) => $"story_{line}_{index}";

    /// <summary>
    /// Reports full progress, 100, when the player is signed in on both counts; otherwise nothing
    /// is sent or kept for later. The result of the report is ignored.
    /// </summary>
    static void Achieve(string id)
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(id, 100, _ => { });
    }

    public static void DestroyTagged(string tag)
    {
        foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }

    /// <summary>
    /// Ends the pause that Messages sets after the prologue.
    /// </summary>
    public void CLOSE_BEFORE()
    {
        Time.TimeScale = 1.1f;
        Show(BEFORE_UI, false);
    }

    public void SHOW_WARNING_UI() => Show(WARNING_UI, true);
    public void HIDE_WARNING_UI() => Show(WARNING_UI, false);
    public void ACTIVATE_HUD_FPS() => Show(HUD_FPS, true);
    public void DISABLE_HUD_FPS() => Show(HUD_FPS, false);

    public void SHOW_MISSION_NAME(string TXT)
    {
        if (MISSION_NAME_TXT == null) return;
        var text = MISSION_NAME_TXT.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = TXT ?? "";
        RestartBanner(MISSION_NAME_TXT);
    }

    /// <summary>
    /// A new target restarts both the banner and its 8 seconds, even if the last one is still up. A
    /// null text is shown as empty.
    /// </summary>
    public void SHOW_MISSION_TARGET(string TXT)
    {
        SHOW_TIMER = 8f;
        if (MISSION_TARGET_UI != null) RestartBanner(MISSION_TARGET_UI);
        if (TARGET_UI_TXT != null) TARGET_UI_TXT.Value = TXT ?? "";
    }

    static void RestartBanner(SceneObject banner)
    {
        // Switching the object and its animator off and on starts the banner anew. The animator
        // has to be enabled here because OnUpdate disables it when the target banner runs out.
        banner.SetActive(false);
        var anim = banner.GetComponent<Animator>();
        if (anim != null)
        {
            anim.Enabled = false;
            anim.Enabled = true;
        }
        banner.SetActive(true);
    }

    public void ACTIVATE_MAP_ICON(Vector3 position)
    {
        // There is a single mission marker, so a new position replaces the previous one.
        if (MISSION_ICON_GM == null) return;
        MISSION_ICON_GM.Transform.Position = position;
        MISSION_ICON_GM.SetActive(true);
    }

    public void DISABLE_MAP_ICON() => Show(MISSION_ICON_GM, false);

    public void START_TRAIN_MISSION()
    {
        Show(TRAIN1, false);
        Show(TRAIN2, false);
        Show(TRAIN3, false);
        if (MISSION_TRAIN != null)
        {
            // The template stays where it is and a copy runs, so the mission can be played again
            // after the copy is destroyed.
            TRAIN = SceneObject.Instantiate(MISSION_TRAIN, MISSION_TRAIN.Transform.Position, MISSION_TRAIN.Transform.Rotation);
            // once stopped, the player walks up to it and checks it: that ends the escort step
            TRAIN.Name = "TRAIN(Clone)";
            // Added only if the template brought none, so the train does not carry two switches.
            if (TRAIN.GetComponent<NEXT_EPISODE_SWITHCER>() == null) TRAIN.AddComponent<NEXT_EPISODE_SWITHCER>();
            TRAIN.SetActive(true);
            var move = TRAIN.GetComponent<World.Rail.TrainMove>();
            if (move != null) move.waypoints = TRAIN_WAYPOINTS;
        }
        TRAIN_DIST_UI?.GetComponent<TRAIN_DIST>()?.RESET();
        Show(TRAIN_DIST_UI, true);
    }

    /// <summary>
    /// Safe to call when no mission train exists: the copy is destroyed only if still there, and
    /// the ordinary trains come back either way. The player's four meters return to full.
    /// </summary>
    public void END_TRAIN_MISSION()
    {
        Show(TRAIN1, true);
        Show(TRAIN2, true);
        Show(TRAIN3, true);
        Show(TRAIN_DIST_UI, false);
        if (TRAIN != null && !TRAIN.IsDestroyed) SceneObject.Destroy(TRAIN);
        TRAIN = null;
        FP_CameraLook.MOCHA_PLAYER_ML = 0f;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = GAME_MANAGER.CLEAN_LEVEL = 1f;
    }

    /// <summary>Full repair of the player's car, the tank full and 0.9 litres over.</summary>
    public void RESTORE_CAR()
    {
        GM?.RepairSystems(1f, 1f, 1f, 1f, 1f, 1f);
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) car.fuelTank = car.fuelTankCapacity + 0.9f;
        // Store is written first, because APPLY_SAVED_CAR works from the saved values.
        Store.SetFloat("CAR_SCRATCHES", 0f);
        Store.SetFloat("CAR_RUST", 0f);
        car?.GetComponent<CAR_GROUND_FX>()?.APPLY_SAVED_CAR();
    }
}
