/*
 * Compares two routes from JSON text to settings: each config's own Parse and the general
 * serializer behind OutsideJson. Expected values are not written down; the serializer's result for
 * the same text is the expectation. Each theory hands AssertSame two delegates, Outcome turns each
 * into either a description or an exception type, and the two outcomes must match. Describe
 * flattens a settings object into one string, so the comparison does not depend on how the config
 * types define equality.
 */
using Engine;
using Ferrovane.Services.AppsFlyer;
using Ferrovane.Services.Helpshift;
using Ferrovane.Services.MaxSdkAds;
using Newtonsoft.Json;

namespace Ferrovane.Tests.Services;

/// <summary>
/// The outside services' settings assets are read member by member when plain, and by the serializer otherwise:
/// every text must give what the serializer gives, or fail as it fails.
/// </summary>
public sealed class SettingsAssetReadingTests
{
    /// <summary>
    /// A plain text with the usual variations: an ad unit without an ios id, an empty list, and
    /// both whole and fractional seconds.
    /// </summary>
    private const string Ads = """
        {"devKey":"key","rewardedAds":{"Ads":[{"name":"ProfitBoost","android":"a-pb","ios":"i-pb"},{"name":"WelcomeBack","android":"a-wb"}]},
         "interstitials":{"Ads":[]},"secondsToWaitForAdToLoad":2,"secondsBeforeAdWatchTimesOut":5.5,"secondsToWaitPostAdPlay":0.25}
        """;

    /// <summary>
    /// Rows that tempt a hand-written reader to differ from the serializer. 16777217 is 2^24 + 1,
    /// the first whole number a float cannot hold, so the rounding has to agree; 1e400 is beyond a
    /// double and the thirty-digit number beyond a long. Others test a quoted number, other casing,
    /// a repeated member, comments, content after the end, a text that looks like a date, and
    /// cut-off or empty input.
    /// </summary>
    public static TheoryData<string> AdTexts => new()
    {
        Ads,
        File.ReadAllText(Path.Combine(ResourcesFolder(), "MaxSdkConfig.json")),
        "{}",
        """{"secondsToWaitPostAdPlay":16777217,"secondsToWaitForAdToLoad":0.1}""",
        """{"secondsToWaitForAdToLoad":"3"}""",
        """{"DevKey":"other case"}""",
        """{"devKey":null}""",
        """{"devKey":7}""",
        """{"rewardedAds":null}""",
        """{"rewardedAds":{"Ads":null}}""",
        """{"rewardedAds":{"ads":[{"name":"lower case list"}]}}""",
        """{"rewardedAds":{"Ads":[null]}}""",
        """{"rewardedAds":{"Ads":[{"name":"x","extra":1}]}}""",
        """{"rewardedAds":{"Ads":[{"name":"x"}]},"rewardedAds":{"Ads":[]}}""",
        """{"interstitials":{"Ads":{"name":"not a list"}}}""",
        """/* a note */ {"devKey":"k"} // after""",
        """{"devKey":"k"} {"devKey":"second"}""",
        """{"devKey":"k","unknown":[1,2]}""",
        """{"devKey":"2024-01-01T00:00:00Z"}""",
        """{"secondsToWaitForAdToLoad":1e400}""",
        """{"secondsToWaitForAdToLoad":123456789012345678901234567890}""",
        "[]",
        "null",
        """{"devKey":""",
        "",
    };

    /// <summary>
    /// Includes false given as a quoted string and as 0, and FullPrivacy given twice with opposite
    /// values, where it matters which one counts.
    /// </summary>
    public static TheoryData<string> SupportTexts => new()
    {
        File.ReadAllText(Path.Combine(ResourcesFolder(), "Ferrovane", "Helpshift", "HelpshiftConfig.json")),
        """{"ApiKey":"k","DomainName":"d","AppIdiOs":"i","AppIdAndroid":"a","ShowAnimations":false,"InAppNotifications":false,"FullPrivacy":true}""",
        "{}",
        """{"apiKey":"other case"}""",
        """{"ShowAnimations":"false"}""",
        """{"ShowAnimations":0}""",
        """{"ApiKey":null}""",
        """{"FullPrivacy":true,"FullPrivacy":false}""",
        "null",
        "[1]",
        "{",
    };

