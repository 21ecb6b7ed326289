/*
 * Registers one scene per place, each of which prepares the saved game, builds the main scene and
 * adds a PlacesDemo told what to show. PlacesDemo then waits for the scene to settle, takes the
 * player out of the car and calls the game's own entry methods to open the chosen screen. The
 * store, the saved pose and the random seed are set before the build, while the clock and the
 * player are changed only afterwards, in the running scene.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>Look-at scenes of the places on foot for screenshots: the cell, the hospital bill, the pharmacy,
/// the café and the bed panel.</summary>
public static class PlacesTestScenes
{
    /// <summary>
    /// Show has to match a case in PlacesDemo.Run; an unknown word leaves the player standing
    /// outside the car with nothing opened.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    [
        ("PLACES_CELL_TEST", 600, "cell"), ("PLACES_BILL_TEST", 601, "bill"), ("PLACES_APTEKA_TEST", 602, "apteka"),
        ("PLACES_CAFE_TEST", 603, "cafe"), ("PLACES_BED_TEST", 604, "bed"), ("PLACES_WARD_TEST", 605, "ward"),
        ("PLACES_HOME_TEST", 606, "home"), ("PLACES_SELFIE_TEST", 607, "selfie"), ("PLACES_GARAGE_TEST", 608, "garage"),
        ("PLACES_WARDROBE_TEST", 609, "wardrobe"),
    ];

    public static void RegisterAll()
    {
        // The loop variables are new in each pass, so every registered callback keeps its own
        // show.
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // Comes before the settings below, so that a first-launch write cannot replace
                // them.
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                Store.SetInt("PLAYER_MONEY", 25000);
                GAME_MANAGER.SetSavedPose(new Vector3(527.57f, 9.5f, -108.83f), 90f);
                // A fixed seed makes the draws from Rand repeat from run to run, which keeps
                // screenshots comparable.
                Rand.Seed(7);
                MainScene.Build(scene);
                // Show is set after the component is added; that is early enough, as Run reads it
                // only after its waits.
                new SceneObject("PLACES_DEMO").AddComponent<PlacesDemo>().Show = show;
            });
    }
}

/// <summary>Takes the player into one place and opens its screen.</summary>
public class PlacesDemo : Component
{
    public string Show = "cell";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (gm == null) yield break;
        if (GAME_MANAGER.SKY != null)
        {
            // The clock is stopped at 10.5, that is 10:30, so the daylight does not depend on how
            // long a case waits.
            GAME_MANAGER.SKY.Clock.Progress = false;
            GAME_MANAGER.SKY.Clock.Hour = 10.5f;
        }
        GAME_MANAGER.PLAYER_MONEY = 25000;
        gm.QUIT_CAR(false);
        yield return Wait.Frames(5);
        var hm = gm.GetComponent<HOSPITAL_MANAGER>();
        switch (Show)
        {
            case "cell":
                gm.ENTER_TO_JAIL(0, 59);
                yield return Wait.Frames(40);
                ADS_MANAGER.REWARDER_READY = false;
                break;
            case "bill":
            case "ward":
                gm.ENTER_TO_HOSPITAL();
                // Both cases sit out the same nine seconds after entering; "ward" leaves the view
                // as it then is, "bill" goes on to the doctor's screen.
                yield return Wait.Seconds(9f);
                if (Show == "bill") hm?.DOCTOR_UI();
                break;
            case "apteka":
                hm?.ENTER_TO_APTEKA();
                hm?.SELECT_APTEKA();
                break;
            case "cafe":
                gm.ENTER_TO_FOOD(false);
                break;
            case "bed":
                gm.ENTER_TO_SLEEP(false);
                break;
            case "home":
                gm.HOUSE_TEMP_INDEX = 1;
                gm.ENTER_TO_HOUSE();
                yield return Wait.Frames(5);
                if (gm.TEMP_HOUSE_OBJ?.GetComponent<HOUSE_INSIDE>() is { } home)
                {
                    // Uses the first collider of each name in turn; a name the home lacks is
                    // skipped.
                    foreach (var name in new[] { "MR_LS", "KR_LS", "TV", "SW" })
                        if (home.SceneObject.GetComponentsInChildren<BoxCollider>(true).FirstOrDefault(c => c.SceneObject.Name == name) is { } sw) home.Use(sw.SceneObject);
                }
                break;
            case "wardrobe":
                Store.SetInt("PLAYER_BEARD", 6);
                gm.UPDATE_BEARD();
                gm.HOUSE_TEMP_INDEX = 1;
                gm.ENTER_TO_HOUSE();
                yield return Wait.Frames(5);
                gm.OPEN_GARDEROB();
                yield return Wait.Frames(2);
                var g = gm.GARDEROB_UI?.GetComponent<GARDEROB_LOGIC>();
                g?.OPEN_HAT();
                var slot = gm.GARDEROB_UI?.GetComponentsInChildren<CHECK_HAT>(true).FirstOrDefault(s => !s.IS_SKIN && s.INDEX == 12);
                slot?.CHECK_();
                break;
            case "selfie":
                SceneObject.FindObjectOfType<FP_CameraLook>()?.OPEN_PHOTOMODE();
                SceneObject.FindObjectOfType<FP_CameraLook>()?.CHANGE_PHOTOMODE();
                break;
            case "garage":
                Store.SetInt("GARAGE_0", 1);
                // Without the garage object or the player nothing is moved and the view stays at
                // the starting pose.
                if (SceneObject.Find("GARAGE0") is { } box && gm.PLAYER != null)
                {
                    gm.PLAYER.Transform.Position = box.Transform.Position + new Vector3(1.5f, 0.3f, 9f);
                    gm.PLAYER.Transform.Rotation = QuaternionExt.Euler(0f, 180f, 0f);
                }
                break;
        }
    }
}
