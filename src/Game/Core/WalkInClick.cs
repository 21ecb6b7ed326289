using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The desktop click of every walk-in point (car door, bonnet, pump, market, station, mission start, property); E does the same.</summary>
public static class WalkInClick
{
    /// <summary>A release of the left button in this frame that the interface did not take. The interface's own
    /// answer is read as the release arrived: a button that closes its panel on that release has taken it, even
    /// though nothing lies under the pointer by the time the point asks.</summary>
    public static bool Released => !GAME_MANAGER.IsMobile
        && (Input.GetMouseButtonUp(0) && !(UiSystem.Instance?.LastReleaseOverUi ?? false) || Input.GetKeyDown(Key.E));
}
