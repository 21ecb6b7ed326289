/*
 * Runs the booted game headless and checks the weather, what it does to the windscreen, the sky
 * materials and the road grip. The weather and windscreen tests mostly force a state through
 * Select_WEATHER or by writing timers and alphas, step the host, then read the manager's fields,
 * materials and particle caps. Much of the state is static on GAME_MANAGER, CAR_GROUND_FX and
 * RenderSettings, so the classes share the Host collection and do not run side by side. Sixty host
 * steps make one second, which turns the step counts below into times.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public sealed class WeatherTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly WEATHER_MANAGER w;
    readonly SKY_CONTROLLER sky;

    public WeatherTests()
    {
        // The hour goes into the store before Boot, so it is already there when the manager
        // starts.
        bed.Store.SetInt("WEATHER_HOUR", 12);
        gm = bed.Boot();
        w = gm.GetComponent<WEATHER_MANAGER>()!;
        sky = GAME_MANAGER.SKY!;
        // With the clock held, the hour stays where a test puts it, and the checks that depend on
        // the hour keep their meaning over long runs.
        sky.Clock.Progress = false;
        bed.Host.Step(10);
    }

    public void Dispose() => bed.Dispose();

    static bool IsRain(string t) => t is WEATHER_MANAGER.LIGHT_RAIN or WEATHER_MANAGER.HEAVY_RAIN;

    [Fact]
    public void The_manager_sits_on_the_game_manager_and_draws_at_start()
    {
        Assert.Same(w, SceneObject.FindObjectOfType<WEATHER_MANAGER>());
        Assert.False(IsRain(w.Weather_TYPE)); // the cool-down of construction
        Assert.InRange(w.Weather_TIMER, 100f, 280f);
        Assert.InRange(w.TEMPER2 - w.TEMPER, -5, 1);
    }

    [Fact]
    public void A_random_rain_is_never_followed_by_another_and_a_forced_one_sets_no_cool_down()
    {
        // A fixed seed makes the 400 draws repeat, so the count of rains below does not vary from
        // run to run.
        Rand.Seed(7);
        int rains = 0;
        string last = w.Weather_TYPE;
        for (int i = 0; i < 400; i++)
        {
            int old = w.weather_rand_old;
            w.Select_WEATHER("CHANGE_WEATHER");
            // Looks at the draw before this one: if that was rain, this one must be dry. Two rains
            // in a row would fail here.
            if (IsRain(last)) Assert.False(IsRain(w.Weather_TYPE));
            if (IsRain(w.Weather_TYPE))
            {
                rains++;
                // A drawn rain leaves the cool-down at 2; the forced rain further down must leave
                // it at the 0 written there.
                Assert.Equal(2, w.RAIN_RND);
            }
            last = w.Weather_TYPE;
        }
        // Rain can take at most every second draw, 200 of 400. The bounds ask for a share between
        // 10 and 40 percent.
        Assert.InRange(rains, 40, 160);
        w.RAIN_RND = 0;
        w.Select_WEATHER("LIGHT_RAIN");
        Assert.Equal(0, w.RAIN_RND);
        Assert.Equal(2, w.weather_rand_old);
        w.Select_WEATHER("SNOW");
        Assert.Equal("SNOW", w.Weather_TYPE);
        Assert.False(GAME_MANAGER.IS_RAIN);
    }

    [Theory]
    [InlineData("CLEAR", 8, 17, 21)]
    [InlineData("CLEAR", 17, 17, 21)]
    [InlineData("CLEAR", 12, 22, 27)]
    [InlineData("HEAVY_RAIN", 12, 15, 18)]
    [InlineData("HEAVY_RAIN", 8, 13, 16)]
    [InlineData("HEAVY_CLOUDLY", 16, 17, 22)]
    public void Forced_weather_temperature_by_the_hour(string type, int hour, int lo, int hi)
    {
        sky.Hour = hour;
        // The temperature can differ from one selection to the next, so the bounds are tried 30
        // times; both ends are allowed.
        for (int i = 0; i < 30; i++)
        {
            w.Select_WEATHER(type);
            Assert.InRange(w.TEMPER, lo, hi);
        }
        Assert.Equal(type, w.Weather_TYPE);
    }

    [Fact]
    public void Heavy_rain_from_lead_in_through_the_rain_to_its_end()
    {
        w.Select_WEATHER("HEAVY_RAIN");
        // Right after the selection the icon shows leaves: the lead-in comes first, and IS_RAIN is
        // only expected after the steps below.
        Assert.Equal(w.D_LEAVES, w.WEATHER_ICON!.Texture);
        Assert.NotNull(w.D_LEAVES);
        Assert.Equal(SkyClouds.Overcast, sky.Weather.Clouds);
        Assert.Equal(SkyFlare.None, sky.Flare);
        // A long weather timer keeps the rain from ending during the test, and the small leaves
        // timer cuts the lead-in short enough to be over within 120 steps.
        w.Weather_TIMER = 250f;
        w.leaves_timer = 0.19f;
        bed.Host.Step(120);
        Assert.True(GAME_MANAGER.IS_RAIN);
        Assert.Equal(w.HEAVY_RAIN_DAY, w.WEATHER_ICON!.Texture);
        // The particle cap climbs in stages, so it is sampled once a second for 20 seconds. 1000
        // and 1250 only have to appear on the way; 2500 must be the last value.
        var maxima = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            bed.Host.Step(60);
            maxima.Add(w.RAIN_PS!.MaxParticles);
        }
        Assert.Equal(2500, maxima[^1]);
        Assert.Contains(1000, maxima);
        Assert.Contains(1250, maxima);
        Assert.True(w.THUNDER!.ActiveSelf);
        Assert.True(w.CFX!.r_normal > 0.85f, "the storm washes the body");
        Assert.True(w.RAINAUDIO_SOURCE!.Enabled);
        // the ending fades the rain, then it stops below 5
        w.Weather_TIMER = 24f;
        // One second from 24 leaves the timer near 23, well above 5, so the cap is already falling
        // while the thunder object is off.
        bed.Host.Step(60);
        Assert.False(w.THUNDER.ActiveSelf);
        Assert.True(w.RAIN_PS!.MaxParticles < 2500);
        w.Weather_TIMER = 4.9f;
        bed.Host.Step(60);
        Assert.False(GAME_MANAGER.IS_RAIN);
        Assert.Equal(0, w.RAIN_PS.MaxParticles);
        Assert.False(w.RAINAUDIO_SOURCE.Enabled);
    }

    [Fact]
    public void Heavy_rain_falls_onto_the_car_and_never_inside_its_cabin()
    {
        var car = GAME_MANAGER.VHC_CAR!;
        // A kinematic body is not moved by forces, so the car stays where it is under the rain.
        car.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        w.Select_WEATHER(WEATHER_MANAGER.HEAVY_RAIN);
        w.Weather_TIMER = 250f;
        w.leaves_timer = 0.19f;
        bed.Host.Step(900);
        Assert.True(w.RAIN_PS!.ParticleCount > 500, $"{w.RAIN_PS.ParticleCount} drops");
        var cabin = car.Transform.Find("Cabin Collider")!.SceneObject.GetComponent<BoxCollider>()!;
        // Taken once and used for all 40 samples, which holds only because the car does not move.
        var toCar = cabin.Transform.WorldToLocal;
        int above = 0, inside = 0;
        for (int i = 0; i < 40; i++)
        {
            bed.Host.Step(15);
            foreach (var p in w.RAIN_PS!.Particles)
            {
                // The drop is brought into the cabin's own axes and measured from the box centre,
                // so half sizes can serve as limits whichever way the car faces.
                var d = Vector3.Transform(p.Position, toCar) - cabin.Center;
                if (MathF.Abs(d.X) > cabin.Size.X / 2f || MathF.Abs(d.Z) > cabin.Size.Z / 2f) continue;
                // Drops more than 0.3 over the top count as above. From there down to 0.7 under
                // the floor they count as inside, and lower ones are left out. With a height of
                // 1.2 the inside band would run from -1.3 to 0.9.
                if (d.Y > cabin.Size.Y / 2f + 0.3f) above++;
                else if (d.Y > -cabin.Size.Y / 2f - 0.7f) inside++;
            }
        }
        // Guards the zero below: no drops inside would prove nothing if none fell over the car.
        Assert.True(above > 20, $"{above} drops over the roof");
        Assert.Equal(0, inside);
    }

    /// <summary>
    /// By day the grip jumps from the dry 0.6 to 1 and settles back at 0.6; by night it is still
    /// 0.6 at the first sample and sinks to 0.4. The last column is the wetness the road reaches.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.6f, 0.8f)]
    [InlineData(false, 0.6f, 0.4f, 0.4f)]
    public void Wet_grip_by_day_starts_above_dry_and_by_night_below(bool day, float first, float last, float wet)
    {
        sky.Hour = day ? 12f : 23f;
        // The day flag follows the sky only when the game steps, so the new hour needs a few steps
        // before it is read.
        bed.Host.Step(10);
        Assert.Equal(day, GAME_MANAGER.IS_DAY);
        w.Select_WEATHER("LIGHT_RAIN");
        // The samples below take 60 seconds, well within these 250, so the rain does not run out
        // while the grip is measured.
        w.Weather_TIMER = 250f;
        w.leaves_timer = 0.25f;
        var asphalt = w.ASPHALT_MAT!;
        // The manager must change the very material the roads answer with; a copy would leave the
        // car's grip untouched.
        Assert.Same(RegionBuilder.AsphaltPhysics, asphalt);
        Assert.Equal(0.6f, asphalt.DynamicFriction);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            bed.Host.Step(60);
            seen.Add(asphalt.DynamicFriction);
        }
        Assert.Equal(first, seen[0], 2);
        Assert.InRange(seen[^1], last - 0.02f, last + 0.02f);
        // The wetness may overshoot its target by up to 0.03, but may not stop short of it.
        Assert.InRange(w.road_cube, wet, wet + 0.03f);
        Assert.Equal(asphalt.StaticFriction, asphalt.DynamicFriction);
        Assert.Equal(w.road_cube, w.ROAD_MAT[0].GetFloat("_Intensity"));
        Assert.True(w.WATER_JETS!.ActiveSelf);
        // dry weather dries the road and gives the dry grip back
        w.Select_WEATHER("CLEAR");
        // 6000 steps, or 100 seconds. The checks after it are exact, so drying has to end on 0 and
        // 0.6 and not merely come near them.
        for (int i = 0; i < 40; i++) bed.Host.Step(150);
        Assert.Equal(0f, w.road_cube);
        Assert.Equal(0.6f, asphalt.DynamicFriction);
        Assert.False(w.WATER_JETS.ActiveSelf);
    }

    [Fact]
    public void The_fog_starts_nearer_in_fog_and_night_raises_the_contrast()
    {
        w.Select_WEATHER("HEAVY_RAIN");
        bed.Host.StepSeconds(40f);
        Assert.InRange(RenderSettings.FogStart, 40f, 44f);
        Assert.True(MathF.Abs(sky.FogColor.R - RenderSettings.FogColor.R) < 0.03f);
        Assert.Equal(0f, w.CONTRAST);
        sky.Hour = 23f;
        // The loop below runs 9000 steps, 150 seconds, so the timer is set high enough that no new
        // weather is drawn on the way.
        w.Weather_TIMER = 250f;
        bed.Host.Step(10);
        Assert.True(GAME_MANAGER.IS_NIGHT);
        // Starting from 0 shows that the manager itself raises the contrast to about 2.
        sky.Contrast = 0f;
        for (int i = 0; i < 60; i++) bed.Host.Step(150);
        Assert.InRange(sky.Contrast, 2f, 2.1f);
    }

    [Fact]
    public void During_a_mission_the_timer_holds_at_50_and_after_a_race_timer_the_weather_freezes()
    {
        GAME_MANAGER.IN_MISSION_NOW = true;
        w.Weather_TIMER = 10f;
        bed.Host.Step();
        // A timer of 10 is lifted to 50 within a single step; the margin of 0.1 leaves room for
        // that step's own countdown.
        Assert.InRange(w.Weather_TIMER, 49.9f, 50f);
        GAME_MANAGER.IN_MISSION_NOW = false;
        GAME_MANAGER.IN_RACE_NOW = true;
        w.Weather_TIMER = 0.05f;
        string type = w.Weather_TYPE;
        // Five steps are about 0.083 s, more than the 0.05 left, so the timer runs out while the
        // race flag is still set and the type must stay.
        bed.Host.Step(5);
        Assert.True(w.Weather_TIMER <= 0f);
        Assert.Equal(type, w.Weather_TYPE);
        // Called while the race flag is still set; the new timer is looked for only after the flag
        // is cleared and a second has passed.
        w.next_weather();
        GAME_MANAGER.IN_RACE_NOW = false;
        bed.Host.StepSeconds(1f);
        Assert.InRange(w.Weather_TIMER, 100f, 280f);
    }
}

/// <summary>
/// Tests the glass on its own: the constructor picks clear weather with a long timer, so the tests
/// can write rain caps, dirt and ground flags themselves.
/// </summary>
[Collection("Host")]
public sealed class WindscreenTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly WEATHER_MANAGER w;

    public WindscreenTests()
    {
        bed.Store.SetInt("WEATHER_HOUR", 12);
        gm = bed.Boot();
        w = gm.GetComponent<WEATHER_MANAGER>()!;
        GAME_MANAGER.SKY!.Clock.Progress = false;
        // the car would write its own speed every step, and its ground effects the ground flags set here
        GAME_MANAGER.VHC_CAR!.Enabled = false;
        GAME_MANAGER.VHC_CAR.GetComponent<CAR_GROUND_FX>()!.Enabled = false;
        w.Select_WEATHER("CLEAR");
        w.Weather_TIMER = 200f;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Automatic_wipers_follow_the_thresholds_and_never_stop_a_hand_switch()
    {
        gm.DVORNIK_SKILL = 1;
        GAME_MANAGER.WIPER_LEVEL = true;
        // The thresholds differ for on and off: 501 starts the wipers, 300 keeps them running, and
        // 299 stops them, but only once WIPER_HAND is back at 0.
        w.RAIN_PS!.MaxParticles = 501;
        bed.Host.Step(150);
        Assert.True(GAME_MANAGER.WIPERS_);
        w.RAIN_PS.MaxParticles = 300;
        bed.Host.Step(150);
        Assert.True(GAME_MANAGER.WIPERS_);
        w.RAIN_PS.MaxParticles = 299;
        gm.WIPER_HAND = 1;
        bed.Host.Step(150);
        Assert.True(GAME_MANAGER.WIPERS_);
        gm.WIPER_HAND = 0;
        bed.Host.Step(150);
        Assert.False(GAME_MANAGER.WIPERS_);
        // mud on the glass starts them as well; broken wipers are never switched
        w.dirt_main_alpha = 0.5f;
        // While WIPER_LEVEL is false the dirt does not start the wipers; setting it back with the
        // same dirt does.
        GAME_MANAGER.WIPER_LEVEL = false;
        bed.Host.Step(150);
        Assert.False(GAME_MANAGER.WIPERS_);
        GAME_MANAGER.WIPER_LEVEL = true;
        bed.Host.Step(150);
        Assert.True(GAME_MANAGER.WIPERS_);
    }

    [Fact]
    public void Mud_builds_wipers_clear_only_the_first_layer_water_clears_all()
    {
        CAR_GROUND_FX.IN_DIRT = true;
        GAME_MANAGER.SPEED_ = 30f;
        // 300 steps, five seconds, long enough at speed 30 for both dirt layers to pass 0.5.
        bed.Host.Step(15 * 20);
        Assert.True(w.dirt_main_alpha > 0.5f && w.dirt_main_alpha2 > 0.5f);
        Assert.Equal(w.dirt_main_alpha, w.DIRT_GLASS_MAIN!.Color.A, 4);
        CAR_GROUND_FX.IN_DIRT = false;
        GAME_MANAGER.WIPERS_ = true;
        float second = w.dirt_main_alpha2;
        bed.Host.Step(15 * 20);
        Assert.True(w.dirt_main_alpha <= 0f);
        // Compared exactly: the wipers must not touch the second layer at all.
        Assert.Equal(second, w.dirt_main_alpha2);
        // The wipers go off before the water comes, so the clearing that follows is the water's
        // work.
        GAME_MANAGER.WIPERS_ = false;
        CAR_GROUND_FX.IN_WATER = true;
        bed.Host.Step(15 * 20);
        Assert.True(w.dirt_main_alpha2 <= 0f && w.dirt_wipes_alpha <= 0f);
    }

    [Fact]
    public void Washer_wash_and_level_up_clean_the_glass()
    {
        w.dirt_main_alpha = w.dirt_main_alpha2 = 0.8f;
        w.rain_screen_alpha = 1f;
        for (int i = 0; i < 60; i++)
        {
            // Called once before each step, as a held washer would be. A second of it takes
            // rain_screen_alpha from 1 to about 0.5.
            w.WASH_FLASH();
            bed.Host.Step();
        }
        Assert.True(w.RAIN_FX_3!.ActiveSelf);
        Assert.InRange(w.rain_screen_alpha, 0.45f, 0.55f);
        Assert.Equal(w.rain_screen_alpha, w.RAIN_DPOPS!.GetFloat("_Cutoff"), 4);
        Assert.True(w.dirt_main_alpha < 0.8f && w.dirt_main_alpha2 < 0.8f);
        w.WASH_FLASH_STOP();
        bed.Host.Step();
        // Emission stops one step after the washer is released and is back after a further 5.1
        // seconds, when the washer's drop object is off again.
        Assert.False(w.PC1!.EmissionEnabled);
        bed.Host.StepSeconds(5.1f);
        Assert.True(w.PC1.EmissionEnabled);
        Assert.False(w.RAIN_FX_3.ActiveSelf);
        w.WASH_END();
        // Only the drawn dirt is cleared here: the material's alpha is 0 while the stored amount
        // stays above 0.
        Assert.Equal(0f, w.DIRT_GLASS_MAIN!.Color.A);
        Assert.True(w.dirt_main_alpha > 0f);
        w.WASH();
        Assert.True(w.dirt_main_alpha < 0.8f - 0.2f);
        w.CLEAN_GLASS_AFTER_RAIN();
        Assert.Equal(1f, w.RAIN_MASK!.GetFloat("_Cutoff"));
    }

    [Fact]
    public void Drops_build_in_rain_and_the_option_keeps_the_drop_objects_off()
    {
        // The option works in reverse: 1 keeps the drop objects off and 0 lets them appear. The
        // drops' alpha and the haze go on either way.
        gm.DROPS_ = 1;
        GAME_MANAGER.IN_CAR = true;
        w.Select_WEATHER("LIGHT_RAIN");
        w.Weather_TIMER = 250f;
        w.leaves_timer = 0.25f;
        w.rain_timer = 0.2f;
        bed.Host.Step(300);
        // 1 stands for clean glass, and the value falls as drops gather.
        Assert.True(w.rain_screen_alpha < 1f);
        Assert.False(w.RAIN_FX_1!.ActiveSelf || w.RAIN_FX_3!.ActiveSelf);
        Assert.True(w.HAZE_GLASS_OBJ!.ActiveSelf);
        gm.DROPS_ = 0;
        bed.Host.Step(60);
        Assert.True(w.RAIN_FX_1.ActiveSelf);
    }
}

[Collection("Host")]
public sealed class SkyAnimationTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly SKY_ANIMATION anim;

    public SkyAnimationTests()
    {
        bed.Store.SetInt("WEATHER_HOUR", 12);
        bed.Boot();
        anim = SceneObject.FindObjectOfType<SKY_ANIMATION>()!;
        // Assigned before UPD_MATS is called, so the values checked are read from materials this
        // test holds.
        anim.CAR_MAT = new Material();
        anim.GLASS_MAT = new Material();
        anim.GLASS_MAT2 = new Material();
        anim.FOGFX_MAT = new Material();
        GAME_MANAGER.SKY!.Clock.Progress = false;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Materials_follow_the_sky_by_day_at_night_and_at_the_station()
    {
        bed.Host.Step(10);
        anim.UPD_MATS(true);
        var sky = GAME_MANAGER.SKY!;
        Assert.Equal(sky.AmbientColor.R * 3.3f, anim.CAR_MAT!.GetColor("_ReflectColor").R, 3);
        Assert.Equal(0f, anim.FOGFX_MAT!.GetColor("_EmisColor").A);
        Assert.Equal(0.3f, anim.GLASS_MAT!.Color.A, 3);
        Assert.Equal(1f, anim.GLASS_MAT2!.GetFloat("_Intensity"));
        // Written by hand with no step before UPD_GLS, so the game has no chance to work the flag
        // out again from the noon sky.
        GAME_MANAGER.IS_DAY = false;
        anim.UPD_GLS();
        Assert.Equal(0.3f, anim.GLASS_MAT2.GetFloat("_Intensity"));
        // The station overrides the night: the intensity returns to 1 although IS_DAY is still
        // false.
        GAME_MANAGER.IN_CTO = true;
        anim.UPD_MATS(true);
        Assert.Equal(1f, anim.GLASS_MAT2.GetFloat("_Intensity"));
        GAME_MANAGER.IN_CTO = false;
        anim.UPD_MATS(true);
        Assert.Equal(0.8f, anim.GLASS_MAT!.Color.A, 3);
        // UPD_MATS(true) has been called three times by now, hence the lower bound.
        Assert.True(anim.CAM!.Checks >= 3);
        // in a house the light is held at 0.6 and the refresh waits
        GAME_MANAGER.IN_HOUSE = true;
        // The count must stand still in the house and rise by exactly one after leaving it, so
        // waiting refreshes do not pile up.
        int refreshes = anim.Refreshes;
        bed.StepFrame(1500);
        Assert.Equal(0.6f, anim.LIGHT!.Intensity);
        Assert.Equal(refreshes, anim.Refreshes);
        GAME_MANAGER.IN_HOUSE = false;
        bed.StepFrame(3000);
        Assert.Equal(refreshes + 1, anim.Refreshes);
    }

    [Fact]
    public void Clouds_drift_with_the_wind_every_fifth_frame_and_stay_in_the_unit_range()
    {
        anim.WindSpeed = 120f;
        anim.WindDegrees = 90f;
        var start = anim.CloudUV;
        bed.StepFrame(1000);
        var after = anim.CloudUV;
        // one drift step of wind speed x frame time x 0.001 toward -x (the wind blows from 90 degrees)
        float moved = start.X - after.X;
        // Undoes the wrap at the edge of the unit range. Going from 0.001 to 0.999 gives -0.998,
        // and taking off its floor of -1 leaves the true 0.002.
        moved -= MathF.Floor(moved);
        // One step at speed 120 is 120 x 0.001 / 60 = 0.002; the upper bound allows a tenth more
        // and a margin for rounding.
        Assert.InRange(moved, 120f * 0.001f / 60f * 0.99f, 120f * 0.001f * 1.1f / 60f * 1.01f);
        Assert.Equal(start.Z, after.Z, 4);
        for (int i = 0; i < 3000; i++) bed.Host.Step();
        Assert.InRange(anim.CloudUV.X, 0f, 1f);
        Assert.Equal(anim.CloudUV, GAME_MANAGER.SKY!.CloudUV);
    }
}

/// <summary>One asphalt physic material answers on every road: the terrain's asphalt cells and the bridge decks.</summary>
[Collection("Host")]
public class RegionAsphaltTests(RegionSceneFixture fixture) : IClassFixture<RegionSceneFixture>
{
    readonly RegionSceneFixture _fixture = fixture;

    /// <summary>
    /// Casts from 30 m above the point to 50 m below it, so it meets a deck before the ground
    /// beneath. Triggers are ignored, and the result is null if nothing is hit. The material is
    /// asked for at the hit point because one terrain collider carries several.
    /// </summary>
    static PhysicMaterial? GroundAt(Vector3 p) =>
        Physics.Raycast(p + new Vector3(0, 30, 0), -Vector3.UnitY, out var hit, 80f, triggers: QueryTriggers.Ignore)
            ? hit.Collider.MaterialAt(hit.Point) : null;

    [Fact]
    public void Asphalt_roads_and_bridge_decks_answer_with_the_one_asphalt_material()
    {
        var plan = RegionPlan.Default;
        var asphalt = RegionBuilder.AsphaltPhysics;
        var bridge = plan.Bridges.First(b => b.Road.Spec.Kind != RoadKind.Dirt);
        // The middle of the span by whole-number division: From 10 and To 15 give point 12.
        var deck = bridge.Road.Points[(bridge.From + bridge.To) / 2];
        Assert.Same(asphalt, GroundAt(deck));
        var road = plan.Roads.Roads.First(r => r.Spec.Kind == RoadKind.Highway);
        // Takes the first point more than three points away from this road's bridges, so the ray
        // lands on terrain. For a bridge from 10 to 15 that means up to 6 or from 19 on.
        var onTerrain = road.Points.Select((p, i) => (p, i)).First(x => plan.Bridges.All(b => b.Road != road || x.i < b.From - 3 || x.i > b.To + 3)).p;
        Assert.Same(asphalt, GroundAt(onTerrain));
        // dirt tracks are drawn with a material of their own, so wet roads do not make them shine
        Assert.DoesNotContain(RegionBuilder.RoadMaterials, m => m.Name == "DIRT_ROAD_MAT");
        Assert.Equal("ROAD_MAT", RegionBuilder.RoadMaterials[0].Name);
    }
}
