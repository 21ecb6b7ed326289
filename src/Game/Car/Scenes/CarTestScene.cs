using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>"CAR_TEST": flat ground with a road, the player's car and the chase camera.</summary>
public static class CarTestScene
{
    public const string Name = "CAR_TEST";

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = QuaternionExt.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        RenderSettings.Sun = light;

        BuildGround();

        var registry = new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
        var rig = BuildCameraRig();
        registry.defaultCAMERA = rig.GetComponentInChildren<Camera>(true);
        BuildRigs(rig, true);

        var car = PlayerCarBuilder.Build(new Vector3(0f, 0.6f, -40f), Quaternion.Identity);
        car.SceneObject.AddComponent<CarTestDrive>();
    }

    static void BuildGround()
    {
        var grass = new SceneObject("Ground");
        grass.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var gc = grass.AddComponent<BoxCollider>();
        gc.Size = new Vector3(1000f, 1f, 1000f);
        gc.Material = new PhysicMaterial(VHC_GroundMaterials.Grass);
        var visual = new SceneObject("Grass", grass);
        visual.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var gr = visual.AddComponent<MeshRenderer>();
        gr.Mesh = MeshFactory.Plane(1000f, 1000f, 20, 20);
        gr.Material = new Material(Color.FromHex("#5E7F3A"), "Grass");

        // A straight road with a lane line, a little above the grass.
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0f, -0.03f, 0f);
        var rc = road.AddComponent<BoxCollider>();
        rc.Size = new Vector3(8f, 0.1f, 900f);
        rc.Material = new PhysicMaterial(VHC_GroundMaterials.Asphalt);
        road.Tag = "ROAD";
        var asphalt = road.AddComponent<MeshRenderer>();
        asphalt.Mesh = MeshFactory.Box(8f, 0.1f, 900f);
        asphalt.Material = new Material(Color.FromHex("#45474A"), "Asphalt");

        var paint = new Material(Color.FromHex("#E8E4D8"), "Road Line");
        for (int i = -44; i < 45; i++)
        {
            var dash = new SceneObject("Line", road);
            dash.Transform.LocalPosition = new Vector3(0f, 0.052f, i * 10f);
            var r = dash.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(0.15f, 0.005f, 4f);
            r.Material = paint;
        }

        // Posts along the road give a sense of speed.
        var post = new Material(Color.FromHex("#D9D9D9"), "Post");
        for (int i = -22; i < 23; i++)
        {
            foreach (float x in new[] { -5.5f, 5.5f })
            {
                var p = new SceneObject("Post", road);
                p.Transform.LocalPosition = new Vector3(x, 0.55f, i * 20f);
                var r = p.AddComponent<MeshRenderer>();
                r.Mesh = MeshFactory.Box(0.12f, 1.1f, 0.12f);
                r.Material = post;
            }
        }
    }

    /// <summary>The chase-camera rig: rig, pivot and the camera below it.</summary>
    public static VHC_Camera BuildCameraRig()
    {
        var rigObj = new SceneObject("VHCCamera");
        var pivot = new SceneObject("Pivot", rigObj);
        var camObj = new SceneObject("Camera", pivot);
        camObj.Tag = Camera.MainCameraTag;
        var cam = camObj.AddComponent<Camera>();
        cam.FarClip = 600f;
        cam.NearClip = 1f;
        // the driver seen from the cabin sits on layer 29, which the car camera never draws
        cam.CullingMask &= ~(1 << GAME_MANAGER.CabinLayer);
        var rig = rigObj.AddComponent<VHC_Camera>();
        rig.pivot = pivot;
        rig.thisCam = cam;
        return rig;
    }

    /// <summary>The fixed roadside rig and the cinematic rig; the view cycle reaches them only when their flags are on.</summary>
    public static void BuildRigs(VHC_Camera rig, bool use)
    {
        var fixedObj = new SceneObject("VHC_FixedCamera");
        rig.fixedCam = fixedObj.AddComponent<VHC_FixedCamera>();
        var cinematicObj = new SceneObject("VHC_CinematicCamera");
        rig.cinematicCam = cinematicObj.AddComponent<VHC_CinematicCamera>();
        new SceneObject("FOV", cinematicObj).AddComponent<VHC_FOVForCinematicCamera>();
        rig.useFixedCameraMode = use;
        rig.useCinematicCameraMode = use;
    }
}

/// <summary>
/// Readies the car for a test drive: a full tank and a healthy car, and the engine
/// started once the registry has announced (and stopped) it.
/// </summary>
public class CarTestDrive : Component
{
    public bool startEngine = true;

    public override void OnStart()
    {
        var car = GetComponent<VHC_CarControllerV3>()!;
        PrepareHealthyCar(car);
        if (startEngine) StartSequence(StartAfterAnnouncement(car));
    }

    public static void PrepareHealthyCar(VHC_CarControllerV3 car)
    {
        GAME_MANAGER.BAK_LEVEL = true;
        GAME_MANAGER.BRAKES_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.ENGINE_LEVEL = 1f;
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = GAME_MANAGER.SUSPENSION_LEVEL = 1f;
        GAME_MANAGER.IN_CAR = true;
        GAME_MANAGER.VHC_CAR = car;
        car.fuelTankCapacity = 62f;
        car.fuelTank = 62f;
        car.canControl = true;
    }

    IEnumerator StartAfterAnnouncement(VHC_CarControllerV3 car)
    {
        yield return Wait.Frames(2);
        car.StartEngine();
    }
}
