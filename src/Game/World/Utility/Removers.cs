using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

static class CarDistance
{
    /// <summary>Squared distance from a point to the player's car; infinite without a car.</summary>
    public static float Sq(Vector3 p) =>
        Component.IsAlive(GAME_MANAGER.VHC_CAR) ? Vector3.DistanceSquared(p, GAME_MANAGER.VHC_CAR!.Transform.Position) : float.PositiveInfinity;
}

/// <summary>On a child of a placed road scene: clears traffic off the spot, and removes the scene once the
/// car is far away.</summary>
public class DISTANCE_DESTROY : Component
{
    public const float TrafficClearSq = 400f, FarSq = 55000f;

    public override void OnEnable()
    {
        foreach (var car in SceneObject.FindAllWithTag("TRAFFIC"))
            if (Vector3.DistanceSquared(car.Transform.Position, Transform.Position) < TrafficClearSq) SceneObject.Destroy(car);
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 500 != 0) return;
        if (CarDistance.Sq(Transform.Position) > FarSq && Transform.Parent != null) SceneObject.Destroy(Transform.Parent.SceneObject);
    }
}

/// <summary>Loose debris: it settles on the ground, goes when the car is far, and near the car it keeps a
/// wanted player wanted.</summary>
public class distance_DESTROY2 : Component
{
    public bool FOR_POLICE;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer == 11 && GetComponent<Rigidbody>() is { } rb) SceneObject.Destroy(rb);
    }

    public override void OnUpdate()
    {
        long f = Time.Frame;
        if (f % 700 == 0 && CarDistance.Sq(Transform.Position) > 80000f)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (FOR_POLICE && f % 200 == 0 && CarDistance.Sq(Transform.Position) < 5000f && GAME_MANAGER.POLICE_WANTED)
            SceneObject.FindObjectOfType<POLICE_MANAGER>()?.RESUME_();
    }
}

/// <summary>Removes its object once the car is more than 500 m away.</summary>
public class distance_DESTROY3 : Component
{
    public override void OnUpdate()
    {
        if (Time.Frame % 700 == 0 && CarDistance.Sq(Transform.Position) > 500f * 500f) SceneObject.Destroy(SceneObject);
    }
}

/// <summary>Removes <see cref="OBJ"/> 15 s of real time after it is switched on, whatever the time scale.</summary>
public class DESTROY_OBJ : Component
{
    public SceneObject? OBJ;

    public override void OnEnable() => StartSequence(DEATH());

    IEnumerator DEATH()
    {
        yield return Wait.RealSeconds(15f);
        if (OBJ != null) SceneObject.Destroy(OBJ);
    }
}
