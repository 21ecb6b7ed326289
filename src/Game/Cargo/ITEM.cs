using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// An order card of the firm's board: draws one delivery order when it first becomes active (cargo, weight,
/// fragility, destination, pay, time allowed, trailer), marks it and hands it to the manager when picked.
/// The seven classes share this card and differ in their row of the catalogue.
/// </summary>
public abstract class CargoCard(int category) : Component
{
    /// <summary>The depot point every distance is measured from.</summary>
    public static readonly Vector3 DepotPoint = new(389.4f, 4.78f, -36f);

    public static readonly Color Green = new(0f, 1f, 0f, 1f), White = new(1f, 1f, 1f, 1f), Red = new(1f, 0f, 0f, 1f);
    public static readonly Color ExpressBlue = new(0f, 0.54f, 1f, 1f), HeavyOrange = new(1f, 0.56f, 0f, 1f), FragileGreen = new(0.46f, 1f, 0f, 1f);
    public static readonly Color Available = new(1f, 1f, 1f, 0.117f);
    /// <summary>A marker that nothing tinted: faint white, never a marker colour.</summary>
    public static readonly Color Untinted = new(1f, 1f, 1f, 0.1f);

    public List<SceneObject> Gruz_Icon = [];
    public SceneObject? L_PRICEP, S_PRICEP, B_PRICEP;
    public Text? Gruz_Name_TXT, Gruz_Destination_TXT, Gruz_Xrupkost_TXT, Gruz_Award_TXT, Gruz_Time_TXT;
    public Image? ICON;
    public Image? TIME_ICON, WEIGHT_ICON, DANGER_ICON, XRUPK_ICON;
    /// <summary>The card's own button (the whole card), whose press selects it.</summary>
    public Button? BUTTON;
    public LIDERGRUZ_MANAGER? LDMANAGER;
    public string GRUZ_KUDA_ = "";
    public int WEIGHT, XRUPK, AWARD, PLACE, ID, HOUR, MINUTE;
    public float DIST;
    public string KUDA = "";
    public SceneObject? GP;
    public bool DLINOMER, BOCHKA;
    public int EXTREME_TIME;
    public int TENT_;

    /// <summary>The card's category (0 bulk .. 6 animals).</summary>
    public int Category => category;
    /// <summary>The draw value that picked this card's row (-1 before generation).</summary>
    public int DrawnCase { get; private set; } = -1;

    CargoClass Class => CargoCatalogue.Current.Classes[category];

    /// <summary>The whole-number draw (both ends included); tests script it.</summary>
    public static Func<int, int, int> DrawWhole = Rand.RangeInclusive;

    // generation runs once, on the first activation after the board made the card
    // (the button is bound here, not in the template: a copied listener would pick the template)
    public override void OnCreate()
    {
        BUTTON?.OnClick.AddListener(GET_GRUZ);
        Generate();
    }

    public override void OnDisable() => CANCEL_SELECT();

    void Generate()
    {
        LDMANAGER = SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
        var k = Class;
        EXTREME_TIME = DrawWhole(0, 1);
        if (EXTREME_TIME == 1) Tint(TIME_ICON, ExpressBlue);
        if (k.DangerMarker) Tint(DANGER_ICON, Red);
        DrawnCase = DrawWhole(0, k.Draw - 1);
        var row = k.ByCase[DrawnCase];
        WEIGHT = DrawWhole(row.WeightMin, row.WeightMax);
        XRUPK = DrawWhole(row.FragilityMin, row.FragilityMax);
        DLINOMER = row.Trailer == CargoTrailer.Long;
        BOCHKA = row.Trailer == CargoTrailer.Tank;
        var unit = CargoCatalogue.Current.Units[row.Unit];
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        SetText(Gruz_Name_TXT, (ru ? row.Ru : row.Other) + WEIGHT + (ru ? unit.Ru : unit.Other));
        SetText(Gruz_Xrupkost_TXT, XRUPK + " %");
        Generate_Destination(Gruz_Destination_TXT);
        if (row.Doubled)
        {
            Tint(WEIGHT_ICON, HeavyOrange);
            WEIGHT *= 2;
        }
        float ldr = LDMANAGER?.LDR ?? 0f;
        int r = (int)MathF.Round(ldr * 100000f / 500f, MidpointRounding.ToEven);
        int f = r == 0 ? 0 : DrawWhole(r, 2 * r - 1);
        int km = (int)DIST;
        AWARD += f * (km / 2) + WEIGHT / 2 + k.BaseAward;
        AWARD += XRUPK * DrawWhole(k.FactorMin, k.FactorMax);
        HOUR = km;
        MINUTE = DrawWhole(1, 59);
        if (EXTREME_TIME == 1)
        {
            if (HOUR > 2) HOUR /= 2;
            if (MINUTE >= 2) MINUTE /= 2;
            AWARD += km;
        }
        else if (HOUR > 4) HOUR /= 2;
        SetText(Gruz_Time_TXT, TimeLine(HOUR, MINUTE));
        AWARD = AWARD / 10 * 10;
        SetText(Gruz_Award_TXT, AWARD + (ru ? " РУБ" : " 卢布"));
        if (row.Picture < Gruz_Icon.Count) Gruz_Icon[row.Picture].SetActive(true);
        ID = row.Id;
        TENT_ = row.Tent;
        if (k.FragilityMarker && XRUPK >= 50) Tint(XRUPK_ICON, FragileGreen);
        Mark(false);
    }

