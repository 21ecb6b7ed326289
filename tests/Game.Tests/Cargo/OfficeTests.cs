/*
 * Drives the cargo firm's office screen through an OfficeBed. A test that needs special values
 * writes them to the store before calling Enter, then reads panels, texts and colours back from
 * the manager in b.M. QUIT_LD and CLOSE_ZAKRUT must undo what Enter locked. The cases cover the
 * opening hours, the welcome that is signed once, the word and tint of the reputation bar, the pay
 * factor derived from the rating, and the profile figures.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public class OfficeTests
{
    [Theory]
    [InlineData(7, 59, false)]
    [InlineData(8, 0, true)]
    [InlineData(21, 30, true)]
    [InlineData(21, 59, true)]
    [InlineData(22, 0, false)]
    public void The_office_opens_from_8_00_to_21_59_by_the_whole_hour(int hour, int minute, bool open)
    {
        using var b = new OfficeBed(hour, minute);
        b.Enter();
        Assert.True(OfficeBed.Shown(b.M.LD_UI));
        // LD_UI is shown at any hour, and the hour then picks one of two inner panels: at 7:59 it
        // is ZAKRUT_UI, at 21:59 it is LD_MAIN.
        Assert.Equal(!open, OfficeBed.Shown(b.M.ZAKRUT_UI));
        Assert.Equal(open, OfficeBed.Shown(b.M.LD_MAIN));
        Assert.True(GAME_MANAGER.IN_CTO);
        Assert.False(b.M.FP!.canControl);
        Assert.True(b.Gm.GetComponent<LowPassFilter>()!.Enabled);
        // Each state has its own way out. Both must hide the screen, return control and turn the
        // low-pass filter off, or the player would stay locked after leaving.
        if (open) b.M.QUIT_LD(); else b.M.CLOSE_ZAKRUT();
        Assert.False(OfficeBed.Shown(b.M.LD_UI));
        Assert.False(GAME_MANAGER.IN_CTO);
        Assert.True(b.M.FP.canControl);
        Assert.False(b.Gm.GetComponent<LowPassFilter>()!.Enabled);
    }

    [Fact]
    public void The_welcome_with_the_new_games_int_key_signs_sends_two_sms_in_order_and_reopens()
    {
        using var b = new OfficeBed();
        // The key starts as an int, but CLOSE_FIRST writes a float, so its stored kind changes on
        // signing. The check for a signed welcome has to cope with both kinds.
        Assert.Equal(StoreValueKind.Int, b.Store.KindOf("LD_FIRST"));
        b.Enter(signed: false);
        Assert.True(OfficeBed.Shown(b.M.FIRST_UI));
        int before = b.Phone.Inbox.Count;
        b.M.CLOSE_FIRST();
        Assert.Equal(1f, b.Store.GetFloat("LD_FIRST"));
        Assert.Equal(StoreValueKind.Float, b.Store.KindOf("LD_FIRST"));
        Assert.False(OfficeBed.Shown(b.M.FIRST_UI));
        Assert.True(OfficeBed.Shown(b.M.LD_MAIN));
        Assert.Equal(before + 2, b.Phone.Inbox.Count);
        // the inbox lists the newest first
        var (from1, first) = b.Phone.Inbox[1];
        var (from0, second) = b.Phone.Inbox[0];
        Assert.Equal(("ЛидерГруз", "Наше приложение установлено на ваш телефон! Удачных грузоперевозок!"), (from1, first));
        Assert.Equal(("ЛидерГруз", "Мы верим в ваше будущее! и дарим вам бесплатное обучение на категорию A в автошколе!"), (from0, second));
        b.M.QUIT_LD();
        b.Enter(signed: false);
        // Both entries pass the same argument, so the welcome stays hidden because of what
        // CLOSE_FIRST stored.
        Assert.False(OfficeBed.Shown(b.M.FIRST_UI));
    }

    public static IEnumerable<object[]> Ratings()
    {
        // A null tint means the bar keeps the colour it had. Word and tint have separate limits:
        // 0.24 and 0.25 share a word but differ in colour.
        yield return [0f, "Отвратительная", null!];
        yield return [0.1f, "Отвратительная", "RepRed"];
        yield return [0.24f, "Ужасная", "RepRed"];
        yield return [0.25f, "Ужасная", "RepOrange"];
        yield return [0.5f, "Нейтральная", "RepBlue"];
        yield return [0.75f, "Отличная", "RepGreen"];
        yield return [1f, "Идеальная", "RepGreen"];
        // the rating moves in single-precision steps of 0.1
        float up = 0.5f, down = 0.5f;
        string[] upWords = ["Хорошая", "Надежная", "Отличная", "Безупречная", "Идеальная"];
        string[] downWords = ["Сомнительная", "Плохая", "Ужасная", "Отвратительная", "Отвратительная"];
        for (int i = 0; i < 5; i++)
        {
            up += 0.1f;
            down -= 0.1f;
            yield return [up, upWords[i], up < 0.75f ? "RepBlue" : "RepGreen"];
            // Repeated subtraction of 0.1f need not end on exactly 0, so the expected tint comes
            // from the value itself: a tiny positive remainder still expects RepRed.
            yield return [down, downWords[i], down <= 0f ? null! : down < 0.25f ? "RepRed" : "RepOrange"];
        }
    }

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_rating_shows_its_word_and_tint_and_hands_seven_times_itself_to_the_cards(float rating, string word, string? tint)
    {
        using var b = new OfficeBed();
        b.Store.SetFloat("LD_RATING", rating);
        var fill = b.M.REPUTATION_SLIDER!.FillRect!.SceneObject.GetComponent<Image>()!;
        var before = new Color(0.3f, 0.3f, 0.3f, 1f);
        fill.Color = before;
        b.Enter();
        Assert.Equal(word, b.M.REPUTATION_TXT!.Value);
        // The tint is the name of a static colour field, looked up by reflection, so renaming such
        // a field breaks this line at run time and not at compile time.
        var expected = tint == null ? before : (Color)typeof(LIDERGRUZ_MANAGER).GetField(tint)!.GetValue(null)!;
        Assert.Equal(expected, fill.Color);
        Assert.Equal(rating * 7f, b.M.LDR);
    }

    [Fact]
    public void The_pay_factor_is_3_5_at_0_5_at_every_entry_and_does_not_compound()
    {
        using var b = new OfficeBed();
        for (int i = 0; i < 3; i++)
        {
            b.Enter();
            // Feeding the factor back into the rating would show on the second pass as 3.5 * 7 =
            // 24.5.
            Assert.Equal(3.5f, b.M.LDR);
            b.M.QUIT_LD();
        }
    }

    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(1.0000001f, 1.0000001f)]
    public void A_hostile_rating_reads_as_decided(float stored, float read)
    {
        using var b = new OfficeBed();
        // NaN is only a marker here for a missing key, which reads as 0.5. Of the stored values, 5
        // and -3 are clamped, while 1.0000001 passes unchanged because adding 0.1f repeatedly can
        // overshoot 1 slightly.
        if (float.IsNaN(stored)) b.Store.DeleteKey("LD_RATING");
        else b.Store.SetFloat("LD_RATING", stored);
        Assert.Equal(read, LIDERGRUZ_MANAGER.Rating());
    }

    [Fact]
    public void The_profile_shows_balance_and_both_counts()
    {
        using var b = new OfficeBed();
        b.Store.SetInt("PLAYER_MONEY", 12345);
        b.Store.SetInt("LD_COMPLETED", 7);
        b.Store.SetInt("LD_FALIED", 2);
        b.Enter();
        Assert.Equal("12345 Руб", b.M.BALANS_TXT!.Value);
        Assert.Equal("7 груз.", b.M.DEVIVIRED_TXT!.Value);
        Assert.Equal("2 груз.", b.M.CRASHED_TXT!.Value);
    }
}
