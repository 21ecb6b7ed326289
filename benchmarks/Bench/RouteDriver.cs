using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.Car;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>
/// Drives the player's car along a list of roads as a player would (engine on, pedals and steering through
/// the car's inputs, the HUD and the car's own camera as they are): each leg starts near the road's beginning
/// in the right-hand lane and follows it until its end or the leg's frames run out.
/// </summary>
public sealed class RouteDriver : Component
{
    /// <summary>Streets of Южный, the highway and a forest road, then Приморск.</summary>
    public static readonly string[] BothTowns =
        ["ул. Ленина", "ул. Морская", "Лесная дорога", "Трасса Южный–Приморск", "ул. Школьная", "Набережная"];

    public string[] Roads = BothTowns;
    public int FramesPerLeg = 300;
    public float CruiseKmh = 50f;
    public int Leg { get; private set; } = -1;
    public float Metres { get; private set; }

    /// <summary>Loads "MAIN" and lets its start steps run (fade-in, getting into the car) before the drive starts.</summary>
    public static RouteDriver StartInMain(Host host)
    {
        Scenes.LoadNow("MAIN");
        var driver = new SceneObject("Bench Driver").AddComponent<RouteDriver>();
        driver.FramesPerLeg = 300;
        driver.Enabled = false;
        for (int i = 0; i < 180; i++) host.RunFrame(1f / 60f);
        driver.Enabled = true;
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f);
        return driver;
    }

    int _frames;
    RoadPath? _road;
    Vector3 _last;

    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        if (_road == null || _frames >= FramesPerLeg || Along(car.Transform.Position) > _road.Length - 25f) NextLeg(car);
        _frames++;
        var p = car.Transform.Position;
        Metres += Vector3.Distance(p, _last);
        _last = p;
        if (!car.engineRunning) car.StartEngine(true);
        var target = LanePoint(_road!, Along(p) + 12f + car.speed * 0.15f);
        var local = car.Transform.InverseTransformDirection(target - p);
        car.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
        car.gasInput = car.speed < CruiseKmh ? 0.8f : 0f;
        car.brakeInput = car.speed > CruiseKmh + 10f ? 0.3f : 0f;
        car.handbrakeInput = 0f;
    }

    void NextLeg(VHC_CarControllerV3 car)
    {
        Leg++;
        _frames = 0;
        _road = RegionPlan.Default.Roads.Find(Roads[Leg % Roads.Length]) ?? throw new InvalidOperationException($"no road {Roads[Leg % Roads.Length]}");
        var at = LanePoint(_road, 10f) + new Vector3(0f, 0.8f, 0f);
        var ahead = LanePoint(_road, 14f);
        var dir = Vector3.Normalize(new Vector3(ahead.X - at.X, 0f, ahead.Z - at.Z));
        car.Transform.Position = at;
        car.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f);
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = dir * (CruiseKmh / 3.6f * 0.8f);
            body.AngularVelocity = Vector3.Zero;
        }
        _last = at;
    }

    float Along(Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < _road!.Points.Length; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(_road.Points[i].X, _road.Points[i].Z));
            if (d < bestD) { bestD = d; best = i; }
        }
        return _road.Along[best];
    }

    Vector3 LanePoint(RoadPath road, float along)
    {
        int k = Array.BinarySearch(road.Along, along);
        k = Math.Clamp(k < 0 ? ~k : k, 0, road.Points.Length - 1);
        var t = road.Tangents[k];
        return road.Points[k] + new Vector3(t.Y, 0f, -t.X) * road.Spec.LaneOffset;
    }
}
