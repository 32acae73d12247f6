namespace Sdk.PlayFab;

/// <summary>The client's settings for the game: which title it speaks for and through which transport.</summary>
public static class PlayFabSettings
{
    public static string TitleId
    {
        get => S.TitleId;
        set => S.TitleId = value;
    }

    /// <summary>The embedded backend unless a server was chosen.</summary>
    public static IPlayFabTransport Transport
    {
        get
        {
            var s = S;
            return s.Transport ??= new EmbeddedPlayFabTransport();
        }

        set => S.Transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The ticket of the last successful login; sent with later calls, never logged.</summary>
    internal static string? SessionTicket
    {
        get => S.SessionTicket;
        set => S.SessionTicket = value;
    }

    private static State S => Engine.HostServices.Current.Get<State>();

    private sealed class State
    {
        public string TitleId { get; set; } = "";

        public IPlayFabTransport? Transport { get; set; }

        public string? SessionTicket { get; set; }
    }
}
