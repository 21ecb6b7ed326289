/*
 * Builds a number from key presses and plays out a call to it. The number is kept in the dialer's
 * text field, which pad buttons, desktop keys and contact entries fill and which CALL and CALLING
 * read back through Dialed. CALL starts the CALLING sequence, which waits, picks an outcome and
 * shows it with a clip and a status line. The clip on the call source also serves as state: while
 * it is AUDIO_call_gudok, CallProgressStep counts seconds and can open a service screen.
 * CHECK_CONTACTS stands apart and reveals contact entries from the stored story flags.
 */
using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The dialer, the call screen with its outcomes and the service numbers, and the contacts list.</summary>
public partial class PHONE_MANAGER
{
    public const int DialLimit = 14;

    // Dialer
    public AudioSource? DIALER_SOUND_SOURCE;

    // Call
    public Text? CALL_NOMER_TXT, CALL_NOMER_STATUS_TXT;
    public AudioSource? CALL_SOUND_SOURCE;
    public AudioClip? AUDIO_call_main, AUDIO_call_gudok, AUDIO_call_sbros, AUDIO_call_nedostupen, AUDIO_wrong_number;
    /// <summary>
    /// Clock of the connected call: ms gathers frame time in seconds until it passes 1, then sec
    /// goes up by one.
    /// </summary>
    public float sec, ms;
    public bool right_number;

    // Screens a connected service call opens; they sit outside the phone
    public SceneObject? UI_LESPROMXOZ, OTKUPKA_UI;

    /// <summary>
    /// Handle of the running CALLING sequence, kept so that a new call can replace it and hanging
    /// up can stop it.
    /// </summary>
    Sequence? calling;

    /// <summary>
    /// Matched against the whole dialed text. An entry here makes a number connect; what it opens
    /// is decided separately in CallProgressStep.
    /// </summary>
    static readonly string[] ServiceNumbers = { "112", "911", "70000000006", "70000000004" };
    static readonly float[] KeyPitch = { 1f, 0.90f, 0.94f, 0.98f, 1.02f, 1.06f, 1.10f, 1.14f, 1.16f, 1.22f };

    /// <summary>
    /// Keeps the dialer from opening, and a connected call from opening a service screen, during a
    /// mission or a chase.
    /// </summary>
    static bool Busy => GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.POLICE_CHASE;

    string Dialed => DIALER_NOMER_TXT?.Value ?? "";

    public void OPEN_DIALER()
    {
        if (Busy)
        {
            Show(MISSION_BUSY_, true);
            return;
        }
        Show(PHONE_MAIN_MENU[0], false);
        Show(PHONE_MAIN_MENU[1], false);
        Show(PHONE_DIALER_MENU[0], true);
    }

    public void CLOSE_DIALER() => REFRESH_PHONE();

