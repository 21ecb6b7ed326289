using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The firm's phone app: the player's standing with the firm, the running order with its marks, the cancel
/// window and, by day, a quick trip back to the depot yard.
/// </summary>
public class LIDER_GRUZ_APP : Component
{
    /// <summary>The depot yard, where the quick trip lands the car.</summary>
    public static readonly Vector3 YardPosition = new(394.85f, 5.8f, -39.17f);
    public const float YardYaw = 540f;

    public static readonly Color Owned = new(1f, 1f, 1f, 1f), NotOwned = new(1f, 0f, 0f, 0.5f);
    public static readonly Color MarkOn = new(1f, 0.48f, 0f, 1f), MarkOff = new(1f, 1f, 1f, 0.1f);

    public LIDERGRUZ_MANAGER? LD;
    public SKY_CONTROLLER? TIME_;
    public SceneObject? NO_APP_UI, CANCEL_GRUZ_UI, QUICK_TRAVEL_UI, NO_TIME_UI;
    public SceneObject? CURRENT_GRUZ_ACTIVE_OBJ, CURRENT_GRUZ_EMPTY_OBJ;
    public Text? BALANCE_TXT, DOSTAVLENO_TXT, NEUSTOYKA_TXT, REPUTATION_TXT;
    public Image? PRICEP_SMALL, PRICEP_DLINOMER, PRICEP_BOCHKA;
    public Text? GRUZ_NAME, KUDA_NAME, TIME_NAME, PERCENT_NAME;
    public Image? GRUZ_EXTREMETIMESMALL, GRUZ_EXTREMEWEIGHT, GRUZ_EXTREMEXRUPK, GRUZ_EXTREMEDANGER;
    public float LDR;

    LIDERGRUZ_MANAGER? Firm => LD ??= SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
    SKY_CONTROLLER? Sky => TIME_ ?? GAME_MANAGER.SKY;

    // the status is filled each time the screen is shown
    public override void OnEnable() => STATUS();

    public void STATUS()
    {
        NO_TIME_UI?.SetActive(false);
        NO_APP_UI?.SetActive(Store.GetFloat("LD_FIRST") == 0f);
        Set(BALANCE_TXT, Store.GetInt("PLAYER_MONEY") + T(" Руб", " 卢布"));
        Set(DOSTAVLENO_TXT, Store.GetInt("LD_COMPLETED") + T(" груз.", " cargo"));
        Set(NEUSTOYKA_TXT, Store.GetInt("LD_FALIED") + T(" груз.", " cargo"));
        Tint(PRICEP_SMALL, Store.GetInt("PRICEP_SHORT") == 1 ? Owned : NotOwned);
        Tint(PRICEP_DLINOMER, Store.GetInt("PRICEP_LONG") == 1 ? Owned : NotOwned);
        Tint(PRICEP_BOCHKA, Store.GetInt("PRICEP_BOCHKA") == 1 ? Owned : NotOwned);
        LDR = LIDERGRUZ_MANAGER.Rating();
        Set(REPUTATION_TXT, CargoCatalogue.Current.Word(LDR));
        bool running = LIDERGRUZ_MANAGER.IN_WORK_NOW;
        CURRENT_GRUZ_EMPTY_OBJ?.SetActive(!running);
        CURRENT_GRUZ_ACTIVE_OBJ?.SetActive(running);
        if (!running) return;
        var m = Firm;
        Set(GRUZ_NAME, T("Груз: ", "货物: ") + m?.GRUZ_NAME_TXT);
        Set(KUDA_NAME, T("Куда: ", "目的地: ") + m?.GRUZ_DEST_TXT);
        Set(TIME_NAME, TimeLeft());
        Set(PERCENT_NAME, T("Состояние: ", "条件: ") + Condition(m));
        Tint(GRUZ_EXTREMEWEIGHT, m?.GRUZ_EXTREMEWEIGHT ?? false ? MarkOn : MarkOff);
        Tint(GRUZ_EXTREMETIMESMALL, m?.GRUZ_EXTREMETIME ?? false ? MarkOn : MarkOff);
        Tint(GRUZ_EXTREMEXRUPK, m?.GRUZ_EXTREMEXRUPK ?? false ? MarkOn : MarkOff);
        Tint(GRUZ_EXTREMEDANGER, m?.GRUZ_EXTREMEDANGER ?? false ? MarkOn : MarkOff);
    }

