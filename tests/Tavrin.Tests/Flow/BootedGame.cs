using Engine;
using Engine.Testing;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;

namespace Tavrin.Tests.Flow;

/// <summary>
/// A headless run of the save load on the shipped balance, over a data folder that outlives the
/// run so that a second run can load what the first saved.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    public const string DeviceId = "device-1";

    /// <param name="beforeBalance">What runs once the host exists, before the balance is read (the program's start-up work).</param>
    public BootedGame(string dataRoot, string language = "en-US", Action? beforeBalance = null)
    {
        Host = HeadlessHost.Create(dataRoot: dataRoot);
        beforeBalance?.Invoke();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
        string[] files = Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            File.ReadAllText(Path.Combine(folder, "GameDataDefinition.json")),
            files.Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        TavrinStorage.Instance.UpdateDefinitions(definitions, chunks);
        User = new CurrentUser { Profile = new CurrentUserProfile(DeviceId, language), PlayfabID = "PF1" };
        TavrinStorage.Put(StorageKey.CURRENT_USER, User);
        Activity = new GameObject("LoadUserSave").AddComponent<LoadUserSaveActivity>();
    }

    public HeadlessHost Host { get; }

    public CurrentUser User { get; }

    public LoadUserSaveActivity Activity { get; }

    public TavrinApplicationInstances App => TavrinServices.App;

    public GameDefinitionData Definitions => TavrinStorage.Instance.DefinitionData!;

    public string SaveFile => Path.Combine(Host.DataRoot, "saves", DeviceId, "NewSave.json");

    /// <summary>Runs the save load and the managers' post-initialisation, as the boot does.</summary>
    public BootedGame Load()
    {
        Activity.Load();
        Host.RunFrames(1);
        new GameObject("PostInit").AddComponent<PostInitManagersAfterAnalytics>().Load();
        return this;
    }

    /// <summary>A game whose tutorial lets it save.</summary>
    public BootedGame WithSaving()
    {
        TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A data folder removed when the test ends.</summary>
internal sealed class DataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tavrin-flow-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // a booted run's event sinks write from worker threads and may still add a file while the folder goes
        for (int attempt = 0; attempt < 3 && Directory.Exists(Path); attempt++)
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
