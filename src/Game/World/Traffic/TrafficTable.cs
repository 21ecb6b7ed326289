/*
 * Reads the traffic table from embedded JSON and checks it against a region's roads before anyone
 * can use it. Default loads it on first use through LoadEmbedded, which hands the text to Parse.
 * Parse gathers content errors across the sections and throws them together, so a table is
 * returned only when none was found. Join finds the road between two junctions and serves Parse as
 * the test that a circuit's legs can be driven.
 */
using System.Text.Json;
using Yuzhny.Game.World.Region;

namespace Yuzhny.Game.World.Traffic;

/// <summary>A closed run of junction nodes, each neighbouring pair joined by a road.</summary>
public sealed record TrafficCircuit(string Name, IReadOnlyList<string> Nodes);

/// <summary>A car park at one end of a road: cars that reach it stay.</summary>
public sealed record TrafficStop(string Road, bool AtEnd);

/// <summary>The region's traffic table: circuits through junctions, spawn spacing, tractor roads, car parks.</summary>
public sealed class TrafficTable
{
    public const string ResourceName = "Yuzhny.Game.Data.World.traffic.json";
    /// <summary>
    /// The names are matched exactly, case included, and any other top-level name is an error.
    /// "notes" is accepted but not read.
    /// </summary>
    static readonly string[] TopKeys = ["notes", "circuits", "spawnSpacing", "tractorRoads", "stops"];

    public List<TrafficCircuit> Circuits { get; } = [];
    /// <summary>
    /// This value stands when the table has no spawnSpacing section.
    /// </summary>
    public float SpawnSpacing { get; private set; } = 350f;
    public List<string> TractorRoads { get; } = [];
    public List<TrafficStop> Stops { get; } = [];

    /// <summary>
    /// Set only after a successful load, so if loading throws, the next read of Default tries
    /// again.
    /// </summary>
    static TrafficTable? s_default;

    /// <summary>The embedded table, checked against the default region once.</summary>
    public static TrafficTable Default => s_default ??= LoadEmbedded(RegionLayout.Default);

    public static TrafficTable LoadEmbedded(RegionLayout region)
    {
        using var s = typeof(TrafficTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"embedded resource {ResourceName} is missing");
        using var r = new StreamReader(s);
        return Parse(r.ReadToEnd(), region);
    }

