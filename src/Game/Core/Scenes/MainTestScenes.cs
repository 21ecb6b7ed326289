/*
 * Registers variants of the world scene that open on a chosen screen. RegisterAll ties each table
 * row to a builder that seeds the saved data if no game is under way, runs MainScene.Build and
 * adds a MainScreenDemo carrying the row's Show key. Some frames after the start the demo finds
 * the GAME_MANAGER and calls the methods that open that screen. Show is therefore the link between
 * the table and the switch in Run: a new row needs a matching case there, or the plain world scene
 * appears.
 */
using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// Look-at scenes of the world scene's screens: "MAIN" with the HUD and a few notifications, or with the pause
/// menu, the skill tree or an option screen opened after the start, for screenshots under a window.
/// </summary>
public static class MainTestScenes
{
    /// <summary>
    /// Name and Index go to the scene register and Show to the demo. A key ending in "-ru" has no
    /// case of its own: it runs the case before the suffix, in Russian.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("MAIN_HUD_TEST", 92, "hud"), ("MAIN_PAUSE_TEST", 93, "pause"), ("MAIN_SKILLS_TEST", 94, "skills"),
        ("MAIN_OPTIONS_TEST", 95, "options"), ("MAIN_GAMEPLAY_TEST", 96, "gameplay"), ("MAIN_LEVELUP_TEST", 97, "levelup"),
        ("MAIN_SOUND_TEST", 98, "sound"), ("MAIN_CONTROL_TEST", 99, "control"),
        ("MAIN_HELP_TEST", 100, "help"), ("MAIN_HELP_TEST_RU", 101, "help-ru"), ("MAIN_PHOTO_TEST", 102, "photo"), ("MAIN_PAUSE_TEST_RU", 103, "pause-ru"),
        ("MAIN_LEAK_TEST", 280, "leak"), ("MAIN_RINGS_TEST", 281, "rings"),
    };

    public static void RegisterAll()
    {
        // The loop variables are new on each pass, so each builder keeps its own show value,
        // although it runs only when its scene is built.
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // a fresh data folder gets a game under way in the car, so the screen shows what a player sees
                if (!Store.HasKey("STORY_EP0"))
                {
                    // The tables are written first and the single values after them, so the values
                    // below are the ones that remain. A folder that already has STORY_EP0 skips
                    // the whole block and keeps its own fuel, tank and light settings.
                    Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                    Store.SetInt("GDPR_", 1);
                    Store.SetInt("STORY_EP0", 1);
                    Store.SetFloat("PLAYER_FUEL", 42f);
                    if (show == "leak") Store.SetInt("BAK_LEVEL", 0);
                    if (show == "rings") Store.SetInt("CAR_LIGHT_OBVOD_AUTO", 1);
                }
                MainScene.Build(scene);
                // Show is assigned after the component is added, which is early enough: Run waits
                // ten frames before reading it.
                new SceneObject("SCREEN_DEMO").AddComponent<MainScreenDemo>().Show = show;
            });
    }
}

