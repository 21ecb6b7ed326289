/*
 * Runs the body's controls from OnUpdate: the belt and heat check on a slow frame count, the
 * moving lid and the blinking lamps each frame. The public methods are commands that change a
 * state, and the frame loop then plays it out: OPEN_KAPOT and CLOSE_KAPOT only flip the static
 * IN_KAPOT_POINT.KAPOT_STATUS, and Bonnet turns the lid to match. INDICATOR_STATE works likewise:
 * the three SET_ methods switch the lamps, write it, and end in Sync, which copies it to the car
 * controller, while Blink and AutoOff read it. Engine heat, boiling and the belt live on the
 * controller, so cooling here changes the car itself. OnStart must run first, since it finds the
 * controller and zeroes the states.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The car body's own controls: the bonnet lid and cooling a boiling engine under it, smoke and steam from a hot
/// engine, the seat belt and its reminders, the turn indicators and hazard lights, and the door point.
/// </summary>
public partial class CAR_RAY_POINTS : Component
{
    public static readonly Color ButtonActive = new(1f, 0.5f, 0f, 0.7f);
    public static readonly Color ButtonIdle = new(1f, 1f, 1f, 0.5f);
    public static readonly Color LampOff = new(0f, 0f, 0f, 0.45f);
    public static readonly Color LampLit = new(1f, 0.4f, 0f, 1f);

    /// <summary>
    /// Holds only until OnStart, which replaces it with the stored AUTO_INDICATORS setting; a
    /// stored value other than 1 turns it off.
    /// </summary>
    public bool AUTO_OFF_INDICATOR = true;
    public GAME_MANAGER? GM;
    public AudioClip? SEATBELT_ON_SND, SEATBELT_OFF_SND;
    public SceneObject? SEATBELT;
    public Texture2D? SEABLET_ON, SEABLET_OFF;
    public Image? SEABLET_IMG;
    public SceneObject? KAPOT;
    public Image? RIGHT_IND_IMG, RIGHT_IND_IMG2, RIGHT_IND_IMG3, LEFT_IND_IMG, LEFT_IND_IMG2, LEFT_IND_IMG3, CENTER_IND_IMG, CENTER_IND_IMG2, CENTER_IND_IMG3;
    public BoxCollider? DOOR_COLLIDER;
    public Transform? QUIT_POSITION;
    public SceneObject? ENTER_OBJ;
    public SceneObject? INDICATOR_AUDIO;
    public SceneObject? LEFT_INDICATOR_OBJ, RIGHT_INDICATOR_OBJ, LEFT_INDICATOR_OBJ2, RIGHT_INDICATOR_OBJ2, LEFT_INDICATOR_OBJ3, RIGHT_INDICATOR_OBJ3, LEFT_INDICATOR_OBJ4, RIGHT_INDICATOR_OBJ4;
    public SceneObject? RIGHT_INDICATOR_KABINA, LEFT_INDICATOR_KABINA;
    public Image? LEFT_IND_IMAGE, RIGHT_IND_IMAGE, CENTER_IND_IMAGE;
    /// <summary>0 off, 1 left, 2 right, 3 hazard; road traffic reads it.</summary>
    public static int INDICATOR_STATE;
    /// <summary>
    /// Blink clock in seconds: the lamps go dark past 0.5, light again past 0.98, and it restarts
    /// from 0.
    /// </summary>
    public float INDICATOR_float;
    /// <summary>
    /// How long the wheel has been held into the signalled turn, weighted by gas and speed; past 4
    /// the indicator is cancelled.
    /// </summary>
    public float AUTOOFF_float;
    public VHC_CarControllerV3? CAR;
    /// <summary>
    /// Lid angle in degrees, 0 closed to 60 raised. It rests on exactly 0 or 60, and LidSettled
    /// relies on that.
    /// </summary>
    public float kapot_angle;
    /// <summary>
    /// SMOKE_M is the system the code drives; OnStart overwrites it with SMOKE, so a value assigned
    /// to it beforehand does not last.
    /// </summary>
    public ParticleSystem? SMOKE, SMOKE_M, HAZE;
    public AudioClip? REPAIR_SND, OPEN_KAPOT_SND, CLOSE_KAPOT_SND;
    public Image? REPAIR_ENGINE_LVL;
    public AudioSource? REPAIR_SOURCE;
    /// <summary>
    /// Seconds until the next cooling step is accepted; exactly 0 means ready. It counts down only
    /// while the lid is commanded open.
    /// </summary>
    public float timer_repair;
    /// <summary>The lid's look targets for the walker, closed and raised.</summary>
    public Collider? KAPOT_LOOK_CLOSED, KAPOT_LOOK_OPEN;

    /// <summary>
    /// Switches emission only; PeriodicCheck starts the system itself. Without a system it reads
    /// false and a write does nothing.
    /// </summary>
    public bool smoke_
    {
        get => SMOKE_M?.EmissionEnabled ?? false;
        set { if (SMOKE_M != null) SMOKE_M.EmissionEnabled = value; }
    }

    public bool haze_
    {
        get => HAZE?.EmissionEnabled ?? false;
        set { if (HAZE != null) HAZE.EmissionEnabled = value; }
    }

    /// <summary>
    /// The state is static and outlives any one car body, so a reset hook clears it; the static
    /// constructor registers the hook once.
    /// </summary>
    static CAR_RAY_POINTS() => Host.ResetHooks.Add(() => INDICATOR_STATE = 0);

    /// <summary>
    /// Each read builds a new array from the current fields, so reassigned lamps are picked up;
    /// entries may be null, which Show and Paint skip.
    /// </summary>
    SceneObject?[] LeftLamps => new[] { LEFT_INDICATOR_OBJ, LEFT_INDICATOR_OBJ2, LEFT_INDICATOR_OBJ3, LEFT_INDICATOR_OBJ4 };
    SceneObject?[] RightLamps => new[] { RIGHT_INDICATOR_OBJ, RIGHT_INDICATOR_OBJ2, RIGHT_INDICATOR_OBJ3, RIGHT_INDICATOR_OBJ4 };
    Image?[] LeftButtons => new[] { LEFT_IND_IMG, LEFT_IND_IMG2, LEFT_IND_IMG3 };
    Image?[] RightButtons => new[] { RIGHT_IND_IMG, RIGHT_IND_IMG2, RIGHT_IND_IMG3 };
    Image?[] CenterButtons => new[] { CENTER_IND_IMG, CENTER_IND_IMG2, CENTER_IND_IMG3 };

    public override void OnStart()
    {
        GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>(true);
        // Silences whatever system SMOKE_M held before the next line replaces it; the write after
        // that silences SMOKE.
        smoke_ = false;
        SMOKE_M = SMOKE;
        smoke_ = false;
        haze_ = false;
        RIGHT_INDICATOR_KABINA?.SetActive(false);
        LEFT_INDICATOR_KABINA?.SetActive(false);
        Paint(LampOff, LEFT_IND_IMAGE, RIGHT_IND_IMAGE, CENTER_IND_IMAGE);
        INDICATOR_STATE = 0;
        Paint(ButtonIdle, All9());
        AUTOOFF_float = 0f;
        CAR = GetComponent<VHC_CarControllerV3>();
        AUTO_OFF_INDICATOR = Store.GetInt("AUTO_INDICATORS") == 1;
        // Puts the look targets on the right layers before the lid has moved at all.
        LidSettled();
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Time.Frame % 150 == 0) PeriodicCheck();
        Bonnet(dt);
        // Blink must not run at state 0, where its switch would fall through to the hazard lamp.
        // AutoOff comes after it for the same reason: it may set the state to 0, and its lamps-off
        // then stands.
        if (INDICATOR_STATE != 0)
        {
            Blink(dt);
            AutoOff(dt);
        }
    }

    // ---- belt, heat and steam ----

    void PeriodicCheck()
    {
        var car = CAR;
        if (car == null) return;
        // Belt needed: engine running, speed above 24 and belt off.
        bool due = car.engineRunning && car.speed > 24f && !car.SEATBELT;
        if (GM != null && GM.SEABELT_SKILL == 1)
        {
            if (due)
            {
                // This call toggles, so it fastens only because due already means the belt is off.
                CHANGE_SEATBELT();
                GM.CREATE_NOTIFICATION(T("Ремень безопасности пристегнут!", "安全带系好了！"), 0);
            }
        }
        else if (due)
        {
            SEATBELT?.SetActive(true);
            // This runs only on multiples of 150 frames, so the text appears on multiples of both
            // 150 and 700, that is every 2100 frames at most.
            if (Time.Frame % 700 == 0) GM?.CREATE_NOTIFICATION(T("Пристегните ремень безопасности!", "系好安全带！"), 0);
        }
        else SEATBELT?.SetActive(false);

        // Above 0.4 the engine smokes and is heard; above 0.6 the smoke is thicker and the sound
        // louder. The looks are chosen here, so a change of heat or lid shows at the next check,
        // up to 150 frames later.
        if (car.engineHeat > 0.4f)
        {
            if (REPAIR_SOURCE != null && !REPAIR_SOURCE.IsPlaying) REPAIR_SOURCE.Play();
            if (SMOKE_M != null)
            {
                SMOKE_M.StartSpeed = IN_KAPOT_POINT.KAPOT_STATUS ? 1.3f : 1f;
                bool hot = car.engineHeat > 0.6f;
                if (REPAIR_SOURCE != null) REPAIR_SOURCE.Volume = hot ? 0.2f : 0.1f;
                SMOKE_M.StartSize = hot ? 3.3f : 2.2f;
                SMOKE_M.GravityModifier = hot ? 0.1f : 0.13f;
                if (!SMOKE_M.IsPlaying) SMOKE_M.Play();
            }
            smoke_ = true;
            haze_ = true;
            if (HAZE != null && !HAZE.IsPlaying) HAZE.Play();
            // Warns only while the driver is on the gas and the engine has not boiled yet. With
            // the 150-frame check this falls on every 1500th frame at most.
            if (car.engineHeat > 0.6f && Time.Frame % 500 == 0 && !car.ZAKIP && car.gasInput > 0f)
                GM?.CREATE_NOTIFICATION(T("Перегрев двигателя, сбавьте обороты!", "发动机过热，减速！"), 1);
        }
        else
        {
            REPAIR_SOURCE?.Stop();
            smoke_ = false;
            haze_ = false;
        }
    }

    public void CHANGE_SEATBELT()
    {
        // Falls back to a lookup, so the call also works before OnStart has filled CAR.
        var car = CAR ?? GetComponent<VHC_CarControllerV3>();
        if (car == null) return;
        car.SEATBELT = !car.SEATBELT;
        if (SEABLET_IMG != null) SEABLET_IMG.Texture = car.SEATBELT ? SEABLET_ON : SEABLET_OFF;
        var clip = car.SEATBELT ? SEATBELT_ON_SND : SEATBELT_OFF_SND;
        if (clip != null) Audio.PlayClipAtPoint(clip, car.Transform.Position);
    }

    // ---- bonnet and cooling ----

    public void OPEN_KAPOT()
    {
        if (OPEN_KAPOT_SND != null) Audio.PlayClipAtPoint(OPEN_KAPOT_SND, Transform.Position);
        IN_KAPOT_POINT.KAPOT_STATUS = true;
    }

    public void CLOSE_KAPOT()
    {
        var car = CAR ?? GetComponent<VHC_CarControllerV3>();
        // the cooling done so far counts only while the engine still boils
        if (car == null || !car.ZAKIP)
        {
            IN_KAPOT_POINT.REPAIR_ENGINE_ = 0f;
            if (REPAIR_ENGINE_LVL != null) REPAIR_ENGINE_LVL.FillAmount = 0f;
        }
        IN_KAPOT_POINT.KAPOT_STATUS = false;
    }

    void Bonnet(float dt)
    {
        // Both directions work on the same angle, so a command given halfway turns the lid back
        // from where it stands. At 65 degrees a second the full travel takes about 0.9 s.
        if (IN_KAPOT_POINT.KAPOT_STATUS)
        {
            timer_repair -= dt;
            // Snaps the rest to exactly 0, which REPAIR_ENGINE tests for; a step set to 0.6 is
            // therefore ready again after about 0.5 s.
            if (timer_repair < 0.1f) timer_repair = 0f;
            if (kapot_angle < 60f)
            {
                SetLid(kapot_angle);
                kapot_angle += 65f * dt;
                if (kapot_angle > 59f)
                {
                    // The angle must be 60 before LidSettled, whose test would otherwise leave the
                    // raised target out of use.
                    kapot_angle = 60f;
                    SetLid(kapot_angle);
                    LidSettled();
                }
            }
        }
        else if (kapot_angle > 0f)
        {
            SetLid(kapot_angle);
            kapot_angle -= 65f * dt;
            if (kapot_angle < 1f)
            {
                SetLid(0f);
                if (CLOSE_KAPOT_SND != null) Audio.PlayClipAtPoint(CLOSE_KAPOT_SND, Transform.Position);
                // Likewise set before LidSettled, so that the closed target comes back into use.
                kapot_angle = 0f;
                LidSettled();
            }
        }
    }

    void SetLid(float angle)
    {
        if (KAPOT != null) KAPOT.Transform.LocalRotation = QuaternionExt.Euler(angle, 0f, 0f);
    }

    // the walker looks at the lid where it stands once it stops
    void LidSettled()
    {
        // a target out of use goes to the layer rays pass by
        if (KAPOT_LOOK_CLOSED != null) KAPOT_LOOK_CLOSED.SceneObject.Layer = kapot_angle <= 0f ? IN_CAR_POINT.LookLayer : 2;
        // While the lid moves neither test is repeated, so the target of its last resting place
        // stays in use until it stops.
        if (KAPOT_LOOK_OPEN != null) KAPOT_LOOK_OPEN.SceneObject.Layer = kapot_angle >= 60f ? IN_CAR_POINT.LookLayer : 2;
    }

    public void REPAIR_ENGINE()
    {
        // Ignores the press when cooling is complete or the last step is still counting down.
        if (IN_KAPOT_POINT.REPAIR_ENGINE_ >= 1f || timer_repair != 0f) return;
        var car = CAR ?? GetComponent<VHC_CarControllerV3>();
        timer_repair = 0.6f;
        IN_KAPOT_POINT.REPAIR_ENGINE_ += 0.1f;
        if (car != null) car.engineHeat -= 0.08f;
        if (REPAIR_SND != null) Audio.PlayClipAtPoint(REPAIR_SND, Transform.Position);
        if (REPAIR_ENGINE_LVL != null) REPAIR_ENGINE_LVL.FillAmount = IN_KAPOT_POINT.REPAIR_ENGINE_;
        // Ten steps of 0.1 finish the job; the limit of 0.99 leaves room for float rounding. The
        // steps take off 0.8 of heat in total, and finishing clears what is left along with the
        // boiling flag.
        if (IN_KAPOT_POINT.REPAIR_ENGINE_ > 0.99f && car != null)
        {
            car.ZAKIP = false;
            car.engineHeat = 0f;
        }
    }

    // ---- door point ----

    /// <summary>Whether the door point is offered (the walker is out of the car).</summary>
    public bool Shown => DOOR_COLLIDER?.Enabled ?? false;

    public void HIDE()
    {
        if (DOOR_COLLIDER != null) DOOR_COLLIDER.Enabled = false;
        SetMarker(false);
    }

    public void SHOW()
    {
        if (DOOR_COLLIDER != null) DOOR_COLLIDER.Enabled = true;
        SetMarker(true);
    }

    /// <summary>
    /// Hides the renderer only, so the marker object itself stays active.
    /// </summary>
    void SetMarker(bool on)
    {
        var r = ENTER_OBJ?.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = on;
    }

    // ---- indicators ----

    Image?[] All9() => LeftButtons.Concat(RightButtons).Concat(CenterButtons).ToArray();

    static void Paint(Color c, params Image?[] images)
    {
        foreach (var i in images)
            if (i != null) i.Color = c;
    }

    static void Show(bool on, IEnumerable<SceneObject?> objects)
    {
        foreach (var o in objects) o?.SetActive(on);
    }

    void PaintPressed(Image?[] pressed)
    {
        Paint(ButtonIdle, All9());
        Paint(ButtonActive, pressed);
    }

    /// <summary>
    /// Only the dashboard lamp of the mode being ended is darkened, because the SET_ methods darken
    /// the others when they change mode.
    /// </summary>
    void AllOff(Image? hudLamp)
    {
        Paint(ButtonIdle, All9());
        Show(false, LeftLamps.Concat(RightLamps));
        LEFT_INDICATOR_KABINA?.SetActive(false);
        RIGHT_INDICATOR_KABINA?.SetActive(false);
        Paint(LampOff, hudLamp);
        INDICATOR_STATE = 0;
        Click(false);
    }

    void Click(bool on)
    {
        var src = INDICATOR_AUDIO?.GetComponent<AudioSource>();
        if (src != null) src.Enabled = on;
    }

    void Side(bool left)
    {
        Show(left, LeftLamps);
        LEFT_INDICATOR_KABINA?.SetActive(left);
        Show(!left, RightLamps);
        RIGHT_INDICATOR_KABINA?.SetActive(!left);
        // Starts just short of a full cycle, so the next Blink lights the lamps and clicks at once
        // instead of after a second.
        INDICATOR_float = 0.99f;
        Click(true);
    }

    public void SET_LEFT_INDICATOR()
    {
        // If this press cancels the indicator, AllOff paints the button idle again.
        PaintPressed(LeftButtons);
        if (INDICATOR_STATE == 1) AllOff(LEFT_IND_IMAGE);
        else
        {
            // Blink touches only the current mode's dashboard lamp, so one left lit by the
            // previous mode would stay lit.
            if (INDICATOR_STATE != 0) Paint(LampOff, RIGHT_IND_IMAGE, CENTER_IND_IMAGE);
            Side(true);
            INDICATOR_STATE = 1;
        }
        Sync();
    }

    public void SET_RIGHT_INDICATOR()
    {
        PaintPressed(RightButtons);
        if (INDICATOR_STATE == 2) AllOff(RIGHT_IND_IMAGE);
        else
        {
            if (INDICATOR_STATE != 0) Paint(LampOff, LEFT_IND_IMAGE, CENTER_IND_IMAGE);
            Side(false);
            INDICATOR_STATE = 2;
        }
        Sync();
    }

    public void SET_CENTER_INDICATOR()
    {
        PaintPressed(CenterButtons);
        if (INDICATOR_STATE == 3) AllOff(CENTER_IND_IMAGE);
        else
        {
            Show(true, LeftLamps.Concat(RightLamps));
            LEFT_INDICATOR_KABINA?.SetActive(true);
            RIGHT_INDICATOR_KABINA?.SetActive(true);
            Paint(LampOff, LEFT_IND_IMAGE, RIGHT_IND_IMAGE);
            INDICATOR_STATE = 3;
            INDICATOR_float = 0.99f;
            Click(true);
        }
        Sync();
    }

    // The controller's own indicator code (1 right, 2 left, 3 all) drives its lamps.
    void Sync()
    {
        var car = CAR ?? GetComponent<VHC_CarControllerV3>();
        if (car == null) return;
        car.indicatorsOn = INDICATOR_STATE switch
        {
            1 => VHC_CarControllerV3.IndicatorsOn.Left,
            2 => VHC_CarControllerV3.IndicatorsOn.Right,
            3 => VHC_CarControllerV3.IndicatorsOn.All,
            _ => VHC_CarControllerV3.IndicatorsOn.Off,
        };
    }

    void Blink(float dt)
    {
        bool left = INDICATOR_STATE is 1 or 3, right = INDICATOR_STATE is 2 or 3;
        var hud = INDICATOR_STATE switch { 1 => LEFT_IND_IMAGE, 2 => RIGHT_IND_IMAGE, _ => CENTER_IND_IMAGE };
        if (INDICATOR_float < 1f) INDICATOR_float += dt;
        // Past 0.98 both tests hold and the second call wins, so the off must come before the on.
        // From 0.99 a frame of 0.02 s gives 1.01: lit, clock to 0, then about 0.5 s lit and 0.48 s
        // dark.
        if (INDICATOR_float > 0.5f) Flash(false, left, right, hud);
        if (INDICATOR_float > 0.98f)
        {
            Flash(true, left, right, hud);
            var src = INDICATOR_AUDIO?.GetComponent<AudioSource>();
            if (src != null && src.Enabled) src.Play();
            INDICATOR_float = 0f;
        }
    }

    void Flash(bool on, bool left, bool right, Image? hud)
    {
        if (left)
        {
            Show(on, LeftLamps);
            LEFT_INDICATOR_KABINA?.SetActive(on);
        }
        if (right)
        {
            Show(on, RightLamps);
            RIGHT_INDICATOR_KABINA?.SetActive(on);
        }
        Paint(on ? LampLit : LampOff, hud);
    }

    /// <summary>
    /// Cancels a left or right signal once a real turn has been held; hazards are left alone. At
    /// light gas the count grows by 4 a second and takes 1 s; with gas above 0.5 at speed 20 it
    /// grows by 6 and takes about 0.67 s.
    /// </summary>
    void AutoOff(float dt)
    {
        var car = CAR;
        if (!AUTO_OFF_INDICATOR || car == null || INDICATOR_STATE is not (1 or 2)) return;
        bool turning = INDICATOR_STATE == 1 ? car.steerInput < -0.7f : car.steerInput > 0.7f;
        if (turning && car.speed > 10f)
        {
            AUTOOFF_float += dt * 4f;
            if (car.gasInput > 0.5f) AUTOOFF_float += dt * car.speed / 10f;
            if (AUTOOFF_float > 4f)
            {
                // Repeating the active side's command is what switches it off, and it also brings
                // the controller into line through Sync.
                if (INDICATOR_STATE == 1) SET_LEFT_INDICATOR();
                else SET_RIGHT_INDICATOR();
                AUTOOFF_float = 0f;
            }
        }
        else AUTOOFF_float = 0f;
    }
}
