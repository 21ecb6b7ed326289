/*
 * Registers five look-at scenes that start a later mission, jump to one of its steps and freeze
 * the game there. Registration goes through StoryOpeningScenes.RegisterDemos, which loads "MAIN"
 * and then attaches a StoryMissionDemo with the moment to show. The demo's sequence starts the
 * mission through MISSION_MANAGER, swaps step 0 for the wanted step, arranges the car, the player
 * or the windows, and stops time last, since its waits in game seconds need time to run.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>Look-at scenes of Vasiliy's and Egor's later missions: "MAIN" from a game in progress, the mission
/// started as its point does, its talks answered and the car placed, up to the moment shown.</summary>
public static class StoryMissionShots
{
    /// <summary>
    /// The Show text selects a case in both switches of StoryMissionDemo.Run, so a new entry needs
    /// an arm in each.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("STORY_QUAY_TEST", 531, "quay"), ("STORY_TAIL_TEST", 532, "tail"), ("STORY_FARM_TEST", 533, "farm"),
        ("STORY_KEY_TEST", 534, "key"), ("STORY_FIGHT_TEST", 535, "fight"),
    };

    public static void RegisterAll() =>
        StoryOpeningScenes.RegisterDemos(All, prologueDone: true, show => new SceneObject("STORY_MISSION_DEMO").AddComponent<StoryMissionDemo>().Show = show);
}

/// <summary>Plays one mission up to its picture and holds it there.</summary>
public class StoryMissionDemo : Component
{
    public string Show = "quay";

    public override void OnStart() => StartSequence(Run());

    static MISSION_CONTROLLER? MC => NEXT_EPISODE_SWITHCER.Controller();
    /// <summary>
    /// Null while there is no controller, or when i is past the last step; Run polls on that null
    /// until the mission is up.
    /// </summary>
    static SceneObject? Step(int i) => MC is { } c && i < c.CONTENT.Length ? c.CONTENT[i] : null;

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var mm = gm?.GetComponent<MISSION_MANAGER>();
        if (gm == null || mm == null) yield break;
        var (line, index, step) = Show switch
        {
            "quay" => (1, 1, 1),
            "tail" => (1, 2, 3),
            "farm" => (1, 3, 1),
            "key" => (1, 5, 1),
            _ => (0, 5, 3),
        };
        MISSION_POINT_.MISSION_TYPE = line;
        gm.INDEX_ = index;
        mm.Enabled = true;
        mm.START_MISSION(line, index);
        while (Step(0) is not { ActiveInHierarchy: true }) yield return null;
        yield return Wait.Frames(5);
        // straight to the step shown, as the developer key and the answers would take it
        var c = MC!;
        // The old step goes off and the episode number changes before the new step goes on, so
        // whatever runs on its activation already reads the new number.
        c.CONTENT[0].SetActive(false);
        MISSION_CONTROLLER.CURRENT_EPISODE = step;
        c.CONTENT[step].SetActive(true);
        yield return Wait.Frames(5);
        var at = c.CONTENT[step].Transform.Position;
        var car = GAME_MANAGER.VHC_CAR!;
        if (Show is "quay" or "farm" or "tail")
        {
            gm.ENTER_CAR(false);
            car.StartEngine();
            gm.START_ENGINE();
        }
        switch (Show)
        {
            case "quay":
                gm.ENTER_CAR(false);
                Place(car, at + new Vector3(-5f, 0.9f, -4f), 35f);
                Wide(gm);
                yield return Wait.Seconds(2f);
                break;
            case "farm":
                gm.ENTER_CAR(false);
                // short of the yard's zone, with the barrel still hitched; seen from across the field
                Place(car, at + new Vector3(2f, 0.9f, -10f), 10f);
                yield return Wait.Seconds(2f);
                Look(at + new Vector3(13f, 4.5f, -17f), at + new Vector3(-1f, 0.8f, -5f));
                yield return Wait.Frames(5);
                break;
            case "tail":
                gm.ENTER_CAR(false);
                var van = SceneObject.Find(StoryChaseCar.Name);
                // For up to 14 seconds of game time the car is put back 28 m behind the van in
                // every frame. Forward is flattened first, so a slope does not shorten the gap: a
                // van at (0, 1, 100) facing +Z puts the car at (0, 1.4, 72). Without a van the
                // loop is skipped.
                for (float t = 0f; t < 14f && van != null; t += Time.DeltaTime)
                {
                    var back = van.Transform.Forward;
                    back.Y = 0f;
                    var p = van.Transform.Position - Vector3.Normalize(back) * 28f;
                    p.Y = van.Transform.Position.Y + 0.4f;
                    Place(car, p, van.Transform.Rotation);
                    yield return null;
                }
                Wide(gm);
                yield return Wait.Frames(30);
                break;
            case "key":
                // One past the last step, so no index of CONTENT matches and the mission counts as
                // played through before its windows are closed.
                MISSION_CONTROLLER.CURRENT_EPISODE = c.CONTENT.Length;
                mm.CLOSE_UI(false);
                yield return null;
                mm.CLOSE_COMPLETE();
                yield return Wait.RealSeconds(1f);
                break;
            case "fight":
                var man = gm.WEATHER_ON_PLAYER;
                var foe = SceneObject.FindObjectOfType<FIGHTER_AI>();
                if (man != null && foe != null)
                {
                    var f = foe.Transform.Position;
                    // The player stands 2.1 m to the -Z side of the foe; yaw 0 faces +Z, so he
                    // looks straight at him.
                    var from = f + new Vector3(0f, 0.2f, -2.1f);
                    man.Transform.Position = from;
                    man.Transform.Rotation = QuaternionExt.Euler(0f, 0f, 0f);
                }
                yield return Wait.Seconds(3f);
                break;
        }
        Time.TimeScale = 0f;
    }

    static void Look(Vector3 from, Vector3 at)
    {
        var o = new SceneObject("SHOT_CAMERA");
        o.Transform.Position = from;
        // The direction is target minus camera: for "farm" it is (-14, -3.7, 12), so the two
        // points must differ.
        o.Transform.Rotation = QuaternionExt.LookRotation(at - from);
        var cam = o.AddComponent<Camera>();
        cam.Depth = 50;
        cam.FarClip = 800f;
    }

    // a wider chase view, so the picture holds the car, its load and the place
    static void Wide(GAME_MANAGER gm)
    {
        if (gm.CAR_CAMERA?.GetComponent<Car.VHC_Camera>() is not { } cam) return;
        cam.TPSDistance = 13f;
        cam.TPSHeight = 4.5f;
    }

    static void Place(Car.VHC_CarControllerV3 car, Vector3 at, float yaw) => Place(car, at, QuaternionExt.Euler(0f, yaw, 0f));

    static void Place(Car.VHC_CarControllerV3 car, Vector3 at, Quaternion rotation)
    {
        car.Transform.Position = at;
        car.Transform.Rotation = rotation;
        // Clears the speed kept from before the move, which would otherwise carry the car away
        // from its new place.
        if (car.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
    }
}
