using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// Wipers, lights after damage, the drunk overlay and the cabin/outside swap of the driver and tail lamps.
public partial class GAME_MANAGER
{
    public SceneObject? Wiper_KABINA;
    public Image? WIPER_BTN;
    /// <summary>The drunk wave over the driving picture.</summary>
    public ImageEffect? DRUNK => VHC_CAMERA?.Effects.Wave;

    public static readonly Color WiperOn = new(0.3f, 1f, 0f, 1f);

    public void WIPERS_ON()
    {
        if (LEAVES_OBJ != null && LEAVES_OBJ.ActiveSelf && LEAVES_TIMER == 0f)
        {
            var leaves = LEAVES_OBJ.GetComponent<Animator>();
            leaves?.SetBool("IDLE", false);
            leaves?.SetBool("ACTION", true);
            LEAVES_TIMER = 1f;
        }
        if (WIPER_BTN != null) WIPER_BTN.Color = WiperOn;
        Wiper_KABINA?.SetActive(true);
        foreach (var w in WIPERS)
        {
            var a = w.GetComponent<Animator>();
            a?.SetBool("RETURN", false);
            a?.SetBool("PLAY", true);
        }
        if (WIPERS.Length > 0 && WIPERS[0].GetComponent<AudioSource>() is { } snd)
        {
            snd.Enabled = true;
            snd.Play();
        }
    }

    public void WIPERS_OFF()
    {
        if (WIPER_BTN != null) WIPER_BTN.Color = Color.White;
        Wiper_KABINA?.SetActive(false);
        foreach (var w in WIPERS)
        {
            var a = w.GetComponent<Animator>();
            a?.SetBool("RETURN", true);
            a?.SetBool("PLAY", false);
        }
        if (WIPERS.Length > 0 && WIPERS[0].GetComponent<AudioSource>() is { } snd) snd.Enabled = false;
    }

    /// <summary>Lights out after the headlights broke.</summary>
    public void OFF_LIGHT()
    {
        bool rings = LIGHTS_LEVEL && Store.GetInt("CAR_LIGHT_OBVOD_AUTO") == 1;
        CAR_OBVOD_LEFT_OBJ?.SetActive(rings);
        CAR_OBVOD_RIGHT_OBJ?.SetActive(rings);
        LIGHT_BTN?.Reset_Color_HEADLIGHT();
        LIGHT_BTN?.OFF_LT();
        var car = VHC_CAR;
        car?.GetComponent<CAR_RAY_POINTS>()?.OFF_LIGHT();
        if (car != null) car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
        foreach (var b in BrakeLightST) b?.SetActive(false);
    }

    public void CHECK_DRUNK()
    {
        // sober, nothing would ever take the overlay down again
        if (DRUNK_LEVEL <= 0f) return;
        bool cabin = VHC_Camera.VIEW != 0;
        DRUNK_EFFECT2?.SetActive(cabin);
        DRUNK_EFFECT?.SetActive(!cabin);
        DRUNK_IMG?.SetActive(true);
        if (DRUNK_IMG_FILL != null)
        {
            DRUNK_IMG_FILL.Enabled = true;
            DRUNK_IMG_FILL.SceneObject.SetActive(true);
            DRUNK_IMG_FILL.FillAmount = DRUNK_LEVEL;
        }
        if (DRUNK != null) DRUNK.Enabled = true;
    }

    /// <summary>The cabin view: the seated driver seen from inside, no tail lamps.</summary>
    public void ON_GLASS()
    {
        PLAYER_INSIDE?.SetActive(true);
        PLAYER_OUTSIDE?.SetActive(false);
        foreach (var b in BrakeLightST) b?.SetActive(false);
    }

    /// <summary>The outside views: the driver seen from outside, and the running engine's lamps and smoke again.</summary>
    public void OFF_GLASS()
    {
        PLAYER_INSIDE?.SetActive(false);
        PLAYER_OUTSIDE?.SetActive(true);
        if (VHC_CAR is { engineRunning: true }) START_ENGINE();
    }
}
