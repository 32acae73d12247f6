using Tavrin.Testing;
using System.Globalization;
using Engine;
using Sdk.Android;
using Sdk.Helpshift;
using Sdk.PlayFab;
using Sdk.StandIn;
using Sdk.StoreReview;
using AppsFlyerClient = Sdk.AppsFlyer.AppsFlyer;
using CleverTapClient = Sdk.CleverTap.CleverTap;
using MaxSdkClient = Sdk.MaxSdk.MaxSdk;

namespace Sdk.Tests;

/// <summary>
/// Every stand-in keeps its settings, registries and listeners in the host: hosts in parallel flows each see
/// only what they set, and a new host starts as a fresh process would.
/// </summary>
public class SdkHostStateTests
{
    /// <summary>
    /// Three is enough for the on/off cases too: numbers 1, 2 and 3 read back as odd, even, odd, so
    /// one switch shared by the hosts could not match all of them.
    /// </summary>
    private const int Hosts = 3;

    // each case writes a host's number (1..3) into the SDK and reads back what the current host holds
    private static readonly Dictionary<string, (Action<int> Set, Func<string> Read, string Fresh)> Cases = new()
    {
        ["ad mediation settings"] = (i => MaxSdkClient.SetUserId("u" + i), () => MaxSdkClient.UserId ?? "", ""),
        ["ad load time"] = (i => MaxSdkClient.LoadSeconds = i, () => MaxSdkClient.LoadSeconds.ToString(CultureInfo.InvariantCulture), "0.5"),
        ["engagement listeners"] = (i => Repeat(i, () => CleverTapClient.OnCleverTapInitCleverTapIdCallback += _ => { }), () => CleverTapClient.WorkingSubscribers.ToString(CultureInfo.InvariantCulture), "0"),
        ["engagement log level"] = (i => CleverTapClient.SetLogLevel(i), () => CleverTapClient.LogLevel.ToString(CultureInfo.InvariantCulture), "0"),
        ["attribution user"] = (i => AppsFlyerClient.SetCustomerUserId("c" + i), () => AppsFlyerClient.CustomerUserId, ""),
        ["social settings"] = (i => Facebook.FB.AdvertiserIDCollectionEnabled = i % 2 == 1, () => Facebook.FB.AdvertiserIDCollectionEnabled ? "odd" : "even", "even"),
        ["backend title"] = (i => PlayFabSettings.TitleId = "T" + i, () => PlayFabSettings.TitleId, ""),
        ["backend data override"] = (i => EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = new Dictionary<string, string> { ["k"] = "v" + i }, () => EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride?["k"] ?? "", ""),
        ["backend hub"] = (i => PlayFabEvents.Init().OnGlobalErrorEvent += (_, _) => { }, () => PlayFabEvents.Exists ? "made" : "none", "none"),
        ["support sdk"] = (i => HelpshiftSdk.GetInstance().UnreadCount = i, () => HelpshiftSdk.GetInstance().UnreadCount.ToString(CultureInfo.InvariantCulture), "0"),
        ["store review answer"] = (i => ReviewManager.NextRequestError = (ReviewErrorCode)i, () => ((int)ReviewManager.NextRequestError).ToString(CultureInfo.InvariantCulture), "0"),
        ["consent switch"] = (i => OutsideReporting.DontSendData = i % 2 == 1, () => OutsideReporting.DontSendData ? "odd" : "even", "even"),
        ["stand-in texts"] = (i => StandInTexts.Use(_ => "t" + i), () => StandInTexts.Get(StandInTexts.Ok), "OK"),
        ["plugin classes"] = (i => AndroidClasses.Register("ca.fennick.tests.Host", new Echo("e" + i)), () => (string?)AndroidClasses.Find("ca.fennick.tests.Host")?.CallStatic("Who", []) ?? "", ""),
    };

    /// <summary>
    /// Hands over only the keys; the test looks the delegates up again by name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Hosts_in_parallel_flows_see_only_their_own_and_a_new_host_starts_fresh(string name)
    {
        var (set, read, fresh) = Cases[name];
        // Results come back in host order, so seen[0] belongs to host 1. The user id case gives
        // u1, u2, u3.
        var seen = await ParallelHosts.WriteThenRead(Hosts, 1, set, _ => read());
        var expected = Enumerable.Range(1, Hosts).Select(i => ParallelHosts.Alone(() => { set(i); return read(); })).ToArray();

        Assert.Equal(expected, seen);
        // Opened in the test's own flow after the other hosts are done, and still alive for the
        // read below, which must find the fresh value and nothing they wrote.
        using var next = new EngineHost(new SimulatedClock());
        Assert.Equal(fresh, read());
    }


    /// <summary>
    /// Subscribes as many times as the host's number, so host 3 should count 3 listeners.
    /// </summary>
    private static void Repeat(int times, Action action)
    {
        for (var n = 0; n < times; n++)
        {
            action();
        }
    }

    /// <summary>
    /// Answers any method name and arguments with its own text, so the text read back tells which
    /// host registered it.
    /// </summary>
    private sealed class Echo(string who) : IAndroidClass
    {
        public object? CallStatic(string methodName, object?[] args) => who;
    }
}
