using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Region;

/// <summary>
/// Turns the region plan into scene objects: terrain chunks, roads, bridges, water, rail, trees,
/// buildings, lamps, zones and the named place anchors. It places no game logic; later systems
/// find the anchors by name and hang their components on them.
/// </summary>
public static class RegionBuilder
{
    public const string RootName = "REGION";
    public const string TerrainName = "TERRAIN";
    public const string TerrainMaterialName = "VHCTerrainPhysics";

    /// <summary>The one physic material of every asphalt surface (bridge decks and the terrain's asphalt
    /// layer), so the weather's wet grip reaches every road.</summary>
    public static PhysicMaterial AsphaltPhysics { get; private set; } = new(VHC_GroundMaterials.Asphalt);

    /// <summary>The drawn asphalt of the last region built, by road kind; the weather wets them. Dirt tracks have their own.</summary>
    public static Material[] RoadMaterials { get; private set; } = Array.Empty<Material>();
    /// <summary>Terrain drawing chunks: 32 grid cells (64 m) a side, small enough for the far clip to drop most of them.</summary>
    public const int ChunkCells = 32;
    /// <summary>Chunks are drawn from every second grid point; the collider keeps every point.</summary>
    public const int DrawStep = 2;
    /// <summary>
    /// Layer of what the walker's look ray and the winch's tap must find (trunks, scrap, fuse boxes,
    /// containers, campfires, the mafia case, winch posts). Not layer 0: locks and posters that are done
    /// with are moved to 0 exactly so the ray stops finding them.
    /// </summary>
    public const int InteractableLayer = 8;
    private static readonly HashSet<string> Interactables = new(StringComparer.Ordinal)
        { "CONTAINER", "METALL", "TOWER", "FIRE", "MAFIA_CASE", "FOR_LEBEDKA" };

    private static readonly Color GrassA = Color.FromHex("#6F9A48");
    private static readonly Color GrassB = Color.FromHex("#8AAE58");
    private static readonly Color MudC = Color.FromHex("#6B5034");
    private static readonly Color OtherC = Color.FromHex("#A39A82");
    private static readonly Color AsphaltC = Color.FromHex("#505257");
    private static readonly Color SwampC = Color.FromHex("#5E6B34");
    private static readonly Color SoilC = Color.FromHex("#94764A");

    /// <summary>Builds the region of "MAIN" into <paramref name="scene"/> (the scene being built) and returns its root.</summary>
    public static SceneObject Build(Scene scene) => Build(scene, RegionPlan.Default);

    public static SceneObject Build(Scene scene, RegionPlan plan)
    {
        var root = new SceneObject(RootName);
        AsphaltPhysics = new PhysicMaterial(VHC_GroundMaterials.Asphalt);
        BuildLight();
        BuildTerrain(plan, root);
        BuildRoads(plan, root);
        BuildBridges(plan, root);
        BuildWater(plan, root);
        BuildRail(plan, root);
        BuildTrees(plan, root);
        var view = root.Transform.Find(TerrainName)!.SceneObject.AddComponent<RegionTerrainView>();
        view.Vegetation = root.Transform.Find("VEGETATION")?.SceneObject;
        view.HighMaterial = root.Transform.Find(TerrainName)!.SceneObject.GetComponentInChildren<MeshRenderer>()?.Material;
        view.LowMaterial = new Material(Color.White, "TERRAIN_LOW");
        view.Material = view.HighMaterial;
        BuildBuildings(plan, root);
        BuildLamps(plan, root);
        BuildZones(plan, root);
        BuildAnchors(plan, root);
        Dressing.NightBuilder.Build(plan, root);
        Dressing.ZoneBuilder.Build(plan, root);
        Dressing.PropBuilder.Build(plan, root);
        Dressing.RoadEventBuilder.Build(plan, root);
        SpeedCameraBuilder.Build(plan, root);
        Police.PolicePointBuilder.Build(plan, root);
        Dressing.SceneWiring.Build(plan, root);
        RegionBorder.Build(plan, root, root.Transform.Find(TerrainName)!.SceneObject.GetComponent<TerrainCollider>());
        NavGraph.Register(LaneNetwork.For(plan).Graph);
        Traffic.TrafficBuilder.Build(plan, root);
        return root;
    }

