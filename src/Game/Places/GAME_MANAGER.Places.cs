/*
 * Stops the player at the food and bed panels, moves them into and out of jail and hospital, and
 * runs the collapse that ends in hospital. A panel goes through EnterPanel, and its quit method
 * reports the sum spent there and hands control back through LeavePanel. Jail and hospital end
 * rides, chases and loads, take the player out of the car, then change the walker's physics and
 * hang the weather under the new place. The matching exit must follow to put those settings back,
 * clear the flag and save. DEATH_ starts DEATH, which waits and then calls ENTER_TO_HOSPITAL. The
 * homes use the same sound, fader, weather and placement helpers, so a change to one reaches them
 * too.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Places;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// Moving the player into and out of the places on foot: the panel places (café, bed) that keep the
// player where they stand, and the relocations (jail, hospital) that take them out of whatever they do.
public partial class GAME_MANAGER
{
    /// <summary>
    /// JAIL_PREFAB_OBJ is the template copied for each term; HIDE_JAIL is switched off during the
    /// term and on again at release.
    /// </summary>
    public SceneObject? JAIL_PREFAB_OBJ, HIDE_JAIL, WEATHER_ON_HOSPITAL;
    /// <summary>
    /// The food and sleep panels carry FOOD_LOGIC and SLEEP_LOGIC, which hold the running sum and
    /// the flag for a visit made from home.
    /// </summary>
    public SceneObject? FOOD_UI, SLEEP_UI, CHASE_DPS_UI;
    public AudioSource? RAIN_SOURCE;
    public AudioClip? DEATH_SND, pisk_snd;
    /// <summary>Parts of the on-foot screen: the first six come back on leaving hospital, the last stays hidden.</summary>
    public SceneObject?[] PLAYER_CANVAS = [];

    /// <summary>The last term handed to the cell (hours, minutes).</summary>
    public int JailHours { get; private set; }
    public int JailMinutes { get; private set; }
    public int HospitalVisits { get; private set; }

    /// <summary>
    /// Written to the police record when the term starts, not at release; the exit only announces
    /// the new status.
    /// </summary>
    public const float PlayerRepAfterJail = 0.5f;
    /// <summary>
    /// World positions. The car is moved to its spot on entry, while hidden, so it already stands
    /// there when the exit shows it again.
    /// </summary>
    public static readonly Vector3 JailCellPos = new(1217.6f, 8.2f, 826f), JailCarPos = new(1237.33f, 6.4f, 828.61f),
        JailLeavePos = new(1201.5f, 6.5f, 834f);
    public const float JailCarYaw = 90.5f;

    /// <summary>
    /// Can be null, so callers test it or use a null-conditional call.
    /// </summary>
    FP_CameraLook? Walker => OnFootManager;

    // ---- panel places ----

    public void ENTER_TO_FOOD(bool POINT) => EnterPanel(FOOD_UI, POINT);
    public void ENTER_TO_SLEEP(bool POINT) => EnterPanel(SLEEP_UI, POINT);

    /// <summary>
    /// Shared by both panels: a panel has its flag set through whichever of the two logic
    /// components it carries, and the other lookup is skipped as null.
    /// </summary>
    void EnterPanel(SceneObject? panel, bool house)
    {
        // Leaves before the cursor is freed or the walker stopped, so a missing panel cannot leave
        // the player held with nothing to close.
        if (panel == null) return;
        if (!IsMobile) FreeCursor();
        var fp = Walker;
        if (fp != null)
        {
            fp.HIDE_CANVAS();
            fp.Enabled = false;
            // the panel holds the walker where it stands, as the pump screen does
            var mover = fp.GetComponent<FP_Controller>();
            if (mover != null) mover.canControl = false;
        }
        var food = panel?.GetComponent<FOOD_LOGIC>();
        // Set before the panel is activated, so code that runs on activation can already read it.
        // QUIT_FOOD later uses it to choose between delivery and café texts.
        if (food != null) food.HOUSE_POINT = house;
        var bed = panel?.GetComponent<SLEEP_LOGIC>();
        if (bed != null) bed.HOUSE_POINT = house;
        panel?.SetActive(true);
    }

    /// <summary>
    /// Reverses EnterPanel for the walker and the panel; locking the cursor again is left to the
    /// caller.
    /// </summary>
    void LeavePanel(SceneObject? panel)
    {
        var fp = Walker;
        if (fp != null)
        {
            fp.Enabled = true;
            fp.SHOW_CANVAS();
            var mover = fp.GetComponent<FP_Controller>();
            if (mover != null) mover.canControl = true;
        }
        panel?.SetActive(false);
    }

    /// <summary>The bank's debit line of a place: the sum, the place's counterpart text and the balance.</summary>
    public static string BankDebit(int sum, string counterpart) =>
        T("VISA 8718: Выполнено списание денежных средств <color=#FF0000>", "签证8718：资金已借记 <color=#FF0000>")
        + sum + counterpart + Store.GetInt(PlayerMoney.Key) + T(" Руб</color>", " Rub</color>");

    /// <summary>
    /// The message is dropped silently when this object has no PHONE_MANAGER.
    /// </summary>
    void BankSms(string text) => GetComponent<PHONE_MANAGER>()?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"), text);

    /// <summary>
    /// Shows a rewarded advert when one is ready and an interstitial otherwise; without an
    /// ADS_MANAGER in the scene nothing happens.
    /// </summary>
    public static void ShowAdvert()
    {
        var ads = SceneObject.FindObjectOfType<ADS_MANAGER>();
        if (ADS_MANAGER.REWARDER_READY) ads?.SHOW_REWARDED();
        else ads?.SHOW_INTERSTIAL();
    }

    /// <summary>
    /// Closes the food panel. With nothing spent it only hands control back; otherwise it reports
    /// the sum, saves and shows an advert. No money is taken here: BankDebit only prints the sum
    /// and the balance already stored.
    /// </summary>
    public void QUIT_FOOD()
    {
        if (!IsMobile) Input.CursorLocked = true;
        var food = FOOD_UI?.GetComponent<FOOD_LOGIC>();
        if (food != null && food.ALL_RASXOD > 0)
        {
            string counterpart;
            if (food.HOUSE_POINT)
            {
                Achievement(PlaceAchievements.FoodDelivery);
                counterpart = T(" Руб</color> Доставка ЕДЫ Баланс: <color=#7FFF00>", " 卢布</color> 食品配送平衡: <color=#7FFF00>");
            }
            else
            {
                Achievement(PlaceAchievements.Cafe);
                CREATE_NOTIFICATION(T("Спасибо за посещение нашего Кафе, будем рады видеть вас снова!", "感谢您光临我们的咖啡馆，我们很高兴再次见到您！"), 0);
                counterpart = T(" Руб</color> Кафе Баланс: <color=#7FFF00>", " 卢布</color> 咖啡厅配送余额: <color=#7FFF00>");
            }
            BankSms(BankDebit(food.ALL_RASXOD, counterpart));
            // Cleared before the save, so quitting again without a new purchase sends no second
            // message.
            food.ALL_RASXOD = 0;
            SAVE_GAME(false);
            ShowAdvert();
        }
        LeavePanel(FOOD_UI);
    }

    /// <summary>
    /// Closes the sleep panel and, unlike QUIT_FOOD, takes the money itself. The panel is closed
    /// before the bill is checked, so leaving without a purchase still returns control.
    /// </summary>
    public void QUIT_SLEEP()
    {
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.CLEAN_GLASS_AFTER_RAIN();
        if (!IsMobile) Input.CursorLocked = true;
        ENDURANCE_LEVEL -= Time.DeltaTime / 6f;
        // Only the drawn bar is limited to 0 to 1; ENDURANCE_LEVEL keeps its own value.
        if (ENDURANCE_FILL != null) ENDURANCE_FILL.FillAmount = Math.Clamp(ENDURANCE_LEVEL, 0f, 1f);
        LeavePanel(SLEEP_UI);
        var bed = SLEEP_UI?.GetComponent<SLEEP_LOGIC>();
        if (bed == null || bed.ALL_RASXOD <= 0) return;
        CREATE_NOTIFICATION(T("Спасибо за визит нашего Отеля, будем рады видеть вас снова!", "感谢您光临我们的汽车旅馆，我们很高兴再次见到您！"), 0);
        int bill = bed.ALL_RASXOD;
        // the bill takes what there is; the message still states the whole bill
        PlayerMoney.Change(-Math.Min(bill, Math.Max(0f, PLAYER_MONEY)));
        // Lifts a negative balance to zero: at -50 the line above takes 0 and this one adds 50.
        // With 300 in hand and a bill of 500, the line above takes 300 and the message still says
        // 500.
        if (PLAYER_MONEY < 0f) PlayerMoney.Change(-PLAYER_MONEY);
        BankSms(BankDebit(bill, T(" Руб</color> Отель Баланс: <color=#7FFF00>", " 卢布</color> 汽车旅馆余额: <color=#7FFF00>")));
        CLEAN_LEVEL = 1f;
        bed.ALL_RASXOD = 0;
        SAVE_GAME(false);
        ShowAdvert();
    }

    /// <summary>
    /// Reports the achievement as 100 percent complete, but only when the menu's flag is set and
    /// the service is signed in; the result is ignored.
    /// </summary>
    public static void Achievement(string id)
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(id, 100, _ => { });
    }

    // ---- relocation places ----

    LowPassFilter? OwnLowPass => GetComponent<LowPassFilter>();

    /// <summary>
    /// Switches the low-pass filters on this object and on the rain source together. Places turn it
    /// on at entry, and each exit must turn it off or the world stays muffled.
    /// </summary>
    void Muffle(bool on)
    {
        if (OwnLowPass is { } own) own.Enabled = on;
        if (RAIN_SOURCE?.GetComponent<LowPassFilter>() is { } rain) rain.Enabled = on;
    }

    void CarSound(bool on)
    {
        if (VHC_CAR?.GetComponent<AudioSource>() is { } s) s.Enabled = on;
    }

    static void ClearGlass() => SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.CLEAN_GLASS_AFTER_RAIN();

    void RerollWeather()
    {
        ClearGlass();
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.Select_WEATHER("CHANGE_WEATHER");
        ClearGlass();
    }

    ScreenFader? WalkFader => WALK_CAMERA?.GetComponent<ScreenFader>();
    ScreenFader? CarFader => CAR_CAMERA?.GetComponentInChildren<ScreenFader>(true);

    /// <summary>
    /// Changes only the fade state; it does not enable a disabled fader, which callers do
    /// separately.
    /// </summary>
    void FadersOut()
    {
        foreach (var f in new[] { CarFader, WalkFader })
            if (f != null) f.fadeState = ScreenFader.FadeState.Out;
    }

    /// <summary>
    /// Ends whatever the player was hauling or working at: collected logs or metal, the mafia job,
    /// the cargo delivery and the winch mode. Managers are looked for on this object first, then in
    /// the scene.
    /// </summary>
    void DropLoads()
    {
        if (FP_CameraLook.ALL_COLLECT_LOGS > 0 || FP_CameraLook.ALL_COLLECT_METAL > 0) DETACH_LOGS_NOW();
        if (MAFIA_MANAGER.IN_WORK)
        {
            (GetComponent<MAFIA_MANAGER>() ?? SceneObject.FindObjectOfType<MAFIA_MANAGER>())?.CANCEL_WORK();
            // Cleared here as well, so the static flag drops even when no manager was found to
            // cancel the work.
            MAFIA_MANAGER.IN_WORK = false;
        }
        // the firm writes and lowers its rating while it is above a tenth, then drops the delivery
        (GetComponent<LIDERGRUZ_MANAGER>() ?? SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true))?.CANCEL_BY_ACCIDENT();
        QUIT_LEBEDKA_MODE();
    }

    /// <summary>
    /// Does nothing unless a passenger is aboard or taxi mode is on, so PASSENGER_CANCEL is not
    /// called without a ride.
    /// </summary>
    void CancelRide()
    {
        if (!PASSENGER_INCAR && !TAXI_MODE) return;
        GetComponent<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
        PASSENGER_INCAR = TAXI_MODE = false;
    }

    /// <summary>The timber order and the stranger by the road end with the stay.</summary>
    void CancelTimber() => EndRoadsideJobs();

    /// <summary>
    /// Drops the chase flags and closes the meters. Objects tagged as police or mafia are removed
    /// by the callers with DestroyTagged straight afterwards.
    /// </summary>
    void EndChases()
    {
        POLICE_CHASE = MAFIA_CHASE = false;
        // the police's own close: its meters, roadblock and cars
        GetComponent<POLICE_MANAGER>()?.END_CHASES();
        MAFIA_MANAGER.HIDE_CHASE_UI();
        CHASE_DPS_UI?.SetActive(false);
    }

    static void DestroyTagged(params string[] tags)
    {
        foreach (var tag in tags)
            foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }

    /// <summary>
    /// Fills the four needs to 1 and clears the drunk state with its effects. The bladder level
    /// comes from the caller: jail passes a random 0.3 to 0.8, hospital passes 0.
    /// </summary>
    void ResetNeeds(float bladder)
    {
        ENDURANCE_LEVEL = HEALTH_LEVEL = FOOD_LEVEL = CLEAN_LEVEL = 1f;
        FP_CameraLook.MOCHA_PLAYER_ML = bladder;
        URINE_EFFECT?.SetActive(false);
        DRUNK_EFFECT?.SetActive(false);
        DRUNK_EFFECT2?.SetActive(false);
        DRUNK_LEVEL = 0f;
        DRUNK_IMG?.SetActive(false);
        DRUNK_IMG_FILL?.SceneObject.SetActive(false);
        SetWave(false);
    }

    /// <summary>The player out of the car, whether or not they were in it.</summary>
    void LeaveCarForPlace()
    {
        var car = VHC_CAR;
        // The car's canvas is active while the steps below run and is switched off again once
        // QUIT_CAR has returned.
        CAR_CANVAS?.SetActive(true);
        if (!IsMobile) Input.CursorLocked = true;
        KAPOT_POINT?.SetActive(true);
        car?.GetComponent<CAR_RAY_POINTS>()?.SHOW();
        SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.OFF_ENGINE_NOW();
        car?.KillEngine();
        LIGHT_BTN?.OFF_HEADLIGHTS();
        CAM_MIR?.OFF();
        CAR_CAMERA?.SetActive(false);
        PLAYER_INSIDE?.SetActive(false);
        PLAYER_OUTSIDE?.SetActive(true);
        // Both flags are already false when QUIT_CAR runs.
        ENTER_TO_CAR = IN_CAR = false;
        QUIT_CAR(false);
        CAR_CANVAS?.SetActive(false);
        if (WalkFader is { } f) f.Enabled = true;
    }

    /// <summary>
    /// Clears the local offset the walker has gathered by moving. Call it before PlacePlayer, which
    /// moves PLAYER, or that old offset is added to the target position.
    /// </summary>
    void ZeroRig()
    {
        if (WEATHER_ON_PLAYER == null) return;
        WEATHER_ON_PLAYER.Transform.LocalPosition = Vector3.Zero;
        WEATHER_ON_PLAYER.Transform.LocalRotation = Quaternion.Identity;
    }

    void PlacePlayer(Vector3 at, float yaw)
    {
        if (PLAYER == null) return;
        PLAYER.Transform.Position = at;
        PLAYER.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        // Stores the new spot as the previous position, so the look script does not compare
        // against the place the player was moved from.
        if (WEATHER_ON_PLAYER?.GetComponent<FP_CameraLook>() is { } fp) fp.prevPosition = fp.Transform.Position;
    }

    FP_Controller? Mover => WEATHER_ON_PLAYER?.GetComponent<FP_Controller>();
    CharacterMover? Body => WEATHER_ON_PLAYER?.GetComponent<CharacterMover>();

    /// <summary>
    /// Reparents without keeping the world position, so the weather takes its usual local offset
    /// under the new anchor. A null anchor leaves it where it was.
    /// </summary>
    void WeatherUnder(SceneObject? anchor)
    {
        if (WEATHER_PREFAB != null && anchor != null) WEATHER_PREFAB.Transform.SetParent(anchor.Transform, false);
    }

    /// <summary>Jails the player for HOURS:MINUTES; the cell counts the term down.</summary>
    public void ENTER_TO_JAIL(int HOURS, int MINUTES)
    {
        Achievement(PlaceAchievements.Jail);
        ClearGlass();
        Muffle(true);
        // The value 6 is fixed whatever the term is; HOURS and MINUTES go only to the two
        // properties and the cell.
        StartSequence(ADD_HOURS(6));
        CarSound(false);
        RerollWeather();
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        // the cargo firm's message comes before the jail flag, so it rings
        DropLoads();
        FadersOut();
        if (!IN_CAR) Walker?.HIDE_ALLL();
        CAR_GROUND_FX.IN_SWAMP = CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_WATER = false;
        CHASE_DPS_UI?.SetActive(false);
        CancelTimber();
        DELETE_TASK(99);
        CancelRide();
        EndChases();
        CAR_GROUND_FX.IN_DEEPWATER = CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_SWAMP = false;
        // Runs after EndChases, so the police manager closes its chase before the tagged objects
        // are destroyed.
        DestroyTagged("NOTIFICATION", "PASSENGER", "POLICE", "POLICE+", "MAFIA", "QUEST_CAR");
        // a term served clears the police record
        Police.PoliceReputation.Set(PlayerRepAfterJail);
        ResetNeeds(Rand.Range(0.3f, 0.8f));
        IN_JAIL = true;
        JailHours = HOURS;
        JailMinutes = MINUTES;

        LeaveCarForPlace();
        PLAYER_FOR_SKIN?.SetLayerRecursive(29);
        PLAYER_CAR_REF?.SceneObject.SetActive(false);
        HIDE_JAIL?.SetActive(false);
        ZeroRig();
        Walker?.HIDE_PHONE();
        PlacePlayer(JailCellPos, 0f);
        // The slope limit of 90 and zero gravity last for the whole term; EXIT_OUT_JAIL sets them
        // to 30 and 20, so change both ends together.
        if (Body is { } body) body.SlopeLimit = 90f;
        if (Mover is { } mover) mover.gravity = 0f;
        if (PLAYER_CAR_REF is { } car)
        {
            car.Transform.Position = JailCarPos;
            car.Transform.Rotation = QuaternionExt.Euler(0f, JailCarYaw, 0f);
        }
        PLAYER?.SetActive(true);
        Walker?.UNLOAD();
        Walker?.SELECT_ITEM(0);

        if (JAIL_PREFAB_OBJ == null) return;
        var cell = SceneObject.Instantiate(JAIL_PREFAB_OBJ);
        // No reference to the cell is kept. EXIT_OUT_JAIL finds it by this tag, so the two strings
        // must match.
        cell.Tag = "JAIL";
        var prison = cell.GetComponent<PRISON_INSIDE>();
        if (prison != null)
        {
            // The term is handed over before the cell is activated, so code that runs on
            // activation finds it in place.
            prison.WAIT_HOURS = HOURS;
            prison.WAIT_MINUTE = MINUTES;
        }
        cell.SetActive(true);
        WeatherUnder(prison?.WEATHER);
    }

    /// <summary>
    /// Ends the term: restores the walker's physics, the car and the sound, places the player
    /// outside, then saves.
    /// </summary>
    public void EXIT_OUT_JAIL()
    {
        Muffle(false);
        CREATE_NOTIFICATION(T("Новый статус репутации: Нейтральный", "新信誉状态：中立"), 0);
        DELETE_TASK(2);
        if (Body is { } body) body.SlopeLimit = 30f;
        Birds();
        if (WalkFader is { } f)
        {
            f.RS();
            f.Enabled = true;
        }
        // Must come before the cells are destroyed, because the weather hangs under the cell's
        // anchor and could be destroyed along with it.
        WeatherUnder(WEATHER_ON_PLAYER);
        PLAYER_CAR_REF?.SceneObject.SetActive(true);
        HIDE_JAIL?.SetActive(true);
        foreach (var cell in SceneObject.FindAllWithTag("JAIL")) SceneObject.Destroy(cell);
        if (Mover is { } mover)
        {
            mover.airControl = true;
            mover.gravity = 20f;
        }
        var fp = Walker;
        fp?.HIDE_QUIT_JAIL();
        ZeroRig();
        fp?.SHOW_PHONE();
        PlacePlayer(JailLeavePos, 0f);
        if (VHC_CAR != null) VHC_CAR.canControl = true;
        CarSound(true);
        RESET_EDNURANCE();
        // Cleared before SAVE_GAME runs, so the save is made with the player already released.
        IN_JAIL = IN_HOSPITAL = false;
        fp?.CANCEL_MOCHA_NOW();
        SAVE_GAME(false);
        ShowAdvert();
    }

    /// <summary>
    /// Birds are heard only by day and without rain; a missing rain source counts as no rain. The
    /// container is moved to the walker first, so the sound starts around them.
    /// </summary>
    void Birds()
    {
        var rain = SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.RAINAUDIO_SOURCE;
        if (IS_DAY && (rain == null || !rain.Enabled) && BIRD_CONTAINER != null)
        {
            if (WEATHER_ON_PLAYER != null) BIRD_CONTAINER.Transform.Position = WEATHER_ON_PLAYER.Transform.Position;
            BIRD_CONTAINER.SetActive(true);
        }
        else BIRD_CONTAINER?.SetActive(false);
    }

    /// <summary>To hospital: the car parked outside the nearer one, the needs full, the clock 5 to 9 hours on.</summary>
    public void ENTER_TO_HOSPITAL()
    {
        HospitalVisits++;
        ClearGlass();
        if (PHOTO_MODE_) CLOSE_PHOTO_MODE();
        if (Walker is { PHOTO_MODE: true } photo) photo.CLOSE_PHOTOMODE();
        if (VHC_CAR?.GetComponent<CAR_GROUND_FX>() is { } fx) fx.IN_WATER_TIMER = 0.1f;
        Muffle(true);
        CarSound(false);
        DELETE_TASK(99);
        StartSequence(ADD_HOURS(Rand.RangeInclusive(5, 9)));
        RerollWeather();
        GetComponent<RADIO_MANAGER>()?.POWER_OFF();
        QUIT_LEBEDKA_MODE();
        DF?.SetActive(false);
        Death_shock = false;
        FadersOut();
        EndChases();
        // As in jail, the tagged cars go only after EndChases has closed the chase.
        DestroyTagged("POLICE", "POLICE+", "MAFIA", "QUEST_CAR");
        CancelRide();
        CancelTimber();
        PLAYER_FOR_SKIN?.SetLayerRecursive(29);
        CAR_GROUND_FX.IN_DEEPWATER = CAR_GROUND_FX.IN_DIRT = CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_SWAMP = false;
        DestroyTagged("PASSENGER", "NOTIFICATION");
        ResetNeeds(0f);
        HEALTH_ICON?.SetActive(false);
        GOLOD_ICON?.SetActive(false);
        IN_HOSPITAL = true;
        LeaveCarForPlace();
        DropLoads();
        PLAYER_CAR_REF?.SceneObject.SetActive(false);
        ZeroRig();
        if (Mover is { } mover)
        {
            // Gravity and air control stay off for the whole stay; EXIT_OUT_HOSPITAL turns both
            // back on.
            mover.airControl = false;
            mover.gravity = 0f;
        }
        var hospital = GetComponent<HOSPITAL_MANAGER>();
        // Has to run before WEATHER_POINT_ is read on the next line. This method never calls
        // PlacePlayer itself.
        hospital?.CREATE_HOSPITAL();
        WEATHER_ON_HOSPITAL = hospital?.WEATHER_POINT_;
        WeatherUnder(WEATHER_ON_HOSPITAL);
        PLAYER?.SetActive(true);
        Walker?.UNLOAD();
        Walker?.SELECT_ITEM(0);
    }

    public void EXIT_OUT_HOSPITAL()
    {
        Muffle(false);
        Birds();
        var fp = Walker;
        // Indexes 0 to 5 are shown and index 6 onwards hidden, so the order of this array matters.
        for (int i = 0; i < PLAYER_CANVAS.Length; i++) PLAYER_CANVAS[i]?.SetActive(i < 6);
        if (WalkFader is { } f)
        {
            f.RS();
            f.Enabled = true;
        }
        WeatherUnder(WEATHER_ON_PLAYER);
        PLAYER_CAR_REF?.SceneObject.SetActive(true);
        if (CarFader is { } cf) cf.Enabled = true;
        if (Mover is { } mover)
        {
            mover.airControl = true;
            mover.gravity = 20f;
        }
        fp?.CROSSHAIR?.SetActive(true);
        ZeroRig();
        CarSound(true);
        RESET_EDNURANCE();
        GetComponent<HOSPITAL_MANAGER>()?.SHOW_UI();
        IN_HOSPITAL = false;
        SceneObject.FindObjectOfType<SKY_ANIMATION>()?.UPD_MATS(true);
        SAVE_GAME(false);
        ShowAdvert();
    }

    // ---- collapse ----

    /// <summary>The collapse: a beep and a darkening view, then hospital 5 s later.</summary>
    public IEnumerator DEATH()
    {
        // Both sounds play at the main camera, or at this object when there is no camera.
        var cam = Camera.Main?.Transform.Position ?? Transform.Position;
        if (DEATH_SND != null) Audio.PlayClipAtPoint(DEATH_SND, cam, 2f);
        var fp = Walker;
        fp?.CANCEL_MOCHA_NOW();
        fp?.OFF_DEATH();
        // Refilled before the 5 second wait, so anything that checks health during it sees a full
        // level.
        HEALTH_LEVEL = 1f;
        if (pisk_snd != null) Audio.PlayClipAtPoint(pisk_snd, cam, 2f);
        if (IN_PHONE) GetComponent<PHONE_MANAGER>()?.CLOSE_PHONE();
        if (IN_CAR)
        {
            if (CarFader is { } f)
            {
                f.Enabled = true;
                f.RST2();
            }
            GetComponent<PASSENGER_MANAGER>()?.PASSENGER_CANCEL();
        }
        else
        {
            if (WalkFader is { } f)
            {
                f.Enabled = true;
                f.RST2();
            }
            fp?.HIDE_ALLL();
        }
        // Inactive pump points are included, so each one is told to quit before the player is
        // moved.
        foreach (var p in SceneObject.FindObjectsOfType<AZS_POINT>(true)) p.QUIT();
        yield return Wait.Seconds(5f);
        ENTER_TO_HOSPITAL();
        SceneObject.FindObjectOfType<FP_CameraLook>(true)?.HIDE_ALLL();
    }

    /// <summary>
    /// Sets Death_shock before the sequence starts; ENTER_TO_HOSPITAL clears it.
    /// </summary>
    public void DEATH_()
    {
        Death_shock = true;
        StartSequence(DEATH());
    }

    // ---- needs' icons ----

    /// <summary>After a rest: the tiredness hints go, the car's and the walker's.</summary>
    public void RESET_EDNURANCE()
    {
        SLEEP_OBJ?.SetActive(false);
        PLAYER_MAN_REF?.GetComponent<FP_CameraLook>()?.RESET_ENDURANCE();
    }

    /// <summary>After a cure: the critical overlay and the low-health icon go.</summary>
    public void CHECK_HEALTH()
    {
        // Changes only what is drawn; HEALTH_LEVEL must be raised by the caller.
        DF?.SetActive(false);
        HEALTH_ICON?.SetActive(false);
    }
}
