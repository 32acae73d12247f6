/*
 * Ad watching from the profit boost popup is driven by clicks against a controllable ad service. A
 * test opens the popup, clicks to watch, lets the blocker appear, and then decides through
 * floor.Ads how the ad ends. Hud.LastAdWatch exposes the task of that watch, so its result can be
 * checked along with the boost time, the panels and the texts. TavrinServices.IsWatchingAd is
 * static and outlives a test.
 */
using Engine;
using Ferrovane.Services.Ads;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Tests.Flow.Hud;

/// <summary>The top HUD's profit boost: the popup opened by its button and an ad watched from it behind the click blocker.</summary>
public sealed class ProfitBoostWatchTests
{
    /// <summary>
    /// Nothing is asserted here, so if the popup fails to open within 30 frames, that shows up at
    /// the caller's next lookup.
    /// </summary>
    private static void OpenPopup(HudFloor floor)
    {
        floor.Player.Click("Profit Boost/Boost Button");
        floor.Host.RunUntil(() => floor.IsOpen<ProfitBoostPopupNode>(), 30);
    }

    [Fact]
    public async Task A_watched_ad_adds_boost_time_behind_the_blocker_and_the_open_popup_follows_it()
    {
        using var floor = new HudFloor();
        // The flag is static and a finished watch leaves it set, so it is cleared here to prove
        // that this click raises it.
        TavrinServices.IsWatchingAd = false;
        OpenPopup(floor);
        Assert.Equal("Watch ad", floor.Player.ReadLabel("Watch Ad/Watch Label"));
        Assert.Equal("0m 0s", floor.Player.ReadLabel("Progress/Time Remaining"));

        floor.Player.ClickLabel("Watch ad");
        // The ad stays pending until the test ends it, so the blocker and the flag can be observed
        // in mid-watch.
        floor.Host.RunFrames(2);
        Assert.True(floor.IsOpen<AdClickBlockerNode>());
        Assert.True(TavrinServices.IsWatchingAd);
        Assert.Equal(1, floor.Ads.Shown);

        floor.Ads.End(ShowResult.Finished);
        floor.Host.RunUntil(() => !floor.IsOpen<AdClickBlockerNode>(), 30);
        Assert.True(floor.Hud.LastAdWatch.IsCompleted);
        Assert.True(await floor.Hud.LastAdWatch);
        Assert.Equal(120, floor.Boost.TimeRemaining.CurrentValue);
        Assert.True(floor.IsOpen<ProfitBoostPopupNode>());
        Assert.Equal("2m 0s", floor.Player.ReadLabel("Progress/Time Remaining"));
        // The fill is the remaining time over the 600-second cap: 120 / 600 = 0.2. The popup's bar
        // and the HUD's own value must agree on it.
        Assert.Equal(0.2f, PanelUtils.Get<ProfitBoostPopupNode, ProfitBoostPopupView>()!.img_fill!.AnchorMax.X);
        Assert.Equal(0.2f, floor.Hud.topHudViewModel!.ProfitAdTimeFillAmount.CurrentValue);
        // the flag stays for the offline advance to clear
        Assert.True(TavrinServices.IsWatchingAd);
    }

    /// <summary>
    /// Both cases end the watch with false and no added time. They differ only in whether the ad
    /// service reports a skip or its task faults.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_ad_that_fails_or_throws_adds_nothing_and_the_blocker_still_closes(bool throws)
    {
        using var floor = new HudFloor();
        OpenPopup(floor);
        floor.Player.ClickLabel("Watch ad");
        floor.Host.RunFrames(2);
        Assert.True(floor.IsOpen<AdClickBlockerNode>());
        if (throws)
        {
            floor.Ads.Fail(new InvalidOperationException("the ad network went away"));
        }
        else
        {
            floor.Ads.End(ShowResult.Skipped);
        }

        floor.Host.RunUntil(() => !floor.IsOpen<AdClickBlockerNode>(), 30);
        Assert.False(floor.IsOpen<AdClickBlockerNode>());
        Assert.True(floor.Hud.LastAdWatch.IsCompleted);
        Assert.False(await floor.Hud.LastAdWatch);
        Assert.Equal(0, floor.Boost.TimeRemaining.CurrentValue);
        // The thrown error must be handled inside the watch: it may not surface as a logged
        // exception, and awaiting the task above must not rethrow it.
        Assert.DoesNotContain(floor.Host.Log.OfType(LogType.Exception), e => e.Message.Contains("ad network", StringComparison.Ordinal));
    }

    [Fact]
    public async Task At_the_cap_a_watch_ends_at_once_and_opening_twice_creates_the_popup_once_with_a_fresh_model()
    {
        using var floor = new HudFloor();
        // The time is written straight into the run, so the service has to be told to work out its
        // maxed and active state again before the popup opens.
        floor.Party.Run.ProfitAdTimeRemaining.Value = 600;
        floor.Boost.UpdateIsMaxedAndActive();
        OpenPopup(floor);
        var view = PanelUtils.Get<ProfitBoostPopupNode, ProfitBoostPopupView>()!;
        var first = view.ViewModel;
        Assert.Null(floor.Player.TryFind("Action/Watch Ad"));
        Assert.Equal("Maximum boost time reached", floor.Player.ReadLabel("Maxed/Maxed Text"));
        Assert.Equal(1f, floor.Hud.topHudViewModel!.ProfitAdTimeFillAmount.CurrentValue);

        floor.Player.ClickLabel("Close");
        floor.Host.RunUntil(() => !floor.IsOpen<ProfitBoostPopupNode>(), 30);
        OpenPopup(floor);
        Assert.Same(view, PanelUtils.Get<ProfitBoostPopupNode, ProfitBoostPopupView>());
        Assert.NotSame(first, view.ViewModel);
        // Inactive objects are included, so a hidden second copy of the popup would be counted
        // too.
        Assert.Single(floor.UI.Modal.GetComponentsInChildren<ProfitBoostPopupNode>(includeInactive: true));

        // a watch at the cap asks for no ad and lifts the blocker at once
        first!.OnAdWatchClicked!();
        // The handler comes from the first, replaced view model, so the popup's missing watch
        // button does not matter. No ad is ever shown, so the task and the blocker must finish by
        // themselves.
        floor.Host.RunUntil(() => floor.Hud.LastAdWatch.IsCompleted && !floor.IsOpen<AdClickBlockerNode>(), 30);
        Assert.True(floor.Hud.LastAdWatch.IsCompleted);
        Assert.False(await floor.Hud.LastAdWatch);
        Assert.Equal(0, floor.Ads.Shown);
    }
}
