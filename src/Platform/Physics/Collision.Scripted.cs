using System.Numerics;

namespace Yuzhny.Platform;

public sealed partial class Collision
{
    /// <summary>A collision as the physics would report it, for scripted runs that hand one to a callback.</summary>
    public static Collision Scripted(Collider other, Collider own, Vector3 relativeVelocity, params Vector3[] contactPoints) => new()
    {
        Collider = other,
        ThisCollider = own,
        RelativeVelocity = relativeVelocity,
        Contacts = contactPoints.Select(p => new ContactPoint { Point = p, Normal = Vector3.UnitY, ThisCollider = own, OtherCollider = other }).ToArray(),
    };
}
