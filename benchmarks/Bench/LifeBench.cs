/*
 * Controls the world's moving objects so that a benchmark can see what they cost. Hide switches
 * off everything All gathers, while BringNear moves a train, a herd, a dog and some pigeons to set
 * distances along a named road. Both work on the objects found in the loaded scene, so the scene
 * has to be loaded first.
 */
using System.Numerics;
using Yuzhny.Game;
using Yuzhny.Game.World.Animals;
using Yuzhny.Game.World.Birds;
using Yuzhny.Game.World.People;
using Yuzhny.Game.World.Rail;
using Yuzhny.Game.World.Region;
using Yuzhny.Game.World.Scenery;
using Yuzhny.Platform;

namespace Yuzhny.Bench;

/// <summary>Puts the world's moving things beside the benchmark's route, or away, to see what they cost.</summary>
internal static class LifeBench
{
    /// <summary>
    /// Lazy: each search runs only when the caller's enumeration reaches it. An object that carries
    /// two of the searched types is yielded twice.
    /// </summary>
    static IEnumerable<SceneObject> All()
    {
        foreach (var t in SceneObject.FindObjectsOfType<TrainMove>(true))
        {
            yield return t.SceneObject;
            foreach (var w in t.GetComponent<TrainConsist>()?.Wagons ?? []) yield return w.SceneObject;
        }
        foreach (var a in SceneObject.FindObjectsOfType<AIRPLANE>(true)) yield return a.SceneObject;
        foreach (var a in SceneObject.FindObjectsOfType<AIRPLANE_NEW>(true)) yield return a.SceneObject;
        foreach (var b in SceneObject.FindObjectsOfType<BARRIER_AI>(true)) yield return b.SceneObject;
        foreach (var c in SceneObject.FindObjectsOfType<Cow_Controller>(true)) yield return c.SceneObject;
        foreach (var d in SceneObject.FindObjectsOfType<DOG_CONTROLLER>(true)) { yield return d.SceneObject; if (d.DOG_ != null) yield return d.DOG_; }
        foreach (var p in SceneObject.FindObjectsOfType<PIGEON_TRIGGER>(true)) yield return p.SceneObject;
        foreach (var f in SceneObject.FindObjectsOfType<BIRD_CONTROLLER>(true)) yield return f.SceneObject;
        foreach (var b in SceneObject.FindObjectsOfType<BIRD_CONTROLLER2>(true)) yield return b.SceneObject;
        foreach (var s in SceneObject.FindObjectsOfType<BIRD_SELECTOR>(true)) yield return s.SceneObject;
        foreach (var c in SceneObject.FindObjectsOfType<CITIZEN_DIALOGUE>(true)) yield return c.SceneObject;
        foreach (var r in SceneObject.FindObjectsOfType<RABBIT_POINT>(true)) yield return r.SceneObject;
    }

    public static void Hide()
    {
        int n = 0;
        // ToList completes the searches before the first object is switched off, so no search runs
        // on a half-hidden scene. The printed figure counts yields, not distinct objects.
        foreach (var o in All().ToList()) { o.SetActive(false); n++; }
        Console.WriteLine($"life hidden: {n} objects");
    }

    /// <summary>A train at the crossing nearest the road, a herd, the dog and a flock of pigeons along its first 300 m.</summary>
    public static void BringNear(string roadName)
    {
        var plan = RegionPlan.Default;
        var road = plan.Roads.Find(roadName)!;
        // Turns a distance along the road and a sideways offset into a ground point. (tan.Y,
        // -tan.X) is the tangent turned a quarter: heading +Z, a positive side goes towards +X.
        // The Y of q holds world Z.
        Vector3 Aside(float along, float side)
        {
            var (p, tan) = RegionBuilder.At(road, along);
            var q = new Vector2(p.X, p.Z) + new Vector2(tan.Y, -tan.X) * side;
            return new Vector3(q.X, plan.Terrain.SampleHeight(q.X, q.Y), q.Y);
        }
        var start = Aside(0f, 0f);
        var train = SceneObject.Find("TRAIN1")?.GetComponent<TrainMove>();
        if (train != null)
        {
            var list = train.waypoints_transf;
            int near = 1;
            // Nearest is measured from the road's start. The search leaves out the first and last
            // waypoints, so near always has a neighbour on both sides.
            for (int i = 1; i < list.Count - 1; i++)
                if (Vector3.DistanceSquared(list[i].Position, start) < Vector3.DistanceSquared(list[near].Position, start)) near = i;
            // The train starts six waypoints before the nearest one and heads for the next: with
            // near = 10 it stands at 4, faces 5 and has 5 as its current waypoint.
            var a = list[Math.Max(1, near - 6)].Position;
            var b = list[Math.Max(1, near - 5)].Position;
            train.Transform.Position = a;
            train.Transform.Rotation = QuaternionExt.LookRotation(b - a);
            train.currentWaypoint = Math.Max(1, near - 5);
        }
        var herd = SceneObject.FindObjectOfType<Cow_Controller>()?.Transform.Parent;
        if (herd != null) herd.Position = Aside(80f, 25f);
        var dog = SceneObject.FindObjectOfType<DOG_CONTROLLER>(true);
        if (dog?.DOG_ != null)
        {
            dog.Transform.Position = Aside(160f, 12f);
            dog.DOG_.Transform.Position = Aside(160f, 8f);
        }
        int k = 0;
        // Seven pigeons at most, in a line across the road's direction with offsets from 7 to
        // 11.8.
        foreach (var p in SceneObject.FindObjectsOfType<PIGEON_TRIGGER>().Take(7)) p.Transform.Position = Aside(240f, 7f + k++ * 0.8f);
        Console.WriteLine($"life near {roadName}: train, herd, dog and pigeons beside its first 250 m");
    }
}
