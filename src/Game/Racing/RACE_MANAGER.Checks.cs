/*
 * Decides whether a race is lost and runs the timed banners. CHECK_RACE tests the sponsor's
 * condition, collects the reasons from Failures, quits the race and, outside the story, opens the
 * failure window with one panel per reason. The banner methods are thin wrappers over the Banner
 * sequence, which shows an object, waits and hides it again.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The sponsor condition and the ways of losing a race, every 75th frame; the banners.
public partial class RACE_MANAGER
{
    /// <summary>The reasons a race is lost, in the order they are tested.</summary>
    public enum Failure { Late, HardZone, Fuel, Engine, Boiling, Drowned, Stuck }

    /// <summary>The sponsor check, then the failures; true when a story race was failed and the frame ends.</summary>
    public bool CHECK_RACE()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // SPONSOR_FALIED latches, so the banner is started once and ConditionBroken is no longer
        // asked afterwards. Story races skip the condition altogether.
        if (!SPONSOR_FALIED && !GAME_MANAGER.IN_MISSION_NOW && car != null && ConditionBroken(car))
        {
            SPONSOR_FALIED = true;
            StartSequence(SHOW_SPONSOR_FALIED());
        }
        // The open failure window doubles as the guard against quitting the same race twice.
        if (Shown(RACE_UI_FALIED) || FINISH_REACH || car == null) return false;
        var reasons = Failures(car);
        if (reasons.Count == 0) return false;
        // the first reason quits; later ones found in the same check only show their panel
        // in a story race the quit fails the mission: no window, the car stays free
        bool story = GAME_MANAGER.IN_MISSION_NOW;
        // The reasons and the story flag are both read before this call, so nothing the quit
        // changes can alter the branches below.
        QUIT_NOW(true);
        if (story) return true;
        Show(VHC_RADAR, false);
        Show(VHC_CANVAS, false);
        car.HANDBREAKER = true;
        // Hiding every panel first leaves only the reasons of this check visible.
        foreach (var o in Panels) Show(o, false);
        foreach (var r in reasons) Show(Panel(r), true);
        Show(RACE_UI_FALIED, true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        return false;
    }

    bool ConditionBroken(VHC_CarControllerV3 car)
    {
        // Returns true when the condition is broken; an unlisted number never breaks. Case 2 works
        // in two stages, so a standing start does not count: speed 0 is ignored, 5 arms
        // USL_2_MINSPEED, and a later 2 breaks the condition.
        switch (SPONSOR_USLOVIE)
        {
            case 0: return VHC_Camera.VIEW == 0;
            case 1 or 3: return car.damage_in_race;
            case 2:
                if (car.speed > 3f && !USL_2_MINSPEED) USL_2_MINSPEED = true;
                return USL_2_MINSPEED && car.speed < 3f;
            case 4: return car.DOWNSHIFT;
            case 5: return GAME_MANAGER.WINCH_;
            case 6: return Shown(WRONG_WAY_UI);
            default: return false;
        }
    }

    /// <summary>Every reason that holds now, in test order.</summary>
    public List<Failure> Failures(VHC_CarControllerV3 car)
    {
        var list = new List<Failure>();
        // Being late needs all of it: rivals on, the player in fourth place, and rival 3 alive and
        // more than 1300 units away.
        if (WITH_AI == 1 && PLAYER_POS == 4 && SceneObject.IsAlive(AI3_OBJ) && Vector3.Distance(car.Transform.Position, AI3_OBJ!.Transform.Position) > 1300f)
            list.Add(Failure.Late);
        if (HARD_AREA_STATUS == 99) list.Add(Failure.HardZone);
        if (car.fuelTank <= 0f) list.Add(Failure.Fuel);
        if (GAME_MANAGER.ENGINE_LEVEL <= 0f) list.Add(Failure.Engine);
        if (car.ZAKIP) list.Add(Failure.Boiling);
        if (WATER_FALIED) list.Add(Failure.Drowned);
        if (CAR_GROUND_FX.IN_HEAVYDIRT_STUCK) list.Add(Failure.Stuck);
        return list;
    }

    /// <summary>
    /// The order must match the Failure enum, because Panel uses the enum value as the index:
    /// Boiling is 4 and picks the TEMPER panel.
    /// </summary>
    SceneObject?[] Panels => [RACE_UI_FALIED_LATE_END, RACE_UI_FALIED_HARDZONE_END, RACE_UI_FALIED_BENZ_END, RACE_UI_FALIED_ENGINE_END,
        RACE_UI_FALIED_TEMPER_END, RACE_UI_FALIED_WATER_END, RACE_UI_FALIED_STUCK_END];

    SceneObject? Panel(Failure f) => Panels[(int)f];

    // ---- banners ----

    IEnumerator Banner(SceneObject? banner, SceneObject? camera, float seconds, Action? before = null, Action? after = null)
    {
        if (camera != null)
        {
            camera.SetActive(true);
            // Switching the animator off and on gives it a fresh enable each time the camera is
            // used again.
            if (camera.GetComponent<Animator>() is { } a) { a.Enabled = false; a.Enabled = true; }
        }
        // Runs before the banner appears, so its text is ready. The penalty text is built here and
        // not when SHTRAFF_ is called, so SHTRAFF_TIME must be set before the sequence starts and
        // is zeroed only after the banner closes.
        before?.Invoke();
        Show(banner, true);
        yield return Wait.Seconds(seconds);
        Show(banner, false);
        Show(camera, false);
        after?.Invoke();
    }

    public IEnumerator WW() => Banner(WRONG_WAY_UI, null, 5f);
    public IEnumerator SS() => Banner(SBIL_UI, null, 5f);
    public IEnumerator SHTRAFF_() => Banner(SHTRAFF_UI, KP_CAMERA2, 5f,
        () => SetText(SHTRAFF_TXT, "+ " + SHTRAFF_TIME + T(" сек", " sec")), () => SHTRAFF_TIME = 0);
    public IEnumerator ADD_TIME_() => Banner(ADDTIME_UI, null, 5f);
    public IEnumerator SHOW_KP() => Banner(KP_REACH_UI, KP_CAMERA, 3f);
    public IEnumerator SHOW_LASTLAP() => Banner(LAST_LAP_UI, KP_CAMERA, 3f);
    public IEnumerator SHOW_NEXTLAP() => Banner(NEXT_LAP_UI, KP_CAMERA, 3f);
    public IEnumerator SHOW_SPONSOR_FALIED() => Banner(SPONSOR_FALIED_UI, KP_CAMERA2, 3f);
    public IEnumerator SHOW_HARD_ZONE_START() => Banner(HARD_ZONE_UI_START, KP_CAMERA2, 2f);
    public IEnumerator SHOW_HARD_ZONE_END() => Banner(HARD_ZONE_UI_END, KP_CAMERA, 2f);

    public void START_HARD_ZONE()
    {
        // Only status 99 fails the race in Failures; the 1 set here and the 2 set in END_HARD_ZONE
        // do not.
        HARD_AREA_STATUS = 1;
        StartSequence(SHOW_HARD_ZONE_START());
    }

    public void END_HARD_ZONE()
    {
        HARD_AREA_STATUS = 2;
        StartSequence(SHOW_HARD_ZONE_END());
    }
}
