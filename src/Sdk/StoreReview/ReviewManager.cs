using Engine;
using Sdk.StandIn;

namespace Sdk.StoreReview;

public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
}

/// <summary>What a review request handed back, to launch the flow with.</summary>
public sealed class PlayReviewInfo
{
    internal PlayReviewInfo()
    {
    }

    public override string ToString() => "PlayReviewInfo (stand-in)";
}

/// <summary>One asynchronous step of the review flow; done once <see cref="IsDone"/> is set, on the main thread.</summary>
public sealed class ReviewOperation<T>
{
    public bool IsDone { get; private set; }

    public T? Result { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    internal void Complete(T? result, ReviewErrorCode error)
    {
        if (!IsDone)
        {
            Result = result;
            Error = error;
            IsDone = true;
        }
    }
}

/// <summary>
/// The store's in-app review stand-in: a request answers in the next frame, and launching opens a panel
/// saying that the store's review page would open, done when the player closes it.
/// </summary>
public sealed class ReviewManager
{
    public const string PanelTitle = "Rate the game";
    public const string PanelMessage = "The store's review page for this game would open here.";

    /// <summary>What the next request answers (tests).</summary>
    public static ReviewErrorCode NextRequestError
    {
        get => HostServices.Current.Get<State>().NextRequestError;
        set => HostServices.Current.Get<State>().NextRequestError = value;
    }

    public ReviewOperation<PlayReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<PlayReviewInfo>();
        var error = NextRequestError;
        Debug.Log("[StandIn] Store review: flow requested");
        MainThread.Post(() => operation.Complete(error == ReviewErrorCode.NoError ? new PlayReviewInfo() : null, error));
        return operation;
    }

    public ReviewOperation<bool> LaunchReviewFlow(PlayReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation<bool>();
        StandInPanel.Open(StandInTexts.Get(StandInTexts.ReviewTitle), StandInTexts.Get(StandInTexts.ReviewMessage), () => operation.Complete(true, ReviewErrorCode.NoError));
        return operation;
    }

    private sealed class State
    {
        public ReviewErrorCode NextRequestError { get; set; }
    }
}
