using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Story.Taxi;

/// <summary>Holds the car in the right-hand lane of one road at a cruise and brings it to a stand at a given distance along.</summary>
sealed class LaneDriver : Component
{
    public RoadPath Road = null!;
    public bool Forward = true;
    public float Cruise = 30f;
    /// <summary>Where to stand still, in metres along the road; NaN drives on.</summary>
    public float StopAt = float.NaN;

    public float Along(Vector3 p) => Road.Spec.Closed ? 0f : RegionPlan.Default.Roads.Nearest(new Vector2(p.X, p.Z), 30f, r => r == Road)?.Along ?? 0f;

    public static Vector3 Lane(RoadPath road, float along, bool forward)
    {
        var (p, t) = RegionBuilder.At(road, along);
        var dir = forward ? t : -t;
        return p + new Vector3(dir.Y, 0f, -dir.X) * road.Spec.LaneOffset;
    }

    public static float Yaw(RoadPath road, float along, bool forward)
    {
        var (_, t) = RegionBuilder.At(road, along);
        var dir = forward ? t : -t;
        return MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
    }

    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        if (!car.engineRunning) car.StartEngine(true);
        var p = car.Transform.Position;
        float s = Along(p);
        float ahead = Forward ? 10f + car.speed * 0.15f : -(10f + car.speed * 0.15f);
        var target = Lane(Road, Math.Clamp(s + ahead, 0f, Road.Length), Forward);
        var local = car.Transform.InverseTransformDirection(target - p);
        car.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
        float left = float.IsNaN(StopAt) ? float.MaxValue : (StopAt - s) * (Forward ? 1f : -1f);
        float cruise = MathF.Min(Cruise, MathF.Max(0f, left) * 1.2f);
        bool stand = left < 0.8f;
        car.gasInput = !stand && car.speed < cruise ? 0.6f : 0f;
        car.brakeInput = stand || car.speed > cruise + 3f ? 1f : 0f;
        car.handbrakeInput = stand ? 1f : 0f;
    }
}

/// <summary>The real "MAIN" with the region, by day, in the player's own car: a taxi shift from the app to the pay-out,
/// a hitch-hiker taken with T and Enter, the rides the tow, the hospital and the jail end, and a restart.</summary>
[Collection("Host")]
public sealed class TaxiPlayerTests : IDisposable
{
    readonly MainTestBed bed = new();
    HeadlessHost Host => bed.Host;
    static RegionPlan Plan => RegionPlan.Default;

    public TaxiPlayerTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    static (RoadPath Road, float Along) OnRoad(Vector3 p, RoadPath? only = null)
    {
        var hit = Plan.Roads.Nearest(new Vector2(p.X, p.Z), 12f, only == null ? null : r => r == only)!.Value;
        return (hit.Road, hit.Along);
    }

    LaneDriver Drive(RoadPath road, bool forward, float stopAt, float cruise = 30f)
    {
        foreach (var d in SceneObject.FindObjectsOfType<LaneDriver>()) SceneObject.Destroy(d.SceneObject);
        var driver = new SceneObject("LANE_DRIVER").AddComponent<LaneDriver>();
        (driver.Road, driver.Forward, driver.StopAt, driver.Cruise) = (road, forward, stopAt, cruise);
        return driver;
    }

    static void Put(RoadPath road, float along, bool forward)
    {
        var at = LaneDriver.Lane(road, along, forward) + new Vector3(0f, RegionLayout.CarOriginHeight + 0.2f, 0f);
        RACE_MANAGER.PlaceCar(GAME_MANAGER.VHC_CAR!, at, LaneDriver.Yaw(road, along, forward));
    }

    /// <summary>Drives up the lane before a kerb spot and stands in its zone.</summary>
    void DriveToKerb(Vector3 spot, Func<bool> done)
    {
        var (road, along) = OnRoad(spot);
        var hit = Plan.Roads.Nearest(new Vector2(spot.X, spot.Z), 12f, r => r == road)!.Value;
        // the spot is on the right of the way the car comes
        bool forward = hit.Lateral > 0f;
        // the last stretch of the lane, short enough that no bend lies on it, at a crawl
        Put(road, along - (forward ? 14f : -14f), forward);
        Host.Step(20);
        Drive(road, forward, along, 15f);
        for (int i = 0; i < 60 * 40 && !done(); i++) Host.Step();
    }

