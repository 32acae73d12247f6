/*
 * Tests the ad provider against a fake SDK, with events raised by hand and time counted in frames
 * of the headless host, 60 to the second. The constructor leaves the provider initialised once,
 * but its loaders stay idle until a test signals that the SDK is up, directly or through
 * StartLoaded. A show is started without awaiting it, frames are stepped until its task completes,
 * and Done then reads the result.
 */
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Services.MaxSdkAds;
using Ferrovane.Tests.Logger;

namespace Ferrovane.Tests.Services.MaxSdkAds;

/// <summary>Loaders with their back-off, and shows with their waits and watchdog, driven frame by frame.</summary>
public sealed class MaxSdkAdProviderTests : LoggerTestBase
{
    /// <summary>
    /// The three waits come to 120, 300 and 15 frames, and the frame bounds in the tests are built
    /// on them. Two rewarded units let a test tell one unit's events from the other's.
    /// </summary>
    private const string Config = """
        {"devKey":"","rewardedAds":{"Ads":[{"name":"ProfitBoost","android":"unit-pb"},{"name":"WelcomeBack","android":"unit-wb"}]},
         "interstitials":{"Ads":[{"name":"Break","android":"unit-br"}]},
         "secondsToWaitForAdToLoad":2,"secondsBeforeAdWatchTimesOut":5,"secondsToWaitPostAdPlay":0.25}
        """;

    private readonly HeadlessHost host;
    private readonly FakeMaxSdkApi api = new();
    private readonly MaxSdkAdProvider provider;
    private readonly MessageBroker broker = new();
    private readonly RecordingPublisher log = new();

    public MaxSdkAdProviderTests()
    {
        host = HeadlessHost.Create();
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane", LogLevel.Debug));
        provider = new MaxSdkAdProvider(api, MaxSdkConfig.Parse(Config));
        provider.Initialize("PLAYER", broker, dataProtection: true, tracking: false);
    }

    protected override void Cleanup()
    {
        provider.Dispose();
        broker.Dispose();
        host.Dispose();
    }

    /// <summary>The result of a show that has ended; tests step frames instead of awaiting, as the game's loop would.</summary>
    private static ShowResult Done(Task<ShowResult> show)
    {
        // Checked first because GetResult on an unfinished task would block the very thread that
        // steps the frames, and the test would hang instead of failing.
        Assert.True(show.IsCompletedSuccessfully, "the show has not ended");
        return show.GetAwaiter().GetResult();
    }

    private static MaxSdkAdEvent Rewarded(string unit) => new(AdType.RewardedVideo, unit);

    private void Seconds(double seconds) => host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>
    /// Signals the SDK first, since the loaders start on it. Units are reported as rewarded videos,
    /// so a test for an interstitial raises Loaded itself.
    /// </summary>
    private void StartLoaded(params string[] units)
    {
        api.SignalInitialized();
        foreach (var unit in units)
        {
            api.Loaded.OnNext(Rewarded(unit));
        }
    }

    [Fact]
    public void Loaders_start_when_the_sdk_is_up_and_retry_failed_loads_after_2_then_4_seconds_then_2_again()
    {
        Assert.Empty(api.Loads);
        api.SignalInitialized();
        // The comparison depends on order: the interstitial unit is requested first, then the
        // rewarded units as the config lists them.
        Assert.Equal(["unit-br", "unit-pb", "unit-wb"], api.Loads.Select(l => l.Unit));
        api.Loads.Clear();

        // The first failure is retried after 2 s: no load at 1.9 s (114 frames), one by 2.1 s. The
        // second failure doubles the wait: still one load at 3.9 s, two by 4.1 s.
        api.LoadFailed.OnNext(new MaxSdkAdFailEvent(AdType.RewardedVideo, "unit-pb", 204));
        Seconds(1.9);
        Assert.Empty(api.Loads);
        Seconds(0.2);
        Assert.Single(api.Loads);
        api.LoadFailed.OnNext(new MaxSdkAdFailEvent(AdType.RewardedVideo, "unit-pb", 500));
        Seconds(3.9);
        Assert.Single(api.Loads);
        Seconds(0.2);
        Assert.Equal(2, api.Loads.Count);

        // A successful load resets the back-off, so the next failure is retried within 2.1 s
        // again.
        api.Loaded.OnNext(Rewarded("unit-pb"));
        Assert.True(provider.IsRewardedAdReady("ProfitBoost").CurrentValue);
        api.LoadFailed.OnNext(new MaxSdkAdFailEvent(AdType.RewardedVideo, "unit-pb", 204));
        Seconds(2.1);
        Assert.Equal(3, api.Loads.Count);
        Assert.All(api.Loads, l => Assert.Equal("unit-pb", l.Unit));
    }

