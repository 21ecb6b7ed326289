/*
 * Checks how messages reach the phone's inbox in a booted main scene and what they change around
 * it: the entry template, the order, the badge, the total, the pop-up and the alert sound. The
 * constructor boots a fresh bed for each test case, and Dispose tears it down. Tests post through
 * the phone's own methods, through BankSms or through a scene component, then read the result back
 * from phone.Inbox and the phone's objects. Language, time scale and the ALL_SMS total are static,
 * so they are shared beyond one phone instance.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Phone;

/// <summary>
/// xUnit runs classes of one collection one after another, which the static language, time scale
/// and message total depend on.
/// </summary>
[Collection("Host")]
public sealed class SmsInboxTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    /// <summary>
    /// Not readonly, because the reload test swaps in the phone of the newly loaded scene.
    /// </summary>
    PHONE_MANAGER phone;

    public SmsInboxTests()
    {
        // Written before Boot so the scene already finds the value when it starts.
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        phone = gm.GetComponent<PHONE_MANAGER>()!;
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Strips the suffix an instantiated copy carries, so the name can be compared with that of its
    /// template.
    /// </summary>
    string Kind(SMS entry) => entry.SceneObject.Name.Replace("(Clone)", "");

    /// <summary>
    /// The rows sit on both sides of each limit. Ordinary text stays short up to 101 characters and
    /// long up to 150; story text changes earlier, after 89 and after 135.
    /// </summary>
    [Theory]
    [InlineData(false, 101, "SMS_PREFAB_SHORT")]
    [InlineData(false, 102, "SMS_PREFAB_LONG")]
    [InlineData(false, 150, "SMS_PREFAB_LONG")]
    [InlineData(false, 151, "SMS_PREFAB_BIGLONG")]
    [InlineData(true, 89, "SMS_PREFAB_SHORT")]
    [InlineData(true, 90, "SMS_PREFAB_LONG")]
    [InlineData(true, 135, "SMS_PREFAB_LONG")]
    [InlineData(true, 136, "SMS_PREFAB_BIGLONG")]
    public void Entry_height_follows_the_text_length(bool story, int length, string template)
    {
        string text = new('ж', length);
        if (story) phone.CREATE_SMS_MISSION("Егор", text);
        else phone.CREATE_SMS("Егор", text);
        var entry = Assert.Single(phone.Inbox);
        Assert.Equal(template, Kind(entry));
        Assert.Equal(text, entry.MESAGE!.Value);
        Assert.Equal("SMS", entry.SceneObject.Tag);
    }

    [Fact]
    public void Mark_up_counts_towards_the_length()
    {
        // The tags add 11 and 8 characters to the 90 visible ones. The total of 109 passes the
        // limit of 101, while the visible text alone would have got the short template.
        phone.CREATE_SMS("Б", new string('x', 90) + "<color=red>" + "</color>");
        Assert.Equal("SMS_PREFAB_LONG", Kind(Assert.Single(phone.Inbox)));
    }

    [Fact]
    public void Newest_first_with_the_clock_time_and_the_clear_button_on_top()
    {
        // The 30 seconds show that the entry's time is cut to hours and minutes, not rounded, and
        // that the hour is padded to two digits.
        phone.TIME_!.Clock.Value = new DateTime(2026, 8, 28, 9, 3, 30);
        phone.CREATE_SMS("A", "first");
        phone.CREATE_SMS("B", "second");
        // A null body still makes an entry, whose text is then empty.
        phone.CREATE_SMS("C", null!);
        Assert.Equal(new[] { "C", "B", "A" }, phone.Inbox.Select(e => e.AUTHOR!.Value));
        Assert.Equal("", phone.Inbox[0].MESAGE!.Value);
        Assert.Equal("09:03", phone.Inbox[2].TIME!.Value);
        // New entries go in below the button, so child 0 of the list remains the button after
        // three messages.
        Assert.Same(phone.SMS_CLEARBUTTON, phone.SMS_PARENT!.Transform.GetChild(0).SceneObject);
        Assert.Equal(3, PHONE_MANAGER.ALL_SMS);
    }

    [Fact]
    public void The_badge_counts_and_reads_one_while_the_inbox_is_open()
    {
        phone.CREATE_SMS("A", "1");
        phone.CREATE_SMS("A", "2");
        Assert.Equal("2", phone.SMS_ICON_TXT!.Value);
        Assert.All(phone.NEW_SMS, m => Assert.True(m!.ActiveSelf));
        phone.OPEN_PHONE();
        phone.OPEN_SMS();
        Assert.False(phone.SMS_ICON!.ActiveSelf);
        Assert.All(phone.NEW_SMS, m => Assert.False(m!.ActiveSelf));
        // No language is set here, so the Chinese word is swapped for the Russian one and the
        // check holds for both captions.
        Assert.Equal("Сообщения (2)", phone.ALL_SMS_TXT!.Value.Replace("消息", "Сообщения"));
        // The badge restarts at 1 for a message that arrives with the inbox open, although three
        // are stored by then.
        phone.CREATE_SMS("A", "3");
        Assert.Equal("1", phone.SMS_ICON_TXT.Value);
        phone.CLOSE_SMS();
        phone.CREATE_SMS("A", "4");
        // Once the inbox is closed the badge shows the stored total again: 4, not the one message
        // that came since.
        Assert.Equal("4", phone.SMS_ICON_TXT.Value);
    }

    [Fact]
    public void Airplane_mode_drops_ordinary_messages_but_not_story_ones()
    {
        // Ordinary messages are dropped before they touch the list, the total or the badge, while
        // CREATE_SMS_MISSION ignores the setting.
        phone.AIRPLANE_ = 1;
        phone.CREATE_SMS("A", "lost");
        Assert.Empty(phone.Inbox);
        Assert.Equal(0, PHONE_MANAGER.ALL_SMS);
        Assert.False(phone.SMS_ICON!.ActiveSelf);
        phone.CREATE_SMS_MISSION("Егор", "kept");
        Assert.Equal("kept", Assert.Single(phone.Inbox).MESAGE!.Value);
    }

    /// <summary>
    /// Language 1 gives the Russian prefix; in language 0 an ordinary message reads "From:" and a
    /// story one "FROM:". A time scale of 0.00001 counts as paused: the message is stored but
    /// nothing pops up, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f, false, "ОТ: Кафе \nhello")]
    [InlineData(0, 1.1f, false, "From: Кафе \nhello")]
    [InlineData(0, 1.1f, true, "FROM: Кафе \nhello")]
    [InlineData(1, 0.00001f, false, null)]
    public void In_the_car_a_message_also_pops_up_unless_paused(int language, float scale, bool story, string? toast)
    {
        GAME_MANAGER.LANGUAGE = language;
        Time.TimeScale = scale;
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        if (story) phone.CREATE_SMS_MISSION("Кафе", "hello");
        else phone.CREATE_SMS("Кафе", "hello");
        Assert.Single(phone.Inbox);
        if (toast == null) Assert.Equal(before, GAME_MANAGER.CUR_NOTIFICATIONS);
        else
        {
            Assert.Equal(before + 1, GAME_MANAGER.CUR_NOTIFICATIONS);
            // The counter has already risen in the call itself; the panel gets 0.2 seconds of
            // frames before its texts are read.
            bed.Host.StepSeconds(0.2f);
            var shown = gm.ParentNOTIFICATIONPanel!.GetComponentsInChildren<NOTIFICATION>(true).Select(n => n.TXT_MAIN!.Value);
            Assert.Contains(toast, shown);
        }
    }

    [Fact]
    public void The_alert_is_silent_in_quiet_places_and_vibrates_without_sound_mode()
    {
        // Counts the one-shot sources in the scene that hold the given clip, so a sound is
        // recognised by its clip and not by a call.
        int Played(AudioClip? clip) => SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.Name == "One shot audio" && s.Clip == clip);
        phone.SOUND_MODE_ = 0;
        phone.CREATE_SMS("A", "1");
        Assert.Equal(1, Played(phone.VIBRATE_SOUND));
        phone.SOUND_MODE_ = 1;
        phone.cur_sound = 2;
        phone.CREATE_SMS("A", "2");
        Assert.Equal(1, Played(phone.SMS_SOUND[2]));
        GAME_MANAGER.IN_HOSPITAL = true;
        phone.CREATE_SMS("A", "3");
        // Still the one sound of the second message: the third reached the inbox in the hospital
        // without adding another.
        Assert.Equal(1, Played(phone.SMS_SOUND[2]));
        Assert.Equal(3, phone.Inbox.Count);
    }

    [Fact]
    public void Clearing_empties_the_list_but_leaves_the_home_marks()
    {
        phone.OPEN_PHONE();
        phone.CREATE_SMS("A", "1");
        phone.CREATE_SMS("A", "2");
        phone.OPEN_SMS();
        phone.CLEAR_SMS();
        bed.Host.Step();
        Assert.Empty(phone.Inbox);
        Assert.Equal(0, PHONE_MANAGER.ALL_SMS);
        Assert.True(phone.NO_SMS!.ActiveSelf);
        Assert.False(phone.SMS_CLEARBUTTON!.ActiveSelf);
        // The inbox is still open here, so this message is what lights the home marks again after
        // OPEN_SMS put them out; the second clearing must not touch them.
        phone.CREATE_SMS("A", "3");
        phone.CLEAR_SMS();
        bed.Host.Step();
        Assert.All(phone.NEW_SMS, m => Assert.True(m!.ActiveSelf));
        // the templates survive a clearing
        phone.CREATE_SMS("A", "4");
        Assert.Single(phone.Inbox);
    }

    [Fact]
    public void The_count_outlives_a_reloaded_world_scene()
    {
        phone.CREATE_SMS("A", "1");
        phone.CREATE_SMS("A", "2");
        // Loads the scene again on the same host. The new phone starts with an empty list, but the
        // static total is kept.
        bed.Host.Boot("MAIN");
        bed.Host.Step();
        phone = SceneObject.FindObjectOfType<PHONE_MANAGER>()!;
        Assert.Empty(phone.Inbox);
        Assert.Equal(2, PHONE_MANAGER.ALL_SMS);
        GAME_MANAGER.LANGUAGE = 1;
        phone.OPEN_PHONE();
        phone.OPEN_SMS();
        Assert.Equal("Сообщения (2)", phone.ALL_SMS_TXT!.Value);
        // The empty hint follows the total and not the list: with 2 counted and no entries it
        // stays hidden.
        Assert.False(phone.NO_SMS!.ActiveSelf);
        phone.CREATE_SMS("A", "3");
        Assert.Equal(3, PHONE_MANAGER.ALL_SMS);
    }

    /// <summary>
    /// Debits are red and credits green. The balance is the stored 8550 as it stands, with the
    /// amount neither added nor taken off. An empty counterpart leaves one space and not two, and
    /// the language 0 form has no space before the balance label.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1450, "АЗС", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>1450 Руб</color> АЗС Баланс: <color=#7FFF00>8550 Руб</color>")]
    [InlineData(1, true, 300, "от Кафе", "VISA 8718: Зачисление денежных средств <color=#7FFF00>300 Руб</color> от Кафе Баланс: <color=#7FFF00>8550 Руб</color>")]
    [InlineData(1, false, 700, "", "VISA 8718: Выполнено списание денежных средств <color=#FF0000>700 Руб</color> Баланс: <color=#7FFF00>8550 Руб</color>")]
    [InlineData(0, false, 1450, "АЗС", "签证8718：资金已借记 <color=#FF0000>1450 卢布</color> АЗС余额: <color=#7FFF00>8550 Rub</color>")]
    [InlineData(0, true, 300, "Cafe", "签证8718：贷记资金 <color=#7FFF00>300 卢布</color> Cafe余额: <color=#7FFF00>8550 Rub</color>")]
    public void The_bank_message_form(int language, bool credit, int amount, string counterpart, string text)
    {
        GAME_MANAGER.LANGUAGE = language;
        bed.Store.SetInt("PLAYER_MONEY", 8550);
        BankSms.Send(phone, credit, amount, counterpart);
        var (sender, body) = Assert.Single(phone.Inbox);
        Assert.Equal(language == 1 ? "РОСКОМБАНК" : "ROSCOMBANK", sender);
        Assert.Equal(text, body);
    }

    [Fact]
    public void A_story_scene_poster_posts_in_the_players_language()
    {
        GAME_MANAGER.LANGUAGE = 0;
        // The fields are filled after the component is added, and the message is posted during the
        // step that follows, so it carries the final texts.
        var poster = new SceneObject("POSTER").AddComponent<CREATE_SMS>();
        poster.AUTHOR = "Егор";
        poster.TXT = "Привет";
        poster.AUTHOR_ENG = "Egor";
        poster.TXT_ENG = "Hi";
        bed.Host.Step();
        var (sender, body) = Assert.Single(phone.Inbox);
        Assert.Equal(("Egor", "Hi"), (sender, body));
    }
}
