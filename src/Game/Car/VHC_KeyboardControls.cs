using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Keyboard and gamepad play of the player's car with the settings' key bindings:
/// W/S or the arrows for gas and brake, A/D or the arrows for a steering ramp
/// that slows with speed, plus the engine, light, gear and camera keys.
/// </summary>
public class VHC_KeyboardControls : Component
{
    public VHC_CarControllerV3? car;

    // Steering ramp in units per second at a standstill and at high speed.
    public float steerRateLow = 4f;
    public float steerRateHigh = 1.2f;
    public float steerRateSpeed = 120f;

    public override void OnStart() => car ??= GetComponent<VHC_CarControllerV3>();

    public override void OnUpdate()
    {
        if (car == null || !car.canControl) return;
        var s = VHC_Settings.Instance;
        float dt = Time.DeltaTime;

        float vertical = Input.GetAxis(s.verticalInput);
        float gas = MathF.Max(vertical, 0f);
        float brake = MathF.Max(-vertical, 0f);
        if (Input.GamepadConnected)
        {
            gas = MathF.Max(gas, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        }
        car.gasInput = MathX.Clamp01(gas);
        car.brakeInput = MathX.Clamp01(brake);

        float target = Input.GetAxis(s.horizontalInput);
        float rate = MathX.Lerp(steerRateLow, steerRateHigh, car.speed / steerRateSpeed);
        // Letting go returns the wheel quicker than turning it.
        if (target == 0f || MathF.Sign(target) != MathF.Sign(car.steerInput)) rate *= 1.5f;
        car.steerInput = MathX.MoveTowards(car.steerInput, target, rate * dt);

        car.handbrakeInput = Input.GetKey(s.handbrakeKB) ? 1f : 0f;

        if (Input.GetKeyDown(s.startEngineKB)) car.KillOrStartEngine();
        if (Input.GetKeyDown(s.lowBeamHeadlightsKB))
        {
            car.lowBeamHeadLightsOn = !car.lowBeamHeadLightsOn;
            if (!car.lowBeamHeadLightsOn) car.highBeamHeadLightsOn = false;
        }
        if (Input.GetKeyDown(s.highBeamHeadlightsKB) && car.lowBeamHeadLightsOn)
            car.highBeamHeadLightsOn = !car.highBeamHeadLightsOn;
        if (Input.GetKeyDown(s.rightIndicatorKB)) ToggleIndicator(VHC_CarControllerV3.IndicatorsOn.Right);
        if (Input.GetKeyDown(s.leftIndicatorKB)) ToggleIndicator(VHC_CarControllerV3.IndicatorsOn.Left);
        if (Input.GetKeyDown(s.hazardIndicatorKB)) ToggleIndicator(VHC_CarControllerV3.IndicatorsOn.All);
        if (Input.GetKeyDown(s.shiftGearUp)) car.GearShiftUp();
        if (Input.GetKeyDown(s.shiftGearDown)) car.GearShiftDown();
        if (Input.GetKeyDown(s.NGear)) car.NGear = !car.NGear;
        if (Input.GetKeyDown(s.changeCameraKB)) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
    }

    void ToggleIndicator(VHC_CarControllerV3.IndicatorsOn which) =>
        car!.indicatorsOn = car.indicatorsOn == which ? VHC_CarControllerV3.IndicatorsOn.Off : which;
}
