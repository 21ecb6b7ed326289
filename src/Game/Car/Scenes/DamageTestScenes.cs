using System.Collections;
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Look-at scenes of the car's condition: "MAIN" with a worn car driven into a wall (the condition panel
/// after the crash), and a hard stop on the road that leaves skid marks.
/// </summary>
public static class DamageTestScenes
{
    public const string Crash = "MAIN_CRASH_TEST", Skid = "MAIN_SKID_TEST";

    public static void RegisterAll()
    {
        foreach (var (name, index) in new[] { (Crash, 170), (Skid, 171) })
            Scenes.Register(name, index, scene =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                if (Store.GetFloat("PLAYER_FUEL") < 20f) Store.SetFloat("PLAYER_FUEL", 45f);
                if (name == Crash)
                {
                    Store.SetFloat("ENGINE_LEVEL", 0.42f);
                    Store.SetFloat("TIRES_LEVEL", 0.22f);
                    Store.SetFloat("SUSPENSION_LEVEL", 0.12f);
                    Store.SetInt("MIRRORS_LEVEL", 0);
                }
                if (name == Skid)
                {
                    // on asphalt: the marks are the road's, grass takes none
                    var road = World.Region.RegionPlan.Default.Roads.Roads.First(r => r.Spec.Kind == World.Region.RoadKind.Highway);
                    var (at, heading) = World.Region.RegionBuilder.LanePose(road, 300f, true);
                    GAME_MANAGER.SetSavedPose(at + Vector3.UnitY * 1.2f, heading);
                }
                MainScene.Build(scene);
                new SceneObject("DAMAGE_DEMO").AddComponent<DamageDemo>().Skid = name == Skid;
            });
    }
}

/// <summary>Starts the engine from the HUD, then crashes the car into a wall or brakes it hard from speed.</summary>
public class DamageDemo : Component
{
    public bool Skid;

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        var car = GAME_MANAGER.VHC_CAR;
        if (disp == null || car == null) yield break;
        disp.ON();
        // belted: on high ground an unbelted crash this fast would be fatal
        car.SEATBELT = true;
        yield return Wait.Seconds(0.5f);
        var forward = car.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        if (!Skid)
        {
            var wall = new SceneObject("DEMO_WALL");
            wall.Transform.Position = car.Transform.Position + forward * 14f + new Vector3(0f, 1f, 0f);
            wall.Transform.Rotation = QuaternionExt.LookRotation(forward, Vector3.UnitY);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.6f);
            var look = new SceneObject("Look", wall).AddComponent<MeshRenderer>();
            look.Mesh = MeshFactory.Box(6f, 3f, 0.6f);
            look.Material = new Material(Color.FromHex("#8A8F94"), "Concrete");
        }
        // up to speed along the road
        for (float t = 0f; t < (Skid ? 1.5f : 1.2f) && !car.NEXT_DMG; t += Time.DeltaTime)
        {
            car.rigid.Velocity = forward * (Skid ? 22f : 16f);
            yield return null;
        }
        // the brake pedal on the HUD, held as a finger would
        var mb = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        if (!Skid || mb?.brakeButton == null) yield break;
        mb.brakeButton.pressing = true;
        // let go once stopped, or the pedal would start reversing
        while (car.speed > 0.5f) yield return null;
        mb.brakeButton.pressing = false;
        // turned about, so the camera behind the car looks back along its marks, and a lane over:
        // standing on their end, the car's own body would hide them from that camera
        yield return Wait.Seconds(0.3f);
        car.Transform.Position += LaneOver(car.Transform.Position);
        car.Transform.Rotation = QuaternionExt.Euler(0f, 180f, 0f) * car.Transform.Rotation;
    }

    // a lane's width across the road, towards its centre line
    static Vector3 LaneOver(Vector3 at)
    {
        var roads = World.Region.RegionPlan.Default.Roads;
        if (roads.Nearest(new Vector2(at.X, at.Z), 16f) is not { } hit) return Vector3.Zero;
        var right = new Vector3(hit.Tangent.Y, 0f, -hit.Tangent.X);
        return right * (hit.Lateral > 0f ? -1f : 1f) * (hit.Road.Spec.Width / 2f);
    }
}
