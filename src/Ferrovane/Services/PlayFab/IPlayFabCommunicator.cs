using Ferrovane.Common.Tasks;

namespace Ferrovane.Services.PlayFab;

/// <summary>The backend request queue: filled from any thread, drained once per frame on the main thread.</summary>
public interface IPlayFabCommunicator : IDisposable
{
    /// <summary>The per-frame drain: starts at most one queued request and completes the finished ones. Main thread only.</summary>
    void ProcessQueue();

    /// <summary>Queues a request; its task completes in a later drain, on the main thread. Safe from any thread.</summary>
    Task<ITaskResult<TResult, PlayFabErrorException>> MakeRequestAsync<TRequest, TResult>(
        TRequest request,
        PlayFabRequestDelegate<TRequest, TResult> del,
        CancellationToken cancellationToken,
        object? obj = null,
        Dictionary<string, string>? dict = null)
        where TRequest : class
        where TResult : class;
}
