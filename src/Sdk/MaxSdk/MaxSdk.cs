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

    private static readonly HashSet<string> LoadedRewarded = new(StringComparer.Ordinal);
    private static readonly HashSet<string> LoadedInterstitials = new(StringComparer.Ordinal);
    private static bool initialized;
    private static bool initializing;

    static MaxSdk() => StaticResets.Register(Reset);

    /// <summary>How long an ad takes to load, in real seconds.</summary>
    public static float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Null for a fill, otherwise the load error code for that ad unit. Fills every unit by default.</summary>
    public static Func<string, int?> FillPolicy { get; set; } = static _ => null;

    public static IMaxAdPresenter Presenter { get; set; } = new ScriptedAdPresenter();

    public static bool VerboseLogging { get; private set; }

    public static bool HasUserConsent { get; private set; }

    public static string? UserId { get; private set; }

    public static string? SdkKey { get; private set; }

    public static bool IsInitialized() => initialized;

    public static void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public static void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public static void SetUserId(string userId) => UserId = userId;

    public static void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    /// <summary>Starts the SDK; <see cref="MaxSdkCallbacks.OnSdkInitializedEvent"/> follows in the next frame.</summary>
    public static void InitializeSdk()
    {
        if (initialized || initializing)
        {
            return;
        }

        initializing = true;
        MainThread.Post(static () =>
        {
            initializing = false;
            initialized = true;
            MaxSdkCallbacks.RaiseInitialized();
        });
    }

    /// <summary>The mediation debugger: here a panel saying what would open.</summary>
    public static void ShowMediationDebugger() =>
        StandInPanel.Open("Mediation debugger", "The ad mediation SDK's debugger would open here, listing its networks and ad units.");

    public static void LoadRewardedAd(string adUnitId) => Load(MaxAdFormat.Rewarded, adUnitId);

    public static void LoadInterstitial(string adUnitId) => Load(MaxAdFormat.Interstitial, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => LoadedRewarded.Contains(adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => LoadedInterstitials.Contains(adUnitId);

    public static void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Show(MaxAdFormat.Rewarded, adUnitId, placement);

    public static void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Show(MaxAdFormat.Interstitial, adUnitId, placement);

    /// <summary>Back to a fresh SDK (tests).</summary>
    public static void Reset()
    {
        LoadedRewarded.Clear();
        LoadedInterstitials.Clear();
        initialized = false;
        initializing = false;
        VerboseLogging = false;
        HasUserConsent = false;
        UserId = null;
        SdkKey = null;
        LoadSeconds = 0.5f;
        FillPolicy = static _ => null;
        Presenter = new ScriptedAdPresenter();
    }

    private static HashSet<string> LoadedOf(MaxAdFormat format) => format == MaxAdFormat.Rewarded ? LoadedRewarded : LoadedInterstitials;

    private static MaxSdkCallbacks.FormatCallbacks CallbacksOf(MaxAdFormat format) => format == MaxAdFormat.Rewarded ? MaxSdkCallbacks.Rewarded : MaxSdkCallbacks.Interstitial;

    private static void Load(MaxAdFormat format, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _ = LoadAsync(format, adUnitId);
    }

    private static async Task LoadAsync(MaxAdFormat format, string adUnitId)
    {
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(LoadSeconds), R3.ObservableSystem.DefaultTimeProvider);
            int? error = adUnitId.Length == 0 ? NoFillCode : FillPolicy(adUnitId);
            MainThread.Post(() =>
            {
                if (error is int code)
                {
                    CallbacksOf(format).LoadFailed(adUnitId, new MaxSdkErrorInfo(code, code == NoFillCode ? "No Fill" : ""));
                    return;
                }

                LoadedOf(format).Add(adUnitId);
                CallbacksOf(format).Loaded(adUnitId);
            });
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Show(MaxAdFormat format, string adUnitId, string? placement)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var show = new MaxAdShow(format, adUnitId, placement ?? "");
        if (!LoadedOf(format).Remove(adUnitId))
        {
            MainThread.Post(() => show.FailToDisplay(-24, "Ad not ready"));
            return;
        }

        MainThread.Post(() =>
        {
            try
            {
                Presenter.Present(show);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                show.FailToDisplay(-1, e.Message);
            }
        });
    }
}
