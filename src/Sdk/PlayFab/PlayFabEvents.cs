namespace Sdk.PlayFab;

public enum ApiProcessingEventType
{
    /// <summary>The request is about to be sent.</summary>
    Pre,

    /// <summary>A successful response arrived.</summary>
    Post,
}

/// <summary>One request on its way out, or one answer on its way in.</summary>
public sealed class ApiProcessingEventArgs
{
    public ApiProcessingEventArgs(string apiEndpoint, ApiProcessingEventType eventType, object request, object? result)
    {
        ApiEndpoint = apiEndpoint;
        EventType = eventType;
        Request = request;
        Result = result;
    }

    public string ApiEndpoint { get; }

    public ApiProcessingEventType EventType { get; }

    public object Request { get; }

    /// <summary>The answer; null before sending.</summary>
    public object? Result { get; }
}

/// <summary>The client's event hub: made once by <see cref="Init"/> and shared by everyone who listens.</summary>
public sealed class PlayFabEvents
{
    private PlayFabEvents()
    {
    }

    /// <summary>Raised for every failed call, with its request.</summary>
    public event Action<object, PlayFabError>? OnGlobalErrorEvent;

    /// <summary>Whether the hub was made yet.</summary>
    public static bool Exists => Instance is not null;

    internal static PlayFabEvents? Instance => Engine.HostServices.Current.Find<Holder>()?.Hub;

    /// <summary>The hub, made on first call.</summary>
    public static PlayFabEvents Init() => Engine.HostServices.Current.Get<Holder>().Hub;

    internal void RaiseGlobalError(object request, PlayFabError error) => OnGlobalErrorEvent?.Invoke(request, error);

    // the host's one hub
    private sealed class Holder
    {
        public PlayFabEvents Hub { get; } = new();
    }
}
