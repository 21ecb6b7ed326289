using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The gathering sounds, made in code: the saw's two strokes, a falling tree, a load, a pick-up,
/// the lock and the container's doors, a fire catching and going out, a page and the workbench's file.</summary>
public static class GatheringSounds
{
    const int Rate = ClipFactory.Rate;

    static AudioClip Make(string name, float seconds, Func<float, Random, float> sample, int seed)
    {
        int n = (int)(seconds * Rate);
        var d = new float[n];
        var rng = new Random(seed);
        for (int i = 0; i < n; i++) d[i] = Math.Clamp(sample((float)i / Rate, rng), -1f, 1f);
        return new AudioClip(name, d, 1, Rate);
    }

    static float White(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    /// <summary>A saw stroke: teeth rasping at a rate that rises (up stroke) or falls (down stroke).</summary>
    public static AudioClip Saw(bool up) => Make(up ? "saw_up" : "saw_down", 0.38f, (t, r) =>
    {
        float rate = up ? 60f + t * 90f : 95f - t * 70f;
        float teeth = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rate * t), 6f);
        float env = MathF.Min(1f, t * 30f) * MathF.Min(1f, (0.38f - t) * 20f);
        return White(r) * teeth * env * 0.55f;
    }, up ? 61 : 62);

    /// <summary>Wood cracking, a rush of branches and the thud of the trunk.</summary>
    public static AudioClip TreeFall()
    {
        float low = 0f;
        return Make("tree_fall", 3.2f, (t, r) =>
        {
            float crack = t < 0.6f ? (r.NextDouble() < 0.02 ? White(r) : 0f) * 0.9f : 0f;
            low += (White(r) - low) * 0.08f;
            float rush = t is > 0.5f and < 2.4f ? low * MathF.Sin(MathF.PI * (t - 0.5f) / 1.9f) * 0.8f : 0f;
            float thud = t > 2.3f ? MathF.Sin(2f * MathF.PI * 55f * t) * MathF.Exp(-(t - 2.3f) * 6f) * 0.9f : 0f;
            return crack + rush + thud;
        }, 63);
    }

    /// <summary>A heavy thing dropped on boards.</summary>
    public static AudioClip Load() => Make("load", 0.5f, (t, r) =>
        (MathF.Sin(2f * MathF.PI * 90f * t) * 0.7f + White(r) * 0.3f) * MathF.Exp(-t * 12f) * MathF.Min(1f, t * 300f), 64);

    public static AudioClip Pickup() => Make("pickup", 0.25f, (t, r) =>
        MathF.Sin(2f * MathF.PI * (500f + t * 1600f) * t) * MathF.Exp(-t * 14f) * 0.5f, 65);

    /// <summary>Steel struck: a ringing ping.</summary>
    public static AudioClip LockHit() => Make("lock_hit", 0.8f, (t, r) =>
        (MathF.Sin(2f * MathF.PI * 1830f * t) + 0.6f * MathF.Sin(2f * MathF.PI * 2710f * t) + White(r) * (t < 0.01f ? 1f : 0f)) * MathF.Exp(-t * 7f) * 0.35f, 66);

    /// <summary>Rusty hinges.</summary>
    public static AudioClip DoorCreak() => Make("door_creak", 1.4f, (t, r) =>
    {
        float f = 180f + 120f * MathF.Sin(t * 3f);
        float grind = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 23f * t), 8f);
        return (MathF.Sin(2f * MathF.PI * f * t) * 0.5f + White(r) * 0.2f) * grind * MathF.Min(1f, t * 10f) * MathF.Min(1f, (1.4f - t) * 5f);
    }, 67);

    /// <summary>A match struck, then the crackle of catching twigs.</summary>
    public static AudioClip FireStart() => Make("fire_start", 1.2f, (t, r) =>
        (t < 0.15f ? White(r) * (1f - t / 0.15f) * 0.6f : 0f) + (r.NextDouble() < 0.01 + t * 0.02 ? White(r) * 0.7f : 0f), 68);

    /// <summary>Water on embers: a hiss that fades.</summary>
    public static AudioClip FireOut() => Make("fire_out", 1.2f, (t, r) => White(r) * MathF.Exp(-t * 2.5f) * MathF.Min(1f, t * 40f) * 0.45f, 69);

    /// <summary>A fire burning: a loop of soft roar and crackles.</summary>
    public static AudioClip FireLoop()
    {
        float low = 0f;
        return Make("fire_loop", 3f, (t, r) =>
        {
            low += (White(r) - low) * 0.05f;
            return low * 0.35f + (r.NextDouble() < 0.004 ? White(r) * 0.6f : 0f);
        }, 70);
    }

    public static AudioClip Page() => Make("page", 0.45f, (t, r) => White(r) * MathF.Sin(MathF.PI * t / 0.45f) * 0.35f, 71);

    /// <summary>A file drawn over metal, stroke after stroke.</summary>
    public static AudioClip Rasp() => Make("rasp", 2f, (t, r) =>
    {
        float stroke = MathF.Max(0f, MathF.Sin(2f * MathF.PI * 1.5f * t));
        float grit = MathF.Pow(0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 340f * t), 4f);
        return White(r) * grit * stroke * 0.5f;
    }, 72);
}
