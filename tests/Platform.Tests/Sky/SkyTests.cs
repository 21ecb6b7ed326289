/*
 * Checks the game clock, the sky that depends on it and the weather pieces: particles, rain sound,
 * glass drops and terrain materials. The clock tests drive a SkyClock directly, with no host, and
 * read the order and number of its callbacks from a log. The other two classes boot a scene on a
 * headless host; its build function fills the fields that the tests use, so these are set only
 * once Boot has run. Many checks use ranges, since time moves in whole frames.
 */
namespace Yuzhny.Platform.Tests.Sky;

public class SkyClockTests
{
    /// <summary>
    /// The returned list is live: callbacks go on adding to it as the test advances the clock.
    /// MinuteTick is a single delegate that is assigned, while the other three are events that take
    /// further handlers.
    /// </summary>
    static (SkyClock Clock, List<string> Log) Clock(int hour, int minute = 0)
    {
        var c = new SkyClock { Value = new DateTime(2026, 8, 28, hour, minute, 0) };
        var log = new List<string>();
        c.MinuteTick = () => log.Add("tick");
        c.MinuteChanged += () => log.Add("minute");
        c.HourChanged += () => log.Add("hour");
        c.DayChanged += () => log.Add("day");
        return (c, log);
    }

    [Fact]
    public void A_game_hour_of_physics_steps_ticks_59_times_and_not_on_the_hour()
    {
        var (c, log) = Clock(10);
        // At 24 game seconds per second, a step of 0.02 s is 0.48 game seconds, or about 0.000133
        // hours.
        double step = c.StepHours(0.02f);
        Assert.Equal(1440.0 / 60.0 * 0.02 / 3600.0, step, 9);
        int hourEvents = 0;
        // The clock must already show the new hour when HourChanged fires, so a handler reads
        // minute 0.
        c.HourChanged += () => Assert.Equal(0, c.Minute);
        c.HourChanged += () => hourEvents++;
        while (c.Value < new DateTime(2026, 8, 28, 11, 0, 30)) c.AddHours(step);
        // Minutes 10:01 to 10:59 tick, which makes 59. The change to 11:00 raises the minute and
        // hour events but no tick, hence 60 minute events.
        Assert.Equal(59, log.Count(e => e == "tick"));
        Assert.Equal(1, hourEvents);
        Assert.Equal(60, log.Count(e => e == "minute"));
        // the tick comes before the clock's own minute event
        Assert.Equal("minute", log[log.IndexOf("tick") + 1]);
    }

    /// <summary>
    /// The counts are per advance, not per minute or hour passed: 10:02 to 10:07 ticks once, and
    /// three hours raise one hour event. 10:58 to 11:01 gives no tick, although a minute of the new
    /// hour has gone by. The last row is only 0.36 seconds.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 5.0 / 60, 1, 0)]    // several minutes inside one hour: one tick
    [InlineData(10, 58, 3.0 / 60, 0, 1)]   // across the hour: no tick
    [InlineData(10, 0, 3.0, 0, 1)]         // a whole-hour jump
    [InlineData(23, 59, 2.0 / 60, 0, 1)]   // into the next day
    [InlineData(10, 0, 0.0001, 0, 0)]      // under a minute
    public void One_advance_ticks_at_most_once(int h, int m, double hours, int ticks, int hourEvents)
    {
        var (c, log) = Clock(h, m);
        c.AddHours(hours, false);
        Assert.Equal(ticks, log.Count(e => e == "tick"));
        Assert.Equal(hourEvents, log.Count(e => e == "hour"));
    }

    [Fact]
    public void The_seconds_form_and_bad_input()
    {
        var (c, log) = Clock(8);
        c.AddSeconds(90);
        Assert.Equal(new DateTime(2026, 8, 28, 8, 1, 30), c.Value);
        // NaN and negative advances are ignored, so the clock neither breaks nor runs backwards.
        c.AddHours(double.NaN);
        c.AddHours(-2);
        Assert.Equal(new DateTime(2026, 8, 28, 8, 1, 30), c.Value);
        // Too large an hour is held just below 24, which keeps the date from rolling over; NaN
        // becomes 0.
        c.Hour = 25f;
        Assert.InRange(c.Hour, 23.99f, 24f);
        c.Hour = float.NaN;
        Assert.Equal(0f, c.Hour);
        // The one tick is from the 90 seconds. Setting Hour directly adds none, and other kinds of
        // entry in the log do not matter here.
        Assert.Single(log, "tick");
    }
}

