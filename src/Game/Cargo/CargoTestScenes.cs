/*
 * Registers the cargo looks as scenes and plays each one with a short coroutine. RegisterAll puts
 * the stored values in place, builds the main scene and adds a CargoDemo whose Show string picks
 * the look. CargoDemo.Run waits for the managers, then either stands the walker at the depot and
 * opens a window, or hands over to DeliveryShow, which takes a card and picks up its load through
 * LIDERGRUZ_MANAGER. The Show strings tie the table to the switches, so a new look needs both a
 * row and a case.
 */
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
        ("CARGO_HUD_TEST", 290, "hud"), ("CARGO_ZONE_TEST", 291, "zone"), ("CARGO_REPORT_TEST", 292, "report"),
        ("CARGO_CRASH_TEST", 293, "crash"), ("CARGO_CABIN_TEST", 294, "cabin"),
    };

    static bool Delivery(string show) => show is "hud" or "zone" or "report" or "crash" or "cabin";

    /// <summary>Where the walker stands to look at the depot's street face.</summary>
    public static readonly Vector3 DepotView = new(388f, 0f, -27f);

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // Defaults go in only while FIRST_LAUNCH is still 0, and ahead of the values
                // below, so that these are the last ones written.
                if (Store.GetInt("FIRST_LAUNCH") == 0) FirstLaunchTable.Write(NewGameTable.Write);
                Store.SetInt("STORY_EP0", 1);
                Store.SetInt("LANGUAGE", 1);
                // Only the welcome look leaves this at 0; that look then does nothing more than
                // call ENTER_TO_LD.
                Store.SetFloat("LD_FIRST", show == "welcome" ? 0f : 1f);
                Store.SetInt("PRICEP_SHORT", 1);
                GAME_MANAGER.SetSavedPose(new Vector3(394.85f, 6.2f, -39.17f), 180f);
                // a board with several bulk cards, short and long
                Rand.Seed(11);
                MainScene.Build(scene);
                // Added after the build because Run searches for the managers. Show may be set
                // after AddComponent, since Run first reads it ten frames later.
                new SceneObject("CARGO_DEMO").AddComponent<CargoDemo>().Show = show;
            });
    }
}

