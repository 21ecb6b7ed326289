using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>Which glow the sky's light carries.</summary>
public enum SkyFlare { None, Day, Night }

/// <summary>
/// The sky and time of day: a clock that every physics step moves on, the sun and moon placed from the
/// date, hour, latitude and longitude, and the colours they give the scene (sky, horizon, ambient, the
/// light source, fog and clouds). The celestial update runs on frames divisible by 10; the game hooks
/// its day and night branches and the clock's minute tick by overriding the three hook members.
/// </summary>
public class Sky : Component
{
    public SkyClock Clock { get; } = new();
    public SkyWeather Weather { get; } = new();

    public float Latitude = 46.35f, Longitude = 45f;
    /// <summary>Hours the local clock runs ahead of universal time.</summary>
    public float UtcOffset = 3f;

    /// <summary>Light and ambient refresh intervals; while either is 0 every throttled refresh runs at each celestial update.</summary>
    public float LightRefreshInterval = 16f, AmbientRefreshInterval = 24f;

    /// <summary>Atmosphere contrast, 0 (grey) to 2 (deep colours).</summary>
    public float Contrast = 1.5f;
    /// <summary>Haze of the air 0..1; follows the weather's atmosphere preset.</summary>
    public float Fogginess;
    /// <summary>How bright the sun shines by day.</summary>
    public float DaylightIntensity = 1f;
    /// <summary>Cloud coverage 0..1; follows the weather's cloud preset.</summary>
    public float CloudCoverage;

    /// <summary>The light the sun and moon shine through; made on the sky object when none is given.</summary>
    public Light? LightSource;
    /// <summary>Whether this sky drives the scene's look (a stopped menu sky only keeps time).</summary>
    public bool DrivesScene = true;
    public SkyFlare Flare = SkyFlare.Day;

    /// <summary>Texture offset of the clouds and the camera-dependent shift read by the cloud layer.</summary>
    public Vector3 CloudUV;
    public Vector2 CloudOffset;

    public float SunZenith { get; private set; }
    public float MoonZenith { get; private set; }
    public bool IsDay { get; private set; }
    public bool IsNight { get; private set; }
    /// <summary>Towards the sun and towards the moon, world axes (x east, y up, z north).</summary>
    public Vector3 SunDirection { get; private set; } = Vector3.UnitY;
    public Vector3 MoonDirection { get; private set; } = -Vector3.UnitY;
    /// <summary>0 new moon, 0.5 full moon.</summary>
    public float MoonPhase { get; private set; }

    public Color SkyColor { get; private set; } = RenderSettings.DefaultSky;
    public Color HorizonColor { get; private set; } = RenderSettings.DefaultFog;
    public Color AmbientColor { get; private set; } = RenderSettings.DefaultAmbient;
    public Color LightColor { get; private set; } = Color.White;
    public Color SunLightColor { get; private set; } = Color.White;
    public Color MoonLightColor { get; private set; } = new(0.45f, 0.55f, 0.8f);
    public Color FogColor { get; private set; } = RenderSettings.DefaultFog;
    public Color CloudColor { get; private set; } = Color.White;
    public float LightIntensity { get; private set; } = 1f;
    public float StarBrightness { get; private set; }

    /// <summary>Celestial updates so far (tests and benchmarks).</summary>
    public int CelestialUpdates { get; private set; }

    public bool Forced => LightRefreshInterval == 0f || AmbientRefreshInterval == 0f;

    public float Hour
    {
        get => Clock.Hour;
        set => Clock.Hour = value;
    }

    private Color _ambientTarget;

    public override void OnCreate()
    {
        Clock.MinuteTick = OnMinuteTick;
        if (LightSource == null && DrivesScene)
        {
            LightSource = new SceneObject("SKY_LIGHT", SceneObject).AddComponent<Light>();
            LightSource.Type = LightType.Directional;
        }
    }

    public override void OnStart()
    {
        // the first look is complete before the first celestial update thins it
        Place();
        EvaluateColours();
        _ambientTarget = AmbientColor;
        ApplyLight(true);
        Publish();
        // the weather keeps the fog colour after this
        if (DrivesScene) RenderSettings.FogColor = FogColor;
    }

    public override void OnFixedStep()
    {
        if (Clock.Progress) Clock.AddHours(Clock.StepHours(Time.DeltaTime), true);
    }

    public override void OnUpdate()
    {
        FadeWeather(Time.DeltaTime);
        if (Time.Frame % 10 == 0) CelestialUpdate();
        Publish();
    }

