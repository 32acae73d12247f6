/*
 * Times publishing one dungeon-started event on the process-wide default broker while the
 * CleverTap service's handlers are attached. Setup directs the SDK's sink to a temporary folder,
 * initializes the service and then attaches the handlers. Cleanup takes these apart again and
 * deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Reactive;
using Ferrovane.Services.CleverTap;
using Sdk.StandIn;
using Tavrin.Data.Models;
using Tavrin.Progression.Events;
using Tavrin.Flow.Engagement;
using static Tavrin.Data.Constants.StaticConstants;
using SdkApi = Sdk.CleverTap.CleverTap;

namespace Tavrin.Benchmarks.Services;

/// <summary>
/// One analytics record published on the global broker, through every engagement handler and the service into the
/// engagement sink's queue; the sink's worker writes the file off this thread.
/// </summary>
[MemoryDiagnoser]
public class EngagementEventBenchmarks
{
    private readonly CleverTapService service = new();
    private string folder = "";
    private DungeonStartedEvent started = null!;

    [GlobalSetup]
    public async Task Setup()
    {
        EngineLog.RemoveSink(EngineLog.StandardError);
        folder = Directory.CreateTempSubdirectory("tavrin-engagement-bench").FullName;
        Application.PersistentDataPath = folder;
        // Set before InitializeAsync, so the service already starts against the temporary folder.
        SdkApi.Sink = new EventSink(SdkApi.SinkName, folder);
        var config = QVCleverTapConfig.Parse("""{ "AccountID": "a", "AccessToken": "t", "Region": "eu1" }""");
        await service.InitializeAsync(config, CleverTapVariableDefaultsProvider.Empty(), true, "PF1");
        service.SetEventHandlers(CleverTapEventHandlers.Create(service));
        // Built once, so the benchmark measures delivery and not the making of the event.
        started = new DungeonStartedEvent(7, "caverns", 12.3456, DungeonDifficulty.Normal, Array.Empty<DungeonCharacterModel>(), DungeonGameModeType.Idle, "r1_3", 40.5);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        // The order matters: queued events are written out first, then the service and the sink
        // are disposed, and only then can the folder they write to be deleted.
        await SdkApi.Sink.FlushAsync();
        service.Dispose();
        SdkApi.Sink.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void PublishDungeonStarted() => MessageBroker.Default.Publish(started);
}
