/*
 * Posts text messages into the phone's inbox and keeps its marks in step. CREATE_SMS and
 * CREATE_SMS_MISSION choose an entry size from the text length and hand over to Deliver, which
 * sounds the alert, builds the entry, counts it and lights the marks; MMS_ adds a ready-made entry
 * on a path of its own. The counter ALL_SMS is static and kept beside the scene entries, not
 * derived from them, so posting and clearing have to change both. The scene component CREATE_SMS
 * and the bank's BankSms both post through the ordinary CREATE_SMS, so airplane mode drops their
 * messages too.
 */
using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// The SMS inbox: posting ordinary and story messages, the list with its marks, and the story's picture message.
public partial class PHONE_MANAGER
{
    /// <summary>Achievement id reported when the story's picture message arrives.</summary>
    public const string MmsAchievement = "VASILIY_MMS";

    public SceneObject? SMS_PREFAB_SHORT, SMS_PREFAB_LONG, SMS_PREFAB_BIGLONG, VASILIY_MMS;
    public SceneObject? SMS_PARENT, SMS_CONTENT, SMS_CLEARBUTTON, NO_SMS;
    public Text? ALL_SMS_TXT;
    public SceneObject? SMS_ICON;
    public Text? SMS_ICON_TXT;
    public SceneObject?[] NEW_SMS = new SceneObject?[3];
    /// <summary>
    /// True between OPEN_SMS and CLOSE_SMS; LightMarks reads it to choose the number on the icon.
    /// </summary>
    public bool OPENED_SMS;
    public AudioClip?[] SMS_SOUND = Array.Empty<AudioClip?>();
    /// <summary>
    /// Index into SMS_SOUND, reloaded from the stored choice at each refresh of the phone.
    /// PlayAlert checks its range, so a bad index gives silence, not an exception.
    /// </summary>
    public int cur_sound;
    public AudioClip? VIBRATE_SOUND, SMS_DELETE_SND;
    /// <summary>Non-zero: a sound for each message; 0: a vibration.</summary>
    public int SOUND_MODE_;
    /// <summary>1 while airplane mode is on: ordinary messages are dropped.</summary>
    public int AIRPLANE_;

    /// <summary>The inbox entries, newest first.</summary>
    public IReadOnlyList<SMS> Inbox
    {
        get
        {
            // The list is rebuilt from the scene on each read, so callers get a snapshot. Its
            // order is the child order, which is newest first because new entries are made the
            // first sibling.
            var list = new List<SMS>();
            if (SMS_PARENT == null) return list;
            for (int i = 0; i < SMS_PARENT.Transform.ChildCount; i++)
            {
                var child = SMS_PARENT.Transform.GetChild(i).SceneObject;
                var sms = child.GetComponent<SMS>();
                // Children without an SMS component, and entries already marked destroyed, are
                // left out; the count can therefore differ from ALL_SMS.
                if (sms != null && !child.IsDestroyed) list.Add(sms);
            }
            return list;
        }
    }

    public void CREATE_SMS(string FROM, string MESSAGE)
    {
        if (AIRPLANE_ == 1) return;
        // Over 150 characters takes the biggest entry, 102 to 150 the long one, anything shorter
        // or null the short one. Colour mark-up counts towards the length.
        Deliver(FROM, MESSAGE, MESSAGE != null && MESSAGE.Length > 150, MESSAGE != null && MESSAGE.Length > 101, "From: ");
    }

    /// <summary>
    /// Story messages skip the airplane check, so they arrive in any phone mode. The limits are
    /// lower than for ordinary ones: 90 to 135 is long and 136 up is the biggest, so a text of 140
    /// characters gets the biggest entry here but only the long one through CREATE_SMS.
    /// </summary>
    public void CREATE_SMS_MISSION(string FROM, string MESSAGE)
    {
        Deliver(FROM, MESSAGE, MESSAGE != null && MESSAGE.Length > 135, MESSAGE != null && MESSAGE.Length >= 90, "FROM: ");
    }

