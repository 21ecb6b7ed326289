/*
 * Shows the car's state on the HUD and handles the drive-mode and low-gear buttons. OnUpdate polls
 * the car on every sixth frame, copies its readings into the public fields, turns the needles and,
 * less often, switches the heat and fuel lamps. The buttons work apart from that polling and
 * refresh the pictures and icons at once. The drive mode lives in the static GAME_MANAGER.PRIVOD_
 * (0 rear, 1 front, 2 full) and is set before the car's PRIVOD_ is called; the low gear goes the
 * other way, toggled by the car before DOWNSHIFT reads it.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>The HUD's gauges and drive controls: needles, heat and fuel lamps, the drive-mode and low-gear buttons.</summary>
public class VHC_DashboardInputs : Component
{
    public CONTROL_PANEL? CP;
    public SceneObject? KMHNeedle;
    public SceneObject? fuelNeedle;
    public Text? FUEL_TXT;
    public Image? ENGINE_TEMP;
    public SceneObject? Engine_crtitical;
    public SceneObject? Engine_zakip;
    public SceneObject? Engine_crtitical_KABINA;
    public SceneObject? Fuel_crtitical_KABINA;
    public SceneObject? DOWNSHIFT_KABINA;
    public SceneObject? Fuel_crtitical;
    public float KMHNeedleRotation, fuelNeedleRotation;
    public float RPM;
    public float KMH;
    public int direction = 1;
    public float Gear;
    public bool changingGear, NGear;
    /// <summary>
    /// Set to true to have the fuel gauge redrawn on the next polled frame, even while the car is
    /// not under control.
    /// </summary>
    public bool UPD_PARAM = true;
    public Texture2D? ZAD_PRIVOD_SPR, PER_PRIVOD_SPR, FULL_PRIVOD_SPR;
    public Image? PRIVOD_IMG;
    public Image? DOWNSHIFT_IMG;
    public AudioClip? WD_;
    public AudioClip[] WA_ = Array.Empty<AudioClip>();
    public VHC_CarControllerV3? CAR;
    public GAME_MANAGER? GM;

    /// <summary>
    /// Fuel text tints by drive mode: rear normal, full high, front eco.
    /// </summary>
    public static readonly Color FuelNormal = new(1f, 1f, 1f, 0.76f);
    public static readonly Color FuelHigh = new(1f, 0.45f, 0f, 1f);
    public static readonly Color FuelEco = new(0f, 1f, 0f, 1f);

    public override void OnStart()
    {
        GM ??= SceneObject.FindObjectOfType<GAME_MANAGER>();
        SetPrivod(ZAD_PRIVOD_SPR);
    }

    /// <summary>
    /// Holds the first car found until CAR is assigned again; while there is none, each read
    /// retries.
    /// </summary>
    VHC_CarControllerV3? Car => CAR ??= GAME_MANAGER.VHC_CAR;

    public override void OnUpdate()
    {
        long f = Time.Frame;
        if (f % 6 != 0) return;
        var car = Car;
        if (car == null) return;

        if (UPD_PARAM)
        {
            DrawFuel(car);
            UPD_PARAM = false;
        }

        // Past this point a car that is not under control leaves the needles, lamps and copied
        // readings at their last values.
        if (!car.canControl || car.externalController) return;
        RPM = car.engineRPM;
        KMH = car.speed;
        direction = car.direction;
        Gear = car.currentGear;
        changingGear = car.changingGear;
        NGear = car.NGear;

        // The scale starts at 20 degrees: a speed of 100 gives 100 * 2.1 + 20 = 230.
        KMHNeedleRotation = KMH * 2.1f + 20f;
        Needle(KMHNeedle, KMHNeedleRotation);

        // Nested in the sixth-frame gate, this runs every 30 frames, the least common multiple of
        // 6 and 15.
        if (f % 15 == 0)
        {
            if (car.engineHeat > 0f)
            {
                bool hot = car.engineHeat > 0.6f;
                Engine_crtitical?.SetActive(hot);
                Engine_crtitical_KABINA?.SetActive(hot);
                // ZAKIP swaps the hot lamp for its own, but the KABINA lamp keeps following the
                // heat.
                if (car.ZAKIP)
                {
                    Engine_crtitical?.SetActive(false);
                    Engine_zakip?.SetActive(true);
                }
                else Engine_zakip?.SetActive(false);
                if (ENGINE_TEMP != null) ENGINE_TEMP.FillAmount = car.engineHeat;
            }
            else
            {
                Engine_crtitical?.SetActive(false);
                Engine_crtitical_KABINA?.SetActive(false);
                Engine_zakip?.SetActive(false);
                if (ENGINE_TEMP != null) ENGINE_TEMP.FillAmount = 0f;
            }
        }

        // With the outer gate this runs every 600 frames, and the notice below, which also needs a
        // multiple of 500, at most every 3000.
        if (f % 200 == 0)
        {
            DrawFuel(car);
            bool low = car.fuelTank < 15f && car.engineRunning;
            Fuel_crtitical?.SetActive(low);
            Fuel_crtitical_KABINA?.SetActive(low);
            if (low && f % 500 == 0) GM?.CREATE_NOTIFICATION(T("Низкий уровень топлива!", "燃油油位低！"), 2);
        }
    }

    void DrawFuel(VHC_CarControllerV3 car)
    {
        // The cast drops the fraction: 14.9 shows as 14.
        if (FUEL_TXT != null) FUEL_TXT.Value = ((int)car.fuelTank).ToString();
        // Half a tank gives 0.5 * 140 + 60 = 130; a zero capacity rests at the empty mark instead
        // of dividing by zero.
        fuelNeedleRotation = car.fuelTankCapacity > 0f ? car.fuelTank / car.fuelTankCapacity * 140f + 60f : 60f;
        Needle(fuelNeedle, fuelNeedleRotation);
    }

    static void Needle(SceneObject? needle, float angle)
    {
        if (needle == null) return;
        var e = needle.Transform.LocalEulerAngles;
        // Only Z changes, negated because the angles here grow clockwise, as on HudArt's dials.
        needle.Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, -angle);
    }

    public void CHANGE_PRIVOD()
    {
        var car = Car;
        var at = Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero;
        // Refused while the gas is pressed, before PRIVOD_ moves; with no car the switch goes
        // through.
        if (car != null && car.gasInput != 0f)
        {
            Audio.PlayClipAtPoint(WD_, at, 1f);
            GM?.CREATE_NOTIFICATION(T("Невозможно переключить привод, отпустите кнопку газ!", "无法切换驱动器，请松开油门按钮！"), 1);
            return;
        }
        PlaySwitch(at);
        GAME_MANAGER.PRIVOD_ += 1;
        if (GAME_MANAGER.PRIVOD_ >= 3) GAME_MANAGER.PRIVOD_ = 0;

        switch (GAME_MANAGER.PRIVOD_)
        {
            case 0:
                // With PRICEP_MODE on, the fuel text keeps its colour through the switch.
                if (!GAME_MANAGER.PRICEP_MODE) INCREASE_FUEL_CONS_INDICATOR_OFF();
                SetPrivod(ZAD_PRIVOD_SPR);
                CP?.UPDATE();
                GM?.CREATE_NOTIFICATION(T("Включен задний привод!", "后轮驱动开启！"), 0);
                break;
            case 1:
                if (!GAME_MANAGER.PRICEP_MODE) INCREASE_FUEL_CONS_INDICATOR_ON_ECO();
                SetPrivod(PER_PRIVOD_SPR);
                CP?.UPDATE();
                GM?.CREATE_NOTIFICATION(T("Включен передний привод!", "前轮驱动开启！"), 0);
                break;
            default:
                SetPrivod(FULL_PRIVOD_SPR);
                if (!GAME_MANAGER.PRICEP_MODE) INCREASE_FUEL_CONS_INDICATOR_ON();
                CP?.UPDATE();
                GM?.CREATE_NOTIFICATION(T("Включен полный привод!", "四轮驱动开启!"), 0);
                break;
        }
    }

    void PlaySwitch(System.Numerics.Vector3 at)
    {
        if (WA_.Length == 0) return;
        // The bound is the smaller of two and the clip count, so a single clip narrows the draw to
        // match.
        int r = Rand.Range(0, Math.Min(2, WA_.Length));
        Audio.PlayClipAtPoint(WA_[r], at, 1f);
    }

    void SetPrivod(Texture2D? sprite)
    {
        if (PRIVOD_IMG != null && sprite != null) PRIVOD_IMG.Texture = sprite;
    }

    public void ZAD_PRIVOD()
    {
        GAME_MANAGER.PRIVOD_ = 0;
        SetPrivod(ZAD_PRIVOD_SPR);
        DOWNSHIFT_KABINA?.SetActive(false);
        if (DOWNSHIFT_IMG != null) DOWNSHIFT_IMG.Color = Color.White;
        GM?.CREATE_NOTIFICATION(T("Включен задний привод!", "后轮驱动开启！"), 0);
    }

    /// <summary>
    /// The mode is stored first, since the car is called last to take it over.
    /// </summary>
    public void FULL_PRIVOD()
    {
        GAME_MANAGER.PRIVOD_ = 2;
        DOWNSHIFT_KABINA?.SetActive(false);
        SetPrivod(FULL_PRIVOD_SPR);
        if (DOWNSHIFT_IMG != null) DOWNSHIFT_IMG.Color = Color.White;
        GM?.CREATE_NOTIFICATION(T("Включен полный привод!", "四轮驱动开启！"), 0);
        Car?.PRIVOD_();
    }

    /// <summary>
    /// Resets only the display; GAME_MANAGER.PRIVOD_ is not touched.
    /// </summary>
    public void RESET_PRIVOD()
    {
        DOWNSHIFT_KABINA?.SetActive(false);
        SetPrivod(ZAD_PRIVOD_SPR);
        if (DOWNSHIFT_IMG != null) DOWNSHIFT_IMG.Color = Color.White;
    }

    public void DOWNSHIFT()
    {
        var car = Car;
        PlaySwitch(Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero);
        if (car != null && car.DOWNSHIFT)
        {
            // The KABINA lamp needs a running engine to light; the icon turns green without one.
            if (car.engineRunning) DOWNSHIFT_KABINA?.SetActive(true);
            if (DOWNSHIFT_IMG != null) DOWNSHIFT_IMG.Color = new Color(0f, 1f, 0f, 1f);
        }
        else
        {
            DOWNSHIFT_KABINA?.SetActive(false);
            if (DOWNSHIFT_IMG != null) DOWNSHIFT_IMG.Color = Color.White;
        }
    }

    // The drive button's wiring: the HUD's switch first, then the car takes the mode over.
    public void DRIVE_BUTTON()
    {
        CHANGE_PRIVOD();
        Car?.PRIVOD_();
    }

    // The low-gear button's wiring: the car toggles its low gear, the HUD mirrors it.
    public void DOWNSHIFT_BUTTON()
    {
        Car?.DOWNSHIFT_();
        DOWNSHIFT();
    }

    /// <summary>
    /// Redraws the gauge and lamps at once, without the frame gates or the control check.
    /// </summary>
    public void UPD_FUEL_NOW()
    {
        var car = Car;
        if (car == null) return;
        DrawFuel(car);
        bool low = car.engineRunning && car.fuelTank < 10f;
        Fuel_crtitical?.SetActive(low);
        Fuel_crtitical_KABINA?.SetActive(low);
    }

    /// <summary>
    /// DrawFuel rewrites the number and leaves the colour, so a tint set here outlasts the redraws.
    /// </summary>
    public void INCREASE_FUEL_CONS_INDICATOR_OFF() { if (FUEL_TXT != null) FUEL_TXT.Color = FuelNormal; }
    public void INCREASE_FUEL_CONS_INDICATOR_ON() { if (FUEL_TXT != null) FUEL_TXT.Color = FuelHigh; }
    public void INCREASE_FUEL_CONS_INDICATOR_ON_ECO() { if (FUEL_TXT != null) FUEL_TXT.Color = FuelEco; }
}
