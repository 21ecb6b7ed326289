using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>The practice ground: where its centre stands in "MAIN", and the way from its metres to the world.</summary>
public static class SchoolGround
{
    public const string Anchor = "SCHOOL_GROUND";
    /// <summary>The ground's centre on flat ground when the region is not built.</summary>
    public static readonly Vector3 Flat = new(1020f, 0f, 1070f);
    /// <summary>A car's origin above the ground.</summary>
    public const float CarLift = 0.7f;

    public static Vector3 Origin => SceneObject.Find(Anchor)?.Transform.Position ?? Flat;

    public static Vector3 World(Vector3 origin, Vector2 at) => origin + new Vector3(at.X, 0f, at.Y);
}

/// <summary>
/// "SCHOOL", loaded on top of "MAIN" for a level: the course selector with six category containers of 18
/// inactive course roots; a course is laid the first time it is shown.
/// </summary>
public static class SchoolScene
{
    public static void Build(Scene scene)
    {
        var courses = SchoolCourses.Current;
        var origin = SchoolGround.Origin;
        var obj = new SceneObject("AUTOSCHOOL_SELECTOR");
        obj.SetActive(false);
        obj.Transform.Position = origin;
        var selector = obj.AddComponent<AUTOSCHOOL_SELECTOR>();
        for (int c = 0; c < 6; c++)
        {
            var container = new SceneObject("CAT_" + SchoolCourses.Categories[c], obj);
            container.SetActive(false);
            selector.CAT_OBJ[c] = container;
            var list = new SceneObject?[SchoolCourses.Levels];
            for (int l = 1; l <= SchoolCourses.Levels; l++)
            {
                var course = courses.Course(c + 1, l);
                if (course == null) continue;
                var root = new SceneObject($"COURSE_{course.Id}", container);
                root.SetActive(false);
                root.AddComponent<SCHOOL_COURSE>().Course = course;
                list[l - 1] = root;
            }
            selector.Levels(c, list);
        }
        obj.SetActive(true);
    }
}

/// <summary>Shows the one course of the level being loaded.</summary>
public class AUTOSCHOOL_SELECTOR : Component
{
    public SceneObject?[] CAT_OBJ = new SceneObject?[6];
    public SceneObject?[] CATA_LEVELS = new SceneObject?[18], CATB_LEVELS = new SceneObject?[18], CATC_LEVELS = new SceneObject?[18],
        CATD_LEVELS = new SceneObject?[18], CATE_LEVELS = new SceneObject?[18], CATF_LEVELS = new SceneObject?[18];

    public SceneObject?[] LevelsOf(int cat) => cat switch
    {
        0 => CATA_LEVELS,
        1 => CATB_LEVELS,
        2 => CATC_LEVELS,
        3 => CATD_LEVELS,
        4 => CATE_LEVELS,
        _ => CATF_LEVELS,
    };

    public void Levels(int cat, SceneObject?[] list)
    {
        switch (cat)
        {
            case 0: CATA_LEVELS = list; break;
            case 1: CATB_LEVELS = list; break;
            case 2: CATC_LEVELS = list; break;
            case 3: CATD_LEVELS = list; break;
            case 4: CATE_LEVELS = list; break;
            default: CATF_LEVELS = list; break;
        }
    }

    public override void OnEnable()
    {
        int cat = AUTOSCHOOL_MANAGER.CAT;
        if (cat is < 0 or > 5) return;
        CAT_OBJ[cat]?.SetActive(true);
        var list = LevelsOf(cat);
        int i = AUTOSCHOOL_MANAGER.LEVEL - 1;
        if (i >= 0 && i < list.Length) list[i]?.SetActive(true);
    }
}

/// <summary>A course's root: its pieces are laid the first time it is shown.</summary>
public class SCHOOL_COURSE : Component
{
    public SchoolCourse? Course;
    bool built;

    public override void OnEnable()
    {
        if (built || Course == null) return;
        built = true;
        // laid while switched off, so the pieces wake with their fields set
        SceneObject.SetActive(false);
        SchoolCourseBuilder.Fill(SceneObject, Course);
        SceneObject.SetActive(true);
    }
}
