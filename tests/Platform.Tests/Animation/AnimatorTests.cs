/*
 * Checks the animator's state machine and the simpler clip player on a small rig, a root with one
 * door. The constructor adds three states, and each animator test adds the transitions it needs,
 * drives them with parameters or direct calls, and reads the state names and the door's pose. Host
 * steps advance the animator through the scene, while Tick advances it by an exact time.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Animation;

[Collection("Host")]
public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _root;
    private readonly Transform _door;
    private readonly Animator _anim;

    public AnimatorTests()
    {
        Scenes.Register("ANIM_TEST", 72, _ => { });
        _host.Boot("ANIM_TEST");
        _root = new SceneObject("car");
        _door = new SceneObject("door", _root).Transform;
        _door.LocalPosition = new Vector3(1, 0, 0);
        _anim = _root.AddComponent<Animator>();
        // The first state added is the one the animator starts in. It keys only the rotation,
        // which lets a test see what happens to a position that no clip holds.
        _anim.AddState("IDLE", new AnimationClip("idle").Add("door", AnimProperty.Rotation, new PoseKey(0, Vector3.Zero)));
        _anim.AddState("OPEN", new AnimationClip("open")
            .Tween("door", AnimProperty.Rotation, Vector3.Zero, new Vector3(0, 80, 0), 1f)
            .Tween("door", AnimProperty.Position, new Vector3(1, 0, 0), new Vector3(1, 0, 0.5f), 1f));
        // The empty path aims the clip at the animator's own object.
        _anim.AddState("SHAKE", new AnimationClip("shake").Tween("", AnimProperty.Scale, Vector3.One, new Vector3(2, 2, 2), 0.5f), loop: true);
    }

    public void Dispose() => _host.Dispose();

    private float DoorYaw => QuaternionExt.ToEuler(_door.LocalRotation).Y;

    [Fact]
    public void Bool_condition_switches_state_and_pose_follows_the_clip()
    {
        _anim.AddTransition("IDLE", "OPEN", 0f, AnimatorCondition.If("ACTION"));
        _anim.AddTransition("OPEN", "IDLE", 0f, AnimatorCondition.IfNot("ACTION"));
        _host.Step(5);
        Assert.Equal("IDLE", _anim.CurrentStateName);

        _anim.SetBool("ACTION", true);
        _host.Step();
        Assert.Equal("OPEN", _anim.CurrentStateName);
        // Longer than the one-second clip, to show that the pose holds at its end.
        _host.StepSeconds(1.5f);
        Assert.Equal(80f, DoorYaw, 1);
        Assert.Equal(1f, _anim.NormalizedTime, 3); // a non-looping state holds its end
        Assert.Equal(new Vector3(1, 0, 0.5f), _door.LocalPosition);

        _anim.SetBool("ACTION", false);
        _host.Step();
        Assert.Equal("IDLE", _anim.CurrentStateName);
        Assert.Equal(0f, DoorYaw, 1);
        Assert.Equal(new Vector3(1, 0, 0), _door.LocalPosition); // untouched by IDLE: back to rest
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_over_its_duration()
    {
        _anim.Play("OPEN", 1f); // door at 80°
        _anim.AddState("WIDE", new AnimationClip("wide").Add("door", AnimProperty.Rotation, new PoseKey(0, new Vector3(0, 40, 0))));
        _anim.CrossFade("WIDE", 1f);
        // Half of the one-second fade: the yaw is midway between 80 and 40, so 60. The current
        // state stays OPEN until the fade is over.
        _anim.Tick(0.5f);
        Assert.True(_anim.IsInTransition);
        Assert.Equal("OPEN", _anim.CurrentStateName);
        Assert.Equal("WIDE", _anim.NextStateName);
        Assert.Equal(60f, DoorYaw, 1);
        _anim.Tick(0.6f);
        Assert.False(_anim.IsInTransition);
        Assert.Equal("WIDE", _anim.CurrentStateName);
        Assert.Equal(40f, DoorYaw, 1);
    }

    [Fact]
    public void Trigger_fires_one_transition_and_exit_time_returns()
    {
        // The fade of 0.1 s is still running one step after the trigger, so OPEN shows up as the
        // next state and not yet as the current one.
        _anim.AddTransition("IDLE", "OPEN", 0.1f, AnimatorCondition.Triggered("GO"));
        _anim.AddTransition(new AnimatorTransition { From = "OPEN", To = "IDLE", Duration = 0f, ExitTime = 1f });
        // A transition with no source state can start from whichever state is current.
        _anim.AddTransition(null, "SHAKE", 0f, AnimatorCondition.Greater("SPEED", 10f));
        _host.Step();
        _anim.SetTrigger("GO");
        _host.Step();
        Assert.False(_anim.GetTrigger("GO"));
        Assert.Equal("OPEN", _anim.NextStateName);
        // Covers the whole second of OPEN, whose exit time of 1 then leads back to IDLE without a
        // parameter.
        _host.StepSeconds(1.3f);
        Assert.Equal("IDLE", _anim.CurrentStateName);

        _anim.SetFloat("SPEED", 12f);
        _host.Step();
        Assert.Equal("SHAKE", _anim.CurrentStateName);
        // 0.8 s of a 0.5 s clip is about 1.6 rounds. SPEED is still 12 here, so a count above 1
        // also shows that the state is not entered again on every step.
        _host.StepSeconds(0.8f);
        Assert.True(_anim.NormalizedTime > 1f); // looping keeps counting
        Assert.True(_root.Transform.LocalScale.X < 2f);
    }

    [Fact]
    public void Re_enabling_starts_again_from_the_default_state()
    {
        // Starts halfway, with the door at 40 degrees, so both the state and the pose have
        // something to lose.
        _anim.Play("OPEN", 0.5f);
        _host.Step();
        _anim.Enabled = false;
        _anim.Enabled = true;
        Assert.Equal("IDLE", _anim.CurrentStateName);
        Assert.Equal(0f, DoorYaw, 1);
        Assert.Throws<ArgumentException>(() => _anim.Play("NOPE"));
    }

    /// <summary>
    /// After 1.5 s a clip played once stays at 10 and stops. At 1.25 s a loop is a quarter into its
    /// second round, 2.5, and a ping-pong is a quarter of the way back, 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 10f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f, true)]
    public void Clip_player_wraps_by_mode(WrapMode mode, float seconds, float expectedX, bool stillPlaying)
    {
        var obj = new SceneObject("lift");
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("up", mode).Tween("", AnimProperty.Position, Vector3.Zero, new Vector3(10, 0, 0), 1f));
        Assert.True(player.Play("up"));
        Assert.False(player.Play("missing"));
        player.Tick(seconds);
        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }
}
