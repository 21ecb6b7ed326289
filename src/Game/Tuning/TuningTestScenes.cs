/*
 * Registers test scenes that build the main scene and add a TuningDemo, whose sequence starts in
 * OnStart and drives the garage like a player would. After a short wait it writes the chosen look
 * into Store, has the car reapply its saved parts, enters the garage and then opens the requested
 * panel. Store is the link between the two classes: the look's keys must be written before the car
 * and the menus read them.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// "TUNING_TEST" dresses the player's car in a named look in the station's garage, for screenshots: the scene's
/// name ends with the look ("TUNING_TEST" alone is the expedition look); "TUNING_RATING_TEST" shows the rating panel.
/// </summary>
public static class TuningTestScenes
{
    /// <summary>
    /// Each look lists just its fitted parts; a key it leaves out counts as 0, because Dress clears
    /// the keys of all looks first. That is why STOCK can be empty.
    /// </summary>
    public static readonly (string Look, (string Key, int Value)[] Keys)[] Looks =
    [
        ("STOCK", []),
        ("EXPEDITION", [("CAR_BAGAZNIK", 16), ("CAR_FR_BUMPER", 9), ("CAR_RR_BUMPER", 4), ("CAR_SNORKEL", 5), ("CAR_POROG", 3), ("CAR_ARKA", 5),
            ("CAR_LEBEDKA", 5), ("CAR_LIGHT_PROTECT", 1), ("CAR_GLASS_PROTECT", 1)]),
        ("RALLY", [("CAR_BAGAZNIK", 12), ("CAR_FR_BUMPER", 10), ("CAR_RR_BUMPER", 5), ("CAR_POROG", 1), ("CAR_ARKA", 2), ("CAR_KRESLO", 2)]),
        ("FARM", [("CAR_BAGAZNIK", 7), ("CAR_FR_BUMPER", 4), ("CAR_RR_BUMPER", 3), ("CAR_SNORKEL", 2), ("CAR_POROG", 2), ("CAR_ARKA", 3),
            ("CAR_LEBEDKA", 2), ("CAR_LIGHT_PROTECT", 2)]),
    ];

    public static void RegisterAll()
    {
        Scenes.Register("TUNING_TEST", 187, scene => Build(scene, "EXPEDITION", false));
        // The number is 188 + i, so the four looks take 188 to 191; a fifth would reach 192, which
        // is used below.
        for (int i = 0; i < Looks.Length; i++)
        {
            // The lambda runs after the loop has ended and would then see i as Looks.Length, so
            // the name is copied into a variable of this pass.
            var look = Looks[i].Look;
            Scenes.Register("TUNING_TEST_" + look, 188 + i, scene => Build(scene, look, false));
        }
        Scenes.Register("TUNING_RATING_TEST", 192, scene => Build(scene, "FARM", true));
        Scenes.Register("TUNING_RACKS_TEST", 193, scene => Build(scene, "FARM", true, menu: 2));
        Scenes.Register("TUNING_ACS_TEST", 194, scene => Build(scene, "FARM", true, menu: 17));
    }

    static void Build(Scene scene, string look, bool rating, int menu = 0)
    {
        Station.GarageDemo.PastOpening();
        MainScene.Build(scene);
        var demo = new SceneObject("TUNING_DEMO").AddComponent<TuningDemo>();
        demo.Look = look;
        demo.Rating = rating;
        demo.Menu = menu;
    }

    /// <summary>Writes a look's keys into the store.</summary>
    public static void Dress(string look)
    {
        // Without this pass, going from EXPEDITION to RALLY would leave CAR_SNORKEL at 5, since
        // RALLY doesn't mention it.
        foreach (var (key, _) in Looks.SelectMany(l => l.Keys)) Store.SetInt(key, 0);
        foreach (var (key, value) in Looks.First(l => l.Look == look).Keys) Store.SetInt(key, value);
    }
}

/// <summary>Enters the garage with the car in its look, the screen hidden unless the rating panel is asked for.</summary>
public class TuningDemo : Component
{
    public string Look = "STOCK";
    public bool Rating;
    /// <summary>A body-part menu to open (its category), 0 for the engine parts.</summary>
    public int Menu;
    public float Orbit = 210f;

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var cto = SceneObject.FindObjectOfType<CTO_MANAGER>(true);
        var fx = GAME_MANAGER.VHC_CAR?.GetComponent<CAR_GROUND_FX>();
        if (cto == null || fx == null) yield break;
        GAME_MANAGER.LANGUAGE = 1;
        TuningTestScenes.Dress(Look);
        // Dress changes only the store, so the car has to reapply its saved parts before the
        // garage is entered.
        fx.APPLY_SAVED_CAR();
        Station.GarageDemo.OnFoot();
        cto.Enabled = true;
        cto.ENTER_TO_CTO();
        cto.FIRST_UI?.SetActive(false);
        yield return Wait.Frames(5);
        // Without Rating the sequence ends in this branch, so Menu has an effect only when Rating
        // is set.
        if (!Rating)
        {
            cto.CTO_UI?.SetActive(false);
            // a three-quarter view from the front left, held still
            if (cto.VHC_ACTIVE_CAM != null)
            {
                cto.VHC_ACTIVE_CAM.STOP_ROTATE = true;
                cto.VHC_ACTIVE_CAM.orbitX = Orbit;
            }
            yield break;
        }
        foreach (var p in new[] { "CAR_UPGRADE_ENGINE", "CAR_UPGRADE_TURBINE", "CAR_UPGRADE_KPP", "CAR_UPGRADE_RESSORS", "CAR_UPGRADE_GYDRO" }) Store.SetInt(p, 3);
        Store.SetInt("TYRE_INDEX", 4);
        Store.SetInt("PLAYER_RATING", 7);
        if (Menu == 2)
        {
            Store.SetInt("PLAYER_DRAFT", 12);
            Store.SetInt("PLAYER_MONEY", 64000);
            Store.SetInt("BAG_11", 1);
            cto.OPEN_TUNING();
            cto.OPEN_EXTERNAL_TUNING();
            cto.OPEN_BAGAZNIK_TUNING();
            cto.TUNING_CHANGE_BAGAZNIK(11);
            yield break;
        }
        if (Menu == 17)
        {
            Store.SetInt("PLAYER_DRAFT", 12);
            cto.OPEN_TUNING();
            cto.OPEN_ACSSESUAR_TUNING(true);
            cto.TUNING_CHANGE_ACS(2);
            yield break;
        }
        // Reached for any Menu other than 2 and 17.
        cto.OPEN_UPGRADE_MAIN_UI();
        cto.OPEN_UPGRADE_ENGINE();
        cto.UPGRADE_CHANGE_UPGRADE1(4);
    }
}
