/*
 * Changes one function of the player's car on a click and then repaints itself from the car's own
 * state. OnClicked alters the car and ends in Check, which OnEnable also calls so that a reopened
 * panel shows current values. The gear type works differently: a scrollbar drives ChangeGear, and
 * gearDirection remembers its last position. The remaining public methods switch headlight
 * objects, outline rings and lamps separately, so a complete switch-off takes more than one of
 * them.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>A car-function button of the driving HUD, bound to one function by its type.</summary>
public class VHC_UIDashboardButton : Component
{
    public enum ButtonType { Start, ABS, ESP, TCS, Headlights, LeftIndicator, RightIndicator, Gear, Low, Med, High, SH, GearUp, GearDown, HazardLights, SlowMo, Record, Replay, Neutral }

    public ButtonType _buttonType;
    public Scrollbar? gearSlider;
    public int gearDirection;
    public SceneObject? Headlight1, Headlight2;
    public Texture2D? Near_LIGHT_IMG, Far_LIGHT_IMG;
    public SceneObject? LIGHT_OBVOD1, LIGHT_OBVOD2;
    public CAR_RAY_POINTS? CAR;

    public static readonly Color On = Color.White;
    public static readonly Color Off = new(0.25f, 0.25f, 0.25f, 1f);
    public static readonly Color LowBeam = new(0f, 1f, 0f, 1f);
    public static readonly Color HighBeam = new(0f, 0.4f, 1f, 1f);

    static VHC_CarControllerV3? Car => GAME_MANAGER.VHC_CAR;

    public override void OnStart()
    {
        if (_buttonType == ButtonType.Gear)
        {
            gearSlider ??= GetComponentInChildren<Scrollbar>();
            gearSlider?.OnValueChanged.AddListener(_ => ChangeGear());
        }
    }

    public override void OnEnable() => Check();

    public void OnClicked()
    {
        var car = Car;
        if (car == null) return;
        // Types without a case, such as Gear or Record, change nothing here and go straight to
        // Check.
        switch (_buttonType)
        {
            case ButtonType.Start:
                // Tested before KillOrStartEngine flips the state, so the beams go out only when
                // the click is about to stop a running engine.
                if (car.engineRunning)
                {
                    car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
                    Headlight1?.SetActive(false);
                    Headlight2?.SetActive(false);
                    SceneObject.FindObjectOfType<Camera_Mirror>()?.OFF();
                }
                car.KillOrStartEngine();
                break;
            case ButtonType.ABS: car.ABS = !car.ABS; break;
            case ButtonType.ESP: car.ESP = !car.ESP; break;
            case ButtonType.TCS: car.TCS = !car.TCS; break;
            case ButtonType.SH: car.steeringHelper = !car.steeringHelper; break;
            case ButtonType.Headlights:
                if (!car.engineRunning)
                {
                    SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(
                        Data.TextPair.T("Запустите двигатель, для включения головного света!", "请先起动发动机，再打开前大灯！"), 1);
                    return;
                }
                // Each click moves one step round a cycle: off, low, low with high, off. High is
                // never set without low here.
                if (!car.lowBeamHeadLightsOn) SetBeams(car, low: true, high: false);
                else if (!car.highBeamHeadLightsOn) SetBeams(car, low: true, high: true);
                else SetBeams(car, low: false, high: false);
                break;
            // A second click on the active side clears the indicators to the enum's zero value.
            // Clicking while another mode is on switches directly to this one.
            case ButtonType.LeftIndicator: car.indicatorsOn = car.indicatorsOn == VHC_CarControllerV3.IndicatorsOn.Left ? 0 : VHC_CarControllerV3.IndicatorsOn.Left; break;
            case ButtonType.RightIndicator: car.indicatorsOn = car.indicatorsOn == VHC_CarControllerV3.IndicatorsOn.Right ? 0 : VHC_CarControllerV3.IndicatorsOn.Right; break;
            case ButtonType.HazardLights: car.indicatorsOn = car.indicatorsOn == VHC_CarControllerV3.IndicatorsOn.All ? 0 : VHC_CarControllerV3.IndicatorsOn.All; break;
            case ButtonType.GearUp: car.GearShiftUp(); break;
            case ButtonType.GearDown: car.GearShiftDown(); break;
        }
        Check();
    }

    /// <summary>
    /// The headlight objects and lamps follow the low beam alone; high changes just the car's flag,
    /// and its visible effect comes from Check. The lamp search covers the whole scene, not one
    /// car.
    /// </summary>
    void SetBeams(VHC_CarControllerV3 car, bool low, bool high)
    {
        car.lowBeamHeadLightsOn = low;
        car.highBeamHeadLightsOn = high;
        Headlight1?.SetActive(low);
        Headlight2?.SetActive(low);
        foreach (var s in SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true)) Lamp(s, low);
    }

    static void Lamp(CAR_LIGHT_SOURCE s, bool on)
    {
        var l = s.GetComponent<Light>();
        if (l != null) l.Enabled = on;
    }

    /// <summary>
    /// Falls back to the button's target graphic, which gives null if that graphic is not an Image.
    /// Looked up anew at each use.
    /// </summary>
    Image? Face => GetComponent<Image>() ?? GetComponent<Button>()?.TargetGraphic as Image;

    /// <summary>
    /// Does more than paint: for the headlight type it also calls the matching light method on CAR,
    /// so merely enabling the button applies the light state again.
    /// </summary>
    public void Check()
    {
        var img = Face;
        var car = Car;
        if (img == null || car == null) return;
        switch (_buttonType)
        {
            case ButtonType.ABS: img.Color = car.ABS ? On : Off; break;
            case ButtonType.ESP: img.Color = car.ESP ? On : Off; break;
            case ButtonType.TCS: img.Color = car.TCS ? On : Off; break;
            case ButtonType.SH: img.Color = car.steeringHelper ? On : Off; break;
            case ButtonType.Headlights:
                if (car.lowBeamHeadLightsOn)
                {
                    img.Color = LowBeam;
                    if (Near_LIGHT_IMG != null) img.Texture = Near_LIGHT_IMG;
                    CAR?.NEAR_LIGHT();
                }
                // Tested after the low beam so that, with both on, the high-beam colour and
                // picture replace the low ones. CAR then gets NEAR_LIGHT followed by FAR_LIGHT.
                if (car.highBeamHeadLightsOn)
                {
                    img.Color = HighBeam;
                    if (Far_LIGHT_IMG != null) img.Texture = Far_LIGHT_IMG;
                    CAR?.FAR_LIGHT();
                }
                if (!car.lowBeamHeadLightsOn && !car.highBeamHeadLightsOn)
                {
                    img.Color = Color.White;
                    if (Near_LIGHT_IMG != null) img.Texture = Near_LIGHT_IMG;
                    CAR?.OFF_LIGHT();
                }
                break;
        }
    }

    /// <summary>
    /// Restores the headlight objects only if the low-beam flag is still set; it does not turn the
    /// beam on. The rings join in only when the stored option is 1, and are otherwise left as they
    /// are.
    /// </summary>
    public void ON_HEADLIGHTS()
    {
        var car = Car;
        if (!GAME_MANAGER.LIGHTS_LEVEL || _buttonType != ButtonType.Headlights || car == null || !car.lowBeamHeadLightsOn) return;
        Headlight1?.SetActive(true);
        Headlight2?.SetActive(true);
        if (Store.GetInt("CAR_LIGHT_OBVOD") == 1)
        {
            LIGHT_OBVOD1?.SetActive(true);
            LIGHT_OBVOD2?.SetActive(true);
        }
    }

    /// <summary>
    /// Leaves the car's beam flags and the two headlight objects alone. OFF_LT hides those objects,
    /// and Reset_Color_HEADLIGHT clears the flags.
    /// </summary>
    public void OFF_HEADLIGHTS()
    {
        LIGHT_OBVOD1?.SetActive(false);
        LIGHT_OBVOD2?.SetActive(false);
        foreach (var s in SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true)) Lamp(s, false);
    }

    public void OFF_LT()
    {
        Headlight1?.SetActive(false);
        Headlight2?.SetActive(false);
    }

    public void Reset_Color_HEADLIGHT()
    {
        if (_buttonType != ButtonType.Headlights) return;
        var car = Car;
        if (car != null) car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
        // The lights go out before the image is looked up, so a button with no image still
        // switches them off.
        OFF_LT();
        var img = Face;
        if (img == null) return;
        img.Color = Color.White;
        if (Near_LIGHT_IMG != null) img.Texture = Near_LIGHT_IMG;
    }

    public void ChangeGear()
    {
        if (gearSlider == null) return;
        // Rounds up to three positions: 0 gives 0, anything up to 0.5 gives 1, and anything above
        // gives 2. So 0.3 is position 1 and 0.6 is position 2.
        int position = (int)MathF.Ceiling(gearSlider.Value * 2f);
        // The scrollbar reports every small movement; without this test a drag inside one position
        // would start the gear change again and again.
        if (position == gearDirection) return;
        gearDirection = position;
        var player = VHC_SceneManager.Instance?.activePlayerVehicle;
        if (player != null) player.semiAutomaticGear = true;
        var car = Car;
        if (car == null) return;
        switch (position)
        {
            case 0:
                car.StartSequence(car.ChangeGear(0));
                car.NGear = false;
                break;
            case 1:
                // The middle position only raises the neutral flag and starts no gear change. Both
                // end positions clear it after starting theirs.
                car.NGear = true;
                break;
            case 2:
                car.StartSequence(car.ChangeGear(-1));
                car.NGear = false;
                break;
        }
    }
}
