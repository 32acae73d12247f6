/*
 * Stands in for the ad service so that a test decides when and how a rewarded ad ends. A rewarded
 * show returns a task that stays open until the test completes Pending, or a faulted one if Throw
 * was set beforehand. Interstitials and offerwalls answer NoProvider at once.
 */
using Ferrovane.Services.Ads;
using R3;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>An ad layer whose rewarded shows wait for the test to end them, or fail outright.</summary>
internal sealed class ScriptedAds : IAds
{
    /// <summary>
    /// One property answers every readiness query, whatever the placement, and stays true.
    /// </summary>
    private readonly ReactiveProperty<bool> ready = new(true);

    public TaskCompletionSource<ShowResult>? Pending { get; private set; }

    public Exception? Throw { get; set; }

    public int Shown { get; private set; }

    public ReadOnlyReactiveProperty<bool> IsInterstitialReady(string placement) => ready;

    public ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement) => ready;

    public ReadOnlyReactiveProperty<bool> IsOfferwallReady(string placement) => ready;

    public void Initialize(string userId, bool dataProtection, bool tracking)
    {
    }

    public Task<ShowResult> ShowInterstitialAsync(AdRequest request) => Task.FromResult(ShowResult.NoProvider);

    public Task<ShowResult> ShowRewardedAdAsync(AdRequest request)
    {
        // Counted before the failure check, so a show that throws counts too.
        Shown++;
        if (Throw is { } e)
        {
            return Task.FromException<ShowResult>(e);
        }

        // Each show replaces the last source, so Pending refers to the newest one.
        Pending = new TaskCompletionSource<ShowResult>();
        return Pending.Task;
    }

    public Task<ShowResult> ShowOfferwallAsync(AdRequest request) => Task.FromResult(ShowResult.NoProvider);

    public void Dispose() => ready.Dispose();
}
