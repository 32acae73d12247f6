/*
 * Turns the SDK's event streams for a single ad into one task result. ShowAdAsync builds the task
 * object, whose constructor subscribes to the callbacks, starts the watchdog and only then asks
 * the SDK to show the ad. Whatever ends the show goes through SetResult, where the first result
 * wins and the subscriptions are released.
 */
using Engine;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using R3;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>
/// One show, from the SDK's callbacks to one result. A watchdog gives up when the ad shows no sign of life
/// (displayed, or the application paused or lost focus) within the display time-out.
/// </summary>
public sealed class MaxSdkShowAdTask
{
    /// <summary>The grace after the display time-out before the show counts as failed.</summary>
    public static readonly TimeSpan GraceAfterTimeout = TimeSpan.FromSeconds(0.1);

    private readonly TaskCompletionSource<ShowResult> showResultTcs = new();
    private readonly CompositeDisposable disposables = [];
    private readonly AdType adType;
    /// <summary>
    /// Set by the reward callback and read when the ad finishes, so a reward counts only if it
    /// arrives before the finish; a rewarded video without it ends as Skipped.
    /// </summary>
    private bool receivedReward;

    private MaxSdkShowAdTask(AdType adType, MaxSdkAdLoader loader, string placement, TimeSpan displayTimeout, IMaxSdkApi api, QVLogger logger, TimeProvider clock)
    {
        this.adType = adType;
        if (!loader.IsReady.CurrentValue)
        {
            logger.Warning("Trying to show Ad Unit [{0}] while not ready.", loader.AdUnitId);
            showResultTcs.TrySetResult(ShowResult.NoAdsAvailable);
            return;
        }

        // The API's streams carry events for other ads too, so both type and unit id must match.
        bool Mine(AdType type, string unit) => type == adType && unit == loader.AdUnitId;
        disposables.Add(api.AdFailedToDisplay.Where(e => Mine(e.AdType, e.AdUnit)).Subscribe(_ => SetResult(ShowResult.Failed)));
        disposables.Add(api.AdFinished.Where(e => Mine(e.AdType, e.AdUnit)).Subscribe(_ =>
            SetResult(adType != AdType.RewardedVideo || receivedReward ? ShowResult.Finished : ShowResult.Skipped)));
        disposables.Add(api.ReceivedRewardAdReward.Where(e => Mine(e.AdType, e.AdUnit)).Subscribe(_ => receivedReward = true));
        Watch(displayTimeout, api, clock);
        // Comes last so that a callback raised during this very call already finds its
        // subscribers.
        api.ShowAd(adType, loader.AdUnitId, placement);
    }

    public static Task<ShowResult> ShowAdAsync(AdType adType, MaxSdkAdLoader loader, string placement, TimeSpan displayTimeout, IMaxSdkApi api, QVLogger logger, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(logger);
        return new MaxSdkShowAdTask(adType, loader, placement, displayTimeout, api, logger, clock ?? ObservableSystem.DefaultTimeProvider).showResultTcs.Task;
    }

    private void Watch(TimeSpan displayTimeout, IMaxSdkApi api, TimeProvider clock)
    {
        var host = EngineHost.Current;
        var signs = Observable.Merge(
            Observable.FromEvent<bool>(h => host.PauseChanged += h, h => host.PauseChanged -= h).Select(static _ => Unit.Default),
            Observable.FromEvent<bool>(h => host.FocusChanged += h, h => host.FocusChanged -= h).Select(static _ => Unit.Default),
            api.AdDisplayed.Select(static _ => Unit.Default));
        var watchdog = new CompositeDisposable();
        disposables.Add(watchdog);
        // The first sign of life also cancels the timer; from then on the show may last as long as
        // it needs, and only a finish or display failure ends it.
        watchdog.Add(signs.Take(1).Subscribe(_ => watchdog.Dispose()));
        watchdog.Add(Observable.Timer(displayTimeout, clock).Subscribe(_ =>
        {
            watchdog.Dispose();
            // Added to the outer set because the watchdog is already disposed and would dispose a
            // new entry at once. With a 5 s time-out the show fails at about 5.1 s, unless a
            // finish or display failure arrives first; a late sign of life no longer counts.
            disposables.Add(Observable.Timer(GraceAfterTimeout, clock).Subscribe(_ => SetResult(ShowResult.Failed)));
        }));
    }

    private void SetResult(ShowResult result)
    {
        if (showResultTcs.TrySetResult(result))
        {
            disposables.Dispose();
        }
    }
}
