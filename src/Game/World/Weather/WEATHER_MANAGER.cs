/*
 * Runs the weather as a countdown: Select_WEATHER resets the effects, picks a table row and lets
 * Apply set timer, temperature, sky and icon, and OnUpdate counts down and draws again near zero.
 * Work is spread over frames by Time.Frame: Slow every 150th, river, spray and dirt every 15th,
 * rain on the glass every 5th and Rain every 60th. Rain passes through leaves, build-up and fade,
 * steered by leaves_timer, rain_timer and Weather_TIMER. These steps use a single frame's time, so
 * a rate r in a step run every Nth frame means about r / N per second.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The weather of "MAIN": six types drawn on a timer or forced by callers, the air temperature, and
/// their effects on the sky, the rain, thunder and its sound, the wet roads and their grip, the fog and
/// the river ambience. The windscreen and the automatic wipers run in the same update.
/// </summary>
public partial class WEATHER_MANAGER : Component
{
    public const string CLEAR = "CLEAR", CLOUDLY = "CLOUDLY", FEW_CLOUDLY = "FEW_CLOUDLY",
        LIGHT_RAIN = "LIGHT_RAIN", HEAVY_RAIN = "HEAVY_RAIN", HEAVY_CLOUDLY = "HEAVY_CLOUDLY", CHANGE_WEATHER = "CHANGE_WEATHER";

    /// <summary>
    /// Holds the name last asked for, even one that no table knows; OnUpdate treats whatever is not
    /// a rain type as dry weather.
    /// </summary>
    public string Weather_TYPE = "";
    public int TEMPER, TEMPER2;
    public static bool NEAR_RIVER;

    /// <summary>
    /// Falls by 0.8 per second, so 130 lasts about 162 s. At zero or below OnUpdate does no more
    /// than Slow until the timer is set again.
    /// </summary>
    public float Weather_TIMER;
    /// <summary>
    /// Draws for which rain is still held back. A finished rain draw sets it to 2; a rain row drawn
    /// in that span becomes CLOUDLY and ends the hold at once.
    /// </summary>
    public int RAIN_RND = 2;
    public int weather_rand, weather_rand_old;
    public float leaves_timer, rain_timer, rain_max_emmision, audiosource_volume, light_intensiv = 0.95f, CONTRAST = 2f;
    public float road_cube, STRENGHT, RIVER_AMB_VOL;

    // scene references
    public SKY_CONTROLLER? sky;
    public SKY_ANIMATION? SKY_ANIM;
    public CAR_GROUND_FX? CFX;
    public GAME_MANAGER? GM;
    public ParticleSystem? RAIN_PS, SMOKE_PS, LEAVES_PS, LEAVES_PS2;
    public SceneObject? THUNDER, WATER_JETS, RAIN_OBJ;
    public Material[] ROAD_MAT = Array.Empty<Material>();
    public ParticleSystem[] SPRAY = Array.Empty<ParticleSystem>();
    /// <summary>The asphalt physic material every asphalt surface answers with.</summary>
    public PhysicMaterial? ASPHALT_MAT;
    public AudioSource? RAINAUDIO_SOURCE, AMBIENT_SOURCE, RIVER_AMB;
    public AudioClip? Rain_AMBIENT_OUTSIDE, Rain_AMBIENT_INSIDE;
    public Image? WEATHER_ICON;
    public Texture2D? CLEAR_DAY, CLEAR_NIGHT, CLOUDLY_DAY, CLOUDLY_NIGHT, FEW_DAY, FEW_NIGHT,
        LIGHT_RAIN_DAY, LIGHT_RAIN_NIGHT, HEAVY_RAIN_DAY, HEAVY_RAIN_NIGHT, HEAVY_CLOUD, D_LEAVES;


    bool IsRainType => Weather_TYPE is LIGHT_RAIN or HEAVY_RAIN;
    /// <summary>
    /// Both ends are excluded, and without a sky it is false, so Apply then uses the Other
    /// temperatures.
    /// </summary>
    bool Day => sky != null && sky.Hour > 8f && sky.Hour < 17f;

    /// <summary>One row of a weather table: timer, temperatures, contrast, clouds, atmosphere, daylight (0 for a rain), flare by time of day.</summary>
    public readonly record struct Row(string Name, int TimerMin, int TimerMax, int DayMin, int DayMax, int OtherMin, int OtherMax,
        float Contrast, SkyClouds Clouds, SkyAtmosphere Atmosphere, float Daylight, bool Flare);

    /// <summary>
    /// The order matters: Select_WEATHER names the rain rows by index (2, 4, 8, 9) and falls back
    /// to row 1. Rows 6 to 9 repeat earlier types with other temperatures, which makes those types
    /// twice as likely as CLEAR or HEAVY_CLOUDLY. A Daylight of 0 also marks a row as rain.
    /// </summary>
    public static readonly Row[] RandomRows =
    [
        new(CLEAR, 130, 179, 22, 24, 15, 19, 2, SkyClouds.None, SkyAtmosphere.Clear, 0.95f, true),
        new(CLOUDLY, 130, 229, 20, 23, 13, 16, 2, SkyClouds.Scattered, SkyAtmosphere.Clear, 0.8f, true),
        new(LIGHT_RAIN, 160, 279, 16, 21, 12, 14, 1, SkyClouds.Overcast, SkyAtmosphere.Dust, 0f, false),
        new(FEW_CLOUDLY, 130, 219, 18, 23, 12, 14, 2, SkyClouds.Few, SkyAtmosphere.Clear, 0.85f, true),
        new(HEAVY_RAIN, 180, 279, 13, 15, 12, 14, 0, SkyClouds.Overcast, SkyAtmosphere.Fog, 0f, false),
        new(HEAVY_CLOUDLY, 150, 219, 16, 22, 13, 15, 0, SkyClouds.Overcast, SkyAtmosphere.Clear, 0.6f, false),
        new(FEW_CLOUDLY, 130, 219, 18, 23, 14, 17, 2, SkyClouds.Few, SkyAtmosphere.Clear, 0.85f, true),
        new(CLOUDLY, 130, 219, 22, 24, 15, 20, 2, SkyClouds.Scattered, SkyAtmosphere.Clear, 0.8f, true),
        new(HEAVY_RAIN, 180, 279, 14, 17, 12, 15, 0, SkyClouds.Overcast, SkyAtmosphere.Fog, 0f, false),
        new(LIGHT_RAIN, 160, 279, 17, 21, 14, 15, 1, SkyClouds.Overcast, SkyAtmosphere.Dust, 0f, false),
    ];

    /// <summary>
    /// Same order as the first six random rows, because a forced index is stored in
    /// weather_rand_old and compared with the next random draw.
    /// </summary>
    public static readonly Row[] ForcedRows =
    [
        new(CLEAR, 130, 179, 22, 27, 17, 21, 2, SkyClouds.None, SkyAtmosphere.Clear, 0.95f, true),
        new(CLOUDLY, 130, 199, 21, 24, 15, 19, 2, SkyClouds.Scattered, SkyAtmosphere.Clear, 0.8f, true),
        new(LIGHT_RAIN, 160, 279, 16, 21, 13, 15, 1, SkyClouds.Overcast, SkyAtmosphere.Dust, 0f, false),
        new(FEW_CLOUDLY, 130, 199, 18, 23, 14, 17, 2, SkyClouds.Few, SkyAtmosphere.Clear, 0.85f, true),
        new(HEAVY_RAIN, 180, 279, 15, 18, 13, 16, 0, SkyClouds.Overcast, SkyAtmosphere.Fog, 0f, false),
        new(HEAVY_CLOUDLY, 150, 219, 17, 22, 14, 15, 0, SkyClouds.Overcast, SkyAtmosphere.Clear, 0.6f, false),
    ];

    public override void OnStart()
    {
        GM = GetComponent<GAME_MANAGER>();
        SetFriction(0.6f);
        SetDayNightGroups();
        SetRoad(0f, 0f);
        RIVER_AMB_VOL = 0f;
        NEAR_RIVER = false;
        StartWindscreen();
        // With RAIN_RND at its initial 2 this first draw comes out dry.
        Select_WEATHER(CHANGE_WEATHER);
        if (AMBIENT_SOURCE != null) AMBIENT_SOURCE.Enabled = true;
        CHANGE_AMBIENT();
        CHANGE_LEAVES_QUIALITY();
    }

    void SetFriction(float f)
    {
        if (ASPHALT_MAT == null) return;
        ASPHALT_MAT.DynamicFriction = f;
        ASPHALT_MAT.StaticFriction = f;
    }

    void SetRoad(float scratches, float intensity)
    {
        if (ROAD_MAT.Length > 0) ROAD_MAT[0].SetFloat("_ScratchesAmount", scratches);
        SetIntensities(intensity);
    }

    void SetIntensities(float v)
    {
        foreach (var m in ROAD_MAT) m.SetFloat("_Intensity", v);
    }

    float WindSpeed
    {
        // 40 is the calm speed that Select_WEATHER also sets, so without SKY_ANIM the fade finds
        // nothing to slow down.
        get => SKY_ANIM?.WindSpeed ?? 40f;
        set { if (SKY_ANIM != null) SKY_ANIM.WindSpeed = value; }
    }

    static void Emission(ParticleSystem? p, bool on)
    {
        if (p != null) p.EmissionEnabled = on;
    }

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    /// <summary>"CHANGE_WEATHER" draws a weather; a weather's name forces it; any other string only resets the effects.</summary>
    public void Select_WEATHER(string type)
    {
        // Everything a rain may have left running is stopped before a row is applied. The road is
        // not touched: it stays wet and dries step by step in Drying.
        WindSpeed = 40f;
        GAME_MANAGER.IS_RAIN = false;
        Emission(LEAVES_PS, false);
        Emission(LEAVES_PS2, false);
        Emission(RAIN_PS, false);
        Emission(SMOKE_PS, false);
        if (RAIN_PS != null) RAIN_PS.MaxParticles = 0;
        if (SMOKE_PS != null) SMOKE_PS.MaxParticles = 0;
        if (RAINAUDIO_SOURCE != null)
        {
            RAINAUDIO_SOURCE.Enabled = false;
            RAINAUDIO_SOURCE.Volume = 0f;
        }
        // the build-up starts again from silence, or a later rain would stay mute
        audiosource_volume = 0f;
        Show(THUNDER, false);
        leaves_timer = rain_timer = 0f;

        if (type == CHANGE_WEATHER)
        {
            int r = Rand.RangeInclusive(0, 9);
            // A repeat is redrawn once, so the same number can still come up, at about 1 in 100
            // instead of 1 in 10. After a redraw weather_rand_old keeps its earlier value.
            if (r == weather_rand_old) r = Rand.RangeInclusive(0, 9);
            else weather_rand_old = r;
            if (RAIN_RND >= 1)
            {
                RAIN_RND--;
                // For example, after a rain RAIN_RND is 2; drawing 4 next gives row 1 and RAIN_RND
                // 0, so the draw after that may be rain again.
                if (r is 2 or 4 or 8 or 9)
                {
                    r = 1;
                    RAIN_RND = 0;
                }
            }
            weather_rand = r;
            var row = RandomRows[r];
            Apply(row);
            if (row.Daylight == 0f) RAIN_RND = 2;
            Weather_TYPE = row.Name;
        }
        else
        {
            // An unknown name gives -1: no row is applied, and the timer, temperature and sky stay
            // as they were.
            int i = Array.FindIndex(ForcedRows, row => row.Name == type);
            if (i >= 0)
            {
                weather_rand_old = i;
                Apply(ForcedRows[i]);
            }
            Weather_TYPE = type;
        }
        // From 5 below to 1 above TEMPER, so it has to follow Apply.
        TEMPER2 = TEMPER + Rand.RangeInclusive(-5, 1);
    }

    void Apply(in Row row)
    {
        Weather_TIMER = Rand.RangeInclusive(row.TimerMin, row.TimerMax);
        TEMPER = Day ? Rand.RangeInclusive(row.DayMin, row.DayMax) : Rand.RangeInclusive(row.OtherMin, row.OtherMax);
        CONTRAST = row.Contrast;
        if (sky != null)
        {
            sky.Weather.Clouds = row.Clouds;
            sky.Weather.Atmosphere = row.Atmosphere;
        }
        bool rain = row.Name is LIGHT_RAIN or HEAVY_RAIN;
        // Rain leaves light_intensiv at the last dry value and shows the leaves icon; Rain sets
        // the real rain icon once the leaves stage ends. The source is enabled at volume 0 so that
        // the build-up can raise it.
        if (rain)
        {
            rain_max_emmision = row.Name == LIGHT_RAIN ? 1500 : 2500;
            if (RAINAUDIO_SOURCE != null)
            {
                RAINAUDIO_SOURCE.Volume = 0f;
                RAINAUDIO_SOURCE.Enabled = true;
            }
            SetIcon(D_LEAVES);
        }
        else
        {
            light_intensiv = row.Daylight;
            SetIcon(DryIcon(row.Name, GAME_MANAGER.IS_NIGHT));
        }
        SetFlare(row.Flare);
    }

    Texture2D? DryIcon(string name, bool night) => name switch
    {
        CLEAR => night ? CLEAR_NIGHT : CLEAR_DAY,
        CLOUDLY => night ? CLOUDLY_NIGHT : CLOUDLY_DAY,
        FEW_CLOUDLY => night ? FEW_NIGHT : FEW_DAY,
        LIGHT_RAIN => night ? LIGHT_RAIN_NIGHT : LIGHT_RAIN_DAY,
        HEAVY_RAIN => night ? HEAVY_RAIN_NIGHT : HEAVY_RAIN_DAY,
        _ => HEAVY_CLOUD,
    };

    void SetIcon(Texture2D? t)
    {
        // A missing texture keeps the icon that is already shown.
        if (WEATHER_ICON != null && t != null) WEATHER_ICON.Texture = t;
    }

    // the sun's glow follows the time of day, or is removed under heavy cloud and rain
    void SetFlare(bool byTimeOfDay)
    {
        if (sky != null) sky.Flare = !byTimeOfDay ? SkyFlare.None : GAME_MANAGER.IS_NIGHT ? SkyFlare.Night : SkyFlare.Day;
    }

    /// <summary>The next random weather follows within about half a second.</summary>
    public void next_weather() => Weather_TIMER = 0.5f;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        long f = Time.Frame;
        // Placed before the timer test so that wipers, fog and contrast go on when the timer has
        // run out.
        if (f % 150 == 0) Slow(dt);

        if (Weather_TIMER <= 0f) return;
        // A mission holds the timer at 50, above the 25 where rain starts to fade, so the weather
        // cannot end. It also overrides next_weather, since the raise comes before the countdown.
        if (GAME_MANAGER.IN_MISSION_NOW && Weather_TIMER < 50f) Weather_TIMER = 50f;
        Weather_TIMER -= 0.8f * dt;
        // During a race no new weather is drawn, and the timer goes on falling below the limit.
        if (Weather_TIMER < 0.1f && !GAME_MANAGER.IN_RACE_NOW)
        {
            Select_WEATHER(CHANGE_WEATHER);
            return;
        }
        AmbienceVolume(dt, f);

        if (f % 15 == 0)
        {
            RiverAmbience(dt);
            Spray();
            WindscreenDirt(dt);
        }
        if (!IsRainType)
        {
            if (f % 150 == 0)
            {
                DropsRecover(dt);
                Drying(dt);
                // Daylight moves by about 0.02 per second and is left alone while the player is in
                // a house, hospital or jail.
                if (sky != null && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_HOSPITAL && !GAME_MANAGER.IN_JAIL)
                    sky.DaylightIntensity = Toward(sky.DaylightIntensity, light_intensiv, 3f * dt);
            }
            return;
        }
        if (f % 5 == 0)
        {
            WindscreenRain(dt);
            RainClip();
        }
        if (f % 60 == 0) Rain(dt);
    }

    /// <summary>
    /// Moves by at most step and stops exactly on target, so it cannot swing around it.
    /// </summary>
    static float Toward(float v, float target, float step) =>
        v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);

    // every 150th frame, whatever the timer reads
    void Slow(float dt)
    {
        var car = GAME_MANAGER.VHC_CAR;
        // Fishing is enough by itself; in the car, a height below 1 counts as near the river
        // unless one of the listed states applies.
        NEAR_RIVER = GAME_MANAGER.IN_FISHING
            || (GAME_MANAGER.IN_CAR && car != null && car.Transform.Position.Y < 1f
                && !GAME_MANAGER.IN_CTO && !GAME_MANAGER.IN_RACE_NOW && !GAME_MANAGER.IN_HOSPITAL);
        AutoWipers(dt);
        if (sky != null)
        {
            RenderSettings.FogColor = sky.FogColor;
            // Fog starts nearer as it thickens: Fogginess 0 gives 80, 0.5 gives 55 and 1 gives 30.
            RenderSettings.FogStart = sky.Fogginess > 0f ? 80f - 50f * sky.Fogginess : 80f;
            // Night lifts the contrast towards 2 even when the weather's own CONTRAST is lower,
            // and the last branch lowers it by day alone, so the two do not pull against each
            // other.
            if (GAME_MANAGER.IS_NIGHT && sky.Contrast < 2f) sky.Contrast += 3f * dt;
            if (sky.Contrast < CONTRAST) sky.Contrast = MathF.Min(CONTRAST, sky.Contrast + 3f * dt);
            else if (sky.Contrast > CONTRAST && GAME_MANAGER.IS_DAY) sky.Contrast = MathF.Max(CONTRAST, sky.Contrast - 3f * dt);
        }
    }

    void RiverAmbience(float dt)
    {
        if (RIVER_AMB == null) return;
        if (NEAR_RIVER)
        {
            // Fades in to about 0.5 in 2.5 s (3 / 15 per second) and out in about 1.5 s. The
            // source is enabled on the way up and disabled at the bottom.
            if (RIVER_AMB_VOL < 0.5f)
            {
                RIVER_AMB_VOL += 3f * dt;
                RIVER_AMB.Enabled = true;
            }
        }
        else if (RIVER_AMB_VOL > 0f)
        {
            RIVER_AMB_VOL -= 5f * dt;
            if (RIVER_AMB_VOL < 0.01f)
            {
                RIVER_AMB_VOL = 0f;
                RIVER_AMB.Enabled = false;
            }
        }
        RIVER_AMB.Volume = RIVER_AMB_VOL;
    }

    void Spray()
    {
        bool on = road_cube > 0.4f && GAME_MANAGER.SPEED_ > 5f && GAME_MANAGER.GROUND_INDEX == 3
            && !GAME_MANAGER.BUSY_EXIT && !GAME_MANAGER.BUSY_EXIT2;
        foreach (var s in SPRAY)
        {
            s.EmissionEnabled = on;
            // The size grows with speed: 90 gives 90 / 3000 + 0.015 = 0.045.
            if (on) s.StartSize = GAME_MANAGER.SPEED_ / 3000f + 0.015f;
        }
    }

    void Drying(float dt)
    {
        if (road_cube <= 0f) return;
        // About 0.01 per second, so a road at 0.8 needs some 55 s to reach 0.25, where it jumps to
        // fully dry. Grip keeps the last value from Wet until that jump.
        road_cube -= 1.5f * dt;
        SetRoad(road_cube / 1.5f, road_cube);
        if (road_cube < 0.25f)
        {
            Show(WATER_JETS, false);
            SetFriction(0.6f);
            road_cube = 0f;
            SetRoad(0f, 0f);
        }
    }

    bool CabinLook => GAME_MANAGER.IN_CAR && VHC_Camera.VIEW == 1 && !GAME_MANAGER.IN_HOUSE && !GAME_MANAGER.IN_HOSPITAL
        && RAIN_OBJ != null && RAIN_OBJ.ActiveInHierarchy;

    void RainClip()
    {
        var src = RAINAUDIO_SOURCE;
        if (src == null) return;
        var clip = CabinLook ? Rain_AMBIENT_INSIDE : Rain_AMBIENT_OUTSIDE;
        // Leaves early on an unchanged clip, so the off-and-on below happens only when the view or
        // cover changes.
        if (clip == null || src.Clip == clip) return;
        src.Enabled = false;
        src.Clip = clip;
        src.Enabled = true;
    }

    /// <summary>
    /// Reads 0 and ignores writes without a particle system, so Rain and the wipers then see no
    /// drops.
    /// </summary>
    int RainMax
    {
        get => RAIN_PS?.MaxParticles ?? 0;
        set { if (RAIN_PS != null) RAIN_PS.MaxParticles = value; }
    }

    int SmokeMax
    {
        get => SMOKE_PS?.MaxParticles ?? 0;
        set { if (SMOKE_PS != null) SMOKE_PS.MaxParticles = value; }
    }

    void RainSound(float v)
    {
        if (RAINAUDIO_SOURCE != null) RAINAUDIO_SOURCE.Volume = v;
    }

    // every 60th frame while it rains
    void Rain(float dt)
    {
        // An active THUNDER doubles as the sign that the rain has really begun, and from then on
        // it washes the car.
        if (THUNDER != null && THUNDER.ActiveSelf) CFX?.CLEAN_CAR();

        // The fade runs from 25 down to 5 on the timer, about 25 s. If a mission lifts the timer
        // to 50 meanwhile, the next step goes to the build-up instead.
        if (Weather_TIMER <= 25f)
        {
            if (audiosource_volume > 0f)
            {
                if (WindSpeed > 40f) WindSpeed -= 500f * dt;
                if (STRENGHT > 0f) SetStrength(STRENGHT - dt / 100f);
                if (rain_timer < 0.1f) RainObjectsOff();
                Show(THUNDER, false);
                audiosource_volume -= 2f * dt;
                RainSound(audiosource_volume - 0.3f);
            }
            if (RainMax < 1)
            {
                if (RAINAUDIO_SOURCE != null) RAINAUDIO_SOURCE.Enabled = false;
                Emission(LEAVES_PS, false);
                Emission(LEAVES_PS2, false);
                Emission(RAIN_PS, false);
                Emission(SMOKE_PS, false);
            }
            else
            {
                if (SmokeMax > 0) SmokeMax -= 1;
                // Thick rain loses 150 a step and thin rain 60: 1500 falls in 4 steps to 900, then
                // in 15 more to 0. From 1000 the steps pass zero, which the test for less than 1
                // also catches.
                if (RainMax <= 1000)
                {
                    if (RAIN_PS != null) RAIN_PS.EmissionRate = RainMax / 2f;
                    RainMax -= 60;
                }
                else RainMax -= 150;
            }
            // Whatever the fade has not finished is cut here, about 6 s before the next draw; 2500
            // drops would need 27 steps and may not get there in time.
            if (Weather_TIMER < 5f)
            {
                SetStrength(0f);
                RainObjectsOff();
                Show(THUNDER, false);
                leaves_timer = rain_timer = 0f;
                WindSpeed = 40f;
                GAME_MANAGER.IS_RAIN = false;
                if (RAINAUDIO_SOURCE != null) RAINAUDIO_SOURCE.Enabled = false;
                Emission(LEAVES_PS, false);
                Emission(LEAVES_PS2, false);
                Emission(RAIN_PS, false);
                Emission(SMOKE_PS, false);
                RainMax = 0;
                SmokeMax = 0;
            }
            return;
        }

        // The leaves stage needs 0.2 at about 0.3 / 60 per second, some 40 s, or about 6 s in a
        // race. Setting 0.25 at its end sends the next step to the build-up branch.
        if (leaves_timer < 0.25f)
        {
            leaves_timer += dt * (GAME_MANAGER.IN_RACE_NOW ? 2f : 0.3f);
            Emission(LEAVES_PS, true);
            Emission(LEAVES_PS2, true);
            if (LEAVES_PS != null && LEAVES_PS.MaxParticles <= 39) LEAVES_PS.MaxParticles += 2;
            if (LEAVES_PS2 != null && LEAVES_PS2.MaxParticles <= 24) LEAVES_PS2.MaxParticles += 1;
            if (leaves_timer > 0.2f)
            {
                GAME_MANAGER.IS_RAIN = true;
                SetStrength(0f);
                bool night = GAME_MANAGER.IS_NIGHT;
                SetIcon(Weather_TYPE == HEAVY_RAIN ? (night ? HEAVY_RAIN_NIGHT : HEAVY_RAIN_DAY) : (night ? LIGHT_RAIN_NIGHT : LIGHT_RAIN_DAY));
                leaves_timer = 0.25f;
            }
        }
        else
        {
            // Grows by about 0.0083 per second, so thunder comes after some 4 s and the windscreen
            // objects after some 12 s.
            rain_timer += 0.5f * dt;
            if (GAME_MANAGER.IS_DAY)
            {
                // Wetness stops near 0.8 by day and 0.4 by night, which is what bounds the grip
                // set in Wet. The haze limits, 0.02 and 0.005, are each reached in about 30 s.
                if (road_cube < 0.8f) Wet(1f, 0.25f, dt);
                if (STRENGHT < 0.02f) SetStrength(STRENGHT + dt / 25f);
            }
            else
            {
                if (road_cube < 0.4f) Wet(0.6f, 0.15f, dt);
                if (STRENGHT < 0.005f) SetStrength(STRENGHT + dt / 100f);
            }
            if (rain_timer > 0.03f && THUNDER != null && !THUNDER.ActiveSelf)
            {
                Emission(LEAVES_PS, false);
                Emission(LEAVES_PS2, false);
                Show(THUNDER, true);
            }
            if (rain_timer > 0.1f) ChooseRainObjects();
            Emission(SMOKE_PS, true);
            Emission(RAIN_PS, true);
            if (SmokeMax <= 29 && RainMax > 200) SmokeMax += 1;
            if (RainMax < rain_max_emmision)
            {
                // The limit climbs by 100 to 1000 and then by 250, so heavy rain needs 10 + 6
                // steps to reach 2500. The rate is half the limit at first; later it takes the
                // limit before the raise and ends at 2250.
                if (RainMax <= 999)
                {
                    RainMax += 100;
                    if (RAIN_PS != null) RAIN_PS.EmissionRate = RainMax / 2f;
                }
                else
                {
                    if (RAIN_PS != null) RAIN_PS.EmissionRate = RainMax;
                    RainMax += 250;
                }
            }
        }

        // Runs once the leaves stage is over. The 0.3 taken off delays the sound by about 9 s and
        // leaves a peak near 0.7. The wind goes from 40 to about 120 in some 12 s.
        if (audiosource_volume < 1f && leaves_timer > 0.24f)
        {
            if (WindSpeed < 120f) WindSpeed += 400f * dt;
            audiosource_volume += 2f * dt;
            RainSound(audiosource_volume - 0.3f);
        }
    }

    // grip from the wetness before this step's growth: by day 1.0 falling to 0.6, by night 0.6 to 0.4
    void Wet(float dryGrip, float jetsAt, float dt)
    {
        SetFriction(dryGrip - 0.5f * road_cube);
        road_cube += 1.5f * dt;
        // The scratches are written once, as the jets appear, while the intensity below follows
        // each step.
        if (road_cube > jetsAt && WATER_JETS != null && !WATER_JETS.ActiveSelf)
        {
            Show(WATER_JETS, true);
            if (ROAD_MAT.Length > 0) ROAD_MAT[0].SetFloat("_ScratchesAmount", road_cube / 1.5f);
        }
        SetIntensities(road_cube);
    }

}
