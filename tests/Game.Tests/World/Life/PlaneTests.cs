/*
 * Checks a plane that is placed around the player and moved again when left far behind, and a menu
 * plane that returns to its starting point. Both look at their distance on rare frames, so
 * ToFrame800 moves the frame counter forward instead of stepping hundreds of times. The
 * constructor builds the terrain, a bare object as player and both planes with their trails on a
 * LifeBed.
 */
using System.Numerics;
using Yuzhny.Game.World.Scenery;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class PlaneTests : IDisposable
{
    private readonly LifeBed _bed;
    private AIRPLANE _plane = null!;
    private AIRPLANE_MENU _menu = null!;
    private SceneObject _player = null!;

    public PlaneTests()
    {
        _bed = new LifeBed("PLANE_TEST", 143, () =>
        {
            // the terrain object stands 99.7 below the ground, as in the region: heights read 100 above it
            var t = new SceneObject("TERRAIN");
            t.Transform.Position = new Vector3(-1000f, -99.7f, -1000f);
            var data = new TerrainData(9, 9, new Vector3(2000f, 200f, 2000f)) { Origin = t.Transform.Position };
            data.SetHeights((_, _) => 100f);
            var tc = t.AddComponent<TerrainCollider>();
            tc.Data = data;
            _player = new SceneObject("PLAYER_CAR");
            _player.Transform.Position = new Vector3(100f, 0.5f, 100f);
            var o = new SceneObject("AIRPLANE");
            var look = SceneryLook.Plane(o, noseBack: true);
            _plane = o.AddComponent<AIRPLANE>();
            _plane.PLAYER = _player;
            _plane.TERR = tc;
            (_plane.NM, _plane.NM2, _plane.TR1, _plane.TR2) = (look.Night, look.Day, look.Left, look.Right);
            var m = new SceneObject("AIRPLANE_MENU");
            m.Transform.Position = new Vector3(0f, 60f, 0f);
            var ml = SceneryLook.Plane(m, noseBack: true);
            _menu = m.AddComponent<AIRPLANE_MENU>();
            _menu.PLAYER = _player;
            (_menu.TRAIL1, _menu.TRAIl2) = (ml.Left, ml.Right);
        });
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The offsets are in plan: the Y of each Vector2 holds the distance along world z.
    /// </summary>
    void AssertPlacedAway(Vector2 minOffset, Vector2 maxOffset)
    {
        var p = _plane.Transform.Position;
        var off = new Vector2(p.X - _player.Transform.Position.X, p.Z - _player.Transform.Position.Z);
        Assert.InRange(off.X, minOffset.X, maxOffset.X);
        Assert.InRange(off.Y, minOffset.Y, maxOffset.Y);
        // The height comes from the terrain's reading of 100, not from the ground's world height
        // of 0.3: 100 / 1.2 = 83.33.
        Assert.Equal(100f / 1.2f, p.Y, 2);
        // its tail toward the player: flying backward takes it over the player
        var f = _plane.Transform.Forward;
        // Forward must point from the player to the plane, within about 2.6 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(f.X, f.Z)), Vector2.Normalize(off)) > 0.999f);
    }

    void ToFrame800()
    {
        // Stops one short of a multiple of 800 in a later block: from frame 130 it sets 1599, and
        // the step reaches 1600. Game time advances by that one step alone, so timers do not jump
        // with the counter.
        Time.Frame = 799 + 800 * (Time.Frame / 800 + 1);
        _bed.Host.Step();
    }

    [Fact]
    public void The_plane_starts_beside_the_player_and_is_moved_back_beside_it_once_far_but_not_while_its_timer_runs()
    {
        AssertPlacedAway(new Vector2(-400, -400), new Vector2(399.5f, 399.5f));
        Assert.Equal(1f, _plane.TURN_TIMER);
        // far away, but the timer from the start still blocks
        _player.Transform.Position = new Vector3(1500f, 0.5f, 1500f);
        ToFrame800();
        // Still over 500 m away after a checking frame, so the running timer did hold the move
        // back.
        Assert.True(Vector3.Distance(_plane.Transform.Position, _player.Transform.Position) > 500f);
        Assert.True(_plane.TURN_TIMER is > 0f and < 1f);
        while (_plane.TURN_TIMER > 0f) ToFrame800();
        // The timer has run out, so this checking frame is the one that moves the plane.
        ToFrame800();
        // The new place is on one of two opposite diagonals, x below and z above the player or the
        // reverse, and the sign of x tells which range applies.
        var off = new Vector2(_plane.Transform.Position.X - 1500f, _plane.Transform.Position.Z - 1500f);
        if (off.X < 0) AssertPlacedAway(new Vector2(-200, 100), new Vector2(-101, 199));
        else AssertPlacedAway(new Vector2(100, -200), new Vector2(199, -101));
        Assert.InRange(_plane.TURN_TIMER, 1.6f, 2f);
        // The trails are off after the jump, or they would draw a streak from the old place to the
        // new; they are back about 5 s later.
        Assert.False(_plane.TR1!.Emitting || _plane.TR2!.Emitting);
        _bed.Host.StepSeconds(5.1f);
        Assert.True(_plane.TR1.Emitting && _plane.TR2!.Emitting);
    }

    [Fact]
    public void The_plane_flies_tail_first_at_about_5_metres_a_second_and_lays_two_trails()
    {
        var a = _plane.Transform.Position;
        _bed.Host.StepSeconds(6f);
        var moved = _plane.Transform.Position - a;
        // 6 s at 5 m a second is 30 m, with 5 percent allowed either way.
        Assert.Equal(30f, moved.Length(), 1.5f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), -_plane.Transform.Forward) > 0.999f);
        Assert.True(_plane.TR1!.Line.PositionCount >= 5);
        Assert.True(_plane.TR2!.Line.PositionCount >= 5);
    }

    [Fact]
    public void The_menu_plane_comes_back_to_its_start_3s_after_it_is_found_far_off()
    {
        var start = _menu.START_POS;
        _menu.Transform.Position = new Vector3(0f, 60f, 300f);
        ToFrame800();
        Assert.False(_menu.TRAIL1!.Emitting);
        // 2.9 s and then 0.2 s more enclose the 3 s delay from both sides.
        _bed.Host.StepSeconds(2.9f);
        Assert.NotEqual(start, _menu.Transform.Position);
        _bed.Host.StepSeconds(0.2f);
        // The plane flies on once it is back, so it is near its start but not exactly on it.
        Assert.True(Vector3.Distance(start, _menu.Transform.Position) < 1f);
        Assert.True(_menu.TRAIL1.Emitting && _menu.TRAIl2!.Emitting);
    }
}
