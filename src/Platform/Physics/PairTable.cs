using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Yuzhny.Platform;

/// <summary>
/// Keeps the physics engine's broad-phase pair table sized to the game. The engine never lets the
/// table go below 16,384 slots and walks every slot on each sub-step, while a scene here holds well
/// under a hundred live pairs; a table of 1,024 slots (grown while it stays at most a quarter full)
/// gives the same pairs at a fraction of the walk. Where the engine's inside is not as expected the
/// world runs with the engine's own table and one line says so.
/// </summary>
internal static class PairTable
{
    /// <summary>The smallest table kept; a power of two, as the engine's open addressing needs.</summary>
    public const int MinimumSlots = 1024;

    /// <summary>The table stays at most this full (the engine grows it at one half).</summary>
    private const int FillFactor = 4;

    private static readonly FieldInfo? s_pairs =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo? s_resize =
        s_pairs?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
    private static readonly object?[] s_arg = new object?[1];
    private static bool s_warned;

    /// <summary>Off: the engine keeps its own table (tests compare the two).</summary>
    internal static bool Enabled = true;

    /// <summary>Whether the table can be sized here (false: the engine's default is in force).</summary>
    public static bool Available => s_resize != null;

    /// <summary>The size the table should have for this many pairs.</summary>
    public static int SlotsFor(int pairs)
    {
        int size = MinimumSlots;
        while (size < pairs * FillFactor) size *= 2;
        return size;
    }

    /// <summary>Cuts the table back when the engine made it larger than the pairs need. Cheap when nothing changes.</summary>
    public static void Fit(World world)
    {
        if (!Enabled) return;
        var tree = world.DynamicTree;
        var (total, count) = tree.HashSetInfo;
        int want = SlotsFor(count);
        if (total <= want) return;
        if (s_resize == null)
        {
            if (!s_warned)
            {
                s_warned = true;
                Console.Error.WriteLine($"[physics] the engine's pair table cannot be sized here; running with its {total} slots");
            }
            return;
        }
        s_arg[0] = want;
        s_resize.Invoke(s_pairs!.GetValue(tree), s_arg);
    }
}
