/*
 * Checks how the asset manager shares loads, counts holders, releases assets and moves work to the
 * main thread. Most tests use the loader here, which notes the name and returns an unfinished
 * task; the test then ends the load when it likes through the pending source of that name.
 * Requests or completions from another thread wait in the dispatcher until the host runs a frame,
 * so those tests check before and after RunFrames. The last two tests cover the default loader and
 * the dispatcher itself.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Assets;

namespace Ferrovane.Tests.Assets;

public sealed class AssetManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up by the time the
    /// dispatcher's scene object is requested there.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// Holds the latest unfinished load by name; loading a name again replaces its entry. It has no
    /// lock and relies on the manager calling Load on the main thread.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<object?>> pending = [];
    /// <summary>
    /// One entry per loader call, repeats included, so comparing the whole list proves that a name
    /// was not loaded twice.
    /// </summary>
    private readonly List<string> loads = [];
    private readonly List<object> released = [];
    private readonly AssetManager manager;

    public AssetManagerTests()
    {
        // The release callback merely records the asset, which lets tests see when it is released
        // and how often.
        manager = new AssetManager(Load, released.Add) { MainThreadDispatcher = MainThreadDispatcher.Instance };
        manager.Init();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The source is created with default options, so continuations can run inside SetResult. That
    /// lets tests on the main thread check callbacks right after completing a load.
    /// </summary>
    private Task<object?> Load(string name)
    {
        loads.Add(name);
        var source = new TaskCompletionSource<object?>();
        pending[name] = source;
        return source.Task;
    }

    /// <summary>
    /// Returns a handle that already counts one holder, from its own request. It must run on the
    /// main thread: only then has Load filled the pending entry by the next line.
    /// </summary>
    private AssetHandle Loaded(string name, object asset)
    {
        var handle = manager.LoadAssetAsync(name, _ => { });
        pending[name].SetResult(asset);
        return handle;
    }

    [Fact]
    public void Requests_before_the_load_ends_share_one_load_and_are_called_in_order()
    {
        var calls = new List<(int Who, AssetHandle Handle)>();
        // ToList makes the lazy query issue all three requests now, before the checks that nothing
        // has been called yet.
        var handles = Enumerable.Range(0, 3).Select(i => manager.LoadAssetAsync("Icons/Sword", h => calls.Add((i, h)))).ToList();

        Assert.Empty(calls);
        Assert.Equal(AssetState.Loading, handles[0].State);
        pending["Icons/Sword"].SetResult("sword");

        Assert.Equal(["Icons/Sword"], loads);
        Assert.Equal([0, 1, 2], calls.Select(c => c.Who));
        Assert.All(calls, c => Assert.Same(handles[0], c.Handle));
        Assert.All(handles, h => Assert.Same(handles[0], h));
        // Sharing one load does not share the hold: three requests count three, and each needs its
        // own unload.
        Assert.Equal(3, handles[0].RetainCount);
        Assert.Equal("sword", handles[0].Asset);
        Assert.Equal(AssetManager.State.Loaded, manager.ManagerState);
    }

    [Fact]
    public void A_loaded_name_calls_back_at_once_and_counts_a_failed_one_does_not()
    {
        var good = Loaded("good", "g");
        var bad = manager.LoadAssetAsync("bad", _ => { });
        // A null result is how the loader reports failure; the handle ends in the error state.
        pending["bad"].SetResult(null);

        AssetHandle? seen = null;
        manager.LoadAssetAsync("good", h => seen = h);
        // No frame or completion came between, so the callback ran within the request itself.
        Assert.Same(good, seen);
        Assert.Equal(2, good.RetainCount);

        seen = null;
        manager.LoadAssetAsync("bad", h => seen = h);
        Assert.Same(bad, seen);
        Assert.Equal(AssetState.Error, bad.State);
        Assert.Null(bad.Asset);
        // A failed handle counts no holders, yet it stays registered under its name. Later
        // requests get the same handle back, and the loader is not asked again.
        Assert.Equal(0, bad.RetainCount);
        Assert.Same(bad, manager.GetAssetHandle("bad"));
        Assert.Equal(["good", "bad"], loads);
    }

    [Fact]
    public void The_asset_is_released_only_when_its_last_holder_lets_go()
    {
        var first = Loaded("icon", "pixels");
        // A second hold on the same handle, so the first unload below brings the count from 2 to 1
        // and releases nothing.
        manager.LoadAssetAsync("icon", _ => { });

        manager.UnloadAsset(first);

        Assert.Equal(1, first.RetainCount);
        Assert.Same(first, manager.GetAssetHandle("icon"));
        Assert.Empty(released);

        manager.UnloadAsset(first);

        Assert.Equal(["pixels"], released);
        // Releasing drops the handle from the manager but leaves its state and asset as they were,
        // so a late reader still sees them.
        Assert.Equal(AssetState.Loaded, first.State);
        Assert.Equal("pixels", first.Asset);

        // The name is no longer known after the release, so this starts a new load with a new
        // handle.
        var second = manager.LoadAssetAsync("icon", _ => { });
        Assert.NotSame(first, second);
        Assert.Equal(["icon", "icon"], loads);

        // a stale holder letting go again touches neither the new handle nor the released asset
        manager.UnloadAsset(first);
        Assert.Same(second, manager.GetAssetHandle("icon"));
        Assert.Single(released);
    }

    [Fact]
    public void A_request_off_the_main_thread_returns_at_once_and_calls_back_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        AssetHandle? returned = null;
        int? calledOn = null;
        var worker = new Thread(() => returned = manager.LoadAssetAsync("remote", _ => calledOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // The worker finishes before any frame runs, which proves that the request did not wait
        // for the main thread. The handle is still in its default state because the load itself
        // has only been queued.
        worker.Join();

        Assert.NotNull(returned);
        Assert.Equal(AssetState.Default, returned.State);
        Assert.Empty(loads);

        // The frame runs the queued request on the main thread, which is where the loader is
        // finally called and the pending entry appears.
        host.RunFrames(1);
        Assert.Equal(["remote"], loads);
        pending["remote"].SetResult("r");

        Assert.Equal(mainThread, calledOn);
    }

    [Fact]
    public void Requests_racing_from_many_threads_share_one_handle_and_one_load()
    {
        const int Threads = 8;
        const int PerThread = 50;
        int called = 0;
        var handles = new AssetHandle[Threads * PerThread];
        // Holds the threads until all eight are ready, so their first requests collide as closely
        // as possible.
        using var go = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (int i = 0; i < PerThread; i++)
            {
                // Each thread writes only its own stretch of the array, such as slot 2 x 50 + 3 =
                // 103 for thread 2 and request 3, so the writes need no lock.
                handles[(t * PerThread) + i] = manager.LoadAssetAsync("shared", _ => Interlocked.Increment(ref called));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // One frame has to work through the whole queue; completing the load afterwards calls back
        // all 8 x 50 = 400 requests.
        host.RunFrames(1);
        pending["shared"].SetResult("one");

        Assert.All(handles, h => Assert.Same(handles[0], h));
        Assert.Equal(["shared"], loads);
        Assert.Equal(Threads * PerThread, called);
        Assert.Equal(Threads * PerThread, handles[0].RetainCount);
    }

    [Fact]
    public void A_load_finished_off_the_main_thread_calls_back_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? calledOn = null;
        manager.LoadAssetAsync("late", _ => calledOn = Environment.CurrentManagedThreadId);

        // Here the request is made on the main thread and only the completion comes from the
        // worker, so the callback must still be outstanding after the join.
        var worker = new Thread(() => pending["late"].SetResult("x"));
        worker.Start();
        worker.Join();
        Assert.Null(calledOn);

        host.RunFrames(1);
        Assert.Equal(mainThread, calledOn);
    }

    [Fact]
    public void The_default_loader_reads_built_in_resources()
    {
        Resources.Register("Localization/lang_en", new TextAsset("lang_en", "hello"));
        // With no loader passed in, the manager reads from Resources, where the line above
        // registered the asset.
        var builtIn = new AssetManager { MainThreadDispatcher = MainThreadDispatcher.Instance };
        AssetHandle? done = null;

        var handle = builtIn.LoadAssetAsync("Localization/lang_en", h => done = h);
        builtIn.LoadAssetAsync("Localization/none", _ => { });
        // Runs frames until the registered asset arrives, with a limit so a lost callback cannot
        // hang the test. The two further frames let the missing name finish too, as its callback
        // sets no flag to wait for.
        host.RunUntil(() => done is not null, 10);
        host.RunFrames(2);

        Assert.Equal("hello", Assert.IsType<TextAsset>(handle.Asset).Text);
        Assert.Equal(AssetState.Error, builtIn.GetAssetHandle("Localization/none").State);
    }

    [Fact]
    public void The_dispatcher_is_one_scene_object_that_runs_queued_actions_in_order()
    {
        var dispatcher = MainThreadDispatcher.Instance;
        var ran = new List<int>();
        dispatcher.QueueOnMainThread(() => ran.Add(1));
        // Placed between two good actions: the dispatcher must log the exception and carry on, so
        // 1 and 3 still run in order and one exception is logged.
        dispatcher.QueueOnMainThread(() => throw new InvalidOperationException("one bad action"));
        dispatcher.QueueOnMainThread(() => ran.Add(3));

        Assert.Same(dispatcher, MainThreadDispatcher.Instance);
        Assert.Equal("MainThreadDispatcher", dispatcher.GameObject.Name);
        Assert.True(dispatcher.IsInMainThread);

        // a worker that fetches the dispatcher to queue work is still not the main thread
        bool? workerIsMain = null;
        // Asking for the instance from a worker must not make that worker count as the main
        // thread.
        var worker = new Thread(() => workerIsMain = MainThreadDispatcher.Instance.IsInMainThread);
        worker.Start();
        worker.Join();
        Assert.False(workerIsMain);
        Assert.True(dispatcher.IsInMainThread);
        host.RunFrames(1);

        Assert.Equal([1, 3], ran);
        Assert.Single(host.Log.OfType(LogType.Exception));
    }
}
