/*
 * Collects parsed links from a list of sources and releases them one at a time as typed data. The
 * constructor adds the launch link's source first, when there is one, then the source for links
 * opened at run time, and then indexes the declared routes by name. Dequeuing asks the sources in
 * that order and passes each link through the route lookup and argument conversion, dropping those
 * that fail. Dispose ends the listening for links opened at run time.
 */
using Ferrovane.Logger;

namespace Ferrovane.Services.DeepLinks;

public interface IDeepLinkService
{
    void RegisterDataSource(IDeepLinkDataSource source);

    void UnregisterDataSource(IDeepLinkDataSource source);

    bool HasPendingDeepLink();

    QVCombinedDeepLinkData? DequeueDeepLinkData();

    bool StartsWithValidURLPrefix(string url);
}

/// <summary>
/// Gathers links from its sources (the launch URL, links opened while running, any other registered source) and hands out
/// the first whose route is declared and whose arguments convert. Undeclared schemes and routes never pass.
/// </summary>
public class DeepLinkService : IDeepLinkService, IDisposable
{
    private const string SchemeSeparator = "://";

    /// <summary>
    /// List order is priority: a later source is asked only when the earlier ones have nothing
    /// usable.
    /// </summary>
    private readonly List<IDeepLinkDataSource> deepLinkDataSources;
    private readonly QVLogger logger;
    private readonly Dictionary<string, DeepLinkRouteData> deepLinkRouteDatas = new(StringComparer.Ordinal);
    private RuntimeDeepLinkDataSource? runtimeDeepLinkDataSource;
    private readonly IDeepLinkServiceConfig config;

    /// <exception cref="ArgumentException">A route is declared twice.</exception>
    public DeepLinkService(IDeepLinkServiceConfig config, bool handleLaunchURL, string launchURL)
    {
        deepLinkDataSources = [];
        logger = QVLogger.GetLogger(GetType());
        // Must be set before the launch URL is checked below, since StartsWithValidURLPrefix reads
        // it.
        this.config = config;
        logger.Debug("handleLaunchURL:{0}, launchURL:{1}, isLaunchURLOverridenByDebug:{2}", handleLaunchURL, launchURL, false);

        if (handleLaunchURL && !string.IsNullOrEmpty(launchURL) && StartsWithValidURLPrefix(launchURL))
        {
            var launchSource = new AppLaunchDeeplinkSource(launchURL);
            logger.Debug("Registering App Launch Deep Link Source");
            RegisterDataSource(launchSource);
        }

        runtimeDeepLinkDataSource = new RuntimeDeepLinkDataSource(StartsWithValidURLPrefix);
        RegisterDataSource(runtimeDeepLinkDataSource);

        foreach (var route in config.RouteParams)
        {
            if (!deepLinkRouteDatas.TryAdd(route.Route, route))
            {
                // The runtime source is already subscribed to the application's event, and the
                // caller gets no instance to dispose when a constructor throws, so it is detached
                // here.
                runtimeDeepLinkDataSource.Dispose();
                throw new ArgumentException("The deep-link route [" + route.Route + "] is declared twice.", nameof(config));
            }
        }
    }

    /// <summary>The settings asset "deeplink-settings".</summary>
    public static IDeepLinkServiceConfig LoadConfigFromResources() => DeepLinkServiceConfig.Load();

    public virtual void RegisterDataSource(IDeepLinkDataSource source) => deepLinkDataSources.Add(source);

    public virtual void UnregisterDataSource(IDeepLinkDataSource source) => deepLinkDataSources.Remove(source);

    /// <summary>
    /// True means only that a link is waiting. DequeueDeepLinkData can still return null if the
    /// waiting links have undeclared routes or arguments that do not convert.
    /// </summary>
    public virtual bool HasPendingDeepLink() => deepLinkDataSources.Any(s => s.HasPendingDeepLink());

    public virtual QVCombinedDeepLinkData? DequeueDeepLinkData()
    {
        // Iterates over a copy, so a source registered or removed during the loop does not break
        // the enumeration.
        foreach (var source in deepLinkDataSources.ToList())
        {
            // Unusable links are consumed and skipped until one combines. The loop relies on each
            // source eventually reporting nothing pending.
            while (source.HasPendingDeepLink())
            {
                var data = source.DequeDeepLinkData();
                if (data == null)
                {
                    logger.Debug("[DeepLinkService] datasource {0} had null object enqueued ignoring", source.ToString());
                    continue;
                }

                logger.Debug("[DeepLinkService] deqeued [" + data.Route + "]");
                var combined = ParseDeepLink(data);
                if (combined != null)
                {
                    logger.Debug("[DeepLinkService] deqeued parsedData [" + combined.Route + "]");
                    return combined;
                }

                logger.Debug("[DeepLinkService] was unable to parse deep link data");
            }
        }

        return null;
    }

    /// <summary>True when the URL starts with a declared scheme followed by "://".</summary>
    public virtual bool StartsWithValidURLPrefix(string url)
    {
        foreach (var prefix in config.URLPrefixes)
        {
            if (url.StartsWith(prefix + SchemeSeparator, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Only detaches the runtime source from the application's event. It stays in the list, so
    /// links it has already queued can still be dequeued.
    /// </summary>
    public void Dispose()
    {
        runtimeDeepLinkDataSource?.Dispose();
        runtimeDeepLinkDataSource = null;
        GC.SuppressFinalize(this);
    }

    private QVCombinedDeepLinkData? ParseDeepLink(QVParsedDeepLinkData data)
    {
        logger.Debug("[ParseDeepLink] url=" + data.Route);
        if (deepLinkRouteDatas.TryGetValue(data.Route, out var routeData))
        {
            return DeepLinkURLUtils.CombineData(routeData, data);
        }

        logger.Error("[ParseDeepLink] No route declared for deep link [" + data.Route + "]");
        return null;
    }
}
