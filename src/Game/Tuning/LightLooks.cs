/*
 * Builds a ring and a glow disc for each headlight under the chassis and moves the glass material
 * onto the tint shader. Fit shares one ring mesh, made by Ring, and one disc mesh between the two
 * sides, then leaves the results in CAR_GROUND_FX for other code to use. The chassis must already
 * carry its glass, because Fit finds it by material name among the renderers there.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>
/// The headlight and glass looks of the player's car: glowing outline rings round the headlights, the glow shown
/// in the headlight menu, the lamps as light sources the tuning colours, and the glass on the tint surface.
/// </summary>
public static class LightLooks
{
    public const string GlassShader = "GLASS";

    public static void Fit(CAR_GROUND_FX fx, SceneObject chassis, float frontZ)
    {
        // Both rings share this material, so a colour set through CAR_OBVOD_MAT changes left and
        // right together.
        var ring = new Material(CTO_MANAGER.FactoryLight, "CAR_OBVOD_MAT") { Unlit = true, Fog = false };
        var glow = new Material(new Color(1f, 0.95f, 0.78f, 0.55f), "CAR_FARA_GLOW") { Unlit = true, Transparent = true, Fog = false };
        var ringMesh = Ring(0.135f, 0.012f);
        var glowMesh = MeshFactory.Cylinder(0.13f, 0.004f, 20);
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            var r = new SceneObject(x < 0 ? "CAR_OBVOD_LEFT_OBJ" : "CAR_OBVOD_RIGHT_OBJ", chassis);
            r.Transform.LocalPosition = new Vector3(x, 0.82f, frontZ + 0.035f);
            var rr = r.AddComponent<MeshRenderer>();
            rr.Mesh = ringMesh;
            rr.Material = ring;
            r.SetActive(false);
            var g = new SceneObject(x < 0 ? "CAR_FARA_LEFT_OBJ" : "CAR_FARA_RIGHT_OBJ", chassis);
            // The disc sits 0.005 behind the ring, and its radius of 0.13 keeps it within the
            // ring's 0.135.
            g.Transform.LocalPosition = new Vector3(x, 0.82f, frontZ + 0.03f);
            g.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
            var gr = g.AddComponent<MeshRenderer>();
            gr.Mesh = glowMesh;
            gr.Material = glow;
            g.SetActive(false);
            if (x < 0) (fx.CAR_OBVOD_LEFT_OBJ, fx.CAR_FARA_LEFT_OBJ) = (r, g);
            else (fx.CAR_OBVOD_RIGHT_OBJ, fx.CAR_FARA_RIGHT_OBJ) = (r, g);
        }
        fx.CAR_OBVOD_MAT = ring;

        // With no match CAR_GLASS is left as it was. The rename below also hides this material
        // from a later search for "Glass".
        var glass = chassis.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material).FirstOrDefault(m => m?.Name == "Glass");
        if (glass != null)
        {
            glass.Name = "CAR_GLASS";
            glass.Shader = GlassShader;
            glass.SetColor("_MainColor", Color.White);
            glass.SetFloat("_TONIROVKA", 0f);
            fx.CAR_GLASS = glass;
        }
    }

    /// <summary>A thin ring facing forward (along z).</summary>
    static Mesh Ring(float radius, float thickness)
    {
        var kit = new KitMesh();
        // 32 segments need 33 points: the last, at a full turn, repeats the first and closes the
        // ring.
        var pts = new Vector3[33];
        for (int i = 0; i <= 32; i++)
        {
            float a = i * MathF.Tau / 32f;
            pts[i] = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
        }
        kit.Path(thickness, Color.White, pts);
        return kit.Solid("CAR_OBVOD")!;
    }
}
