/*
 * Moves or turns an arm by how far its wheel has travelled from the height measured in OnStart.
 * OnUpdate applies the difference to the stored rest pose, not to the current one, so errors do
 * not build up.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>A suspension arm that moves or turns with its wheel's travel.</summary>
public class VHC_SuspensionArm : Component
{
    public enum SuspensionType { Position, Rotation }
    public enum Axis { X, Y, Z }

    public VHC_WheelCollider? wheelcollider;
    public SuspensionType suspensionType;
    public Axis axis = Axis.Y;
    public float offsetAngle = 30f;
    public float angleFactor = 150f;

    Vector3 restPosition;
    Quaternion restRotation;
    float startOffset;

    float Offset()
    {
        var wc = wheelcollider!.WheelCollider;
        // The wheel's world position is taken into the collider's own space, so the car's movement
        // and tilt drop out and Y is left as travel.
        wc.GetWorldPose(out var pos, out _);
        return wheelcollider.Transform.InverseTransformPoint(pos).Y;
    }

    Vector3 AxisVector => axis switch { Axis.X => Vector3.UnitX, Axis.Z => Vector3.UnitZ, _ => Vector3.UnitY };

    public override void OnStart()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        if (wheelcollider != null) startOffset = Offset();
    }

    public override void OnUpdate()
    {
        if (wheelcollider == null) return;
        float d = Offset() - startOffset;
        // The position case turns the axis by the rest rotation, so the arm slides along its own
        // axis. In the rotation case a travel of 0.1 gives 0.1 * 150 - 30 = -15 degrees, and no
        // travel gives -30.
        if (suspensionType == SuspensionType.Position)
            Transform.LocalPosition = restPosition + Vector3.Transform(AxisVector, restRotation) * d;
        else
            Transform.LocalRotation = restRotation * QuaternionExt.AngleAxis(d * angleFactor - offsetAngle, AxisVector);
    }
}
