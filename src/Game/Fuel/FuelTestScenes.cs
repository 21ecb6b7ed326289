using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fuel;

/// <summary>Look-at scenes of the fuel stations for screenshots under a window: "MAIN" with the car parked in
/// a bay of the first station, the pump screen open or the forecourt by day or night.</summary>
public static class FuelTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("AZS_PUMP_TEST", 147, "pump"), ("AZS_TEST", 148, "day"), ("AZS_NIGHT_TEST", 149, "night"), ("PRICEP_TENT_TEST", 150, "tents"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // the start pose: the first bay of the first station
                var bay = FuelStationBuilder.Layout[0].Bay1;
                GAME_MANAGER.SetSavedPose(new Vector3(bay.X, 4.5f, bay.Y), 0f);
                MainScene.Build(scene);
                new SceneObject("AZS_DEMO").AddComponent<FuelDemo>().Show = show;
            });
    }
}

/// <summary>Parks the car in the first bay of the first station with little fuel, then opens what it shows.</summary>
public class FuelDemo : Component
{
    public string Show = "pump";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var car = GAME_MANAGER.VHC_CAR;
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var station = SceneObject.FindObjectsOfType<AZS_MANAGER>(true).OrderBy(s => s.GetComponent<World.Region.PlaceIndex>()?.INDEX ?? 0).FirstOrDefault();
        if (car == null || gm == null || station == null) yield break;
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.PLAYER_MONEY = 3250;
        Store.SetInt("PLAYER_MONEY", 3250);
        Store.SetFloat("PLAYER_FUEL_CAPACITY", 56f);
        car.fuelTankCapacity = 56f;
        car.fuelTank = 14f;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = Show == "night" ? 23f : 12f;
        yield return Wait.Seconds(2f);
        if (Show == "night") station.NIGHT_MODE();
        if (Show == "tents" && gm.PRICEP_UI != null)
        {
            Store.SetInt("PRICEP_SHORT", 1);
            Store.SetInt("PS_SKIN_0", 1);
            GAME_MANAGER.PLAYER_MONEY = 38400;
            gm.ENTER_TO_PRICEP();
            yield return Wait.Frames(2);
            var shop = gm.PRICEP_UI.GetComponent<PRICEP_LOGIC>()!;
            shop.SELECT_PRICEP(1);
            shop.OPEN_SKINS();
            shop.NEXT_SKIN();
            shop.NEXT_SKIN();
            yield break;
        }
        if (Show == "pump")
        {
            gm.ENTER_TO_AZS();
            yield return Wait.Frames(2);
            gm.AZS_UI?.GetComponent<AZS_LOGIC>()?.FILL();
        }
    }
}
