/*
 * Times the game's load and save through one LoadUserSaveActivity on a headless host. Setup must
 * run first: it puts the balance and a current user into the shared TavrinStorage, then loads,
 * saves once and unloads, so that user has a save to come back to. Which user the storage holds
 * when Load runs decides between a new game and a restored one. Every Load is paired with an
 * Unload, so the next one starts from a game taken down.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// The boot's save load on the shipped balance, headless: building every manager for a new game or
/// from a saved file (each followed by the unloading that takes it down), and one save of the game.
/// </summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private HeadlessHost? host;
    private LoadUserSaveActivity? activity;
    private readonly CurrentUser savedUser = new() { Profile = new CurrentUserProfile("bench-device", "en-US"), PlayfabID = "PF" };
    private readonly CurrentUser newUser = new() { Profile = new CurrentUserProfile("bench-new", "en-US"), PlayfabID = "PF" };
    private string dataRoot = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        dataRoot = Path.Combine(Path.GetTempPath(), "tavrin-bench-save", Guid.NewGuid().ToString("N"));
        host = HeadlessHost.Create(dataRoot: dataRoot);
        // GetFiles promises no order, so the chunks are sorted by ordinal path; each is keyed by
        // its file name without the extension, so "a.json" gets the key "a".
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            File.ReadAllText(Path.Combine(folder, "GameDataDefinition.json")),
            Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json").Order(StringComparer.Ordinal)
                .Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        TavrinStorage.Instance.UpdateDefinitions(definitions, chunks);
        TavrinStorage.Put(StorageKey.CURRENT_USER, savedUser);
        activity = new GameObject("LoadUserSave").AddComponent<LoadUserSaveActivity>();
        activity.Load();
        TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
        TavrinServices.App.SaveGame(0);
        activity.Unload();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (Directory.Exists(dataRoot))
        {
            Directory.Delete(dataRoot, recursive: true);
        }
    }

    [Benchmark]
    public void NewGame()
    {
        // a device that never saved
        TavrinStorage.Put(StorageKey.CURRENT_USER, newUser);
        // Saving is neither enabled nor called between this load and the unload, unlike in Setup.
        activity!.Load();
        activity.Unload();
        // Puts back the user that RestoredGame and LoadForSaving rely on without setting it
        // themselves.
        TavrinStorage.Put(StorageKey.CURRENT_USER, savedUser);
    }

    [Benchmark]
    public void RestoredGame()
    {
        activity!.Load();
        activity.Unload();
    }

    /// <summary>
    /// With an iteration setup, BenchmarkDotNet by default calls the benchmark once per iteration,
    /// so each timed save follows its own untimed load.
    /// </summary>
    [IterationSetup(Target = nameof(SaveGame))]
    public void LoadForSaving()
    {
        activity!.Load();
        TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
    }

    [IterationCleanup(Target = nameof(SaveGame))]
    public void UnloadAfterSaving() => activity!.Unload();

    [Benchmark]
    public bool SaveGame() => TavrinServices.App.SaveGame(0);
}
