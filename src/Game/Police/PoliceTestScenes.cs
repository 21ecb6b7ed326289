/*
 * Registers one scene for each police screen, so that each can be opened and pictured on its own.
 * Each scene builds the main scene and adds a PoliceDemo, whose Run fills in a fixed player and
 * then branches on the Show key. The screen cases call straight into the police manager or the
 * phone, while the road cases first set noon, place the car and aim the camera. The frame, chase
 * and roadblock cases take their geometry from the police point with index 4, as
 * PolicePointBuilder works it out. Running a scene changes saved keys and the GAME_MANAGER
 * statics, so the order of the writes matters.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Police;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of the police screens: "MAIN" with one of them open, for screenshots.</summary>
public static class PoliceTestScenes
{
    /// <summary>
    /// The third value must match a case label in PoliceDemo.Run exactly; a key with no case there
    /// leaves the plain main scene with no screen opened.
    /// </summary>
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("POLICE_CHECK_TEST", 470, "check"), ("POLICE_FINES_TEST", 471, "fines"), ("POLICE_APP_TEST", 472, "app"),
        ("POLICE_BUYOFF_TEST", 473, "buyoff"), ("POLICE_SETTLEMENT_TEST", 474, "settlement"), ("POLICE_STOP_TEST", 475, "stop"),
        ("POLICE_WANTED_TEST", 476, "wanted"), ("POLICE_FRAME_TEST", 477, "frame"), ("POLICE_CHASE_TEST", 478, "chase"),
        ("POLICE_FLASH_TEST", 479, "flash"), ("POLICE_ROADBLOCK_TEST", 480, "roadblock"),
    };

    public static void RegisterAll()
    {
        // Each turn of the loop has its own show variable, so every callback keeps the key of its
        // own row.
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // a fresh data folder gets a game under way in the car, so the screen shows what a player sees
                if (!Store.HasKey("STORY_EP0"))
                {
                    // The tables go first so that the four keys after them hold whatever the
                    // tables wrote.
                    Data.FirstLaunchTable.Write(Data.NewGameTable.Write);
                    Store.SetInt("GDPR_", 1);
                    // This is also the key tested above, so a folder is filled once and keeps its
                    // values in later runs.
                    Store.SetInt("STORY_EP0", 1);
                    Store.SetFloat("PLAYER_FUEL", 60f);
                    Store.SetInt("LANGUAGE", 1);
                }
                MainScene.Build(scene);
                // Show is assigned after the component is added; Run waits ten frames before
                // reading it, so the default "check" is replaced in time.
                new SceneObject("POLICE_DEMO").AddComponent<PoliceDemo>().Show = show;
            });
    }
}

/// <summary>Opens one police screen a moment after the start.</summary>
public class PoliceDemo : Component
{
    public string Show = "check";
    /// <summary>Above 0, every patrol car's catch meter is held there (a chase to look at, not to be caught in).</summary>
    public float HoldMeter;

    public override void OnLateUpdate()
    {
        // Written again on every late update, so what the chase adds to the meter cannot build up;
        // at the default 0 the meters are left alone.
        if (HoldMeter > 0f)
            foreach (var p in SceneObject.FindObjectsOfType<POLICE_AI>()) p.CHASE_LEVEL = HoldMeter;
    }

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var mm = SceneObject.FindObjectOfType<POLICE_MANAGER>(true);
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
        // Without either manager the run ends here, before any player data is written.
        if (mm == null || phone == null) yield break;
        Store.SetInt("PHONE_TUTORIAL", 1);
        Store.SetString("PLAYER_NAME", "Тевор");
        Store.SetString("NOMER", "Е341КХ");
        Store.SetString("REGION", "25");
        Store.SetInt("PLAYER_MONEY", 12400);
        // The static repeats the saved amount so that readers of either see 12400. The reputation
        // below is set in the static alone, leaving its saved key untouched.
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
                // Ends any sequence OPEN_PHONE left running on the phone before both tutorial
                // panels are hidden and the app is opened.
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
            case "frame":
                yield return Frame(mm);
                break;
            case "chase":
                yield return Chase(mm);
                break;
            case "flash":
                Flash();
                break;
            case "roadblock":
                yield return Roadblock();
                break;
        }
    }

    // the picture's own view: the car's camera stands still here, looking at the subject
    static void View(Vector3 from, Vector3 at)
    {
        if (Car.VHC_SceneManager.Instance?.activePlayerCamera is not { } rig) return;
        // The rig is switched off first, or its own updates could move the camera away from the
        // view set here.
        rig.Enabled = false;
        var view = rig.thisCam?.Transform ?? rig.Transform;
        view.Position = from;
        view.Rotation = QuaternionExt.LookRotation(at - from, Vector3.UnitY);
    }

    static void Noon()
    {
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.VHC_CAR?.StartEngine(true);
        GAME_MANAGER.IS_DAY = true;
        if (GAME_MANAGER.SKY is { } sky)
        {
            sky.Clock.Progress = false;
            // Keeps the clock's date and changes only the time, after Progress is off, so it stays
            // at 12:30.
            sky.Clock.Value = sky.Clock.Value.Date + new TimeSpan(12, 30, 0);
        }
    }

    // the car in the lane behind police point 4's patrol car
    static PoliceSpot? Point4()
    {
        // Plan needs a list for breaches, but they are not looked at here; Build is what throws on
        // them. With no point 4 the result is null and the callers stop.
        var errors = new List<string>();
        return PolicePointBuilder.Plan(World.Region.RegionPlan.Default, errors).Points.FirstOrDefault(p => p.Index == 4);
    }

    static void Behind(PoliceSpot s, float back, float across)
    {
        if (GAME_MANAGER.VHC_CAR is not { } car) return;
        // Target stands half the road width plus 1.6 m right of the centre line, so this leaves
        // the car across metres right of it. On an 8 m road Target is 5.6 m out; with across 3.4
        // the car moves 2.2 m left and stands 3.4 m out. The 1.6 must match the shoulder offset in
        // PolicePointBuilder.Derive.
        float lane = s.RoadWidth / 2f + 1.6f - across;
        Car.RACE_MANAGER.PlaceCar(car, s.Target - s.Forward * back - s.Right * lane + Vector3.UnitY * 0.3f, s.TargetYaw);
    }

    // the stop: the inspector has whistled, the frame shows ahead of the patrol car
    static IEnumerator Frame(POLICE_MANAGER mm)
    {
        Noon();
        if (Point4() is not { } s) yield break;
        Behind(s, 14f, 3.4f);
        var car = PatrolCarTemplate.Patrol.Create(s.Target, s.TargetYaw);
        yield return Wait.Frames(30);
        // Replaces the 0.6 from Run, in the static and the saved key alike, before the stop
        // begins.
        Police.PoliceReputation.Set(0.2f);
        car.STOP_PLAYER();
        mm.VHC_CANVAS?.SetActive(false);
        View(s.Target - s.Forward * 9f - s.Right * 6f + Vector3.UnitY * 5.5f, s.Frame - s.Forward * 2f);
    }

    // chased: the patrol car close behind the stopped car, the meter filling
    IEnumerator Chase(POLICE_MANAGER mm)
    {
        Noon();
        if (Point4() is not { } s) yield break;
        Behind(s, 0f, 3.4f);
        if (GAME_MANAGER.VHC_CAR is not { } player) yield break;
        // Measured from where the player's car now stands, so the patrol car follows a change to
        // the placing above.
        var at = player.Transform.Position - s.Forward * 3f + s.Right * 3.2f;
        var car = PatrolCarTemplate.Patrol.Create(at, s.TargetYaw);
        yield return Wait.Frames(20);
        car.CHASE_NOW();
        // From here OnLateUpdate holds the meter; this field is why Chase is not static like the
        // other scenes.
        HoldMeter = 0.45f;
        var p = player.Transform.Position;
        View(p + s.Forward * 9f - s.Right * 3.5f + Vector3.UnitY * 2.4f, p - s.Forward * 1.5f + s.Right * 1.6f + Vector3.UnitY * 0.5f);
    }

    // camera 4 flashes at a car going 80
    static void Flash()
    {
        Noon();
        var anchor = SceneObject.FindObjectsOfType<CAM_ROAD_CONTROLLER>(true).FirstOrDefault(c => c.SceneObject.GetComponentInParent<World.Region.PlaceIndex>() is { INDEX: 4 });
        if (anchor == null || GAME_MANAGER.VHC_CAR is not { } car) return;
        // The controller must sit exactly two levels below the pole, since the whole layout is
        // measured from the pole.
        var pole = anchor.Transform.Parent!.Parent!;
        var toRoad = pole.Forward;
        // A quarter turn from the pole's facing, level with the ground. A pole facing +z gives
        // along +x, so the car stands 9 m out and 14 m back with yaw 90, heading toward the
        // camera.
        var along = new Vector3(toRoad.Z, 0f, -toRoad.X);
        Car.RACE_MANAGER.PlaceCar(car, pole.Position + toRoad * 9f - along * 14f + Vector3.UnitY * 1f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI);
        // The car has only just been placed, so the speed is written by hand, with MEASURE called
        // at once before an update can replace it.
        GAME_MANAGER.SPEED_ = 80f;
        anchor.MEASURE();
        // held lit for the picture
        if (anchor.CAM_EFFECT?.GetComponent<CameraFlash>() is { } f)
        {
            f.StopAllSequences();
            f.Enabled = false;
        }
        var head = pole.Position + Vector3.UnitY * 4.4f;
        SceneObject.FindObjectOfType<POLICE_MANAGER>()?.VHC_CANVAS?.SetActive(false);
        View(pole.Position + toRoad * 11f - along * 9f + Vector3.UnitY * 2.2f, head);
    }

    // a roadblock across Трасса Р-21 ahead of the car
    static IEnumerator Roadblock()
    {
        Noon();
        if (Point4() is not { } s) yield break;
        Behind(s, 30f, 3.4f);
        yield return Wait.Frames(5);
        // Takes off the whole shoulder offset, which gives the centre line, where Derive puts
        // roadblock spots too.
        var road = s.Target - s.Right * (s.RoadWidth / 2f + 1.6f);
        // the roadblock's cars are for looking at: they stay where they stand
        var block = RoadblockBuilder.Build(road, s.TargetYaw);
        foreach (var p in block.GetComponentsInChildren<POLICE_AI>())
        {
            p.Enabled = false;
            p.DPS?.SetActive(false);
            p.STOP_POINT?.SetActive(false);
            p.POLICE_LIGHT?.SetActive(true);
            p.POLICE_LIGHT2?.SetActive(true);
            p.LIGHT_BAR?.SetSiren(true);
        }
        SceneObject.FindObjectOfType<POLICE_MANAGER>()?.VHC_CANVAS?.SetActive(false);
        // The view is 24 m back and the car 30 m back, so the player's car stays behind the
        // camera.
        View(road - s.Forward * 24f - s.Right * 3f + Vector3.UnitY * 4f, road);
    }
}
