/*
 * Covers the stretch between pick-up and delivery: the countdown of the deadline and the damage
 * from hits. Tick drives the deadline by calling the sky's minute tick and then runs frames so the
 * HUD can redraw. Hits go straight into the HUD's DAMAGE, with GAME_MANAGER.SPEED_ set first
 * because the loss depends on both. A hit starts a delay that blocks further hits, so a test that
 * needs a second one clears the delay or relies on the last chance, which leaves it at zero.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public sealed class TransitTests
{
    [Theory]
    [InlineData(5, 7, "05:07")]
    [InlineData(12, 30, "12:30")]
    [InlineData(0, 9, "00:09")]
    [InlineData(10, 0, "10:00")]
    public void Time_left_reads_hours_and_minutes_with_their_zeros(int h, int m, string text) =>
        Assert.Equal(text, LIDER_GRUZ_CONTROL.TimeText(h, m));

    /// <summary>
    /// Runs n game minutes at once and only then 25 frames, so tests see the state after the last
    /// tick and not the ones between.
    /// </summary>
    static void Tick(DeliveryBed d, int n = 1)
    {
        for (int i = 0; i < n; i++) GAME_MANAGER.SKY!.MINUTE_TICK();
        d.Host.Step(25);
    }

    [Fact]
    public void Half_an_hour_counts_down_to_a_red_00_00_and_the_next_tick_turns_it_grey_and_late()
    {
        using var d = new DeliveryBed();
        d.Order(hours: 0, minutes: 30);
        d.PickUp();
        var hud = d.Hud;
        // Frames without a minute tick: the text turns red as the HUD refreshes, and no time is
        // lost.
        d.Host.Step(25);
        Assert.Equal(("00:30", LIDER_GRUZ_CONTROL.Red), (hud.GRUZ_TIME!.Value, hud.GRUZ_TIME.Color));
        Tick(d, 30);
        // Reaching 00:00 is still on time. Lateness begins with the 31st tick, so a 30 minute
        // order really has its full 30 minutes.
        Assert.Equal(("00:00", LIDER_GRUZ_CONTROL.Red, false), (hud.GRUZ_TIME.Value, hud.Time_Icon!.Color, LIDERGRUZ_MANAGER.TIME_OUT));
        Tick(d);
        Assert.Equal(("00:00", LIDER_GRUZ_CONTROL.Late, true), (hud.GRUZ_TIME.Value, hud.Time_Icon.Color, LIDERGRUZ_MANAGER.TIME_OUT));
        // the cabin panel reads the same
        Assert.Equal("00:00", LIDER_GRUZ_CONTROL.TimeLeftText);
    }

    [Fact]
    public void Two_hours_turn_to_01_59_and_the_last_hour_warns_only_a_driver_in_the_car()
    {
        using var d = new DeliveryBed();
        d.Order(hours: 2, minutes: 0);
        d.PickUp();
        Tick(d);
        Assert.Equal("01:59", d.Hud.GRUZ_TIME!.Value);
        Assert.Equal(LIDER_GRUZ_CONTROL.White, d.Hud.GRUZ_TIME.Color);
        // One tick has already passed, so 59 more bring the two hours to exactly 01:00. The next
        // tick enters the last hour, where the warning is due.
        Tick(d, 59);
        Assert.Equal((1, 0), (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE));
        // The driver leaves before the hour turns, so the unchanged notification count proves the
        // warning is held back and not merely late.
        d.Gm.QUIT_CAR(false);
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        Tick(d);
        Assert.Equal((0, 59), (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE));
        Assert.Equal(before, GAME_MANAGER.CUR_NOTIFICATIONS);

        // a jump of the clock into a later hour costs no deadline
        d.Gm.ADD_TIME(3);
        d.Host.StepSeconds(3f);
        // The deadline is its own counter of minutes and is not compared with the clock, so moving
        // the clock three hours ahead leaves it at 00:59.
        Assert.Equal((0, 59), (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    public void A_hit_costs_the_same_at_any_speed_and_sinks_a_heap(float speed)
    {
        using var d = new DeliveryBed();
        d.Order(category: 0, fragility: 50);
        d.PickUp();
        GAME_MANAGER.SPEED_ = speed;
        Rand.Seed(5);
        // Draws the factor the hit will use, then the seed is set again so DAMAGE draws the same
        // one. This works only while that draw is the first DAMAGE makes and keeps the range 6 to
        // 12.
        float k = Rand.Range(6f, 12f);
        Rand.Seed(5);
        d.Hud.DAMAGE(speed / 20f);
        // the speed cancels: a loss of fragility / (12.5 k)
        Assert.Equal(1f - 50f / (12.5f * k), d.Hud.GRUZ_HEALTH, 3);
        // The heap sits at 0.82 when whole and sinks towards 0.57 as the health falls to 0; at
        // health 0.6 it is 0.72.
        Assert.Equal(d.Hud.GRUZ_HEALTH * 0.25f + 0.57f, d.Hud.GRUZ_OBJ!.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.8f, d.Hud.DAMAGE_delay);
        int lost = LIDER_GRUZ_CONTROL.Percent(d.Hud.percent);
        Assert.True(d.Noticed("Груз поврежден на " + lost + "% процентов!"));
    }

    [Fact]
    public void A_tank_hit_stains_the_leak_a_harmless_cargo_still_notices_and_a_standing_touch_costs_nothing()
    {
        using var d = new DeliveryBed();
        d.Order(category: 2, id: 19, tank: true, fragility: 0);
        d.PickUp();
        GAME_MANAGER.SPEED_ = 40f;
        d.Hud.DAMAGE(2f);
        // Zero fragility costs no health, yet the hit still starts the delay and raises its
        // notice.
        Assert.Equal(1f, d.Hud.GRUZ_HEALTH);
        Assert.Equal(0.8f, d.Hud.DAMAGE_delay);
        Assert.True(d.Noticed("Груз поврежден на 0% процентов!"));

        // Without clearing the delay the next hit would be ignored and the stain could not be
        // checked.
        d.Hud.DAMAGE_delay = 0f;
        d.Hud.GRUZ_XRUPK = 40;
        d.Hud.DAMAGE(2f);
        Assert.True(d.Hud.GRUZ_HEALTH < 1f);
        // The stain's opacity equals the lost health, so a tank at 0.7 shows a leak at 0.3.
        Assert.Equal(1f - d.Hud.GRUZ_HEALTH, d.Gm.PODTEK_MAT!.Color.A, 4);

        d.Hud.DAMAGE_delay = 0f;
        float h = d.Hud.GRUZ_HEALTH;
        GAME_MANAGER.SPEED_ = 0f;
        // Zero impact at zero speed would give NaN if one were divided by the other, and NaN would
        // then spread into the health. The finite check guards against that.
        d.Hud.DAMAGE(0f);
        Assert.Equal(h, d.Hud.GRUZ_HEALTH);
        Assert.True(float.IsFinite(d.Hud.GRUZ_HEALTH));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("no delivery")]
    [InlineData("police")]
    [InlineData("mafia")]
    [InlineData("delay")]
    public void Hits_are_ignored_while_lost_outside_a_delivery_in_a_chase_or_in_the_hit_delay(string why)
    {
        using var d = new DeliveryBed();
        d.Order(fragility: 50);
        d.PickUp();
        GAME_MANAGER.SPEED_ = 50f;
        switch (why)
        {
            case "damaged": d.Hud.DAMAGED = true; break;
            case "no delivery": LIDERGRUZ_MANAGER.IN_WORK_NOW = false; break;
            case "police": GAME_MANAGER.POLICE_CHASE = true; break;
            case "mafia": GAME_MANAGER.MAFIA_CHASE = true; break;
            // A remainder of 0.3 is below the 0.8 a hit sets, showing that the block lasts until
            // the delay has run out.
            default: d.Hud.DAMAGE_delay = 0.3f; break;
        }
        d.Hud.DAMAGE(2.5f);
        Assert.Equal(1f, d.Hud.GRUZ_HEALTH);
        d.Hud.DAMAGED = false;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_hit_delay_lasts_about_eight_real_seconds_at_any_frame_rate(int fps)
    {
        using var d = new DeliveryBed();
        // The lowest non-zero fragility keeps the cargo alive, so only the delay is being tested.
        d.Order(fragility: 1);
        d.PickUp();
        d.Host.FrameTime = 1f / fps;
        GAME_MANAGER.SPEED_ = 50f;
        d.Hud.DAMAGE(2.5f);
        float start = Time.RealTime;
        // The limit is twenty seconds' worth of frames. A delay counted per frame would take twice
        // as long at 30 frames per second as at 60 and fall outside the range below.
        d.Host.StepUntil(() => d.Hud.DAMAGE_delay == 0f, fps * 20);
        float took = Time.RealTime - start;
        Assert.InRange(took, 7f, 9.5f);
    }

    [Fact]
    public void The_last_chance_holds_one_percent_once_a_delivery_and_out_of_the_car_nothing_is_lost()
    {
        using var d = new DeliveryBed();
        d.B.Store.SetInt("SKILL_2_9", 2);
        d.Order(fragility: 99);
        d.PickUp();
        var hud = d.Hud;
        GAME_MANAGER.SPEED_ = 50f;
        // At fragility 99 a hit costs at least 99 / 150 = 0.66, so 0.05 would go below zero. The
        // last chance holds it at 0.01 instead.
        hud.GRUZ_HEALTH = 0.05f;
        hud.DAMAGE(2.5f);
        // The saved hit leaves no delay, unlike an ordinary one, so the very next hit counts.
        Assert.Equal((0.01f, 1, "1 %", false, 0f), (hud.GRUZ_HEALTH, hud.LAST_CHANCE, hud.GRUZ_PERCENT!.Value, hud.DAMAGED, hud.DAMAGE_delay));
        Assert.True(d.Noticed("Последний шанс! Следующее повреждение приведет к неустойке!"));

        // the phone hides and shows the driving HUD: the chance stays used
        d.Gm.CAR_CANVAS!.SetActive(false);
        d.Host.Step();
        d.Gm.CAR_CANVAS.SetActive(true);
        d.Host.Step();
        // Hiding and showing the HUD must not run the reset that belongs to a new delivery, or the
        // driver could renew the chance by opening the phone.
        Assert.Equal(1, hud.LAST_CHANCE);

        // out of the car the health falls below zero without the loss
        d.Gm.QUIT_CAR(false);
        hud.DAMAGE(2.5f);
        Assert.True(hud.GRUZ_HEALTH < 0.01f);
        // The chance is spent and the health is gone, yet the cargo is not declared lost, because
        // that needs the driver to be in the car.
        Assert.False(hud.DAMAGED);

        // the next delivery has its chance again
        d.M.CANCEL_GRUZ();
        d.Order(fragility: 99);
        d.PickUp();
        Assert.Equal(0, hud.LAST_CHANCE);
    }
}
