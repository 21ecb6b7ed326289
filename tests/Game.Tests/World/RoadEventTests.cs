/*
 * Tests chance events on the road by calling the trigger methods of ROAD_EVENT, EVENT_ and
 * PG_TRIGGER directly with hand-made colliders, and then counting tagged objects or notifications.
 * xUnit builds the class anew for each case, so each starts from a fresh WorldBed with the player
 * in the car at speed 50. Chance is pinned with SeedFor, and Rand.Seed has to come right before
 * the trigger call, since each draw moves the source on. Host.Step is needed where a removal or a
 * check tied to the frame number must take effect.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

[Collection("Host")]
public sealed class RoadEventTests : IDisposable
{
    readonly WorldBed bed = new("ROAD_EVENT_BED", 98);
    /// <summary>
    /// ROAD_EVENT and EVENT_ are driven with the probe tagged TR_CHECK, PG_TRIGGER with the body
    /// tagged Car.
    /// </summary>
    readonly Collider probe, body;

    public RoadEventTests()
    {
        probe = Probe("TR_CHECK");
        body = Probe("Car");
        GAME_MANAGER.IN_CAR = true;
        GAME_MANAGER.SPEED_ = 50f;
    }

    static Collider Probe(string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// An inactive template isn't found by FindAllWithTag, so a count by tag sees only the placed
    /// copies. The position is one that no default gives, so a copy can be recognised by it.
    /// </summary>
    static SceneObject Template(string name, string tag, bool active)
    {
        var t = new SceneObject(name) { Tag = tag };
        t.Transform.Position = new Vector3(5, 0, 120);
        t.SetActive(active);
        return t;
    }

    /// <summary>A seed whose first draws from the given ranges give the wanted values.</summary>
    static int SeedFor(params (int Top, Func<int, bool> Want)[] draws)
    {
        // The search has no upper bound, so each wanted value must lie within 0 to Top.
        for (int seed = 1; ; seed++)
        {
            var r = new Random(seed);
            // One generator serves all the draws, so the pairs must stand in the order in which
            // the tested code draws. Top is inclusive: (7, v => v == 0) asks for a 0 out of the
            // eight values 0 to 7. The seed carries over only while Rand draws in this same way.
            if (draws.All(d => d.Want((int)r.NextInt64(0, d.Top + 1)))) return seed;
        }
    }

    /// <summary>
    /// Each row pairs the option with the highest roll. An event comes on a 0, so the chance is 1
    /// in 10, 1 in 8 or 1 in 6.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 7)]
    [InlineData(2, 5)]
    public void A_road_event_rolls_once_per_pass_by_the_option(int option, int top)
    {
        GAME_MANAGER.EVENTS_ = option;
        var e = new SceneObject("ROAD_EVENT").AddComponent<ROAD_EVENT>();
        e.OBJ_PREFAB = [Template("BROKEN_CAR", "ROAD_EVENT", false)];
        Rand.Seed(5);
        var seen = new HashSet<int>();
        int events = 0;
        for (int i = 0; i < 300; i++)
        {
            e.OnTriggerEnter(probe);
            seen.Add(e.RND);
            if (e.RND == 0) events++;
            e.OnTriggerEnter(probe); // still inside: no second roll this pass
            e.OnTriggerExit(probe);
        }
        // Over 300 passes each value has to turn up and none above top, which pins the range from
        // both sides.
        Assert.Equal(Enumerable.Range(0, top + 1), seen.Order());
        Assert.Equal(events, SceneObject.FindAllWithTag("ROAD_EVENT").Length);
        Assert.All(SceneObject.FindAllWithTag("ROAD_EVENT"), c => Assert.Equal(new Vector3(5, 0, 120), c.Transform.Position));
    }

    [Fact]
    public void A_refused_pass_keeps_ENTER_so_the_first_pass_after_the_mission_rolls()
    {
        var e = new SceneObject("ROAD_EVENT").AddComponent<ROAD_EVENT>();
        e.OBJ_PREFAB = [Template("A", "ROAD_EVENT", false), Template("B", "ROAD_EVENT", false)];
        GAME_MANAGER.IN_MISSION_NOW = true;
        e.OnTriggerEnter(probe);
        // If a refused entry set ENTER, the next one would count as the same pass and would not
        // roll.
        Assert.False(e.ENTER);
        e.OnTriggerEnter(body); // the car's body is not the probe
        Assert.False(e.ENTER);
        GAME_MANAGER.IN_MISSION_NOW = false;
        Rand.Seed(SeedFor((7, v => v == 0)));
        e.OnTriggerEnter(probe);
        Assert.True(e.ENTER);
        Assert.Single(SceneObject.FindAllWithTag("ROAD_EVENT"));
    }

    [Fact]
    public void A_hungry_tired_driver_can_get_two_hints_on_one_pass()
    {
        new SceneObject("GAME_MANAGER").AddComponent<GAME_MANAGER>();
        GAME_MANAGER.LANGUAGE = 1;
        (GAME_MANAGER.FOOD_LEVEL, GAME_MANAGER.ENDURANCE_LEVEL) = (0.1f, 0.1f);
        var e = new SceneObject("EVENT_").AddComponent<EVENT_>();
        (e.FOOD_, e.SLEEP_) = (true, true);
        Rand.Seed(SeedFor((2, v => v == 1), (2, v => v == 1)));
        int before = GAME_MANAGER.CUR_NOTIFICATIONS;
        e.OnTriggerEnter(probe);
        Assert.Equal(before + 2, GAME_MANAGER.CUR_NOTIFICATIONS);
        e.OnTriggerExit(probe);
        // on foot, or with a passenger aboard, nothing
        foreach (var (inCar, passenger) in new[] { (false, false), (true, true) })
        {
            (GAME_MANAGER.IN_CAR, GAME_MANAGER.PASSENGER_INCAR) = (inCar, passenger);
            e.OnTriggerEnter(probe);
            // ENTER still false shows that the pass was refused and not merely unlucky.
            Assert.False(e.ENTER);
        }
        Assert.Equal(before + 2, GAME_MANAGER.CUR_NOTIFICATIONS);
    }

    [Fact]
    public void The_cargo_hint_needs_day_and_no_trailer()
    {
        new SceneObject("GAME_MANAGER").AddComponent<GAME_MANAGER>();
        var e = new SceneObject("EVENT_").AddComponent<EVENT_>();
        e.LIDER_GRUZ = true;
        int seed = SeedFor((3, v => v == 1));
        foreach (var (day, trailer, hint) in new[] { (false, false, false), (true, true, false), (true, false, true) })
        {
            (GAME_MANAGER.IS_DAY, GAME_MANAGER.PRICEP_MODE) = (day, trailer);
            int before = GAME_MANAGER.CUR_NOTIFICATIONS;
            // Each round starts from the same winning seed, so a missing hint comes from the day
            // or the trailer and not from chance.
            Rand.Seed(seed);
            e.OnTriggerEnter(probe);
            e.OnTriggerExit(probe);
            Assert.Equal(hint ? before + 1 : before, GAME_MANAGER.CUR_NOTIFICATIONS);
        }
    }

    [Fact]
    public void One_roadside_scene_stands_at_a_time_and_goes_once_left_behind()
    {
        GAME_MANAGER.IS_DAY = true;
        var holder = new SceneObject("TEMPLATES");
        holder.SetActive(false);
        SceneObject Pg(string n)
        {
            var t = new SceneObject(n, holder) { Tag = "PG" };
            t.AddComponent<PG_CONTROLLER>();
            return t;
        }
        var points = Enumerable.Range(0, 2).Select(i =>
        {
            var p = new SceneObject("PG_TRIGGER").AddComponent<PG_TRIGGER>();
            (p.OBJ_, p.OBJ_2, p.OBJ_3, p.POSITION) = (Pg("A"), Pg("B"), Pg("C"), new Vector3(i * 300, 0, 40));
            return p;
        }).ToArray();
        GAME_MANAGER.SPEED_ = 15f;
        Rand.Seed(SeedFor((11, v => v == 1)));
        points[0].OnTriggerEnter(body);
        Assert.Empty(SceneObject.FindAllWithTag("PG")); // not above 15 km/h
        GAME_MANAGER.SPEED_ = 60f;
        // The two middle draws accept any value; they are listed only to move the generator on, as
        // placing a scene does, before the second draw from 0 to 11.
        int seed = SeedFor((11, v => v == 1), (2, _ => true), (359, _ => true), (11, v => v == 1));
        Rand.Seed(seed);
        points[0].OnTriggerEnter(body);
        Assert.Single(SceneObject.FindAllWithTag("PG"));
        bed.Host.Step(); // the first removal takes effect at the end of the frame
        // the next draws of the same source: the second point's chance comes up too
        Rand.Seed(SeedFor((11, v => v == 1)));
        points[1].OnTriggerEnter(body);
        bed.Host.Step();
        var scenes = SceneObject.FindAllWithTag("PG");
        var only = Assert.Single(scenes);
        Assert.Equal(new Vector3(300, 0, 40), only.Transform.Position);
        Assert.Equal(0f, QuaternionExt.ToEuler(only.Transform.Rotation).X, 3);
        // a camera beside it keeps it; once the camera is far it goes on the next 500th frame
        var cam = new SceneObject("CAM") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(300, 0, 100);
        // The step brings the counter to 500. The camera is 60 m from the scene now and 100 m at
        // frame 1000, so the limit lies between the two.
        Time.Frame = 499;
        bed.Host.Step();
        Assert.Single(SceneObject.FindAllWithTag("PG"));
        cam.Transform.Position = new Vector3(300, 0, 140);
        Time.Frame = 999;
        bed.Host.Step();
        Assert.Empty(SceneObject.FindAllWithTag("PG"));
    }

    [Fact]
    public void A_placed_road_scene_clears_traffic_nearby_and_goes_when_the_car_is_far()
    {
        var near = new SceneObject("T1") { Tag = "TRAFFIC" };
        near.Transform.Position = new Vector3(19.9f, 0, 300);
        var far = new SceneObject("T2") { Tag = "TRAFFIC" };
        far.Transform.Position = new Vector3(20.1f, 0, 300);
        var scene = Template("ROAD_WORKS", "ROAD_EVENT", false);
        scene.Transform.Position = new Vector3(0, 0, 300);
        new SceneObject("DISTANCE_DESTROY", scene).AddComponent<DISTANCE_DESTROY>();
        // Activated only after it has been moved and given its child, so the clearing is measured
        // from z 300: T1 at 19.9 m goes and T2 at 20.1 m stays.
        scene.SetActive(true);
        bed.Host.Step();
        Assert.True(near.IsDestroyed);
        Assert.False(far.IsDestroyed);
        // 300 m away: squared 90000 > 55000, tested on the 500th frame only
        Time.Frame = 400;
        bed.Host.Step();
        Assert.False(scene.IsDestroyed);
        Time.Frame = 499;
        bed.Host.Step();
        Assert.True(scene.IsDestroyed);
    }
}
