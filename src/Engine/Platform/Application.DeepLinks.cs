namespace Engine;

public static partial class Application
{
    /// <summary>The URL the application was launched with; empty when none. The host sets it at start-up.</summary>
    public static string AbsoluteURL
    {
        get => S.AbsoluteURL;
        set => S.AbsoluteURL = value;
    }

    /// <summary>Raised on the main thread when a deep-link URL is activated while the application runs.</summary>
    public static event Action<string>? DeepLinkActivated
    {
        add => S.DeepLinkActivated += value;
        remove => S.DeepLinkActivated -= value;
    }

    /// <summary>Hands a deep-link URL to the running application, as the platform does when one is opened.</summary>
    public static void ActivateDeepLink(string url) => S.DeepLinkActivated?.Invoke(url);
}
