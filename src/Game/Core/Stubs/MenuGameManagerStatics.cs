namespace Yuzhny.Game;

// Statics of the central component that the menu and the fader read before the game-state
// work declares them; that work owns them and takes them over.
public partial class GAME_MANAGER
{
    public static bool MIRROR_LEVEL, GLASS_LEVEL, WIPER_LEVEL, LIGHTS_LEVEL;
    public static bool IN_HOSPITAL;
}
