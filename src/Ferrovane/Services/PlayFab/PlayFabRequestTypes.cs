using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>Where one queued backend request stands.</summary>
public enum PlayFabRequestContainerStatus
{
    None = 0,
    Processing = 1,
    Cancelled = 2,
    Success = 3,
    Failed = 4,
    Disposed = 5,
}

/// <summary>One request in the queue, seen without its types.</summary>
public interface IPlayFabRequestContainer : IDisposable
{
    PlayFabRequestContainerStatus Status { get; }

    void InvokeBegin();

    void InvokeError();

    void InvokeSuccess();

    void InvokeCancelled();
}

/// <summary>The shape of the client's calls, so they are passed in as they are.</summary>
public delegate void PlayFabRequestDelegate<in TRequest, out TResult>(
    TRequest request,
    Action<TResult> resultCallback,
    Action<PlayFabError> errorCallback,
    object? customData,
    Dictionary<string, string>? extraHeaders);
