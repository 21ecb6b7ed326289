using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Racing;

/// <summary>
/// A championship or cup card of the race club: turns the stored best places into a completion percentage and,
/// once everything is on the podium, a medal. A cup medal that changes opens the phone's cup window.
/// Everything is derived from the save keys at each evaluation; nothing is kept between them.
/// </summary>
public class RACE_INFO_FOR_PHONE : Component
{
    public bool CHAMP_RESULT = true;
    public int CUP_ID = 1, CHAMP_ID = 1;
    /// <summary>A cup card's championships; only the count is used.</summary>
    public List<RACE_INFO_FOR_PHONE> CHAMPS = new();
    /// <summary>A championship's races, or a cup's 21 races in championship order.</summary>
    public List<RACE_INFO> RACES = new();

    public Text? PERCENT_TXT;
    public Image? PANEL_IMG, ICON;
    public SceneObject? CMPLT_;
    public Texture2D? _1ST, _2ST, _3ST;
    /// <summary>The card's own button: unusable once the card is gold.</summary>
    public Button? BUTTON;
    public PHONE_MANAGER? PHONE;

    public int all_races, winned_races, scores, winned_races_CUP, winned_result, result, result_Races;
    public int RR, ARR, ARR2, ARR3;
    public int need_to_1st, need_to_2st, need_to_3st;

    public static readonly Color GoldPanel = new(1f, 0.76f, 0f, 0.7f), GoldStamp = new(1f, 0.83f, 0f, 0.56f);
    public static readonly Color SilverPanel = new(1f, 1f, 1f, 0.7f), SilverStamp = new(1f, 1f, 1f, 0.56f);
    public static readonly Color BronzePanel = new(1f, 0.5f, 0f, 0.7f), BronzeStamp = new(1f, 0.47f, 0f, 0.56f);

    public override void OnEnable() => EVALUATE();

    /// <summary>The evaluation a card runs when shown, and the race manager after every race.</summary>
    public void EVALUATE()
    {
        if (CHAMP_RESULT) Championship();
        else CHECK_CUP();
    }

    /// <summary>The medal a score gives against the thresholds of n items: 1 gold, 2 silver, 3 bronze, 0 none.</summary>
    public static int Medal(int score, int n) => n <= 0 ? 0 : score >= 3 * n ? 1 : score >= 2 * n ? 2 : score >= n ? 3 : 0;

    void Championship()
    {
        scores = winned_races = winned_result = 0;
        int n = RACES.Count;
        all_races = n;
        (need_to_1st, need_to_2st, need_to_3st) = (3 * n, 2 * n, n);
        foreach (var race in RACES)
        {
            int v = RACE_MANAGER.ReadResult(RACE_MANAGER.ResultKey(CUP_ID, CHAMP_ID, race.ID));
            RR = v;
            if (v is >= 1 and <= 3)
            {
                scores += 4 - v;
                winned_races++;
            }
            if (v == 1) winned_result++;
        }
        result = n > 0 ? winned_races * 100 / n : 0;
        result_Races = n > 0 ? winned_result * 100 / n : 0;
        if (PERCENT_TXT != null) PERCENT_TXT.Value = result + "%";
        if (result != 100) return;
        int medal = Medal(scores, n);
        if (medal == 0) return;
        Look(medal);
        string key = $"RACECLUB_CUP{CUP_ID}_CHAMP{CHAMP_ID}";
        if (Store.GetInt(key) != medal) Store.SetInt(key, medal);
    }

    /// <summary>The cup evaluation: finished races, championship medals, and the cup medal with its window.</summary>
    public void CHECK_CUP()
    {
        winned_races_CUP = winned_races = scores = 0;
        int n = CHAMPS.Count;
        (need_to_1st, need_to_2st, need_to_3st) = (3 * n, 2 * n, n);
        all_races = RACES.Count;
        // a cup lists its three championships' races in order, seven each
        for (int i = 0; i < RACES.Count && i < 21; i++)
        {
            int v = RACE_MANAGER.ReadResult(RACE_MANAGER.ResultKey(CUP_ID, i / 7 + 1, RACES[i].ID));
            ARR = v;
            if (v >= 1) winned_races_CUP++;
        }
        if (PERCENT_TXT != null) PERCENT_TXT.Value = (RACES.Count > 0 ? winned_races_CUP * 100 / RACES.Count : 0) + "%";
        for (int m = 1; m <= n; m++)
        {
            int v = ReadMedal($"RACECLUB_CUP{CUP_ID}_CHAMP{m}");
            ARR2 = v;
            if (v is >= 1 and <= 3) scores += 4 - v;
            if (v >= 1) winned_races++;
        }
        result = n > 0 ? winned_races * 100 / n : 0;
        if (result != 100) return;
        int medal = Medal(scores, n);
        if (medal == 0) return;
        Look(medal);
        string key = "RACECLUB_CUP" + CUP_ID;
        ARR3 = ReadMedal(key);
        if (ARR3 == medal) return;
        Store.SetInt(key, medal);
        var phone = PHONE ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        switch (medal)
        {
            case 1: phone?.SHOW_WIN_GOLD_CUBOK(CUP_ID - 1); break;
            case 2: phone?.SHOW_WIN_SILVER_CUBOK(CUP_ID - 1); break;
            default: phone?.SHOW_WIN_BRONZE_CUBOK(CUP_ID - 1); break;
        }
    }

    /// <summary>A stored medal; anything outside 0..3 reads 0.</summary>
    public static int ReadMedal(string key)
    {
        int v = Store.GetInt(key);
        if (v is >= 0 and <= 3) return v;
        Console.Error.WriteLine($"[races] {key} holds {v}, outside 0..3; read as 0");
        return 0;
    }

    void Look(int medal)
    {
        var (panel, stamp, icon) = medal switch
        {
            1 => (GoldPanel, GoldStamp, _1ST),
            2 => (SilverPanel, SilverStamp, _2ST),
            _ => (BronzePanel, BronzeStamp, _3ST),
        };
        if (PANEL_IMG != null) PANEL_IMG.Color = panel;
        if (CMPLT_ != null)
        {
            if (CMPLT_.GetComponent<Image>() is { } img) img.Color = stamp;
            CMPLT_.SetActive(true);
        }
        if (ICON != null)
        {
            ICON.Texture = icon;
            ICON.Color = Color.White;
        }
        if (medal == 1 && BUTTON != null) BUTTON.Interactable = false;
    }
}
