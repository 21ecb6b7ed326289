using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>
/// Look-at scenes of the races: "MAIN" with a club race run by the autopilot up to one of its screens (set-up,
/// lights, the race HUD, a checkpoint banner, the results, the rating, a failure), for screenshots and the bench.
/// </summary>
public static class RaceTestScenes
{
    public static readonly (string Name, int Index, string Show, int Card)[] All =
    {
        ("RACE_SETUP_TEST", 130, "setup", 3), ("RACE_LIGHTS_TEST", 131, "lights", 3), ("RACE_HUD_TEST", 132, "hud", 3),
        ("RACE_KP_TEST", 133, "kp", 1), ("RACE_RESULTS_TEST", 134, "results", 2), ("RACE_RATING_TEST", 135, "rating", 2),
        ("RACE_FAILURE_TEST", 136, "failure", 6), ("RACE_CIRCUIT_DRIVE", 137, "drive", 3), ("RACE_FREE_DRIVE", 138, "free", 3),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show, card) in All)
            Scenes.Register(name, index, scene =>
            {
                // a fresh data folder gets a game under way in the car, so the screen shows what a player sees
                if (!Store.HasKey("STORY_EP0"))
                {
                    Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                    Store.SetInt("GDPR_", 1);
                    Store.SetInt("STORY_EP0", 1);
                    Store.SetFloat("PLAYER_FUEL", 60f);
                    Store.SetString("PLAYER_NAME", "Алексей");
                }
                MainScene.Build(scene);
                var demo = new SceneObject("RACE_DEMO").AddComponent<RaceDemo>();
                demo.Show = show;
                demo.Card = card;
            });
    }
}

/// <summary>Runs a club race of cup 1 up to the screen asked for.</summary>
public class RaceDemo : Component
{
    public string Show = "hud";
    public int Card = 1;

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(1.5f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var rm = gm?.GetComponent<RACE_MANAGER>();
        var car = GAME_MANAGER.VHC_CAR;
        if (gm == null || rm == null || car == null) yield break;
        var card = RaceTables.Current.Cards.FirstOrDefault(c => c.CUP_ID == 1 && c.CHAMP_ID == 1 && c.ID == Card);
        var course = card == null ? null : RaceTables.Current.Course(card.Course);
        var path = course == null ? null : RaceCourseBuilder.Lay(course, out _);
        if (card == null || path == null) yield break;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        car.fuelTank = car.fuelTankCapacity;
        if (Show == "free")
        {
            // the same streets without a race, for the bench's comparison
            var (at, yaw) = path.Pose(card.RACE_TYPE_ == RaceType.CIRCUIT ? course!.Grid : 20f);
            RACE_MANAGER.PlaceCar(car, at + Vector3.UnitY * 0.8f, yaw);
            car.HANDBREAKER = false;
            var pilot = new SceneObject("AUTOPILOT").AddComponent<RaceAutopilot>();
            pilot.Path = path;
            yield break;
        }
        var info = new SceneObject("DEMO_CARD").AddComponent<RACE_INFO>();
        info.Apply(card);
        info.RM = rm;
        GAME_MANAGER.BUSY_EXIT = false;
        info.TRANSFER_RACEDATA();
        rm.Enabled = true;
        rm.START_RACE_PHONE();
        yield return Wait.Until(() => rm.START_RACE_UI != null && rm.START_RACE_UI.ActiveInHierarchy && (rm.START_BUTTON?.Interactable ?? true));
        if (Show == "setup") yield break;
        rm.START_RACE();
        if (Show == "lights")
        {
            yield return Wait.Seconds(3.3f);
            Hold();
            yield break;
        }
        var auto = new SceneObject("AUTOPILOT").AddComponent<RaceAutopilot>();
        auto.Path = path;
        if (Show is "hud" or "drive") yield break;
        if (Show == "kp")
        {
            yield return Wait.Until(() => rm.KP_REACH_UI != null && rm.KP_REACH_UI.ActiveInHierarchy);
            yield return Wait.Seconds(0.4f);
            Hold();
            yield break;
        }
        if (Show == "failure")
        {
            yield return Wait.Seconds(6f);
            car.fuelTank = 0f;
            yield return Wait.Until(() => rm.RACE_UI_FALIED != null && rm.RACE_UI_FALIED.ActiveInHierarchy);
            Hold();
            yield break;
        }
        // the drive to the result table runs fast-forward; the table itself at the game's pace
        Time.TimeScale = 3f;
        yield return Wait.Until(() => RACE_MANAGER.FINISH_REACH);
        Time.TimeScale = 1.1f;
        yield return Wait.Until(() => rm.CLOSE_FINISH_BTN != null && rm.CLOSE_FINISH_BTN.Interactable);
        if (Show == "results")
        {
            Hold();
            yield break;
        }
        rm.FINISH_NEXT();
        yield return Wait.Seconds(1.2f);
        Hold();
    }

    // the moment stays on the screen for the picture
    static void Hold() => Time.TimeScale = 0.00001f;
}

/// <summary>Drives the player's car along a course's lane path: 60 km/h on asphalt, 40 off it.</summary>
public class RaceAutopilot : Component
{
    public RaceCourseBuilder.Layout Path = null!;
    public float Asphalt = 60f, Dirt = 40f;
    float along;

    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null || car.HANDBREAKER || Path == null) return;
        var p = car.Transform.Position;
        // the nearest point a little behind to well ahead of the last, so a closed path runs on round
        float best = float.MaxValue, at = along;
        for (float m = along - 20f; m < along + 60f; m += 2f)
        {
            float d = Vector3.DistanceSquared(Path.Pose(m).At, p);
            if (d < best) { best = d; at = m; }
        }
        along = MathF.Max(along, at);
        var target = Path.Pose(along + 10f + car.speed * 0.2f).At;
        var local = car.Transform.InverseTransformDirection(target - p);
        float cruise = OnAsphalt(car) ? Asphalt : Dirt;
        // a sharp bend ahead is taken at half the speed
        float bend = MathF.Abs(((Path.Pose(along + 40f).Heading - Path.Pose(along + 5f).Heading) % 360f + 540f) % 360f - 180f);
        if (bend > 35f) cruise = MathF.Min(cruise, 28f);
        if (!car.engineRunning) car.StartEngine(true);
        car.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
        car.gasInput = car.speed < cruise ? 0.8f : 0f;
        car.brakeInput = car.speed > cruise + 8f ? 0.4f : 0f;
        car.handbrakeInput = 0f;
    }

    // the ground table's asphalt row under the front wheel
    static bool OnAsphalt(VHC_CarControllerV3 car) => car.FrontLeftWheelCollider == null || car.FrontLeftWheelCollider.GetGroundMaterialIndex() == 3;
}
