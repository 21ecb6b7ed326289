/*
 * Runs two ways of sleeping: the panel of a motel or home bed, and the roof tent outdoors, with
 * the walk-in point that leads to the bed. Enabling a panel runs its Open, which puts buttons and
 * texts in their starting state; a button then starts the sleep, and OnUpdate pushes the sky's
 * clock forward each frame while changing the player's levels. A sleep ends at a chosen hour, at
 * full energy, on cancelling, or when money or food runs out. Both panels work on the static
 * levels of GAME_MANAGER and must give the sky its refresh intervals back when they finish.
 */
using System.Collections;
using System.Globalization;
using Yuzhny.Game.Car;
using Yuzhny.Game.Places;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The bed panel of a motel or a home: the player picks when to wake and sleeps with the clock running fast;
/// in the motel each hour slept costs the price drawn at opening, billed by the game manager on leaving.</summary>
public class SLEEP_LOGIC : Component
{
    public CAR_GROUND_FX? CGFX;
    public SceneObject? SLP_COMPLETE_UI, SLP_ABORT_UI, NO_MONEY, PASSENGER_;
    public SceneObject? SLEEP_BUTTON_OBJ;
    public Button? SLEEP_BUTTON;
    public Text? SLEEP_BUTTON_txt;
    public Toggle? MORNING_TOGGLE, DINNER_TOGGLE, EVENING_TOGGLE, NIGHT_TOGGLE, ALL_TIME_TOGGLE;
    /// <summary>
    /// Set by Open from IN_HOUSE; when true, neither CHECK nor OnUpdate asks for money.
    /// </summary>
    public bool HOUSE_POINT;
    public SceneObject? HOUSE_TITLE, CAFE_TITLE;
    public Text? COST_TXT;
    public Slider? ENDURANCE_FILL;
    public Text? ENDURANCE_TXT, STATUS_TXT;
    public SKY_CONTROLLER? TIME_;
    public Text? Current_TIME_txt, current_place_txt;
    public SceneObject? CANCEL_BUTTON, QUIT_BUTTON, SLEEP_ICON;
    public AudioClip? After_sleep;
    public bool sleep_;
    /// <summary>
    /// Time slept on a paid visit. Open zeroes it but COMPLETE does not, so a second sleep on the
    /// same open panel goes on from the minutes left over.
    /// </summary>
    public int SEC, MINUTE, HOUR;
    /// <summary>Roubles owed for this visit; billed by the game manager on leaving.</summary>
    public int ALL_RASXOD;
    /// <summary>
    /// Price of one hour, 36 to 60 roubles, drawn anew whenever Open runs outside the home.
    /// </summary>
    public int COST;
    public bool MORNING, DINNER, EVENING, NIGHT, ALL;

    /// <summary>
    /// Falls back to the manager's sky and remembers it; while that is still null, the next use
    /// asks again.
    /// </summary>
    SKY_CONTROLLER? Sky => TIME_ ??= GAME_MANAGER.SKY;
    /// <summary>
    /// The order must stay the same as that of the flags array in CHECK, which pairs the two by
    /// index. Entries may be null.
    /// </summary>
    Toggle?[] Toggles => [MORNING_TOGGLE, DINNER_TOGGLE, EVENING_TOGGLE, NIGHT_TOGGLE, ALL_TIME_TOGGLE];

    public override void OnEnable() => Open();

    /// <summary>The panel's opening steps; an interruption runs them again (the bill so far is kept).</summary>
    void Open()
    {
        PASSENGER_?.SetActive(GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.TAXI_MODE);
        SEC = MINUTE = HOUR = 0;
        if (GAME_MANAGER.IN_HOUSE)
        {
            FreeToggles();
            HOUSE_POINT = true;
            NO_MONEY?.SetActive(false);
            CAFE_TITLE?.SetActive(false);
            HOUSE_TITLE?.SetActive(true);
        }
        else
        {
            NO_MONEY?.SetActive(GAME_MANAGER.PLAYER_MONEY < COST);
            FreeToggles();
            HOUSE_POINT = false;
            // "from 36 to 61": the upper bound is not drawn
            COST = Rand.Range(36, 61);
            if (COST_TXT != null) COST_TXT.Value = T("1 час - " + COST + " Руб", "1 hour - " + COST + " 卢布");
            CAFE_TITLE?.SetActive(true);
            HOUSE_TITLE?.SetActive(false);
        }
        // The sleep button stays dead until a wake-up choice reaches CHECK.
        sleep_ = false;
        Energy();
        if (STATUS_TXT != null) STATUS_TXT.Value = T("Ожидание...", "Waiting..");
        if (GAME_MANAGER.IN_HOUSE && current_place_txt != null) current_place_txt.Value = T("Квартира", "房子");
        CANCEL_BUTTON?.SetActive(false);
        QUIT_BUTTON?.SetActive(true);
        SLEEP_BUTTON_OBJ?.SetActive(true);
        SleepButton(false, 0.4f);
        ClockText();
    }

