/*
 * Runs a roadside view of the active car while canTrackNow is set. OnLateUpdate aims at a smoothed
 * point ahead of the car, zooms by distance and calls ChangePosition once the car is beyond
 * maxDistance. ChangePosition picks a new spot roughly along the car's heading.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>A roadside camera: stands still, watches the car pass and jumps ahead once the car has left it behind.</summary>
public class VHC_FixedCamera : Component
{
    public Vector3 targetPosition;
    public Vector3 smoothedPosition;
    public float maxDistance = 50f;
    public float distance;
    public float minimumFOV = 20f;
    public float maximumFOV = 60f;
    public bool canTrackNow;

    static (VHC_Camera? Cam, VHC_CarControllerV3? Car) Registry()
    {
        var r = VHC_SceneManager.Instance;
        return (r?.activePlayerCamera, r?.activePlayerVehicle);
    }

    public override void OnLateUpdate()
    {
        if (!canTrackNow) return;
        var (cam, car) = Registry();
        if (cam == null || car == null) return;
        float dt = Time.DeltaTime;
        var ct = car.Transform;

        targetPosition = ct.Position + ct.Forward * car.speed * 0.05f;
        smoothedPosition = Vector3Ext.Lerp(smoothedPosition, targetPosition, dt * 5f);

        float f = distance <= maxDistance / 10f ? 70f : maximumFOV;
        // Narrows the view as the car recedes, using the distance measured last frame: at 20 of 50
        // the factor is 0.6, taking 60 down to 36.
        cam.targetFieldOfView = MathX.Lerp(f, minimumFOV, distance * 1.5f / maxDistance);

        Transform.LookAt(smoothedPosition);
        Transform.Position += -ct.Forward * car.speed / 50f * dt;

        distance = Vector3.Distance(Transform.Position, ct.Position);
        if (distance > maxDistance) ChangePosition();
    }

    public void ChangePosition()
    {
        if (!canTrackNow) return;
        var (cam, car) = Registry();
        if (cam == null || car == null) return;
        var ct = car.Transform;
        // One random number serves twice, as the angle off the heading and, clamped, as a height;
        // negative draws give the lowest height.
        float a = Rand.Range(-15f, 15f);
        var dir = Vector3.Transform(ct.Forward, QuaternionExt.AngleAxis(a, ct.Up));
        // Triggers and the car's own colliders do not count as an obstacle to stand at.
        if (Physics.Raycast(ct.Position, dir, out var hit, maxDistance) && !hit.Collider.IsTrigger
            && hit.Collider.Transform.SceneObject.GetComponentInParent<VHC_CarControllerV3>() != car)
        {
            Transform.Position = hit.Point;
            // Facing the car first makes the next step of 5 lead away from the obstacle toward the
            // car.
            Transform.LookAt(ct.Position + Vector3.UnitY * Math.Clamp(a, 0.5f, 5f));
            Transform.Position += Transform.Forward * 5f;
        }
        else
        {
            // By default this lands 45 away and at most 5 up, still within maxDistance, so the
            // next frame does not jump again.
            Transform.Position = ct.Position + Vector3.UnitY * Math.Clamp(a, 0f, 5f) + dir * maxDistance * 0.9f;
        }
    }
}
