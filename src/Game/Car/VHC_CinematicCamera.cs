/*
 * Keeps a camera rig ahead of the active player vehicle, turned back toward it. Each update first
 * eases the rig's yaw, then places the rig from that new rotation, so the order matters. The
 * second component copies its FOV into the rig's targetFOV every frame.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>A rig that stays 10 in front of the car, facing it.</summary>
public class VHC_CinematicCamera : Component
{
    public SceneObject? pivot;
    public Vector3 targetPosition;
    public float targetFOV = 60f;

    public override void OnStart()
    {
        if (pivot != null) return;
        pivot = new SceneObject("Pivot", SceneObject);
        pivot.Transform.LocalPosition = Vector3.Zero;
        pivot.Transform.LocalRotation = Quaternion.Identity;
    }

    public override void OnUpdate()
    {
        var car = VHC_SceneManager.Instance?.activePlayerVehicle;
        if (car == null) return;
        var own = Transform.EulerAngles;
        // Only yaw follows the car, turned half round; the rig keeps its own pitch and roll.
        var wanted = QuaternionExt.Euler(own.X, car.Transform.EulerAngles.Y + 180f, own.Z);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, MathX.Clamp01(Time.DeltaTime * 3f));
        // Stepping back 10 along the rig's own view keeps the car centred even while the turn
        // lags.
        targetPosition = car.Transform.Position - Transform.Forward * 10f;
        Transform.Position = targetPosition;
    }
}

/// <summary>Hands an animated field of view to the cinematic rig above it.</summary>
public class VHC_FOVForCinematicCamera : Component
{
    public VHC_CinematicCamera? cinematicCamera;
    public float FOV = 30f;

    public override void OnStart() => cinematicCamera ??= GetComponentInParent<VHC_CinematicCamera>();

    public override void OnUpdate()
    {
        if (cinematicCamera != null) cinematicCamera.targetFOV = FOV;
    }
}
