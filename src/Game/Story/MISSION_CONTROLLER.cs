/*
 * Runs a mission as a row of step objects, of which the controller switches on the first. A step
 * ends when a switch is called or touched, or when the car has stood in an arrival zone, which
 * calls the switch beside it. Both ways lead to the active controller's NEXT_EPISODE_SWITCH, which
 * writes the dialog choice to static fields and raises NEXT_EPISODE; CURRENT_EPISODE is not
 * advanced there. Because these fields are static, one mission at a time can use them, and each
 * controller resets the step and the flag when created. Switches that are called also run the
 * store and car changes tied to certain steps.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>Weather presets of a mission; the names go to the weather manager as they are.</summary>
public enum MISSION_WEATHER { CLEAR = 0, CLOUDLY = 1, LIGHT_RAIN = 2, FEW_CLOUDLY = 3, HEAVY_RAIN = 4, HEAVY_CLOUDLY = 5 }

/// <summary>
/// One mission of a missions scene: when its object is switched on it sets clock, weather and the start poses
/// and shows step 0; the steps finish through <see cref="NEXT_EPISODE_SWITCH"/>.
/// </summary>
public class MISSION_CONTROLLER : Component
{
    public static bool NEXT_EPISODE, SHOW_DIALOG_UI;
    public static int CURRENT_EPISODE;
    public static string DIALOG_ID_ = "";

    public SceneObject[] CONTENT = Array.Empty<SceneObject>();
    public MISSION_WEATHER MISSION_WEATHER_;
    public int MISSION_HOUR, MISSION_MINUTE;
    public Vector3 CAR_START_POSITION_;
    public float CAR_START_ROTAION_;
    public Vector3 PLAYER_START_POSITION_;
    public float PLAYER_START_ROTAION_;
    public int MONEY_AWARD;
    public float XP_AWARD;

    /// <summary>Added to the table's money award when the controller wakes.</summary>
    public const int AwardBonus = 5000;

    public int MISSION_EPISODES_ALL;
    public GAME_MANAGER? GM;
    public MISSION_MANAGER? MM;
    public SKY_CONTROLLER? SKY;

    public static void ResetStatics()
    {
        NEXT_EPISODE = SHOW_DIALOG_UI = false;
        CURRENT_EPISODE = 0;
        DIALOG_ID_ = "";
    }

    public override void OnCreate()
    {
        // The award has to be filled in before this runs, since a later assignment would drop the
        // bonus. A table value of 20000 becomes 25000.
        MONEY_AWARD += AwardBonus;
        MISSION_EPISODES_ALL = CONTENT.Length;
        NEXT_EPISODE = false;
        CURRENT_EPISODE = 0;
        GM = SceneObject.FindObjectOfType<GAME_MANAGER>();
        MM = GM?.GetComponent<MISSION_MANAGER>();
        SKY = GAME_MANAGER.SKY;
        // The minutes become a fraction of an hour: 7:30 gives 7.5.
        if (SKY != null) SKY.Hour = MISSION_HOUR + MISSION_MINUTE / 60f;
        StartSequence(UPD_SKY_AMBIENT());
    }

    /// <summary>
    /// The clock has just jumped to the mission's hour. Intervals of 0 for one second let light and
    /// ambient follow at once, instead of waiting out the normal 16 and 24.
    /// </summary>
    IEnumerator UPD_SKY_AMBIENT()
    {
        if (SKY != null) SKY.LightRefreshInterval = SKY.AmbientRefreshInterval = 0f;
        yield return Wait.Seconds(1f);
        if (SKY != null)
        {
            SKY.LightRefreshInterval = 16f;
            SKY.AmbientRefreshInterval = 24f;
        }
    }

    public override void OnStart()
    {
        // The enum member's name itself is the argument, so renaming a member changes which preset
        // is asked for.
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.Select_WEATHER(MISSION_WEATHER_.ToString());
        var car = GAME_MANAGER.VHC_CAR;
        car?.SceneObject.SetActive(true);
        GM?.CAM_MIR?.ON();
        if (SKY != null) SKY.Clock.DayLengthInMinutes = 120f;

        var body = MM?.WalkBody;
        // The body goes back to its place relative to its parent, and PlacePlayer then moves the
        // rig. When body and rig are the same object this is skipped, as PlacePlayer sets its pose
        // anyway.
        if (body != null && body != GM?.WEATHER_ON_PLAYER)
        {
            body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            body.Transform.LocalRotation = Quaternion.Identity;
        }
        PlacePlayer();
        if (car != null)
        {
            car.Transform.Position = CAR_START_POSITION_;
            car.Transform.Rotation = QuaternionExt.Euler(0f, CAR_START_ROTAION_, 0f);
            // Moving the transform does not stop a rigidbody, so leftover speed would carry the
            // car off its start position.
            if (car.GetComponent<Rigidbody>() is { } body2)
            {
                body2.Velocity = Vector3.Zero;
                body2.AngularVelocity = Vector3.Zero;
            }
        }

        // Until the opening has been played the walking body stays hidden, and
        // SHOW_PLAYER_AFTER_INTRO brings it back.
        if (Store.GetInt("STORY_EP0") != 0) FP_CameraLook.Current?.HIDE_START_MISSION();
        else HIDE_PLAYER();

        if (!GAME_MANAGER.IN_CAR) car?.GetComponent<CAR_GROUND_FX>()?.INCAR_POINT?.SetActive(true);
        // Step 0 comes on last, when the car and player already stand at their start poses, so its
        // zones do not meet them at their old places.
        if (CONTENT.Length > 0) CONTENT[0].SetActive(true);
    }

    void PlacePlayer()
    {
        var rig = GM?.WEATHER_ON_PLAYER;
        if (rig == null) return;
        rig.Transform.Position = PLAYER_START_POSITION_;
        rig.Transform.Rotation = QuaternionExt.Euler(0f, PLAYER_START_ROTAION_, 0f);
    }

    /// <summary>
    /// With a dialog the current step object stays on and the dialog's id is published; without one
    /// the step is switched off and any earlier dialog cleared. NEXT_EPISODE is raised last in both
    /// cases, when the other fields already hold their new values.
    /// </summary>
    public void NEXT_EPISODE_SWITCH(bool DIALOG, string DIALOG_ID)
    {
        if (DIALOG)
        {
            SHOW_DIALOG_UI = true;
            DIALOG_ID_ = DIALOG_ID ?? "";
        }
        else
        {
            if (CURRENT_EPISODE >= 0 && CURRENT_EPISODE < CONTENT.Length) CONTENT[CURRENT_EPISODE].SetActive(false);
            DIALOG_ID_ = "";
            SHOW_DIALOG_UI = false;
        }
        NEXT_EPISODE = true;
    }

    /// <summary>The titles are over: the player stands at the start and the tutorial dialog opens.</summary>
    public void SHOW_PLAYER_AFTER_INTRO()
    {
        var body = MM?.WalkBody;
        if (body != null)
        {
            body.SetActive(true);
            if (body != GM?.WEATHER_ON_PLAYER)
            {
                body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
                body.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        PlacePlayer();
        // Unlike the dialog branch of NEXT_EPISODE_SWITCH, this switches the current step off and
        // opens a dialog as well. The bounds check covers a step number outside CONTENT.
        if (CURRENT_EPISODE >= 0 && CURRENT_EPISODE < CONTENT.Length) CONTENT[CURRENT_EPISODE].SetActive(false);
        NEXT_EPISODE = true;
        DIALOG_ID_ = "TUTORIAL_EP0_1";
        SHOW_DIALOG_UI = true;
        FP_CameraLook.Current?.HIDE_PHONE();
        var fader = GM?.WALK_CAMERA?.GetComponent<ScreenFader>();
        if (fader != null) fader.fadeSpeed = 1f;
    }

    public void HIDE_PLAYER() => MM?.WalkBody?.SetActive(false);
}

/// <summary>
/// The step switch: finishes the current step with its dialog settings, by a call or by its trigger
/// (the walking player or the car's probe).
/// </summary>
public class NEXT_EPISODE_SWITHCER : Component
{
    public static bool SCREEN_FADER;

    public bool SHOW_DIALOG_UI;
    public string DIALOG_ID = "";
    public bool SCREEN_FADER_;
    public bool ENTER, IGNORE;

    /// <summary>How many times this switch finished a step by a call.</summary>
    public int Advanced { get; private set; }

    /// <summary>
    /// Returns the first controller whose object is active in the hierarchy, so those of
    /// switched-off missions are passed over. The result is null when no mission is running, and
    /// callers then do nothing.
    /// </summary>
    public static MISSION_CONTROLLER? Controller()
    {
        foreach (var c in SceneObject.FindObjectsOfType<MISSION_CONTROLLER>())
            if (c.SceneObject.ActiveInHierarchy) return c;
        return null;
    }

    public void NEXT_EPISODE_NOW()
    {
        Advanced++;
        GAME_MANAGER.IN_RACE_NOW = GAME_MANAGER.RACE_STARTED = false;
        // Set before the controller raises NEXT_EPISODE, so that whoever reacts to the flag finds
        // this switch's fader choice.
        SCREEN_FADER = SCREEN_FADER_;
        // Kept from before the switch, because the hooks belong to the step being finished.
        int step = MISSION_CONTROLLER.CURRENT_EPISODE;
        Controller()?.NEXT_EPISODE_SWITCH(SHOW_DIALOG_UI, DIALOG_ID);
        StepHooks(MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_, step);
    }

    /// <summary>
    /// Side effects of finishing certain steps, chosen by mission line, index and finished step.
    /// Other combinations do nothing, so reordering the steps of these missions means changing the
    /// numbers here too.
    /// </summary>
    static void StepHooks(int line, int index, int step)
    {
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var mm = gm?.GetComponent<MISSION_MANAGER>();
        var car = GAME_MANAGER.VHC_CAR;
        if (line == 0 && index == 0)
        {
            switch (step)
            {
                case 3:
                    Store.SetInt("GARAGE_0", 1);
                    // The sum replaces the player's balance and is not added to it. A DIFF outside
                    // 0 to 2 gives 0, which leaves the money alone and sends no message.
                    int sum = Store.GetInt("DIFF") switch { 0 => 5000, 1 => 25000, 2 => 50000, _ => 0 };
                    if (sum > 0)
                    {
                        Store.SetInt("PLAYER_MONEY", sum);
                        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
                        gm?.GetComponent<PHONE_MANAGER>()?.CREATE_SMS_MISSION(T("ВОЕННЫЙ ЦЕНТР", "军事中心"),
                            T($"На ваш счет зачислен перевод в размере <color=#7FFF00>{sum} Руб</color>. Спасибо за службу!",
                              $"转账已记入您的账户，金额为{sum}卢布。谢谢你的职责！"));
                    }
                    FP_CameraLook.Current?.SHOW_PHONE();
                    break;
                case 6:
                    mm?.TIMER_CONTROL_UI?.SetActive(false);
                    break;
                case 7:
                    // Fuel is written both to the store and to the live car, so that the two
                    // agree; step 8 does the same with 56.
                    Store.SetFloat("PLAYER_FUEL", 0f);
                    if (car != null) car.fuelTank = 0f;
                    break;
                case 8:
                    Store.SetFloat("PLAYER_FUEL", 56f);
                    if (car != null) car.fuelTank = 56f;
                    break;
            }
        }
        else if (line == 1 && index == 0 && step == 0) mm?.RESTORE_CAR();
    }

    /// <summary>
    /// Touching the switch passes on its dialog settings only; the step hooks, Advanced and
    /// SCREEN_FADER belong to NEXT_EPISODE_NOW. ENTER makes it work once, so a second collider of
    /// the same visitor cannot finish another step.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (IGNORE || ENTER) return;
        if (other.SceneObject.Tag is not ("Player" or "TR_CHECK")) return;
        Controller()?.NEXT_EPISODE_SWITCH(SHOW_DIALOG_UI, DIALOG_ID);
        ENTER = true;
    }
}

/// <summary>The arrival zone of a step: the car standing still in it for half a second finishes the step.</summary>
public class MISSION_ : Component
{
    public bool DESTROY_PASSENGERS, DESTROY_GRUZ, DETACH_PRICEP, IS_FINISH, DONT_STOP_TIMER, FINISH_MISSION_RIGHT_NOW, PLAY_SOUND;
    public WorldSprite[] BORDER_SPR = Array.Empty<WorldSprite>();
    public SceneObject? ICON;

    public bool ENTER;
    public float TIMER;
    public MISSION_MANAGER? MM;

    public static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), White = new(1, 1, 1, 1);

    public override void OnEnable()
    {
        ENTER = false;
        var p = Transform.Position;
        SceneObject.FindObjectOfType<MISSION_MANAGER>()?.ACTIVATE_MAP_ICON(new Vector3(p.X, 47f, p.Z));
        var sw = GetComponent<NEXT_EPISODE_SWITHCER>();
        // A switch on the same object would otherwise end the step on first touch. With IGNORE
        // set, it waits for this zone to call it once the car has stopped.
        if (sw != null) sw.IGNORE = true;
    }

    void Borders(Color c)
    {
        for (int i = 0; i < BORDER_SPR.Length && i < 3; i++) BORDER_SPR[i].Color = c;
    }

    /// <summary>
    /// During a chase the borders turn red and the countdown is not set. OnUpdate needs green, so
    /// the car must leave and come back after the chase ends. ENTER keeps further colliders of the
    /// same car from restarting the half second.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Car" || ENTER) return;
        ICON?.SetActive(false);
        if (GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.POLICE_CHASE) Borders(Red);
        else
        {
            Borders(Green);
            TIMER = 0.5f;
        }
        ENTER = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "Car") return;
        ICON?.SetActive(true);
        ENTER = false;
        Borders(White);
    }

    public override void OnUpdate()
    {
        if (!ENTER) return;
        var car = GAME_MANAGER.VHC_CAR;
        float own = car?.speed ?? 0f;
        // The colour of the first border sprite doubles as the permission to finish, so a zone
        // needs at least one sprite in BORDER_SPR.
        bool green = BORDER_SPR.Length > 0 && BORDER_SPR[0].Color == Green;
        if (GAME_MANAGER.SPEED_ < 0.1f && MathF.Abs(own) < 0.1f && green)
        {
            // Time counts only while the car stands still; rolling pauses the countdown without
            // resetting it. Stops of 0.3 and 0.2 seconds in one visit are enough together.
            if (TIMER > 0f) TIMER -= Time.DeltaTime;
            if (TIMER <= 0f)
            {
                StartSequence(COMPELTE_());
                // Stops further updates, so the sequence is started just once.
                Enabled = false;
            }
        }
    }

    /// <summary>
    /// Clears passengers, cargo and trailer half a second after the stop was accepted. Without
    /// IS_FINISH it ends there and the step goes on; otherwise it hides the timers, unless told not
    /// to, and the map icon, and calls the switch.
    /// </summary>
    IEnumerator COMPELTE_()
    {
        yield return Wait.RealSeconds(0.5f);
        if (DESTROY_PASSENGERS) MISSION_MANAGER.DestroyTagged("PASSENGER");
        if (DESTROY_GRUZ) MISSION_MANAGER.DestroyTagged("GRUZ");
        if (DETACH_PRICEP) SceneObject.FindObjectOfType<GAME_MANAGER>()?.DETACH_PRICEP();
        if (PLAY_SOUND && GetComponent<AudioSource>() is { } a)
        {
            a.Enabled = true;
            a.Play();
        }
        if (!IS_FINISH) yield break;
        MM = SceneObject.FindObjectOfType<MISSION_MANAGER>();
        if (MM != null && !DONT_STOP_TIMER)
        {
            MM.TIMER_CONTROL_UI?.SetActive(false);
            MM.TIMER2_CONTROL_UI?.SetActive(false);
            MM.TIMER3_CONTROL_UI?.SetActive(false);
        }
        MM?.DISABLE_MAP_ICON();
        // JUMP has to be set before the switch is called, so that it is in place when the step
        // change is handled.
        if (FINISH_MISSION_RIGHT_NOW) MISSION_MANAGER.JUMP = 99;
        // The component may have been destroyed during the wait or the clean-up, so this is
        // checked before looking for its neighbour. IGNORE does not matter here, as it only blocks
        // the trigger.
        if (!IsDestroyed) GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
    }
}
