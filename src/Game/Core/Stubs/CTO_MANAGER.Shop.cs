namespace Yuzhny.Game;

// Close buttons of the shop's and the engine swap's progress bars, until the shop and the catalogue fill them.
public partial class CTO_MANAGER
{
    public void CLOSE_ANIM_UNLOCK() => UNLOCK_ANIM_UI?.SetActive(false);
    public void CLOSE_ANIM_UPGRADE() => UPGRADE_ANIM_UI?.SetActive(false);
    public void CLOSE_CHANGE_ENGINE_() => CHANGE_ENGINE_PROCESS_UI?.SetActive(false);
}
