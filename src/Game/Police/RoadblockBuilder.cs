using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Police;

/// <summary>A roadblock: two patrol cars across the lanes, ready to chase, and a row of cones before them; it keeps
/// a wanted driver's timer full while near and goes once far away.</summary>
public static class RoadblockBuilder
{
    /// <summary>The cars stand this far either side of the road's middle, the cones this far before them.</summary>
    public const float CarSpread = 2.6f, ConesBefore = 7f;

    static Mesh? cone;
    static Material? coneMat;

    /// <summary>Builds the roadblock at a road point facing the travel (<paramref name="yaw"/> in degrees).</summary>
    public static SceneObject Build(Vector3 position, float yaw)
    {
        var root = new SceneObject("ZASTAVA") { Tag = POLICE_AI.RoadblockTag };
        root.Transform.Position = position;
        root.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        root.AddComponent<distance_DESTROY2>().FOR_POLICE = true;
        var rot = QuaternionExt.Euler(0f, yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        foreach (float side in new[] { -1f, 1f })
            // across the road, noses apart, so together they close both lanes
            PatrolCarTemplate.Roadblock.Create(position + right * side * CarSpread, yaw + 90f * side, root.Transform);
        cone ??= MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cone(0.18f, 0.7f, 12), Matrix4x4.CreateTranslation(0f, 0.35f, 0f), Color.FromHex("#F05A14")),
            new CombineInstance(MeshFactory.Cylinder(0.125f, 0.1f, 12, false), Matrix4x4.CreateTranslation(0f, 0.42f, 0f), Color.White),
            new CombineInstance(MeshFactory.Box(0.42f, 0.04f, 0.42f), Matrix4x4.CreateTranslation(0f, 0.02f, 0f), Color.FromHex("#222222")),
        ], name: "CONE");
        coneMat ??= new Material(Color.White, "CONE");
        for (int i = -3; i <= 3; i++)
        {
            var c = new SceneObject("CONE", root) { Tag = "NO_DAMAGE" };
            c.Transform.Position = position - forward * ConesBefore + right * (i * 1.4f) + new Vector3(0f, -World.Region.RegionLayout.CarOriginHeight, 0f);
            var r = c.AddComponent<MeshRenderer>();
            r.Mesh = cone;
            r.Material = coneMat;
            var box = c.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.35f, 0f);
            box.Size = new Vector3(0.4f, 0.7f, 0.4f);
            var rb = c.AddComponent<Rigidbody>();
            rb.Mass = 3f;
        }
        return root;
    }
}
