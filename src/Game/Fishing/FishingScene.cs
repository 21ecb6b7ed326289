/*
 * Builds the objects of the fishing scene in code: nine hidden fish templates and a root with
 * nineteen zones, each filled by Zone when a FISHING_POINT with its index exists. Build must run
 * after the spots are set up, because Zone reads their SEAT, EDGE, WATER and WATER_NAME. A zone is
 * laid out in its own frame: origin at the water's edge, +z out over the water, x along the bank.
 * Switching the root on at the end lets FISHZONE_SELECTOR show the chosen zone. Meshes, material
 * and texture are made on first use and kept in static fields.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Fishing;

/// <summary>
/// "FISHING", loaded over "MAIN" at a spot: the nine fish templates and one zone a spot, laid at the spot's bank
/// (the water the aim finds, the strip by the bank, the catch zone, the swim targets, the fish points, the walls
/// that turn the fish, the night fire, a stool, a bucket and a radio). Only the chosen spot's zone is shown.
/// </summary>
public static class FishingScene
{
    public const string Name = "FISHING";

    public static void Build(Scene scene)
    {
        FishingLayers.Apply();
        var templates = new SceneObject("FISH_TEMPLATES");
        var fish = new SceneObject?[9];
        for (int k = 1; k <= 9; k++) fish[k - 1] = Template(templates, k);
        // The templates stay hidden under an inactive parent and serve as sources only: FISH_POINT
        // clones one and activates the copy.
        templates.SetActive(false);

        var root = new SceneObject("FISHZONE_SELECTOR");
        // Kept inactive until the loop below has filled FISH_ZONE, since the selector's OnEnable
        // reads that array once to find the chosen zone.
        root.SetActive(false);
        var selector = root.AddComponent<FISHZONE_SELECTOR>();
        // Without a region the plan is null: Reach then gives its full range, and the fire stays
        // at the seat's height.
        var plan = MainScene.WithRegion ? RegionPlan.Default : null;
        // Grouping first keeps one spot per index; a plain ToDictionary would throw if two spots
        // shared an INDEX.
        var spots = SceneObject.FindObjectsOfType<FISHING_POINT>(true).GroupBy(p => p.INDEX).ToDictionary(g => g.Key, g => g.First());
        for (int i = 0; i < 19; i++)
        {
            var zone = new SceneObject("FISH_ZONE_" + i, root);
            // An inactive zone also holds back the OnEnable of what is inside it, so fish points
            // spawn and swim targets register with the manager only in the zone that is shown.
            zone.SetActive(false);
            selector.FISH_ZONE[i] = zone;
            // An index with no spot keeps its empty zone, so the selector's array has no gaps.
            if (spots.TryGetValue(i, out var spot)) Zone(zone, spot, plan, fish, i);
        }
        root.SetActive(true);
    }

    /// <summary>A fish of kind <paramref name="k"/>: its body, a sphere collider, the tail's animator flag and its swimming.</summary>
    static SceneObject Template(SceneObject parent, int k)
    {
        var o = new SceneObject("FISH_" + k, parent) { Tag = FISH_AI.FishTag, Layer = FishingLayers.Fish };
        var body = FishModels.Body(o, k);
        var c = o.AddComponent<SphereCollider>();
        // The radius follows the body: a kind of length 0.5 gets a sphere of radius 0.15.
        c.Radius = FishModels.Length(k) * 0.3f;
        o.AddComponent<Animator>();
        o.AddComponent<FISH_TAIL>().BODY = body;
        // Kinds count from 1 here while the arrays count from 0, so kind k sits at index k - 1.
        o.AddComponent<FISH_AI>().FISH_ID = k;
        return o;
    }

    /// <summary>How far the water runs from the edge along a direction, up to <paramref name="max"/>.</summary>
    static float Reach(RegionPlan? plan, WaterBody? body, Vector3 from, Vector3 dir, float max)
    {
        // With no map of the water there is nothing to clip to, so the whole range counts as
        // water.
        if (plan == null || body == null) return max;
        // Samples every half metre and returns the first dry distance. If the water ends 22.3 m
        // out, the sample at 22.5 is the first outside; Zone takes off a metre and gets far =
        // 21.5. However narrow the water, Zone keeps far at 8 or more.
        for (float s = 0.5f; s < max; s += 0.5f)
        {
            var p = from + dir * s;
            if (!body.Contains(new Vector2(p.X, p.Z))) return s;
        }
        return max;
    }

    /// <summary>
    /// Fills one zone from its spot. It leaves the zone empty if the spot has no seat.
    /// </summary>
    static void Zone(SceneObject zone, FISHING_POINT spot, RegionPlan? plan, SceneObject?[] fish, int index)
    {
        var seat = spot.SEAT;
        if (seat == null) return;
        var fwd = seat.Forward;
        // Flattened so that the zone only turns about the vertical axis; local heights then stay
        // plain differences from the water level.
        fwd = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var edge = spot.EDGE;
        // Matched by exact name. If no body of water has the spot's name, body is null and the
        // range is not clipped.
        var body = plan?.Water.FirstOrDefault(w => w.Spec.Name == spot.WATER_NAME);
        bool river = spot.WATER == 0;
        // The zone's origin lies at this height, so a world height h becomes the local height h -
        // level, as with the targets and fish points below.
        float level = edge.Y;
        // clipped to its water: out to the far bank (a river) or up to 40 m, and 20 m to either side along the bank
        float far = MathF.Max(8f, Reach(plan, body, edge, fwd, river ? 30f : 40f) - 1f);
        float half = 20f;
        var yaw = QuaternionExt.LookRotation(fwd);
        zone.Transform.Position = edge;
        zone.Transform.Rotation = yaw;
        const float near = 3f;

        // The two strips meet at z = 3 without a gap. With far = 21.5 the outer one is 18.5 m long
        // and centred at 12.25, so it runs from 3 to 21.5.
        Water(zone, "NEAR_ZONE", new Vector3(0f, 0.03f, near / 2f), new Vector3(half * 2f, 0.1f, near));
        Water(zone, "Fish_Zone", new Vector3(0f, 0f, near + (far - near) / 2f), new Vector3(half * 2f, 0.1f, far - near));

        // the catch zone at the water's edge, a metre before the seat
        var catchObj = new SceneObject("CATCH_ZONE", zone);
        catchObj.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var sprite = new SceneObject("SPRITE", catchObj).AddComponent<WorldSprite>();
        sprite.Texture = CatchTexture;
        // Not a billboard, and turned 90 degrees about x, so the mark lies flat on the water
        // instead of facing the camera.
        sprite.Billboard = false;
        sprite.Size = new Vector2(1.8f, 1.8f);
        sprite.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        // With SPRITE set here the catch zone need not search for it; its OnEnable then hides the
        // mark until a cast is out.
        catchObj.AddComponent<CATCH_ZONE>().SPRITE = sprite;

        // where a hooked fish heads: out in the middle; and the two sides it pulls to, off along the bank
        float under = FishingHeights.Under;
        // The flags decide which manager field a target fills in TARGET_ZONE: left, right, or the
        // middle when both are false. The side targets lie 18 m off the centre line and 5 m out.
        Target(zone, "TARGET_", new Vector3(0f, under - level, far * 0.85f), false, false);
        Target(zone, "LEFT_TG", new Vector3(-half * 0.9f, under - level, near + 2f), true, false);
        Target(zone, "RIGHT_RG", new Vector3(half * 0.9f, under - level, near + 2f), false, true);

        // Seeded by the spot's index, so each spot gets the same points on every load. The draws
        // come in a fixed order (count, then z, x and turn per point), so adding or moving one
        // shifts all that follow.
        var rng = new Random(500 + index);
        // Next(3) yields 0 to 2, giving 6 to 8 points.
        int points = 6 + rng.Next(3);
        for (int i = 0; i < points; i++)
        {
            var p = new SceneObject("FISH_POINT_" + i, zone);
            // With far = 21.5 the points fall between 8 and 19.5 m out; x stays within 17 m of the
            // centre line, 3 m short of the side walls.
            float z = 8f + (float)rng.NextDouble() * MathF.Max(1f, far - 10f);
            float x = ((float)rng.NextDouble() * 2f - 1f) * (half - 3f);
            p.Transform.LocalPosition = new Vector3(x, FishingHeights.FishPoint - level, z);
            p.Transform.LocalRotation = QuaternionExt.Euler(0f, rng.Next(360), 0f);
            var fp = p.AddComponent<FISH_POINT>();
            for (int k = 0; k < 9; k++) fp.FISH[k] = fish[k];
        }

        // the walls the fish turn from: the bank, the far end and both ends along the bank
        Wall(zone, "WALL_BANK", new Vector3(0f, -1f, 1.5f), new Vector3(half * 2f + 4f, 4f, 1f));
        // Each wall stands just outside the limit it guards: this one fills far to far + 1, and
        // the side walls begin 20 m from the centre line. They reach from 3 m below the water
        // level to 1 m above it.
        Wall(zone, "WALL_FAR", new Vector3(0f, -1f, far + 0.5f), new Vector3(half * 2f + 4f, 4f, 1f));
        Wall(zone, "WALL_LEFT", new Vector3(-half - 0.5f, -1f, far / 2f), new Vector3(1f, 4f, far + 2f));
        Wall(zone, "WALL_RIGHT", new Vector3(half + 0.5f, -1f, far / 2f), new Vector3(1f, 4f, far + 2f));

        // the camp on the bank: stool under the seat, bucket and radio beside it, the fire a little back
        var camp = new SceneObject("CAMP", zone);
        // The camp takes the seat's place and the zone's turn, so the offsets below are in the
        // seat's frame, with +z towards the water.
        camp.Transform.Position = seat.Position;
        camp.Transform.Rotation = yaw;
        Prop(camp, "STOOL", StoolMesh, new Vector3(0f, 0f, 0f));
        Prop(camp, "BUCKET", BucketMesh, new Vector3(0.75f, 0f, 0.3f));
        var radio = Prop(camp, "RADIO", RadioMesh, new Vector3(-0.7f, 0f, 0.2f));
        radio.Tag = "RADIO";
        // On the water layer the radio collides with nothing, yet a ray cast with WaterMask can
        // hit it; its tag tells it apart from the water strips.
        radio.Layer = FishingLayers.Water;
        var rc = radio.AddComponent<BoxCollider>();
        rc.Center = new Vector3(0f, 0.2f, 0f);
        rc.Size = new Vector3(0.5f, 0.4f, 0.3f);
        Fire(camp, new Vector3(1.9f, 0f, 0.4f), plan);
    }

    static void Water(SceneObject zone, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, zone) { Layer = FishingLayers.Water };
        o.Transform.LocalPosition = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
    }

    static void Target(SceneObject zone, string name, Vector3 at, bool left, bool right)
    {
        var o = new SceneObject(name, zone);
        o.Transform.LocalPosition = at;
        var t = o.AddComponent<TARGET_ZONE>();
        t.LEFT = left;
        t.RIGHT = right;
    }

    static void Wall(SceneObject zone, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, zone) { Layer = FISH_AI.WallLayer };
        o.Transform.LocalPosition = at;
        var c = o.AddComponent<BoxCollider>();
        // A trigger reports the touch without pushing the fish back; the turn itself is up to the
        // fish.
        c.IsTrigger = true;
        c.Size = size;
    }

    static SceneObject Prop(SceneObject camp, string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name, camp) { Tag = "NO_DAMAGE" };
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = PropMaterial;
        return o;
    }

    static void Fire(SceneObject camp, Vector3 at, RegionPlan? plan)
    {
        var o = new SceneObject("FIRE", camp);
        o.Transform.LocalPosition = at;
        if (plan != null)
        {
            // The seat may be lifted above the ground to clear the water, so the fire is set down
            // on the terrain under its own x and z.
            var p = o.Transform.Position;
            o.Transform.Position = new Vector3(p.X, plan.Terrain.SampleHeight(p.X, p.Z), p.Z);
        }
        var logs = new SceneObject("LOGS", o).AddComponent<MeshRenderer>();
        logs.Mesh = FireMesh;
        logs.Material = PropMaterial;
        var flame = new SceneObject("FLAME", o).AddComponent<ParticleSystem>();
        flame.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        flame.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
        // At 40 a second, each living 0.7 s, about 28 particles are alive at once, well under the
        // cap of 60.
        flame.EmissionRate = 40f;
        flame.StartLifetime = 0.7f;
        flame.StartSpeed = 0.6f;
        flame.StartSpeedMax = 1.2f;
        flame.StartSize = 0.35f;
        flame.EndSizeFactor = 0.2f;
        flame.ConeAngle = 12f;
        flame.ShapeRadius = 0.15f;
        flame.StartColor = new Color(1f, 0.75f, 0.25f, 0.95f);
        flame.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        flame.MaxParticles = 60;
        var light = new SceneObject("LIGHT", o).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        light.Color = new Color(1f, 0.62f, 0.3f);
        light.Intensity = 2.2f;
        light.Range = 9f;
        var crackle = o.AddComponent<AudioSource>();
        crackle.Clip = FishingSounds.Fire();
        crackle.Loop = true;
        crackle.SpatialBlend = 1f;
        crackle.MaxDistance = 20f;
        crackle.Volume = 0.5f;
        o.AddComponent<FIRE>();
    }

    static Material? s_props;
    /// <summary>
    /// The colours belong to the parts of each mesh, so one white material serves all the props.
    /// </summary>
    static Material PropMaterial => s_props ??= new Material(Color.White, "FISHING_CAMP");

    static Mesh? s_stool, s_bucket, s_radio, s_fire;

    static CombineInstance Box(float x, float y, float z, Vector3 at, string c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), Color.FromHex(c));

    static Mesh StoolMesh => s_stool ??= MeshFactory.Combine([
        Box(0.42f, 0.05f, 0.42f, new Vector3(0f, 0.42f, 0f), "#3A5A7A"),
        Box(0.04f, 0.42f, 0.04f, new Vector3(-0.17f, 0.21f, -0.17f), "#9AA0A6"),
        Box(0.04f, 0.42f, 0.04f, new Vector3(0.17f, 0.21f, -0.17f), "#9AA0A6"),
        Box(0.04f, 0.42f, 0.04f, new Vector3(-0.17f, 0.21f, 0.17f), "#9AA0A6"),
        Box(0.04f, 0.42f, 0.04f, new Vector3(0.17f, 0.21f, 0.17f), "#9AA0A6"),
    ], name: "STOOL");

    static Mesh BucketMesh => s_bucket ??= MeshFactory.Combine([
        new CombineInstance(MeshFactory.Cylinder(0.16f, 0.32f, 14, true), Matrix4x4.CreateTranslation(0f, 0.16f, 0f), Color.FromHex("#7A8A94")),
        new CombineInstance(MeshFactory.Cylinder(0.145f, 0.02f, 14, true), Matrix4x4.CreateTranslation(0f, 0.28f, 0f), Color.FromHex("#2E4A5A")),
    ], name: "BUCKET");

    /// <summary>
    /// The case is 0.16 deep, so its front is at z = 0.08; the speaker and dial centred at 0.085
    /// stand out of it. The speaker is turned before it is moved, or the turn would swing its
    /// offset too.
    /// </summary>
    static Mesh RadioMesh => s_radio ??= MeshFactory.Combine([
        Box(0.46f, 0.26f, 0.16f, new Vector3(0f, 0.13f, 0f), "#2A2A2E"),
        new CombineInstance(MeshFactory.Cylinder(0.07f, 0.02f, 12, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.12f, 0.13f, 0.085f), Color.FromHex("#5A5A60")),
        Box(0.14f, 0.06f, 0.02f, new Vector3(0.12f, 0.17f, 0.085f), "#C8B060"),
        Box(0.01f, 0.4f, 0.01f, new Vector3(0.19f, 0.46f, 0f), "#B0B0B0"),
    ], name: "RADIO");

    /// <summary>
    /// Five logs, 72 degrees apart. Each is tilted first and then turned about the vertical; the
    /// other way round, the turn would spin a log about its own axis and all five would lie the
    /// same way.
    /// </summary>
    static Mesh FireMesh => s_fire ??= MeshFactory.Combine(Enumerable.Range(0, 5).Select(i =>
        new CombineInstance(MeshFactory.Cylinder(0.05f, 0.7f, 6, true),
            Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateRotationY(i * MathF.PI * 2f / 5f) * Matrix4x4.CreateTranslation(0f, 0.12f, 0f), Color.FromHex("#5A3A22")))
        .Append(new CombineInstance(MeshFactory.Cylinder(0.4f, 0.05f, 10, true), Matrix4x4.CreateTranslation(0f, 0.02f, 0f), Color.FromHex("#3A3A3A"))), name: "FIRE");

    static Texture2D? s_catch;

    /// <summary>The catch zone's mark on the water: a wide ring with a fish-hook notch, white (tinted by the zone).</summary>
    static Texture2D CatchTexture
    {
        get
        {
            // Drawn once and then shared by every zone's mark.
            if (s_catch != null) return s_catch;
            var t = new Texture2D(128, 128) { Name = "fish-catch-zone" };
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 128; x++)
                {
                    // The distance from the centre in units of 64 pixels; the ring peaks at 0.9
                    // and fades out about 0.045 to either side.
                    float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f)) / 64f;
                    float ring = Math.Clamp(1f - MathF.Abs(d - 0.9f) * 22f, 0f, 1f);
                    // The sine runs through twelve cycles round the circle, which cuts the ring
                    // into twelve dashes with faint gaps. On the ring's crest alpha is 0.8 in a
                    // dash and 0.16 in a gap; the inside keeps a faint 0.08.
                    float dash = MathF.Sin(MathF.Atan2(y - 63.5f, x - 63.5f) * 12f) > -0.3f ? 1f : 0.2f;
                    float fillA = d < 0.88f ? 0.08f : 0f;
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Max(ring * dash * 0.8f, fillA)));
                }
            t.Apply();
            return s_catch = t;
        }
    }
}