    void Deliver(string? from, string? message, bool big, bool longer, string otherPrefix)
    {
        // Inside these places and during a race the message arrives without sound; the entry, the
        // count and the marks are still made.
        if (!(GAME_MANAGER.IN_CTO || GAME_MANAGER.IN_HOSPITAL || GAME_MANAGER.IN_HOUSE || GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_RACE_NOW))
            PlayAlert();

        var template = big ? SMS_PREFAB_BIGLONG : longer ? SMS_PREFAB_LONG : SMS_PREFAB_SHORT;
        if (template != null && SMS_PARENT != null)
        {
            var entry = SceneObject.Instantiate(template, SMS_PARENT.Transform);
            // Instantiate adds the entry under the parent, and this moves it to the top, which is
            // what keeps the inbox newest first.
            entry.Transform.SetAsFirstSibling();
            entry.SetActive(true);
            var sms = entry.GetComponent<SMS>();
            if (sms != null)
            {
                if (sms.AUTHOR != null) sms.AUTHOR.Value = from ?? "";
                if (sms.MESAGE != null) sms.MESAGE.Value = message ?? "";
                var (hour, minute) = ClockNow();
                if (sms.TIME != null) sms.TIME.Value = hour.ToString("D2") + ":" + minute.ToString("D2");
            }
        }
        // Counted even when no template or parent is linked, so the icon and the heading still
        // show the arrival.
        ALL_SMS += 1;

        // The banner is for driving with time running; at a time scale of 0.9 or below it is left
        // out and the icon alone tells of the message.
        if (GAME_MANAGER.IN_CAR && Time.TimeScale > 0.9f)
            GM?.CREATE_NOTIFICATION(T("ОТ: ", otherPrefix) + from + " \n" + message, -1);

        LightMarks();
    }

    void PlayAlert()
    {
        if (SOUND_MODE_ != 0)
        {
            if (cur_sound >= 0 && cur_sound < SMS_SOUND.Length) PlayAtCamera(SMS_SOUND[cur_sound]);
        }
        else PlayAtCamera(VIBRATE_SOUND);
    }

    void LightMarks()
    {
        Show(SMS_ICON, true);
        // With the inbox open the icon shows a plain "1"; otherwise it shows the count since the
        // last clearing, read messages included.
        if (SMS_ICON_TXT != null) SMS_ICON_TXT.Value = OPENED_SMS ? "1" : ALL_SMS.ToString();
        foreach (var m in NEW_SMS) Show(m, true);
        Show(NO_SMS, false);
        Show(SMS_CLEARBUTTON, true);
        // Runs after the new entry was moved to the front, so where the button shares the entries'
        // parent it ends up ahead of them.
        SMS_CLEARBUTTON?.Transform.SetAsFirstSibling();
    }

    public void OPEN_SMS()
    {
        // Decided by the counter, not by the entries in the scene.
        bool empty = ALL_SMS <= 0;
        Show(NO_SMS, empty);
        Show(SMS_CLEARBUTTON, !empty);
        if (SMS_CONTENT != null)
        {
            // Puts the list back at its starting position, so it does not open where it was last
            // scrolled to.
            SMS_CONTENT.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            RectTransform.Of(SMS_CONTENT).AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        foreach (var m in NEW_SMS) Show(m, false);
        OPENED_SMS = true;
        Show(SMS_ICON, false);
        if (ALL_SMS_TXT != null) ALL_SMS_TXT.Value = T("Сообщения (" + ALL_SMS + ")", "消息 (" + ALL_SMS + ")");
        Show(PHONE_MAIN_MENU[0], false);
        Show(PHONE_MAIN_MENU[1], false);
        Show(PHONE_SMS_MENU, true);
    }

    public void CLOSE_SMS()
    {
        OPENED_SMS = false;
        // The refresh hides the inbox and brings the home screen back, so nothing needs hiding
        // here.
        REFRESH_PHONE();
    }

    public void CLEAR_SMS()
    {
        PlayAtCamera(SMS_DELETE_SND, 0.5f);
        // Entries are found by their tag, not through SMS_PARENT, so an entry template has to
        // carry the tag "SMS" to be cleared.
        foreach (var o in SceneObject.FindAllWithTag("SMS")) SceneObject.Destroy(o);
        Show(NO_SMS, true);
        Show(SMS_ICON, false);
        Show(SMS_CLEARBUTTON, false);
        if (ALL_SMS_TXT != null) ALL_SMS_TXT.Value = T("Сообщения (0)", "消息 (0)");
        ALL_SMS = 0;
    }

    /// <summary>
    /// Started by OnStart when the store says the picture message is due. It does not go through
    /// Deliver: there is no airplane check, no banner and no filling in of sender, text or time,
    /// and the alert sounds wherever the player is.
    /// </summary>
    public IEnumerator MMS_()
    {
        yield return Wait.Seconds(10f);
        ALL_SMS += 1;
        if (VASILIY_MMS != null && SMS_PARENT != null)
        {
            var entry = SceneObject.Instantiate(VASILIY_MMS, SMS_PARENT.Transform);
            entry.Transform.SetAsFirstSibling();
            entry.SetActive(true);
        }
        LightMarks();
        // Reported only for a player who chose to sign in and is authenticated; the result is
        // ignored, so a failed report does not hold up the alert.
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(MmsAchievement, 100, _ => { });
        PlayAlert();
    }
}

/// <summary>One inbox entry: sender, text (may carry colour mark-up) and the in-game time of arrival.</summary>
public class SMS : Component
{
    public Text? AUTHOR, MESAGE, TIME;

