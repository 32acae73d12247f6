/*
 * Checks loading of settings assets when the same path is loaded repeatedly, replaced, or changed
 * by a caller. Put registers a text under a resource path, Loaded goes through the config's real
 * load method, and Parsed parses the same text directly to give the expected value. Both return a
 * flat description string, so a result taken earlier cannot be altered by later changes to the
 * settings object. The switches on path let one set of theory rows serve three unrelated config
 * types.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Services.AppsFlyer;
using Ferrovane.Services.Helpshift;
using Ferrovane.Services.MaxSdkAds;
using Newtonsoft.Json;

namespace Ferrovane.Tests.Services;

/// <summary>
/// The settings assets every save load reads are parsed once per asset text: a later load must still see an asset
/// that was replaced, and what one caller changes in its settings must not reach the next.
/// </summary>
public sealed class SettingsAssetReuseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each gets its own host, released
    /// in Dispose.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// Each row is a resource path and two texts. The ad and support texts set different members,
    /// so values left over from the first load would show in the second: the first ad text sets
    /// secondsToWaitForAdToLoad to 3 and the second omits it.
    /// </summary>
    public static TheoryData<string, string, string> Assets => new()
    {
        {
            MaxSdkConfig.MAXSDK_CONFIG_NAME,
            """{"devKey":"first","rewardedAds":{"Ads":[{"name":"ProfitBoost","android":"a-pb"}]},"secondsToWaitForAdToLoad":3}""",
            """{"devKey":"second","interstitials":{"Ads":[{"name":"Break","android":"a-b","ios":"i-b"}]},"secondsToWaitPostAdPlay":1.5}"""
        },
        {
            HelpshiftConfig.ResourcePath,
            """{"ApiKey":"first","DomainName":"d1","FullPrivacy":true}""",
            """{"ApiKey":"second","AppIdAndroid":"a2","ShowAnimations":false}"""
        },
        {
            AppsFlyerConfig.ResourcePath,
            """{"DevKey":"first","AppId":"a1","DevAppId":"d1"}""",
            """{"DevKey":"second","AppId":"a2","DevAppId":"d2"}"""
        },
    };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Assets))]
    public void A_replaced_asset_is_read_anew(string path, string first, string second)
    {
        Put(path, first);
        Assert.Equal(Parsed(path, first), Loaded(path));
        // The repeated load may be served from the earlier parse and must still describe the same
        // settings.
        Assert.Equal(Parsed(path, first), Loaded(path));

        Put(path, second);
        Assert.Equal(Parsed(path, second), Loaded(path));

        // equal text in a new asset: still the same settings
        Put(path, new string(first.AsSpan()));
        // Copying through a span gives a string with equal characters but another identity, so the
        // result must not depend on the text being the same object.
        Assert.Equal(Parsed(path, first), Loaded(path));
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void What_one_load_changes_does_not_reach_the_next(string path, string first, string second)
    {
        // The shared rows carry a second text that this test does not need.
        _ = second;
        Put(path, first);
        string before = Loaded(path);
        // The AppsFlyer path matches no case, so its row changes nothing and compares two plain
        // loads.
        switch (path)
        {
            case MaxSdkConfig.MAXSDK_CONFIG_NAME:
                var ads = MaxSdkConfig.Load();
                // Two depths are changed: an element inside the loaded list, and then a whole
                // list. A copy that still shared its inner list with the next load would survive
                // the second change but not the first.
                ads.RewardedAds.Ads[0] = new MaxSdkAdUnit("Changed", "x");
                ads.Interstitials.Ads = [new MaxSdkAdUnit("Added", "y")];
                break;
            case HelpshiftConfig.ResourcePath:
                HelpshiftConfig support = HelpshiftConfig.Load();
                support.FullPrivacy = !support.FullPrivacy;
                support.ApiKey = "changed";
                break;
        }

        Assert.Equal(before, Loaded(path));
    }

    [Fact]
    public void An_unreadable_asset_fails_every_load()
    {
        Put(MaxSdkConfig.MAXSDK_CONFIG_NAME, "null");
        Assert.Throws<JsonSerializationException>(MaxSdkConfig.Load);
        // The second load must fail like the first; a failed parse must not leave behind a result
        // that later loads would return.
        Assert.Throws<JsonSerializationException>(MaxSdkConfig.Load);

        // After the failures a readable asset under the same path must load normally.
        Put(MaxSdkConfig.MAXSDK_CONFIG_NAME, """{"devKey":"k"}""");
        Assert.Equal("k", MaxSdkConfig.Load().DevKey);
    }

    private static void Put(string path, string text) => Resources.Register(path, new TextAsset(path, text));

    /// <summary>
    /// The last arm stands for AppsFlyer, whose loader may return null; that is shown as "none", as
    /// it is in Parsed.
    /// </summary>
    private static string Loaded(string path) => path switch
    {
        MaxSdkConfig.MAXSDK_CONFIG_NAME => Describe(MaxSdkConfig.Load()),
        HelpshiftConfig.ResourcePath => Describe(HelpshiftConfig.Load()),
        _ => AppsFlyerConfig.LoadFromResources()?.ToString() ?? "none",
    };

    private static string Parsed(string path, string text) => path switch
    {
        MaxSdkConfig.MAXSDK_CONFIG_NAME => Describe(MaxSdkConfig.Parse(text)),
        HelpshiftConfig.ResourcePath => Describe(HelpshiftConfig.Parse(text)),
        _ => AppsFlyerConfig.Parse(text)?.ToString() ?? "none",
    };

    private static string Describe(MaxSdkConfig c) =>
        $"{c.DevKey}|{c.SecondsToWaitForAdToLoad:R}|{c.SecondsBeforeAdWatchTimesOut:R}|{c.SecondsToWaitPostAdPlay:R}|{Units(c.RewardedAds)}|{Units(c.Interstitials)}";

    /// <summary>
    /// Has no null checks, so it also requires that a part missing from the JSON is loaded as an
    /// empty list: the first ad text has no interstitials.
    /// </summary>
    private static string Units(Ferrovane.Services.MaxSdkAds.MaxSdkAds ads) => string.Join(";", ads.Ads.Select(u => $"{u.Name},{u.AdUnit},{u.IosAdUnit}"));

    private static string Describe(HelpshiftConfig c) =>
        $"{c.ApiKey}|{c.DomainName}|{c.AppIdiOs}|{c.AppIdAndroid}|{c.ShowAnimations}|{c.InAppNotifications}|{c.FullPrivacy}";
}
