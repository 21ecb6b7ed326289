using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// A height grid in metres over a rectangle, with texture-layer weight maps. Heights are relative to
/// <see cref="Origin"/>.Y; sample (0,0) sits at the origin's x and z, the last at origin + size.
/// Each grid cell is split into two triangles along the diagonal from (x+1, z) to (x, z+1).
/// </summary>
public sealed class TerrainData
{
    private float[] _heights;
    private float[] _alpha = [];
    private float _minH, _maxH;

    public int SamplesX { get; }
    public int SamplesZ { get; }
    /// <summary>World size: x width, y nominal height range, z length.</summary>
    public Vector3 Size { get; }
    /// <summary>World position of sample (0,0) at height 0.</summary>
    public Vector3 Origin { get; set; }
    public float CellX => Size.X / (SamplesX - 1);
    public float CellZ => Size.Z / (SamplesZ - 1);
    public float MinHeight => _minH;
    public float MaxHeight => _maxH;
    /// <summary>Bumped on every height change so colliders and meshes can refresh.</summary>
    public int Version { get; private set; }

    public int AlphamapWidth { get; private set; }
    public int AlphamapHeight { get; private set; }
    public int LayerCount { get; private set; }

    public TerrainData(int samplesX, int samplesZ, Vector3 size)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "A terrain needs at least 2 x 2 samples.");
        if (!(size.X > 0 && size.Z > 0)) throw new ArgumentOutOfRangeException(nameof(size), "A terrain needs a positive width and length.");
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        Size = size;
        _heights = new float[samplesX * samplesZ];
    }

    public float GetHeight(int x, int z) => _heights[Math.Clamp(z, 0, SamplesZ - 1) * SamplesX + Math.Clamp(x, 0, SamplesX - 1)];

    public void SetHeight(int x, int z, float h)
    {
        _heights[z * SamplesX + x] = h;
        RecomputeRange();
    }

    /// <summary>Sets every height from a function of the sample's world x and z.</summary>
    public void SetHeights(Func<float, float, float> heightAt)
    {
        for (int z = 0; z < SamplesZ; z++)
            for (int x = 0; x < SamplesX; x++)
                _heights[z * SamplesX + x] = heightAt(Origin.X + x * CellX, Origin.Z + z * CellZ);
        RecomputeRange();
    }

    /// <summary>Sets the heights from a row-major array (z rows of x samples).</summary>
    public void SetHeights(float[] heights)
    {
        if (heights.Length != _heights.Length) throw new ArgumentException("Height array size does not match the grid.", nameof(heights));
        Array.Copy(heights, _heights, heights.Length);
        RecomputeRange();
    }

    private void RecomputeRange()
    {
        float mn = float.MaxValue, mx = float.MinValue;
        foreach (var h in _heights)
        {
            if (h < mn) mn = h;
            if (h > mx) mx = h;
        }
        _minH = mn;
        _maxH = mx;
        Version++;
    }

    internal float Raw(int x, int z) => _heights[z * SamplesX + x];

    public bool ContainsXZ(float worldX, float worldZ)
    {
        float u = worldX - Origin.X, v = worldZ - Origin.Z;
        return u >= 0 && v >= 0 && u <= Size.X && v <= Size.Z;
    }

    /// <summary>Height above the origin at a world position (x and z used), on the collision surface.</summary>
    public float SampleHeight(Vector3 worldPos) => HeightLocal(worldPos.X - Origin.X, worldPos.Z - Origin.Z);

    /// <summary>World y of the surface at world x, z.</summary>
    public float HeightAtWorld(float worldX, float worldZ) => Origin.Y + HeightLocal(worldX - Origin.X, worldZ - Origin.Z);

    /// <summary>Height at normalised coordinates (0..1 across and along).</summary>
    public float GetInterpolatedHeight(float u, float v) => HeightLocal(u * Size.X, v * Size.Z);

    private float HeightLocal(float lx, float lz)
    {
        float gx = Math.Clamp(lx / CellX, 0, SamplesX - 1.0001f);
        float gz = Math.Clamp(lz / CellZ, 0, SamplesZ - 1.0001f);
        int x = (int)gx, z = (int)gz;
        float fx = gx - x, fz = gz - z;
        float h00 = Raw(x, z), h10 = Raw(x + 1, z), h01 = Raw(x, z + 1), h11 = Raw(x + 1, z + 1);
        if (fx + fz <= 1f) return h00 + (h10 - h00) * fx + (h01 - h00) * fz;
        return h11 + (h01 - h11) * (1 - fx) + (h10 - h11) * (1 - fz);
    }

    /// <summary>Surface normal at world x, z.</summary>
    public Vector3 GetNormal(float worldX, float worldZ)
    {
        float e = MathF.Min(CellX, CellZ) * 0.5f;
        float hl = HeightAtWorld(worldX - e, worldZ), hr = HeightAtWorld(worldX + e, worldZ);
        float hd = HeightAtWorld(worldX, worldZ - e), hu = HeightAtWorld(worldX, worldZ + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2 * e, hd - hu));
    }

    // ---- texture layers ----

    /// <summary>Sizes the weight maps; every texel starts fully on layer 0.</summary>
    public void SetAlphamapSize(int width, int height, int layers)
    {
        if (width < 1 || height < 1 || layers < 1) throw new ArgumentOutOfRangeException(nameof(width), "Weight maps need at least one texel and one layer.");
        AlphamapWidth = width;
        AlphamapHeight = height;
        LayerCount = layers;
        _alpha = new float[width * height * layers];
        for (int i = 0; i < width * height; i++) _alpha[i * layers] = 1f;
    }

    public float GetLayerWeight(int x, int z, int layer) =>
        _alpha.Length == 0 ? (layer == 0 ? 1f : 0f) : _alpha[((Math.Clamp(z, 0, AlphamapHeight - 1) * AlphamapWidth) + Math.Clamp(x, 0, AlphamapWidth - 1)) * LayerCount + layer];

    public void SetLayerWeight(int x, int z, int layer, float weight) => _alpha[(z * AlphamapWidth + x) * LayerCount + layer] = weight;

    /// <summary>Texel of the weight maps under a world position (x across, z along).</summary>
    public (int x, int z) WorldToAlphamap(float worldX, float worldZ)
    {
        int x = (int)((worldX - Origin.X) / Size.X * AlphamapWidth);
        int z = (int)((worldZ - Origin.Z) / Size.Z * AlphamapHeight);
        return (Math.Clamp(x, 0, Math.Max(0, AlphamapWidth - 1)), Math.Clamp(z, 0, Math.Max(0, AlphamapHeight - 1)));
    }

    /// <summary>Weights of every layer at a world point (the texel under it).</summary>
    public float[] GetLayerWeights(float worldX, float worldZ)
    {
        var w = new float[Math.Max(1, LayerCount)];
        GetLayerWeights(worldX, worldZ, w);
        return w;
    }

    public void GetLayerWeights(float worldX, float worldZ, Span<float> into)
    {
        if (_alpha.Length == 0)
        {
            into.Clear();
            if (into.Length > 0) into[0] = 1f;
            return;
        }
        var (x, z) = WorldToAlphamap(worldX, worldZ);
        for (int l = 0; l < LayerCount && l < into.Length; l++) into[l] = GetLayerWeight(x, z, l);
    }
}
