/*
 * Holds the state of the taxi and hitch-hiker game and makes its offers. In a shift, CANCEL_ORDER
 * starts a chain that rolls until the taxi points are switched on; a hitch-hiker's offer is opened
 * by TALK_PASSENGER. GENERATE_INFO draws the passenger, destination, condition and fare, and
 * PASSENGER_ACCEPT or GET_PASSENGER then seats the figure and starts the ride with a full mood.
 * The destination copy in TEMP_OBJ2 belongs to one offer at a time, and whoever ends the offer or
 * ride must destroy and clear it.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story.Taxi;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>Taxi shifts and hitch-hikers: the order, the ride, its mood and the pay-out.</summary>
public partial class PASSENGER_MANAGER : Component
{
    public SceneObject? TAXI_OBJ_IN_CAR, TAXI_LIGHT_IN_CAR, TAXI_POINTS;
    public Camera? CAM;
    /// <summary>
    /// The current offer's copy of PASSENGER_FINISH_POINT. It is replaced by each new offer and
    /// null between rides.
    /// </summary>
    public SceneObject? TEMP_OBJ2;
    public VHC_UIDashboardDisplay? DD;
    public AudioClip? CLOSE_DOOR;
    public Slider? FILL_;
    public SceneObject? PASSENGER_CONTROL_UI, POINTS_LIST, PASSENGER_UI, CAR_CANVAS, PASSENGER_UI_COMPELTE, TAXI_UI_COMPELTE;
    /// <summary>The seat anchor inside the car that passengers, mission companions and seat cargo sit on.</summary>
    public Transform? IN_CAR_ROOT;
    public SceneObject? PASSENGER_FINISH_POINT, PASSENGER_ICON;
    public SceneObject? MAN1_INCAR_OBJ, MAN2_INCAR_OBJ, GIRL1_INCAR_OBJ, GIRL2_INCAR_OBJ;
    public SceneObject? TIME_OBJ;
    public MeshRenderer? MRENDER;
    public AudioClip? Manpain1_snd, Manpain2_snd, Womenpain1_snd, Womenpain2_snd;
    public Image? Time_Icon;
    public Text? PASSENGER_NAME_TXT, DISTANCE_TXT, DISTANCE_NAME_TXT, PASSENGER_MONEY_TXT, PASSENGER_USLOVIE_TXT;
    /// <summary>The ride's deadline clock; the cabin tablet copies its text and colour.</summary>
    public Text? PASSENGER_CONTROL_PERCENT_TXT, PASSENGER_CONTROL_TIME_TXT, PASSENGER_CONTROL_DISTANCE_TXT;
    /// <summary>
    /// The last fare multiplier worked out by FareBound, before it is cut to a whole number.
    /// </summary>
    public float REP_;
    public Text? PASSENGER_COMPLETE_NASTROY_TXT, PASSENGER_COMPLETE_NASTROY_DOP_TXT, PASSENGER_COMPLETE_NAME_TXT,
        PASSENGER_COMPLETE_NASTROY_PERCENT_TXT, PASSENGER_COMPLETE_MONEYADD_TXT, PASSENGER_COMPLETE_SHTRAF_TXT, PASSENGER_COMPLETE_XP_TXT;
    public Text? PASSENGER_TAXI_COMPLETE_NASTROY_TXT, PASSENGER_TAXI_COMPLETE_NASTROY_DOP_TXT, PASSENGER_TAXI_COMPLETE_NAME_TXT,
        PASSENGER_TAXI_COMPLETE_MONEYADD_TXT, PASSENGER_TAXI_COMPLETE_XP_TXT;
    public SceneObject? COMPL_STAR1, COMPL_STAR2, COMPL_STAR3, COMPL_STAR4, COMPL_STAR5;
    public Image? STAR1, STAR2, STAR3, STAR4, STAR5, _STAR1, _STAR2, _STAR3, _STAR4, _STAR5;
    /// <summary>
    /// ADD_MONEY is set by GENERATE_INFO, lowered by COMPLETE for a hitch-hiker's lost mood and
    /// paid out after the panel closes. TARGET is an index into the points of district ZONE.
    /// </summary>
    public int ADD_MONEY, CAT, TARGET, ZONE, ADD_RATING_;
    /// <summary>
    /// NASTROY is the mood, from 1 at the start of a ride down to 0. DIST is the distance in
    /// hundreds of world units, shown to the player as km.
    /// </summary>
    public float NASTROY, DIST;
    public List<Material> MAN_MATS_ = [], GIRL_MATS_ = [], HAIR_MATS_ = [];
    public List<Material> HAIR_MAT = [];
    public List<SceneObject> SOUTH_POINTS = [], PRIMORSK_POINTS = [], YASKENSKIY_POINTS = [], KAMENSKIY_POINTS = [],
        MIRNUY_POINTS = [], KARKINSK_POINTS = [], ZHUKOVSK_POINTS = [];
    public string FIRST_NAME = "", SECOND_NAME = "";
    /// <summary>
    /// The kind of figure picked up. These flags choose the name lists, the seated model, its skins
    /// and the pain cries, so they must be set before GENERATE_INFO and SeatFigure run.
    /// </summary>
    public bool ISMAN1, ISGIRL1, ISMAN2, ISGIRL2;
    public bool CREATED;
    /// <summary>
    /// The index of the skin in MAN_MATS_ or GIRL_MATS_ that the seated figure takes over.
    /// </summary>
    public int SKID_ID;
    public int RND_PASSENGER_;
    public float XP_;

    /// <summary>Deadline hours and minutes left; the minutes run below 0 once the time is out.</summary>
    public static int START_HOUR, START_MINUTE;
    /// <summary>The order's condition: 1 and 2 none, 3 deadline, 4 speed limit 60 km/h.</summary>
    public static int USLOVIE;
    public static int TAXI_DAILY_ORDERS, TAXI_DAILY_INCOME;
    /// <summary>A taxi order has been drawn and not yet dropped.</summary>
    public static bool NEW_ORDER;

    /// <summary>
    /// Static values outlive the component, so they have to be put back by hand for a fresh start.
    /// </summary>
    public static void ResetStatics()
    {
        START_HOUR = START_MINUTE = USLOVIE = TAXI_DAILY_ORDERS = TAXI_DAILY_INCOME = 0;
        NEW_ORDER = false;
    }

    /// <summary>
    /// WaitingTag marks figures still standing at the road; RideTag marks what belongs to the ride,
    /// the seated figure and the destination copy. The clean-up methods find objects by these tags,
    /// so anything new spawned for a ride needs the matching one.
    /// </summary>
    public const string WaitingTag = "PASSENGER", RideTag = "PASSENGER+";

    // the activation chains still waiting; a shift's end stops every one of them
    readonly List<Sequence> activators = [];

    /// <summary>
    /// Looks on the same object first and then through the scene, on every use. The result can be
    /// null, which is why callers use ?. on it.
    /// </summary>
    GAME_MANAGER? GM => GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
    PHONE_MANAGER? PP => GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>();

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    static void DestroyTagged(string tag)
    {
        foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }

    /// <summary>The destination points of district <paramref name="zone"/> (1..7).</summary>
    public List<SceneObject> PointsOf(int zone) => zone switch
    {
        1 => SOUTH_POINTS,
        2 => PRIMORSK_POINTS,
        3 => YASKENSKIY_POINTS,
        4 => KAMENSKIY_POINTS,
        5 => MIRNUY_POINTS,
        6 => KARKINSK_POINTS,
        _ => ZHUKOVSK_POINTS,
    };

    public void START_TAXI_MODE()
    {
        TAXI_DAILY_ORDERS = TAXI_DAILY_INCOME = 0;
        // A shift cannot begin over a ride in progress: the player gets a window instead, and
        // TAXI_MODE is left as it was.
        if (GAME_MANAGER.PASSENGER_INCAR)
        {
            Show(PP?.PASSENGER_IN_CAR_WIN, true);
            return;
        }
        Show(TAXI_OBJ_IN_CAR, true);
        Show(TAXI_LIGHT_IN_CAR, true);
        GAME_MANAGER.TAXI_MODE = true;
        GAME_MANAGER.PASSENGER_INCAR = false;
        GM?.CREATE_NOTIFICATION(T("Хорошей рабочей смены! Администрация Такси!", "Have a good work shift! Taxi Administration!"), 0);
        // There is no order to drop yet; the call clears leftovers and starts the first activation
        // chain.
        CANCEL_ORDER();
    }

    public void CANCEL_ORDER()
    {
        DestroyTagged(WaitingTag);
        // Done through the reference because this copy is inactive until the pick-up.
        if (TEMP_OBJ2 != null) SceneObject.Destroy(TEMP_OBJ2);
        TEMP_OBJ2 = null;
        CREATED = false;
        NEW_ORDER = false;
        Show(TAXI_LIGHT_IN_CAR, true);
        GAME_MANAGER.PASSENGER_INCAR = false;
        // one chain at a time: a second order drop while waiting would double the rate
        StopActivators();
        // The handle is kept so that StopActivators can end the chain if the order or the shift is
        // dropped while it still waits.
        activators.Add(StartSequence(TAXI_POINTS_ACTIVATOR()));
    }

    /// <summary>Activation chains still waiting.</summary>
    internal int WaitingChains => activators.Count;

    void StopActivators()
    {
        foreach (var s in activators) StopSequence(s);
        activators.Clear();
    }

    /// <summary>Rolls every 5 s of game time until the taxi points are switched on: 1 in 3 by day, 1 in 6 at night.</summary>
    public IEnumerator TAXI_POINTS_ACTIVATOR()
    {
        while (true)
        {
            yield return Wait.Seconds(5f);
            // One value out of three wins by day and one out of six at night, so with a roll every
            // 5 s the points take about 15 s to appear by day and 30 s at night on average.
            RND_PASSENGER_ = GAME_MANAGER.IS_DAY ? Rand.RangeInclusive(0, 2) : Rand.RangeInclusive(0, 5);
            if (RND_PASSENGER_ == 1)
            {
                Show(TAXI_POINTS, true);
                // The chain is ending by itself, so it only takes itself off the list; otherwise
                // WaitingChains would go on counting it.
                activators.Clear();
                yield break;
            }
        }
    }

    /// <summary>
    /// Ends the shift but not the ride's belongings: the destination copy, seated figure, map icon
    /// and task are left to the caller, as CANCEL_JOB clears them after this call.
    /// </summary>
    public void STOP_TAXI_MODE()
    {
        StopActivators();
        DestroyTagged(WaitingTag);
        // the waiting figure is gone with the shift; left set, no hitch-hiker would ever appear again
        CREATED = false;
        GAME_MANAGER.TAXI_MODE = false;
        GAME_MANAGER.PASSENGER_INCAR = false;
        Show(TAXI_OBJ_IN_CAR, false);
        Show(TAXI_LIGHT_IN_CAR, false);
        Show(TAXI_POINTS, false);
        NEW_ORDER = false;
    }

    /// <summary>
    /// Draws a whole offer in a fixed order. The destination gives the distance, and the fare needs
    /// both the distance and the condition, so neither can be moved below it. The phone gets its
    /// copy last, when all the texts are ready.
    /// </summary>
    public void GENERATE_INFO()
    {
        var table = TaxiTable.Default;
        bool man = ISMAN1 || ISMAN2;
        var first = man ? table.MenFirst : table.WomenFirst;
        var sur = man ? table.MenSurname : table.WomenSurname;
        // The top of the range is exclusive, so the draw is a valid index as long as the list has
        // entries.
        var f = first[Rand.Range(0, first.Count)];
        var s = sur[Rand.Range(0, sur.Count)];
        FIRST_NAME = T(f.Ru, f.Other);
        SECOND_NAME = T(s.Ru, s.Other);
        SetText(PASSENGER_NAME_TXT, FullName);

        // a declined offer left its copy behind: one destination at a time
        if (TEMP_OBJ2 != null) SceneObject.Destroy(TEMP_OBJ2);
        TEMP_OBJ2 = null;
        int zone = DrawDistrict(GAME_MANAGER.CURRENT_ZONE);
        ZONE = zone;
        var points = PointsOf(zone);
        TARGET = Rand.Range(0, points.Count);
        // A district without points gives no target; the copy then stays at the world origin, and
        // the distance is measured to there.
        var target = points.Count > 0 ? points[TARGET] : null;
        if (PASSENGER_FINISH_POINT != null)
        {
            TEMP_OBJ2 = SceneObject.Instantiate(PASSENGER_FINISH_POINT, Vector3.Zero, PASSENGER_FINISH_POINT.Transform.Rotation);
            TEMP_OBJ2.Tag = RideTag;
            if (target != null)
            {
                // Parenting without keeping the world position and then zeroing the local one puts
                // the copy exactly on the target point.
                TEMP_OBJ2.Transform.SetParent(target.Transform, false);
                TEMP_OBJ2.Transform.LocalPosition = Vector3.Zero;
            }
        }
        // Read after the parenting, since before it the copy still stands at the origin.
        var dest = TEMP_OBJ2?.Transform.Position ?? target?.Transform.Position ?? Vector3.Zero;
        // A taxi customer is yet to be fetched, so the destination stays hidden until
        // GET_PASSENGER; a hitch-hiker already stands by the car, so it is marked during the
        // offer.
        if (GAME_MANAGER.TAXI_MODE) TEMP_OBJ2?.SetActive(false);
        else
        {
            TEMP_OBJ2?.SetActive(true);
            PlaceIcon(dest);
        }

        var district = table.District(zone);
        SetText(DISTANCE_NAME_TXT, T(district.Ru, district.Other));
        SetText(PASSENGER_NAME_TXT, FullName);

        var car = GAME_MANAGER.VHC_CAR?.Transform.Position ?? Vector3.Zero;
        DIST = Vector3.Distance(car, dest) / 100f;
        SetText(DISTANCE_TXT, (int)Math.Round(DIST, MidpointRounding.ToEven) + T(" км.", " km."));
        SetText(PASSENGER_CONTROL_DISTANCE_TXT, DISTANCE_NAME_TXT?.Value ?? T(district.Ru, district.Other));

        // The speed limit, condition 4, is drawn only for hitch-hikers. As 1 and 2 both mean none,
        // two thirds of taxi orders and half of the hitch-hiker rides are free of conditions.
        USLOVIE = GAME_MANAGER.TAXI_MODE ? Rand.RangeInclusive(1, 3) : Rand.RangeInclusive(1, 4);
        ADD_MONEY = 0;
        int r = FareBound();
        int km = (int)DIST;
        // The fare is multiplier × whole km × rate, and a condition doubles the rate. A draw of 10
        // over 12 km pays 2400 without one and 4800 with one. The km are cut, not rounded, so a
        // distance under 1 pays 0. FareBound does not go under 10, so both ranges have values to
        // draw.
        ADD_MONEY = USLOVIE <= 2 ? Rand.Range(6, r) * km * 20 : Rand.Range(8, r) * km * 40;
        SetText(PASSENGER_MONEY_TXT, ADD_MONEY + T(" Руб.", " Rub."));

        var cond = table.Condition(USLOVIE);
        if (PASSENGER_USLOVIE_TXT != null)
        {
            PASSENGER_USLOVIE_TXT.Value = T(cond.Ru, cond.Other);
            PASSENGER_USLOVIE_TXT.Color = cond.Color;
        }
        if (USLOVIE == 3)
        {
            // One hour for each 3 whole km, plus 1 to 59 minutes: 12.4 km allows 4 hours and some
            // minutes, while 2 km allows the minutes alone.
            START_HOUR = DIST > 1f ? km / 3 : km;
            START_MINUTE = Rand.RangeInclusive(1, 59);
            if (PASSENGER_CONTROL_TIME_TXT != null) PASSENGER_CONTROL_TIME_TXT.Color = Color.White;
            if (Time_Icon != null) Time_Icon.Color = Color.White;
            // Writes the clock and replaces the white set above with red when there is no full
            // hour. The minutes start at 1 or more, so the overdue branch cannot take mood off
            // here.
            UPDATE_TIME();
        }
        Show(TIME_OBJ, cond.Clock);

        if (GAME_MANAGER.TAXI_MODE && PP is { } pp)
        {
            pp.PASSENGER_NAME = FullName;
            // The phone repeats the offer panel's text, and builds the same words itself if the
            // panel has no such text object.
            pp.PASSENGER_DEST = DISTANCE_NAME_TXT?.Value ?? T(district.Ru, district.Other);
            pp.PASSENGER_DIST = DISTANCE_TXT?.Value ?? (int)Math.Round(DIST, MidpointRounding.ToEven) + T(" км.", " km.");
            pp.PASSENGER_MONEY = ADD_MONEY;
            pp.PASSENGER_USLOVIE = USLOVIE;
        }
        if (GAME_MANAGER.TAXI_MODE) NEW_ORDER = true;
    }

    string FullName => FIRST_NAME + " " + SECOND_NAME;

    /// <summary>The destination district: any of the seven outside a district, else one of the six others, each as likely.</summary>
    public static int DrawDistrict(int currentZone)
    {
        if (currentZone is < 1 or > 7) return Rand.RangeInclusive(1, 7);
        // Six numbers are spread over seven districts by stepping over the current one. In
        // district 3, draws 1 and 2 stay and 3 to 6 become 4 to 7, so 3 cannot come up and the
        // others keep equal odds.
        int cat = Rand.RangeInclusive(1, 6);
        return cat < currentZone ? cat : cat + 1;
    }

    /// <summary>The exclusive top of the fare multiplier: 21 for a hitch-hiker, in a shift 10 before the first order and
    /// 20 × the average stars after it.</summary>
    public int FareBound()
    {
        // With 45 stars over 10 orders the average is 4.5 and the bound 90. As the average is held
        // within 1..5, the bound runs from 20 to 100 once there are orders.
        if (!GAME_MANAGER.TAXI_MODE) return 21;
        int orders = Store.GetInt("TAXI_ALL_ORDERS");
        if (orders < 1) REP_ = 10f;
        else REP_ = 20f * StarAverage(Store.GetInt("TAXI_ALL_STARS"), orders);
        return (int)REP_;
    }

    /// <summary>The average stars held within 1..5: an edited save must not blow up the fare.</summary>
    public static float StarAverage(int stars, int orders)
    {
        // Without orders there is nothing to divide by, so the lowest average is returned.
        if (orders < 1) return 1f;
        float a = Math.Max(0, stars) / (float)orders;
        // An average above 5 or a negative star total is reported; one from 0 up to 1 is raised to
        // 1 silently.
        if (a > 5f || stars < 0) Console.Error.WriteLine($"[taxi] the save holds {stars} stars over {orders} orders; the average is held within 1..5");
        return Math.Clamp(a, 1f, 5f);
    }

    void PlaceIcon(Vector3 dest)
    {
        if (PASSENGER_ICON == null) return;
        PASSENGER_ICON.SetActive(true);
        // The marker follows the destination in X and Z only and keeps a fixed height, whatever
        // the ground there.
        PASSENGER_ICON.Transform.Position = new Vector3(dest.X, 47f, dest.Z);
    }

    static void SetText(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }

    public void TALK_PASSENGER()
    {
        // Game time almost stops while the offer is open. PASSENGER_ACCEPT and PASSENGER_DECLINE
        // each set it back to 1.1, and any new way out of the panel must do so too.
        Time.TimeScale = 0.001f;
        Show(PASSENGER_UI, true);
        Show(CAR_CANVAS, false);
        GENERATE_INFO();
    }

    /// <summary>The offer's decline: the figure keeps waiting, the destination copy and the marker go.</summary>
    public void PASSENGER_DECLINE()
    {
        Show(PASSENGER_UI, false);
        Show(CAR_CANVAS, true);
        Time.TimeScale = 1.1f;
        Show(PASSENGER_ICON, false);
        // The copy was made when the offer opened, so a refusal has to remove it; the waiting
        // figure is not touched and can be asked again.
        if (TEMP_OBJ2 != null) SceneObject.Destroy(TEMP_OBJ2);
        TEMP_OBJ2 = null;
    }

    public void PASSENGER_ACCEPT()
    {
        ReplayFade();
        // Hides the other hitch-hikers while this one rides; the points return only at a check
        // that finds no passenger aboard.
        StartSequence(OFF_POINT_());
        GM?.CREATE_TASK(T("Привезти попутчика к месту назначения", "Bring a passenger to the destination"), 2);
        // Set before ShowMood so that the bar and percentage open at 100, and to exactly 1, which
        // the perfect band requires.
        NASTROY = 1f;
        Time.TimeScale = 1.1f;
        GAME_MANAGER.PASSENGER_INCAR = true;
        SeatFigure();
        DestroyTagged(WaitingTag);
        Show(PASSENGER_UI, false);
        Show(CAR_CANVAS, true);
        DD?.TALK_ICON?.SetActive(false);
        Show(PASSENGER_CONTROL_UI, true);
        ShowMood();
        PlayAtCamera(CLOSE_DOOR);
    }

    /// <summary>
    /// The pick-up of a taxi customer. Unlike PASSENGER_ACCEPT it has no offer panel to close and
    /// no slowed time to restore; instead it reveals the destination that GENERATE_INFO kept
    /// hidden.
    /// </summary>
    public void GET_PASSENGER()
    {
        Show(TAXI_LIGHT_IN_CAR, false);
        ReplayFade();
        GM?.CREATE_TASK(T("Привезти пассажира к месту назначения!", "Bring a passenger to the destination!"), 2);
        NASTROY = 1f;
        GAME_MANAGER.PASSENGER_INCAR = true;
        SeatFigure();
        DestroyTagged(WaitingTag);
        Show(PASSENGER_CONTROL_UI, true);
        ShowMood();
        PlayAtCamera(CLOSE_DOOR);
        if (TEMP_OBJ2 != null)
        {
            TEMP_OBJ2.SetActive(true);
            PlaceIcon(TEMP_OBJ2.Transform.Position);
        }
    }

    void ReplayFade()
    {
        var fader = CAM?.SceneObject.GetComponentInChildren<ScreenFader>(true);
        if (fader == null) return;
        // Switched off and on again because enabling a component that is already enabled would
        // change nothing.
        fader.Enabled = false;
        fader.Enabled = true;
    }

    void PlayAtCamera(AudioClip? clip)
    {
        // Without a camera the sound comes from this object's own position.
        if (clip != null) Audio.PlayClipAtPoint(clip, CAM?.Transform.Position ?? Transform.Position);
    }

    void SeatFigure()
    {
        // The first flag set wins, in the order man 1, man 2, girl 1, girl 2; with none set,
        // nobody is seated.
        var template = ISMAN1 ? MAN1_INCAR_OBJ : ISMAN2 ? MAN2_INCAR_OBJ : ISGIRL1 ? GIRL1_INCAR_OBJ : ISGIRL2 ? GIRL2_INCAR_OBJ : null;
        if (template == null || IN_CAR_ROOT == null) return;
        var copy = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        // The template's local pose is its offset from the seat. It is put back after the
        // parenting so that the copy sits at the same offset under IN_CAR_ROOT and moves with the
        // car.
        var local = (template.Transform.LocalPosition, template.Transform.LocalRotation);
        copy.Transform.SetParent(IN_CAR_ROOT, false);
        copy.Transform.LocalPosition = local.LocalPosition;
        copy.Transform.LocalRotation = local.LocalRotation;
        // The tag lets COMPLETE and the cancel methods remove the figure when the ride ends.
        copy.Tag = RideTag;
        copy.SetActive(true);
        MRENDER = copy.GetComponent<PASSENGER_LINK>()?.MESH;
        if (MRENDER == null) return;
        bool man = ISMAN1 || ISMAN2;
        var skins = man ? MAN_MATS_ : GIRL_MATS_;
        // An index outside the list leaves the model with its own material.
        if (SKID_ID >= 0 && SKID_ID < skins.Count) MRENDER.Material = skins[SKID_ID];
    }
}

/// <summary>On an in-car figure: the mesh that takes the waiting figure's skin.</summary>
public sealed class PASSENGER_LINK : Component
{
    public MeshRenderer? MESH;
}
