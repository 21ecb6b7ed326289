using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>A refuelling trigger: a car staying in it gains fuel; the fuel rule clamps the tank.</summary>
public class VHC_FuelStation : Component
{
    public float refillSpeed = 1f;
    public VHC_CarControllerV3? targetVehicle;

    // A car reports a stay for each of its colliders: fill once per physics step.
    readonly StayGate gate = new();

    public override void OnTriggerStay(Collider other)
    {
        targetVehicle ??= other.GetComponentInParent<VHC_CarControllerV3>();
        if (targetVehicle == null || !gate.First(targetVehicle)) return;
        targetVehicle.fuelTank += refillSpeed * Time.DeltaTime;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<VHC_CarControllerV3>() == targetVehicle) targetVehicle = null;
    }
}