    /// <summary>
    /// Switches the toggles off without notification, so the ON_ handlers do not run. The five
    /// flags keep their values; Choose clears them at the next pick.
    /// </summary>
    void FreeToggles()
    {
        foreach (var t in Toggles)
            if (t != null)
            {
                t.Interactable = true;
                t.SetIsOnWithoutNotify(false);
            }
    }

    void SleepButton(bool live, float alpha)
    {
        if (SLEEP_BUTTON != null) SLEEP_BUTTON.Interactable = live;
        if (SLEEP_BUTTON_txt != null) SLEEP_BUTTON_txt.Color = new Color(SLEEP_BUTTON_txt.Color.R, SLEEP_BUTTON_txt.Color.G, SLEEP_BUTTON_txt.Color.B, alpha);
    }

    void Energy()
    {
        if (ENDURANCE_FILL != null) ENDURANCE_FILL.Value = GAME_MANAGER.ENDURANCE_LEVEL;
        if (ENDURANCE_TXT != null) ENDURANCE_TXT.Value = FOOD_LOGIC.Percent(GAME_MANAGER.ENDURANCE_LEVEL);
    }

    /// <summary>
    /// Gives a zero-padded time such as "07:05", or an empty text without a sky. The tent panel
    /// uses it too.
    /// </summary>
    public static string Clock(SKY_CONTROLLER? sky)
    {
        if (sky == null) return "";
        var v = sky.Clock.Value;
        return v.Hour.ToString("00", CultureInfo.InvariantCulture) + ":" + v.Minute.ToString("00", CultureInfo.InvariantCulture);
    }

    void ClockText()
    {
        if (Current_TIME_txt != null) Current_TIME_txt.Value = Clock(Sky);
    }

    /// <summary>
    /// A toggle being switched off is ignored. The parameter flag refers to one of the five fields,
    /// so it has to be set after they are cleared; the other way round the choice would be lost.
    /// </summary>
    void Choose(Toggle? toggle, ref bool flag)
    {
        if (toggle == null || !toggle.IsOn) return;
        MORNING = DINNER = EVENING = NIGHT = ALL = false;
        flag = true;
        CHECK();
    }

    public void ON_MORNING() => Choose(MORNING_TOGGLE, ref MORNING);
    public void ON_DINNER() => Choose(DINNER_TOGGLE, ref DINNER);
    public void ON_EVENING() => Choose(EVENING_TOGGLE, ref EVENING);
    public void ON_NIGHT() => Choose(NIGHT_TOGGLE, ref NIGHT);
    public void ON_ALL() => Choose(ALL_TIME_TOGGLE, ref ALL);

    /// <summary>
    /// Switches off the toggles that were not chosen, then wakes the sleep button. Outside the home
    /// the player needs more money than one hour costs.
    /// </summary>
    public void CHECK()
    {
        bool[] flags = [MORNING, DINNER, EVENING, NIGHT, ALL];
        var toggles = Toggles;
        for (int i = 0; i < 5; i++)
            if (!flags[i]) toggles[i]?.SetIsOnWithoutNotify(false);
        if (GAME_MANAGER.PLAYER_MONEY > COST || HOUSE_POINT) SleepButton(true, 1f);
    }

