namespace Sdk.StandIn;

/// <summary>
/// The player's one consent switch for every outside reporter (engagement, attribution, ad revenue, social, log
/// shipping): while it is set, nothing is recorded or sent.
/// </summary>
public static class OutsideReporting
{
    // the reporters read it from their own threads
    public static bool DontSendData
    {
        get => Volatile.Read(ref S.DontSendData);
        set => Volatile.Write(ref S.DontSendData, value);
    }

    private static State S => Engine.HostServices.Current.Get<State>();

    private sealed class State
    {
        public bool DontSendData;
    }
}
