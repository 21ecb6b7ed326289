/*
 * Drives the dashboard from the car's engine speed, road speed, heat and fuel. OnStart records how
 * each dial is turned at rest, and OnUpdate sets every needle relative to that rest through
 * Needle, then refreshes the texts and lamps. Dials and texts left unset are skipped, and without
 * a car nothing is updated.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The 3D dashboard: needles, the RPM and speed texts and the dashboard lamps.</summary>
public class VHC_DashboardObjects : Component
{
    public VHC_CarControllerV3? carController;
    public Transform? RPMMeterDial, speedOMeterDial, engineHeatDial, fuelDial;
    public float RPMMeterDialMultiplier = 1f, speedOMeterDialMultiplier = 1f, engineHeatDialMultiplier = 1f, fuelDialMultiplier = 1f;
    public TextMesh? RPMMeterText, speedOMeterText;
    public Light[] dashboardLights = Array.Empty<Light>();
    public float lightIntensity = 1f;

    /// <summary>
    /// Rest rotations, read once before the first needle move; reading them later would take a
    /// deflected needle as zero.
    /// </summary>
    Quaternion rpmRest, speedRest, heatRest, fuelRest;

    public override void OnStart()
    {
        carController ??= GetComponentInParent<VHC_CarControllerV3>();
        rpmRest = RPMMeterDial?.LocalRotation ?? Quaternion.Identity;
        speedRest = speedOMeterDial?.LocalRotation ?? Quaternion.Identity;
        heatRest = engineHeatDial?.LocalRotation ?? Quaternion.Identity;
        fuelRest = fuelDial?.LocalRotation ?? Quaternion.Identity;
    }

    static void Needle(Transform? dial, Quaternion rest, float angle)
    {
        // Computed afresh from the rest rotation, so errors never add up over frames. The sign is
        // flipped: a speed of 90 with multiplier 1 turns the dial by -90 about its local Z.
        if (dial != null) dial.LocalRotation = rest * QuaternionExt.AngleAxis(-angle, Vector3.UnitZ);
    }

    public override void OnUpdate()
    {
        var car = carController;
        if (car == null) return;
        Needle(RPMMeterDial, rpmRest, RPMMeterDialMultiplier * car.engineRPM);
        Needle(speedOMeterDial, speedRest, speedOMeterDialMultiplier * car.speed);
        Needle(engineHeatDial, heatRest, engineHeatDialMultiplier * car.engineHeat);
        Needle(fuelDial, fuelRest, fuelDialMultiplier * car.fuelTank);
        if (RPMMeterText != null) RPMMeterText.Text = car.engineRPM.ToString("F0");
        if (speedOMeterText != null) speedOMeterText.Text = car.speed.ToString("F0");

        bool lit = car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn;
        foreach (var lamp in dashboardLights)
        {
            // Lamps stay enabled and are darkened through intensity 0, so either beam can light
            // them.
            if (!lamp.Enabled) lamp.Enabled = true;
            lamp.Intensity = lit ? lightIntensity : 0f;
        }
    }
}
