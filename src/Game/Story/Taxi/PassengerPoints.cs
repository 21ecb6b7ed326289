/*
 * Places roadside passengers and runs the stops where the player's car picks them up or sets them
 * down. A PASSENGER_POINT rolls when the car's probe enters it, instantiates a figure further on
 * and sets CREATED on the shared PASSENGER_MANAGER, which makes Busy true for the other points.
 * The figure's PASSENGER_ then waits for the car to halt in its zone and calls the manager, and
 * the same component with IS_FINISH set ends the ride. Meanwhile PASSENGER_POINT_CONTROL compares
 * distances and clears CREATED when it removes a figure left behind.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>A roadside trigger across the lane: the car passing through it places a waiting figure further on.</summary>
public class PASSENGER_POINT : Component
{
    public PASSENGER_MANAGER? PM;
    public List<SceneObject> PASSENGERS_PREFAB = [];
    public Vector3 PASSENGER_POSITION;
    public float PASSENGER_ROTATION;
    public bool TAXI_MODE;
    /// <summary>Spawned once; never cleared while the scene lives.</summary>
    public bool ENTER;
    public int RND;

    /// <summary>Something else keeps the player busy: no figure appears.</summary>
    public static bool Busy(PASSENGER_MANAGER pm) => pm.CREATED || MAFIA_MANAGER.IN_WORK || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.MAFIA_CHASE
        || GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.POLICE_WANTED || GAME_MANAGER.IN_RACE_NOW
        || AUTOSCHOOL_MANAGER.IN_SCHOOL;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerCarBuilder.ProbeTag) || PM == null) return;
        if (!GAME_MANAGER.IS_DAY || ENTER || Busy(PM)) return;
        // Both flags must hold: the static one says a shift is running, the instance one marks
        // this trigger as a shift point. An ordinary point keeps its random roll during a shift.
        bool shiftPoint = GAME_MANAGER.TAXI_MODE && TAXI_MODE;
        if (shiftPoint)
        {
            // A shift point skips the dice by writing the winning value itself, while an ordinary
            // point wins on one value of the 35 from 0 to 34.
            RND = 1;
            PM.TAXI_POINTS?.SetActive(false);
        }
        else RND = Rand.RangeInclusive(0, 34);
        var car = GAME_MANAGER.VHC_CAR?.Transform.Position ?? other.Transform.Position;
        // The distance is squared, so 4800 means about 69 units: a car 60 away gives 3600 and
        // fails, one 70 away gives 4900 and passes. This keeps a figure from popping up beside the
        // car.
        bool spawned = RND == 1 && SceneObject.FindAllWithTag("QUEST_CAR").Length == 0
            && Vector3.DistanceSquared(PASSENGER_POSITION, car) > 4800f && PASSENGERS_PREFAB.Count > 0;
        if (!spawned)
        {
            // a shift point that hid the group and placed nobody starts the wait again, or the shift would stall
            if (shiftPoint) PM.CANCEL_ORDER();
            return;
        }
        var template = PASSENGERS_PREFAB[Rand.Range(0, PASSENGERS_PREFAB.Count)];
        // The first prefab's pose is only a starting value, since position and rotation are both
        // overwritten just below.
        var figure = SceneObject.Instantiate(template, PASSENGERS_PREFAB[0].Transform.Position, PASSENGERS_PREFAB[0].Transform.Rotation);
        figure.Transform.Position = PASSENGER_POSITION;
        figure.Transform.Rotation = QuaternionExt.Euler(0f, PASSENGER_ROTATION, 0f);
        figure.Tag = PASSENGER_MANAGER.WaitingTag;
        // The control does nothing while its PM is null, so without this hand-over the figure
        // would not be removed when left behind.
        if (figure.GetComponent<PASSENGER_POINT_CONTROL>() is { } watch) watch.PM = PM;
        ENTER = true;
        PM.CREATED = true;
        // Activation comes after the pose, tag, manager link and flags are set, so code that
        // reacts to it finds them ready.
        figure.SetActive(true);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (GAME_MANAGER.TAXI_MODE)
            gm?.CREATE_NOTIFICATION(T("Доступный заказ! Откройте приложение Такси для подробностей!", "Available order! Open the Taxi app for details!"), 0);
        if (Store.GetInt("HELP_NOTIIFCATION") == 1 && !GAME_MANAGER.TAXI_MODE)
            gm?.CREATE_NOTIFICATION(T("Недалеко находится попутчик, возможно вам по пути с ним? ", "Traveler nearby, maybe you are on the way with him? "), 0);
    }
}

/// <summary>On a waiting figure and on the destination point: the stop zone where the car halts.</summary>
public class PASSENGER_ : Component
{
    public bool IS_FINISH, IS_MAN1, IS_MAN2, IS_GIRL1, IS_GIRL2;
    public bool ENTER;
    public int BAGS, BAGID, SKIN;
    public List<WorldSprite> BORDER_SPR = [];
    public SceneObject? ICON;
    public MeshRenderer? MESH_;
    public List<Material> MATS_ = [], HAIR = [];
    public List<SceneObject> BAG = [];
    public PASSENGER_MANAGER? PM;

    /// <summary>
    /// Picks the figure's look at random. During a shift it also publishes the order at once;
    /// outside one, PM stays unset here and the kind is handed over only when the car halts.
    /// </summary>
    public override void OnStart()
    {
        if (IS_FINISH) return;
        if (MATS_.Count > 0)
        {
            SKIN = Rand.Range(0, MATS_.Count);
            if (MESH_ != null) MESH_.Material = MATS_[SKIN];
        }
        BAGS = Rand.RangeInclusive(0, 1);
        if (BAGS == 1 && BAG.Count > 0)
        {
            BAGID = Rand.Range(0, BAG.Count);
            BAG[BAGID].SetActive(true);
        }
        if (GAME_MANAGER.TAXI_MODE)
        {
            PM = SceneObject.FindObjectOfType<PASSENGER_MANAGER>();
            if (PM == null) return;
            // Kind and skin go to the manager first, so that GENERATE_INFO runs with this figure's
            // values and not those of an earlier one.
            HandKind(PM);
            PM.GENERATE_INFO();
        }
    }

    void HandKind(PASSENGER_MANAGER pm)
    {
        (pm.ISMAN1, pm.ISMAN2, pm.ISGIRL1, pm.ISGIRL2) = (IS_MAN1, IS_MAN2, IS_GIRL1, IS_GIRL2);
        pm.SKID_ID = SKIN;
    }

    void Borders(Color c)
    {
        foreach (var s in BORDER_SPR) if (s != null) s.Color = c;
    }

    /// <summary>
    /// The absolute value makes reversing count as moving. With no car the speed reads 0, which
    /// counts as halted.
    /// </summary>
    static float CarSpeed => MathF.Abs(GAME_MANAGER.VHC_CAR?.speed ?? 0f);

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerCarBuilder.CarTag)) return;
        float speed = CarSpeed;
        // Two thresholds apply: in a shift, a speed of 0.5 already turns the border green, but the
        // stop itself is acted on only below 0.01.
        if (GAME_MANAGER.TAXI_MODE && speed < 1f)
        {
            ICON?.SetActive(false);
            Borders(new Color(0f, 1f, 0f, 1f));
        }
        // ENTER lets one halt act once although this callback repeats; OnTriggerExit clears it, so
        // driving out and back in arms the zone again.
        if (ENTER || speed >= 0.01f) return;
        var pm = SceneObject.FindObjectOfType<PASSENGER_MANAGER>();
        // the destination ends only the ride it belongs to, once
        if (IS_FINISH && (pm == null || !GAME_MANAGER.PASSENGER_INCAR || pm.CompletionShown)) return;
        ICON?.SetActive(false);
        ENTER = true;
        Borders(new Color(0f, 1f, 0f, 1f));
        if (IS_FINISH) pm!.COMPLETE();
        else if (GAME_MANAGER.TAXI_MODE) (PM ?? pm)?.GET_PASSENGER();
        else
        {
            SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.SHOW_TALK_ICON();
            PM = pm;
            if (PM != null) HandKind(PM);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerCarBuilder.CarTag)) return;
        if (!GAME_MANAGER.TAXI_MODE) SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.HIDE_TALK_ICON();
        ICON?.SetActive(true);
        ENTER = false;
        Borders(Color.White);
    }
}

/// <summary>On a waiting figure: a figure the player has left far behind goes, and its order with it.</summary>
public class PASSENGER_POINT_CONTROL : Component
{
    public PASSENGER_MANAGER? PM;

    public override void OnUpdate()
    {
        // The distance is checked on one frame in 300, about every five seconds at 60 frames per
        // second.
        if (PM == null || Time.Frame % 300 != 0) return;
        var car = GAME_MANAGER.VHC_CAR?.Transform.Position;
        if (car == null) return;
        float d = Vector3.DistanceSquared(Transform.Position, car.Value);
        // These are squared distances: about 158 units outside a shift and 283 within one. A
        // figure 200 units away (40000) is removed in free driving but kept while its order is
        // open.
        if (!GAME_MANAGER.TAXI_MODE && d > 25000f)
        {
            PM.CREATED = false;
            PM.OFF_POINTS();
            SceneObject.Destroy(SceneObject);
        }
        else if (GAME_MANAGER.TAXI_MODE && d > 80000f)
        {
            PM.CREATED = false;
            PM.CANCEL_ORDER();
            SceneObject.Destroy(SceneObject);
        }
    }
}
