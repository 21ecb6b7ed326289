/*
 * Registers test scenes that start the main scene with the player on foot, for looking at one
 * screen. RegisterAll ties each entry of the table to a builder that writes stored values, calls
 * MainScene.Build and then adds an OnFootDemo. That component lets some frames pass, leaves the
 * car, sets the needs and turns the walker to the car; for the inventory entry it also opens the
 * inventory.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of life on foot: "MAIN" with the player out of the car, looking at its door.</summary>
public static class OnFootTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("MAIN_ON_FOOT_TEST", 330, "prompt"), ("MAIN_INVENTORY_TEST", 331, "inventory"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // Comes before the other writes, so the values set below are the ones left in the
                // store when MainScene.Build runs.
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                if (show == "inventory")
                {
                    foreach (var key in new[] { "PLAYER_INVENTORY_SAW", "PLAYER_INVENTORY_TOOLKEY", "PLAYER_INVENTORY_FIRESTARTER", "PLAYER_INVENTORY_PICKLOCK", "FISHING_ROD", "FISHING_FL" })
                        Store.SetInt(key, 1);
                    Store.SetInt("PLAYER_INVENTORY_PICKLOCK_ALL", 3);
                    Store.SetFloat("FISHING_FL_", 0.8f);
                    Store.SetInt("FISHING_WORM", 12);
                    Store.SetInt("PLAYER_FIRSTHEALTH", 2);
                    Store.SetFloat("PLAYER_URINE", 0.57f);
                }
                MainScene.Build(scene);
                // Setting Show after AddComponent is in time, because Run reads it only after its
                // frame waits.
                new SceneObject("ON_FOOT_DEMO").AddComponent<OnFootDemo>().Show = show;
            });
    }
}

/// <summary>Gets out, sets the needs to a telling mix and turns to the car.</summary>
public class OnFootDemo : Component
{
    public string Show = "prompt";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var car = GAME_MANAGER.VHC_CAR;
        if (gm == null || car == null) yield break;
        gm.QUIT_CAR(false);
        GAME_MANAGER.HEALTH_LEVEL = 0.82f;
        GAME_MANAGER.ENDURANCE_LEVEL = 0.64f;
        GAME_MANAGER.FOOD_LEVEL = 0.12f;
        GAME_MANAGER.CLEAN_LEVEL = 0.47f;
        yield return Wait.Frames(5);
        var body = gm.WEATHER_ON_PLAYER;
        if (body == null) yield break;
        // face the driver's door
        var to = car.Transform.Position - body.Transform.Position;
        to.Y = 0f;
        // With the height removed the walker turns about the vertical axis only. The squared
        // length 0.01 means 0.1 units; closer than that there is no usable direction to normalize.
        if (to.LengthSquared() > 0.01f) body.Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(to));
        if (Show != "inventory") yield break;
        var fp = body.GetComponent<FP_CameraLook>();
        fp?.SELECT_ITEM(2);
        fp?.OPEN_INVENTORY();
    }
}
