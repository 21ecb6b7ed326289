using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Racing;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>"MAIN" with the region: the player walks into the race centre, clicks, picks the town circuit and goes.</summary>
[Collection("Host")]
public sealed class RaceCentreWalkInTests : IDisposable
{
    readonly RaceBed bed = new();
    HeadlessHost Host => bed.Host;

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Walking_in_and_clicking_opens_the_club_whose_circuit_card_sets_up_a_race_with_three_rivals()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        var rm = bed.Boot();
        var gm = bed.Gm;
        GAME_MANAGER.LANGUAGE = 1;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        var centre = SceneObject.Find("RACE_CENTER")!.Transform.Position;
        // the car left by the road, the driver walks up to the orange ring
        RACE_MANAGER.PlaceCar(GAME_MANAGER.VHC_CAR!, centre + new Vector3(0f, 1.2f, 9f), 0f);
        Host.StepSeconds(2f);
        GAME_MANAGER.BUSY_EXIT = false;
        gm.QUIT_CAR(false);
        Host.Step(5);
        Assert.False(GAME_MANAGER.IN_CAR, $"still in the car at {GAME_MANAGER.VHC_CAR!.Transform.Position}, speed {GAME_MANAGER.VHC_CAR.speed}, busy {GAME_MANAGER.BUSY_EXIT}");
        var body = gm.WEATHER_ON_PLAYER!;
        body.Transform.Position = centre + new Vector3(0f, 0.3f, 0f);
        Host.Step(20);
        var fp = body.GetComponent<FP_CameraLook>()!;
        Assert.True(MainTestBed.Shown(fp.RCENTER_));
        // a click into the world, where no button lies, is the step into the centre
        PlayerClicks.ClickWorld(Host);
        Assert.True(GAME_MANAGER.IN_PHONE);
        Assert.NotEqual(-1, bed.Store.GetInt("RACECLUB_REGISTRATION"));
        Assert.True(MainTestBed.Shown(phone.ORVIK4x4CLUB_MAIN_MENU));
        var circuit = phone.ORVIK4x4CLUB_RACES[0]!.GetComponentsInChildren<RACE_INFO>(true).Single(c => c.ID == 3);
        Assert.Equal(RaceType.CIRCUIT, circuit.RACE_TYPE_);

        // the card's start asks to go; yes loads the course and the rivals come
        RaceBed.Ready();
        circuit.TRANSFER_RACEDATA();
        Assert.True(MainTestBed.Shown(rm.GOTO_RACE_UI));
        PlayerClicks.Click(Host, rm.GOTO_RACE_UI!.Transform.Find("Box/Ok")!.SceneObject);
        Assert.True(bed.Until(() => MainTestBed.Shown(rm.START_RACE_UI), 10f), "the set-up screen never showed");
        Assert.True(bed.Until(() => rm.START_BUTTON!.Interactable, 12f), "the rivals never came");
        Assert.True(GAME_MANAGER.IN_RACE_NOW);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.All(new[] { RACE_MANAGER.AI1_OBJ, RACE_MANAGER.AI2_OBJ, RACE_MANAGER.AI3_OBJ }, ai => Assert.True(SceneObject.IsAlive(ai)));
        Assert.Equal(3, rm.RACE_ID_);
    }
}
