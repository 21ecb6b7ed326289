using Yuzhny.Platform;

namespace Yuzhny.Game;

// Zone ambience, the day and night object groups and the leaf materials.
public partial class WEATHER_MANAGER
{
    public AudioClip? FOREST_DAY_AMB, FOREST_NIGHT_AMB, CITY_DAY_AMB, CITY_NIGHT_AMB, SWAMP_DAY_AMB, SWAMP_NIGHT_AMB,
        VILLAGE_DAY_AMB, VILLAGE_NIGHT_AMB, SEAPORT_DAY_AMB, SEAPORT_NIGHT_AMB;
    public SceneObject? PEOPLES, LEAVES, SMOKES, NIGHT_SMOKES, POLICE_POINTS, MAFIA_POINTS;
    public Material[] LEAVES_MAT = Array.Empty<Material>();

    /// <summary>Shader names and wind values (time, wind speed, bending) of the nine leaf materials.</summary>
    public static readonly (string Shader, float Time, float Wind, float Bending)[] LeafTable =
    [
        ("LEAVES/LEAVES_ELKA", 0.5f, 0.5f, 0.5f),
        ("LEAVES/LEAVES_ELKA", 0.5f, 0.7f, 0.5f),
        ("LEAVES/LEAVES_NORM", 0.3f, 0.2f, 1.0f),
        ("LEAVES/LEAVES_V3", 0.15f, 0.25f, 0.25f),
        ("LEAVES/LEAVES_V3", 0.1f, 0f, 0.2f),
        ("LEAVES/LEAVES_V3", 0.1f, 0.2f, 0f),
        ("LEAVES/LEAVES_NORM", 0.5f, 0f, 0.6f),
        ("LEAVES/LEAVES_NORM", 0.5f, 0.5f, 0.7f),
        ("LEAVES/LEAVES_V2", 0.4f, 0.4f, 0.5f),
    ];
    public const string PlainLeafShader = "Sprites/Diffuse";
    public const int LeafQueue = 3002;

    AudioClip? ZoneClip(bool day) => GAME_MANAGER.CURRENT_AUDIO_ZONE switch
    {
        0 => day ? FOREST_DAY_AMB : FOREST_NIGHT_AMB,
        1 => day ? CITY_DAY_AMB : CITY_NIGHT_AMB,
        2 => day ? SWAMP_DAY_AMB : SWAMP_NIGHT_AMB,
        3 => day ? VILLAGE_DAY_AMB : VILLAGE_NIGHT_AMB,
        4 => day ? SEAPORT_DAY_AMB : SEAPORT_NIGHT_AMB,
        _ => AMBIENT_SOURCE?.Clip,
    };

    /// <summary>Plays the ambience of the current zone for the time of day, from the start.</summary>
    public void CHANGE_AMBIENT() => PlayZone(GAME_MANAGER.IS_DAY);

    void PlayZone(bool day)
    {
        if (AMBIENT_SOURCE == null) return;
        AMBIENT_SOURCE.Clip = ZoneClip(day);
        AMBIENT_SOURCE.Loop = true;
        AMBIENT_SOURCE.Play();
    }

    // inside the update while the weather's timer runs: rain drowns the ambience, dry weather brings it back
    void AmbienceVolume(float dt, long frame)
    {
        if (AMBIENT_SOURCE == null) return;
        if (GAME_MANAGER.IS_RAIN)
        {
            if (frame % 5 == 0 && AMBIENT_SOURCE.Volume > 0f) AMBIENT_SOURCE.Volume -= 0.02f * dt;
        }
        else if (AMBIENT_SOURCE.Volume < 0.4f) AMBIENT_SOURCE.Volume += 0.05f * dt;
    }

    void DayGroups()
    {
        Show(PEOPLES, true);
        Show(LEAVES, true);
        Show(SMOKES, true);
        Show(POLICE_POINTS, true);
        Show(NIGHT_SMOKES, false);
        Show(MAFIA_POINTS, false);
    }

    void NightGroups()
    {
        Show(PEOPLES, false);
        Show(LEAVES, false);
        Show(SMOKES, false);
        if (!GAME_MANAGER.IN_HOUSE) Show(NIGHT_SMOKES, true);
        Show(MAFIA_POINTS, true);
        Show(POLICE_POINTS, false);
    }

    // sunrise and sunset: groups, cows and the zone's clip; the icon and flare follow
    void SwitchScene(bool night)
    {
        if (night) NightGroups();
        else DayGroups();
        foreach (var cow in SceneObject.FindObjectsOfType<Cow_Controller>())
            if (night) cow.TO_NIGHT();
            else cow.TO_DAY();
        PlayZone(!night);
    }

    /// <summary>Applies "LEAVES_QUALITY": swaying leaf shaders, or plain ones at 0; always drawn after opaque meshes.</summary>
    public void CHANGE_LEAVES_QUIALITY()
    {
        bool sway = Store.GetInt("LEAVES_QUALITY") != 0;
        for (int i = 0; i < LEAVES_MAT.Length && i < LeafTable.Length; i++)
        {
            var m = LEAVES_MAT[i];
            if (sway)
            {
                var row = LeafTable[i];
                m.Shader = row.Shader;
                m.SetFloat("_ShakeTime", row.Time);
                m.SetFloat("_ShakeWindspeed", row.Wind);
                m.SetFloat("_ShakeBending", row.Bending);
            }
            else m.Shader = PlainLeafShader;
            m.RenderQueue = LeafQueue;
        }
    }
}
