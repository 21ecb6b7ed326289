using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>The places' sounds, made in code: doors, the siren, switches, the wake-up, meals and payments.</summary>
public static class PlaceSounds
{
    const int Rate = ClipFactory.Rate;

    static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(wave(i / (float)Rate), -1f, 1f);
        return new AudioClip(name, s, 1, Rate);
    }

    static float Noise(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / (float)(1 << 24) * 2f - 1f;
    }

    /// <summary>A heavy door shutting: a thump under a short burst of noise.</summary>
    public static AudioClip DoorSlam()
    {
        uint seed = 3;
        return Make("door-slam", 0.6f, t => (MathF.Sin(t * 2f * MathF.PI * 55f) * 0.7f + Noise(ref seed) * 0.35f) * MathF.Exp(-t * 9f));
    }

    /// <summary>A locked door shaken: a few metal knocks.</summary>
    public static AudioClip Rattle()
    {
        uint seed = 5;
        return Make("door-rattle", 0.7f, t =>
        {
            float k = t % 0.16f;
            return (MathF.Sin(t * 2f * MathF.PI * 340f) * 0.5f + Noise(ref seed) * 0.3f) * MathF.Exp(-k * 40f);
        });
    }

    /// <summary>A door sliding open on its rail.</summary>
    public static AudioClip DoorOpen()
    {
        uint seed = 9;
        return Make("door-open", 1.2f, t => (Noise(ref seed) * 0.25f + MathF.Sin(t * 2f * MathF.PI * (180f + 60f * t)) * 0.15f) * MathF.Min(1f, t * 8f) * MathF.Exp(-t * 1.5f));
    }

    /// <summary>The term's end: a siren sweeping up and down.</summary>
    public static AudioClip Siren() =>
        Make("siren", 2.4f, t =>
        {
            float f = 650f + 350f * MathF.Sin(t * 2f * MathF.PI * 0.8f);
            return MathF.Sin(t * 2f * MathF.PI * f) * 0.35f * MathF.Min(1f, (2.4f - t) * 4f);
        });

    public static AudioClip SwitchOn() => ClipFactory.Click(0.04f, 0.7f, 21);
    public static AudioClip SwitchOff() => ClipFactory.Click(0.035f, 0.55f, 22);

    /// <summary>Belongings taken: a rustle of a bag.</summary>
    public static AudioClip Rustle()
    {
        uint seed = 13;
        return Make("rustle", 0.5f, t => Noise(ref seed) * 0.3f * MathF.Sin(MathF.PI * t / 0.5f));
    }

    /// <summary>Coming round: a slow rising tone with a breath of noise.</summary>
    public static AudioClip WakeUp()
    {
        uint seed = 17;
        return Make("wake-up", 1.8f, t => (MathF.Sin(t * 2f * MathF.PI * (220f + 120f * t)) * 0.25f + Noise(ref seed) * 0.05f) * MathF.Sin(MathF.PI * t / 1.8f));
    }

    /// <summary>The heart monitor's beep.</summary>
    public static AudioClip MonitorBeep() => ClipFactory.Beep(1100f, 0.35f, 0.4f);

    /// <summary>A payment accepted: two short high notes.</summary>
    public static AudioClip Payment() => Make("payment", 0.3f, t => MathF.Sin(t * 2f * MathF.PI * (t < 0.14f ? 1320f : 1760f)) * 0.3f * MathF.Exp(-(t % 0.15f) * 12f));

    /// <summary>Eating: soft crunches.</summary>
    public static AudioClip Eat()
    {
        uint seed = 23;
        return Make("eat", 0.9f, t => Noise(ref seed) * 0.35f * MathF.Exp(-(t % 0.3f) * 18f));
    }

    /// <summary>Drinking: gulps.</summary>
    public static AudioClip Drink() => Make("drink", 0.9f, t => MathF.Sin(t * 2f * MathF.PI * (160f - 60f * (t % 0.3f))) * 0.4f * MathF.Exp(-(t % 0.3f) * 10f));

    /// <summary>A café's murmur, looped while the panel is open.</summary>
    public static AudioClip CafeMurmur() => ClipFactory.Noise(NoiseColor.Pink, 4f, 0.05f, 31);

    /// <summary>Waking up after sleep: a soft chime.</summary>
    public static AudioClip Chime() => Make("chime", 1.2f, t => (MathF.Sin(t * 2f * MathF.PI * 880f) + 0.5f * MathF.Sin(t * 2f * MathF.PI * 1320f)) * 0.2f * MathF.Exp(-t * 3f));

    /// <summary>Breathing while asleep, looped.</summary>
    public static AudioClip Snore() => Make("sleep", 4f, t => ClipNoise(t) * 0.08f * (0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI * 0.25f)));

    static float ClipNoise(float t) => MathF.Sin(t * 2f * MathF.PI * 90f) * 0.5f + MathF.Sin(t * 2f * MathF.PI * 133f) * 0.3f;

    /// <summary>A punch at the bag: a dull thud, three of them a little apart.</summary>
    public static AudioClip Punch(int kind)
    {
        uint seed = (uint)(50 + kind);
        float f = 70f + kind * 18f;
        return Make("punch-" + kind, 0.35f, t => (MathF.Sin(t * 2f * MathF.PI * f) * 0.8f + Noise(ref seed) * 0.3f) * MathF.Exp(-t * 18f));
    }

    static readonly float[][] Tunes =
    [
        [392f, 440f, 494f, 440f, 392f, 330f, 294f, 330f],
        [523f, 494f, 440f, 392f, 440f, 494f, 523f, 587f],
        [330f, 392f, 440f, 523f, 440f, 392f, 349f, 330f],
    ];

    /// <summary>A local radio track: a short melody over a soft bass, looped by the radio.</summary>
    public static AudioClip Tune(string name, int tune)
    {
        var notes = Tunes[Math.Clamp(tune, 0, Tunes.Length - 1)];
        const float beat = 0.5f;
        return Make(name, notes.Length * beat * 2f, t =>
        {
            int i = (int)(t / beat) % notes.Length;
            float local = t % beat;
            float lead = MathF.Sin(t * 2f * MathF.PI * notes[i]) * 0.22f * MathF.Exp(-local * 4f);
            float bass = MathF.Sin(t * 2f * MathF.PI * notes[(i / 2 * 2) % notes.Length] / 4f) * 0.12f;
            return lead + bass;
        });
    }
}
