/*
 * Checks the sound zones, the ambience of WEATHER_MANAGER and the welcome sign together in a
 * booted game. Entering an AUDIO_TRIGGER writes the zone numbers to GAME_MANAGER, WEATHER_MANAGER
 * picks the clip from the zone and the time of day, and the trigger may show the sign. The
 * constructor wires one city zone, and tests then call its handlers with the car's probe or the
 * walker's collider. The sign's fades and the ambience volume run over time, so those tests step
 * the host; clip changes show at once.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Dressing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public sealed class SoundZoneTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly WEATHER_MANAGER w;
    readonly AUDIO_TRIGGER zone;
    readonly SceneObject sign;
    readonly Collider probe, walker;

    public SoundZoneTests()
    {
        // Noon is stored before Boot and the clock then stopped, so the ten frames settle on day
        // and no sunset can come during a test.
        bed.Store.SetInt("WEATHER_HOUR", 12);
        var gm = bed.Boot();
        w = gm.GetComponent<WEATHER_MANAGER>()!;
        GAME_MANAGER.SKY!.Clock.Progress = false;
        bed.Host.Step(10);
        GAME_MANAGER.LANGUAGE = 1;
        sign = ZoneBuilder.Sign(out var icon, out var temper);
        var o = new SceneObject("AUDIO_TRIGGER");
        // The trigger stays inactive until its fields are wired, so it cannot wake without its
        // manager or sign.
        o.SetActive(false);
        zone = o.AddComponent<AUDIO_TRIGGER>();
        (zone.ZONE, zone.ZONE_FOR_PASSENGER, zone.WM) = (1, 2, w);
        (zone.WELCOME_OBJ_CAR, zone.WELCOME_TXT, zone.WELCOME_TXT_ENG) = (sign, "г. Приморск", "Primorsk");
        (zone.WEATHER_ICON, zone.TEMPER_TXT, zone.WI) = (icon, temper, w.WEATHER_ICON);
        o.SetActive(true);
        // The zone tells the car by the tag TR_CHECK, so the test needs this one of the car's
        // colliders.
        probe = GAME_MANAGER.VHC_CAR!.SceneObject.GetComponentsInChildren<Collider>(true).First(c => c.SceneObject.CompareTag("TR_CHECK"));
        walker = GAME_MANAGER.PLAYER_MAN!.GetComponentInChildren<Collider>(true) ?? GAME_MANAGER.PLAYER_MAN.GetComponentsInChildren<Collider>(true).First();
    }

    public void Dispose() => bed.Dispose();

    AudioClip? Playing => w.AMBIENT_SOURCE!.Clip;

    [Fact]
    public void The_cars_probe_always_switches_the_walker_only_while_outside_and_leaving_gives_forest()
    {
        // 3 differs from the zone's own 1, which makes a switch visible. ZONE then goes to
        // CURRENT_AUDIO_ZONE and ZONE_FOR_PASSENGER to CURRENT_ZONE.
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 3;
        zone.OnTriggerEnter(walker);
        Assert.Equal((1, 2, true), (GAME_MANAGER.CURRENT_AUDIO_ZONE, GAME_MANAGER.CURRENT_ZONE, zone.ENTER));
        Assert.Same(w.CITY_DAY_AMB, Playing);
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 3;
        // ENTER is still true from the first entry, and that is what holds the walker back.
        zone.OnTriggerEnter(walker); // already inside: no switch
        Assert.Equal(3, GAME_MANAGER.CURRENT_AUDIO_ZONE);
        zone.OnTriggerEnter(probe); // the probe switches whatever the flag
        Assert.Equal(1, GAME_MANAGER.CURRENT_AUDIO_ZONE);
        // Leaving writes 0, the forest, and does not restore the 3 that was set before entry.
        zone.OnTriggerExit(probe);
        Assert.Equal((0, false), (GAME_MANAGER.CURRENT_AUDIO_ZONE, zone.ENTER));
        Assert.Same(w.FOREST_DAY_AMB, Playing);
        Assert.True(w.AMBIENT_SOURCE!.IsPlaying);
    }

    [Theory]
    [InlineData(0, true, "FOREST_DAY_AMB")]
    [InlineData(0, false, "FOREST_NIGHT_AMB")]
    [InlineData(1, false, "CITY_NIGHT_AMB")]
    [InlineData(2, true, "SWAMP_DAY_AMB")]
    [InlineData(3, false, "VILLAGE_NIGHT_AMB")]
    [InlineData(4, true, "SEAPORT_DAY_AMB")]
    public void The_ambience_is_the_zones_clip_for_the_time_of_day(int zoneKind, bool day, string clip)
    {
        // No frame is stepped between this and the check, so the sky's update cannot overwrite the
        // forced time of day.
        GAME_MANAGER.IS_DAY = day;
        GAME_MANAGER.CURRENT_AUDIO_ZONE = zoneKind;
        w.CHANGE_AMBIENT();
        Assert.Equal(clip, Playing!.Name);
        // an unknown zone keeps what plays
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 7;
        // 7 matches no zone, so the clip chosen just before stays.
        w.CHANGE_AMBIENT();
        Assert.Equal(clip, Playing!.Name);
    }

    /// <summary>
    /// The first row shows the sign, the second shows it in the other language, and each null row
    /// breaks one condition: too slow, on foot, in a chase, in a race. The speed limit lies
    /// somewhere from 10 up to 40.
    /// </summary>
    [Theory]
    [InlineData(40f, true, false, false, 1, "г. Приморск")]
    [InlineData(40f, true, false, false, 0, "Primorsk")]
    [InlineData(10f, true, false, false, 1, null)]
    [InlineData(40f, false, false, false, 1, null)]
    [InlineData(40f, true, true, false, 1, null)]
    [InlineData(40f, true, false, true, 1, null)]
    public void The_sign_shows_on_entry_at_speed_outside_chases_and_races(float speed, bool inCar, bool chase, bool race, int language, string? text)
    {
        (GAME_MANAGER.SPEED_, GAME_MANAGER.IN_CAR, GAME_MANAGER.POLICE_CHASE, GAME_MANAGER.IN_RACE_NOW) = (speed, inCar, chase, race);
        GAME_MANAGER.LANGUAGE = language;
        // A temperature above zero is written with its plus sign, so 17 becomes "+17".
        w.TEMPER = 17;
        zone.OnTriggerEnter(probe);
        Assert.Equal(1, GAME_MANAGER.CURRENT_AUDIO_ZONE); // the zone switches either way
        Assert.Equal(text != null, sign.ActiveSelf);
        if (text == null) return;
        Assert.Equal(text, sign.GetComponent<WelcomeSign>()!.NAME!.Value);
        Assert.Equal("+17 °С", zone.TEMPER_TXT!.Value);
        // It looks the same as the Latin C, so a retyped string could differ without anyone seeing
        // it.
        Assert.Equal('\u0421', zone.TEMPER_TXT.Value[^1]); // the Cyrillic letter
        Assert.Same(w.WEATHER_ICON!.Texture, zone.WEATHER_ICON!.Texture);
        // leaving shows nothing new, and the banner fades out by itself
        bed.Host.StepSeconds(WelcomeSign.HoldSeconds + WelcomeSign.FadeSeconds + 0.2f);
        Assert.False(sign.ActiveSelf);
        zone.OnTriggerExit(probe);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void The_sign_fades_in_and_out_and_the_next_zone_shows_it_again()
    {
        GAME_MANAGER.IN_CAR = true;
        var group = sign.GetComponent<CanvasGroup>()!;
        // The second round proves that a finished fade leaves the sign ready to start again from a
        // low alpha.
        for (int entry = 0; entry < 2; entry++)
        {
            // Set again each round, so the second entry does not depend on what the stepped frames
            // left in the speed.
            GAME_MANAGER.SPEED_ = 40f;
            zone.OnTriggerEnter(probe);
            Assert.True(sign.ActiveSelf);
            // A quarter of a second catches the fade part way; after another second the alpha must
            // be exactly 1.
            bed.Host.StepSeconds(0.25f);
            Assert.InRange(group.Alpha, 0.2f, 0.8f);
            bed.Host.StepSeconds(1f);
            Assert.Equal(1f, group.Alpha);
            bed.Host.StepSeconds(WelcomeSign.HoldSeconds + WelcomeSign.FadeSeconds);
            Assert.False(sign.ActiveSelf);
            zone.OnTriggerExit(probe);
        }
    }

    [Fact]
    public void The_ambience_fades_in_rain_and_returns_when_dry_but_not_once_the_timer_ran_out()
    {
        var src = w.AMBIENT_SOURCE!;
        // The volume moves only while this timer is above zero, and 100 outlasts the seconds
        // stepped here.
        w.Weather_TIMER = 100f;
        src.Volume = 0.2f;
        bed.Host.StepSeconds(1f);
        // Dry weather adds about 0.05 a second, from 0.2 to 0.25, with a tenth of the gain allowed
        // either way.
        Assert.InRange(src.Volume, 0.2f + 0.05f * 0.9f, 0.2f + 0.05f * 1.1f);
        src.Volume = 0.6f;
        bed.Host.StepSeconds(1f);
        Assert.Equal(0.6f, src.Volume); // dry weather only brings it up to 0.4
        GAME_MANAGER.IS_RAIN = true;
        w.Weather_TYPE = WEATHER_MANAGER.LIGHT_RAIN;
        // Acting on one frame in five, a rate of 0.02 takes about 0.004 off in a second: 0.6
        // becomes roughly 0.596.
        bed.Host.StepSeconds(1f);
        Assert.True(src.Volume < 0.6f && src.Volume > 0.59f); // 0.02 × the frame time on every 5th frame
        // The rain is still on, so only the spent timer can be what stops the fade.
        w.Weather_TIMER = 0f;
        float v = src.Volume;
        bed.Host.StepSeconds(1f);
        Assert.Equal(v, src.Volume);
    }

    [Fact]
    public void Sunrise_and_sunset_swap_the_object_groups_and_the_zone_clip()
    {
        var groups = new[] { "PEOPLES", "LEAVES", "SMOKES", "NIGHT_SMOKES", "POLICE_POINTS", "MAFIA_POINTS" }.Select(n => new SceneObject(n)).ToArray();
        (w.PEOPLES, w.LEAVES, w.SMOKES, w.NIGHT_SMOKES, w.POLICE_POINTS, w.MAFIA_POINTS) = (groups[0], groups[1], groups[2], groups[3], groups[4], groups[5]);
        // The flags come in the order of the groups array, which the expected arrays below must
        // follow.
        bool[] Shown() => groups.Select(g => g.ActiveSelf).ToArray();
        GAME_MANAGER.CURRENT_AUDIO_ZONE = 3;
        // The test does not touch IS_DAY, yet the night clip must play, so the call has to settle
        // the time of day for the ambience too.
        w.ICONS_CHANGE_NIGHT();
        Assert.Equal(new[] { false, false, false, true, false, true }, Shown());
        Assert.Same(w.VILLAGE_NIGHT_AMB, Playing);
        w.ICONS_CHANGE_DAY();
        Assert.Equal(new[] { true, true, true, false, true, false }, Shown());
        Assert.Same(w.VILLAGE_DAY_AMB, Playing);
        GAME_MANAGER.IN_HOUSE = true; // a sunset found indoors keeps the night smokes hidden
        w.ICONS_CHANGE_NIGHT();
        // The day call before left them hidden, and indoors the night call must not bring them
        // back.
        Assert.False(w.NIGHT_SMOKES!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_leaf_setting_switches_the_nine_leaf_materials(int quality)
    {
        // Nine, because the materials are told apart by index and the checks reach up to 8.
        w.LEAVES_MAT = Enumerable.Range(0, 9).Select(i => new Material(Color.White, $"L{i}")).ToArray();
        bed.Store.SetInt("LEAVES_QUALITY", quality);
        w.CHANGE_LEAVES_QUIALITY();
        // The render queue is the same for both settings; the shaders and shake values are what
        // differ.
        Assert.All(w.LEAVES_MAT, m => Assert.Equal(3002, m.RenderQueue));
        if (quality == 0)
        {
            Assert.All(w.LEAVES_MAT, m => Assert.Equal("Sprites/Diffuse", m.Shader));
            return;
        }
        // Materials 1, 4 and 8 are samples: between them they show that shader and shake values
        // depend on the index.
        Assert.Equal("LEAVES/LEAVES_ELKA", w.LEAVES_MAT[1].Shader);
        Assert.Equal(0.7f, w.LEAVES_MAT[1].GetFloat("_ShakeWindspeed"));
        Assert.Equal("LEAVES/LEAVES_V2", w.LEAVES_MAT[8].Shader);
        Assert.Equal((0.1f, 0f, 0.2f), (w.LEAVES_MAT[4].GetFloat("_ShakeTime"), w.LEAVES_MAT[4].GetFloat("_ShakeWindspeed"), w.LEAVES_MAT[4].GetFloat("_ShakeBending")));
    }
}
