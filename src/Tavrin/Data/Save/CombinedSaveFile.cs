using Tavrin.Data.Definitions;

namespace Tavrin.Data.Save;

/// <summary>The outcome of loading a user's save at boot.</summary>
/// <param name="SaveData">The progress; null when the user has no readable save and starts afresh.</param>
/// <param name="Read">Where it came from and what was kept aside.</param>
/// <param name="Skipped">Entries left out because the balance no longer has their ids.</param>
public sealed record CombinedSaveLoadResult(CombinedSaveData? SaveData, SaveReadResult<CombinedSaveData> Read, IReadOnlyList<SkippedSaveEntry> Skipped);

/// <summary>Loading the save file at boot: read (with the backup to fall back on), migrate, then drop ids the balance no longer has.</summary>
public static class CombinedSaveFile
{
    /// <summary>The save name of the game's file service: "NewSave.json".</summary>
    public const string SaveName = "NewSave";

    public static CombinedSaveLoadResult Load(LocalFileSaveService service, string userId, SaveDataMigrationsManager migrations, GameDefinitionData? definitions)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(migrations);
        var read = service.ReadStorage(userId, migrations.MigrateSaveData);
        if (read.Value is null)
        {
            return new CombinedSaveLoadResult(null, read, []);
        }
        var skipped = definitions is null ? [] : UnknownIdFilter.RemoveUnknownIds(read.Value, definitions);
        if (skipped.Count > 0)
        {
            service.KeepCopyBeforeNextSave(userId, read.Text!);
        }
        return new CombinedSaveLoadResult(read.Value, read, skipped);
    }
}
