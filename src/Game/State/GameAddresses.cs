using ZarvRobot.Engine.Storage;

namespace ZarvRobot.State;

/// <summary>
/// The pages the game opens, as settings in the store (string keys) with defaults that open a real page: the game's
/// own rating page, the maker's page, the privacy policy, and the pages of the maker's other games the menu and the
/// store promote.
/// </summary>
public static class GameAddresses
{
    public const string RateKey = "RateAddress", MoreGamesKey = "MoreGamesAddress", PrivacyPolicyKey = "PrivacyPolicyAddress",
        Link1Key = "Link1Address", Link2Key = "Link2Address", Promo1Key = "Promo1Address", Promo2Key = "Promo2Address", Promo3Key = "Promo3Address";

    public const string DefaultRate = "https://play.google.com/store/search?q=ZarvRobot&c=apps";
    public const string DefaultMoreGames = "https://play.google.com/store/search?q=ZarvRobot%20studio&c=apps";
    public const string DefaultPrivacyPolicy = "https://policies.google.com/privacy";
    public const string DefaultLink1 = "https://play.google.com/store/search?q=robot%20car%20transform&c=apps";
    public const string DefaultLink2 = "https://play.google.com/store/search?q=robot%20shooter&c=apps";
    public const string DefaultPromo1 = "https://play.google.com/store/search?q=robot%20tank%20war&c=apps";
    public const string DefaultPromo2 = "https://play.google.com/store/search?q=flying%20robot%20jet&c=apps";
    public const string DefaultPromo3 = "https://play.google.com/store/search?q=dino%20robot%20transform&c=apps";

    public static string Rate => Setting(RateKey, DefaultRate);
    public static string MoreGames => Setting(MoreGamesKey, DefaultMoreGames);
    public static string PrivacyPolicy => Setting(PrivacyPolicyKey, DefaultPrivacyPolicy);
    public static string Link1 => Setting(Link1Key, DefaultLink1);
    public static string Link2 => Setting(Link2Key, DefaultLink2);
    public static string Promo1 => Setting(Promo1Key, DefaultPromo1);
    public static string Promo2 => Setting(Promo2Key, DefaultPromo2);
    public static string Promo3 => Setting(Promo3Key, DefaultPromo3);

    /// <summary>The stored address, or the default when none or an empty one is stored.</summary>
    static string Setting(string key, string fallback) => PrefsStore.Current.GetString(key, "") is { Length: > 0 } address ? address : fallback;
}
