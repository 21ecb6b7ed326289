using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// A sound zone (forest, city, swamp, village, seaport): entering switches the ambience and the taxi
/// district and, driving in at speed, shows the place's welcome sign with the weather; leaving gives
/// the forest again.
/// </summary>
public class AUDIO_TRIGGER : Component
{
    public int ZONE, ZONE_FOR_PASSENGER;
    /// <summary>The player is inside (set by the walker and the car's probe alike).</summary>
    public bool ENTER;
    public WEATHER_MANAGER? WM;
    public SceneObject? WELCOME_OBJ_CAR;
    public string WELCOME_TXT = "", WELCOME_TXT_ENG = "";
    public Image? WEATHER_ICON;
    public Text? TEMPER_TXT;
    public Image? WI;

    public override void OnStart() => WM ??= SceneObject.FindObjectOfType<WEATHER_MANAGER>();

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("TR_CHECK") && !(o.CompareTag("Player") && !ENTER)) return;
        if (WELCOME_OBJ_CAR != null && GAME_MANAGER.SPEED_ > 10f && GAME_MANAGER.IN_CAR && !GAME_MANAGER.POLICE_CHASE && !GAME_MANAGER.IN_RACE_NOW)
            ShowSign();
        GAME_MANAGER.CURRENT_ZONE = ZONE_FOR_PASSENGER;
        GAME_MANAGER.CURRENT_AUDIO_ZONE = ZONE;
        WM?.CHANGE_AMBIENT();
        ENTER = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("TR_CHECK") && !o.CompareTag("Player")) return;
        ENTER = false;
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 0;
        WM?.CHANGE_AMBIENT();
    }

    void ShowSign()
    {
        if (WEATHER_ICON != null && WI != null) WEATHER_ICON.Texture = WI.Texture;
        if (TEMPER_TXT != null) TEMPER_TXT.Value = "+" + (WM?.TEMPER ?? 0) + " °С";
        var sign = WELCOME_OBJ_CAR!.GetComponent<WelcomeSign>();
        if (sign?.NAME != null) sign.NAME.Value = GAME_MANAGER.LANGUAGE == 1 ? WELCOME_TXT : WELCOME_TXT_ENG;
        WELCOME_OBJ_CAR.SetActive(true);
        sign?.Restart();
    }
}

/// <summary>The welcome banner: its caption fades in, holds and fades out, and then the banner puts itself
/// away, so that the next zone shows it afresh.</summary>
public class WelcomeSign : Component
{
    /// <summary>The caption's course: faded in and held, then faded out.</summary>
    public const float HoldSeconds = 3.5f, FadeSeconds = 0.5f;
    public Text? NAME;
    public WELCOME_TXT_? CAPTION;

    public override void OnEnable() => Restart();

    /// <summary>The caption starts over from clear.</summary>
    public void Restart()
    {
        if (CAPTION == null) return;
        CAPTION.ALPHA = 0f;
        CAPTION.SIDE = false;
        if (CAPTION.GR != null) CAPTION.GR.Alpha = 0f;
    }

    public override void OnLateUpdate()
    {
        if (CAPTION is { SIDE: true, ALPHA: <= 0f }) SceneObject.SetActive(false);
    }
}
