using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// The walk-in prompts: each place's point shows its prompt while the walker stands in it (or looks at it)
// and hides it on leaving. A prompt up holds the screen: the crosshair goes and the empty look ray leaves
// the prompts alone.
public partial class FP_CameraLook
{
    public SceneObject? ENTER_TO_CAR, KAPOT_OPEN, KAPOT_CLOSE, ENGINE, AZS_POINT, PRICEP_POINT, CTO_POINT, REALESTATE_, RCENTER_, SCHOOL_POINT,
        ENTER_TO_SHOP, FISHING_, FISH_NEED_SKILL, FISH_NEED_ROD, ENTER_TO_LESPROXOZ, ENTER_TO_METALL, FOOD_, SLEEP,
        APTEKA_POINT_, DOCTOR, ENTER_TO_HOUSE, EXIT_OUT_HOUSE, HIT_BAG, GARDEROB, JAIL_QUIT, JAIL_PICK_UP, PRISON_OPEN, DPS_OTKUPKA;
    /// <summary>The bonnet prompt's text, which says open or close.</summary>
    /// <summary>Which fuel the pump the walker stands at lacks; the pump screen reads them.</summary>
    public bool AZS_no_95, AZS_no_92, AZS_no_DT;
    /// <summary>The property the prompt was last shown for.</summary>
    public int RE_INDEX;
    /// <summary>The window that offers to give up the running delivery.</summary>
    public SceneObject? LD_CANCEL_UI;
    public SceneObject? HP_FX_OBJ, ADR_FX_OBJ;

    public const int ToolKeyItem = 3;

    public bool HoldsToolKey => CUR_ITEM == ToolKeyItem && Store.GetInt("PLAYER_INVENTORY_TOOLKEY") == 1;

    /// <summary>A walk-in prompt up: the screen is busy, the crosshair goes.</summary>
    void ShowPrompt(SceneObject? prompt)
    {
        BUSY_HIDE = true;
        CROSSHAIR?.SetActive(false);
        if (prompt != null && !prompt.ActiveSelf) prompt.SetActive(true);
    }

    void HidePrompt(SceneObject? prompt)
    {
        BUSY_HIDE = false;
        CROSSHAIR?.SetActive(true);
        if (prompt != null && prompt.ActiveSelf) prompt.SetActive(false);
    }

    public void SHOW_IN_CAR() => ShowPrompt(ENTER_TO_CAR);
    public void HIDE_IN_CAR() => HidePrompt(ENTER_TO_CAR);

    // the engine's prompt leaves the crosshair as it is
    public void SHOW_ENGINE()
    {
        BUSY_HIDE = true;
        ENGINE?.SetActive(true);
    }

    public void HIDE_ENGINE()
    {
        BUSY_HIDE = false;
        ENGINE?.SetActive(false);
    }

    // the bonnet's two prompts: open while it is shut, close while it is up
    public void KAPOT_OPEN_()
    {
        if (KAPOT_CLOSE != null && KAPOT_CLOSE.ActiveSelf) KAPOT_CLOSE.SetActive(false);
        ShowPrompt(KAPOT_OPEN);
    }

    // with the bonnet open the screen is not held: the engine prompt may come up under it
    public void KAPOT_CLOSE_()
    {
        BUSY_HIDE = false;
        if (KAPOT_OPEN != null && KAPOT_OPEN.ActiveSelf) KAPOT_OPEN.SetActive(false);
        if (KAPOT_CLOSE != null && !KAPOT_CLOSE.ActiveSelf) KAPOT_CLOSE.SetActive(true);
        CROSSHAIR?.SetActive(false);
    }

    /// <summary>Jail and a mission's intro take the inventory and phone buttons away; the jail's exit and the next story step give them back.</summary>
    public void HIDE_PHONE()
    {
        INVENTORY_BTN?.SetActive(false);
        PHONE?.SetActive(false);
    }