    private static void BuildLight()
    {
        RegionLook.Apply(Store.HasKey("DRAW_QUALITY") ? Store.GetInt("DRAW_QUALITY") : 3);
        var sun = new SceneObject("SUN").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionExt.Euler(50, -40, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.95f;
        // the sun's flare: the sky draws the sun's disc, so the flare itself stays unlit; by day it brings the insects
        sun.SceneObject.AddComponent<LensFlare>().Enabled = false;
        RenderSettings.Sun = sun;
    }

    private static Color GroundColour(RegionTerrain t, int ix, int iz)
    {
        int idx = iz * t.CountX + ix;
        var p = t.PointAt(ix, iz);
        float n = Noise.Value(p.X * 0.05f, p.Y * 0.05f) * 0.5f + 0.5f;
        var c = t.Layers[idx] switch
        {
            GroundLayers.Mud => MudC,
            GroundLayers.Other => OtherC,
            GroundLayers.Asphalt => OtherC, // the road strip is drawn over it
            GroundLayers.Swamp => SwampC,
            GroundLayers.Soil => SoilC,
            _ => Color.Lerp(GrassA, GrassB, n),
        };
        if (t.WaterInside[idx] > -3f) c = Color.Lerp(c, Color.FromHex("#8C7E5E"), 0.6f);
        return c;
    }

    private static void BuildTerrain(RegionPlan plan, SceneObject root)
    {
        var t = plan.Terrain;
        float objectY = plan.Layout.Terrain.ObjectY;
        // The terrain object stands below the world's ground, so sampled heights read about 100 more.
        var terrain = new SceneObject(TerrainName, root);
        terrain.Transform.Position = new Vector3(t.MinX, objectY, t.MinZ);
        terrain.Layer = 11;
        terrain.AddComponent<TerrainCollider>().Data = TerrainDataOf(plan);
        var tc = terrain.GetComponent<TerrainCollider>()!;
        tc.Material = new PhysicMaterial(TerrainMaterialName);
        var layers = new PhysicMaterial?[GroundLayers.Count];
        layers[GroundLayers.Asphalt] = AsphaltPhysics;
        tc.LayerMaterials = layers;
        // the high material adds a fine grain over the ground colours; the low one is the colours alone
        var mat = new Material(Color.White, "TERRAIN_HIGH") { Texture = GroundGrain(), TextureScale = new Vector2(16f, 16f) };
        for (int cz = 0; cz < t.CountZ - 1; cz += ChunkCells)
            for (int cx = 0; cx < t.CountX - 1; cx += ChunkCells)
            {
                int nx = Math.Min(ChunkCells, t.CountX - 1 - cx) / DrawStep + 1;
                int nz = Math.Min(ChunkCells, t.CountZ - 1 - cz) / DrawStep + 1;
                var hs = new float[nx, nz];
                var cols = new Color[nx, nz];
                for (int i = 0; i < nx; i++)
                    for (int j = 0; j < nz; j++)
                    {
                        int ix = Math.Min(cx + i * DrawStep, t.CountX - 1), iz = Math.Min(cz + j * DrawStep, t.CountZ - 1);
                        hs[i, j] = t.Heights[iz * t.CountX + ix] - objectY;
                        cols[i, j] = GroundColour(t, ix, iz);
                    }
                var origin = new Vector3(cx * t.Cell, 0, cz * t.Cell);
                float step = t.Cell * DrawStep;
                var mesh = MeshFactory.Heightfield(hs, step, origin,
                    (p, nrm) => cols[Math.Clamp((int)MathF.Round((p.X - origin.X) / step), 0, nx - 1), Math.Clamp((int)MathF.Round((p.Z - origin.Z) / step), 0, nz - 1)]);
                var chunk = new SceneObject($"TERRAIN_CHUNK_{cx / ChunkCells}_{cz / ChunkCells}", terrain);
                chunk.Layer = 11;
                var r = chunk.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = mat;
            }
    }

    private static Texture2D GroundGrain()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { Name = "TERRAIN_GRAIN", Repeat = true };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // two octaves that wrap at the tile's edge, so the tiles join without a seam
                float a = Noise.Tiled(x * 8f / n, y * 8f / n, 8), b = Noise.Tiled(x * 32f / n, y * 32f / n, 32);
                float v = 0.9f + 0.06f * a + 0.04f * b;
                tex.SetPixel(x, y, new Color(v, v, v));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The one terrain the wheels read: heights above the terrain object, and a weight map with one
    /// texel per grid cell where exactly one layer has weight 1, so "the last layer above 0" is that layer.
    /// </summary>
    public static TerrainData TerrainDataOf(RegionPlan plan)
    {
        var t = plan.Terrain;
        float objectY = plan.Layout.Terrain.ObjectY;
        var data = new TerrainData(t.CountX, t.CountZ, new Vector3(t.SizeX, 150f, t.SizeZ))
        {
            Origin = new Vector3(t.MinX, objectY, t.MinZ),
        };
        var hs = new float[t.Heights.Length];
        for (int i = 0; i < hs.Length; i++) hs[i] = t.Heights[i] - objectY;
        data.SetHeights(hs);
        data.SetAlphamapSize(t.CountX - 1, t.CountZ - 1, GroundLayers.Count);
        for (int z = 0; z < t.CountZ - 1; z++)
            for (int x = 0; x < t.CountX - 1; x++)
            {
                int layer = t.Layers[z * t.CountX + x];
                if (layer == GroundLayers.Grass) continue;
                data.SetLayerWeight(x, z, GroundLayers.Grass, 0f);
                data.SetLayerWeight(x, z, layer, 1f);
            }
        return data;
    }

    private static void BuildRoads(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("ROADS", root);
        var highway = new Material(Color.White, "ROAD_MAT") { WetProperty = "_Intensity" };
        var street = new Material(Color.White, "ROAD_MAT_STREET") { WetProperty = "_Intensity" };
        var dirt = new Material(Color.White, "DIRT_ROAD_MAT");
        RoadMaterials = [highway, street];
        const int piece = 50; // samples per drawn piece, about 100 m, so the far clip can drop them
        foreach (var road in plan.Roads.Roads)
        {
            var ro = new SceneObject(road.Spec.Name, group);
            ro.Layer = 11;
            for (int start = 0; start < road.Points.Length - 1; start += piece)
            {
                int end = Math.Min(road.Points.Length - 1, start + piece);
                var b = new MeshBuilder();
                Ribbon(b, road, start, end, road.Spec.Width / 2f, RoadLift, road.Spec.Kind == RoadKind.Dirt ? Color.FromHex("#8A7458") : AsphaltC);
                if (road.Spec.Kind != RoadKind.Dirt) Dashes(b, road, start, end);
                var po = new SceneObject($"{road.Spec.Name} {start / piece}", ro);
                po.Layer = 11;
                var r = po.AddComponent<MeshRenderer>();
                r.Mesh = b.ToMesh(po.Name);
                r.Material = road.Spec.Kind switch { RoadKind.Dirt => dirt, RoadKind.Street => street, _ => highway };
            }
            Waypoints(road, ro, true);
            Waypoints(road, ro, false);
        }
    }

    public const float WaypointSpacing = 15f;

    /// <summary>
    /// A waypoint container per lane: the container, then one child per point in driving order,
    /// at the lane's centre. "FRONT" runs with the road's point order, "BACKWARD" against it.
    /// </summary>
    private static void Waypoints(RoadPath road, SceneObject parent, bool front)
    {
        var box = new SceneObject(front ? "WAYPOINTS_FRONT" : "WAYPOINTS_BACKWARD", parent);
        int n = WaypointCount(road);
        for (int i = 0; i < n; i++)
        {
            var w = new SceneObject($"WP{i}", box);
            w.Transform.Position = LanePoint(road, i, front, out _);
        }
    }

    /// <summary>Waypoint <paramref name="i"/> of a lane's container, at the lane's centre, and its direction of travel.</summary>
    public static Vector3 LanePoint(RoadPath road, int i, bool front, out Vector2 direction)
    {
        float along = LaneAlong(road, i, front);
        var tan = At(road, along).Tangent;
        direction = front ? tan : -tan;
        return LanePoint(road, along, front);
    }

    /// <summary>The centre of a road's lane at a distance along it.</summary>
    public static Vector3 LanePoint(RoadPath road, float along, bool front)
    {
        var (p, tan) = At(road, along);
        var right = new Vector3(tan.Y, 0, -tan.X);
        return p + right * (front ? road.Spec.LaneOffset : -road.Spec.LaneOffset);
    }

    /// <summary>A lane's centre at a distance along the road and the heading (degrees about y) of travel in it.</summary>
    public static (Vector3 Point, float Heading) LanePose(RoadPath road, float along, bool front)
    {
        var tan = At(road, along).Tangent;
        if (!front) tan = -tan;
        return (LanePoint(road, along, front), MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI);
    }

    /// <summary>Distance along the road of a lane's waypoint <paramref name="i"/>.</summary>
    public static float LaneAlong(RoadPath road, int i, bool front)
    {
        int n = WaypointCount(road);
        return front ? i * road.Length / (n - 1) : road.Length - i * road.Length / (n - 1);
    }

    public static int WaypointCount(RoadPath road) => Math.Max(2, (int)(road.Length / WaypointSpacing) + 1);

    /// <summary>Index (1 or more) of the waypoint nearest a distance along the road, in the lane's own container.</summary>
    public static int WaypointIndex(RoadPath road, float along, bool front)
    {
        int n = WaypointCount(road);
        float step = road.Length / (n - 1);
        return 1 + Math.Clamp((int)MathF.Round((front ? along : road.Length - along) / step), 0, n - 1);
    }

    /// <summary>Centre-line point and direction at a distance along a road.</summary>
    public static (Vector3 Point, Vector2 Tangent) At(RoadPath road, float along)
    {
        int b = Array.BinarySearch(road.Along, along);
        int k = Math.Clamp(b < 0 ? ~b - 1 : b, 0, road.Points.Length - 2);
        float span = road.Along[k + 1] - road.Along[k];
        float t = span > 1e-5f ? Math.Clamp((along - road.Along[k]) / span, 0f, 1f) : 0f;
        return (Vector3.Lerp(road.Points[k], road.Points[k + 1], t), Vector2.Normalize(Vector2.Lerp(road.Tangents[k], road.Tangents[k + 1], t)));
    }

    /// <summary>How far a road's surface is drawn above the ground the wheels touch.</summary>
    public const float RoadLift = 0.06f;

    // A flat strip along the road's samples, lifted a little above the ground it lies on.
    private static void Ribbon(MeshBuilder b, RoadPath road, int start, int end, float half, float lift, Color colour, float offset = 0f)
    {
        int first = -1;
        for (int k = start; k <= end; k++)
        {
            var p = road.Points[k];
            var right = new Vector3(road.Tangents[k].Y, 0, -road.Tangents[k].X);
            var c = p + right * offset + new Vector3(0, lift, 0);
            int l = b.Add(c - right * half, Vector3.UnitY, new Vector2(0, road.Along[k] / 8f), colour);
            b.Add(c + right * half, Vector3.UnitY, new Vector2(1, road.Along[k] / 8f), colour);
            if (first >= 0) b.QuadFacing(l - 2, l, l + 1, l - 1);
            first = l;
        }
    }

    private static void Dashes(MeshBuilder b, RoadPath road, int start, int end)
    {
        var white = Color.FromHex("#E8E8E0");
        for (int k = start; k < end; k++)
        {
            if ((int)(road.Along[k] / 6f) % 2 != 0) continue;
            var p0 = road.Points[k] + new Vector3(0, 0.08f, 0);
            var p1 = road.Points[k + 1] + new Vector3(0, 0.08f, 0);
            var r0 = new Vector3(road.Tangents[k].Y, 0, -road.Tangents[k].X) * 0.08f;
            var r1 = new Vector3(road.Tangents[k + 1].Y, 0, -road.Tangents[k + 1].X) * 0.08f;
            int a = b.Add(p0 - r0, Vector3.UnitY, Vector2.Zero, white);
            b.Add(p0 + r0, Vector3.UnitY, Vector2.Zero, white);
            b.Add(p1 - r1, Vector3.UnitY, Vector2.Zero, white);
            b.Add(p1 + r1, Vector3.UnitY, Vector2.Zero, white);
            b.QuadFacing(a, a + 2, a + 3, a + 1);
        }
    }

    private static void BuildBridges(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("BRIDGES", root);
        var mat = new Material(Color.White, "BRIDGE");
        int n = 0;
        foreach (var br in plan.Bridges)
        {
            var bo = new SceneObject("MOST", group);
            var b = new MeshBuilder();
            var road = br.Road;
            float half = road.Spec.Width / 2f + 0.8f;
            Ribbon(b, road, br.From, br.To, half, -0.02f, Color.FromHex("#8E8A80"));
            // Side walls and piers.
            for (int k = br.From; k <= br.To; k += 1)
            {
                var p = road.Points[k];
                var right = new Vector3(road.Tangents[k].Y, 0, -road.Tangents[k].X);
                float yaw = MathF.Atan2(road.Tangents[k].X, road.Tangents[k].Y);
                var rot = Matrix4x4.CreateRotationY(yaw);
                foreach (int side in new[] { -1, 1 })
                    b.Append(MeshFactory.Box(0.25f, 0.9f, 2.1f, Color.FromHex("#B4B0A6")), rot * Matrix4x4.CreateTranslation(p + right * side * (half - 0.1f) + new Vector3(0, 0.45f, 0)));
                if ((k - br.From) % 5 == 2)
                    b.Append(MeshFactory.Box(1.2f, p.Y + 3f, 1.2f, Color.FromHex("#7E7A72")), Matrix4x4.CreateTranslation(p + new Vector3(0, -(p.Y + 3f) / 2f - 0.4f, 0)));
            }
            var r = bo.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh($"MOST_{n++}");
            r.Material = mat;
            var deck = new MeshBuilder();
            Ribbon(deck, road, br.From, br.To, half, 0f, Color.White);
            var dm = deck.ToMesh("deck");
            var dc = bo.AddComponent<MeshCollider>();
            dc.SetMesh(dm.Vertices, dm.Indices);
            dc.Material = AsphaltPhysics;
            bo.Tag = "ROAD";
            // With the terrain and roads on the ground layer, so drivers' obstacle rays pass over decks.
            bo.Layer = 11;
            var trigger = new SceneObject("MOST_SND_TRIGGER", bo);
            var centre = (br.Start + br.End) / 2f;
            trigger.Transform.Position = centre;
            var span = br.End - br.Start;
            trigger.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(span.X, span.Z) * 180f / MathF.PI, 0);
            var tc = trigger.AddComponent<BoxCollider>();
            tc.IsTrigger = true;
            tc.Size = new Vector3(road.Spec.Width, 4f, new Vector2(span.X, span.Z).Length() + 4f);
        }
    }