    public void SLEEP()
    {
        if (GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.TAXI_MODE)
        {
            // A ride cannot go on while the player sleeps: it is cancelled first, and the flags
            // are cleared after the call.
            SceneObject.FindObjectOfType<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
            PASSENGER_?.SetActive(false);
            GAME_MANAGER.PASSENGER_INCAR = GAME_MANAGER.TAXI_MODE = false;
        }
        (SceneObject.FindObjectOfType<VHC_SceneManager>()?.activePlayerVehicle ?? GAME_MANAGER.VHC_CAR)?.KillEngine();
        // Locked so that the wake-up choice cannot change during the sleep; COMPLETE and
        // FreeToggles unlock them.
        foreach (var t in Toggles)
            if (t != null) t.Interactable = false;
        SLEEP_BUTTON_OBJ?.SetActive(false);
        // The sky's light must keep up with the racing clock; the usual intervals, 16 and 24, come
        // back when the sleep ends.
        Intervals(0f, 0f);
        SleepButton(false, 0.4f);
        SLEEP_ICON?.SetActive(true);
        sleep_ = true;
        if (STATUS_TXT != null) STATUS_TXT.Value = T("Отдых...", "Sleeping...");
        QUIT_BUTTON?.SetActive(false);
        CANCEL_BUTTON?.SetActive(true);
        if (GetComponent<AudioSource>() is { } s)
        {
            // The source is enabled before Play because Breath(false) ends the sound by disabling
            // it.
            s.Enabled = true;
            if (!s.IsPlaying) s.Play();
        }
    }

    void Intervals(float light, float ambient)
    {
        if (Sky is { } sky)
        {
            sky.LightRefreshInterval = light;
            sky.AmbientRefreshInterval = ambient;
        }
    }

    void Breath(bool on)
    {
        if (GetComponent<AudioSource>() is { } s) s.Enabled = on;
    }

