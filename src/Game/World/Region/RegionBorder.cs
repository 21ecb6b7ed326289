using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Region;

/// <summary>
/// The closed edge of the region: unseen walls just inside the terrain's rim and a line out in the
/// sea where its shallows end, so neither the car nor the walker can leave the ground that exists.
/// It also answers whether a pose is a place in the region, which the save relies on.
/// </summary>
public sealed class RegionBorder : Component
{
    public const string ObjectName = "REGION_BORDER";
    /// <summary>The rim walls stand this far inside the terrain's edge.</summary>
    public const float RimInset = 3f;
    /// <summary>The sea line lies this far out from the shore (about 1.5 m deep there).</summary>
    public const float SeaReach = 4f;
    const float Thickness = 2f;
    const float WallBelow = 30f, WallAbove = 60f;
    // A pose may lie this far under the ground (the car's origin sits low on its wheels).
    const float BelowGround = 1.5f;

    /// <summary>The border of the loaded region, if any.</summary>
    public static RegionBorder? Active { get; private set; }

    /// <summary>The walkable and drivable rectangle inside the rim walls.</summary>
    public Vector2 InnerMin, InnerMax;
    public TerrainCollider? Terrain;
    public WaterBody? Sea;

    // a disposed host skips OnDestroy; the old region must not outlive it
    static RegionBorder() => Host.ResetHooks.Add(() => Active = null);

    public override void OnCreate() => Active = this;

    public override void OnDestroy()
    {
        if (Active == this) Active = null;
    }

    /// <summary>True when a pose lies inside the border and not under the ground.</summary>
    public bool Holds(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        if (p.X < InnerMin.X || p.Y < -WallBelow || p.Z < InnerMin.Y || p.X > InnerMax.X || p.Z > InnerMax.Y) return false;
        if (Sea != null && Sea.SignedDepthDistance(new Vector2(p.X, p.Z), SeaReach + 1f) > SeaReach) return false;
        var data = Terrain?.Data;
        if (data != null && data.ContainsXZ(p.X, p.Z) && p.Y < data.HeightAtWorld(p.X, p.Z) - BelowGround) return false;
        return true;
    }

    /// <summary>Builds the walls around the plan's terrain under <paramref name="root"/>.</summary>
    public static RegionBorder Build(RegionPlan plan, SceneObject root, TerrainCollider? terrain)
    {
        var t = plan.Terrain;
        var o = new SceneObject(ObjectName, root);
        var border = o.AddComponent<RegionBorder>();
        border.Terrain = terrain;
        float minX = t.MinX, minZ = t.MinZ, maxX = t.MinX + t.SizeX, maxZ = t.MinZ + t.SizeZ;
        float low = t.Heights.Min() - WallBelow, high = t.Heights.Max() + WallAbove;

        // the rim: four walls whose inner faces stand RimInset inside the edge
        float mid = RimInset + Thickness / 2f;
        float lenX = maxX - minX, lenZ = maxZ - minZ;
        Wall(o, "WEST", new Vector2(minX + mid, (minZ + maxZ) / 2f), new Vector2(0f, 1f), lenZ, low, high);
        Wall(o, "EAST", new Vector2(maxX - mid, (minZ + maxZ) / 2f), new Vector2(0f, 1f), lenZ, low, high);
        Wall(o, "SOUTH", new Vector2((minX + maxX) / 2f, minZ + mid), new Vector2(1f, 0f), lenX, low, high);
        Wall(o, "NORTH", new Vector2((minX + maxX) / 2f, maxZ - mid), new Vector2(1f, 0f), lenX, low, high);
        border.InnerMin = new Vector2(minX + RimInset, minZ + RimInset);
        border.InnerMax = new Vector2(maxX - RimInset, maxZ - RimInset);

        // the sea: a line that follows the shore out where the shallows end
        var sea = plan.Water.FirstOrDefault(w => w.Spec.Kind == WaterKind.Sea);
        border.Sea = sea;
        if (sea != null)
        {
            var pts = sea.Spec.Points;
            for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            {
                Vector2 a = pts[j], b = pts[i];
                if (OnRim(a, b, minX, minZ, maxX, maxZ)) continue;
                var along = b - a;
                float len = along.Length();
                if (len < 1e-3f) continue;
                along /= len;
                var normal = new Vector2(-along.Y, along.X);
                // the normal that points into the water
                if (!sea.Contains((a + b) / 2f + normal)) normal = -normal;
                var centre = (a + b) / 2f + normal * (SeaReach + Thickness / 2f);
                // long enough to close the corner with the next piece
                Wall(o, "SEA_" + i, centre, along, len + 2f * (SeaReach + Thickness), low, high);
            }
        }
        return border;
    }

    static bool OnRim(Vector2 a, Vector2 b, float minX, float minZ, float maxX, float maxZ)
    {
        const float e = 0.5f;
        return (MathF.Abs(a.X - minX) < e && MathF.Abs(b.X - minX) < e) || (MathF.Abs(a.X - maxX) < e && MathF.Abs(b.X - maxX) < e)
            || (MathF.Abs(a.Y - minZ) < e && MathF.Abs(b.Y - minZ) < e) || (MathF.Abs(a.Y - maxZ) < e && MathF.Abs(b.Y - maxZ) < e);
    }

    static void Wall(SceneObject parent, string name, Vector2 centre, Vector2 along, float length, float low, float high)
    {
        var w = new SceneObject("BORDER_" + name, parent);
        w.Transform.Position = new Vector3(centre.X, (low + high) / 2f, centre.Y);
        // the box's length runs along z, turned onto the line
        w.Transform.Rotation = QuaternionExt.Euler(0f, MathF.Atan2(along.X, along.Y) * 180f / MathF.PI, 0f);
        var box = w.AddComponent<BoxCollider>();
        box.Size = new Vector3(Thickness, high - low, length);
    }
}
