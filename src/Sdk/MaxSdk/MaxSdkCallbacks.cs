namespace Sdk.MaxSdk;

/// <summary>Why a load or a show failed: the network's code (204: no fill) and its message.</summary>
public sealed record MaxSdkErrorInfo(int Code, string Message);

/// <summary>The mediation SDK's callbacks, raised on the main thread with the ad unit concerned.</summary>
public static class MaxSdkCallbacks
{
    // a host's subscribers go with it, so the next run (or test) does not hear callbacks twice
    private static State S => Engine.HostServices.Current.Get<State>();

    public static event Action? OnSdkInitializedEvent
    {
        add => S.OnSdkInitializedEvent += value;
        remove => S.OnSdkInitializedEvent -= value;
    }

    public static FormatCallbacks Rewarded => S.Rewarded;

    public static FormatCallbacks Interstitial => S.Interstitial;

    internal static void RaiseInitialized() => S.OnSdkInitializedEvent?.Invoke();

    /// <summary>One ad format's callbacks.</summary>
    public sealed class FormatCallbacks
    {
        public event Action<string>? OnAdLoadedEvent;

        public event Action<string, MaxSdkErrorInfo>? OnAdLoadFailedEvent;

        public event Action<string>? OnAdDisplayedEvent;

        public event Action<string, MaxSdkErrorInfo>? OnAdDisplayFailedEvent;

        /// <summary>The ad was closed.</summary>
        public event Action<string>? OnAdHiddenEvent;

        /// <summary>Rewarded ads only: the player earned the reward.</summary>
        public event Action<string>? OnAdReceivedRewardEvent;

        public event Action<string>? OnAdClickedEvent;

        internal void Loaded(string unit) => OnAdLoadedEvent?.Invoke(unit);

        internal void LoadFailed(string unit, MaxSdkErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);

        internal void Displayed(string unit) => OnAdDisplayedEvent?.Invoke(unit);

        internal void DisplayFailed(string unit, MaxSdkErrorInfo error) => OnAdDisplayFailedEvent?.Invoke(unit, error);

        internal void Hidden(string unit) => OnAdHiddenEvent?.Invoke(unit);

        internal void ReceivedReward(string unit) => OnAdReceivedRewardEvent?.Invoke(unit);

        internal void Clicked(string unit) => OnAdClickedEvent?.Invoke(unit);
    }

    private sealed class State
    {
        public Action? OnSdkInitializedEvent;

        public FormatCallbacks Rewarded { get; } = new();

        public FormatCallbacks Interstitial { get; } = new();
    }
}