    void Chime()
    {
        if (After_sleep != null) Audio.PlayClipAtPoint(After_sleep, Camera.Main?.Transform.Position ?? Transform.Position, 0.4f);
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 30 == 0) ClockText();
        if (!sleep_) return;
        float dt = Time.DeltaTime;
        float h = Sky?.Clock.Hour ?? 0f;
        // Each window closes at or before the hour and is at least 0.02 h, or 72 seconds, wide.
        // The clock moves 30 seconds a frame here, so it cannot step over one. Without a sky h is
        // 0 and no window matches.
        if ((MORNING_TOGGLE?.IsOn ?? false) && h > 6.98f && h < 7f
            || (DINNER_TOGGLE?.IsOn ?? false) && h > 11.98f && h < 12f
            || (EVENING_TOGGLE?.IsOn ?? false) && h > 15.98f && h < 16f
            || (NIGHT_TOGGLE?.IsOn ?? false) && h > 22.98f && h < 23.99f)
            COMPLETE();
        // A fixed step per frame, not per second: 3600 / 30 = 120 frames make an hour, so the
        // night passes faster at a higher frame rate.
        Sky?.Clock.AddSeconds(30);
        // The café title doubles as the sign of a paid visit, since Open hides it at home.
        if (CAFE_TITLE != null && CAFE_TITLE.ActiveSelf)
        {
            SEC += 30;
            if (SEC >= 60)
            {
                MINUTE++;
                SEC = 0;
            }
            // An hour is charged when it is full: from a fresh panel at 40 roubles, 2 h 59 min
            // costs 80.
            if (MINUTE == 60)
            {
                MINUTE = 0;
                HOUR++;
                ALL_RASXOD += COST;
            }
            // With 120 roubles at 50 an hour, the third full hour brings the bill to 150 and ends
            // the sleep.
            if (!HOUSE_POINT && GAME_MANAGER.PLAYER_MONEY < ALL_RASXOD)
            {
                NO_MONEY?.SetActive(true);
                CANCEL_();
            }
        }
        // The levels follow real seconds, unlike the clock: from empty, health needs 5 seconds and
        // energy 30, while drunkenness fades from 1 in 3.
        if (GAME_MANAGER.HEALTH_LEVEL < 1f) GAME_MANAGER.HEALTH_LEVEL += dt / 5f;
        if (GAME_MANAGER.ENDURANCE_LEVEL < 1f) GAME_MANAGER.ENDURANCE_LEVEL += dt / 30f;
        if (GAME_MANAGER.DRUNK_LEVEL > 0f) GAME_MANAGER.DRUNK_LEVEL -= dt / 3f;
        // Only the "all" choice ends on full energy; the others sleep on until their hour. When
        // COMPLETE has run in this frame the toggles are already off, so the two endings cannot
        // both happen.
        if (GAME_MANAGER.ENDURANCE_LEVEL > 0.99f && (ALL_TIME_TOGGLE?.IsOn ?? false))
        {
            SLP_COMPLETE_UI?.SetActive(true);
            SLEEP_ICON?.SetActive(false);
            GAME_MANAGER.ENDURANCE_LEVEL = 1f;
            sleep_ = false;
            if (STATUS_TXT != null) STATUS_TXT.Value = T("Энергия полностью восстановлена!", "能量完全恢复！");
            StartSequence(UPD_SKY_AMBIENT());
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.RESET_EDNURANCE();
            Breath(false);
            Chime();
            QUIT_BUTTON?.SetActive(true);
            CANCEL_BUTTON?.SetActive(false);
            SLEEP_BUTTON_OBJ?.SetActive(true);
            MORNING = DINNER = EVENING = NIGHT = ALL = false;
            FreeToggles();
        }
        Energy();
    }

    /// <summary>The chosen hour reached.</summary>
    public void COMPLETE()
    {
        // The hour can come before the energy is full; the completion screen then stays hidden and
        // only the status text tells the result.
        if (GAME_MANAGER.ENDURANCE_LEVEL < 0.99f)
        {
            if (STATUS_TXT != null) STATUS_TXT.Value = T("Энергия частично восстановлена!", "能量部分恢复！");
        }
        else
        {
            SLP_COMPLETE_UI?.SetActive(true);
            if (STATUS_TXT != null) STATUS_TXT.Value = T("Энергия полностью восстановлена!", "能量完全恢复！");
        }
        MORNING = DINNER = EVENING = NIGHT = ALL = false;
        foreach (var t in Toggles) t?.SetIsOnWithoutNotify(false);
        SLEEP_ICON?.SetActive(false);
        sleep_ = false;
        Intervals(16f, 24f);
        GAME_MANAGER.CLEAN_LEVEL = 1f;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.RESET_EDNURANCE();
        Breath(false);
        Chime();
        QUIT_BUTTON?.SetActive(true);
        SLEEP_BUTTON_OBJ?.SetActive(true);
        CANCEL_BUTTON?.SetActive(false);
        foreach (var t in Toggles)
            if (t != null) t.Interactable = true;
        // One of three equally likely draws, so about every third completed sleep updates the
        // rust.
        if (Rand.RangeInclusive(0, 2) == 1) (CGFX ?? GAME_MANAGER.VHC_CAR?.GetComponent<CAR_GROUND_FX>())?.UPDATE_RUST(false);
    }

    /// <summary>Sleep interrupted (the button, or the money ran out): the bill so far stays owed.</summary>
    public void CANCEL_()
    {
        SLP_ABORT_UI?.SetActive(true);
        Chime();
        Breath(false);
        StartSequence(UPD_SKY_AMBIENT());
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.RESET_EDNURANCE();
        Intervals(16f, 24f);
        SLEEP_ICON?.SetActive(false);
        // Open stops the sleep and frees the panel. It also zeroes the counters, so an unfinished
        // hour is not charged: cancelling after 1 h 40 min leaves one hour owed.
        Open();
    }

    /// <summary>
    /// Keeps the refresh intervals at 0 for five more seconds, then restores the usual ones.
    /// </summary>
    public IEnumerator UPD_SKY_AMBIENT()
    {
        Intervals(0f, 0f);
        Sky?.CelestialUpdate();
        yield return Wait.Seconds(5f);
        Intervals(16f, 24f);
    }
}

/// <summary>Sleeping outdoors in the roof tent: energy for satiety, the clock at 5 in-game seconds a frame.</summary>
public class SLEEP_NATURE_LOGIC : Component
{
    public AudioClip? After_sleep;
    public SceneObject? SLP_COMPLETE_UI, SLP_ABORT_UI, FOOD_UI, TENT_UI, PASSENGER_, MAXIMUM_OBJ, QUIT_BTN, CANCEL_BTN, NO_NEED_SLEEP;
    public Slider? ENDURANCE_FILL, FOOD_FILL;
    public Text? ENDURANCE_TXT, FOOD_TXT, Current_TIME_txt, START_SLEEP_TXT, END_SLEEP_TXT;
    public SKY_CONTROLLER? TIME_;
    public Button? START_SLEEP_BTN, END_SLEEP_BTN;
    public bool SLEEP;

