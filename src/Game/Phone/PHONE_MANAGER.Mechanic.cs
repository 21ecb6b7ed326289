/*
 * Restores the car's systems and fuel over time, at the cost of the mechanic's stored working
 * time. Opening the panel copies the car's levels into fields and decides whether there is work to
 * do; the repair button then raises REPAIR_NOW. MechanicRepairStep raises those copies frame by
 * frame until everything is whole or the time is spent. Only then are the levels handed to the car
 * and the remaining time saved, whereas fuel goes straight into the tank as it runs.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The hired mechanic's repair panel and its timed repair, which runs while the phone is shown.
public partial class PHONE_MANAGER
{
    /// <summary>
    /// Share of the mechanic's working time that is left, drawn as a per cent and used up by the
    /// repair.
    /// </summary>
    public float MEX_TIME_;
    public int MEX_LEVEL = 1;
    /// <summary>
    /// Working copies where 1 means whole. They reach the car only through RepairSystems at the
    /// end, except FUEL_, which is recomputed from the tank.
    /// </summary>
    public float ENGINE_, TRANS_, TIRES_, SUSP_, BRAKES_, CONTROL_, FUEL_;
    public float repair_time;
    public Image? MEX_TIME_LINE, MEX_ENG_LINE, MEX_TRANS_LINE, MEX_TIRES_LINE, MEX_BRAKES_LINE, MEX_SUSP_LINE, MEX_CONTROL_LINE, MEX_FUEL_LINE, MEX_LEVEL_LINE;
    public Text? MEX_TIME_TXT, MEX_ENG_TXT, MEX_TRANS_TXT, MEX_TIRES_TXT, MEX_BRAKES_TXT, MEX_SUSP_TXT, MEX_CONTROL_TXT, MEX_FUEL_TXT, MEX_LEVEL_TXT;
    public Button? MEXANIK_REPAIR_BUTTON, MEXANIK_REPAIR_QUIT_BUTTON;
    public Image? MEXANIK_REPAIR_BUTTON_IMG, MEXANIK_REPAIR_QUIT_BUTTON_IMG;
    public Text? MEXANIK_REPAIR_BUTTON_TXT, MEXANIK_REPAIR_QUIT_BUTTON_TXT;

    /// <summary>A value from 0 to 1 as the panel's whole per cent.</summary>
    public static string MexPercent(float v) => MathX.RoundHalfEven(v * 10000f / 100f) + "%";

    /// <summary>
    /// Enables or disables a button and fades its picture and label to a tenth when it is off.
    /// </summary>
    static void Lit(Button? b, Image? img, Text? txt, bool on)
    {
        if (b != null) b.Interactable = on;
        var c = new Color(1f, 1f, 1f, on ? 1f : 0.1f);
        if (img != null) img.Color = c;
        if (txt != null) txt.Color = c;
    }

    static void Bar(Image? line, Text? txt, float v)
    {
        if (line != null) line.FillAmount = v;
        if (txt != null) txt.Value = MexPercent(v);
    }

    static VHC_CarControllerV3? ActiveCar => VHC_SceneManager.Instance?.activePlayerVehicle ?? GAME_MANAGER.VHC_CAR;

    public void ORVIK4x4_OPEN_MEXANIK_PANEL()
    {
        REPAIR_NOW = false;
        Show(ORVIK4x4CLUB_MEXANIK, false);
        ENGINE_ = GAME_MANAGER.ENGINE_LEVEL;
        TRANS_ = GAME_MANAGER.GEARBOX_LEVEL;
        TIRES_ = GAME_MANAGER.TIRES_LEVEL;
        BRAKES_ = GAME_MANAGER.BRAKES_LEVEL;
        SUSP_ = GAME_MANAGER.SUSPENSION_LEVEL;
        CONTROL_ = GAME_MANAGER.STEERINGWHEEL_LEVEL;
        var car = ActiveCar;
        // Tank share, such as 15 of 60 giving 0.25. No car or a zero capacity counts as full,
        // which avoids dividing by zero and leaves no refuelling to do.
        FUEL_ = car != null && car.fuelTankCapacity > 0f ? car.fuelTank / car.fuelTankCapacity : 1f;
        MEX_TIME_ = Store.GetFloat("CAR_MECHANIK_TIME");
        // a level below one in a hand-edited save counts as one
        MEX_LEVEL = Math.Max(1, Store.GetInt("CAR_MECHANIK_LVL"));
        ShowValues();
        // The level bar is full at level 15.
        if (MEX_LEVEL_LINE != null) MEX_LEVEL_LINE.FillAmount = MEX_LEVEL / 15f;
        if (MEX_LEVEL_TXT != null) MEX_LEVEL_TXT.Value = MEX_LEVEL + T(" ур.", "lv.");
        bool work = ENGINE_ < 1f || TRANS_ < 1f || TIRES_ < 1f || BRAKES_ < 1f || SUSP_ < 1f || CONTROL_ < 1f || FUEL_ < 1f;
        // With under one per cent of the time left the repair cannot be started, whatever the
        // damage.
        if (MEX_TIME_ < 0.01f) work = false;
        Lit(MEXANIK_REPAIR_BUTTON, MEXANIK_REPAIR_BUTTON_IMG, MEXANIK_REPAIR_BUTTON_TXT, work);
        Lit(MEXANIK_REPAIR_QUIT_BUTTON, MEXANIK_REPAIR_QUIT_BUTTON_IMG, MEXANIK_REPAIR_QUIT_BUTTON_TXT, true);
        repair_time = 0f;
        Show(ORVIK4x4CLUB_MEXANIK_PANEL, true);
    }

    void ShowValues()
    {
        Bar(MEX_ENG_LINE, MEX_ENG_TXT, ENGINE_);
        Bar(MEX_TRANS_LINE, MEX_TRANS_TXT, TRANS_);
        Bar(MEX_TIRES_LINE, MEX_TIRES_TXT, TIRES_);
        Bar(MEX_BRAKES_LINE, MEX_BRAKES_TXT, BRAKES_);
        Bar(MEX_SUSP_LINE, MEX_SUSP_TXT, SUSP_);
        Bar(MEX_CONTROL_LINE, MEX_CONTROL_TXT, CONTROL_);
        Bar(MEX_TIME_LINE, MEX_TIME_TXT, MEX_TIME_);
        Bar(MEX_FUEL_LINE, MEX_FUEL_TXT, FUEL_);
    }

    /// <summary>
    /// Only raises the flag and dims both buttons; MechanicRepairStep does the work, lowers the
    /// flag and lights the quit button again.
    /// </summary>
    public void ORVIK4x4_MEXANIK_REPAIR()
    {
        REPAIR_NOW = true;
        Bar(MEX_TIME_LINE, MEX_TIME_TXT, MEX_TIME_);
        Lit(MEXANIK_REPAIR_BUTTON, MEXANIK_REPAIR_BUTTON_IMG, MEXANIK_REPAIR_BUTTON_TXT, false);
        Lit(MEXANIK_REPAIR_QUIT_BUTTON, MEXANIK_REPAIR_QUIT_BUTTON_IMG, MEXANIK_REPAIR_QUIT_BUTTON_TXT, false);
    }

    public void ORVIK4x4_CLOSE_MEXANIK_PANEL()
    {
        Show(ORVIK4x4CLUB_MEXANIK_PANEL, false);
        ORVIK4x4_OPEN_MEXANIK();
    }

    // Runs each frame the phone is shown; a phone hidden by another way pauses the repair.
    void MechanicRepairStep()
    {
        Bar(MEX_TIME_LINE, MEX_TIME_TXT, MEX_TIME_);
        var car = ActiveCar;
        bool done;
        // a mechanic with no time left ends the repair, or it would never end and the phone never close
        if (MEX_TIME_ <= 0f) done = true;
        else
        {
            float t = Time.DeltaTime;
            // Adds an even share per second, stops at 1 and leaves a whole part alone. The period
            // is the time from 0 to 1: an engine at 0.6 with period 45 needs 18 seconds.
            static float Up(float v, float t, float period) => v < 1f ? MathF.Min(1f, v + t / period) : v;
            ENGINE_ = Up(ENGINE_, t, 45f);
            TRANS_ = Up(TRANS_, t, 35f);
            TIRES_ = Up(TIRES_, t, 25f);
            SUSP_ = Up(SUSP_, t, 20f);
            BRAKES_ = Up(BRAKES_, t, 15f);
            CONTROL_ = Up(CONTROL_, t, 25f);
            // Eight units a second, so a tank missing 40 fills in five seconds.
            if (car != null && car.fuelTank < car.fuelTankCapacity) car.fuelTank += 8f * t;
            // A full share lasts 20 seconds per level: 20 at level 1, 60 at level 3. At level 1 an
            // engine starting from 0 therefore gets only to about 44 per cent.
            MEX_TIME_ -= t / (20f * Math.Max(1, MEX_LEVEL));
            FUEL_ = car != null && car.fuelTankCapacity > 0f ? car.fuelTank / car.fuelTankCapacity : 1f;
            ShowValues();
            // The systems are mended side by side, so the slowest one sets the length. Without a
            // car the fuel condition is skipped.
            bool whole = ENGINE_ >= 1f && TRANS_ >= 1f && TIRES_ >= 1f && SUSP_ >= 1f && BRAKES_ >= 1f && CONTROL_ >= 1f
                && (car == null || car.fuelTank >= car.fuelTankCapacity);
            done = MEX_TIME_ < 0f || whole;
        }
        if (!done) return;

        REPAIR_NOW = false;
        // The last frame can take the share below zero; it is cut to 0 before saving.
        if (MEX_TIME_ < 0f) MEX_TIME_ = 0f;
        Store.SetFloat("CAR_MECHANIK_TIME", MEX_TIME_);
        // Also runs when the time ran out, so a partly finished repair keeps what it gained.
        GM?.RepairSystems(SUSP_, ENGINE_, TIRES_, TRANS_, BRAKES_, CONTROL_);
        // The repair button stays dim here; opening the panel again decides afresh whether there
        // is work.
        Lit(MEXANIK_REPAIR_BUTTON, MEXANIK_REPAIR_BUTTON_IMG, MEXANIK_REPAIR_BUTTON_TXT, false);
        Lit(MEXANIK_REPAIR_QUIT_BUTTON, MEXANIK_REPAIR_QUIT_BUTTON_IMG, MEXANIK_REPAIR_QUIT_BUTTON_TXT, true);
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        // The end of a repair shows one advert: a rewarded one when ready, otherwise an
        // interstitial.
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }
}
