/*
 * Registers look-at scenes that open the game straight at a chosen view of the service station or
 * its phone screens. RegisterAll hands the platform one builder per table row; each builder marks
 * the opening as passed, builds the main scene and adds a StationDemo carrying the row's show
 * word. StationDemo then runs as a sequence: it waits, overwrites stored and static game state
 * with fixed values, and calls CTO_MANAGER or PHONE_MANAGER methods to reach the view. The phone
 * and tow views end that sequence early; the rest enter the station on foot first.
 */
using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.Station;

/// <summary>Look-at scenes of the service station for screenshots under a window: "MAIN" with a visit opened
/// on one panel, or a tow under way.</summary>
public static class StationTestScenes
{
    /// <summary>
    /// Show must match a word tested in StationDemo.Run. "garage" matches none of them on purpose
    /// of the flow: the station is entered and its main view stays, which is also what an unknown
    /// word gives.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("CTO_GARAGE_TEST", 100, "garage"), ("CTO_REPAIR_TEST", 101, "repair"), ("CTO_WASH_TEST", 102, "wash"),
        ("CTO_PLATES_TEST", 103, "plates"), ("CTO_TOW_TEST", 104, "tow"), ("ROAD_SERVICE_TEST", 105, "112"),
        ("MECHANIC_TEST", 106, "mechanic"), ("CTO_SHOP_TEST", 107, "shop"), ("CTO_TUNING_TEST", 108, "tuning"),
        ("CTO_HORN_TEST", 109, "horn"), ("CTO_ENGINE_SOUND_TEST", 110, "engine"), ("CTO_DRAFT_TEST", 111, "drafts"),
    };

    public static void RegisterAll()
    {
        // The loop variables are new on each pass, so each stored builder keeps its own show word
        // although it runs long after the loop.
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // The flag goes into the store before the main scene is built, so nothing started
                // by that scene finds it missing.
                GarageDemo.PastOpening();
                MainScene.Build(scene);
                // Setting Show after the component is added is in time, because Run reads it only
                // after its ten-frame wait.
                new SceneObject("STATION_DEMO").AddComponent<StationDemo>().Show = show;
            });
    }
}

/// <summary>What the garage look-at scenes share: a player comes to the station past the story's opening, on foot.</summary>
public static class GarageDemo
{
    // on a store with no game the opening's first mission starts and fails over the garage
    public static void PastOpening() => Store.SetInt("STORY_EP0", 1);

    // past the opening the game seats the player in the car; the station is entered on foot, without the driving HUD
    public static void OnFoot()
    {
        // Does nothing without a game manager or when the player is already on foot, so it can be
        // called in either state.
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (gm != null && GAME_MANAGER.IN_CAR) gm.QUIT_CAR(true);
    }
}

