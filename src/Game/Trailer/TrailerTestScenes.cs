using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Trailer;

/// <summary>Look-at scenes for screenshots under a window: "MAIN" with the long trailer hitched in heavy rain and
/// the car driving off, or the car in front of a winch post with the cable hooked and pulling.</summary>
public static class TrailerTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("MAIN_TRAILER_TEST", 190, "trailer"), ("MAIN_WINCH_TEST", 191, "winch"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                if (Store.GetFloat("PLAYER_FUEL") < 20f) Store.SetFloat("PLAYER_FUEL", 45f);
                Store.SetInt("LANGUAGE", 1);
                Store.SetInt("CONTROL_STYLE", 0);
                Store.SetInt("SALOON_CAM", 0);
                var (at, heading) = StartPose(show);
                GAME_MANAGER.SetSavedPose(at, heading);
                MainScene.Build(scene);
                new SceneObject("TRAILER_DEMO").AddComponent<TrailerDemo>().Show = show;
            });
    }

    // In the lane of the Р-21 out of town, or 16 m short of the first winch post.
    static (Vector3, float) StartPose(string show)
    {
        var plan = World.Region.RegionPlan.Default;
        if (show == "winch" && plan.Anchors.FirstOrDefault(a => a.Name == Winch.PostTag) is { } post)
            return (post.Position + new Vector3(0f, 1.2f, -16f), 0f);
        var road = plan.Roads.Roads.First(r => r.Spec.Kind == World.Region.RoadKind.Highway);
        var p = World.Region.RegionBuilder.LanePoint(road, 30, true, out var dir);
        return (p + Vector3.UnitY * 1.2f, MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
    }
}

/// <summary>Hitches the long trailer in the rain and drives off, or hooks the winch on the nearest post.</summary>
public class TrailerDemo : Component
{
    public string Show = "trailer";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var car = GAME_MANAGER.VHC_CAR;
        var mb = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        if (gm == null || car == null || mb == null || disp == null) yield break;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 13f;
        if (Show == "trailer")
        {
            Store.SetInt("PRICEP_LONG", 1);
            VHC_TruckTrailer.TENT_SIZE = 1;
            var w = SceneObject.FindObjectOfType<WEATHER_MANAGER>(true);
            if (w != null)
            {
                // the rain as it stands a minute in: leaves gone, the downpour on
                w.Select_WEATHER(WEATHER_MANAGER.HEAVY_RAIN);
                w.Weather_TIMER = 250f;
                w.leaves_timer = 0.25f;
                w.rain_timer = 0.2f;
            }
            gm.ATTACH_PRICEP(1, 700);
            disp.ON();
            yield return Wait.RealSeconds(7.5f);
            if (mb.gasButton != null) mb.gasButton.pressing = true;
            yield break;
        }

        var post = SceneObject.FindAllWithTag(Winch.PostTag).OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, car.Transform.Position)).FirstOrDefault();
        if (post == null) yield break;
        yield return Wait.Seconds(1.5f);
        Store.SetInt("CAR_LEBEDKA", 2);
        gm.LEBEDKA_MODE();
        yield return null;
        var winch = gm.WINCH_LOGIC;
        if (winch == null || winch.currentCamera == null) yield break;
        winch.TryHook(post, winch.currentCamera.Transform.Position);
        yield return Wait.Seconds(0.5f);
        if (mb.winchButton != null) mb.winchButton.pressing = true;
    }
}
