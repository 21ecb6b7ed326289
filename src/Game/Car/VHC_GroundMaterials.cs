using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The ground table: a wheel's ground index points into it. Row order is fixed:
/// 0 grass, 1 mud, 2 other, 3 asphalt, 4 and 5 mud; colliders mark their ground
/// by a physic material with the row's name.
/// </summary>
public sealed class VHC_GroundMaterials
{
    public sealed class GroundMaterialFrictions
    {
        public string groundMaterial = "";
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        public float slip = 0.25f;
        public float damp = 1f;
        /// <summary>Look of the ground's particles thrown up by a slipping wheel.</summary>
        public Color particleColor = new(0.5f, 0.45f, 0.35f, 0.7f);
    }

    public const string Grass = "VHC_Grass", Mud = "VHC_Mud", Other = "VHC_Gravel", Asphalt = "VHC_Asphalt", DeepMud = "VHC_DeepMud", Swamp = "VHC_SwampMud";

    public GroundMaterialFrictions[] frictions =
    {
        new() { groundMaterial = Grass, forwardStiffness = 1.2f, sidewaysStiffness = 1.1f, slip = 0.4f, damp = 2f, particleColor = new Color(0.42f, 0.5f, 0.25f, 0.7f) },
        new() { groundMaterial = Mud, forwardStiffness = 0.9f, sidewaysStiffness = 0.8f, slip = 0.3f, damp = 3f, particleColor = new Color(0.36f, 0.27f, 0.16f, 0.8f) },
        new() { groundMaterial = Other, forwardStiffness = 1.3f, sidewaysStiffness = 1.2f, slip = 0.35f, damp = 1.5f, particleColor = new Color(0.62f, 0.58f, 0.5f, 0.6f) },
        new() { groundMaterial = Asphalt, forwardStiffness = 1.5f, sidewaysStiffness = 1.5f, slip = 0.25f, damp = 1f, particleColor = new Color(0.85f, 0.85f, 0.85f, 0.5f) },
        new() { groundMaterial = DeepMud, forwardStiffness = 0.8f, sidewaysStiffness = 0.7f, slip = 0.3f, damp = 4f, particleColor = new Color(0.3f, 0.22f, 0.13f, 0.85f) },
        new() { groundMaterial = Swamp, forwardStiffness = 0.7f, sidewaysStiffness = 0.6f, slip = 0.3f, damp = 5f, particleColor = new Color(0.25f, 0.24f, 0.14f, 0.85f) },
    };

    public bool useTerrainSplatMapForGroundFrictions = true;
    public string terrainPhysicMaterial = "VHCTerrainPhysics";

    static VHC_GroundMaterials? instance;

    public static VHC_GroundMaterials Instance => instance ??= new VHC_GroundMaterials();

    public GroundMaterialFrictions Row(int index) => frictions[Math.Clamp(index, 0, frictions.Length - 1)];

    /// <summary>The last texture layer with weight above 0 under a position, or -1 off a terrain.</summary>
    public static int TerrainLayerAt(Collider collider, Vector3 position)
    {
        if (collider is not TerrainCollider { Data: { } data } || data.AlphamapWidth < 1 || data.Size.X <= 0f || data.Size.Z <= 0f)
            return -1;
        int x = (int)((position.X - data.Origin.X) / data.Size.X * data.AlphamapWidth);
        int z = (int)((position.Z - data.Origin.Z) / data.Size.Z * data.AlphamapHeight);
        x = Math.Clamp(x, 0, data.AlphamapWidth - 1);
        z = Math.Clamp(z, 0, data.AlphamapHeight - 1);
        int found = -1;
        for (int layer = 0; layer < data.LayerCount; layer++)
            if (data.GetLayerWeight(x, z, layer) > 0f) found = layer;
        return found;
    }

    internal static void Reset() => instance = null;
}
