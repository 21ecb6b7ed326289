/*
 * Builds the whole region with its railway and checks trains on the real line: crossings close
 * before a train arrives, a looping train restarts at the head, and the escort train fails its
 * mission at the end. Put sets a train on a waypoint shortly before the place of interest, which
 * saves waiting for it to come round, and the tests then step until it gets there. Flat and Off
 * measure in plan, so height is checked apart.
 */
using System.Numerics;
using Xunit.Abstractions;
using Yuzhny.Game.World.Rail;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Traffic;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class TrainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ITestOutputHelper _out;
    private SceneObject _region = null!;
    private MISSION_MANAGER _missions = null!;

    public TrainTests(ITestOutputHelper output)
    {
        _out = output;
        GAME_MANAGER.ResetStatics();
        Scenes.Register("TRAIN_TEST", 141, s =>
        {
            _region = RegionBuilder.Build(s);
            RailLife.Build(_region);
            _missions = new SceneObject("GM").AddComponent<MISSION_MANAGER>();
        });
        _host.Boot("TRAIN_TEST");
        _host.Step(2);
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    TrainMove Train(string name) => SceneObject.Find(name)!.GetComponent<TrainMove>()!;

    /// <summary>
    /// Sets a train on a waypoint, facing the next and heading for it. The waypoint must not be the
    /// last, since the one after it is read.
    /// </summary>
    static void Put(TrainMove t, int waypoint)
    {
        var a = t.waypoints_transf[waypoint].Position;
        var b = t.waypoints_transf[waypoint + 1].Position;
        t.Transform.Position = a;
        // Yaw 0 looks along z, hence x comes first in Atan2: a leg along positive x gives 90
        // degrees.
        t.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI, 0);
        t.currentWaypoint = waypoint + 1;
    }

    [Fact]
    public void At_every_crossing_a_train_passes_with_the_arms_down_and_keeps_to_the_rails_at_its_height()
    {
        // The other two are switched off so that they cannot close a crossing in TRAIN1's place.
        foreach (var other in new[] { "TRAIN2", "TRAIN3" }) SceneObject.Find(other)!.SetActive(false);
        var train = Train("TRAIN1");
        var crossings = SceneObject.FindObjectsOfType<ZD_PEREEZD_CONTROl>();
        Assert.NotEmpty(crossings);
        foreach (var c in crossings)
        {
            // Puts the crossing back to open, in case the train closed it while running to an
            // earlier one.
            c.OPEN_GATE();
            var at = c.Transform.Position;
            // start 200 m up the line
            int near = 1;
            // Finds the waypoint nearest the crossing in plan, leaving out index 0 as Off does.
            for (int i = 1; i < train.waypoints_transf.Count; i++)
                if (Flat(train.waypoints_transf[i].Position - at) < Flat(train.waypoints_transf[near].Position - at)) near = i;
            // Thirteen waypoints back, but not before index 1: a nearest index of 5 would give -8
            // and is held at 1.
            Put(train, Math.Max(1, near - 13));
            _host.StepFixed(2);
            float worstOff = 0f, worstY = 0f;
            bool reached = false;
            // Ends within 3 m of the crossing or after 40 s, so a train that stalls fails the test
            // instead of hanging it.
            for (int s = 0; s < 60 * 40 && !reached; s++)
            {
                _host.Step();
                var p = train.Transform.Position;
                worstY = MathF.Max(worstY, MathF.Abs(p.Y - TrainMove.Height));
                worstOff = MathF.Max(worstOff, Off(train.waypoints_transf, p));
                reached = Flat(p - at) < 3f;
            }
            var arm = c.Transform.Find("Barrier1/ARM")!;
            float tip = (arm.TransformPoint(new Vector3(0, 0, 4f)) - arm.Position).Y;
            // Written before the assertions, so the measurements are there when one of them fails.
            _out.WriteLine($"crossing at {at}: reached {reached}, tip {tip:0.00}, off {worstOff:0.00}, dy {worstY:0.000}, status {c.STATUS}");
            Assert.True(reached);
            Assert.Equal(1, c.STATUS);
            Assert.InRange(tip, -0.1f, 0.1f);
            Assert.True(worstOff < 1.2f, $"{worstOff} m off the rails");
            Assert.True(worstY < 0.001f);
        }
    }

    static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    /// <summary>
    /// Distance in plan from a point to the nearest leg of the route, starting with the leg from
    /// index 1 to 2.
    /// </summary>
    static float Off(List<Transform> route, Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 2; i < route.Count; i++)
        {
            var a = new Vector2(route[i - 1].Position.X, route[i - 1].Position.Z);
            var ab = new Vector2(route[i].Position.X, route[i].Position.Z) - a;
            // The clamp keeps the nearest point on the leg. For a leg from (0,0) to (10,0) and a
            // point at (12,1), t is 1.2, held at 1, and the distance is 2.24. The 1e-6 avoids
            // dividing by zero when two waypoints coincide.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void A_looping_train_starts_again_at_the_head_of_the_line_facing_along_it()
    {
        var train = Train("TRAIN2");
        Put(train, train.waypoints_transf.Count - 3);
        // The waypoint index falling back to 1 is the sign of the restart; the train begins two
        // legs from the end.
        _host.StepUntil(() => train.currentWaypoint == 1, 60 * 30);
        var p = train.Transform.Position;
        Assert.Equal(-829f, p.X, 0.5f);
        Assert.Equal(1417.8f, p.Z, 0.5f);
        Assert.Equal(TrainMove.RestartYaw, train.Transform.EulerAngles.Y, 0.5f);
        _host.Step();
        // Height is read one step after x and z, once the train has moved on from its restart
        // point.
        Assert.Equal(TrainMove.Height, train.Transform.Position.Y, 3);
        // it then follows the line from its start
        _host.StepSeconds(20f);
        Assert.True(Off(train.waypoints_transf, train.Transform.Position) < 1.2f);
    }

    [Fact]
    public void The_escort_train_fails_the_mission_at_the_end_of_its_route_then_only_drives_on_and_COMPLETE_stops_it()
    {
        var o = _region.Transform.Find("RAIL_TRACK/MISSION_TRAIN")!.SceneObject;
        o.SetActive(true);
        var train = o.GetComponent<TrainMove>()!;
        Assert.True(train.FOR_MISSION);
        Put(train, train.waypoints_transf.Count - 3);
        _host.StepUntil(() => _missions.Failed > 0, 60 * 30);
        Assert.True(train.RanOut);
        // Taken at the moment of failing, to show below that the train keeps this direction.
        var heading = train.Transform.Forward;
        var before = train.Transform.Position;
        _host.StepSeconds(2f);
        // Two seconds past the end the count is still 1, so the failure is not reported again
        // while the train drives on.
        Assert.Equal(1, _missions.Failed);
        var moved = train.Transform.Position - before;
        Assert.Equal(train.SPEED * 2f, moved.Length(), 0.5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), heading) > 0.999f);

        train.COMPLETE();
        var at = train.Transform.Position;
        _host.StepSeconds(1f);
        // After COMPLETE the train does not roll on: a second later it is on the same spot.
        Assert.Equal(at, train.Transform.Position);
        Assert.False(train.Enabled);
        Assert.True(train.CUSTOM!.ActiveSelf);
        Assert.False(train.HUD!.ActiveSelf);
        Assert.False(o.GetComponent<AudioSource>()!.Enabled);
    }
}