    private static void BuildWater(RegionPlan plan, SceneObject root)
    {
        var t = plan.Terrain;
        var group = new SceneObject("WATER_SIMPLE", root);
        var mat = new Material(new Color(0.25f, 0.45f, 0.62f, 0.85f), "WATER") { Transparent = true };
        const float cell = 8f;
        int step = (int)(cell / t.Cell);
        // Water quads wherever the ground dips below the surface; the banks hide the edges.
        for (int cz = 0; cz < t.CountZ - 1; cz += ChunkCells)
            for (int cx = 0; cx < t.CountX - 1; cx += ChunkCells)
            {
                var b = new MeshBuilder();
                var col = new Color(1, 1, 1, 1);
                for (int iz = cz; iz < Math.Min(cz + ChunkCells, t.CountZ - 1); iz += step)
                    for (int ix = cx; ix < Math.Min(cx + ChunkCells, t.CountX - 1); ix += step)
                    {
                        float lo = float.MaxValue;
                        bool near = false;
                        for (int j = 0; j <= step && iz + j < t.CountZ; j++)
                            for (int i = 0; i <= step && ix + i < t.CountX; i++)
                            {
                                int idx = (iz + j) * t.CountX + ix + i;
                                lo = MathF.Min(lo, t.Heights[idx]);
                                near |= t.WaterInside[idx] > -30f;
                            }
                        if (!near || lo > -0.02f) continue;
                        var p = t.PointAt(ix, iz);
                        int a = b.Add(new Vector3(p.X, 0, p.Y), Vector3.UnitY, new Vector2(p.X, p.Y) / 16f, col);
                        b.Add(new Vector3(p.X + cell, 0, p.Y), Vector3.UnitY, new Vector2(p.X + cell, p.Y) / 16f, col);
                        b.Add(new Vector3(p.X, 0, p.Y + cell), Vector3.UnitY, new Vector2(p.X, p.Y + cell) / 16f, col);
                        b.Add(new Vector3(p.X + cell, 0, p.Y + cell), Vector3.UnitY, new Vector2(p.X + cell, p.Y + cell) / 16f, col);
                        b.QuadFacing(a, a + 2, a + 3, a + 1);
                    }
                if (b.VertexCount == 0) continue;
                // The surface height is the object's y, which the bow wave and bubbles read.
                var mid = t.PointAt(Math.Min(cx + ChunkCells / 2, t.CountX - 1), Math.Min(cz + ChunkCells / 2, t.CountZ - 1));
                var wo = new SceneObject("WATER_MESH", group);
                wo.Transform.Position = new Vector3(0, plan.Water.OrderByDescending(w => w.SignedDepthDistance(mid, 200f)).FirstOrDefault()?.Spec.Level ?? 0f, 0);
                var r = wo.AddComponent<MeshRenderer>();
                r.Mesh = b.ToMesh("WATER_MESH");
                r.Material = mat;
            }
    }

