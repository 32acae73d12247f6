/*
 * Turns a launch URL into at most one pending link, parsed in the constructor. An empty URL or a
 * failed parse leaves nothing pending, so callers see the same state in both cases.
 */
using Engine;

namespace Ferrovane.Services.DeepLinks;

/// <summary>The link the application was launched with, handed out once.</summary>
public sealed class AppLaunchDeeplinkSource : IDeepLinkDataSource
{
    private QVParsedDeepLinkData? launchData;

    public AppLaunchDeeplinkSource(string launchURL)
    {
        if (string.IsNullOrEmpty(launchURL))
        {
            return;
        }

        launchData = DeepLinkURLUtils.ParseAppLinkURLCommandData(launchURL);
        if (launchData == null)
        {
            Debug.LogError("[AppLaunchDeeplinkSource] Error parsing launch url");
        }
    }

    public bool HasPendingDeepLink() => launchData != null;

    public QVParsedDeepLinkData? DequeDeepLinkData()
    {
        // Clearing the field before returning makes a second call give null.
        var data = launchData;
        launchData = null;
        return data;
    }
}
