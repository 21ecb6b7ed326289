using Yuzhny.Platform;

namespace Yuzhny.Game;

public partial class PASSENGER_MANAGER
{
    public override void OnUpdate()
    {
        if (GAME_MANAGER.IsMobile || GAME_MANAGER.PAUSE || GAME_MANAGER.IN_PHONE) return;
        bool offer = PASSENGER_UI?.ActiveSelf ?? false;
        // T opens the offer of the hitch-hiker the car stands beside, as the dashboard's talk icon does
        if (Input.GetKeyDown(Key.T) && !offer && GAME_MANAGER.IN_CAR && (DD?.TALK_ICON?.ActiveInHierarchy ?? false))
        {
            DD.TALK_ICON!.SetActive(false);
            TALK_PASSENGER();
            return;
        }
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.KeypadEnter)) return;
        if (offer) PASSENGER_ACCEPT();
        else if (CompletionShown) CLOSE_COMPELTE();
    }
}
