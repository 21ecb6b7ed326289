/*
 * Measures what the Mixer produces, from single filters up to the buffer that feeds the sound
 * device. The filter, volume and distortion tests use Tone to start a looping sine and RenderRms
 * to render it directly and return its level, so effects show as ratios between two measurements.
 * The spectrum and output tests step the host instead and read what the audio system mixed. The
 * last test uses a Mixer of its own, with one thread writing and another reading.
 */
namespace Yuzhny.Platform.Tests.Audio;

[Collection("Host")]
public sealed class MixerTests : IDisposable
{
    /// <summary>
    /// Length of one measurement in frames: 8 blocks of 512.
    /// </summary>
    private const int Frames = 4096;
    private readonly HeadlessHost _host = new();

    public MixerTests()
    {
        Scenes.Register("MIX_TEST", 71, _ => { });
        _host.Boot("MIX_TEST");
    }

    public void Dispose() => _host.Dispose();

    private AudioSource Tone(float hz)
    {
        var s = new SceneObject($"tone{hz}").AddComponent<AudioSource>();
        s.Clip = ClipFactory.Tone(hz, 1f, Waveform.Sine, 0.5f);
        s.Loop = true;
        s.Play();
        return s;
    }

    /// <summary>
    /// Renders this one source block by block and returns the RMS over the samples of both
    /// channels. A sine of amplitude 0.5 at full volume gives about 0.354.
    /// </summary>
    private float RenderRms(AudioSource s, AudioListener? ears = null)
    {
        var mixer = AudioSystem.Current!.Mixer;
        _host.Step(); // gains for this frame
        var list = new[] { s };
        mixer.RenderBlock(list, 512, ears); // let the filter settle
        double sum = 0;
        int n = 0;
        for (int b = 0; b < Frames / 512; b++)
        {
            mixer.RenderBlock(list, 512, ears);
            foreach (var x in mixer.LastBlock(512)) { sum += x * x; n++; }
        }
        return (float)Math.Sqrt(sum / n);
    }

    [Theory]
    [InlineData("low", 6000f, 500f, false)]
    [InlineData("low", 100f, 2000f, true)]
    [InlineData("high", 100f, 2000f, false)]
    [InlineData("high", 6000f, 500f, true)]
    [InlineData("mix-low", 6000f, 500f, false)]
    [InlineData("listener-low", 6000f, 500f, false)]
    public void Filters_cut_tones_beyond_their_cutoff(string filter, float toneHz, float cutoff, bool passes)
    {
        var s = Tone(toneHz);
        var ears = new SceneObject("ears").AddComponent<AudioListener>();
        // The dry level is taken from the same source before the filter is added, so the ratio
        // shows the filter's effect alone.
        float dry = RenderRms(s, ears);
        switch (filter)
        {
            case "low":
                var lp = s.SceneObject.AddComponent<LowPassFilter>();
                lp.CutoffFrequency = cutoff;
                break;
            case "high":
                var hp = s.SceneObject.AddComponent<HighPassFilter>();
                hp.CutoffFrequency = cutoff;
                hp.ResonanceQ = 1f;
                break;
            case "listener-low":
                ears.AddComponent<LowPassFilter>().CutoffFrequency = cutoff;
                break;
            default:
                // This filter belongs to the whole mix and not to an object, so it is switched on
                // through AudioMix instead of being added as a component.
                AudioMix.LowPass.Enabled = true;
                AudioMix.LowPass.CutoffFrequency = cutoff;
                break;
        }
        float wet = RenderRms(s, ears);
        // Guards the ratio: a silent source would make it meaningless. The expected dry level is
        // about 0.354.
        Assert.True(dry > 0.3f, $"dry rms {dry}");
        if (passes) Assert.InRange(wet / dry, 0.85f, 1.15f);
        else Assert.True(wet / dry < 0.1f, $"ratio {wet / dry}");
    }

    [Fact]
    public void Disabled_filter_and_master_volume_are_respected()
    {
        var s = Tone(6000f);
        var lp = s.SceneObject.AddComponent<LowPassFilter>();
        lp.CutoffFrequency = 300f;
        lp.Enabled = false;
        float open = RenderRms(s);
        AudioListener.Volume = 0.5f;
        float half = RenderRms(s);
        // Halving the master volume halves the level. Pausing the listener must then give exact
        // silence, not just a low level.
        Assert.InRange(half / open, 0.48f, 0.52f);
        AudioListener.Pause = true;
        Assert.Equal(0f, RenderRms(s));
    }

