using System.Collections;
using System.Globalization;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A fuel station's forecourt: shows the pumps while the car is in, rolls an outage on each visit, may tip a
/// driver low on fuel and keeps the price billboard current every 3 s.
/// </summary>
public class AZS_MANAGER : DayNightComponent
{
    public SceneObject? NIGHT_;
    public SceneObject? AZS_;
    public TextMesh?[] BILLBOARD_TIME = new TextMesh?[2];
    public TextMesh?[] AZS_95_TXT = new TextMesh?[2], AZS_92_TXT = new TextMesh?[2], AZS_DT_TXT = new TextMesh?[2];
    public bool ENTER;
    public bool ON_POINT;
    public int NO_FUEL_RND;
    public bool NO_95, NO_92, NO_DISESEL;

    /// <summary>Where the look starts before the first switch: the scene's own day and night holders.</summary>
    public SceneObject? IS_DAY, IS_NIGHT;

    public override void OnStart()
    {
        if (IS_NIGHT != null && IS_NIGHT.ActiveInHierarchy) NIGHT_?.SetActive(true);
        else if (IS_DAY != null && IS_DAY.ActiveInHierarchy) NIGHT_?.SetActive(false);
    }

    public override void NIGHT_MODE()
    {
        base.NIGHT_MODE();
        NIGHT_?.SetActive(true);
    }

    public override void DAY_MODE()
    {
        base.DAY_MODE();
        NIGHT_?.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (ENTER) return;
        if (GAME_MANAGER.IN_CAR)
        {
            if (!other.SceneObject.CompareTag("TR_CHECK")) return;
            bool busy = GAME_MANAGER.IN_MISSION_NOW || AUTOSCHOOL_MANAGER.IN_SCHOOL || GAME_MANAGER.IN_RACE_NOW;
            AZS_?.SetActive(!busy);
            DRAW_OUTAGE(24);
            ENTER = true;
            TIP();
            StartSequence(UPD_BILLBOARD());
        }
        else if (other.SceneObject.CompareTag("Player"))
        {
            DRAW_OUTAGE(9);
            ENTER = true;
            StartSequence(UPD_BILLBOARD());
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("TR_CHECK") && !other.SceneObject.CompareTag("Player")) return;
        ENTER = false;
        AZS_?.SetActive(false);
    }

    void DRAW_OUTAGE(int top)
    {
        NO_FUEL_RND = Rand.Range(0, top + 1);
        SET_OUTAGE(NO_FUEL_RND);
    }

    /// <summary>1, 2 and 3 move the outage to 95, 92 and diesel; any other draw leaves it as it was.</summary>
    public void SET_OUTAGE(int draw)
    {
        switch (draw)
        {
            case 1: (NO_95, NO_92, NO_DISESEL) = (true, false, false); break;
            case 2: (NO_95, NO_92, NO_DISESEL) = (false, true, false); break;
            case 3: (NO_95, NO_92, NO_DISESEL) = (false, false, true); break;
        }
    }

    /// <summary>The station has the car's own fuel.</summary>
    public bool HasFuel(int type) => type switch
    {
        0 => !NO_92,
        1 => !NO_95,
        2 => !NO_DISESEL,
        _ => false,
    };

    void TIP()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null || car.fuelTank >= 25f || !GAME_MANAGER.IN_CAR) return;
        if (AUTOSCHOOL_MANAGER.IN_SCHOOL || MAFIA_MANAGER.IN_WORK || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.POLICE_CHASE
            || GAME_MANAGER.POLICE_WANTED || GAME_MANAGER.IN_RACE_NOW) return;
        if (Rand.Range(0, 3) != 1) return;
        if (Store.GetInt("HELP_NOTIIFCATION") != 1 || !HasFuel(GAME_MANAGER.FUEL_TYPE)) return;
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        gm?.CREATE_NOTIFICATION(Data.TextPair.T("Недалеко находится заправка! Настало время заправить машину?", "附近有一个加油站！是时候给汽车加油了吗？"), 0);
    }

    /// <summary>The price of a fuel for the billboard: two decimals, or dashes when the station is out of it.</summary>
    public static string BoardPrice(float price, bool outOf) => outOf ? "--:--" : price.ToString("F2", CultureInfo.InvariantCulture);

    public void WRITE_BILLBOARD()
    {
        var clock = GAME_MANAGER.SKY?.Clock.Value ?? default;
        string time = clock.Hour.ToString("00", CultureInfo.InvariantCulture) + ":" + clock.Minute.ToString("00", CultureInfo.InvariantCulture);
        foreach (var t in BILLBOARD_TIME) if (t != null) t.Text = time;
        foreach (var t in AZS_95_TXT) if (t != null) t.Text = BoardPrice(AZS_LOGIC.AZS_95_COST, NO_95);
        foreach (var t in AZS_92_TXT) if (t != null) t.Text = BoardPrice(AZS_LOGIC.AZS_92_COST, NO_92);
        foreach (var t in AZS_DT_TXT) if (t != null) t.Text = BoardPrice(AZS_LOGIC.AZS_DT_COST, NO_DISESEL);
    }

    public IEnumerator UPD_BILLBOARD()
    {
        do
        {
            WRITE_BILLBOARD();
            yield return Wait.Seconds(3f);
        } while (ENTER);
    }
}
