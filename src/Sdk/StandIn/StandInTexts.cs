using System.Collections.Frozen;

namespace Sdk.StandIn;

/// <summary>
/// The texts the stand-ins put on screen, by the game's table keys: the game hands in its lookup so the panels
/// and the ad speak the player's language; without one (or for a key the tables lack) they show English.
/// </summary>
public static class StandInTexts
{
    public const string AdTitleRewarded = "ID_UI_AD_TITLE_REWARDED";
    public const string AdTitle = "ID_UI_AD_TITLE";
    public const string AdRewardIn = "ID_UI_AD_REWARD_IN";
    public const string AdRewardEarned = "ID_UI_AD_REWARD_EARNED";
    public const string AdSkip = "ID_UI_AD_SKIP";
    public const string Close = "ID_UI_CLOSE";
    public const string Ok = "ID_UI_OK";
    public const string ReviewTitle = "ID_UI_STANDIN_REVIEW_TITLE";
    public const string ReviewMessage = "ID_UI_STANDIN_REVIEW_MESSAGE";
    public const string SupportTitle = "ID_UI_SETTINGS_SUPPORT";
    public const string SupportConversation = "ID_UI_STANDIN_SUPPORT_CONVERSATION";
    public const string SupportFaq = "ID_UI_STANDIN_SUPPORT_FAQ";
    public const string SupportFaqSection = "ID_UI_STANDIN_SUPPORT_FAQ_SECTION";

    private static readonly FrozenDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [AdTitleRewarded] = "Rewarded ad",
        [AdTitle] = "Ad",
        [AdRewardIn] = "Reward in {%Seconds%} s",
        [AdRewardEarned] = "Reward earned",
        [AdSkip] = "Skip",
        [Close] = "Close",
        [Ok] = "OK",
        [ReviewTitle] = "Rate the game",
        [ReviewMessage] = "The store's review page for this game would open here.",
        [SupportTitle] = "Support",
        [SupportConversation] = "The support conversation would open here.",
        [SupportFaq] = "The support FAQ would open here.",
        [SupportFaqSection] = "The support FAQ section {%Section%} would open here.",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The game's lookup of a key in the current language's tables; null for a key it lacks.</summary>
    public static void Use(Func<string, string?>? tables) => Engine.HostServices.Current.Get<State>().Lookup = tables;

    /// <summary>A text by its key, its "{%Name%}" placeholders filled with the values given in pairs.</summary>
    public static string Get(string key, params (string Name, string Value)[] values)
    {
        ArgumentNullException.ThrowIfNull(key);
        string text = Engine.HostServices.Current.Get<State>().Lookup?.Invoke(key) is { Length: > 0 } found ? found : English.GetValueOrDefault(key, key);
        foreach (var (name, value) in values)
        {
            text = text.Replace("{%" + name + "%}", value, StringComparison.Ordinal);
        }

        return text;
    }

    private sealed class State
    {
        public Func<string, string?>? Lookup { get; set; }
    }
}
