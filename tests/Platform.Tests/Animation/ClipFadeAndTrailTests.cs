/*
 * Checks the clip player's fades and its sparing writes to transforms, and the trail renderer's
 * points. The clip tests move time by calling Tick themselves, so the poses can be worked out
 * exactly; the trail test steps the host, where 60 steps make a second. Transform versions serve
 * to show whether a pose was written at all.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Animation;

[Collection("Host")]
public sealed class ClipFadeAndTrailTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ClipFadeAndTrailTests()
    {
        Scenes.Register("CLIP_FADE_TEST", 73, _ => { });
        _host.Boot("CLIP_FADE_TEST");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_cross_fade_blends_from_the_present_pose_into_the_clip_over_its_seconds()
    {
        var root = new SceneObject("arm");
        var child = new SceneObject("ARM", root).Transform;
        var player = root.AddComponent<ClipPlayer>();
        // Keeps the player from starting a clip by itself, so only the calls below set the pose.
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip("up").Add("ARM", AnimProperty.Position, new PoseKey(0, new Vector3(0, 4, 0))));
        player.AddClip(new AnimationClip("down", WrapMode.Loop, 1f).Add("ARM", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 90, 0))));
        player.Play("up");
        // Play poses the object at once, before the first Tick.
        Assert.Equal(4f, child.LocalPosition.Y);
        player.AddClip(new AnimationClip("low").Add("ARM", AnimProperty.Position, new PoseKey(0, Vector3.Zero)));
        Assert.True(player.CrossFade("low", 1f));
        // Half the fade from 4 to 0 gives 2; the next tick brings the total to 1.1 s and ends it.
        player.Tick(0.5f);
        Assert.Equal(2f, child.LocalPosition.Y, 3);
        Assert.True(player.IsFading);
        player.Tick(0.6f);
        Assert.Equal(0f, child.LocalPosition.Y, 3);
        Assert.False(player.IsFading);
        // rotations blend along the arc
        player.CrossFade("down", 0.4f);
        // Half of 0.4 s, so half of the 90 degree turn.
        player.Tick(0.2f);
        Assert.Equal(45f, QuaternionExt.ToEuler(child.LocalRotation).Y, 1);
        Assert.False(player.CrossFade("none", 1f));
    }

    [Fact]
    public void A_held_pose_is_not_written_again_but_comes_back_when_something_else_moved_it()
    {
        var root = new SceneObject("wing");
        var tip = new SceneObject("TIP", root).Transform;
        var player = root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip("flap", WrapMode.Loop, 1f)
            .Add("TIP", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 0, -20)), new PoseKey(0.5f, new Vector3(0, 0, 20)), new PoseKey(1, new Vector3(0, 0, -20)))
            .Add("TIP", AnimProperty.Position, new PoseKey(0, new Vector3(0, 1, 0)))
            .Add("", AnimProperty.Scale, new PoseKey(0, new Vector3(2, 2, 2))));
        player.Play("flap");
        // Read after Play, which has already written the scale; a later change would mean that the
        // same scale was written again.
        var rootVersion = root.Transform.Version;
        // A quarter second is midway between the keys at -20 and 20, so the angle is 0. The next
        // quarter reaches the key at 20.
        player.Tick(0.25f);
        // only the rotation changed: the constant scale left the root alone
        Assert.Equal(rootVersion, root.Transform.Version);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        Assert.Equal(0f, QuaternionExt.ToEuler(tip.LocalRotation).Z, 3);
        // moved from outside: the clip sets its pose again
        tip.LocalPosition = new Vector3(5, 5, 5);
        root.Transform.LocalScale = Vector3.One;
        player.Tick(0.25f);
        Assert.Equal(new Vector3(0, 1, 0), tip.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        Assert.Equal(20f, QuaternionExt.ToEuler(tip.LocalRotation).Z, 3);
        // a stopped clock changes nothing
        var tipVersion = tip.Version;
        // At speed 0 the clip stays at 20 degrees, so a tick has nothing new to write and the
        // version must not move. The pose is still compared, which is why the outside turn below
        // is put right.
        player.Speed = 0f;
        player.Tick(0.25f);
        Assert.Equal(tipVersion, tip.Version);
        // a held turn comes back too
        tip.LocalRotation = Quaternion.Identity;
        player.Tick(0.25f);
        Assert.Equal(20f, QuaternionExt.ToEuler(tip.LocalRotation).Z, 3);
    }

    [Fact]
    public void A_trail_lays_points_behind_a_moving_object_that_age_out_and_stops_laying_while_not_emitting()
    {
        var o = new SceneObject("plane");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 2f;
        trail.MinVertexDistance = 1f;
        // One step at rest before the object begins to move.
        _host.Step();
        for (int i = 0; i < 60; i++)
        {
            o.Transform.Position += new Vector3(0, 0, 0.5f);
            _host.Step();
        }
        // a point a metre, over the last two seconds (it moved 30 m in one)
        Assert.InRange(trail.PointCount, 28, 31);
        // The line's last position is the object itself, so the ribbon reaches it even between two
        // laid points.
        Assert.Equal(o.Transform.Position, trail.Line.GetPosition(trail.Line.PositionCount - 1));
        trail.Emitting = false;
        // 150 steps are 2.5 s, longer than the two seconds a point lives, so the trail must be
        // empty although the object kept moving.
        for (int i = 0; i < 150; i++)
        {
            o.Transform.Position += new Vector3(0, 0, 0.5f);
            _host.Step();
        }
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(0, trail.Line.PositionCount);
        // a jump starts a fresh ribbon instead of a streak across the sky
        trail.Emitting = true;
        _host.Step(2);
        // Far beyond the half metre of a normal step; the old points are dropped and one remains.
        o.Transform.Position += new Vector3(500f, 0, 0);
        _host.Step();
        Assert.Equal(1, trail.PointCount);
    }
}