    private static void BuildRail(RegionPlan plan, SceneObject root)
    {
        if (plan.Layout.Rail is not { } rail || plan.Rail.Count < 2) return;
        var track = new SceneObject("RAIL_TRACK", root);
        var mat = new Material(Color.White, "RAIL");
        var pts = plan.Rail;
        const int piece = 30;
        for (int start = 0; start < pts.Count - 1; start += piece)
        {
            int end = Math.Min(pts.Count - 1, start + piece);
            var b = new MeshBuilder();
            for (int k = start; k < end; k++)
            {
                var a2 = pts[k];
                var d = Vector2.Normalize(pts[k + 1] - a2);
                float len = Vector2.Distance(pts[k + 1], a2);
                float yaw = MathF.Atan2(d.X, d.Y);
                var rot = Matrix4x4.CreateRotationY(yaw);
                var mid = new Vector3((a2.X + pts[k + 1].X) / 2f, rail.Y, (a2.Y + pts[k + 1].Y) / 2f);
                b.Append(MeshFactory.Box(3.2f, 0.3f, len + 0.05f, Color.FromHex("#7C746A")), rot * Matrix4x4.CreateTranslation(mid - new Vector3(0, 0.2f, 0)));
                b.Append(MeshFactory.Box(2.4f, 0.1f, 0.3f, Color.FromHex("#5A4030")), rot * Matrix4x4.CreateTranslation(mid - new Vector3(0, 0.06f, 0)));
                foreach (float s in new[] { -0.76f, 0.76f })
                {
                    var off = new Vector3(d.Y, 0, -d.X) * s;
                    b.Append(MeshFactory.Box(0.1f, 0.12f, len + 0.05f, Color.FromHex("#9A9AA0")), rot * Matrix4x4.CreateTranslation(mid + off));
                }
            }
            // Where the line crosses water it rides on a plain viaduct: piers down to the bed.
            for (int k = start; k < end; k += 3)
            {
                if (!plan.InWater(pts[k])) continue;
                float bed = plan.Terrain.SampleHeight(pts[k].X, pts[k].Y);
                float h = rail.Y - 0.35f - bed;
                b.Append(MeshFactory.Box(2.4f, h, 1.4f, Color.FromHex("#8A867C")), Matrix4x4.CreateTranslation(new Vector3(pts[k].X, bed + h / 2f, pts[k].Y)));
            }
            var po = new SceneObject($"RAIL_{start / piece}", track);
            var r = po.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh(po.Name);
            r.Material = mat;
        }
        // The trains' route: points along the drawn track every 16 m or so, at the rail height, so a
        // train steering from point to point stays on the rails through the bends.
        var way = new SceneObject("RAIL_WAYPOINTS", track);
        var route = RailRoute(plan);
        for (int i = 0; i < route.Count; i++) new SceneObject($"WP{i}", way).Transform.Position = route[i];
        var mission = new SceneObject("TRAIN_WAYPOINTS", track);
        for (int i = 0; i < route.Count; i++) new SceneObject($"WP{i}", mission).Transform.Position = route[i];
        // The three regular trains and the mission train's template stand on the track.
        string[] trains = ["TRAIN1", "TRAIN2", "TRAIN3", "MISSION_TRAIN"];
        for (int t = 0; t < trains.Length; t++)
        {
            int k = Math.Min(route.Count - 2, route.Count * (t + 1) / (trains.Length + 1));
            // Level crossings know a train by its tag.
            var o = new SceneObject(trains[t], track) { Tag = "TRAIN" };
            o.Transform.Position = route[k];
            var d = route[k + 1] - route[k];
            o.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
            if (trains[t] == "MISSION_TRAIN") o.SetActive(false);
        }
        var crossings = new SceneObject("LEVEL_CROSSINGS", root);
        var barrier = new Material(Color.White, "BARRIER");
        foreach (var c in plan.Crossings)
        {
            var co = new SceneObject("ZD_PEREEZD", crossings);
            co.Transform.Position = c.Position;
            co.Transform.Rotation = QuaternionExt.Euler(0, MathF.Atan2(c.RailDirection.X, c.RailDirection.Y) * 180f / MathF.PI, 0);
            // A train is noticed well before it reaches the road, from either side (at 7.5 m/s it reaches
            // the road 16 s after entering, when the arms are down). The volume sits on the
            // crossing's own object, where its controller hears it.
            var ac = co.AddComponent<BoxCollider>();
            ac.IsTrigger = true;
            ac.Center = new Vector3(0, rail.Y - c.Position.Y + 1.5f, 0);
            ac.Size = new Vector3(6f, 4f, 240f);
            Rail.CrossingLook.Arms(co, c.Road.Spec.Width / 2f + 1.5f, barrier);
        }
    }

