/*
 * Advances the world scene once per frame from OnLateUpdate. Escape comes first and, when it is
 * handled, ends the frame's work; after it come the volume and lens fades, the periodic block, the
 * driving sounds, the slower counters, the steering pulls and a pending car entry. PeriodicBlock
 * runs on every 350th frame and calls Needs, which drains the player's levels and can start DEATH.
 * The 25-frame and 350-frame blocks subtract one frame's dt, so at a steady frame rate their
 * counters move at about 1/25 and 1/350 of game time. The timers and levels are fields of the
 * class, so their values carry over from frame to frame.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The late-update loop of the world scene: pause key, volume fade, sounds, steering pulls,
// and the periodic blocks whose checks use the one frame's time step.
public partial class GAME_MANAGER
{
    /// <summary>
    /// When set, Escape inside one of the special places brings CAR_CANVAS back once and then
    /// clears this flag.
    /// </summary>
    public bool return_canvas;
    /// <summary>
    /// Serves as both the remaining time and the strength of the chromatic aberration, so a larger
    /// start value means a stronger and longer effect.
    /// </summary>
    public float CHROME_TIMER;
    public float FREE_XP_TIMER;
    public int SMS_TIME;
    /// <summary>
    /// Only the value 1 runs the endurance bar's squeeze; any other drawn value counts as idle and
    /// is drawn again in a later periodic block.
    /// </summary>
    public int morganie;
    public float morganie_time;
    public float LEAVES_TIMER;
    /// <summary>
    /// Backlog that CREATE_NOTIFICATION raises by 0.5 per message and turns into the delay of the
    /// next one; the 25-frame block drains it.
    /// </summary>
    public float NOTIFICATION_TIMER;
    public float rul_timer, rul_timer2;
    /// <summary>
    /// Strength shared by both pull directions, which works because a new pull starts only when
    /// both timers are zero.
    /// </summary>
    public float rul_power;
    public int rul_rand;
    public bool Death_shock;

    // Skill fields (filled by APPLY_SKILLS_TO_PLAYER)
    public int HEALTH_SKILL, REGEN_SKILL, VTOROE_BREATH, UCHENIK_SKILL;

    /// <summary>
    /// Intervals tested inside PeriodicBlock must be multiples of 350, since that block runs only
    /// on such frames: 3,500 passes on every tenth run, while 400 would pass only every 2,800
    /// frames.
    /// </summary>
    static bool HasFrame(long n) => Time.Frame % n == 0;

    public override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;

        if (ARCADE_MODE)
        {
            // Refilled every frame, so whatever Needs subtracts in arcade mode is overwritten on
            // the next frame and never adds up to a warning or a death.
            FP_CameraLook.MOCHA_PLAYER_ML = 0f;
            HEALTH_LEVEL = ENDURANCE_LEVEL = FOOD_LEVEL = CLEAN_LEVEL = 1f;
            ENDURANCE?.SetActive(false);
            ENDURANCE_FILL?.SceneObject.SetActive(false);
        }

        // Escape again leaves the pause as its resume button does (the paused time scale is far below 0.9)
        if (Input.GetKeyUp(Key.Escape) && PAUSE)
        {
            // On any page but the front one Escape does nothing here, yet the frame still ends, so
            // the key cannot reach the opening branch below.
            if (PauseFrontPage) RESUME_();
            return;
        }
        if (Input.GetKeyUp(Key.Escape) && Time.TimeScale > 0.9f)
        {
            // In these places Escape opens no pause panel: it restores running time, clears PAUSE
            // and hides the pause screen.
            if (IN_CTO || IN_HOSPITAL || IN_FISHING || DEMON_GAME_LOGIC.DEMON_GAME)
            {
                Time.TimeScale = 1.1f;
                PAUSE = false;
                if (return_canvas)
                {
                    CAR_CANVAS?.SetActive(true);
                    return_canvas = false;
                }
                PAUSE_UI?.SetActive(false);
            }
            // a place's own screen keeps Escape: the pause would open under it, and the screen has its way out
            else if (!PlaceScreenShown) OPEN_PAUSE_PANEL();
            return;
        }

        // Fades in by one unit of volume per second but drops at once when the setting is lower;
        // the second branch also trims the small overshoot of the last fade step.
        if (AudioListener.Volume < MAIN_VOLUME) AudioListener.Volume += dt;
        else if (AudioListener.Volume > MAIN_VOLUME) AudioListener.Volume = MAIN_VOLUME;

        var aberration = VHC_CAMERA?.Effects.ChromaticAberration;
        if (aberration != null && aberration.Enabled)
        {
            CHROME_TIMER -= dt;
            aberration.Amount = CHROME_TIMER;
            if (CHROME_TIMER < 0.01f)
            {
                CHROME_TIMER = 0f;
                aberration.Enabled = false;
            }
        }

        // Runs before the 25-frame block, so a notification created here has its 0.5 of backlog
        // reduced by one step in the same frame, 350 being a multiple of 25.
        if (HasFrame(350)) PeriodicBlock(dt);

        DrivingSounds(dt);

        if (HasFrame(25))
        {
            if (NOTIFICATION_TIMER > 0f)
            {
                // Drains at about 1/25 of game time, so the 0.5 added by one message takes roughly
                // 12.5 seconds to clear.
                NOTIFICATION_TIMER -= dt;
                if (NOTIFICATION_TIMER < 0.01f) NOTIFICATION_TIMER = 0f;
            }
            if (LEAVES_TIMER > 0f)
            {
                LEAVES_TIMER -= 3f * dt;
                if (LEAVES_TIMER < 0.01f)
                {
                    LEAVES_OBJ?.SetActive(false);
                    LEAVES_TIMER = 0f;
                }
            }
            // Leaves appear only in view 1 with the wipers off and no removal running. The timer
            // stays at zero here, so they remain until it is set above zero, which starts the
            // countdown above.
            if (VHC_Camera.VIEW == 1 && CREATE_LEAVES_ON_CAM && !WIPERS_ && LEAVES_TIMER == 0f)
            {
                LEAVES_OBJ?.SetActive(true);
                var anim = LEAVES_OBJ?.GetComponent<Animator>();
                anim?.SetBool("IDLE", true);
                anim?.SetBool("ACTION", false);
                LEAVES_TIMER = 0f;
                CREATE_LEAVES_ON_CAM = false;
            }
            if (morganie == 1)
            {
                if (morganie_time > 0f)
                {
                    // The remaining time is also the bar's Y scale. With dt at 0.0125 each pass
                    // takes 0.25, so the bar shrinks from 1 to 0 in about four passes and the
                    // fifth restores its normal scale.
                    morganie_time -= 20f * dt;
                    SetEnduranceScale(new Vector3(0.72f, morganie_time, 0.72f));
                    if (morganie_time < 0.1f) morganie_time = 0f;
                }
                else
                {
                    morganie = 0;
                    SetEnduranceScale(new Vector3(0.72f, 0.72f, 1f));
                }
            }
        }

        var car = VHC_CAR;
        if (car != null)
        {
            if (rul_timer > 0f)
            {
                // An active pull is added to the steering on every frame and runs to its end even
                // if the car slows down; only the start of a new pull needs a speed above 20.
                rul_timer -= dt;
                car.steerInput += rul_power;
                // Snapping to exactly zero matters, because the test for a new pull compares both
                // timers with 0.
                if (rul_timer < 0.1f) rul_timer = 0f;
            }
            if (rul_timer2 > 0f)
            {
                rul_timer2 -= dt;
                car.steerInput -= rul_power;
                if (rul_timer2 < 0.1f) rul_timer2 = 0f;
            }
            if ((STEERINGWHEEL_LEVEL < 0.5f || DRUNK_LEVEL > 0f) && car.speed > 20f && rul_timer == 0f && rul_timer2 == 0f)
            {
                // One draw per frame decides both whether a pull starts and its direction: 0 pulls
                // by adding to the steering, 1 by subtracting, and any other value does nothing.
                rul_rand = Rand.Range(0, 500);
                if (rul_rand == 0) rul_timer = NewPull();
                else if (rul_rand == 1) rul_timer2 = NewPull();
            }
        }

        if (ENTER_TO_CAR)
        {
            // ENTER_TO_CAR is a request flag that is served once and cleared; a frame ended early
            // by Escape leaves it set for the next one.
            ENTER_CAR(false);
            ENTER_TO_CAR = false;
        }
    }

    /// <summary>Duration of a new steering pull; sets <see cref="rul_power"/>. Later rules overwrite earlier ones.</summary>
    public float NewPull()
    {
        float L = STEERINGWHEEL_LEVEL, t = 0f;
        bool drunk = DRUNK_LEVEL > 0f;
        // The bands overlap slightly, so order decides. A sober level of 0.145 matches this rule
        // and the next, and ends with the next one's one second and 0.1 to 0.3 power; 0.295
        // likewise takes the third rule's values.
        if (L < 0.15f || drunk) { t = Rand.RangeInclusive(1, 3); rul_power = Rand.Range(0.2f, 0.55f); }
        if (L > 0.14f && L < 0.3f) { t = 1f; rul_power = Rand.Range(0.1f, 0.3f); }
        if (L > 0.29f && L < 0.5f) { t = Rand.Range(0.5f, 1f); rul_power = Rand.Range(0.05f, 0.2f); }
        // Must stay last: being drunk replaces the values of whichever wheel band matched, even
        // with a wheel in good condition.
        if (drunk) { t = Rand.RangeInclusive(1, 3); rul_power = Rand.Range(0.2f, 0.45f); }
        return t;
    }

    void SetEnduranceScale(Vector3 s)
    {
        if (ENDURANCE != null) ENDURANCE.Transform.LocalScale = s;
        if (ENDURANCE_FILL != null) ENDURANCE_FILL.Transform.LocalScale = s;
    }

    void DrivingSounds(float dt)
    {
        var car = VHC_CAR;
        // Outside these conditions all five sounds are switched off, so leaving the car or driving
        // into water cannot leave one running.
        if (SPEED_ > 3f && !CAR_GROUND_FX.IN_WATER && IN_CAR && car != null)
        {
            if (car.direction == 1 && car.brakeInput > 0.25f && GROUND_INDEX != 3 && car.speed > 5f)
            {
                if (BRAKE_AUDIO != null)
                {
                    // The volume is zeroed before the source is enabled, so braking fades in to
                    // about 0.2 instead of starting at the last volume.
                    if (!BRAKE_AUDIO.Enabled) { BRAKE_AUDIO.Volume = 0f; BRAKE_AUDIO.Enabled = true; }
                    if (BRAKE_AUDIO.Volume < 0.2f) BRAKE_AUDIO.Volume += dt;
                }
            }
            else SetSound(BRAKE_AUDIO, false);
            SetSound(SKID_AUDIO, car.direction == 1 && car.brakeInput > 0.3f && GROUND_INDEX == 3 && car.speed > 10f);
            // An index without a case, such as 2, leaves the three surface sounds as they were.
            switch (GROUND_INDEX)
            {
                case 0: SetSound(GRASS_AUDIO, true); SetSound(MUD_AUDIO, false); SetSound(ASPHALT_AUDIO, false); break;
                case 1 or 4 or 5: SetSound(MUD_AUDIO, true); SetSound(GRASS_AUDIO, false); SetSound(ASPHALT_AUDIO, false); break;
                case 3: SetSound(ASPHALT_AUDIO, true); SetSound(GRASS_AUDIO, false); SetSound(MUD_AUDIO, false); break;
            }
        }
        else
        {
            SetSound(BRAKE_AUDIO, false);
            SetSound(SKID_AUDIO, false);
            SetSound(ASPHALT_AUDIO, false);
            SetSound(GRASS_AUDIO, false);
            SetSound(MUD_AUDIO, false);
        }
    }

    static void SetSound(AudioSource? s, bool on)
    {
        if (s != null) s.Enabled = on;
    }

    /// <summary>
    /// Gates the random messages and the driving experience, so neither comes up during a mission,
    /// chase, lesson or race.
    /// </summary>
    bool FreeDriving => !IN_MISSION_NOW && !MAFIA_CHASE && !POLICE_CHASE && !AUTOSCHOOL_MANAGER.IN_SCHOOL && !IN_RACE_NOW;

    void PeriodicBlock(float dt)
    {
        // An order whose point is still active at sky hour 16 or later is cancelled on the next
        // periodic pass.
        if (LESPROMXOZ_POINT != null && LESPROMXOZ_POINT.ActiveSelf && SKY != null && SKY.Hour >= 16f) CANCEL_ORDER();

        if (HasFrame(35_000) && SPEED_ > 9f && IN_CAR && FreeDriving && !LIDERGRUZ_MANAGER.IN_WORK_NOW) SMS_ROLL();

        if (UCHENIK_SKILL >= 1 && PLAYER_LEVEL <= 35 && SPEED_ > 25f && FreeDriving)
        {
            // With dt at 0.02 and skill 1 each pass adds 0.03, so the 34th qualifying pass exceeds
            // 1 and grants experience, after about 11,900 frames. Passes that fail the conditions
            // keep the progress.
            FREE_XP_TIMER += UCHENIK_SKILL == 1 ? 1.5f * dt : 2f * dt;
            if (FREE_XP_TIMER > 1f)
            {
                PLAYER_XP += 0.1f;
                Store.SetFloat("PLAYER_XP", PLAYER_XP);
                CREATE_NOTIFICATION(T("+ 10% опыта за вождение!", "+10%的驾驶经验！"), 0);
                // PLAYER_XP is a fraction of a level, so 1 is the point where CHECK_XP has to look
                // at it.
                if (PLAYER_XP >= 1f) StartSequence(CHECK_XP());
                FREE_XP_TIMER = 0f;
            }
        }

        if (PASSENGER_INCAR)
        {
            var passenger = GetComponent<PASSENGER_MANAGER>() ?? SceneObject.FindObjectOfType<PASSENGER_MANAGER>();
            if (HasFrame(3_500) && CLEAN_LEVEL < 0.15f)
            {
                passenger?.DAMAGE_NASTROY();
                CREATE_NOTIFICATION(T("Грязный запах ухудшает комфорт пассажира!", "难闻的气味使乘客的舒适度下降！"), 0);
            }
            if (PASSENGER_MANAGER.USLOVIE == 4 && SPEED_ > 60f)
            {
                passenger?.DAMAGE_SPEED();
                CREATE_NOTIFICATION(T("Не превышайте скорость! Пассажир волнуется!", "不要超速！乘客很担心！"), 0);
            }
        }

        // Rays come back only when RAYS_ is 1; with another value the daytime pass leaves them
        // untouched.
        if ((SKY != null && SKY.IsNight) || IN_HOUSE) SetSunRays(false);
        else if (RAYS_ == 1) SetSunRays(true);

        if (DRUNK_LEVEL > 0f)
        {
            ShowDrunkEffects();
            DRUNK_LEVEL -= dt;
            // The last quarter wears off twice as fast. With dt at 0.02, a level of 0.26 drops to
            // 0.24 and, now below 0.25, to 0.22 in the same pass.
            if (DRUNK_LEVEL < 0.25f) DRUNK_LEVEL -= dt;
            if (DRUNK_LEVEL < 0.01f)
            {
                DRUNK_EFFECT?.SetActive(false);
                DRUNK_EFFECT2?.SetActive(false);
                DRUNK_IMG?.SetActive(false);
                DRUNK_IMG_FILL?.SceneObject.SetActive(false);
                SetWave(false);
                // Exactly zero ends the state, because the steering and this block both test for a
                // level above 0.
                DRUNK_LEVEL = 0f;
            }
        }

        // While one of these holds, the levels stand still and their icons keep the state of the
        // last pass.
        if (!IN_JAIL && !IN_HOSPITAL && !IN_CTO && !CAR_GROUND_FX.IN_DEEPWATER && !IN_PHONE && !IN_RACE_NOW) Needs(dt);

        if (IN_CAR && morganie != 1 && !Death_shock && !CAR_GROUND_FX.IN_DEEPWATER)
        {
            morganie = Rand.Range(0, 20);
            if (morganie == 1) morganie_time = 1f;
        }
    }

    void SetWave(bool on)
    {
        if (VHC_CAMERA != null) VHC_CAMERA.Effects.Wave.Enabled = on;
    }

    void Needs(float dt)
    {
        if (HasFrame(350_000) && !IN_MISSION_NOW && PLAYER_XP_POINTS >= 1 && IN_CAR)
            CREATE_NOTIFICATION(T("У вас есть не использованные очки навыка!", "你有未使用的技能点！"), 0);

        if (ENDURANCE_LEVEL < 0.15f)
        {
            SLEEP_OBJ?.SetActive(true);
            USTAL_ICON?.SetActive(true);
            if (HasFrame(7_000) && IN_CAR) CREATE_NOTIFICATION(T("Вы слишком устали! Найдите место для отдыха!", "你太累了！找个地方睡觉！"), 1);
        }
        else
        {
            SLEEP_OBJ?.SetActive(false);
            USTAL_ICON?.SetActive(false);
        }

        if (HEALTH_LEVEL < 0.15f)
        {
            DF?.SetActive(true);
            if (HasFrame(17_500) && IN_CAR) CREATE_NOTIFICATION(T("Критическое состояние здоровья!", "健康状况危急！"), 2);
        }
        else DF?.SetActive(false);

        if (FOOD_LEVEL < 0.15f)
        {
            GOLOD_ICON?.SetActive(true);
            if (HasFrame(38_500) && IN_CAR)
            {
                if (CAR_CAMERA != null) Audio.PlayClipAtPoint(HUNGER_SND, CAR_CAMERA.Transform.Position, 1f);
                CREATE_NOTIFICATION(T("Вы слишком голодны! Найдите место для обеда!", "你太饿了！找个地方吃午饭！"), 1);
            }
        }
        else GOLOD_ICON?.SetActive(false);

        int H = HEALTH_SKILL;
        bool blocked = IN_JAIL || IN_HOUSE || IN_HOSPITAL || IN_MISSION_NOW;
        bool seated = IN_CAR || IN_FISHING;
        if (ENDURANCE_LEVEL > 0f && !blocked)
        {
            // A larger divisor means a slower loss, so HEALTH_SKILL slows it. On foot with H = 0
            // and dt at 0.02, a draw of 8 costs 0.0025 per pass, or about 400 passes from full to
            // empty.
            int D = seated
                ? (VTOROE_BREATH == 1 ? Rand.RangeInclusive(H + 6, H + 7) : Rand.RangeInclusive(H + 7, H + 9))
                : Rand.RangeInclusive(H + 8, H + 10);
            ENDURANCE_LEVEL -= dt / D;
            if (ENDURANCE_FILL != null) ENDURANCE_FILL.FillAmount = ENDURANCE_LEVEL;
        }
        if (FOOD_LEVEL > 0f && !blocked) FOOD_LEVEL -= dt / (seated ? H + 8 : H + 7);
        if (CLEAN_LEVEL > 0f && !IN_HOUSE && !IN_MISSION_NOW) CLEAN_LEVEL -= dt / (IN_CAR ? 18f : 14f);

        // This need fills up instead of running down: the effect and icon show above 0.9, and
        // health suffers above 0.99. At 1 the block stops and both stay on until the value is
        // lowered.
        if (FP_CameraLook.MOCHA_PLAYER_ML < 1f)
        {
            FP_CameraLook.MOCHA_PLAYER_ML += dt / 10f;
            bool full = FP_CameraLook.MOCHA_PLAYER_ML > 0.9f;
            URINE_EFFECT?.SetActive(full);
            URINE_ICON?.SetActive(full);
            if (full && HasFrame(15_400) && IN_CAR && !IN_RACE_NOW)
                CREATE_NOTIFICATION(T("Необходимо помочиться во избежаниe проблем со здоровьем!", "为了避免健康问题，小便是必要的！"), 1);
        }

        if (!IN_MISSION_NOW)
        {
            // The losses add up. With all three needs at their limit and dt at 0.02, a pass costs
            // about 0.033, so full health lasts some 30 passes without regeneration.
            if (ENDURANCE_LEVEL < 0.01f) HEALTH_LEVEL -= dt / 1.5f;
            if (FOOD_LEVEL < 0.01f) HEALTH_LEVEL -= dt / 1.5f;
            if (FP_CameraLook.MOCHA_PLAYER_ML > 0.99f) HEALTH_LEVEL -= dt / 3f;
            HEALTH_ICON?.SetActive(HEALTH_LEVEL < 0.15f);
            if (REGEN_SKILL == 1 && HEALTH_LEVEL < 1f) HEALTH_LEVEL += dt / 30f;

            var car = VHC_CAR;
            // Death waits for a plain driving situation: the car's canvas is showing, the
            // handbrake is off and no chase, lesson, fishing or pause is on. Until then health
            // stays low and each pass checks again.
            if (!PAUSE && !Death_shock && HEALTH_LEVEL < 0.01f && (CAR_CANVAS?.ActiveSelf ?? false)
                && !AUTOSCHOOL_MANAGER.IN_SCHOOL && !IN_FISHING && !IN_MISSION_NOW && !IN_HOUSE && !IN_JAIL
                && car != null && !car.HANDBREAKER && car.handbrakeInput == 0f && !POLICE_CHASE && !MAFIA_CHASE)
            {
                var hospital = GetComponent<HOSPITAL_MANAGER>();
                if (hospital != null) hospital.AFTER_DEATH = true;
                StartSequence(DEATH());
                // Keeps later passes from starting DEATH again while health is still below the
                // limit.
                Death_shock = true;
            }
        }
    }

    /// <summary>The drunk overlay for the current view, the level bar and the wave.</summary>
    void ShowDrunkEffects()
    {
        // Called on each periodic pass, so after a change of view the matching overlay can lag by
        // up to 350 frames.
        bool cabin = VHC_Camera.VIEW != 0;
        DRUNK_EFFECT2?.SetActive(cabin);
        DRUNK_EFFECT?.SetActive(!cabin);
        DRUNK_IMG?.SetActive(true);
        if (DRUNK_IMG_FILL != null) { DRUNK_IMG_FILL.SceneObject.SetActive(true); DRUNK_IMG_FILL.FillAmount = DRUNK_LEVEL; }
        SetWave(true);
    }
}
