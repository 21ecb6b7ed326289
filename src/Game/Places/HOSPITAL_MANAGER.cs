/*
 * Handles a hospital stay and the pharmacy. CREATE_HOSPITAL picks one of two hospitals, puts up
 * the ward and moves player and car there; HOSPITAL_UI in the ward plays the wake-up, then lets a
 * click on the doctor call DOCTOR_UI, which draws and charges one bill. QUIT ends the stay, and
 * SHOW_UI moves the player out and destroys the ward. APTEKA_POINT separately opens the pharmacy,
 * where an item must be selected before it is bought. Both sides take money through PlayerMoney
 * and read the stored balance back.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Places;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The two hospitals: the ward made for a stay, the doctor's bill taken at once, and the pharmacy.</summary>
public class HOSPITAL_MANAGER : Component
{
    public SKY_CONTROLLER? TIME_;
    public SceneObject? WEATHER_POINT_, ZARKUT_;
    public FP_CameraLook? PLAYER;
    public SceneObject? PHONE_OBJ;
    public SceneObject?[] CANVAS = [];
    public SceneObject?[] CASES = [];
    public SceneObject? MAIN_UI, HOSPITAL_UI, APTEKA_UI, RENGEN;
    public SceneObject? HOSPITAL_1_OBJ, HOSPITAL_2_OBJ, HOSPITAL_PREFAB;
    public Text? DIAGNOZ_TXT, FIRST_HELP_TXT, ANALIZ_TXT, OPERATION_TXT, SKIDKA_TXT, ITOG_TXT, BALANCE_TXT, HOSPITAL_NAME;
    public Text? APTEKA_IN_INVENTORY, ADRENALINE_IN_INVENTORY, APTEKA_ITOG, APTEKA_BALANCE, APTEKA_BUY_BUTTON;
    public Button? APTEKA_BUY_BTN;
    /// <summary>
    /// Hospital of the current or last stay, 1 or 2, and 0 before the first. Poses and names are
    /// found at PLACE - 1.
    /// </summary>
    public int PLACE;
    /// <summary>
    /// The bill, worked out by Price in whole roubles. ITOG_COST is needed again when QUIT writes
    /// its message.
    /// </summary>
    public int FIRST_HELP_COST, DIAGNOST_COST, OPERATION_COST, SKIDKA, ITOG_COST;
    public int MULTIPLIER;
    /// <summary>
    /// Chosen item: 1 for the kit, 2 for the dose. Any other value buys nothing.
    /// </summary>
    public int APTEKA_SELECT;
    public bool AFTER_DEATH;
    /// <summary>Set by a fatal crash: the doctor finds a concussion.</summary>
    public bool AFTER_AVARIA;
    /// <summary>The bill of this stay is drawn and paid.</summary>
    public bool Billed;

    /// <summary>Squared distance from the first hospital's building to the car below which the car goes there.</summary>
    public const float FirstHospitalRangeSq = 300687f;
    /// <summary>
    /// MaxOwned holds for each item separately. The captions in the two SELECT methods and the "3"
    /// in Refresh are typed out as text, so change them along with these numbers.
    /// </summary>
    public const int KitPrice = 3000, DosePrice = 1500, MaxOwned = 3;
    public const string KitKey = "PLAYER_FIRSTHEALTH", DoseKey = "PLAYER_ADRENALINE";

    /// <summary>Ward, player in it, car outside and player on leaving, each with its yaw, for hospitals 1 and 2.</summary>
    public static readonly (Vector3 Ward, Vector3 Bed, Vector3 Car, float CarYaw, Vector3 Leave, float LeaveYaw)[] Poses =
    [
        (new(528.2f, 20.96f, -108.37f), new(518.1f, 17.2f, -101f), new(527.57f, 9.5f, -108.83f), -270f, new(527.39f, 9f, -98.23f), 0f),
        (new(1162.85f, 24.24f, 1116.7f), new(1152.7f, 20.5f, 1124f), new(1152f, 11.833f, 1107.4f), 270.6f, new(1145.19f, 12.27f, 1125.27f), -87.5f),
    ];
    public const float WardYaw = -90f;

    static string Rub => T(" руб", " rub");

    /// <summary>
    /// Finds the ward through its HOSPITAL_UI component, so no reference to the copy has to be
    /// kept; null when no ward is up.
    /// </summary>
    SceneObject? WardCopy => SceneObject.FindObjectOfType<HOSPITAL_UI>()?.SceneObject;

    public void CREATE_HOSPITAL()
    {
        var car = GAME_MANAGER.VHC_CAR;
        // Compares squared distances, so no root is needed; the limit is about 548 units. If the
        // first building or the car is missing, the first hospital is taken.
        bool first = HOSPITAL_1_OBJ == null || car == null
            || Vector3.DistanceSquared(HOSPITAL_1_OBJ.Transform.Position, car.Transform.Position) < FirstHospitalRangeSq;
        PLACE = first ? 1 : 2;
        (first ? HOSPITAL_1_OBJ : HOSPITAL_2_OBJ)?.SetActive(false);
        // A new stay may be billed again.
        Billed = false;
        var pose = Poses[PLACE - 1];
        if (HOSPITAL_PREFAB != null)
        {
            var ward = SceneObject.Instantiate(HOSPITAL_PREFAB);
            // The copy is placed before SetActive, so a prefab kept switched off wakes up already
            // in its place.
            ward.Transform.Position = pose.Ward;
            ward.Transform.Rotation = QuaternionExt.Euler(0f, WardYaw, 0f);
            WEATHER_POINT_ = ward.GetComponent<HOSPITAL_UI>()?.WEATHER_PREFAB;
            ward.SetActive(true);
        }
        var walker = PLAYER?.PLAYER_MAN ?? PLAYER?.Transform.Parent?.SceneObject;
        if (walker != null)
        {
            walker.Transform.Position = pose.Bed;
            walker.Transform.Rotation = Quaternion.Identity;
            // Taken after the walker has moved, so that prevPosition does not keep a point from
            // before the jump. DELETE_HOSPITAL does the same on the way out.
            if (PLAYER != null) PLAYER.prevPosition = PLAYER.Transform.Position;
        }
        if (car != null)
        {
            car.Transform.Position = pose.Car;
            car.Transform.Rotation = QuaternionExt.Euler(0f, pose.CarYaw, 0f);
        }
    }

    /// <summary>
    /// Called by the ward on each frame, so a phone or canvas that something else turns on
    /// disappears again during the stay.
    /// </summary>
    public void HIDE_UI()
    {
        PHONE_OBJ?.SetActive(false);
        foreach (var c in CANVAS) c?.SetActive(false);
    }

    /// <summary>
    /// Removing the ward belongs to this step: as long as it runs, its OnUpdate hides the same
    /// objects again.
    /// </summary>
    public void SHOW_UI()
    {
        PHONE_OBJ?.SetActive(true);
        foreach (var c in CANVAS) c?.SetActive(true);
        DELETE_HOSPITAL();
    }

    public void DELETE_HOSPITAL()
    {
        var walker = PLAYER?.PLAYER_MAN ?? PLAYER?.Transform.Parent?.SceneObject;
        // Before the first stay PLACE is 0 and there is no pose to leave by, so the walker stays
        // put. Both buildings are shown again below, whichever one the ward had replaced.
        if (PLACE is 1 or 2 && walker != null)
        {
            var pose = Poses[PLACE - 1];
            walker.Transform.Position = pose.Leave;
            walker.Transform.Rotation = QuaternionExt.Euler(0f, pose.LeaveYaw, 0f);
            if (PLAYER != null) PLAYER.prevPosition = PLAYER.Transform.Position;
        }
        HOSPITAL_1_OBJ?.SetActive(true);
        HOSPITAL_2_OBJ?.SetActive(true);
        if (WardCopy is { } ward) SceneObject.Destroy(ward);
    }

    /// <summary>The doctor: a diagnosis drawn, the treatment priced and paid at once, the bill shown. One bill a stay.</summary>
    public void DOCTOR_UI()
    {
        if (!GAME_MANAGER.IsMobile)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }
        // A second visit in the same stay shows the finished bill again, without a new draw or
        // charge.
        if (Billed)
        {
            HOSPITAL_UI?.SetActive(true);
            MAIN_UI?.SetActive(true);
            return;
        }
        Billed = true;
        foreach (var c in CASES) c?.SetActive(false);
        // Draws a row from 0 to 32, both included. The two flags below replace the draw and are
        // cleared as they are used, so they count for one bill.
        int d = Rand.RangeInclusive(0, 32);
        if (AFTER_DEATH)
        {
            AFTER_DEATH = false;
            d = -1;
        }
        // Tested after AFTER_DEATH, so row 2 wins over row -1 when both flags are set.
        if (AFTER_AVARIA)
        {
            AFTER_AVARIA = false;
            d = 2;
        }
        var row = PlacesTables.Hospital.Row(d);
        if (DIAGNOZ_TXT != null) DIAGNOZ_TXT.Value = T(row.Ru, row.Other);
        // A picture number past the end of CASES shows no picture instead of throwing.
        if (row.Picture < CASES.Length) CASES[row.Picture]?.SetActive(true);
        // Has to be set before Price, which multiplies all three lines by it.
        MULTIPLIER = row.Multiplier;
        Price(Rand.RangeInclusive(6, 13), Rand.RangeInclusive(12, 19), Rand.RangeInclusive(16, 26), Store.GetInt("SKILL_1_7") == 2);
        if (SKIDKA_TXT != null) SKIDKA_TXT.Value = SKIDKA + Rub;
        if (FIRST_HELP_TXT != null) FIRST_HELP_TXT.Value = FIRST_HELP_COST + Rub;
        if (ANALIZ_TXT != null) ANALIZ_TXT.Value = DIAGNOST_COST + Rub;
        if (OPERATION_TXT != null) OPERATION_TXT.Value = OPERATION_COST + Rub;
        if (ITOG_TXT != null) ITOG_TXT.Value = ITOG_COST + Rub;
        StartSequence(RENGEN_());
        // the whole bill is taken; money stops at nothing
        PlayerMoney.Change(-Math.Min(ITOG_COST, Math.Max(0f, GAME_MANAGER.PLAYER_MONEY)));
        // Read from the store after the charge. With 500 in hand and a bill of 2000, 500 is taken
        // and the total line still shows 2000.
        if (BALANCE_TXT != null) BALANCE_TXT.Value = Store.GetInt(PlayerMoney.Key) + Rub;
        // The clamp gives the first hospital's name if PLACE is still 0.
        var name = PlacesTables.Hospital.Names[Math.Clamp(PLACE, 1, 2) - 1];
        if (HOSPITAL_NAME != null) HOSPITAL_NAME.Value = T(name.Ru, name.Other);
        // RENGEN_ was started above but waits before it touches this object, so the picture is
        // hidden first and appears 2 seconds later.
        RENGEN?.SetActive(false);
        HOSPITAL_UI?.SetActive(true);
        APTEKA_UI?.SetActive(false);
        MAIN_UI?.SetActive(true);
    }

    /// <summary>The three lines from their draws and the multiplier, the talking skill's eighth off each, the total.</summary>
    public void Price(int r1, int r2, int r3, bool talker)
    {
        // Draws of 10, 16 and 20 with multiplier 2 give 600, 800 and 1400. A talker's discount is
        // 75 + 100 + 175 = 350, so the total is 2450 instead of 2800. Each eighth is rounded down
        // on its own, and the three lines keep their full price: just the total drops.
        FIRST_HELP_COST = r1 * MULTIPLIER * 30;
        DIAGNOST_COST = r2 * MULTIPLIER * 25;
        OPERATION_COST = r3 * MULTIPLIER * 35;
        SKIDKA = talker ? DIAGNOST_COST / 8 + FIRST_HELP_COST / 8 + OPERATION_COST / 8 : 0;
        ITOG_COST = FIRST_HELP_COST + DIAGNOST_COST + OPERATION_COST;
        if (SKIDKA >= 1) ITOG_COST -= SKIDKA;
    }

    public IEnumerator RENGEN_()
    {
        yield return Wait.Seconds(2f);
        RENGEN?.SetActive(true);
    }

    /// <summary>
    /// Ends the stay: closes the panels, tells the game manager, then SHOW_UI brings the interface
    /// back and removes the ward. The bank message is sent only while PLAYER_MONEY is above zero.
    /// </summary>
    public void QUIT()
    {
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        HOSPITAL_UI?.SetActive(false);
        APTEKA_UI?.SetActive(false);
        MAIN_UI?.SetActive(false);
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.EXIT_OUT_HOSPITAL();
        SHOW_UI();
        if (GAME_MANAGER.PLAYER_MONEY > 0f)
            GetComponent<PHONE_MANAGER>()?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"),
                T("VISA 8718: Выполнено списание денежных средств <color=#FF0000>", "签证8718：资金已借记  <color=#FF0000>") + ITOG_COST
                + T(" Руб</color> Больница Баланс: <color=#7FFF00>", " 卢布</color> 医院余额: <color=#7FFF00>") + Store.GetInt(PlayerMoney.Key) + T(" Руб</color>", " Rub</color>"));
        GAME_MANAGER.ShowAdvert();
    }

    // ---- pharmacy ----

    /// <summary>Open from 08:00 to 17:59.</summary>
    public static bool PharmacyOpen(int hour) => hour >= 8 && hour < 18;

    public void ENTER_TO_APTEKA()
    {
        // Uses its own clock, then the game's, and noon if neither exists, which counts as open.
        // The fraction is cut off, so 17.9 becomes 17 and is still open, while 18.0 is closed.
        int hour = (int)((TIME_ ?? GAME_MANAGER.SKY)?.Clock.Hour ?? 12f);
        // Outside opening hours ZARKUT_ is shown; the pharmacy panel itself is switched on either
        // way.
        ZARKUT_?.SetActive(!PharmacyOpen(hour));
        GAME_MANAGER.Achievement(PlaceAchievements.Pharmacy);
        Refresh();
        if (!GAME_MANAGER.IsMobile)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }
        APTEKA_UI?.SetActive(true);
    }

    void Refresh()
    {
        // Kills the button on entry and after a purchase, so each purchase needs a fresh selection
        // with its checks.
        BuyButton(false);
        // a broken saved count is held to what the pharmacy sells
        foreach (var key in new[] { KitKey, DoseKey })
            if (Store.GetInt(key) is < 0 or > MaxOwned) Store.SetInt(key, Math.Clamp(Store.GetInt(key), 0, MaxOwned));
        if (APTEKA_IN_INVENTORY != null) APTEKA_IN_INVENTORY.Value = Store.GetInt(KitKey) + T(" из 3", " is 3");
        if (ADRENALINE_IN_INVENTORY != null) ADRENALINE_IN_INVENTORY.Value = Store.GetInt(DoseKey) + T(" из 3", " is 3");
        if (APTEKA_BALANCE != null) APTEKA_BALANCE.Value = PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY) + Rub;
        if (APTEKA_ITOG != null) APTEKA_ITOG.Value = T("0 руб", "0 rub");
    }

    /// <summary>
    /// Keeps the button and the brightness of its caption in step; a dead button has its text at
    /// 0.3 opacity.
    /// </summary>
    void BuyButton(bool live)
    {
        if (APTEKA_BUY_BTN != null) APTEKA_BUY_BTN.Interactable = live;
        if (APTEKA_BUY_BUTTON != null) APTEKA_BUY_BUTTON.Color = new Color(1f, 1f, 1f, live ? 1f : 0.3f);
    }

    public void SELECT_APTEKA() => Select(1, KitKey, KitPrice, T("3000 руб", "3000 Rub"));
    public void SELECT_ADRENALINE() => Select(2, DoseKey, DosePrice, T("1500 руб", "1500 Rub"));

    /// <summary>
    /// Checks stock and money, then marks the item and wakes the buy button. Owning 2 is accepted
    /// and 3 refused; having exactly the price is enough. A refusal returns early, so an earlier
    /// valid selection stays in force.
    /// </summary>
    void Select(int item, string key, int price, string caption)
    {
        if (Store.GetInt(key) > MaxOwned - 1 || GAME_MANAGER.PLAYER_MONEY < price) return;
        if (APTEKA_ITOG != null) APTEKA_ITOG.Value = caption;
        APTEKA_SELECT = item;
        BuyButton(true);
    }

    public void APTEKA_BUY()
    {
        // the button is dead until a new selection has checked the limit and the money again
        if (APTEKA_BUY_BTN != null && !APTEKA_BUY_BTN.Interactable) return;
        (int price, string key) = APTEKA_SELECT switch
        {
            1 => (KitPrice, KitKey),
            2 => (DosePrice, DoseKey),
            _ => (0, ""),
        };
        // No known item is selected, so the call ends before any money is taken.
        if (price == 0) return;
        PlayerMoney.Change(-price);
        GetComponent<PHONE_MANAGER>()?.CREATE_SMS(T("РОСКОМБАНК", "ROSCOMBANK"),
            T("VISA 8718: Выполнено списание денежных средств <color=#FF0000> " + price + " Руб</color> Аптека Баланс: <color=#7FFF00>",
                "签证8718：资金已借记 <color=#FF0000> " + price + " 卢布</color> 药房余额: <color=#7FFF00>")
            + Store.GetInt(PlayerMoney.Key) + T(" Руб</color>", " Rub</color>"));
        // Reloaded after the charge, because Refresh shows this value and Select tests it for the
        // next purchase.
        GAME_MANAGER.PLAYER_MONEY = Store.GetInt(PlayerMoney.Key);
        // The limit is not tested here; Select did that before it woke the button.
        Store.SetInt(key, Store.GetInt(key) + 1);
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.SAVE_GAME(false);
        Refresh();
    }

    /// <summary>
    /// Nothing is saved here, since APTEKA_BUY saves after each purchase.
    /// </summary>
    public void QUIT_TO_APTEKA()
    {
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        APTEKA_UI?.SetActive(false);
        GAME_MANAGER.ShowAdvert();
    }
}

/// <summary>The ward of one stay: the wake-up blur and silence, then the doctor under the view's centre.</summary>
public class HOSPITAL_UI : Component
{
    public SceneObject? WEATHER_PREFAB;
    public HOSPITAL_MANAGER? HM;
    public WaveEffect? effect;
    public FP_CameraLook? PLAYER;
    public AudioClip? WAkeUP_SND;
    public LowPassFilter? AUDIO_FILTER;
    /// <summary>
    /// WAKEUP is true while the wake-up runs and the doctor can't be used; PLAYSND notes that its
    /// sound has been played, so it plays once.
    /// </summary>
    public bool WAKEUP, PLAYSND;
    public SceneObject? NIGHT_MODE;

    /// <summary>
    /// Starts the wake-up afresh: blur and sound filter go on at 0 and OnUpdate raises both. The
    /// blur effect and the filter are optional, and a missing one is skipped.
    /// </summary>
    public override void OnEnable()
    {
        HM = SceneObject.FindObjectOfType<HOSPITAL_MANAGER>();
        PLAYER = HM?.PLAYER ?? SceneObject.FindObjectOfType<FP_CameraLook>();
        effect = PLAYER?.CAMERA?.GetComponent<Camera>()?.Effects.Wave;
        PLAYER?.CANCEL_MOCHA_NOW();
        WAKEUP = true;
        PLAYSND = false;
        if (AUDIO_FILTER != null)
        {
            AUDIO_FILTER.Enabled = true;
            AUDIO_FILTER.CutoffFrequency = 0f;
        }
        if (effect != null)
        {
            effect.Enabled = true;
            effect.Amount = 0f;
        }
        NIGHT_MODE?.SetActive(GAME_MANAGER.IS_NIGHT);
    }

    /// <summary>
    /// The filter's cutoff doubles as the clock of the wake-up. Without a filter the plain field
    /// below carries the value, so the wake-up still comes to an end.
    /// </summary>
    float Cutoff
    {
        get => AUDIO_FILTER?.CutoffFrequency ?? cutoff;
        set
        {
            cutoff = value;
            if (AUDIO_FILTER != null) AUDIO_FILTER.CutoffFrequency = value;
        }
    }

    float cutoff;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        HM?.HIDE_UI();
        if (WAKEUP)
        {
            // The amount climbs by 0.125 a second up to 0.6, about 4.8 s, then by a third a second
            // up to 1, about 1.2 s more, and is held there.
            if (effect != null) effect.Amount = MathF.Min(1f, effect.Amount + (effect.Amount < 0.6f ? 0.125f * dt : dt / 3f));
            float before = Cutoff;
            // Rises by 700 a second: the sound below comes after about 5.7 s and the wake-up ends
            // after about 7.1 s.
            if (before < 5000f) Cutoff = before + 700f * dt;
            if (!PLAYSND && Cutoff > 4000f)
            {
                PLAYSND = true;
                if (WAkeUP_SND != null) Audio.PlayClipAtPoint(WAkeUP_SND, Camera.Main?.Transform.Position ?? Transform.Position, 1f);
            }
            // The limit lies just under the 5000 at which the rise stops, so the end is reached
            // even if the value lands exactly on 5000.
            if (Cutoff > 4999f)
            {
                WAKEUP = false;
                if (effect != null) effect.Enabled = false;
            }
            return;
        }
        var cam = Camera.Main;
        if (cam == null || PLAYER == null) return;
        // Looks straight ahead from the camera without a distance limit; trigger zones are
        // ignored, so they can't hide the doctor.
        if (!Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggers.Ignore)) return;
        // The doctor is known by this exact object name; renaming the object in the ward makes him
        // unreachable.
        if (hit.Collider.SceneObject.Name == "DOC")
        {
            // the bill's screen is up: the doctor waits behind it
            if (HM?.HOSPITAL_UI is { ActiveSelf: true }) return;
            PLAYER.SHOW_DOCTOR();
            if (WalkInClick.Released) HM?.DOCTOR_UI();
        }
        else PLAYER.HIDE_DOCTOR();
    }

    /// <summary>
    /// The blur sits on the player's camera and outlives the ward, so it has to be switched off
    /// here, along with the doctor prompt.
    /// </summary>
    public override void OnDisable()
    {
        if (effect != null) effect.Enabled = false;
        PLAYER?.HIDE_DOCTOR();
    }
}

/// <summary>The flash of a kit (green at first) or a dose, fading out in about 2 s.</summary>
public class HP_ADD : Component
{
    public bool HP, ADRENALINE;
    public AudioClip? HP_SND, ADRENALINE_SND;
    public Image? SPR;
    public float alpha;

    /// <summary>
    /// The caller must set HP or ADRENALINE before enabling the object. If both are set, both
    /// sounds play and the dose's white replaces the green.
    /// </summary>
    public override void OnEnable()
    {
        SPR ??= GetComponent<Image>();
        var source = GetComponent<AudioSource>();
        if (HP)
        {
            if (SPR != null) SPR.Color = new Color(0f, 1f, 0f, 1f);
            alpha = 1f;
            if (source != null && HP_SND != null) source.PlayOneShot(HP_SND);
        }
        if (ADRENALINE)
        {
            if (SPR != null) SPR.Color = new Color(1f, 1f, 1f, 1f);
            alpha = 1f;
            if (source != null && ADRENALINE_SND != null) source.PlayOneShot(ADRENALINE_SND);
        }
    }

    public override void OnUpdate()
    {
        // Tested before the fade step, so the object goes off one frame after alpha has dropped
        // below 0.01. If neither flag was set and alpha is 0, it goes off at the first update.
        if (alpha < 0.01f) SceneObject.SetActive(false);
        if (alpha > 0f)
        {
            alpha -= Time.DeltaTime / 2f;
            // Writes white with the new alpha, so the kit's green lasts just until the first
            // update.
            if (SPR != null) SPR.Color = new Color(1f, 1f, 1f, alpha);
        }
    }
}

/// <summary>The pharmacy's walk-in point.</summary>
public class APTEKA_POINT : Component
{
    public FP_CameraLook? PLAYER;
    public MeshRenderer? MARKER;

    public override void OnTriggerStay(Collider other)
    {
        // Reacts to the player alone, and not during a police or mafia chase.
        if (!other.SceneObject.CompareTag("Player") || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE) return;
        // Crouching is blocked while the player stands in the zone; OnTriggerExit allows it again.
        if (PLAYER?.GetComponent<FP_Controller>() is { } m) m.canCrouch = false;
        if (MARKER != null) MARKER.Enabled = false;
        PLAYER?.SHOW_APTEKA();
        if (!WalkInClick.Released) return;
        SceneObject.FindObjectOfType<HOSPITAL_MANAGER>()?.ENTER_TO_APTEKA();
        // Runs after the click has opened the pharmacy: the marker returns and the prompt goes.
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.HIDE_APTEKA();
    }

    /// <summary>
    /// Has no chase test, so a player who leaves during a chase still gets crouching back and the
    /// prompt removed.
    /// </summary>
    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (PLAYER?.GetComponent<FP_Controller>() is { } m) m.canCrouch = true;
        if (MARKER != null) MARKER.Enabled = true;
        PLAYER?.HIDE_APTEKA();
    }
}
