/*
 * Checks the speed camera and its pole by calling their trigger handlers directly with tagged
 * colliders, so no physics contact is needed. The constructor builds one camera with a limit of 60
 * on an anchor, and Pass plays a drive through it at a given speed. Results are read from the
 * flash object, the notes, the last SMS and the POLICE_AWARD total in the store. Speed, mode and
 * passenger flags are static fields of GAME_MANAGER, so a test sets them before the handlers run.
 */
using System.Numerics;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which the static game state shared by
/// these tests requires.
/// </summary>
[Collection("Host")]
public sealed class SpeedCameraTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the bed exists by the time the
    /// constructor creates scene objects.
    /// </summary>
    readonly PoliceBed b = new();
    readonly CAM_ROAD_CONTROLLER cam;
    readonly CAM_DESTROY pole;
    readonly Collider probe, body, body2;

    public SpeedCameraTests()
    {
        var anchor = new SceneObject("CAM_ROAD_CONTROLLER");
        anchor.Transform.Position = new Vector3(500f, 0f, 500f);
        var m = new Material(Color.White, "T");
        cam = SpeedCameraBuilder.Place(anchor, 60, 8f, m, m, m, m, m, m);
        pole = anchor.GetComponentInChildren<CAM_DESTROY>()!;
        probe = Tagged("TR_CHECK");
        body = Tagged("Car");
        body2 = Tagged("Car");
    }

    public void Dispose() => b.Dispose();

    /// <summary>
    /// The probes are parked at (-500, 0, -500), far from the camera at (500, 0, 500), so stepping
    /// the host adds no contacts to those a test sends by hand.
    /// </summary>
    static Collider Tagged(string tag)
    {
        var o = new SceneObject("PROBE_" + tag) { Tag = tag };
        o.Transform.Position = new Vector3(-500f, 0f, -500f);
        return o.AddComponent<BoxCollider>();
    }

    // the body enters first, then the probe; the next pass needs the body out
    void Pass(float speed, bool leave = true)
    {
        GAME_MANAGER.SPEED_ = speed;
        cam.OnTriggerEnter(body);
        cam.OnTriggerEnter(probe);
        if (leave) cam.OnTriggerExit(body);
    }

    /// <summary>
    /// With a limit of 60 the warning starts 20 below it, at 40 inclusive, and the fine starts more
    /// than 10 above it: 70 only warns, 70.5 costs 2500. The text for 70.5 still reads 70 км/ч.
    /// </summary>
    [Theory]
    [InlineData(39.9f, false, false, "")]
    [InlineData(40f, true, false, "Скорость машины зафиксирована (40 км/ч)")]
    [InlineData(70f, true, false, "Скорость машины зафиксирована (70 км/ч)")]
    [InlineData(70.5f, true, true, "Скорость машины зафиксирована (70 км/ч)")]
    public void At_limit_60_the_warning_starts_at_40_and_the_fine_above_70(float speed, bool flash, bool fine, string warning)
    {
        Pass(speed, leave: false);
        // The flash has to be read before b.Notes(), because after that call the effect is
        // expected to be hidden again.
        Assert.Equal(flash, MainTestBed.Shown(cam.CAM_EFFECT));
        Assert.Equal(fine ? 2500 : 0, b.Store.GetInt("POLICE_AWARD"));
        // The flag is set even at 39.9, so it marks a measurement taken and not an offence.
        Assert.True(cam.check);
        var notes = b.Notes();
        if (flash) Assert.Contains((warning, 1), notes);
        else Assert.Empty(notes);
        Assert.False(MainTestBed.Shown(cam.CAM_EFFECT));
        if (!fine) return;
        Assert.Contains(("Штраф за превышение скорости! Ваша скорость: 70 км/ч. Ограничение: 60 км/ч", 2), notes);
        Assert.Equal(("Гибдд", "Вам выписан штраф  2500 руб за превышение скорости! Всего штрафов: 2500 Руб"), b.LastSms());
        Assert.Equal(0, b.Store.GetInt("POLICE_WANTED"));
    }

    /// <summary>
    /// 70 is still within the tolerance, so the mood stays at 1. 80 brings a fine and drops it to
    /// 0.2, yet the passenger stays in the car.
    /// </summary>
    [Theory]
    [InlineData(70f, 1f)]
    [InlineData(80f, 0.2f)]
    public void A_fine_with_a_passenger_aboard_upsets_him_by_the_speed(float speed, float mood)
    {
        var pm = SceneObject.FindObjectOfType<PASSENGER_MANAGER>()!;
        GAME_MANAGER.PASSENGER_INCAR = true;
        pm.NASTROY = 1f;
        Pass(speed);
        Assert.Equal(mood, pm.NASTROY, 3);
        Assert.True(GAME_MANAGER.PASSENGER_INCAR);
    }

    [Fact]
    public void One_measure_a_pass_until_the_last_car_collider_leaves_and_each_fine_adds_to_the_total()
    {
        b.Store.SetInt("POLICE_AWARD", 1000);
        GAME_MANAGER.SPEED_ = 100f;
        cam.OnTriggerEnter(body);
        cam.OnTriggerEnter(body2);
        cam.OnTriggerEnter(probe);
        // A second probe contact in the same pass must not fine again, so the total is 1000 + 2500
        // = 3500 and not 6000.
        cam.OnTriggerEnter(probe);
        Assert.Equal(3500, b.Store.GetInt("POLICE_AWARD"));
        cam.OnTriggerExit(body);
        // body2 is still inside, so this probe belongs to the old pass. Only when body2 leaves can
        // the next pass add another 2500.
        cam.OnTriggerEnter(probe);
        Assert.Equal(3500, b.Store.GetInt("POLICE_AWARD"));
        cam.OnTriggerExit(body2);
        Pass(100f);
        Assert.Equal(6000, b.Store.GetInt("POLICE_AWARD"));
        Assert.EndsWith("Всего штрафов: 6000 Руб", b.LastSms().Text);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    public void The_radar_detector_blocks_one_pass_in_level_plus_two(int level, int oneIn)
    {
        GAME_MANAGER.ANTIRADAR = level;
        const int passes = 3000;
        for (int i = 0; i < passes; i++) Pass(120f);
        // A fine is 2500, so dividing the total gives the number of fined passes, and the rest
        // were blocked. Level 1 expects about 1000 blocked out of 3000. The margin of 0.03 leaves
        // room for chance, being over three standard deviations for independent draws.
        int fined = b.Store.GetInt("POLICE_AWARD") / 2500;
        double blocked = (passes - fined) / (double)passes;
        Assert.InRange(blocked, 1.0 / oneIn - 0.03, 1.0 / oneIn + 0.03);
    }

    [Theory]
    [InlineData("race")]
    [InlineData("mission")]
    [InlineData("arcade")]
    public void Cameras_do_nothing_in_races_missions_and_arcade_mode(string mode)
    {
        GAME_MANAGER.IN_RACE_NOW = mode == "race";
        GAME_MANAGER.IN_MISSION_NOW = mode == "mission";
        GAME_MANAGER.ARCADE_MODE = mode == "arcade";
        Pass(150f, leave: false);
        Assert.False(MainTestBed.Shown(cam.CAM_EFFECT));
        // Here the flag stays false, unlike a slow pass in normal play, so the camera does not
        // even measure in these modes.
        Assert.False(cam.check);
        Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
    }

    /// <summary>
    /// 5 itself leaves the pole standing and 5.1 fells it. A fallen pole gains a Rigidbody and
    /// switches its camera object off at once, while its layer is read only after 0.3 s of
    /// stepping.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.1f, true)]
    public void The_pole_falls_only_above_5_kmh_and_takes_its_camera_with_it(float speed, bool down)
    {
        GAME_MANAGER.SPEED_ = speed;
        pole.OnTriggerEnter(body);
        Assert.Equal(down, pole.ENTER);
        Assert.Equal(!down, cam.SceneObject.ActiveSelf);
        Assert.Equal(down, pole.GetComponent<Rigidbody>() != null);
        b.Bed.Host.StepSeconds(0.3f);
        Assert.Equal(down ? 9 : 0, pole.SceneObject.Layer);
    }
}
