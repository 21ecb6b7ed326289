/*
 * Runs one scene twice, with PairTable.Enabled on and off, and compares table size, contact count
 * and final positions. Run does one complete simulation through the nested Sim, and the two runs
 * of a test follow each other, each disposed before the next begins. The switch is static, so
 * Dispose turns it back on for later tests.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Physics;

/// <summary>The broad phase's pair table sized to the scene: same pairs, same results, far fewer slots to walk.</summary>
[Collection("Host")]
public sealed class PairTableTests : IDisposable
{
    public void Dispose() => PairTable.Enabled = true;

    private static string Run(bool cut, int rows, out (int Total, int Count) table, out int arbiters)
    {
        // Set before the Sim exists, so that its world is created under the chosen setting.
        PairTable.Enabled = cut;
        using var t = new Sim();
        t.Build(rows);
        t.Go(240);
        var world = t.Host.GetSystem<PhysicsWorld>()!.J;
        table = world.DynamicTree.HashSetInfo;
        arbiters = world.RawData.Contacts.Length;
        // The "R" format round-trips a float, so equal strings mean that positions agree to the
        // last bit, not merely within a tolerance.
        return string.Join(";", t.Bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R}"));
    }

    /// <summary>
    /// Derives from the test base to borrow Boot, Ground and Car, and opens up the protected
    /// members that Run needs.
    /// </summary>
    private sealed class Sim : PhysicsTestBase
    {
        public readonly List<SceneObject> Bodies = [];
        public new HeadlessHost Host => base.Host;

        // a pile of boxes stacked in touching rows onto the ground and onto each other, a car driving into it
        public void Build(int rows) => Boot(() =>
        {
            Ground();
            for (int y = 0; y < rows; y++)
                for (int x = 0; x < 8; x++)
                    for (int z = 0; z < 8; z++)
                    {
                        // Boxes are 1 m wide and 1 m apart, so neighbours touch on all sides. Each
                        // row adds 8 * 8 = 64 bodies: 64 for one row, 384 for six.
                        var b = Box($"B{y}_{x}_{z}", new Vector3(x * 1.0f, 0.5f + y * 1.0f, 6 + z * 1.0f), new Vector3(1, 1, 1));
                        b.AddComponent<Rigidbody>().Mass = 20;
                        Bodies.Add(b);
                    }
            var car = Car(new Vector3(3, 1, -6));
            car.Gas = 1;
            Bodies.Add(car.SceneObject);
        });

        public void Go(int steps) => Steps(steps);
    }

    [Fact]
    public void The_cut_table_is_in_force_and_gives_the_engines_results_bit_for_bit()
    {
        string cut = Run(true, 1, out var small, out int cutContacts);
        string full = Run(false, 1, out var big, out int fullContacts);
        Assert.Equal(PairTable.MinimumSlots, small.Total);
        Assert.True(big.Total >= 16384, $"the engine's own table has {big.Total} slots");
        Assert.Equal(fullContacts, cutContacts);
        Assert.Equal(full, cut);
    }

    // Hundreds of touching boxes: more pairs than the smallest table holds, so it must grow and still find each one.
    [Fact]
    public void A_crowded_world_grows_the_table_and_still_finds_every_pair()
    {
        string cut = Run(true, 6, out var small, out int cutContacts);
        string full = Run(false, 6, out var big, out int fullContacts);
        // Guards the test itself: with four slots wanted per pair, the smallest table is outgrown
        // only if this scene really has enough pairs.
        Assert.True(small.Count * 4 > PairTable.MinimumSlots, $"only {small.Count} pairs");
        Assert.True(cutContacts > 300, $"only {cutContacts} contacts");
        Assert.True(small.Total > PairTable.MinimumSlots && small.Total <= big.Total, $"{small.Total} slots for {small.Count} pairs");
        Assert.True(small.Total >= small.Count * 4);
        Assert.Equal(fullContacts, cutContacts);
        Assert.Equal(full, cut);
    }

    /// <summary>
    /// Four slots per pair, rounded up to a power of two and never below 1024: 257 * 4 = 1028 gives
    /// 2048, and 5000 * 4 = 20000 gives 32768.
    /// </summary>
    [Theory]
    [InlineData(0, 1024)]
    [InlineData(256, 1024)]
    [InlineData(257, 2048)]
    [InlineData(5000, 32768)]
    public void Table_size_keeps_a_quarter_fill(int pairs, int slots) => Assert.Equal(slots, PairTable.SlotsFor(pairs));
}
