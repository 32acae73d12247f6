using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.CleverTap;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Flow.Engagement;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Starts the engagement analytics with the backend player id, then connects the game's engagement event
/// handlers, starts the analytics session and keeps the user attributes pushed. The boot goes on once the
/// start-up has answered, failed or run out of time; only a successful one connects anything.
/// </summary>
public sealed class InitCleverTapActivity : TreeStateActivity
{
    public const float AttributePeriod = 300f;

    private readonly QVLogger logger = QVLogger.GetLogger<InitCleverTapActivity>();
    private CleverTapService? service;
    private IReadOnlyList<ICleverTapEvent>? handlers;
    private CleverTapDataProvider? dataProvider;
    private CancellationTokenSource? cancellation;
    private bool loading;
    private float waited;
    private float untilAttributes;

    /// <summary>How long the boot waits for the start-up, in unscaled seconds, before it goes on without it.</summary>
    public float StartupTimeout { get; set; } = 10f;

    /// <summary>Starts the service; the layout's default calls its own initialisation.</summary>
    public Func<CleverTapService, string, Task<ITaskResult<object?, Exception>>> Initialize { get; set; } = StartService;

    /// <summary>The service while this step is loaded; it is not published in the registry.</summary>
    public CleverTapService? Service => service;

    /// <summary>True once the handlers are connected and the session started.</summary>
    public bool IsConnected => handlers is not null;

    protected override void LoadingStarted()
    {
        loading = true;
        waited = 0f;
        string playerId = TavrinStorage.Get<CurrentUser?>(StorageKey.CURRENT_USER)?.PlayfabID ?? string.Empty;
        _ = StartUp(playerId);
    }

    protected override void LoadingUpdate()
    {
        if (!loading)
        {
            return;
        }

        waited += Time.UnscaledDeltaTime;
        if (waited >= StartupTimeout)
        {
            // an answer that comes later finds the start-up cancelled and connects nothing
            logger.Error("Engagement start-up gave no answer within {0} s; going on without it", StartupTimeout);
            cancellation?.Cancel();
            loading = false;
        }
    }

    protected override bool IsDoneLoading() => !loading;

    protected override void ActiveUpdate()
    {
        if (!IsConnected)
        {
            return;
        }

        untilAttributes -= Time.UnscaledDeltaTime;
        if (untilAttributes <= 0f)
        {
            untilAttributes = AttributePeriod;
            UpdateUserAttributes();
        }
    }

    protected override void UnloadingStarted()
    {
        cancellation?.Cancel();
        cancellation?.Dispose();
        cancellation = null;
        foreach (ICleverTapEvent handler in handlers ?? [])
        {
            handler.Dispose();
        }

        handlers = null;
        dataProvider = null;
        service?.Dispose();
        service = null;
        loading = false;
    }

    /// <summary>Pushes the tracked user attributes to the service.</summary>
    public void UpdateUserAttributes() => service?.UpdateUserAttributes();

    private static Task<ITaskResult<object?, Exception>> StartService(CleverTapService service, string userId)
    {
        var defaults = new CleverTapVariableDefaultsProvider(
            new Dictionary<string, int>(), new Dictionary<string, float>(), new Dictionary<string, string>(),
            new Dictionary<string, bool>(), new Dictionary<string, long>(), new Dictionary<string, double>());
        return service.InitializeAsync(CleverTapService.LoadConfigFromResources(), defaults, enableVarOverrides: true, userId);
    }

    private async Task StartUp(string playerId)
    {
        var cancel = new CancellationTokenSource();
        cancellation = cancel;
        var started = new CleverTapService();
        service = started;
        ITaskResult<object?, Exception> result;
        try
        {
            result = await Initialize(started, playerId);
        }
        catch (Exception e)
        {
            result = new TaskResult<object?, Exception>(e);
        }

        if (cancel.IsCancellationRequested)
        {
            return;
        }

        logger.Info("Clevertap Service Initialize Complete-{0}", result.Status);
        if (result.Status != TaskResultStatus.Success)
        {
            logger.Error("Error initializing clevertap");
            loading = false;
            return;
        }

        TavrinApplicationInstances app = TavrinServices.App;
        CurrentUser user = TavrinStorage.Get<CurrentUser?>(StorageKey.CURRENT_USER) ?? new CurrentUser();
        if (app.DataModel is not { } data || app.AdWatchService is not { } ads || app.SessionManager is not { } sessions)
        {
            logger.Error("Engagement start-up found no managers to track");
            loading = false;
            return;
        }

        handlers = CleverTapEventHandlers.Create(started);
        dataProvider = new CleverTapDataProvider(user, data, ads, sessions);
        started.SetEventHandlers(handlers);
        started.SetTrackedAttributes(dataProvider.BuildAttributeTracker());
        sessions.StartOrResumeSession(forceEnd: true);
        untilAttributes = AttributePeriod;
        UpdateUserAttributes();
        loading = false;
    }
}
