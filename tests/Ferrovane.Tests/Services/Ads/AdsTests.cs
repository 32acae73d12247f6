/*
 * Drives the `Ads` facade through `AdWatchService`, with a recording provider for rewarded ads and
 * a stub in the other two provider places. The constructor subscribes to the broker's start and
 * finish events and to the watch total, and writes them all into one list. A test can therefore
 * compare the order of events and counter changes, not just their presence. Other tests cover
 * restored counts, the cached readiness value, the switch to stubs and repeated initialisation.
 */
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Tests.Logger;
using R3;

namespace Ferrovane.Tests.Services.Ads;

/// <summary>The facade's show sequence and readiness cache, and the ad-watch counters.</summary>
public sealed class AdsTests : LoggerTestBase
{
    private static readonly AdPlacementDefinition ProfitBoost = new("adplacement.rewarded.profitboost", AdType.RewardedVideo, "ProfitBoost");

    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly MessageBroker broker = new();
    private readonly RecordingProvider rewarded = new();
    private readonly AdProviderStub stub = new();
    private readonly Ferrovane.Services.Ads.Ads ads;
    private readonly AdWatchService watch = new();
    private readonly List<string> happened = [];
    private readonly RecordingPublisher log = new();

    public AdsTests()
    {
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane", LogLevel.Debug));
        ads = new Ferrovane.Services.Ads.Ads(stub, rewarded, stub, broker);
        watch.Init(ads, 0, 0);
        broker.Receive<AdStartEvent>().Subscribe(e => happened.Add($"start {e.Type} {e.Request.Placement}"));
        // Reads the total at the moment the event arrives. A finished ad must still show total=0
        // here, which proves that the counter moves only after the finish event.
        broker.Receive<AdFinishEvent>().Subscribe(e => happened.Add($"finish {e.Type} {e.ShowResult} total={watch.TotalAdsWatched.CurrentValue}"));
        // A reactive property hands its current value to a new subscriber, so Skip(1) drops that
        // initial value and only later changes are listed.
        watch.TotalAdsWatched.Skip(1).Subscribe(total => happened.Add($"total {total}"));
    }

    protected override void Cleanup()
    {
        ads.Dispose();
        broker.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(ShowResult.Finished, 1)]
    [InlineData(ShowResult.Skipped, 0)]
    [InlineData(ShowResult.Failed, 0)]
    [InlineData(ShowResult.NoAdsAvailable, 0)]
    public async Task A_rewarded_show_announces_its_start_and_end_before_a_finished_ad_is_counted(ShowResult outcome, int counted)
    {
        rewarded.Result = outcome;

        var result = await watch.ShowAd(ProfitBoost, "ProfitBoost");

        Assert.Equal(outcome, result);
        List<string> expected = ["start RewardedVideo ProfitBoost", $"finish RewardedVideo {outcome} total=0"];
        // Only a finished show changes the total. For the other outcomes the list must end with
        // the finish event, since an extra total entry would break the exact comparison.
        if (counted == 1)
        {
            expected.Add("total 1");
        }

        Assert.Equal(expected, happened);
        Assert.Equal(counted, watch.RewardedVideoAdsWatched.CurrentValue);
    }

    [Fact]
    public async Task An_offer_wall_placement_shows_nothing_and_an_interstitial_meets_the_stub()
    {
        // Both calls return NoProvider but differ in their events: the offer wall is turned away
        // before anything is announced, while the interstitial reaches the stub and gets a start
        // and a finish.
        var wall = await watch.ShowAd(new AdPlacementDefinition("wall", AdType.OfferWall, "Wall"), "Wall");
        Assert.Equal(ShowResult.NoProvider, wall);
        Assert.Empty(happened);

        var interstitial = await watch.ShowAd(new AdPlacementDefinition("inter", AdType.Interstitial, "Inter"), "Inter");
        Assert.Equal(ShowResult.NoProvider, interstitial);
        Assert.Equal(["start Interstitial Inter", "finish Interstitial NoProvider total=0"], happened);
    }

