using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The awards shelf of the menu garage: shows what was collected, collects newly earned
/// awards when the player visits, and lights two markers while something waits to be collected.
/// The four race-club cups hold the place won (1..3), which the phone writes and others read:
/// the shelf shows a cup with a place at once and never rewrites its key.</summary>
public class PRIZES_GARAGE : Component
{
    /// <summary>Award keys and their shelf objects, in list order; each placeholder is the name + "_EMPTY".</summary>
    public static readonly (string Key, string Object)[] Table =
    [
        ("RACE_CARRER_CUP1", "FIRST_KUBOK"), ("RACE_CARRER_CUP2", "SECOND_KUBOK"), ("RACE_CARRER_CUP3", "THIRD_KUBOK"),
        ("RACE_CARRER_CUP4", "LAST_KUBOK"), ("AUTOSCHOOL_CARRER", "AUTOSCHOOL"), ("LIDERGRUZ_CARRER", "LIDERGRUZ_PRICEP"),
        ("BOOKS_COLLECT", "PHOTO"), ("STORY_LINE", "STORY"), ("DRIVE_EXPERT", "DRIVE_EXPERT"), ("KING_ROAD", "ROAD_KING"),
        ("EXPEDITOR", "EXPEDITOR"), ("TUNING_MASTER", "TUNING_MASTER"), ("BEST_FISHER", "BEST_FISHER"),
        ("SKOVER_OF_YEAR", "BEST_SKOVER"), ("BIZNESMEN", "BIZNESMEN"), ("LESORUB", "TOPOR"), ("MILLIONER", "MILLIONER"),
        ("BEST_TAXIDRIVER", "TAXI_DRIVER"), ("BEST_THIEF", "THIEF"), ("SHEFPOVAR", "SHEF"), ("SPECIALIST", "TOWER"),
    ];

    const int Cups = 4;

    /// <summary>Shelf objects and placeholders, in the table's order.</summary>
    public SceneObject?[] AWARDS = new SceneObject?[21];
    public SceneObject?[] AWARDS_EMPTY = new SceneObject?[21];
    public Material? KUBOK_GOLD_MAT, KUBOK_SILVER_MAT, KUBOK_BRONZE_MAT;
    public SceneObject? NEW_AWARD_IMG, NEW_AWARD_IMG2;

    public override void OnEnable() => REFRESH();

    /// <summary>Only ever shows: a shown award stays shown.</summary>
    public void REFRESH()
    {
        for (int n = 0; n < Cups; n++)
        {
            int place = Store.GetInt(Table[n].Key);
            if (place is < 1 or > 3) continue;
            var mat = Store.GetInt("RACECLUB_CUP" + (n + 1)) switch
            {
                1 => KUBOK_GOLD_MAT,
                2 => KUBOK_SILVER_MAT,
                3 => KUBOK_BRONZE_MAT,
                _ => null,
            };
            if (mat != null && AWARDS[n] != null)
                foreach (var r in AWARDS[n]!.GetComponentsInChildren<MeshRenderer>(true))
                    if (r.SceneObject.Name == "Cup") r.Material = mat;
            Show(n);
        }
        // the refresh takes "SPECIALIST" before "SHEFPOVAR"
        foreach (int i in RefreshOrder)
            if (Store.GetInt(Table[i].Key) == 2) Show(i);
    }

    static readonly int[] RefreshOrder = [.. Enumerable.Range(Cups, 15), 20, 19];

    void Show(int i)
    {
        AWARDS_EMPTY[i]?.SetActive(false);
        AWARDS[i]?.SetActive(true);
    }

    /// <summary>Collects every award earned since the last visit, saving after each.</summary>
    public void GET_AWARDS()
    {
        for (int i = Cups; i < Table.Length; i++)
        {
            if (Store.GetInt(Table[i].Key) != 1) continue;
            NEW_AWARD_IMG?.SetActive(false);
            NEW_AWARD_IMG2?.SetActive(false);
            Store.SetInt(Table[i].Key, 2);
            Store.Save();
        }
        REFRESH();
    }

    public void CHECK_FOR_NEW_AWARDS()
    {
        NEW_AWARD_IMG?.SetActive(false);
        NEW_AWARD_IMG2?.SetActive(false);
        for (int i = Cups; i < Table.Length; i++)
            if (Store.GetInt(Table[i].Key) == 1)
            {
                NEW_AWARD_IMG?.SetActive(true);
                NEW_AWARD_IMG2?.SetActive(true);
                return;
            }
    }
}
