using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of the police screens: "MAIN" with one of them open, for screenshots.</summary>
public static class PoliceTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("POLICE_CHECK_TEST", 470, "check"), ("POLICE_FINES_TEST", 471, "fines"), ("POLICE_APP_TEST", 472, "app"),
        ("POLICE_BUYOFF_TEST", 473, "buyoff"), ("POLICE_SETTLEMENT_TEST", 474, "settlement"), ("POLICE_STOP_TEST", 475, "stop"),
        ("POLICE_WANTED_TEST", 476, "wanted"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                MainScene.Build(scene);
                new SceneObject("POLICE_DEMO").AddComponent<PoliceDemo>().Show = show;
            });
    }
}

/// <summary>Opens one police screen a moment after the start.</summary>
public class PoliceDemo : Component
{
    public string Show = "check";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var mm = SceneObject.FindObjectOfType<POLICE_MANAGER>(true);
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
        if (mm == null || phone == null) yield break;
        Store.SetInt("PHONE_TUTORIAL", 1);
        Store.SetString("PLAYER_NAME", "Тевор");
        Store.SetString("NOMER", "Е341КХ");
        Store.SetString("REGION", "25");
        Store.SetInt("PLAYER_MONEY", 12400);
        GAME_MANAGER.PLAYER_MONEY = 12400;
        GAME_MANAGER.PLAYER_REP = 0.6f;
        switch (Show)
        {
            case "check":
                mm.POLICE_STOP_UI?.SetActive(true);
                yield return Wait.Frames(2);
                mm.CHECK_PLAYER(null);
                break;
            case "fines":
                GAME_MANAGER.DRUNK_LEVEL = 0.3f;
                if (GAME_MANAGER.VHC_CAR != null) GAME_MANAGER.VHC_CAR.SEATBELT = true;
                mm.POLICE_STOP_UI?.SetActive(true);
                yield return Wait.Frames(2);
                mm.CHECK_PLAYER(null);
                mm.ACCEPT();
                break;
            case "stop":
                mm.POLICE_STOP_UI?.SetActive(true);
                break;
            case "app":
                POLICE_MANAGER.AWARD = 2500;
                phone.OPEN_PHONE();
                phone.StopAllSequences();
                phone.TUTORIAL_1?.SetActive(false);
                phone.TUTORIAL_2?.SetActive(false);
                phone.OPEN_APPS();
                phone.OPEN_SHTRAFF_APP();
                break;
            case "buyoff":
                POLICE_MANAGER.AWARD = 5000;
                phone.OTKUPKA_UI?.SetActive(true);
                break;
            case "settlement":
                POLICE_MANAGER.AWARD = 5000;
                mm.WANTED_AFTER_CHASE();
                break;
            case "wanted":
                POLICE_MANAGER.AWARD = 3400;
                mm.START_WANTED();
                break;
        }
    }
}
