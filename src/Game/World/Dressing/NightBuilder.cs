/*
 * Dresses a finished region tree with lights, glows, fires and clocks. Build is the entry point:
 * it makes one sparks template under the inactive TEMPLATES holder, then runs a step for each kind
 * of dressing. Lamps, billboards and station lamps are found by tag or name under the root, so
 * those objects must exist before Build is called; fires, blinkers and clocks take their places
 * from the plan. Each step creates the objects and hands references to the components that drive
 * them later.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Dressing;

/// <summary>Lights the region: lamp parts and controllers, billboards, village fires, blinkers, flickering
/// lamps and wall clocks.</summary>
public static class NightBuilder
{
    /// <summary>Streets whose lamps have two arms.</summary>
    public static readonly HashSet<string> MainStreets = new(StringComparer.Ordinal) { "ул. Ленина", "Набережная", "ул. Морская" };

    /// <summary>
    /// Tints the visible glow sprite only; the light cast on the surroundings uses LampLight.
    /// </summary>
    static readonly Color LampWarm = new(1f, 0.82f, 0.55f);
    // the window lights by colour × intensity; at the lamp's 16 this gives a street-lamp pool
    static readonly Color LampLight = new(0.075f, 0.062f, 0.042f);

    /// <summary>The object and everything under it, depth first.</summary>
    public static List<SceneObject> Descendants(SceneObject root)
    {
        // The root itself comes first, and inactive objects are included. The list is complete
        // before it is returned, so callers can add children while looping over it.
        var list = new List<SceneObject>();
        void Walk(Transform t)
        {
            list.Add(t.SceneObject);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return list;
    }

    /// <summary>The holder of spawn templates; inactive, so nothing under it runs until cloned.</summary>
    public static SceneObject Templates(SceneObject root)
    {
        // Finds or creates, so repeated calls share one holder.
        var t = root.Transform.Find("TEMPLATES")?.SceneObject;
        if (t != null) return t;
        t = new SceneObject("TEMPLATES", root);
        // Switched off while still empty, so that templates added later never start running in
        // place.
        t.SetActive(false);
        return t;
    }

    /// <summary>Adds light, glow and sparks to a lamp head at <paramref name="head"/> (local).</summary>
    public static (Light Light, SceneObject Sprite) LampHead(SceneObject lamp, Vector3 head, string suffix)
    {
        // The suffix keeps the names apart when one lamp carries two heads.
        var lo = new SceneObject("LIGHT" + suffix, lamp);
        lo.Transform.LocalPosition = head - new Vector3(0, 0.3f, 0);
        var light = lo.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 17f;
        light.Color = LampLight;
        // Zero at first: the light adds nothing, even when active, until something raises its
        // intensity.
        light.Intensity = 0f;
        // A child of the light object, so switching that object off hides the glow with it.
        var so = new SceneObject("SPRITE" + suffix, lo);
        so.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        var sprite = so.AddComponent<WorldSprite>();
        sprite.Texture = DressingArt.Glow();
        sprite.Color = LampWarm with { A = 0.85f };
        sprite.Size = new Vector2(2.2f, 2.2f);
        // dark by day; a lamp built at night starts lit and checks the distance from its start
        lo.SetActive(GAME_MANAGER.IS_NIGHT);
        return (light, so);
    }

    public static void Build(RegionPlan plan, SceneObject root)
    {
        var templates = Templates(root);
        // Goes under the inactive holder, so this burst neither plays nor removes itself; it is
        // there to be cloned.
        var sparks = DressingArt.Burst(templates, "SPARKS", new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.1f, 0f), 40, 6f, 0.7f, 0.08f, 1f, 80f,
            sound: DressingArt.Crackle(41));
        Lamps(root, sparks);
        Billboards(root);
        Fires(plan, root);
        Blinkers(plan, root);
        Clocks(plan, root);
    }

    static void Lamps(SceneObject root, SceneObject sparks)
    {
        // Taken once, before any lamp head is added, so the new light objects are not visited by
        // the loops below.
        var all = Descendants(root);
        foreach (var lamp in all.Where(o => o.CompareTag("Street_Light")))
        {
            var c = lamp.AddComponent<Street_Light_Control>();
            (c.LIGHT, c.SPRITE) = LampHead(lamp, new Vector3(0, 5.9f, -1.5f), "");
            // All lamps hold the same template object, not a copy each.
            c.SPARKS = sparks;
        }
        // Two-armed lamps get a head on either side of the post, at z = -1.5 and 1.5, each with
        // its own light and sprite fields.
        foreach (var lamp in all.Where(o => o.CompareTag("Street_LightV2")))
        {
            var c = lamp.AddComponent<Street_Light_ControlV2>();
            (c.LIGHT, c.SPRITE) = LampHead(lamp, new Vector3(0, 6.4f, -1.5f), "");
            (c.LIGHT2, c.SPRITE2) = LampHead(lamp, new Vector3(0, 6.4f, 1.5f), "2");
            c.SPARKS = sparks;
        }
    }

    /// <summary>
    /// Matches the exact name at any depth. Each call walks the whole tree again, and the result is
    /// a finished list, so callers may add objects while looping.
    /// </summary>
    static IEnumerable<SceneObject> Anchors(SceneObject root, string name) =>
        Descendants(root).Where(o => o.Name == name).ToList();

    static void Billboards(SceneObject root)
    {
        // Painted once; every board receives the same array.
        var posters = DressingArt.Posters();
        var frame = new Material(Color.White, "BILLBOARD_FRAME");
        // The legs stand from the ground to 5 units, and the panel spans 4.5 to 7.9, so they
        // overlap by half a unit and no gap shows.
        var mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.3f, 5f, 0.3f), Matrix4x4.CreateTranslation(-2.6f, 2.5f, 0.2f), Color.FromHex("#6E7378")),
            new CombineInstance(MeshFactory.Box(0.3f, 5f, 0.3f), Matrix4x4.CreateTranslation(2.6f, 2.5f, 0.2f), Color.FromHex("#6E7378")),
            new CombineInstance(MeshFactory.Box(6.4f, 3.4f, 0.2f), Matrix4x4.CreateTranslation(0, 6.2f, 0.2f), Color.FromHex("#3A3E44")),
        ]);
        var lamp = MeshFactory.Box(0.5f, 0.2f, 0.3f, Color.FromHex("#2A2A2A"));
        foreach (var o in Anchors(root, "BILLBOARD"))
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = frame;
            var c = o.AddComponent<BoxCollider>();
            // The collider covers the height and width of the two legs, from the ground up to 5
            // units; most of the panel above has none.
            c.Center = new Vector3(0, 2.5f, 0.2f);
            c.Size = new Vector3(5.6f, 5f, 0.4f);
            var face = new SceneObject("POSTER", o);
            // The poster is 0.04 thick and the panel's front lies at z = 0.1, so at 0.08 its back
            // just touches the panel and its face stands clear of it.
            face.Transform.LocalPosition = new Vector3(0, 6.2f, 0.08f);
            var fr = face.AddComponent<MeshRenderer>();
            fr.Mesh = MeshFactory.Box(6f, 3f, 0.04f);
            // One material for each board, so a picture set on one does not appear on the others.
            fr.Material = new Material(Color.White, "POSTER");
            var b = o.AddComponent<BILLBOARD>();
            b.RENDER = fr;
            b.TEX = posters;
            b.NIGHT_ = Floodlight(o, -1.6f, lamp);
            b.NIGHT_2 = Floodlight(o, 1.6f, lamp);
        }
    }

    /// <summary>
    /// Returns only the NIGHT object with the light and its glow. The lamp housing is a separate
    /// child of the board and stays visible by day.
    /// </summary>
    static SceneObject Floodlight(SceneObject board, float x, Mesh lamp)
    {
        var arm = new SceneObject("FLOOD", board);
        arm.Transform.LocalPosition = new Vector3(x, 8.2f, -0.6f);
        arm.AddComponent<MeshRenderer>().Mesh = lamp;
        var lo = new SceneObject("NIGHT", board);
        lo.Transform.LocalPosition = new Vector3(x, 8f, -1.4f);
        lo.Transform.LocalRotation = QuaternionExt.Euler(60f, 180f, 0f);
        var l = lo.AddComponent<Light>();
        l.Type = LightType.Spot;
        l.SpotAngle = 80f;
        l.Range = 8f;
        l.Color = new Color(0.9f, 0.9f, 1f);
        l.Intensity = 1.2f;
        var s = lo.AddComponent<WorldSprite>();
        s.Texture = DressingArt.Glow();
        s.Color = new Color(0.95f, 0.95f, 1f, 0.8f);
        s.Size = new Vector2(1.2f, 1.2f);
        // Starts off; BILLBOARD gets the reference and can switch light and glow together.
        lo.SetActive(false);
        return lo;
    }

    /// <summary>
    /// Kept after the first fire, because painting the sheet sets 65,536 pixels one at a time.
    /// </summary>
    static Texture2D? s_tongues;

    // the flames' core: a sheet of sixteen flickering tongues played on a quad that faces the camera
    static void Tongues(SceneObject fire)
    {
        var o = new SceneObject("FLAME_SHEET", fire);
        o.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        // The plane lies flat, so a quarter turn about X stands it up. The turn is baked into the
        // mesh, which leaves the object's own rotation free for facing the camera.
        r.Mesh = MeshFactory.Combine([new CombineInstance(MeshFactory.Plane(0.9f, 1.1f), Matrix4x4.CreateRotationX(-MathF.PI / 2f), Color.White)]);
        r.Material = new Material(Color.White, "FLAME_SHEET") { Texture = s_tongues ??= DressingArt.FlameSheet(), Transparent = true, Unlit = true, DoubleSided = true };
        o.AddComponent<TileAnimation>().speed = 12f;
    }

    /// <summary>Night fires of the villages, away from the campfires the walker can light.</summary>
    static void Fires(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("NIGHT_FIRES", root);
        var logs = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(1.2f, 0.2f, 0.2f), Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0, 0.1f, 0), Color.FromHex("#4A3422")),
            new CombineInstance(MeshFactory.Box(1.2f, 0.2f, 0.2f), Matrix4x4.CreateRotationY(-0.6f) * Matrix4x4.CreateTranslation(0, 0.15f, 0), Color.FromHex("#3E2C1C")),
            new CombineInstance(MeshFactory.Cylinder(0.8f, 0.12f, 8, true), Matrix4x4.CreateTranslation(0, 0.04f, 0), Color.FromHex("#6A6A66")),
        ]);
        var mat = new Material(Color.White, "FIRE_PIT");
        int n = 0;
        foreach (var area in plan.Layout.Areas.Where(a => a.Kind == AreaKind.Village))
        {
            // a yard fire in the middle of each village, a little off the nearest street
            var c = new Vector2(area.Polygon.Average(p => p.X), area.Polygon.Average(p => p.Y));
            // If a road passes within 9 units, the fire is pushed straight away from its nearest
            // point until it is about 10 units off: at distance 4 it moves 6. The 0.01 keeps the
            // vector from being zero when the centre lies exactly on the road, which would
            // normalise to NaN.
            if (plan.Roads.Nearest(c, 9f) is { } h) c += Vector2.Normalize(c - new Vector2(h.Point.X, h.Point.Z) + new Vector2(0.01f, 0)) * (10f - h.Distance);
            var o = new SceneObject("FIRE_CHECK", group);
            // The ground height is read after the push, so the pit sits on the terrain where it
            // ends up.
            o.Transform.Position = new Vector3(c.X, plan.Terrain.SampleHeight(c.X, c.Y), c.Y);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = logs;
            r.Material = mat;
            // Flames, light and crackle hang under this one object, apart from the logs, so
            // switching it off leaves a cold pit standing.
            var fire = new SceneObject("FIRE", o);
            var flames = fire.AddComponent<ParticleSystem>();
            flames.EmissionRate = 24f;
            flames.StartLifetime = 0.9f;
            flames.StartSpeed = 1.4f;
            flames.StartSize = 0.45f;
            flames.EndSizeFactor = 0.2f;
            flames.ConeAngle = 12f;
            flames.ShapeRadius = 0.3f;
            flames.MaxParticles = 40;
            // Negative gravity lets the flames drift upwards.
            flames.GravityModifier = -0.1f;
            flames.StartColor = new Color(1f, 0.75f, 0.25f, 0.9f);
            flames.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
            flames.Material = new Material(Color.White, "FLAMES") { Texture = DressingArt.Glow(), Transparent = true, Unlit = true };
            // Each village gets its own seed (90, 91 and so on), so the fires do not flicker
            // alike. The crackle below uses the counter after it has been raised, starting from
            // 61.
            flames.Seed(90 + n++);
            Tongues(fire);
            var lo = new SceneObject("FIRE_LIGHT", fire);
            lo.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            var l = lo.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 9f;
            l.Color = new Color(1f, 0.55f, 0.2f);
            l.Intensity = 1.1f;
            lo.AddComponent<LightFlicker>().amount = 0.6f;
            var crackle = fire.AddComponent<AudioSource>();
            crackle.Clip = ClipFactory.Noise(NoiseColor.Pink, 2f, 0.15f, 60 + n);
            crackle.Loop = true;
            crackle.SpatialBlend = 1f;
            crackle.MaxDistance = 18f;
            crackle.PlayOnAwake = true;
            o.AddComponent<FIRE_CHECK>().FIRE = fire;
        }
    }

    /// <summary>Amber blinkers on the level crossings and flickering lamps over the service stations and the depot.</summary>
    static void Blinkers(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("BLINKERS", root);
        var post = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.07f, 2.4f, 6, false), Matrix4x4.CreateTranslation(0, 1.2f, 0), Color.FromHex("#E8E8E8")),
            new CombineInstance(MeshFactory.Box(0.3f, 0.3f, 0.2f), Matrix4x4.CreateTranslation(0, 2.5f, 0), Color.FromHex("#202020")),
        ]);
        var mat = new Material(Color.White, "BLINKER");
        foreach (var x in plan.Crossings)
        {
            // Moves the post 5.5 units to the side of the road and 7 along it, which holds only if
            // RoadDirection has unit length. For direction (0, 1) the offset is (5.5, 0, 7).
            var side = new Vector3(x.RoadDirection.Y, 0, -x.RoadDirection.X) * 5.5f + new Vector3(x.RoadDirection.X, 0, x.RoadDirection.Y) * 7f;
            var o = new SceneObject("FLICK", group);
            o.Transform.Position = x.Position + side;
            o.AddComponent<MeshRenderer>().Mesh = post;
            o.GetComponent<MeshRenderer>()!.Material = mat;
            var lo = new SceneObject("LT", o);
            // The signal box is 0.2 deep, so at 0.15 the glow sits just outside its surface
            // instead of inside it.
            lo.Transform.LocalPosition = new Vector3(0, 2.5f, 0.15f);
            var l = lo.AddComponent<Light>();
            l.GlowOnly = true;
            l.Intensity = 1f;
            var s = lo.AddComponent<WorldSprite>();
            s.Texture = DressingArt.Glow();
            s.Color = new Color(1f, 0.6f, 0.1f, 0.9f);
            s.Size = new Vector2(0.7f, 0.7f);
            var f = lo.AddComponent<FLICK>();
            // FLICK is given the light alone; BlinkGlow copies the light's state to the sprite, so
            // the two blink together.
            f.LT = l;
            lo.AddComponent<BlinkGlow>().Sprite = s;
        }
        foreach (var name in new[] { "CTO_POINT", "LD_POINT" })
            foreach (var st in Anchors(root, name))
            {
                // Hung 4 units above the anchor as its child, so the lamp follows the anchor's
                // position and rotation.
                var lo = new SceneObject("STATION_LAMP", st);
                lo.Transform.LocalPosition = new Vector3(0, 4f, 0);
                var l = lo.AddComponent<Light>();
                l.Type = LightType.Point;
                l.Range = 10f;
                l.Color = new Color(0.9f, 0.95f, 1f);
                l.Intensity = 0.9f;
                lo.AddComponent<LightFlicker>().amount = 0.3f;
            }
    }

    /// <summary>Wall clocks over the doors of the public buildings.</summary>
    static void Clocks(RegionPlan plan, SceneObject root)
    {
        // Meshes and material are made once and shared by all the clocks.
        var face = MeshFactory.Cylinder(0.55f, 0.08f, 16, true, Color.FromHex("#F4F2EA"));
        var rim = MeshFactory.Cylinder(0.62f, 0.06f, 16, true, Color.FromHex("#303030"));
        var hand = MeshFactory.Box(0.05f, 0.42f, 0.02f, Color.FromHex("#151515"));
        var shortHand = MeshFactory.Box(0.07f, 0.28f, 0.02f, Color.FromHex("#151515"));
        var mat = new Material(Color.White, "CLOCK");
        // A building gets a clock only if its Place is one of these exact names.
        foreach (var b in plan.Buildings.Where(b => b.Place is "HOSPITAL_1_OBJ" or "HOSPITAL_2_OBJ" or "SCHOOL_BUILDING" or "LIDERGRUZ_BUILDING" or "HOTEL"))
        {
            var o = new SceneObject("Clock", root);
            float yaw = b.Yaw * MathF.PI / 180f;
            // The building's forward direction on the ground: yaw 0 gives +Z and yaw 90 gives +X.
            var fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
            // The clock goes on the wall opposite to forward, half the depth out plus 0.06 to
            // clear the surface. It hangs at 4.5 units or 1 below the top, whichever is lower: a
            // building 4 high gets it at 3.
            o.Transform.Position = b.Base + new Vector3(0, MathF.Min(b.Height - 1f, 4.5f), 0) - fwd * (b.Size.Y / 2f + 0.06f);
            o.Transform.Rotation = QuaternionExt.Euler(0, b.Yaw + 180f, 0);
            var disc = new SceneObject("FACE", o);
            // The cylinder's axis is upright, so a quarter turn makes its round end face out along
            // Z.
            disc.Transform.LocalRotation = QuaternionExt.Euler(90f, 0, 0);
            disc.AddComponent<MeshRenderer>().Mesh = face;
            disc.GetComponent<MeshRenderer>()!.Material = mat;
            var ring = new SceneObject("RIM", o);
            ring.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
            ring.Transform.LocalRotation = QuaternionExt.Euler(90f, 0, 0);
            ring.AddComponent<MeshRenderer>().Mesh = rim;
            ring.GetComponent<MeshRenderer>()!.Material = mat;
            foreach (var (name, m) in new[] { ("rotation_axis_pointer_minutes", hand), ("rotation_axis_pointer_hour", shortHand) })
            {
                // An empty pivot at the centre of the face. The hand is raised by half its length
                // (0.21 of 0.42, or 0.14 of 0.28), so its lower end sits on the pivot and turning
                // the axis sweeps it round the dial.
                var axis = new SceneObject(name, o);
                axis.Transform.LocalPosition = new Vector3(0, 0, -0.06f);
                var h = new SceneObject("HAND", axis);
                h.Transform.LocalPosition = new Vector3(0, m == hand ? 0.21f : 0.14f, 0);
                h.AddComponent<MeshRenderer>().Mesh = m;
                h.GetComponent<MeshRenderer>()!.Material = mat;
            }
            // Added once both pointer axes are in place under the clock object.
            o.AddComponent<Clock>();
        }
    }
}

/// <summary>Shows a blinker's glow while its light is on.</summary>
public sealed class BlinkGlow : Component
{
    public WorldSprite? Sprite;

    /// <summary>
    /// Runs in the late update, after the frame's ordinary updates, so a light switched in one of
    /// them is matched in the same frame. With no sprite or no light on the object, nothing
    /// changes.
    /// </summary>
    public override void OnLateUpdate()
    {
        if (Sprite != null && GetComponent<Light>() is { } l) Sprite.Enabled = l.Enabled;
    }
}