    // Few triangles per tree: the software renderer pays for every one of a forest's.
    /// <summary>The track's points about every 16 m from its start, at the trains' height.</summary>
    public static List<Vector3> RailRoute(RegionPlan plan)
    {
        var rail = plan.Layout.Rail!;
        var pts = plan.Rail;
        var route = new List<Vector3> { new(pts[0].X, rail.Y, pts[0].Y) };
        float run = 0;
        for (int k = 1; k < pts.Count; k++)
        {
            run += Vector2.Distance(pts[k - 1], pts[k]);
            if (run >= 16f || k == pts.Count - 1)
            {
                route.Add(new Vector3(pts[k].X, rail.Y, pts[k].Y));
                run = 0;
            }
        }
        return route;
    }

    private static Mesh FirTrunk() => MeshFactory.Combine([
        new CombineInstance(MeshFactory.Cylinder(0.22f, 2.2f, 4, false), Matrix4x4.CreateTranslation(0, 1.1f, 0), Color.FromHex("#5E4630")),
    ]);

    private static Mesh FirCrown() => MeshFactory.Combine([
        new CombineInstance(MeshFactory.Cone(2.0f, 6.5f, 6, false), Matrix4x4.CreateTranslation(0, 5f, 0), Color.FromHex("#2C5A34")),
    ]);