    [Fact]
    public void A_shift_from_the_app_to_the_pay_out_a_hitch_hiker_by_T_and_Enter_cancellations_and_a_restart()
    {
        // the first taxi point of ул. Ленина, eastbound, and its figure
        var trigger = Plan.Anchors.Single(a => a.Name == "PASSENGER_POINT" && a.Index == 0);
        var spot = Plan.Anchors.Single(a => a.Name == "PASSENGER_POSITION" && a.Index == 0);
        var (lenina, at) = OnRoad(trigger.Position);
        Assert.Equal("ул. Ленина", lenina.Spec.Name);
        var start = LaneDriver.Lane(lenina, at - 35f, true);
        GAME_MANAGER.SetSavedPose(start + new Vector3(0f, RegionLayout.CarOriginHeight + 0.2f, 0f), LaneDriver.Yaw(lenina, at - 35f, true));
        bed.Store.SetInt("SCHOOL_CAT_C", 2);
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        bed.Store.SetInt("PLAYER_MONEY", 1000);
        bed.Store.SetFloat("PLAYER_FUEL", 60f);
        Rand.Seed(4301);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(2);
        var sky = GAME_MANAGER.SKY!.Clock;
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(10, 0, 0);
        GAME_MANAGER.SKY.DAY_NIGHT_SWITCH(true);
        Host.Step(5);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.True(GAME_MANAGER.IS_DAY);
        var pm = gm.GetComponent<PASSENGER_MANAGER>()!;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        var app = phone.TAXI_APP_UI!.GetComponent<TAXI_APP>()!;

        // the app starts the shift
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_TAXI_APP();
        // the day's first look at the phone shows its hint along the bottom for 3 s
        Host.StepRealSeconds(3.2f);
        Assert.True(MainTestBed.Shown(app.FREE_MODE_UI));
        PlayerClicks.Click(Host, app.FREE_MODE_UI!.Transform.Find("START")!.SceneObject);
        Assert.True(GAME_MANAGER.TAXI_MODE);
        Assert.True(MainTestBed.Shown(pm.TAXI_OBJ_IN_CAR));
        phone.CLOSE_PHONE();
        Host.StepUntil(() => pm.TAXI_POINTS!.ActiveSelf, 60 * 60);

        // through the point, the order comes with the figure; stop beside it and he gets in
        Drive(lenina, true, OnRoad(spot.Position, lenina).Along);
        Host.StepUntil(() => PASSENGER_MANAGER.NEW_ORDER, 60 * 20);
        Assert.False(pm.TAXI_POINTS!.ActiveSelf);
        Assert.Single(SceneObject.FindAllWithTag(PASSENGER_MANAGER.WaitingTag), o => o.ActiveInHierarchy);
        Host.StepUntil(() => GAME_MANAGER.PASSENGER_INCAR, 60 * 30);
        Assert.True(GAME_MANAGER.PASSENGER_INCAR, $"no pick-up; the car stands at {GAME_MANAGER.VHC_CAR!.Transform.Position}");
        Assert.True(MainTestBed.Shown(pm.PASSENGER_CONTROL_UI));
        Assert.Single(SceneObject.FindAllWithTag(PASSENGER_MANAGER.RideTag), o => o.GetComponent<PASSENGER_LINK>() != null);

        // a red light costs the speed over 100
        var lights = SceneObject.FindObjectsOfType<TrafficLight_System>();
        var light = lights.First();
        var line = light.STOP_TRIGGER!.SceneObject.Transform;
        var fwd = Vector3.Transform(Vector3.UnitZ, line.Rotation);
        RACE_MANAGER.PlaceCar(GAME_MANAGER.VHC_CAR!, line.Position - fwd * 30f + Vector3.UnitY * 0.2f, line.EulerAngles.Y);
        var (lightRoad, lightAlong) = OnRoad(line.Position);
        bool lightForward = Vector2.Dot(new Vector2(fwd.X, fwd.Z), RegionBuilder.At(lightRoad, lightAlong).Tangent) > 0f;
        Drive(lightRoad, lightForward, lightAlong - (lightForward ? 12f : -12f));
        Host.StepUntil(() => light.STOP_TRIGGER.Enabled && GAME_MANAGER.VHC_CAR!.speed < 0.5f, 60 * 40);
        Assert.True(light.STOP_TRIGGER.Enabled, "the light never turned red");
        Drive(lightRoad, lightForward, lightAlong + (lightForward ? 15f : -15f), 25f);
        Host.StepUntil(() => pm.NASTROY < 1f, 60 * 10);
        Assert.InRange(pm.NASTROY, 0.6f, 0.97f);
        Assert.Contains("Проезд на красный свет!", Notices(gm));
        float mood = pm.NASTROY;

        // the destination: stop in its zone, then Enter closes the panel and the fare comes a second later
        var dest = pm.TEMP_OBJ2!;
        Assert.True(dest.ActiveInHierarchy);
        DriveToKerb(dest.Transform.Position, () => MainTestBed.Shown(pm.TAXI_UI_COMPELTE));
        Assert.True(MainTestBed.Shown(pm.TAXI_UI_COMPELTE), $"no arrival; the car stands at {GAME_MANAGER.VHC_CAR!.Transform.Position}, the spot at {dest.Transform.Position}");
        Assert.Equal(mood, pm.NASTROY, 3);
        int fare = pm.ADD_MONEY;
        int stars = pm.ADD_RATING_;
        Assert.Equal(mood >= 0.8f ? 5 : 4, stars);
        Host.TapKey(Key.Enter);
        Host.Step(2);
        Assert.False(MainTestBed.Shown(pm.TAXI_UI_COMPELTE));
        Assert.False(GAME_MANAGER.PASSENGER_INCAR);
        Host.StepSeconds(1.5f);
        Assert.Equal(1000 + fare, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(fare, bed.Store.GetInt("TAXI_ALL_MONEY"));
        Assert.Equal(1, bed.Store.GetInt("TAXI_ALL_ORDERS"));
        Assert.Equal(stars, bed.Store.GetInt("TAXI_ALL_STARS"));
        Assert.Equal(stars, bed.Store.GetFloat("TAXI_REP"));
        Assert.Contains(phone.Inbox, s => s.MESAGE!.Value.Contains($"{fare} Руб</color> от Служба Такси Баланс: <color=#7FFF00>{1000 + fare} Руб"));

        // the shift ends from the app: the summary, no penalty
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_TAXI_APP();
        Host.Step(2);
        PlayerClicks.Click(Host, app.CURRENT_ORDER_UI!.Transform.Find("END")!.SceneObject);
        Assert.False(GAME_MANAGER.TAXI_MODE);
        Assert.True(MainTestBed.Shown(app.COMPLETE_WORK_UI));
        Assert.Equal("1 заказ(ов)", app.COMPLETE_ORDERS_DAILY!.Value);
        Assert.Equal(fare + " Руб", app.COMPLETE_INCOME_DAILY!.Value);
        Assert.Equal(1, bed.Store.GetInt("TAXI_ALL_ORDERS"));
        phone.CLOSE_PHONE();
        Host.Step(2);

        // a hitch-hiker on the road to Приморск: T opens the offer, Enter takes him; the tow, jail and hospital each end a ride
        foreach (var end in new[] { "jail", "hospital", "tow" })
        {
            if (!GAME_MANAGER.IN_CAR) { gm.ENTER_CAR(false); Host.Step(10); }
            Assert.True(GAME_MANAGER.IN_CAR, end);
            var hitch = SceneObject.FindObjectsOfType<PASSENGER_POINT>(true).First(p => !p.TAXI_MODE && !p.ENTER);
            RACE_MANAGER.PlaceCar(GAME_MANAGER.VHC_CAR!, hitch.Transform.Position + Vector3.UnitY * 0.8f, hitch.Transform.EulerAngles.Y);
            Host.Step(3);
            var probe = GAME_MANAGER.VHC_CAR!.SceneObject.GetComponentsInChildren<Collider>(true).First(c => c.CompareTag(PlayerCarBuilder.ProbeTag));
            for (int i = 0; i < 500 && !hitch.ENTER; i++) hitch.OnTriggerEnter(probe);
            Assert.True(hitch.ENTER, $"{end}: created {pm.CREATED}, day {GAME_MANAGER.IS_DAY}, aboard {GAME_MANAGER.PASSENGER_INCAR}, busy {PASSENGER_POINT.Busy(pm)}, quest cars {SceneObject.FindAllWithTag("QUEST_CAR").Length}, pm {hitch.PM != null}, templates {hitch.PASSENGERS_PREFAB.Count}, mission {GAME_MANAGER.IN_MISSION_NOW} wanted {GAME_MANAGER.POLICE_WANTED}");
            var dd = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)!;
            DriveToKerb(hitch.PASSENGER_POSITION, () => MainTestBed.Shown(dd.TALK_ICON));
            Assert.True(MainTestBed.Shown(dd.TALK_ICON), $"no talk icon; the car stands at {GAME_MANAGER.VHC_CAR!.Transform.Position}, the figure at {hitch.PASSENGER_POSITION}");
            foreach (var d in SceneObject.FindObjectsOfType<LaneDriver>()) SceneObject.Destroy(d.SceneObject);
            Host.TapKey(Key.T);
            Host.Step(2);
            Assert.True(MainTestBed.Shown(pm.PASSENGER_UI));
            Host.TapKey(Key.Enter);
            Host.Step(2);
            Assert.True(GAME_MANAGER.PASSENGER_INCAR);
            Assert.True(pm.TEMP_OBJ2!.ActiveInHierarchy);
            if (end == "tow") gm.GetComponent<CTO_MANAGER>()!.EVACUATION();
            else if (end == "jail") gm.ENTER_TO_JAIL(2, 0);
            else gm.ENTER_TO_HOSPITAL();
            Host.Step(3);
            Assert.False(GAME_MANAGER.PASSENGER_INCAR, end);
            Assert.False(MainTestBed.Shown(pm.PASSENGER_CONTROL_UI), end);
            Assert.DoesNotContain(SceneObject.FindAllWithTag(PASSENGER_MANAGER.RideTag), o => o.ActiveInHierarchy && o.GetComponent<PASSENGER_LINK>() != null);
            // out of the cell or the ward again, as the player walks out, and back to the car
            if (end == "jail") gm.EXIT_OUT_JAIL();
            else if (end == "hospital") gm.GetComponent<HOSPITAL_MANAGER>()!.QUIT();
            // both move the clock on by hours; the hitch-hikers wait by day
            GAME_MANAGER.SKY!.Clock.Hour = 12f;
            Host.Step(3);
            // the hitch-hiker points rest 90 s after a ride ends
            if (end == "tow") continue;
            Host.StepSeconds(91f);
            Assert.False(pm.CREATED, end);
        }

        // a restart from the store keeps the statistics and the money
        int money = bed.Store.GetInt("PLAYER_MONEY");
        MainTestBed.ResetStatics();
        Host.Boot("MAIN");
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(3);
        Assert.Equal(money, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(1, bed.Store.GetInt("TAXI_ALL_ORDERS"));
        var app2 = SceneObject.FindObjectOfType<PHONE_MANAGER>()!;
        app2.OPEN_PHONE();
        app2.OPEN_APPS();
        app2.OPEN_TAXI_APP();
        Host.Step(2);
        var taxiApp = app2.TAXI_APP_UI!.GetComponent<TAXI_APP>()!;
        Assert.Equal("1 заказ(ов)", taxiApp.COMPLETED_TXT!.Value);
        Assert.Equal(fare + " Руб", taxiApp.ALL_INCOME_TXT!.Value);
        Assert.Equal(stars + " / 5", taxiApp.REPUTAION_TXT!.Value);
    }

    static List<string> Notices(GAME_MANAGER gm) => gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true)
        .Select(n => n.TXT_MAIN!.Value).ToList();
}
