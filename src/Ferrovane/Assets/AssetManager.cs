using Engine;

namespace Ferrovane.Assets;

public enum AssetState
{
    Default = 0,
    Loading = 1,
    Loaded = 2,
    Error = 3,
}

/// <summary>Called with the handle once its load has ended (or at once when it already had).</summary>
public delegate void AssetLoadCallback(AssetHandle handle);

/// <summary>One asset name's shared handle: the loaded asset, its state and how many holders it has.</summary>
public sealed class AssetHandle
{
    private List<AssetLoadCallback>? observers;

    internal AssetHandle(string assetName) => AssetName = assetName;

    public string AssetName { get; }

    /// <summary>None until loaded, and after a failed load.</summary>
    public object? Asset { get; internal set; }

    public AssetState State { get; internal set; }

    public int RetainCount { get; private set; }

    internal void AddLoadingObserver(AssetLoadCallback callback) => (observers ??= []).Add(callback);

    internal void Retain(int count)
    {
        if (State == AssetState.Loaded)
        {
            RetainCount += count;
        }
    }

    /// <summary>Lets one holder go; true when it was the last.</summary>
    internal bool Release()
    {
        if (State != AssetState.Loaded || RetainCount <= 0)
        {
            return false;
        }

        RetainCount--;
        return RetainCount == 0;
    }

    internal List<AssetLoadCallback>? GetObservers() => observers;

    internal void ClearObservers() => observers = null;
}

public interface IAssetManager
{
    /// <summary>Returns the name's shared handle at once; the callback runs on the main thread when the asset is there.</summary>
    AssetHandle LoadAssetAsync(string assetName, AssetLoadCallback callback);

    /// <summary>Lets one holder of the handle go; the last one releases the asset.</summary>
    void UnloadAsset(AssetHandle handle);
}

/// <summary>
/// Loads built-in resources by name into handles shared by every requester, counts the holders, and calls
/// requesters back on the main thread. Requests may come from any thread; the table is guarded by one lock.
/// </summary>
public sealed class AssetManager : IAssetManager
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, AssetHandle> handles = new(StringComparer.Ordinal);
    private readonly Func<string, Task<object?>> load;
    private readonly Action<object>? release;

    /// <param name="load">Loads a resource by name (main thread); by default the next frame's built-in resource.</param>
    /// <param name="release">Gives a loaded asset back to the platform once nothing holds it.</param>
    public AssetManager(Func<string, Task<object?>>? load = null, Action<object>? release = null)
    {
        this.load = load ?? LoadBuiltInAsync;
        this.release = release;
    }

    public enum State
    {
        Default = 0,
        Loading = 1,
        Loaded = 2,
        Error = 3,
    }

    public static AssetManager Instance => HostServices.Current.Get<Shared>().Manager;

    public IMainThreadDispatcher? MainThreadDispatcher { get; set; }

    public State ManagerState { get; private set; }

    public void Init()
    {
        ManagerState = State.Loading;
        ManagerState = State.Loaded;
    }

    /// <summary>The name's handle, made (not loading) when the table has none.</summary>
    public AssetHandle GetAssetHandle(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        lock (gate)
        {
            if (!handles.TryGetValue(assetName, out var handle))
            {
                handle = new AssetHandle(assetName);
                handles.Add(assetName, handle);
            }

            return handle;
        }
    }

    public AssetHandle LoadAssetAsync(string assetName, AssetLoadCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var dispatcher = MainThreadDispatcher ?? throw new InvalidOperationException("Set the asset manager's MainThreadDispatcher before loading.");
        var handle = GetAssetHandle(assetName);
        if (dispatcher.IsInMainThread)
        {
            LoadWithHandle(handle, callback);
        }
        else
        {
            dispatcher.QueueOnMainThread(() => LoadWithHandle(handle, callback));
        }

        return handle;
    }

    public void UnloadAsset(AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        object? toRelease = null;
        lock (gate)
        {
            // only the last holder's release frees the asset: the others still use it
            if (handle.Release())
            {
                if (handles.TryGetValue(handle.AssetName, out var current) && ReferenceEquals(current, handle))
                {
                    handles.Remove(handle.AssetName);
                }

                toRelease = handle.Asset;
            }
        }

        if (toRelease is not null)
        {
            release?.Invoke(toRelease);
        }
    }

    private static async Task<object?> LoadBuiltInAsync(string assetName)
    {
        await MainThread.NextFrame();
        return Resources.Load<object>(assetName);
    }

    private void LoadWithHandle(AssetHandle handle, AssetLoadCallback callback)
    {
        AssetState state;
        lock (gate)
        {
            state = handle.State;
            switch (state)
            {
                case AssetState.Default:
                    handle.AddLoadingObserver(callback);
                    handle.State = AssetState.Loading;
                    break;
                case AssetState.Loading:
                    handle.AddLoadingObserver(callback);
                    return;
                case AssetState.Loaded:
                    handle.Retain(1);
                    break;
            }
        }

        if (state == AssetState.Default)
        {
            StartLoad(handle);
        }
        else
        {
            callback(handle);
        }
    }

    private void StartLoad(AssetHandle handle)
    {
        Task<object?> request;
        try
        {
            request = load(handle.AssetName);
        }
        catch (Exception e)
        {
            request = Task.FromException<object?>(e);
        }

        request.ContinueWith(
            finished =>
            {
                var dispatcher = MainThreadDispatcher;
                if (dispatcher is null || dispatcher.IsInMainThread)
                {
                    Complete(handle, finished);
                }
                else
                {
                    dispatcher.QueueOnMainThread(() => Complete(handle, finished));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void Complete(AssetHandle handle, Task<object?> finished)
    {
        object? asset = finished.IsCompletedSuccessfully ? finished.GetAwaiter().GetResult() : null;
        if (finished.IsFaulted)
        {
            Debug.LogException(finished.Exception!.GetBaseException());
        }

        List<AssetLoadCallback>? observers;
        lock (gate)
        {
            handle.Asset = asset;
            handle.State = asset is null ? AssetState.Error : AssetState.Loaded;
            observers = handle.GetObservers();
            handle.ClearObservers();
            if (observers is not null)
            {
                handle.Retain(observers.Count);
            }
        }

        if (observers is null)
        {
            return;
        }

        foreach (var observer in observers)
        {
            try
            {
                observer(handle);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    // the host's shared manager
    private sealed class Shared
    {
        public AssetManager Manager { get; } = new();
    }
}