    public void SHOW_PHONE()
    {
        INVENTORY_BTN?.SetActive(true);
        PHONE?.SetActive(true);
    }

    public void HIDE_KAPOT()
    {
        HidePrompt(KAPOT_OPEN);
        HidePrompt(KAPOT_CLOSE);
    }

    public void ASZ_POINT_SHOW(bool no95, bool no92, bool noDt)
    {
        AZS_no_95 = no95;
        AZS_no_92 = no92;
        AZS_no_DT = noDt;
        ShowPrompt(AZS_POINT);
    }

    public void ASZ_POINT_HIDE() => HidePrompt(AZS_POINT);
    public void SHOW_PRICEP() => ShowPrompt(PRICEP_POINT);
    public void HIDE_PRICP() => HidePrompt(PRICEP_POINT);
    public void SHOW_CTO() => ShowPrompt(CTO_POINT);
    public void HIDE_CTO() => HidePrompt(CTO_POINT);

    public void SHOW_REALESTATE(int INDEX)
    {
        RE_INDEX = INDEX;
        ShowPrompt(REALESTATE_);
    }

    public void HIDE_REALESTATE() => HidePrompt(REALESTATE_);
    public void SHOW_RCENTER() => ShowPrompt(RCENTER_);
    public void HIDE_RCENTER() => HidePrompt(RCENTER_);
    public void SHOW_SCHOOL() => ShowPrompt(SCHOOL_POINT);
    public void HIDE_SCHOOL() => HidePrompt(SCHOOL_POINT);
    public void SHOW_SHOP() => ShowPrompt(ENTER_TO_SHOP);
    public void HIDE_SHOP() => HidePrompt(ENTER_TO_SHOP);
    public void LESPROM_POINT_SHOW() => ShowPrompt(ENTER_TO_LESPROXOZ);
    public void LESPROM_POINT_HIDE() => HidePrompt(ENTER_TO_LESPROXOZ);
    public void METALL_POINT_SHOW() => ShowPrompt(ENTER_TO_METALL);
    public void METALL_POINT_HIDE() => HidePrompt(ENTER_TO_METALL);
    public void SHOW_FOOD() => ShowPrompt(FOOD_);
    public void HIDE_FOOD() => HidePrompt(FOOD_);
    public void SHOW_SLEEP() => ShowPrompt(SLEEP);
    public void HIDE_SLEEP() => HidePrompt(SLEEP);
    public void SHOW_APTEKA() => ShowPrompt(APTEKA_POINT_);
    public void HIDE_APTEKA() => HidePrompt(APTEKA_POINT_);
    public void SHOW_DOCTOR() => ShowPrompt(DOCTOR);

    public void HIDE_DOCTOR()
    {
        if (CROSSHAIR != null)
        {
            BUSY_HIDE = false;
            CROSSHAIR.SetActive(true);
        }
        DOCTOR?.SetActive(false);
    }

    public void SHOW_IN_HOUSE() => ShowPrompt(ENTER_TO_HOUSE);
    public void HIDE_IN_HOUSE() => HidePrompt(ENTER_TO_HOUSE);
    public void SHOW_EXIT_HOUSE() => ShowPrompt(EXIT_OUT_HOUSE);
    public void HIDE_EXIT_HOUSE() => HidePrompt(EXIT_OUT_HOUSE);
    public void SHOW_BUG() => ShowPrompt(HIT_BAG);
    public void HIDE_BUG() => HidePrompt(HIT_BAG);
    public void SHOW_GARDEROB() => ShowPrompt(GARDEROB);
    public void HIDE_GARDEROB() => HidePrompt(GARDEROB);
    public void SHOW_QUIT_JAIL() => ShowPrompt(JAIL_QUIT);
    public void HIDE_QUIT_JAIL() => HidePrompt(JAIL_QUIT);
    public void SHOW_PICKUP() => ShowPrompt(JAIL_PICK_UP);
    public void HIDE_PICKUP() => HidePrompt(JAIL_PICK_UP);
    public void SHOW_PRISON() => ShowPrompt(PRISON_OPEN);
    public void HIDE_PRISON() => HidePrompt(PRISON_OPEN);
    public void SHOW_OTKUPKA() => ShowPrompt(DPS_OTKUPKA);
    public void HIDE_OTKUPKA() => HidePrompt(DPS_OTKUPKA);

