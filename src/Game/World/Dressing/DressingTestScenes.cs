using System.Collections;
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>Look-at scenes of the roadside dressing for screenshots under a window: a street of Южный at
/// night, a kiosk the car has just broken, and a road event ahead of the car.</summary>
public static class DressingTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("NIGHT_STREET_TEST", 270, "night"), ("PROP_TEST", 271, "prop"), ("ROAD_EVENT_TEST", 272, "event"), ("NIGHT_FIRE_TEST", 273, "fire"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                var road = RegionPlan.Default.Roads.Find("ул. Ленина")!;
                var (at, heading) = RegionBuilder.LanePose(road, road.Length * 0.45f, true);
                GAME_MANAGER.SetSavedPose(at + Vector3.UnitY * 1.5f, heading);
                // a game in progress, so the player starts in the car
                Store.SetInt("STORY_EP0", 1);
                MainScene.Build(scene);
                new SceneObject("DRESSING_DEMO").AddComponent<DressingDemo>().Show = show;
            });
    }
}

/// <summary>Sets up what a look-at scene shows once the car has settled.</summary>
public class DressingDemo : Component
{
    public string Show = "night";

    public override void OnStart() => StartSequence(Run());

    /// <summary>Stops the sky clock at <paramref name="hour"/>.</summary>
    public static void HoldHour(float hour)
    {
        if (GAME_MANAGER.SKY == null) return;
        GAME_MANAGER.SKY.Clock.Hour = hour;
        GAME_MANAGER.SKY.Clock.Progress = false;
    }

    /// <summary>The night's looks at once: the sky switches modes only in "MAIN" itself.</summary>
    public static void NightNow()
    {
        GAME_MANAGER.IS_DAY = false;
        GAME_MANAGER.IS_NIGHT = true;
        foreach (var l in SceneObject.FindObjectsOfType<Street_Light_Control>()) l.NIGHT_MODE();
        foreach (var b in SceneObject.FindObjectsOfType<BILLBOARD>()) b.NIGHT_MODE();
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.ICONS_CHANGE_NIGHT();
    }

    IEnumerator Run()
    {
        yield return Wait.Frames(5);
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) yield break;
        GAME_MANAGER.LANGUAGE = 1;
        HoldHour(Show is "night" or "fire" ? 23f : 13f);
        yield return Wait.Seconds(1f);
        if (Show is "night" or "fire") NightNow();
        if (Show == "fire" && SceneObject.FindObjectOfType<FIRE_CHECK>(true) is { } pit && Car.VHC_SceneManager.Instance?.activePlayerCamera is { } rig)
        {
            // a village's yard fire seen from a few steps away
            pit.FIRE?.SetActive(true);
            rig.Enabled = false;
            var view = rig.thisCam?.Transform ?? rig.Transform;
            var at = pit.Transform.Position + new Vector3(0f, 0.7f, 0f);
            view.Position = at + new Vector3(3.2f, 1.1f, 2.4f);
            view.Rotation = QuaternionExt.LookRotation(at - view.Position, Vector3.UnitY);
            SceneObject.Find("HUD_CANVAS")?.SetActive(false);
        }
        var fwd = car.Transform.Forward;
        if (Show == "prop")
        {
            // a kiosk and a sign just ahead, hit as the car passes
            var kiosk = new SceneObject("KIOSK");
            kiosk.Transform.Position = car.Transform.Position + fwd * 13f + car.Transform.Right * 6.5f - new Vector3(0, 0.6f, 0);
            kiosk.Transform.Rotation = car.Transform.Rotation;
            var root = SceneObject.Find("REGION")!;
            PropBuilder.Kiosk(kiosk, NightBuilder.Templates(root).Transform.Find("TRASH_PARTICLE")!.SceneObject, DressingArt.Crash(7));
            yield return Wait.Frames(2);
            GAME_MANAGER.SPEED_ = 45f;
            var body = car.GetComponentsInChildren<Collider>(true).First(c => c.SceneObject.CompareTag("Car"));
            kiosk.GetComponent<Trash_Dynamic>()!.OnTriggerEnter(body);
        }
        if (Show == "event" && SceneObject.FindObjectOfType<ROAD_EVENT>() is { } e)
        {
            var scene = SceneObject.Instantiate(e.OBJ_PREFAB[0], car.Transform.Position + fwd * 15f + car.Transform.Right * 7.5f - new Vector3(0, 0.6f, 0), car.Transform.Rotation);
            scene.SetActive(true);
        }
    }
}
