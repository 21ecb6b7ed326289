/*
 * Builds the visible side of story objects from simple shapes, with no model assets. MissionsScene
 * calls Shape for each object it makes, which adds text, mesh, camera or collider as the table
 * entry asks; Zone runs later, once a MISSION_ component has been added and filled, and dresses it
 * with posts, a marker and a sound. Meshes come from one static cache keyed by string, so objects
 * with the same look share a mesh.
 */
using Yuzhny.Game.Car;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>The generated looks of story objects: figures, cars, props, the arrival zone and the start flag.</summary>
public static class StoryLooks
{
    static readonly Dictionary<string, Mesh> s_meshes = new();
    static Texture2D? s_ring;

    /// <summary>
    /// Only the key decides: the first call builds the mesh, and later calls with the same key get
    /// that one back without running make. Anything left out of the key has no effect on them.
    /// </summary>
    static Mesh Cached(string key, Func<Mesh> make)
    {
        if (!s_meshes.TryGetValue(key, out var m)) s_meshes[key] = m = make();
        return m;
    }

    /// <summary>
    /// The part is turned about its own origin first and moved second. With the factors swapped,
    /// the rotation would swing the offset around the object's origin as well.
    /// </summary>
    static CombineInstance P(Mesh m, Vector3 at, Color c, Quaternion? r = null) =>
        new(m, Matrix4x4.CreateFromQuaternion(r ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at), c);

    /// <summary>A person standing with the feet at the origin: legs, coat, arms, head and hair.</summary>
    public static Mesh Figure(Color coat) => Cached("figure" + coat, () => MeshFactory.Combine(new[]
    {
        P(MeshFactory.Box(0.14f, 0.85f, 0.16f), new(-0.11f, 0.43f, 0), Color.FromHex("#2B2F38")),
        P(MeshFactory.Box(0.14f, 0.85f, 0.16f), new(0.11f, 0.43f, 0), Color.FromHex("#2B2F38")),
        P(MeshFactory.Box(0.46f, 0.62f, 0.26f), new(0, 1.16f, 0), coat),
        P(MeshFactory.Box(0.11f, 0.58f, 0.12f), new(-0.3f, 1.14f, 0), coat),
        P(MeshFactory.Box(0.11f, 0.58f, 0.12f), new(0.3f, 1.14f, 0), coat),
        P(MeshFactory.Sphere(0.13f, 12, 8), new(0, 1.62f, 0), Color.FromHex("#E0B994")),
        P(MeshFactory.Box(0.27f, 0.07f, 0.27f), new(0, 1.74f, -0.01f), Color.FromHex("#3A2A1E")),
    }, name: "Figure"));

    /// <summary>A small hatchback: body, cabin with dark glass, four wheels.</summary>
    public static Mesh Car(Color paint) => Cached("car" + paint, () =>
    {
        // One wheel mesh serves all four places. The turn about Z lays its axis across the car,
        // and the centre height of 0.32 equals the radius, so the wheels touch the ground at 0.
        var wheel = MeshFactory.Cylinder(0.32f, 0.22f, 12);
        var side = QuaternionExt.Euler(0, 0, 90);
        return MeshFactory.Combine(new[]
        {
            P(MeshFactory.Box(1.7f, 0.6f, 4f), new(0, 0.62f, 0), paint),
            P(MeshFactory.Box(1.5f, 0.55f, 2f), new(0, 1.18f, -0.25f), Color.FromHex("#1E2833")),
            P(MeshFactory.Box(1.55f, 0.06f, 2.05f), new(0, 1.48f, -0.25f), paint),
            P(wheel, new(-0.85f, 0.32f, 1.3f), Color.FromHex("#1A1A1A"), side), P(wheel, new(0.85f, 0.32f, 1.3f), Color.FromHex("#1A1A1A"), side),
            P(wheel, new(-0.85f, 0.32f, -1.3f), Color.FromHex("#1A1A1A"), side), P(wheel, new(0.85f, 0.32f, -1.3f), Color.FromHex("#1A1A1A"), side),
            P(MeshFactory.Box(1.4f, 0.12f, 0.05f), new(0, 0.7f, 2.01f), Color.FromHex("#F2F2E6")),
        }, name: "Car");
    });

    /// <summary>
    /// A pole 2.4 high, the cloth to one side of it and a flat disc on the ground. WithAlpha makes
    /// the disc opaque even when the cloth colour is not.
    /// </summary>
    public static Mesh Flag(Color cloth) => Cached("flag" + cloth, () => MeshFactory.Combine(new[]
    {
        P(MeshFactory.Cylinder(0.04f, 2.4f, 8), new(0, 1.2f, 0), Color.FromHex("#D8D8D8")),
        P(MeshFactory.Box(0.7f, 0.42f, 0.02f), new(0.36f, 2.15f, 0), cloth),
        P(MeshFactory.Cylinder(0.9f, 0.04f, 24), new(0, 0.02f, 0), cloth.WithAlpha(1f)),
    }, name: "Flag"));