/// <summary>Opens one screen of the world scene a moment after the start.</summary>
public class MainScreenDemo : Component
{
    public string Show = "hud";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        // Gives the scene's own components time to start before their methods are called. If no
        // GAME_MANAGER is found after that, the demo ends without opening anything.
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (gm == null) yield break;
        if (Show.EndsWith("-ru", StringComparison.Ordinal))
        {
            // The language is set before any screen opens, so texts chosen from here on are
            // Russian. Cutting three characters turns "pause-ru" into "pause", which the switch
            // knows.
            GAME_MANAGER.LANGUAGE = 1;
            Show = Show[..^3];
        }
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        switch (Show)
        {
            case "help":
                // The pause menu is opened before the panel that belongs to it; the skills,
                // options and settings cases keep the same order.
                gm.PAUSE_();
                gm.OPEN_HELP();
                SceneObject.FindObjectOfType<HELP_CONTROLLER>()?.SELECT_CAT_(4);
                SceneObject.FindObjectOfType<HELP_CONTROLLER>()?.NEXT();
                break;
            case "photo":
                gm.OPEN_PHOTO_MODE();
                break;
            case "leak":
                // low beside the rear wheel, under the tank's seam; the HUD put away for the view
                yield return Wait.Seconds(6f);
                gm.HUD_CANVAS?.SetActive(false);
                ShowFrom(new System.Numerics.Vector3(2.9f, 0.7f, 0.9f), new System.Numerics.Vector3(0.2f, 0.05f, -0.7f));
                break;
            case "rings":
                // The dashboard display is searched for with true, as it is when MainScene wires
                // it, and is skipped if absent. The wait lets the scene run on before the camera
                // is moved.
                SceneObject.FindObjectOfType<Car.VHC_UIDashboardDisplay>(true)?.DOWN();
                yield return Wait.Seconds(1.5f);
                ShowFrom(new System.Numerics.Vector3(-2.6f, 1.2f, 5.2f), new System.Numerics.Vector3(-1.4f, 0.2f, 1.8f));
                break;
            case "hud":
                gm.CREATE_NOTIFICATION(ru ? "+ 10% опыта за вождение!" : "+10%的驾驶经验！", 0);
                gm.CREATE_NOTIFICATION(ru ? "Вы слишком устали! Найдите место для отдыха!" : "你太累了！找个地方睡觉！", 1);
                gm.CREATE_NOTIFICATION(ru ? "Критическое состояние здоровья!" : "健康状况危急！", 2);
                gm.CREATE_NOTIFICATION((ru ? "ОТ: " : "From: ") + (ru ? "РОСКОМБАНК" : "ROSCOMBANK") + " \nVISA 8718", -1);
                gm.CREATE_TASK(ru ? "Доставьте пассажира" : "送乘客", 2);
                break;
            case "pause":
                gm.CREATE_TASK(ru ? "Доставьте груз на склад" : "把货物送到仓库", 1);
                gm.CREATE_TASK(ru ? "Отвезите пассажира в Южный" : "送乘客去南方镇", 2);
                gm.PAUSE_();
                break;
            case "skills":
                gm.PAUSE_();
                gm.OPEN_SKILLS();
                gm._SELECT_SKILL(1);
                break;
            case "options":
                gm.PAUSE_();
                gm.OPEN_OPTIONS();
                break;
            case "gameplay":
                gm.PAUSE_();
                gm.OPEN_OPTIONS();
                gm.OPEN_GAMEPLAY_PANEL();
                break;
            case "sound":
                gm.PAUSE_();
                gm.OPEN_OPTIONS();
                gm.OPEN_SOUND_PANEL();
                break;
            case "control":
                gm.PAUSE_();
                gm.OPEN_OPTIONS();
                gm.OPEN_CONTROL_PANEL();
                break;
            case "levelup":
                GAME_MANAGER.PLAYER_XP = 1f;
                // XP and a health level above zero are put in place before CHECK_XP_LEVEL is
                // called, as the check comes last.
                GAME_MANAGER.HEALTH_LEVEL = Mathf1(GAME_MANAGER.HEALTH_LEVEL);
                gm.CHECK_XP_LEVEL();
                break;
        }
    }

    // the car camera held still at a point beside the car, looking at a point on it
    static void ShowFrom(System.Numerics.Vector3 eye, System.Numerics.Vector3 at)
    {
        // Both points are in the car's own space, so the view is the same wherever the car stands
        // or faces. With no car or no active camera nothing is changed.
        var car = GAME_MANAGER.VHC_CAR;
        var cam = Car.VHC_SceneManager.Instance?.activePlayerCamera;
        if (car == null || cam == null) return;
        // The camera rig is switched off first, otherwise its own update could move the view away
        // again.
        cam.Enabled = false;
        var view = cam.thisCam?.Transform ?? cam.Transform;
        var from = car.Transform.TransformPoint(eye);
        view.Position = from;
        // The direction is taken between two world points, and world up keeps the picture level
        // even if the car leans.
        view.Rotation = QuaternionExt.LookRotation(car.Transform.TransformPoint(at) - from, System.Numerics.Vector3.UnitY);
    }

    /// <summary>
    /// Keeps a level above 0.01 and replaces anything lower with 1: 0.5 stays 0.5, while 0 and 0.01
    /// become 1.
    /// </summary>
    static float Mathf1(float v) => v > 0.01f ? v : 1f;
}
