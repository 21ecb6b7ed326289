using System.Collections;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Look-at scenes of the driving HUD: "MAIN" with a game in progress, the engine started by the HUD and the
/// gas pedal held, in each steering style, in the wheel view, and in Russian; and standing at night with the
/// low beam on outside and the high beam from the cabin.
/// </summary>
public static class CockpitTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("MAIN_DRIVE_TEST", 100, "drive"), ("MAIN_DRIVE_RU_TEST", 101, "drive-ru"), ("MAIN_WHEEL_VIEW_TEST", 102, "wheel-view"),
        ("MAIN_STEERING_WHEEL_TEST", 103, "steering-wheel"), ("MAIN_TILT_TEST", 104, "tilt"), ("MAIN_STANDSTILL_TEST", 105, "standstill"),
        ("MAIN_NIGHT_LIGHTS_TEST", 112, "night-lights"), ("MAIN_NIGHT_CABIN_TEST", 113, "night-cabin"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // a fresh data folder gets the first launch and a game in progress, started in the car
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                if (Store.GetFloat("PLAYER_FUEL") < 20f) Store.SetFloat("PLAYER_FUEL", 45f);
                Store.SetInt("LANGUAGE", show == "drive-ru" || show == "standstill" ? 1 : 0);
                Store.SetInt("CONTROL_STYLE", show == "steering-wheel" ? 1 : show == "tilt" ? 2 : 0);
                Store.SetInt("SALOON_CAM", show == "wheel-view" ? 1 : 0);
                Store.SetInt("GEAR", show == "steering-wheel" ? 1 : 0);
                MainScene.Build(scene);
                new SceneObject("COCKPIT_DEMO").AddComponent<CockpitDemo>().Show = show;
            });
    }
}

/// <summary>Starts the engine from the HUD and holds the pedals through the widgets.</summary>
public class CockpitDemo : Component
{
    public string Show = "drive";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var mb = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        if (mb == null || disp == null || GAME_MANAGER.VHC_CAR == null) yield break;
        if (Show == "standstill") yield break;
        disp.ON();
        yield return Wait.Seconds(0.5f);
        if (Show.StartsWith("night"))
        {
            World.Dressing.DressingDemo.HoldHour(23f);
            yield return Wait.Seconds(1f);
            World.Dressing.DressingDemo.NightNow();
            var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
            var cam = VHC_SceneManager.Instance?.activePlayerCamera;
            gm?.LIGHT_BTN?.OnClicked();
            // without the HUD, so the beams and the cluster show
            gm?.OPEN_PHOTO_MODE();
            if (Show == "night-cabin")
            {
                gm?.LIGHT_BTN?.OnClicked();
                cam?.ChangeCamera();
            }
            else if (cam != null) cam.orbitX = 140f;
            yield break;
        }
        if (mb.gasButton != null) mb.gasButton.pressing = true;
        if (Show == "wheel-view")
        {
            var cam = VHC_SceneManager.Instance?.activePlayerCamera;
            cam?.ChangeCamera();
            cam?.ChangeCamera();
        }
        if (Show == "steering-wheel" && mb.steeringWheel != null) mb.steeringWheel.steeringWheelAngle = 60f;
    }
}
