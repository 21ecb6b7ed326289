/*
 * Tests how AudioSource keeps time, starts and stops, and computes its loudness, on a headless
 * host with no sound device. The constructor boots a scene whose callback adds nothing, and the
 * tests then create their own objects, mostly through Source. Time moves when the host is stepped,
 * so a test sets up a source, steps a known number of seconds and reads the state. Tolerances
 * allow for time advancing in whole frames.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Audio;

/// <summary>
/// The host works with static state such as Scenes. Test classes that share this collection run one
/// after another, so they do not disturb each other's scene.
/// </summary>
[Collection("Host")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AudioSourceTests()
    {
        Scenes.Register("AUDIO_TEST", 70, _ => { });
        _host.Boot("AUDIO_TEST");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts a source on a new object in the current scene. It does not call Play, and the one-shot
    /// test relies on the clip not having started by itself.
    /// </summary>
    private static AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1f, Vector3 at = default)
    {
        var obj = new SceneObject("src");
        obj.Transform.Position = at;
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Pitch = pitch;
        return s;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void Time_advances_with_game_time_scaled_by_pitch(float pitch, float expected)
    {
        // The clip lasts 10 seconds, so even at pitch 2 one second of game time stays far from its
        // end.
        var s = Source(ClipFactory.Tone(200f, 10f), pitch: pitch);
        s.Play();
        _host.StepSeconds(1f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void Non_looping_clip_stops_at_its_end_and_looping_one_wraps()
    {
        var once = Source(ClipFactory.Beep(seconds: 0.5f));
        var loop = Source(ClipFactory.Tone(300f, 1f), loop: true);
        once.Play();
        loop.Play();
        // The steps add up to 0.45, 0.55 and 1.25 seconds. The half-second beep is therefore still
        // playing at the first check and over at the second, and the one-second loop has wrapped
        // to about 0.25.
        _host.StepSeconds(0.45f);
        Assert.True(once.IsPlaying);
        _host.StepSeconds(0.1f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        _host.StepSeconds(0.7f);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0.2f, 0.3f);
    }

    [Fact]
    public void Pause_holds_time_and_stop_rewinds()
    {
        var s = Source(ClipFactory.Tone(200f, 5f));
        s.Play();
        _host.StepSeconds(1f);
        s.Pause();
        float held = s.Time;
        _host.StepSeconds(1f);
        Assert.False(s.IsPlaying);
        // Exact equality is intended: a paused source must not drift at all while the host keeps
        // stepping.
        Assert.Equal(held, s.Time);
        s.UnPause();
        _host.StepSeconds(0.5f);
        Assert.InRange(s.Time, held + 0.45f, held + 0.55f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Hiding_the_object_stops_the_sound_and_showing_it_plays_again_on_awake()
    {
        var s = Source(ClipFactory.Tone(200f, 5f), loop: true);
        s.Play();
        _host.StepSeconds(1f);
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play(); // a hidden source cannot play
        Assert.False(s.IsPlaying);
        // Showing the object starts the source again without a call to Play. No step has run
        // since, so the time must be exactly 0 and not the second reached before hiding.
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void One_shot_plays_over_the_clip_and_ends_by_itself()
    {
        var s = Source(ClipFactory.Tone(200f, 5f));
        // Play is never called, so IsPlaying can be true here because of the one-shot alone. The
        // five-second clip must not keep the source playing once the 0.1 second click is over.
        s.PlayOneShot(ClipFactory.Click(0.1f));
        Assert.True(s.IsPlaying);
        _host.StepSeconds(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Clip_played_at_a_point_removes_its_object_after_the_clip()
    {
        Platform.Audio.PlayClipAtPoint(ClipFactory.Beep(seconds: 0.3f), new Vector3(1, 2, 3), 0.7f);
        // The object is found by the name PlayClipAtPoint gives it. The reference is kept, because
        // IsDestroyed is read after the object has left the scene.
        var obj = SceneObject.Find("One shot audio");
        Assert.NotNull(obj);
        Assert.Equal(new Vector3(1, 2, 3), obj!.Transform.Position);
        Assert.True(obj.GetComponent<AudioSource>()!.IsPlaying);
        _host.StepSeconds(0.4f);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Linear falls from 1 at min to 0 at max, so distance 10 between 5 and 15 gives 0.5.
    /// Logarithmic is min / distance, so 2 / 8 = 0.25, and it stops falling at max: distance 40
    /// counts as 10 and gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 5f, 15f, 3f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 15f, 10f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 15f, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 100f, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 40f, 0.2f)]
    public void Distance_attenuation_follows_the_rolloff(AudioRolloffMode mode, float min, float max, float distance, float expected)
    {
        var s = Source(ClipFactory.Beep());
        s.RolloffMode = mode;
        s.MinDistance = min;
        s.MaxDistance = max;
        Assert.Equal(expected, s.Attenuation(distance), 4);
    }

    [Fact]
    public void Gains_place_a_3d_source_relative_to_the_listener()
    {
        var ears = new SceneObject("ears");
        ears.AddComponent<AudioListener>();
        // Listener turned 90° about y: its right is world -z, so a source at -z is on its right.
        ears.Transform.Rotation = QuaternionExt.Euler(0, 90, 0);
        var s = Source(ClipFactory.Tone(200f, 1f), at: new Vector3(0, 0, -10));
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 5f;
        s.MaxDistance = 15f;
        s.Volume = 0.8f;
        var flat = Source(ClipFactory.Tone(200f, 1f), at: new Vector3(0, 0, -10));
        // Gains are read after a step, so that they reflect the positions and settings made above.
        // The mute below needs a step for the same reason.
        _host.Step();

        var (l, r) = s.Gains;
        Assert.True(r > l, $"right {r} should be louder than left {l}");
        // Volume 0.8 times the linear attenuation at distance 10, which is 0.5. The source is
        // fully to the right, so that side gets the whole 0.4.
        Assert.Equal(0.8f * 0.5f, r, 3);
        Assert.Equal((1f, 1f), flat.Gains); // 2D ignores distance and side
        s.Mute = true;
        _host.Step();
        Assert.Equal((0f, 0f), s.Gains);
    }
}