    /// <summary>The fishing spot: the rod button, or what is missing for it.</summary>
    public void SHOW_FISHING()
    {
        BUSY_HIDE = true;
        CROSSHAIR?.SetActive(false);
        bool skill = (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.FISH_SKILL is > 0, rod = Store.GetInt("FISHING_ROD") != 0;
        FISHING_?.SetActive(skill && rod);
        FISH_NEED_ROD?.SetActive(skill && !rod);
        FISH_NEED_SKILL?.SetActive(!skill);
    }

    public void HIDE_FISHING()
    {
        BUSY_HIDE = false;
        CROSSHAIR?.SetActive(true);
        foreach (var o in new[] { FISHING_, FISH_NEED_ROD, FISH_NEED_SKILL }) o?.SetActive(false);
    }

    public void SHOW_LD_CANCEL_UI() => LD_CANCEL_UI?.SetActive(true);
    public void CLOSE_LD_CANCEL_UI() => LD_CANCEL_UI?.SetActive(false);

    public void ENTER_TO_REALESTATE()
    {
        SceneObject.FindObjectOfType<REAL_ESTATE_MANAGER>(true)?.ENTER(RE_INDEX);
        HIDE_REALESTATE();
    }

    /// <summary>The on-foot map button: opens the world map.</summary>
    public void MAP_BUTTON() => SceneObject.FindObjectOfType<GLOBAL_MAP>(true)?.SHOW_MAP();

    /// <summary>Every prompt and pop-up of the screen down at once. The screen is free again after it: jailing,
    /// the collapse and the tow-in call it on foot, where nothing else would clear the busy mark.</summary>
    public void HIDE_ALLL()
    {
        foreach (var o in new[] { HP_FX_OBJ, ADR_FX_OBJ, APTEKA_UI, ADRENALINE_UI }) o?.SetActive(false);
        CROSSHAIR?.SetActive(true);
        foreach (var o in new[]
        {
            ENTER_TO_CAR, ENTER_TO_SHOP, ENTER_TO_HOUSE, EXIT_OUT_HOUSE, AZS_POINT, KAPOT_OPEN, KAPOT_CLOSE, ENGINE, DOCTOR, SLEEP, FOOD_, RCENTER_,
            REALESTATE_, FISHING_, FISH_NEED_ROD, FISH_NEED_SKILL, PRISON_OPEN, JAIL_PICK_UP, JAIL_QUIT, DPS_OTKUPKA, CTO_POINT, APTEKA_POINT_,
            PRICEP_POINT, SCHOOL_POINT, ENTER_TO_LD, ENTER_TO_LESPROXOZ, ENTER_TO_METALL, DOG_EAT_PROMPT, DOG_STROKE_PROMPT, MOCHA,
        })
            if (o != null && o.ActiveSelf) o.SetActive(false);
        // the story's own prompts keep their count
        foreach (var o in new[]
        {
            ENTER_TO_BORIS, SET_C4, MISSION_, MISSION_UNVA, NEED_10_LEVEL_, NEED_CLOTH_RICHY, NEED_20_LEVEL_, NEED_30_LEVEL_, USE_ITEM_, USE_BOX_,
            USE_TRAIN_, USE_SKLAD_, USE_MUSHROOM, CLOTH_, USE_MAN_, USE_RUNNER_,
        })
            Prompt(o, false);
        HideGatherPrompts();
        BUSY_HIDE = false;
    }
}
