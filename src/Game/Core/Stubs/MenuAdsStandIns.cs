using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Advert facade of the menu and main scenes. Until the advert glue lands no advert is
/// ever loaded, so the ready flags stay clear and bonuses are not offered on screen.</summary>
public class ADS_MANAGER : Component
{
    public static bool REWARDER_READY;
    public static bool INTERST_READY;

    public override void OnCreate()
    {
        INTERST_READY = false;
        REWARDER_READY = false;
    }

    public void PREPARE_REWARDED() { }
    public void SHOW_REWARDED() { }
    public void SHOW_INTERSTIAL() { }
}

/// <summary>Initialises the advertising client once consent is recorded; kept across scene loads.</summary>
public class AdsInitializer : Component
{
    public static AdsInitializer? Instance { get; private set; }
    public string _gameId = "";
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

    public void StartStep()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        if (Store.GetInt("GDPR_") == 0) return;
        InitializeAds();
    }

    public void InitializeAds() => Initialized = true;
}
