using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// A light of the player's car: takes the headlight colour from the tuning when it starts, and is lit only
/// with the low beam on and the headlights whole.
/// </summary>
public class CAR_LIGHT_SOURCE : Component
{
    public bool APPLY_CONFIG;
    public bool MAIN_FARA;

    public static readonly Color WarmWhite = new(0.99f, 0.9f, 0.62f);

    Light? lamp;
    // the renderer multiplies colour by intensity: the lamp keeps its own strength in whatever colour
    float strength = -1f;

    Light? Lamp => lamp ??= GetComponent<Light>();

    public override void OnEnable()
    {
        var l = Lamp;
        if (l == null || GAME_MANAGER.IN_CTO) return;
        var player = VHC_SceneManager.Instance?.activePlayerVehicle;
        if (player == null) return;
        l.Enabled = player.lowBeamHeadLightsOn && GAME_MANAGER.LIGHTS_LEVEL;
    }

    public override void OnStart()
    {
        if (GAME_MANAGER.IN_CTO || APPLY_CONFIG) return;
        var saved = SavedColor();
        bool onlyMain = Store.GetInt("CAR_LIGHT_ONLY_MAIN") == 1;
        foreach (var s in SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true))
            s.Paint(onlyMain && !s.MAIN_FARA ? WarmWhite : saved);
        APPLY_CONFIG = true;
    }

    public override void OnLateUpdate()
    {
        // broken headlights stay dark whatever switched them on
        if (!GAME_MANAGER.LIGHTS_LEVEL && Lamp is { Enabled: true } l) l.Enabled = false;
    }

    /// <summary>The tuning's colour; a save from before the colour existed keeps the stock warm white.</summary>
    public static Color SavedColor() => Store.HasKey("CAR_LIGHT_COLOR_R")
        ? new Color(Store.GetFloat("CAR_LIGHT_COLOR_R"), Store.GetFloat("CAR_LIGHT_COLOR_G"), Store.GetFloat("CAR_LIGHT_COLOR_B"))
        : WarmWhite;

    /// <summary>The colour the light shows, before its own strength.</summary>
    public Color Tint { get; private set; } = WarmWhite;

    void Paint(Color c)
    {
        var l = Lamp;
        if (l == null) return;
        if (strength < 0f) strength = MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
        Tint = c;
        l.Color = new Color(c.R * strength, c.G * strength, c.B * strength, 1f);
    }
}
