/*
 * Walks the whole school path in the real region, with one saved state carried through it.
 * SchoolDriver first drives the car along the street to the yard and later drives lesson A18 by
 * its own route, so the finish comes from parking and not from a direct call. Between the two,
 * category B is bought; afterwards the licence, the card, a save and a second Boot are checked.
 * The stages depend on one another, so a failure early on makes the later checks meaningless.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>The real "MAIN" with the region: the player's own car to the school, B bought, A's last lesson driven, the licence, a save and a restart.</summary>
[Collection("Host")]
public sealed class SchoolPlayedPathTests : IDisposable
{
    readonly SchoolBed bed = new(region: true);

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Driving_to_the_school_buying_B_and_passing_A18_earns_the_licence_and_it_survives_a_restart()
    {
        // the car on ул. Школьная east of the school, 30000 roubles, A's lessons 1..17 passed with bronze
        GAME_MANAGER.SetSavedPose(new Vector3(1021.91f, 10.4f, 961.55f), -812.5f);
        bed.Store.SetInt("PLAYER_MONEY", 30000);
        bed.Store.SetString("PLAYER_NAME", "Алексей");
        bed.Store.SetString("NOMER", "О275КТ");
        bed.Store.SetString("REGION", "161");
        for (int l = 1; l <= 17; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(1, l), 2);
        bed.Store.SetInt("SCHOOL_CAT_A_L18", 1);
        var am = bed.Boot();
        var gm = bed.Gm;
        GAME_MANAGER.LANGUAGE = 1;
        var sky = GAME_MANAGER.SKY!.Clock;
        // Stops the sky at noon, so the long drive can't run into the late hour that ends school
        // mode after a lesson.
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(12, 0, 0);
        var car = GAME_MANAGER.VHC_CAR!;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;

        // along ул. Школьная to the yard
        var street = new SceneObject("TO_SCHOOL").AddComponent<SchoolDriver>();
        // The driver begins with Next at 1 and takes point 0 as the start of the first leg, so the
        // list must open with the car's own position. The closing speed of 0 makes it stop in the
        // yard.
        street.Route = [(car.Transform.Position, 30f), (new Vector3(957f, 9f, 992f), 25f), (new Vector3(945f, 9.3f, 1002f), 15f), (new Vector3(935f, 9.5f, 1016f), 0f)];
        Assert.True(bed.Until(() => street.Done && car.speed < 0.5f, 90f), $"the car stopped at {car.Transform.Position}");
        // A finished driver keeps holding the pedals every frame, so it has to go before anything
        // else uses the car.
        SceneObject.Destroy(street.SceneObject);
        var point = SceneObject.FindObjectOfType<SCHOOL_POINT>()!;
        Assert.True(Vector3.Distance(car.Transform.Position, point.Transform.Position) < 25f, car.Transform.Position.ToString());

        // out, to the ring and a click
        gm.QUIT_CAR(false);
        bed.Host.Step(5);
        gm.WEATHER_ON_PLAYER!.Transform.Position = point.Transform.Position + new Vector3(0f, 0.3f, 0f);
        bed.Host.Step(20);
        Assert.True(MainTestBed.Shown(point.PLAYER!.SCHOOL_POINT));
        bed.Host.MouseMove(new Vector2(640f, 300f));
        bed.Host.MouseButton(0, true);
        // The button is held for one step so that a frame sees it pressed.
        bed.Host.Step();
        bed.Host.MouseButton(0, false);
        bed.Host.Step(3);
        Assert.True(MainTestBed.Shown(gm.SCHOOL_UI));
        Assert.True(AUTOSCHOOL_MANAGER.IN_SCHOOL);

        int sms = phone.Inbox.Count;
        bed.Logic.SELECT_CATB();
        bed.Logic.BUY_();
        bed.Logic.ACCEPT_BUY();
        // B costs 25000 of the 30000.
        Assert.Equal(5000, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(sms + 1, phone.Inbox.Count);
        Assert.Equal(1, bed.Store.GetInt("SCHOOL_CAT_B"));

        // A18 by its route: the lights, the course, the box
        bed.Load(1, 18);
        // The player came in on foot, so loading the lesson has to put them back in the car.
        Assert.True(GAME_MANAGER.IN_CAR);
        bed.Start();
        var course = SchoolCourses.Current.Course(1, 18)!;
        var driver = SchoolDriver.For(course);
        // The route's last point must leave the car at rest in the box within 120 s; on failure
        // the message tells which point it was heading for.
        Assert.True(bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 120f), $"no finish: point {driver.Next}, car {car.Transform.Position}");
        SceneObject.Destroy(driver.SceneObject);
        Assert.True(MainTestBed.Shown(am.FINISH_GOLD_RESULT), AUTOSCHOOL_MANAGER.ClockText(am.CUR_MIN, am.CUR_SEC, am.CUR_MSEC));
        am.CLOSE_FINISH();
        bed.Host.Step(3);
        Assert.True(Vector3.Distance(car.Transform.Position, AUTOSCHOOL_MANAGER.YardPosition) < 2f);
        Assert.True(MainTestBed.Shown(am.GET_LICENSE_UI));
        // 17 bronzes and this gold make 17 + 3 = 20 points, a bronze licence with three stars.
        Assert.True(MainTestBed.Shown(am.GET_LICENSE_BRONZE));
        Assert.Equal("A", am.LICENSE_CAT!.Value);
        Assert.Equal(3, new[] { am.STAR_1, am.STAR_2, am.STAR_3, am.STAR_4, am.STAR_5 }.Count(s => s!.Color == Color.White));
        am.CLOSE_GET_LICENSE();
        Assert.Equal(1, bed.Store.GetInt("AUTOSCHOOL_CARRER"));

        am.OPEN_LICENCE();
        // Kept whole for comparison after the restart, expiry date included.
        var card = (am.DRIVER_NAME!.Value, am.CAR_NOMER!.Value, am.LICENSE_EXP!.Value, am.DR_CAT_A_IMG!.Color);
        Assert.Equal(("Алексей", "О275КТ"), (card.Item1, card.Item2));
        Assert.StartsWith("exp: ", card.Item3);
        Assert.Equal(new Color(1f, 0.34f, 0f, 1f), card.Item4);
        am.CLOSE_LICENCE();

        // leave, save from the pause menu, start again
        bed.Logic.QUIT();
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(AUTOSCHOOL_MANAGER.IN_SCHOOL);
        gm.PAUSE_SAVEGAME_();
        gm.PAUSE_ACCEPT_SAVE_GAME();
        bed.Host.Step(3);
        // Clears the static state as a new process would, so what the second Boot shows has to
        // come from the store.
        MainTestBed.ResetStatics();
        AUTOSCHOOL_MANAGER.ResetStatics();
        am = bed.Boot();
        // A's bronze licence, the gold on A18 and B bought but not yet graded.
        Assert.Equal((2, 4, 1), (bed.Store.GetInt("SCHOOL_CAT_A"), bed.Store.GetInt("SCHOOL_CAT_A_L18"), bed.Store.GetInt("SCHOOL_CAT_B")));
        bed.Enter();
        am.OPEN_LICENCE();
        Assert.Equal(card, (am.DRIVER_NAME!.Value, am.CAR_NOMER!.Value, am.LICENSE_EXP!.Value, am.DR_CAT_A_IMG!.Color));
    }
}
