/*
 * Fills a finished region with animals, then hands over to BirdLife and PeopleLife for the rest.
 * Build takes its spots from named objects under PLACES and from the layout's field and forest
 * polygons, and reads heights from the terrain. Cow and Hare set up a single animal on an object
 * they are given. One random generator runs through the whole build, so the order of the steps is
 * part of the result.
 */
using System.Numerics;
using Yuzhny.Game.World.Animals;
using Yuzhny.Game.World.Birds;
using Yuzhny.Game.World.People;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Life;

/// <summary>Places the region's dog, cows, hares, birds and townspeople from the layout's anchors and areas.</summary>
public static class AnimalLife
{
    public const int CowsPerField = 5;

    public static void Build(SceneObject region, RegionPlan plan, SceneObject walker, SceneObject car, SceneObject? birdContainer)
    {
        var places = region.Transform.Find("PLACES")?.SceneObject;
        // Without PLACES nothing at all is made, not even the cows, which don't use it.
        if (places == null) return;
        // A cow takes three draws, so a field uses 15. Adding or removing a draw shifts the
        // positions that follow, including what birds and people get from the same generator.
        var rng = new Random(2025);
        float Ground(float x, float z) => plan.Terrain.SampleHeight(x, z);

        // the dog of д. Жуково
        var area = places.Transform.Find("DOG_CONTROLLER")?.SceneObject;
        if (area != null)
        {
            var c = area.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Center = new Vector3(0, 3f, 0);
            c.Size = new Vector3(90f, 20f, 90f);
            var dog = new SceneObject("DOG");
            var at = area.Transform.Position + new Vector3(6f, 0, 4f);
            dog.Transform.Position = new Vector3(at.X, Ground(at.X, at.Z), at.Z);
            var ai = AnimalLook.Dog(dog, RegionBuilder.InteractableLayer);
            ai.PLAYER_MAN = walker;
            // The dog starts inactive and isn't a child of the area, so the controller's reference
            // below is the link by which it can be found and switched on.
            dog.SetActive(false);
            area.AddComponent<DOG_CONTROLLER>().DOG_ = dog;
        }

        // cows in the fields
        int cowSeed = 0;
        foreach (var field in plan.Layout.Areas.Where(a => a.Kind == AreaKind.Field))
        {
            var centre = new Vector2(field.Polygon.Average(p => p.X), field.Polygon.Average(p => p.Y));
            var herd = new SceneObject("COWS");
            herd.Transform.Position = new Vector3(centre.X, Ground(centre.X, centre.Y), centre.Y);
            for (int i = 0; i < CowsPerField; i++)
            {
                // NextDouble lies in 0..1, so cows stand within 18 m of the centre in X and 12 m
                // in Z. The height is sampled again for each of them.
                var p = centre + new Vector2((float)rng.NextDouble() * 36f - 18f, (float)rng.NextDouble() * 24f - 12f);
                var cow = new SceneObject("COW", herd);
                cow.Transform.Position = new Vector3(p.X, Ground(p.X, p.Y), p.Y);
                cow.Transform.Rotation = QuaternionExt.Euler(0, (float)rng.NextDouble() * 360f, 0);
                // The seed runs on across fields: the second herd starts at 5, not 0.
                Cow(cow, cowSeed++);
            }
        }

        // hares let out by the roadside spots; more spots at the fields' and forests' edges by the roads
        var hare = new SceneObject("HARE_TEMPLATE");
        Hare(hare);
        // The template is only a pattern for the rabbit points, so it must not wander about
        // itself.
        hare.SetActive(false);
        // This loop must stay ahead of the next one, which adds more RABBIT_POINT children and
        // sets them up itself. In the other order those would get their components twice.
        foreach (Transform t in Enumerable.Range(0, places.Transform.ChildCount).Select(places.Transform.GetChild).ToArray())
            if (t.SceneObject.Name == "RABBIT_POINT") RabbitPoint(t.SceneObject, hare);
        foreach (var a in plan.Layout.Areas.Where(a => a.Kind is AreaKind.Field or AreaKind.Forest))
        {
            var centre = new Vector2(a.Polygon.Average(p => p.X), a.Polygon.Average(p => p.Y));
            // An area with no road within 400 m of its centre gets no hares.
            if (plan.Roads.Nearest(centre, 400f) is not { } h) continue;
            var road = new Vector2(h.Point.X, h.Point.Z);
            var into = centre - road;
            // The spot lies 25 m from the road towards the centre: road (100, 0) and centre (100,
            // 200) give (100, 25). When the two nearly coincide there is no usable direction, and
            // normalising a zero vector would give NaN, so +X is used.
            var spot = road + (into.LengthSquared() > 1f ? Vector2.Normalize(into) * 25f : Vector2.UnitX * 25f);
            var o = new SceneObject("RABBIT_POINT", places);
            o.Transform.Position = new Vector3(spot.X, Ground(spot.X, spot.Y), spot.Y);
            RabbitPoint(o, hare);
        }

        Birds.BirdLife.Build(places, plan, car, birdContainer, rng);
        People.PeopleLife.Build(places, plan, rng);
    }

    public static Cow_Controller Cow(SceneObject cow, int seed)
    {
        var (clips, detect) = AnimalLook.Cow(cow, seed);
        // the walker is noticed by a slightly larger volume on the cow; the box that blocks sits on its own
        detect.Size += new Vector3(0.8f, 0f, 0.8f);
        var boxObj = new SceneObject("BOX", cow);
        var box = boxObj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.9f, 0.1f);
        box.Size = new Vector3(0.9f, 1.8f, 2.3f);
        var c = cow.AddComponent<Cow_Controller>();
        c.BOX = box;
        // Clips are looked up by name, so these must match the names AnimalLook.Cow gives them.
        c.idle = clips.GetClip("idle");
        c.sleep = clips.GetClip("sleep");
        c.death = clips.GetClip("death");
        c.HIT_SND = LifeSounds.Thud();
        clips.Clip = c.idle;
        clips.PlayAutomatically = true;
        return c;
    }

    public static WanderBehavior Hare(SceneObject o)
    {
        var clips = AnimalLook.Rabbit(o);
        var trig = o.AddComponent<BoxCollider>();
        trig.IsTrigger = true;
        trig.Center = new Vector3(0, 1f, 0);
        // the car is felt a good way off
        trig.Size = new Vector3(16f, 4f, 16f);
        var w = o.AddComponent<WanderBehavior>();
        w.wanderWalkAnimation = clips.GetClip("walk");
        w.wanderRUNAnimation = clips.GetClip("run");
        w.wanderIdleAnimationList = [clips.GetClip("idle")!, clips.GetClip("idle2")!];
        return w;
    }

    static void RabbitPoint(SceneObject o, SceneObject template)
    {
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Center = new Vector3(0, 2f, 0);
        // The box reaches 40 m to each side, so a spot placed 25 m off the road still covers the
        // road point it was measured from.
        c.Size = new Vector3(80f, 10f, 80f);
        var p = o.AddComponent<RABBIT_POINT>();
        p.OBJ = o;
        p.PREFAB = template;
    }
}
