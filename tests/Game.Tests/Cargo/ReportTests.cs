/*
 * Checks the report at the end of a delivery and what closing it does. A test orders, picks up,
 * sets health, lateness or fuel directly, and then calls Deliver, which settles the money. The
 * award is reduced in a fixed order: damage fine, late fine, trailer rent, and the rest is paid
 * out. Store counters, XP and the save count are read before and after, so only changes made by
 * the delivery are measured. The last theory covers both ways of closing the report and the bank
 * message.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public sealed class ReportTests
{
    /// <summary>
    /// Grades step at 1, 0.8, 0.6, 0.4 and 0.2, each limit belonging to the better grade. The grade
    /// uses the raw health and not the rounded percentage: 0.999 prints as 100 % but earns four
    /// stars. Health below zero prints as 0 %.
    /// </summary>
    [Theory]
    [InlineData(1f, "ИДЕАЛЬНО", 5, "100 %")]
    [InlineData(0.999f, "ОТЛИЧНО", 4, "100 %")]
    [InlineData(0.8f, "ОТЛИЧНО", 4, "80 %")]
    [InlineData(0.6f, "ХОРОШО", 3, "60 %")]
    [InlineData(0.4f, "НОРМАЛЬНО", 2, "40 %")]
    [InlineData(0.2f, "ПЛОХО", 1, "20 %")]
    [InlineData(0.19f, "УЖАСНО", 0, "19 %")]
    [InlineData(0f, "УЖАСНО", 0, "0 %")]
    [InlineData(-0.3f, "УЖАСНО", 0, "0 %")]
    public void The_grade_stars_and_fines_follow_the_health_and_the_pay_is_never_negative(float health, string word, int stars, string percent)
    {
        using var d = new DeliveryBed();
        d.Order(award: 10000, longTrailer: false);
        d.PickUp();
        d.Hud.GRUZ_HEALTH = health;
        int money = d.B.Store.GetInt("PLAYER_MONEY");
        // Seeded right before the delivery so that the fine's random draw is the same on each run.
        Rand.Seed(3);
        d.Deliver();
        var m = d.M;
        Assert.Equal((word, percent), (m.Gruz_Final_TXT!.Value, m.Gruz_info_percent_TXT!.Value));
        var lit = new[] { m.STAR1, m.STAR2, m.STAR3, m.STAR4, m.STAR5 }.Count(s => s!.Color == LIDERGRUZ_MANAGER.StarOn);
        Assert.Equal(stars, lit);
        Assert.Equal(stars == 0 ? LIDERGRUZ_MANAGER.FineRed : LIDERGRUZ_MANAGER.Gold, m.Gruz_Final_TXT.Color);
        Assert.Equal("Груз 'Глина (400 кг) - 10000 Руб' успешно доставлен!", m.Gruz_Final_info_TXT!.Value);

        // the damage fine is the damaged share of a draw between half and all of the award
        float share = 1f - Math.Clamp(health, 0f, 1f);
        // The fine is worked back from the amounts, since pay and rent together are what is left
        // of the award. This holds only because the delivery is on time and has no late fine.
        int fine = 10000 - (m.GRUZ_AWARD_ALL + m.GRUZ_ARENDA);
        // At health 0.8 the damaged share is 0.2, so the fine lies between about 1000 and 2000. At
        // health 0 it lies between 5000 and the whole 10000, which would leave a pay of 0.
        Assert.InRange(fine, (int)(share * 5000f), (int)(share * 10000f));
        Assert.Equal(fine == 0 ? "0 Руб" : "- " + fine + " Руб", m.Gruz_info_shtraf_TXT!.Value);
        // the firm's short trailer costs a fifth of what is left
        Assert.Equal((10000 - fine) / 5, m.GRUZ_ARENDA);
        Assert.True(m.GRUZ_AWARD_ALL >= 0);
        Assert.Equal(money + m.GRUZ_AWARD_ALL, d.B.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal("+ " + m.GRUZ_AWARD_ALL + " Руб", m.Gruz_info_Money_TXT!.Value);
    }

    [Theory]
    // seeds that put the draws at different points of their ranges
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Ten_thousand_late_at_half_health_chains_the_fines_on_what_is_left(int seed)
    {
        using var d = new DeliveryBed();
        d.Order(award: 10000);
        d.PickUp();
        d.Hud.GRUZ_HEALTH = 0.5f;
        // Lateness is set directly instead of running the clock down, so the test depends on the
        // report alone.
        LIDERGRUZ_MANAGER.TIME_OUT = true;
        Rand.Seed(seed);
        d.Deliver();
        var m = d.M;
        // The text has the form "- 3000 Руб", so the second piece after splitting on spaces is the
        // number.
        int damage = int.Parse(m.Gruz_info_shtraf_TXT!.Value.Split(' ')[1]);
        Assert.InRange(damage, 2500, 5000);
        int left = 10000 - damage;
        // The late fine is drawn from a quarter to a half of what the damage fine left. After 3000
        // of damage, 7000 remain and the fine is 1750 to 3500.
        Assert.InRange((int)m.SHTRAFF2, left / 4, left / 2);
        left -= (int)m.SHTRAFF2;
        Assert.Equal(left / 5, m.GRUZ_ARENDA);
        // The pay is a remainder and not four fifths, so rent and pay add up to the sum left even
        // when it does not divide by 5.
        Assert.Equal(left - left / 5, m.GRUZ_AWARD_ALL);
        Assert.Equal("- " + (int)m.SHTRAFF2 + " Руб", m.Gruz_info_shtraf_time_TXT!.Value);
    }

    [Fact]
    public void A_late_express_order_takes_the_half_fine_and_own_trailers_pay_no_rent()
    {
        using var d = new DeliveryBed();
        d.Order(award: 9000, express: true, ownTrailer: true, longTrailer: true);
        d.PickUp();
        LIDERGRUZ_MANAGER.TIME_OUT = true;
        d.Deliver();
        var m = d.M;
        // An express order loses exactly half when late, with no random draw, which is why this
        // test sets no seed.
        Assert.Equal(4500f, m.SHTRAFF2);
        // The trailer is long, which would cost rent if it were the firm's; owning it brings the
        // rent to zero.
        Assert.Equal((0, "0 Руб"), (m.GRUZ_ARENDA, m.Gruz_info_Arenda_TXT!.Value));
        Assert.Equal(4500, m.GRUZ_AWARD_ALL);
        Assert.True(m.BONUS_SPEED_OBJ_ACTIVE!.ActiveSelf);
        Assert.False(m.BONUS_SPEED_OBJ!.ActiveSelf);
        Assert.False(m.BONUS_DANGER_OBJ_ACTIVE!.ActiveSelf);
    }

    [Fact]
    public void The_report_writes_the_keys_counts_the_hundredth_delivery_once_and_its_xp_line_says_what_was_added()
    {
        using var d = new DeliveryBed();
        var store = d.B.Store;
        // One short of the hundred, so this delivery is the one that sets LIDERGRUZ_CARRER.
        store.SetInt("LD_COMPLETED", 99);
        store.SetInt("ALL_MONEY", 100);
        GAME_MANAGER.PLAYER_XP = 0.2f;
        d.Order(award: 5000, longTrailer: true);
        d.PickUp();
        LIDERGRUZ_MANAGER.RASXOD_FUEL = 3.7f;
        int saves = store.Saves;
        d.Deliver();
        var m = d.M;
        Assert.Equal(100, store.GetInt("LD_COMPLETED"));
        Assert.Equal(1, store.GetInt("LIDERGRUZ_CARRER"));
        Assert.True(store.Saves > saves);
        Assert.Equal(100 + m.GRUZ_AWARD_ALL, store.GetInt("ALL_MONEY"));
        // A long trailer costs a quarter where a short one costs a fifth: 1250 of 5000, leaving
        // 3750 when there are no fines.
        Assert.Equal(5000 / 4, m.GRUZ_ARENDA);
        // Fuel is cut to whole litres and not rounded, so 3.7 reads as 3.
        Assert.Equal("2 км / 3 л", m.Gruz_info_rasxod_TXT!.Value);
        Assert.Equal("д. Каркино", m.Gruz_info_kuda_TXT!.Value);
        float added = GAME_MANAGER.PLAYER_XP - 0.2f;
        // The XP gain is random, from 10/149 (about 0.067) to 20/100. The small margins absorb the
        // float error of subtracting the old value.
        Assert.InRange(added, 10f / 149f - 1e-5f, 20f / 100f + 1e-5f);
        // The line must be derived from the XP really added, so a gain of 0.067 reads as + 7 XP.
        Assert.Equal("+ " + (int)MathF.Round(added * 100f, MidpointRounding.ToEven) + " XP", m.Gruz_info_Xp_TXT!.Value);
        Assert.Equal(GAME_MANAGER.PLAYER_XP, store.GetFloat("PLAYER_XP"));
        // nothing of the delivery is left
        Assert.Empty(d.Tasks(1));
        Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
        Assert.False(d.Gm.PRICEP_OBJ2!.ActiveSelf);
        Assert.True(d.M.LD_POINT!.ActiveSelf);
        Assert.False(d.M.GRUZ_MAP_ICON!.ActiveSelf);
        Assert.False(d.M.LD_GRUZ_CONTROL_UI!.ActiveSelf);

        // The report has to be closed before the next order can be picked up.
        d.M.CLOSE_COMPLETE();
        d.Order(award: 5000);
        d.PickUp();
        d.Deliver();
        Assert.Equal(101, store.GetInt("LD_COMPLETED"));
        Assert.Equal(1, store.GetInt("LIDERGRUZ_CARRER"));
        // a second end of an ended delivery does nothing
        d.M.COMPLETE();
        d.M.CANCEL_GRUZ();
        d.M.CRASH_GRUZ(false);
        // The three calls above come after the delivery has ended. Without that guard, completing
        // again would count 102, and cancelling or crashing could raise the failure count.
        Assert.Equal(101, store.GetInt("LD_COMPLETED"));
        Assert.Equal(0, store.GetInt("LD_FALIED"));
    }

    [Theory]
    [InlineData(false, 1, "货物已成功卸货！")]
    [InlineData(true, 1, "货物已成功卸载！")]
    [InlineData(false, 0, "货物已成功卸货！")]
    public void Closing_sends_the_bank_sms_saves_or_checks_the_level_and_the_return_waits_in_the_yard(bool back, int language, string other)
    {
        using var d = new DeliveryBed(language: language);
        d.Order(award: 3000);
        d.PickUp();
        // Starting at 0.99 lets the delivery's XP reach the level mark of 1, while 0.1 stays well
        // below it.
        GAME_MANAGER.PLAYER_XP = back ? 0.99f : 0.1f;
        d.Deliver();
        var m = d.M;
        // Read after Deliver, because the report itself saves; only saves made by closing may
        // count.
        int saves = d.B.Store.Saves;
        if (back) m.CLOSE_COMPLETE_RETURN();
        else m.CLOSE_COMPLETE();
        if (back)
        {
            var car = GAME_MANAGER.VHC_CAR!;
            Assert.True(Vector3.Distance(car.Transform.Position, LIDER_GRUZ_APP.YardPosition) < 0.05f, car.Transform.Position.ToString());
        }
        Assert.Equal(1.1f, Time.TimeScale);
        Assert.False(DeliveryBed.Shown(m.GRUZ_COMPLETE_UI));
        Assert.True(DeliveryBed.Shown(d.Gm.CAR_CANVAS));
        int balance = d.B.Store.GetInt("PLAYER_MONEY");
        // The message shows the pay and then the balance with that pay already included. Language
        // 1 gives the Russian text, and the row with 0 expects the Chinese one.
        string sms = language == 1
            ? "VISA 8718: Зачисление денежных средств <color=#7FFF00>" + m.GRUZ_AWARD_ALL + " Руб</color> ЛидерГруз Баланс: <color=#7FFF00>" + balance + " Руб</color>"
            : "签证8718：贷记资金 <color=#7FFF00>" + m.GRUZ_AWARD_ALL + " 卢布</color> 来自领袖货运余额: <color=#7FFF00>" + balance + " Rub</color>";
        Assert.Contains(sms, d.Sms());
        Assert.True(d.Noticed(language == 1 ? "Груз успешно выгружен!" : other));
        bool levelled = GAME_MANAGER.PLAYER_XP >= 1f;
        // Closing saves only when no level was reached. The test reads the XP to decide which
        // outcome to expect.
        Assert.Equal(!levelled, d.B.Store.Saves > saves);
    }
}
