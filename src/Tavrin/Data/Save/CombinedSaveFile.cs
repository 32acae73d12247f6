using Tavrin.Data.Definitions;

namespace Tavrin.Data.Save;

/// <summary>The outcome of loading a user's save at boot.</summary>
/// <param name="SaveData">The progress; null when the user has no readable save and starts afresh.</param>
/// <param name="Read">Where it came from and what was kept aside.</param>
/// <param name="Skipped">Entries left out because the balance no longer has their ids.</param>
public sealed record CombinedSaveLoadResult(CombinedSaveData? SaveData, SaveReadResult<CombinedSaveData> Read, IReadOnlyList<SkippedSaveEntry> Skipped)
{
    /// <summary>Members of the file this build does not know ("InventorySaveData.Itemz"); they are not kept by the next save.</summary>
    public IReadOnlyList<string> UnknownMembers { get; init; } = [];

    /// <summary>Versions in the file newer than this build's: a newer build wrote it.</summary>
    public IReadOnlyList<string> NewerVersions { get; init; } = [];
}

/// <summary>
/// Loading the save file at boot: read (with the backup to fall back on), migrate, then drop ids the
/// balance no longer has. Whatever the load could not keep (unknown ids, unknown members, a newer
/// build's file) is told to the player, and the file as it was is kept before the next save.
/// </summary>
public static class CombinedSaveFile
{
    /// <summary>The save name of the game's file service: "NewSave.json".</summary>
    public const string SaveName = "NewSave";

    public static CombinedSaveLoadResult Load(LocalFileSaveService service, string userId, SaveDataMigrationsManager migrations, GameDefinitionData? definitions)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(migrations);
        var bound = service.ReadStorage(userId, text => Bind(text, migrations));
        var read = new SaveReadResult<CombinedSaveData>(bound.Value?.Data, bound.Text, bound.SourcePath, bound.FromBackup, bound.KeptAside);
        if (bound.Value is not { } value)
        {
            return new CombinedSaveLoadResult(null, read, []);
        }
        var skipped = definitions is null ? [] : UnknownIdFilter.RemoveUnknownIds(value.Data, definitions);
        var leftOut = new List<string>();
        leftOut.AddRange(value.NewerVersions.Select(v => "newer version: " + v));
        leftOut.AddRange(value.UnknownMembers.Select(m => "unknown member: " + m));
        leftOut.AddRange(skipped.Select(s => $"unknown {s.Kind}: {s.Id} ({s.Where})"));
        if (leftOut.Count > 0)
        {
            service.KeepCopyBeforeNextSave(userId, bound.Text!, leftOut);
        }
        return new CombinedSaveLoadResult(value.Data, read, skipped)
        {
            UnknownMembers = value.UnknownMembers,
            NewerVersions = value.NewerVersions,
        };
    }

    private static BoundSave Bind(string text, SaveDataMigrationsManager migrations)
    {
        CombinedSaveData data;
        IReadOnlyList<string> unknown;
        using (SaveJson.RecordUnknownMembers(out unknown))
        {
            data = migrations.MigrateSaveData(text);
        }
        return new BoundSave(data, unknown, SaveVersions.FindNewer(data));
    }

    private sealed record BoundSave(CombinedSaveData Data, IReadOnlyList<string> UnknownMembers, IReadOnlyList<string> NewerVersions);
}
