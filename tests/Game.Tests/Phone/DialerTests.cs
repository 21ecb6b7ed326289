/*
 * Tests the phone's dialer, the calls it starts and the contact list. The constructor boots the
 * main scene and opens the phone; tests then press dialer buttons or call a contact, let time pass
 * and compare the status text, the playing clip and the visible menus. A call runs through a
 * five-second tone in real seconds, then either fails or connects and starts a clock, and some
 * numbers open their own screen at the third second. Hence tests step real seconds through the
 * tone and game seconds after it.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class DialerTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly PHONE_MANAGER phone;

    public DialerTests()
    {
        // Written before Boot so that it is already stored when the phone starts.
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        // The language is set after Boot and before the phone opens, as the tests compare Russian
        // texts.
        GAME_MANAGER.LANGUAGE = 1;
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        phone.OPEN_PHONE();
        // The phone is given 3.5 real seconds to finish opening before a test touches it.
        bed.Host.StepRealSeconds(3.5f);
    }

    public void Dispose() => bed.Dispose();

    string Typed => phone.DIALER_NOMER_TXT!.Value;
    string Status => phone.CALL_NOMER_STATUS_TXT!.Value;

    /// <summary>
    /// Types through the real buttons, where 0 to 9 are the digits, 10 is the star and 11 the hash,
    /// and then calls. Returns while the tone is still playing.
    /// </summary>
    void Dial(string number)
    {
        phone.OPEN_DIALER();
        foreach (char c in number) phone.DIALER_BUTTON(c == '*' ? 10 : c == '#' ? 11 : c - '0');
        phone.CALL();
    }

    [Fact]
    public void The_fourteenth_character_is_kept_and_the_fifteenth_ignored()
    {
        phone.OPEN_DIALER();
        // Thirteen presses with i % 12 go through every button once and then 0 again, giving
        // "0123456789*#0", one short of the limit.
        for (int i = 0; i < 13; i++) phone.DIALER_BUTTON(i % 12);
        Assert.Equal("0123456789*#0", Typed);
        phone.DIALER_BUTTON(8);
        Assert.Equal(14, Typed.Length);
        Assert.Equal(1.16f, phone.DIALER_SOUND_SOURCE!.Pitch);
        phone.DIALER_BUTTON(9);
        Assert.Equal("0123456789*#08", Typed);
        // The pitch still belongs to key 8, so the refused key 9 changed neither the text nor the
        // sound.
        Assert.Equal(1.16f, phone.DIALER_SOUND_SOURCE.Pitch);
    }

    [Fact]
    public void Delete_works_on_the_placeholder_and_the_next_key_replaces_it()
    {
        phone.OPEN_DIALER();
        Assert.Equal("Введите номер", Typed);
        phone.DIALER_CLEAR();
        Assert.Equal("Введите номе", Typed);
        // Deleting from the placeholder doesn't count as typing. While first_number is false, CALL
        // opens no call menu and the next key replaces the whole text instead of adding to it.
        Assert.False(phone.first_number);
        phone.CALL();
        Assert.False(MainTestBed.Shown(phone.PHONE_CALL_MENU));
        phone.DIALER_BUTTON(0);
        Assert.Equal("0", Typed);
        phone.DIALER_CLEAR();
        // The first delete removes the 0 and the second meets an empty text, which must stay empty
        // without failing.
        phone.DIALER_CLEAR();
        Assert.Equal("", Typed);
    }

    [Theory]
    [InlineData("112", true)]
    [InlineData("911", true)]
    [InlineData("70000000006", true)]
    [InlineData("113", false)]
    [InlineData("1234", false)]
    [InlineData("*#0", false)]
    public void Service_numbers_connect_and_other_short_numbers_are_wrong(string number, bool connects)
    {
        Dial(number);
        Assert.Equal("набор номера...", Status);
        Assert.Equal(phone.AUDIO_call_main, phone.CALL_SOUND_SOURCE!.Clip);
        Assert.Equal(5f, phone.AUDIO_call_main!.Length, 3);
        // The checks sit on both sides of the five-second tone: at 4.9 the outcome is still
        // hidden, at 5.1 the status and clip show it.
        bed.Host.StepRealSeconds(4.9f);
        Assert.Equal("набор номера...", Status);
        bed.Host.StepRealSeconds(0.2f);
        Assert.Equal(connects ? "00:00" : "неправильный номер", Status);
        Assert.Equal(connects ? phone.AUDIO_call_gudok : phone.AUDIO_wrong_number, phone.CALL_SOUND_SOURCE.Clip);
        Assert.Equal(connects, phone.right_number);
    }

    [Fact]
    public void Long_numbers_connect_in_three_cases_of_five()
    {
        // The outcome of a long number is random, and the fixed seed makes the same sixty results
        // come up on each run.
        Rand.Seed(12345);
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < 60; i++)
        {
            Dial("55501");
            bed.Host.StepRealSeconds(5.05f);
            var clip = phone.CALL_SOUND_SOURCE!.Clip!;
            // An unexpected clip becomes "?", which then fails the comparison of the collected
            // keys below.
            string key = clip == phone.AUDIO_call_gudok ? "connected" : clip == phone.AUDIO_call_sbros ? "ended" : clip == phone.AUDIO_call_nedostupen ? "unreachable" : "?";
            Assert.Equal(key switch { "connected" => "00:00", "ended" => "вызов завершен", _ => "абонент не доступен" }, Status);
            seen[key] = seen.GetValueOrDefault(key) + 1;
            phone.CANCEL_CALL();
        }
        Assert.Equal(new[] { "connected", "ended", "unreachable" }, seen.Keys.Order());
        // Three fifths of 60 is 36, and the range allows 9 either way.
        Assert.InRange(seen["connected"], 27, 45);
    }

    [Fact]
    public void A_hang_up_during_the_tone_leaves_nothing_later()
    {
        Dial("112");
        bed.Host.StepRealSeconds(2f);
        phone.CANCEL_CALL();
        Assert.False(MainTestBed.Shown(phone.PHONE_CALL_MENU));
        // 25 seconds is far beyond both the tone and the third second of a call, so anything still
        // pending would have shown. The old status text stays because hanging up doesn't clear it.
        bed.Host.StepRealSeconds(25f);
        Assert.Equal("набор номера...", Status);
        Assert.Equal(phone.AUDIO_call_main, phone.CALL_SOUND_SOURCE!.Clip);
        Assert.False(MainTestBed.Shown(phone.UI_112));
    }

    [Fact]
    public void At_three_seconds_112_opens_the_road_service_with_the_phone_still_set()
    {
        Dial("112");
        bed.Host.StepRealSeconds(5.1f);
        Assert.False(MainTestBed.Shown(phone.UI_112));
        // The tone is over, so the call clock now runs: 2.5 seconds show "00:02", and 1.2 more
        // pass the third second, when the service screen replaces the phone.
        bed.Host.StepSeconds(2.5f);
        Assert.Equal("00:02", Status);
        Assert.False(MainTestBed.Shown(phone.UI_112));
        bed.Host.StepSeconds(1.2f);
        Assert.True(MainTestBed.Shown(phone.UI_112));
        Assert.NotNull(phone.UI_112!.GetComponent<_112_LOGIC>());
        Assert.False(MainTestBed.Shown(phone.PHONE_OBJ));
        Assert.False(MainTestBed.Shown(phone.PHONE_CALL_MENU));
        // IN_PHONE stays set and the car's canvas stays hidden, since the player is still busy
        // with the service screen.
        Assert.True(GAME_MANAGER.IN_PHONE);
        Assert.False(MainTestBed.Shown(gm.CAR_CANVAS));
    }

    /// <summary>
    /// Both values are needed: a bounty of 3 with the story key at 0 gives no offer, and neither
    /// does the story key without a bounty.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, true)]
    public void The_police_contact_offers_the_buy_off_only_with_a_bounty(int award, int story, bool offered)
    {
        // Written after Boot, so the offer has to follow what the store holds at the time of the
        // call.
        bed.Store.SetInt("POLICE_AWARD", award);
        bed.Store.SetInt("ALEKSEY_STORY_EP5", story);
        phone.OPEN_CONTACTS();
        phone.CALL_CONTACT("70000000004");
        Assert.Equal("70000000004", phone.CALL_NOMER_TXT!.Value);
        bed.Host.StepRealSeconds(5.1f);
        bed.Host.StepSeconds(3.5f);
        Assert.Equal(offered, MainTestBed.Shown(phone.OTKUPKA_UI));
        // The call menu gives way only to an offer; without one the call goes on and its clock
        // reaches "00:03".
        Assert.Equal(!offered, MainTestBed.Shown(phone.PHONE_CALL_MENU));
        if (!offered) Assert.Equal("00:03", Status);
        else
        {
            phone.OTKUPKA_UI!.GetComponent<OTKUPKA_LOGIC>()!.QUIT();
            Assert.False(GAME_MANAGER.IN_PHONE);
            Assert.True(MainTestBed.Shown(gm.CAR_CANVAS));
        }
    }

    [Fact]
    public void The_busy_dialer_refuses_but_a_contact_call_goes_through_without_its_screen()
    {
        GAME_MANAGER.IN_MISSION_NOW = true;
        phone.OPEN_DIALER();
        Assert.True(MainTestBed.Shown(phone.MISSION_BUSY_));
        Assert.False(MainTestBed.Shown(phone.PHONE_DIALER_MENU[0]));
        bed.Store.SetInt("MAX_STORY_EP4", 1);
        phone.CALL_CONTACT("70000000006");
        // The call connects and passes its third second, yet during a mission the number's own
        // screen must not open, so the call menu remains.
        bed.Host.StepRealSeconds(5.1f);
        bed.Host.StepSeconds(3.5f);
        Assert.True(MainTestBed.Shown(phone.PHONE_CALL_MENU));
        Assert.False(MainTestBed.Shown(phone.UI_LESPROMXOZ));
    }

    [Fact]
    public void Contacts_appear_with_the_story_and_entry_two_stays()
    {
        var check = phone.PHONE_CONTACT_MENU!.GetComponent<CHECK_CONTACTS>()!;
        // Reads the entries afresh on each call. The list is closed and reopened after each change
        // to the store, so every reading follows a new opening.
        bool[] Visible() => check.CONTACTS.Select(c => c!.ActiveSelf).ToArray();
        phone.OPEN_CONTACTS();
        Assert.Equal(new[] { true, false, false, false, false, false }, Visible());
        phone.CLOSE_CONTACTS();
        bed.Store.SetInt("STORY_EP4", 1);
        bed.Store.SetInt("STORY_EP5", 1);
        bed.Store.SetInt("VASILIY_STORY_EP1", 1);
        phone.OPEN_CONTACTS();
        // The three keys add indexes 1, 2 and 5; the two RICHY keys below add 3 and 4.
        Assert.Equal(new[] { true, true, true, false, false, true }, Visible());
        phone.CLOSE_CONTACTS();
        bed.Store.SetInt("RICHY_STORY_EP1", 1);
        bed.Store.SetInt("RICHY_STORY_EP8", 1);
        phone.OPEN_CONTACTS();
        Assert.Equal(new[] { true, true, true, true, true, true }, Visible());
        Assert.Equal("Макс (Леспромхоз)", check.CONTACTS[4]!.Transform.Find("NAME")!.SceneObject.GetComponent<Yuzhny.Platform.UI.Text>()!.Value);
    }
}