    /// <summary>Places the sun and moon, classes the moment as day or night, runs the branch hooks and the thinned refreshes.</summary>
    public void CelestialUpdate()
    {
        CelestialUpdates++;
        long f = Time.Frame;
        bool forced = Forced;
        var (sunDir, moonDir) = Directions();
        SunZenith = Zenith(sunDir);
        MoonZenith = Zenith(moonDir);
        IsDay = DayTest(SunZenith);
        IsNight = !IsDay;
        if (IsDay) OnDayBranch();
        else OnNightBranch();
        if (f % 50 == 0 || forced) EvaluateColours();
        if (f % 250 == 0 || forced)
        {
            SunDirection = sunDir;
            MoonDirection = moonDir;
        }
        ApplyLight(f % 300 == 0 || forced);
    }

    /// <summary>Day while the sun stands less than 9.75 degrees below the horizon.</summary>
    public static bool DayTest(float zenith) => Math.Clamp((105f - zenith) / 15f, 0f, 1f) > 0.35f;

    /// <summary>The hook run on every celestial update that counts as day.</summary>
    protected virtual void OnDayBranch() { }

    /// <summary>The hook run on every celestial update that counts as night.</summary>
    protected virtual void OnNightBranch() { }

    /// <summary>The hook run when the clock's minute changes within the same hour.</summary>
    protected virtual void OnMinuteTick() { }

    private static float Zenith(Vector3 dir) => MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;

    private void Place()
    {
        var (s, m) = Directions();
        SunDirection = s;
        MoonDirection = m;
        SunZenith = Zenith(s);
        MoonZenith = Zenith(m);
        IsDay = DayTest(SunZenith);
        IsNight = !IsDay;
    }

    // sun and moon from the date, the hour and the place
    private (Vector3 Sun, Vector3 Moon) Directions()
    {
        var t = Clock.Value;
        double dayOfYear = t.DayOfYear + t.TimeOfDay.TotalHours / 24.0;
        double decl = 23.44 * Math.Sin(2 * Math.PI / 365.0 * (dayOfYear - 81));
        double solar = t.TimeOfDay.TotalHours + (Longitude - 15.0 * UtcOffset) / 15.0;
        double hourAngle = 15.0 * (solar - 12.0);
        var sun = Horizontal(decl, hourAngle);

        // days since a known new moon, in universal time
        double days = (t.AddHours(-UtcOffset) - new DateTime(2000, 1, 6, 18, 14, 0)).TotalDays;
        const double month = 29.530588;
        double age = ((days % month) + month) % month;
        MoonPhase = (float)(age / month);
        double moonAngle = hourAngle - age * 360.0 / month;
        double moonDecl = -decl * Math.Cos(2 * Math.PI * age / month);
        return (sun, Horizontal(moonDecl, moonAngle));
    }

    private Vector3 Horizontal(double declDeg, double hourAngleDeg)
    {
        double phi = Latitude * Math.PI / 180.0, d = declDeg * Math.PI / 180.0, h = hourAngleDeg * Math.PI / 180.0;
        double up = Math.Sin(phi) * Math.Sin(d) + Math.Cos(phi) * Math.Cos(d) * Math.Cos(h);
        double north = Math.Cos(phi) * Math.Sin(d) - Math.Sin(phi) * Math.Cos(d) * Math.Cos(h);
        double east = -Math.Cos(d) * Math.Sin(h);
        return Vector3.Normalize(new Vector3((float)east, (float)up, (float)north));
    }

