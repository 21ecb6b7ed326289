/*
 * Turns the car's state into four animator parameters once per frame. OnStart looks up whichever
 * references are unset, and OnUpdate eases the values into fields before writing them out.
 * OnCollisionEnter only raises impactInput, which later updates bring back down.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Feeds the driver figure's animator from the car: steering, reversing, impacts and shifts.</summary>
public class VHC_CharacterController : Component
{
    public VHC_CarControllerV3? carController;
    public Animator? animator;
    public string driverSteeringParameter = "steering";
    public string driverReversingParameter = "reversing";
    public string driverDangerParameter = "danger";
    public string driverShiftingGearParameter = "shifting";

    public float steerInput, directionInput, impactInput, gearInput;
    public bool reversing;

    public override void OnStart()
    {
        carController ??= GetComponentInParent<VHC_CarControllerV3>();
        animator ??= GetComponentInChildren<Animator>();
    }

    public override void OnUpdate()
    {
        var car = carController;
        if (car == null) return;
        float dt = Time.DeltaTime;

        steerInput = MathX.Lerp(steerInput, car.steerInput, dt * 5f);
        directionInput = car.Transform.InverseTransformDirection(car.rigid.Velocity).Z;
        // Between -2 and -1 neither branch runs, so the flag keeps its last value: at -1.5 a car
        // already reversing stays so, which stops flicker.
        if (directionInput <= -2f) reversing = true;
        else if (directionInput > -1f) reversing = false;
        // Falls by 5 per second, so a hit set to 1 holds the danger pose for about 0.1 s before
        // reaching 0.5.
        impactInput = MathF.Max(impactInput - dt * 5f, 0f);
        gearInput = car.changingGear ? 1f : MathF.Max(gearInput - dt * 5f, 0f);

        if (animator == null) return;
        animator.SetBool(driverReversingParameter, reversing);
        animator.SetBool(driverDangerParameter, impactInput > 0.5f);
        animator.SetBool(driverShiftingGearParameter, gearInput > 0.5f);
        animator.SetFloat(driverSteeringParameter, steerInput);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() >= 2.5f) impactInput = 1f;
    }
}