    [Fact]
    public void Each_unit_hears_only_its_own_events_and_a_closed_ad_reloads_at_once()
    {
        StartLoaded("unit-pb", "unit-wb");
        api.Loads.Clear();

        // No frame is stepped after this, so the reload has to come straight from the close event.
        api.Finished.OnNext(Rewarded("unit-wb"));

        Assert.True(provider.IsRewardedAdReady("ProfitBoost").CurrentValue);
        Assert.False(provider.IsRewardedAdReady("WelcomeBack").CurrentValue);
        Assert.Equal([(AdType.RewardedVideo, "unit-wb")], api.Loads.Select(l => (l.Type, l.Unit)));
        Assert.False(provider.IsInterstitialReady("Break").CurrentValue);
    }

    [Fact]
    public void A_placement_the_config_lacks_fails_at_once_with_an_error_line_and_no_sdk_call()
    {
        var show = provider.ShowRewardedAdAsync(new AdRequest("Shop"));

        Assert.True(show.IsCompleted);
        Assert.Equal(ShowResult.Failed, Done(show));
        Assert.Empty(api.Shows);
        Assert.Contains(log.Entries, e => e.LogLevel == LogLevel.Error && e.GetFormattedMessage() == "Requesting [RewardedVideo] Placement that doesnt exist [Shop]");
        Assert.False(provider.IsRewardedAdReady("Shop").CurrentValue);
    }

    [Fact]
    public void An_ad_that_does_not_load_within_two_seconds_is_no_ads_available_after_about_two_and_a_quarter()
    {
        api.SignalInitialized();
        int loadsBefore = api.Loads.Count;

        var show = provider.ShowRewardedAdAsync(new AdRequest("ProfitBoost"));
        // Waiting 2 s for the load and 0.25 s at the end makes 135 frames. The load request is
        // never answered, and the show must not send another while it waits.
        int frames = host.RunUntil(() => show.IsCompleted, 400);

        Assert.InRange(frames, 134, 137);
        Assert.Equal(ShowResult.NoAdsAvailable, Done(show));
        Assert.Equal(loadsBefore, api.Loads.Count);
        Assert.Empty(api.Shows);
        Assert.Contains(log.Entries, e => e.LogLevel == LogLevel.Warning && e.GetFormattedMessage() == "Trying to show Ad Unit [unit-pb] while not ready.");
    }

    /// <summary>
    /// The steps are played from left to right. In "close reward" the close has already settled the
    /// result, so the late reward changes nothing.
    /// </summary>
    public static TheoryData<string, ShowResult> Endings => new()
    {
        { "reward close", ShowResult.Finished },
        { "close", ShowResult.Skipped },
        { "fail", ShowResult.Failed },
        { "close reward", ShowResult.Skipped },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_rewarded_ad_is_finished_only_when_the_reward_came_before_the_close(string script, ShowResult expected)
    {
        StartLoaded("unit-pb");
        var show = provider.ShowRewardedAdAsync(new AdRequest("ProfitBoost"));
        Assert.Equal([(AdType.RewardedVideo, "unit-pb", "ProfitBoost")], api.Shows);
        api.Displayed.OnNext(Rewarded("unit-pb"));
        // A reward for another unit must be ignored; if it leaked in, the plain "close" case would
        // end as Finished.
        api.Reward.OnNext(Rewarded("unit-wb"));

        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "reward":
                    api.Reward.OnNext(Rewarded("unit-pb"));
                    break;
                case "close":
                    api.Finished.OnNext(Rewarded("unit-pb"));
                    break;
                case "fail":
                    api.DisplayFailed.OnNext(new MaxSdkAdFailEvent(AdType.RewardedVideo, "unit-pb", -4205));
                    break;
            }
        }

