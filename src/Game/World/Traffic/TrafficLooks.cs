/*
 * Dresses and voices traffic cars, and keeps their visible wheels on their colliders. The random
 * looks are drawn in OnEnable, so a car switched off and on again draws anew. Tyres and rims use
 * meshes and materials built once in a static constructor and shared between cars; the tyre must
 * be chosen before the rim, whose placement can depend on it. Wheel poses are worked out on the
 * fixed step, from a speed that a subclass can supply in its own way. Engine, horn, alarm and
 * music clips are made on first request and then reused.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>Gives a traffic car one of seven tyre types and one of thirteen rim types when it appears.</summary>
public sealed class AI_WheelChanger : Component
{
    public MeshRenderer?[] Tyres = new MeshRenderer?[4];
    public MeshRenderer?[] Disks = new MeshRenderer?[4];
    /// <summary>
    /// These four fields point at the shared lists, so adding to or clearing one through a car
    /// changes it for the others too.
    /// </summary>
    public List<Mesh> Type_mesh = TrafficWheels.TyreMeshes;
    public List<Material> Type_mat = TrafficWheels.TyreMaterials;
    public List<Mesh> Disk_mesh = TrafficWheels.DiskMeshes;
    public List<Material> Disk_mat = TrafficWheels.DiskMaterials;
    public int WHEEL_INDEX_;

    public MeshRenderer? WHEEL_1 => Tyres[0];
    public MeshRenderer? WHEEL_DISK1 => Disks[0];

    public override void OnEnable()
    {
        // Tyres go first, because UPDATE_DISK reads the WHEEL_INDEX_ stored by UPDATE_WHEELS. The
        // inclusive bounds 6 and 12 are the last indices of the 7 tyre and 13 rim types; a higher
        // bound would index past the lists.
        UPDATE_WHEELS(Rand.RangeInclusive(0, 6));
        UPDATE_DISK(Rand.RangeInclusive(0, 12));
    }

    public void UPDATE_WHEELS(int WHEEL_INDEX)
    {
        WHEEL_INDEX_ = WHEEL_INDEX;
        foreach (var t in Tyres)
        {
            if (t == null) continue;
            t.Mesh = Type_mesh[WHEEL_INDEX];
            t.Material = Type_mat[WHEEL_INDEX];
        }
    }

    public void UPDATE_DISK(int DISK_INDEX)
    {
        // Rim 11 is the one type whose place depends on the tyre: on tyre 0 the rims at indices 0
        // and 3 sit at x -0.024 and those at 1 and 2 at 0.024; on other tyres the offset is 0.04.
        var (rot, x14, x23, scale) = RimPlacement(DISK_INDEX, WHEEL_INDEX_);
        for (int i = 0; i < 4; i++)
        {
            var d = Disks[i];
            if (d == null) continue;
            d.Mesh = Disk_mesh[DISK_INDEX];
            d.Material = Disk_mat[DISK_INDEX];
            d.Transform.LocalRotation = QuaternionExt.Euler(rot.X, rot.Y, rot.Z);
            d.Transform.LocalPosition = new Vector3(i is 0 or 3 ? x14 : x23, 0f, 0f);
            d.Transform.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>Rim rotation, x offset of rims 1 and 4 and of rims 2 and 3, and scale, by rim and tyre type.</summary>
    public static (Vector3 Rotation, float X14, float X23, float Scale) RimPlacement(int disk, int tyre) => disk switch
    {
        0 => (Vector3.Zero, 0.0025f, -0.0025f, 1.1f),
        3 => (new Vector3(0f, -90f, 0f), 0f, 0f, 1.1f),
        11 => (Vector3.Zero, tyre == 0 ? -0.024f : -0.04f, tyre == 0 ? 0.024f : 0.04f, 1.2f),
        _ => (Vector3.Zero, 0f, 0f, 1.1f),
    };
}

/// <summary>The tyre and rim meshes: each type its own width, profile, spokes and finish.</summary>
public static class TrafficWheels
{
    public const int TyreTypes = 7, DiskTypes = 13;
    public static readonly List<Mesh> TyreMeshes = new(), DiskMeshes = new();
    public static readonly List<Material> TyreMaterials = new(), DiskMaterials = new();

    /// <summary>
    /// Runs once, before the lists are first read. Mesh and material are added in pairs, so one
    /// index fits both lists.
    /// </summary>
    static TrafficWheels()
    {
        // The quarter turn lays the Y axis along X, the axle direction that the rim offsets and
        // spokes also use.
        var axis = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        for (int t = 0; t < TyreTypes; t++)
        {
            // The radius cycles through 0.30, 0.31 and 0.32 while the width keeps growing: type 0
            // is 0.18 wide, type 6 is 0.33.
            float r = 0.3f + 0.01f * (t % 3), w = 0.18f + 0.025f * t;
            TyreMeshes.Add(MeshFactory.Combine([new CombineInstance(MeshFactory.Cylinder(r, w, 14 + 2 * t, true), axis)], name: $"TYRE_{t}"));
            float shade = 0.08f + 0.025f * t;
            TyreMaterials.Add(new Material(new Color(shade, shade, shade * 1.05f), $"TYRE_MAT_{t}"));
        }
        Color[] finish = [Color.FromHex("#B9BEC4"), Color.FromHex("#2A2C30"), Color.FromHex("#D8C27A"), Color.FromHex("#8E939A"), Color.FromHex("#E8E8EA"), Color.FromHex("#5B5F66"), Color.FromHex("#9A7B4F")];
        for (int d = 0; d < DiskTypes; d++)
        {
            // Spoke counts run from 3 to 8 and repeat after six types: rim 11 has 8, rim 12 has 3
            // again.
            int spokes = 3 + d % 6;
            float hub = 0.16f + 0.012f * (d % 4);
            var parts = new List<CombineInstance> { new(MeshFactory.Cylinder(hub, 0.06f, 12, true), axis * Matrix4x4.CreateTranslation(0.1f, 0f, 0f)) };
            for (int s = 0; s < spokes; s++)
            {
                float a = s * MathF.Tau / spokes;
                var spoke = MeshFactory.Box(0.02f, 0.045f + 0.01f * (d % 3), hub * 1.1f);
                // The order matters: the first shift, half the spoke's length of hub * 1.1, puts
                // its inner end on the axle; the turn about X then fans it out to its angle; the
                // last shift moves it along the axle. Turning first would leave the spokes
                // parallel.
                parts.Add(new(spoke, Matrix4x4.CreateTranslation(0f, 0f, hub * 0.55f) * Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(0.13f, 0f, 0f)));
            }
            DiskMeshes.Add(MeshFactory.Combine(parts, name: $"DISK_{d}"));
            DiskMaterials.Add(new Material(finish[d % finish.Length], $"DISK_MAT_{d}"));
        }
    }
}

/// <summary>Moves a visible wheel with its wheel collider and spins it with the driver's speed.</summary>
public class WheelAlign : Component
{
    public WheelCollider? CorrespondingCollider;
    public float RotationValue;
    public float RotationValue_NEED;
    public Vector3 ColliderCenterPoint;
    public AI_Traffic_Car_PRO? speed_IN_CAR;

    protected virtual float DriverSpeed => speed_IN_CAR?.Speed ?? 0f;
    protected virtual float Drop => 2f;
    protected virtual float Spin => 3.2f;

    public override void OnFixedStep()
    {
        var c = CorrespondingCollider;
        if (c == null) return;
        float speed = DriverSpeed;
        // Exactly -99 is a signal rather than a speed: the component switches itself off and
        // leaves the wheel where it stands. A missing driver gives 0 instead, so the wheel still
        // follows its collider without spinning.
        if (speed == -99f)
        {
            Enabled = false;
            return;
        }
        var ct = c.Transform;
        ColliderCenterPoint = ct.Position;
        // Drop is a divisor, so a larger value lowers the wheel less: a suspension distance of 0.4
        // gives 0.2 with Drop 2 and 0.05 with Drop 8.
        Transform.Position = ColliderCenterPoint - ct.Up * (c.SuspensionDistance / Drop);
        Transform.Rotation = ct.Rotation * QuaternionExt.Euler(RotationValue, c.SteerAngle, RotationValue_NEED);
        // Added after the pose is set, so it shows on the next step. The amount is degrees per
        // fixed step: speed 10 with Spin 3.2 turns the wheel by 32.
        RotationValue += speed * Spin;
    }
}

/// <summary>The tractor's visible wheels: less suspension drop, slower spin, sand on the ground.</summary>
public sealed class WheelAlign_TR : WheelAlign
{
    public TRACTOR_AI? tractor;
    public SceneObject? SAND_FX;

    protected override float DriverSpeed => tractor?.Speed ?? 0f;
    protected override float Drop => 8f;
    protected override float Spin => 2f;

    public override void OnFixedStep()
    {
        base.OnFixedStep();
        // The ground is looked at only on frames divisible by 70; in between, the effect keeps its
        // last state.
        if (SAND_FX == null || Time.Frame % 70 != 0 || CorrespondingCollider == null) return;
        // Sand on any terrain contact while the tractor moves.
        if (CorrespondingCollider.GetGroundHit(out var hit) && hit.Collider != null)
            SAND_FX.SetActive(DriverSpeed > 0f && hit.Collider is TerrainCollider);
    }
}

/// <summary>A number plate drawn at random: letter, three digits, two letters, and a two-digit region.</summary>
public sealed class Custom_Znak : Component
{
    public TextMesh? NOMER, REGION;
    public List<string> LETTER = ["А", "В", "Е", "К", "М", "Н", "О", "Р", "С", "Т", "У", "Х"];

    public override void OnEnable()
    {
        string L() => LETTER[Rand.Range(0, LETTER.Count)];
        // The leading letter makes the whole chain text, so the digits are joined, not summed: 0,
        // 4 and 7 give "047". The region below has no letter and uses interpolation for the same
        // reason.
        string number = L() + Rand.RangeInclusive(0, 9) + Rand.RangeInclusive(0, 9) + Rand.RangeInclusive(0, 9) + L() + L();
        string region = $"{Rand.RangeInclusive(0, 9)}{Rand.RangeInclusive(0, 9)}";
        if (NOMER != null) NOMER.Text = number;
        if (REGION != null) REGION.Text = region;
    }
}

/// <summary>Paints the body in a colour from the list when the car appears.</summary>
public sealed class Customize_colors : Component
{
    public List<Color> COLORS = new();
    public Material? MATERIAL;
    public MeshRenderer[] Renderers = [];

    public override void OnEnable()
    {
        if (COLORS.Count == 0 || MATERIAL == null) return;
        // The colour is written into the Material object itself, so whatever shares that object is
        // repainted as well.
        MATERIAL.Color = COLORS[Rand.Range(0, COLORS.Count)];
    }
}

/// <summary>One traffic car in four plays music through a muffling filter, as if from inside.</summary>
public sealed class RADIO_TRAFFIC : Component
{
    public List<AudioClip> CLIP = new();
    public int J;

    public override void OnEnable()
    {
        if (SceneObject.Scene?.Name == "MENU" || CLIP.Count == 0) return;
        // Four equally likely values, of which 1 alone turns the music on; J keeps the draw
        // afterwards.
        J = Rand.RangeInclusive(0, 3);
        if (J != 1) return;
        var src = GetComponent<AudioSource>();
        if (src == null) return;
        src.Clip = CLIP[Rand.Range(0, CLIP.Count)];
        if (GetComponent<LowPassFilter>() is { } lp) lp.CutoffFrequency = Rand.RangeInclusive(600, 899);
        src.Enabled = true;
        src.Play();
    }
}

/// <summary>Generated traffic sounds, made once.</summary>
public static class TrafficSounds
{
    /// <summary>
    /// Each slot stays null until its sound is first asked for. Later calls return the same clip
    /// object, so callers share it.
    /// </summary>
    static AudioClip? s_engine, s_busEngine, s_horn, s_busHorn, s_alarm;
    static List<AudioClip>? s_music;

    public static AudioClip Engine(bool bus) => bus
        ? s_busEngine ??= ClipFactory.EngineHum(700f, 6, 1f, 0.5f, 3)
        : s_engine ??= ClipFactory.EngineHum(1100f, 4, 1f, 0.45f, 2);

    public static AudioClip Horn(bool bus) => bus ? s_busHorn ??= ClipFactory.Horn(300f, 1f) : s_horn ??= ClipFactory.Horn(440f, 1f);

    /// <summary>A two-tone siren-like alarm.</summary>
    public static AudioClip Alarm()
    {
        if (s_alarm != null) return s_alarm;
        const int rate = 22050;
        var s = new float[rate * 2];
        double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // One cycle is 11025 samples, half a second: the first 5512 at 900 Hz, the rest at 650
            // Hz. Four whole cycles fill the two-second clip.
            double f = i % (rate / 2) < rate / 4 ? 900 : 650;
            // The phase is summed step by step so that the wave runs on unbroken when the pitch
            // switches; computing it from i and f would make it jump.
            ph += 2 * Math.PI * f / rate;
            s[i] = (float)(Math.Sign(Math.Sin(ph)) * 0.3);
        }
        return s_alarm = new AudioClip("ALARM", s, 1, rate);
    }

    /// <summary>A few short loops of chords and a beat.</summary>
    public static List<AudioClip> Music()
    {
        if (s_music != null) return s_music;
        s_music = new List<AudioClip>();
        // One row per song and one number per two-second bar: semitones above the song's base
        // note.
        int[][] songs = [[0, 5, 7, 3], [0, 3, 8, 7], [0, 7, 9, 5]];
        const int rate = 22050;
        for (int k = 0; k < songs.Length; k++)
        {
            var s = new float[rate * 8];
            for (int i = 0; i < s.Length; i++)
            {
                int bar = i / (rate * 2) % 4;
                // Twelve semitones double the pitch, and song k is raised by 3k more. Song 1 in
                // bar 2 has 8 + 3 = 11 semitones, about 207.7 Hz.
                double root = 110 * Math.Pow(2, (songs[k][bar] + 3 * k) / 12.0);
                double t = (double)i / rate;
                double v = Math.Sin(2 * Math.PI * root * t) * 0.25 + Math.Sin(2 * Math.PI * root * 1.5 * t) * 0.15 + Math.Sin(2 * Math.PI * root * 2 * t) * 0.1;
                double beat = t * 2 % 1;
                // beat runs from 0 to 1 every half second, so a 60 Hz thump starts twice a second
                // and fades fast. Chord and thump peak at 0.5 each, so after the 0.6 factor
                // samples stay within 0.6.
                v += Math.Sin(2 * Math.PI * 60 * t) * Math.Exp(-beat * 18) * 0.5;
                s[i] = (float)v * 0.6f;
            }
            s_music.Add(new AudioClip($"TRAFFIC_SONG_{k}", s, 1, rate));
        }
        return s_music;
    }
}
