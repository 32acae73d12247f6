using Engine;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The whole save load, and one save, run once on a worker in a host of its own, over a copy of the save in a
/// scratch folder and the balance shipped with the program, so the managers' first rebuild, which needs a balance,
/// and the writer's first save are paid ahead of the boot's restore and the game's first save. Everything it makes lives in that host (its registry, broker, storage, resources and log,
/// with no sink) and goes with it; the only files it writes are in the scratch folder, which it removes.
/// </summary>
internal static class ScratchRestore
{
    private const string FolderName = "restore-warm-up";

    /// <summary>
    /// Runs the load over a copy of <paramref name="saveFile"/>, filed as the save of the user folder it is in;
    /// whether the load restored it (false when the program ships no balance to read).
    /// </summary>
    public static bool Run(string saveFile, string contentRoot, string cacheFolder)
    {
        // in a flow of its own: the host made below is current only in there
        if (ExecutionContext.Capture() is not { } flow)
        {
            return RunAside(saveFile, contentRoot, cacheFolder);
        }

        var restored = false;
        ExecutionContext.Run(flow, _ => restored = RunAside(saveFile, contentRoot, cacheFolder), null);
        return restored;
    }

    private static bool RunAside(string saveFile, string contentRoot, string cacheFolder)
    {
        string balance = Path.GetFullPath(Path.Combine(contentRoot, "..", "Bundles", LoadDefinitionDataActivity.BalanceBundle));
        string document = Path.Combine(balance, LoadDefinitionDataActivity.GAME_DATA_DEFINITION_ASSET_NAME + ".json");
        if (!File.Exists(document))
        {
            return false;
        }

        byte[] bytes = RegularFile.ReadAllBytes(saveFile, SaveFileEntries.MaxSaveBytes, refuseLinks: true);
        string userId = Path.GetFileName(Path.GetDirectoryName(saveFile)!);
        string scratches = Path.Combine(cacheFolder, FolderName);
        RemoveLeftovers(scratches);
        string scratch = Path.Combine(scratches, Path.GetRandomFileName());
        string saves = Path.Combine(scratch, LocalFileSaveService.SAVE_DIRECTORY, userId);
        Directory.CreateDirectory(saves);
        try
        {
            File.WriteAllBytes(Path.Combine(saves, CombinedSaveFile.SaveName + ".json"), bytes);
            // the identifier the save is filed under, as the boot finds it stored
            File.WriteAllText(Path.Combine(scratch, "device-identifier.txt"), userId);
            using var host = new EngineHost();
            EngineLog.RemoveSink(EngineLog.StandardError);
            Application.PersistentDataPath = scratch;
            Application.TemporaryCachePath = Path.Combine(scratch, "cache");
            Resources.SetContentRoot(contentRoot);
            return Load(document, Path.Combine(balance, "MapChunks"), userId);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    // a run cut short (the program killed mid-way) leaves its copy of the save behind
    private static void RemoveLeftovers(string scratches)
    {
        if (!Directory.Exists(scratches))
        {
            return;
        }

        foreach (string entry in Directory.GetDirectories(scratches))
        {
            try
            {
                if ((File.GetAttributes(entry) & FileAttributes.ReparsePoint) == 0)
                {
                    Directory.Delete(entry, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // another instance's run in progress, or a folder we may not touch: left as it is
            }
        }
    }

    private static bool Load(string document, string chunkFolder, string userId)
    {
        string[] chunks = Directory.Exists(chunkFolder) ? Directory.GetFiles(chunkFolder, "*.json") : [];
        Array.Sort(chunks, StringComparer.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> mapChunks) = DefinitionReader.ReadBalance(
            File.ReadAllText(document),
            chunks.Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        TavrinStorage.Instance.UpdateDefinitions(definitions, mapChunks);
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile(userId, "en-US"), PlayfabID = userId });
        var activity = new GameObject("LoadUserSave").AddComponent<LoadUserSaveActivity>();
        activity.Load();
        bool restored = activity.LastLoad?.SaveData is not null && activity.LastSteps.Ended(LoadStep.Sessions) != 0;
        if (restored)
        {
            // and saved once, into the scratch folder, so the game's first save finds the writer's code loaded too
            restored = TavrinServices.App.SaveGame(0);
        }

        activity.Unload();
        return restored;
    }
}
