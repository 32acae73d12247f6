/*
 * Tracks one ad type and unit pair and keeps an ad ready for it by reacting to the SDK's streams.
 * Load makes the first request; after that a failure schedules a delayed retry and a close
 * triggers a new load, both through LoadInternal. IsReady carries the state to callers.
 */
using Ferrovane.Services.Ads;
using R3;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>
/// Keeps one ad unit loaded ahead of time: a failed load is tried again after 2, 4, 8 … seconds, and a
/// closed ad is replaced at once.
/// </summary>
public sealed class MaxSdkAdLoader : IDisposable
{
    private readonly ReactiveProperty<bool> isReady = new(false);
    private readonly CompositeDisposable disposables = [];
    private readonly IMaxSdkApi maxSdkApi;
    private readonly TimeProvider retryClock;
    private IDisposable? retry;
    private int loadAttempts;
    private bool hasRequestedLoad;

    public MaxSdkAdLoader(AdType adType, string adUnitId, IMaxSdkApi maxSdkApi, TimeProvider? retryClock = null)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(maxSdkApi);
        AdType = adType;
        AdUnitId = adUnitId;
        this.maxSdkApi = maxSdkApi;
        this.retryClock = retryClock ?? ObservableSystem.DefaultTimeProvider;
        disposables.Add(maxSdkApi.AdLoaded.Where(Mine).Subscribe(_ => Loaded()));
        // Written out because Mine takes the other event type; the test is the same.
        disposables.Add(maxSdkApi.AdLoadFailed.Where(e => e.AdType == AdType && e.AdUnit == AdUnitId).Subscribe(_ => LoadFailed()));
        disposables.Add(maxSdkApi.AdFinished.Where(Mine).Subscribe(_ => Finished()));
    }

    public AdType AdType { get; }

    public string AdUnitId { get; }

    public ReadOnlyReactiveProperty<bool> IsReady => isReady;

    /// <summary>Failed loads in a row.</summary>
    public int LoadAttempts => loadAttempts;

    /// <summary>Starts loading once; later loads are driven by the SDK's answers.</summary>
    public void Load()
    {
        // The flag is never cleared, so calling this again cannot start a load beside the ones
        // driven by callbacks.
        if (hasRequestedLoad || isReady.Value)
        {
            return;
        }

        hasRequestedLoad = true;
        LoadInternal();
    }

    public void Dispose()
    {
        retry?.Dispose();
        disposables.Dispose();
        isReady.Dispose();
    }

    private bool Mine(MaxSdkAdEvent e) => e.AdType == AdType && e.AdUnit == AdUnitId;

    private void LoadInternal()
    {
        maxSdkApi.LoadAd(AdType, AdUnitId);
        // Takes the SDK's own answer at once, which covers a unit that already holds an ad when
        // the load is asked for.
        isReady.Value = maxSdkApi.IsAdReady(AdType, AdUnitId);
    }

    private void Loaded()
    {
        isReady.Value = true;
        loadAttempts = 0;
    }

    private void LoadFailed()
    {
        isReady.Value = false;
        loadAttempts++;
        // The counter is raised first, so the first failure waits 2 seconds and the third 8; a
        // successful load sets it back to zero.
        var delay = TimeSpan.FromSeconds(Math.Pow(2, loadAttempts));
        // Replacing the old timer keeps at most one retry pending.
        retry?.Dispose();
        retry = Observable.Timer(delay, retryClock).Subscribe(_ => LoadInternal());
    }

    private void Finished()
    {
        isReady.Value = false;
        LoadInternal();
    }
}
