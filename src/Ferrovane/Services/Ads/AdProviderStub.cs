/*
 * Answers each show request with an already completed task holding the current Result, and each
 * readiness query with one shared property, whatever the placement name or request data.
 */
using Engine.Reactive;
using R3;

namespace Ferrovane.Services.Ads;

/// <summary>A provider of every kind that shows nothing and answers at once with a fixed result.</summary>
public sealed class AdProviderStub : IRewardedAdProvider, IInterstitialProvider, IOfferwallProvider
{
    private readonly ReactiveProperty<bool> readyStub;

    /// <summary>
    /// Without arguments the stub reports not ready and answers NoProvider, as if no ad network
    /// were there.
    /// </summary>
    public AdProviderStub()
        : this(ShowResult.NoProvider, false)
    {
    }

    public AdProviderStub(ShowResult result, bool ready)
    {
        Result = result;
        readyStub = new ReactiveProperty<bool>(ready);
    }

    public ReadOnlyReactiveProperty<bool> ReadyStub => readyStub;

    /// <summary>
    /// Read at each show call, so a new value changes later answers but not tasks already returned.
    /// Readiness does not follow it and keeps the value given to the constructor.
    /// </summary>
    public ShowResult Result { get; set; }

    public ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement) => readyStub;

    public ReadOnlyReactiveProperty<bool> IsInterstitialReady(string placement) => readyStub;

    public ReadOnlyReactiveProperty<bool> IsOfferwallReady(string placement) => readyStub;

    public Task<ShowResult> ShowRewardedAdAsync(AdRequest request) => Task.FromResult(Result);

    public Task<ShowResult> ShowInterstitialAsync(AdRequest request) => Task.FromResult(Result);

    public Task<ShowResult> ShowOfferwallAsync(AdRequest request) => Task.FromResult(Result);

    public void Initialize(string userId, IMessageBroker messageBroker, bool dataProtection, bool tracking)
    {
    }

    public void Dispose()
    {
    }
}
