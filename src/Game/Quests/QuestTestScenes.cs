/*
 * Registers test scenes that start the main game in a prepared state and carry one roadside job to
 * the moment to be looked at. Each registered callback writes the store, builds the main scene and
 * adds a QuestDemo holding that scene's key. QuestDemo then runs as a frame sequence: it waits a
 * few frames, finds the manager, car and player body, puts the player on foot and branches on the
 * key. The store is written before the build so that the game starts from those values, and the
 * short waits between steps give objects that were just switched on frames in which to run.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of the roadside jobs in "MAIN": the stranger, the quest panel and its three minigames,
/// the forestry order screen, felled logs with the loaded trailer, the sawmill's completion and the workbench.</summary>
public static class QuestTestScenes
{
    /// <summary>
    /// The third value is the key that QuestDemo.Run switches on. A row whose key has no case there
    /// would still load and put the player on foot, then stop.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("QUEST_STRANGER_TEST", 611, "stranger"), ("QUEST_PANEL_TEST", 612, "panel"), ("QUEST_ENGINE_TEST", 613, "engine"),
        ("QUEST_WHEEL_TEST", 614, "wheel"), ("QUEST_WIRING_TEST", 615, "wiring"), ("FORESTRY_ORDER_TEST", 616, "order"),
        ("FORESTRY_LOGS_TEST", 617, "logs"), ("FORESTRY_COMPLETE_TEST", 618, "complete"), ("SCRAP_BENCH_TEST", 619, "bench"),
        ("QUEST_AWARD_TEST", 620, "award"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // New-game data is written only when FIRST_LAUNCH is still 0, so an existing store
                // is kept. The values below follow it so that they replace whatever the table put
                // under the same keys.
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                Store.SetInt("PRICEP_SHORT", 1);
                Store.SetInt("PLAYER_INVENTORY_SAW", 1);
                Store.SetInt("PLAYER_INVENTORY_PICKLOCK", 1);
                Store.SetInt(METALL_LOGIC.StockKey, 2);
                MainScene.Build(scene);
                // Show is assigned after AddComponent returns, which is early enough because Run
                // first reads it after its ten-frame wait.
                new SceneObject("QUEST_DEMO").AddComponent<QuestDemo>().Show = show;
            });
    }
}

/// <summary>Sets up what its scene shows.</summary>
public class QuestDemo : Component
{
    public string Show = "stranger";

    public override void OnStart() => StartSequence(Run());

    /// <summary>
    /// Dropping the height difference makes the body turn about the vertical axis only. A target
    /// nearer than 0.1 units on the ground (0.1 squared is 0.01) leaves the rotation alone, because
    /// a vector of almost no length has no usable direction.
    /// </summary>
    static void Face(SceneObject body, Vector3 target)
    {
        var to = target - body.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 0.01f) body.Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(to));
    }

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var car = GAME_MANAGER.VHC_CAR;
        // Without a manager, a car or a player body the sequence ends and the scene stays as the
        // build left it.
        if (gm == null || car == null || gm.WEATHER_ON_PLAYER is not { } body) yield break;
        var fp = body.GetComponent<FP_CameraLook>()!;
        GAME_MANAGER.SKY!.Hour = 11f;
        if (Show == "logs" || Show == "complete")
        {
            // by the fellable firs at the timber works
            var tree = SceneObject.Find("FELLABLE_TREES")?.Transform.GetChild(0).SceneObject;
            if (tree != null)
            {
                var t = tree.Transform.Position;
                // The car is parked about 9.2 units from the tree on the ground (7 along x, 6
                // along z) while the player is still in it, so that both end up by the trees.
                car.Transform.Position = t + new Vector3(-7f, 1.2f, -6f);
                car.Transform.Rotation = QuaternionExt.Euler(0f, 30f, 0f);
                car.GetComponent<Rigidbody>()?.Sleep();
            }
        }
        gm.QUIT_CAR(false);
        yield return Wait.Frames(5);
        // Taken only after the player has left the car, because the roadside layout below is
        // measured from where the body now stands.
        var front = body.Transform.Position + body.Transform.Forward * 3f;
        switch (Show)
        {
            case "stranger" or "panel" or "engine" or "wheel" or "wiring" or "award":
                {
                    var templates = new SceneObject("DEMO_TEMPLATES");
                    // Switched off before the builders receive it, so whatever they parent to it
                    // stays inactive and works as a template without showing up in the scene.
                    templates.SetActive(false);
                    var q = new SceneObject("DEMO_QUEST").AddComponent<QUEST_CREATOR>();
                    q.CAR_PREFABS = [QuestBuilder.BrokenCar(templates, 0, Color.FromHex("#B8412E"))];
                    q.MAN_PREFABS = [QuestBuilder.Stranger(templates, Color.FromHex("#2E4A7A"))];
                    q.HUD_OBJ = QuestBuilder.Marker(templates);
                    var side = body.Transform.Right;
                    // front is already 3 units ahead, so the car lands 6 ahead and 2.5 to the
                    // right. The man stands 1.5 ahead, turned 180 degrees from the player's
                    // heading so that the two face each other.
                    q.CAR_POSITION = front + side * 2.5f + body.Transform.Forward * 3f;
                    q.CAR_ROTATION = QuaternionExt.ToEuler(body.Transform.Rotation).Y + 15f;
                    q.MAN_POSITION = body.Transform.Position + body.Transform.Forward * 1.5f;
                    q.MAN_ROTATION = QuaternionExt.ToEuler(body.Transform.Rotation).Y + 180f;
                    q.Place();
                    // The keys share one path and leave it at different stages: stranger once the
                    // job is placed, panel once the window is open, award after completion and
                    // reward.
                    if (Show == "stranger") yield break;
                    yield return Wait.Frames(3);
                    var p = fp.QUEST_UI!.GetComponent<QUEST_UI>()!;
                    fp.QUEST_UI.SetActive(true);
                    if (Show == "panel") yield break;
                    if (Show == "award")
                    {
                        p.COMPLETE_RETURN();
                        yield return Wait.Frames(3);
                        p.GET_AWARD();
                        yield break;
                    }
                    // Only engine, wheel and wiring get this far, so the final 2 stands for
                    // wiring.
                    p.GAME_SELECT = Show == "engine" ? 0 : Show == "wheel" ? 1 : 2;
                    p.PLAY_();
                    break;
                }
            case "order":
                gm.GetComponent<PHONE_MANAGER>()?.UI_LESPROMXOZ?.SetActive(true);
                break;
            case "logs" or "complete":
                {
                    var tree = SceneObject.Find("FELLABLE_TREES")?.Transform.GetChild(0).SceneObject;
                    var trunk = tree?.Transform.Find("Trunk")?.SceneObject;
                    if (trunk == null) yield break;
                    // Puts the body 1.6 units back from the trunk along z and 1.5 below its
                    // origin; Face ignores that difference in height.
                    body.Transform.Position = trunk.Transform.Position - new Vector3(0f, 1.5f, 1.6f);
                    Face(body, trunk.Transform.Position);
                    // The tool in hand and the target tree are set directly, standing in for the
                    // player's own choice and aim, before the ten saw calls.
                    fp.CUR_ITEM = FP_CameraLook.SawItem;
                    fp.TREE_ = trunk;
                    for (int i = 0; i < 10; i++) fp.SAW_TREE_();
                    for (int i = 0; i < 3; i++)
                    {
                        // COLLECT_LOG_ takes no argument, so each pass first points LOG_ at a
                        // fresh copy.
                        fp.LOG_ = SceneObject.Instantiate(fp.LOG_OBJ!);
                        fp.COLLECT_LOG_();
                    }
                    if (Show == "logs")
                    {
                        yield return Wait.Seconds(11f);
                        Face(body, car.Transform.Position + car.Transform.Forward * -4f);
                        yield break;
                    }
                    gm.LESPROMXOZ_POINT?.SetActive(true);
                    yield return Wait.Frames(3);
                    // The search includes inactive objects, since the completion object may still
                    // be switched off and would otherwise be missed.
                    SceneObject.FindObjectOfType<LESPROMXOZ_COMPLETE>(true)?.SceneObject.SetActive(true);
                    break;
                }
            case "bench":
                // The metal count and the trailer are set up before ATTACH_METALL, and the bench
                // gets three active frames before CREATE_PICKLOCK. Its stock of 2 was stored
                // before the build.
                FP_CameraLook.ALL_COLLECT_METAL = 1;
                gm.ATTACH_PRICEP(0, 525);
                gm.ATTACH_METALL();
                yield return Wait.Frames(3);
                var bench = SceneObject.FindObjectOfType<METALL_LOGIC>(true)!;
                bench.SceneObject.SetActive(true);
                yield return Wait.Frames(3);
                bench.CREATE_PICKLOCK();
                break;
        }
    }
}
