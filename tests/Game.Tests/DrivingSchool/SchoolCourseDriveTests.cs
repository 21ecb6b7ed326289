/*
 * Runs one school category per test case, taking its courses in turn within a single booted scene.
 * For each course the bed loads and starts it, a SchoolDriver steers until the result window
 * appears, and the outcome is read from the AUTOSCHOOL_MANAGER, the cones and the store. Problems
 * are gathered in a list and asserted only at the end, so one bad course neither stops the rest
 * nor keeps the clocks from being written.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.DrivingSchool;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.DrivingSchool;

/// <summary>
/// Every course of the table, started by its button and driven by the scripted driver on its route with its
/// trailer: the box finishes it within silver, no cone knocked, its key raised. The clocks go to
/// artifacts/school-times.txt for tuning the target times.
/// </summary>
[Collection("Host")]
public class SchoolCourseDriveTests : IDisposable
{
    readonly SchoolBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData('A')]
    [InlineData('B')]
    [InlineData('C')]
    [InlineData('D')]
    [InlineData('E')]
    [InlineData('F')]
    public void Every_course_of_the_category_is_passed_by_its_route(char category)
    {
        var am = bed.Boot();
        // Turns the letter into the 1-based category number: 'A' gives 1, 'F' gives 6.
        int cat = category - 'A' + 1;
        Rand.Seed(51);
        bed.Store.SetInt(AUTOSCHOOL_MANAGER.CatKey(cat), 1);
        // Every level key is set to 1 up front so that Load finds each button pressable, whatever
        // the result of the course before.
        for (int l = 1; l <= 18; l++) bed.Store.SetInt(AUTOSCHOOL_MANAGER.LevelKey(cat, l), 1);
        bed.Hour(12f);
        bed.Enter();
        var faults = new List<string>();
        var times = new List<string>();
        foreach (var course in SchoolCourses.Current.All.Where(c => c.Cat == cat))
        {
            // Fuel, health and wear carry over between courses, so they are restored each time to
            // give every course the same start.
            SchoolBed.Rested();
            GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = 1f;
            bed.Load(cat, course.Level);
            bed.Start();
            var driver = SchoolDriver.For(course);
            var root = SceneObject.Find("COURSE_" + course.Id)!;
            // The limit is 240 seconds of game time; a driver that gets stuck is reported with its
            // route point and position.
            bool finished = bed.Until(() => MainTestBed.Shown(am.RESULT_UI), 240f);
            var car = GAME_MANAGER.VHC_CAR!;
            string clock = AUTOSCHOOL_MANAGER.ClockText(am.CUR_MIN, am.CUR_SEC, am.CUR_MSEC);
            int knocked = root.GetComponentsInChildren<PARKING_OBJ>(true).Count(c => c.ENTER);
            times.Add($"{course.Id}\t{clock}\tgold {course.Gold}\tsilver {course.Silver}\tbronze {course.Bronze}\tcones {knocked}{(finished ? "" : "\tNOT FINISHED")}");
            if (!finished)
                faults.Add($"{course.Id}: no finish at {clock}, point {driver.Next}/{driver.Route.Count}, car {car.Transform.Position} speed {car.speed:0.0} dir {car.direction}");
            else
            {
                if (!MainTestBed.Shown(am.FINISH_GOLD_RESULT) && !MainTestBed.Shown(am.FINISH_SILVER_RESULT)) faults.Add($"{course.Id}: {clock} is not within silver {course.Silver}");
                if (knocked > 0) faults.Add($"{course.Id}: {knocked} cones knocked");
                if (bed.Store.GetInt(AUTOSCHOOL_MANAGER.LevelKey(cat, course.Level)) < 3) faults.Add($"{course.Id}: key not raised");
            }
            // The driver goes before the window closes, so it cannot steer the car into the next
            // course.
            SceneObject.Destroy(driver.SceneObject);
            if (finished) am.CLOSE_FINISH();
            else am.QUIT_FROM_PAUSE();
            bed.Host.Step(3);
        }
        var dir = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "artifacts"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "school-times.txt");
        lock (typeof(SchoolCourseDriveTests))
        {
            // Keeps the lines of the other categories and replaces this one's, so six cases can
            // share the file. This relies on each course Id starting with its category letter.
            var keep = File.Exists(file) ? File.ReadAllLines(file).Where(l => l.Length > 0 && l[0] != category).ToList() : new List<string>();
            File.WriteAllLines(file, keep.Concat(times).OrderBy(l => l));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
