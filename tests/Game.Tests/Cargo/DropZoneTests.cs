/*
 * Checks when standing on a delivery pad counts as a delivery. The tests call the zone's trigger
 * handlers themselves with the car's collider, so entering and leaving happen at exact moments
 * without driving. The zone's countdown runs in game time, while the completion after it waits in
 * real time, which is why the tests step both kinds of seconds. The last test gives the same kind
 * of zone to the case job, whose state is kept in static fields.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public sealed class DropZoneTests
{
    [Fact]
    public void The_border_follows_the_car_in_and_out_and_a_stop_in_a_forward_gear_completes_even_when_it_drives_off()
    {
        using var d = new DeliveryBed();
        d.Order();
        d.PickUp();
        var zone = d.Zone;
        var car = d.CarCollider;
        zone.OnTriggerEnter(car);
        Assert.Equal((true, false, GRUZ_.Green, 1.5f), (zone.ENTER, zone.ICON!.ActiveSelf, zone.BORDER_SPR[0].Color, zone.TIMER));
        d.Host.StepSeconds(0.3f);
        zone.OnTriggerExit(car);
        Assert.Equal((false, true, GRUZ_.White), (zone.ENTER, zone.ICON.ActiveSelf, zone.BORDER_SPR[2].Color));
        // Leaving freezes the countdown at its current value, and entering again refills it to 1.5
        // instead of resuming.
        float kept = zone.TIMER;
        Assert.True(kept < 1.5f);
        d.Host.StepSeconds(0.5f);
        Assert.Equal(kept, zone.TIMER);
        zone.OnTriggerEnter(car);
        Assert.Equal(1.5f, zone.TIMER);
        // 0.75 s of game time standing
        d.Host.StepSeconds(0.74f);
        // The full 1.5 lasts 0.75 seconds of standing, so 0.74 falls just short and the next 0.1
        // takes it past the end.
        Assert.True(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        d.Host.StepSeconds(0.1f);
        // the completion waits a real second; leaving now changes nothing
        zone.OnTriggerExit(car);
        d.Host.StepRealSeconds(1.2f);
        Assert.False(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.True(DeliveryBed.Shown(d.M.GRUZ_COMPLETE_UI));
        Assert.Equal(0.001f, Time.TimeScale);
    }

    [Theory]
    [InlineData("reverse")]
    [InlineData("creeping")]
    [InlineData("not a finish")]
    public void Reverse_creeping_and_a_plain_zone_complete_nothing(string how)
    {
        using var d = new DeliveryBed();
        d.Order();
        d.PickUp();
        var zone = d.Zone;
        var car = GAME_MANAGER.VHC_CAR!;
        if (how == "reverse") car.direction = -1;
        if (how == "not a finish") zone.IS_FINISH = false;
        zone.OnTriggerEnter(d.CarCollider);
        for (int i = 0; i < 180; i++)
        {
            // The speed is set again before every step; a single push would fade and let the car
            // come to rest, which counts as a stop.
            if (how == "creeping") car.rigid!.Velocity = car.Transform.Forward * 0.3f;
            d.Host.Step();
        }
        d.Host.StepRealSeconds(1.2f);
        Assert.True(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.False(DeliveryBed.Shown(d.M.GRUZ_COMPLETE_UI));
        // In reverse or creeping the countdown must hardly move. For the plain zone only the
        // missing completion matters, so its timer is not checked.
        if (how != "not a finish") Assert.True(zone.TIMER > 1.4f, zone.TIMER.ToString());
        car.direction = 1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_case_zone_hands_the_stop_to_the_case_job_and_during_a_police_chase_arms_again(bool chase)
    {
        using var d = new DeliveryBed();
        var o = SceneObject.Instantiate(d.M.GRUZ_FINISH_POINT!);
        // away from the car, which reaches it only through the events the test sends
        o.Transform.Position = GAME_MANAGER.VHC_CAR!.Transform.Position + new System.Numerics.Vector3(100f, 0f, 0f);
        o.Transform.Rotation = QuaternionExt.Euler(90f, 0f, 0f);
        o.SetActive(true);
        var zone = o.GetComponent<GRUZ_>()!;
        zone.IS_CASE = true;
        MAFIA_MANAGER.IN_WORK = true;
        // The search includes inactive objects, and a manager is added only if none is found.
        var mafia = SceneObject.FindObjectOfType<MAFIA_MANAGER>(true) ?? d.Gm.SceneObject.AddComponent<MAFIA_MANAGER>();
        mafia.MAFIA_GRUZ_FINISH = o;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = false;
        GAME_MANAGER.POLICE_CHASE = chase;
        d.Host.StepSeconds(3f);
        zone.OnTriggerEnter(d.CarCollider);
        d.Host.StepSeconds(1f);
        d.Host.StepRealSeconds(1.2f);
        Assert.False(DeliveryBed.Shown(d.M.GRUZ_COMPLETE_UI));
        // One expression covers both cases: without a chase the job ends and the zone switches
        // off, with a chase both stay on.
        Assert.Equal(chase, MAFIA_MANAGER.IN_WORK);
        Assert.Equal(chase, o.ActiveSelf);
        if (chase)
        {
            GAME_MANAGER.POLICE_CHASE = false;
            // No second enter event is sent: the zone, still holding the car, has to complete by
            // itself once the chase is over.
            d.Host.StepSeconds(1f);
            d.Host.StepRealSeconds(1.2f);
            Assert.False(MAFIA_MANAGER.IN_WORK);
        }
    }
}
