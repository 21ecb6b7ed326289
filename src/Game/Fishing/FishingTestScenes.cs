using System.Collections;
using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>Look-at scenes of fishing: "MAIN" with a walker at a spot or in the tackle shop, played to the view named.</summary>
public static class FishingTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("FISHING_SHOP_TEST", 340, "shop"), ("FISHING_START_TEST", 341, "start"), ("FISHING_BITE_TEST", 342, "bite"),
        ("FISHING_REEL_TEST", 343, "reel"), ("FISHING_CARD_TEST", 344, "card"), ("FISHING_NIGHT_TEST", 345, "night"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                Store.SetInt("SKILL_3_1", 2);
                Store.SetInt("PLAYER_MONEY", 90000);
                if (show != "shop")
                {
                    Store.SetInt("FISHING_ROD", 2);
                    Store.SetInt("FISHING_FL", 2);
                    Store.SetFloat("FISHING_FL_", 0.8f);
                    Store.SetInt("FISHING_BREAD", 6);
                    Store.SetInt("FISHING_WORM", 3);
                    Store.SetInt("FISHING_LEVEL", 2);
                    Store.SetFloat("FISHING_XP", 0.45f);
                }
                MainScene.Build(scene);
                new SceneObject("FISHING_DEMO").AddComponent<FishingDemo>().Show = show;
            });
    }
}

/// <summary>Gets out of the car and plays fishing up to the view it shows; the bite is brought on at once.</summary>
public class FishingDemo : Component
{
    public string Show = "start";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (gm == null) yield break;
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt("PLAYER_MONEY");
        gm.QUIT_CAR(false);
        var sky = GAME_MANAGER.SKY;
        if (sky != null)
        {
            sky.Clock.Progress = false;
            sky.Clock.Hour = Show == "night" ? 23.2f : 11f;
        }
        yield return Wait.Frames(5);
        if (Show == "shop")
        {
            gm.ENTER_TO_SHOP();
            yield return null;
            var shop = gm.SHOP_UI?.GetComponent<SHOP_LOGIC>();
            shop?.OPEN_FISHING();
            shop?.OPEN_FISHING_RODS();
            shop?.SELECT_ROD(1);
            yield break;
        }
        var fm = gm.GetComponent<FISHING_MANAGER>();
        if (fm == null) yield break;
        // the sky switches to night on its own step: the fire is lit for a night already begun
        for (int i = 0; i < 600 && Show == "night" && GAME_MANAGER.IS_DAY; i++) yield return null;
        GAME_MANAGER.FISHING_INDEX = Show == "night" ? 12 : 10;
        gm.ENTER_TO_FISHING();
        while (fm.CATCH_ZONE_ == null) yield return null;
        fm.UPD_FIRE();
        if (Show == "start") yield break;
        fm.PLAY();
        fm.OPEN_BAITS();
        fm.SELECT_BAIT(2);
        fm.CONFIRM_BAIT();
        var fp = fm.PLAYER;
        var spot = SceneObject.FindObjectsOfType<FISHING_POINT>(true).FirstOrDefault(p => p.INDEX == GAME_MANAGER.FISHING_INDEX);
        if (fp?.CAMERA != null && spot?.SEAT != null)
        {
            var eye = fp.CAMERA.Transform.Position;
            var target = spot.EDGE + spot.SEAT.Forward * 12f;
            fp.rotationY = -MathF.Atan2(eye.Y - target.Y, Vector2.Distance(new Vector2(eye.X, eye.Z), new Vector2(target.X, target.Z))) * 180f / MathF.PI;
        }
        // at night the view turns a little towards the fire on the bank
        if (Show == "night" && fp != null) fp.Transform.Rotation = QuaternionExt.Euler(0f, fp.Transform.EulerAngles.Y + 38f, 0f);
        yield return Wait.Frames(3);
        if (fm.ZONE_POINTER == null || !fm.ZONE_POINTER.ActiveSelf) yield break;
        fm.SELECT_ZONE_();
        while (!fm.FLOATER_IN_WATER) yield return null;
        var f = fm.FLOATER_OBJ?.GetComponent<FLOAT_MOVE>();
        // the nearest fish is drawn to the float as a bite would draw it
        var fish = SceneObject.FindAllWithTag(FISH_AI.FishTag).Select(o => o.GetComponent<FISH_AI>()).Where(a => a != null)
            .OrderBy(a => Vector3.DistanceSquared(a!.Transform.Position, fm.FLOATER_OBJ!.Transform.Position)).FirstOrDefault();
        if (f == null || fish == null) yield break;
        fish.Transform.Position = f.Transform.Position + new Vector3(1.5f, -0.4f, 1f);
        fish.FISH_ALERT = true;
        fish.FLOATER_OBJ = f.TARGET_;
        f.FISH = fish.SceneObject;
        f.FISH_NEAR = true;
        while (!FLOAT_MOVE.FISH_READY) yield return null;
        // the bite view holds the nibble: the float bobs and the indicator stays up
        while (Show == "bite")
        {
            f.timer = Math.Min(f.timer, 3f);
            yield return null;
        }
        while (!FLOAT_MOVE.FISH_ON_FLOATER) yield return null;
        yield return Wait.Seconds(1.5f);
        if (Show == "reel" || Show == "night")
            while (true)
            {
                fm.LESKA_LEVEL = 0.55f;
                yield return null;
            }
        fm.FISH_GOTCHA();
    }
}
