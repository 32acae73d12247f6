using Engine;
using Engine.Reactive;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Services.MaxSdkAds;
using Ferrovane.Tests.Logger;
using R3;
using Sdk.MaxSdk;
using MaxSdkClient = Sdk.MaxSdk.MaxSdk;

namespace Ferrovane.Tests.Services.MaxSdkAds;

/// <summary>The bridge over the mediation stand-in, and whole shows from the facade to the stand-in's presenters.</summary>
public sealed class MaxSdkStandInTests : LoggerTestBase
{
    private const string Config = """
        {"devKey":"","rewardedAds":{"Ads":[{"name":"ProfitBoost","android":"unit-pb"}]},"interstitials":{"Ads":[]},
         "secondsToWaitForAdToLoad":2,"secondsBeforeAdWatchTimesOut":5,"secondsToWaitPostAdPlay":0.25}
        """;

    private static readonly AdPlacementDefinition ProfitBoost = new("adplacement.rewarded.profitboost", AdType.RewardedVideo, "ProfitBoost");

    private readonly HeadlessHost host;
    private readonly RecordingPublisher log = new();
    private readonly ScriptedAdPresenter presenter = new();
    private readonly MaxSdkApi api = new();
    private readonly MessageBroker broker = new();

    public MaxSdkStandInTests()
    {
        host = HeadlessHost.Create();
        MaxSdkClient.Presenter = presenter;
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane", LogLevel.Debug));
    }

    protected override void Cleanup()
    {
        api.Dispose();
        broker.Dispose();
        host.Dispose();
    }

    private IEnumerable<string> Lines(LogLevel level) => log.Entries.Where(e => e.LogLevel == level).Select(e => e.GetFormattedMessage());

    private static ShowResult Done(Task<ShowResult> show)
    {
        Assert.True(show.IsCompletedSuccessfully, "the show has not ended");
        return show.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Builds the whole chain, initialises it and steps up to 120 frames until ProfitBoost is
    /// ready, so a caller can show an ad at once. The caller disposes both returned objects;
    /// Cleanup covers only the bridge, the broker and the host.
    /// </summary>
    private (AdWatchService Watch, Ferrovane.Services.Ads.Ads Ads) Facade()
    {
        var provider = new MaxSdkAdProvider(api, MaxSdkConfig.Parse(Config));
        var stub = new AdProviderStub();
        var ads = new Ferrovane.Services.Ads.Ads(stub, provider, stub, broker);
        var watch = new AdWatchService();
        watch.Init(ads, 0, 0);
        ads.Initialize("PLAYER", dataProtection: true, tracking: false);
        host.RunUntil(() => ads.IsRewardedAdReady("ProfitBoost").CurrentValue, 120);
        return (watch, ads);
    }

    [Fact]
    public void The_sdk_reports_itself_initialised_in_a_later_frame_after_its_line_and_late_listeners_still_hear_it()
    {
        int heard = 0;
        api.Initialize("PLAYER", MaxSdkConfig.Parse(Config), hasUserConsent: false);
        api.Initialized.Subscribe(_ => heard++);
        // Initialize has returned but no frame has run, so the signal must not have arrived yet.
        Assert.Equal(0, heard);

        host.RunFrames(1);
        // This listener joins after the signal has gone out. It counts 1 without another frame,
        // which shows that the stream replays the signal.
        int late = 0;
        api.Initialized.Subscribe(_ => late++);

        Assert.Equal((1, 1), (heard, late));
        Assert.Contains("MaxSdk Initialized", Lines(LogLevel.Info));
        Assert.Equal(("PLAYER", false, true), (MaxSdkClient.UserId, MaxSdkClient.HasUserConsent, MaxSdkClient.VerboseLogging));
        Assert.Contains("MaxSdk initializing - Verbose Logging:[True]", Lines(LogLevel.Info));
    }

    [Fact]
    public void A_no_fill_is_not_logged_but_still_reported_and_an_empty_display_error_says_its_code()
    {
        var loadFailures = new List<MaxSdkAdFailEvent>();
        var displayFailures = new List<MaxSdkAdFailEvent>();
        api.AdLoadFailed.Subscribe(loadFailures.Add);
        api.AdFailedToDisplay.Subscribe(displayFailures.Add);
        // Loads are refused with the no-fill code, 204, until the policy is replaced below. A
        // policy that returns null lets the load succeed, which the second half needs: the ad has
        // to be loaded before its display can fail.
        MaxSdkClient.FillPolicy = _ => MaxSdkClient.NoFillCode;
        api.Initialize("PLAYER", MaxSdkConfig.Parse(Config), hasUserConsent: true);

        api.LoadAd(AdType.RewardedVideo, "unit-pb");
        host.RunFrames(40);
        presenter.Outcome = StandInAdOutcome.FailToDisplay;
        MaxSdkClient.FillPolicy = _ => null;
        api.LoadAd(AdType.RewardedVideo, "unit-pb");
        host.RunFrames(40);
        api.ShowAd(AdType.RewardedVideo, "unit-pb", "ProfitBoost");
        host.RunFrames(2);

        // The single entry is the refused load: the failure still reaches listeners even though
        // the next check finds no log line for it.
        Assert.Equal([new MaxSdkAdFailEvent(AdType.RewardedVideo, "unit-pb", 204)], loadFailures);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.Contains("failed to load", StringComparison.Ordinal));
        Assert.Equal([new MaxSdkAdFailEvent(AdType.RewardedVideo, "unit-pb", -4205)], displayFailures);
        Assert.Contains("Rewarded Ad Failed to display AdUnit [unit-pb] [(-4205) Unknown MaxSdk error code.]", Lines(LogLevel.Info));
    }

