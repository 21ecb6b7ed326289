/*
 * Drives the cabin view: needles, lamps, clock, weather, taxi and cargo displays, plus the look
 * lock, washer and radio tap. OnEnable fills the main displays at once, then OnUpdate refreshes
 * them in groups every 5, 10 and 150 frames by reading GAME_MANAGER, the car controller and the
 * other managers. A released tap starts CHECK_BUTTONS, which briefly turns off the drag area's
 * raycast target and must turn it back on. The look lock is static, so it outlives the component,
 * and OnDisable frees the drag without clearing it. CAR_HADNBRAKE works separately and holds the
 * car while it is enabled.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The cabin's own instruments while the player sits in the cabin view: five needles, the odometer, part and
/// belt lamps, clock, outside temperature and weather icon, cabin dust, the taxi tablet and the cargo panel,
/// a tap on the radio, the washer spray and the look lock.
/// </summary>
public class CAR_INSIDE : Component
{
    public const string RadioTag = "RADIO";
    public static string OdometerAchievement = "ACHIEVEMENT_ODOMETER";

    public Image? CAM_LOCK;
    public SceneObject? WATER_SHOW, WATER_SHOW2;
    public SceneObject? FLASH_BUTTON;
    public PASSENGER_MANAGER? PP_;
    public PHONE_MANAGER? PP;
    public WorldSprite? PASSENGER_TIME;
    public TextMesh? NORDER_NAME_TXT, NORDER_DEST_TXT, NORDER_MONEY_TXT;
    public SceneObject? LIDER_GRUZ_APP;
    public SceneObject? TAXI_APP, TAXI_SEARCH_UI, TAXI_ORDER_UI, TAXI_CUR_ORDER_UI;
    public WorldSprite? GRUZ_TIME, GRUZ_HEIGHT, GRUZ_DANGER, GRUZ_XRUPK;
    public LIDER_GRUZ_CONTROL? LDD;
    /// <summary>The cargo firm, whose selected order the panel shows.</summary>
    public LIDERGRUZ_MANAGER? LD;
    public TextMesh? LD_TIME_TXT, LD_PERCENT_TXT;
    public TextMesh? TAXI_TIME_TXT, TAXI_PERCENT_TXT;
    public ParticleSystem? VLL, VLL2;
    public GAME_MANAGER? GM;
    public WEATHER_MANAGER? WEATHER_MANAGER;
    public ParticleSystem? LIGHT_DUST_FX, LIGHT_DUST_FX2;
    public VHC_CarControllerV3? VHC;
    public VHC_UIDrag? DRAG;
    public Image? DRAGS;
    public SceneObject? RADAR_OBJ;
    public SceneObject? SpeedPoint, FuelPoint, EnginePoint, OilPoint, EnergyPoint;
    public SceneObject? Seatbelt_point, Wheels_point, Tires_point, Gearbox_point, Engine_point, Brakes_point;
    public TextMesh? PHONE_TIME;
    public TextMesh? KM_TEXT;
    public TextMesh? WEATHER_TEMP_;
    public VHC_UIDashboardDisplay? TIME_;
    public WorldSprite? WEATHER_ICON;
    public Texture2D? D_CLOUDLY, D_CLEAR, D_LIGHT_RAIN, D_FEWCLOUDY, D_HEAVY_RAIN, D_HEAVY_CLOUD;
    public Texture2D? N_CLOUDLY, N_CLEAR, N_LIGHT_RAIN, N_FEWCLOUDY, N_HEAVY_RAIN;

    /// <summary>Odometer in km, 0..9998.</summary>
    public static int ALL_KM;
    /// <summary>The cabin look is locked; kept for the life of the game process.</summary>
    public static bool CAM_LOCK_;

    /// <summary>
    /// A static constructor runs once, so the hook is added once however many cabins exist.
    /// </summary>
    static CAR_INSIDE() => Host.ResetHooks.Add(() => CAM_LOCK_ = false);

    public static readonly Color CargoOn = new(1f, 0.48f, 0f, 1f), CargoOff = new(1f, 1f, 1f, 0.1f);

    public override void OnCreate() => INIT_CABIN_DUST();

    public override void OnEnable()
    {
        ApplyLock();
        FLASH_BUTTON?.SetActive(true);
        CAM_LOCK?.SceneObject.SetActive(true);
        // Must come before CopyClock, which reads TIME_. Without a canvas the reference already
        // set is kept.
        TIME_ = VHC_SceneManager.Instance?.activePlayerCanvas ?? TIME_;
        CopyClock();
        UpdateALL();
        KmText();
        if (ALL_KM > 1000 && MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(OdometerAchievement, 100);
        RADAR_OBJ?.SetActive(GAME_MANAGER.ANTIRADAR != 0);
    }

    public override void OnDisable()
    {
        FLASH_BUTTON?.SetActive(false);
        CAM_LOCK?.SceneObject.SetActive(false);
        // The drag is freed whatever the lock says; CAM_LOCK_ keeps its value and ApplyLock puts
        // it back on the next enable.
        if (DRAG != null) DRAG.Enabled = true;
        if (DRAGS != null) DRAGS.RaycastTarget = true;
    }

    /// <summary>
    /// Four digits with leading zeros: 57 gives "0057", 12345 is held at "9999" and a negative
    /// value at "0000".
    /// </summary>
    public static string Odometer(int km) => Math.Clamp(km, 0, 9999).ToString("0000");

    void KmText()
    {
        if (KM_TEXT != null) KM_TEXT.Text = Odometer(ALL_KM);
    }

    void CopyClock()
    {
        // Both parts are padded to two digits, so hour 7 and minute 5 show as 07:05; if either
        // object is missing the old text stays.
        if (PHONE_TIME != null && TIME_ != null) PHONE_TIME.Text = TIME_.CURRENT_HOUR.ToString("00") + ":" + TIME_.CURRENT_MINUTE.ToString("00");
    }

    float Speed => GAME_MANAGER.SPEED_;

    // ---- look lock and washer ----

    public void CHANGE_LOCK()
    {
        CAM_LOCK_ = !CAM_LOCK_;
        ApplyLock();
    }

    void ApplyLock()
    {
        // A lock turns the drag component off. Only the icon's alpha changes, 0.8 locked and 0.3
        // free, so its own colour is kept.
        if (DRAG != null) DRAG.Enabled = !CAM_LOCK_;
        if (CAM_LOCK != null)
        {
            var c = CAM_LOCK.Color;
            CAM_LOCK.Color = new Color(c.R, c.G, c.B, CAM_LOCK_ ? 0.8f : 0.3f);
        }
    }

    public void START_WATER_FLASH()
    {
        WATER_SHOW?.SetActive(true);
        WATER_SHOW2?.SetActive(true);
        (WEATHER_MANAGER ?? FindWeather())?.WASH_FLASH();
    }

    public void STOP_WATER_FLASH()
    {
        // An active spray object is the sign that the washer runs, so a stop without a start does
        // nothing. The weather manager is told before the objects are hidden.
        if (WATER_SHOW == null || !WATER_SHOW.ActiveSelf) return;
        (WEATHER_MANAGER ?? FindWeather())?.WASH_FLASH_STOP();
        WATER_SHOW.SetActive(false);
        WATER_SHOW2?.SetActive(false);
    }

    WEATHER_MANAGER? FindWeather() => WEATHER_MANAGER = SceneObject.FindObjectOfType<WEATHER_MANAGER>(true);

    public void INIT_CABIN_DUST()
    {
        // 1.5 is what Every10 gives at a standstill: 0 / 5 + 1.5.
        if (VLL != null) VLL.SpeedModifier = 1.5f;
        if (VLL2 != null) VLL2.SpeedModifier = 1.5f;
    }

    // ---- the radio tap ----

    public override void OnUpdate()
    {
        bool released = Input.GetMouseButtonUp(0) || Input.Touches.Any(t => t.Phase == TouchPhase.Ended);
        // Mouse and touch releases both count. The tap is dropped while the look drag is pressed
        // or if the view is not 1.
        if (released && !(DRAG?.isPressing ?? false) && VHC_Camera.VIEW == 1) StartSequence(CHECK_BUTTONS());

        // Counted in frames, not seconds: at 60 frames a second the groups run 12, 6 and 0.4 times
        // a second. On a multiple of 150 all three run, the most frequent first.
        long f = Time.Frame;
        if (f % 5 == 0) Every5();
        if (f % 10 == 0) Every10();
        if (f % 150 == 0) Every150();
    }

    IEnumerator CHECK_BUTTONS()
    {
        // Takes the drag area out of the pointer test, then waits a moment before testing. Every
        // path must end with it on again, or the area would stop receiving the pointer.
        if (DRAGS != null) DRAGS.RaycastTarget = false;
        yield return Wait.Seconds(0.001f);
        var cam = Camera.Main;
        // a paused game (time scale 0) takes no taps
        if (Time.TimeScale > 0f && cam != null && Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit, 20f, Physics.DefaultRaycastLayers, QueryTriggers.Collide))
        {
            // Read once, before the target is turned back on, so that later changes to DRAGS do
            // not alter the answer.
            bool overUi = IsPointerOverUIObject();
            if (overUi && DRAGS != null) DRAGS.RaycastTarget = true;
            if (hit.Collider.SceneObject.CompareTag(RadioTag) && !overUi && !GAME_MANAGER.IN_RACE_NOW && !AUTOSCHOOL_MANAGER.IN_SCHOOL)
            {
                var radio = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>(true))?.GetComponent<RADIO_MANAGER>();
                if (radio != null)
                {
                    radio.Enabled = true;
                    radio.SHOW_PANEL();
                }
                if (DRAGS != null) DRAGS.RaycastTarget = true;
            }
        }
        if (DRAGS != null) DRAGS.RaycastTarget = true;
    }

    /// <summary>An interface element lies under the pointer.</summary>
    public bool IsPointerOverUIObject() => UiSystem.Instance?.IsPointerOverUi(Input.MousePosition) ?? false;

    // ---- needles and lamps ----

    static void Rot(SceneObject? needle, float x, float y)
    {
        // Sets the whole local rotation: x carries the reading, y is a fixed tilt given by the
        // caller and z is always 0. A missing needle is skipped.
        if (needle != null) needle.Transform.LocalRotation = QuaternionExt.Euler(x, y, 0f);
    }

    bool Running => VHC != null && VHC.engineRunning;

    void Every5()
    {
        var car = VHC;
        KM_TEXT?.SceneObject.SetActive(Running);
        if (Running && car != null)
        {
            // The oil and engine angles are linear in their input: gasInput 0 gives -278 and 1
            // gives -238 for oil, and engineHeat 1 gives -227.
            Rot(EnergyPoint, -365f, 24.4f);
            Rot(OilPoint, car.gasInput * 40f - 278f, 24.4f);
            Rot(EnginePoint, car.engineHeat * 60f - 287f, 24.4f);
        }
        else
        {
            Rot(EnergyPoint, -421.51f, 24.4f);
            Rot(OilPoint, -308f, 24.4f);
            Rot(EnginePoint, -307f, 24.4f);
        }
    }

    void Every10()
    {
        Taxi();
        // UPDATE_LD_INFO switches the panel on itself, so only the other case hides it here.
        if (LDD != null && LDD.Enabled && LDD.SceneObject.ActiveInHierarchy) UPDATE_LD_INFO();
        else LIDER_GRUZ_APP?.SetActive(false);
        float dust = Speed / 5f + 1.5f;
        if (VLL != null) VLL.SpeedModifier = dust;
        if (VLL2 != null) VLL2.SpeedModifier = dust;
        Seatbelt_point?.SetActive(Speed > 20f && VHC != null && !VHC.SEATBELT);
        // A speed of 60 gives 120 - 401.3 = -281.3 degrees.
        Rot(SpeedPoint, Speed * 2f - 401.3f, 15f);
    }

    void Every150()
    {
        KmText();
        PartLamps();
        CopyClock();
        Weather();
        Fuel();
    }

    void Fuel()
    {
        if (VHC != null) Rot(FuelPoint, VHC.fuelTank * 1.3f - 306f, 24.4f);
    }

    void PartLamps()
    {
        bool run = Running;
        // 0.15 is where CAR_GROUND_FX.Band starts its last step, so a lamp lights in band 3 and,
        // with the engine off, stays dark.
        Wheels_point?.SetActive(run && GAME_MANAGER.STEERINGWHEEL_LEVEL < 0.15f);
        Tires_point?.SetActive(run && GAME_MANAGER.TIRES_LEVEL < 0.15f);
        Gearbox_point?.SetActive(run && GAME_MANAGER.GEARBOX_LEVEL < 0.15f);
        Engine_point?.SetActive(run && GAME_MANAGER.ENGINE_LEVEL < 0.15f);
        Brakes_point?.SetActive(run && GAME_MANAGER.BRAKES_LEVEL < 0.15f);
    }

    void Weather()
    {
        var w = WEATHER_MANAGER ?? FindWeather();
        if (w == null) return;
        // the sign is written for every value, as the cabin always showed it
        if (WEATHER_TEMP_ != null) WEATHER_TEMP_.Text = "+" + w.TEMPER + "c";
        var icon = WeatherIcon(w.Weather_TYPE, GAME_MANAGER.IS_DAY);
        if (icon != null && WEATHER_ICON != null) WEATHER_ICON.Texture = icon;
    }

    /// <summary>The icon for a weather type by day or night; null leaves the icon as it is.</summary>
    public Texture2D? WeatherIcon(string type, bool day) => type switch
    {
        Yuzhny.Game.WEATHER_MANAGER.CLEAR => day ? D_CLEAR : N_CLEAR,
        Yuzhny.Game.WEATHER_MANAGER.CLOUDLY => day ? D_CLOUDLY : N_CLOUDLY,
        Yuzhny.Game.WEATHER_MANAGER.LIGHT_RAIN => day ? D_LIGHT_RAIN : N_LIGHT_RAIN,
        Yuzhny.Game.WEATHER_MANAGER.FEW_CLOUDLY => day ? D_FEWCLOUDY : N_FEWCLOUDY,
        Yuzhny.Game.WEATHER_MANAGER.HEAVY_RAIN => day ? D_HEAVY_RAIN : N_HEAVY_RAIN,
        // there is no night picture of heavy cloud
        Yuzhny.Game.WEATHER_MANAGER.HEAVY_CLOUDLY => D_HEAVY_CLOUD,
        _ => null,
    };

    /// <summary>
    /// Called on enable so the cabin does not wait up to 150 frames for its first values. The frame
    /// groups then take over the needles.
    /// </summary>
    public void UpdateALL()
    {
        Weather();
        var car = VHC;
        Rot(SpeedPoint, Speed * 1.685f - 406.3f, 15f);
        if (car != null)
        {
            Rot(OilPoint, car.gasInput * 40f - 308f, 24.4f);
            Fuel();
            Rot(EnginePoint, car.engineRunning ? car.engineHeat * 60f - 287f : -307f, 24.4f);
        }
        PartLamps();
    }

    // ---- taxi tablet ----

    void Taxi()
    {
        TAXI_APP?.SetActive(GAME_MANAGER.TAXI_MODE);
        // The two flags pick the page: neither shows the search, an order alone the offer, both
        // the running trip. A passenger aboard with no order matches no branch, so the last page
        // stays.
        bool order = PASSENGER_MANAGER.NEW_ORDER, aboard = GAME_MANAGER.PASSENGER_INCAR;
        if (!order && !aboard) Page(TAXI_SEARCH_UI);
        else if (order && !aboard)
        {
            Page(TAXI_ORDER_UI);
            if (PP != null)
            {
                if (NORDER_NAME_TXT != null) NORDER_NAME_TXT.Text = PP.PASSENGER_NAME;
                if (NORDER_DEST_TXT != null) NORDER_DEST_TXT.Text = PP.PASSENGER_DEST + " - " + PP.PASSENGER_DIST;
                if (NORDER_MONEY_TXT != null) NORDER_MONEY_TXT.Text = PP.PASSENGER_MONEY + T(" Руб", " 卢布");
                if (PASSENGER_TIME != null)
                {
                    var c = PASSENGER_TIME.Color;
                    // The time sign is solid only for PASSENGER_USLOVIE 3, the same case that
                    // shows a deadline during the trip; otherwise it is dimmed to 0.1.
                    PASSENGER_TIME.Color = new Color(c.R, c.G, c.B, PP.PASSENGER_USLOVIE == 3 ? 1f : 0.1f);
                }
            }
        }
        else if (order && aboard)
        {
            Page(TAXI_CUR_ORDER_UI);
            var deadline = PP_?.PASSENGER_CONTROL_TIME_TXT;
            if (TAXI_TIME_TXT != null)
            {
                if (PP != null && PP.PASSENGER_USLOVIE == 3 && deadline != null)
                {
                    TAXI_TIME_TXT.Color = deadline.Color;
                    TAXI_TIME_TXT.Text = deadline.Value;
                }
                else TAXI_TIME_TXT.Text = "----";
            }
            // Rounding sends a half to the even number: 84.5 gives 84% and 85.5 gives 86%.
            if (TAXI_PERCENT_TXT != null && PP_ != null)
                TAXI_PERCENT_TXT.Text = ((int)Math.Round(PP_.NASTROY * 100f, MidpointRounding.ToEven)) + "%";
        }
    }

    void Page(SceneObject? page)
    {
        // Comparing references shows the given page and hides the others, so a caller need not
        // know which one was open.
        TAXI_SEARCH_UI?.SetActive(page == TAXI_SEARCH_UI);
        TAXI_ORDER_UI?.SetActive(page == TAXI_ORDER_UI);
        TAXI_CUR_ORDER_UI?.SetActive(page == TAXI_CUR_ORDER_UI);
    }

    // ---- cargo panel ----

    static void Tint(WorldSprite? s, bool on)
    {
        if (s != null) s.Color = on ? CargoOn : CargoOff;
    }

    public void UPDATE_LD_INFO()
    {
        var ld = LD ??= SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
        Tint(GRUZ_HEIGHT, ld?.GRUZ_EXTREMEWEIGHT ?? false);
        Tint(GRUZ_TIME, ld?.GRUZ_EXTREMETIME ?? false);
        Tint(GRUZ_XRUPK, ld?.GRUZ_EXTREMEXRUPK ?? false);
        Tint(GRUZ_DANGER, ld?.GRUZ_EXTREMEDANGER ?? false);
        // the running delivery's time left and health, as the cargo HUD shows them
        if (LD_TIME_TXT != null) LD_TIME_TXT.Text = LIDER_GRUZ_CONTROL.TimeLeftText;
        if (LD_PERCENT_TXT != null)
        {
            // Without a control object full health, 1, is shown.
            float health = LDD?.GRUZ_HEALTH ?? 1f;
            LD_PERCENT_TXT.Color = HealthColor(health);
            LD_PERCENT_TXT.Text = LIDER_GRUZ_CONTROL.PercentText(health);
        }
        LIDER_GRUZ_APP?.SetActive(true);
    }

    /// <summary>Colour of the cargo health text; the later bands override the earlier ones.</summary>
    public static Color HealthColor(float h)
    {
        var c = new Color(0.27f, 1f, 0f, 1f);
        // Each band below takes its lower edge and not its upper one: 0.5 falls in 0.4 to 0.6 and
        // gives (1, 0.74, 0), and 0.2 gives (1, 0.43, 0).
        if (h > 0.5f) c = new Color(0.27f, 1f, 0f, 1f);
        if (h >= 0.8f && h < 1f) c = new Color(0.92f, 1f, 0f, 1f);
        if (h >= 0.6f && h < 0.8f) c = new Color(0.27f, 1f, 0f, 1f);
        if (h >= 0.4f && h < 0.6f) c = new Color(1f, 0.74f, 0f, 1f);
        if (h >= 0.2f && h < 0.4f) c = new Color(1f, 0.43f, 0f, 1f);
        if (h < 0.2f) c = new Color(1f, 0.13f, 0f, 1f);
        return c;
    }
}

/// <summary>Holds the player's car still while enabled.</summary>
public class CAR_HADNBRAKE : Component
{
    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        // Written again in each late update, so input set earlier in the frame is overridden.
        car.handbrakeInput = 99999f;
        car.gasInput = 0f;
        car.canControl = false;
    }

    public override void OnDisable()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // Only canControl is given back; handbrakeInput and gasInput keep their last values until
        // something else writes them.
        if (car != null) car.canControl = true;
    }
}
