/*
 * Registers demo scenes that build the main scene and bring one phone app, property view or map
 * view into a presentable state. RegisterAll ties each table entry to a builder, which adds a
 * PhoneAppsDemo carrying the entry's Show word. Its Run sequence waits for the scene to settle,
 * writes the keys and static fields the view reads, and then opens the view through the game's own
 * methods. Within each case the values come before the call that draws them, because a view drawn
 * earlier would show old data.
 */
using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of the phone's apps: "MAIN" with the phone open on one app, for screenshots.</summary>
public static class PhoneAppsTestScenes
{
    /// <summary>
    /// Show must match a case label in PhoneAppsDemo.Run. The word home has none on purpose of the
    /// switch: the phone is simply left open on its home screen.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("PHONE_DIALER_TEST", 130, "dialer"), ("PHONE_CALL_TEST", 131, "call"), ("PHONE_CONTACTS_TEST", 132, "contacts"),
        ("PHONE_SETTINGS_TEST", 133, "settings"), ("PHONE_WALLPAPER_TEST", 134, "wallpaper"), ("PHONE_HOME_TEST", 135, "home"),
        ("PHONE_GOALS_TEST", 136, "goals"), ("PHONE_PROFILE_TEST", 137, "profile"), ("PHONE_SNAKE_TEST", 138, "snake"),
        ("PHONE_ARENDA_TEST", 260, "arenda"), ("REAL_ESTATE_TEST", 261, "window"), ("REAL_ESTATE_POINT_TEST", 262, "point"),
        ("MAP_25_TEST", 263, "map3"), ("MAP_100_TEST", 264, "map0"), ("MAP_LEGEND_TEST", 265, "legend"), ("MAP_ON_FOOT_TEST", 266, "mapfoot"),
    };

    public static void RegisterAll()
    {
        // The three values are fresh variables in each pass, so each registered builder keeps its
        // own Show word although it runs later.
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                MainScene.Build(scene);
                new SceneObject("PHONE_APPS_DEMO").AddComponent<PhoneAppsDemo>().Show = show;
            });
    }
}

/// <summary>Opens the phone on one app a moment after the start.</summary>
public class PhoneAppsDemo : Component
{
    public string Show = "dialer";

