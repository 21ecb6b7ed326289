/*
 * Drives the menu's secondary screens, mostly by switching scene objects on and off from button
 * handlers. The book keeps its place in HISTORY_INDEX and asks the store which fragments were
 * found. The awards garage keeps its section in AWARD_POINT, while timed sequences and the
 * animator's GARAGE flags move the camera; CLOSE_AWARDS brings back the buttons OPEN_AWARDS hid.
 * Accepting an advert offer sets a NEED_SHOW value and asks for the advert, and the ADD methods
 * apply the bonuses. A scene reference left null skips its step.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The menu's other screens: the book, the awards garage and its camera walk, the advert bonuses,
// the language switch, the submenu, the links and the prompts.
public partial class MENU_MANAGER
{
    static readonly Color CaptionGrey = new(0.66f, 0.61f, 0.54f, 1f);

    /// <summary>
    /// Needs 19 entries: the blank page at 0 and the fragments at 1 to 18.
    /// </summary>
    public SceneObject[] HISTORY_PAGE = [];
    public int HISTORY_INDEX;
    public SceneObject? HISTORY_UI;
    public Button? HISTORY_BTN_LEFT, HISTORY_BTN_RIGHT;
    public Text? CURRENT_FRAGMENT_TXT;
    public AudioClip? CLOSE_BOOK_SND, PAGE_BOOK_SND;

    /// <summary>
    /// The garage section in view, 0 to 3. Section 0 goes with the animator flag GARAGE, section 3
    /// with GARAGE4.
    /// </summary>
    public int AWARD_POINT;
    public SceneObject? GARAGE_OBJ, AWARD_NEXT_OBJ, AWARD_PREV_OBJ;
    public Text? AWARD_BUTTON_TXT;
    public SceneObject? AWARD_BTN, HISTORY_BTN, RATE_BTN, MOREGAMES_BTN;
    public SceneObject? UI, UI_MORE;
    public SceneObject? FREE_MONEY_UI, FREE_REMONT_UI, FREE_FUEL_UI;
    public Text? LANGUAGE_TXT;
    public Image? LANG_BTN_IMG;
    public Texture2D? ENG_, RUS_;
    public SceneObject? MORE_GAMES_UI;

    // ---- prompts and offers ----

    public void OPEN_RATE_GAME() => RATE_UI?.SetActive(true);
    public void CLOSE_RATE() => RATE_UI?.SetActive(false);
    public void OPEN_MOREGAMES() => MORE_GAMES_UI?.SetActive(true);
    public void CLOSE_MOREGAMES() => MORE_GAMES_UI?.SetActive(false);
    public void GET_FREE_MONEY() => FREE_MONEY_UI?.SetActive(true);
    public void GET_FREE_REMONT() => FREE_REMONT_UI?.SetActive(true);
    public void GET_FREE_FUEL() => FREE_FUEL_UI?.SetActive(true);
    public void CLOSE_GET_FREE_MONEY() => FREE_MONEY_UI?.SetActive(false);
    public void CLOSE_GET_FREE_REMONT() => FREE_REMONT_UI?.SetActive(false);
    public void CLOSE_GET_FREE_FUEL() => FREE_FUEL_UI?.SetActive(false);
    public void CLOSE_ALL_UI() => ALL_COMPLETE_UI?.SetActive(false);
    public void SHOW_ACHIV() => GameServices.ShowAchievements();

    public void MORE_MENU()
    {
        var slide = UI?.GetComponent<MenuSlide>();
        if (slide != null) slide.Enabled = false;
        UI?.SetActive(false);
        UI_MORE?.SetActive(true);
    }

    public void BACK_TO_MAIN_MENU()
    {
        // An open garage has to be left first, or the camera, the arrows and the hidden buttons
        // would stay as the garage set them.
        if (GARAGE_OBJ != null && GARAGE_OBJ.ActiveSelf) CLOSE_AWARDS();
        UI?.SetActive(true);
        UI_MORE?.SetActive(false);
    }

    // ---- links ----

    public void RATE_GAME()
    {
        // Saved before the store page opens, so the mark is kept even if the player does not come
        // back to the game. It records the press, not an actual rating.
        Store.SetInt("RATE_GAME", 1);
        Store.Save();
        ExternalUrl.Open(GameConfig.StorePage);
    }

    public void ACCEPT_MOREGAMES()
    {
        MORE_GAMES_UI?.SetActive(false);
        ExternalUrl.Open(GameConfig.PublisherPage);
    }

    public void OPEN_PRIVACY() => ExternalUrl.Open(GameConfig.PrivacyPolicy);
    public void OPEN_PRIVACY2() => ExternalUrl.Open(GameConfig.AdsPrivacyPolicy);

    // ---- the book of story fragments ----

    public void OPEN_HISTORY()
    {
        if (HISTORY_BTN_LEFT != null) HISTORY_BTN_LEFT.Interactable = false;
        if (HISTORY_BTN_RIGHT != null) HISTORY_BTN_RIGHT.Interactable = true;
        foreach (var p in HISTORY_PAGE) p.SetActive(false);
        // The book opens at fragment 1 each time, which is why the left arrow starts off and the
        // caption is fixed.
        HISTORY_INDEX = 1;
        if (CURRENT_FRAGMENT_TXT != null) CURRENT_FRAGMENT_TXT.Value = "1 / 18";
        ShowFragment();
        MAIN_UI?.SetActive(false);
        HISTORY_UI?.SetActive(true);
    }

    public void NEXT_BOOK()
    {
        PlayAtCamera(PAGE_BOOK_SND);
        // 17 becomes 18, and 18 stays, where the right arrow also goes off. Going further would
        // read past the last page.
        if (HISTORY_INDEX <= 17) HISTORY_INDEX++;
        if (HISTORY_BTN_LEFT != null) HISTORY_BTN_LEFT.Interactable = true;
        if (HISTORY_BTN_RIGHT != null) HISTORY_BTN_RIGHT.Interactable = HISTORY_INDEX != 18;
        TurnPage();
    }

    public void PREV_BOOK()
    {
        PlayAtCamera(PAGE_BOOK_SND);
        // Stops at 1, because index 0 is the blank page and not a fragment.
        if (HISTORY_INDEX > 1) HISTORY_INDEX--;
        if (HISTORY_BTN_LEFT != null) HISTORY_BTN_LEFT.Interactable = HISTORY_INDEX != 1;
        if (HISTORY_BTN_RIGHT != null) HISTORY_BTN_RIGHT.Interactable = true;
        TurnPage();
    }

    void TurnPage()
    {
        // ShowFragment sets only the current page and page 0, so the fragment shown before has to
        // be hidden here.
        foreach (var p in HISTORY_PAGE) p.SetActive(false);
        ShowFragment();
        if (CURRENT_FRAGMENT_TXT != null) CURRENT_FRAGMENT_TXT.Value = HISTORY_INDEX + " / 18";
    }

    // a fragment not found yet shows the blank page 0
    void ShowFragment()
    {
        // An incomplete page array shows nothing rather than failing on a missing index.
        if (HISTORY_PAGE.Length < 19) return;
        bool found = Store.GetInt("BOOK_" + HISTORY_INDEX) == 1;
        // Just one of the two pages is on: with BOOK_5 at 1, index 5 shows page 5, otherwise page
        // 0.
        HISTORY_PAGE[HISTORY_INDEX].SetActive(found);
        HISTORY_PAGE[0].SetActive(!found);
    }

    public void CLOSE_HISTORY()
    {
        PlayAtCamera(CLOSE_BOOK_SND);
        MAIN_UI?.SetActive(true);
        HISTORY_UI?.SetActive(false);
    }

    // ---- advert bonuses ----

    public void ACCEPT_GET_FREE_MONEY()
    {
        // Set before the advert is asked for, so the value is in place by the time the advert
        // runs. No money is given here; that is up to ADD_MONEY.
        NEED_SHOW_MONEY = 2;
        FREE_MONEY_UI?.SetActive(false);
        Ads?.SHOW_REWARDED();
    }

    public void ACCEPT_GET_FREE_REMONT()
    {
        NEED_SHOW_REMONT = 2;
        FREE_REMONT_UI?.SetActive(false);
        Ads?.SHOW_REWARDED();
    }

    public void ACCEPT_GET_FREE_FUEL()
    {
        NEED_SHOW_FUEL = 2;
        FREE_FUEL_UI?.SetActive(false);
        Ads?.SHOW_REWARDED();
    }

    /// <summary>
    /// Looked up on each use: first on this object, then in the whole scene.
    /// </summary>
    ADS_MANAGER? Ads => GetComponent<ADS_MANAGER>() ?? SceneObject.FindObjectOfType<ADS_MANAGER>();

    public void ADD_MONEY()
    {
        PlayerMoney.ChangeStored(5000);
        Store.Save();
    }

    /// <summary>
    /// Fills the tank to its full size including the extension: a capacity of 40 with 10 added
    /// gives 50.
    /// </summary>
    public void ADD_BENZ() =>
        Store.SetFloat("PLAYER_FUEL", Store.GetFloat("PLAYER_FUEL_CAPACITY") + Store.GetFloat("PLAYER_FUEL_CAPACITY_ADD"));

    public void ADD_REMONT()
    {
        // The condition is held twice, in the store and in GAME_MANAGER's static fields. Both are
        // set to 1 here, or the saved and the running state would disagree.
        foreach (var key in new[] { "SUSPENSION_LEVEL", "ENGINE_LEVEL", "TIRES_LEVEL", "GEARBOX_LEVEL", "BRAKES_LEVEL", "STEERINGWHEEL_LEVEL" })
            Store.SetFloat(key, 1f);
        GAME_MANAGER.SUSPENSION_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.TIRES_LEVEL = 1f;
        GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = 1f;

        GAME_MANAGER.MIRROR_LEVEL = true;
        Store.SetInt("MIRRORS_LEVEL", 1);
        // Changing the flags does not touch objects already in the scene, so mirrors, lights and
        // glass are also told to restore themselves.
        foreach (var m in SceneObject.FindObjectsOfType<Camera_Mirror>()) m.RESTORE_MIRROR();
        GAME_MANAGER.WIPER_LEVEL = true;
        Store.SetInt("WIPERS_LEVEL", 1);
        Store.SetInt("BAK_LEVEL", 1);
        GAME_MANAGER.LIGHTS_LEVEL = true;
        Store.SetInt("LIGHTS_LEVEL", 1);
        var fx = SceneObject.FindObjectsOfType<CAR_GROUND_FX>();
        foreach (var f in fx) f.RESTORE_LIGHTS();
        GAME_MANAGER.GLASS_LEVEL = true;
        Store.SetInt("GLASS_LEVEL", 1);
        foreach (var f in fx) f.RESTORE_GLASS();
        // The stored rust and scratches are cleared before the car's effects are refreshed below,
        // so a refresh that reads the store finds the new values.
        Store.SetFloat("CAR_RUST", 0f);
        Store.SetFloat("CAR_SCRATCHES", 0f);

        var carFx = PLAYER_CAR?.GetComponent<CAR_GROUND_FX>();
        if (carFx != null)
        {
            carFx.UPDATE_RUST(true);
            carFx.UPDATE_SCRATCHES(true);
            carFx.WASH_END();
        }
    }

    // ---- language ----

    public void CHANGE_LANGUAGE()
    {
        // 1 is Russian and 0 is English. Any other value changes nothing, and the screen is not
        // refreshed.
        if (GAME_MANAGER.LANGUAGE == 1)
        {
            if (LANG_BTN_IMG != null) LANG_BTN_IMG.Texture = ENG_;
            if (LANGUAGE_TXT != null) LANGUAGE_TXT.Value = "English";
            GAME_MANAGER.LANGUAGE = 0;
            Store.SetInt("LANGUAGE", 0);
        }
        else if (GAME_MANAGER.LANGUAGE == 0)
        {
            if (LANG_BTN_IMG != null) LANG_BTN_IMG.Texture = RUS_;
            if (LANGUAGE_TXT != null) LANGUAGE_TXT.Value = "Русский";
            GAME_MANAGER.LANGUAGE = 1;
            Store.SetInt("LANGUAGE", 1);
        }
        else return;
        // Switching the screen off and on makes its components run OnEnable again, so texts that
        // are set there pick up the new language.
        FIRST_UI?.SetActive(false);
        FIRST_UI?.SetActive(true);
    }

    /// <summary>The language button's picture and caption for the language in use.</summary>
    void ShowLanguageButton()
    {
        // Any value other than 1 is shown as English.
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        if (LANG_BTN_IMG != null) LANG_BTN_IMG.Texture = ru ? RUS_ : ENG_;
        if (LANGUAGE_TXT != null) LANGUAGE_TXT.Value = ru ? "Русский" : "English";
    }

    // ---- the awards garage ----

    public void OPEN_AWARDS()
    {
        PRIVACY_OBJ?.SetActive(false);
        // Ends a camera walk still in progress, so that two sequences do not drive the animator at
        // once.
        StopAllSequences();
        // GARAGE_OBJ being active is the sign that the garage is open; a second press must not
        // start a second walk.
        if (GARAGE_OBJ != null && GARAGE_OBJ.ActiveSelf) return;
        HISTORY_BTN?.SetActive(false);
        RATE_BTN?.SetActive(false);
        MOREGAMES_BTN?.SetActive(false);
        AWARD_BTN?.SetActive(false);
        if (AWARD_BUTTON_TXT != null) AWARD_BUTTON_TXT.Color = Orange;
        StartSequence(CAMERA_MOVEMENT_TO_GARAGE());
    }

    public IEnumerator CAMERA_MOVEMENT_TO_GARAGE()
    {
        // The submenu is hidden for the length of the walk and returns after 1.25 seconds,
        // together with the arrows, so it cannot be pressed on the way.
        UI_MORE?.SetActive(false);
        CAMERA_ANIM?.CrossFade("TO_GARAGE", 0.1f);
        CAMERA_ANIM?.SetBool("GARAGE", true);
        AWARD_POINT = 0;
        GARAGE_OBJ?.SetActive(true);
        AWARDS_HINT_TXT?.SetActive(true);
        yield return Wait.Seconds(1.25f);
        GR?.GET_AWARDS();
        UI_MORE?.SetActive(true);
        var slide = UI_MORE?.GetComponent<MenuSlide>();
        if (slide != null) slide.Enabled = true;
        // The walk ends at section 0, so there is nothing to go back to yet. The arrows are set
        // before they become visible.
        SetArrow(AWARD_PREV_OBJ, false);
        SetArrow(AWARD_NEXT_OBJ, true);
        AWARD_PREV_OBJ?.SetActive(true);
        AWARD_NEXT_OBJ?.SetActive(true);
    }

    static void SetArrow(SceneObject? arrow, bool pressable)
    {
        var b = arrow?.GetComponent<Button>();
        if (b != null) b.Interactable = pressable;
    }

    public void NEXT_AWARDS()
    {
        // Stops at 3. From 2 the step gives 3, which plays TO_GARAGE4 and turns the next arrow
        // off.
        if (AWARD_POINT <= 2) AWARD_POINT++;
        // Clears the flags of the way back, which a Return sequence may still have on, so the
        // animator is not told to go both ways.
        CAMERA_ANIM?.SetBool("RETURN_FROM_2", false);
        CAMERA_ANIM?.SetBool("RETURN_FROM_3", false);
        CAMERA_ANIM?.SetBool("RETURN_FROM_4", false);
        SetArrow(AWARD_PREV_OBJ, true);
        SetArrow(AWARD_NEXT_OBJ, true);
        switch (AWARD_POINT)
        {
            case 1: Section("TO_GARAGE2", "GARAGE", "GARAGE2"); break;
            case 2: Section("TO_GARAGE3", "GARAGE2", "GARAGE3"); break;
            case 3:
                SetArrow(AWARD_NEXT_OBJ, false);
                Section("TO_GARAGE4", "GARAGE3", "GARAGE4");
                break;
        }
    }

    /// <summary>
    /// Plays the move and hands the flag from the section left to the one entered. CrossFade starts
    /// the move at once, and the flags record where the camera now belongs.
    /// </summary>
    void Section(string state, string off, string on)
    {
        CAMERA_ANIM?.CrossFade(state, 0.1f);
        CAMERA_ANIM?.SetBool(off, false);
        CAMERA_ANIM?.SetBool(on, true);
    }

    public void PREV_AWARDS()
    {
        // AWARD_POINT is now the section to arrive at, so the sequences are numbered one higher:
        // from 3 it becomes 2 and RETURN_3 goes from GARAGE4 to GARAGE3.
        if (AWARD_POINT > 0) AWARD_POINT--;
        SetArrow(AWARD_PREV_OBJ, true);
        SetArrow(AWARD_NEXT_OBJ, true);
        switch (AWARD_POINT)
        {
            case 0:
                StartSequence(RETURN_1());
                SetArrow(AWARD_PREV_OBJ, false);
                break;
            case 1: StartSequence(RETURN_2()); break;
            case 2: StartSequence(RETURN_3()); break;
        }
    }

    public IEnumerator RETURN_1() => Return("FROM_2_GARAGE", "RETURN_FROM_2", "GARAGE", "GARAGE2");
    public IEnumerator RETURN_2() => Return("FROM_3_GARAGE", "RETURN_FROM_3", "GARAGE2", "GARAGE3");
    public IEnumerator RETURN_3() => Return("FROM_4_GARAGE", "RETURN_FROM_4", "GARAGE3", "GARAGE4");

    IEnumerator Return(string state, string flag, string reached, string left)
    {
        CAMERA_ANIM?.CrossFade(state, 0.1f);
        CAMERA_ANIM?.SetBool(flag, true);
        // The RETURN flag stays on across this short wait, so the animator can see it before the
        // section flags change and it goes off again.
        yield return Wait.Seconds(0.01f);
        CAMERA_ANIM?.SetBool(reached, true);
        CAMERA_ANIM?.SetBool(left, false);
        CAMERA_ANIM?.SetBool(flag, false);
    }

    public void CLOSE_AWARDS()
    {
        PRIVACY_OBJ?.SetActive(true);
        // Must come before StartSequence below, which it would otherwise cancel. It also stops an
        // entry walk that would bring the arrows back after closing.
        StopAllSequences();
        AWARDS_HINT_TXT?.SetActive(false);
        HISTORY_BTN?.SetActive(true);
        RATE_BTN?.SetActive(true);
        MOREGAMES_BTN?.SetActive(true);
        AWARD_BTN?.SetActive(true);
        StartSequence(CAMERA_MOVEMENT_RETURN_TO_MAIN());
    }

    public IEnumerator CAMERA_MOVEMENT_RETURN_TO_MAIN()
    {
        var slide = UI_MORE?.GetComponent<MenuSlide>();
        if (slide != null) slide.Enabled = false;
        AWARD_NEXT_OBJ?.SetActive(false);
        AWARD_PREV_OBJ?.SetActive(false);
        // Switched off at the start of the walk back, so OPEN_AWARDS takes the garage as closed
        // from this moment.
        GARAGE_OBJ?.SetActive(false);
        CAMERA_ANIM?.CrossFade("VIEW", 0.1f);
        if (AWARD_BUTTON_TXT != null) AWARD_BUTTON_TXT.Color = CaptionGrey;
        // The player can leave from any section, so all four flags are cleared, not just the
        // current one.
        foreach (var f in new[] { "GARAGE", "GARAGE2", "GARAGE3", "GARAGE4" }) CAMERA_ANIM?.SetBool(f, false);
        CAMERA_ANIM?.SetBool("RETURN_TO_MAIN", true);
        AWARD_POINT = 0;
        // RETURN_TO_MAIN is on only for the second the camera needs; left on, it would still be
        // set at the next visit.
        yield return Wait.Seconds(1f);
        CAMERA_ANIM?.SetBool("RETURN_TO_MAIN", false);
    }
}
