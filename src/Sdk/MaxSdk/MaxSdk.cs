using Engine;
using Sdk.StandIn;

namespace Sdk.MaxSdk;

/// <summary>
/// The ad-mediation SDK stand-in. Ads "load" a moment after they are asked for (or fail with the code
/// <see cref="FillPolicy"/> names) and are shown through <see cref="Presenter"/>: headless a scripted one,
/// in the window a full-screen overlay. Every callback arrives on the main thread, in a later frame.
/// </summary>
public static class MaxSdk
{
    public const int NoFillCode = 204;

    private static State S => HostServices.Current.Get<State>();

    /// <summary>How long an ad takes to load, in real seconds.</summary>
    public static float LoadSeconds
    {
        get => S.LoadSeconds;
        set => S.LoadSeconds = value;
    }

    /// <summary>Null for a fill, otherwise the load error code for that ad unit. Fills every unit by default.</summary>
    public static Func<string, int?> FillPolicy
    {
        get => S.FillPolicy;
        set => S.FillPolicy = value;
    }

    public static IMaxAdPresenter Presenter
    {
        get => S.Presenter;
        set => S.Presenter = value;
    }

    public static bool VerboseLogging => S.VerboseLogging;

    public static bool HasUserConsent => S.HasUserConsent;

    public static string? UserId => S.UserId;

    public static string? SdkKey => S.SdkKey;

    public static bool IsInitialized() => S.Initialized;

    public static void SetVerboseLogging(bool enabled) => S.VerboseLogging = enabled;

    public static void SetHasUserConsent(bool consent) => S.HasUserConsent = consent;

    public static void SetUserId(string userId) => S.UserId = userId;

    public static void SetSdkKey(string sdkKey) => S.SdkKey = sdkKey;

    /// <summary>Starts the SDK; <see cref="MaxSdkCallbacks.OnSdkInitializedEvent"/> follows in the next frame.</summary>
    public static void InitializeSdk()
    {
        var s = S;
        if (s.Initialized || s.Initializing)
        {
            return;
        }

        s.Initializing = true;
        MainThread.Post(() =>
        {
            s.Initializing = false;
            s.Initialized = true;
            MaxSdkCallbacks.RaiseInitialized();
        });
    }

    /// <summary>The mediation debugger: here a panel saying what would open.</summary>
    public static void ShowMediationDebugger() =>
        StandInPanel.Open("Mediation debugger", "The ad mediation SDK's debugger would open here, listing its networks and ad units.");

    public static void LoadRewardedAd(string adUnitId) => Load(MaxAdFormat.Rewarded, adUnitId);

    public static void LoadInterstitial(string adUnitId) => Load(MaxAdFormat.Interstitial, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => S.LoadedRewarded.Contains(adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => S.LoadedInterstitials.Contains(adUnitId);

    public static void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Show(MaxAdFormat.Rewarded, adUnitId, placement);

    public static void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Show(MaxAdFormat.Interstitial, adUnitId, placement);

    private static MaxSdkCallbacks.FormatCallbacks CallbacksOf(MaxAdFormat format) => format == MaxAdFormat.Rewarded ? MaxSdkCallbacks.Rewarded : MaxSdkCallbacks.Interstitial;

    private static void Load(MaxAdFormat format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _ = LoadAsync(EngineHost.Current, format, adUnitId);
    }

    // the load ends on whatever thread the delay finishes: it answers the host that asked
    private static async Task LoadAsync(EngineHost host, MaxAdFormat format, string adUnitId)
    {
        try
        {
            var s = host.Services.Get<State>();
            await Task.Delay(TimeSpan.FromSeconds(s.LoadSeconds), R3.ObservableSystem.DefaultTimeProvider);
            int? error = adUnitId.Length == 0 ? NoFillCode : s.FillPolicy(adUnitId);
            host.MainContext.Post(
                _ =>
                {
                    if (error is int code)
                    {
                        CallbacksOf(format).LoadFailed(adUnitId, new MaxSdkErrorInfo(code, code == NoFillCode ? "No Fill" : ""));
                        return;
                    }

                    s.LoadedOf(format).Add(adUnitId);
                    CallbacksOf(format).Loaded(adUnitId);
                },
                null);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Show(MaxAdFormat format, string adUnitId, string? placement)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var s = S;
        var show = new MaxAdShow(format, adUnitId, placement ?? "");
        if (!s.LoadedOf(format).Remove(adUnitId))
        {
            MainThread.Post(() => show.FailToDisplay(-24, "Ad not ready"));
            return;
        }

        MainThread.Post(() =>
        {
            try
            {
                s.Presenter.Present(show);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                show.FailToDisplay(-1, e.Message);
            }
        });
    }

    // one host's SDK: what has loaded and how the next loads go
    private sealed class State
    {
        public HashSet<string> LoadedRewarded { get; } = new(StringComparer.Ordinal);

        public HashSet<string> LoadedInterstitials { get; } = new(StringComparer.Ordinal);

        public bool Initialized { get; set; }

        public bool Initializing { get; set; }

        public float LoadSeconds { get; set; } = 0.5f;

        public Func<string, int?> FillPolicy { get; set; } = static _ => null;

        public IMaxAdPresenter Presenter { get; set; } = new ScriptedAdPresenter();

        public bool VerboseLogging { get; set; }

        public bool HasUserConsent { get; set; }

        public string? UserId { get; set; }

        public string? SdkKey { get; set; }

        public HashSet<string> LoadedOf(MaxAdFormat format) => format == MaxAdFormat.Rewarded ? LoadedRewarded : LoadedInterstitials;
    }
}
