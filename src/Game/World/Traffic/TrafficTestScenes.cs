using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>Look-at scenes of road traffic for screenshots under a window: "MAIN" with the player's car
/// behind a queue at a red light, or behind a tractor on a country road, by day.</summary>
public static class TrafficTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All = { ("TRAFFIC_RED_TEST", 170, "red"), ("TRACTOR_TEST", 171, "tractor") };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // a fresh data folder gets the first launch and a game in progress, started in the car
                if (Store.GetInt("FIRST_LAUNCH") == 0) Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                if (Store.GetFloat("PLAYER_FUEL") < 20f) Store.SetFloat("PLAYER_FUEL", 45f);
                MainScene.Build(scene);
                new SceneObject("TRAFFIC_DEMO").AddComponent<TrafficDemo>().Show = show;
            });
    }
}

/// <summary>Puts the player's car on a lane, with traffic ahead of it, at midday.</summary>
public class TrafficDemo : Component
{
    public string Show = "red";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) yield break;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 12f;
        SceneObject.FindObjectOfType<Car.VHC_UIDashboardDisplay>(true)?.ON();
        GAME_MANAGER.IS_DAY = true;
        GAME_MANAGER.IS_NIGHT = false;
        if (Show == "red")
        {
            var light = SceneObject.FindObjectsOfType<TrafficLight_System>().First(l => !l.GREEN_LIGHT && l.STOP_TRIGGER != null);
            var line = light.STOP_TRIGGER!.Transform;
            var fwd = Vector3.Transform(Vector3.UnitZ, line.Rotation);
            var (circuit, index) = Nearest(line.Position - fwd * 6f, fwd);
            // In the lane behind the queue.
            Put(car.SceneObject, line.Position - fwd * 26f, fwd);
            for (int k = 0; k < 3; k++)
            {
                var at = line.Position - fwd * (5f + 7.5f * k);
                var c = TrafficCarBuilder.Build(TrafficCarBuilder.Bodies[k % TrafficCarBuilder.Bodies.Length], at + new Vector3(0f, 0.3f, 0f), Yaw(fwd));
                c.waypoint = circuit;
                c.currentWaypoint = index;
                c.SceneObject.SetActive(true);
            }
        }
        else
        {
            var road = TrafficBuilder.Circuits["дорога на Мирное"].Front.SceneObject;
            var list = Traffic_WaypointContainer.List(road);
            int i = Math.Min(6, list.Count - 2);
            var fwd = Vector3.Normalize(list[i + 1].Position - list[i].Position);
            var tractor = TractorBuilder.Build(list[i].Position + new Vector3(0f, 0.4f, 0f), Yaw(fwd));
            var driver = tractor.GetComponentInChildren<TRACTOR_AI>(true)!;
            driver.waypoint = road;
            driver.currentWaypoint = i + 1;
            tractor.SetActive(true);
            Put(car.SceneObject, list[i].Position - fwd * 14f, fwd);
        }
    }

    static Quaternion Yaw(Vector3 fwd) => QuaternionExt.Euler(0f, MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI, 0f);

    static void Put(SceneObject car, Vector3 at, Vector3 fwd)
    {
        car.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
        car.Transform.Rotation = Yaw(fwd);
        if (car.GetComponent<Rigidbody>() is { } rb) rb.Velocity = rb.AngularVelocity = Vector3.Zero;
    }

    // The circuit waypoint nearest a point that runs the given way, and the index of the next one.
    static (SceneObject Circuit, int Index) Nearest(Vector3 p, Vector3 fwd)
    {
        SceneObject? best = null;
        int bestIndex = 1;
        float bestD = float.MaxValue;
        foreach (var c in SceneObject.FindObjectsOfType<Traffic_WaypointContainer>())
        {
            var list = Traffic_WaypointContainer.List(c.SceneObject);
            for (int i = 1; i + 1 < list.Count; i++)
            {
                var d = list[i + 1].Position - list[i].Position;
                if (Vector3.Dot(Vector3.Normalize(d), fwd) < 0.8f) continue;
                float dist = Vector3.Distance(list[i].Position, p);
                if (dist < bestD)
                {
                    bestD = dist;
                    best = c.SceneObject;
                    bestIndex = i + 1;
                }
            }
        }
        return (best!, bestIndex);
    }
}