[Collection("Host")]
public sealed class SkyFacilityTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Written in full because plain Sky would mean the enclosing Tests.Sky namespace.
    /// </summary>
    Yuzhny.Platform.Sky _sky = null!;

    public SkyFacilityTests()
    {
        Scenes.Register("SKY_TEST", 66, _ =>
        {
            _sky = new SceneObject("TOD").AddComponent<Yuzhny.Platform.Sky>();
            _sky.Clock.Value = new DateTime(2026, 8, 28, 12, 0, 0);
        });
        _host.Boot("SKY_TEST");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The zenith angle is 0 overhead and 90 at the horizon. At 19:00 the sun is already below it
    /// at 93.7 and it still counts as day; at 103.2 it is night.
    /// </summary>
    [Theory]
    [InlineData(12, 37.3, true)]
    [InlineData(0, 124.4, false)]
    [InlineData(19, 93.7, true)]
    [InlineData(20, 103.2, false)]
    [InlineData(21, 111.7, false)]
    public void Zenith_at_a_known_date_and_hour(int hour, double zenith, bool day)
    {
        _sky.Hour = hour;
        _host.Step(10);
        Assert.InRange(_sky.SunZenith, zenith - 1.5, zenith + 1.5);
        Assert.Equal(day, _sky.IsDay);
        Assert.Equal(!day, _sky.IsNight);
    }

    [Fact]
    public void The_clock_runs_in_physics_steps_unless_stopped()
    {
        var start = _sky.Clock.Value;
        _host.StepSeconds(10f);
        // 24 game seconds a second of game time
        Assert.InRange((_sky.Clock.Value - start).TotalSeconds, 235, 245);
        _sky.Clock.Progress = false;
        var held = _sky.Clock.Value;
        _host.StepSeconds(2f);
        Assert.Equal(held, _sky.Clock.Value);
    }

    [Fact]
    public void Ambient_waits_for_its_frame_unless_an_interval_is_zero()
    {
        // Runs some frames first, so that the noon colour read next is one the sky has worked out.
        _host.Step(20);
        var noon = _sky.AmbientColor;
        _sky.Hour = 0f;
        // frames 30..290 hold no multiple of 300: the ambient keeps the noon value
        Time.Frame = 29;
        _host.Step(30);
        Assert.Equal(noon, _sky.AmbientColor);
        // A zero interval lifts the wait for the frame count, so the midnight colour arrives
        // within a few frames.
        _sky.LightRefreshInterval = 0f;
        _host.Step(10);
        Assert.NotEqual(noon, _sky.AmbientColor);
        Assert.True(_sky.AmbientColor.R < 0.2f);
        Assert.Equal(_sky.AmbientColor, RenderSettings.AmbientColor);
        // the light follows the moon at night, far dimmer than the sun
        Assert.True(_sky.LightSource!.Intensity < 0.35f);
    }

    [Fact]
    public void A_scene_without_a_sky_shows_none_of_the_last_ones_layers()
    {
        // SkyLayers is static and so outlives the scene that set it. The first check proves there
        // was something to clear.
        _host.Step(2);
        Assert.NotNull(RenderSettings.SkyLayers);
        Scenes.Register("NO_SKY", 68, _ => new SceneObject("Ground"));
        _host.Boot("NO_SKY");
        _host.Step(2);
        Assert.Null(RenderSettings.SkyLayers);
    }

    [Fact]
    public void Weather_presets_fade_the_clouds_and_the_air()
    {
        _sky.Weather.Clouds = SkyClouds.Overcast;
        _sky.Weather.Atmosphere = SkyAtmosphere.Fog;
        // The presets fade in over time, so the values are read only after 40 seconds.
        _host.StepSeconds(40f);
        Assert.InRange(_sky.CloudCoverage, 0.95f, 1f);
        Assert.InRange(_sky.Fogginess, 0.75f, 0.8f);
        Assert.Equal(_sky.CloudCoverage, RenderSettings.SkyLayers!.CloudCover, 3);
    }
}

