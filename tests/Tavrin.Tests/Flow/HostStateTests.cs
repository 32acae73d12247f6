using Engine;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Widgets;
using Tavrin.Flow.Dungeon;
using Tavrin.Localization;
using Tavrin.Progression.Tutorial;
using Tavrin.Registry;
using Tavrin.UI.Components;

namespace Tavrin.Tests.Flow;

/// <summary>
/// The game's shared state is its host's: hosts made in flows running side by side each read back what they
/// wrote, though every one wrote before any read, and a host made afterwards starts as a fresh process does.
/// </summary>
public sealed class HostStateTests
{
    private const int Hosts = 6;

    /// <summary>Each piece of state: write a host's number into it, check it still holds it, check a fresh host's.</summary>
    private static readonly (string Name, Action<int> Write, Func<int, bool> Holds, Func<bool> IsFresh)[] State =
    [
        ("storage slot", v => TavrinStorage.Put(StorageKey.BOSS_DIFFICULTY, v), v => TavrinStorage.Get<int?>(StorageKey.BOSS_DIFFICULTY) == v,
            () => TavrinStorage.Get<int?>(StorageKey.BOSS_DIFFICULTY) is null),
        ("watching an ad", v => TavrinServices.IsWatchingAd = v % 2 == 0, v => TavrinServices.IsWatchingAd == (v % 2 == 0), () => TavrinServices.IsWatchingAd),
        ("unclaimed welcome back", v => UnclaimedWelcomeBack.Coins.Value = v, v => UnclaimedWelcomeBack.Coins.Value == v, () => UnclaimedWelcomeBack.Coins.Value == 0),
        ("reload mark", v => { if (v % 2 == 1) { ForegroundReload.Mark(); } }, v => ForegroundReload.Take() == (v % 2 == 1), () => !ForegroundReload.Take()),
        ("table language", v => EnglishTable.Language = "l" + v, v => EnglishTable.Language == "l" + v, () => EnglishTable.Language == "en"),
        ("arabic digits", v => ArabicShaper.UseHinduNumbers = v % 2 == 1, v => ArabicShaper.UseHinduNumbers == (v % 2 == 1), () => !ArabicShaper.UseHinduNumbers),
        ("upgrade number time", v => UpgradeWidget.cleanupTime = v, v => UpgradeWidget.cleanupTime == v, () => UpgradeWidget.cleanupTime == 1f),
        ("safe area", v => CameraFOVResize.lastSafeArea = new Rect(v, 0, 1, 1), v => CameraFOVResize.lastSafeArea.X == v, () => CameraFOVResize.lastSafeArea.X == 0),
        ("hero stats bump", v => HostServices.Current.Set<IHeroStatsBumpTarget>(new Bump(v)), v => (GameManager.BottomHud as Bump)?.Value == v,
            () => GameManager.BottomHud is null),
    ];

    [Fact]
    public async Task Hosts_side_by_side_each_keep_their_own_and_a_new_host_starts_fresh()
    {
        int pending = Hosts;
        var allWritten = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        async Task<string[]> Run(int v)
        {
            await Task.Yield();
            using var host = new EngineHost(new SimulatedClock());
            foreach (var piece in State)
            {
                piece.Write(v);
            }

            if (Interlocked.Decrement(ref pending) == 0)
            {
                allWritten.SetResult();
            }

            // every host has written before any reads
            await allWritten.Task;
            return [.. State.Where(p => !p.Holds(v)).Select(p => $"{p.Name} on host {v}")];
        }

        string[][] leaks = await Task.WhenAll(Enumerable.Range(1, Hosts).Select(Run));
        Assert.Empty(leaks.SelectMany(l => l));

        using var fresh = new EngineHost(new SimulatedClock());
        Assert.Empty(State.Where(p => !p.IsFresh()).Select(p => p.Name));
    }

    private sealed class Bump(int value) : IHeroStatsBumpTarget
    {
        public int Value { get; } = value;

        public void BumpHeroStats(string heroId)
        {
        }
    }
}
