/*
 * Freezes the game behind the pause menu and brings it back. PAUSE_ opens the menu through
 * OPEN_PAUSE_PANEL, which slows time, mutes the sound, frees the pointer and picks the save and
 * quit buttons that suit the current activity; RESUME_ undoes this. PAUSE, return_canvas and
 * cursorLockedBeforePause carry the state between the two. Saving and quitting each pass through a
 * confirmation, and leaving a mission, school or race resumes the game before its manager is told,
 * while quitting the game loads the menu scene.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

// The pause menu: freeze, save with its date lines, and the quits by activity.
public partial class GAME_MANAGER
{
    /// <summary>
    /// Nearly but not exactly zero, and far below the 0.9 that PAUSE_ asks for.
    /// </summary>
    public const float PausedTimeScale = 0.00001f;

    static readonly Color Dimmed = new(1f, 1f, 1f, 0.3f);

    /// <summary>Whether the pointer was locked when the pause opened: resuming gives that back, so a phone or a
    /// screen still up afterwards keeps a pointer it can be used with.</summary>
    bool cursorLockedBeforePause;

    /// <summary>The pause shows its own page: no options, help, confirmation or quit cover over it.</summary>
    bool PauseFrontPage => Shown(PAUSE_MAIN) && !Shown(PAUSE_BLACK)
        && !Shown(SAVE_GAME_UI) && !Shown(SAVE_GAME_COMPLETE_UI) && !Shown(QUIT_GAME_UI)
        && !Shown(QUIT_RACE_PAUSE_UI) && !Shown(QUIT_SCHOOL_PAUSE_UI) && !Shown(QUIT_MISSION_PAUSE_UI);

    /// <summary>A walk-in place's screen is up (the pump, a property); the station and the trailer market set IN_CTO.</summary>
    bool PlaceScreenShown => Shown(AZS_UI) || Shown(GetComponent<REAL_ESTATE_MANAGER>()?.MAIN_UI);

    /// <summary>
    /// Looks at the whole hierarchy, so an active object under a hidden parent counts as not shown,
    /// as does a missing one.
    /// </summary>
    static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public void PAUSE_()
    {
        // A press while the panel has time frozen fails this test, so RESUME_ is the way out of
        // that pause. The branch below is for PAUSE being set while time runs; it leaves the frame
        // rate, sound and pointer alone.
        if (!(Time.TimeScale > 0.9f)) return;
        if (PAUSE)
        {
            Time.TimeScale = 1.1f;
            PAUSE = false;
            if (return_canvas)
            {
                CAR_CANVAS?.SetActive(true);
                return_canvas = false;
            }
            PAUSE_UI?.SetActive(false);
            return;
        }
        OPEN_PAUSE_PANEL();
    }

    /// <summary>The pause steps shared by the pause button and the back key.</summary>
    void OPEN_PAUSE_PANEL()
    {
        Screen.TargetFrameRate = 30;
        Screen.VSyncCount = 0;
        Time.TimeScale = PausedTimeScale;
        // Only the running level is zeroed; the stored MAIN_VOLUME key keeps the player's choice
        // for RESUME_ to read.
        MAIN_VOLUME = 0f;
        AudioListener.Volume = 0f;
        // Must be read before FreeCursor, or the lock state to give back would be lost.
        cursorLockedBeforePause = Input.CursorLocked;
        if (!IsMobile) FreeCursor();
        // Remembered only if the canvas was on, so resuming does not bring up one that was hidden
        // before the pause.
        if (CAR_CANVAS != null && CAR_CANVAS.ActiveSelf)
        {
            CAR_CANVAS.SetActive(false);
            return_canvas = true;
        }

        // Any one of these activities blocks saving; the button is disabled and its caption and
        // picture dimmed to match.
        bool canSave = !(IN_MISSION_NOW || MAFIA_MANAGER.IN_WORK || POLICE_CHASE || IN_RACE_NOW || IN_HOSPITAL || IN_JAIL
            || IN_PHONE || LIDERGRUZ_MANAGER.IN_WORK_NOW || IN_CTO || PRICEP_MODE || AUTOSCHOOL_MANAGER.IN_SCHOOL);
        if (SAVE_GAME_BUTTON != null) SAVE_GAME_BUTTON.Interactable = canSave;
        var tint = canSave ? Color.White : Dimmed;
        if (SAVE_GAME_BUTTON_TXT != null) SAVE_GAME_BUTTON_TXT.Color = tint;
        if (SAVE_GAME_IMG != null) SAVE_GAME_IMG.Color = tint;

        PAUSE_QUIT_NORM_OBJ?.SetActive(true);
        PAUSE_QUIT_RACE_OBJ?.SetActive(false);
        PAUSE_QUIT_SCHOOL_OBJ?.SetActive(false);
        PAUSE_QUIT_MISSION_OBJ?.SetActive(false);
        // Later calls override earlier ones, so school beats mission, mission beats race, and the
        // normal quit remains when none applies. A race inside a mission therefore offers the
        // mission quit.
        if (IN_RACE_NOW) ShowOnlyQuit(PAUSE_QUIT_RACE_OBJ);
        if (AUTOSCHOOL_MANAGER.IN_SCHOOL) ShowOnlyQuit(PAUSE_QUIT_SCHOOL_OBJ);
        else if (IN_MISSION_NOW) ShowOnlyQuit(PAUSE_QUIT_MISSION_OBJ);

        if (PLAYER_XP_POINTS <= 0)
        {
            XP_POINT_NOAVAIBLE_UI?.SetActive(true);
            XP_POINT_AVAIBLE_UI?.SetActive(false);
        }
        else
        {
            XP_POINT_NOAVAIBLE_UI?.SetActive(false);
            XP_POINT_AVAIBLE_UI?.SetActive(true);
            if (PAUSE_XP_POINTS != null) PAUSE_XP_POINTS.Value = Store.GetInt("PLAYER_XP_POINT").ToString();
        }

        // Puts the menu back on its front page, whatever page was open last time, before PAUSE_UI
        // is shown.
        TASK_CENTER?.SetActive(true);
        SHOW_OPEN_POINTS();
        TASKS_?.SetActive(false);
        TASKS_2?.SetActive(false);
        SKILL_UI?.SetActive(false);
        PAUSE = true;
        PAUSE_UI?.SetActive(true);
    }

    /// <summary>
    /// Leaves one of the four quit buttons on by reference; a null argument turns them all off.
    /// </summary>
    void ShowOnlyQuit(SceneObject? shown)
    {
        foreach (var q in new[] { PAUSE_QUIT_NORM_OBJ, PAUSE_QUIT_RACE_OBJ, PAUSE_QUIT_SCHOOL_OBJ, PAUSE_QUIT_MISSION_OBJ })
            q?.SetActive(q == shown);
    }

    /// <summary>Back to the chosen frame rate after a screen that ran the game slower or paused.</summary>
    public static void RestoreFrameRate()
    {
        if (Store.GetInt("VSYNC") != 0) Screen.VSyncCount = 1;
        else
        {
            Screen.TargetFrameRate = 60;
            Screen.VSyncCount = 0;
        }
        // Checked last so that the lock wins: with VSYNC 1 and FPS_LOCK 1 the result is a 30 frame
        // target and no vertical sync.
        if (Store.GetInt("FPS_LOCK") == 1)
        {
            Screen.TargetFrameRate = 30;
            Screen.VSyncCount = 0;
        }
    }

    public void RESUME_()
    {
        RestoreFrameRate();
        // Normal running speed here is 1.1, which also lets PAUSE_ accept a press again.
        Time.TimeScale = 1.1f;
        // Read from the store, so a level changed on the sound screen during the pause takes
        // effect now.
        MAIN_VOLUME = Store.GetFloat("MAIN_VOLUME");
        AudioListener.Volume = 0f;
        SKILL_UI?.SetActive(false);
        if (!IsMobile)
        {
            // on foot the mouse look comes back, unless the pause opened over something that wants the pointer
            if (!IN_CAR && (cursorLockedBeforePause || !PAUSE)) Input.CursorLocked = true;
            else FreeCursor();
        }
        // Cleared only after the pointer test above, which uses PAUSE to tell a real resume from a
        // call made with no pause open, when cursorLockedBeforePause may be left over from an
        // earlier one.
        PAUSE = false;
        if (return_canvas)
        {
            CAR_CANVAS?.SetActive(true);
            return_canvas = false;
        }
        PAUSE_UI?.SetActive(false);
    }

    /// <summary>
    /// Only asks: it shows the date of the previous save, and nothing is written until
    /// PAUSE_ACCEPT_SAVE_GAME.
    /// </summary>
    public void PAUSE_SAVEGAME_()
    {
        SKILL_UI?.SetActive(false);
        TASK_CENTER?.SetActive(true);
        SAVE_GAME_UI?.SetActive(true);
        if (SAVED_GAME_DATA_TXT != null)
            SAVED_GAME_DATA_TXT.Value = (LANGUAGE == 1 ? "от " : "from ") + Store.GetString("SAVE_DATA");
    }

    public void PAUSE_CANCEL_SAVE_GAME_() => SAVE_GAME_UI?.SetActive(false);

    /// <summary>The message line of <see cref="SAVE_GAME_COMPLETE_UI"/>: saved, or why not.</summary>
    public Text? SAVE_GAME_COMPLETE_TXT;

    public void PAUSE_ACCEPT_SAVE_GAME()
    {
        SAVE_GAME_UI?.SetActive(false);
        // The result panel opens from the callback, once the answer is known, for success and
        // failure alike.
        SAVE_GAME(true, answer =>
        {
            // a failed save is never confirmed as saved
            SaveTrouble.Show(SAVE_GAME_COMPLETE_TXT, answer.Ok ? ("Игра сохранена", "游戏已保存") : SaveTrouble.FailureText(answer));
            // Set on both outcomes because the caption is reused; otherwise a success after a
            // failure would stay red.
            if (SAVE_GAME_COMPLETE_TXT != null) SAVE_GAME_COMPLETE_TXT.Color = answer.Ok ? Ink : FailureRed;
            if (SAVE_GAME_DATA_TXT != null) SAVE_GAME_DATA_TXT.Value = answer.Ok ? DateStamp(Time.Now) : "";
            SAVE_GAME_COMPLETE_UI?.SetActive(true);
        });
    }

    static readonly Color FailureRed = Color.FromHex("#FF6B55");

    public void PAUSE_CLOSE_SAVED_GAME() => SAVE_GAME_COMPLETE_UI?.SetActive(false);

    public void PAUSE_QUIT_GAME_()
    {
        SKILL_UI?.SetActive(false);
        TASK_CENTER?.SetActive(true);
        QUIT_GAME_UI?.SetActive(true);
    }

    public void PAUSE_CANCEL_QUIT_GAME_() => QUIT_GAME_UI?.SetActive(false);

    public void PAUSE_ACCEPT_QUIT_GAME()
    {
        // The cover goes up before the dialog closes, so PauseFrontPage does not turn true in
        // between.
        PAUSE_BLACK?.SetActive(true);
        QUIT_GAME_UI?.SetActive(false);
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        ads?.SHOW_INTERSTIAL();
        // Destroyed only after the advert has been asked for, since the call needs the object.
        if (ads != null) SceneObject.Destroy(ads.SceneObject);
        Scenes.CollectGarbage();
        Scenes.Load("MENU");
    }

    /// <summary>
    /// These six only open or close a confirmation; the matching PAUSE_ACCEPT_ method does the
    /// leaving.
    /// </summary>
    public void PAUSE_QUIT_RACE_() => QUIT_RACE_PAUSE_UI?.SetActive(true);
    public void PAUSE_QUIT_SCHOOL_() => QUIT_SCHOOL_PAUSE_UI?.SetActive(true);
    public void PAUSE_QUIT_MISSION_() => QUIT_MISSION_PAUSE_UI?.SetActive(true);
    public void PAUSE_CANCEL_QUIT_RACE_() => QUIT_RACE_PAUSE_UI?.SetActive(false);
    public void PAUSE_CANCEL_QUIT_SCHOOL_() => QUIT_SCHOOL_PAUSE_UI?.SetActive(false);
    public void PAUSE_CANCEL_QUIT_MISSION_() => QUIT_MISSION_PAUSE_UI?.SetActive(false);

    public void PAUSE_ACCEPT_QUIT_MISSION()
    {
        QUIT_MISSION_PAUSE_UI?.SetActive(false);
        // Resuming first means the mission is failed with time running and PAUSE already cleared;
        // the school and race quits keep the same order.
        RESUME_();
        GetComponent<MISSION_MANAGER>()?.FALIED_MISSION();
        SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
    }

    public void PAUSE_ACCEPT_QUIT_SCHOOL()
    {
        QUIT_SCHOOL_PAUSE_UI?.SetActive(false);
        RESUME_();
        GetComponent<AUTOSCHOOL_MANAGER>()?.QUIT_FROM_PAUSE();
        // Asks for an advert only when the draw is 1, whereas the mission and race quits ask every
        // time.
        if (Rand.Range(0, 3) == 1) SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
    }

    public void PAUSE_ACCEPT_QUIT_RACE()
    {
        QUIT_RACE_PAUSE_UI?.SetActive(false);
        RESUME_();
        GetComponent<RACE_MANAGER>()?.QUIT_NOW(true);
        SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
    }
}
