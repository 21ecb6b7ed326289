/*
 * Follows a prison stay from ENTER_TO_JAIL to release. Arrest takes the player out of the car,
 * parks and hides it, drops any delivery and creates a cell whose PRISON_INSIDE counts the term
 * down by MinuteTick. When FREEDOM is set, the order is fixed: open the door, take the belongings,
 * then use the exit that appears. The countdown tests use a bare cell and call MinuteTick by hand;
 * the others run the whole game through PlacesBed.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Places;

[Collection("Host")]
public sealed class JailTests : IDisposable
{
    readonly PlacesBed b = new();

    public void Dispose() => b.Dispose();

    PRISON_INSIDE Cell => SceneObject.FindObjectOfType<PRISON_INSIDE>()!;

    /// <summary>
    /// The term takes hours * 60 + minutes ticks to reach zero, and one more tick sets FREEDOM: 48
    /// * 60 + 60 + 1 = 2941. The limit of 10,000 turns a term that never ends into a failed
    /// assertion instead of a hang.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 60)]
    [InlineData(1, 30, 91)]
    [InlineData(48, 60, 2941)]
    public void A_term_lasts_its_minutes_and_one_tick_more(int hours, int minutes, int ticks)
    {
        var cell = new SceneObject("CELL").AddComponent<PRISON_INSIDE>();
        cell.WAIT_HOURS = hours;
        cell.WAIT_MINUTE = minutes;
        int n = 0;
        while (!cell.FREEDOM && n < 10_000)
        {
            cell.MinuteTick();
            n++;
        }
        Assert.Equal(ticks, n);
    }

    [Fact]
    public void A_long_term_counts_down_through_the_hour_and_the_advert_ends_it_two_ticks_later()
    {
        var cell = new SceneObject("CELL").AddComponent<PRISON_INSIDE>();
        (cell.WAIT_HOURS, cell.WAIT_MINUTE) = (48, 60);
        // The starting label is stored first, so the list index equals the number of ticks done:
        // entry 60 is 48:00 and entry 61 borrows from the hour to show 47:59.
        var shown = new List<string> { PRISON_INSIDE.Label(cell.WAIT_HOURS, cell.WAIT_MINUTE) };
        for (int i = 0; i < 62; i++)
        {
            cell.MinuteTick();
            shown.Add(PRISON_INSIDE.Label(cell.WAIT_HOURS, cell.WAIT_MINUTE));
        }
        Assert.Equal(["Срок заключения 48:60", "Срок заключения 48:59"], shown.Take(2));
        Assert.Equal("Срок заключения 48:00", shown[60]);
        Assert.Equal("Срок заключения 47:59", shown[61]);
        cell.SKIP_JAIL_TIME_UI = new SceneObject("OFFER");
        // Cuts the term short without freeing at once. Two more ticks are needed, the same as for
        // a term of one minute, and the offer panel is closed.
        cell.END_SROK_();
        Assert.False(cell.SKIP_JAIL_TIME_UI.ActiveSelf);
        cell.MinuteTick();
        Assert.False(cell.FREEDOM);
        cell.MinuteTick();
        Assert.True(cell.FREEDOM);
    }

    [Fact]
    public void Jailed_from_the_car_the_player_serves_in_the_cell_takes_the_belongings_and_walks_out_to_the_parked_car()
    {
        b.Gm.ENTER_CAR(false);
        b.Host.Step();
        b.Store.SetFloat("LD_RATING", 0.5f);
        // A running delivery with a rating of 0.5 sets up the loss of a tenth and the firm's
        // message checked below.
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        var start = b.Clock;
        b.Gm.ENTER_TO_JAIL(0, 59);
        b.Host.Step(3);

        Assert.True(GAME_MANAGER.IN_JAIL);
        Assert.False(GAME_MANAGER.IN_CAR);
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.Equal(0.4f, b.Store.GetFloat("LD_RATING"), 4);
        Assert.Equal("ЛидерГруз", b.Sms()[0].From);
        // The arrest moves the clock six hours whatever the term. The match can be exact because
        // PlacesBed has stopped the clock from running by itself.
        Assert.Equal(start.AddHours(6), b.Clock);
        Assert.InRange(FP_CameraLook.MOCHA_PLAYER_ML, 0.3f, 0.8f);
        Assert.Equal(1f, GAME_MANAGER.HEALTH_LEVEL);
        Assert.False(b.Gm.PLAYER_CAR_REF!.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(1237.33f, 6.4f, 828.61f), b.Gm.PLAYER_CAR_REF.Transform.Position) < 0.01f);
        var cell = Cell;
        Assert.Equal("JAIL", cell.SceneObject.Tag);
        b.Host.Step(10);
        Assert.Equal("Срок заключения 00:59", cell.WAIT_TIME_TXT!.Text);
        // the player stands on the cell's floor
        b.Host.StepSeconds(2f);
        Assert.InRange(b.Walker.Y, 7.9f, 8.3f);
        Assert.True(Vector2.Distance(new Vector2(1217.6f, 826f), new Vector2(b.Walker.X, b.Walker.Z)) < 0.5f);

        // knocking while the term runs only rattles
        cell.OPEN_DOOR();
        Assert.False(cell.OPEN_DR_);
        // The cap of 20,000 steps bounds the wait if the term never runs out.
        b.Host.StepUntil(() => cell.FREEDOM, 20_000);
        Assert.Equal("Срок заключения истек!", cell.WAIT_TIME_TXT.Text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), cell.WAIT_TIME_TXT.Color);
        cell.OPEN_DOOR();
        Assert.True(cell.OPEN_DR_);
        Assert.True(cell.DOOR_OPEN!.GetBool("OPEN_ANIM"));

        // the way out shows only once the belongings are taken
        Assert.False(cell.EXIT_POINT!.ActiveSelf);
        Walk(cell.PICKUP_POINT!.Transform.Position);
        Assert.True(PlacesBed.Shown(b.Fp.JAIL_PICK_UP));
        b.Host.TapKey(Key.E);
        b.Host.Step(2);
        Assert.True(cell.EXIT_POINT.ActiveSelf);
        Assert.False(cell.PICKUP_POINT.ActiveSelf);
        Walk(cell.EXIT_POINT.Transform.Position);
        b.Host.TapKey(Key.E);
        b.Host.Step(3);

        Assert.False(GAME_MANAGER.IN_JAIL);
        // The reference found earlier is kept on purpose: after the exit there is no cell left to
        // find.
        Assert.True(cell.IsDestroyed);
        Assert.True(Vector3.Distance(new Vector3(1201.5f, 6.5f, 834f), b.Walker) < 0.6f);
        Assert.True(b.Gm.PLAYER_CAR_REF.SceneObject.ActiveSelf);
        Assert.True(GAME_MANAGER.VHC_CAR!.canControl);
        Assert.True(Vector3.Distance(new Vector3(1237.33f, 6.4f, 828.61f), b.Gm.PLAYER_CAR_REF.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// Sets the player down just above the target and runs three steps, so that the point can
    /// notice the player before E is pressed.
    /// </summary>
    void Walk(Vector3 to)
    {
        b.Gm.PLAYER!.Transform.Position = to + new Vector3(0f, 0.05f, 0f);
        b.Host.Step(3);
    }

    /// <summary>
    /// The delivery ends in both cases. At exactly 0.1 the rating stays and no message comes; above
    /// it, 0.5 falls to 0.4 and the firm writes once.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0)]
    [InlineData(0.5f, 0.4f, 1)]
    public void A_delivery_is_dropped_and_the_firm_writes_only_while_its_rating_is_above_a_tenth(float rating, float after, int sms)
    {
        b.Store.SetFloat("LD_RATING", rating);
        LIDERGRUZ_MANAGER.IN_WORK_NOW = true;
        b.Gm.ENTER_TO_JAIL(1, 0);
        b.Host.Step();
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.Equal(after, b.Store.GetFloat("LD_RATING"), 4);
        Assert.Equal(sms, b.Sms().Count(s => s.From == "ЛидерГруз"));
    }

    [Fact]
    public void The_advert_offer_comes_once_a_stay_and_only_with_an_advert_ready()
    {
        b.Gm.ENTER_TO_JAIL(5, 0);
        b.Host.Step();
        var offer = b.Fp.SKIP_JAIL_TIME_UI!;
        ADS_MANAGER.REWARDER_READY = false;
        b.Host.StepSeconds(12f);
        Assert.False(offer.ActiveSelf);
        ADS_MANAGER.REWARDER_READY = true;
        // Missing the advert earlier does not use up the offer: once one is ready, the panel opens
        // within 6.5 s. After it is closed, a further 12 s must not bring it back.
        b.Host.StepSeconds(6.5f);
        Assert.True(offer.ActiveSelf);
        offer.SetActive(false);
        b.Host.StepSeconds(12f);
        Assert.False(offer.ActiveSelf);
    }
}
