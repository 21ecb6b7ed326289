/*
 * Registers scenes that open the main game on one screen of the race club's phone app, or on foot
 * before the trophy board. Each callback fills an empty store with a new game, lets Demo overwrite
 * the club's progress, builds the main scene and adds a ClubDemo with the scene's key. After a
 * short wait ClubDemo drives the phone through its own public methods, in the order a player would
 * reach the screen. The store is prepared before the build, so the game and the phone start from
 * that progress.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>Look-at scenes of the race club: "MAIN" with the phone on one of the club's screens, and the trophy board.</summary>
public static class ClubTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("CLUB_WELCOME_TEST", 481, "welcome"), ("CLUB_REGISTRATION_TEST", 482, "registration"), ("CLUB_CLUBS_TEST", 483, "clubs"),
        ("CLUB_MECHANIC_TEST", 484, "mechanic"), ("CLUB_CUPS_TEST", 485, "cups"), ("CLUB_CHAMPS_TEST", 486, "champs"),
        ("CLUB_CUP_WINDOW_TEST", 487, "window"), ("CLUB_STATISTIC_TEST", 488, "statistic"), ("CLUB_BOARD_TEST", 489, "board"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // A store that already has a story key skips the new-game setup, but Demo below
                // still overwrites its own keys on every load.
                if (!Store.HasKey("STORY_EP0"))
                {
                    Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                    Store.SetInt("GDPR_", 1);
                    Store.SetInt("STORY_EP0", 1);
                    Store.SetFloat("PLAYER_FUEL", 60f);
                    Store.SetString("PLAYER_NAME", "Алексей");
                    Store.SetInt("PHONE_TUTORIAL", 1);
                }
                Demo(show);
                MainScene.Build(scene);
                new SceneObject("CLUB_DEMO").AddComponent<ClubDemo>().Show = show;
            });
    }

    // the store as a player who has come this far would have it
    static void Demo(string show)
    {
        // The two flags step through the entry to the club: welcome has both at 0, registration
        // has the greeting done but no membership, and the other screens have both at 1.
        Store.SetInt("RACECLUB_REGISTRATION", show is "welcome" or "registration" ? 0 : 1);
        Store.SetInt("RACECLUB_WELCOME", show == "welcome" ? 0 : 1);
        Store.SetInt("PLAYER_MONEY", 30000);
        Store.SetInt("PLAYER_RATING", 12);
        Store.SetInt("SKILL_2_7", 2);
        Store.SetInt("SKILL_2_8", 2);
        Store.SetInt("RIGHT_STICKER_INDEX", 25);
        Store.SetInt("SCHOOL_CAT_D", 3);
        Store.SetInt("SCHOOL_CAT_C", 4);
        // The third series differs from the others in having results for rounds 1 to 4 only, with
        // 0 in rounds 5 to 7, so the screens have both filled and empty entries to show.
        for (int r = 1; r <= 7; r++)
        {
            Store.SetInt(RACE_MANAGER.ResultKey(1, 1, r), 1);
            Store.SetInt(RACE_MANAGER.ResultKey(1, 2, r), r == 7 ? 2 : 1);
            Store.SetInt(RACE_MANAGER.ResultKey(1, 3, r), r <= 4 ? 3 : 0);
        }
        Store.SetInt(RACE_MANAGER.ResultKey(2, 1, 1), 4);
        // With RACE_CARRER_CUP4 at 1 the board picks the gold cup and fills in the name, and
        // BORIS_STORY_EP5 at 1 switches on the objects tagged KMP.
        if (show is "statistic" or "board")
        {
            Store.SetInt("RACECLUB_CUP1", 1);
            Store.SetInt("RACECLUB_CUP2", 2);
            Store.SetInt("RACE_CARRER_CUP4", 1);
            Store.SetInt("BORIS_STORY_EP5", 1);
        }
    }
}

/// <summary>Opens the club's screen asked for a moment after the start.</summary>
public class ClubDemo : Component
{
    public string Show = "welcome";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var phone = gm?.GetComponent<PHONE_MANAGER>();
        // A missing manager also leaves phone null, and the sequence then ends without opening
        // anything.
        if (gm == null || phone == null) yield break;
        PHONE_MANAGER.ALL_SMS = 1;
        if (Show == "board")
        {
            // on foot before the board at the race centre
            var board = SceneObject.FindObjectOfType<CHECK_FIRES>(true);
            var car = GAME_MANAGER.VHC_CAR;
            if (board == null || car == null) yield break;
            var at = board.Transform.Position;
            // The car is moved with the player still inside, so that getting out happens at the
            // race centre. The waits let each move take effect before the next.
            RACE_MANAGER.PlaceCar(car, at + new Vector3(9f, 1f, 12f), 180f);
            yield return Wait.Frames(5);
            gm.QUIT_CAR(false);
            yield return Wait.Frames(5);
            // Reads the store again and redraws the board, whatever it showed when it was enabled.
            board.REFRESH();
            if (gm.WEATHER_ON_PLAYER is { } body)
            {
                // The view runs along -z with a slight drift: from x = 0.5 over 9.5 units it
                // shifts by 0.475, so it meets the board almost at its centre.
                body.Transform.Position = at + new Vector3(0.5f, 0.2f, 9.5f);
                body.Transform.Rotation = QuaternionExt.LookRotation(new Vector3(-0.05f, 0f, -1f));
            }
            yield break;
        }
        phone.OPEN_PHONE();
        // Stops the sequences running on the phone, including any begun by opening it, and hides
        // both tutorial panels so that they don't cover the screen on show.
        phone.StopAllSequences();
        phone.TUTORIAL_1?.SetActive(false);
        phone.TUTORIAL_2?.SetActive(false);
        phone.OPEN_APPS();
        phone.OPEN_ORVIK4x4_APP();
        // The welcome key has no case: the sequence ends with the app just opened and both entry
        // flags at 0.
        switch (Show)
        {
            case "registration": phone.ORVIK4x4_OPEN_REG(); break;
            case "clubs":
                phone.ORVIK4x4_OPEN_CLUB();
                phone.ORVIK4x4_SHOW_CLUBES();
                break;
            case "mechanic":
                phone.ORVIK4x4_OPEN_MEXANIK();
                phone.ORVIK4x4_OPEN_MEXANIK_DOSKA();
                // Seeded right before the candidate is shown, so random draws made earlier can't
                // change the result from run to run.
                Rand.Seed(4);
                phone.ShowCandidate(9);
                break;
            case "cups": phone.OPEN_ORVIK4x4_RACES(); break;
            case "champs":
                phone.OPEN_ORVIK4x4_RACES();
                phone.OPEN_ORVIK4x4_CUP_(0);
                break;
            case "window":
                phone.OPEN_ORVIK4x4_RACES();
                gm.GetComponent<RACE_MANAGER>()?.EVALUATE_CLUB_CARDS();
                // Written after the cards are evaluated, so the window opens with this key at 0
                // whatever it held before.
                Store.SetInt("RACECLUB_CUP1", 0);
                phone.SHOW_WIN_GOLD_CUBOK(0);
                break;
            case "statistic": phone.OPEN_ORVIK4x4_STATISTIC(); break;
        }
    }
}