    /// <summary>
    /// Covers members in another order, one missing, one null, one unknown and one of the wrong
    /// type, since a reader that expects a fixed set or order would stumble on these.
    /// </summary>
    public static TheoryData<string> AttributionTexts => new()
    {
        File.ReadAllText(Path.Combine(ResourcesFolder(), "Ferrovane", "AppsFlyer", "AppsFlyerConfig.json")),
        """{"DevKey":"k","AppId":"a","DevAppId":"d"}""",
        """{"AppId":"a","DevAppId":"d","DevKey":"k"}""",
        """{"DevKey":"k","AppId":"a"}""",
        """{"DevKey":"k","AppId":"a","DevAppId":null}""",
        """{"devKey":"k","appId":"a","devAppId":"d"}""",
        """{"DevKey":"k","AppId":"a","DevAppId":"d","More":1}""",
        """{"DevKey":1,"AppId":"a","DevAppId":"d"}""",
        "{}",
        "null",
        "]",
    };

    /// <summary>
    /// For the text "null" the serializer side throws, through SerializerAds, so Parse must throw
    /// the same exception type.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdTexts))]
    public void The_ad_settings_read_as_the_serializer_reads_them(string json) =>
        AssertSame(() => Describe(MaxSdkConfig.Parse(json)), () => Describe(SerializerAds(json)));

    /// <summary>
    /// Here the text "null" is no failure: the expectation falls back to a config with default
    /// values.
    /// </summary>
    [Theory]
    [MemberData(nameof(SupportTexts))]
    public void The_support_settings_read_as_the_serializer_reads_them(string json) =>
        AssertSame(() => Describe(HelpshiftConfig.Parse(json)), () => Describe(OutsideJson.Deserialize<HelpshiftConfig>(json) ?? new HelpshiftConfig()));

    /// <summary>
    /// Here the text "null" gives no config at all, which both sides report as "none".
    /// </summary>
    [Theory]
    [MemberData(nameof(AttributionTexts))]
    public void The_attribution_settings_read_as_the_serializer_reads_them(string json) =>
        AssertSame(() => AppsFlyerConfig.Parse(json)?.ToString() ?? "none", () => OutsideJson.Deserialize<AppsFlyerConfig>(json)?.ToString() ?? "none");

    private static void AssertSame(Func<string> read, Func<string> serializer)
    {
        (string? expected, Type? expectedError) = Outcome(serializer);
        (string? actual, Type? actualError) = Outcome(read);
        // Errors are compared first, so when just one side fails the message names the exception
        // type. When both fail alike, both texts are null and the second assertion passes.
        Assert.Equal(expectedError, actualError);
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Catches JsonException and its subclasses and keeps the exact type, so a reader error and a
    /// serialization error count as different. Anything else escapes and fails the test.
    /// </summary>
    private static (string? Text, Type? Error) Outcome(Func<string> run)
    {
        try
        {
            return (run(), null);
        }
        catch (JsonException e)
        {
            return (null, e.GetType());
        }
    }

    // what Parse gave before it read plain texts itself: the serializer's record, absent parts as empty ones
    private static MaxSdkConfig SerializerAds(string json) =>
        OutsideJson.Deserialize<MaxSdkConfig>(json) ?? throw new JsonSerializationException("MaxSdkConfig is empty.");

    /// <summary>
    /// A null DevKey is shown as empty, so null and "" count as equal here. The R format writes
    /// numbers so that they round-trip, which makes even the smallest difference visible.
    /// </summary>
    private static string Describe(MaxSdkConfig c) =>
        $"{c.DevKey ?? ""}|{c.SecondsToWaitForAdToLoad:R}|{c.SecondsBeforeAdWatchTimesOut:R}|{c.SecondsToWaitPostAdPlay:R}|{Units(c.RewardedAds)}|{Units(c.Interstitials)}";

    /// <summary>
    /// An absent part and an empty list both come out as "", so they count as equal. A part whose
    /// list is null stays distinct as "no list", and a null unit as "null".
    /// </summary>
    private static string Units(Ferrovane.Services.MaxSdkAds.MaxSdkAds? ads) => ads is null ? "" : ads.Ads is null ? "no list" : string.Join(";", ads.Ads.Select(u => u is null ? "null" : $"{u.Name},{u.AdUnit},{u.IosAdUnit}"));

    private static string Describe(HelpshiftConfig c) =>
        $"{c.ApiKey}|{c.DomainName}|{c.AppIdiOs}|{c.AppIdAndroid}|{c.ShowAnimations}|{c.InAppNotifications}|{c.FullPrivacy}";

    /// <summary>
    /// Climbs from the test output folder to the nearest ancestor that holds content/Resources.
    /// GetDirectoryName returns null above the root, which ends the loop and leads to the exception
    /// below.
    /// </summary>
    private static string ResourcesFolder()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !Directory.Exists(Path.Combine(folder, "content", "Resources")))
        {
            folder = Path.GetDirectoryName(folder);
        }

        return Path.Combine(folder ?? throw new DirectoryNotFoundException("content/Resources"), "content", "Resources");
    }
}