    /// <summary>
    /// Lets callers write "var (sender, text) = sms"; an unlinked text field reads as an empty
    /// string.
    /// </summary>
    public void Deconstruct(out string sender, out string text)
    {
        sender = AUTHOR?.Value ?? "";
        text = MESAGE?.Value ?? "";
    }
}

/// <summary>Posts one message when its object starts, in the player's language (placed in story scenes).</summary>
public class CREATE_SMS : Component
{
    public string AUTHOR = "", TXT = "", AUTHOR_ENG = "", TXT_ENG = "";

    public override void OnStart()
    {
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        if (phone == null) return;
        // Language 1 takes the first pair of texts, any other value the _ENG pair.
        if (GAME_MANAGER.LANGUAGE == 1) phone.CREATE_SMS(AUTHOR, TXT);
        else phone.CREATE_SMS(AUTHOR_ENG, TXT_ENG);
    }
}

/// <summary>The bank's standard confirmation of a payment or an income.</summary>
public static class BankSms
{
    public static string Sender => GAME_MANAGER.LANGUAGE == 1 ? "РОСКОМБАНК" : "ROSCOMBANK";

    /// <summary>The text for a debit or a credit of <paramref name="amount"/> roubles with <paramref name="counterpart"/>
    /// (empty for none) and the balance read from the store after the payment.</summary>
    public static string Text(bool credit, int amount, string counterpart, int balance)
    {
        if (GAME_MANAGER.LANGUAGE == 1)
        {
            // The prefix opens a colour tag that the next line closes after the amount, so the two
            // must change together. A debit of 500 with no counterpart and a balance of 1000 makes
            // 117 characters with mark-up, which CREATE_SMS shows in the long entry.
            string prefix = credit ? "VISA 8718: Зачисление денежных средств <color=#7FFF00>" : "VISA 8718: Выполнено списание денежных средств <color=#FF0000>";
            return prefix + amount + " Руб</color>" + Between(counterpart) + " Баланс: <color=#7FFF00>" + balance + " Руб</color>";
        }
        string other = credit ? "签证8718：贷记资金 <color=#7FFF00>" : "签证8718：资金已借记 <color=#FF0000>";
        return other + amount + " 卢布</color>" + Between(counterpart) + "余额: <color=#7FFF00>" + balance + " Rub</color>";
    }

    // a payment without a counterpart goes straight on to the balance
    static string Between(string counterpart) => string.IsNullOrEmpty(counterpart) ? "" : " " + counterpart;

    /// <summary>Posts the standard message; the balance is the store's "PLAYER_MONEY".</summary>
    public static void Send(PHONE_MANAGER? phone, bool credit, int amount, string counterpart)
    {
        // The balance is read at this moment, so the caller has to store the new "PLAYER_MONEY"
        // before calling.
        phone?.CREATE_SMS(Sender, Text(credit, amount, counterpart, Store.GetInt("PLAYER_MONEY")));
    }
}
