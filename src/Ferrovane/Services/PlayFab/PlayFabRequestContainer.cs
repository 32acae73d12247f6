using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>
/// One backend request from the queue to its result. The caller's token may cancel it from any thread at
/// any time (it only writes the status); everything else runs on the main thread, and the task completes
/// only in the drain that finds it finished.
/// </summary>
public sealed class PlayFabRequestContainer<TRequest, TResult> : IPlayFabRequestContainer
    where TRequest : class
    where TResult : class
{
    private readonly TRequest request;
    private readonly TaskCompletionSource<ITaskResult<TResult, PlayFabErrorException>> tcs = new();
    private readonly PlayFabRequestDelegate<TRequest, TResult> del;
    private readonly object? obj;
    private readonly Dictionary<string, string>? dict;
    private readonly QVLogger logger = QVLogger.GetLogger<PlayFabRequestContainer<TRequest, TResult>>();
    private TResult? apiResult;
    private CancellationTokenRegistration cancellationTokenRegistration;
    private int status;

    public PlayFabRequestContainer(TRequest request, PlayFabRequestDelegate<TRequest, TResult> del, CancellationToken cancellationToken, object? obj, Dictionary<string, string>? dict)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(del);
        this.request = request;
        this.del = del;
        this.obj = obj;
        this.dict = dict;
        if (cancellationToken.CanBeCanceled)
        {
            cancellationTokenRegistration = cancellationToken.Register(static state => ((PlayFabRequestContainer<TRequest, TResult>)state!).SetStatus(PlayFabRequestContainerStatus.Cancelled), this);
        }
    }

    public Task<ITaskResult<TResult, PlayFabErrorException>> Task => tcs.Task;

    public PlayFabRequestContainerStatus Status => (PlayFabRequestContainerStatus)Volatile.Read(ref status);

    public PlayFabError? Error { get; set; }

    public void InvokeBegin()
    {
        // a cancel from another thread may land between the drain's look and this start
        if (!Move(PlayFabRequestContainerStatus.None, PlayFabRequestContainerStatus.Processing))
        {
            logger.Error("Attempting to start a cancelled PlayfabRequest - Aborting");
            return;
        }

        del(request, OnSuccess, OnError, obj, dict);
    }

    public void InvokeError() => tcs.TrySetResult(new TaskResult<TResult, PlayFabErrorException>(Error!.ToException()));

    public void InvokeSuccess() => tcs.TrySetResult(new TaskResult<TResult, PlayFabErrorException>(apiResult!));

    public void InvokeCancelled() => tcs.TrySetResult(new TaskResult<TResult, PlayFabErrorException>(TaskResultStatus.Cancelled));

    public void Dispose()
    {
        cancellationTokenRegistration.Dispose();
        SetStatus(PlayFabRequestContainerStatus.Disposed);
    }

    // An answer counts only while the request runs: one after a cancel (or a second one) is dropped.
    private void OnSuccess(TResult result)
    {
        if (Status == PlayFabRequestContainerStatus.Processing)
        {
            apiResult = result;
            Move(PlayFabRequestContainerStatus.Processing, PlayFabRequestContainerStatus.Success);
        }
    }

    private void OnError(PlayFabError error)
    {
        if (Status == PlayFabRequestContainerStatus.Processing)
        {
            Error = error;
            Move(PlayFabRequestContainerStatus.Processing, PlayFabRequestContainerStatus.Failed);
        }
    }

    private bool Move(PlayFabRequestContainerStatus from, PlayFabRequestContainerStatus to) =>
        Interlocked.CompareExchange(ref status, (int)to, (int)from) == (int)from;

    private void SetStatus(PlayFabRequestContainerStatus value) => Volatile.Write(ref status, (int)value);
}
