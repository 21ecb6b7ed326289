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

/// <summary>
/// An object's components that take any physics callback, in component order, and the callbacks any of
/// them takes. Built again whenever the component list changes; the array is never changed after it is
/// built, so a callback that adds or removes components leaves a delivery in progress as it began.
/// </summary>
internal sealed class PhysicsListeners
{
    public static readonly Component[] None = [];

    // The list it was built from: components are only ever appended and never come back once removed,
    // so the same count and the same last component mean the same list.
    public int Count = -1;
    public Component? Last;
    /// <summary>Bit i set: some component takes callback i.</summary>
    public int Slots;
    public Component[] Components = None;
}