    public void DIALER_BUTTON(int NOMER_)
    {
        // Thirteen characters still take one more, so the number ends at fourteen and further
        // presses are ignored without a sound.
        if (DIALER_NOMER_TXT == null || Dialed.Length > 13) return;
        DIALER_SOUND_SOURCE?.Play();
        // Before the first press the field's text does not count as a number, so it is dropped.
        // The flag also unlocks CALL.
        if (!first_number)
        {
            DIALER_NOMER_TXT.Value = "";
            first_number = true;
        }
        // Digits 1 to 9 set their own pitch; 0, * and # keep the pitch of the digit before them.
        // The pad sends 10 for * and 11 for #, and 0 falls through to the last branch.
        if (NOMER_ >= 1 && NOMER_ <= 9)
        {
            if (DIALER_SOUND_SOURCE != null) DIALER_SOUND_SOURCE.Pitch = KeyPitch[NOMER_];
            DIALER_NOMER_TXT.Value += NOMER_.ToString();
        }
        else if (NOMER_ == 10) DIALER_NOMER_TXT.Value += "*";
        else if (NOMER_ == 11) DIALER_NOMER_TXT.Value += "#";
        else DIALER_NOMER_TXT.Value += NOMER_.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void DIALER_CLEAR()
    {
        if (DIALER_NOMER_TXT == null || Dialed.Length == 0) return;
        DIALER_NOMER_TXT.Value = Dialed[..^1];
    }

    public void CALL()
    {
        if (!first_number) return;
        Show(PHONE_DIALER_MENU[0], false);
        if (CALL_NOMER_TXT != null) CALL_NOMER_TXT.Value = Dialed;
        if (CALL_NOMER_STATUS_TXT != null) CALL_NOMER_STATUS_TXT.Value = T("набор номера...", "dialing a number...");
        Show(PHONE_CALL_MENU, true);
        // An earlier sequence has to go first, or both would write to the same status line and
        // audio source.
        StopSequence(calling);
        calling = StartSequence(CALLING());
    }

    /// <summary>
    /// Dials for five seconds, then settles the result from the number and, for ordinary numbers,
    /// from chance.
    /// </summary>
    public IEnumerator CALLING()
    {
        right_number = false;
        PlayCall(AUDIO_call_main);
        yield return Wait.RealSeconds(5f);
        string n = Dialed;
        bool service = Array.IndexOf(ServiceNumbers, n) >= 0;
        if (service)
        {
            Status("00:00");
            PlayCall(AUDIO_call_gudok);
            sec = ms = 0f;
            right_number = true;
        }
        // Ordinary numbers need at least five characters. The flag lets short service numbers
        // through: "112" has three and would otherwise count as wrong.
        if (n.Length > 4 || right_number)
        {
            sec = ms = 0f;
            // A service number takes outcome 1 and so connects. Others draw 0 to 4: 0 is dropped,
            // 2 is unavailable, and 1, 3 and 4 ring.
            int outcome = service ? 1 : Rand.RangeInclusive(0, 4);
            if (outcome == 0)
            {
                Status(T("вызов завершен", "call ended"));
                PlayCall(AUDIO_call_sbros);
            }
            else if (outcome == 2)
            {
                Status(T("абонент не доступен", "It' s not available"));
                PlayCall(AUDIO_call_nedostupen);
            }
            else
            {
                Status("00:00");
                PlayCall(AUDIO_call_gudok);
            }
        }
        else
        {
            PlayCall(AUDIO_wrong_number);
            Status(T("неправильный номер", "Wrong number"));
        }
        yield return Wait.RealSeconds(15f);
        if (Shown(PHONE_DIALER_MENU[0])) CANCEL_CALL();
    }

    void PlayCall(AudioClip? clip)
    {
        if (CALL_SOUND_SOURCE == null) return;
        CALL_SOUND_SOURCE.Clip = clip;
        CALL_SOUND_SOURCE.Play();
    }

    void Status(string s)
    {
        if (CALL_NOMER_STATUS_TXT != null) CALL_NOMER_STATUS_TXT.Value = s;
    }

    /// <summary>Hangs up: the calling sequence is gone, the clip that plays is left to end.</summary>
    public void CANCEL_CALL()
    {
        StopSequence(calling);
        calling = null;
        Show(PHONE_CALL_MENU, false);
        REFRESH_PHONE();
    }

    /// <summary>The timer of a connected call and, at its third second, the service screens.</summary>
    void CallProgressStep()
    {
        var src = CALL_SOUND_SOURCE;
        // PlayCall swaps the clip when a new call starts dialing, so the timer rests until that
        // call connects.
        if (src == null || AUDIO_call_gudok == null || src.Clip != AUDIO_call_gudok) return;
        int whole = (int)sec;
        // Pads to two digits: 7 gives "00:07", 12 gives "00:12".
        Status(sec < 10f ? "00:0" + whole : "00:" + whole);
        if (!src.IsPlaying)
        {
            Status(T("вызов завершен", "call ended"));
            return;
        }
        ms += Time.DeltaTime;
        if (ms <= 1f) return;
        ms = 0f;
        sec += 1f;
        // sec climbs from 0 in whole steps, so it equals 3 on a single pass and the screen opens
        // once, even though the clip plays on after CANCEL_CALL.
        if (sec != 3f || Busy) return;
        string n = Dialed;
        if (n == "112" || n == "911")
        {
            CANCEL_CALL();
            Show(PHONE_OBJ, false);
            GM?.PLAYER_CAR_REF?.SceneObject.SetActive(true);
            OPEN_112();
        }
        else if (n == "70000000006" && !LIDERGRUZ_MANAGER.IN_WORK_NOW && Store.GetInt("MAX_STORY_EP4") == 1) OpenOutside(UI_LESPROMXOZ);
        else if (n == "70000000004" && Store.GetInt("POLICE_AWARD") > 0 && Store.GetInt("ALEKSEY_STORY_EP5") == 1) OpenOutside(OTKUPKA_UI);
    }

    void OpenOutside(SceneObject? screen)
    {
        CANCEL_CALL();
        Show(PHONE_OBJ, false);
        Show(screen, true);
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
    }

    public void OPEN_CONTACTS()
    {
        Show(PHONE_MAIN_MENU[0], false);
        Show(PHONE_MAIN_MENU[1], false);
        Show(PHONE_CONTACT_MENU, true);
    }

    public void CLOSE_CONTACTS() => REFRESH_PHONE();

    /// <summary>
    /// Calls a listed number by the same path as a typed one. first_number must be set or CALL
    /// would return at once, and the dialer text must be filled before CALL, which reads the number
    /// from there. A null number becomes empty text and ends as a wrong number.
    /// </summary>
    public void CALL_CONTACT(string? NUMBER)
    {
        Show(PHONE_CONTACT_MENU, false);
        Show(PHONE_APP_MENU, false);
        first_number = true;
        OPEN_DIALER();
        if (CALL_NOMER_TXT != null) CALL_NOMER_TXT.Value = NUMBER ?? "";
        if (DIALER_NOMER_TXT != null) DIALER_NOMER_TXT.Value = NUMBER ?? "";
        CALL();
    }

    /// <summary>On a desktop the number keys, Backspace and Enter press the pad while it shows.</summary>
    void DialerKeys()
    {
        // CALL hides the dialer, so keys pressed during a call do not change the number CALLING
        // will read.
        if (GAME_MANAGER.IsMobile || !Shown(PHONE_DIALER_MENU[0])) return;
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(Key.Alpha0 + d) || Input.GetKeyDown(Key.Keypad0 + d)) DIALER_BUTTON(d);
        if (Input.GetKeyDown(Key.Backspace)) DIALER_CLEAR();
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) CALL();
    }
}

/// <summary>The contacts list shows its entries as the story introduces the people; it never hides one.</summary>
public class CHECK_CONTACTS : Component
{
    public SceneObject?[] CONTACTS = new SceneObject?[6];

    public override void OnEnable()
    {
        Reveal(0, Store.GetInt("STORY_EP0") == 1);
        Reveal(1, Store.GetInt("STORY_EP4") == 1);
        // Entry 2 is revealed only while RICHY_STORY_EP8 is 0. With that flag at 1, entry 4 is
        // revealed instead, but an entry 2 already visible stays.
        Reveal(2, Store.GetInt("STORY_EP5") == 1 && Store.GetInt("RICHY_STORY_EP8") == 0);
        Reveal(3, Store.GetInt("RICHY_STORY_EP1") == 1);
        Reveal(4, Store.GetInt("RICHY_STORY_EP8") == 1);
        Reveal(5, Store.GetInt("VASILIY_STORY_EP1") == 1);
    }

    void Reveal(int i, bool when)
    {
        if (when && i < CONTACTS.Length) CONTACTS[i]?.SetActive(true);
    }
}
