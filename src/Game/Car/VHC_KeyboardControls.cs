using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Keyboard and gamepad play of the player's car with the settings' key bindings:
/// W/S or the arrows for gas and brake, A/D or the arrows for a steering ramp
/// that slows with speed, plus the engine, light, gear and camera keys. With the driving HUD the
/// on-screen controls take the values over and merge them with their own widgets.
/// </summary>
public class VHC_KeyboardControls : Component
{
    public VHC_CarControllerV3? car;

    /// <summary>Writes the car's inputs itself; off once the HUD's controls merge the keys.</summary>
    public bool feedCar = true;

    // This frame's keyboard and gamepad values.
    public float gas, brake, steer, handbrake;

    // Steering ramp in units per second at a standstill and at high speed.
    public float steerRateLow = 4f;
    public float steerRateHigh = 1.2f;
    public float steerRateSpeed = 120f;

    public override void OnStart() => car ??= GetComponent<VHC_CarControllerV3>();

    public override void OnUpdate()
    {
        if (car == null) return;
        if (!car.canControl)
        {
            this.gas = this.brake = steer = handbrake = 0f;
            return;
        }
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
        this.gas = MathX.Clamp01(gas);
        this.brake = MathX.Clamp01(brake);

        float target = Input.GetAxis(s.horizontalInput);
        float rate = MathX.Lerp(steerRateLow, steerRateHigh, car.speed / steerRateSpeed);
        // Letting go returns the wheel quicker than turning it.
        if (target == 0f || MathF.Sign(target) != MathF.Sign(steer)) rate *= 1.5f;
        steer = MathX.MoveTowards(steer, target, rate * dt);

        handbrake = Input.GetKey(s.handbrakeKB) ? 1f : 0f;

        if (feedCar)
        {
            car.gasInput = this.gas;
            car.brakeInput = this.brake;
            car.steerInput = steer;
            car.handbrakeInput = handbrake;
        }

        // With the HUD the engine and headlight keys go through its buttons, as a tap would.
        var hud = car.DASHB;
        var lights = hud != null ? hud.GetComponent<VHC_DashboardInputs>()?.GM?.LIGHT_BTN : null;
        if (Input.GetKeyDown(s.startEngineKB))
        {
            if (hud == null) car.KillOrStartEngine();
            else if (car.engineRunning) hud.OFF_ENGINE_();
            else
            {
                // a key start is a finished hold: the rings light as they do under the button
                hud.LightRingsAtStart();
                hud.ON();
            }
        }
        if (Input.GetKeyDown(s.lowBeamHeadlightsKB) && lights != null) lights.OnClicked();
        else if (Input.GetKeyDown(s.lowBeamHeadlightsKB))
        {
            car.lowBeamHeadLightsOn = !car.lowBeamHeadLightsOn;
            if (!car.lowBeamHeadLightsOn) car.highBeamHeadLightsOn = false;
        }
        if (Input.GetKeyDown(s.highBeamHeadlightsKB) && car.lowBeamHeadLightsOn)
        {
            car.highBeamHeadLightsOn = !car.highBeamHeadLightsOn;
            // the button's face and the body's beam lamps follow, as after a tap
            lights?.Check();
        }
        // the player's car has one indicator state, its body controls'; they set the controller's to match
        var body = GetComponent<CAR_RAY_POINTS>();
        if (Input.GetKeyDown(s.rightIndicatorKB)) { if (body != null) body.SET_RIGHT_INDICATOR(); else ToggleIndicator(VHC_CarControllerV3.IndicatorsOn.Right); }
        if (Input.GetKeyDown(s.leftIndicatorKB)) { if (body != null) body.SET_LEFT_INDICATOR(); else ToggleIndicator(VHC_CarControllerV3.IndicatorsOn.Left); }
        if (Input.GetKeyDown(s.hazardIndicatorKB)) { if (body != null) body.SET_CENTER_INDICATOR(); else ToggleIndicator(VHC_CarControllerV3.IndicatorsOn.All); }
        if (Input.GetKeyDown(s.shiftGearUp)) car.GearShiftUp();
        if (Input.GetKeyDown(s.shiftGearDown)) car.GearShiftDown();
        if (Input.GetKeyDown(s.NGear)) car.NGear = !car.NGear;
        if (Input.GetKeyDown(s.changeCameraKB)) VHC_SceneManager.Instance?.activePlayerCamera?.ChangeCamera();
    }

    void ToggleIndicator(VHC_CarControllerV3.IndicatorsOn which) =>
        car!.indicatorsOn = car.indicatorsOn == which ? VHC_CarControllerV3.IndicatorsOn.Off : which;
}
