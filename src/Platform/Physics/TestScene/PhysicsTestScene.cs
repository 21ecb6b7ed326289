/*
 * Build sets up the surroundings first, then the car, then the camera and readout that need it.
 * After that the components run the scene: TestCarDriver turns keys into wheel torques, the wheel
 * colliders push the body, and WheelModel and ChaseCamera read the result in OnLateUpdate. MudDrag
 * works apart from them, changing the body's drag on trigger events. References are assigned right
 * after AddComponent, and the updates use them without a null check.
 */
using System.Numerics;
using Yuzhny.Platform.UI;

namespace Yuzhny.Platform.PhysicsTest;

/// <summary>
/// "PHYSICS_TEST": a flat ground with a ramp, a bump field, a mud patch (a trigger that drags the
/// car), a wall and a height-field hill; a box car on four wheel colliders driven with W/S or the
/// arrows, A/D and Space for the hand brake; a chase camera and a readout of speed and slips.
/// </summary>
public static class PhysicsTestScene
{
    public const string Name = "PHYSICS_TEST";

    public static void Build(Scene scene)
    {
        RenderSettings.SkyColor = Color.FromHex("#7FB0DE");
        RenderSettings.HorizonColor = Color.FromHex("#DCE8F0");
        RenderSettings.FogColor = RenderSettings.HorizonColor;
        RenderSettings.FogStart = 60;
        RenderSettings.FogEnd = 260;
        RenderSettings.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionExt.Euler(50, -30, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.9f;

        var asphalt = new PhysicMaterial("Asphalt");
        // Centred at y -0.5 and 1 m thick, the box has its top at 0, the level the other heights
        // are measured from.
        var ground = Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(160, 1, 160), Color.FromHex("#6F8F55"), asphalt);
        ground.GetComponent<MeshRenderer>()!.Mesh = MeshFactory.Box(160, 1, 160, Color.White);

        var road = new SceneObject("Road");
        // The road has no collider, so the wheels roll on the ground box; the 1 cm lift keeps the
        // two surfaces from flickering.
        road.Transform.Position = new Vector3(0, 0.01f, 0);
        var rr = road.AddComponent<MeshRenderer>();
        rr.Mesh = MeshFactory.Plane(8, 150, 1, 30);
        rr.Material = new Material(Color.FromHex("#4A4A50"), "Asphalt");

        var ramp = Solid("Ramp", new Vector3(0, 0.6f, 35), new Vector3(6, 0.4f, 10), Color.FromHex("#B08850"), null);
        // The 10° tilt puts the top edge of one end at 0.6 - 5 × sin 10° + 0.2 × cos 10° ≈ -0.07,
        // just under the ground, so the car meets no step there. The other end rises to about
        // 1.67.
        ramp.Transform.Rotation = QuaternionExt.Euler(-10, 0, 0);

        for (int i = 0; i < 14; i++)
        {
            // Odd bumps stand 1.5 m beside even ones, from z -10 to 18.6. Their tops are at 0.02 +
            // 0.09 = 0.11 m.
            var bump = Solid("Bump" + i, new Vector3(-14 + (i % 2) * 1.5f, 0.02f, -10 + i * 2.2f), new Vector3(2.2f, 0.18f, 0.35f), Color.FromHex("#C9C16A"), asphalt);
            bump.Transform.Rotation = QuaternionExt.Euler(0, (i % 3 - 1) * 12, 0);
        }

        var mud = new SceneObject("Mud") { Tag = "MUD" };
        mud.Transform.Position = new Vector3(14, 0.02f, 10);
        var mr = mud.AddComponent<MeshRenderer>();
        mr.Mesh = MeshFactory.Plane(10, 14, 1, 1);
        mr.Material = new Material(Color.FromHex("#5A4027"), "Mud");
        var mudZone = new SceneObject("MudZone", mud);
        // The zone spans y 0.02 to 1.02, which overlaps the car's body box (about 0.5 to 1.2 at
        // rest).
        mudZone.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var mz = mudZone.AddComponent<BoxCollider>();
        mz.Size = new Vector3(10, 1, 14);
        mz.IsTrigger = true;
        mudZone.AddComponent<MudDrag>();

        Solid("Wall", new Vector3(0, 1.5f, 70), new Vector3(30, 3, 1), Color.FromHex("#A8A29A"), null);

        // 65 samples over 64 m give 1 m cells. Origin must be set before SetHeights, which
        // computes the world x and z it passes from it.
        var data = new TerrainData(65, 65, new Vector3(64, 12, 64)) { Origin = new Vector3(-80, -0.05f, 20) };
        data.SetHeights((x, z) =>
        {
            float dx = x - (data.Origin.X + 32), dz = z - (data.Origin.Z + 32);
            // A Gaussian hill: 9 m at its centre (-48, 52), and 9 × e^(-1024/300) ≈ 0.3 m at 32 m
            // out.
            return 9f * MathF.Exp(-(dx * dx + dz * dz) / 300f);
        });
        var hill = new SceneObject("Hill");
        var tc = hill.AddComponent<TerrainCollider>();
        tc.Data = data;
        tc.Material = new PhysicMaterial("VHCTerrainPhysics");
        var hr = hill.AddComponent<MeshRenderer>();
        // The mesh takes its heights from the collider's grid. The callback gets offsets from the
        // corner while SampleHeight wants world coordinates, hence the added origin.
        hr.Mesh = MeshFactory.Heightfield((x, z) => data.SampleHeight(new Vector3(data.Origin.X + x, 0, data.Origin.Z + z)),
            data.Size.X, data.Size.Z, data.SamplesX - 1, data.SamplesZ - 1, data.Origin,
            (p, n) => Color.Lerp(Color.FromHex("#5E8A45"), Color.FromHex("#9AA36A"), MathX.Clamp01(p.Y / 9f)), "Hill");
        hr.Material = new Material(Color.White, "Hill");

        // At y 0.1 the wheel mounts are at 0.55, which is travel 0.2 plus radius 0.35, so the car
        // starts with its suspension fully extended and the tyres just at the ground.
        var car = TestCar.Build(new Vector3(0, 0.1f, 0), 0, new TestCar.Options { NeverSleep = true, Probe = true, Layer = 13 });
        car.UseKeyboard = true;
        var body = new SceneObject("BodyMesh", car.SceneObject);
        // Offset and mesh size repeat the body collider in TestCar.Build; change them together.
        body.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        var br = body.AddComponent<MeshRenderer>();
        br.Mesh = MeshFactory.Box(1.8f, 0.7f, 4.2f);
        br.Material = new Material(Color.FromHex("#C0392B"), "CarBody");
        var cabin = new SceneObject("Cabin", car.SceneObject);
        cabin.Transform.LocalPosition = new Vector3(0, 1.45f, -0.3f);
        var cr = cabin.AddComponent<MeshRenderer>();
        cr.Mesh = MeshFactory.Box(1.6f, 0.55f, 2.1f);
        cr.Material = new Material(Color.FromHex("#2C3E50"), "Cabin");
        foreach (var w in car.Wheels)
        {
            var model = new SceneObject("Wheel_" + w.SceneObject.Name);
            var pivot = new SceneObject("Tyre", model);
            // The quarter turn lays the cylinder along the axle. It sits on a child because
            // WheelModel overwrites the parent's rotation.
            pivot.Transform.LocalRotation = QuaternionExt.Euler(0, 0, 90);
            var wr = pivot.AddComponent<MeshRenderer>();
            wr.Mesh = MeshFactory.Cylinder(TestCar.WheelRadius, 0.28f, 14);
            wr.Material = new Material(Color.FromHex("#222222"), "Tyre");
            var follow = model.AddComponent<WheelModel>();
            follow.Wheel = w;
        }

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FarClip = 400;
        var chase = cam.SceneObject.AddComponent<ChaseCamera>();
        chase.Target = car.Transform;
        chase.Transform.Position = new Vector3(0, 3.5f, -8f);

        var ui = new UiBuilder();
        var canvas = ui.Canvas("Canvas");
        var panel = ui.Panel(canvas.SceneObject, "Readout", new Vector2(0.01f, 0.78f), new Vector2(0.36f, 0.99f), new Color(0, 0, 0, 0.45f));
        var text = ui.Text(panel.SceneObject, "ReadoutText", "", 20, TextAnchor.UpperLeft, Color.White);
        var readout = panel.SceneObject.AddComponent<Readout>();
        readout.Car = car;
        readout.Label = text;
    }

