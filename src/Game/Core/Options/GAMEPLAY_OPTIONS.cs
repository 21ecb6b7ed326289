/*
 * Shows and changes the gameplay settings, in the world when GM is set and in the menu when MM is
 * set. Store holds the truth: a button steps a field, saves it, and Redraw reads everything back,
 * has GM apply it and refreshes the rows. Language differs, because it restarts the panel instead
 * of redrawing, and the FPS meter adds a second apply step that also reaches the menu.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.OptionRows;

namespace Yuzhny.Game;

/// <summary>The gameplay screen of the options panel (world scene and main menu).</summary>
public class GAMEPLAY_OPTIONS : Component
{
    public GAME_MANAGER? GM;
    public MENU_MANAGER? MM;
    /// <summary>The panel this screen sits in; the menu's language switch restarts it.</summary>
    public OptionsPanel? PANEL;

    /// <summary>
    /// Copies of the Store values, overwritten by each Redraw; setting one without saving it is
    /// lost at the next.
    /// </summary>
    public int LANG_, EVENTS_, TRAFFIC_, STARTPOS_, HELP_, FPS_, SIDE_, RETURN_, SALOON_, INDICATOR_, CAM_POS_;

    public Button? LANG_BUT_LEFT, LANG_BUT_RIGHT, EVENTS_BUT_LEFT, EVENTS_BUT_RIGHT, TRAFFIC_BUT_LEFT, TRAFFIC_BUT_RIGHT;
    public Button? STARTPOS_BUT_LEFT, STARTPOS_BUT_RIGHT, HELP_BUT_LEFT, HELP_BUT_RIGHT, FPS_BUT_LEFT, FPS_BUT_RIGHT;
    public Button? SIDE_BUT_LEFT, SIDE_BUT_RIGHT, RETURN_BUT_LEFT, RETURN_BUT_RIGHT, SALOON_BUT_LEFT, SALOON_BUT_RIGHT;
    public Button? INDICATOR_BUT_LEFT, INDICATOR_BUT_RIGHT, CAM_POS_BUT_LEFT, CAM_POS_BUT_RIGHT;
    public Text? LANG_TXT, EVENTS_TXT, TRAFFIC_TXT, STARTPOS_TXT, HELP_TXT, FPS_TXT, SIDE_TXT, RETURN_TXT, SALOON_TXT, INDICATOR_TXT, CAM_POS_TXT;
    public Image? ENG_, RUS_;
    public AudioClip? UI_CLICK;

    /// <summary>
    /// Both halves of a pair match, so each language is named the same way whichever one is active.
    /// </summary>
    static readonly (string, string)[] Languages = { ("ENGLISH", "ENGLISH"), ("Русский", "Русский") };
    static readonly (string, string)[] StartPos = { ("Стандарт", "标准"), ("Динамично", "动态") };
    /// <summary>
    /// The index is saved, not the seconds: a stored 2 means 5 seconds here, but 2 seconds in the
    /// Return table.
    /// </summary>
    static readonly (string, string)[] Side = { ("Выключено", "关"), ("3 сек", "3 秒"), ("5 сек", "5 秒") };
    static readonly (string, string)[] Return = { ("Выключено", "关"), ("1 сек", "1 秒"), ("2 сек", "2 秒"), ("3 сек", "3 秒") };
    static readonly (string, string)[] CamPos = { ("Стандарт", "标准"), ("Справа", "右"), ("Слева", "左") };

    public override void OnEnable() => Redraw();

    public void Redraw()
    {
        LANG_ = Store.GetInt("LANGUAGE");
        EVENTS_ = Store.GetInt("ROAD_EVENTS");
        TRAFFIC_ = Store.GetInt("TRAFFIC");
        STARTPOS_ = Store.GetInt("START_POS");
        HELP_ = Store.GetInt("HELP_NOTIIFCATION");
        FPS_ = Store.GetInt("FPS_METER");
        SIDE_ = Store.GetInt("SIDE_PANEL");
        RETURN_ = Store.GetInt("CAM_RETURN");
        SALOON_ = Store.GetInt("SALOON_CAM");
        INDICATOR_ = Store.GetInt("AUTO_INDICATORS");
        CAM_POS_ = Store.GetInt("CAM_VIEW");

        // GAMEPLAY_SETTINGS reads Store itself rather than these fields, so a change must be saved
        // before Redraw. For example, a saved TRAFFIC of 2 sets the car limit to 8.
        GM?.GAMEPLAY_SETTINGS();

        Show(LANG_TXT, LANG_BUT_LEFT, LANG_BUT_RIGHT, LANG_, 1, Languages);
        Show(EVENTS_TXT, EVENTS_BUT_LEFT, EVENTS_BUT_RIGHT, EVENTS_, 2, LowStdHigh);
        Show(TRAFFIC_TXT, TRAFFIC_BUT_LEFT, TRAFFIC_BUT_RIGHT, TRAFFIC_, 2, LowStdHigh);
        Show(STARTPOS_TXT, STARTPOS_BUT_LEFT, STARTPOS_BUT_RIGHT, STARTPOS_, 1, StartPos);
        Show(HELP_TXT, HELP_BUT_LEFT, HELP_BUT_RIGHT, HELP_, 1, OffOn);
        Show(FPS_TXT, FPS_BUT_LEFT, FPS_BUT_RIGHT, FPS_, 1, OffOn);
        Show(SIDE_TXT, SIDE_BUT_LEFT, SIDE_BUT_RIGHT, SIDE_, 2, Side);
        Show(RETURN_TXT, RETURN_BUT_LEFT, RETURN_BUT_RIGHT, RETURN_, 3, Return);
        Show(SALOON_TXT, SALOON_BUT_LEFT, SALOON_BUT_RIGHT, SALOON_, 1, OffOn);
        Show(INDICATOR_TXT, INDICATOR_BUT_LEFT, INDICATOR_BUT_RIGHT, INDICATOR_, 1, OffOn);
        Show(CAM_POS_TXT, CAM_POS_BUT_LEFT, CAM_POS_BUT_RIGHT, CAM_POS_, 2, CamPos);

        // The active language's flag is drawn in full colour and the other as a half-transparent
        // black shape. Values other than 0 and 1 leave both flags as they were.
        if (LANG_ == 0) Flags(Color.White, new Color(0f, 0f, 0f, 0.5f));
        else if (LANG_ == 1) Flags(new Color(0f, 0f, 0f, 0.5f), Color.White);
    }

    void Flags(Color eng, Color rus)
    {
        if (ENG_ != null) ENG_.Color = eng;
        if (RUS_ != null) RUS_.Color = rus;
    }

    /// <summary>
    /// The order matters: Redraw reloads the fields from Store, so without the save before it the
    /// step would be undone at once. The reference lets one method serve all the rows.
    /// </summary>
    void Press(string key, ref int field, int delta, int top)
    {
        Click(UI_CLICK);
        field = Step(field, delta, top);
        Store.SetInt(key, field);
        Redraw();
    }

    /// <summary>
    /// Saves the new language and restarts the panel instead of calling Redraw.
    /// </summary>
    void PressLanguage(int delta)
    {
        Click(UI_CLICK);
        LANG_ = Step(LANG_, delta, 1);
        Store.SetInt("LANGUAGE", LANG_);
        // The static copy has to change before the restart below, or code reading it during the
        // restart would still see the old language.
        GAME_MANAGER.LANGUAGE = Store.GetInt("LANGUAGE");
        // Picks who restarts the panel: in the menu, MM if it has its own OPTIONS, otherwise
        // PANEL; in the world, GM or whichever GAME_MANAGER the scene holds. If none is found, the
        // choice is still saved.
        if (MM != null)
        {
            if (MM.OPTIONS != null) MM.RESTART_GAMEPLAY_PANEL();
            else PANEL?.RESTART_GAMEPLAY_PANEL();
        }
        else (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.RESTART_GAMEPLAY_PANEL();
    }

    /// <summary>
    /// Press has already saved and redrawn, but its Redraw applies settings only through GM. The
    /// extra call reaches the menu's manager, or a GAME_MANAGER found in the scene when GM is not
    /// set; where GM already ran, the same Store values are applied again.
    /// </summary>
    void PressFps(int delta)
    {
        Press("FPS_METER", ref FPS_, delta, 1);
        if (MM != null) MM.GAMEPLAY_SETTINGS();
        else SceneObject.FindObjectOfType<GAME_MANAGER>()?.GAMEPLAY_SETTINGS();
    }

    /// <summary>
    /// The last argument of each handler must match the limit passed to Show in Redraw and the last
    /// index of the row's table: RETURN uses 3 for its four entries.
    /// </summary>
    public void LANG_LEFT() => PressLanguage(-1);
    public void LANG_RIGHT() => PressLanguage(1);
    public void EVENTS_LEFT() => Press("ROAD_EVENTS", ref EVENTS_, -1, 2);
    public void EVENTS_RIGHT() => Press("ROAD_EVENTS", ref EVENTS_, 1, 2);
    public void TRAFFIC_LEFT() => Press("TRAFFIC", ref TRAFFIC_, -1, 2);
    public void TRAFFIC_RIGHT() => Press("TRAFFIC", ref TRAFFIC_, 1, 2);
    public void STARTPOS_LEFT() => Press("START_POS", ref STARTPOS_, -1, 1);
    public void STARTPOS_RIGHT() => Press("START_POS", ref STARTPOS_, 1, 1);
    /// <summary>
    /// The key's spelling is shared with Redraw and GAME_MANAGER; changing it in one place would
    /// cut this row off from the saved value.
    /// </summary>
    public void HELP_LEFT() => Press("HELP_NOTIIFCATION", ref HELP_, -1, 1);
    public void HELP_RIGHT() => Press("HELP_NOTIIFCATION", ref HELP_, 1, 1);
    public void FPS_LEFT() => PressFps(-1);
    public void FPS_RIGHT() => PressFps(1);
    public void SIDE_LEFT() => Press("SIDE_PANEL", ref SIDE_, -1, 2);
    public void SIDE_RIGHT() => Press("SIDE_PANEL", ref SIDE_, 1, 2);
    public void RETURN_LEFT() => Press("CAM_RETURN", ref RETURN_, -1, 3);
    public void RETURN_RIGHT() => Press("CAM_RETURN", ref RETURN_, 1, 3);
    public void SALOON_LEFT() => Press("SALOON_CAM", ref SALOON_, -1, 1);
    public void SALOON_RIGHT() => Press("SALOON_CAM", ref SALOON_, 1, 1);
    public void INDICATOR_LEFT() => Press("AUTO_INDICATORS", ref INDICATOR_, -1, 1);
    public void INDICATOR_RIGHT() => Press("AUTO_INDICATORS", ref INDICATOR_, 1, 1);
    public void CAM_POS_LEFT() => Press("CAM_VIEW", ref CAM_POS_, -1, 2);
    public void CAM_POS_RIGHT() => Press("CAM_VIEW", ref CAM_POS_, 1, 2);
}
