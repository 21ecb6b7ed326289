using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The rewarded advert unit: a completed showing grants every menu bonus waiting for it and
/// ends a jail term.</summary>
public class RewardedAds : Component
{
    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOSAdUnitId = "Rewarded_iOS";
    public string _adUnitId = "";

    public override void OnCreate() => _adUnitId = App.IsIOS ? _iOSAdUnitId : _androidAdUnitId;

    public void LoadAd()
    {
        ADS_MANAGER.Log("Loading Ad: " + _adUnitId);
        Adverts.Load(_adUnitId, OnLoaded, AdvertKind.Rewarded);
    }

    public void ShowAd()
    {
        Adverts.Show(_adUnitId, OnShown);
        ADS_MANAGER.REWARDER_READY = false;
    }

    // Answers can arrive after the scene that asked is gone: those are dropped.
    void OnLoaded(string unit, bool ok, string message)
    {
        if (IsDestroyed) return;
        if (!ok)
        {
            ADS_MANAGER.Log("Error loading Ad Unit " + unit + ": LOAD_FAILED - " + message);
            return;
        }
        ADS_MANAGER.Log("Ad Loaded: " + unit);
        ADS_MANAGER.REWARDER_READY = true;
    }

    void OnShown(string unit, AdvertShowResult result, string message)
    {
        if (IsDestroyed) return;
        if (result == AdvertShowResult.Failed)
        {
            ADS_MANAGER.Log("Error showing Ad Unit " + unit + ": SHOW_FAILED - " + message);
            return;
        }
        if (unit != _adUnitId || result != AdvertShowResult.Completed) return;

        ADS_MANAGER.Log("Rewarded advert completed: " + unit);
        // a menu bonus is granted only where the menu is; elsewhere it waits for the next menu start to clear it
        var menu = SceneObject.FindObjectOfType<MENU_MANAGER>();
        if (MENU_MANAGER.NEED_SHOW_FUEL == 2 && menu != null)
        {
            menu.ADD_BENZ();
            MENU_MANAGER.NEED_SHOW_FUEL = 3;
        }
        if (MENU_MANAGER.NEED_SHOW_MONEY == 2 && menu != null)
        {
            menu.ADD_MONEY();
            MENU_MANAGER.NEED_SHOW_MONEY = 3;
        }
        if (MENU_MANAGER.NEED_SHOW_REMONT == 2 && menu != null)
        {
            menu.ADD_REMONT();
            MENU_MANAGER.NEED_SHOW_REMONT = 3;
        }
        if (GAME_MANAGER.IN_JAIL) SceneObject.FindObjectOfType<PRISON_INSIDE>()?.END_SROK_();
        LoadAd();
    }
}
