/*
 * Runs one isolation check over a table of framework state: cheats, localization, formatting,
 * bundles, deep links, crash details and logging. Each case pairs a write with a read that returns
 * text, so unlike kinds of state compare the same way. The test writes from several hosts in
 * parallel, compares each reading with that of a host running alone, then reads once more in a new
 * host that nothing has written to.
 */
using Tavrin.Testing;
using System.Globalization;
using Engine;
using Ferrovane.Assets.Bundles;
using Ferrovane.Cheats;
using Ferrovane.Common;
using Ferrovane.Localization;
using Ferrovane.Logger;
using Ferrovane.Services.Analytics.Crash;
using Ferrovane.Services.AppsFlyer;
using Sdk.AppsFlyer;

namespace Ferrovane.Tests;

/// <summary>
/// The framework keeps its registries, shared instances, caches and the logger's outlets in the host: hosts in
/// parallel flows each see only what they set, and a new host starts as a fresh process would.
/// </summary>
public class FrameworkHostStateTests
{
    /// <summary>
    /// Host numbers also index Cultures and are cast to LogLevel, so raising this count needs
    /// another culture and a log level for the new number.
    /// </summary>
    private const int Hosts = 3;

    // one logger kept across hosts, as a static field keeps one
    private static readonly QVLogger Kept = QVLogger.GetLogger("Ferrovane.Tests.Kept");

    /// <summary>
    /// Hosts count from 1, so the entry at index 0 is not picked by a host and only keeps the
    /// numbers and indexes aligned.
    /// </summary>
    private static readonly string[] Cultures = ["", "de-DE", "fr-FR", "ja-JP"];

    // each case writes a host's number (1..3) and reads back what the current host holds
    private static readonly Dictionary<string, (Action<int> Set, Func<string> Read, string Fresh)> Cases = new()
    {
        ["cheat registry"] = (i => Repeat(i, () => CheatService.RegisterCheat(new SimpleActionCheatController("c", static () => { }))), () => Text(CheatService.AvailableCheats.Count), "0"),
        ["cheat switch"] = (i => CheatService.AreCheatsEnabled.Value = i % 2 == 1, () => CheatService.AreCheatsEnabled.Value ? "odd" : "even", "even"),
        ["text lookup"] = (i => LocalizationManager.Instance.CurrentLanguage = "l" + i, () => LocalizationManager.Instance.CurrentLanguage, ""),
        ["key display"] = (i => LocalizationManager.ShowKeys = i % 2 == 1, () => LocalizationManager.ShowKeys ? "odd" : "even", "even"),
        ["number culture"] = (i => BigNumber.CultureOverride = CultureInfo.GetCultureInfo(Cultures[i]), () => BigNumber.CultureOverride?.Name ?? "", ""),
        ["countdown texts"] = (i => FormatExtensions.GenerateTimeStrings("s" + i, "m", "h", "d"), () => 5f.ToCountdown(), ""),
        ["bundle kinds"] = (i => BundleAssetConverters.Register("Kind" + i, static (name, _) => name), () => string.Join(",", Enumerable.Range(1, Hosts).Where(k => BundleAssetConverters.TryGet("Kind" + k, out _))), ""),
        ["deep links"] = (i => Repeat(i, () => AppsFlyerTrackerCallbacks.DeepLinkQueue.Enqueue(new DeepLinkEventsArgs(new Dictionary<string, object?>(), DeepLinkStatus.FOUND, false))), () => Text(AppsFlyerTrackerCallbacks.DeepLinkQueue.Count), "0"),
        ["session details"] = (i => CrashHandler.AddOrUpdateSessionContextDetails("k", i), () => CrashHandler.SessionDetails.TryGetValue("k", out var v) ? Text((int)v!) : "", ""),
        ["log properties"] = (i => QVLogger.SetCommonProperty("Host", "h" + i), () => string.Join(",", QVLogger.CommonProperties.Select(p => p.Value)), ""),
        ["log level of a kept logger"] = (i => Configure((LogLevel)i), () => Kept.CurrentLevel.ToString(), "None"),
        ["log gate of a kept logger"] = (i => Configure((LogLevel)i), () => string.Concat(Enum.GetValues<LogLevel>().Select(l => Kept.IsEnabled(l) ? "1" : "0")), "0000001"),
        ["log outlets"] = (i => Publish(i), () => string.Join(",", QVLogger.History.Select(e => e.Message)), ""),
    };

    /// <summary>
    /// Only the names go to xUnit, which lists each case under a plain string; the test looks up
    /// the delegates itself.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Hosts_in_parallel_flows_see_only_their_own_and_a_new_host_starts_fresh(string name)
    {
        var (set, read, fresh) = Cases[name];
        var seen = await ParallelHosts.WriteThenRead(Hosts, 1, set, _ => read());
        // The same write and read, run by one host at a time, supply the expected texts, so the
        // table needs none per host. For "log properties" host 2 gives "h2"; state shared between
        // the flows would show another host's value.
        var expected = Enumerable.Range(1, Hosts).Select(i => ParallelHosts.Alone(() => { set(i); return read(); })).ToArray();

        Assert.Equal(expected, seen);
        // The read below runs with no write before it in this host, so it must give the case's
        // fresh text even though earlier hosts wrote.
        using var next = new EngineHost(new SimulatedClock());
        Assert.Equal(fresh, read());
    }


    /// <summary>
    /// The level is set for the name prefix "Ferrovane.Tests", which covers the kept logger's
    /// longer name. The factory is assigned first so that Initialize works from the new
    /// configuration.
    /// </summary>
    private static void Configure(LogLevel level)
    {
        QVLogger.ConfigurationFactory = () => [new("Ferrovane.Tests", level)];
        QVLogger.Initialize();
    }

    // each host logs its number through the kept logger; only its own history holds it
    private static void Publish(int i)
    {
        // A fresh host leaves the kept logger at level None, so without this step the message
        // below would not reach the history.
        Configure(LogLevel.Info);
        Kept.Info("m" + i);
    }

    /// <summary>
    /// Makes the number of entries equal the host's number, so a count read back tells which host
    /// wrote it: host 3 reads 3.
    /// </summary>
    private static void Repeat(int times, Action action)
    {
        for (var n = 0; n < times; n++)
        {
            action();
        }
    }

    /// <summary>
    /// The invariant culture keeps the texts comparable whatever culture the test runs under.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