    /// <summary>
    /// Only rock, house, barrel and the fallback box follow size. Tank, heli, ship, ring and letter
    /// have fixed measures, and of these only heli uses the colour. A shape name not listed here
    /// becomes a plain box.
    /// </summary>
    static Mesh Prop(string shape, Color c, Vector3 size) => Cached(shape + c + size, () => shape switch
    {
        "rock" => MeshFactory.Combine(new[]
        {
            P(MeshFactory.Sphere(0.5f * size.X, 8, 6), new(0, 0.4f * size.Y, 0), c),
            P(MeshFactory.Sphere(0.32f * size.X, 7, 5), new(0.3f * size.X, 0.25f * size.Y, 0.2f * size.Z), c * 0.85f),
        }, name: "Rock"),
        "house" => MeshFactory.Combine(new[]
        {
            P(MeshFactory.Box(size.X, size.Y, size.Z), new(0, size.Y / 2f, 0), c),
            P(MeshFactory.Box(size.X * 1.08f, 0.25f, size.Z * 1.08f), new(0, size.Y + 0.12f, 0), Color.FromHex("#6B3A2A")),
            P(MeshFactory.Box(1f, 2f, 0.05f), new(0, 1f, size.Z / 2f + 0.03f), Color.FromHex("#5A3B22")),
        }, name: "House"),
        "tank" => MeshFactory.Combine(new[]
        {
            P(MeshFactory.Box(3.2f, 1.1f, 6.5f), new(0, 0.8f, 0), Color.FromHex("#4B5A32")),
            P(MeshFactory.Box(2f, 0.8f, 2.6f), new(0, 1.75f, -0.3f), Color.FromHex("#55663A")),
            P(MeshFactory.Cylinder(0.12f, 4f, 8), new(0, 1.8f, 2.8f), Color.FromHex("#3C4728"), QuaternionExt.Euler(90, 0, 0)),
        }, name: "Tank"),
        "heli" => MeshFactory.Combine(new[]
        {
            P(MeshFactory.Capsule(1.1f, 4.5f), new(0, 1.5f, 0), c, QuaternionExt.Euler(90, 0, 0)),
            P(MeshFactory.Box(0.3f, 0.3f, 5f), new(0, 1.8f, -4.2f), c),
            P(MeshFactory.Box(10f, 0.05f, 0.3f), new(0, 2.9f, 0), Color.FromHex("#222222")),
        }, name: "Heli"),
        "ship" => MeshFactory.Combine(new[]
        {
            P(MeshFactory.Box(9f, 3f, 40f), new(0, 1.5f, 0), Color.FromHex("#7A2222")),
            P(MeshFactory.Box(8f, 5f, 8f), new(0, 5.5f, -12f), Color.FromHex("#E8E8E8")),
            P(MeshFactory.Cylinder(1f, 4f, 12), new(0, 10f, -12f), Color.FromHex("#D9A21B")),
        }, name: "Ship"),
        "ring" => MeshFactory.Combine(new[] { P(MeshFactory.Cylinder(0.05f, 0.015f, 16), new(0, 0.01f, 0), Color.FromHex("#F2C94C")) }, name: "Ring"),
        "barrel" => MeshFactory.Combine(new[]
        {
            P(MeshFactory.Cylinder(size.X / 2f, size.Y, 16), new(0, size.Y / 2f, 0), c),
            P(MeshFactory.Cylinder(size.X / 2f + 0.015f, 0.04f, 16), new(0, size.Y * 0.3f, 0), c * 0.7f),
            P(MeshFactory.Cylinder(size.X / 2f + 0.015f, 0.04f, 16), new(0, size.Y * 0.7f, 0), c * 0.7f),
            P(MeshFactory.Cylinder(0.04f, 0.03f, 8), new(size.X * 0.25f, size.Y + 0.015f, 0), Color.FromHex("#3A3A3A")),
        }, name: "Barrel"),
        "letter" => MeshFactory.Combine(new[] { P(MeshFactory.Box(0.22f, 0.01f, 0.3f), new(0, 0.005f, 0), Color.FromHex("#F4EEDC")) }, name: "Letter"),
        _ => MeshFactory.Combine(new[] { P(MeshFactory.Box(size.X, size.Y, size.Z), new(0, size.Y / 2f, 0), c) }, name: "Box"),
    });

