using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// A thin part that sways on a spring: a tip body pulled to its rest point and slowed by drag, and a
/// rod turned to point at it. On the radio aerial it also stands for reception: at speed a weak
/// aerial lets static into the radio, and a hit muffles the radio for a few seconds.
/// </summary>
public class Springy : Component
{
    /// <summary>The radio filter's lowest cutoff: a hit muffles the radio down to it.</summary>
    public const float MuffleCutoff = 10f;
    /// <summary>Past this the muffle is over and the filter switches off.</summary>
    public const float OpenCutoff = 14500f;
    /// <summary>The cutoff the filter is left at when it switches off.</summary>
    public const float RestCutoff = 5000f;

    public AudioSource? NOISE_SOURCE;
    public AudioSource? RADIO_SOURCE;
    public LowPassFilter? RADIO_AUDIOSOURCE;
    public Transform? springTarget;
    public Transform? springObj;
    public float drag = 0.6f;
    public float springForce = 40f;
    public Transform? GeoParent;
    public Rigidbody? SpringRB;
    public Vector3 LocalDistance, LocalVelocity;
    public float timer, damage_fx_time;
    public float noise_time;
    public bool ANTENNA;
    public bool RADIO_MODE;
    public int ANTENNA_QUALITY;
    public int noise_rnd;

    VHC_CarControllerV3? car;

    public void UPD_DATA() => ANTENNA_QUALITY = Store.GetInt("CAR_ANTENNA");

    public override void OnStart()
    {
        SpringRB = springObj?.SceneObject.GetComponent<Rigidbody>();
        car = GetComponentInParent<VHC_CarControllerV3>();
        if (!ANTENNA) return;
        if (RADIO_AUDIOSOURCE != null) RADIO_SOURCE = RADIO_AUDIOSOURCE.GetComponent<AudioSource>();
        NOISE_SOURCE = GetComponent<AudioSource>();
        if (NOISE_SOURCE != null) NOISE_SOURCE.Enabled = false;
        UPD_DATA();
        springObj?.SetParent(null, true);
    }

    public override void OnDisable()
    {
        noise_time = 0f;
        if (!ANTENNA && springTarget != null) springTarget.LocalPosition = new Vector3(0f, 800f, 0f);
    }

    public override void OnDestroy()
    {
        // The tip was set loose in the world: it goes with its aerial.
        if (ANTENNA && springObj != null && springObj.Parent == null) SceneObject.Destroy(springObj.SceneObject);
    }

    public override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        if (!ANTENNA && springTarget != null && springTarget.LocalPosition.Y > 192f)
            springTarget.LocalPosition -= new Vector3(0f, 10f * dt, 0f);

        if (SpringRB != null && springTarget != null)
        {
            SpringRB.Rotation = Transform.Rotation;
            var tip = SpringRB.Transform;
            LocalDistance = tip.InverseTransformDirection(springTarget.Position - SpringRB.Position);
            SpringRB.AddRelativeForce(LocalDistance * springForce);
            LocalVelocity = tip.InverseTransformDirection(SpringRB.Velocity);
            SpringRB.AddRelativeForce(-LocalVelocity * drag);
        }
        if (GeoParent != null && springObj != null) GeoParent.LookAt(springObj.Position, Vector3.UnitZ);

