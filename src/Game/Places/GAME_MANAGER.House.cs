using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The homes: going in parks the car in that home's garage and puts the player in a copy of its interior;
// coming out puts them back at the door.
public partial class GAME_MANAGER
{
    public int HOUSE_TEMP_INDEX = 1;
    public SceneObject? TEMP_HOUSE_OBJ, HOUSE_1_PREFAB, HOUSE_2_PREFAB, HOUSE_3_PREFAB, WEATHER_ON_HOUSE, NIGHT_LIGHTS;
    public SceneObject? HIDE_HOUSE, HIDE_HOUSE2, HIDE_HOUSE4;
    public AudioClip? Enter_house_snd, Quit_house_snd;

    /// <summary>Where the player stands after going in and after coming out of homes 1 to 3, with the heading.</summary>
    public static readonly (Vector3 In, float InYaw, Vector3 Out, float OutYaw)[] HomePoses =
    [
        (new(1169.6f, 11.7f, -101.6f), -194.7f, new(1185.5f, 10.7f, -95.5f), -269f),
        (new(584.35f, 17.6f, -92.74f), 0f, new(568.71f, 9f, -83.23f), -80f),
        (new(1160.6f, 16.385f, 867.4f), 67.6f, new(1167.9f, 5.9f, 882.44f), -2f),
    ];

    SceneObject? HousePrefab(int n) => n switch { 1 => HOUSE_1_PREFAB, 2 => HOUSE_2_PREFAB, 3 => HOUSE_3_PREFAB, _ => null };

    public void ENTER_TO_HOUSE()
    {
        int n = Math.Clamp(HOUSE_TEMP_INDEX, 1, 3);
        NIGHT_LIGHTS?.SetActive(false);
        Muffle(true);
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        DestroyTagged("PASSENGER");
        if (WalkFader is { } f)
        {
            f.RS();
            f.Enabled = true;
        }
        var car = VHC_CAR;
        if (car != null && car.engineRunning)
        {
            SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.OFF_ENGINE_NOW();
            car.KillEngine();
        }
        PLAYER_FOR_SKIN?.SetLayerRecursive(29);
        CAR_CANVAS?.SetActive(false);
        foreach (var o in new[] { HIDE_HOUSE, HIDE_HOUSE2, HIDE_HOUSE4 }) o?.SetActive(false);
        ZeroRig();
        // an owned garage takes the car in and hides it; otherwise it waits where it was left
        var garage = SceneObject.Find("GARAGE" + (n - 1))?.GetComponentInChildren<GARAGE_POINT>(true);
        if (garage != null && Store.GetInt(garage.Key) != 0)
        {
            garage.PUT_TO_GARAGE();
            PLAYER_CAR_REF?.SceneObject.SetActive(false);
        }
        if (HousePrefab(n) is { } template)
        {
            TEMP_HOUSE_OBJ = SceneObject.Instantiate(template);
            TEMP_HOUSE_OBJ.SetActive(true);
        }
        var pose = HomePoses[n - 1];
        PlacePlayer(pose.In, pose.InYaw);
        WEATHER_ON_HOUSE = TEMP_HOUSE_OBJ?.GetComponent<HOUSE_INSIDE>()?.WEATHER_POINT;
        WeatherUnder(WEATHER_ON_HOUSE);
        IN_HOUSE = true;
        if (Enter_house_snd != null) Audio.PlayClipAtPoint(Enter_house_snd, PLAYER?.Transform.Position ?? Transform.Position);
    }

    public void EXIT_OUT_HOUSE()
    {
        if (IS_NIGHT) NIGHT_LIGHTS?.SetActive(true);
        ClearGlass();
        UPDATE_HAT();
        if (WalkFader is { } f)
        {
            f.RS();
            f.Enabled = true;
        }
        TEMP_HOUSE_OBJ?.GetComponent<HOUSE_INSIDE>()?.QUIT();
        WeatherUnder(WEATHER_ON_PLAYER);
        Muffle(false);
        foreach (var o in new[] { HIDE_HOUSE4, HIDE_HOUSE2, HIDE_HOUSE }) o?.SetActive(true);
        if (TEMP_HOUSE_OBJ != null) SceneObject.Destroy(TEMP_HOUSE_OBJ);
        TEMP_HOUSE_OBJ = null;
        // a car parked in the garage shows again when the player walks in there
        var garage = SceneObject.Find("GARAGE" + (Math.Clamp(HOUSE_TEMP_INDEX, 1, 3) - 1))?.GetComponentInChildren<GARAGE_POINT>(true);
        bool parked = garage != null && Store.GetInt(garage.Key) != 0;
        if (!IN_MISSION_NOW && !parked) PLAYER_CAR_REF?.SceneObject.SetActive(true);
        ZeroRig();
        var pose = HomePoses[Math.Clamp(HOUSE_TEMP_INDEX, 1, 3) - 1];
        PlacePlayer(pose.Out, pose.OutYaw);
        IN_HOUSE = false;
        if (Quit_house_snd != null) Audio.PlayClipAtPoint(Quit_house_snd, PLAYER?.Transform.Position ?? Transform.Position);
        Walker?.CANCEL_MOCHA_NOW();
        if (DRUNK_LEVEL > 0f) CREATE_NOTIFICATION(T("Выпит алкоголь! Садиться за руль не рекомендуется!", "喝酒了！不建议开车！"), 1);
    }
}
