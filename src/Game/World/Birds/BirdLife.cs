/*
 * Builds the region's birds in one pass and wires up the components that later run them. Build
 * places pigeons by area, flocks by road, four birds under the player and, if a container is
 * given, the walker's group. Flocks and the walker's birds start hidden, because BIRD_CONTROLLER
 * and BIRD_SELECTOR decide when they show. Placement draws on the caller's rng in a fixed order,
 * so an added or removed draw shifts the placements after it.
 */
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Birds;

/// <summary>Pigeons on the town squares and at the port, roadside flocks, birds circling above the player and the walker's bird group.</summary>
public static class BirdLife
{
    public const int PigeonsPerFlock = 7;
    public const int SelectorBirds = 12;

    public static void Build(SceneObject places, RegionPlan plan, SceneObject player, SceneObject? container, Random rng)
    {
        float Ground(float x, float z) => plan.Terrain.SampleHeight(x, z);

        // pigeons: by the main street of each town and on the port's quay; each pigeon is its own root
        int n = 0;
        // Average throws on an empty sequence, so each of these areas needs at least one polygon
        // point.
        foreach (var a in plan.Layout.Areas.Where(a => a.Kind is AreaKind.Town or AreaKind.Port))
        {
            var centre = new Vector2(a.Polygon.Average(p => p.X), a.Polygon.Average(p => p.Y));
            // Stays the spot when no road lies within 300 units.
            var spot = centre;
            if (plan.Roads.Nearest(centre, 300f) is { } h)
            {
                // on the pavement beside the nearest street
                var road = new Vector2(h.Point.X, h.Point.Z);
                var side = centre - road;
                // Steps 9 units from the road towards the centre: road (100, 0) and centre (100,
                // 40) give (100, 9). A centre within a unit of the road has no usable direction,
                // so X is taken, which also avoids normalizing a zero vector.
                spot = road + (side.LengthSquared() > 1f ? Vector2.Normalize(side) : Vector2.UnitX) * 9f;
            }
            for (int i = 0; i < PigeonsPerFlock; i++)
            {
                // Scatters up to 3 units each way; the Y of these 2D points is the world's Z.
                var p = spot + new Vector2((float)rng.NextDouble() * 6f - 3f, (float)rng.NextDouble() * 6f - 3f);
                Pigeon(new Vector3(p.X, Ground(p.X, p.Y), p.Y), n++);
            }
        }

        // roadside flocks along the highways
        int f = 0;
        // At most four roads with two points each, so up to eight flocks, and the two on one road
        // are over 240 units apart along it.
        foreach (var road in plan.Roads.Roads.Where(r => r.Spec.Kind != RoadKind.Street && r.Length > 600f).Take(4))
        {
            foreach (float along in new[] { road.Length * 0.3f, road.Length * 0.7f })
            {
                var (pt, tan) = RegionBuilder.At(road, along);
                var o = new SceneObject("BIRD_CONTROLLER", places);
                o.Transform.Position = pt;
                // Turns the trigger's long Z side along the road: a tangent of (0, 1) gives 0
                // degrees and (1, 0) gives 90.
                o.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI, 0);
                Flock(o, f++, rng);
            }
        }

        // a few birds high above the player, carried along with the car
        var above = new SceneObject("BIRDS_ABOVE", player);
        for (int i = 0; i < 4; i++)
        {
            var b = new SceneObject("BIRD_CONTROLLER2", above);
            b.Transform.LocalPosition = new Vector3(rng.Next(-40, 40), 30f, rng.Next(-40, 40));
            BirdLook.SmallBird(b, 2f);
            b.AddComponent<BIRD_CONTROLLER2>().PLAYER = player;
        }

