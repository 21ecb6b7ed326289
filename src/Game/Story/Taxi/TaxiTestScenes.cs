using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// Look-at scenes of the taxi work for screenshots and the bench: a waiting figure on ул. Ленина, a hitch-hiker's
/// offer, the ride panel with the clock in its last hour, a four-star completion, the app's order and shift summary,
/// the cabin tablet, and a ride (or the same car off shift) set up for a drive through Южный.
/// </summary>
public static class TaxiTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("TAXI_WAITING_TEST", 440, "waiting"), ("TAXI_OFFER_TEST", 441, "offer"), ("TAXI_RIDE_TEST", 442, "ride"),
        ("TAXI_COMPLETE_TEST", 443, "complete"), ("TAXI_APP_ORDER_TEST", 444, "app"), ("TAXI_APP_SUMMARY_TEST", 445, "summary"),
        ("TAXI_TABLET_TEST", 446, "tablet"), ("TAXI_RIDE_DRIVE", 447, "drive"), ("TAXI_FREE_DRIVE", 448, "free"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("GDPR_", 1);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                Store.SetInt("SCHOOL_CAT_C", 2);
                Store.SetInt("PHONE_TUTORIAL", 1);
                Store.SetFloat("PLAYER_FUEL", 60f);
                var (at, yaw) = Pose(0, -60f);
                GAME_MANAGER.SetSavedPose(at, yaw);
                Rand.Seed(43);
                MainScene.Build(scene);
                new SceneObject("TAXI_DEMO").AddComponent<TaxiDemo>().Show = show;
            });
    }

    /// <summary>The car's pose in the lane of pick-up point <paramref name="index"/>, <paramref name="before"/> metres
    /// before its figure (negative: before the trigger).</summary>
    public static (Vector3 At, float Yaw) Pose(int index, float before)
    {
        var plan = RegionPlan.Default;
        var trigger = plan.Anchors.First(a => a.Name == "PASSENGER_POINT" && a.Index == index);
        var spot = plan.Anchors.First(a => a.Name == "PASSENGER_POSITION" && a.Index == index);
        var hit = plan.Roads.Nearest(new Vector2(trigger.Position.X, trigger.Position.Z), 10f)!.Value;
        var road = hit.Road;
        var toSpot = plan.Roads.Nearest(new Vector2(spot.Position.X, spot.Position.Z), 10f, r => r == road)!.Value.Along;
        bool forward = toSpot > hit.Along;
        float along = before < 0f ? hit.Along + (forward ? before : -before) : toSpot - (forward ? before : -before);
        var (p, t) = RegionBuilder.At(road, Math.Clamp(along, 0f, road.Length));
        var dir = forward ? t : -t;
        var lane = p + new Vector3(dir.Y, 0f, -dir.X) * road.Spec.LaneOffset + new Vector3(0f, RegionLayout.CarOriginHeight + 0.2f, 0f);
        return (lane, MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
    }
}

/// <summary>Brings the taxi work to the screen asked for.</summary>
public class TaxiDemo : Component
{
    public string Show = "waiting";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var pm = gm?.GetComponent<PASSENGER_MANAGER>();
        var phone = gm?.GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        var car = GAME_MANAGER.VHC_CAR;
        if (gm == null || pm == null || phone == null || car == null) yield break;
        if (GAME_MANAGER.SKY is { } sky)
        {
            sky.Clock.Hour = 10.5f;
            sky.Clock.Progress = false;
            sky.DAY_NIGHT_SWITCH(true);
        }
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        car.StartEngine(true);
        if (Show is "offer" or "ride" or "free")
        {
            if (Show == "free") yield break;
            // a hitch-hiker: the man at the first point, the car stopped beside him
            (pm.ISMAN1, pm.ISMAN2, pm.ISGIRL1, pm.ISGIRL2) = (false, true, false, false);
            Place(car, TaxiTestScenes.Pose(0, 4f));
            yield return Wait.Frames(20);
            pm.TALK_PASSENGER();
            if (Show == "offer") yield break;
            pm.PASSENGER_ACCEPT();
            PASSENGER_MANAGER.USLOVIE = 3;
            PASSENGER_MANAGER.START_HOUR = 0;
            PASSENGER_MANAGER.START_MINUTE = 24;
            pm.NASTROY = 0.83f;
            pm.UPDATE_TIME();
            pm.TIME_OBJ?.SetActive(true);
            yield break;
        }

        pm.START_TAXI_MODE();
        // the point fires as the car passes; the figure waits 92 m on
        Place(car, TaxiTestScenes.Pose(0, -2f));
        yield return Wait.Frames(3);
        var point = SceneObject.FindObjectsOfType<PASSENGER_POINT>(true).First(p => p.TAXI_MODE && p.GetComponent<PlaceIndex>()?.INDEX == 0);
        var probe = car.SceneObject.GetComponentsInChildren<Collider>(true).FirstOrDefault(c => c.CompareTag(PlayerCarBuilder.ProbeTag));
        if (probe != null) point.OnTriggerEnter(probe);
        var pose = TaxiTestScenes.Pose(0, Show == "waiting" ? 12f : 4f);
        // turned a little off the kerb, so the car does not hide the figure from the camera behind it
        if (Show == "waiting") pose.Yaw -= 22f;
        Place(car, pose);
        yield return Wait.Frames(5);
        switch (Show)
        {
            case "waiting":
                yield break;
            case "app":
                OpenApp(phone);
                yield break;
        }
        pm.GET_PASSENGER();
        yield return Wait.Frames(2);
        switch (Show)
        {
            case "complete":
                pm.NASTROY = 0.72f;
                pm.COMPLETE();
                break;
            case "summary":
                pm.COMPLETE();
                pm.CLOSE_COMPELTE();
                yield return Wait.Seconds(1.5f);
                OpenApp(phone);
                phone.TAXI_APP_UI?.GetComponent<TAXI_APP>()?.END_SHIFT();
                break;
            case "tablet":
            case "drive":
                VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
                break;
        }
    }

    static void Place(VHC_CarControllerV3 car, (Vector3 At, float Yaw) pose) => RACE_MANAGER.PlaceCar(car, pose.At, pose.Yaw);

    static void OpenApp(PHONE_MANAGER phone)
    {
        phone.OPEN_PHONE();
        phone.StopAllSequences();
        phone.TUTORIAL_1?.SetActive(false);
        phone.TUTORIAL_2?.SetActive(false);
        phone.OPEN_APPS();
        phone.OPEN_TAXI_APP();
    }
}
