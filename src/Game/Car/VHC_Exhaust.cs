/*
 * Drives a particle system as exhaust smoke. The material comes from the stored fuel type when the
 * component is enabled or APPLY_EXHAUST_FUEL is called, so a changed type needs one of those to
 * show. OnUpdate picks between a throttle look and an idle look, and Puff separately builds a
 * round smoke texture.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Exhaust smoke whose look follows the fuel: denser and faster under throttle, none with the engine off.</summary>
public class VHC_Exhaust : Component
{
    public Material? BENZ_MAT, DIESEL_MAT;
    public VHC_CarControllerV3? carController;
    public ParticleSystem? particle;
    public bool emission;
    public float minEmission = 5f;
    public float maxEmission = 50f;
    public float minSize = 2.5f;
    public float maxSize = 5f;
    public float minSpeed = 0.5f;
    public float maxSpeed = 6f;

    public override void OnStart()
    {
        carController ??= GetComponentInParent<VHC_CarControllerV3>();
        particle ??= GetComponent<ParticleSystem>();
    }

    public override void OnEnable() => APPLY_EXHAUST_FUEL();

    public void APPLY_EXHAUST_FUEL()
    {
        // Looked up here as well, so the call does not depend on OnStart having run.
        particle ??= GetComponent<ParticleSystem>();
        if (particle != null) particle.Material = Store.GetInt("PLAYER_FUEL_TYPE") == 2 ? DIESEL_MAT : BENZ_MAT;
    }

    public override void OnUpdate()
    {
        // Works on one frame in 15, about four times a second at 60 fps, so smoke may trail the
        // throttle slightly.
        if (Time.Frame % 15 != 0 || carController == null || particle == null) return;
        if (carController.engineRunning && carController.Transform.Position.Y > 0.1f)
        {
            emission = true;
            if (carController._gasInput > 0.35f)
            {
                // With the default fields this gives a rate of 40 and a speed of 12, not the plain
                // maxima.
                particle.EmissionRate = maxEmission - 10f;
                particle.StartSpeed = maxSpeed * 2f;
                particle.StartSize = maxSize;
            }
            else
            {
                particle.EmissionRate = minEmission;
                particle.StartSpeed = minSpeed;
                particle.StartSize = minSize;
            }
        }
        else emission = false;
        particle.EmissionEnabled = emission;
    }

    /// <summary>A soft round puff for the smoke, drawn in code.</summary>
    public static Texture2D Puff()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "smoke-puff" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre in radii: 0 in the middle, 1 at the edge, and above 1
                // in the corners, which the clamp makes transparent.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring softens the rim: halfway out, alpha is 0.25 instead of 0.5.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }
}