/// <summary>Opens a station panel a moment after the start, on a worn, dirty car with some money.</summary>
public class StationDemo : Component
{
    public string Show = "garage";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var cto = SceneObject.FindObjectOfType<CTO_MANAGER>(true);
        // Without a station manager the sequence stops here, before any game state has been
        // changed.
        if (cto == null) yield break;
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.PLAYER_MONEY = 24500;
        // Money is held both in a static field and in the store; both get the same sum so that
        // readers of either agree.
        Store.SetInt("PLAYER_MONEY", 24500);
        GAME_MANAGER.ENGINE_LEVEL = 0.62f;
        GAME_MANAGER.SUSPENSION_LEVEL = 0.2f;
        GAME_MANAGER.TIRES_LEVEL = 0.45f;
        GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = 1f;
        foreach (var key in new[] { "BAK_LEVEL", "WIPERS_LEVEL", "LIGHTS_LEVEL", "GLASS_LEVEL" }) Store.SetInt(key, 1);
        Store.SetInt("MIRRORS_LEVEL", 0);
        Store.SetFloat("CAR_RUST", 0.4f);
        Store.SetFloat("PLAYER_FUEL_CAPACITY", 56f);
        Store.SetInt("ALL_PROBEG", 1843);
        // Plate and region are filled only when empty, so a plate already in the store is the one
        // shown.
        if (Store.GetString("NOMER").Length == 0) Store.SetString("NOMER", "Е341КХ");
        if (Store.GetString("REGION").Length == 0) Store.SetString("REGION", "25");
        cto.ADAT?.UPDATE_NOMER(Store.GetString("NOMER"), Store.GetString("REGION"));
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
        // If no phone is found, "112" and "mechanic" fall through, enter the station and end at
        // its main view, as the switch has no case for them.
        if (Show == "112" && phone != null)
        {
            Store.SetInt("PLAYER_CLUB", 1);
            phone.OPEN_PHONE();
            phone.OPEN_112();
            // A frame passes between opening the 112 screen and choosing on it, giving its
            // component a chance to start.
            yield return null;
            phone.UI_112?.GetComponent<_112_LOGIC>()?.SELECT_EVAC();
            yield break;
        }
        if (Show == "mechanic" && phone != null)
        {
            Store.SetInt("CAR_MECHANIK_LVL", 4);
            Store.SetFloat("CAR_MECHANIK_TIME", 1f);
            phone.OPEN_PHONE();
            phone.ORVIK4x4_OPEN_MEXANIK_PANEL();
            phone.ORVIK4x4_MEXANIK_REPAIR();
            yield break;
        }
        if (Show == "tow")
        {
            cto.Enabled = true;
            cto.EVACUATION();
            yield break;
        }
        GarageDemo.OnFoot();
        cto.Enabled = true;
        cto.ENTER_TO_CTO();
        // Hides the welcome dialog, which would otherwise lie over the panel being looked at.
        cto.FIRST_UI?.SetActive(false);
        yield return Wait.Frames(5);
        switch (Show)
        {
            case "repair":
                cto.OPEN_REPAIR_();
                if (cto.ENGINE_TOGGLE != null) cto.ENGINE_TOGGLE.IsOn = true;
                if (cto.SUSP_TOGGLE != null) cto.SUSP_TOGGLE.IsOn = true;
                // 1 is the engine's item number in StationUi.Systems, so its description opens;
                // the toggle numbers are a separate series.
                cto.SELECT_ITEM(1);
                break;
            case "wash":
                if (cto.ADAT != null) cto.ADAT.r_normal = cto.ADAT.g_normal = cto.ADAT.b_normal = 0.6f;
                cto.OPEN_WASH();
                if (cto.WASH_STANDART_TOGGLE != null) cto.WASH_STANDART_TOGGLE.IsOn = true;
                if (cto.WASH_POLIROVKA_TOGGLE != null) cto.WASH_POLIROVKA_TOGGLE.IsOn = true;
                break;
            case "shop":
                Store.SetInt("PLAYER_DRAFT", 2);
                cto.OPEN_UPGRADE_MAIN_UI();
                cto.OPEN_UPGRADE_ENGINE();
                cto.UPGRADE_CHANGE_UPGRADE1(6);
                break;
            case "tuning":
                cto.OPEN_TUNING();
                break;
            case "horn":
                Data.NewGameTable.Write();
                // Money and parts are stored after the new-game table is written, so these values
                // stand whatever the table holds.
                Store.SetInt("PLAYER_MONEY", 24500);
                Store.SetInt("PLAYER_DRAFT", 1);
                Store.SetInt("CAR_GUDOK_3", 1);
                Store.SetInt("CAR_GUDOK_5", 2);
                cto.OPEN_TUNING();
                cto.OPEN_SOUND_TUNING();
                cto.TUNING_CHANGE_SOUND(3);
                break;
            case "engine":
                if (GAME_MANAGER.VHC_CAR != null) GAME_MANAGER.VHC_CAR.fuelTank = 30f;
                cto.OPEN_TUNING();
                cto.OPEN_SOUND_TUNING();
                cto.OPEN_ENGINE_SOUND_MODULE();
                if (cto.GAS_BUTTON != null) cto.GAS_BUTTON.pressing = true;
                break;
            case "drafts":
                cto.OPEN_TUNING();
                cto.OPEN_DRAFT_MENU();
                break;
            case "plates":
                cto.OPEN_CHANGE_NOMER_();
                if (cto.NOMER != null) cto.NOMER.Text = "М777ОР";
                if (cto.REGION != null) cto.REGION.Text = "125";
                // Called once both texts are set, so the plate is refreshed from the new number
                // and region together.
                cto._UPD_NOMER();
                break;
        }
    }
}
