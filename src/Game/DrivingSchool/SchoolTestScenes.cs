/*
 * Registers scenes that open the main world and drive the school to a chosen screen without any
 * input. RegisterAll ties each name and index to a builder that fills an empty store, builds the
 * main scene and adds a SchoolDemo carrying the wanted screen's key. SchoolDemo then runs as a
 * timed sequence: it finds the manager, logic and car, writes lesson progress, places the car in
 * the yard and branches on the key. The branches write to the same Store the game uses, so running
 * a scene changes saved progress.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>
/// Look-at scenes of the driving school: "MAIN" with the school open up to one of its screens (categories, a level
/// list, a night lesson running, the results, the licence window, the licence card), for screenshots and the bench.
/// </summary>
public static class SchoolTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("SCHOOL_CATEGORIES_TEST", 160, "categories"), ("SCHOOL_LEVELS_TEST", 161, "levels"), ("SCHOOL_NIGHT_TEST", 162, "night"),
        ("SCHOOL_RESULTS_TEST", 163, "results"), ("SCHOOL_LICENCE_TEST", 164, "licence"), ("SCHOOL_CARD_TEST", 165, "card"),
        ("SCHOOL_BUSY_TEST", 166, "busy"), ("SCHOOL_YARD_TEST", 167, "yard"), ("SCHOOL_YARD_NIGHT_TEST", 168, "yard-night"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // a fresh data folder gets a game under way in the car, so the screen shows what a player sees
                if (!Store.HasKey("STORY_EP0"))
                {
                    // The tables go first, so the values set below stand over whatever the tables
                    // wrote under the same keys.
                    Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                    Store.SetInt("GDPR_", 1);
                    Store.SetInt("STORY_EP0", 1);
                    Store.SetFloat("PLAYER_FUEL", 60f);
                    Store.SetString("PLAYER_NAME", "Алексей");
                    Store.SetString("NOMER", "О275КТ");
                    Store.SetString("REGION", "161");
                    Store.SetString("SAVE_DATA", "14/6/2026 12:40");
                    Store.SetInt("PLAYER_MONEY", 42000);
                }
                MainScene.Build(scene);
                // Show can be set after the component is added because Run first reads it after
                // its opening waits.
                new SceneObject("SCHOOL_DEMO").AddComponent<SchoolDemo>().Show = show;
            });
    }
}

/// <summary>Opens the school and goes as far as the screen asked for.</summary>
public class SchoolDemo : Component
{
    public string Show = "categories";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(1.5f);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var am = gm?.GetComponent<AUTOSCHOOL_MANAGER>();
        var logic = gm?.SCHOOL_UI?.GetComponent<AUTOSCHOOL_LOGIC>();
        var car = GAME_MANAGER.VHC_CAR;
        // Ends quietly when anything needed is missing, leaving the plain main scene on view.
        if (gm == null || am == null || logic == null || car == null) yield break;
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Hour = 13f;
        // Gives a mixed list: levels 1 to 5 get 3, 2, 4, 3, 2, levels 6 and 7 get 1, and the rest
        // 0.
        for (int l = 1; l <= 18; l++) Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), l <= 5 ? 4 - l % 3 : l <= 7 ? 1 : 0);
        Store.SetInt("SCHOOL_CAT_B", 1);
        RACE_MANAGER.PlaceCar(car, AUTOSCHOOL_MANAGER.YardPosition, AUTOSCHOOL_MANAGER.YardYaw);
        yield return Wait.Seconds(0.5f);
        if (Show == "yard") yield break;
        if (Show == "yard-night")
        {
            if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Hour = 22f;
            yield break;
        }
        // The yard views have already left by here; every screen below needs the school entered
        // first.
        gm.ENTER_TO_SCHOOL();
        if (Show == "categories") { logic.SELECT_CATD(); yield break; }
        if (Show is "licence" or "card")
        {
            // Overwrites the mixed progress from above, so all 18 levels hold a result: 3 for
            // levels 4, 8, 12 and 16, and 2 for the others. REFRESH comes after the writes.
            for (int l = 1; l <= 18; l++) Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), l % 4 == 0 ? 3 : 2);
            Store.SetInt("SCHOOL_CAT_A", 1);
            logic.REFRESH();
            if (Show == "card")
            {
                // The card takes the place of the licence window, so that is closed first;
                // "licence" stops after REFRESH.
                am.CLOSE_GET_LICENSE();
                am.OPEN_LICENCE();
            }
            yield break;
        }
        if (Show == "levels") { logic.SELECT_CATA(); yield break; }
        // Busiest weighs a prop as three cones and a checkpoint as four: 10 cones, 2 props and 3
        // checkpoints at night, with no hints, score 10 + 6 + 12 + 6 = 34.
        if (Show == "busy")
        {
            // the course with the most pieces, running, seen from outside (the cabin's own cost is the cabin's)
            var busy = SchoolCourses.Current.All.Where(c => !c.Cabin).OrderByDescending(Busiest).First();
            Store.SetInt(AUTOSCHOOL_MANAGER.CatKey(busy.Cat), 1);
            Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(busy.Cat, busy.Level), 1);
            logic.REFRESH();
            // Cat counts from 1, as the store keys do, while SELECT and CAT_UI count from 0.
            logic.SELECT(busy.Cat - 1);
            logic.CAT_UI[busy.Cat - 1]!.GetComponentsInChildren<AUTOSCHOOL_LEVEL>(true).First(b => b.INDEX == busy.Level).START();
            while (!Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene)) yield return null;
            // The lesson is started only once its scene is loaded and has had half a second to
            // settle.
            yield return Wait.Seconds(0.5f);
            am.START();
            yield break;
        }
        // First throws when the table has no night course of category A at level 14 or above, so
        // both "night" and "results" depend on one.
        var night = SchoolCourses.Current.All.First(c => c.Category == 'A' && c.Night && c.Level >= 14);
        Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, night.Level), 1);
        logic.SELECT_CATA();
        logic.CAT_UI[0]!.GetComponentsInChildren<AUTOSCHOOL_LEVEL>(true).First(b => b.INDEX == night.Level).START();
        while (!Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene)) yield return null;
        yield return Wait.Seconds(0.5f);
        am.START();
        yield return Wait.Seconds(5.5f);
        if (Show == "results")
        {
            am.FINISH_();
            yield break;
        }
        // half way along the course, the clock running
        var origin = SchoolGround.Origin;
        // The route needs at least two points, or the index of prev falls to -1. With nine points,
        // mid is number 4 and prev number 3, counted from 0.
        var mid = night.Route[night.Route.Count / 2];
        var prev = night.Route[night.Route.Count / 2 - 1];
        // X comes before Y in Atan2 because yaw 0 looks along +Z, which is the course's Y. A step
        // from (0, 0) to (5, 0) gives 90 degrees, so the car stands at prev facing mid.
        var yaw = MathF.Atan2(mid.At.X - prev.At.X, mid.At.Y - prev.At.Y) * 180f / MathF.PI;
        RACE_MANAGER.PlaceCar(car, SchoolGround.World(origin, prev.At) + System.Numerics.Vector3.UnitY * SchoolGround.CarLift, yaw);
        (am.CUR_MIN, am.CUR_SEC) = (0f, 9f);
    }

    /// <summary>How much a course lays on the ground.</summary>
    public static int Busiest(SchoolCourse c) => c.Cones.Count + c.Props.Count * 3 + c.Checkpoints.Count * 4 + c.Hints.Count + (c.Night ? 6 : 0);
}