[Collection("Host")]
public sealed class WeatherFacadeTests : IDisposable
{
    readonly HeadlessHost _host = new();
    ParticleSystem _ps = null!;
    AudioSource _src = null!;
    GlassOverlay _glass = null!;

    public WeatherFacadeTests()
    {
        Scenes.Register("WEATHER_FACADE", 67, _ =>
        {
            _ps = new SceneObject("Rain").AddComponent<ParticleSystem>();
            _src = new SceneObject("RainSound").AddComponent<AudioSource>();
            _src.Clip = ClipFactory.Tone(200f, 1f);
            _src.Loop = true;
            _src.PlayOnAwake = true;
            new SceneObject("Ears").AddComponent<AudioListener>();
            _glass = new SceneObject("Drops").AddComponent<GlassOverlay>();
            _glass.Material = new Material(new Color(1, 1, 1, 0.5f)) { Texture = Texture2D.Solid(Color.White) };
        });
        _host.Boot("WEATHER_FACADE");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Negative_particle_maxima_rates_and_volumes_count_as_zero()
    {
        _ps.MaxParticles = -120;
        _ps.EmissionRate = -60f;
        _ps.Emit(10);
        _host.StepSeconds(0.5f);
        Assert.Equal(0, _ps.ParticleCount);
        // The property gives back the negative value as it was set; only its effect is that of
        // zero.
        Assert.Equal(-120, _ps.MaxParticles);
        _ps.MaxParticles = 100;
        _ps.EmissionRate = 100f;
        _host.StepSeconds(0.5f);
        // 100 particles a second for half a second is about 50, which also shows that the negative
        // settings left nothing behind.
        Assert.InRange(_ps.ParticleCount, 40, 60);
        _src.Volume = -0.3f;
        _host.Step(2);
        Assert.Equal((0f, 0f), _src.Gains);
    }

    [Fact]
    public void Glass_shows_by_cut_off_and_strength()
    {
        Assert.Contains(_glass, RenderSystem.Current!.GlassOverlays);
        Assert.Equal(0.5f, _glass.Tint.A);
        _glass.Material!.SetFloat(GlassOverlay.CutoffProperty, 1f);
        Assert.Equal(0f, _glass.Tint.A); // a cut-off of 1 shows nothing
        _glass.Material.SetFloat(GlassOverlay.CutoffProperty, 0.3f);
        // The cut-off does not scale the tint: at 0.3 the alpha is the material's full 0.5 again.
        Assert.Equal(0.5f, _glass.Tint.A);
        _glass.StrengthProperty = "_Strength";
        _glass.StrengthScale = 10f;
        _glass.Material.SetFloat("_Strength", 0.02f);
        // Strength 0.02 times scale 10 is 0.2, and 0.2 of the material's alpha 0.5 is 0.1.
        Assert.Equal(0.1f, _glass.Tint.A, 4);
        _glass.SceneObject.SetActive(false);
        Assert.DoesNotContain(_glass, RenderSystem.Current.GlassOverlays);
    }

    [Fact]
    public void A_terrain_answers_per_layer_with_its_layer_material()
    {
        var data = new TerrainData(5, 5, new System.Numerics.Vector3(40, 10, 40));
        data.SetAlphamapSize(4, 4, 4);
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
                data.SetLayerWeight(x, z, 0, 1f);
        // The terrain is 40 units wide with 4 weight cells a side, so the point (15, 15) falls in
        // cell (1, 1) and (35, 5) in cell (3, 0).
        data.SetLayerWeight(1, 1, 3, 1f);
        var own = new PhysicMaterial("VHCTerrainPhysics");
        var asphalt = new PhysicMaterial("VHC_Asphalt");
        var t = new SceneObject("T").AddComponent<TerrainCollider>();
        t.Data = data;
        t.Material = own;
        // With no layer materials set, the collider's own material answers everywhere, even on
        // layer 3.
        Assert.Same(own, t.MaterialAt(new System.Numerics.Vector3(15, 0, 15)));
        t.LayerMaterials = [null, null, null, asphalt];
        Assert.Same(asphalt, t.MaterialAt(new System.Numerics.Vector3(15, 0, 15)));
        // This point is on layer 0, whose entry is null, so the answer falls back to the
        // collider's own material.
        Assert.Same(own, t.MaterialAt(new System.Numerics.Vector3(35, 0, 5)));
    }
}
