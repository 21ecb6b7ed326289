/*
 * Copies the sky's current colours into materials and moves the clouds. OnLateUpdate drives both:
 * it calls UPD_MATS(false), which passes only on every FRAME_UPD-th frame, and hands the cloud
 * position to Sky each frame. UPD asks for a refresh outside that rhythm, through UpdLater. While
 * IN_HOUSE is set the periodic refresh stops and the light is held at 0.6, but the clouds go on.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// Keeps the materials the sky does not handle (car paint reflection, glass tint, fog and water glow) in
/// step with its light, asks the mirrors for a fresh picture, and drifts the clouds with the wind.
/// </summary>
public class SKY_ANIMATION : Component
{
    /// <summary>
    /// Counted in frames: 1500 is 25 s at 60 frames a second. Zero or less turns the periodic
    /// refresh off, which also keeps the modulo from dividing by zero.
    /// </summary>
    public int FRAME_UPD = 1500;
    public Light? LIGHT;
    public Material? CAR_MAT, GLASS_MAT, GLASS_MAT2, FOGFX_MAT, WATERFX_MAT, WATERFX_MAT2;
    public Camera_Mirror? CAM;
    public Sky? sky;
    public float WindDegrees;
    public float WindSpeed = 1f;
    public Vector3 CloudUV;
    public float CameraMovement = 1f;

    public int Refreshes { get; private set; }

    public override void OnEnable() => WindDegrees = Rand.RangeInclusive(0, 359);

    public override void OnStart()
    {
        FRAME_UPD = 1500;
        sky = GetComponent<Sky>();
        // A light assigned beforehand is kept; the sky's own is only the fallback.
        if (sky != null && LIGHT == null) LIGHT = sky.LightSource;
        CloudUV = new Vector3(Rand.Range(0f, 1f), Rand.Range(0f, 1f), Rand.Range(0f, 1f));
        if (Scenes.Active?.Name == MainScene.Name) UPD();
    }

    /// <summary>Refreshes the materials a second from now.</summary>
    public void UPD() => StartSequence(UpdLater());

    IEnumerator UpdLater()
    {
        yield return Wait.Seconds(1f);
        UPD_MATS(true);
    }

    /// <summary>The glass glow of the rival cars after a race has loaded them.</summary>
    public void UPD_GLS() => GLASS_MAT2?.SetFloat("_Intensity", GAME_MANAGER.IS_DAY ? 1f : 0.3f);

    public void UPD_MATS(bool NOW)
    {
        if (NOW) CAM?.UPD_1SEC();
        else if (FRAME_UPD <= 0 || Time.Frame % FRAME_UPD != 0) return;
        Refreshes++;
        var ambient = sky?.AmbientColor ?? RenderSettings.AmbientColor;
        FOGFX_MAT?.SetColor("_EmisColor", (ambient * 2f) with { A = 0f });
        WATERFX_MAT?.SetColor("_EmisColor", (ambient * 2.4f) with { A = 0f });
        WATERFX_MAT2?.SetColor("_EmisColor", (ambient * 2.4f) with { A = 0f });
        // A forced refresh has already asked the mirrors above, so this covers only the periodic
        // one, and only in view 0.
        if (!NOW && VHC_Camera.VIEW == 0) CAM?.UPD_1SEC();
        CAR_MAT?.SetColor("_ReflectColor", (ambient * 3.3f) with { A = 0f });
        // IN_CTO gets the day glass even at night.
        if (GAME_MANAGER.IS_DAY || GAME_MANAGER.IN_CTO)
        {
            GLASS_MAT?.SetColor("_Color", (sky?.LightColor ?? Color.White) with { A = 0.3f });
            GLASS_MAT2?.SetFloat("_Intensity", 1f);
        }
        else
        {
            GLASS_MAT?.SetColor("_Color", (sky?.MoonLightColor ?? Color.White) with { A = 0.8f });
            GLASS_MAT2?.SetFloat("_Intensity", 0.3f);
        }
    }

    public override void OnLateUpdate()
    {
        if (GAME_MANAGER.IN_HOUSE)
        {
            if (LIGHT != null) LIGHT.Intensity = 0.6f;
        }
        else UPD_MATS(false);

        if (Time.Frame % 5 == 0)
        {
            float dt = Time.DeltaTime;
            float s = WindSpeed * dt * 0.001f;
            float rad = WindDegrees * MathF.PI / 180f;
            // Wind at 0 degrees lowers Z and at 90 lowers X, while Y creeps up whatever the wind.
            CloudUV = new Vector3(Frac(CloudUV.X - MathF.Sin(rad) * s), Frac(CloudUV.Y + dt * 0.0001f), Frac(CloudUV.Z - MathF.Cos(rad) * s));
        }
        if (sky != null)
        {
            sky.CloudUV = CloudUV;
            var p = Transform.Position * (CameraMovement * 0.0001f);
            // Undoes the object's yaw so the offset is relative to its heading: at yaw 90, x =
            // 1000 becomes (0, 0.1).
            var turned = Vector3.Transform(p, QuaternionExt.Euler(0f, -Transform.EulerAngles.Y, 0f));
            sky.CloudOffset = new Vector2(turned.X, turned.Z);
        }
    }

    /// <summary>
    /// Floor rounds down, so negatives wrap too: -0.25 gives 0.75.
    /// </summary>
    static float Frac(float v) => v - MathF.Floor(v);
}