    /// <summary>The deadline left, two digits each; an order past its deadline reads 00:00.</summary>
    public static string TimeLeft()
    {
        int h = LIDER_GRUZ_CONTROL.START_HOUR, min = LIDER_GRUZ_CONTROL.START_MINUTE;
        if (h < 0) (h, min) = (0, 0);
        return (h < 10 ? "0" : "") + h + (min < 10 ? ":0" : ":") + min;
    }

    // the running cargo's health as the cargo gauge shows it
    static string Condition(LIDERGRUZ_MANAGER? m)
    {
        var hud = m?.LD_GRUZ_CONTROL_UI?.GetComponent<LIDER_GRUZ_CONTROL>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>()?.LD;
        if (hud != null) return (int)MathF.Round(Math.Clamp(hud.GRUZ_HEALTH, 0f, 1f) * 100f, MidpointRounding.ToEven) + "%";
        return m?.Gruz_info_percent_TXT?.Value ?? "";
    }

    /// <summary>The cancel button: shows the cancel window of the running order.</summary>
    public void CANCEL_GRUZ() => CANCEL_GRUZ_UI?.SetActive(true);

    /// <summary>The cancel window's give-up: the order is forfeited.</summary>
    public void GIVE_UP_GRUZ()
    {
        CANCEL_GRUZ_UI?.SetActive(false);
        SceneObject.FindObjectOfType<PHONE_MANAGER>(true)?.CLOSE_PHONE_NO_SND();
        Firm?.CRASH_GRUZ(true);
    }

    /// <summary>The cancel window's back button.</summary>
    public void BACK_GRUZ() => CANCEL_GRUZ_UI?.SetActive(false);

    public void QUIT_TRAVEL()
    {
        int hour = Sky?.Clock.Value.Hour ?? 12;
        if (hour > 5 && hour < 23)
        {
            NO_TIME_UI?.SetActive(false);
            QUICK_TRAVEL_UI?.SetActive(true);
        }
        else NO_TIME_UI?.SetActive(true);
    }

    public void CANCEL_TRAVEL() => QUICK_TRAVEL_UI?.SetActive(false);

    public void ACCEPT_TRAVEL()
    {
        QUICK_TRAVEL_UI?.SetActive(false);
        SceneObject.FindObjectOfType<PHONE_MANAGER>(true)?.CLOSE_PHONE_NO_SND();
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>(true);
        var clock = Sky?.Clock;
        // written straight into the date: no clock hook runs, and a late trip carries into the next day
        if (clock != null) clock.Value = clock.Value.AddHours(Rand.Range(2f, 4f));
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) car.fuelTank = MathF.Max(0f, car.fuelTank - Rand.Range(3f, 8f));
        GAME_MANAGER.ENDURANCE_LEVEL = MathF.Max(0f, GAME_MANAGER.ENDURANCE_LEVEL - Rand.Range(0.1f, 0.2f));
        GAME_MANAGER.FOOD_LEVEL = MathF.Max(0f, GAME_MANAGER.FOOD_LEVEL - Rand.Range(0.1f, 0.2f));
        gm?.ADD_TIME(Rand.RangeInclusive(2, 4));
        if (!GAME_MANAGER.IN_CAR) gm?.ENTER_CAR(false);
        var fader = Camera.Main?.GetComponent<ScreenFader>();
        if (fader != null)
        {
            fader.RS();
            fader.Enabled = true;
        }
        if (car != null) PlaceCar(car, gm, YardPosition, YardYaw);
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    /// <summary>The car at rest at a depot pose, a hitched trailer in its place behind it.</summary>
    public static void PlaceCar(VHC_CarControllerV3 car, GAME_MANAGER? gm, Vector3 at, float yaw)
    {
        car.Transform.Position = at;
        car.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        if (car.GetComponent<Rigidbody>() is { } rb) rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        if (gm == null) return;
        var trailers = new[] { gm.PRICEP_OBJ1, gm.PRICEP_OBJ2, gm.PRICEP_OBJ3 };
        for (int i = 0; i < trailers.Length; i++)
        {
            var t = trailers[i];
            if (t == null || !t.ActiveSelf) continue;
            t.Transform.LocalPosition = GAME_MANAGER.PricepPlaces[i].Position;
            t.Transform.LocalRotation = QuaternionExt.Euler(0f, GAME_MANAGER.PricepYaw, 0f);
            if (t.GetComponent<Rigidbody>() is { } tb) tb.Velocity = tb.AngularVelocity = Vector3.Zero;
        }
    }

    static void Set(Text? t, string s) { if (t != null) t.Value = s; }
    static void Tint(Image? i, Color c) { if (i != null) i.Color = c; }
}
