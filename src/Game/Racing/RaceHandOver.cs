/*
 * Carries a chosen race from a card, a story step or a walk-in point to the race manager. A card
 * takes its data in Apply, paints itself from the stored result whenever it is enabled, and on its
 * button runs the static Refusal checks before writing the parameters into RACE_MANAGER's fields.
 * The story step fills many of the same fields with fixed values and starts the race itself. The
 * walk-in point touches no race data: it shows a prompt and opens the race club through the phone
 * manager.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Racing;

/// <summary>A race card: shows the race and its best result, checks the player and the car, hands the race over.</summary>
public class RACE_INFO : Component
{
    public int ID = 1, CUP_ID = 1, CHAMP_ID = 1;
    public RaceType RACE_TYPE_;
    public int TARGET_MINUTE, TARGET_SECOND, TARGET_LAPS;
    /// <summary>
    /// Each prize comes in two parts that are added wherever it is used: 1000 in PRIZE_1ST and 500
    /// in _PRIZE_1ST show, and are handed over, as 1500.
    /// </summary>
    public int PRIZE_1ST, PRIZE_2ST, PRIZE_3ST, _PRIZE_1ST, _PRIZE_2ST, _PRIZE_3ST;
    public int RACE_HOUR, RACE_MINUTE;
    public RaceWeather RACE_WEATHER_;
    public int WEATHER_TEMP;
    public int WITH_AI;
    public string Organizator_txt = "";
    /// <summary>
    /// The stored result, used as an index into the tables below: 0 for none, 1 to 3 for a place, 4
    /// for a loss.
    /// </summary>
    public int RACE_PREFS;
    public RACE_MANAGER? RM;
    public SceneObject? BUSY_NOW_UI, HEALTH_LEVEL_UI, CAR_LEVEL_UI, GOTO_RACE_UI;
    public Text? RACE_TYPE_TXT, PRIZE_TXT, RACE_RESULT_TXT;
    public Image? CUP_IMG, BORDER_IMG, FLAG_IMG;
    public Texture2D? CUP_1PLACE_SPR, CUP_2PLACE_SPR, CUP_3PLACE_SPR;
    public Button? BUTTON;

    /// <summary>Copies a card of the tables into the component.</summary>
    public void Apply(RaceCard c)
    {
        (ID, CUP_ID, CHAMP_ID, RACE_TYPE_) = (c.ID, c.CUP_ID, c.CHAMP_ID, c.RACE_TYPE_);
        (TARGET_MINUTE, TARGET_SECOND, TARGET_LAPS) = (c.TARGET_MINUTE, c.TARGET_SECOND, c.TARGET_LAPS);
        (PRIZE_1ST, PRIZE_2ST, PRIZE_3ST, _PRIZE_1ST, _PRIZE_2ST, _PRIZE_3ST) = (c.PRIZE_1ST, c.PRIZE_2ST, c.PRIZE_3ST, c._PRIZE_1ST, c._PRIZE_2ST, c._PRIZE_3ST);
        (RACE_HOUR, RACE_MINUTE, RACE_WEATHER_, WEATHER_TEMP, WITH_AI, Organizator_txt) = (c.RACE_HOUR, c.RACE_MINUTE, c.RACE_WEATHER_, c.WEATHER_TEMP, c.WITH_AI, c.Organizator_txt);
    }

    public override void OnEnable() => FILL();

    /// <summary>
    /// The entries follow the stored result from 0 to 4. The four tint tables share this order and
    /// length, so a new result value needs an entry in all five.
    /// </summary>
    static readonly (string Ru, string Other)[] Results =
    [
        ("Нет результатов!", "No results!"), ("ЗАВЕРШЕНО 1-е место", "COMPLETED 1st place"), ("ЗАВЕРШЕНО 2-е место", "COMPLETED 2nd place"),
        ("ЗАВЕРШЕНО 3-е место", "COMPLETED 3rd place"), ("Проигрыш!", "Losing!"),
    ];

    static readonly Color[] CupTint = [new(0f, 0f, 0f, 0.5f), Color.White, Color.White, Color.White, new(0f, 0f, 0f, 0.5f)];
    static readonly Color[] BorderTint = [new(0.36f, 0.36f, 0.36f, 1f), new(1f, 0.81f, 0f, 0.67f), new(1f, 1f, 1f, 0.69f), new(1f, 0.46f, 0f, 0.51f), new(0.36f, 0.36f, 0.36f, 1f)];
    static readonly Color[] ResultTint = [new(0.52f, 0.52f, 0.52f, 1f), new(1f, 0.74f, 0f, 1f), new(0.92f, 0.92f, 0.92f, 1f), new(1f, 0.38f, 0f, 1f), new(0.52f, 0.52f, 0.52f, 1f)];
    /// <summary>
    /// A null entry makes FILL leave the flag's colour as it is.
    /// </summary>
    static readonly Color?[] FlagTint = [null, new Color(1f, 0.81f, 0f, 0.35f), new Color(0.7f, 0.7f, 0.7f, 0.35f), new Color(1f, 0.41f, 0f, 0.35f), null];

    /// <summary>Fills the card from its best result.</summary>
    public void FILL()
    {
        // The key joins cup, championship and race, so the same race ID in another cup keeps its
        // own result.
        RACE_PREFS = RACE_MANAGER.ReadResult(RACE_MANAGER.ResultKey(CUP_ID, CHAMP_ID, ID));
        int type = (int)RACE_TYPE_;
        if (RACE_TYPE_TXT != null) RACE_TYPE_TXT.Value = T(RACE_MANAGER.TypeCard[type].Ru, RACE_MANAGER.TypeCard[type].Other);
        // The two numbers are added before the text is joined on, because the expression runs from
        // left to right: 1000 and 500 give "1500 Руб".
        if (PRIZE_TXT != null) PRIZE_TXT.Value = PRIZE_1ST + _PRIZE_1ST + T(" Руб", " 卢布");
        int p = RACE_PREFS;
        // Results 0 and 4 have no cup picture of their own; the current one stays and the
        // half-transparent black tint darkens it.
        if (p is >= 1 and <= 3 && CUP_IMG != null) CUP_IMG.Texture = p == 1 ? CUP_1PLACE_SPR : p == 2 ? CUP_2PLACE_SPR : CUP_3PLACE_SPR;
        if (CUP_IMG != null) CUP_IMG.Color = CupTint[p];
        if (BORDER_IMG != null) BORDER_IMG.Color = BorderTint[p];
        if (RACE_RESULT_TXT != null)
        {
            RACE_RESULT_TXT.Color = ResultTint[p];
            RACE_RESULT_TXT.Value = T(Results[p].Ru, Results[p].Other);
        }
        if (FLAG_IMG != null && FlagTint[p] is { } f) FLAG_IMG.Color = f;
        // A first place closes the card; with other results the button is left as it was.
        if (p == 1 && BUTTON != null) BUTTON.Interactable = false;
    }

    /// <summary>Why a race cannot start now, or null when it can.</summary>
    public static RaceRefusal? Refusal()
    {
        // The first group that matches decides the answer, so a hungry driver with a passenger
        // aboard is told Busy, not Driver.
        if (GAME_MANAGER.PASSENGER_INCAR || GAME_MANAGER.TAXI_MODE || LIDERGRUZ_MANAGER.IN_WORK_NOW || FP_CameraLook.ALL_COLLECT_LOGS > 0
            || FP_CameraLook.ALL_COLLECT_METAL > 0 || GAME_MANAGER.POLICE_WANTED || MAFIA_MANAGER.IN_WORK
            // a second race or a school level would overwrite the pose saved for the way back
            || GAME_MANAGER.IN_RACE_NOW || AUTOSCHOOL_MANAGER.IN_SCHOOL)
            return RaceRefusal.Busy;
        // The limits are exclusive: a level of exactly 0.15 still passes, as does exactly 0.5 for
        // the car's parts below.
        if (GAME_MANAGER.HEALTH_LEVEL < 0.15f || GAME_MANAGER.ENDURANCE_LEVEL < 0.15f || GAME_MANAGER.FOOD_LEVEL < 0.15f) return RaceRefusal.Driver;
        // With no current car, ZAKIP counts as false and only the other conditions decide.
        if (GAME_MANAGER.BUSY_EXIT || (GAME_MANAGER.VHC_CAR?.ZAKIP ?? false) || GAME_MANAGER.BRAKES_LEVEL < 0.5f || GAME_MANAGER.ENGINE_LEVEL < 0.5f
            || GAME_MANAGER.GEARBOX_LEVEL < 0.5f || GAME_MANAGER.STEERINGWHEEL_LEVEL < 0.5f || GAME_MANAGER.TIRES_LEVEL < 0.5f)
            return RaceRefusal.Car;
        return null;
    }

    /// <summary>The card's button: the checks in order, then the race's parameters into the race manager.</summary>
    public void TRANSFER_RACEDATA()
    {
        RM ??= SceneObject.FindObjectOfType<RACE_MANAGER>(true);
        // A null answer matches no case and falls through to the hand-over.
        switch (Refusal())
        {
            case RaceRefusal.Busy: BUSY_NOW_UI?.SetActive(true); return;
            case RaceRefusal.Driver: HEALTH_LEVEL_UI?.SetActive(true); return;
            case RaceRefusal.Car: CAR_LEVEL_UI?.SetActive(true); return;
        }
        // Tested only after the refusals, so their panels appear even when no manager was found.
        if (RM == null) return;
        RM.RACE_ID_ = ID;
        RM.CUP_ID_ = CUP_ID;
        RM.CHAMP_ID_ = CHAMP_ID;
        RM.TARGET_LAPS = TARGET_LAPS;
        // The manager's numbers are one above the card's enum values: type 0 goes over as 1, and
        // weathers 2 and 4 become 3 and 5, the two that bring out the rain spectators.
        RM.RACE_TYPE_ = (int)RACE_TYPE_ + 1;
        RM.RACE_WEATHER_ = (int)RACE_WEATHER_ + 1;
        RM.RACE_SPONSOR = Organizator_txt;
        RM.RACE_TEMP = WEATHER_TEMP;
        RM.TARGET_MIN = TARGET_MINUTE;
        RM.TARGET_SEC = TARGET_SECOND;
        RM.PRIZE_1ST = PRIZE_1ST + _PRIZE_1ST;
        RM.PRIZE_2ST = PRIZE_2ST + _PRIZE_2ST;
        RM.PRIZE_3ST = PRIZE_3ST + _PRIZE_3ST;
        RM.RACE_HOUR = RACE_HOUR;
        RM.RACE_MINUTE = RACE_MINUTE;
        RM.WITH_AI = WITH_AI;
        // The race is not started here; this only opens the next panel, with the manager's fields
        // already filled.
        GOTO_RACE_UI?.SetActive(true);
    }
}

/// <summary>Why a race card refuses.</summary>
public enum RaceRefusal { Busy, Driver, Car }

/// <summary>A story step's race: Richie's sprint, handed over and started at once.</summary>
public class START_RACE_FOR_MISSION : Component
{
    public RACE_MANAGER? RM;

    public override void OnStart()
    {
        // The manager is taken from the GAME_MANAGER's own object, so both components must sit
        // together; otherwise the step ends without a race.
        RM = SceneObject.FindObjectOfType<GAME_MANAGER>()?.GetComponent<RACE_MANAGER>();
        if (RM == null) return;
        // Already in the manager's numbering, where 1 is the card's type 0.
        RM.RACE_TYPE_ = 1;
        RM.RACE_SPONSOR = "RICHY RACING CLUB";
        RM.RACE_TEMP = 22;
        RM.TARGET_MIN = 3;
        RM.TARGET_SEC = 20;
        RM.PRIZE_1ST = 10000;
        RM.PRIZE_2ST = 5000;
        RM.PRIZE_3ST = 2500;
        RM.RACE_HOUR = 14;
        RM.RACE_MINUTE = 30;
        RM.WITH_AI = 1;
        // Enabling and starting come last, so the start finds the fields above already written.
        RM.Enabled = true;
        RM.START_RACE_PHONE();
    }
}

/// <summary>The race centre's walk-in point: a prompt while the walker stands in it, a click opens the race club.</summary>
public class RACE_CENTER : Component
{
    public FP_CameraLook? FP;
    public Renderer? MARKER;
    readonly StayGate gate = new();

    public override void OnTriggerStay(Collider other)
    {
        // The tag is tested first, so only the player's colliders reach the gate.
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other)) return;
        if (MAFIA_MANAGER.IN_WORK || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.IN_MISSION_NOW) return;
        FP ??= SceneObject.FindObjectOfType<FP_CameraLook>();
        if (MARKER != null) MARKER.Enabled = false;
        FP?.SHOW_RCENTER();
        // a release the interface took (a button, the phone) is not a step into the centre
        if (!GAME_MANAGER.IsMobile && Input.GetMouseButtonUp(0) && !(UiSystem.Instance?.IsPointerOverUi() ?? false))
        {
            // Once the centre opens, the marker returns and the prompt goes at once, without
            // waiting for the walker to leave.
            SceneObject.FindObjectOfType<PHONE_MANAGER>()?.ENTER_RCENTER();
            if (MARKER != null) MARKER.Enabled = true;
            FP?.HIDE_RCENTER();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MARKER != null) MARKER.Enabled = true;
        FP?.HIDE_RCENTER();
    }

    /// <summary>
    /// Restores the same state as leaving does, for a point switched off while the walker still
    /// stands in it.
    /// </summary>
    public override void OnDisable()
    {
        if (MARKER != null) MARKER.Enabled = true;
        FP?.HIDE_RCENTER();
    }
}