    /// <summary>
    /// Show is assigned only after AddComponent returns. Run reads it after ten frames, so the
    /// assigned word is in place by then.
    /// </summary>
    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
        // Without a phone the demo ends here and leaves the plain main scene.
        if (phone == null) yield break;
        Store.SetInt("PHONE_TUTORIAL", 1);
        PHONE_MANAGER.ALL_SMS = 1;
        Store.SetInt("STORY_EP4", 1);
        Store.SetInt("STORY_EP5", 1);
        phone.OPEN_PHONE();
        // the first-run hints would cover the app
        phone.StopAllSequences();
        phone.TUTORIAL_1?.SetActive(false);
        phone.TUTORIAL_2?.SetActive(false);
        switch (Show)
        {
            case "dialer":
                phone.OPEN_DIALER();
                // Types 790055512 through the same handler as the pad's buttons, so the field is
                // filled as it would be by hand.
                foreach (int k in new[] { 7, 9, 0, 0, 5, 5, 5, 1, 2 }) phone.DIALER_BUTTON(k);
                break;
            case "call":
                phone.CALL_CONTACT("70000000004");
                break;
            case "contacts":
                phone.OPEN_CONTACTS();
                break;
            case "settings":
                // The theme is stored first and REFRESH_PHONE then applies it, before the options
                // screen opens.
                Store.SetInt("PHONE_THEME", 2);
                phone.REFRESH_PHONE();
                phone.OPEN_OPTIONS();
                break;
            case "goals":
                Store.SetInt("PLAYER_LEVEL", 18);
                Store.SetInt("LD_COMPLETED", 150);
                Store.SetInt("ALL_MONEY", 420000);
                phone.OPEN_APPS();
                phone.OPEN_TARGETS_APP();
                break;
            case "profile":
                Store.SetString("PLAYER_NAME", "Тевор");
                Store.SetString("NOMER", "Е341КХ");
                Store.SetString("REGION", "25");
                Store.SetInt("PLAYER_MONEY", 24500);
                Store.SetInt("PLAYER_LEVEL", 7);
                Store.SetInt("AVATAR", 3);
                Store.SetInt("SCHOOL_CAT_B", 3);
                phone.OPEN_APPS();
                phone.OPEN_PROFILE_APP();
                break;
            case "snake":
                phone.OPEN_APPS();
                phone.OPEN_SNAKE_GAME();
                phone.SNAKE_GAME?.RESTART();
                break;
            case "arenda":
                Store.SetInt("SKILL_3_4", 2);
                // Property 3 is owned with 480 waiting and property 9 is owned with no rent
                // written here, so the list has two owned entries to show.
                Store.SetInt("RE_3", 1);
                Store.SetInt("RE_3_", 480);
                Store.SetInt("RE_9", 1);
                Store.SetInt("PLAYER_MONEY", 215000);
                // The balance lives both in the store and in this static field, so both are set to
                // the same amount.
                GAME_MANAGER.PLAYER_MONEY = 215000;
                phone.OPEN_APPS();
                phone.OPEN_ARENDA_APP();
                break;
            case "window":
            case "point":
                Store.SetInt("SKILL_3_4", 2);
                // Point shows property 1 as owned, so its label reads 1680 rub. Window needs it
                // unowned; REFRESH_POINT then ignores the stored rent and clears the label.
                Store.SetInt("RE_1", Show == "point" ? 1 : 0);
                Store.SetInt("RE_1_", 1680);
                GAME_MANAGER.PLAYER_MONEY = 450000;
                phone.CLOSE_PHONE_NO_SND();
                var gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
                if (GAME_MANAGER.IN_CAR) gm.QUIT_CAR(false);
                yield return Wait.Frames(5);
                // First throws when no point has INDEX 1, so these two views need that property in
                // the main scene.
                var point = SceneObject.FindObjectsOfType<REAL_ESTATE_POINT>(true).First(p => p.INDEX == 1);
                // The points drew themselves when they were enabled, before the keys above were
                // written, so they must be redrawn.
                foreach (var p in SceneObject.FindObjectsOfType<REAL_ESTATE_POINT>(true)) p.REFRESH_POINT();
                var at = point.Transform.Parent!.Position;
                // a few steps back from the point, looking at it and the building behind
                var look = point.Transform.Parent.Find("RE_BUILDING_1")?.Position ?? at + new System.Numerics.Vector3(0f, 0f, 10f);
                // Height is dropped so that the direction is level and the 9-unit step back does
                // not lift or sink the player.
                var dir = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(look.X - at.X, 0f, look.Z - at.Z));
                gm.PLAYER!.Transform.Position = Show == "point" ? at - dir * 9f : at;
                // The heading is measured from +Z towards +X: a direction of (0, 0, 1) gives 0
                // degrees and (1, 0, 0) gives 90.
                gm.PLAYER.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f);
                if (Show == "window")
                {
                    yield return Wait.Frames(5);
                    SceneObject.FindObjectOfType<REAL_ESTATE_MANAGER>()?.ENTER(1);
                }
                break;
            case "map0":
            case "map3":
            case "legend":
            case "mapfoot":
                // Gives map0 zoom 0, mapfoot zoom 1, and both map3 and legend zoom 3.
                Store.SetInt("ZOOM_GM", Show == "map0" ? 0 : Show == "mapfoot" ? 1 : 3);
                Store.SetInt("RE_1", 1);
                Store.SetInt("RE_4", 1);
                phone.CLOSE_PHONE_NO_SND();
                var mgm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
                // Brings the player into the state the view needs: on foot for mapfoot, in the car
                // for the others. The switch is made only when the state differs.
                if (Show == "mapfoot" && GAME_MANAGER.IN_CAR) mgm.QUIT_CAR(false);
                if (Show != "mapfoot" && !GAME_MANAGER.IN_CAR) mgm.ENTER_CAR(false);
                yield return Wait.Frames(5);
                var map = SceneObject.FindObjectOfType<GLOBAL_MAP>(true)!;
                // a cargo run to the port, and a mark a little way ahead of the car
                LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
                var carAt = GAME_MANAGER.VHC_CAR!.Transform.Position;
                if (map.PLAYER_ICON3 != null)
                {
                    map.PLAYER_ICON3.Transform.Position = new System.Numerics.Vector3(carAt.X + 220f, MapArt.IconHeight, carAt.Z + 140f);
                    map.PLAYER_ICON3.SetActive(true);
                }
                foreach (var p in SceneObject.FindObjectsOfType<REAL_ESTATE_POINT>(true)) p.REFRESH_POINT();
                map.SHOW_MAP();
                // Casts straight down from height 700 over a spot 90 back in X and 60 ahead in Z
                // from the car. With a length of 2000 it reaches down to -1300, and the hit gives
                // the ground height for the mark.
                var ray = new Ray(new System.Numerics.Vector3(carAt.X - 90f, 700f, carAt.Z + 60f), -System.Numerics.Vector3.UnitY);
                if (map.TERRAIN_COLLIDER != null && map.TERRAIN_COLLIDER.Raycast(ray, out var hit, 2000f))
                {
                    var mark = SceneObject.Instantiate(map.MARK_PREFAB!);
                    mark.Transform.Position = hit.Point + new System.Numerics.Vector3(0f, 0.5f, 0f);
                    mark.SetActive(true);
                    // With a mark placed, the delete button is shown and the create button hidden.
                    // When the ray misses, neither the mark nor the buttons change.
                    map.DELETE_MARK_OBJ?.SetActive(true);
                    map.CR_MARK_BTN?.SceneObject.SetActive(false);
                }
                if (Show == "legend") map.OPEN_LEGEND();
                break;
            case "wallpaper":
                phone.OPEN_OPTIONS();
                // The wallpaper page is reached through the options screen, and one step forward
                // shows a picture other than the current one.
                phone.OPEN_OPTIONS_WALLPAPER_();
                phone.NEXT_WALLPAPER();
                break;
        }
    }
}
