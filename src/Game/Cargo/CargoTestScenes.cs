using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of the cargo firm for screenshots: the depot by day, the welcome window, the board with a
/// selected card, a locked tab and the phone app with a running order.</summary>
public static class CargoTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("CARGO_DEPOT_TEST", 280, "depot"), ("CARGO_WELCOME_TEST", 281, "welcome"), ("CARGO_BOARD_TEST", 282, "board"),
        ("CARGO_LOCKED_TEST", 283, "locked"), ("CARGO_APP_TEST", 284, "app"),
    };

    /// <summary>Where the walker stands to look at the depot's street face.</summary>
    public static readonly Vector3 DepotView = new(388f, 0f, -27f);

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                Store.SetFloat("LD_FIRST", show == "welcome" ? 0f : 1f);
                Store.SetInt("PRICEP_SHORT", 1);
                GAME_MANAGER.SetSavedPose(new Vector3(394.85f, 6.2f, -39.17f), 180f);
                // a board with several bulk cards, short and long
                Rand.Seed(11);
                MainScene.Build(scene);
                new SceneObject("CARGO_DEMO").AddComponent<CargoDemo>().Show = show;
            });
    }
}

/// <summary>Puts the walker at the depot and opens the office, the board or the app.</summary>
public class CargoDemo : Component
{
    public string Show = "depot";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var m = SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
        if (gm == null || m == null) yield break;
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 10.5f;
        GAME_MANAGER.PLAYER_LEVEL = 1;
        gm.QUIT_CAR(false);
        yield return Wait.Frames(5);
        var body = gm.PLAYER_MAN_REF;
        if (body != null)
        {
            var at = CargoTestScenes.DepotView;
            at.Y = World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z) + 0.1f;
            body.Transform.Position = at;
            var look = new Vector3(405f, 0f, -40f) - at;
            body.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f);
        }
        yield return Wait.Frames(5);
        switch (Show)
        {
            case "welcome":
                m.ENTER_TO_LD();
                break;
            case "board":
            case "locked":
                m.ENTER_TO_LD();
                m.OPEN_COMPMANYCARGO(1);
                if (Show == "locked") m.CHANGE_CATEGORY(1);
                else
                {
                    var card = m.Cards(0).FirstOrDefault(c => !c.DLINOMER) ?? m.Cards(0).First();
                    card.GET_GRUZ();
                }
                break;
            case "app":
                var first = m.Cards(0).FirstOrDefault();
                m.ENTER_TO_LD();
                m.OPEN_COMPMANYCARGO(0);
                m.Cards(0).First().GET_GRUZ();
                m.QUIT_LD();
                LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
                var hud = new SceneObject("LD_GRUZ_CONTROL_UI").AddComponent<LIDER_GRUZ_CONTROL>();
                hud.GRUZ_HEALTH = 0.93f;
                m.LD_GRUZ_CONTROL_UI = hud.SceneObject;
                (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE) = (m.GRUZ_HOUR, m.GRUZ_MINUTE);
                var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
                if (phone == null) yield break;
                Store.SetInt("PHONE_TUTORIAL", 1);
                phone.OPEN_PHONE();
                phone.StopAllSequences();
                phone.TUTORIAL_1?.SetActive(false);
                phone.TUTORIAL_2?.SetActive(false);
                phone.OPEN_APPS();
                phone.OPEN_LIDERGRUZ_APP();
                _ = first;
                break;
        }
    }
}
