using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Scenery;

/// <summary>The region's planes and yard barriers.</summary>
public static class SceneryLife
{
    public static void Build(SceneObject region, SceneObject player)
    {
        var terrain = region.GetComponentInChildren<TerrainCollider>(true);
        var o = new SceneObject("AIRPLANE");
        var (night, day, l, r) = SceneryLook.Plane(o, noseBack: true);
        var a = o.AddComponent<AIRPLANE>();
        a.PLAYER = player;
        a.TERR = terrain;
        a.NM = night;
        a.NM2 = day;
        a.TR1 = l;
        a.TR2 = r;
        Drone(o);
        foreach (var (name, centre, yaw, turn, height) in new[] { ("AIRPLANE2", new Vector3(300, 0, 500), 0f, 3, 150f), ("AIRPLANE3", new Vector3(800, 0, 300), 120f, -2, 175f) })
        {
            var c = new SceneObject(name);
            c.Transform.Position = centre + new Vector3(0, height, 0);
            c.Transform.Rotation = QuaternionExt.Euler(0, yaw, 0);
            var look = SceneryLook.Plane(c, noseBack: false);
            look.Night.SetActive(false);
            c.AddComponent<AIRPLANE_NEW>().yy = turn;
            c.AddComponent<DayNightMarkers>().Set(look.Night, look.Day);
            Drone(c);
        }

        var plan = RegionPlan.Default;
        foreach (var (anchor, flag) in new[] { ("IS_FOR_FABRIC", 1), ("IS_FOR_LESPROM", 2), ("IS_FOR_POLICE", 3) })
        {
            var at = region.Transform.Find("PLACES/" + anchor);
            if (at == null) continue;
            var b = Barrier(plan, at.Position, anchor + "_BARRIER");
            b.IS_FOR_FABRIC = flag == 1;
            b.IS_FOR_LESPROM = flag == 2;
            b.IS_FOR_POLICE = flag == 3;
        }
        // plain barriers: the cargo depot's yard and the seaport's
        var depot = region.GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault(m => m.SceneObject.Name == "LIDERGRUZ_BUILDING")?.Transform.Position;
        if (depot is { } d) Barrier(plan, DepotBarrierAt(plan, d), "DEPOT_BARRIER");
        var port = plan.Layout.Areas.FirstOrDefault(x => x.Kind == AreaKind.Port);
        if (port != null)
        {
            var c = new Vector2(port.Polygon.Average(p => p.X), port.Polygon.Average(p => p.Y));
            Barrier(plan, PortBarrierAt(plan, c), "PORT_BARRIER");
        }
    }

    /// <summary>The menu's sky: a plane crossing above the garage and two birds circling, near <paramref name="stay"/>.</summary>
    public static void BuildMenu(SceneObject stay)
    {
        var o = new SceneObject("AIRPLANE_MENU");
        o.Transform.Position = stay.Transform.Position + new Vector3(-20f, 30f, -100f);
        // tail first, across the sky above the field from left to right
        o.Transform.Rotation = QuaternionExt.Euler(0, 113f, 0);
        var look = SceneryLook.Plane(o, noseBack: true);
        look.Night.SetActive(false);
        var m = o.AddComponent<AIRPLANE_MENU>();
        m.PLAYER = stay;
        m.TRAIL1 = look.Left;
        m.TRAIl2 = look.Right;
        for (int i = 0; i < 2; i++)
        {
            var b = new SceneObject("BIRD_CONTROLLER2");
            b.Transform.Position = stay.Transform.Position + new Vector3(-10f - i * 12f, 14f + i * 4f, -40f - i * 10f);
            Birds.BirdLook.SmallBird(b, 1.5f);
            b.AddComponent<Birds.BIRD_CONTROLLER2>().MENU = true;
        }
    }

    // a point this far from a place toward its nearest road, on the ground
    /// <summary>The depot's barrier stands by the building's south side, clear of the gate, the yard and the
    /// drive behind the gate where the trailer lands.</summary>
    public static Vector3 DepotBarrierAt(RegionPlan plan, Vector3 depot)
    {
        var p = new Vector2(depot.X - 6f, depot.Z - 14f);
        return new Vector3(p.X, plan.Terrain.SampleHeight(p.X, p.Y), p.Y);
    }

    /// <summary>The port's barrier stands in the yard 20 m in from the nearest road; where the quay drive runs
    /// through the yard it stands beside the drive on the land side, so the way to the quay stays open.</summary>
    public static Vector3 PortBarrierAt(RegionPlan plan, Vector2 centre)
    {
        var at = Toward(plan, new Vector3(centre.X, 0f, centre.Y), 20f);
        var q = new Vector2(at.X, at.Z);
        if (plan.Roads.Nearest(q, 20f) is not { } h || h.Distance >= h.Road.Spec.Width / 2f + BarrierClearance) return at;
        var right = new Vector2(h.Tangent.Y, -h.Tangent.X);
        var road = new Vector2(h.Point.X, h.Point.Z);
        float off = h.Road.Spec.Width / 2f + BarrierClearance;
        var side = h.Lateral >= 0f ? road + right * off : road - right * off;
        if (plan.InWater(side)) side = h.Lateral >= 0f ? road - right * off : road + right * off;
        return new Vector3(side.X, plan.Terrain.SampleHeight(side.X, side.Y), side.Y);
    }

    /// <summary>How far a yard's barrier keeps from a road's edge: its trigger reaches 3.5 m to each side.</summary>
    public const float BarrierClearance = 6f;

    static Vector3 Toward(RegionPlan plan, Vector3 place, float metres)
    {
        var q = new Vector2(place.X, place.Z);
        var road = plan.Roads.Nearest(q, 200f);
        var p = q;
        if (road is { } h)
        {
            var to = new Vector2(h.Point.X, h.Point.Z) - q;
            p = to.Length() > metres ? q + Vector2.Normalize(to) * (to.Length() - metres) : q;
        }
        return new Vector3(p.X, plan.Terrain.SampleHeight(p.X, p.Y), p.Y);
    }

    static BARRIER_AI Barrier(RegionPlan plan, Vector3 at, string name)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var q = new Vector2(at.X, at.Z);
        // the way in faces the nearest road
        if (plan.Roads.Nearest(q, 200f) is { } h)
        {
            var to = new Vector2(h.Point.X, h.Point.Z) - q;
            if (to.LengthSquared() > 1f) o.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(to.X, to.Y) * 180f / MathF.PI, 0);
        }
        return SceneryLook.Barrier(o);
    }

    static void Drone(SceneObject plane)
    {
        var s = plane.AddComponent<AudioSource>();
        s.Clip = Life.LifeSounds.PlaneDrone();
        s.Loop = true;
        s.SpatialBlend = 1f;
        s.MinDistance = 40f;
        s.MaxDistance = 400f;
        s.Volume = 0.5f;
    }
}

/// <summary>A circling plane's marker lights: the night ones after dark, the day ones by day.</summary>
public sealed class DayNightMarkers : Component
{
    SceneObject? _night, _day;

    public void Set(SceneObject night, SceneObject day)
    {
        _night = night;
        _day = day;
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 300 != 0) return;
        _night?.SetActive(GAME_MANAGER.IS_NIGHT);
        _day?.SetActive(!GAME_MANAGER.IS_NIGHT);
    }
}
