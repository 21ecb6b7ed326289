/*
 * Plays whole police encounters in the real scene, with a scripted driver working the car's pedals
 * and wheel. Each test finds its place in the region plan, writes the saved state, boots through
 * Boot and then steps the host until a game flag changes, with a limit on each wait. LaneDriver
 * rewrites the car's inputs on every late update, so a test steers by changing its fields, and
 * must remove it before setting an input by hand. Stops at police point 4 begin with
 * PatrolAtPoint4, which repeats the approach until a patrol car appears.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Police;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

/// <summary>Drives the player's car along a road's lane at a speed, or to a spot where it stops; the car's own
/// pedals and wheel take the inputs, as a player's would.</summary>
public sealed class LaneDriver : Component
{
    /// <summary>
    /// Must be set before the driver's first late update without a StopAt, and before any call to
    /// Along, LanePoint or Pose.
    /// </summary>
    public RoadPath Road = null!;
    /// <summary>+1 along the road's points, -1 against them.</summary>
    public float Direction = 1f;
    /// <summary>
    /// Target speed in km/h; on the way to a StopAt it is only the upper bound, unless Ram is set.
    /// </summary>
    public float Kmh = 50f;
    /// <summary>When set, the car steers to this spot and stops on it.</summary>
    public Vector3? StopAt;
    /// <summary>With <see cref="StopAt"/>: at full speed into it instead.</summary>
    public bool Ram;

    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        var p = car.Transform.Position;
        if (!car.engineRunning) car.StartEngine(true);
        Vector3 target;
        float want = Kmh;
        if (StopAt is { } stop)
        {
            target = stop;
            var to = new Vector2(stop.X - p.X, stop.Z - p.Z);
            var fwd = new Vector2(car.Transform.Forward.X, car.Transform.Forward.Z);
            float ahead = Vector2.Dot(to, fwd);
            // The wanted speed falls with the distance left: 10 m ahead gives 4 + 22 = 26 km/h, so
            // at a Kmh of 35 slowing begins about 14 m out. At 0.3 m or less, or once the spot is
            // behind, it is 0.
            want = Ram ? Kmh : ahead > 0.3f ? MathF.Min(Kmh, 4f + ahead * 2.2f) : 0f;
            // Close to the spot its bearing swings wildly with any sideways error. Aiming 6 m past
            // it along the car's own heading keeps the wheel nearly straight for the last metres.
            if (ahead < 3f && !Ram) target = stop + car.Transform.Forward * 6f;
        }
        else target = LanePoint(Along(p) + Direction * (12f + car.speed * 0.15f));
        var local = car.Transform.InverseTransformDirection(target - p);
        // The angle to the target in the car's own frame becomes the steering; full lock is
        // reached at 0.4 rad, about 23 degrees.
        car.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
        // Between want - 1 and want + 2 neither pedal is pressed, which stops the two from
        // alternating: for 80 km/h, gas below 79 and brake above 82. A want of 0 brakes down to
        // 0.05, so the car really comes to rest.
        car.gasInput = car.speed < want - 1f ? 1f : 0f;
        car.brakeInput = car.speed > want + 2f || want == 0f && car.speed > 0.05f ? 0.6f : 0f;
        car.handbrakeInput = 0f;
    }

    /// <summary>
    /// Gives the distance along the road of the nearest road point, ignoring height. It does not
    /// interpolate, so the result moves in steps of the point spacing.
    /// </summary>
    public float Along(Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < Road.Points.Length; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(Road.Points[i].X, Road.Points[i].Z));
            if (d < bestD) { bestD = d; best = i; }
        }
        return Road.Along[best];
    }

    public Vector3 LanePoint(float along)
    {
        // Clamping keeps a look-ahead past either end of the road on its last point.
        var (c, t) = PolicePointBuilder.At(Road, Math.Clamp(along, 0f, Road.Length));
        // The tangent's Y is world Z, so (t.Y, 0, -t.X) is the sideways direction: a road running
        // towards +Z gives +X. Direction flips the side, so each way of travel gets its own lane.
        return c + new Vector3(t.Y, 0f, -t.X) * Road.Spec.LaneOffset * Direction;
    }

    /// <summary>The lane's pose <paramref name="along"/> metres from the road's start.</summary>
    public (Vector3 At, float Yaw) Pose(float along)
    {
        var a = LanePoint(along);
        // The heading comes from a second lane point 4 m further on in the direction of travel, so
        // the pose has to lie short of the road's end, where both points would coincide.
        var b = LanePoint(along + Direction * 4f);
        return (a + new Vector3(0f, 0.9f, 0f), MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI);
    }
}

/// <summary>The real "MAIN" with the region and the player's own car: a speed camera's fine paid in the fines app,
/// a police point's stop with the check, a stop driven off and caught, a rammed patrol car escaped.</summary>
[Collection("Host")]
public sealed class PolicePlayTests : IDisposable
{
    readonly MainTestBed bed = new();
    HeadlessHost Host => bed.Host;
    GAME_MANAGER gm = null!;
    LaneDriver driver = null!;

    /// <summary>
    /// Set here so that it is in place before any test calls Boot.
    /// </summary>
    public PolicePlayTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    static PoliceSpot Point(int index) => PolicePointBuilder.Plan(RegionPlan.Default, []).Points.Single(p => p.Index == index);

    // boots "MAIN" with the car in the lane of a road at a pose, by day, and a driver on the road
    void Boot(string road, float along, float direction, float reputation = 0.5f)
    {
        var r = RegionPlan.Default.Roads.Find(road)!;
        // A throwaway driver lends its lane geometry to work out the start pose. It is destroyed
        // before the scene boots, so only the driver made at the end ever touches the car.
        var probe = new SceneObject("POSE").AddComponent<LaneDriver>();
        probe.Road = r;
        probe.Direction = direction;
        var (at, yaw) = probe.Pose(along);
        SceneObject.DestroyImmediate(probe.SceneObject);
        // Pose, fuel, reputation and money are saved before the boot, so the game starts from
        // them.
        GAME_MANAGER.SetSavedPose(at, yaw);
        bed.Store.SetFloat("PLAYER_FUEL", 40f);
        bed.Store.SetFloat("PLAYER_REPUTATION", reputation);
        bed.Store.SetInt("PLAYER_MONEY", 20000);
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(2);
        var sky = GAME_MANAGER.SKY!.Clock;
        // The clock is stopped before noon is set, so a long run cannot drift into night; the
        // following steps let the day state catch up before it is asserted.
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(12, 0, 0);
        Host.Step(30);
        Assert.True(GAME_MANAGER.IN_CAR && GAME_MANAGER.IS_DAY);
        Rand.Seed(47);
        driver = new SceneObject("DRIVER").AddComponent<LaneDriver>();
        driver.Road = r;
        driver.Direction = direction;
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Camera_4_flashes_at_80_and_its_fine_is_paid_in_the_fines_app()
    {
        var cam = RegionPlan.Default.Anchors.Single(a => a.Name == "CAM_ROAD_CONTROLLER" && a.Index == 4).Position;
        var road = RegionPlan.Default.Roads.Find("Трасса Р-21")!;
        // The road point nearest the camera gives its distance along the road. Starting 600 m
        // beyond it with direction -1 leaves about 27 s of driving at 80 km/h, enough to get up to
        // speed.
        float at = road.Along[Enumerable.Range(0, road.Points.Length).MinBy(i => Flat(road.Points[i], cam))];
        // from the east, down the open highway
        Boot("Трасса Р-21", at + 600f, -1f);
        driver.Kmh = 80f;
        // a stock engine stops at 65: this car has its engine tuned
        GAME_MANAGER.VHC_CAR!.maxspeed = 120f;
        var camera = SceneObject.FindObjectsOfType<CAM_ROAD_CONTROLLER>(true).Single(c => c.GetComponentInParent<PlaceIndex>()!.INDEX == 4);
        Host.StepUntil(() => camera.check, 60 * 40);
        // The range allows for the driver's dead band around 80. The table's limit for camera 4 is
        // 60, so the car is well over it.
        Assert.InRange(GAME_MANAGER.SPEED_, 76f, 84f);
        Assert.True(MainTestBed.Shown(camera.CAM_EFFECT));
        Assert.Equal(2500, bed.Store.GetInt("POLICE_AWARD"));
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        Host.Step(10);
        Assert.StartsWith("Вам выписан штраф  2500 руб за превышение скорости!", phone.Inbox[0].MESAGE!.Value);
        // The driver goes first, because its next late update would overwrite the brake set below.
        SceneObject.Destroy(driver.SceneObject);
        GAME_MANAGER.VHC_CAR!.brakeInput = 1f;
        Host.StepSeconds(4f);

        Host.TapKey(Key.Tab);
        Host.Step(5);
        Assert.True(GAME_MANAGER.IN_PHONE);
        phone.OPEN_APPS();
        phone.OPEN_SHTRAFF_APP();
        var app = SceneObject.FindObjectOfType<SHTRAFF_APP>(true)!;
        // The app needs this time before its amount can be read.
        Host.StepSeconds(2.2f);
        Assert.Equal("2500 Руб", app.SHTRAFF_TXT!.Value);
        app.OPLATA_SHTRAFF();
        app.OPLATA_SHTRAFF_ACCEPT();
        Assert.Equal(0, bed.Store.GetInt("POLICE_AWARD"));
        // 20000 less the fine of 2500.
        Assert.Equal(17500, bed.Store.GetInt("PLAYER_MONEY"));
    }

    // drives past police point 4 until its patrol car stands ahead (a pass places it one time in six)
    POLICE_AI PatrolAtPoint4(PoliceSpot s, float along0)
    {
        var point = SceneObject.FindObjectsOfType<POLICE_POINT>(true).Single(p => p.GetComponentInParent<PlaceIndex>()!.INDEX == 4);
        for (int pass = 0; pass < 40; pass++)
        {
            var (at, yaw) = driver.Pose(along0);
            RACE_MANAGER.PlaceCar(GAME_MANAGER.VHC_CAR!, at, yaw);
            Host.Step(2);
            // Each pass starts again from the same pose, and two more steps after entry give the
            // patrol car time to appear. At one chance in six, 40 passes without one have a
            // probability of about 0.07 percent.
            Host.StepUntil(() => point.ENTER, 60 * 20);
            Host.Step(2);
            if (SceneObject.FindObjectOfType<POLICE_AI>() is { } car) return car;
            // The car must leave the volume before it is put back, or the next wait would see the
            // old ENTER and end at once.
            Host.StepUntil(() => !point.ENTER, 60 * 10);
        }
        throw new Xunit.Sdk.XunitException("no patrol car in 40 passes");
    }

    [Fact]
    public void At_police_point_4_the_inspector_whistles_the_car_stops_in_the_frame_for_the_check_and_the_next_stop_driven_off_ends_in_jail()
    {
        var s = Point(4);
        var road = RegionPlan.Default.Roads.Find(s.Road)!;
        float vol = road.Along[Enumerable.Range(0, road.Points.Length).MinBy(i => Flat(road.Points[i], s.Volume))];
        // The sign of the dot product tells whether the point's traffic runs with the road's
        // points or against them; the start is then 60 m before the volume on that side.
        float dir = Vector2.Dot(s.Travel, road.Tangents[Enumerable.Range(0, road.Points.Length).MinBy(i => Flat(road.Points[i], s.Volume))]) > 0 ? 1f : -1f;
        Boot(s.Road, vol - dir * 60f, dir, reputation: 0.2f);
        driver.Kmh = 35f;
        var m = gm.GetComponent<POLICE_MANAGER>()!;

        var patrol = PatrolAtPoint4(s, vol - dir * 60f);
        Assert.True(Flat(patrol.Transform.Position, s.Target) < 0.5f);
        Host.StepUntil(() => patrol.STOP_FOR_CHECK, 60 * 30);
        Assert.True(MainTestBed.Shown(m.POLICE_STOP_UI));
        Assert.True(MainTestBed.Shown(patrol.STOP_POINT));
        Assert.True(patrol.DPS!.GetComponent<ClipPlayer>()!.IsPlaying, "the baton waves with the whistle");
        driver.StopAt = s.Frame;
        Host.StepUntil(() => MainTestBed.Shown(m.DPS_UI), 60 * 30);
        Assert.True(Flat(GAME_MANAGER.VHC_CAR!.Transform.Position, s.Frame) < 4f);
        Assert.False(MainTestBed.Shown(m.POLICE_STOP_UI));
        m.ACCEPT();
        Host.StepSeconds(6.3f);
        Assert.True(MainTestBed.Shown(m.HAPPY_END_UI));
        m.CLOSE_HAPPY_();
        Host.Step(2);
        // The first patrol must be gone, or the next search would return it instead of a new one.
        Assert.Null(SceneObject.FindObjectOfType<POLICE_AI>());

        // the next stop: the driver goes on instead, then stops and is caught
        driver.StopAt = null;
        // StopAt was cleared first: otherwise the driver would head back to the old frame and
        // never pass the point again.
        patrol = PatrolAtPoint4(s, vol - dir * 60f);
        Host.StepUntil(() => patrol.STOP_FOR_CHECK, 60 * 30);
        Host.StepUntil(() => GAME_MANAGER.POLICE_CHASE, 60 * 30);
        // Driving off starts a chase without saving the wanted flag, unlike ramming in the next
        // test.
        Assert.False(POLICE_MANAGER.SAVED_WANTED);
        Assert.False(patrol.AI!.STAND_BY || patrol.BODY!.IsKinematic);
        // The spot is fixed once, 20 m ahead of where the car is now, so it slows down and lets
        // the patrol catch up.
        driver.StopAt = GAME_MANAGER.VHC_CAR!.Transform.Position + GAME_MANAGER.VHC_CAR.Transform.Forward * 20f;
        Host.StepUntil(() => patrol.WANTED, 60 * 90);
        Assert.True(m.CAM!.Effects.Grayscale.Enabled);
        Host.StepUntil(() => MainTestBed.Shown(m.DPS_AFTER_CHASE_UI), 60 * 20);
        Assert.True(Time.TimeScale < 0.01f);
        // Whole roubles, so this means at most 16500 left: at least 3500 was taken.
        Assert.True(bed.Store.GetInt("PLAYER_MONEY") < 20000 - 3500 + 1);
        m.CLOSE_WANTED_AC();
        Host.Step(3);
        Assert.True(GAME_MANAGER.IN_JAIL);
        // The dialog held time almost still; closing it has to restore the normal scale.
        Assert.Equal(POLICE_MANAGER.PlayTimeScale, Time.TimeScale);
        Assert.Null(SceneObject.FindObjectOfType<POLICE_AI>());
    }

    [Fact]
    public void A_rammed_patrol_car_chases_an_escape_150_m_away_leaves_bounty_and_wanted_and_both_outlive_a_restart()
    {
        var s = Point(4);
        var road = RegionPlan.Default.Roads.Find(s.Road)!;
        int k = Enumerable.Range(0, road.Points.Length).MinBy(i => Flat(road.Points[i], s.Volume));
        float vol = road.Along[k];
        float dir = Vector2.Dot(s.Travel, road.Tangents[k]) > 0 ? 1f : -1f;
        Boot(s.Road, vol - dir * 60f, dir);
        driver.Kmh = 35f;
        var m = gm.GetComponent<POLICE_MANAGER>()!;
        var patrol = PatrolAtPoint4(s, vol - dir * 60f);

        // straight at it
        driver.StopAt = patrol.Transform.Position;
        // Ram keeps the speed up to the very spot and turns off the aim past it, so the car hits
        // the patrol.
        driver.Ram = true;
        driver.Kmh = 30f;
        Host.StepUntil(() => GAME_MANAGER.POLICE_CHASE, 60 * 30);
        Assert.True(POLICE_MANAGER.SAVED_WANTED);
        Assert.True(MainTestBed.Shown(m.CHASE_UI2));
        // Waits for the frame just after a multiple of 150, then looks for the roadblocks; 200
        // steps leave room for a full cycle.
        Host.StepUntil(() => Time.Frame % 150 == 1, 200);
        Assert.True(m.ZASTAVA_OBJ!.ActiveSelf, "the roadblocks are out");

        // away down the road, more than 150 m
        driver.StopAt = null;
        driver.Ram = false;
        // 200 m past the patrol's spot in the direction of travel, clear of the 150 m needed to
        // escape.
        var (far, yaw) = driver.Pose(driver.Along(s.Target) + dir * 200f);
        RACE_MANAGER.PlaceCar(GAME_MANAGER.VHC_CAR!, far, yaw);
        Host.StepUntil(() => GAME_MANAGER.POLICE_WANTED, 400);
        Assert.False(GAME_MANAGER.POLICE_CHASE);
        Assert.True(MainTestBed.Shown(m.WANTED_UI));
        int award = bed.Store.GetInt("POLICE_AWARD");
        Assert.InRange(award, 900, 1470);
        // One tenth step down from the 0.5 set by Boot, compared to three decimals because of
        // float rounding.
        Assert.Equal(0.4f, GAME_MANAGER.PLAYER_REP, 3);
        gm.SAVE_GAME(false);

        // Boots on the same host after the save, so bounty, wanted flag and reputation are checked
        // against a restarted game.
        Host.Boot("MAIN");
        Host.Step(3);
        Assert.Equal(award, bed.Store.GetInt("POLICE_AWARD"));
        Assert.True(POLICE_MANAGER.SAVED_WANTED);
        Assert.Equal(0.4f, GAME_MANAGER.PLAYER_REP, 3);
    }
}
