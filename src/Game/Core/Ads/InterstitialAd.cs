/*
 * Keeps one interstitial advert in circulation: LoadAd requests it, OnLoaded raises
 * ADS_MANAGER.INTERST_READY, ShowAd presents it and lowers that flag, and OnShown requests the
 * next. OnCreate has to run first, because it picks the unit id that both requests pass.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The interstitial advert unit, shown after paid services and completions; reloaded after each showing.</summary>
public class InterstitialAd : Component
{
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOSAdUnitId = "Interstitial_iOS";
    public string _adUnitId = "";

    public override void OnCreate() => _adUnitId = App.IsIOS ? _iOSAdUnitId : _androidAdUnitId;

    public void LoadAd()
    {
        ADS_MANAGER.Log("Loading Ad: " + _adUnitId);
        Adverts.Load(_adUnitId, OnLoaded, AdvertKind.Interstitial);
    }

    public void ShowAd()
    {
        ADS_MANAGER.Log("Showing Ad: " + _adUnitId);
        Adverts.Show(_adUnitId, OnShown);
        ADS_MANAGER.INTERST_READY = false;
    }

    void OnLoaded(string unit, bool ok, string message)
    {
        // The flag is static and outlives this component, so a late answer must not raise it after
        // ADS_MANAGER.OnCreate has cleared it for a new scene.
        if (IsDestroyed) return;
        if (!ok)
        {
            ADS_MANAGER.Log("Error loading Ad Unit: " + _adUnitId + " - LOAD_FAILED - " + message);
            return;
        }
        ADS_MANAGER.INTERST_READY = true;
    }

    void OnShown(string unit, AdvertShowResult result, string message)
    {
        if (IsDestroyed) return;
        if (result == AdvertShowResult.Failed)
        {
            ADS_MANAGER.Log("Error showing Ad Unit " + unit + ": SHOW_FAILED - " + message);
            return;
        }
        LoadAd();
    }
}
