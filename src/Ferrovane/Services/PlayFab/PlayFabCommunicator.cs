using System.Collections.Concurrent;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Sdk.PlayFab;

namespace Ferrovane.Services.PlayFab;

/// <summary>
/// The game's one road to the backend: a thread-safe queue of requests that the main thread drains once
/// per frame, starting at most one request per drain. Also writes the traffic and error logs.
/// </summary>
public class PlayFabCommunicator : IPlayFabCommunicator
{
    private readonly QVLogger logger = QVLogger.GetLogger<PlayFabCommunicator>();
    private readonly ConcurrentQueue<IPlayFabRequestContainer> pendingTaskQueue = new();
    private readonly List<IPlayFabRequestContainer> activeTasks = [];
    // the hub of the host this communicator was made on
    private readonly PlayFabEvents events;
    private bool disposed;

    /// <summary>Speaks for the title through the embedded backend.</summary>
    public PlayFabCommunicator(string titleId)
        : this(titleId, new EmbeddedPlayFabTransport())
    {
    }

    /// <summary>Speaks through the transport the settings name: a server over HTTPS, or the embedded backend.</summary>
    public PlayFabCommunicator(PlayFabBackendSettings settings)
        : this((settings ?? throw new ArgumentNullException(nameof(settings))).TitleId, settings.CreateTransport())
    {
    }

    public PlayFabCommunicator(string titleId, IPlayFabTransport transport)
    {
        ArgumentNullException.ThrowIfNull(titleId);
        ArgumentNullException.ThrowIfNull(transport);
        logger.Info("PlayFab titleId set to [{titleId}]", ("titleId", titleId));
        PlayFabSettings.TitleId = titleId;
        PlayFabSettings.Transport = transport;
        PlayFabClientAPI.ApiProcessingEvent += OnPlayFabEvent;
        events = PlayFabEvents.Init();
        events.OnGlobalErrorEvent += OnPlayFabError;
    }

    /// <summary>Requests started and not yet completed.</summary>
    internal int ActiveCount => activeTasks.Count;

    public virtual Task<ITaskResult<TResult, PlayFabErrorException>> MakeRequestAsync<TRequest, TResult>(
        TRequest request,
        PlayFabRequestDelegate<TRequest, TResult> del,
        CancellationToken cancellationToken,
        object? obj = null,
        Dictionary<string, string>? dict = null)
        where TRequest : class
        where TResult : class
    {
        var container = new PlayFabRequestContainer<TRequest, TResult>(request, del, cancellationToken, obj, dict);
        pendingTaskQueue.Enqueue(container);
        return container.Task;
    }

    public virtual void ProcessQueue()
    {
        if (pendingTaskQueue.TryDequeue(out var next))
        {
            MakeRequestInternal(next);
        }

        // backwards, so removing in place skips nothing
        for (int i = activeTasks.Count - 1; i >= 0; i--)
        {
            // a completion may run its awaiting caller inline; that caller can only queue, not drain
            if (i >= activeTasks.Count)
            {
                continue;
            }

            var container = activeTasks[i];
            switch (container.Status)
            {
                case PlayFabRequestContainerStatus.Cancelled:
                    activeTasks.RemoveAt(i);
                    container.InvokeCancelled();
                    container.Dispose();
                    break;
                case PlayFabRequestContainerStatus.Success:
                    activeTasks.RemoveAt(i);
                    container.InvokeSuccess();
                    container.Dispose();
                    break;
                case PlayFabRequestContainerStatus.Failed:
                    activeTasks.RemoveAt(i);
                    container.InvokeError();
                    container.Dispose();
                    break;
            }
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed || !disposing)
        {
            return;
        }

        disposed = true;
        events.OnGlobalErrorEvent -= OnPlayFabError;

        PlayFabClientAPI.ApiProcessingEvent -= OnPlayFabEvent;
    }

    private void MakeRequestInternal(IPlayFabRequestContainer container)
    {
        if (container.Status != PlayFabRequestContainerStatus.Cancelled)
        {
            container.InvokeBegin();
        }

        activeTasks.Add(container);
    }

    private void OnPlayFabEvent(ApiProcessingEventArgs e)
    {
        bool sending = e.EventType == ApiProcessingEventType.Pre;
        object subject = sending ? e.Request : e.Result!;
        string prefix = sending ? "SND >> PlayFab: [{0}]" : "RCV << PlayFab: [{0}]";
        if (logger.CurrentLevel > LogLevel.Trace)
        {
            logger.Debug(prefix, subject);
        }
        else
        {
            // the JSON is made only when it will be written
            logger.Trace(prefix + "\n{1}", subject, PlayFabTrafficJson.Of(subject));
        }
    }

    private void OnPlayFabError(object request, PlayFabError error)
    {
        var level = error.Error is PlayFabErrorCode.EntityTokenExpired or PlayFabErrorCode.ServiceUnavailable ? LogLevel.Warning : LogLevel.Error;
        if (!logger.IsEnabled(level))
        {
            return;
        }

        logger.Log(
            level,
            "PlayFab request [{0}] threw error [{1}]: [{2}]\n\t[{3}]\n\t[{4}]",
            request,
            error.Error.ToString(),
            error.ErrorMessage,
            PlayFabTrafficJson.Of(error.ErrorDetails),
            PlayFabTrafficJson.Of(error.CustomData));
    }
}
