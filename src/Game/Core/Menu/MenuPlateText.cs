using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Text on the menu car's number plate. The plate text is typed by the player, so it is
/// kept as plain characters and never read as mark-up.</summary>
public class MenuPlateText : Component
{
    public string Value = "";
}
