namespace Yuzhny.Game;

/// <summary>Configured values of the game: advert account, links and achievement ids, kept in one place.
/// The addresses are placeholders on a reserved domain until real pages exist.</summary>
public static class GameConfig
{
    /// <summary>Product name, the start of saved photo names.</summary>
    public const string ProductName = "Yuzhny";

    /// <summary>The advertising account's game id.</summary>
    public const string AdsGameId = "0000000";

    /// <summary>The game's page in the store (the rate prompt).</summary>
    public const string StorePage = "https://yuzhny.example/store/game";
    /// <summary>The publisher's page in the store (more games).</summary>
    public const string PublisherPage = "https://yuzhny.example/store/publisher";
    /// <summary>The publisher's privacy policy.</summary>
    public const string PrivacyPolicy = "https://yuzhny.example/privacy";
    /// <summary>The advertising vendor's privacy policy.</summary>
    public const string AdsPrivacyPolicy = "https://yuzhny.example/ads-privacy";

    public static readonly string[] Links = [StorePage, PublisherPage, PrivacyPolicy, AdsPrivacyPolicy];

    /// <summary>Lets the opener take the configured links (and nothing else from the web).</summary>
    public static void AllowLinks()
    {
        foreach (var url in Links) Platform.ExternalUrl.Allow(url);
    }
}
