using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Initialises the advertising client once consent is recorded, then loads both units;
/// kept across scene loads.</summary>
public class AdsInitializer : Component
{
    public static AdsInitializer? Instance { get; private set; }

    // a host that ends takes its objects with it
    static AdsInitializer() => Host.ResetHooks.Add(() => Instance = null);

    public string _gameId = "";

    /// <summary>The client was asked to initialise.</summary>
    public bool Initialized { get; private set; }

    public override void OnCreate()
    {
        Instance = this;
        StartStep();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The start step; the menu manager runs it again on each menu start.</summary>
    public void StartStep()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        if (Store.GetInt("GDPR_") == 0) return;
        InitializeAds();
    }

    public void InitializeAds()
    {
        _gameId = GameConfig.AdsGameId;
        Adverts.SetConsent("gdpr", "consent", Store.GetInt("GDPR_RESULT") == 1 ? "true" : "false");
        Adverts.Initialize(_gameId, false, OnInitialization);
        Initialized = true;
    }

    void OnInitialization(bool ok, string message)
    {
        if (IsDestroyed) return;
        if (!ok)
        {
            ADS_MANAGER.Log("Initialisation failed: " + message);
            return;
        }
        SceneObject.FindObjectOfType<RewardedAds>()?.LoadAd();
        SceneObject.FindObjectOfType<InterstitialAd>()?.LoadAd();
    }
}