    /// <summary>Gives the object its look and, for solid props, a collider the look ray and the car meet.</summary>
    public static void Shape(SceneObject o, StoryObject def)
    {
        if (def.Text != null || def.TextEng != null)
        {
            var t = o.AddComponent<TextMesh>();
            // Each language falls back to the other: with only TextEng set, both show it.
            t.Text = Data.TextPair.T(def.Text ?? def.TextEng ?? "", def.TextEng ?? def.Text ?? "");
            t.Color = def.Color;
            t.CharacterSize = def.TextSize;
        }
        // Text does not need a shape, so an entry may be a bare label, or an empty object such as
        // a route point.
        if (def.Shape == null) return;
        // True means the fight code has dealt with this shape, so no renderer or collider is added
        // here.
        if (Fight.FightShapes.Build(o, def)) return;
        var r = o.AddComponent<MeshRenderer>();
        r.Material = new Material(Color.White, def.Shape);
        switch (def.Shape)
        {
            case "figure":
                r.Mesh = Figure(def.Color);
                Solid(o, new Vector3(0.6f, 1.8f, 0.4f));
                break;
            case "car":
                r.Mesh = Car(def.Color);
                Solid(o, new Vector3(1.7f, 1.5f, 4f));
                break;
            case "flag":
                r.Mesh = Flag(def.Color);
                break;
            case "camera":
                // A camera has nothing to draw, so its renderer is off and gets no mesh.
                r.Enabled = false;
                var cam = o.AddComponent<Camera>();
                cam.Depth = 5;
                cam.FarClip = 600f;
                break;
            default:
                // Rings, letters and barrels lower than 0.5 get a column from 0.85 below their
                // origin to 0.85 above it. A barrel 0.4 high gets that column, one 0.9 high a box
                // of its own size. Tank, heli, ship and unlisted shapes get no collider.
                r.Mesh = Prop(def.Shape, def.Color, def.Size);
                // a small thing on a table or the floor answers the look from eye height
                if (def.Shape is "ring" or "letter" || def.Shape == "barrel" && def.Size.Y < 0.5f) Solid(o, new Vector3(0.35f, 1.7f, 0.35f), -0.85f);
                else if (def.Shape is "box" or "rock" or "house" or "barrel") Solid(o, def.Size);
                break;
        }
    }

    /// <summary>
    /// The box stands on the object's origin, and below shifts it: height 1.7 with -0.85 puts the
    /// centre at 0.
    /// </summary>
    static void Solid(SceneObject o, Vector3 size, float below = 0f)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, size.Y / 2f + below, 0f);
    }

    /// <summary>The arrival zone's three border posts (white, green while counting, red in a chase) and its floating marker.</summary>
    public static void Zone(MISSION_ zone)
    {
        var size = zone.GetComponent<BoxCollider>()?.Size ?? new Vector3(6f, 3f, 6f);
        // One white texture serves every post; the colour is set on each sprite, so zones can be
        // tinted separately.
        s_ring ??= Texture2D.Solid(Color.White, 4);
        var posts = new List<WorldSprite>();
        // Two corners and the middle of the opposite side. A 6 by 6 zone gets posts at (-3, -3),
        // (3, -3) and (0, 3); at height 0.9 the 1.8 tall sprites reach down to the ground.
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0f, 0.5f) })
        {
            var p = new SceneObject("BORDER", zone.SceneObject);
            p.Transform.LocalPosition = new Vector3(x * size.X, 0.9f, z * size.Z);
            var s = p.AddComponent<WorldSprite>();
            s.Texture = s_ring;
            s.Size = new Vector2(0.25f, 1.8f);
            s.Color = MISSION_.White;
            posts.Add(s);
        }
        zone.BORDER_SPR = posts.ToArray();
        var icon = new SceneObject("ICON", zone.SceneObject);
        icon.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var r = icon.AddComponent<MeshRenderer>();
        r.Mesh = Cached("zone-ring", () => MeshFactory.Cylinder(MathF.Min(size.X, size.Z) * 0.45f, 0.05f, 32, true, Color.FromHex("#F2C230")));
        r.Material = new Material(new Color(1f, 0.8f, 0.2f, 0.55f), "ZoneRing");
        zone.ICON = icon;
        // An audio source already on the object is reused and its clip replaced. It is left
        // switched off here, so whatever plays the chime has to enable it first.
        var a = zone.SceneObject.GetComponent<AudioSource>() ?? zone.SceneObject.AddComponent<AudioSource>();
        a.Clip = StorySounds.Get("chime");
        a.SpatialBlend = 0f;
        a.Enabled = false;
    }
}
