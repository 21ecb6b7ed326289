/*
 * Hangs the caliper under a pivot on its wheel collider and moves that pivot to the wheel model's
 * place each frame. The turn is built from the rest pose plus the steering angle, which leaves the
 * wheel's spin out. Without a wheel collider it logs an error and switches itself off.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>A brake caliper that follows its wheel and steers with it, but does not spin.</summary>
public class VHC_Caliper : Component
{
    public VHC_WheelCollider? wheelCollider;

    SceneObject? pivot;
    Quaternion restRotation;

    public override void OnStart()
    {
        if (wheelCollider == null)
        {
            Console.Error.WriteLine("WheelCollider is not selected for this caliper named " + Name);
            Enabled = false;
            return;
        }
        pivot = new SceneObject("Pivot_" + Name, wheelCollider.SceneObject);
        pivot.Transform.Position = Transform.Position;
        pivot.Transform.Rotation = wheelCollider.Transform.Rotation;
        restRotation = pivot.Transform.LocalRotation;
        // Parented after the pivot is posed, with its world pose kept, so the caliper does not
        // jump.
        Transform.SetParent(pivot.Transform, true);
    }

    public override void OnUpdate()
    {
        if (pivot == null || wheelCollider?.wheelModel == null) return;
        pivot.Transform.Position = wheelCollider.wheelModel.Position;
        pivot.Transform.LocalRotation = restRotation * QuaternionExt.AngleAxis(wheelCollider.SteerAngle, Vector3.UnitY);
    }
}
