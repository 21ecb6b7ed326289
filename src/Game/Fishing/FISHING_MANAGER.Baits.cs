/*
 * Runs the bait window, where one of five baits is marked, confirmed and put on the hook.
 * OPEN_BAITS clears the mark, SELECT_BAIT records it in SELECT_BAIT_, and CONFIRM_BAIT copies it
 * to BAIT, takes one from the saved stock and ends in CLOSE_BAITS, which brings the play controls
 * back. UPDATE_CURRENT_BAIT mirrors BAIT_LEVEL on the bar and empties the hook once the level is
 * spent. Baits count from 1, with 0 for none.
 */
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The bait window: one bait from stock goes on the hook at a time.
public partial class FISHING_MANAGER
{
    static readonly Color BaitGrey = new(0.55f, 0.55f, 0.55f, 1f), BaitGreyDim = new(0.55f, 0.55f, 0.55f, 0.45f);

    /// <summary>The save key of the mode's bait 1..5.</summary>
    public static string BaitKey(int bait) => FishingTables.Current.ModeBait(bait)?.Key ?? "";

    /// <summary>
    /// These three arrays and Fills share one order, which must match the table's baits 1..5 behind
    /// BaitKey: bait 3 is at index 2 in each.
    /// </summary>
    Image?[] BaitButtons => [Worm_btn, bread_btn, motul_btn, opar_btn, fishes_btn];
    Text?[] BaitTexts => [Worm_txt, bread_txt, motul_txt, opar_txt, fishes_txt];
    SceneObject?[] BaitIcons => [Worm, bread, motul, opar, fishes];

    public void OPEN_BAITS()
    {
        if (Shown(FLOATER_OBJ) || Shown(FISH_OUT_UI)) return;
        Show(CATCH_BUTTON, false);
        Show(ZABROS_BUTTON, false);
        Show(BAIT_UI, false);
        PLAYER?.HIDE_LOCKPAD();
        Confirm(false);
        SELECT_BAIT_ = 0;
        for (int i = 1; i <= 5; i++) CountText(i);
        HighlightBait(BAIT);
        Show(BAIT_SELECT_UI, true);
    }

    void Confirm(bool on)
    {
        if (SELECT_BAIT_BUTTON != null) SELECT_BAIT_BUTTON.Interactable = on;
        if (BAIT_BUTTON_TXT != null) BAIT_BUTTON_TXT.Color = new Color(1f, 1f, 1f, on ? 1f : 0.25f);
    }

    void CountText(int bait)
    {
        var t = BaitTexts[bait - 1];
        if (t != null) t.Value = FishingTexts.Num(FishingSave.Count(BaitKey(bait))) + " / 10";
    }

    void HighlightBait(int bait)
    {
        var buttons = BaitButtons;
        for (int i = 0; i < 5; i++)
            if (buttons[i] != null) buttons[i]!.Color = i + 1 == bait ? BaitGrey : BaitGreyDim;
    }

    public void SELECT_BAIT(int INDEX)
    {
        // A refused pick leaves the earlier mark and the confirm button as they were.
        if (INDEX is < 1 or > 5 || FishingSave.Count(BaitKey(INDEX)) < 1) return;
        SELECT_BAIT_ = INDEX;
        Confirm(true);
        HighlightBait(INDEX);
    }

    public void CONFIRM_BAIT()
    {
        Confirm(false);
        if (SELECT_BAIT_ is < 1 or > 5) return;
        BAIT_LEVEL = 1f;
        BAIT = SELECT_BAIT_;
        string key = BaitKey(BAIT);
        // The bait is paid for now, not at the cast; the floor at 0 keeps the stock from going
        // negative.
        Store.SetInt(key, Math.Max(0, FishingSave.Count(key) - 1));
        CountText(BAIT);
        ShowBaitIcon(BAIT);
        StartCounts();
        UPDATE_CURRENT_BAIT();
        CLOSE_BAITS();
    }

    public void CLOSE_BAITS()
    {
        // Casting needs both tension and a bait, so closing the window with a bare hook leaves the
        // button dim and dead.
        if (LESKA_LEVEL > 0f && BAIT > 0) Buttons(cast: 0.5f, castOn: true);
        else Buttons(cast: 0.1f, castOn: false);
        Show(BAIT_SELECT_UI, false);
        PLAYER?.SHOW_LOCKPAD();
        Show(CATCH_BUTTON, true);
        Show(ZABROS_BUTTON, true);
        Show(BAIT_UI, true);
        if (!GAME_MANAGER.IsMobile && InPlay) Input.CursorLocked = true;
    }

    public void UPDATE_CURRENT_BAIT()
    {
        // The fill is written before BAIT drops to 0, since it is found through BAIT and a spent
        // bait's bar would otherwise keep its last value.
        if (BAIT is >= 1 and <= 5 && Fills[BAIT - 1] is { } fill) fill.FillAmount = BAIT_LEVEL;
        if (BAIT_LEVEL <= 0f)
        {
            BAIT = 0;
            ShowBaitIcon(0);
        }
    }

    /// <summary>The current-bait bar: the bait's icon, or the empty hook.</summary>
    void ShowBaitIcon(int bait)
    {
        Show(none, bait == 0);
        var icons = BaitIcons;
        for (int i = 0; i < 5; i++) Show(icons[i], i + 1 == bait);
    }
}
