namespace Sdk.MaxSdk;

public enum MaxAdFormat
{
    Rewarded,
    Interstitial,
}

/// <summary>
/// One ad on screen, as a presenter plays it out: displayed, maybe clicked, rewarded when watched to the
/// end, then hidden (closed), or failed to display. Each step reaches the SDK's callbacks; steps after the
/// ad is over are ignored.
/// </summary>
public sealed class MaxAdShow
{
    private readonly MaxSdkCallbacks.FormatCallbacks callbacks;
    private bool displayed;

    internal MaxAdShow(MaxAdFormat format, string adUnitId, string placement)
    {
        Format = format;
        AdUnitId = adUnitId;
        Placement = placement;
        callbacks = format == MaxAdFormat.Rewarded ? MaxSdkCallbacks.Rewarded : MaxSdkCallbacks.Interstitial;
    }

    public MaxAdFormat Format { get; }

    public string AdUnitId { get; }

    public string Placement { get; }

    public bool IsOver { get; private set; }

    public bool Rewarded { get; private set; }

    public void Display()
    {
        if (!IsOver && !displayed)
        {
            displayed = true;
            callbacks.Displayed(AdUnitId);
        }
    }

    public void Click()
    {
        if (!IsOver)
        {
            callbacks.Clicked(AdUnitId);
        }
    }

    /// <summary>Watched to the end: a rewarded ad grants its reward (an interstitial has none).</summary>
    public void Reward()
    {
        if (!IsOver && !Rewarded && Format == MaxAdFormat.Rewarded)
        {
            Rewarded = true;
            callbacks.ReceivedReward(AdUnitId);
        }
    }

    /// <summary>The player closed the ad.</summary>
    public void Close()
    {
        if (!IsOver)
        {
            IsOver = true;
            callbacks.Hidden(AdUnitId);
        }
    }

    public void FailToDisplay(int code, string message)
    {
        if (!IsOver)
        {
            IsOver = true;
            callbacks.DisplayFailed(AdUnitId, new MaxSdkErrorInfo(code, message));
        }
    }
}

/// <summary>Puts an ad in front of the player and plays it out.</summary>
public interface IMaxAdPresenter
{
    void Present(MaxAdShow show);
}