    private void FadeWeather(float dt)
    {
        float k = Weather.FadeTime > 0f ? Math.Clamp(dt / Weather.FadeTime, 0f, 1f) : 1f;
        CloudCoverage += (Weather.TargetCoverage - CloudCoverage) * k;
        Fogginess += (Weather.TargetFogginess - Fogginess) * k;
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Sky, horizon, light, moon, fog and cloud colours for the current sun and weather.</summary>
    private void EvaluateColours()
    {
        float elev = 90f - Zenith(SunDirectionNow());
        float day = Smooth(-9f, 5f, elev);
        float low = 1f - Smooth(2f, 22f, elev);        // warm light near the horizon
        float dusk = Smooth(-9f, -1f, elev) * (1f - Smooth(3f, 16f, elev));
        float cover = Math.Clamp(CloudCoverage, 0f, 1f);
        float c = Math.Clamp(Contrast, 0f, 2f) / 2f;

        var dayTop = Color.Lerp(new Color(0.55f, 0.6f, 0.66f), new Color(0.2f, 0.45f, 0.86f), 0.35f + 0.65f * c);
        dayTop = Color.Lerp(dayTop, new Color(0.58f, 0.61f, 0.65f), cover * 0.75f);
        var nightTop = new Color(0.015f, 0.025f, 0.07f);
        var top = Color.Lerp(nightTop, dayTop, day);

        var dayHorizon = Color.Lerp(new Color(0.8f, 0.86f, 0.92f), new Color(0.7f, 0.72f, 0.74f), cover * 0.7f);
        var nightHorizon = new Color(0.05f, 0.07f, 0.13f);
        var horizon = Color.Lerp(nightHorizon, dayHorizon, day);
        horizon = Color.Lerp(horizon, new Color(0.98f, 0.56f, 0.3f), Math.Clamp(dusk, 0f, 1f) * (1f - cover * 0.6f));

        var fog = Color.Lerp(horizon, Color.Lerp(new Color(0.1f, 0.11f, 0.13f), new Color(0.74f, 0.76f, 0.78f), day), Math.Clamp(Fogginess, 0f, 1f) * 0.7f);

        var sunLight = Color.Lerp(new Color(1f, 0.96f, 0.88f), new Color(1f, 0.55f, 0.3f), low);
        var moonLight = new Color(0.45f, 0.55f, 0.8f);

        var dayAmbient = Color.Lerp(new Color(0.56f, 0.58f, 0.63f), new Color(0.6f, 0.55f, 0.52f), low * 0.6f);
        var ambient = Color.Lerp(new Color(0.11f, 0.13f, 0.2f), dayAmbient, day);

        SkyColor = top;
        HorizonColor = horizon;
        FogColor = fog;
        SunLightColor = sunLight;
        MoonLightColor = moonLight;
        _ambientTarget = ambient;
        CloudColor = Color.Lerp(new Color(0.07f, 0.08f, 0.11f), Color.Lerp(Color.White, new Color(0.62f, 0.64f, 0.68f), cover * 0.8f), day);
        CloudColor = Color.Lerp(CloudColor, new Color(1f, 0.7f, 0.5f), Math.Clamp(dusk, 0f, 1f) * 0.7f * (1f - cover * 0.5f));
        float moonUp = Smooth(-2f, 8f, 90f - Zenith(MoonDirectionNow()));
        StarBrightness = (1f - Smooth(-13f, -6f, elev)) * (1f - cover);
        float sunPower = Smooth(-3f, 10f, elev) * DaylightIntensity * (1f - 0.45f * cover);
        float moonPower = moonUp * (0.14f + 0.2f * MathF.Sin(MoonPhase * MathF.PI)) * (1f - 0.5f * cover);
        // the sky's light follows the sun while it counts as day, the moon at night
        LightColor = IsNight ? moonLight : sunLight;
        LightIntensity = IsNight ? moonPower : MathF.Max(sunPower, 0.02f);
    }

    private Vector3 SunDirectionNow() => Directions().Sun;
    private Vector3 MoonDirectionNow() => Directions().Moon;

    /// <summary>Light colour and intensity every update; ambient and the light's pose when <paramref name="ambientAndPose"/>.</summary>
    private void ApplyLight(bool ambientAndPose)
    {
        var l = LightSource;
        if (l != null && DrivesScene)
        {
            l.Color = LightColor;
            l.Intensity = LightIntensity;
        }
        if (!ambientAndPose) return;
        AmbientColor = _ambientTarget;
        if (l != null && DrivesScene)
        {
            var towards = IsNight ? MoonDirection : SunDirection;
            // never flatter than a few degrees, so the ground is not lit from below
            if (towards.Y < 0.08f) towards = Vector3.Normalize(new Vector3(towards.X, 0.08f, towards.Z));
            l.Transform.Rotation = QuaternionExt.LookRotation(-towards, Vector3.UnitY);
        }
    }

    /// <summary>Writes the look to the scene's render settings and the sky layers the window draws.</summary>
    private void Publish()
    {
        if (!DrivesScene) return;
        RenderSettings.SkyColor = SkyColor;
        RenderSettings.HorizonColor = HorizonColor;
        RenderSettings.AmbientColor = AmbientColor;
        if (LightSource != null) RenderSettings.Sun = LightSource;
        var s = RenderSettings.SkyLayers ??= new SkyLayers();
        s.Owner = this;
        s.SunDirection = SunDirection;
        s.MoonDirection = MoonDirection;
        s.MoonPhase = MoonPhase;
        s.MoonColor = MoonLightColor;
        s.Stars = StarBrightness;
        s.CloudCover = Math.Clamp(CloudCoverage, 0f, 1f);
        s.CloudColor = CloudColor;
        s.CloudUV = CloudUV;
        s.CloudOffset = CloudOffset;
        s.SunColor = SunLightColor;
        s.SunVisible = 90f - SunZenith > -2f && Flare == SkyFlare.Day ? 1f - 0.85f * s.CloudCover : 0f;
        s.NightFlare = Flare == SkyFlare.Night;
    }

    public override void OnDestroy()
    {
        // a later scene without a sky of its own must not show this one's moon and clouds
        if (RenderSettings.SkyLayers?.Owner == this) RenderSettings.SkyLayers = null;
    }
}
