using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>Look-at scenes of Alexey's investigation: a game past the opening loads the real "MAIN", starts one of
/// his missions and plays it to the moment shown (the fuse casing, the tail, the chase, the bomb gauge, the runner,
/// the favour's window after the last mission).</summary>
public static class AlexeyStoryScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("ALEKSEY_CASING", 541, "casing"), ("ALEKSEY_TAIL", 542, "tail"), ("ALEKSEY_CHASE", 543, "chase"),
        ("ALEKSEY_BOMB", 544, "bomb"), ("ALEKSEY_RUNNER", 545, "runner"), ("ALEKSEY_FAVOUR", 546, "favour"),
    };

    static string? s_pending;

    public static void RegisterAll()
    {
        Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != "MAIN" || s_pending == null) return;
            new SceneObject("ALEKSEY_DEMO").AddComponent<AlexeyStoryDemo>().Show = s_pending;
            s_pending = null;
        };
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, _ =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                else Data.NewGameTable.Write();
                // the opening played: Alexey's point is open
                for (int i = 0; i <= 4; i++) Store.SetInt(StoryLines.Key(0, i), 1);
                Store.SetInt("LANGUAGE", 1);
                Store.SetInt("PHONE_TUTORIAL", 1);
                s_pending = show;
                Scenes.Load("MAIN");
            });
    }
}

/// <summary>Starts the mission of its moment, skips to the step and plays it as a player would.</summary>
public class AlexeyStoryDemo : Component
{
    public string Show = "casing";

    public override void OnStart() => StartSequence(Run());

    static MISSION_CONTROLLER? MC => SceneObject.FindObjectOfType<MISSION_CONTROLLER>();
    static SceneObject? Step(int i) => StoryOpeningDemo.Step(i);

    IEnumerator Run()
    {
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var mm = gm?.GetComponent<MISSION_MANAGER>();
        if (gm == null || mm == null) yield break;
        yield return Wait.Frames(10);
        var (index, step) = Show switch
        {
            "casing" => (0, 2),
            "tail" => (1, 2),
            "chase" => (2, 2),
            "bomb" => (4, 2),
            "runner" => (5, 3),
            _ => (5, 4),
        };
        mm.Enabled = true;
        MISSION_POINT_.MISSION_TYPE = 2;
        mm.START_MISSION(2, index);
        yield return UntilStep(0);
        for (int i = 0; i < step; i++)
        {
            MC!.NEXT_EPISODE_SWITCH(false, "");
            yield return UntilStep(i + 1);
        }
        var look = gm.WEATHER_ON_PLAYER?.GetComponent<FP_CameraLook>();
        switch (Show)
        {
            case "casing":
                {
                    var item = Find(Step(2)!, "ITEM")!.Transform.Position;
                    Put(gm, item + new Vector3(0.4f, 0f, -0.3f), item);
                    if (look != null) look.rotationY = -58f;
                    break;
                }
            case "tail":
            case "chase":
                // Alexey got out at the garages
                MISSION_MANAGER.DestroyTagged("PASSENGER");
                yield return Follow(gm, Show == "tail" ? 32f : 18f);
                break;
            case "bomb":
                yield return Cruise(gm);
                break;
            case "runner":
                {
                    var runner = Find(Step(3)!, "RUNNER")!;
                    while (true)
                    {
                        var back = runner.Transform.Position - runner.Transform.Forward * 4f;
                        Put(gm, back + new Vector3(0f, 0.3f, 0f), runner.Transform.Position + new Vector3(0f, -0.4f, 0f));
                        yield return null;
                    }
                }
            default:
                MC!.NEXT_EPISODE_SWITCH(false, "");
                while (mm.MISSION_COMPLETE_UI is { ActiveSelf: false }) yield return null;
                yield return Wait.RealSeconds(0.5f);
                mm.CLOSE_COMPLETE();
                break;
        }
    }

    // the player's car kept behind the grey car, as a driver on its tail
    static IEnumerator Follow(GAME_MANAGER gm, float gap)
    {
        gm.ENTER_CAR(false);

        // the camera raised behind our car, so the grey car shows ahead over its roof
        if (VHC_SceneManager.Instance?.activePlayerCamera is { } cam)
        {
            cam.TPSHeight = 4.5f;
            cam.TPSDistance = 9f;
        }
        var target = SceneObject.Find(StoryChaseCarName);
        var car = GAME_MANAGER.VHC_CAR;
        while (target != null && car != null)
        {
            var back = target.Transform.Forward;
            back.Y = 0f;
            back = Vector3.Normalize(back);
            var at = target.Transform.Position - back * gap;
            // on the ground, or on the bridge deck the grey car is crossing
            float y = MathF.Max(World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z), target.Transform.Position.Y - 1f);
            car.Transform.Position = new Vector3(at.X, y + 0.7f, at.Z);
            car.Transform.Rotation = QuaternionExt.Euler(0f, target.Transform.EulerAngles.Y, 0f);
            if (car.GetComponent<Rigidbody>() is { } b && target.GetComponent<Rigidbody>() is { } tb)
            {
                b.Velocity = tb.Velocity;
                b.AngularVelocity = Vector3.Zero;
            }
            yield return null;
        }
    }

    const string StoryChaseCarName = "CHASE_CAR";

    // on Трасса Р-21 by the factory at a steady 60 km/h
    static IEnumerator Cruise(GAME_MANAGER gm)
    {
        gm.ENTER_CAR(false);
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) yield break;
        var plan = World.Region.RegionPlan.Default;
        var at = new Vector3(820f, 0f, -166.5f);
        while (true)
        {
            car.Transform.Position = new Vector3(at.X, plan.Terrain.SampleHeight(at.X, at.Z) + 0.7f, at.Z);
            car.Transform.Rotation = QuaternionExt.Euler(0f, 90f, 0f);
            if (car.GetComponent<Rigidbody>() is { } b)
            {
                b.Velocity = new Vector3(16.7f, 0f, 0f);
                b.AngularVelocity = Vector3.Zero;
            }
            yield return null;
        }
    }

    static void Put(GAME_MANAGER gm, Vector3 at, Vector3? face = null)
    {
        if (GAME_MANAGER.IN_CAR) gm.QUIT_CAR(false);
        StoryOpeningDemo.Put(gm, at, face);
    }

    static IEnumerator UntilStep(int i) => StoryOpeningDemo.UntilStep(i);
    static SceneObject? Find(SceneObject root, string name) => StoryOpeningDemo.Find(root, name);
}