    /// <summary>Parses and checks against the region's roads; throws <see cref="RegionLayoutException"/> listing every problem.</summary>
    public static TrafficTable Parse(string json, RegionLayout region)
    {
        // Content problems are collected here rather than thrown one by one; only unreadable JSON
        // and a root that is not an object end the parse at once, as nothing more could be
        // checked.
        var errors = new List<string>();
        var t = new TrafficTable();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new RegionLayoutException([$"traffic: not valid JSON: {e.Message}"]);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new RegionLayoutException(["traffic: the table must be a JSON object"]);
            foreach (var p in root.EnumerateObject())
                if (Array.IndexOf(TopKeys, p.Name) < 0) errors.Add($"traffic: unknown section '{p.Name}'");

            if (root.TryGetProperty("spawnSpacing", out var sp))
            {
                // The kind is tested first because TryGetSingle throws on a value that is not a
                // number. Both limits are allowed: 100 and 2000 pass, 99.9 does not.
                if (sp.ValueKind != JsonValueKind.Number || !sp.TryGetSingle(out float v) || !float.IsFinite(v) || v < 100f || v > 2000f)
                    errors.Add("traffic: spawnSpacing must be a number from 100 to 2000");
                else t.SpawnSpacing = v;
            }

            // Dirt roads are left out, so two junctions joined by dirt alone count as not joined,
            // and tractor roads and stops cannot name a dirt road.
            var roads = region.Roads.Where(r => r.Kind != RoadKind.Dirt).ToList();
            if (root.TryGetProperty("circuits", out var cs))
            {
                if (cs.ValueKind != JsonValueKind.Array) errors.Add("traffic: circuits must be a list");
                else
                {
                    int i = 0;
                    foreach (var c in cs.EnumerateArray())
                    {
                        // Until the name is known, messages use the entry's zero-based position;
                        // rejected entries are counted too, so the number matches the place in the
                        // list.
                        var where = $"traffic circuit {i++}";
                        // The object test must come first, since TryGetProperty throws on other
                        // kinds of value.
                        string? name = c.ValueKind == JsonValueKind.Object && c.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                        if (name == null) { errors.Add($"{where}: needs a name"); continue; }
                        where = $"traffic circuit '{name}'";
                        if (!c.TryGetProperty("nodes", out var ns) || ns.ValueKind != JsonValueKind.Array) { errors.Add($"{where}: needs a list of nodes"); continue; }
                        var nodes = new List<string>();
                        foreach (var e in ns.EnumerateArray())
                        {
                            // Clearing the list makes the count test below drop this circuit
                            // without a second message.
                            if (e.ValueKind != JsonValueKind.String) { errors.Add($"{where}: nodes must be names"); nodes.Clear(); break; }
                            nodes.Add(e.GetString()!);
                        }
                        if (nodes.Count == 0) continue;
                        // The start is repeated at the end, so the shortest valid list has four
                        // names, such as A, B, C, A. A, B, A is refused.
                        if (nodes.Count < 4 || nodes[0] != nodes[^1]) { errors.Add($"{where}: must visit three junctions or more and end where it starts"); continue; }
                        bool ok = true;
                        // Distinct keeps the repeated start node from being reported twice.
                        foreach (var node in nodes.Distinct())
                            if (!region.Nodes.ContainsKey(node)) { errors.Add($"{where}: unknown node '{node}'"); ok = false; }
                        // Unknown nodes end the check here, as each would also bring pointless
                        // missing-road errors.
                        if (!ok) continue;
                        // Four names make three legs. The loop goes on after a failure so that
                        // each missing road is listed. A name next to itself fails too, because
                        // Join needs two different points.
                        for (int k = 0; k + 1 < nodes.Count; k++)
                            if (Join(roads, nodes[k], nodes[k + 1]) == null) { errors.Add($"{where}: no paved road joins {nodes[k]} and {nodes[k + 1]}"); ok = false; }
                        if (ok) t.Circuits.Add(new TrafficCircuit(name, nodes));
                    }
                }
            }

            // Reports an unknown name itself, so callers only need to skip the entry when it
            // returns false.
            bool Road(string name, string where)
            {
                if (roads.Any(r => r.Name == name)) return true;
                errors.Add($"{where}: no paved road '{name}'");
                return false;
            }
            if (root.TryGetProperty("tractorRoads", out var tr) && tr.ValueKind == JsonValueKind.Array)
                foreach (var e in tr.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.String && Road(e.GetString()!, "traffic tractorRoads")) t.TractorRoads.Add(e.GetString()!);
            if (root.TryGetProperty("stops", out var st) && st.ValueKind == JsonValueKind.Array)
                foreach (var e in st.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("road", out var rn) || rn.ValueKind != JsonValueKind.String)
                    {
                        errors.Add("traffic stops: each needs a road");
                        continue;
                    }
                    // Only a literal true means the far end; a missing or different value gives
                    // AtEnd = false.
                    bool end = e.TryGetProperty("end", out var en) && en.ValueKind == JsonValueKind.True;
                    if (Road(rn.GetString()!, "traffic stops")) t.Stops.Add(new TrafficStop(rn.GetString()!, end));
                }
        }
        if (errors.Count > 0) throw new RegionLayoutException(errors);
        return t;
    }

    /// <summary>The first road running through both nodes, with their table indices on it.</summary>
    public static (RoadSpec Road, int From, int To)? Join(IEnumerable<RoadSpec> roads, string a, string b)
    {
        // Order decides: when several roads join the pair, the first in the sequence wins.
        foreach (var r in roads)
        {
            int ia = -1, ib = -1;
            for (int i = 0; i < r.Points.Count; i++)
            {
                // The ia < 0 test keeps the first match if a road passes the node twice. With a at
                // point 3 and b at point 0 the result is From 3, To 0, so From may exceed To when
                // the leg runs against the road's point order.
                if (r.Points[i].Ref == a && ia < 0) ia = i;
                if (r.Points[i].Ref == b && ib < 0) ib = i;
            }
            if (ia >= 0 && ib >= 0 && ia != ib) return (r, ia, ib);
        }
        return null;
    }
}
