using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

/// <summary>
/// A headless host with flat asphalt and the player's car, stepping one physics
/// step per frame. The engine is started after the registry's announcement.
/// </summary>
internal sealed class CarRig : IDisposable
{
    public const string SceneName = "CAR_FIXTURE";

    public HeadlessHost Host { get; }
    public VHC_CarControllerV3 Car { get; private set; } = null!;

    public float Dt => Time.FixedDeltaTime;

    /// <summary>The ground's tilt about x in degrees (the car faces up the slope) and its physic material.</summary>
    /// <summary>The figures these rules were measured with; outside "MAIN" no upgrade totals set them.</summary>
    public static void BenchFigures(VHC_CarControllerV3 car)
    {
        car.maxspeed = car.old_MAXSPEED = 130f;
        car.engineTorque = car.old_MAXPOWER = 1600f;
    }

    public CarRig(Action<VHC_CarControllerV3>? configure = null, bool startEngine = true, float slope = 0f, string groundMaterial = VHC_GroundMaterials.Asphalt)
    {
        ResetStatics();
        Rand.Seed(1234);
        Host = new HeadlessHost();
        Scenes.Register(SceneName, 41, scene =>
        {
            var tilt = QuaternionExt.Euler(-slope, 0f, 0f);
            var start = slope == 0f ? new Vector3(0f, 0f, -1800f) : Vector3.Zero;
            var ground = new SceneObject("Ground");
            ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt);
            ground.Transform.Rotation = tilt;
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(400f, 1f, 4000f);
            box.Material = new PhysicMaterial(groundMaterial);

            Car = PlayerCarBuilder.Build(start + Vector3.Transform(new Vector3(0f, 0.6f, 0f), tilt), tilt);
            BenchFigures(Car);
            // Tests hold the pedals themselves.
            Car.GetComponent<VHC_KeyboardControls>()!.Enabled = false;
            configure?.Invoke(Car);
            Car.SceneObject.AddComponent<CarTestDrive>().startEngine = startEngine;
            new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
        });
        Host.Boot(SceneName);
        Host.FrameTime = Time.FixedDeltaTime;
        // Let the registry announce (and stop) the car, the engine start, the car settle
        // and the 3 s start brake run out.
        Host.Step((int)(3.2f / Time.FixedDeltaTime));
        // the world's water lies at height 0, which this ground crosses on a slope: the ground effects
        // would take it for a lake, so the rigs' tests set the ground flags themselves
        Car.GetComponent<CAR_GROUND_FX>()!.Enabled = false;
    }

    public void Steps(int n) => Host.Step(n);

    // by frames: a game manager added by a test applies its own physics step
    public void Seconds(float s) => Host.Step((int)MathF.Ceiling(s / Host.FrameTime));

    /// <summary>Steps until the condition holds; false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float gas = 0f)
    {
        int max = (int)(maxSeconds / Dt);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            if (gas > 0f) Hold(gas, 0f);
            Host.Step();
        }
        return condition();
    }

    /// <summary>Holds the pedals each frame, the way the keyboard control would.</summary>
    public void Drive(float gas, float brake, float seconds, float steer = 0f, float handbrake = 0f)
    {
        int n = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < n; i++)
        {
            Hold(gas, brake, steer, handbrake);
            Host.Step();
        }
    }

    public void Hold(float gas, float brake, float steer = 0f, float handbrake = 0f)
    {
        Car.gasInput = gas;
        Car.brakeInput = brake;
        Car.steerInput = steer;
        Car.handbrakeInput = handbrake;
    }

    public float ForwardVelocity => Car.Transform.InverseTransformDirection(Car.rigid.Velocity).Z;

    public static void ResetStatics()
    {
        GAME_MANAGER.VHC_CAR = null;
        GAME_MANAGER.SPEED_ = 0f;
        GAME_MANAGER.IN_CAR = false;
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = 0f;
        GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 0f;
        GAME_MANAGER.BAK_LEVEL = false;
        GAME_MANAGER.PRIVOD_ = 0;
        GAME_MANAGER.FUEL_TYPE = 0;
        GAME_MANAGER.ARCADE_MODE = false;
        GAME_MANAGER.IN_CTO = GAME_MANAGER.IN_MISSION_NOW = GAME_MANAGER.IN_RACE_NOW = false;
        GAME_MANAGER.RACE_STARTED = GAME_MANAGER.PRICEP_MODE = false;
        GAME_MANAGER.GROUND_INDEX = 0;
        GAME_MANAGER.BUSY_EXIT2 = false;
        CAR_GROUND_FX.IN_WATER = CAR_GROUND_FX.IN_DEEPWATER = CAR_GROUND_FX.IN_DIRT = false;
        CAR_GROUND_FX.IN_HEAVYDIRT = CAR_GROUND_FX.IN_HEAVYDIRT_STUCK = CAR_GROUND_FX.IN_SWAMP = false;
        LIDERGRUZ_MANAGER.IN_WORK_NOW = false;
        LIDERGRUZ_MANAGER.RASXOD_FUEL = 0f;
        FP_CameraLook.ALL_COLLECT_LOGS = 0;
        CAR_INSIDE.ALL_KM = 0;
        VHC_Settings.Reset();
        VHC_GroundMaterials.Reset();
        VHC_SceneManager.Reset();
        VHC_Camera.ResetStatics();
        VHC_CarControllerV3.ResetStatics();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }
}
