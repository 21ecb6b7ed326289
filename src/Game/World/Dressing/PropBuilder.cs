/*
 * Dresses named anchor objects in the scene tree with breakable roadside props. Build sets up the
 * debris collision layers, then makes the shared material, burst effects and sounds, adds a few
 * wood piles of its own, and finally walks the tree, handing each anchor to the method that
 * matches its name. Those methods put meshes, trigger volumes and a behaviour component on the
 * anchor and give the component its references. What a hit does is left to that component.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>Roadside props that the car can break, hung on their anchor sets of the layout table: signs
/// and posts that topple, logs and wood piles, bins, kiosks and fences of pieces, and bushes.</summary>
public static class PropBuilder
{
    /// <summary>Layer of loose pieces a moment after a hit: they meet only the ground and the bridges.</summary>
    public const int DebrisLayer = 9;
    /// <summary>Layer of pieces as they fly off: they meet everything.</summary>
    public const int LooseLayer = 1;
    /// <summary>
    /// ApplyLayers exempts this layer alone, so a surface meant to hold debris must be on it or the
    /// pieces fall through.
    /// </summary>
    public const int GroundLayer = 11;

    /// <summary>The anchor sets that carry props, by kind.</summary>
    public static readonly string[] Kinds = ["ROAD_SIGN", "ROAD_POST", "LOG", "WOOD_PILE", "TRASH_BIN", "KIOSK", "FENCE", "KUST"];

    /// <summary>Debris meets only the ground and bridges.</summary>
    public static void ApplyLayers()
    {
        // The last argument is the ignore flag: false for layer 11, true for the other 31, which
        // include the debris layer itself, so loose pieces don't collide with one another either.
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(DebrisLayer, l, l != GroundLayer);
    }

    /// <summary>
    /// Shared by the props through Draw. Build replaces it on each run, and the lazy getter covers
    /// the internal prop methods when they are called without Build.
    /// </summary>
    static Material? mat;
    static Material Mat => mat ??= new Material(Color.White, "PROPS");

    /// <summary>
    /// Run this once the anchors are in the tree under root, because only objects found there by
    /// name are dressed.
    /// </summary>
    public static void Build(RegionPlan plan, SceneObject root)
    {
        ApplyLayers();
        mat = new Material(Color.White, "PROPS");
        var templates = NightBuilder.Templates(root);
        // One burst object serves the logs, piles and fences alike; the props get a reference to
        // it and not a copy, so a change made to it shows on all of them.
        var splinters = DressingArt.Burst(templates, "WOOD_PARTICLE", Color.FromHex("#B08850"), Color.FromHex("#6A4A2A") with { A = 0f }, 45, 7f, 1.4f, 0.16f, 1.2f, 70f,
            sound: DressingArt.Crash(51, 0.7f));
        var rubbish = DressingArt.Burst(templates, "TRASH_PARTICLE", new Color(0.9f, 0.9f, 0.85f), new Color(0.6f, 0.6f, 0.55f, 0f), 25, 4f, 1.6f, 0.12f, 0.6f, 80f);
        var leaves = DressingArt.Burst(templates, "LEAVES_FX", Color.FromHex("#5C8A3A"), Color.FromHex("#8AAE58") with { A = 0f }, 60, 4f, 2.2f, 0.2f, 0.25f, 90f,
            sound: ClipFactory.Noise(NoiseColor.Pink, 0.5f, 0.5f, 52));
        var metal = DressingArt.Crash(53, 0.5f);
        var wood = DressingArt.Crash(54, 0.7f);
        var scrape = ClipFactory.Noise(NoiseColor.White, 1.5f, 0.2f, 55);
        // wood piles in the timber works' yard
        if (NightBuilder.Descendants(root).FirstOrDefault(o => o.Name == "LESPROMXOZ_POINT") is { } works)
            for (int i = 0; i < 3; i++)
            {
                // The piles stand 6 m apart, at x offsets -9, -3 and 3 from the works, and are
                // turned by 0, 15 and 30 degrees so the row looks less regular.
                var at = works.Transform.Position + new Vector3(-9f + i * 6f, 0, 12f);
                var pile = new SceneObject("WOOD_PILE", works);
                // Only x and z come from the works' position; the height is sampled at the pile
                // itself, so each one sits on uneven ground.
                pile.Transform.Position = new Vector3(at.X, plan.Terrain.SampleHeight(at.X, at.Z), at.Z);
                pile.Transform.Rotation = QuaternionExt.Euler(0, 15f * i, 0);
            }
        // Fetched after the piles are added, so the loop finds them by name and dresses them like
        // the piles of the layout.
        var all = NightBuilder.Descendants(root);
        foreach (var o in all)
            switch (o.Name)
            {
                case "ROAD_SIGN": Topple(o, Sign(), metal, scrape, 2.6f); break;
                // A post gets no crash clip, only the scrape.
                case "ROAD_POST": Topple(o, Post(), null, scrape, 1.2f); break;
                case "LOG": Log(o, splinters, false); break;
                case "WOOD_PILE": Log(o, splinters, true); break;
                case "TRASH_BIN": Bin(o, rubbish, metal); break;
                case "KIOSK": Kiosk(o, rubbish, metal); break;
                case "FENCE": Fence(o, splinters, wood); break;
                case "KUST": Bush(o, leaves); break;
            }
    }

    /// <summary>
    /// The colours are passed to the mesh factories, so a single white material does for
    /// differently coloured props.
    /// </summary>
    static MeshRenderer Draw(SceneObject o, Mesh m)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = m;
        r.Material = Mat;
        return r;
    }

    static BoxCollider Box(SceneObject o, Vector3 centre, Vector3 size, bool trigger)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The pole is 2.3 m long and centred at 1.15 m, which puts its foot at the anchor's own
    /// height.
    /// </summary>
    internal static Mesh Sign()
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Cylinder(0.04f, 2.3f, 6, false, Color.FromHex("#9A9EA4")), Matrix4x4.CreateTranslation(0, 1.15f, 0));
        // a red-rimmed warning plate
        b.Append(MeshFactory.Box(0.78f, 0.7f, 0.03f, Color.FromHex("#C8202A")), Matrix4x4.CreateTranslation(0, 2.2f, 0.04f));
        // Each layer of the plate reaches a little further forward than the one under it, with
        // front faces at z 0.055, 0.0575 and 0.065, so they don't flicker against each other.
        b.Append(MeshFactory.Box(0.62f, 0.54f, 0.035f, Color.FromHex("#F4F2EA")), Matrix4x4.CreateTranslation(0, 2.2f, 0.04f));
        b.Append(MeshFactory.Box(0.1f, 0.3f, 0.04f, Color.FromHex("#202020")), Matrix4x4.CreateTranslation(0, 2.23f, 0.045f));
        return b.ToMesh("ROAD_SIGN");
    }

    static Mesh Post()
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Box(0.12f, 1.1f, 0.12f, Color.FromHex("#ECECE6")), Matrix4x4.CreateTranslation(0, 0.55f, 0));
        // The band is 0.125 m wide against the post's 0.12 m, so it stands 2.5 mm proud on each
        // side and its faces don't coincide with the post's.
        b.Append(MeshFactory.Box(0.125f, 0.22f, 0.125f, Color.FromHex("#202020")), Matrix4x4.CreateTranslation(0, 0.88f, 0));
        b.Append(MeshFactory.Box(0.04f, 0.12f, 0.13f, Color.FromHex("#E8A020")), Matrix4x4.CreateTranslation(0.05f, 0.88f, 0));
        return b.ToMesh("ROAD_POST");
    }

    // a sign or post: solid while it stands, a larger volume sees the car coming
    internal static void Topple(SceneObject o, Mesh mesh, AudioClip? crash, AudioClip scrape, float height)
    {
        var look = new SceneObject("BODY", o);
        Draw(look, mesh);
        // Centring the box at half the height rests it on the ground. For a sign, 2.6 m covers the
        // plate, whose top edge is at 2.55 m.
        Box(look, new Vector3(0, height / 2f, 0), new Vector3(0.2f, height, 0.2f), false);
        // The trigger reaches 0.6 m beyond the solid box on every side (0.7 against 0.1 from the
        // axis), so a car enters it before it touches the post.
        Box(o, new Vector3(0, height / 2f, 0), new Vector3(1.4f, height, 1.4f), true);
        var src = o.AddComponent<AudioSource>();
        src.Clip = scrape;
        src.Loop = true;
        src.SpatialBlend = 1f;
        src.MaxDistance = 25f;
        src.PlayOnAwake = true;
        // The scrape is set to loop and to play on awake, but the source stays disabled, so it is
        // silent until something enables it.
        src.Enabled = false;
        o.AddComponent<CAR_Trigger>().crash_snd = crash;
    }

    internal static void Log(SceneObject o, SceneObject splinters, bool pile)
    {
        var b = new MeshBuilder();
        var bark = Color.FromHex("#6A4E32");
        // Cylinders are built along y; the quarter turn lays them along x. It comes first in the
        // product, so a log is turned about its own centre and only then moved.
        var lie = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        // The rows hold 3, 2 and 1 logs. The z term centres each row: -0.45, 0, 0.45, then -0.225,
        // 0.225, then 0, so the upper logs lie in the gaps. Centres at 0.22, 0.60 and 0.98 m bring
        // the top to 1.2 m, the height of the box below.
        if (pile)
            for (int row = 0; row < 3; row++)
                for (int i = 0; i < 3 - row; i++)
                    b.Append(MeshFactory.Cylinder(0.22f, 4f, 8, true, bark), lie * Matrix4x4.CreateTranslation(0, 0.22f + row * 0.38f, (i - (2 - row) / 2f) * 0.45f));
        else b.Append(MeshFactory.Cylinder(0.3f, 5f, 8, true, bark), lie * Matrix4x4.CreateTranslation(0, 0.3f, 0));
        Draw(o, b.ToMesh(pile ? "WOOD_PILE" : "LOG"));
        var size = pile ? new Vector3(4f, 1.2f, 1.4f) : new Vector3(5f, 0.6f, 0.6f);
        var centre = new Vector3(0, size.Y / 2f, 0);
        // the blocking box sits on a child, so only the larger volume on the log reports entries
        var block = new SceneObject("BOX", o);
        var w = o.AddComponent<Wood_dynamic>();
        // This box starts as a trigger too, and the component keeps a reference to it.
        w.BOX = Box(block, centre, size, true);
        // Same centre but 0.6, 0.4 and 0.6 m larger in all, so it extends 0.3 m past the wood at
        // the sides and 0.2 m above and below.
        Box(o, centre, size + new Vector3(0.6f, 0.4f, 0.6f), true);
        w.WOOD_PARTICLE = splinters;
    }

    /// <summary>
    /// Each piece is an object of its own, placed relative to the anchor, so that it can be moved
    /// apart from the rest.
    /// </summary>
    static SceneObject Piece(SceneObject parent, string name, Mesh m, Vector3 at)
    {
        var p = new SceneObject(name, parent);
        p.Transform.LocalPosition = at;
        Draw(p, m);
        return p;
    }

    /// <summary>
    /// Common part of the bin, kiosk and fence: a box of the given size standing on the ground, a
    /// wider trigger round it, and the effects. PHYS_OBJ isn't set here, so the caller must fill it
    /// with its pieces.
    /// </summary>
    static Trash_Dynamic Breakable(SceneObject o, Vector3 size, SceneObject rubbish, AudioClip crash)
    {
        var t = o.AddComponent<Trash_Dynamic>();
        var block = new SceneObject("BOX", o);
        var centre = new Vector3(0, size.Y / 2f, 0);
        t.BOX = Box(block, centre, size, true);
        Box(o, centre, size + new Vector3(0.6f, 0.4f, 0.6f), true);
        t.TRASH_PARTICLE = rubbish;
        t.crash_snd = crash;
        t.FORCE = true;
        return t;
    }

    /// <summary>
    /// The body ends at 0.9 m and the lid spans 0.9 to 0.98 m, just inside the 1 m box.
    /// </summary>
    internal static void Bin(SceneObject o, SceneObject rubbish, AudioClip crash)
    {
        var t = Breakable(o, new Vector3(0.7f, 1f, 0.7f), rubbish, crash);
        t.PHYS_OBJ =
        [
            Piece(o, "BIN", MeshFactory.Cylinder(0.3f, 0.9f, 10, true, Color.FromHex("#3A6B45")), new Vector3(0, 0.45f, 0)),
            Piece(o, "LID", MeshFactory.Cylinder(0.33f, 0.08f, 10, true, Color.FromHex("#2E5537")), new Vector3(0, 0.94f, 0)),
        ];
    }

    /// <summary>
    /// The outer faces of the walls lie at x ±1.2 and z ±1.0, matching the 2.4 by 2 m box. The
    /// front is closed only up to the 1 m counter, and the roof overhangs by 0.15 m.
    /// </summary>
    internal static void Kiosk(SceneObject o, SceneObject rubbish, AudioClip crash)
    {
        var t = Breakable(o, new Vector3(2.4f, 2.6f, 2f), rubbish, crash);
        var wall = Color.FromHex("#D8C070");
        t.PHYS_OBJ =
        [
            Piece(o, "BACK", MeshFactory.Box(2.4f, 2.3f, 0.08f, wall), new Vector3(0, 1.15f, 0.96f)),
            Piece(o, "LEFT", MeshFactory.Box(0.08f, 2.3f, 1.9f, wall), new Vector3(-1.16f, 1.15f, 0)),
            Piece(o, "RIGHT", MeshFactory.Box(0.08f, 2.3f, 1.9f, wall), new Vector3(1.16f, 1.15f, 0)),
            Piece(o, "COUNTER", MeshFactory.Box(2.3f, 1f, 0.08f, Color.FromHex("#B83A2A")), new Vector3(0, 0.5f, -0.96f)),
            Piece(o, "ROOF", MeshFactory.Box(2.7f, 0.12f, 2.3f, Color.FromHex("#A02A22")), new Vector3(0, 2.4f, 0)),
            Piece(o, "SHELF", MeshFactory.Box(2f, 0.06f, 0.5f, Color.FromHex("#8A6A4A")), new Vector3(0, 1.2f, 0.6f)),
        ];
    }

    internal static void Fence(SceneObject o, SceneObject splinters, AudioClip crash)
    {
        var t = Breakable(o, new Vector3(4.2f, 1.3f, 0.4f), splinters, crash);
        // Breakable has just stored the splinters as rubbish; they are moved to the wood slot, so
        // that the fence doesn't hold them in both.
        t.TRASH_PARTICLE = null;
        t.WOOD_PARTICLE = splinters;
        t.NEED_PARTICLE = true;
        var plank = MeshFactory.Box(0.16f, 1.2f, 0.04f, Color.FromHex("#A8875C"));
        var rail = MeshFactory.Box(4.2f, 0.1f, 0.05f, Color.FromHex("#8A6C48"));
        var pieces = new List<SceneObject>();
        // Twelve planks at 0.355 m steps run from x -1.95 to 1.955, within the 4.2 m rails. They
        // share one mesh but are separate pieces.
        for (int i = 0; i < 12; i++) pieces.Add(Piece(o, "PLANK", plank, new Vector3(-1.95f + i * 0.355f, 0.6f, 0)));
        pieces.Add(Piece(o, "RAIL", rail, new Vector3(0, 0.35f, -0.05f)));
        pieces.Add(Piece(o, "RAIL", rail, new Vector3(0, 0.95f, -0.05f)));
        t.PHYS_OBJ = pieces.ToArray();
    }

    static void Bush(SceneObject o, SceneObject leaves)
    {
        var m = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Sphere(0.9f, 7, 5), Matrix4x4.CreateScale(1.2f, 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0, 0.6f, 0), Color.FromHex("#4E7C32")),
            new CombineInstance(MeshFactory.Sphere(0.6f, 6, 4), Matrix4x4.CreateTranslation(0.5f, 0.9f, 0.2f), Color.FromHex("#5C8A3A")),
        ]);
        // Draw isn't used here because it would set the shared prop material.
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = m;
        // Bushes east of x = 0 take the second entry of BushLeaves, the others (0 included) the
        // first. The length test keeps the lookup off a leaf list that is not filled, and the
        // plain material stands in then.
        r.Material = RegionBuilder.LeafMaterials.Length > 4 ? RegionBuilder.LeafMaterials[RegionBuilder.BushLeaves[o.Transform.Position.X > 0 ? 1 : 0]] : Mat;
        // A trigger only, so a bush never stops the car.
        Box(o, new Vector3(0, 0.7f, 0), new Vector3(2.2f, 1.4f, 2f), true);
        o.AddComponent<KUST_TRIGGER>().LEAVES_FX = leaves;
        // loose leaf tufts, thinned at random each time the bush is shown
        var sprites = new List<Renderer>();
        for (int i = 0; i < 5; i++)
        {
            var s = new SceneObject("LEAF", o);
            // Five tufts, 72 degrees apart on an oval of 0.9 by 0.8 m, with heights alternating
            // between 0.5 and 1 m.
            float a = i * 72f * MathF.PI / 180f;
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.9f, 0.5f + (i % 2) * 0.5f, MathF.Sin(a) * 0.8f);
            var ws = s.AddComponent<WorldSprite>();
            ws.Texture = Weather.WeatherArt.LeafSprite(Color.FromHex("#6E9A40"));
            ws.Color = Color.White;
            ws.Size = new Vector2(0.7f, 0.7f);
            sprites.Add(ws);
        }
        o.AddComponent<LEAVES_RND>().LEAVES = sprites.ToArray();
    }
}