    /// <summary>
    /// Gives collider and mesh the same size, centred on pos, so what is seen is what is hit.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 pos, Vector3 size, Color color, PhysicMaterial? material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Material = material;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size.X, size.Y, size.Z);
        r.Material = new Material(color, name);
        return o;
    }

    /// <summary>Slows a car while its body is in the mud.</summary>
    public sealed class MudDrag : Component
    {
        public int Inside;

        public override void OnTriggerEnter(Collider other)
        {
            // The tag admits the body box on the car's root and leaves out its probe, which has a
            // tag of its own.
            if (other.CompareTag("Car") && other.AttachedRigidbody != null) { Inside++; other.AttachedRigidbody.Drag = 1.5f; }
        }

        public override void OnTriggerExit(Collider other)
        {
            // 0.05 repeats the default of TestCar.Options.Drag, so a change there is needed here
            // too.
            if (other.CompareTag("Car") && other.AttachedRigidbody != null) { Inside--; other.AttachedRigidbody.Drag = 0.05f; }
        }
    }

    /// <summary>Places a visible wheel where its wheel collider says.</summary>
    public sealed class WheelModel : Component
    {
        public WheelCollider Wheel = null!;

        public override void OnLateUpdate()
        {
            Wheel.GetWorldPose(out var p, out var q);
            Transform.SetPositionAndRotation(p, q);
        }
    }

    /// <summary>Follows behind and above the car, looking at it.</summary>
    public sealed class ChaseCamera : Component
    {
        public Transform Target = null!;
        public float Distance = 8f, Height = 3.2f;

        public override void OnLateUpdate()
        {
            var fwd = Target.Forward;
            fwd.Y = 0;
            // With the height dropped, the camera stays level when the car pitches. A car pointing
            // almost straight up or down leaves too short a vector to normalise, so world +z is
            // used.
            fwd = fwd.LengthSquared() > 1e-4f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var want = Target.Position - fwd * Distance + Vector3.UnitY * Height;
            // Exponential easing keeps the pace independent of frame rate: one 1/30 s frame closes
            // 18% of the gap, as do two of 1/60 s at 9.5% each.
            float k = 1f - MathF.Exp(-6f * Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, want, k);
            Transform.LookAt(Target.Position + Vector3.UnitY * 1.2f);
        }
    }

    /// <summary>Speed, per-wheel slips and ground.</summary>
    public sealed class Readout : Component
    {
        public TestCarDriver Car = null!;
        public Text Label = null!;

        public override void OnUpdate()
        {
            var sb = new System.Text.StringBuilder();
            sb.Append($"{Car.SpeedKmh:F0} km/h   W/S A/D Space\n");
            foreach (var w in Car.Wheels)
            {
                // The returned flag is not needed: a wheel in the air has a cleared hit, so the
                // collider is null and both slips read 0.
                w.GetGroundHit(out var h);
                sb.Append($"{w.SceneObject.Name}  fwd {h.ForwardSlip,5:F2}  side {h.SidewaysSlip,5:F2}  {(h.Collider != null ? h.Collider.SceneObject.Name : "air")}\n");
            }
            Label.Value = sb.ToString();
        }
    }
}
