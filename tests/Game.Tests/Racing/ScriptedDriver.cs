using System.Numerics;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Racing;

/// <summary>Drives the player's car along a course's lane path: 60 km/h on asphalt, 40 off it.</summary>
public sealed class ScriptedDriver : Component
{
    public RaceCourseBuilder.Layout Path = null!;
    public float Asphalt = 60f, Dirt = 40f;
    public bool OffRoad;
    float along;

    public override void OnLateUpdate()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null || car.HANDBREAKER) return;
        var p = car.Transform.Position;
        // the nearest point ahead of the last one, so a closed path runs on round
        float best = float.MaxValue, at = along;
        for (float m = along - 20f; m < along + 60f; m += 2f)
        {
            float d = Vector3.DistanceSquared(Path.Pose(m).At, p);
            if (d < best) { best = d; at = m; }
        }
        along = MathF.Max(along, at);
        var target = Path.Pose(along + 10f + car.speed * 0.2f).At;
        var local = car.Transform.InverseTransformDirection(target - p);
        float cruise = OffRoad ? Dirt : Asphalt;
        car.steerInput = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
        car.gasInput = car.speed < cruise ? 0.8f : 0f;
        car.brakeInput = car.speed > cruise + 8f ? 0.4f : 0f;
        car.handbrakeInput = 0f;
    }
}
