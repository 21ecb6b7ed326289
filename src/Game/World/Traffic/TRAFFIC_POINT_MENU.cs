using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Traffic;

/// <summary>The menu's spawner: a car past the garage gate at the start, then now and then another.</summary>
public sealed class TRAFFIC_POINT_MENU : Component
{
    /// <summary>Frames between the draws for another car.</summary>
    public const int Every = 600;

    public List<Func<Vector3, Quaternion, AI_Traffic_Car_PRO>> TRAFFIC_OBJ = new();
    public SceneObject? CURRENT_WAYPOINT_CONTAINER;
    public AI_Traffic_Car_PRO? car_script;
    public int RND;

    public override void OnStart() => Spawn();

    public override void OnUpdate()
    {
        if (Time.Frame % Every != 0) return;
        RND = Rand.RangeInclusive(0, 2);
        if (RND == 1) Spawn();
    }

    void Spawn()
    {
        if (TRAFFIC_OBJ.Count == 0) return;
        var make = TRAFFIC_OBJ[Rand.Range(0, TRAFFIC_OBJ.Count)];
        float yaw = QuaternionExt.ToEuler(Transform.Rotation).Y;
        var car = make(Transform.Position, QuaternionExt.Euler(0f, yaw, 0f));
        car.currentWaypoint = 4;
        car.waypoint = CURRENT_WAYPOINT_CONTAINER;
        car.TRIGGER_ = GetComponent<TRAFFIC_POINT>();
        car.MENU_CAR = true;
        car_script = car;
        car.SceneObject.SetActive(true);
    }
}
