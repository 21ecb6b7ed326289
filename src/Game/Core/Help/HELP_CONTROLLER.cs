/*
 * Shows one help page at a time out of 13 arrays filled through SetPages. The tabs call
 * SELECT_CAT_, the arrows NEXT and PREV, and each of them moves CURRENT_CAT or CURRENT_INDEX,
 * hides all pages and shows the one now current. PageCounts, not the array lengths, decides where
 * a category ends, so the two have to agree.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The pause menu's help: 13 categories of illustrated pages, chosen by tabs and browsed with
/// next and previous. Back to the first page of the first category each time it is shown.</summary>
public class HELP_CONTROLLER : Component
{
    /// <summary>Pages in each category.</summary>
    public static readonly int[] PageCounts = [3, 1, 2, 3, 7, 3, 2, 2, 4, 1, 2, 2, 4];

    static readonly Color TabFaded = new(1f, 1f, 1f, 0.29f);
    static readonly Color TabChosen = new(1f, 0.64f, 0f, 1f);

    public int CURRENT_CAT, CURRENT_INDEX;
    public SceneObject[] DESCR_1 = [], DESCR_2 = [], DESCR_3 = [], DESCR_4 = [], DESCR_5 = [], DESCR_6 = [], DESCR_7 = [];
    public SceneObject[] DESCR_8 = [], DESCR_9 = [], DESCR_10 = [], DESCR_11 = [], DESCR_12 = [], DESCR_13 = [];
    public Text[] TITLE_ = [];
    public Button? NEXT_BTN, PREV_BTN;

    SceneObject[] Pages(int cat) => cat switch
    {
        0 => DESCR_1,
        1 => DESCR_2,
        2 => DESCR_3,
        3 => DESCR_4,
        4 => DESCR_5,
        5 => DESCR_6,
        6 => DESCR_7,
        7 => DESCR_8,
        8 => DESCR_9,
        9 => DESCR_10,
        10 => DESCR_11,
        11 => DESCR_12,
        _ => DESCR_13,
    };

    /// <summary>The page array of category 0..12, for the scene builder.</summary>
    public void SetPages(int cat, SceneObject[] pages)
    {
        switch (cat)
        {
            case 0: DESCR_1 = pages; break;
            case 1: DESCR_2 = pages; break;
            case 2: DESCR_3 = pages; break;
            case 3: DESCR_4 = pages; break;
            case 4: DESCR_5 = pages; break;
            case 5: DESCR_6 = pages; break;
            case 6: DESCR_7 = pages; break;
            case 7: DESCR_8 = pages; break;
            case 8: DESCR_9 = pages; break;
            case 9: DESCR_10 = pages; break;
            case 10: DESCR_11 = pages; break;
            case 11: DESCR_12 = pages; break;
            default: DESCR_13 = pages; break;
        }
    }

    public override void OnEnable()
    {
        CURRENT_CAT = 0;
        CURRENT_INDEX = 0;
        SELECT_CAT_(0);
    }

    public void SELECT_CAT_(int INDEX)
    {
        // INDEX must be 0..12, as PageCounts is read with it; the tab captions have their own
        // bounds check and may be fewer.
        CURRENT_CAT = INDEX;
        CURRENT_INDEX = 0;
        if (NEXT_BTN != null) NEXT_BTN.Interactable = PageCounts[INDEX] > 1;
        if (PREV_BTN != null) PREV_BTN.Interactable = false;
        foreach (var t in TITLE_) t.Color = TabFaded;
        if (INDEX < TITLE_.Length) TITLE_[INDEX].Color = TabChosen;
        HideAll();
        ShowPage();
    }

    public void NEXT()
    {
        if (PREV_BTN != null) PREV_BTN.Interactable = true;
        HideAll();
        CURRENT_INDEX++;
        // In category 0, with 3 pages, last is 2: the first press goes to page 1 and keeps the
        // button on, the second reaches page 2 and turns it off.
        int last = PageCounts[CURRENT_CAT] - 1;
        if (CURRENT_INDEX >= last)
        {
            CURRENT_INDEX = last;
            if (NEXT_BTN != null) NEXT_BTN.Interactable = false;
        }
        else if (NEXT_BTN != null) NEXT_BTN.Interactable = true;
        ShowPage();
    }

    public void PREV()
    {
        if (NEXT_BTN != null) NEXT_BTN.Interactable = true;
        HideAll();
        // From page 1 or 0 the result is page 0, so the index cannot go negative.
        if (CURRENT_INDEX <= 1)
        {
            CURRENT_INDEX = 0;
            if (PREV_BTN != null) PREV_BTN.Interactable = false;
        }
        else
        {
            CURRENT_INDEX--;
            if (PREV_BTN != null) PREV_BTN.Interactable = true;
        }
        ShowPage();
    }

    void HideAll()
    {
        // Goes through every category, because SELECT_CAT_ has already overwritten CURRENT_CAT and
        // the page still showing may belong to the old one.
        for (int c = 0; c < PageCounts.Length; c++)
            foreach (var p in Pages(c)) p.SetActive(false);
    }

    void ShowPage()
    {
        var pages = Pages(CURRENT_CAT);
        // The arrays start empty, so a page that is not there leaves the area blank instead of
        // throwing.
        if (CURRENT_INDEX < pages.Length) pages[CURRENT_INDEX].SetActive(true);
    }
}
