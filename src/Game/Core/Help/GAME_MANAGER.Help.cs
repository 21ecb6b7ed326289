/*
 * Swaps the pause menu's main panel and task centre for the help panel and back; a panel left null
 * is skipped.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The help pages of the pause menu.
public partial class GAME_MANAGER
{
    public SceneObject? HELP_MAIN;

    public void OPEN_HELP()
    {
        PAUSE_MAIN?.SetActive(false);
        TASK_CENTER?.SetActive(false);
        HELP_MAIN?.SetActive(true);
    }

    public void CLOSE_HELP()
    {
        HELP_MAIN?.SetActive(false);
        PAUSE_MAIN?.SetActive(true);
        TASK_CENTER?.SetActive(true);
    }
}
