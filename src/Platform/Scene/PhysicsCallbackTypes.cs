namespace Yuzhny.Platform;

// The component base needs these names for its trigger and collision callbacks.
// The physics layer fills them in (same partial classes, in Physics/).

/// <summary>A collision shape on a scene object; see the physics folder for the members.</summary>
public abstract partial class Collider : Component
{
}

/// <summary>What a collision callback receives; see the physics folder for the members.</summary>
public sealed partial class Collision
{
}
