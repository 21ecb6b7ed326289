/*
 * Registers demo scenes that dress the player's car from a table and pose it in the garage.
 * RegisterAll ties each scene name to Build, which sets up the main scene and adds an
 * AppearanceDemo carrying a look and a menu name. That component's Run waits for the scene, calls
 * Dress to write the look's keys into Store, and only then has the car apply its saved state, so
 * Store carries the look from table to car. Once in the garage, Run either opens the menu asked
 * for or hides the station's screen for a plain shot.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// "LOOK_TEST_" + a look shows the player's car in the station's garage wearing paint, wheels, stickers, lights and
/// tint from a table, for screenshots; "WHEEL_MENU_TEST", "STYLE_MENU_TEST" and "STICKER_MENU_TEST" open the wheel
/// menu, the styles panel and its sticker mode.
/// </summary>
public static class AppearanceTestScenes
{
    public static readonly (string Look, (string Key, float Value)[] Keys)[] Looks =
    [
        ("RUSTY", [("CAR_RUST", 1f), ("CAR_SCRATCHES", 0.4f)]),
        ("METALLIC", [("STYLE_INDEX", 3), ("STYLE_TYPE", 1), ("DISK_INDEX", 1), ("TYRE_INDEX", 1), ("TYRE_DIAM", 18), ("CAR_RUST", 0f)]),
        ("CAMO", [("STYLE_INDEX", 13), ("STYLE_TYPE", 2), ("TYRE_INDEX", 8), ("DISK_INDEX", 3), ("TYRE_DIAM", 17), ("WHEELS_WIDTH", 10f), ("CAR_RUST", 0.1f),
            ("KAPOT_STICKER_INDEX", 3), ("LEFT_STICKER_INDEX", 5), ("RIGHT_STICKER_INDEX", 5), ("FRONT_STICKER_INDEX", 2)]),
        ("DUSK", [("STYLE_INDEX", 22), ("STYLE_TYPE", 0), ("DISK_INDEX", 11), ("TYRE_INDEX", 5), ("CAR_RUST", 0f), ("CAR_LIGHT_COLOR_R", 0f), ("CAR_LIGHT_COLOR_G", 0.45f),
            ("CAR_LIGHT_COLOR_B", 1f), ("CAR_LIGHT_OBVOD", 1), ("CAR_LIGHT_OBVOD_AUTO", 1), ("CAR_TONIROVKA_COLOR_R", 0.03f), ("CAR_TONIROVKA_COLOR_G", 0.1f),
            ("CAR_TONIROVKA_COLOR_B", 0.13f), ("CAR_TONIROVKA_ALPHA", 0.85f)]),
    ];

    /// <summary>
    /// Dress stores a value as float if its key is here, contains COLOR or ends in _ALPHA, and
    /// otherwise casts it to int, so a new fractional key left out would lose its fraction: 0.4
    /// becomes 0.
    /// </summary>
    static readonly HashSet<string> FloatKeys = ["CAR_RUST", "CAR_SCRATCHES", "WHEELS_WIDTH"];

    public static void RegisterAll()
    {
        // The looks take 230 to 233 and the menu scenes start at 236, so a seventh look would land
        // on 236 too.
        for (int i = 0; i < Looks.Length; i++)
        {
            // A local per pass gives each lambda its own look; capturing i instead would leave
            // them reading i = 4, past the table's end, when a scene is built later.
            var look = Looks[i].Look;
            Scenes.Register("LOOK_TEST_" + look, 230 + i, scene => Build(scene, look, ""));
        }
        Scenes.Register("WHEEL_MENU_TEST", 236, scene => Build(scene, "METALLIC", "WHEELS"));
        Scenes.Register("STYLE_MENU_TEST", 237, scene => Build(scene, "RUSTY", "STYLES"));
        Scenes.Register("STICKER_MENU_TEST", 238, scene => Build(scene, "CAMO", "STICKERS"));
    }

    static void Build(Scene scene, string look, string menu)
    {
        Station.GarageDemo.PastOpening();
        MainScene.Build(scene);
        var demo = new SceneObject("LOOK_DEMO").AddComponent<AppearanceDemo>();
        demo.Look = look;
        demo.Menu = menu;
    }

    /// <summary>Writes a look's keys over the stock appearance.</summary>
    public static void Dress(string look)
    {
        foreach (var k in new[] { "DISK_COLOR_R", "DISK_COLOR_G", "DISK_COLOR_B" }) Store.SetFloat(k, 1f);
        foreach (var z in Stickers.Zones)
            foreach (var ch in new[] { "R", "G", "B", "A" }) Store.SetFloat(z.Prefix + ch, 1f);
        foreach (var k in new[] { "LIGHTS_LEVEL", "GLASS_LEVEL" }) Store.SetInt(k, 1);
        Store.SetFloat("ENGINE_LEVEL", 1f);
        // what the look wears is bought
        foreach (var (key, value) in Looks.First(l => l.Look == look).Keys)
        {
            // The value 2 goes under the chosen item's own key, so METALLIC sets TYRE_1, DISK_1
            // and CAR_STYLE_3. A look name absent from the table makes First throw before this.
            if (key == "TYRE_INDEX") Store.SetInt("TYRE_" + (int)value, 2);
            if (key == "DISK_INDEX") Store.SetInt("DISK_" + (int)value, 2);
            if (key == "STYLE_INDEX") Store.SetInt("CAR_STYLE_" + (int)value, 2);
        }
        // This default goes in before the look's own keys so that they can replace it: METALLIC
        // ends at 18, RUSTY stays at 16.
        Store.SetInt("TYRE_DIAM", 16);
        foreach (var (key, value) in Looks.First(l => l.Look == look).Keys)
        {
            if (FloatKeys.Contains(key) || key.Contains("COLOR") || key.EndsWith("_ALPHA")) Store.SetFloat(key, value);
            else Store.SetInt(key, (int)value);
        }
    }
}

/// <summary>Enters the garage with the car in its look; the station's screen hidden unless a menu is asked for.</summary>
public class AppearanceDemo : Component
{
    public string Look = "RUSTY";
    public string Menu = "";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var cto = SceneObject.FindObjectOfType<CTO_MANAGER>(true);
        var fx = GAME_MANAGER.VHC_CAR?.GetComponent<CAR_GROUND_FX>();
        if (cto == null || fx == null) yield break;
        GAME_MANAGER.LANGUAGE = 1;
        // Dress has to precede APPLY_SAVED_CAR, and the static levels set in between repeat what
        // it stored for engine, glass and lights.
        AppearanceTestScenes.Dress(Look);
        GAME_MANAGER.ENGINE_LEVEL = 1f;
        GAME_MANAGER.GLASS_LEVEL = GAME_MANAGER.LIGHTS_LEVEL = true;
        fx.APPLY_SAVED_CAR();
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.ParentNOTIFICATIONPanel?.SetActive(false);
        Station.GarageDemo.OnFoot();
        cto.Enabled = true;
        cto.ENTER_TO_CTO();
        cto.FIRST_UI?.SetActive(false);
        yield return Wait.Frames(5);
        Store.SetInt("PLAYER_RATING", 14);
        Store.SetInt("PLAYER_MONEY", 120000);
        if (cto.VHC_ACTIVE_CAM != null)
        {
            // A stopped camera at a fixed angle keeps screenshots repeatable.
            cto.VHC_ACTIVE_CAM.STOP_ROTATE = true;
            cto.VHC_ACTIVE_CAM.orbitX = 215f;
        }
        if (Menu == "WHEELS")
        {
            // Leaving from this branch skips the line that hides CTO_UI, so the opened menu stays
            // on screen; the other two menu branches rely on the same.
            cto.OPEN_TUNING();
            cto.OPEN_TIRES_TUNING();
            yield break;
        }
        if (Menu == "STYLES")
        {
            cto.OPEN_TUNING();
            cto.OPEN_STYLE_TUNING();
            cto.TUNING_CHANGE_STYLE(5);
            yield break;
        }
        if (Menu == "STICKERS")
        {
            cto.OPEN_TUNING();
            cto.OPEN_STYLE_TUNING();
            cto.OPEN_STICKERS_TUNING();
            if (cto.STICKERS_TYPE != null) cto.STICKERS_TYPE.Value = 1;
            cto.CHANGE_LEFT_STICKER(25);
            yield break;
        }
        cto.CTO_UI?.SetActive(false);
        if (Look != "DUSK") yield break;
        // dusk, the lamps lit in the saved colour and the rings on
        if (SceneObject.FindObjectOfType<Sky>() is { } sky) sky.Hour = 20.6f;
        // Reads back what Dress stored, so the DUSK lamps get 0, 0.45, 1.
        var saved = new Color(Store.GetFloat("CAR_LIGHT_COLOR_R"), Store.GetFloat("CAR_LIGHT_COLOR_G"), Store.GetFloat("CAR_LIGHT_COLOR_B"));
        foreach (var src in SceneObject.FindObjectsOfType<CAR_LIGHT_SOURCE>(true))
            if (src.MAIN_FARA && src.GetComponent<Light>() is { } l)
            {
                l.Color = saved;
                l.Enabled = true;
            }
        cto.CAR_FARA_LEFT_OBJ?.SetActive(true);
        cto.CAR_FARA_RIGHT_OBJ?.SetActive(true);
        fx.CAR_OBVOD_LEFT_OBJ?.SetActive(true);
        fx.CAR_OBVOD_RIGHT_OBJ?.SetActive(true);
    }
}
