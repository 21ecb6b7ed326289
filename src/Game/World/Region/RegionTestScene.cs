/*
 * Builds the region with a main camera that tours the listed roads. Build creates the region
 * first, then attaches RegionCameraPath, which advances Along by elapsed time and has Place set
 * the camera beside the centre line, looking eight points ahead. Near a road's end it moves to the
 * next name and wraps around the list.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Region;

/// <summary>The region alone with a camera on the road, for looking at it and for the frame-time benchmark.</summary>
public static class RegionTestScene
{
    public const string Name = "REGION_TEST";

    public static void Build(Scene scene)
    {
        RegionBuilder.Build(scene);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var d = RegionLook.ForQuality(3);
        cam.FarClip = d.CarFarClip;
        cam.SceneObject.AddComponent<RegionCameraPath>();
    }
}

/// <summary>Drives the camera along a road at car height, about 60 km/h.</summary>
public sealed class RegionCameraPath : Component
{
    public string[] Roads = ["ул. Ленина", "Трасса Р-21", "Трасса Южный–Приморск"];
    public float Speed = 16f;
    public float Along = 30f;
    private int _road;

    public override void OnStart() => Place();

    public override void OnUpdate()
    {
        Along += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var net = RegionPlan.Default.Roads;
        var road = net.Find(Roads[_road % Roads.Length]);
        if (road == null) return;
        if (Along > road.Length - 10f)
        {
            _road++;
            Along = 10f;
            road = net.Find(Roads[_road % Roads.Length]) ?? road;
        }
        // On a miss BinarySearch returns the complement of the next larger entry's index, so 7 in
        // 0, 5, 10 yields 2. Along must be ascending, and the clamp keeps off both end points.
        int k = Math.Clamp(Array.BinarySearch(road.Along, Along) is var b && b < 0 ? ~b : b, 1, road.Points.Length - 2);
        var tan = road.Tangents[k];
        var right = new Vector3(tan.Y, 0, -tan.X);
        var p = road.Points[k] + right * road.Spec.LaneOffset + new Vector3(0, 1.6f, 0);
        Transform.Position = p;
        var ahead = road.Points[Math.Min(k + 8, road.Points.Length - 1)] + right * road.Spec.LaneOffset + new Vector3(0, 1.2f, 0);
        Transform.LookAt(ahead);
    }
}
