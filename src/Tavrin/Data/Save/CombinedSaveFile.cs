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

    /// <summary>Values the load put right (a number that was not finite or out of its range, a repeated entry, a missing section).</summary>
    public IReadOnlyList<string> Mended { get; init; } = [];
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
        var bound = service.ReadSave(userId, text => Bind(text, migrations, definitions), static b => b.LeftOut);
        var read = bound.With(bound.Value?.Data);
        if (bound.Value is not { } value)
        {
            return new CombinedSaveLoadResult(null, read, []);
        }
        if (value.LeftOut.Count > 0)
        {
            service.KeepCopyBeforeNextSave(userId, bound.Text!, value.LeftOut);
        }
        return new CombinedSaveLoadResult(value.Data, read, value.Skipped)
        {
            UnknownMembers = value.UnknownMembers,
            NewerVersions = value.NewerVersions,
            Mended = value.Mended,
        };
    }

    private static BoundSave Bind(SaveText text, SaveDataMigrationsManager migrations, GameDefinitionData? definitions)
    {
        // the fast reader reads only what holds no unknown member; anything else is bound with a recording
        IReadOnlyList<string> unknown = [];
        // the balance's ids: the reader shares their texts, and the check below drops the ids not among them
        BalanceIdSets known = definitions is null ? default : UnknownIdFilter.Known(definitions);
        CombinedSaveData? data = migrations.TryReadCurrent(text.Document.Span, known);
        if (data is null)
        {
            using (SaveJson.RecordUnknownMembers(out unknown))
            {
                data = migrations.MigrateSaveData(text.Text);
            }
        }
        var newer = SaveVersions.FindNewer(data);
        var skipped = definitions is null ? [] : UnknownIdFilter.RemoveUnknownIds(data, known);
        // the values are checked on every load, whoever wrote the text
        var mended = SaveValueCheck.Mend(data);
        return new BoundSave(data, unknown, newer, skipped, mended, LeftOut(newer, unknown, skipped, mended));
    }

    private static IReadOnlyList<string> LeftOut(IReadOnlyList<string> newer, IReadOnlyList<string> unknown, IReadOnlyList<SkippedSaveEntry> skipped, IReadOnlyList<string> mended)
    {
        int count = newer.Count + unknown.Count + skipped.Count + mended.Count;
        if (count == 0)
        {
            // a whole save, the load after load
            return [];
        }
        var leftOut = new List<string>(count);
        leftOut.AddRange(newer.Select(v => "newer version: " + v));
        leftOut.AddRange(unknown.Select(m => "unknown member: " + m));
        leftOut.AddRange(skipped.Select(s => $"unknown {s.Kind}: {s.Id} ({s.Where})"));
        leftOut.AddRange(mended);
        return leftOut;
    }

    private sealed record BoundSave(
        CombinedSaveData Data,
        IReadOnlyList<string> UnknownMembers,
        IReadOnlyList<string> NewerVersions,
        IReadOnlyList<SkippedSaveEntry> Skipped,
        IReadOnlyList<string> Mended,
        IReadOnlyList<string> LeftOut);
}
