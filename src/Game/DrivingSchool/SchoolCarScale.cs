using System.Numerics;
using System.Runtime.CompilerServices;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.DrivingSchool;

/// <summary>
/// The school's smaller car: the body, its colliders and its wheels take one scale together, so a car shrunk for
/// the narrow courses drives and collides at the size it is drawn.
/// </summary>
public static class SchoolCarScale
{
    sealed class Base { public float Radius, Suspension; }
    static readonly ConditionalWeakTable<WheelCollider, Base> Wheels = new();

    public static void Set(VHC_CarControllerV3 car, float scale)
    {
        var root = car.Transform;
        if (root.LocalScale == new Vector3(scale)) return;
        root.LocalScale = new Vector3(scale);
        foreach (var c in car.SceneObject.GetComponentsInChildren<Collider>(true)) c.RefreshShape();
        foreach (var w in car.SceneObject.GetComponentsInChildren<WheelCollider>(true))
        {
            var b = Wheels.GetValue(w, x => new Base { Radius = x.Radius, Suspension = x.SuspensionDistance });
            w.Radius = b.Radius * scale;
            w.SuspensionDistance = b.Suspension * scale;
        }
    }
}
