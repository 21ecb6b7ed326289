/*
 * Synthesises looping background sound into float buffers instead of loading recordings. The first
 * read of All runs Make for ten parameter sets and keeps the array; later reads return the same
 * clips. Make sums noise beds, a cricket tone and short calls into one buffer, with Chirps, Sweep
 * and Croak adding to what is already there, and Normalize scales the total last. One seeded
 * Random runs through the steps of a clip, so an extra draw in one step changes the random steps
 * after it.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>
/// The ten zone ambience loops, made in code: forest, city, swamp, village and seaport, each by day and
/// by night. Made once per run; every loop is a whole number of its own cycles so it joins cleanly.
/// </summary>
public static class AmbienceClips
{
    const int Rate = 22050;
    /// <summary>
    /// The crickets count in seconds while the swells count in fractions of the loop, so this
    /// length must hold whole cricket cycles: 8 s gives 36,000 cycles of 4500 Hz and 32 of the 0.25
    /// s pulse group.
    /// </summary>
    const float Seconds = 8f;
    static AudioClip[]? all;

    /// <summary>Forest day, forest night, city day, city night, swamp day, swamp night, village day, village night, seaport day, seaport night.</summary>
    public static AudioClip[] All => all ??=
    [
        Make("FOREST_DAY_AMB", 1, bed: 0.25f, birds: 6, crickets: 0, frogs: 0, traffic: 0, waves: 0, gulls: 0, dogs: 0),
        Make("FOREST_NIGHT_AMB", 2, bed: 0.2f, birds: 0, crickets: 1f, frogs: 0, traffic: 0, waves: 0, gulls: 0, dogs: 0, owl: true),
        Make("CITY_DAY_AMB", 3, bed: 0.1f, birds: 2, crickets: 0, frogs: 0, traffic: 1f, waves: 0, gulls: 0, dogs: 0),
        Make("CITY_NIGHT_AMB", 4, bed: 0.1f, birds: 0, crickets: 0.4f, frogs: 0, traffic: 0.4f, waves: 0, gulls: 0, dogs: 1),
        Make("SWAMP_DAY_AMB", 5, bed: 0.2f, birds: 2, crickets: 0, frogs: 5, traffic: 0, waves: 0, gulls: 0, dogs: 0),
        Make("SWAMP_NIGHT_AMB", 6, bed: 0.15f, birds: 0, crickets: 0.8f, frogs: 9, traffic: 0, waves: 0, gulls: 0, dogs: 0),
        Make("VILLAGE_DAY_AMB", 7, bed: 0.15f, birds: 4, crickets: 0, frogs: 0, traffic: 0, waves: 0, gulls: 0, dogs: 2, rooster: true),
        Make("VILLAGE_NIGHT_AMB", 8, bed: 0.12f, birds: 0, crickets: 0.9f, frogs: 2, traffic: 0, waves: 0, gulls: 0, dogs: 2),
        Make("SEAPORT_DAY_AMB", 9, bed: 0.1f, birds: 0, crickets: 0, frogs: 0, traffic: 0.2f, waves: 1f, gulls: 4, dogs: 0, horn: true),
        Make("SEAPORT_NIGHT_AMB", 10, bed: 0.1f, birds: 0, crickets: 0.3f, frogs: 0, traffic: 0, waves: 0.8f, gulls: 0, dogs: 0, horn: true),
    ];

    static AudioClip Make(string name, int seed, float bed, int birds, float crickets, int frogs, float traffic, float waves, int gulls, int dogs,
        bool owl = false, bool rooster = false, bool horn = false)
    {
        int n = (int)(Seconds * Rate);
        var d = new float[n];
        var rng = new Random(seed);
        // wind in the leaves: brown noise under slow gusts that repeat twice a loop
        float b = 0f;
        for (int i = 0; i < n; i++)
        {
            // The division leaks a little away as noise is added, so b wanders slowly yet stays
            // within -1 to 1.
            b = (b + 0.02f * (float)(rng.NextDouble() * 2 - 1)) / 1.02f;
            float gust = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 2 * i / n);
            d[i] += bed * 3f * b * gust;
        }
        if (traffic > 0f)
        {
            float lo = 0f;
            for (int i = 0; i < n; i++)
            {
                // Moving 0.4% of the way to a fresh random value per sample is a low-pass filter
                // near 14 Hz, which leaves a rumble.
                lo += 0.004f * ((float)(rng.NextDouble() * 2 - 1) - lo);
                float swell = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 3 * i / n + 1f);
                d[i] += traffic * 6f * lo * swell;
            }
        }
        if (waves > 0f)
        {
            float w = 0f;
            for (int i = 0; i < n; i++)
            {
                w += 0.05f * ((float)(rng.NextDouble() * 2 - 1) - w);
                // Squaring the raised sine lengthens the lull between surges: halfway up, 0.5
                // becomes 0.25.
                float swell = MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 2 * i / n), 2f);
                d[i] += waves * 1.2f * w * swell;
            }
        }
        // Base pitches stay below 4400 Hz, so the highest whistle starts under 5060 Hz and its
        // second harmonic under 10,120 Hz, still below half the sample rate (11,025 Hz).
        for (int k = 0; k < birds; k++) Chirps(d, rng, rng.Next(n), 2600f + (float)rng.NextDouble() * 1800f, 3 + rng.Next(4), 0.12f);
        if (crickets > 0f)
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / Rate;
                // a 4.5 kHz chirp pulsing about 16 times a second, in groups of three
                float pulse = MathF.Max(0f, MathF.Sin(2 * MathF.PI * 16f * t)) * (((int)(t * 16f) % 4) < 3 ? 1f : 0f);
                d[i] += crickets * 0.05f * pulse * MathF.Sin(2 * MathF.PI * 4500f * t);
            }
        for (int k = 0; k < frogs; k++) Croak(d, rng.Next(n), 180f + (float)rng.NextDouble() * 120f, 0.18f);
        for (int k = 0; k < gulls; k++) Sweep(d, rng.Next(n), 1800f, 1100f, 0.35f, 0.1f);
        for (int k = 0; k < dogs; k++)
        {
            int at = rng.Next(n);
            for (int j = 0; j < 2; j++) Sweep(d, at + j * Rate / 4, 520f, 380f, 0.12f, 0.14f);
        }
        if (owl) for (int j = 0; j < 2; j++) Sweep(d, n / 3 + j * Rate / 2, 420f, 380f, 0.35f, 0.08f);
        if (rooster) Sweep(d, n / 2, 700f, 900f, 0.9f, 0.09f);
        if (horn) Sweep(d, n * 2 / 3, 110f, 110f, 1.6f, 0.1f);
        // The layers are summed without a limit, so the amplitudes above set only the balance
        // within a clip; this step sets its level.
        Normalize(d, 0.5f);
        return new AudioClip(name, d, 1, Rate);
    }

    // a chain of short falling whistles
    static void Chirps(float[] d, Random rng, int at, float f, int count, float amp)
    {
        for (int c = 0; c < count; c++)
            Sweep(d, at + c * (int)(Rate * (0.09 + rng.NextDouble() * 0.05)), f * 1.15f, f * 0.85f, 0.06f, amp);
    }

    static void Sweep(float[] d, int at, float f0, float f1, float seconds, float amp)
    {
        int len = (int)(seconds * Rate);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float u = (float)i / len;
            float env = MathF.Sin(MathF.PI * u);
            // The phase is accumulated because the pitch moves: current pitch times elapsed time
            // would glide too far.
            phase += 2 * Math.PI * (f0 + (f1 - f0) * u) / Rate;
            // A call that runs past the end carries on at the start of the loop: with at = 176,000
            // in 176,400 samples, i = 400 lands on index 0. So at may exceed the length but must
            // not be negative.
            d[(at + i) % d.Length] += amp * env * (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase));
        }
    }

    static void Croak(float[] d, int at, float f, float amp)
    {
        int len = Rate / 4;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Rate;
            // The sign term switches the croak on and off 28 times a second, seven bursts in its
            // quarter second, under a half-sine that starts and ends near silence.
            float env = MathF.Sin(MathF.PI * i / len) * (0.5f + 0.5f * MathF.Sign(MathF.Sin(2 * MathF.PI * 28f * t)));
            d[(at + i) % d.Length] += amp * env * MathF.Sin(2 * MathF.PI * f * t + 2f * MathF.Sin(2 * MathF.PI * f * 0.5f * t));
        }
    }

    static void Normalize(float[] d, float peak)
    {
        // The tiny floor keeps a silent buffer from dividing by zero; it simply stays silent.
        float m = 1e-6f;
        foreach (var v in d) m = MathF.Max(m, MathF.Abs(v));
        float k = peak / m;
        for (int i = 0; i < d.Length; i++) d[i] *= k;
    }
}