        if (container != null) Selector(container, rng);
    }

    public static PIGEON_TRIGGER Pigeon(Vector3 at, int seed)
    {
        var root = new SceneObject("PIGEON_TRIGGER");
        root.Transform.Position = at;
        // Two boxes share the root: a wide trigger reaching from 0.5 below the ground point to 2.5
        // above it, and a small solid one the size of the bird.
        var trig = root.AddComponent<BoxCollider>();
        trig.IsTrigger = true;
        trig.Center = new Vector3(0, 1f, 0);
        trig.Size = new Vector3(7f, 3f, 7f);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.15f, 0);
        box.Size = new Vector3(0.3f, 0.3f, 0.4f);
        var pigeon = new SceneObject("PIGEON", root);
        BirdLook.Pigeon(pigeon, seed);
        var src = pigeon.AddComponent<AudioSource>();
        src.Clip = Life.LifeSounds.Flutter();
        src.SpatialBlend = 1f;
        src.MaxDistance = 30f;
        src.Enabled = false;
        var fl = root.AddComponent<FLY_AWAY>();
        fl.OBJ = pigeon;
        // Flight and flutter sound both start disabled, so the pigeon stays put until they are
        // switched on through the references handed over below.
        fl.Enabled = false;
        var p = root.AddComponent<PIGEON_TRIGGER>();
        p.PIGEON = pigeon;
        p.fly = BirdLook.Fly;
        p.FL = fl;
        return p;
    }

    static void Flock(SceneObject o, int seed, Random rng)
    {
        var trig = o.AddComponent<BoxCollider>();
        trig.IsTrigger = true;
        trig.Center = new Vector3(0, 2f, 0);
        // Reaches 60 units along the road each way, so the flock appears before the car is level
        // with it.
        trig.Size = new Vector3(40f, 10f, 120f);
        var flock = new SceneObject("FLOCK", o);
        flock.Transform.LocalPosition = new Vector3(14f, 9f, 0f);
        for (int i = 0; i < 9; i++)
        {
            var b = new SceneObject("BIRD", flock);
            b.Transform.LocalPosition = new Vector3(rng.Next(-8, 8), rng.Next(0, 6), rng.Next(-10, 10));
            BirdLook.SmallBird(b);
            var c = b.AddComponent<bird>();
            c.custom_pos = true;
            // Multiples of 6 to 10 give 24 to 40 degrees a second, which keeps the circles between
            // about 12 and 7 units in radius.
            c.rot_multiple = 6f + rng.Next(0, 5);
        }
        flock.SetActive(false);
        // every other point calls
        if (seed % 2 == 0)
        {
            // Hangs on the point and not on the flock, where BIRD_CONTROLLER finds it among its
            // children. Seeds run in pairs along each road, so the calling point is the one at 30
            // percent of its length.
            var s = new SceneObject("CALLS", o).AddComponent<AudioSource>();
            s.Clip = Life.LifeSounds.Twitter();
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.MaxDistance = 60f;
            s.Enabled = false;
        }
        o.AddComponent<BIRD_CONTROLLER>().OBJ = flock;
    }

    /// <summary>The walker's bird group: birds in a ring high above, which the zone decides about.</summary>
    static void Selector(SceneObject container, Random rng)
    {
        var group = new SceneObject("BIRD_SELECTOR", container);
        var sel = group.AddComponent<BIRD_SELECTOR>();
        sel.BIRD = new SceneObject?[SelectorBirds];
        for (int i = 0; i < SelectorBirds; i++)
        {
            var anchor = new SceneObject($"BIRD_{i}", group);
            float a = i * MathF.PI * 2f / SelectorBirds;
            // Birds stand 30 degrees apart, with radii of 20, 28 or 36 and heights of 22 to 34.
            // Bird 5 is at 150 degrees, radius 36 and height 26, so about (-31.2, 26, 18).
            anchor.Transform.LocalPosition = new Vector3(MathF.Cos(a) * (20f + i % 3 * 8f), 22f + i % 4 * 4f, MathF.Sin(a) * (20f + i % 3 * 8f));
            // The anchor holds the place in the ring, since bird.OnEnable moves the bird itself to
            // its parent's origin.
            var b = new SceneObject("bird", anchor);
            BirdLook.SmallBird(b, 1.6f);
            b.AddComponent<bird>().rot_multiple = 3f + i % 4;
            anchor.SetActive(false);
            // The index matters: BIRD_SELECTOR picks birds for a zone by their position in this
            // array.
            sel.BIRD[i] = anchor;
        }
    }
}