    [Fact]
    public void After_dispose_the_sdks_callbacks_reach_no_stream()
    {
        int loaded = 0;
        api.AdLoaded.Subscribe(_ => loaded++);
        api.Initialize("PLAYER", MaxSdkConfig.Parse(Config), hasUserConsent: true);
        api.Dispose();

        // Goes straight to the client because the bridge is disposed. The readiness check at the
        // end proves that this load succeeded, so a count of zero means the bridge no longer
        // passes callbacks on, not that nothing happened.
        MaxSdkClient.LoadRewardedAd("unit-pb");
        host.RunFrames(40);

        Assert.Equal(0, loaded);
        Assert.True(MaxSdkClient.IsRewardedAdReady("unit-pb"));
    }

    /// <summary>
    /// The last value is the expected TotalAdsWatched, which rises only for a Finished show. A
    /// click adds an announcement on the broker but leaves the result as it would be without it.
    /// </summary>
    public static TheoryData<StandInAdOutcome, ShowResult, int> Outcomes => new()
    {
        { StandInAdOutcome.WatchToEnd, ShowResult.Finished, 1 },
        { StandInAdOutcome.ClickThenWatch, ShowResult.Finished, 1 },
        { StandInAdOutcome.CloseEarly, ShowResult.Skipped, 0 },
        { StandInAdOutcome.FailToDisplay, ShowResult.Failed, 0 },
        { StandInAdOutcome.NeverDisplay, ShowResult.Failed, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_headless_ad_ends_as_the_test_picked_and_only_a_finished_one_counts(StandInAdOutcome outcome, ShowResult expected, int counted)
    {
        var (watch, ads) = Facade();
        var clicks = new List<AdClickedEvent>();
        broker.Receive<AdClickedEvent>().Subscribe(clicks.Add);
        presenter.Outcome = outcome;

        var show = watch.ShowAd(ProfitBoost, "ProfitBoost");
        // The 600 frames are 10 s, enough for the slowest row: NeverDisplay has to sit out the 5 s
        // display limit, another 0.1 s and the 0.25 s closing wait, about 321 frames.
        host.RunUntil(() => show.IsCompleted, 600);

        Assert.Equal(expected, Done(show));
        Assert.Equal(counted, watch.TotalAdsWatched.CurrentValue);
        Assert.Equal(outcome == StandInAdOutcome.ClickThenWatch ? 1 : 0, clicks.Count);
        ads.Dispose();
        watch.Dispose();
    }

    [Fact]
    public void With_no_fill_the_show_says_no_ads_are_available()
    {
        // Set before Initialize so that the first load is refused too. The chain is built by hand
        // because Facade would spend its 120 frames waiting for an ad that never becomes ready.
        MaxSdkClient.FillPolicy = _ => MaxSdkClient.NoFillCode;
        var provider = new MaxSdkAdProvider(api, MaxSdkConfig.Parse(Config));
        using var ads = new Ferrovane.Services.Ads.Ads(new AdProviderStub(), provider, new AdProviderStub(), broker);
        ads.Initialize("PLAYER", true, false);
        host.RunFrames(5);

        var show = ads.ShowRewardedAdAsync(new AdRequest("ProfitBoost"));
        host.RunUntil(() => show.IsCompleted, 600);

        Assert.Equal(ShowResult.NoAdsAvailable, Done(show));
    }

    [Fact]
    public void The_overlay_speaks_from_the_tables_the_game_hands_in()
    {
        // The lookup knows three keys and returns null for others. The overlay puts the seconds
        // left in place of {%Seconds%}, so the countdown starts as "Belohnung in 5 s".
        var german = new Dictionary<string, string>
        {
            [Sdk.StandIn.StandInTexts.AdTitleRewarded] = "Belohnungswerbung",
            [Sdk.StandIn.StandInTexts.AdRewardIn] = "Belohnung in {%Seconds%} s",
            [Sdk.StandIn.StandInTexts.AdSkip] = "Überspringen",
        };
        Sdk.StandIn.StandInTexts.Use(key => german.GetValueOrDefault(key));
        var (watch, ads) = Facade();
        // Replaces the scripted presenter from the constructor, and has to come before ShowAd for
        // this show to appear as an overlay.
        MaxSdkClient.Presenter = new OverlayAdPresenter { Seconds = 5 };
        var player = Overlaid();

        var show = watch.ShowAd(ProfitBoost, "ProfitBoost");
        host.RunFrames(3);
        Assert.Equal("Belohnungswerbung", player.ReadLabel("StandInAdOverlay/Backdrop/Title"));
        Assert.Equal("Belohnung in 5 s", player.ReadLabel("StandInAdOverlay/Backdrop/Countdown"));
        player.ClickLabel("Überspringen");
        host.RunUntil(() => show.IsCompleted, 60);

        Assert.Equal(ShowResult.Skipped, Done(show));
        ads.Dispose();
        watch.Dispose();
    }

    [Fact]
    public void In_the_window_the_ad_is_an_overlay_whose_skip_closes_it_without_the_reward()
    {
        var (watch, ads) = Facade();
        MaxSdkClient.Presenter = new OverlayAdPresenter { Seconds = 5 };
        var player = Overlaid();

        var show = watch.ShowAd(ProfitBoost, "ProfitBoost");
        host.RunFrames(3);
        Assert.Equal("Reward in 5 s", player.ReadLabel("StandInAdOverlay/Backdrop/Countdown"));
        // With the 3 frames above, 63 frames or 1.05 s of the 5 s have gone. About 3.95 s remain,
        // which the label gives as 4.
        host.RunFrames(60);
        Assert.Equal("Reward in 4 s", player.ReadLabel("StandInAdOverlay/Backdrop/Countdown"));
        player.ClickLabel("Skip");
        host.RunUntil(() => show.IsCompleted, 60);

        Assert.Equal(ShowResult.Skipped, Done(show));
        // Skipping must also take the overlay out of the scene, not merely end the show.
        Assert.Null(player.TryFind("StandInAdOverlay"));
        ads.Dispose();
        watch.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_overlay_watched_to_the_end_is_finished_whether_closed_or_left_to_close_itself(bool close)
    {
        var (watch, ads) = Facade();
        MaxSdkClient.Presenter = new OverlayAdPresenter { Seconds = 5 };
        var player = Overlaid();

        var show = watch.ShowAd(ProfitBoost, "ProfitBoost");
        // Five seconds and three frames, so the countdown has just run out and the reward is
        // earned before anything closes the overlay.
        host.RunFrames(5 * 60 + 3);
        Assert.Equal("Reward earned", player.ReadLabel("StandInAdOverlay/Backdrop/Countdown"));
        if (close)
        {
            player.ClickLabel("Close");
        }

        // Allows 11 s for the case without a click, where the overlay has to close itself. After a
        // click the show ends sooner, and stepping stops as soon as it does.
        host.RunUntil(() => show.IsCompleted, 11 * 60);

        Assert.Equal(ShowResult.Finished, Done(show));
        Assert.Equal(1, watch.TotalAdsWatched.CurrentValue);
        ads.Dispose();
        watch.Dispose();
    }

    /// <summary>
    /// Call it once the host exists. It fixes a portrait screen and adds an event system, so that
    /// the returned Player can read the overlay's labels by path and click them by their text.
    /// </summary>
    private Player Overlaid()
    {
        Screen.SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return new Player(host);
    }
}
