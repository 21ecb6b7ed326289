using System.Numerics;

namespace Yuzhny.Game.World.Region;

/// <summary>What a fixed pose stands for, which decides how it meets the ground.</summary>
public enum PoseKind
{
    /// <summary>A car's origin: it rests <see cref="RegionLayout.CarOriginHeight"/> above the ground.</summary>
    Car,
    /// <summary>A walker's capsule centre: the ground is <see cref="RegionLayout.WalkerHalfHeight"/> below.</summary>
    Walker,
    /// <summary>A point with no ground rule (interiors, wards, the cell, local positions).</summary>
    Point,
}

public sealed record LayoutPose(string Name, PoseKind Kind, Vector3 Position, float Yaw)
{
    /// <summary>Where the ground should be under this pose, or null when it has no ground rule.</summary>
    public float? GroundY => Kind switch
    {
        PoseKind.Car => Position.Y - RegionLayout.CarOriginHeight,
        PoseKind.Walker => Position.Y - RegionLayout.WalkerHalfHeight,
        _ => null,
    };
}

public enum RoadKind { Highway, Street, Dirt }

/// <summary>One waypoint of a road as written in the table.</summary>
public sealed record RoadWaypoint(Vector2 XZ, float? Y, Vector2? Heading, string? Ref);

public sealed record RoadSpec(string Name, RoadKind Kind, IReadOnlyList<RoadWaypoint> Points, bool Closed)
{
    /// <summary>Whether the anchor sets spread their places along this road (a later track keeps the world's places where they were).</summary>
    public bool Spread { get; init; } = true;
    /// <summary>A yard's own way in ("yard": true): the region's scattered places keep off it.</summary>
    public bool Yard { get; init; }
    public float Width => Kind switch { RoadKind.Highway => 8f, RoadKind.Street => 7f, _ => 5f };
    /// <summary>Distance from the centre line to each lane's centre (two lanes, right-hand traffic).</summary>
    public float LaneOffset => Width / 4f;
    /// <summary>Terrain texture layer under the road (2.113's ground index).</summary>
    public int Layer => Kind == RoadKind.Dirt ? GroundLayers.Other : GroundLayers.Asphalt;
}

public enum WaterKind { Sea, Lake, River }

/// <summary>A water body: a polygon (sea, lake) or a centre line with a width (river).</summary>
public sealed record WaterSpec(string Name, WaterKind Kind, float Level, IReadOnlyList<Vector2> Points, float Width);

public enum AreaKind { Forest, Field, Town, Village, Swamp, Mud, Beach, Port }

public sealed record AreaSpec(string Name, AreaKind Kind, IReadOnlyList<Vector2> Polygon, float Density)
{
    /// <summary>Taxi district number 1..7 of a town or village, 0 for none.</summary>
    public int District { get; init; }
}

/// <summary>A flattened round pad; a paved one is laid in asphalt.</summary>
public sealed record PadSpec(string Name, Vector3 Center, float Radius, bool Paved = false);

public sealed record RailSpec(float Y, IReadOnlyList<Vector2> Points);

/// <summary>A place anchor: an empty named object that later systems hang their parts on.</summary>
public sealed record AnchorSpec(string Name, Vector3 Position, bool OnGround, float Yaw, string? Group, int Index, Vector3? Size);

/// <summary>A set of anchors the builder spreads beside roads, for places the story leaves to the scene.</summary>
public sealed record AnchorSetSpec(string Name, int Count, int FirstIndex, string? Group, float Offset, int Seed,
    IReadOnlyList<(int Index, Vector3 Position)> Fixed, IReadOnlyList<string> Roads, string? Water, IReadOnlyList<int>? Indices, bool Lane)
{
    /// <summary>The indices the set's members carry, fixed ones included.</summary>
    public IReadOnlyList<int> AllIndices => Indices ?? Enumerable.Range(FirstIndex, Count).ToList();
}

public sealed record TerrainSpec(float MinX, float MinZ, float SizeX, float SizeZ, float Cell, float ObjectY);

/// <summary>The region of "MAIN" as data: everything the world builder places.</summary>
public sealed class RegionLayout
{
    /// <summary>Height of a resting car's origin above the road.</summary>
    public const float CarOriginHeight = 0.6f;
    /// <summary>Half the walker's standing capsule (1.8 m).</summary>
    public const float WalkerHalfHeight = 0.9f;

    public TerrainSpec Terrain { get; init; } = new(0, 0, 1, 1, 1, 0);
    public Dictionary<string, LayoutPose> Poses { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector3> Nodes { get; } = new(StringComparer.Ordinal);
    public List<RoadSpec> Roads { get; } = [];
    public List<WaterSpec> Water { get; } = [];
    public List<AreaSpec> Areas { get; } = [];
    public List<PadSpec> Pads { get; } = [];
    public RailSpec? Rail { get; set; }
    public List<AnchorSpec> Anchors { get; } = [];
    public List<AnchorSetSpec> AnchorSets { get; } = [];

    private static RegionLayout? _default;

    /// <summary>The embedded table, parsed and validated once.</summary>
    public static RegionLayout Default => _default ??= RegionLayoutLoader.LoadEmbedded();
}

/// <summary>Terrain texture layers; the index is the wheel's ground index.</summary>
public static class GroundLayers
{
    public const int Grass = 0;
    public const int Mud = 1;
    public const int Other = 2;
    public const int Asphalt = 3;
    public const int Swamp = 4;
    public const int Soil = 5;
    public const int Count = 6;
}
