/*
 * Covers the police after an offence: the wanted timer, the settlement after a chase, jail, and
 * the stop point of a patrol car. WantedTests drives POLICE_MANAGER through START_WANTED,
 * WANTED_AFTER_CHASE and CLOSE_WANTED_AC, in that order of play, and compares the store, the
 * static flags and the UI texts. StopPointTests feeds colliders to a DPS_POINT mounted on a patrol
 * and watches its countdown lead to the dialog. Both classes change the global time scale, so
 * scaled and real seconds have to be kept apart when steps are added.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Police;

[Collection("Host")]
public sealed class WantedTests : IDisposable
{
    readonly PoliceBed b = new();
    POLICE_MANAGER M => b.Police;

    public WantedTests()
    {
        // A known reputation of 0.5 lets the tests compare exact values after a change, such as
        // 0.4 once the player is wanted.
        Game.Police.PoliceReputation.Set(0.5f);
        Time.TimeScale = POLICE_MANAGER.PlayTimeScale;
    }

    public void Dispose() => b.Dispose();

    /// <summary>
    /// The duration depends on the frame rate: 25 frames a second take 44 s and 50 take 88 s.
    /// PARTIZAN_SKILL at 1 cuts the 44 s to 22 s.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 44f)]
    [InlineData(50, 0, 88f)]
    [InlineData(25, 1, 22f)]
    public void The_wanted_timer_runs_out_by_frames_and_the_partisan_halves_it(int fps, int partisan, float seconds)
    {
        b.Bed.Host.FrameTime = 1f / fps;
        // One frame runs at the new length before the timer starts, so the timer does not begin on
        // a frame of the old length.
        b.Bed.Host.Step();
        b.Gm.PARTIZAN_SKILL = partisan;
        b.Store.SetInt("POLICE_AWARD", 1200);
        M.START_WANTED();
        Assert.True(GAME_MANAGER.POLICE_WANTED && MainTestBed.Shown(M.WANTED_UI));
        Assert.Equal("1200 руб", M.WANTED_SUMMA!.Value);
        // The end is bracketed, not hit exactly: for 44 s the player must still be wanted at 42.5
        // s and free by 45.5 s.
        b.Bed.Host.StepSeconds(seconds - 1.5f);
        Assert.True(GAME_MANAGER.POLICE_WANTED);
        Assert.True(M.WANTED_TIMER > 0f);
        // a wait ends on a frame, so each tick comes up to a frame late
        b.Bed.Host.StepSeconds(3f);
        Assert.False(GAME_MANAGER.POLICE_WANTED);
        Assert.False(MainTestBed.Shown(M.WANTED_UI));
        Assert.Equal(0f, M.WANTED_TIMER);
        // Running out the timer clears the wanted state but not the debt, which stays at 1200.
        Assert.Equal(1200, b.Store.GetInt("POLICE_AWARD"));
    }

    [Fact]
    public void An_escape_after_being_found_while_wanted_costs_no_reputation_and_a_chase_ends_the_loop()
    {
        M.START_WANTED();
        Assert.Equal(0.4f, GAME_MANAGER.PLAYER_REP, 4);
        GAME_MANAGER.POLICE_CHASE = true;
        // The chase gets 2.2 s to stop the timer loop. The value read then must be unchanged 10 s
        // later, which shows that the loop has ended and is not merely slow.
        b.Bed.Host.StepSeconds(2.2f);
        float held = M.WANTED_TIMER;
        b.Bed.Host.StepSeconds(10f);
        Assert.Equal(held, M.WANTED_TIMER);
        GAME_MANAGER.POLICE_CHASE = false;
        // With CHASE_CONTINUE set, START_WANTED leaves the reputation at 0.4, where the first
        // start took 0.1 off it.
        M.CHASE_CONTINUE = true;
        M.START_WANTED();
        Assert.Equal(0.4f, GAME_MANAGER.PLAYER_REP, 4);
        M.RESUME_();
        Assert.Equal(1f, M.WANTED_SLIDER!.Value);
    }

    /// <summary>
    /// The cases pin the steps at 5000, 10000 and 40000, each of which already belongs to the
    /// longer term: 4999 gives 1 hour and 5000 gives 2. Between 10000 and 39999 the term grows from
    /// 3 to 5, but where it steps is not pinned here.
    /// </summary>
    [Theory]
    [InlineData(4999, 1)]
    [InlineData(5000, 2)]
    [InlineData(6750, 2)]
    [InlineData(9000, 2)]
    [InlineData(10000, 3)]
    [InlineData(39999, 5)]
    [InlineData(40000, 6)]
    public void Jail_hours_grow_with_the_total(int total, int hours) => Assert.Equal(hours, POLICE_MANAGER.JailHours(total));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settlement_charges_bounty_and_fleeing_fine_without_a_floor_less_the_eloquence_quarter(bool eloquent)
    {
        if (eloquent) b.Store.SetInt("SKILL_1_7", 2);
        b.Money(1000);
        b.Store.SetInt("POLICE_AWARD", 5000);
        b.Store.SetInt("POLICE_WANTED", 1);
        Time.TimeScale = 0.005f;
        M.WANTED_AFTER_CHASE();
        // The fine for fleeing is drawn at random, so the test reads it back from the screen and
        // derives the other amounts from it.
        int a = int.Parse(M.ESCAPE_STRAF_TXT!.Value.Replace(" руб", ""));
        Assert.InRange(a, 3500, 8400);
        Assert.Equal(0, a % 100);
        // Both parts are multiples of 100, so the quarter divides without a remainder. With a =
        // 4000 the discount is 9000 / 4 = 2250 and the player pays 6750.
        int skidka = eloquent ? (a + 5000) / 4 : 0;
        Assert.Equal(a + 5000 - skidka, M.ITG);
        Assert.Equal(skidka + " руб", M.SKIDKA_TXT!.Value);
        Assert.Equal("5000 Руб", M.FIND_STRAF_TXT!.Value);
        Assert.Equal(M.ITG + " руб", M.ITOG_TXT!.Value);
        // The charge is not capped at what the player owns: 1000 less 6750 leaves -5750, and the
        // balance is shown in red.
        Assert.Equal(1000 - M.ITG, b.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(new Color(1f, 0f, 0f), M.BALANCE_TXT!.Color);
        Assert.Equal(0, b.Store.GetInt("POLICE_AWARD"));
        // The settlement clears the debt in the store but leaves the POLICE_WANTED entry at 1.
        Assert.Equal(1, b.Store.GetInt("POLICE_WANTED"));
        Assert.True(MainTestBed.Shown(M.DPS_AFTER_CHASE_UI));
        M.CLOSE_WANTED_AC();
        Assert.Equal(POLICE_MANAGER.PlayTimeScale, Time.TimeScale);
        Assert.True(GAME_MANAGER.IN_JAIL);
        // The jail term follows the final sum after the discount, not the original bounty, so 6750
        // means 2 hours.
        Assert.Equal(POLICE_MANAGER.JailHours(M.ITG), b.Gm.JailHours);
        Assert.InRange(b.Gm.JailMinutes, 30, 58);
        Assert.Equal("VISA 8718: Оплата штрафа <color=#FF0000> " + M.ITG + " Руб</color> Полиция Баланс: <color=#7FFF00>" + (1000 - M.ITG) + " Руб</color>",
            b.LastSms().Text);
        Assert.False(M.Enabled);
    }

    [Fact]
    public void Jail_ends_the_chases_removes_the_police_cars_and_restores_the_reputation()
    {
        Game.Police.PoliceReputation.Set(0.1f);
        GAME_MANAGER.POLICE_CHASE = GAME_MANAGER.MAFIA_CHASE = true;
        // ToList matters here: without it each enumeration of the query would create new cars, and
        // the check below would look at those instead of the ones that jail had to remove. The
        // list includes a MAFIA car, which goes as well.
        var cars = new[] { "POLICE", "POLICE+", "MAFIA" }.Select(t => new SceneObject("CAR_" + t) { Tag = t }).ToList();
        M.ZASTAVA_OBJ = new SceneObject("ZASTAVA_OBJ");
        b.Gm.ENTER_TO_JAIL(2, 30);
        b.Bed.Host.Step();
        Assert.All(cars, c => Assert.True(c.IsDestroyed));
        Assert.False(GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE);
        Assert.False(M.ZASTAVA_OBJ.ActiveSelf);
        Assert.Equal(0.5f, GAME_MANAGER.PLAYER_REP);
        Assert.Equal(0.5f, b.Store.GetFloat("PLAYER_REPUTATION"));
    }

    /// <summary>
    /// STORY_CHOICE at 1 changes the settlement: the 1000 stays untouched although 5000 is owed,
    /// and closing the screen still leads to jail, for 0 hours and 59 minutes.
    /// </summary>
    [Fact]
    public void When_Richie_pays_nothing_is_charged_and_jail_lasts_59_minutes()
    {
        b.Store.SetInt("STORY_CHOICE", 1);
        b.Money(1000);
        b.Store.SetInt("POLICE_AWARD", 5000);
        M.WANTED_AFTER_CHASE();
        Assert.Equal("Ричи оплатил штраф", M.ITOG_TXT!.Value);
        Assert.Equal(1000, b.Store.GetInt("PLAYER_MONEY"));
        M.CLOSE_WANTED_AC();
        Assert.Equal((0, 59), (b.Gm.JailHours, b.Gm.JailMinutes));
        Assert.Equal("Ричи", b.LastSms().From);
    }
}

[Collection("Host")]
public sealed class StopPointTests : IDisposable
{
    readonly PoliceBed b = new();
    readonly DPS_POINT point;
    readonly POLICE_AI patrol;
    readonly Collider body, body2;

    public StopPointTests()
    {
        var car = new SceneObject("PATROL") { Tag = "POLICE" };
        patrol = car.AddComponent<POLICE_AI>();
        // The frame is a child of the patrol car, and the dialog is later expected to report that
        // same patrol as POLICE_CAR_.
        var frame = new SceneObject("DPS_POINT", car);
        point = frame.AddComponent<DPS_POINT>();
        for (int i = 0; i < 3; i++) point.BORDER_SPR[i] = new SceneObject("BORDER", frame).AddComponent<WorldSprite>();
        point.ICON = new SceneObject("ICON", frame);
        body = Tagged();
        body2 = Tagged();
        GAME_MANAGER.SPEED_ = 0f;
        GAME_MANAGER.VHC_CAR!.speed = 0f;
        GAME_MANAGER.VHC_CAR.direction = 1;
    }

    static Collider Tagged()
    {
        var o = new SceneObject("BODY") { Tag = "Car" };
        o.Transform.Position = new Vector3(-600f, 0f, -600f);
        return o.AddComponent<BoxCollider>();
    }

    public void Dispose() => b.Dispose();

    // the point's own frames, with the car's speeds and direction held as given
    void Stand(float seconds, float speed = 0f, int direction = 1)
    {
        // The host does not step inside the loop, so the frame time can be read once. It must be
        // above zero or the loop would not end. The small tolerance keeps rounding in the sum from
        // adding an extra frame.
        float dt = Time.DeltaTime;
        for (float t = 0f; t < seconds - 1e-4f; t += dt)
        {
            GAME_MANAGER.SPEED_ = speed;
            GAME_MANAGER.VHC_CAR!.speed = speed;
            GAME_MANAGER.VHC_CAR.direction = direction;
            point.OnUpdate();
        }
    }

    [Fact]
    public void Standing_15_s_brings_the_dialog_half_a_real_second_later_even_in_slow_motion()
    {
        // The component is switched off so that its updates come only from Stand. Host frames
        // would otherwise count time too.
        point.Enabled = false;
        point.OnTriggerEnter(body);
        Assert.False(point.ICON!.ActiveSelf);
        Stand(1.45f);
        Assert.False(MainTestBed.Shown(b.Police.DPS_UI));
        // The total is now 1.55 s of standing, which uses up the count. After 1.45 s the dialog
        // was still closed.
        Stand(0.1f);
        Time.TimeScale = 0.01f;
        // At a time scale of 0.01 this wait is only 0.004 s of game time. The dialog appearing
        // between 0.4 and 0.6 real seconds shows that the delay ignores the time scale.
        b.Bed.Host.StepRealSeconds(0.4f);
        Assert.False(MainTestBed.Shown(b.Police.DPS_UI));
        b.Bed.Host.StepRealSeconds(0.2f);
        Assert.True(MainTestBed.Shown(b.Police.DPS_UI));
        Assert.Same(patrol, b.Police.POLICE_CAR_);
    }

    [Fact]
    public void Rolling_pauses_the_count_reversing_never_counts_and_leaving_restarts_it()
    {
        point.Enabled = false;
        point.OnTriggerEnter(body);
        Stand(1f);
        Stand(2f, speed: 3f);
        Stand(2f, direction: -1);
        // One second of standing leaves about 0.5 of the 1.5 s. The 2 s of rolling and 2 s in
        // reverse neither reduce nor reset it.
        Assert.InRange(point.TIMER, 0.45f, 0.55f);
        Stand(0.45f);
        Assert.True(point.TIMER > 0f);
        Stand(0.1f);
        Assert.True(point.TIMER <= 0f);
    }

    [Fact]
    public void A_car_of_two_colliders_is_out_only_after_the_last_and_coming_back_restarts_the_count()
    {
        point.OnTriggerEnter(body);
        point.OnTriggerEnter(body2);
        b.Bed.Host.StepSeconds(1f);
        // One collider leaving does not end the stop, since body2 is still inside. The icon
        // returns and the border turns white only after the second exit.
        point.OnTriggerExit(body);
        Assert.True(point.ENTER);
        point.OnTriggerExit(body2);
        Assert.False(point.ENTER);
        Assert.True(point.ICON!.ActiveSelf);
        Assert.Equal(Color.White, point.BORDER_SPR[0]!.Color);
        point.OnTriggerEnter(body);
        // The second that had already passed is forgotten, so a car that returns has to stand for
        // the full time again.
        Assert.Equal(DPS_POINT.StandSeconds, point.TIMER);
    }
}
