/*
 * Runs one long scenario in which every stage leaves the state the next one needs. TakeOrder wins
 * an order on foot, Drive and StopHere bring the car to rest on the pad, and the payment is then
 * checked both in the report and in the store. The scene is booted again halfway, after which the
 * manager, car and clock are fetched anew for the second order. Driving and ramming set the car's
 * inputs directly and advance the host frame by frame, so time limits count simulated frames and
 * not wall time.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Cargo;

/// <summary>The real "MAIN" with the region: the player takes an order in the office, drives it with pedals and
/// steering along the lanes to its pad, reads the report and goes back to the depot; then loses a load in a wall.</summary>
[Collection("Host")]
public sealed class DeliveryPlayerTests : IDisposable
{
    readonly MainTestBed bed = new();
    HeadlessHost Host => bed.Host;
    const string Ui = "LD_CANVAS/LD_UI/";

    /// <summary>
    /// Field initializers run before this body, so the bed already exists here; what matters is
    /// that the flag is set before the test calls Boot.
    /// </summary>
    public DeliveryPlayerTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    void Click(string path)
    {
        // Asserting here makes a missed button fail with its own path, not later as a puzzling
        // state.
        Assert.True(UiTesting.Click(path), path);
        Host.Step(2);
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        // Inserting at the front while climbing to the root gives a root-first path, such as
        // LD_CANVAS/LD_UI/PANEL for the panel.
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    static LaneNetwork Lanes => LaneNetwork.For(RegionPlan.Default);
    /// <summary>
    /// Drops the height so that slopes and the pad's elevation do not count in distances along the
    /// route.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // the office by the walk-in point, the board of the firm's trailers, a tab-0 order to one of the near places
    CargoCard TakeOrder(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        for (int round = 0; round < 6; round++)
        {
            // The walker is placed by hand below, so the player has to be out of the car first.
            if (GAME_MANAGER.IN_CAR) gm.QUIT_CAR(false);
            Host.Step(5);
            gm.WEATHER_ON_PLAYER!.Transform.Position = m.LD_POINT!.Transform.Position + new Vector3(0f, 0.3f, 0f);
            Host.Step(20);
            m.ENTER_TO_LD();
            Host.Step(2);
            Click(Ui + "PANEL/LD_MAIN/ORDERS/FIRM_CARGO_BTN");
            // The pattern binds tighter than &&, so DLINOMER rules out a card for any of the three
            // places.
            var card = m.Cards(0).FirstOrDefault(c => c.PLACE is 0 or 7 or 10 && !c.DLINOMER);
            if (card != null)
            {
                Assert.True(UiTesting.Click(PathOf(card.SceneObject)), "the card is covered");
                Host.Step(2);
                Click(PathOf(m.GET_GRUZ_BUTTON!.SceneObject));
                return card;
            }
            // none to those places: wait out the board and come back
            Click(Ui + "PANEL/LD_CARGO/BACK");
            m.QUIT_LD();
            Host.StepSeconds(LIDERGRUZ_MANAGER.RefreshSeconds + 2f);
        }
        throw new InvalidOperationException("no order to the near places in six boards");
    }

    /// <summary>
    /// Returns true once the car is within 3 units of the last point on the ground plane, or false
    /// when the frames run out, at 60 to the second: 240 seconds allow 14400 steps. The route needs
    /// at least one point.
    /// </summary>
    bool Drive(VHC_CarControllerV3 car, IReadOnlyList<Vector3> route, float kmh, float seconds)
    {
        int seg = 0;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            var p = car.Transform.Position;
            if (Flat(route[^1] - p).Length() < 3f) return true;
            while (seg < route.Count - 2 && Flat(route[seg + 1] - p).Length() < 8f) seg++;
            // The loop above skips waypoints closer than 8 units but stops at Count - 2, so the
            // aim is at most the final point. With a one-point route the Min keeps the index at 0.
            var aim = route[Math.Min(seg + 1, route.Count - 1)];
            // The aim is lifted to the car's own height, leaving its local X as the sideways
            // offset and Z as the distance ahead. A point 10 ahead and 1 aside gives an angle of
            // about 0.1 and a steer of 0.2; full lock comes at half a radian.
            var local = car.Transform.InverseTransformPoint(new Vector3(aim.X, p.Y, aim.Z));
            float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2f, -1f, 1f);
            // Halves the speed in bends, from a bearing of about 0.175 radians, and when aiming at
            // the last two points. A kmh of 35 becomes 17.5.
            float want = MathF.Abs(steer) > 0.35f || seg >= route.Count - 3 ? kmh * 0.5f : kmh;
            car.steerInput = steer;
            car.handbrakeInput = 0f;
            car.gasInput = car.speed < want ? 0.6f : 0f;
            // Braking starts only 6 above the wanted speed, so between the two limits the car
            // coasts and does not alternate between gas and brake.
            car.brakeInput = car.speed > want + 6f ? 0.4f : 0f;
            Host.Step();
        }
        return false;
    }

    void StopHere(VHC_CarControllerV3 car)
    {
        // Gives up after 600 frames, ten seconds, even if the car still rolls; the caller's wait
        // for the report then fails.
        for (int i = 0; i < 600 && car.speed > 0.05f; i++)
        {
            car.gasInput = 0f;
            car.steerInput = 0f;
            car.brakeInput = car.speed > 6f ? 0.6f : 0f;
            car.handbrakeInput = car.speed > 6f ? 0f : 1f;
            Host.Step();
        }
    }

    [Fact]
    public void A_tab_0_order_is_driven_to_its_pad_paid_and_counted_and_a_load_lost_in_a_wall_is_fined()
    {
        // The pose, the store keys and the random seed are all set before the boot that starts the
        // game from them.
        GAME_MANAGER.SetSavedPose(new Vector3(390f, 6.4f, 0.47f), 180f);
        var store = bed.Store;
        store.SetInt("PLAYER_LEVEL", 1);
        store.SetFloat("PLAYER_FUEL", 40f);
        store.SetInt("PLAYER_MONEY", 1000);
        store.SetFloat("LD_RATING", 0.5f);
        // Marks the contract as signed, so entering the office leads to the menu TakeOrder clicks
        // through and not to the welcome window.
        store.SetFloat("LD_FIRST", 1f);
        Rand.Seed(12);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(2);
        var sky = GAME_MANAGER.SKY!.Clock;
        // A stopped clock keeps the office at 10:00 however many frames the drive takes.
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(10, 0, 0);
        var m = gm.GetComponent<LIDERGRUZ_MANAGER>()!;
        var car = GAME_MANAGER.VHC_CAR!;

        var card = TakeOrder(gm, m);
        Assert.True(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Host.StepSeconds(LIDERGRUZ_MANAGER.DoorSeconds + 1.5f);
        Assert.True(MainTestBed.Shown(m.LD_GRUZ_CONTROL_UI));
        var pad = m.GRUZ_POINT_PARENT!.Transform.Position;

        // along the lanes from the gate to the lane nearest the pad, then onto the pad
        car.StartEngine();
        Host.Step(30);
        int from = Lanes.Graph.Nearest(car.Transform.Position, 30f, out _, car.Transform.Forward);
        // The pad may lie off the lanes, so it is matched to a node within a wider radius and then
        // added to the route as its last point.
        int to = Lanes.Graph.Nearest(pad, 60f, out _);
        var nodes = new List<int>();
        Assert.True(Lanes.Graph.FindPath(from, to, nodes));
        var route = nodes.Select(Lanes.Graph.Position).Append(pad).ToList();
        Assert.True(Drive(car, route, 35f, 240f), $"stuck at {car.Transform.Position}, pad {pad}");
        StopHere(car);
        // Waits at most 360 frames; the assertion below, not this call, reports a missing window
        // along with the car's position.
        Host.StepUntil(() => MainTestBed.Shown(m.GRUZ_COMPLETE_UI), 60 * 6);
        Assert.True(MainTestBed.Shown(m.GRUZ_COMPLETE_UI), $"no report at {car.Transform.Position}, pad {pad}");

        int pay = m.GRUZ_AWARD_ALL;
        Assert.Equal("+ " + pay + " Руб", m.Gruz_info_Money_TXT!.Value);
        Assert.Equal(1000 + pay, store.GetInt("PLAYER_MONEY"));
        // The key was not seeded, so the total earned equals this one payment, while the balance
        // also holds the starting 1000.
        Assert.Equal(pay, store.GetInt("ALL_MONEY"));
        Assert.Equal(1, store.GetInt("LD_COMPLETED"));
        float xp = store.GetFloat("PLAYER_XP");
        Assert.True(xp > 0f);
        // Read while the report is still open, because the rating check further down depends on
        // the condition the load arrived in.
        float health = m.HEALTH;
        Click(PathOf(m.GRUZ_COMPLETE_UI!) + "/PANEL/RETURN");
        Assert.True(Vector3.Distance(car.Transform.Position, LIDER_GRUZ_APP.YardPosition) < 1f);
        Host.StepSeconds(3.5f);
        float rating = store.GetFloat("LD_RATING");
        // the step raises a cared-for load in time by one in three; it never lowers a load above a quarter
        Assert.True(rating == 0.5f || (health > 0.74f && rating == 0.5f + 0.1f), $"rating {rating} after health {health}");

        // the keys hold after a restart
        gm.SAVE_GAME(false);
        Host.Boot("MAIN");
        Host.Step(5);
        Assert.Equal((1000 + pay, pay, 1, rating), (store.GetInt("PLAYER_MONEY"), store.GetInt("ALL_MONEY"), store.GetInt("LD_COMPLETED"), store.GetFloat("LD_RATING")));
        Assert.Equal(xp, store.GetFloat("PLAYER_XP"));

        // a second order, rammed into the depot's wall until the load is lost
        gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        // The second boot built a new scene, so references from before it must not be used from
        // here on.
        m = gm.GetComponent<LIDERGRUZ_MANAGER>()!;
        car = GAME_MANAGER.VHC_CAR!;
        sky = GAME_MANAGER.SKY!.Clock;
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(11, 0, 0);
        TakeOrder(gm, m);
        Host.StepSeconds(LIDERGRUZ_MANAGER.DoorSeconds + 1.5f);
        car.StartEngine();
        var wall = RegionPlan.Default.Buildings.Single(b => b.Place == "LIDERGRUZ_BUILDING").Base;
        // Taken after the order is accepted and before the first hit, so the difference at the end
        // is the fine alone.
        int money = store.GetInt("PLAYER_MONEY");
        int award = m.GRUZ_AWARD;
        var log = new List<string>();
        for (int hit = 0; hit < 40 && !MainTestBed.Shown(m.GRUZ_CRASH_UI); hit++)
        {
            // back off west of the wall, facing it, and drive in
            LIDER_GRUZ_APP.PlaceCar(car, gm, new Vector3(wall.X - 24f, car.Transform.Position.Y + 0.3f, wall.Z), 90f);
            // The car stands 24 units west of the wall at yaw 90, which faces it straight at the
            // wall; these steps let it drop from the 0.3 lift before it gets its speed.
            Host.Step(10);
            // belted, and mended between the runs: the wall is for the load, not the driver
            car.SEATBELT = true;
            GAME_MANAGER.HEALTH_LEVEL = 1f;
            // the run-up: already at speed, foot down
            car.rigid!.Velocity = car.Transform.Forward * 17f;
            // Each run lasts at most 480 frames and ends early on damage or the crash window. A
            // missing Hud counts as undamaged.
            for (int i = 0; i < 60 * 8 && !MainTestBed.Shown(m.GRUZ_CRASH_UI) && !(m.Hud?.DAMAGED ?? false); i++)
            {
                car.steerInput = 0f;
                car.handbrakeInput = 0f;
                car.brakeInput = 0f;
                car.gasInput = 1f;
                Host.Step();
            }
            car.gasInput = 0f;
            log.Add($"hit {hit}: health {m.Hud?.GRUZ_HEALTH:0.00} at {car.Transform.Position} speed {car.speed:0} xrupk {m.Hud?.GRUZ_XRUPK} work {LIDERGRUZ_MANAGER.IN_WORK_NOW}");
            // A lost load brings up its window after a delay, so that is awaited for up to ten
            // seconds; otherwise the car rests before the next run.
            if (m.Hud?.DAMAGED ?? false) Host.StepUntil(() => MainTestBed.Shown(m.GRUZ_CRASH_UI), 60 * 10);
            else Host.StepSeconds(8.5f);
        }
        Assert.True(MainTestBed.Shown(m.GRUZ_CRASH_UI), "the load survived the wall\n" + string.Join("\n", log));
        Assert.True(m.CARGO_DAMAGED_!.ActiveSelf);
        // Both integer divisions round down separately: an award of 1000 costs 333 + 125 = 458.
        Assert.Equal(money - award / 3 - award / 8, store.GetInt("PLAYER_MONEY"));
        Assert.Equal(1, store.GetInt("LD_FALIED"));
        Click(PathOf(m.GRUZ_CRASH_UI!) + "/PANEL/CLOSE");
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
    }
}
