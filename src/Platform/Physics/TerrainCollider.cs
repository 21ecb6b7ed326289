/*
 * Connects a height grid to Jitter2 through one proxy in the dynamic tree and one static body.
 * Joining a physics world builds the proxy when data is set, and assigning new data to a joined
 * collider replaces it, because a proxy keeps the data it was built with. Ray casts, contacts and
 * sweeps then all work on the same two triangles per grid cell, found by turning world x and z
 * into cell indices. The sphere cast is apart from this: it samples the height and normal of the
 * data directly and needs no proxy.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Yuzhny.Platform;

/// <summary>
/// Static collider for a <see cref="TerrainData"/> grid. Jitter2 has no height field, so the terrain
/// is one proxy in Jitter2's tree: it answers ray casts by walking the grid, and makes contacts with a
/// body only for the few triangles under that body's box, so its cost does not grow with its size.
/// The terrain's placement is <see cref="TerrainData.Origin"/>, not the object's transform.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _data;
    internal TerrainProxy? Proxy;

    /// <summary>Per texture layer, the material that layer's ground answers with (null: the collider's own).
    /// The last layer with weight above 0 at a point decides.</summary>
    public PhysicMaterial?[] LayerMaterials { get; set; } = Array.Empty<PhysicMaterial?>();

    public override PhysicMaterial? MaterialAt(System.Numerics.Vector3 point)
    {
        var d = _data;
        if (d == null || LayerMaterials.Length == 0 || d.AlphamapWidth < 1 || d.Size.X <= 0f || d.Size.Z <= 0f) return Material;
        // World x becomes a fraction of the terrain and then an alphamap column. With a size of
        // 100 and 50 columns, an offset of 25 gives 12.5, so column 12; an offset of 100 gives 50,
        // which the clamp brings back to 49.
        int x = Math.Clamp((int)((point.X - d.Origin.X) / d.Size.X * d.AlphamapWidth), 0, d.AlphamapWidth - 1);
        int z = Math.Clamp((int)((point.Z - d.Origin.Z) / d.Size.Z * d.AlphamapHeight), 0, d.AlphamapHeight - 1);
        int found = -1;
        for (int layer = 0; layer < d.LayerCount; layer++)
            if (d.GetLayerWeight(x, z, layer) > 0f) found = layer;
        // A deciding layer with no entry, or a null one, falls back to the collider's own
        // material, not to a lower layer that also has weight here.
        return found >= 0 && found < LayerMaterials.Length && LayerMaterials[found] is { } m ? m : Material;
    }

    public TerrainData? Data
    {
        get => _data;
        set
        {
            _data = value;
            if (World != null)
            {
                var w = World;
                // Removal goes by the stored proxy, so it still finds the old one although _data
                // has already changed. With null data the add does nothing and the terrain stays
                // in the world without a proxy.
                w.RemoveTerrainProxy(this);
                w.AddTerrainProxy(this);
            }
        }
    }

    /// <summary>The terrain in play: the last one that joined the physics world and is still in it.</summary>
    public static TerrainCollider? Active
    {
        get
        {
            var w = PhysicsWorld.Current;
            return w == null || w.Terrains.Count == 0 ? null : w.Terrains[^1];
        }
    }

    /// <summary>
    /// The active terrain's surface height at a world position, measured above the terrain object
    /// (its data's origin), or 0 with no terrain. Callers that want a world height add the object's y.
    /// </summary>
    public static float SampleActiveHeight(System.Numerics.Vector3 worldPos) => Active?.Data?.SampleHeight(worldPos) ?? 0f;

    /// <summary>
    /// The range is half open: with BaseId 100 and IdCount 8 it covers 100 to 107.
    /// </summary>
    internal bool OwnsId(ulong id) => Proxy != null && id >= Proxy.BaseId && id < Proxy.BaseId + Proxy.IdCount;

    /// <summary>
    /// Adds no shapes, since the terrain takes part in collision through its proxy.
    /// </summary>
    internal override void BuildShapes(List<(RigidBodyShape, Vector3, Quaternion)> into, Vector3 scale) { }

    /// <summary>
    /// Reports the first sampled position where the sphere touches, so Distance is a multiple of
    /// the step and is a true length only when dir is a unit vector. A sphere that starts in
    /// contact hits at distance 0.
    /// </summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 dir, float max, out RaycastHit hit)
    {
        hit = default;
        var d = _data;
        if (d == null) return false;
        // March the sphere's centre; the surface is close to flat at the sphere's scale.
        float step = MathF.Max(0.05f, MathF.Min(radius * 0.5f, MathF.Min(d.CellX, d.CellZ) * 0.5f));
        float limit = MathF.Min(max, 5000f);
        // For a radius of 0.5 over cells of 1 the step is min(0.25, 0.5) = 0.25. The floor of 0.05
        // keeps a tiny radius from making the march endless.
        for (float t = 0; t <= limit; t += step)
        {
            var c = origin + dir * t;
            // Skips the sample instead of ending the march, because a cast that starts outside the
            // grid may still enter it.
            if (!d.ContainsXZ(c.X, c.Z)) continue;
            var n = d.GetNormal(c.X, c.Z);
            float ground = d.HeightAtWorld(c.X, c.Z);
            // The vertical gap times n.Y is the distance to the surface's tangent plane: a gap of
            // 1 over a slope with n.Y 0.8 gives 0.8. Below the ground it is negative, which also
            // counts as a hit.
            float dist = (c.Y - ground) * n.Y;
            if (dist <= radius)
            {
                var p = c - n * dist;
                hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = this };
                return true;
            }
        }
        return false;
    }
}

/// <summary>The terrain's entry in Jitter2's tree.</summary>
internal sealed class TerrainProxy : IDynamicTreeProxy, IRayCastable
{
    public readonly TerrainCollider Owner;
    public readonly TerrainData Data;
    public readonly JBody Body;
    public readonly ulong BaseId;
    public readonly ulong IdCount;
    private readonly int _cellsX, _cellsZ;
    private JBoundingBox _box;
    /// <summary>
    /// The data's version when _box was computed; Stale compares against it.
    /// </summary>
    private int _version;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => _box;

    public TerrainProxy(World world, TerrainCollider owner, TerrainData data)
    {
        Owner = owner;
        Data = data;
        _cellsX = data.SamplesX - 1;
        _cellsZ = data.SamplesZ - 1;
        // Two ids per cell, one for each triangle: 3 by 3 samples make 2 by 2 cells and 8 ids.
        IdCount = (ulong)_cellsX * (ulong)_cellsZ * 2;
        BaseId = World.RequestId((int)Math.Min(int.MaxValue, (long)IdCount)).Item1;
        // Contacts need a body on both sides, so the ground gets a static one; its tag leads back
        // to the collider.
        Body = world.CreateRigidBody();
        Body.MotionType = MotionType.Static;
        Body.Tag = owner;
        RefreshBox();
    }

    private void RefreshBox()
    {
        var o = Data.Origin;
        // The 0.1 margin above and below gives even a perfectly flat terrain a box with some
        // height.
        _box = new JBoundingBox(new JVector(o.X, o.Y + Data.MinHeight - 0.1f, o.Z), new JVector(o.X + Data.Size.X, o.Y + Data.MaxHeight + 0.1f, o.Z + Data.Size.Z));
        _version = Data.Version;
    }

    /// <summary>
    /// True once the data has changed since the box was built. The box is computed in the
    /// constructor and nowhere else, so a stale proxy must be replaced, not refreshed.
    /// </summary>
    internal bool Stale => _version != Data.Version;

    private JVector Vertex(int x, int z)
    {
        var o = Data.Origin;
        return new JVector(o.X + x * Data.CellX, o.Y + Data.Raw(x, z), o.Z + z * Data.CellZ);
    }

    /// <summary>
    /// Splits a cell along the diagonal from (x, z + 1) to (x + 1, z). Both halves are wound so
    /// that (b - a) × (c - a) points up; Collide takes its face normal from that order, so keep it.
    /// </summary>
    private void Triangle(int x, int z, int k, out JVector a, out JVector b, out JVector c)
    {
        if (k == 0)
        {
            a = Vertex(x, z);
            b = Vertex(x, z + 1);
            c = Vertex(x + 1, z);
        }
        else
        {
            a = Vertex(x + 1, z);
            b = Vertex(x, z + 1);
            c = Vertex(x + 1, z + 1);
        }
    }

    /// <summary>
    /// Holds world-space corners, which is why the narrow phase calls pass an identity rotation and
    /// a zero position for it.
    /// </summary>
    private struct Tri : ISupportMappable
    {
        public JVector A, B, C;

        public readonly void SupportMap(in JVector d, out JVector r)
        {
            float a = JVector.Dot(A, d), b = JVector.Dot(B, d), c = JVector.Dot(C, d);
            r = a > b ? (a > c ? A : C) : (b > c ? B : C);
        }

        public readonly void GetCenter(out JVector p) => p = (A + B + C) * (1f / 3f);
    }

    /// <summary>Registers contacts between a body's shape and the triangles under it. Always false: Jitter2 tests nothing itself.</summary>
    public bool Collide(PhysicsWorld world, ColliderShape shape)
    {
        var c = shape.Owner;
        var body = shape.RigidBody;
        if (body == null || c.IsTrigger || c.Owner == null || c.Owner.IsKinematic || Owner.World != world) return false;
        if (!body.IsActive) return false;
        if (!Physics.LayersCollide(c.SceneObject.Layer, Owner.SceneObject.Layer)) return false;
        if (Physics.IgnoredPairs.Count > 0 && Physics.IgnoredPairs.Contains(Physics.PairKey(c, Owner))) return false;
        var bb = shape.WorldBoundingBox;
        var o = Data.Origin;
        // Cells under the box, cut to the grid. With cells of 2 and a box from 3 to 7.5 past the
        // origin, this gives cells 1 to 3. A box wholly off the grid leaves the first index above
        // the last, and the method returns.
        int x0 = Math.Max(0, (int)MathF.Floor((bb.Min.X - o.X) / Data.CellX));
        int x1 = Math.Min(_cellsX - 1, (int)MathF.Floor((bb.Max.X - o.X) / Data.CellX));
        int z0 = Math.Max(0, (int)MathF.Floor((bb.Min.Z - o.Z) / Data.CellZ));
        int z1 = Math.Min(_cellsZ - 1, (int)MathF.Floor((bb.Max.Z - o.Z) / Data.CellZ));
        if (x0 > x1 || z0 > z1) return false;
        var ori = body.Orientation;
        var pos = body.Position;
        var idq = JQuaternion.Identity;
        var zero = JVector.Zero;
        var j = world.J;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                // Quick reject: the body is wholly above this cell.
                float top = o.Y + MathF.Max(MathF.Max(Data.Raw(x, z), Data.Raw(x + 1, z)), MathF.Max(Data.Raw(x, z + 1), Data.Raw(x + 1, z + 1)));
                // Only height above the cell rejects it; a body that has sunk below the surface is
                // still tested and can be pushed out.
                if (bb.Min.Y > top + 0.05f) continue;
                for (int k = 0; k < 2; k++)
                {
                    Triangle(x, z, k, out var a, out var b, out var cc);
                    var tri = new Tri { A = a, B = b, C = cc };
                    if (!NarrowPhase.MprEpa(tri, shape, idq, ori, zero, pos, out var pA, out var pB, out var normal, out float pen)) continue;
                    // Points up because of the winding in Triangle. A contact normal more than
                    // about 45 degrees away from it (dot below 0.7) is replaced by it.
                    var face = JVector.Normalize(JVector.Cross(b - a, cc - a));
                    // Inner edges of a height field must not push sideways: use the face normal there.
                    if (JVector.Dot(normal, face) < 0.7f) normal = face;
                    // Gives each triangle its own key within the range OwnsId checks, so contacts
                    // on neighbouring triangles stay apart. With 10 cells per row, x 3, z 2 and k
                    // 1 give (23 · 2) + 1 = 47 past BaseId.
                    ulong key = BaseId + (ulong)((z * _cellsX + x) * 2 + k);
                    j.RegisterContact(key, shape.ShapeId, Body, body, pA, pB, normal);
                }
            }
        return false;
    }

    /// <summary>
    /// Earliest time within the sub-step at which the shape, moving at <paramref name="vel"/>, meets a
    /// triangle under its path; the normal points out of the ground.
    /// </summary>
    public bool EarliestHit(ColliderShape shape, JBody body, JVector vel, float h, ref float bestTime, ref JVector bestNormal)
    {
        var bb = shape.WorldBoundingBox;
        var d = vel * h;
        // Stretches the box along the motion, on the leading side of each axis: a velocity of 10
        // over 0.01 s moves max by 0.1 and leaves min alone.
        var min = bb.Min + JVector.Min(d, JVector.Zero);
        var max = bb.Max + JVector.Max(d, JVector.Zero);
        var o = Data.Origin;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - o.X) / Data.CellX));
        int x1 = Math.Min(_cellsX - 1, (int)MathF.Floor((max.X - o.X) / Data.CellX));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - o.Z) / Data.CellZ));
        int z1 = Math.Min(_cellsZ - 1, (int)MathF.Floor((max.Z - o.Z) / Data.CellZ));
        if (x0 > x1 || z0 > z1) return false;
        var ori = body.Orientation;
        var pos = body.Position;
        var idq = JQuaternion.Identity;
        var zero = JVector.Zero;
        bool found = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float top = o.Y + MathF.Max(MathF.Max(Data.Raw(x, z), Data.Raw(x + 1, z)), MathF.Max(Data.Raw(x, z + 1), Data.Raw(x + 1, z + 1)));
                if (min.Y > top + 0.05f) continue;
                for (int k = 0; k < 2; k++)
                {
                    Triangle(x, z, k, out var a, out var b, out var cc);
                    var tri = new Tri { A = a, B = b, C = cc };
                    // The triangle stands still and the shape moves at vel. The caller's bestTime
                    // is the limit to beat, so it must be set beforehand, and a true result means
                    // it was lowered. The test written as !(t > 0) also drops NaN, and the length
                    // check drops hits without a usable normal.
                    if (!NarrowPhase.Sweep(tri, shape, idq, ori, zero, pos, zero, vel, out _, out _, out var n, out float t)) continue;
                    // Already touching: the ordinary contact deals with it.
                    if (!(t > 0) || t >= bestTime || n.LengthSquared() < 0.5f) continue;
                    bestTime = t;
                    bestNormal = n;
                    found = true;
                }
            }
        return found;
    }

    /// <summary>Walks the grid cells under the ray and tests their two triangles.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        var ro = origin.N();
        var rd = direction.N();
        var o = Data.Origin;
        // Clip to the terrain's box.
        if (!ClipRay(ro, rd, _box.Min.N(), _box.Max.N(), out float tEnter, out float tExit)) return false;
        float cx = Data.CellX, cz = Data.CellZ;
        var p = ro + rd * tEnter;
        // A ray entering exactly at the far edge would floor to one past the last cell; the clamp
        // puts it in the last one.
        int x = Math.Clamp((int)MathF.Floor((p.X - o.X) / cx), 0, _cellsX - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - o.Z) / cz), 0, _cellsZ - 1);
        int stepX = rd.X > 0 ? 1 : -1, stepZ = rd.Z > 0 ? 1 : -1;
        float nextX = o.X + (x + (stepX > 0 ? 1 : 0)) * cx;
        float nextZ = o.Z + (z + (stepZ > 0 ? 1 : 0)) * cz;
        // tMax is the ray parameter at the next cell border on an axis, and tDelta the parameter
        // between borders. Starting at x 0.5 with rd.X 0.5 and cells of 1, borders come at 1, 3,
        // 5. An axis the ray hardly moves along gets infinity, so it is not stepped.
        float tMaxX = MathF.Abs(rd.X) > 1e-9f ? (nextX - ro.X) / rd.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(rd.Z) > 1e-9f ? (nextZ - ro.Z) / rd.Z : float.PositiveInfinity;
        float tDeltaX = MathF.Abs(rd.X) > 1e-9f ? cx / MathF.Abs(rd.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(rd.Z) > 1e-9f ? cz / MathF.Abs(rd.Z) : float.PositiveInfinity;
        // Upper bound on the walk, above the number of cells a straight line can cross, so
        // rounding cannot keep the loop running.
        int guard = (_cellsX + _cellsZ) * 2 + 4;
        while (guard-- > 0)
        {
            // A ray can pass through both triangles of a cell, so the nearer hit wins. Cells are
            // visited in order along the ray, so the first cell with a hit ends the search.
            float best = float.PositiveInfinity;
            Vector3 bestN = default;
            for (int k = 0; k < 2; k++)
            {
                Triangle(x, z, k, out var a, out var b, out var c);
                if (RayTriangle(ro, rd, a.N(), b.N(), c.N(), out float t, out var n) && t < best && t >= 0)
                {
                    best = t;
                    bestN = n;
                }
            }
            if (best < float.PositiveInfinity)
            {
                lambda = best;
                normal = bestN.J();
                return true;
            }
            // Steps over whichever border comes first; when that border lies beyond the exit from
            // the box, no cell is left to visit.
            if (tMaxX < tMaxZ)
            {
                if (tMaxX > tExit) break;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > tExit) break;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (x < 0 || z < 0 || x >= _cellsX || z >= _cellsZ) break;
        }
        return false;
    }

    private static bool ClipRay(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
    {
        // Starting at 0 limits the result to what lies ahead: an origin inside the box enters at
        // 0, and a box behind the origin fails.
        t0 = 0;
        t1 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float mn = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float mx = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // Parallel to this pair of planes, so dividing would be meaningless; the origin is
            // either between them throughout or the ray misses.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < mn || oi > mx) return false;
                continue;
            }
            // Entry and exit for one axis: from -2 with direction 1, planes at 0 and 10 give 2 and
            // 12. A negative direction yields them reversed, hence the swap.
            float a = (mn - oi) / di, b = (mx - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Ray against the upper side of a triangle (both sides hit; the normal faces the ray).</summary>
    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 n)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        n = Vector3.Normalize(Vector3.Cross(e1, e2));
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        // The ray runs along the triangle's plane or the triangle has no area; leaving here avoids
        // dividing by almost zero.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * inv;
        // u and v are the hit's weights along the two edges. The small tolerance keeps a ray aimed
        // at an edge shared by two triangles from slipping between them.
        if (u < -1e-6f || u > 1 + 1e-6f) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < -1e-6f || u + v > 1 + 1e-6f) return false;
        t = Vector3.Dot(e2, qv) * inv;
        if (Vector3.Dot(n, d) > 0) n = -n;
        return t >= 0;
    }
}

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Appending makes this terrain the one Active returns. One without data is listed too, and
    /// gets its proxy when Data is set, which relies on World being assigned here.
    /// </summary>
    private void AddTerrain(TerrainCollider t)
    {
        t.World = this;
        Terrains.Add(t);
        AddTerrainProxy(t);
    }

    private void RemoveTerrain(TerrainCollider t)
    {
        RemoveTerrainProxy(t);
        Terrains.Remove(t);
        // With World cleared, a later change of Data no longer builds a proxy.
        t.World = null;
    }

    internal void AddTerrainProxy(TerrainCollider t)
    {
        if (t.Data == null || _disposed) return;
        var p = new TerrainProxy(J, t, t.Data);
        t.Proxy = p;
        // Entered as inactive, as the ground does not move.
        J.DynamicTree.AddProxy(p, false);
    }

    internal void RemoveTerrainProxy(TerrainCollider t)
    {
        var p = t.Proxy;
        if (p == null) return;
        // Cleared before the disposed check, so the collider lets go of its proxy even when the
        // world is gone and J must not be touched.
        t.Proxy = null;
        if (_disposed) return;
        J.DynamicTree.RemoveProxy(p);
        // The proxy's constructor created this body, so it has to go too; otherwise each change of
        // Data would leave a static body behind.
        J.Remove(p.Body);
    }
}
