using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The punctured tank's leak under the car: petrol drips from the tank's seam and spreads into a puddle on the
/// ground while the car stands; driven away from, the puddle stays behind and soaks in.
/// </summary>
public static class FuelLeak
{
    /// <summary>Where the tank's seam sits on the car, under the floor on the right, ahead of the rear axle.</summary>
    public static readonly Vector3 Seam = new(0.38f, 0.36f, -0.62f);

    /// <summary>The leak object under the car, hidden until the tank is holed.</summary>
    public static SceneObject Build(VHC_CarControllerV3 car)
    {
        var leak = new SceneObject("BAK_LEAK_OBJ", car.SceneObject);
        leak.Transform.LocalPosition = Seam;

        var drip = new SceneObject("DRIP", leak);
        // straight down: the cone's axis is the object's forward
        drip.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        var p = drip.AddComponent<ParticleSystem>();
        p.EmissionRate = 7f;
        p.StartSpeed = 0.05f;
        p.StartSpeedMax = 0.3f;
        p.ConeAngle = 4f;
        p.GravityModifier = 1f;
        p.StartLifetime = 0.3f;
        p.StartSize = 0.035f;
        p.EndSizeFactor = 0.7f;
        p.MaxParticles = 24;
        p.StartColor = new Color(0.86f, 0.78f, 0.45f, 0.85f);
        p.EndColor = new Color(0.7f, 0.66f, 0.45f, 0.55f);
        p.Material = new Material(Color.White, "Petrol Drop") { Texture = VHC_Exhaust.Puff(), Transparent = true };

        var puddle = new SceneObject("PUDDLE", leak);
        var r = puddle.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Plane(2f, 2f);
        r.Material = new Material(Color.White, "Petrol Puddle") { Texture = Sheen, Transparent = true };
        var spread = puddle.AddComponent<FuelPuddle>();
        spread.car = car;

        leak.SetActive(false);
        return leak;
    }

    // a dark wet stain with the rainbow film of petrol, ragged at the rim
    static Texture2D Sheen => HudArt.Paint("petrol-puddle", 128, (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        float rim = 0.78f + 0.1f * MathF.Sin(3f * a + 0.6f) + 0.06f * MathF.Sin(7f * a);
        if (d > rim) return new Color(0f, 0f, 0f, 0f);
        float edge = Math.Clamp((rim - d) / 0.12f, 0f, 1f);
        float film = 0.5f + 0.5f * MathF.Sin(d * 26f + 2.5f * MathF.Sin(2f * a));
        float hue = d * 3.1f + 0.8f * MathF.Sin(a * 2f);
        var rainbow = new Color(0.5f + 0.5f * MathF.Sin(hue), 0.5f + 0.5f * MathF.Sin(hue + 2.1f), 0.5f + 0.5f * MathF.Sin(hue + 4.2f));
        var wet = new Color(0.08f, 0.075f, 0.06f);
        var c = Color.Lerp(wet, rainbow, 0.16f * film * (0.3f + 0.7f * d));
        return new Color(c.R, c.G, c.B, 0.82f * edge);
    });
}

/// <summary>The petrol puddle under a leaking tank: grows on the ground below the seam while the car stands,
/// stays where it lies once the car drives off and shrinks away.</summary>
public class FuelPuddle : Component
{
    public VHC_CarControllerV3? car;
    /// <summary>The puddle's radius now, in metres.</summary>
    public float RADIUS;
    public const float MaxRadius = 0.6f, Growth = 0.05f, Drying = 0.08f;
    const float RegionLift = World.Region.RegionBuilder.RoadLift + 0.012f;

    Vector3 lying;
    bool laid;

    public override void OnEnable()
    {
        RADIUS = 0f;
        laid = false;
    }

    public override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        var parent = Transform.Parent;
        bool standing = car == null || car.rigid == null || car.rigid.Velocity.Length() < 0.4f;
        if (standing && parent != null)
        {
            var from = parent.Position;
            if (Physics.Raycast(from, new Vector3(0f, -1f, 0f), out var hit, 3f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore, car?.rigid))
            {
                if (!laid || Vector3.DistanceSquared(lying, hit.Point) > 0.04f) RADIUS = 0f;
                // above the road ribbon, which lies a few centimetres over the ground it follows
                lying = hit.Point + new Vector3(0f, RegionLift, 0f);
                laid = true;
                RADIUS = MathF.Min(MaxRadius, RADIUS + Growth * dt + (RADIUS < 0.08f ? 0.1f * dt : 0f));
            }
        }
        else if (laid) RADIUS = MathF.Max(0f, RADIUS - Drying * dt);

        // the puddle lies flat where it formed, whatever the car does
        Transform.Position = lying;
        Transform.Rotation = Quaternion.Identity;
        float s = laid ? RADIUS : 0f;
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
