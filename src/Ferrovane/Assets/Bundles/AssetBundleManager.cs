/*
 * Gives game code one shared entry point per host for downloadable bundles, delegating fetching,
 * checking and caching to a BundleLoader. Initialize has to succeed before bundles can be had,
 * since the loader looks each name up in its manifest. Results come wrapped in QVAssetBundle, by
 * callback or as an observable. Disposal shuts the loader down and clears the shared slot, so the
 * next use of Instance starts with a new, uninitialised manager.
 */
using Ferrovane.Logger;
using R3;

namespace Ferrovane.Assets.Bundles;

/// <summary>Typed assets read from one delivered bundle.</summary>
public interface IAssetBundle
{
    T? LoadAsset<T>(string name)
        where T : class;

    T[] LoadAllAssets<T>()
        where T : class;
}

/// <summary>Hands out named downloadable bundles.</summary>
public interface IAssetBundleManager : IDisposable
{
    void Initialize(string baseAddress, string manifestName, Action<bool> callback);

    void GetBundle(string bundleName, Action<IAssetBundle> callback);

    /// <summary>One bundle, then completion; a load failure is the stream's error.</summary>
    Observable<IAssetBundle> GetBundleAsync(string bundleName);
}

/// <summary>A delivered bundle, or none: then <see cref="HasBundle"/> is false and every load answers nothing.</summary>
public sealed class QVAssetBundle : IAssetBundle
{
    public QVAssetBundle(LoadedBundle? bundle)
    {
        Bundle = bundle;
        if (bundle is null)
        {
            QVLogger.GetLogger<QVAssetBundle>().Warning("Bundle is null and unlikely to work");
        }
    }

    public bool HasBundle => Bundle is not null;

    public LoadedBundle? Bundle { get; }

    /// <summary>
    /// A null or empty name is answered with null here and never reaches the bundle.
    /// </summary>
    public T? LoadAsset<T>(string name)
        where T : class => string.IsNullOrEmpty(name) ? null : Bundle?.LoadAsset<T>(name);

    public T[] LoadAllAssets<T>()
        where T : class => Bundle?.LoadAllAssets<T>() ?? [];
}

/// <summary>Wraps the platform bundle loader: configured once from the remote game configuration.</summary>
public sealed class AssetBundleManager : IAssetBundleManager
{
    internal AssetBundleManager(BundleLoader loader) => Loader = loader;

    public static AssetBundleManager Instance
    {
        get
        {
            var shared = Engine.HostServices.Current.Get<Shared>();
            // Creation happens under the lock so that two first callers cannot end up with
            // separate managers, one of them uninitialised.
            lock (shared)
            {
                return shared.Manager ??= new AssetBundleManager(new BundleLoader());
            }
        }
    }

    public BundleLoader Loader { get; }

    public void Initialize(string baseAddress, string manifestName, Action<bool> callback)
    {
        // Once a manifest is loaded, a further call reports true and ignores its address and
        // manifest name.
        if (Loader.IsInitialized)
        {
            callback?.Invoke(true);
            return;
        }

        // These settings come before Loader.Initialize because the manifest fetch already builds
        // its path from them, such as base address, then "linux", then the manifest name.
        Loader.UseLowerCasePlatformName = true;
        Loader.BaseAddress = baseAddress;
        Loader.AppendHashToBundleNames = true;
        Loader.Initialize(manifestName, forceFreshManifest: false, callback);
    }

    public void GetBundle(string bundleName, Action<IAssetBundle> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The loader passes null after a failure, so the callback still receives a wrapper, with
        // HasBundle false.
        Loader.GetBundle(bundleName, bundle => callback(new QVAssetBundle(bundle)));
    }

    /// <summary>
    /// Loading starts on subscription; a later subscription reuses the loader's cached task unless
    /// that one failed, which is fetched again.
    /// </summary>
    public Observable<IAssetBundle> GetBundleAsync(string bundleName) =>
        Observable.FromAsync(async _ => (IAssetBundle)new QVAssetBundle(await Loader.LoadBundleAsync(bundleName)));

    public void Dispose()
    {
        Loader.Dispose();
        var shared = Engine.HostServices.Current.Find<Shared>();
        if (shared is not null)
        {
            lock (shared)
            {
                // Only the shared manager empties the slot; disposing another instance leaves it
                // in place.
                if (ReferenceEquals(shared.Manager, this))
                {
                    shared.Manager = null;
                }
            }
        }
    }

    // the host's shared manager, until it is disposed
    private sealed class Shared
    {
        public AssetBundleManager? Manager { get; set; }
    }
}
