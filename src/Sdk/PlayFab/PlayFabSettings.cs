namespace Sdk.PlayFab;

/// <summary>The client's process-wide settings: which title it speaks for and through which transport.</summary>
public static class PlayFabSettings
{
    private static IPlayFabTransport? transport;

    static PlayFabSettings() => Engine.StaticResets.Register(Reset);

    public static string TitleId { get; set; } = "";

    /// <summary>The embedded backend unless a server was chosen.</summary>
    public static IPlayFabTransport Transport
    {
        get => transport ??= new EmbeddedPlayFabTransport();
        set => transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The ticket of the last successful login; sent with later calls, never logged.</summary>
    internal static string? SessionTicket { get; set; }

    /// <summary>Forgets the login and goes back to the embedded backend (tests, a new boot).</summary>
    public static void Reset()
    {
        transport = null;
        SessionTicket = null;
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = null;
        TitleId = "";
    }
}
