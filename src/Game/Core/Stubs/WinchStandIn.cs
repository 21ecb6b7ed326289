namespace Yuzhny.Game;

// The HUD's winch button until the winch itself is built.
public partial class GAME_MANAGER
{
    /// <summary>Enters winch mode.</summary>
    public void LEBEDKA_MODE() { }
}
