/*
 * Build assembles a root with a box and rigid body plus four child wheel colliders, then hands
 * wheels and body to TestCarDriver. The driver's OnUpdate turns keys into the control fields once
 * a frame, and OnFixedStep turns those into steer angles and torques for the wheels. With
 * UseKeyboard off, the caller writes the control fields itself.
 */
using System.Numerics;

namespace Yuzhny.Platform.PhysicsTest;

/// <summary>
/// A plain box car on four wheel colliders with the car Parts' default wheel settings. Used by the
/// physics test scene, the physics tests and the benchmark.
/// </summary>
public static class TestCar
{
    public const float WheelRadius = 0.35f;
    /// <summary>
    /// At 9.81 m/s² a default wheel carries 1500 × 9.81 / 4 ≈ 3680 N and compresses 3680 / 40000 ≈
    /// 0.09 m. The mount then rests 0.2 + 0.35 - 0.09 = 0.46 m up, leaving the root about 1 cm
    /// above the ground.
    /// </summary>
    public const float MountHeight = 0.45f;
    public const float HalfTrack = 0.8f;
    public const float HalfBase = 1.35f;

    public sealed class Options
    {
        public float Mass = 1500f;
        public float Spring = 40000f;
        public float Damper = 1500f;
        public float Travel = 0.2f;
        public float WheelMass = 40f;
        public float Drag = 0.05f;
        public int Layer;
        public bool NeverSleep;
        public bool Probe;
    }

    /// <summary>Builds the car with its root at <paramref name="position"/> (about ground level when resting).</summary>
    public static TestCarDriver Build(Vector3 position, float yawDegrees = 0f, Options? options = null, string name = "TestCar")
    {
        var o = options ?? new Options();
        var root = new SceneObject(name) { Tag = "Car" };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 0.85f, 0);
        body.Size = new Vector3(1.8f, 0.7f, 4.2f);
        if (o.Probe)
        {
            var probe = new SceneObject("TR_CHECK", root) { Tag = "TR_CHECK" };
            probe.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
            var pc = probe.AddComponent<BoxCollider>();
            pc.Size = new Vector3(2.2f, 1f, 4.6f);
            pc.IsTrigger = true;
        }
        // Added before the wheels, which look for a parent rigid body in OnEnable.
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = o.Mass;
        rb.Drag = o.Drag;
        rb.AngularDrag = 0.05f;
        rb.NeverSleep = o.NeverSleep;
        rb.CenterOfMass = new Vector3(0, 0.5f, 0);
        var wheels = new WheelCollider[4];
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            var wo = new SceneObject(names[i], root);
            // Even indices go left and the first two go to the front; the driver relies on indices
            // 0 and 1 being the steered wheels.
            wo.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -HalfTrack : HalfTrack, MountHeight, i < 2 ? HalfBase : -HalfBase);
            var w = wo.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.Mass = o.WheelMass;
            w.SuspensionDistance = o.Travel;
            // Acting 0.2 m above the contact, tyre forces have a shorter lever to the centre of
            // mass at 0.5, which reduces roll and pitch.
            w.ForceAppPointDistance = 0.2f;
            w.WheelDampingRate = 1f;
            w.SuspensionSpring = new JointSpring { Spring = o.Spring, Damper = o.Damper, TargetPosition = 0.5f };
            w.ForwardFriction = new WheelFrictionCurve { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.75f, Stiffness = 1f };
            w.SidewaysFriction = new WheelFrictionCurve { ExtremumSlip = 0.25f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };
            wheels[i] = w;
        }
        // Runs after the children exist so that they get the layer too; a wheel's ray follows the
        // collision matrix of its own layer.
        root.SetLayerRecursive(o.Layer);
        var driver = root.AddComponent<TestCarDriver>();
        driver.Wheels = wheels;
        driver.Body = rb;
        return driver;
    }
}

/// <summary>
/// Drives a <see cref="TestCar"/>: rear-wheel drive, brakes split front/rear like the car Parts
/// (rear half; the hand brake locks the rear), steering lock falling with speed.
/// </summary>
public sealed class TestCarDriver : Component
{
    public WheelCollider[] Wheels = [];
    public Rigidbody Body = null!;
    public float Gas, Brake, Steer, Handbrake;
    public bool UseKeyboard;
    public float EngineTorque = 2000f;
    public float BrakeTorque = 2000f;
    public float SteerLock = 40f;
    public float HighSpeedLock = 15f;

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    public override void OnUpdate()
    {
        if (!UseKeyboard) return;
        Gas = Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1 : 0;
        Brake = Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1 : 0;
        Steer = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1 : 0);
        Handbrake = Input.GetKey(Key.Space) ? 1 : 0;
    }

    public override void OnFixedStep()
    {
        float speed = SpeedKmh;
        // The lock narrows with speed: at 50 km/h it is halfway between 40 and 15, or 27.5
        // degrees.
        float lockDeg = MathX.Lerp(SteerLock, HighSpeedLock, speed / 100f);
        // Under keyboard control the brake key becomes reverse once forward speed is below 0.5
        // m/s. Speed is signed, so rolling backwards keeps it in reverse.
        bool reverse = UseKeyboard && Brake > 0 && ForwardSpeed < 0.5f && Gas == 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            bool front = i < 2;
            w.SteerAngle = front ? Math.Clamp(Steer, -1, 1) * lockDeg : 0;
            // Torque is per rear wheel, so full gas gives 2000 on each and reverse -1000.
            w.MotorTorque = front ? 0 : reverse ? -EngineTorque * 0.5f * Brake : EngineTorque * Gas;
            float b = reverse ? 0 : BrakeTorque * Math.Clamp(Brake, 0, 1);
            // A full hand brake applies 2,000,000, far above the motor's 2000, so the rear wheels
            // lock even under gas. Otherwise the rear gets half the front's braking.
            w.BrakeTorque = front ? b : Handbrake > 0.5f ? BrakeTorque * 1000f * Handbrake : b / 2f;
        }
    }
}
