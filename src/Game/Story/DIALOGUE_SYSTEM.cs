/*
 * Runs the dialogue windows and the choice between two story sides. OnCreate or RST fills the
 * widgets and enables the typewriter, which takes its line from the text widget, types it out and
 * calls SHOW_BUTTONS on the parent window; an answer then goes through NEXT or NEXT2 to Answer,
 * which moves to the next line or closes the window. The text must therefore be set before the
 * typewriter is enabled. The choice window opens through ACTIVATE_SELECT_, and both windows steer
 * the mission by setting MISSION_MANAGER.JUMP before handing control back.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// A dialogue window: each line types out, then two answers become usable; the answer on the last line
/// closes the window with the dialog's consequences and hands back to the mission.
/// </summary>
public class DIALOGUE_SYSTEM : Component
{
    public SceneObject? FP;
    public bool DESTROY_PASSENGER;
    public Text? MAIN_TXT, ANSWER_1_TXT, ANSWER_2_TXT;
    /// <summary>
    /// The arrays are read with the same index, and the length of TEXT or TEXT_ENG alone sets how
    /// many lines there are; a shorter answer array gives an empty answer.
    /// </summary>
    public string[] TEXT = Array.Empty<string>(), TEXT_ENG = Array.Empty<string>();
    public string[] ANSWER_v1 = Array.Empty<string>(), ANSWER_v1_ENG = Array.Empty<string>(), ANSWER_v2 = Array.Empty<string>(), ANSWER_v2_ENG = Array.Empty<string>();
    public Image? ANSW_1_ICN, ANSW_2_ICN;
    public Button? BUT_1, BUT_2;
    public int DIALOG_INDEX, ALL_INDEX;
    public AudioClip? FIRST_SND, SECOND_SND, LAST_SND, CLICK, CUSTOM_SOUND;

    public static readonly Color DimText = new(1f, 0.68f, 0f, 0.25f), DimIcon = new(1f, 0.7f, 0f, 0.25f);
    public static readonly Color UsableText = new(1f, 0.68f, 0f, 1f), UsableIcon = new(1f, 0.7f, 0f, 1f);

    static bool InMain => Scenes.Active?.BuildIndex == GameScenes.MAIN;
    static bool InTrain => Scenes.Active?.BuildIndex == GameScenes.TRAIN;
    bool Russian => GAME_MANAGER.LANGUAGE == 1;
    string Line(int i) => At(Russian ? TEXT : TEXT_ENG, i);
    string Answer1(int i) => At(Russian ? ANSWER_v1 : ANSWER_v1_ENG, i);
    string Answer2(int i) => At(Russian ? ANSWER_v2 : ANSWER_v2_ENG, i);
    static string At(string[] a, int i) => i >= 0 && i < a.Length ? a[i] : "";

    /// <summary>
    /// OnCreate has already prepared the window when it is first enabled, so the first OnEnable
    /// only sets this flag.
    /// </summary>
    bool opened;

    UITextTypeWriter? Writer => MAIN_TXT?.GetComponent<UITextTypeWriter>();

    public override void OnCreate()
    {
        // On the train a leftover IN_CAR would send the code below, and the closing in Answer,
        // down the car branch.
        if (InTrain) GAME_MANAGER.IN_CAR = false;
        GAME_MANAGER.LANGUAGE = Store.GetInt("LANGUAGE");
        if (GAME_MANAGER.IN_CAR) GAME_MANAGER.VHC_CAR?.ALL_SND_OBJ?.SetActive(false);
        else
        {
            if (!GAME_MANAGER.IsMobile && InTrain) Input.CursorLocked = false;
            var look = FP_CameraLook.Current;
            FP = look?.CAMERA;
            look?.CANVAS?.SetActive(false);
        }
        Dim();
        DIALOG_INDEX = 0;
        ALL_INDEX = (Russian ? TEXT : TEXT_ENG).Length;
        Fill();
        if (Writer is { } w) w.Enabled = true;
    }

    public override void OnEnable()
    {
        // shown again in the same scene life: the line it closed on types again, buttons stay usable
        if (!opened)
        {
            opened = true;
            return;
        }
        if (GAME_MANAGER.IN_CAR) GAME_MANAGER.VHC_CAR?.ALL_SND_OBJ?.SetActive(false);
        else FP_CameraLook.Current?.CANVAS?.SetActive(false);
        Fill();
        if (Writer is { } w)
        {
            w.Enabled = false;
            w.Enabled = true;
        }
    }

    void Fill()
    {
        if (MAIN_TXT != null) MAIN_TXT.Value = Line(DIALOG_INDEX);
        if (ANSWER_1_TXT != null) ANSWER_1_TXT.Value = Answer1(DIALOG_INDEX);
        if (ANSWER_2_TXT != null) ANSWER_2_TXT.Value = Answer2(DIALOG_INDEX);
    }

    void Dim()
    {
        if (ANSW_1_ICN != null) ANSW_1_ICN.Color = DimIcon;
        if (ANSW_2_ICN != null) ANSW_2_ICN.Color = DimIcon;
        if (ANSWER_1_TXT != null) ANSWER_1_TXT.Color = DimText;
        if (ANSWER_2_TXT != null) ANSWER_2_TXT.Color = DimText;
        if (BUT_1 != null) BUT_1.Interactable = false;
        if (BUT_2 != null) BUT_2.Interactable = false;
    }

    public void SHOW_BUTTONS()
    {
        if (BUT_1 != null) BUT_1.Interactable = true;
        if (BUT_2 != null) BUT_2.Interactable = true;
        if (ANSWER_1_TXT != null) ANSWER_1_TXT.Color = UsableText;
        if (ANSWER_2_TXT != null) ANSWER_2_TXT.Color = UsableText;
        if (ANSW_1_ICN != null) ANSW_1_ICN.Color = UsableIcon;
        if (ANSW_2_ICN != null) ANSW_2_ICN.Color = UsableIcon;
        // Comes after the buttons are enabled, so the lock isn't undone. A balance of 4999 locks
        // BUT_2, exactly 5000 doesn't. The answer is rebuilt from the array, so the note can't be
        // added twice.
        if (SceneObject.Name == "STORY_EP1_1" && GAME_MANAGER.PLAYER_MONEY < 5000f)
        {
            if (BUT_2 != null) BUT_2.Interactable = false;
            if (ANSWER_1_TXT != null) ANSWER_1_TXT.Value = Answer1(DIALOG_INDEX) + (Russian ? " (недостаточный баланс)" : " (余额不足)");
        }
    }

    public void RST()
    {
        // Disabling the writer stops typing in progress, which would otherwise add old characters
        // to the new line; it goes back on only after Fill.
        if (Writer is { } w) w.Enabled = false;
        Dim();
        Fill();
        if (Writer is { } w2) w2.Enabled = true;
    }

    public void NEXT() => Answer(false);
    public void NEXT2() => Answer(true);

    void Answer(bool second)
    {
        CREATE_SOUND_OBJ(CLICK);
        if (second && SceneObject.Name == "STORY_EP2_0" && DIALOG_INDEX == 0)
        {
            GAME_MANAGER.DRUNK_LEVEL = 1f;
            CREATE_SOUND_OBJ(CUSTOM_SOUND);
        }
        if (DIALOG_INDEX == 0 && FIRST_SND != null) CREATE_SOUND_OBJ(FIRST_SND);
        if (DIALOG_INDEX == 1 && SECOND_SND != null) CREATE_SOUND_OBJ(SECOND_SND);
        if (DIALOG_INDEX == 2 && LAST_SND != null) CREATE_SOUND_OBJ(LAST_SND);

        // With three lines, answers at index 0 and 1 move on and the answer at 2 closes the
        // window. With no lines the first answer closes it.
        if (DIALOG_INDEX < ALL_INDEX - 1)
        {
            DIALOG_INDEX++;
            if (MAIN_TXT != null) MAIN_TXT.Value = "";
            RST();
            return;
        }

        if (InMain)
        {
            // JUMP is set here, before CLOSE_UI hands back to the mission. Outside MAIN a dialog
            // has no such consequences, and only the cursor lock returns.
            Consequences(second);
            MISSION_CONTROLLER.SHOW_DIALOG_UI = false;
            SceneObject.FindObjectOfType<MISSION_MANAGER>()?.CLOSE_UI(true);
            if (DESTROY_PASSENGER) MISSION_MANAGER.DestroyTagged("PASSENGER");
        }
        else if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;

        if (GAME_MANAGER.IN_CAR) GAME_MANAGER.VHC_CAR?.ALL_SND_OBJ?.SetActive(true);
        else FP_CameraLook.Current?.CANVAS?.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Runs only on closing, so line is the last index: a case with line == 1 fits a dialog of two
    /// lines. An unmatched name or answer leaves JUMP as it was.
    /// </summary>
    void Consequences(bool second)
    {
        string id = SceneObject.Name;
        int line = DIALOG_INDEX;
        switch (id)
        {
            case "STORY_EP2_0" when line == 0 && !second:
                MISSION_MANAGER.JUMP = 1;
                break;
            case "VASILIY2_STORY_EP1_VALDOR" when line == 1:
                MISSION_MANAGER.JUMP = 99;
                break;
            case "VASILIY2_STORY_EP0_1" when line == 1:
                MISSION_MANAGER.JUMP = Store.GetInt("STORY_CHOICE") == 1 ? 1 : 0;
                break;
            case "VASILIY_STORY_EP3_1" when line == 2:
                // SELECT_STORY reads this key: 2 hides its CLOSED_ object, 0 leaves it shown.
                Store.SetInt("RICHY_SON", second ? 2 : 0);
                Store.Save();
                if (!second) MISSION_MANAGER.JUMP = 2;
                break;
            case "STORY_EP1_1" when !second:
                MISSION_MANAGER.JUMP = 1;
                PlayerMoney.Change(-5000f);
                // Read back after the charge, so that the message gives the balance left after
                // paying.
                string balance = Store.GetInt("PLAYER_MONEY").ToString(System.Globalization.CultureInfo.InvariantCulture);
                var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
                if (Russian) phone?.CREATE_SMS("РОСКОМБАНК", "VISA 8718: Перевод <color=#FF0000> 5000 Руб</color> Дорохов Е.С Баланс: <color=#7FFF00>" + balance + " Руб</color>");
                else phone?.CREATE_SMS("ROSCOMBANK", "签证8718：汇款 <color=#FF0000> 5000 卢布</color> 余额: <color=#7FFF00>" + balance + " Rub</color>");
                break;
            case "STORY_EP5_1" when !second:
                MISSION_MANAGER.JUMP = 1;
                break;
        }
    }

    /// <summary>Plays a clip once, 2D, at the main camera; the sound's object goes 1 s of game time later.</summary>
    public void CREATE_SOUND_OBJ(AudioClip? CLIP) => Step.PlayOnce(CLIP);
}

/// <summary>Types its text widget's line one character a frame in real time; a release shows it whole.</summary>
public class UITextTypeWriter : Component
{
    public Text? txt;
    public string story = "";
    Sequence? playing;

    AudioSource? Sound => GetComponent<AudioSource>();
    public bool Typing => Sound is { Enabled: true } || playing is { IsRunning: true };

    public override void OnEnable()
    {
        txt ??= GetComponent<Text>();
        story = txt?.Value ?? "";
        if (txt != null) txt.Value = "";
        if (Sound is { } s)
        {
            s.Enabled = true;
            s.Play();
        }
        playing = StartSequence(PlayText());
    }

    IEnumerator PlayText()
    {
        foreach (char c in story)
        {
            if (txt != null) txt.Value += c;
            // The wait is shorter than a usual frame, so the frame rate sets the pace: 60
            // characters take about 1 s at 60 frames a second.
            yield return Wait.RealSeconds(0.001f);
        }
        Done();
    }

    /// <summary>
    /// Reached by typing to the end or by a release; clearing playing makes OnUpdate ignore further
    /// releases, such as the click on an answer.
    /// </summary>
    void Done()
    {
        if (Sound is { } s) s.Enabled = false;
        playing = null;
        SceneObject.GetComponentInParent<DIALOGUE_SYSTEM>(true)?.SHOW_BUTTONS();
    }

    public override void OnUpdate()
    {
        if (playing == null || !Input.GetMouseButtonUp(0)) return;
        // Stopped before the full line is written, or the sequence would add more characters after
        // it.
        StopSequence(playing);
        if (txt != null) txt.Value = story;
        Done();
    }

    public override void OnDisable()
    {
        if (playing != null) StopSequence(playing);
        playing = null;
    }
}

/// <summary>The story choice between two sides of a line.</summary>
public class SELECT_STORY : Component
{
    public Button? SEL_BUTTON;
    public Text? SEL_BUTTON_TXT;
    public SceneObject? SEL_RICHY, SEL_VALDOR, CLOSED_;

    public override void OnEnable()
    {
        // Confirming stays locked until Pick has marked a side, since CONFIRM would take a missing
        // mark as the second side.
        if (SEL_BUTTON != null) SEL_BUTTON.Interactable = false;
        if (SEL_BUTTON_TXT != null) SEL_BUTTON_TXT.Color = new Color(1f, 1f, 1f, 0.15f);
        CLOSED_?.SetActive(Store.GetInt("RICHY_SON") != 2);
        SEL_RICHY?.SetActive(false);
        SEL_VALDOR?.SetActive(false);
    }

    void Pick(bool richy)
    {
        SEL_RICHY?.SetActive(richy);
        SEL_VALDOR?.SetActive(!richy);
        if (SEL_BUTTON != null) SEL_BUTTON.Interactable = true;
        if (SEL_BUTTON_TXT != null) SEL_BUTTON_TXT.Color = new Color(1f, 1f, 1f, 1f);
    }

    public void SELECT_RICHY() => Pick(true);
    public void SELECT_VALDOR() => Pick(false);

    public void CONFIRM()
    {
        bool richy = SEL_RICHY != null && SEL_RICHY.ActiveSelf;
        // Richy's side stores 1 and sets JUMP to 1; the other stores 2 and sets JUMP to 0, the
        // same mapping Consequences uses for VASILIY2_STORY_EP0_1.
        Store.SetInt("STORY_CHOICE", richy ? 1 : 2);
        MISSION_MANAGER.JUMP = richy ? 1 : 0;
        GetComponent<NEXT_EPISODE_SWITHCER>()?.NEXT_EPISODE_NOW();
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = true;
        // Switching the window off also ends OnLateUpdate, which would free the cursor again.
        SceneObject.SetActive(false);
    }

    public override void OnLateUpdate()
    {
        // Repeated each frame, and late in it, so that a lock set during the frame's updates
        // doesn't hold while the player chooses.
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
    }
}

/// <summary>Opens the story choice 6 s into its step.</summary>
public class ACTIVATE_SELECT_ : Component
{
    /// <summary>
    /// Begun in OnEnable rather than OnStart, so the wait starts afresh whenever the object is
    /// enabled again.
    /// </summary>
    public override void OnEnable() => StartSequence(Open());

    IEnumerator Open()
    {
        yield return Wait.Seconds(6f);
        SceneObject.FindObjectOfType<MISSION_MANAGER>()?.SELECT_STORY_UI?.SetActive(true);
    }
}