    /// <summary>Hours and minutes with two digits each: 07:05, 12:30, 00:41.</summary>
    public static string TimeLine(int hour, int minute) => (hour <= 9 ? "0" : "") + hour + (minute > 9 ? ":" : ":0") + minute;

    public void Generate_Destination(Text? txt)
    {
        int k = DrawWhole(0, 10);
        var points = LDMANAGER?.PointList(k) ?? [];
        PLACE = DrawWhole(0, Math.Max(0, points.Count - 1));
        GP = PLACE < points.Count ? points[PLACE] : null;
        DIST = Vector3.Distance(DepotPoint, GP?.Transform.Position ?? DepotPoint) / 100f;
        var d = CargoCatalogue.Current.Destinations[k];
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        string prefix = ru ? d.RuPrefix : category == 0 && d.ItemPrefix != null ? d.ItemPrefix : d.OtherPrefix;
        SetText(txt, prefix + (int)DIST + (ru ? "км)" : "千米)"));
        GRUZ_KUDA_ = ru ? d.Ru : d.Other;
        KUDA = txt?.Value ?? prefix + (int)DIST + (ru ? "км)" : "千米)");
    }

    /// <summary>The trailer check: the needed trailer's icon red when the board's mode has no such trailer.</summary>
    public void CHECK() => Mark(true);

    void Mark(bool mayEnable)
    {
        bool flatOk = (DLINOMER ? LDMANAGER?.LONG_PRICEP : LDMANAGER?.SHORT_PRICEP) == 1;
        var flat = DLINOMER ? L_PRICEP : S_PRICEP;
        Tint(flat?.GetComponent<Image>(), flatOk ? Available : Red);
        flat?.SetActive(true);
        (DLINOMER ? S_PRICEP : L_PRICEP)?.SetActive(false);
        bool ok = flatOk;
        if (BOCHKA)
        {
            L_PRICEP?.SetActive(false);
            S_PRICEP?.SetActive(false);
            ok = LDMANAGER?.BOCHKA_PRICEP == 1;
            Tint(B_PRICEP?.GetComponent<Image>(), ok ? Available : Red);
            B_PRICEP?.SetActive(true);
        }
        else B_PRICEP?.SetActive(false);
        if (BUTTON != null && (mayEnable || !ok)) BUTTON.Interactable = ok;
    }

    /// <summary>Picks this card's order: it alone turns green and the manager's record takes its values.</summary>
    public void GET_GRUZ()
    {
        foreach (var o in SceneObject.FindAllWithTag("ITEM")) o.GetComponent<CargoCard>()?.CANCEL_SELECT();
        Tint(ICON, Green);
        foreach (var o in Gruz_Icon) Tint(o.GetComponent<Image>(), Green);
        var m = LDMANAGER ?? SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);
        if (m == null) return;
        LIDERGRUZ_MANAGER.GRUZ_ID = ID;
        m.GRUZ_POINT_PARENT = GP;
        m.SELECT_GRUZ();
        VHC_TruckTrailer.TENT_SIZE = TENT_;
        m.GRUZ_NAME_TXT = Gruz_Name_TXT?.Value ?? "";
        m.GRUZ_DEST_TXT = KUDA;
        m.GRUZ_WEIGHT = WEIGHT;
        m.GRUZ_XRUPK = XRUPK;
        m.GRUZ_AWARD = AWARD;
        m.GRUZ_HOUR = HOUR;
        m.GRUZ_MINUTE = MINUTE;
        m.GRUZ_CATEGORY = category;
        m.GRUZ_DIST = (int)DIST;
        m.GRUZ_DEST_TXT2 = GRUZ_KUDA_;
        m.GRUZ_DLINOMER = DLINOMER;
        m.GRUZ_BOCHKA = BOCHKA;
        m.GRUZ_EXTREMEDANGER = DANGER_ICON?.Color == Red;
        m.GRUZ_EXTREMETIME = EXTREME_TIME == 1;
        m.GRUZ_EXTREMEWEIGHT = DLINOMER;
        m.GRUZ_EXTREMEXRUPK = XRUPK_ICON?.Color == FragileGreen;
    }

    public void CANCEL_SELECT()
    {
        Tint(ICON, White);
        foreach (var o in Gruz_Icon) Tint(o.GetComponent<Image>(), White);
    }

    static void Tint(Image? i, Color c) { if (i != null) i.Color = c; }
    static void SetText(Text? t, string s) { if (t != null) t.Value = s; }
}

/// <summary>Bulk materials (category 0).</summary>
public sealed class ITEM() : CargoCard(0);
/// <summary>Building materials (category 1).</summary>
public sealed class ITEM2() : CargoCard(1);
/// <summary>Food (category 2).</summary>
public sealed class ITEM3() : CargoCard(2);
/// <summary>Dangerous goods (category 3).</summary>
public sealed class ITEM4() : CargoCard(3);
/// <summary>Machinery (category 4).</summary>
public sealed class ITEM5() : CargoCard(4);
/// <summary>Electronics (category 5).</summary>
public sealed class ITEM6() : CargoCard(5);
/// <summary>Live animals (category 6).</summary>
public sealed class ITEM7() : CargoCard(6);