    /// <summary>Racks that carry a tent ("CAR_BAGAZNIK").</summary>
    public static readonly int[] TentRacks = [11, 13, 16, 17];

    SKY_CONTROLLER? Sky => TIME_ ??= GAME_MANAGER.SKY;

    public override void OnEnable()
    {
        // the panel holds the walker, as the pump screen does
        if (SceneObject.FindObjectOfType<FP_Controller>() is { } m) m.canControl = false;
        if (!GAME_MANAGER.IsMobile)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }
        Open();
    }

    /// <summary>
    /// Undoes OnEnable. The cursor is locked again only for a player on foot on a desktop; in the
    /// car it is left alone.
    /// </summary>
    public override void OnDisable()
    {
        if (SceneObject.FindObjectOfType<FP_Controller>() is { } m) m.canControl = true;
        if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.IN_CAR) Input.CursorLocked = true;
        // Closing the panel in mid-sleep would otherwise leave the intervals at 0. The test must
        // come before SLEEP is cleared.
        if (SLEEP) Intervals(16f, 24f);
        SLEEP = false;
    }

    void Buttons(bool start, bool end)
    {
        if (START_SLEEP_BTN != null) START_SLEEP_BTN.Interactable = start;
        if (END_SLEEP_BTN != null) END_SLEEP_BTN.Interactable = end;
        Alpha(START_SLEEP_TXT, start ? 1f : 0.33f);
        Alpha(END_SLEEP_TXT, end ? 1f : 0.33f);
    }

    static void Alpha(Text? t, float a)
    {
        if (t != null) t.Color = new Color(t.Color.R, t.Color.G, t.Color.B, a);
    }

    /// <summary>
    /// Decides whether sleep can start. A rested player, above 0.99, gets only the quit side;
    /// otherwise a rack with a tent is needed, then some food. The start button is enabled first
    /// and taken back when either is missing.
    /// </summary>
    void Open()
    {
        PASSENGER_?.SetActive(GAME_MANAGER.PASSENGER_INCAR);
        MAXIMUM_OBJ?.SetActive(false);
        SLEEP = false;
        if (GAME_MANAGER.ENDURANCE_LEVEL > 0.99f)
        {
            NO_NEED_SLEEP?.SetActive(true);
            QUIT_BTN?.SetActive(true);
            CANCEL_BTN?.SetActive(false);
            Buttons(false, true);
        }
        else
        {
            NO_NEED_SLEEP?.SetActive(false);
            CANCEL_BTN?.SetActive(true);
            QUIT_BTN?.SetActive(false);
            Buttons(true, false);
            TENT_UI?.SetActive(false);
            if (TentRacks.Contains(Store.GetInt("CAR_BAGAZNIK")))
            {
                if (GAME_MANAGER.FOOD_LEVEL < 0.01f)
                {
                    FOOD_UI?.SetActive(true);
                    Buttons(false, false);
                }
                else if (GAME_MANAGER.FOOD_LEVEL > 0.01f) FOOD_UI?.SetActive(false);
            }
            else
            {
                TENT_UI?.SetActive(true);
                Buttons(false, false);
            }
        }
        ClockText();
        Levels();
    }

    void ClockText()
    {
        if (Current_TIME_txt != null) Current_TIME_txt.Value = SLEEP_LOGIC.Clock(Sky);
    }

    void Levels()
    {
        if (FOOD_FILL != null) FOOD_FILL.Value = GAME_MANAGER.FOOD_LEVEL;
        if (FOOD_TXT != null) FOOD_TXT.Value = FOOD_LOGIC.Percent(GAME_MANAGER.FOOD_LEVEL);
        if (ENDURANCE_FILL != null) ENDURANCE_FILL.Value = GAME_MANAGER.ENDURANCE_LEVEL;
        if (ENDURANCE_TXT != null) ENDURANCE_TXT.Value = FOOD_LOGIC.Percent(GAME_MANAGER.ENDURANCE_LEVEL);
    }

    void Intervals(float light, float ambient)
    {
        if (Sky is { } sky)
        {
            sky.LightRefreshInterval = light;
            sky.AmbientRefreshInterval = ambient;
        }
    }

    void Chime()
    {
        if (After_sleep != null) Audio.PlayClipAtPoint(After_sleep, Camera.Main?.Transform.Position ?? Transform.Position, 0.4f);
    }

    /// <summary>
    /// Starts the sound as well as enabling it, so Start_Sleep needs no Play of its own.
    /// </summary>
    void Breath(bool on)
    {
        if (GetComponent<AudioSource>() is { } s)
        {
            s.Enabled = on;
            if (on && !s.IsPlaying) s.Play();
        }
    }

    public void Start_Sleep()
    {
        if (GAME_MANAGER.PASSENGER_INCAR)
        {
            SceneObject.FindObjectOfType<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
            PASSENGER_?.SetActive(false);
        }
        GAME_MANAGER.Achievement(PlaceAchievements.SleepOutdoors);
        QUIT_BTN?.SetActive(false);
        CANCEL_BTN?.SetActive(true);
        Buttons(false, true);
        SLEEP = true;
        Breath(true);
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 30 == 0) ClockText();
        if (!SLEEP) return;
        float dt = Time.DeltaTime;
        // Written again on each sleeping frame, so an ending has to restore the intervals after
        // this line.
        Intervals(0f, 0f);
        if (GAME_MANAGER.DRUNK_LEVEL > 0f) GAME_MANAGER.DRUNK_LEVEL -= dt / 3f;
        // Five seconds a frame means 720 frames to the hour, again tied to the frame rate.
        if (GAME_MANAGER.ENDURANCE_LEVEL < 1f) Sky?.Clock.AddSeconds(5);
        // Satiety pays for the rest: going from no energy to 0.99 takes about 79 seconds and uses
        // about 0.32 of the food level.
        if (GAME_MANAGER.FOOD_LEVEL > 0f) GAME_MANAGER.FOOD_LEVEL -= dt / 250f;
        if (GAME_MANAGER.FOOD_LEVEL < 0.001f)
        {
            FOOD_UI?.SetActive(true);
            End_Sleep();
        }
        Levels();
        if (GAME_MANAGER.ENDURANCE_LEVEL < 1f)
        {
            GAME_MANAGER.ENDURANCE_LEVEL += dt / 80f;
            if (GAME_MANAGER.ENDURANCE_LEVEL > 0.99f)
            {
                // Rounded up before Open is called, so Open takes its rested branch and clears
                // SLEEP.
                GAME_MANAGER.ENDURANCE_LEVEL = 1f;
                SLP_COMPLETE_UI?.SetActive(true);
                Chime();
                // a full rest gives the sky its usual refresh back
                Intervals(16f, 24f);
                Open();
                // Must follow Open, which hides this object and shows NO_NEED_SLEEP; after a
                // finished sleep the two are swapped.
                MAXIMUM_OBJ?.SetActive(true);
                NO_NEED_SLEEP?.SetActive(false);
                Breath(false);
                GAME_MANAGER.ShowAdvert();
            }
        }
    }

    public void End_Sleep()
    {
        SLP_ABORT_UI?.SetActive(true);
        Sky?.CelestialUpdate();
        Intervals(16f, 24f);
        Open();
        Breath(false);
        // Open offers cancelling to a player who is not fully rested, so these two lines come
        // after it to leave the way out instead.
        QUIT_BTN?.SetActive(true);
        CANCEL_BTN?.SetActive(false);
        SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_INTERSTIAL();
    }
}

/// <summary>The walk-in point at a motel bed or a home's bed.</summary>
public class SLEEP_POINT : PanelWalkIn
{
    public bool HOUSE_SLEEPPOINT;

    protected override void Show() => PLAYER?.SHOW_SLEEP();
    protected override void Hide() => PLAYER?.HIDE_SLEEP();

    /// <summary>
    /// Without a manager the entry itself is skipped, but the player's SHOW_SLEEP is still called.
    /// </summary>
    protected override void Enter(GAME_MANAGER? gm)
    {
        gm?.ENTER_TO_SLEEP(HOUSE_SLEEPPOINT);
        PLAYER?.SHOW_SLEEP();
    }
}
