using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Turns its object by <see cref="axis"/> degrees per second while switched on.</summary>
public class rotate1 : Component
{
    public Vector3 axis;

    public override void OnUpdate() => Transform.Rotate(axis * Time.DeltaTime);
}