/// <summary>Puts the walker at the depot and opens the office, the board or the app.</summary>
public class CargoDemo : Component
{
    /// <summary>
    /// The default has no case in Run's switch, so that look ends with the walker placed at the
    /// depot.
    /// </summary>
    public string Show = "depot";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var m = SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
        if (gm == null || m == null) yield break;
        // 10.5 is half past ten in the morning, which gives the looks the same daylight each time.
        if (GAME_MANAGER.SKY != null) GAME_MANAGER.SKY.Clock.Hour = 10.5f;
        // These looks need the car and a loaded trailer, so they branch off before the player is
        // made to leave the car.
        if (Show is "hud" or "zone" or "report" or "crash" or "cabin")
        {
            yield return DeliveryShow(gm, m);
            yield break;
        }
        GAME_MANAGER.PLAYER_LEVEL = 1;
        gm.QUIT_CAR(false);
        yield return Wait.Frames(5);
        var body = gm.PLAYER_MAN_REF;
        if (body != null)
        {
            var at = CargoTestScenes.DepotView;
            // DepotView has a height of 0, so the ground is sampled here and 0.1 added to start
            // the walker just above it.
            at.Y = World.Region.RegionPlan.Default.Terrain.SampleHeight(at.X, at.Z) + 0.1f;
            body.Transform.Position = at;
            var look = new Vector3(405f, 0f, -40f) - at;
            // The yaw is measured from +Z towards +X: the look vector is (17, -13) in X and Z,
            // which gives about 127 degrees.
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
                    // Prefers a card without the long trailer and falls back on the first one; an
                    // empty category would throw at First.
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
                // The running order is set up by hand here: the flag, a bare control and the start
                // time stand in without PICKUP_GRUZ, so no load is picked up.
                LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
                var hud = new SceneObject("LD_GRUZ_CONTROL_UI").AddComponent<LIDER_GRUZ_CONTROL>();
                hud.GRUZ_HEALTH = 0.93f;
                m.LD_GRUZ_CONTROL_UI = hud.SceneObject;
                (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE) = (m.GRUZ_HOUR, m.GRUZ_MINUTE);
                var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
                if (phone == null) yield break;
                Store.SetInt("PHONE_TUTORIAL", 1);
                phone.OPEN_PHONE();
                // Stops whatever sequences opening the phone has started, then hides both tutorial
                // panels, so that nothing covers the app page.
                phone.StopAllSequences();
                phone.TUTORIAL_1?.SetActive(false);
                phone.TUTORIAL_2?.SetActive(false);
                phone.OPEN_APPS();
                phone.OPEN_LIDERGRUZ_APP();
                _ = first;
                break;
        }
    }

    // a long trailer of concrete pipes picked up at the gate, then the look asked for
    IEnumerator DeliveryShow(GAME_MANAGER gm, LIDERGRUZ_MANAGER m)
    {
        m.ENTER_TO_LD();
        m.OPEN_COMPMANYCARGO(0);
        // Has to come before the cards are read, because CURRENT_CAT decides which list the next
        // line searches.
        m.CHANGE_CATEGORY(Show == "crash" ? 3 : 1);
        var card = m.Cards(m.CURRENT_CAT).FirstOrDefault(c => c.DLINOMER && !c.BOCHKA) ?? m.Cards(m.CURRENT_CAT).First();
        card.GET_GRUZ();
        if (Show == "zone")
        {
            // the order goes to the pad this look stands by
            var pad = m.PointList(0).Concat(Enumerable.Range(1, 10).SelectMany(m.PointList)).OrderBy(p => Vector3.Distance(p.Transform.Position, LIDERGRUZ_MANAGER.GatePosition)).First();
            // The candidates are the pads of lists 0 to 10 and the one nearest the gate wins. It
            // is set ahead of PICKUP_GRUZ so that the order begins with this pad.
            m.GRUZ_POINT_PARENT = pad;
        }
        m.PICKUP_GRUZ();
        // Half a second longer than the door's run, so the car and the HUD are looked up after the
        // door has finished.
        yield return Wait.Seconds(LIDERGRUZ_MANAGER.DoorSeconds + 0.5f);
        var car = GAME_MANAGER.VHC_CAR;
        var hud = m.Hud;
        if (car == null || hud == null) yield break;
        switch (Show)
        {
            case "hud":
                {
                    hud.GRUZ_HEALTH = 0.83f;
                    hud.SLIDER!.Value = 0.83f;
                    hud.GRUZ_PERCENT!.Value = LIDER_GRUZ_CONTROL.PercentText(0.83f);
                    // seen from behind and to the side, so the load shows
                    var cam = gm.CAR_CAMERA?.GetComponent<VHC_Camera>();
                    // The orbit is rewritten for 400 frames with its reset timer held at 0, so the
                    // camera can't drift back; without a camera the loop ends at once.
                    for (int i = 0; i < 400 && cam != null; i++)
                    {
                        cam.orbitX = 205f;
                        cam.orbitY = 12f;
                        cam.orbitResetTimer = 0f;
                        yield return null;
                    }
                    break;
                }
            case "cabin":
                hud.GRUZ_HEALTH = 0.64f;
                hud.GRUZ_PERCENT!.Value = LIDER_GRUZ_CONTROL.PercentText(0.64f);
                gm.CAR_CAMERA?.GetComponent<VHC_Camera>()?.ChangeCamera();
                break;
            case "zone":
                {
                    // the car short of the pad, the camera high behind it looking down at the zone
                    var at = m.GRUZ_POINT_PARENT!.Transform.Position;
                    // The car stands 15 units from the pad on the +Z side and is turned to 180
                    // degrees, facing -Z, so the pad lies ahead of it.
                    var back = new Vector3(at.X, 0f, at.Z + 15f);
                    back.Y = World.Region.RegionPlan.Default.Terrain.SampleHeight(back.X, back.Z) + 0.8f;
                    LIDER_GRUZ_APP.PlaceCar(car, gm, back, 180f);
                    var cam = gm.CAR_CAMERA?.GetComponent<VHC_Camera>();
                    for (int i = 0; i < 300 && cam != null; i++)
                    {
                        cam.orbitX = 0f;
                        cam.orbitY = 32f;
                        cam.orbitResetTimer = 0f;
                        yield return null;
                    }
                    break;
                }
            case "report":
                // Health and fuel are set just before COMPLETE, so the report is drawn up with
                // these values.
                hud.GRUZ_HEALTH = 0.87f;
                LIDERGRUZ_MANAGER.RASXOD_FUEL = 4.6f;
                m.COMPLETE();
                break;
            case "crash":
                GAME_MANAGER.SPEED_ = 70f;
                // With only 0.004 of the load's health left, the single hit of 3.5 below is far
                // more than it can take.
                hud.GRUZ_HEALTH = 0.004f;
                hud.DAMAGE(3.5f);
                break;
        }
    }
}
