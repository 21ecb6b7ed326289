using System.Collections;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// Look-at scenes of the menu's screens for screenshots under a window: "MENU" past the consent and
/// waiting screens with the awards garage or the book opened, in either language.
/// </summary>
public static class MenuTestScenes
{
    public static readonly (string Name, int Index, string Show, int Language)[] All =
    {
        ("MENU_AWARDS_TEST", 80, "awards", 0), ("MENU_AWARDS_TEST_RU", 81, "awards", 1),
        ("MENU_BOOK_TEST", 82, "book", 0), ("MENU_BOOK_TEST_RU", 83, "book", 1),
        ("MENU_MORE_TEST", 84, "more", 0), ("MENU_MORE_TEST_RU", 85, "more", 1),
        ("MENU_ROAD_TEST", 86, "road", 0),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show, language) in All)
            Scenes.Register(name, index, scene =>
            {
                // a player past the first launch, with a game running and a few awards earned
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("GDPR_", 1);
                Store.SetInt("NEW_GAME", 1);
                Store.SetInt("LANGUAGE", language);
                foreach (var (key, value) in DemoAwards) Store.SetInt(key, value);
                foreach (int n in new[] { 1, 2, 3, 5, 8 }) Store.SetInt("BOOK_" + n, 1);
                MenuScene.Build(scene);
                new SceneObject("SCREEN_DEMO").AddComponent<MenuScreenDemo>().Show = show;
            });
    }

    static readonly (string Key, int Value)[] DemoAwards =
    {
        ("RACE_CARRER_CUP1", 1), ("RACE_CARRER_CUP2", 2), ("RACECLUB_CUP1", 1), ("RACECLUB_CUP2", 2),
        ("AUTOSCHOOL_CARRER", 2), ("LIDERGRUZ_CARRER", 1), ("BOOKS_COLLECT", 2), ("STORY_LINE", 2),
        ("DRIVE_EXPERT", 2), ("KING_ROAD", 2), ("EXPEDITOR", 2), ("TUNING_MASTER", 2), ("BEST_FISHER", 2),
        ("BIZNESMEN", 2), ("LESORUB", 2), ("MILLIONER", 2), ("BEST_TAXIDRIVER", 2), ("BEST_THIEF", 2), ("SPECIALIST", 2),
    };
}

/// <summary>Taps through the waiting screen, then opens one menu screen.</summary>
public class MenuScreenDemo : Component
{
    public string Show = "awards";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        var mm = SceneObject.FindObjectOfType<MENU_MANAGER>();
        // the road past the gate is seen from the waiting screen's view
        if (mm == null || Show == "road") yield break;
        yield return Wait.Seconds(6.5f);
        mm.StartSequence(mm.CAMERA_MOVEMENT());
        yield return Wait.Seconds(3.2f);
        mm.RATE_UI?.SetActive(false);
        switch (Show)
        {
            case "awards":
                mm.MORE_MENU();
                mm.OPEN_AWARDS();
                break;
            case "book":
                mm.OPEN_HISTORY();
                mm.NEXT_BOOK();
                break;
            case "more":
                mm.MORE_MENU();
                break;
        }
    }
}
