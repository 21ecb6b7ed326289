using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// Simple CPU particles (smoke, splashes, sparks, rain): emitted in a cone around the object's forward
/// axis, pulled by gravity, growing or shrinking and fading over their life. Simulated on game time in
/// the update, headless too, so counts and states can be tested; drawn as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt, _time;
    private Random _random = new(12345);
    private bool _playing;

    /// <summary>The emission switch: when off, nothing new is emitted but live particles finish.</summary>
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public float StartLifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Upper end of a random start speed; below <see cref="StartSpeed"/> means fixed.</summary>
    public float StartSpeedMax { get; set; } = -1f;
    public float StartSize { get; set; } = 0.4f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Multiple of the world gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the end of life (fades towards it).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Half-angle in degrees of the emission cone around the object's forward axis.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Offset of the emitter shape in the object's axes.</summary>
    public Vector3 ShapePosition { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds a non-looping system emits for.</summary>
    public float Duration { get; set; } = 5f;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Slows particles down: fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Scales how far the particles move each step (1 = their own velocity).</summary>
    public float SpeedModifier { get; set; } = 1f;

    /// <summary>Boxes, in the axes of a transform, that a particle ends in when it enters: rain stops at a roof.</summary>
    public List<(Transform Frame, Vector3 Center, Vector3 Size)> KillBoxes { get; } = new();

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;
    /// <summary>Playing, or still showing particles.</summary>
    public bool HasLife => _playing || _count > 0;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Like a fresh effect, it starts each time its object is switched on.</summary>
    public override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    public void Seed(int seed) => _random = new Random(seed);

    public void Play()
    {
        if (!_playing) _time = 0;
        _playing = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitDebt = 0;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    public override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the update does this every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var g = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        int boxes = KillBoxes.Count;
        if (boxes > 0)
        {
            if (_boxFrames.Length < boxes) Array.Resize(ref _boxFrames, boxes);
            for (int b = 0; b < boxes; b++) _boxFrames[b] = KillBoxes[b].Frame.WorldToLocal;
        }
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * (dt * SpeedModifier);
            if (boxes > 0 && InKillBox(p.Position, boxes))
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            i++;
        }
        if (!_playing) return;
        _time += dt;
        if (!Loop && _time >= Duration)
        {
            _playing = false;
            return;
        }
        if (!EmissionEnabled || EmissionRate <= 0) return;
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int i = 0; i < n && _count < MaxParticles; i++) Spawn();
    }

    private Matrix4x4[] _boxFrames = [];

    private bool InKillBox(Vector3 world, int boxes)
    {
        for (int b = 0; b < boxes; b++)
        {
            var (_, c, size) = KillBoxes[b];
            var d = Vector3.Abs(Vector3.Transform(world, _boxFrames[b]) - c);
            if (d.X <= size.X * 0.5f && d.Y <= size.Y * 0.5f && d.Z <= size.Z * 0.5f) return true;
        }
        return false;
    }

    private float Next() => (float)_random.NextDouble();

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(1, MaxParticles), _particles.Length * 2));
        if (_count >= _particles.Length) return;
        var rot = Transform.Rotation;
        // a direction inside the cone around +z, then into the object's axes
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float cz = 1 - Next() * (1 - cosMax);
        float sz = MathF.Sqrt(MathF.Max(0, 1 - cz * cz));
        float a = Next() * MathF.Tau;
        var dir = Vector3.Transform(new Vector3(MathF.Cos(a) * sz, MathF.Sin(a) * sz, cz), rot);
        var offset = Vector3.Zero;
        if (ShapeRadius > 0)
        {
            float ra = Next() * MathF.Tau, rr = ShapeRadius * MathF.Sqrt(Next());
            offset = Vector3.Transform(new Vector3(MathF.Cos(ra) * rr, MathF.Sin(ra) * rr, 0), rot);
        }
        float speed = StartSpeedMax >= StartSpeed ? StartSpeed + (StartSpeedMax - StartSpeed) * Next() : StartSpeed;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(ShapePosition, rot) + offset,
            Velocity = dir * speed,
            Age = 0,
            Lifetime = MathF.Max(0.01f, StartLifetime),
            Size = StartSize,
        };
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.Size * (1 + (EndSizeFactor - 1) * (p.Age / p.Lifetime));

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, new Vector3(MathF.Max(0.5f, StartSize)));
            var b = new Bounds(_particles[0].Position, default);
            float big = 0;
            for (int i = 0; i < _count; i++)
            {
                b.Encapsulate(_particles[i].Position);
                big = MathF.Max(big, SizeOf(_particles[i]));
            }
            b.Expand(big);
            return b;
        }
    }
}
