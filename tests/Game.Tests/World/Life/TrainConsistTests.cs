/*
 * Moves a bare locomotive round a circle on a headless host and checks that its wagons sit on that
 * circle, each at its own offset behind.
 */
using System.Numerics;
using Yuzhny.Game.World.Rail;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

/// <summary>Wagons follow the track the locomotive drew, however long it has been running.</summary>
[Collection("Host")]
public sealed class TrainConsistTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TrainConsistTests()
    {
        GAME_MANAGER.ResetStatics();
        Scenes.Register("CONSIST_TEST", 142, _ => { });
        _host.Boot("CONSIST_TEST");
    }

    public void Dispose()
    {
        _host.Dispose();
        GAME_MANAGER.ResetStatics();
    }

    [Fact]
    public void Wagons_stay_on_the_curve_at_their_distance_behind_the_locomotive()
    {
        const float radius = 200f, speed = 20f;
        var loco = new SceneObject("LOCO");
        var consist = loco.AddComponent<TrainConsist>();
        for (int i = 0; i < 4; i++)
        {
            consist.Wagons.Add(new SceneObject($"WAGON{i}").Transform);
            // Offsets pairs with Wagons by index, so both lists must grow together.
            consist.Offsets.Add(12f + i * (TrainLook.WagonLength + 1f));
        }
        // round a circle for a minute: several hundred points come and go behind the last wagon
        float angle = 0f;
        for (int f = 0; f < 3600; f++)
        {
            // A third of a metre a frame, about 0.00167 radians; 3600 frames make 1200 m, just
            // short of a full turn.
            angle += speed / 60f / radius;
            loco.Transform.Position = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            // heading along the circle, anticlockwise seen from above
            loco.Transform.Rotation = QuaternionExt.LookRotation(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)));
            _host.Step();
            // The first 600 frames lay 200 m of track for the wagons to follow; after that each
            // 97th frame is checked.
            if (f < 600 || f % 97 != 0) continue;
            for (int i = 0; i < 4; i++)
            {
                var w = consist.Wagons[i].Position;
                // Atan2 jumps from pi to -pi, so the difference is made positive and wrapped. For
                // angle 3.5 and a wagon at 3.4, read as -2.88, this gives 0.1 radians, or 20 m.
                float behind = (angle - MathF.Atan2(w.Z, w.X) + 4f * MathF.PI) % (2f * MathF.PI) * radius;
                Assert.InRange(behind, consist.Offsets[i] - 0.4f, consist.Offsets[i] + 0.4f);
                // A chord between two points of the circle runs inside it, so more room is allowed
                // inward than outward.
                Assert.InRange(new Vector2(w.X, w.Z).Length(), radius - 0.3f, radius + 0.05f);
            }
        }
    }
}
