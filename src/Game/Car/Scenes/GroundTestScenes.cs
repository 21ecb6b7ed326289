using System.Collections;
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Look-at scenes of the ground effects: "MAIN" with the car driving into the mud field on the field road,
/// or rolling into the middle of the round lake until it sinks.
/// </summary>
public static class GroundTestScenes
{
    public const string Mud = "MAIN_MUD_TEST", Drown = "MAIN_DROWN_TEST";

    public static void RegisterAll()
    {
        foreach (var (name, index) in new[] { (Mud, 341), (Drown, 342) })
            Scenes.Register(name, index, scene =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                if (Store.GetFloat("PLAYER_FUEL") < 20f) Store.SetFloat("PLAYER_FUEL", 45f);
                Store.SetInt("LANGUAGE", 1);
                var plan = World.Region.RegionPlan.Default;
                // short of the mud on the field road, or over the lake's middle
                var at = name == Mud ? new Vector2(762f, 110f) : new Vector2(745f, 300f);
                float y = plan.Terrain.SampleHeight(at.X, at.Y) + 1.2f;
                Store.SetFloat("PLAYER_POSIITON_X", at.X);
                Store.SetFloat("PLAYER_POSIITON_Y", name == Mud ? y : MathF.Max(y, 1.5f));
                Store.SetFloat("PLAYER_POSIITON_Z", at.Y);
                Store.SetFloat("PLAYER_ROTATION", 0f);
                MainScene.Build(scene);
                new SceneObject("GROUND_DEMO").AddComponent<GroundDemo>().Drown = name == Drown;
            });
    }
}

/// <summary>Starts the engine and drives into the mud at full gas, or lets the car settle in the lake.</summary>
public class GroundDemo : Component
{
    public bool Drown;

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        var mb = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 12f;
        if (disp == null || mb == null || Drown) yield break;
        disp.ON();
        yield return Wait.Seconds(3.5f);
        if (mb.gasButton != null) mb.gasButton.pressing = true;
    }
}
