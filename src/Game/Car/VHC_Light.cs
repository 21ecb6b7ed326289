/*
 * Drives a car's lamps from its controller's state and makes lens materials glow to match. Each
 * frame VHC_Light first sets its flare from the viewing angle and the light's present intensity,
 * then picks a new intensity by lamp type. VHC_LightEmission keeps no link to the car: it reads
 * the intensity of a Light on its object or a parent and writes it into its own copy of a lens
 * material. The Light is thus the only thing the two classes share, and a change of intensity
 * reaches the lens without either calling the other.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>One lamp of a car: head, brake, reversing, indicator, park or high-beam lamp, with its lens flare.</summary>
public class VHC_Light : Component
{
    public enum LightType { HeadLight, BrakeLight, ReverseLight, Indicator, ParkLight, HighBeamHeadLight, External }

    public VHC_CarControllerV3? carController;
    public Light? _light;
    public LensFlare? lensFlare;
    public Camera? mainCamera;
    public float flareBrightness = 1.5f;
    public float finalFlareBrightness;
    public LightType lightType;
    public float inertia = 1f;
    public Texture2D? flare;
    /// <summary>
    /// OnStart sets this when some lamp under the same car is a ParkLight; a brake lamp then leaves
    /// the tail glow to that lamp.
    /// </summary>
    public bool parkLightFound;
    public bool highBeamLightFound;
    public VHC_CarControllerV3.IndicatorsOn indicatorsOn;

    public override void OnStart()
    {
        carController = GetComponentInParent<VHC_CarControllerV3>();
        _light = GetComponent<Light>();
        if (_light != null) _light.Enabled = true;
        if (carController != null)
        {
            foreach (var l in carController.GetComponentsInChildren<VHC_Light>(true))
            {
                if (l.lightType == LightType.ParkLight) parkLightFound = true;
                if (l.lightType == LightType.HighBeamHeadLight) highBeamLightFound = true;
            }
            // the player's own head spots keep their light slots whatever else is near the camera
            if (_light != null && carController.IsPlayerCar && lightType == LightType.HeadLight) _light.Priority = 1;
        }
        lensFlare = GetComponent<LensFlare>();
        if (lensFlare == null)
        {
            lensFlare = SceneObject.AddComponent<LensFlare>();
            lensFlare.Brightness = 0f;
            lensFlare.Color = Color.White;
            lensFlare.FadeSpeed = 20f;
        }
    }

    public override void OnEnable()
    {
        // The light is looked up here too, so the zeroing does not depend on OnStart having run; a
        // lamp that is enabled again starts dark and climbs to its level.
        _light ??= GetComponent<Light>();
        if (_light != null) _light.Intensity = 0f;
    }

    public override void OnUpdate()
    {
        var car = carController;
        if (_light == null || car == null) return;
        float dt = Time.DeltaTime;

        if (lensFlare != null)
        {
            mainCamera = Camera.Main;
            // An angle of 0 doubles as "not measured": with no camera, or a camera on top of the
            // lamp, the last flare brightness is kept. External lamps use a fixed 1 degree, so
            // their flare ignores the viewpoint.
            float a = lightType == LightType.External ? 1f : 0f;
            if (mainCamera != null && lightType != LightType.External)
            {
                var to = mainCamera.Transform.Position - Transform.Position;
                if (to.LengthSquared() > 1e-8f)
                {
                    // Rounding can push the dot product just past 1, where Acos would give NaN,
                    // hence the clamp.
                    float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Transform.Forward), -1f, 1f);
                    a = MathF.Acos(cos) * 180f / MathF.PI;
                }
            }
            // The flare falls off in a straight line with the angle: at brightness 1.5, 1 degree
            // gives 0.495, 50 degrees 0.25 and 100 degrees 0. Wider angles come out negative and
            // are cut to 0 on the next line.
            if (a != 0f) finalFlareBrightness = flareBrightness * ((300f - 3f * a) / 300f) / 3f;
            lensFlare.Brightness = MathF.Max(0f, finalFlareBrightness * _light.Intensity);
            lensFlare.Color = _light.Color;
        }

        switch (lightType)
        {
            case LightType.HeadLight:
                // High beam is tested first, so it wins when both flags are set; it levels the
                // lamp, while low beam tilts it by 25 degrees.
                if (car.highBeamHeadLightsOn)
                {
                    Transform.LocalRotation = Quaternion.Identity;
                    _light.Intensity = 15f;
                }
                else if (car.lowBeamHeadLightsOn)
                {
                    Transform.LocalRotation = QuaternionExt.Euler(25f, 0f, 0f);
                    _light.Intensity = 11f;
                }
                else _light.Intensity = 0f;
                break;
            case LightType.BrakeLight:
                // With no park lamp on the car, the brake lamp doubles as a tail light at 0.25
                // while low beam is on; a brake input of 0.1 or more overrides that with 1.
                float tail = parkLightFound ? 0f : car.lowBeamHeadLightsOn ? 0.25f : 0f;
                Ease(car._brakeInput >= 0.1f ? 1f : tail, dt);
                break;
            case LightType.ReverseLight:
                Ease(car.direction == -1 ? 1f : 0f, dt);
                break;
            case LightType.Indicator:
                indicatorsOn = car.indicatorsOn;
                break;
            case LightType.ParkLight:
                Ease(car.lowBeamHeadLightsOn ? 0.5f : 0f, dt);
                break;
            case LightType.HighBeamHeadLight:
                Ease(car.highBeamHeadLightsOn ? 1f : 0f, dt);
                _light.Range = 200f;
                _light.SpotAngle = 45f;
                break;
        }
    }

    /// <summary>
    /// The step is a share of the remaining gap: at 0.02 s and inertia 1 the factor is 0.4, so a
    /// lamp heading for 1 goes 0, 0.4, 0.64. The caller must have checked _light for null.
    /// </summary>
    void Ease(float target, float dt) => _light!.Intensity = MathX.Lerp(_light.Intensity, target, dt * inertia * 20f);
}

/// <summary>Makes a lamp's lens glow with its light's colour and intensity.</summary>
public class VHC_LightEmission : Component
{
    public Light? sharedLight;
    public MeshRenderer? lightRenderer;
    public int materialIndex;
    public bool noTexture;
    public bool applyAlpha;
    public float multiplier = 1f;
    public string emissionColorID = Material.EmissionProperty;
    public string colorID = Material.MainColorProperty;
    public Material? material;
    public Color targetColor;

    public override void OnStart()
    {
        sharedLight ??= GetComponent<Light>() ?? GetComponentInParent<Light>();
        lightRenderer ??= GetComponent<MeshRenderer>();
        if (lightRenderer == null || lightRenderer.Materials.Length <= materialIndex)
        {
            Enabled = false;
            return;
        }
        // each lens glows on its own: the renderer gets its own copy of the material
        var mats = lightRenderer.Materials;
        material = new Material(mats[materialIndex]);
        mats[materialIndex] = material;
        lightRenderer.Materials = mats;
        if (!material.HasProperty(emissionColorID)) Enabled = false;
    }

    public override void OnUpdate()
    {
        if (material == null) return;
        // A missing or inactive light counts as intensity 0, so the lens goes dark with it.
        float intensity = sharedLight != null && sharedLight.IsActiveAndEnabled ? sharedLight.Intensity : 0f;
        var baseColor = noTexture && sharedLight != null ? sharedLight.Color : Color.White;
        targetColor = sharedLight != null && sharedLight.IsActiveAndEnabled ? baseColor * (intensity * multiplier) : Color.Black;
        if (applyAlpha) material.SetColor(colorID, new Color(1f, 1f, 1f, intensity * multiplier));
        // The colour is written only when it differs, which spares a steady lamp a material write
        // per frame.
        if (material.GetColor(emissionColorID) != targetColor) material.SetColor(emissionColorID, targetColor);
    }
}