    [Fact]
    public async Task A_provider_that_throws_ends_the_show_with_its_exception_and_no_finish_event()
    {
        rewarded.Throw = true;

        // The exception passes through the facade and the watch service to the caller. The start
        // event has already gone out by then, so a listener can't count on a finish for every
        // start.
        await Assert.ThrowsAsync<InvalidOperationException>(() => watch.ShowAd(ProfitBoost, "ProfitBoost"));

        Assert.Equal(["start RewardedVideo ProfitBoost"], happened);
        Assert.Equal(0, watch.TotalAdsWatched.CurrentValue);
    }

    [Fact]
    public void Saved_counts_come_back_and_make_the_total_and_its_common_field()
    {
        using var restored = new AdWatchService();
        // The two saved counts add up to the total, 3 + 4 = 7, and the common field reports the
        // same number.
        restored.Init(ads, 3, 4);

        Assert.Equal(7, restored.TotalAdsWatched.CurrentValue);
        Assert.Equal(7, restored.GetCommonFields()["total_ads_watched"]);
        Assert.Equal("AdWatchService", restored.TypeID);
    }

    [Fact]
    public void Readiness_of_a_placement_is_one_cached_value_that_follows_the_provider_until_stubs_take_over()
    {
        var first = ads.IsRewardedAdReady("ProfitBoost");
        var second = watch.IsPlacementReady(ProfitBoost);

        // Asking the facade and asking the watch service must give one shared object, so a caller
        // may hold on to it and see later changes, including the switch to stubs.
        Assert.Same(first, second);
        Assert.False(first.CurrentValue);
        rewarded.Ready.Value = true;
        Assert.True(first.CurrentValue);

        ads.UseAdStubs(ShowResult.Skipped, false);
        Assert.False(first.CurrentValue);
        // Ready is already true, so this assignment publishes nothing. The change to false and
        // back does publish, and would turn the cached value true if it still followed the
        // replaced provider.
        rewarded.Ready.Value = true;
        rewarded.Ready.Value = false;
        rewarded.Ready.Value = true;
        Assert.False(first.CurrentValue);
        // Switching to stubs disposes the replaced provider, and does so exactly once.
        Assert.Equal(1, rewarded.Disposed);
    }

    [Fact]
    public async Task Stubs_answer_every_ad_type_with_their_result()
    {
        ads.UseAdStubs(ShowResult.Finished, true);

        var result = await watch.ShowAd(ProfitBoost, "ProfitBoost");

        Assert.Equal(ShowResult.Finished, result);
        Assert.True(ads.IsOfferwallReady("any").CurrentValue);
        Assert.Equal(1, watch.TotalAdsWatched.CurrentValue);
    }

    [Fact]
    public void A_second_initialise_only_warns()
    {
        ads.Initialize("PLAYER", dataProtection: true, tracking: false);
        ads.Initialize("PLAYER", dataProtection: true, tracking: false);

        // The provider sees one call with the arguments passed on unchanged; the second call ends
        // in the warning and never reaches it.
        Assert.Equal([("PLAYER", true, false)], rewarded.Initialized);
        Assert.Contains(log.Entries, e => e.LogLevel == LogLevel.Warning && e.GetFormattedMessage() == "Trying to initialize Ads again");
    }

    private sealed class RecordingProvider : IRewardedAdProvider
    {
        public ReactiveProperty<bool> Ready { get; } = new(false);

        public ShowResult Result { get; set; } = ShowResult.Finished;

        public bool Throw { get; set; }

        public int Disposed { get; private set; }

        public List<(string, bool, bool)> Initialized { get; } = [];

        /// <summary>
        /// The placement is ignored: each one shares the same property, so a test sets readiness
        /// for all of them at once.
        /// </summary>
        public ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement) => Ready;

        /// <summary>
        /// Failure is returned as a faulted task and not thrown by the call itself, so it surfaces
        /// where the facade awaits the show, as a network error would.
        /// </summary>
        public Task<ShowResult> ShowRewardedAdAsync(AdRequest request) =>
            Throw ? Task.FromException<ShowResult>(new InvalidOperationException("network gone")) : Task.FromResult(Result);

        public void Initialize(string userId, IMessageBroker messageBroker, bool dataProtection, bool tracking) => Initialized.Add((userId, dataProtection, tracking));

        public void Dispose() => Disposed++;
    }
}