        // The script has already ended the ad, so only the 0.25 s wait after it remains, about 15
        // frames.
        int frames = host.RunUntil(() => show.IsCompleted, 60);
        Assert.InRange(frames, 14, 17);
        Assert.Equal(expected, Done(show));
    }

    [Fact]
    public void A_closed_interstitial_is_finished_without_a_reward()
    {
        api.SignalInitialized();
        api.Loaded.OnNext(new MaxSdkAdEvent(AdType.Interstitial, "unit-br"));
        var show = provider.ShowInterstitialAsync(new AdRequest("Break"));

        api.Finished.OnNext(new MaxSdkAdEvent(AdType.Interstitial, "unit-br"));
        host.RunUntil(() => show.IsCompleted, 60);

        Assert.Equal(ShowResult.Finished, Done(show));
    }

    [Fact]
    public void An_ad_that_never_appears_fails_a_tenth_of_a_second_after_the_display_time_out()
    {
        StartLoaded("unit-pb");

        var show = provider.ShowRewardedAdAsync(new AdRequest("ProfitBoost"));
        // Displayed is never raised. After 303 frames the 5 s limit has passed, yet the show is
        // still open because 0.1 s and then the 0.25 s closing wait follow. The expected end is
        // 5.35 s, accepted from 5.30 to 5.40 s.
        Seconds(5.05);
        Assert.False(show.IsCompleted);
        int frames = host.RunUntil(() => show.IsCompleted, 120);

        Assert.Equal(ShowResult.Failed, Done(show));
        Assert.InRange(5.05 + (frames / 60.0), 5.1 + 0.25 - 0.05, 5.1 + 0.25 + 0.05);
    }

    [Fact]
    public void A_pause_satisfies_the_watchdog_and_the_show_then_waits_for_the_sdk()
    {
        StartLoaded("unit-pb");
        var show = provider.ShowRewardedAdAsync(new AdRequest("ProfitBoost"));

        // The loss and return of focus take the place of Displayed, which is not raised here. The
        // 10 s that follow are twice the watchdog's limit, so a show still open proves it was
        // satisfied.
        host.LoseFocus();
        host.RegainFocus();
        Seconds(10);
        Assert.False(show.IsCompleted);
        api.Reward.OnNext(Rewarded("unit-pb"));
        api.Finished.OnNext(Rewarded("unit-pb"));
        host.RunUntil(() => show.IsCompleted, 60);

        Assert.Equal(ShowResult.Finished, Done(show));
    }

    [Fact]
    public void A_second_initialise_makes_no_new_loaders_and_starts_the_sdk_once_with_consent_the_opposite_of_data_protection()
    {
        // The constructor made the first call. A second start would add an entry for OTHER with
        // consent true, and new loaders would raise the count above one for each of the three
        // configured units.
        provider.Initialize("OTHER", broker, dataProtection: false, tracking: true);

        Assert.Equal([("PLAYER", false)], api.Initializations);
        Assert.Equal(3, provider.Loaders.Count);
    }

    [Fact]
    public void A_tap_on_an_ad_is_announced_on_the_broker()
    {
        var taps = new List<AdClickedEvent>();
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(broker.Receive<AdClickedEvent>(), taps.Add);

        api.Clicked.OnNext(Rewarded("unit-pb"));

        Assert.Equal([new AdClickedEvent(AdType.RewardedVideo)], taps);
    }
}
