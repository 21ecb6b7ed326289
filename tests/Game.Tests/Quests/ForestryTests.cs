/*
 * Tests the forestry job in two halves: LESPROMXOZ_LOGIC, the screen where orders are taken, and
 * LESPROMXOZ_COMPLETE, the screen that pays for the load. Each scene test builds its own
 * WalkerBed, sets the clock and activates a screen, since activation is what prepares the screen's
 * state. An open order shows as ForestryOrderOpen and as a task in the list, and both must vanish
 * together when it ends. The load travels between the halves in the static
 * FP_CameraLook.ALL_COLLECT_LOGS.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Game.Tests.OnFoot;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Quests;

[Collection("Host")]
public class ForestryTests
{
    /// <summary>
    /// The argument true includes inactive objects, which is needed because the screens are looked
    /// up before they are shown.
    /// </summary>
    static LESPROMXOZ_LOGIC Screen(WalkerBed w) => SceneObject.FindObjectOfType<LESPROMXOZ_LOGIC>(true)!;
    static LESPROMXOZ_COMPLETE Complete() => SceneObject.FindObjectOfType<LESPROMXOZ_COMPLETE>(true)!;
    /// <summary>
    /// The search includes inactive rows and the filter then drops them, so an empty result means
    /// that no task is on show.
    /// </summary>
    static string[] Tasks(GAME_MANAGER gm) => gm.TASK_PREFAB_POINT!.GetComponentsInChildren<TASK_>(true)
        .Where(t => t.SceneObject.ActiveSelf).Select(t => t.TXT!.Value).ToArray();

    /// <summary>
    /// Both limits are exclusive: 7.0 and 16.0 are closed, 7.01 and 15.99 are open. Outside the
    /// hours the button stays visible but cannot be pressed, and TIME_OBJ takes the place of
    /// AVA_OBJ.
    /// </summary>
    [Theory]
    [InlineData(7.0f, false)]
    [InlineData(7.01f, true)]
    [InlineData(15.99f, true)]
    [InlineData(16.0f, false)]
    public void Orders_are_taken_only_strictly_between_seven_and_sixteen(float hour, bool open)
    {
        using var w = new WalkerBed();
        GAME_MANAGER.SKY!.Hour = hour;
        var s = Screen(w);
        s.SceneObject.SetActive(true);
        Assert.True(s.CREATE_ORDER_BTN!.ActiveSelf);
        Assert.Equal(open, s.CREATE_ORDER_BTN.GetComponent<Platform.UI.Button>()!.Interactable);
        Assert.Equal(!open, s.TIME_OBJ!.ActiveSelf);
        Assert.Equal(open, s.AVA_OBJ!.ActiveSelf);
        Assert.True(GAME_MANAGER.VHC_CAR!.HANDBREAKER, "the order screen holds the parked car");
        s.QUIT();
        Assert.False(GAME_MANAGER.VHC_CAR.HANDBREAKER);
    }

    [Theory]
    [InlineData(1, 0, "0 доставок")]
    [InlineData(1, 1, "1 доставка")]
    [InlineData(1, 2, "2 доставок")]
    [InlineData(0, 0, "0 传送")]
    [InlineData(0, 1, "1 递送")]
    [InlineData(0, 2, "2 递送")]
    public void The_orders_left_carry_their_word(int language, int left, string text)
    {
        GAME_MANAGER.LANGUAGE = language;
        // LANGUAGE is static and would leak into later tests, so it goes back to 0 even when the
        // assertion fails.
        try { Assert.Equal(text, LESPROMXOZ_LOGIC.LeftText(left)); }
        finally { GAME_MANAGER.LANGUAGE = 0; }
    }

    [Fact]
    public void An_order_sends_the_sms_adds_the_task_and_shows_the_point_and_two_orders_spend_the_day()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        GAME_MANAGER.SKY!.Hour = 9f;
        var s = Screen(w);
        s.SceneObject.SetActive(true);
        int sms = PHONE_MANAGER.ALL_SMS;
        s.CREATE_ORDER_LESPROMXOZ();
        Assert.Equal(sms + 1, PHONE_MANAGER.ALL_SMS);
        Assert.True(w.Gm.ForestryOrderOpen);
        Assert.Contains("Доставить лесоматериал на лесопилку!", Tasks(w.Gm));
        Assert.True(s.ORDER_CREATED_OBJ!.ActiveSelf && s.CANCEL_BTN!.ActiveSelf);
        // Cancelling closes the order and removes its task but does not give the order back: after
        // two orders, both cancelled, the third call opens nothing.
        s.CANCEL();
        Assert.False(w.Gm.ForestryOrderOpen);
        Assert.Empty(Tasks(w.Gm));
        s.CREATE_ORDER_LESPROMXOZ();
        s.CANCEL();
        s.CREATE_ORDER_LESPROMXOZ();
        Assert.False(w.Gm.ForestryOrderOpen, "no orders are left");
        Assert.Equal("0 доставок", s.LIMIT_TXT!.Value);
        Assert.True(s.LIMIT_OBJ!.ActiveSelf);
    }

    [Theory]
    [InlineData("16:00")]
    [InlineData("jail")]
    [InlineData("hospital")]
    public void An_open_order_ends_at_sixteen_in_jail_and_in_hospital_and_stays_spent(string how)
    {
        using var w = new WalkerBed();
        GAME_MANAGER.SKY!.Hour = 15.98f;
        var s = Screen(w);
        s.SceneObject.SetActive(true);
        s.CREATE_ORDER_LESPROMXOZ();
        s.QUIT();
        // Steps to the next multiple of 350, where the deadline check is expected to run. From
        // frame 400 the target is 700, and from 350 it is also 700, so at least one frame always
        // passes.
        w.Bed.StepFrame((Time.Frame / 350 + 1) * 350);
        Assert.True(w.Gm.ForestryOrderOpen, "15:59 keeps the order");
        switch (how)
        {
            case "16:00":
                GAME_MANAGER.SKY.Hour = 16.01f;
                w.Bed.StepFrame((Time.Frame / 350 + 1) * 350);
                break;
            // Jail and hospital end the order inside the call itself, so no frames are stepped
            // before the assertions.
            case "jail": w.Gm.ENTER_TO_JAIL(1, 0); break;
            default: w.Gm.ENTER_TO_HOSPITAL(); break;
        }
        Assert.False(w.Gm.ForestryOrderOpen);
        Assert.Empty(Tasks(w.Gm));
        // The ended order is not refunded, so one of the day's two remains.
        Assert.Equal(1, s.LEFT_DELIVERY);
    }

    /// <summary>
    /// The pay is a rate per log times the number of logs: 1 log gives 500 to 1599 and 10 logs give
    /// ten times that. This is why the remainder by logs must be 0.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 1599, 0, 2)]
    [InlineData(10, 5000, 15990, 5, 26)]
    public void The_load_pays_by_its_logs(int logs, int least, int most, int xpLeast, int xpMost)
    {
        using var w = new WalkerBed();
        var c = Complete();
        for (int seed = 0; seed < 20; seed++)
        {
            Rand.Seed(seed);
            FP_CameraLook.ALL_COLLECT_LOGS = logs;
            // Activating the screen draws the pay, so the load is set before it and the screen is
            // hidden again at the end of the round to get a new draw with the next seed.
            c.SceneObject.SetActive(true);
            Assert.InRange(c.ALL_MONEY, least, most);
            Assert.Equal(0, c.ALL_MONEY % logs);
            Assert.InRange(c.ALL_XP, xpLeast, xpMost);
            Assert.Equal(MathF.Floor(c.ALL_XP), c.ALL_XP);
            c.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void The_hundredth_delivery_makes_the_lumberjack_once()
    {
        // Starting from 98, the first showing makes 99 and grants nothing, and the second makes
        // 100 and sets LESORUB to 1.
        using var w = new WalkerBed(s => s.SetInt("LESPROMXOZ_COMPLETED", 98));
        var c = Complete();
        FP_CameraLook.ALL_COLLECT_LOGS = 1;
        c.SceneObject.SetActive(true);
        c.SceneObject.SetActive(false);
        Assert.Equal(0, Store.GetInt("LESORUB"));
        c.SceneObject.SetActive(true);
        c.SceneObject.SetActive(false);
        Assert.Equal(1, Store.GetInt("LESORUB"));
        // A value already past 1 must survive further deliveries. The count reaches 101 on showing
        // alone, as this last screen is not closed.
        Store.SetInt("LESORUB", 2);
        c.SceneObject.SetActive(true);
        Assert.Equal(2, Store.GetInt("LESORUB"));
        Assert.Equal(101, Store.GetInt("LESPROMXOZ_COMPLETED"));
    }

    [Fact]
    public void Closing_the_completion_pays_unloads_ends_the_order_and_saves()
    {
        using var w = new WalkerBed(s => s.SetInt("PRICEP_SHORT", 1));
        GAME_MANAGER.SKY!.Hour = 9f;
        var s = Screen(w);
        s.SceneObject.SetActive(true);
        s.CREATE_ORDER_LESPROMXOZ();
        s.QUIT();
        for (int i = 0; i < 3; i++)
        {
            // COLLECT_LOG_ works on the log held in LOG_, so a new one is put there before each
            // call.
            w.Look.LOG_ = SceneObject.Instantiate(w.Look.LOG_OBJ!);
            w.Look.COLLECT_LOG_();
        }
        Assert.True(w.Gm.PRICEP_OBJ1!.ActiveSelf);
        // Money, experience and the SMS count are taken before the screen opens, so the later
        // comparisons cover the whole pay-out. The pay itself can be read only once the screen has
        // drawn it.
        float money = GAME_MANAGER.PLAYER_MONEY, xp = GAME_MANAGER.PLAYER_XP;
        int earned = Store.GetInt("ALL_MONEY"), sms = PHONE_MANAGER.ALL_SMS;
        var c = Complete();
        c.SceneObject.SetActive(true);
        int pay = c.ALL_MONEY;
        float gain = c.ALL_XP;
        // Clearing the record of writes makes sure that the SAVE_DATA entry found below comes from
        // closing the screen and not from the setup.
        bed(w).Store.Writes.Clear();
        c.CLOSE_();
        w.Host.Step(3);
        Assert.Equal(money + pay, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal((int)(money + pay), Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(earned + pay, Store.GetInt("ALL_MONEY"));
        // The stored experience is in hundredths of what the screen shows: a gain of 12 adds 0.12.
        Assert.Equal(xp + gain / 100f, GAME_MANAGER.PLAYER_XP, 5);
        Assert.Equal(sms + 1, PHONE_MANAGER.ALL_SMS);
        Assert.Equal(0, FP_CameraLook.ALL_COLLECT_LOGS);
        Assert.False(w.Gm.PRICEP_OBJ1.ActiveSelf);
        Assert.All(w.Gm.LOGS_PRICEP, l => Assert.False(l.ActiveSelf));
        Assert.False(w.Gm.ForestryOrderOpen);
        Assert.Empty(Tasks(w.Gm));
        Assert.False(w.Look.LOGS_UI!.ActiveSelf);
        Assert.Contains(bed(w).Store.Writes, k => k == "SAVE_DATA");
    }

    static MainTestBed bed(WalkerBed w) => w.Bed;
}
