/*
 * Runs one cargo order from loading to settlement. PICKUP_GRUZ turns the order record chosen on
 * the board into a loaded trailer and a drop zone and sets the static IN_WORK_NOW; DOOR_ANIM then
 * starts the cargo HUD. A delivery ends through COMPLETE, CANCEL_GRUZ or CRASH_GRUZ, which return
 * at once unless IN_WORK_NOW is set and share EndDelivery and ClearLoad. COMPLETE and CRASH_GRUZ
 * slow game time to 0.001, and the money is booked before their window shows; the window's close
 * method must run to restore the speed. REPUTATION_ comes last and still needs the HUD's health
 * and TIME_OUT.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The delivery itself: the pick-up at the depot gate, the drop zone's completion with its report, the plain
// cancellation, the forfeit and the destroyed cargo with their crash window, and the firm's reputation step.
public partial class LIDERGRUZ_MANAGER
{
    public static readonly Vector3 GatePosition = new(389.92f, 5.272f, -42.44f);
    /// <summary>
    /// One full turn more than 183.9 degrees, so the heading is the same as 183.9.
    /// </summary>
    public const float GateYaw = 543.9f;
    public const float DoorSeconds = 3.5f;
    public const string PickupAchievement = "cargo_pickup", CareerAchievement = "cargo_career";
    public const string Bank = "РОСКОМБАНК", BankOther = "ROSCOMBANK";

    public static readonly Color Gold = new(1f, 0.8f, 0f, 1f), StarOn = new(1f, 1f, 1f, 1f), StarOff = new(0f, 0f, 0f, 0.5f);
    public static readonly Color FineRed = new(1f, 0f, 0f, 1f), FineWhite = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// May stay null: the pick-up and the return to the yard then use GAME_MANAGER.VHC_CAR.
    /// </summary>
    public VHC_CarControllerV3? PLAYER_CAR;
    /// <summary>Cargo models of each category, indexed by cargo id.</summary>
    public List<SceneObject> GRUZ_PREFAB1 = [], GRUZ_PREFAB2 = [], GRUZ_PREFAB3 = [], GRUZ_PREFAB4 = [], GRUZ_PREFAB5 = [], GRUZ_PREFAB6 = [], GRUZ_PREFAB7 = [];
    /// <summary>Cargo mounts on the short and the long trailer.</summary>
    public Transform? GRUZ_POINT0, GRUZ_POINT1;
    public MeshRenderer? BOCHKA_OBJ;
    /// <summary>
    /// Indexed by the look number that CargoCatalogue.TankLook returns, so the order of the list
    /// matters.
    /// </summary>
    public List<Material> BOCHKA_MAT = [];
    public Material? PODTEK;
    /// <summary>
    /// GRUZ_FINISH_POINT is a template that is cloned for each delivery, while the map icon is one
    /// object that is moved and switched on and off.
    /// </summary>
    public SceneObject? GRUZ_FINISH_POINT, GRUZ_MAP_ICON, LD_GARAGE_DOOR_ANIM;
    /// <summary>The drop zone laid at the running delivery's destination.</summary>
    public SceneObject? GRUZ_FINISH_OBJ;

    // the report
    public float HEALTH, GRUZ_SHTRAF, SHTRAFF2, GRUZ_XP_ALL;
    /// <summary>
    /// GRUZ_AWARD_ALL must keep its value after the report is built, because CloseReport prints it
    /// in the bank message.
    /// </summary>
    public int GRUZ_ARENDA, GRUZ_AWARD_ALL;
    public SceneObject? GRUZ_COMPLETE_UI, CAR_CANVAS, PLAYER_CANVAS;
    public Image? STAR1, STAR2, STAR3, STAR4, STAR5;
    public Text? Gruz_Final_TXT, Gruz_Final_adv_TXT, Gruz_Final_info_TXT, Gruz_info_kuda_TXT, Gruz_info_rasxod_TXT;
    public Text? Gruz_info_Bonus_weight_TXT, Gruz_info_Bonus_fragile_TXT, Gruz_info_Bonus_speed_TXT;
    public Text? Gruz_info_shtraf_TXT, Gruz_info_shtraf_time_TXT, Gruz_info_Arenda_TXT, Gruz_info_Money_TXT, Gruz_info_Xp_TXT;
    public SceneObject? BONUS_DANGER_OBJ, BONUS_DANGER_OBJ_ACTIVE, BONUS_SPEED_OBJ, BONUS_SPEED_OBJ_ACTIVE,
        BONUS_WEIGHT_OBJ, BONUS_WEIGHT_OBJ_ACTIVE, BONUS_FRAGILE_OBJ, BONUS_FRAGILE_OBJ_ACTIVE;

    // the crash window
    public int GRUZ_SHTRAFF, PRICEP_SHTRAF, ALL_SHTRAF;
    public SceneObject? GRUZ_CRASH_UI, CARGRO_CANCELED_, CARGO_DAMAGED_;
    public Text? ALL_SHTRAF_TXT, ALL_SHTRAF_PRICEP, ALL_MONEY_TXT;

    /// <summary>The cargo HUD's component.</summary>
    public LIDER_GRUZ_CONTROL? Hud => LD_GRUZ_CONTROL_UI?.GetComponent<LIDER_GRUZ_CONTROL>();

    /// <summary>
    /// The first lookup is kept in GM; while GM is null each read looks again, so callers still
    /// test for null.
    /// </summary>
    GAME_MANAGER? Gm => GM ??= GetComponent<GAME_MANAGER>();
    PHONE_MANAGER? Phone => GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);

    /// <summary>
    /// Falls through to the seventh list for 6 and for any number outside 0 to 5, so a wrong
    /// category gives a list rather than an exception.
    /// </summary>
    public List<SceneObject> Models(int category) => category switch
    {
        0 => GRUZ_PREFAB1,
        1 => GRUZ_PREFAB2,
        2 => GRUZ_PREFAB3,
        3 => GRUZ_PREFAB4,
        4 => GRUZ_PREFAB5,
        5 => GRUZ_PREFAB6,
        _ => GRUZ_PREFAB7,
    };

    static bool SignedIn => MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated;

    /// <summary>The take button: the car at the gate with trailer and cargo, the drop zone laid, the depot door opening.</summary>
    public void PICKUP_GRUZ()
    {
        var gm = Gm;
        // The 1 given here is the number EndDelivery passes to DELETE_TASK; change both together.
        gm?.CREATE_TASK(T("Доставить груз " + GRUZ_NAME_TXT + " в " + GRUZ_DEST_TXT, "运送货物 " + GRUZ_NAME_TXT + " 在 " + GRUZ_DEST_TXT), 1);

        RASXOD_FUEL = 0f;
        // This also ends the board's refresh timer, a door sequence left from an earlier pick-up
        // and a rating step still waiting. The timer reference is therefore cleared, and
        // NEED_GENERATE makes the next office visit deal cards and start a new timer. DOOR_ANIM
        // has to be started after this line or it would be stopped too.
        StopAllSequences();
        timer = null;
        NEED_GENERATE = true;

        // every page is shown so that the sweep meets the cards of hidden pages too
        foreach (var p in CATEGORY) p?.SetActive(true);
        // CATEGORY_ITEM holds the templates GENERATE clones. They may carry the same tag, so they
        // are skipped here; destroying one would leave its tab without cards.
        foreach (var o in SceneObject.FindAllWithTag("ITEM", includeInactive: true))
            if (System.Array.IndexOf(CATEGORY_ITEM, o) < 0) SceneObject.Destroy(o);
        foreach (var p in CATEGORY) p?.SetActive(false);

        var car = PLAYER_CAR ?? GAME_MANAGER.VHC_CAR;
        if (car != null) LIDER_GRUZ_APP.PlaceCar(car, gm, GatePosition, GateYaw);
        gm?.ENTER_CAR(false);
        var fader = gm?.CAR_CAMERA?.GetComponent<ScreenFader>();
        if (fader != null) fader.Enabled = false;
        FP_2?.LD_POINT_HIDE();

        // From here on the delivery counts as running, and the methods that end it no longer
        // return at their guard.
        IN_WORK_NOW = true;
        LD_POINT?.SetActive(false);

        // Half the cargo weight plus a fixed 500, in whole numbers: a weight of 3000 gives 2000.
        int mass = GRUZ_WEIGHT / 2 + 500;
        if (GRUZ_BOCHKA)
        {
            gm?.ATTACH_PRICEP(2, mass);
            if (PODTEK != null) PODTEK.Color = new Color(0f, 0f, 0f, 0f);
            // A null look becomes -1, which fails the range test and leaves the material as it
            // was.
            int look = CargoCatalogue.TankLook(GRUZ_ID, GRUZ_CATEGORY) ?? -1;
            if (look >= 0 && look < BOCHKA_MAT.Count && BOCHKA_OBJ != null) BOCHKA_OBJ.Material = BOCHKA_MAT[look];
        }
        else
        {
            // Trailer 0 is the short one and 1 the long one; the GRUZ_BOCHKA branch above uses 2
            // and changes a material instead of mounting a model.
            gm?.ATTACH_PRICEP(GRUZ_DLINOMER ? 1 : 0, mass);
            // GRUZ_ID counts within the list of the open tab, so CURRENT_CAT must still be the tab
            // on which the order was picked. An id outside the list leaves the trailer empty
            // instead of throwing.
            var models = Models(CURRENT_CAT);
            var mount = GRUZ_DLINOMER ? GRUZ_POINT1 : GRUZ_POINT0;
            if (GRUZ_ID >= 0 && GRUZ_ID < models.Count && mount != null)
            {
                var load = SceneObject.Instantiate(models[GRUZ_ID], mount);
                // ClearLoad finds the load by this tag alone; without it the model would not be
                // removed when the delivery ends.
                load.Tag = "GRUZ";
                load.SetActive(true);
            }
        }

        // A zone left from an earlier order goes first, since the field can hold only one and the
        // old object would otherwise lose its last reference here.
        if (GRUZ_FINISH_OBJ != null && !GRUZ_FINISH_OBJ.IsDestroyed) SceneObject.Destroy(GRUZ_FINISH_OBJ);
        GRUZ_FINISH_OBJ = null;
        if (GRUZ_FINISH_POINT != null && GRUZ_POINT_PARENT != null && !GRUZ_POINT_PARENT.IsDestroyed)
        {
            // The zone becomes a child of the destination point, so a zero local position puts it
            // exactly there; the turn of 90 degrees about X is relative to that point as well.
            GRUZ_FINISH_OBJ = SceneObject.Instantiate(GRUZ_FINISH_POINT, GRUZ_POINT_PARENT.Transform);
            GRUZ_FINISH_OBJ.Transform.LocalPosition = Vector3.Zero;
            GRUZ_FINISH_OBJ.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            GRUZ_FINISH_OBJ.SetActive(true);
        }
        if (GRUZ_MAP_ICON != null && GRUZ_POINT_PARENT != null)
        {
            var d = GRUZ_POINT_PARENT.Transform.Position;
            // Only X and Z follow the destination; the height is fixed, whatever the ground level
            // there.
            GRUZ_MAP_ICON.Transform.Position = new Vector3(d.X, 47f, d.Z);
            GRUZ_MAP_ICON.SetActive(true);
        }

        // RETUN_MAIN switches LD_MAIN on and QUIT_LD switches it off, so the order matters:
        // swapped, the main screen would stay marked active after the office closes.
        RETUN_MAIN();
        QUIT_LD();
        StartSequence(DOOR_ANIM());
        if (SignedIn) GameServices.ReportProgress(PickupAchievement, 100, _ => { });
    }

    /// <summary>The depot's roller door rolls up and down; then the cargo HUD shows and the delivery starts.</summary>
    public IEnumerator DOOR_ANIM()
    {
        LD_GARAGE_DOOR_ANIM?.SetActive(true);
        yield return Wait.Seconds(DoorSeconds);
        LD_GARAGE_DOOR_ANIM?.SetActive(false);
        // a tow or a hospital within the door's seconds already ended the delivery
        if (!IN_WORK_NOW) yield break;
        LD_GRUZ_CONTROL_UI?.SetActive(true);
        var hud = Hud;
        hud?.ENABLE_();
        hud?.START();
    }

    // what every end of a delivery does: no task, no cargo, no trailer, no zone, the office open again
    void EndDelivery()
    {
        Gm?.DELETE_TASK(1);
        NEED_GENERATE = true;
        // Clearing this flag is what makes a second ending harmless to the money and counters:
        // COMPLETE, CANCEL_GRUZ and CRASH_GRUZ all test it first.
        IN_WORK_NOW = false;
        LD_POINT?.SetActive(true);
        if (LD_POINT?.GetComponent<LIDER_GRUZ_POINT>()?.MARKER is { } ring) ring.Enabled = true;
        GRUZ_MAP_ICON?.SetActive(false);
        // The HUD is switched off but not destroyed, because the report and the rating step read
        // GRUZ_HEALTH from it afterwards.
        LD_GRUZ_CONTROL_UI?.SetActive(false);
    }

    void ClearLoad()
    {
        if (GRUZ_FINISH_OBJ != null && !GRUZ_FINISH_OBJ.IsDestroyed) SceneObject.Destroy(GRUZ_FINISH_OBJ);
        GRUZ_FINISH_OBJ = null;
        foreach (var o in SceneObject.FindAllWithTag("GRUZ")) SceneObject.Destroy(o);
        Gm?.DETACH_PRICEP();
    }

    /// <summary>The running delivery reached its drop zone.</summary>
    public void COMPLETE()
    {
        var hud = Hud;
        // A cargo already marked DAMAGED cannot be delivered, even if it reaches the zone.
        if (!IN_WORK_NOW || (hud?.DAMAGED ?? false)) return;
        Time.TimeScale = 0.001f;
        CAR_CANVAS?.SetActive(false);
        EndDelivery();
        ClearLoad();
        StartSequence(COMPLETE_SCRIPT());
    }

    /// <summary>The report: grade, fines, rent, pay and experience, shown a tenth of a second later.</summary>
    public IEnumerator COMPLETE_SCRIPT()
    {
        Show(BONUS_DANGER_OBJ_ACTIVE, BONUS_DANGER_OBJ, GRUZ_EXTREMEDANGER);
        Show(BONUS_SPEED_OBJ_ACTIVE, BONUS_SPEED_OBJ, GRUZ_EXTREMETIME);
        Show(BONUS_WEIGHT_OBJ_ACTIVE, BONUS_WEIGHT_OBJ, GRUZ_EXTREMEWEIGHT);
        Show(BONUS_FRAGILE_OBJ_ACTIVE, BONUS_FRAGILE_OBJ, GRUZ_EXTREMEXRUPK);

        float h = Hud?.GRUZ_HEALTH ?? 1f;
        // a cargo hit while the driver was out may read below 0: it counts as nothing left
        HEALTH = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
        var stars = new[] { STAR1, STAR2, STAR3, STAR4, STAR5 };
        foreach (var s in stars) Tint(s, StarOff);
        var (word, sentence, lit) = Grade(HEALTH);
        if (Gruz_Final_TXT != null)
        {
            Gruz_Final_TXT.Value = word;
            Gruz_Final_TXT.Color = lit == 0 ? FineRed : Gold;
        }
        Set(Gruz_Final_adv_TXT, sentence);
        for (int i = 0; i < lit; i++) Tint(stars[i], StarOn);

        // Printed before the fines below lower GRUZ_AWARD, so this line shows the full agreed pay.
        Set(Gruz_Final_info_TXT, T("Груз '" + GRUZ_NAME_TXT + " - " + GRUZ_AWARD + " Руб' успешно доставлен!", "Cargo '" + GRUZ_NAME_TXT + " - " + GRUZ_AWARD + " Rub successfully delivered!"));
        Set(Gruz_info_rasxod_TXT, GRUZ_DIST + T(" км / ", " km / ") + PlayerMoney.Whole(RASXOD_FUEL) + T(" л", " l"));
        Set(Gruz_info_percent_TXT, LIDER_GRUZ_CONTROL.PercentText(HEALTH));
        Set(Gruz_info_kuda_TXT, GRUZ_DEST_TXT2 ?? "");
        Set(Gruz_info_Bonus_weight_TXT, "---");
        Set(Gruz_info_Bonus_fragile_TXT, "---");
        Set(Gruz_info_Bonus_speed_TXT, "---");

        GRUZ_AWARD_ALL = GRUZ_ARENDA = 0;
        GRUZ_XP_ALL = 0f;
        SHTRAFF2 = 0f;

        // The fine is the lost share of health times a random sum between half and all of the pay.
        // With a pay of 1000 and health 0.75, a draw of 800 gives 0.25 * 800 = 200, and GRUZ_AWARD
        // drops to 800 for the steps that follow.
        GRUZ_SHTRAF = 1f - HEALTH;
        if (GRUZ_SHTRAF > 0f)
        {
            int r = Rand.RangeInclusive(GRUZ_AWARD / 2, GRUZ_AWARD);
            int fine = PlayerMoney.Whole(GRUZ_SHTRAF * r);
            Fine(Gruz_info_shtraf_TXT, fine);
            GRUZ_AWARD -= fine;
        }
        else Fine(Gruz_info_shtraf_TXT, 0);

        // The late fine is a quarter to a half of what the condition fine left. From 800 it lies
        // between 200 and 400, and an express order loses 400.
        if (TIME_OUT)
        {
            // an express order always takes the half fine
            int fine = GRUZ_EXTREMETIME ? GRUZ_AWARD / 2 : Rand.RangeInclusive(GRUZ_AWARD / 4, GRUZ_AWARD / 2);
            SHTRAFF2 = fine;
            Fine(Gruz_info_shtraf_time_TXT, fine);
            GRUZ_AWARD -= fine;
        }
        else Fine(Gruz_info_shtraf_time_TXT, 0);

        // Rent is taken from the pay after both fines: nothing with the player's own trailers, a
        // quarter for the long trailer, otherwise a fifth. With 600 left that is 150 or 120, so
        // the player gets 450 or 480.
        GRUZ_ARENDA = LD_CARGO_MODE ? 0 : GRUZ_DLINOMER ? GRUZ_AWARD / 4 : GRUZ_AWARD / 5;
        Fine(Gruz_info_Arenda_TXT, GRUZ_ARENDA);

        // The experience is a fraction of a level. Health 0.75 with a roll of 16 gives 12, and a
        // divisor of 120 makes it 0.1, shown as 10 XP. Full health gives at most 20 / 100 = 0.2.
        GRUZ_XP_ALL = HEALTH * Rand.RangeInclusive(10, 20);
        float xp = GRUZ_XP_ALL / Rand.RangeInclusive(100, 149);
        GRUZ_AWARD_ALL = Math.Max(0, GRUZ_AWARD - GRUZ_ARENDA);
        Set(Gruz_info_Money_TXT, "+ " + GRUZ_AWARD_ALL + T(" Руб", " 卢布"));
        // shown in hundredths of a level: what the line says is what is added
        Set(Gruz_info_Xp_TXT, "+ " + (int)MathF.Round(xp * 100f, MidpointRounding.ToEven) + " XP");

        // Booked before the window opens, because CloseReport reads the balance for its message
        // from the store.
        PlayerMoney.Earn(GRUZ_AWARD_ALL);
        PlayerMoney.Change(GRUZ_AWARD_ALL);
        GAME_MANAGER.PLAYER_XP += xp;
        Store.SetFloat("PLAYER_XP", GAME_MANAGER.PLAYER_XP);

        // A negative stored count restarts from 0, and the sum is made in long so that a count at
        // the int limit does not wrap before Saturate sees it.
        int done = PlayerMoney.Saturate((long)Math.Max(0, Store.GetInt("LD_COMPLETED")) + 1);
        Store.SetInt("LD_COMPLETED", done);
        // The achievement is reported again at each completion from the hundredth on, so a player
        // who signs in later still gets it; the career flag is written once.
        if (done >= 100)
        {
            if (SignedIn) GameServices.ReportProgress(CareerAchievement, 100, _ => { });
            if (Store.GetInt("LIDERGRUZ_CARRER") == 0)
            {
                Store.SetInt("LIDERGRUZ_CARRER", 1);
                Store.Save();
            }
        }
        // Real seconds are needed here: game time runs at 0.001, so 0.1 s of it would last 100 s.
        yield return Wait.RealSeconds(0.1f);
        GRUZ_COMPLETE_UI?.SetActive(true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
    }

    /// <summary>Grade word, sentence and lit stars for a health.</summary>
    public static (string Word, string Sentence, int Stars) Grade(float health)
    {
        // The tests run from the top down and the first match wins, with each lower bound
        // included. Only exactly 1 earns five stars: 0.99 gives four, 0.8 still four, and anything
        // under 0.2 none.
        if (health == 1f) return (T("ИДЕАЛЬНО", "perfect"), T("Груз в идеальном состоянии", "The cargo is in perfect condition"), 5);
        if (health >= 0.8f) return (T("ОТЛИЧНО", "excellent"), T("Груз в отличном состоянии", "The cargo is in excellent condition"), 4);
        if (health >= 0.6f) return (T("ХОРОШО", "好的"), T("Груз в хорошем состоянии", "The cargo is in good condition"), 3);
        if (health >= 0.4f) return (T("НОРМАЛЬНО", "NORMAL"), T("Груз в нормальном состоянии", "The cargo is in normal condition"), 2);
        if (health >= 0.2f) return (T("ПЛОХО", "POOR"), T("Груз в плохом состоянии", "The cargo is in poor condition"), 1);
        return (T("УЖАСНО", "VERY BAD"), T("Груз в ужасном состоянии", "The cargo is in very bad condition"), 0);
    }

    static void Fine(Text? t, int fine)
    {
        if (t == null) return;
        // Zero and negative fines both end up as a white "0".
        if (fine > 0)
        {
            t.Color = FineRed;
            t.Value = "- " + fine + T(" Руб", " 卢布");
        }
        else
        {
            t.Color = FineWhite;
            t.Value = "0 " + T("Руб", "Rub");
        }
    }

    static void Show(SceneObject? lit, SceneObject? plain, bool on)
    {
        lit?.SetActive(on);
        plain?.SetActive(!on);
    }

    /// <summary>The report's "stay" button.</summary>
    public void CLOSE_COMPLETE() => CloseReport("货物已成功卸货！");

    /// <summary>The report's "back to the depot" button: the car waits in the depot yard.</summary>
    public void CLOSE_COMPLETE_RETURN()
    {
        FP_2?.LD_POINT_HIDE();
        var car = PLAYER_CAR ?? GAME_MANAGER.VHC_CAR;
        if (car != null) LIDER_GRUZ_APP.PlaceCar(car, Gm, LIDER_GRUZ_APP.YardPosition, LIDER_GRUZ_APP.YardYaw);
        CloseReport("货物已成功卸载！");
    }

    void CloseReport(string other)
    {
        // The window's own active flag is the guard, so a second press cannot send the message or
        // start the rating step twice.
        if (GRUZ_COMPLETE_UI == null || !GRUZ_COMPLETE_UI.ActiveSelf) return;
        // The sequences started below wait in game time; at 0.001 the 2 s of CHECK_XP would last
        // over half an hour.
        Time.TimeScale = 1.1f;
        GRUZ_COMPLETE_UI.SetActive(false);
        if (GAME_MANAGER.IN_CAR) CAR_CANVAS?.SetActive(true);
        var gm = Gm;
        gm?.CREATE_NOTIFICATION(T("Груз успешно выгружен!", other), 0);
        int balance = Store.GetInt(PlayerMoney.Key);
        Phone?.CREATE_SMS(T(Bank, BankOther), T(
            "VISA 8718: Зачисление денежных средств <color=#7FFF00>" + GRUZ_AWARD_ALL + " Руб</color> ЛидерГруз Баланс: <color=#7FFF00>" + balance + " Руб</color>",
            "签证8718：贷记资金 <color=#7FFF00>" + GRUZ_AWARD_ALL + " 卢布</color> 来自领袖货运余额: <color=#7FFF00>" + balance + " Rub</color>"));
        REPUTATION_POPUP();
        // COMPLETE_SCRIPT has already stored the new experience. A total of 1 or more, such as
        // 0.98 + 0.05 = 1.03, goes to the level check; a smaller one is saved at once.
        if (Store.GetFloat("PLAYER_XP") < 1f) gm?.SAVE_GAME(false);
        else StartSequence(CHECK_XP());
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    /// <summary>The level check, 2 s of game time after the report.</summary>
    public IEnumerator CHECK_XP()
    {
        yield return Wait.Seconds(2f);
        Gm?.CHECK_XP_LEVEL();
    }

    /// <summary>Drops the running delivery without pay, fine, count or rating change (tow, jail, hospital).</summary>
    public void CANCEL_GRUZ()
    {
        if (!IN_WORK_NOW) return;
        var hud = Hud;
        if (hud != null && hud.DAMAGED) hud.STOP_LOSS();
        EndDelivery();
        ClearLoad();
        RemoveLooseFire();
    }

    /// <summary>Jail and hospital end a delivery with a worse rating and the firm's message.</summary>
    public void CANCEL_BY_ACCIDENT()
    {
        if (!IN_WORK_NOW) return;
        // A rating of 0.1 or less is not lowered, and then no message goes out. A missing or
        // unreadable rating reads as 0.5 and is stored as 0.4.
        if (Rating() > 0.1f)
        {
            Phone?.CREATE_SMS(T(Firm, FirmOther), T("В результате происшествия, груз был эвакуирован. Ваша репутация в нашей компании ухудшилась!",
                "由于这一事件，货物被疏散。你在我们公司的声誉每况愈下！"));
            Store.SetFloat("LD_RATING", Rating() - 0.1f);
        }
        // Comes last because it clears IN_WORK_NOW, which the guard above depends on.
        CANCEL_GRUZ();
    }

    /// <summary>Ends the running delivery with a fine: given up (<paramref name="CANCEL"/>) or the cargo destroyed.</summary>
    public void CRASH_GRUZ(bool CANCEL)
    {
        if (!IN_WORK_NOW) return;
        var gm = Gm;
        var hud = Hud;
        // a forfeit overtakes a slow stop; the grey stays until the window closes
        if (hud != null) hud.DAMAGED = false;
        gm?.DELETE_TASK(1);
        // Hides the canvas of the mode the player is in; CLOSE_CRASH_UI shows one again by the
        // same IN_CAR test.
        if (GAME_MANAGER.IN_CAR) CAR_CANVAS?.SetActive(false);
        else PLAYER_CANVAS?.SetActive(false);
        Time.TimeScale = 0.001f;
        EndDelivery();

        if (CANCEL)
        {
            // HEALTH serves here as a marker of how the delivery ended, 1 for given up and 0 for
            // destroyed; CLOSE_CRASH_UI compares it with exactly 0.
            HEALTH = 1f;
            CARGRO_CANCELED_?.SetActive(true);
            CARGO_DAMAGED_?.SetActive(false);
            // Giving up costs a tenth of the pay and nothing for the trailer: 1200 gives 120. The
            // rating drops at once here, so the closing window starts no rating step for this
            // case.
            GRUZ_SHTRAFF = GRUZ_AWARD / 10;
            PRICEP_SHTRAF = 0;
            ALL_SHTRAF = GRUZ_SHTRAFF;
            if (Rating() > 0.1f)
            {
                Store.SetFloat("LD_RATING", Rating() - 0.1f);
                gm?.CREATE_NOTIFICATION(T("Репутация в Лидер Груз ухудшилась!", "领袖货运的声誉已经恶化！"), 1);
            }
        }
        else
        {
            HEALTH = 0f;
            CARGO_DAMAGED_?.SetActive(true);
            CARGRO_CANCELED_?.SetActive(false);
            // A destroyed cargo costs a third of the pay plus an eighth for the trailer: 1200
            // gives 400 + 150 = 550. The rating is left to REPUTATION_, started when the window
            // closes.
            GRUZ_SHTRAFF = GRUZ_AWARD / 3;
            PRICEP_SHTRAF = GRUZ_AWARD / 8;
            ALL_SHTRAF = PlayerMoney.Saturate((long)GRUZ_SHTRAFF + PRICEP_SHTRAF);
        }

        // The sum is made in double so that two large fines cannot overflow int before Change gets
        // them.
        int balance = PlayerMoney.Change(-(double)GRUZ_SHTRAFF - PRICEP_SHTRAF);
        Phone?.CREATE_SMS(T(Bank, BankOther), T(
            "VISA 8718: Выполнено списание денежных средств <color=#FF0000>" + ALL_SHTRAF + " Руб</color> ЛидерГруз Баланс: <color=#7FFF00>" + balance + " Руб</color>",
            "签证8718：资金已借记 <color=#FF0000>" + ALL_SHTRAF + " 卢布</color> 领袖货运余额: <color=#7FFF00>" + balance + " Rub</color>"));
        CrashLine(ALL_SHTRAF_TXT, GRUZ_SHTRAFF);
        CrashLine(ALL_SHTRAF_PRICEP, PRICEP_SHTRAF);
        Set(ALL_MONEY_TXT, balance + T(" Руб", " 卢布"));

        Store.SetInt("LD_FALIED", PlayerMoney.Saturate((long)Math.Max(0, Store.GetInt("LD_FALIED")) + 1));
        GRUZ_CRASH_UI?.SetActive(true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        ClearLoad();
    }

    static void CrashLine(Text? t, int fine)
    {
        if (t == null) return;
        // After a forfeit the trailer fine is 0, so its line turns white while the cargo line
        // stays red.
        if (fine != 0)
        {
            t.Value = "- " + fine + T(" Руб", " 卢布");
            t.Color = FineRed;
        }
        else
        {
            t.Value = fine + T(" Руб", " 卢布");
            t.Color = FineWhite;
        }
    }

    /// <summary>The crash window's button.</summary>
    public void CLOSE_CRASH_UI()
    {
        if (GRUZ_CRASH_UI == null || !GRUZ_CRASH_UI.ActiveSelf) return;
        if (GAME_MANAGER.IN_CAR)
        {
            CAR_CANVAS?.SetActive(true);
            if (Hud?.GR is { } gr) gr.Enabled = false;
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        }
        else
        {
            if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
            PLAYER_CANVAS?.SetActive(true);
        }
        // REPUTATION_ reads this flag 3 s later, so after a destroyed cargo a missed deadline no
        // longer counts there and only the health decides.
        TIME_OUT = false;
        Time.TimeScale = 1.1f;
        // The active panel tells the two endings apart; a forfeit has already paid with its rating
        // in CRASH_GRUZ.
        if (CARGO_DAMAGED_ != null && CARGO_DAMAGED_.ActiveSelf) REPUTATION_POPUP();
        GRUZ_CRASH_UI.SetActive(false);
        // nothing of the delivery outlives its window
        RemoveLooseFire();
        var gm = Gm;
        if (!GAME_MANAGER.IN_HOSPITAL && !GAME_MANAGER.IN_JAIL) gm?.CREATE_NOTIFICATION(T("Груз эвакуирован!", "货物已经撤离！"), 1);
        // Only a dangerous load that was destroyed sends the player to hospital; after a forfeit
        // HEALTH is 1 and the test fails.
        if (GRUZ_EXTREMEDANGER && HEALTH == 0f) gm?.ENTER_TO_HOSPITAL();
    }

    void RemoveLooseFire()
    {
        var hud = Hud;
        if (hud?.LOOSE_FIRE != null && !hud.LOOSE_FIRE.IsDestroyed) SceneObject.Destroy(hud.LOOSE_FIRE);
        // The reference is dropped even if the fire was already destroyed, so the HUD does not
        // keep a dead object.
        if (hud != null) hud.LOOSE_FIRE = null;
    }

    /// <summary>The rating step 3 s after a report or a destroyed cargo.</summary>
    public void REPUTATION_POPUP() => StartSequence(REPUTATION_());

    IEnumerator REPUTATION_()
    {
        yield return Wait.Seconds(3f);
        // One of three equally wide outcomes, 0, 1 or 2, lets the rating move; with the other two
        // it stays.
        if (Rand.RangeInclusive(0, 2) == 1)
        {
            // Health under 0.25 lowers the rating by 0.1, health over 0.74 raises it if the
            // delivery was on time, and anything between changes nothing. The two ranges do not
            // overlap, so one pass makes at most one step.
            float health = Hud?.GRUZ_HEALTH ?? 1f;
            if (health < 0.25f && Rating() > 0.1f)
            {
                Store.SetFloat("LD_RATING", Rating() - 0.1f);
                Gm?.CREATE_NOTIFICATION(T("Репутация в Лидер Груз ухудшилась!", "The reputation in the Leadership has deteriorated!"), 1);
            }
            if (!TIME_OUT && health > 0.74f && Rating() < 1f)
            {
                Store.SetFloat("LD_RATING", Rating() + 0.1f);
                Gm?.CREATE_NOTIFICATION(T("Репутация в Лидер Груз улучшилась!", "The reputation in the Leadership has improved!"), 0);
            }
        }
        // Cleared only now, whatever the draw, because the test above still needs to know that the
        // delivery was late.
        TIME_OUT = false;
    }

    static void Set(Text? t, string s) { if (t != null) t.Value = s; }
}
