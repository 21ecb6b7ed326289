/*
 * Checks how sequences and fixed steps relate to game time, real time and frame counts. Tests boot
 * an empty scene, add a Runner and start sequences that write a mark when their wait ends; which
 * marks exist after a given number of frames or seconds shows when they resumed. Marks live on the
 * Runner instance, so nothing carries over between tests.
 */
using System.Collections;

namespace Yuzhny.Platform.Tests.Scene;

[Collection("Host")]
public sealed class TimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TimingTests() => Scenes.Register("EMPTY", 60, _ => { });
    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();
        public readonly List<bool> FixedDowns = new();
        public override void OnFixedStep()
        {
            if (Input.GetKeyDown(Key.Space)) FixedDowns.Add(true);
        }
    }

    private static IEnumerator Mark(Runner r, Wait wait, string mark)
    {
        yield return wait;
        r.Marks.Add(mark);
    }

    /// <summary>
    /// Both rows give the same real duration: 1.98 / 1.1 and 0.000018 / 0.00001 are 1.8 seconds.
    /// The checks fall at about 0.9, 1.1 and 2.0 real seconds, on either side of the 1 second and
    /// 1.8 second waits.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 1.98f)]
    [InlineData(0.00001f, 0.000018f)]
    public void Game_seconds_follow_time_scale_while_real_seconds_do_not(float scale, float gameWait)
    {
        _host.Boot("EMPTY");
        var r = new SceneObject("R").AddComponent<Runner>();
        Time.TimeScale = scale;
        r.StartSequence(Mark(r, Wait.Seconds(gameWait), "game"));
        r.StartSequence(Mark(r, Wait.RealSeconds(1f), "real"));
        double realAtStart = Time.RealTimeDouble;
        _host.StepRealSeconds(0.9f);
        Assert.Empty(r.Marks);
        _host.StepRealSeconds(0.2f);
        Assert.Contains("real", r.Marks);
        // gameWait was chosen so the game wait ends near 1.8 real seconds at either scale
        Assert.DoesNotContain("game", r.Marks);
        _host.StepRealSeconds(0.9f);
        Assert.Contains("game", r.Marks);
        Assert.True(Time.RealTimeDouble - realAtStart < 2.1);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_frames_wait_counts_frames()
    {
        _host.Boot("EMPTY");
        var r = new SceneObject("R").AddComponent<Runner>();
        Time.TimeScale = 1.1f;
        Time.FixedDeltaTime = 0.02f;
        double fixedStart = Time.FixedTimeDouble;
        _host.StepRealSeconds(1f);
        // One real second at scale 1.1 is 1.1 game seconds, or 55 steps of 0.02. The range leaves
        // room for two steps fewer or one more.
        Assert.InRange(Time.FixedTimeDouble - fixedStart, 1.06, 1.12);
        r.StartSequence(Mark(r, Wait.Frames(3), "frames"));
        _host.Step(2);
        Assert.Empty(r.Marks);
        _host.Step();
        Assert.Equal(["frames"], r.Marks);
    }

    [Fact]
    public void A_key_press_is_seen_by_fixed_step_code_exactly_once_even_without_a_fixed_step_that_frame()
    {
        _host.Boot("EMPTY");
        var r = new SceneObject("R").AddComponent<Runner>();
        Time.FixedDeltaTime = 0.05f; // three frames per fixed step at 60 FPS
        _host.Step(5);
        r.FixedDowns.Clear();
        // The key is down for one frame only, which may hold no fixed step. The ten frames after
        // release hold at least three, and just one of them may report the press.
        _host.KeyDown(Key.Space);
        _host.Step(1);
        _host.KeyUp(Key.Space);
        _host.Step(10);
        Assert.Single(r.FixedDowns);
    }

    [Fact]
    public void Until_and_end_of_frame_and_nested_sequences_resume()
    {
        _host.Boot("EMPTY");
        var r = new SceneObject("R").AddComponent<Runner>();
        bool go = false;
        r.StartSequence(Mark(r, Wait.Until(() => go), "until"));
        r.StartSequence(Outer(r));
        _host.Step(2);
        Assert.DoesNotContain("until", r.Marks);
        go = true;
        _host.Step();
        Assert.Contains("until", r.Marks);
        _host.StepSeconds(1.2f);
        // eof comes in the first two frames, before go is set. Outer then stays suspended until
        // Inner's one-second wait is over, so inner precedes outer.
        Assert.Equal(["eof", "until", "inner", "outer"], r.Marks);
    }

    private static IEnumerator Outer(Runner r)
    {
        yield return Wait.EndOfFrame;
        r.Marks.Add("eof");
        yield return Inner(r);
        r.Marks.Add("outer");
    }

    private static IEnumerator Inner(Runner r)
    {
        yield return Wait.Seconds(1f);
        r.Marks.Add("inner");
    }
}