    private static Mesh BirchTrunk() => MeshFactory.Combine([
        new CombineInstance(MeshFactory.Cylinder(0.18f, 4f, 4, false), Matrix4x4.CreateTranslation(0, 2f, 0), Color.FromHex("#E4E0D4")),
    ]);

    private static Mesh BirchCrown() => MeshFactory.Combine([
        new CombineInstance(MeshFactory.Cone(2.2f, 3.2f, 6, false), Matrix4x4.CreateTranslation(0, 5.0f, 0), Color.FromHex("#4E7C32")),
        new CombineInstance(MeshFactory.Cone(1.6f, 2.8f, 6, false), Matrix4x4.CreateTranslation(0, 6.6f, 0), Color.FromHex("#5C8A3A")),
    ]);

    /// <summary>The nine leaf materials of the last region built (the weather's leaf setting switches their shaders).</summary>
    public static Material[] LeafMaterials { get; private set; } = Array.Empty<Material>();

    // which leaf materials each crown kind shares out: firs, birches, bushes, the fellable firs
    public static readonly int[] FirLeaves = [0, 1], BirchLeaves = [2, 6, 7], BushLeaves = [3, 4, 5];
    public const int FellableLeaves = 8;

    private static void BuildTrees(RegionPlan plan, SceneObject root)
    {
        var veg = new SceneObject("VEGETATION", root);
        var mat = new Material(Color.White, "TREE");
        LeafMaterials = Enumerable.Range(0, 9).Select(i => new Material(Color.White, $"LEAVES_MAT_{i}") { DoubleSided = true }).ToArray();
        foreach (var (kind, trunk, crown, leaves) in new[] { (0, FirTrunk(), FirCrown(), FirLeaves), (1, BirchTrunk(), BirchCrown(), BirchLeaves) })
        {
            var g = new SceneObject(kind == 0 ? "FIRS" : "BIRCHES", veg).AddComponent<InstancedMeshGroup>();
            g.Mesh = trunk;
            g.Material = mat;
            g.CellSize = 32f;
            var crowns = leaves.Select(l =>
            {
                var c = new SceneObject($"{g.SceneObject.Name}_CROWNS_{l}", veg).AddComponent<InstancedMeshGroup>();
                c.Mesh = crown;
                c.Material = LeafMaterials[l];
                c.CellSize = 32f;
                return c;
            }).ToArray();
            int i = 0;
            foreach (var tr in plan.Trees)
                if (tr.Kind == kind && !tr.Fellable)
                {
                    var pos = tr.Position - new Vector3(0, 0.2f, 0);
                    var rot = QuaternionExt.Euler(0, (i * 137.5f) % 360f, 0);
                    g.Add(pos, rot, new Vector3(tr.Scale));
                    crowns[i % crowns.Length].Add(pos, rot, new Vector3(tr.Scale));
                    i++;
                }
        }
        // Trunks stop cars; the crowns are only drawn.
        var trunks = new SceneObject("TREE_TRUNKS", veg);
        var fir = FirTrunk();
        var firCrown = FirCrown();
        var fell = new SceneObject("FELLABLE_TREES", veg);
        foreach (var tr in plan.Trees.Where(t => t.Fellable))
        {
            var o = new SceneObject("TREE", fell);
            o.Transform.Position = tr.Position - new Vector3(0, 0.2f, 0);
            o.Transform.LocalScale = new Vector3(tr.Scale);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = fir;
            r.Material = mat;
            var cr = new SceneObject("CROWN", o).AddComponent<MeshRenderer>();
            cr.Mesh = firCrown;
            cr.Material = LeafMaterials[FellableLeaves];
            var trunk = new SceneObject("Trunk", o) { Layer = InteractableLayer };
            trunk.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            trunk.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 3f, 0.45f);
        }
        foreach (var tr in plan.Trees.Where(t => !t.Fellable))
        {
            var o = new SceneObject("TREE", trunks);
            o.Transform.Position = tr.Position + new Vector3(0, 1.5f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.45f * tr.Scale, 3f, 0.45f * tr.Scale);
        }
    }

    private static readonly Color[] Facades =
        [Color.FromHex("#C9B79C"), Color.FromHex("#B8A48A"), Color.FromHex("#D8D0C0"), Color.FromHex("#A88C74"), Color.FromHex("#C4C8CC"), Color.FromHex("#B89A7A")];

    private static Mesh HouseMesh(Building b, Color facade)
    {
        var mb = new MeshBuilder();
        mb.Append(MeshFactory.Box(b.Size.X, b.Height, b.Size.Y, facade), Matrix4x4.CreateTranslation(0, b.Height / 2f, 0));
        mb.Append(MeshFactory.Box(b.Size.X + 0.4f, 0.3f, b.Size.Y + 0.4f, Color.FromHex("#6A5048")), Matrix4x4.CreateTranslation(0, b.Height + 0.15f, 0));
        // A row of dark windows on both long sides of each storey.
        var glass = MeshFactory.Box(0.1f, 1.2f, 1.1f, Color.FromHex("#39444E"));
        for (float y = 1.8f; y < b.Height - 0.8f; y += 3f)
            for (float z = -b.Size.Y / 2f + 1.5f; z < b.Size.Y / 2f - 1f; z += 2.5f)
                foreach (int side in new[] { -1, 1 })
                    mb.Append(glass, Matrix4x4.CreateTranslation(side * (b.Size.X / 2f + 0.03f), y, z));
        return mb.ToMesh("HOUSE");
    }

    private static void BuildBuildings(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("BUILDINGS", root);
        var mat = new Material(Color.White, "BUILDING");
        var named = plan.Layout.Anchors.Where(a => a.Size != null).Select(a => a.Name).ToHashSet();
        // Generated houses are baked together per 128 m cell; named buildings stay separate objects.
        var cells = new Dictionary<(int, int), List<CombineInstance>>();
        foreach (var b in plan.Buildings)
        {
            var tr = Matrix4x4.CreateRotationY(b.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(b.Base);
            var facade = Facades[b.Style % Facades.Length];
            if (named.Contains(b.Place))
            {
                var o = new SceneObject(b.Place, group);
                o.Transform.Position = b.Base;
                o.Transform.Rotation = QuaternionExt.Euler(0, b.Yaw, 0);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = HouseMesh(b, b.Place.StartsWith("GARAGE", StringComparison.Ordinal) ? Color.FromHex("#8A8E92") : facade);
                r.Material = mat;
                var bc = o.AddComponent<BoxCollider>();
                bc.Center = new Vector3(0, b.Height / 2f, 0);
                bc.Size = new Vector3(b.Size.X, b.Height, b.Size.Y);
                continue;
            }
            var key = ((int)MathF.Floor(b.Base.X / 128f), (int)MathF.Floor(b.Base.Z / 128f));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(new CombineInstance(HouseMesh(b, facade), tr));
            var wall = new SceneObject("HOUSE", group);
            wall.Transform.Position = b.Base + new Vector3(0, b.Height / 2f, 0);
            wall.Transform.Rotation = QuaternionExt.Euler(0, b.Yaw, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(b.Size.X, b.Height, b.Size.Y);
        }
        foreach (var (key, list) in cells)
        {
            var o = new SceneObject($"HOUSES_{key.Item1}_{key.Item2}", group);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Combine(list, name: o.Name);
            r.Material = mat;
        }
    }

    private static void BuildLamps(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("STREET_LIGHTS", root);
        var mat = new Material(Color.White, "LAMP");
        var mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.09f, 6f, 6, false), Matrix4x4.CreateTranslation(0, 3f, 0), Color.FromHex("#7A7E84")),
            new CombineInstance(MeshFactory.Box(0.12f, 0.12f, 1.6f), Matrix4x4.CreateTranslation(0, 6f, -0.8f), Color.FromHex("#7A7E84")),
            new CombineInstance(MeshFactory.Box(0.4f, 0.15f, 0.6f), Matrix4x4.CreateTranslation(0, 5.9f, -1.5f), Color.FromHex("#F4EFD0")),
        ]);
        // the main streets have two-armed lamps, one arm over each carriageway
        var twin = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.1f, 6.5f, 6, false), Matrix4x4.CreateTranslation(0, 3.25f, 0), Color.FromHex("#5E6268")),
            new CombineInstance(MeshFactory.Box(0.12f, 0.12f, 3.2f), Matrix4x4.CreateTranslation(0, 6.5f, 0), Color.FromHex("#5E6268")),
            new CombineInstance(MeshFactory.Box(0.4f, 0.15f, 0.6f), Matrix4x4.CreateTranslation(0, 6.4f, -1.5f), Color.FromHex("#F4EFD0")),
            new CombineInstance(MeshFactory.Box(0.4f, 0.15f, 0.6f), Matrix4x4.CreateTranslation(0, 6.4f, 1.5f), Color.FromHex("#F4EFD0")),
        ]);
        foreach (var l in plan.Lamps)
        {
            var near = plan.Roads.Nearest(new Vector2(l.Position.X, l.Position.Z), 12f);
            bool two = near is { } n && Dressing.NightBuilder.MainStreets.Contains(n.Road.Spec.Name);
            string name = two ? "Street_LightV2" : "Street_Light";
            var o = new SceneObject(name, group) { Tag = name };
            o.Transform.Position = l.Position;
            // The arm reaches over the road.
            var toRoad = near is { } h
                ? new Vector2(h.Point.X - l.Position.X, h.Point.Z - l.Position.Z) : new Vector2(0, 1);
            float yaw = MathF.Atan2(-toRoad.X, -toRoad.Y) * 180f / MathF.PI;
            o.Transform.Rotation = QuaternionExt.Euler(0, yaw, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = two ? twin : mesh;
            r.Material = mat;
            var pc = o.AddComponent<BoxCollider>();
            pc.Center = new Vector3(0, 3f, 0);
            pc.Size = new Vector3(0.25f, 6f, 0.25f);
        }
    }

    /// <summary>Zone volumes as named objects; their centre and size are the area's bounding box.</summary>
    private static void BuildZones(RegionPlan plan, SceneObject root)
    {
        var group = new SceneObject("ZONES", root);
        foreach (var a in plan.Layout.Areas)
        {
            string? name = a.Kind switch
            {
                AreaKind.Mud => "GRAZZ_ZONE",
                AreaKind.Swamp => "SWAMP_ZONE",
                _ => null,
            };
            var (centre, size) = Box(plan, a.Polygon);
            if (name != null)
            {
                var z = new SceneObject(name, group);
                z.Transform.Position = centre;
                z.AddComponent<RegionVolume>().Size = size;
                var zc = z.AddComponent<BoxCollider>();
                zc.IsTrigger = true;
                zc.Size = size;
                if (a.Kind == AreaKind.Mud) z.AddComponent<GRAZZ_ZONE>();
                else z.AddComponent<SWAMP_ZONE>();
            }
            int audio = a.Kind switch
            {
                AreaKind.Forest => 0,
                AreaKind.Town => 1,
                AreaKind.Swamp => 2,
                AreaKind.Village => 3,
                AreaKind.Port => 4,
                _ => -1,
            };
            if (audio < 0) continue;
            var at = new SceneObject("AUDIO_TRIGGER", group);
            at.Transform.Position = centre;
            var v = at.AddComponent<RegionVolume>();
            v.Size = size + new Vector3(0, 30, 0);
            v.Kind = audio;
            v.Place = a.Name;
            v.District = a.District;
            var ac = at.AddComponent<BoxCollider>();
            ac.IsTrigger = true;
            ac.Size = v.Size;
        }
    }

    private static (Vector3 Centre, Vector3 Size) Box(RegionPlan plan, IReadOnlyList<Vector2> poly)
    {
        var min = new Vector2(poly.Min(p => p.X), poly.Min(p => p.Y));
        var max = new Vector2(poly.Max(p => p.X), poly.Max(p => p.Y));
        var c = (min + max) / 2f;
        float y = plan.Terrain.SampleHeight(c.X, c.Y);
        return (new Vector3(c.X, y + 2f, c.Y), new Vector3(max.X - min.X, 8f, max.Y - min.Y));
    }

    private static void BuildAnchors(RegionPlan plan, SceneObject root)
    {
        var places = new SceneObject("PLACES", root);
        var groups = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var groupNames = plan.Layout.Anchors.Select(a => a.Group).Concat(plan.Layout.AnchorSets.Select(s => s.Group))
            .Where(g => g != null).Select(g => g!).ToHashSet(StringComparer.Ordinal);
        var buildingNames = plan.Layout.Anchors.Where(a => a.Size != null).Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        SceneObject Group(string name)
        {
            if (!groups.TryGetValue(name, out var g)) groups[name] = g = new SceneObject(name, places);
            return g;
        }
        Mesh? postMesh = null;
        Material? postMaterial = null;
        foreach (var a in plan.Anchors)
        {
            if (buildingNames.Contains(a.Name)) continue; // a named building is its own anchor
            if (groupNames.Contains(a.Name) && a.Group == null)
            {
                Group(a.Name).Transform.Position = a.Position;
                continue;
            }
            var o = new SceneObject(a.Name, a.Group != null ? Group(a.Group) : places);
            o.Transform.Position = a.Position;
            o.Transform.Rotation = QuaternionExt.Euler(0, a.Yaw, 0);
            if (a.Index >= 0) o.AddComponent<PlaceIndex>().INDEX = a.Index;
            if (Interactables.Contains(a.Name)) o.Layer = InteractableLayer;
            if (a.Name == "FOR_LEBEDKA") WinchPost(o, ref postMesh, ref postMaterial);
            if (a.Lane is { } lane)
            {
                var spot = o.AddComponent<LaneSpot>();
                spot.Road = lane.Road;
                spot.Along = lane.Along;
                spot.Front = lane.Front;
                spot.WaypointIndex = WaypointIndex(plan.Roads.Find(lane.Road)!, lane.Along, lane.Front);
            }
        }
    }

    // A stout stake the winch's tap can hit; the cable hooks 1 m above its foot.
    private static void WinchPost(SceneObject o, ref Mesh? mesh, ref Material? material)
    {
        o.Tag = "FOR_LEBEDKA";
        mesh ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.16f, 1.6f, 6, true), Matrix4x4.CreateTranslation(0, 0.8f, 0), Color.FromHex("#6A4E32")),
            new CombineInstance(MeshFactory.Box(0.36f, 0.12f, 0.36f), Matrix4x4.CreateTranslation(0, 1.1f, 0), Color.FromHex("#C8C040")),
        ]);
        material ??= new Material(Color.White, "POST");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var c = o.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.8f, 0);
        c.Size = new Vector3(0.32f, 1.6f, 0.32f);
    }
}

/// <summary>The number a place carries (property, tower, fishing spot, case row...).</summary>
public sealed class PlaceIndex : Component
{
    public int INDEX;
}

/// <summary>A spot in a lane: which road, how far along, which way traffic runs, and the matching waypoint.</summary>
public sealed class LaneSpot : Component
{
    public string Road = "";
    public float Along;
    /// <summary>True when traffic here follows the road's "WAYPOINTS_FRONT" container.</summary>
    public bool Front;
    /// <summary>Index in that container's list (the container itself is index 0).</summary>
    public int WaypointIndex;
}

/// <summary>A box volume of the region (zone, sound area); the physics layer turns it into a trigger.</summary>
public sealed class RegionVolume : Component
{
    public Vector3 Size;
    /// <summary>Sound-zone kind for sound areas (0 forest, 1 city, 2 swamp, 3 village, 4 seaport).</summary>
    public int Kind = -1;
    public string Place = "";
    /// <summary>Taxi district the volume belongs to (1..7), 0 for none.</summary>
    public int District;
}

