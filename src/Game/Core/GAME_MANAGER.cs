using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The main scene's central component; its statics are the shared game state.</summary>
public partial class GAME_MANAGER : Component
{
    /// <summary>1 shows Russian texts; any other value the second language.</summary>
    public static int LANGUAGE;
}