    [Fact]
    public void Distortion_squashes_peaks()
    {
        var s = Tone(200f);
        float clean = RenderRms(s);
        s.SceneObject.AddComponent<DistortionFilter>().Level = 0.8f;
        // Flattening the peaks pushes the sine towards a square wave, which carries more energy,
        // so the level must rise by at least a fifth.
        Assert.True(RenderRms(s) > clean * 1.2f);
    }

    [Fact]
    public void Spectrum_peaks_in_the_bin_of_the_tone()
    {
        // A bin is 22050 / 512 = 43.07 Hz wide and 64 of them make 2756.25. A tone exactly on a
        // bin does not leak into its neighbours with a rectangular window, so the peak keeps the
        // full amplitude.
        var s = Tone(2756.25f); // exactly bin 64 of 512 bins over 0..22050 Hz
        _host.StepSeconds(0.2f);
        var bins = new float[512];
        s.GetSpectrumData(bins, 0, FftWindow.Rectangular);
        int peak = Array.IndexOf(bins, bins.Max());
        Assert.Equal(64, peak);
        Assert.InRange(bins[peak], 0.4f, 0.6f); // amplitude 0.5
        Assert.Throws<ArgumentException>(() => s.GetSpectrumData(new float[100]));
        s.Stop();
        // The array still holds the spectrum from above, so zeros prove that a stopped source
        // overwrites it with silence.
        s.GetOutputData(bins);
        Assert.All(bins, b => Assert.Equal(0f, b));
    }

    [Fact]
    public void Attached_output_is_kept_ahead_and_a_finished_clip_plays_its_tail_out()
    {
        var system = AudioSystem.Current!;
        system.OutputAttached = true;
        var s = new SceneObject("beep").AddComponent<AudioSource>();
        s.Clip = ClipFactory.Tone(440f, 0.1f, Waveform.Sine, 0.5f);
        s.Play();
        _host.StepSeconds(0.2f); // game time passes the clip's end before the device has taken any of it
        Assert.False(s.IsPlaying);
        // Nothing has been read yet, so the mixer must have filled up to its lead and stopped
        // there.
        Assert.Equal(system.Mixer.LeadFrames, system.Mixer.BufferedFrames);

        // A tenth of a second in stereo, the length of the beep. Its RMS should be near 0.354, and
        // a beep cut short would fall below 0.3. The next twentieth of a second must be silent.
        var out1 = new float[Mixer.OutputRate / 10 * 2];
        system.Mixer.Read(out1);
        double sum = 0;
        foreach (var x in out1) sum += x * x;
        Assert.InRange(Math.Sqrt(sum / out1.Length), 0.3, 0.4); // the whole beep, not cut at its logical end
        var out2 = new float[Mixer.OutputRate / 20 * 2];
        system.Mixer.Read(out2);
        Assert.All(out2, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Ring_hands_frames_across_threads_in_order_and_pads_underruns_with_silence()
    {
        // The buffer is tiny next to 200,000 frames, so it wraps many times and both threads keep
        // running into its full and empty ends.
        var mixer = new Mixer(capacitySeconds: 0.05f);
        const int total = 200_000;
        var got = new List<float>(total);
        int noisyPadding = 0;
        var reader = new Thread(() =>
        {
            var buf = new float[256];
            while (got.Count < total)
            {
                int n = mixer.Read(buf);
                for (int i = 0; i < n * 2; i += 2) got.Add(buf[i]);
                // Read returns the frames it really had. Whatever is left of the span must be
                // zero, or old samples would be heard during an underrun.
                for (int i = n * 2; i < buf.Length; i++) if (buf[i] != 0f) noisyPadding++;
                if (n == 0) Thread.Yield();
            }
        });
        reader.Start();
        var chunk = new float[2 * 300];
        // Frames are numbered from 1 so that 0 can only be padding. Whole numbers up to 200,000
        // are exact in a float, so the order can be checked by equality.
        int next = 1;
        while (next <= total)
        {
            int count = Math.Min(300, total - next + 1);
            for (int i = 0; i < count; i++) chunk[2 * i] = chunk[2 * i + 1] = next + i;
            int wrote = mixer.Write(chunk.AsSpan(0, count * 2));
            // Write may take fewer frames than offered. Moving on by what it took means that the
            // rest is built again in the next round and nothing is skipped.
            next += wrote;
            if (wrote == 0) Thread.Yield();
        }
        // The list and the padding count belong to the reader thread and may be read once Join has
        // succeeded. A lost frame would keep the reader looping and show up here as a time-out.
        Assert.True(reader.Join(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, noisyPadding);
        for (int i = 0; i < total; i++) Assert.Equal(i + 1, got[i]);
    }
}
