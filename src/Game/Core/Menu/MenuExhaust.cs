using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Exhaust smoke of the menu car: small puffs that drift back, grow and fade.
/// <see cref="Material"/> picks the look (petrol or diesel smoke).</summary>
public class MenuExhaust : Component
{
    const int PoolSize = 28;
    public Material? Material;
    public float Rate = 14f;
    public float Life = 1.6f;
    public Vector3 Drift = new(0.15f, 0.35f, -0.9f);

    readonly SceneObject[] puffs = new SceneObject[PoolSize];
    readonly MeshRenderer[] renderers = new MeshRenderer[PoolSize];
    readonly float[] age = new float[PoolSize];
    readonly Vector3[] velocity = new Vector3[PoolSize];
    float emit;
    int next;
    static Mesh? puffMesh;

    public override void OnCreate()
    {
        puffMesh ??= MeshFactory.Sphere(0.5f, 8, 6);
        for (int i = 0; i < PoolSize; i++)
        {
            var p = new SceneObject("Puff", SceneObject);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = puffMesh;
            r.Material = new Material(Color.Clear) { Transparent = true };
            p.SetActive(false);
            puffs[i] = p;
            renderers[i] = r;
            age[i] = float.MaxValue;
        }
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        emit += dt * Rate;
        while (emit >= 1f)
        {
            emit -= 1f;
            Spawn();
        }
        var baseColor = Material?.Color ?? new Color(0.8f, 0.8f, 0.82f, 0.35f);
        for (int i = 0; i < PoolSize; i++)
        {
            if (age[i] >= Life) continue;
            age[i] += dt;
            var p = puffs[i];
            if (age[i] >= Life) { p.SetActive(false); continue; }
            float k = age[i] / Life;
            p.Transform.Position += Transform.TransformDirection(velocity[i]) * dt;
            float size = 0.08f + 0.45f * k;
            p.Transform.LocalScale = new Vector3(size, size, size);
            renderers[i].Material!.Color = baseColor.WithAlpha(baseColor.A * (1f - k) * (1f - k));
        }
    }

    void Spawn()
    {
        int i = next;
        next = (next + 1) % PoolSize;
        age[i] = 0f;
        velocity[i] = Drift + new Vector3(Rand.Range(-0.12f, 0.12f), Rand.Range(0f, 0.15f), Rand.Range(-0.2f, 0.1f));
        puffs[i].Transform.Position = Transform.Position;
        puffs[i].SetActive(true);
    }
}
