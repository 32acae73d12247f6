namespace Sdk.StandIn;

/// <summary>
/// The player's one consent switch for every outside reporter (engagement, attribution, ad revenue, social, log
/// shipping): while it is set, nothing is recorded or sent.
/// </summary>
public static class OutsideReporting
{
    private static volatile bool dontSendData;

    static OutsideReporting() => Engine.StaticResets.Register(static () => dontSendData = false);

    public static bool DontSendData
    {
        get => dontSendData;
        set => dontSendData = value;
    }
}
