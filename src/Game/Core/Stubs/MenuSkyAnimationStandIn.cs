using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The sky object's material updater; the menu garage has a fixed light, so nothing to follow yet.</summary>
public class SKY_ANIMATION : Component
{
    public void UPD() { }
}
