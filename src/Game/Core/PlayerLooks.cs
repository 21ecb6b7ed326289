using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The driver's looks, made in code: six clothing sets, nine beard stages and twenty-five hats (five shapes in
/// five colours), hung on a figure's head. The wardrobe sells them by these numbers.
/// </summary>
public static class PlayerLooks
{
    public const int Skins = 6, BeardStages = 9, Hats = 25;

    // 0 the everyday jacket, then a tracksuit, a denim jacket, a business suit (the story's meetings want it), work
    // overalls (the factory lets them in) and a leather jacket
    static readonly (string Name, string Hex)[] Clothes =
    {
        ("Jacket", "#3B4A5C"), ("Tracksuit", "#2B3F8C"), ("Denim", "#4F6E96"), ("Suit", "#24272E"), ("Overalls", "#D9772B"), ("Leather", "#2A2421"),
    };

    static readonly string[] HatColours = { "#2B2B2E", "#8C2A24", "#2E4F86", "#5C6B3A", "#C9B48A" };

    /// <summary>The clothing materials by set number.</summary>
    public static Material[] SkinMaterials() => Clothes.Select(c => new Material(Color.FromHex(c.Hex), c.Name)).ToArray();

    /// <summary>The beard stages under a head of the given radius, each hidden; stage n is element n - 1.</summary>
    public static SceneObject[] Beards(SceneObject head, float r)
    {
        var hair = new Material(Color.FromHex("#4A3526"), "Beard");
        var stages = new SceneObject[BeardStages];
        for (int n = 1; n <= BeardStages; n++)
        {
            // stubble first, then a fuller beard that grows down the chin
            float t = (n - 1) / (float)(BeardStages - 1);
            float len = r * (0.25f + 1.1f * t);
            var o = new SceneObject("BEARD_" + n, head);
            o.Transform.LocalPosition = new Vector3(0f, -r * 0.45f - len * 0.35f, r * (0.45f + 0.12f * t));
            var m = o.AddComponent<MeshRenderer>();
            m.Mesh = MeshFactory.Sphere(r * (0.72f + 0.12f * t), 10, 8);
            m.Material = hair;
            o.Transform.LocalScale = new Vector3(1f, (len / r) * 0.9f + 0.3f, 0.55f + 0.25f * t);
            o.SetActive(false);
            stages[n - 1] = o;
        }
        return stages;
    }

    /// <summary>The hats on a head of the given radius, each hidden; hat n is element n - 1.</summary>
    public static SceneObject[] HatsOn(SceneObject head, float r)
    {
        var hats = new SceneObject[Hats];
        for (int i = 0; i < Hats; i++)
        {
            int shape = i / HatColours.Length;
            var colour = Color.FromHex(HatColours[i % HatColours.Length]);
            var o = new SceneObject("HAT_" + (i + 1), head);
            var mat = new Material(colour, "Hat " + (i + 1));
            foreach (var (mesh, at, scale) in Shape(shape, r)) Part(o, mesh, at, scale, mat);
            o.SetActive(false);
            hats[i] = o;
        }
        return hats;
    }

    static void Part(SceneObject hat, Mesh mesh, Vector3 at, Vector3 scale, Material mat)
    {
        var p = new SceneObject("PART", hat);
        p.Transform.LocalPosition = at;
        p.Transform.LocalScale = scale;
        var m = p.AddComponent<MeshRenderer>();
        m.Mesh = mesh;
        m.Material = mat;
    }

    // 0 cap with a peak, 1 knitted beanie, 2 brimmed hat, 3 fur hat with ear flaps, 4 bucket hat
    static IEnumerable<(Mesh, Vector3, Vector3)> Shape(int shape, float r)
    {
        var one = Vector3.One;
        switch (shape)
        {
            case 0:
                yield return (MeshFactory.Sphere(r * 1.04f, 12, 8), new Vector3(0f, r * 0.35f, 0f), new Vector3(1f, 0.62f, 1f));
                yield return (MeshFactory.Box(r * 1.5f, r * 0.08f, r * 0.9f), new Vector3(0f, r * 0.42f, r * 1.05f), one);
                break;
            case 1:
                yield return (MeshFactory.Sphere(r * 1.08f, 12, 8), new Vector3(0f, r * 0.45f, 0f), new Vector3(1f, 0.8f, 1f));
                yield return (MeshFactory.Sphere(r * 0.25f, 8, 6), new Vector3(0f, r * 1.3f, 0f), one);
                break;
            case 2:
                yield return (MeshFactory.Cylinder(r * 0.85f, r * 0.75f, 14), new Vector3(0f, r * 0.95f, 0f), one);
                yield return (MeshFactory.Cylinder(r * 1.6f, r * 0.06f, 18), new Vector3(0f, r * 0.58f, 0f), one);
                break;
            case 3:
                yield return (MeshFactory.Cylinder(r * 1.1f, r * 0.8f, 14), new Vector3(0f, r * 0.75f, 0f), one);
                yield return (MeshFactory.Box(r * 0.22f, r * 0.9f, r * 0.7f), new Vector3(-r * 1.02f, r * 0.05f, 0f), one);
                yield return (MeshFactory.Box(r * 0.22f, r * 0.9f, r * 0.7f), new Vector3(r * 1.02f, r * 0.05f, 0f), one);
                break;
            default:
                yield return (MeshFactory.Cylinder(r * 0.95f, r * 0.6f, 14), new Vector3(0f, r * 0.85f, 0f), one);
                yield return (MeshFactory.Cone(r * 1.45f, r * 0.35f, 16), new Vector3(0f, r * 0.42f, 0f), one);
                break;
        }
    }
}
