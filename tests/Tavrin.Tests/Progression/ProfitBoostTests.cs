/*
 * Exercises DungeonProfitBoostService, which adds boost time to a dungeon run for each ad watched
 * to the end and counts it down again. The remaining time lives on the ActiveDungeonModel, while
 * the mark that a boost was ever taken lives in ApplicationDataModel and so outlasts a single
 * dungeon. The active and maxed flags are derived from the time when the service is built or
 * changes it; a test that writes the time directly must call UpdateIsMaxedAndActive or build a new
 * service.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.Services.Ads;
using R3;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;
using static Tavrin.Tests.Progression.EconomyFixture;

namespace Tavrin.Tests.Progression;

public class ProfitBoostTests
{
    /// <summary>
    /// Each call makes a new run and ad service. Passing the data of an earlier call stands for the
    /// same player entering another dungeon.
    /// </summary>
    private static (DungeonProfitBoostService Boost, FakeAdWatchService Ads, ActiveDungeonModel Run, ApplicationDataModel Data) Boost(bool firstFree = false, ApplicationDataModel? data = null)
    {
        var services = new FakeServices();
        FakeDungeon dungeon = services.LoadDungeon(Party(("anna", 1, 1)));
        var ads = new FakeAdWatchService();
        data ??= new ApplicationDataModel();
        return (new DungeonProfitBoostService(ads, dungeon.Run, BoostConfig(firstFree: firstFree), data), ads, dungeon.Run, data);
    }

    /// <summary>
    /// An ad adds 1800 seconds, so four of them reach the cap of 7200. The fifth watch returns
    /// false and shows no ad, which is why only four are recorded.
    /// </summary>
    [Fact]
    public async Task Each_watched_ad_adds_time_until_the_boost_is_full_within_the_buffer_of_the_cap()
    {
        var (boost, ads, run, data) = Boost();
        var steps = new List<(bool Result, double Remaining, bool Active, bool Maxed)>();

        for (int i = 0; i < 5; i++)
        {
            ITaskResult<bool, Exception> result = await boost.WatchAdAsync();
            steps.Add((result.Result, boost.TimeRemaining.CurrentValue, boost.IsProfitBoostActive.CurrentValue, boost.IsMaxed.CurrentValue));
        }

        Assert.Equal(
            [(true, 1800.0, true, false), (true, 3600.0, true, false), (true, 5400.0, true, false), (true, 7200.0, true, true), (false, 7200.0, true, true)],
            steps);
        Assert.Equal(4, ads.Shown.Count);
        Assert.Equal(("adplacement.rewarded.profitboost", AdType.RewardedVideo, "ProfitBoost", "ProfitBoost"), (ads.Shown[0].Placement.ID, ads.Shown[0].Placement.AdUnitType, ads.Shown[0].Placement.PlacementString, ads.Shown[0].PlacementString));
        Assert.Equal(7200, run.ProfitAdTimeRemaining.Value);
        Assert.True(data.HasWatchedProfitAd.Value);

        // The buffer is 600 seconds and its edge is included: 6600 left still counts as full,
        // 6599.5 does not.
        boost.SubtractTimeDuringOffline(600);
        Assert.True(boost.IsMaxed.CurrentValue);
        boost.SubtractTimeDuringOffline(0.5);
        Assert.False(boost.IsMaxed.CurrentValue);
    }

    /// <summary>
    /// The free boost succeeds without showing an ad. The second service has a new run but the same
    /// data, and that is enough to deny it another free one.
    /// </summary>
    [Fact]
    public async Task The_first_boost_of_a_new_player_is_free_and_never_again_once_one_was_taken()
    {
        var (boost, ads, _, data) = Boost(firstFree: true);
        Assert.True(boost.IsNextAdWatchFree.CurrentValue);

        Assert.True((await boost.WatchAdAsync()).Result);
        Assert.Empty(ads.Shown);
        Assert.False(boost.IsNextAdWatchFree.CurrentValue);
        await boost.WatchAdAsync();
        Assert.Single(ads.Shown);

        var (nextDungeon, nextAds, _, _) = Boost(firstFree: true, data: data);
        Assert.False(nextDungeon.IsNextAdWatchFree.CurrentValue);
        await nextDungeon.WatchAdAsync();
        Assert.Single(nextAds.Shown);
    }

    /// <summary>
    /// An unfinished ad is an ordinary outcome: the task succeeds and its result is false. The
    /// player's mark is not even written, so a free first boost would not be used up.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Failed)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.NoAdsAvailable)]
    [InlineData(ShowResult.NoProvider)]
    public async Task An_ad_not_watched_to_the_end_changes_nothing(ShowResult outcome)
    {
        var (boost, ads, run, data) = Boost();
        ads.Result = outcome;

        ITaskResult<bool, Exception> result = await boost.WatchAdAsync();

        Assert.Equal((TaskResultStatus.Success, false), (result.Status, result.Result));
        Assert.Equal(0, run.ProfitAdTimeRemaining.Value);
        Assert.False(boost.IsProfitBoostActive.CurrentValue);
        Assert.False(data.HasWatchedProfitAd.IsSet);
    }

    [Fact]
    public async Task The_watch_resumes_when_the_ad_ends_and_an_ad_failure_fails_the_task()
    {
        var (boost, ads, run, _) = Boost();
        // With a pending source the fake ad ends only when the test says so, which shows that no
        // time is granted before then.
        ads.Pending = new TaskCompletionSource<ShowResult>();

        Task<ITaskResult<bool, Exception>> watching = boost.WatchAdAsync();
        Assert.False(watching.IsCompleted);
        ads.Pending.SetResult(ShowResult.Finished);
        Assert.True((await watching).Result);
        Assert.Equal(1800, run.ProfitAdTimeRemaining.Value);

        ads.Pending = new TaskCompletionSource<ShowResult>();
        ads.Pending.SetException(new InvalidOperationException("provider broke"));
        // The provider's exception comes out of the await itself, not as a failed task result, and
        // the 1800 seconds earned earlier stay.
        await Assert.ThrowsAsync<InvalidOperationException>(boost.WatchAdAsync);
        Assert.Equal(1800, run.ProfitAdTimeRemaining.Value);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.01, true)]
    [InlineData(-3.0, false)]
    public void Only_time_above_zero_is_an_active_boost(double remaining, bool active)
    {
        var (_, ads, run, data) = Boost();
        run.ProfitAdTimeRemaining.Value = remaining;

        // Built after the time is set, because the constructor derives the active flag from what
        // the run already holds.
        using var loaded = new DungeonProfitBoostService(ads, run, BoostConfig(), data);

        Assert.Equal(active, loaded.IsProfitBoostActive.CurrentValue);
    }

    /// <summary>
    /// The first subtraction takes 2 down to -3 and ends the boost; the second does nothing, or the
    /// time would be -8. The next ad then gives the full 1800 rather than 1797.
    /// </summary>
    [Fact]
    public async Task The_countdown_may_overshoot_and_the_next_ad_starts_from_zero()
    {
        var (boost, _, run, _) = Boost();
        run.ProfitAdTimeRemaining.Value = 2;
        boost.UpdateIsMaxedAndActive();

        boost.SubtractTimeDuringOffline(5);
        boost.SubtractTimeDuringOffline(5);
        Assert.Equal(-3, boost.TimeRemaining.CurrentValue);
        Assert.False(boost.IsProfitBoostActive.CurrentValue);

        await boost.WatchAdAsync();
        Assert.Equal(1800, boost.TimeRemaining.CurrentValue);
    }

    [Fact]
    public void Boost_time_is_saved_with_the_run_and_running_again_when_the_dungeon_loads()
    {
        var (boost, ads, run, data) = Boost();
        run.ProfitAdTimeRemaining.Value = 900;
        boost.UpdateIsMaxedAndActive();
        boost.SubtractTimeDuringOffline(100);
        ActiveDungeonSaveData record = run.ToSaveData();

        // Rebuilds the run from its save record, so the 800 seconds left (900 - 100) must have
        // passed through the record to reach the new service.
        var restored = new ActiveDungeonModelFactory(new DungeonCharacterModelFactory(), new PendingEquipmentModelFactory(Items()))
            .GenerateActiveDungeonModel(run.AvailableDungeonModel, [], record);
        using var loaded = new DungeonProfitBoostService(ads, restored, BoostConfig(), data);

        Assert.Equal(800, loaded.TimeRemaining.CurrentValue);
        Assert.True(loaded.IsProfitBoostActive.CurrentValue);
        Assert.Equal((2f, 3f, 1800, 7200), (loaded.Multiplier, loaded.WelcomeBackMultipler, loaded.TimeToAddWithAdWatch, loaded.MaxAdWatchTimeInSeconds));
    }

    [Fact]
    public void The_per_frame_countdown_allocates_nothing()
    {
        var (boost, _, run, _) = Boost();
        // Far more time than the loop can use up, so neither flag changes during the measurement.
        run.ProfitAdTimeRemaining.Value = 1e9;
        boost.UpdateIsMaxedAndActive();
        // A subscriber makes each step deliver its value, and the single step after it runs that
        // path once before the measuring starts.
        using var shown = boost.TimeRemaining.Subscribe(_ => { });
        boost.SubtractTimeDuringOffline(1.0 / 60);

        Assert.Equal(0, Engine.Testing.Allocations.Least(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                boost.SubtractTimeDuringOffline(1.0 / 60);
            }
        }));
    }
}