        if (!ANTENNA) return;
        Static(dt);
        Muffle(dt);
    }

    void Static(float dt)
    {
        if (GAME_MANAGER.SPEED_ > 25f && GAME_MANAGER.CURRENT_AUDIO_ZONE != 1 && ANTENNA_QUALITY != 3 && noise_time == 0f)
        {
            noise_rnd = Rand.Range(0, ANTENNA_QUALITY * 2000 + 1000);
            if (noise_rnd == 1)
            {
                noise_time = Rand.Range(0.3f, 1.5f);
                if (NOISE_SOURCE != null)
                {
                    NOISE_SOURCE.Volume = 0f;
                    NOISE_SOURCE.Enabled = true;
                    if (!NOISE_SOURCE.IsPlaying) NOISE_SOURCE.Play();
                }
            }
        }
        if (noise_time > 0f)
        {
            if (NOISE_SOURCE != null)
                NOISE_SOURCE.Volume = RADIO_SOURCE != null && RADIO_SOURCE.IsPlaying ? RADIO_SOURCE.Volume + 0.2f : 0f;
            noise_time -= dt / 10f;
            if (noise_time < 0.1f)
            {
                noise_time = 0f;
                if (NOISE_SOURCE != null)
                {
                    NOISE_SOURCE.Volume = 0f;
                    NOISE_SOURCE.Enabled = false;
                }
            }
        }
    }

    void Muffle(float dt)
    {
        var filter = RADIO_AUDIOSOURCE;
        if (filter == null) return;
        if (car != null && car.DAMAGE)
        {
            // A stored 0 would never grow: the hit muffles down to the filter's floor instead.
            filter.CutoffFrequency = MuffleCutoff;
            filter.Enabled = true;
            car.DAMAGE = false;
        }
        if (GAME_MANAGER.IN_CAR && filter.Enabled)
        {
            filter.CutoffFrequency += 2f * dt * filter.CutoffFrequency;
            if (filter.CutoffFrequency > OpenCutoff)
            {
                filter.Enabled = false;
                filter.CutoffFrequency = RestCutoff;
            }
        }
    }
}

/// <summary>Puts the radio aerial on a car: a whip on the roof whose tip sways on a <see cref="Springy"/>.</summary>
public static class AerialBuilder
{
    public const float Length = 1.1f;

    /// <summary>
    /// Builds the aerial at the car's rear roof corner and gives the radio's source its low-pass filter
    /// (switched off) unless it has one.
    /// </summary>
    public static Springy Build(VHC_CarControllerV3 car, AudioSource? radio)
    {
        var root = car.SceneObject;
        var mount = new SceneObject("ANTENNA", root);
        mount.Transform.LocalPosition = new Vector3(-0.72f, 1.68f, -1.3f);
        mount.Layer = root.Layer;

        var target = new SceneObject("SPRING_TARGET", mount);
        target.Transform.LocalPosition = new Vector3(0f, Length, 0f);

        // The tip: a small body that touches nothing, so it can never strike the car.
        var tip = new SceneObject("ANTENNA_TIP", mount);
        tip.Transform.LocalPosition = new Vector3(0f, Length, 0f);
        var body = tip.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        body.AngularDrag = 5f;
        var ball = tip.AddComponent<SphereCollider>();
        ball.Radius = 0.03f;
        ball.IsTrigger = true;
        tip.Layer = 2;

        var rod = new SceneObject("ANTENNA_ROD", mount);
        var whip = new SceneObject("WHIP", rod);
        whip.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        whip.Transform.LocalPosition = new Vector3(0f, 0f, Length / 2f);
        var wr = whip.AddComponent<MeshRenderer>();
        wr.Mesh = MeshFactory.Cylinder(0.008f, Length, 6, true);
        wr.Material = new Material(Color.FromHex("#1A1A1A"), "Aerial");
        var foot = new SceneObject("FOOT", mount);
        var fr = foot.AddComponent<MeshRenderer>();
        fr.Mesh = MeshFactory.Cylinder(0.03f, 0.06f, 8, true);
        fr.Material = wr.Material;

        var noise = mount.AddComponent<AudioSource>();
        noise.Clip = ClipFactory.Noise(NoiseColor.White, 2f, 0.35f, 17);
        noise.Loop = true;
        noise.Volume = 0f;

        var spring = mount.AddComponent<Springy>();
        spring.ANTENNA = true;
        spring.springTarget = target.Transform;
        spring.springObj = tip.Transform;
        spring.GeoParent = rod.Transform;
        spring.SpringRB = body;
        if (radio != null)
        {
            var filter = radio.GetComponent<LowPassFilter>() ?? radio.SceneObject.AddComponent<LowPassFilter>();
            if (filter.CutoffFrequency <= 0f) filter.CutoffFrequency = Springy.RestCutoff;
            filter.Enabled = false;
            spring.RADIO_AUDIOSOURCE = filter;
        }
        return spring;
    }
}
