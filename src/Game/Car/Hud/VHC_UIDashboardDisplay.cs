/*
 * Runs the engine button as a small timed state machine and refreshes the rest of the display
 * around it. DOWN begins a hold, EngineButton fills PROGRESS each frame and starts the engine when
 * it is nearly full, and OFF abandons the attempt or tidies up after a start. Standstill, run on
 * every fifth frame, uses QUIT_TIMER to decide when the engine and quit buttons appear, and also
 * updates the speed and gear labels. TIMER_ blocks switching off for a moment after a start, and
 * both a race and an active winch keep renewing it.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The HUD display: the hold-to-start engine button, speed and gear labels, the clock, the side control
/// panel, the talk icon, the cabin light and the quit-car buttons offered while the car stands.
/// </summary>
public class VHC_UIDashboardDisplay : Component
{
    public AudioClip? LIGHT_SND;
    public ANTIRADAR_? ANTI;
    public SkyClock? TIME_;
    public VHC_DashboardInputs? inputs;
    public SceneObject? QUIT_CAR;
    public SceneObject? CAR_OBVOD_LEFT_OBJ, CAR_OBVOD_RIGHT_OBJ;
    public SceneObject? QUIT_CAR_BUSY;
    public Text? KMHLabel, GearLabel;
    public float QUIT_TIMER;
    public Text? TIME;
    public int CURRENT_HOUR, CURRENT_MINUTE;
    public Winch? WWW;
    public SceneObject? CT_OPEN, CT_CLOSE, CT_PANEL;
    public SceneObject? ENGINE_BUTTON, ENGINE_BUTTON2;
    public SceneObject? TALK_ICON, PHONE_ICON;

    /// <summary>Side-panel auto close: 0 never, 1 short, 2 long.</summary>
    public static int AUTO_CLOSE_CT_PANEL;

    public float autoclose_timer;
    public VHC_CarControllerV3? CAR;
    public Texture2D? ON_ENGINE, OFF_ENGINE, ON2_ENGINE;
    public Image? Glow;
    public Image? ENG_BUTTON;
    public Toggle? LIGHT_IMG;
    public Button? WIPER_IMGL;
    public Text? TXT;
    public float PROGRESS;
    public float TIMER_;
    public bool DOWN_BTN;
    public bool START;
    public AudioSource? SOURCE;
    public AudioClip? START_SND, FAILED_SND;
    public SceneObject? CABIN_LIGHT;

    /// <summary>Achievement id reported at the first engine start.</summary>
    public static string EngineStartAchievement = "ACHIEVEMENT_ENGINE_START";

    static readonly Color StoppedColor = new(0.66f, 0.87f, 0.12f);
    static readonly Color RunningColor = new(0.82f, 0.82f, 0.82f);
    static readonly Color HoldColor = new(0.81f, 0.66f, 0.18f);

    /// <summary>
    /// Filled on first use and then kept. Standstill reads GAME_MANAGER.VHC_CAR directly instead.
    /// </summary>
    VHC_CarControllerV3? Car => CAR ??= GAME_MANAGER.VHC_CAR;
    GAME_MANAGER? gm;
    GAME_MANAGER? GM => gm ??= SceneObject.FindObjectOfType<GAME_MANAGER>();

    public override void OnStart()
    {
        if (CT_PANEL != null)
        {
            // Gives the panel's components one enable and disable pass before it is left hidden.
            CT_PANEL.SetActive(true);
            CT_PANEL.SetActive(false);
        }
        CT_OPEN?.SetActive(true);
        CT_CLOSE?.SetActive(false);
        inputs ??= GetComponent<VHC_DashboardInputs>();
        // The phone icon is looked up as a sibling of the talk icon, because the two replace each
        // other in the same place.
        PHONE_ICON ??= TALK_ICON?.Transform.Parent?.Find("PHONE_BUTTON")?.SceneObject;
        TIME_ ??= (GAME_MANAGER.SKY ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>())?.Clock;
        // Drops any pending redraw request, since the clock is drawn right here.
        SKY_CONTROLLER.MIN = 0;
        DrawClock();
        var car = Car;
        if (car != null && car.engineRunning) ShowRunning();
        else ShowStopped();
        if (ENG_BUTTON != null) ENG_BUTTON.Texture = car != null && car.engineRunning ? ON_ENGINE : OFF_ENGINE;
        Glow?.SceneObject.SetActive(false);
        ENGINE_BUTTON?.SetActive(false);
        ENGINE_BUTTON2?.SetActive(false);
    }

    void Caption(string ru, string other, Color c)
    {
        if (TXT == null) return;
        TXT.Value = T(ru, other);
        TXT.Color = c;
        TXT.FontSize = 21;
    }

    void ShowStopped() => Caption("ЗАПУСК ДВИГАТЕЛЯ", "起动发动机", StoppedColor);
    void ShowRunning() => Caption("ЗАГЛУШИТЬ двигатель", "关闭发动机", RunningColor);

    void Face(Texture2D? t)
    {
        if (ENG_BUTTON != null) ENG_BUTTON.Texture = t;
    }

    void Ring(float fill, bool shown)
    {
        if (Glow == null) return;
        Glow.FillAmount = fill;
        Glow.SceneObject.SetActive(shown);
    }

    void DrawClock()
    {
        // Without a sky clock the display shows 12:00. Both parts are padded, so five past nine
        // reads 09:05.
        var now = TIME_?.Value ?? new DateTime(2000, 1, 1, 12, 0, 0);
        int hour = now.Hour, minute = now.Minute;
        // the hour runs 0..23, so a twelve-hour AM/PM mark after it would read "21:00 PM"
        if (TIME != null) TIME.Value = hour.ToString("00") + ":" + minute.ToString("00");
        CURRENT_HOUR = hour;
        CURRENT_MINUTE = minute;
    }

    // Engine button

    public void DOWN()
    {
        // Ignored while the engine runs, so a hold can only start it. PROGRESS is not cleared
        // here: it must have been brought back below 1 by one of the switch-off methods, or
        // EngineButton will ignore the hold.
        var car = Car;
        if (car == null || car.engineRunning) return;
        DOWN_BTN = true;
        Glow?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// With the engine stopped, this cancels the hold and clears everything it set. With the engine
    /// running, it acts only while the start sound's source is enabled, which is the release after
    /// a successful start; START then stays set until the engine is switched off.
    /// </summary>
    public void OFF()
    {
        var car = Car;
        if (car == null) return;
        if (!car.engineRunning)
        {
            Face(OFF_ENGINE);
            ShowStopped();
            DOWN_BTN = false;
            if (SOURCE != null) SOURCE.Enabled = false;
            START = false;
            Ring(0f, false);
            PROGRESS = 0f;
        }
        else if (SOURCE != null && SOURCE.Enabled)
        {
            car.GetComponent<CAR_RAY_POINTS>()?.OFF_LIGHT();
            PROGRESS = 0f;
            Ring(0f, false);
            DOWN_BTN = false;
            SOURCE.Enabled = false;
        }
    }

    public void OFF_ENGINE_()
    {
        CABIN_LIGHT?.SetActive(false);
        var car = Car;
        // TIMER_ is set to 1 at a start, so for about 0.9 seconds the press that started the
        // engine cannot also stop it. The cabin light goes out even when the request is refused.
        if (car == null || !car.engineRunning || TIMER_ != 0f) return;
        ShowRunning();
        car.KillEngine();
        Face(OFF_ENGINE);
        PROGRESS = 0f;
        if (Glow != null) Glow.FillAmount = 0f;
        START = false;
    }

    /// <summary>Starts the engine from code (start lights, the desktop engine key).</summary>
    /// <summary>The outline rings light by themselves at engine start when the tuning asks for it.</summary>
    public void LightRingsAtStart()
    {
        // Without working lights the rings are not touched. Otherwise both are set from the
        // option, so a stored value other than 1 puts them out.
        if (!GAME_MANAGER.LIGHTS_LEVEL) return;
        bool rings = Store.GetInt("CAR_LIGHT_OBVOD_AUTO") == 1;
        CAR_OBVOD_LEFT_OBJ?.SetActive(rings);
        CAR_OBVOD_RIGHT_OBJ?.SetActive(rings);
    }

    /// <summary>
    /// Starts the engine without a hold and leaves the same end state, PROGRESS at 1 and TIMER_
    /// running. The sound, rings and achievement of a held start are not part of it.
    /// </summary>
    public void ON()
    {
        Face(ON_ENGINE);
        Glow?.SceneObject.SetActive(false);
        Car?.StartEngine();
        ShowRunning();
        DOWN_BTN = false;
        PROGRESS = 1f;
        TIMER_ = 1f;
    }

    /// <summary>
    /// Resets the display only; the car's engine is not touched, so the caller has to have stopped
    /// it.
    /// </summary>
    public void OFF_ENGINE_NOW()
    {
        CABIN_LIGHT?.SetActive(false);
        ANTI?.OFF();
        ShowStopped();
        Face(OFF_ENGINE);
        PROGRESS = 0f;
        if (Glow != null) Glow.FillAmount = 0f;
        START = false;
    }

    public void SHOW_TALK_ICON()
    {
        PHONE_ICON?.SetActive(false);
        TALK_ICON?.SetActive(true);
    }

    public void HIDE_TALK_ICON()
    {
        TALK_ICON?.SetActive(false);
        PHONE_ICON?.SetActive(true);
    }

    /// <summary>
    /// The timer is counted down at half speed and ends at 0.1, so the setting of 2 closes the
    /// panel after about 3.8 seconds and 4 after about 7.8. With auto close at 0 no timer is set.
    /// </summary>
    public void OPEN_CT()
    {
        if (AUTO_CLOSE_CT_PANEL == 1) autoclose_timer = 2f;
        else if (AUTO_CLOSE_CT_PANEL == 2) autoclose_timer = 4f;
        if (LIGHT_IMG != null) LIGHT_IMG.Interactable = GAME_MANAGER.LIGHTS_LEVEL;
        if (WIPER_IMGL != null) WIPER_IMGL.Interactable = GAME_MANAGER.WIPER_LEVEL;
        ENGINE_BUTTON?.SetActive(false);
        ENGINE_BUTTON2?.SetActive(false);
        CT_PANEL?.SetActive(true);
        CT_OPEN?.SetActive(false);
        CT_CLOSE?.SetActive(true);
    }

    public void CLOSE_CT()
    {
        CT_PANEL?.SetActive(false);
        CT_OPEN?.SetActive(true);
        CT_CLOSE?.SetActive(false);
    }

    /// <summary>
    /// These values last about 2.2 and 5.8 seconds, and have no effect while auto close is 0.
    /// </summary>
    public void START_ACTIMER() => autoclose_timer = 1.2f;
    public void START_ACTIMER2() => autoclose_timer = 3f;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        EngineButton(dt);

        if (AUTO_CLOSE_CT_PANEL > 0 && autoclose_timer > 0f)
        {
            autoclose_timer -= dt / 2f;
            if (autoclose_timer < 0.1f)
            {
                autoclose_timer = 0f;
                CLOSE_CT();
            }
        }

        // A value of 99 in MIN serves as a request to redraw the clock; writing 0 marks it as
        // handled.
        if (SKY_CONTROLLER.MIN == 99)
        {
            DrawClock();
            SKY_CONTROLLER.MIN = 0;
        }

        // Standstill receives the time of one frame but runs on one in five, so its timer advances
        // by 2.5/5, or half of real time.
        if (Time.Frame % 5 == 0 && GAME_MANAGER.VHC_CAR != null) Standstill(dt);
    }

    void EngineButton(float dt)
    {
        if (TIMER_ > 0f)
        {
            // Counts down before the checks below, so the switch-off block expires even when no
            // hold is in progress. The snap to 0 matters because OFF_ENGINE_ compares with exactly
            // 0.
            TIMER_ -= dt;
            if (TIMER_ < 0.1f) TIMER_ = 0f;
        }
        var car = Car;
        if (car == null || !DOWN_BTN || PROGRESS >= 1f) return;
        bool dead = GAME_MANAGER.ENGINE_LEVEL == 0f;

        // A healthy engine starts after about 1.2 seconds of holding. A dead one cranks for about
        // 3.4 seconds until OFF cancels the attempt.
        PROGRESS += dt / (dead ? 3.5f : 1.2f);
        if (Glow != null) Glow.FillAmount = PROGRESS;
        if (TXT != null) TXT.Color = HoldColor;

        // START makes the sound and the picture change happen once per attempt, not on every frame
        // of the hold.
        if (!START && PROGRESS > 0.01f)
        {
            if (SOURCE != null)
            {
                SOURCE.Clip = dead ? FAILED_SND : START_SND;
                SOURCE.Enabled = true;
                SOURCE.Play();
            }
            Face(ON2_ENGINE);
            START = true;
        }

        if (dead)
        {
            if (PROGRESS > 0.98f) OFF();
            return;
        }
        if (PROGRESS > 0.99f)
        {
            LightRingsAtStart();
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(EngineStartAchievement, 100);
            Face(ON_ENGINE);
            Glow?.SceneObject.SetActive(false);
            car.StartEngine();
            // Restarts the standstill wait, so the quit button is not offered on the strength of
            // time counted before the start.
            QUIT_TIMER = 0f;
            if (GAME_MANAGER.ANTIRADAR > 0) ANTI?.ON();
            ShowRunning();
            DOWN_BTN = false;
            PROGRESS = 1f;
            TIMER_ = 1f;
        }
    }

    void Standstill(float dt)
    {
        var car = GAME_MANAGER.VHC_CAR!;
        if (GAME_MANAGER.IN_CAR)
        {
            bool reset = false;
            if (GAME_MANAGER.SPEED_ < 3f && !CAR_GROUND_FX.IN_DEEPWATER)
            {
                // At half of real time, the buttons appear after about 2 seconds at rest and the
                // cabin light after about 6, the light only at night with the engine running.
                if (QUIT_TIMER < 3f) QUIT_TIMER += dt * 2.5f;
                else if (GAME_MANAGER.IS_NIGHT && car.engineRunning && CABIN_LIGHT != null && !CABIN_LIGHT.ActiveSelf)
                {
                    CABIN_LIGHT.SetActive(true);
                    if (VHC_Camera.VIEW == 1) Audio.PlayClipAtPoint(LIGHT_SND, Camera.Main?.Transform.Position ?? default, 0.5f);
                }
                if (QUIT_TIMER > 0.98f && !GAME_MANAGER.IN_RACE_NOW)
                {
                    bool panelOpen = CT_PANEL != null && CT_PANEL.ActiveSelf;
                    // The engine buttons stay hidden while the side panel is open, which is also
                    // why OPEN_CT hides them.
                    if (!panelOpen)
                    {
                        ENGINE_BUTTON?.SetActive(true);
                        ENGINE_BUTTON2?.SetActive(true);
                    }
                    bool busy = GAME_MANAGER.BUSY_EXIT || GAME_MANAGER.BUSY_EXIT2 || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE;
                    QUIT_CAR_BUSY?.SetActive(busy);
                    QUIT_CAR?.SetActive(!busy);
                    // Pressing the gas with a running engine withdraws the buttons at once, before
                    // the car reaches the speed limit of 3.
                    if (car.gasInput > 0f && car.engineRunning)
                    {
                        CABIN_LIGHT?.SetActive(false);
                        reset = true;
                    }
                }
            }
            else reset = true;

            if (reset)
            {
                QUIT_TIMER = 0f;
                if (SOURCE != null) SOURCE.Enabled = false;
                ENGINE_BUTTON?.SetActive(false);
                ENGINE_BUTTON2?.SetActive(false);
                QUIT_CAR?.SetActive(false);
                QUIT_CAR_BUSY?.SetActive(false);
            }
        }
        else
        {
            CT_PANEL?.SetActive(false);
            CT_CLOSE?.SetActive(false);
            CT_OPEN?.SetActive(true);
            autoclose_timer = 0f;
            QUIT_TIMER = 0f;
            CABIN_LIGHT?.SetActive(false);
        }

        // Comes after the block above so that it hides whatever that block has just shown.
        // Renewing TIMER_ keeps OFF_ENGINE_ refusing, and 0.9 sits just under the 0.98 threshold,
        // so the buttons return almost immediately afterwards.
        if (GAME_MANAGER.IN_RACE_NOW || (WWW != null && WWW.Enabled))
        {
            TIMER_ = 0.5f;
            QUIT_TIMER = 0.9f;
            if (SOURCE != null) SOURCE.Enabled = false;
            ENGINE_BUTTON?.SetActive(false);
            ENGINE_BUTTON2?.SetActive(false);
            QUIT_CAR?.SetActive(false);
            QUIT_CAR_BUSY?.SetActive(false);
            CABIN_LIGHT?.SetActive(false);
        }

        var d = inputs;
        if (d == null) return;
        if (KMHLabel != null) KMHLabel.Value = Shown(ref _kmhShown, MathF.Round(d.KMH));
        // N takes priority, also in the middle of a shift. Gears count from 0, so gear 0 reads 1,
        // and any direction other than 1 reads R.
        if (GearLabel != null)
            GearLabel.Value = d.NGear || d.changingGear ? "N" : d.direction == 1 ? Shown(ref _gearShown, d.Gear + 1f) : "R";
    }

    // the number is formatted again only when it changes: the dashboard refreshes several times a second
    (int Bits, string? Text) _kmhShown, _gearShown;

    static string Shown(ref (int Bits, string? Text) shown, float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        // The null test is needed for a first value of 0, whose bits equal those of the unset
        // cache entry. Comparing bits makes the match exact, with no tolerance.
        if (shown.Text == null || shown.Bits != bits) shown = (bits, value.ToString("0"));
        return shown.Text;
    }
}
