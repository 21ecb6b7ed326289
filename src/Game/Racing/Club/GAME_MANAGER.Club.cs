namespace Yuzhny.Game;

// The driving HUD's "Клуб" button.
public partial class GAME_MANAGER
{
    /// <summary>Opens the phone on the race club's app; the phone's and the app menu's refusals hold.</summary>
    public void OPEN_RACE_CLUB()
    {
        var phone = GetComponent<PHONE_MANAGER>();
        if (phone == null) return;
        phone.OPEN_PHONE();
        if (!IN_PHONE) return;
        phone.OPEN_APPS();
        if (phone.MISSION_BUSY_ is { ActiveSelf: true }) return;
        phone.OPEN_ORVIK4x4_APP();
    }
}
