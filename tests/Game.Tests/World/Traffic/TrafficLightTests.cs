/*
 * Tests one traffic light at a time in an empty scene: its day cycle second by second, the night
 * blinking, how it finds a sky, and its effect on other traffic. Light builds a light with its
 * lamps, stop collider and sky; the test starts it by calling OnTriggerEnter with a collider
 * tagged "Car", then steps the host and compares Sample's short text with the expected one.
 */
using System.Numerics;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Traffic;

[Collection("Host")]
public class TrafficLightTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Collider _car;

    public TrafficLightTests()
    {
        GAME_MANAGER.ResetStatics();
        // Starts as true, so the last test can see a light set it to false.
        GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE = true;
        Scenes.Register("TRAFFIC_LIGHT", 94, _ => { });
        _host.Boot("TRAFFIC_LIGHT");
        _car = new SceneObject("CAR") { Tag = "Car" }.AddComponent<BoxCollider>();
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    /// <summary>
    /// Adds nothing to Sky; it lets a light be given an hour without a SKY_CONTROLLER in the scene.
    /// </summary>
    sealed class FixedSky : Sky
    {
    }

    TrafficLight_System Light(bool greenFirst, float hour)
    {
        var sky = new SceneObject("SKY").AddComponent<FixedSky>();
        sky.Hour = hour;
        var o = new SceneObject("LIGHT");
        var l = o.AddComponent<TrafficLight_System>();
        l.GREEN_LIGHT = greenFirst;
        l.SKY = sky;
        l.RED_LIGHT_ = new SceneObject("R", o);
        l.YELLOW_LIGHT_ = new SceneObject("Y", o);
        l.GREEN_LIGHT_ = new SceneObject("G", o);
        // Lamps start dark and the stop collider disabled, so what a test later sees comes from
        // the light itself.
        foreach (var g in new[] { l.RED_LIGHT_, l.YELLOW_LIGHT_, l.GREEN_LIGHT_ }) g.SetActive(false);
        var stop = new SceneObject("STOP", o).AddComponent<BoxCollider>();
        stop.IsTrigger = true;
        stop.Enabled = false;
        l.STOP_TRIGGER = stop;
        return l;
    }

    // Lamp state and stop colliders sampled in the middle of each second of the cycle.
    static string Sample(TrafficLight_System l)
    {
        // Lit lamps as letters, then a bar while the light stops cars: "RY|" is red and yellow
        // with the stop line up, "|" a dark moment of the red blinking with the line still up.
        var (r, y, g) = l.Lamps;
        return $"{(r ? "R" : "")}{(y ? "Y" : "")}{(g ? "G" : "")}{(l.Stopping ? "|" : "")}";
    }

    /// <summary>
    /// Entry s is the state at s + 0.5 seconds. A light that starts green is steady to entry 10,
    /// blinks to 14, shows yellow with green at 15 and turns red with the stop line at 16; the
    /// second row is the same cycle begun from red.
    /// </summary>
    [Theory]
    [InlineData(true, "", "G", "G", "G", "G", "G", "G", "G", "G", "G", "G", "", "G", "", "G", "YG", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "|", "R|", "|", "R|", "RY|", "G|")]
    [InlineData(false, "", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "R|", "|", "R|", "|", "R|", "RY|", "G", "G", "G", "G", "G", "G", "G", "G", "G", "G", "", "G", "", "G", "Y", "R")]
    public void Day_cycles_run_by_the_second(bool greenFirst, params string[] seconds)
    {
        var l = Light(greenFirst, 12f);
        l.OnTriggerEnter(_car);
        for (int s = 0; s < seconds.Length; s++)
        {
            _host.StepSeconds(s == 0 ? 0.5f : 1f);
            Assert.True(seconds[s] == Sample(l), $"second {s}: expected {seconds[s]}, got {Sample(l)}");
        }
    }

    [Fact]
    public void At_night_the_yellow_blinks_and_the_stop_line_is_down()
    {
        var l = Light(true, 2f);
        l.OnTriggerEnter(_car);
        string got = "";
        for (int s = 0; s < 8; s++)
        {
            _host.StepSeconds(s == 0 ? 0.5f : 1f);
            got += Sample(l) + ",";
        }
        // Eight samples, each followed by a comma, so an empty stretch is a dark second. No bar
        // appears, which shows the stop line stays down.
        Assert.Equal(",Y,,Y,,Y,,,", got);
    }

    [Fact]
    public void Lights_without_a_sky_of_their_own_share_one_search_and_find_a_new_sky_once_the_old_one_goes()
    {
        var day = new SceneObject("SKY_DAY").AddComponent<SKY_CONTROLLER>();
        day.Hour = 12f;
        var a = Light(true, 12f);
        // With no sky of its own, the light looks for one when the car enters. The hour passed to
        // Light belongs to the sky just dropped and plays no part.
        a.SKY = null;
        a.OnTriggerEnter(_car);
        Assert.Same(day, a.SKY);
        _host.StepSeconds(1.5f);
        Assert.Equal("G", Sample(a));

        // Destroyed and stepped once, so the old sky is gone before the second light searches; a
        // kept reference to it would fail the check for the night sky.
        SceneObject.Destroy(day.SceneObject);
        _host.Step();
        var night = new SceneObject("SKY_NIGHT").AddComponent<SKY_CONTROLLER>();
        night.Hour = 2f;
        var b = Light(true, 12f);
        b.SKY = null;
        b.OnTriggerEnter(_car);
        Assert.Same(night, b.SKY);
        _host.StepSeconds(1.5f);
        Assert.Equal("Y", Sample(b));
    }

    [Fact]
    public void Leaving_darkens_at_once_and_a_player_waiting_near_red_silences_traffic()
    {
        // The ground's top lies at y 0, half its height above the centre at -0.5, for the player's
        // car to stand on 5 m from the light.
        var ground = new SceneObject("GROUND") { Layer = 11 }.AddComponent<BoxCollider>();
        ground.Size = new Vector3(100, 1, 100);
        ground.Center = new Vector3(0, -0.5f, 0);
        var player = Yuzhny.Game.Car.PlayerCarBuilder.Build(new Vector3(0, 0.6f, 5), Quaternion.Identity);
        GAME_MANAGER.VHC_CAR = player;
        var l = Light(false, 12f);
        l.OnTriggerEnter(_car);
        _host.StepSeconds(1.5f);
        Assert.False(GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE);
        // Now 16.5 seconds in, where the red-first row above shows green, so traffic may move
        // again.
        _host.StepSeconds(15f);
        Assert.True(GAME_MANAGER.TRAFFICLIGHT_CAN_MOVE);
        l.OnTriggerExit(_car);
        // An empty sample means no lamp and no stop line.
        Assert.Equal("", Sample(l));
        Assert.False(l.ENTER);
    }
}
