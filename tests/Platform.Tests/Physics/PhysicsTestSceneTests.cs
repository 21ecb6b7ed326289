/*
 * Drives the ready-made test scene through key presses alone, covering the path from keyboard to
 * car to mud trigger, then checks that the mud slows the car without stopping it.
 */
using System.Numerics;
using Yuzhny.Platform.PhysicsTest;

namespace Yuzhny.Platform.Tests.Physics;

[Collection("Host")]
public sealed class PhysicsTestSceneTests : PhysicsTestBase
{
    [Fact]
    public void The_test_scene_drives_from_the_keyboard_into_the_mud()
    {
        Boot(() => PhysicsTestScene.Build(null!));
        var car = SceneObject.FindObjectOfType<TestCarDriver>()!;
        var mud = SceneObject.FindObjectOfType<PhysicsTestScene.MudDrag>()!;
        Seconds(1f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // Turn right toward the mud patch, then drive into it.
        Host.KeyDown(Key.W);
        Host.KeyDown(Key.D);
        bool entered = false;
        for (int i = 0; i < 400 && !entered; i++)
        {
            // Stops steering once the car points about 37 degrees to the right (sine 0.6); holding
            // the key would keep it turning.
            if (car.Transform.Forward.X > 0.6f) Host.KeyUp(Key.D);
            Steps(1);
            entered = mud.Inside > 0;
        }
        Assert.True(entered, $"car at {car.Transform.Position}");
        Assert.True(car.Body.Drag > 1f);
        Assert.True(car.SpeedKmh > 5f);
    }
}
