namespace Ferrovane.Services.DeepLinks;

/// <summary>A queue of parsed deep links that the deep-link service drains.</summary>
public interface IDeepLinkDataSource
{
    bool HasPendingDeepLink();

    QVParsedDeepLinkData? DequeDeepLinkData();
}
