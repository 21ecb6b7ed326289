/*
 * Adds people, smoke, leaves, road volumes, water effects, buoys, bridge sound and lightning to a
 * region tree that is already built. Build runs four passes that don't depend on each other; they
 * find existing objects by name, and pass over an absent one without an error. Groups fills
 * containers under PLACES, while ForestRoads and Water create containers of their own. Thunder
 * stands apart from Build and hangs its objects under a weather object given by the caller. The
 * random seeds here are fixed, so the same plan gets the same placement.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>The small scene pieces: day and night groups, foliage volumes on forest roads, scrolling water
/// and buoys, bridge rumble, and the thunder flashes.</summary>
public static class SceneWiring
{
    /// <summary>
    /// Call this once, after the tree has its PLACES groups, water meshes and bridge triggers.
    /// Nothing checks for earlier results, so a second call would add the objects and components
    /// again.
    /// </summary>
    public static void Build(RegionPlan plan, SceneObject root)
    {
        Groups(plan, root);
        ForestRoads(plan, root);
        Water(plan, root);
        Bridges(root);
    }

    /// <summary>
    /// Null means the region has no such group, and the callers then skip that part.
    /// </summary>
    static SceneObject? Group(SceneObject root, string name) => root.Transform.Find("PLACES/" + name)?.SceneObject;

    /// <summary>
    /// A plume holds about rate times lifetime particles: 1.2 a second for 6 s is about 7 by day,
    /// and 2.5 a second is 15 at night. Both stay under the cap of 40.
    /// </summary>
    static ParticleSystem Smoke(SceneObject parent, Vector3 at, float rate, float alpha)
    {
        var o = new SceneObject("SMOKE", parent);
        o.Transform.Position = at;
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionRate = rate;
        p.StartLifetime = 6f;
        p.StartSpeed = 0.8f;
        p.StartSize = 0.6f;
        p.EndSizeFactor = 5f;
        p.ConeAngle = 8f;
        p.GravityModifier = -0.015f;
        p.MaxParticles = 40;
        p.StartColor = new Color(0.72f, 0.72f, 0.74f, alpha);
        p.EndColor = new Color(0.8f, 0.8f, 0.82f, 0f);
        p.Material = new Material(Color.White, "CHIMNEY_SMOKE") { Texture = DressingArt.Glow(), Transparent = true };
        return p;
    }

    // people on the town pavements by day, chimney smoke of the villages (more of it at night), leaves
    // drifting down in the forests by day
    static void Groups(RegionPlan plan, SceneObject root)
    {
        var rng = new Random(71);
        if (Group(root, "PEOPLES") is { } people)
        {
            var coats = new[] { "#3B4A5C", "#6B2E2E", "#2E5B3A", "#5A4A7A", "#8A6A3A", "#4A4A4A" }
                .Select(h => new Material(Color.FromHex(h), "PEOPLE_COAT")).ToArray();
            var mat = new Material(Color.White, "PEOPLE");
            int i = 0;
            // The place filter runs first, so k counts only buildings of the two towns. Numbers 0,
            // 9, 18 and so on are taken, up to 24 people.
            foreach (var b in plan.Buildings.Where(b => b.Place is "г. Южный" or "г. Приморск").Where((_, k) => k % 9 == 0).Take(24))
            {
                float yaw = b.Yaw * MathF.PI / 180f;
                // The building's sideways axis on the ground: yaw 0 gives (1, 0, 0), yaw 90 gives
                // (0, 0, -1). With a width of 10 m the person stands 5 + 1.6 = 6.6 m from the base
                // point, on alternating sides as i goes up.
                var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
                var p = b.Base + right * (b.Size.X / 2f + 1.6f) * (i % 2 == 0 ? 1 : -1);
                var man = new SceneObject("MAN", people);
                man.Transform.Position = new Vector3(p.X, plan.Terrain.SampleHeight(p.X, p.Z), p.Z);
                man.Transform.Rotation = QuaternionExt.Euler(0, rng.Next(360), 0);
                var body = new SceneObject("BODY", man);
                body.Transform.LocalPosition = new Vector3(0, 0.88f, 0);
                var r = body.AddComponent<MeshRenderer>();
                r.Mesh = MeshFactory.Capsule(0.26f, 1.75f, 8, 4);
                // i moves on only here, after the side was chosen from it, so side and coat use
                // the same number. The seventh person starts again with the first of the six
                // coats.
                r.Material = coats[i++ % coats.Length];
                // each passer-by picks a coat of their own
                body.AddComponent<CUSTOM_SKIN>().SKIN = coats;
                var head = new SceneObject("HEAD", man);
                head.Transform.LocalPosition = new Vector3(0, 1.62f, 0);
                var hr = head.AddComponent<MeshRenderer>();
                hr.Mesh = MeshFactory.Sphere(0.13f, 8, 6, Color.FromHex("#E0B898"));
                hr.Material = mat;
                head.AddComponent<LOOK_FOR_PLAYER2>();
                man.AddComponent<LOOK_FOR_PLAYER>();
            }
        }
        // Every fourth village building, 20 at most, smokes at night. The day group takes every
        // second entry of this same list, so at most 10 smoke by day.
        var village = plan.Buildings.Where(b => plan.Layout.Areas.Any(a => a.Kind == AreaKind.Village && a.Name == b.Place)).Where((_, k) => k % 4 == 0).Take(20).ToList();
        if (Group(root, "SMOKES") is { } smokes)
            foreach (var b in village.Where((_, k) => k % 2 == 0)) Smoke(smokes, b.Base + new Vector3(0.8f, b.Height + 0.8f, 0.5f), 1.2f, 0.22f);
        if (Group(root, "NIGHT_SMOKES") is { } night)
            foreach (var b in village) Smoke(night, b.Base + new Vector3(0.8f, b.Height + 0.8f, 0.5f), 2.5f, 0.35f);
        if (Group(root, "LEAVES") is { } leaves)
            foreach (var a in plan.Layout.Areas.Where(a => a.Kind == AreaKind.Forest))
            {
                // This is the mean of the corner points, so closely spaced corners pull it towards
                // them. Polygon Y is world Z.
                var c = new Vector2(a.Polygon.Average(p => p.X), a.Polygon.Average(p => p.Y));
                var o = new SceneObject("FALLING_LEAVES", leaves);
                o.Transform.Position = new Vector3(c.X, plan.Terrain.SampleHeight(c.X, c.Y) + 9f, c.Y);
                o.Transform.Rotation = QuaternionExt.Euler(90f, 0, 0);
                var p = o.AddComponent<ParticleSystem>();
                p.EmissionRate = 6f;
                p.StartLifetime = 7f;
                p.StartSpeed = 0.3f;
                p.StartSize = 0.16f;
                p.ShapeRadius = 30f;
                p.ConeAngle = 40f;
                p.GravityModifier = 0.02f;
                p.MaxParticles = 60;
                p.StartColor = Color.FromHex("#C88A30");
                p.EndColor = Color.FromHex("#A8B03A") with { A = 0f };
                p.Material = new Material(Color.White, "FOREST_LEAVES") { Texture = Weather.WeatherArt.LeafSprite(Color.FromHex("#D9822B")), Transparent = true };
            }
    }

    // a foliage volume every 60 m of road inside a forest
    static void ForestRoads(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("FOREST_ROADS", root);
        var forests = plan.Layout.Areas.Where(a => a.Kind == AreaKind.Forest).ToList();
        // Points are tested at 30, 90, 150 m and so on, leaving the road's ends free. A 200 m road
        // is tested at 30, 90 and 150; a road of 60 m or less gets no volume.
        foreach (var road in plan.Roads.Roads)
            for (float along = 30f; along < road.Length - 30f; along += 60f)
            {
                var (p, tan) = RegionBuilder.At(road, along);
                var xz = new Vector2(p.X, p.Z);
                if (!forests.Any(f => WaterBody.InPolygon(f.Polygon, xz))) continue;
                var o = new SceneObject("VIS2", group);
                o.Transform.Position = p;
                // The tangent's Y is world Z, hence Atan2(X, Y): a road along +X gives 90 degrees,
                // one along +Z gives 0. The box below relies on this, with its X across the road
                // and its Z along it.
                o.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI, 0);
                var c = o.AddComponent<BoxCollider>();
                c.IsTrigger = true;
                c.Center = new Vector3(0, 2f, 0);
                c.Size = new Vector3(road.Spec.Width + 2f, 5f, 6f);
                o.AddComponent<VIS2>();
            }
    }

    /// <summary>
    /// The sines run through whole cycles, 3 along x and 2 along y, so the edges meet when the
    /// texture repeats. A fractional count would leave a visible seam.
    /// </summary>
    static Texture2D Ripples()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "RIPPLES", Repeat = true };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0.5f * (MathF.Sin(x * MathF.PI * 2f / n * 3f + MathF.Sin(y * MathF.PI * 2f / n * 2f) * 1.5f) + 1f);
                // v lies in 0..1, so brightness stays within 0.9..1.0. Pixel (0, 0) has v = 0.5
                // and brightness 0.95.
                float k = 0.9f + 0.1f * v;
                t.SetPixel(x, y, new Color(k, k, k, 1f));
            }
        t.Apply();
        return t;
    }

    static void Water(RegionPlan plan, SceneObject root)
    {
        var surfaces = NightBuilder.Descendants(root).Where(o => o.Name == "WATER_MESH").Select(o => o.Transform).ToList();
        var ripples = Ripples();
        foreach (var s in surfaces)
        {
            // A texture already on the material is kept. A surface with no renderer or material
            // still gets the component below.
            if (s.SceneObject.GetComponent<MeshRenderer>()?.Material is { } m && m.Texture == null) m.Texture = ripples;
            var uw = s.SceneObject.AddComponent<UW>();
            (uw.ScrollX, uw.ScrollY) = (0.01f, 0.006f);
        }
        // buoys off the port and on the lake
        var buoy = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.45f, 0.9f, 10, true), Matrix4x4.CreateTranslation(0, 0.2f, 0), Color.FromHex("#D84020")),
            new CombineInstance(MeshFactory.Cone(0.3f, 0.7f, 8, true), Matrix4x4.CreateTranslation(0, 0.9f, 0), Color.FromHex("#E8E8E0")),
        ]);
        var mat = new Material(Color.White, "BUOY");
        var group = new SceneObject("BUOYS", root);
        int i = 0;
        foreach (var w in plan.Water.Where(w => w.Spec.Kind is WaterKind.Sea or WaterKind.Lake))
        {
            var pts = w.Spec.Points;
            var c = new Vector2(pts.Average(p => p.X), pts.Average(p => p.Y));
            for (int k = 0; k < 3; k++)
            {
                // Steps of 2.1 radians, about 120 degrees, spread the three points almost evenly
                // round the centre.
                var at = c + new Vector2(MathF.Cos(k * 2.1f), MathF.Sin(k * 2.1f)) * (w.Spec.Kind == WaterKind.Sea ? 60f : 18f);
                // A point outside the water is dropped, so a narrow or bent lake can end up with
                // fewer than three buoys.
                if (!w.Contains(at)) continue;
                var o = new SceneObject("BUOY", group);
                o.Transform.Position = new Vector3(at.X, w.Spec.Level - 0.3f, at.Y);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = buoy;
                r.Material = mat;
                // i counts placed buoys over the sea and lakes together, giving cycles of 4, 5, 6
                // and then 4 s again, so neighbours don't bob in step.
                var sim = o.AddComponent<WATER_SIMULATE_OBJ>();
                (sim.yOffsetAmplitude, sim.yOffsetCycleDuration) = (0.25f, 4f + i++ % 3);
            }
        }
    }

    static void Bridges(SceneObject root)
    {
        var rumble = ClipFactory.Noise(NoiseColor.Brown, 2f, 0.5f, 81);
        foreach (var t in NightBuilder.Descendants(root).Where(o => o.Name == "MOST_SND_TRIGGER").Select(o => o.Transform).ToList())
        {
            var src = t.SceneObject.AddComponent<AudioSource>();
            src.Clip = rumble;
            src.Loop = true;
            src.PlayOnAwake = true;
            src.SpatialBlend = 0f;
            src.Volume = 0.45f;
            // The source is fully set up but off, and the trigger component receives it. Left
            // enabled, the looping rumble could play with nobody on the bridge.
            src.Enabled = false;
            t.SceneObject.AddComponent<MOST_SND_TRIGGER>().AU = src;
        }
    }

    /// <summary>Thunder flashes on the horizon while the weather's thunder object is on.</summary>
    public static void Thunder(SceneObject thunder, Camera carCamera, Camera walkCamera)
    {
        // The nesting matters: FLASH hangs 320 m out and 70 m up below the pivot, so turning the
        // pivot about the vertical moves the flash round the horizon at the same distance.
        var pivot = new SceneObject("LIGHTNING_PARENT", thunder);
        var own = new SceneObject("LIGHTNING", pivot);
        var flash = new SceneObject("FLASH", own);
        flash.Transform.LocalPosition = new Vector3(0, 70f, 320f);
        var s = flash.AddComponent<WorldSprite>();
        s.Texture = Bolt();
        s.Color = new Color(0.9f, 0.92f, 1f, 0.95f);
        s.Size = new Vector2(60f, 120f);
        var glow = new SceneObject("GLOW", flash).AddComponent<WorldSprite>();
        glow.Texture = DressingArt.Glow();
        glow.Color = new Color(0.7f, 0.75f, 1f, 0.5f);
        glow.Size = new Vector2(260f, 200f);
        // Only FLASH and its child GLOW are switched off. The sound source and the Lightning
        // component sit one level up, so hiding the flash doesn't stop them.
        flash.SetActive(false);
        var src = own.AddComponent<AudioSource>();
        src.SpatialBlend = 0f;
        src.Volume = 0.8f;
        var l = own.AddComponent<Lightning>();
        l.lightning = flash;
        l.PARENT = pivot.Transform;
        l.CAMERA_CAR = carCamera;
        l.CAMERA_PLAYER = walkCamera;
        l.Thunder = [DressingArt.Crash(91, 3f), DressingArt.Crash(92, 4f), DressingArt.Crash(93, 3.5f)];
    }

    static Texture2D Bolt()
    {
        const int w = 32, h = 64;
        var t = new Texture2D(w, h) { Name = "BOLT" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, Color.Clear);
        float bx = w / 2f;
        var rng = new Random(5);
        for (int y = h - 1; y >= 0; y--)
        {
            // Every sixth row the bolt shifts by -4 to 4 pixels, as the upper bound of Next is
            // exclusive. The clamp to 4..27 keeps the side pixels within 3..28, inside the 32
            // pixel width.
            if (y % 6 == 0) bx = Math.Clamp(bx + rng.Next(-4, 5), 4, w - 5);
            for (int dx = -1; dx <= 1; dx++) t.SetPixel((int)bx + dx, y, new Color(1f, 1f, 1f, dx == 0 ? 1f : 0.5f));
        }
        t.Apply();
        return t;
    }
}
