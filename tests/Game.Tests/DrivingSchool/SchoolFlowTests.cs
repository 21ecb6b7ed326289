/*
 * Plays lesson A1 from entering the school to leaving it, checking flags, panels and stored keys
 * after each stage. The bed calls must keep their order: Boot, Hour, Enter, Load, Start.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters because the managers keep
/// state in statics.
/// </summary>
[Collection("Host")]
public class SchoolFlowTests : IDisposable
{
    readonly SchoolBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_level_loads_on_the_ground_runs_its_lights_and_a_stop_in_the_box_passes_it()
    {
        var am = bed.Boot();
        bed.Hour(12f);
        bed.Enter();
        Assert.True(AUTOSCHOOL_MANAGER.IN_SCHOOL);
        bed.Load(1, 1);
        var course = SchoolCourses.Current.Course(1, 1)!;
        var car = GAME_MANAGER.VHC_CAR!;
        Assert.True(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(GAME_MANAGER.RACE_STARTED);
        Assert.Equal(new Vector3(0.95f), car.Transform.LocalScale);
        Assert.True(Vector2.Distance(new Vector2(car.Transform.Position.X, car.Transform.Position.Z), new Vector2(SchoolBed.On(course.Start).X, SchoolBed.On(course.Start).Z)) < 0.5f);
        Assert.NotNull(SceneObject.Find("COURSE_A1"));
        Assert.True(MainTestBed.Shown(am.LEVEL_INFO_UI));
        bed.Start();
        Assert.True(MainTestBed.Shown(am.BASE));
        // a stop over the middle of the box
        var box = SchoolBed.On(course.BoxAt);
        // Dropped from 0.7 above the box at the box's own yaw. Nothing calls the finish by hand:
        // the result has to come from the box noticing the stopped car.
        RACE_MANAGER.PlaceCar(car, box + Vector3.UnitY * 0.7f, course.BoxYaw);
        Assert.True(bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 8f), "no result");
        Assert.True(MainTestBed.Shown(am.FINISH_GOLD_RESULT));
        // The gold finish stores 4 for this level and 1, open, for the next.
        Assert.Equal(4, bed.Store.GetInt("SCHOOL_CAT_A_L1"));
        Assert.Equal(1, bed.Store.GetInt("SCHOOL_CAT_A_L2"));
        am.CLOSE_FINISH();
        bed.Host.Step(3);
        Assert.False(Scenes.IsLoaded(AUTOSCHOOL_MANAGER.SchoolScene));
        Assert.Equal(Vector3.One, car.Transform.LocalScale);
        Assert.True(MainTestBed.Shown(bed.Logic.CAT_UI[0]));
        // Closing the result only goes back to the level list; the race flag stays set until QUIT.
        Assert.True(GAME_MANAGER.IN_RACE_NOW);
        bed.Logic.QUIT();
        Assert.False(GAME_MANAGER.IN_RACE_NOW);
        Assert.False(AUTOSCHOOL_MANAGER.IN_SCHOOL);
        Assert.False(MainTestBed.Shown(bed.Gm.SCHOOL_UI));
    }
}
