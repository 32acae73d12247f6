using Engine;

namespace Ferrovane.Services.DeepLinks;

/// <summary>Links opened while the application runs, first in, first out, until disposed.</summary>
public sealed class RuntimeDeepLinkDataSource : IDeepLinkDataSource, IDisposable
{
    private readonly List<QVParsedDeepLinkData> queue = [];
    private readonly Func<string, bool> accepts;
    private bool disposed;

    /// <param name="accepts">Which URLs may enter; the service passes its scheme check so an undeclared scheme never reaches a route.</param>
    public RuntimeDeepLinkDataSource(Func<string, bool>? accepts = null)
    {
        this.accepts = accepts ?? (_ => true);
        Application.DeepLinkActivated += OnDeepLinkActivated;
    }

    public bool HasPendingDeepLink() => queue.Count > 0;

    public QVParsedDeepLinkData? DequeDeepLinkData()
    {
        if (queue.Count == 0)
        {
            return null;
        }

        var data = queue[0];
        queue.RemoveAt(0);
        return data;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Application.DeepLinkActivated -= OnDeepLinkActivated;
    }

    private void OnDeepLinkActivated(string url)
    {
        if (!accepts(url))
        {
            Debug.LogWarning("[RuntimeDeepLinkDataSource] Ignoring url with an undeclared scheme");
            return;
        }

        var data = DeepLinkURLUtils.ParseAppLinkURLCommandData(url);
        if (data == null)
        {
            Debug.LogError("[RuntimeDeepLinkDataSource] Error parsing url");
            return;
        }

        queue.Add(data);
    }
}
