namespace Tavrin.Data.Save;

public enum SaveFileProblemKind
{
    /// <summary>The save file could not be read; the previous save was loaded instead.</summary>
    RestoredFromBackup = 1,

    /// <summary>Neither the save file nor its backup could be read; the game starts afresh.</summary>
    Unreadable = 2,

    /// <summary>The save loaded, but holds what this build cannot keep (see <see cref="SaveFileProblem.LeftOut"/>); the file as it was is kept before the next save.</summary>
    PartlyRead = 3,

    /// <summary>The data folder cannot be written (read-only, or too full to keep the device's identifier): the game plays on, but nothing it earns is saved.</summary>
    NotSaving = 4,
}

/// <summary>
/// What the player should be told about a save that could not be read. The unreadable files stay
/// on disk under <see cref="KeptAside"/> (a file that could not even be opened stays where it was).
/// </summary>
public sealed record SaveFileProblem(string UserId, SaveFileProblemKind Kind, IReadOnlyList<string> KeptAside)
{
    /// <summary>What the load could not keep: unknown members and ids, versions newer than this build's.</summary>
    public IReadOnlyList<string> LeftOut { get; init; } = [];
}

/// <summary>The outcome of reading a user's save: the value, or null when no readable file was found.</summary>
public sealed record SaveReadResult<T>(T? Value, string? SourcePath, bool FromBackup, IReadOnlyList<string> KeptAside)
    where T : class
{
    // the file's text is made from its bytes only when asked for
    private readonly SaveText? save;
    private readonly string? text;

    public SaveReadResult(T? value, string? text, string? sourcePath, bool fromBackup, IReadOnlyList<string> keptAside)
        : this(value, sourcePath, fromBackup, keptAside)
    {
        this.text = text;
    }

    internal SaveReadResult(T? value, SaveText? save, string? sourcePath, bool fromBackup, IReadOnlyList<string> keptAside)
        : this(value, sourcePath, fromBackup, keptAside)
    {
        this.save = save;
    }

    /// <summary>The file's whole text as read; null when nothing could be read.</summary>
    public string? Text => text ?? save?.Text;

    /// <summary>The same read, holding <paramref name="value"/>.</summary>
    internal SaveReadResult<TOther> With<TOther>(TOther? value)
        where TOther : class => save is not null
            ? new SaveReadResult<TOther>(value, save, SourcePath, FromBackup, KeptAside)
            : new SaveReadResult<TOther>(value, text, SourcePath, FromBackup, KeptAside);
}
