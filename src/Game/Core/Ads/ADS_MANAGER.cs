using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The advert facade the rest of the game calls, in the menu and main scenes. Callers never
/// wait: a reward, if any, comes later through the rewarded unit's completion.</summary>
public class ADS_MANAGER : Component
{
    /// <summary>A rewarded advert is loaded and may be shown.</summary>
    public static bool REWARDER_READY;
    /// <summary>An interstitial advert is loaded.</summary>
    public static bool INTERST_READY;

    public RewardedAds? REWARD_MODULE;
    public InterstitialAd? INTERST_MODULE;

    /// <summary>Puts the manager and both advert units on an object, bound together.</summary>
    public static ADS_MANAGER Attach(SceneObject obj)
    {
        var ads = obj.AddComponent<ADS_MANAGER>();
        ads.REWARD_MODULE = obj.AddComponent<RewardedAds>();
        ads.INTERST_MODULE = obj.AddComponent<InterstitialAd>();
        return ads;
    }

    public override void OnCreate()
    {
        // whatever the client still holds, a new scene starts with nothing offered
        INTERST_READY = false;
        REWARDER_READY = false;
    }

    public void PREPARE_REWARDED() => REWARD_MODULE?.LoadAd();

    public void SHOW_REWARDED()
    {
        if (REWARDER_READY) REWARD_MODULE?.ShowAd();
        else INTERST_MODULE?.ShowAd();
    }

    public void SHOW_INTERSTIAL() => INTERST_MODULE?.ShowAd();

    internal static void Log(string line) => Console.Error.WriteLine("[ads] " + line);
}
