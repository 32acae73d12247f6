namespace Tavrin.Data.Save;

public enum SaveFileProblemKind
{
    /// <summary>The save file could not be read; the previous save was loaded instead.</summary>
    RestoredFromBackup = 1,

    /// <summary>Neither the save file nor its backup could be read; the game starts afresh.</summary>
    Unreadable = 2,
}

/// <summary>
/// What the player should be told about a save that could not be read. The unreadable files stay
/// on disk under <see cref="KeptAside"/> (a file that could not even be opened stays where it was).
/// </summary>
public sealed record SaveFileProblem(string UserId, SaveFileProblemKind Kind, IReadOnlyList<string> KeptAside);

/// <summary>The outcome of reading a user's save: the value, or null when no readable file was found.</summary>
public sealed record SaveReadResult<T>(T? Value, string? Text, string? SourcePath, bool FromBackup, IReadOnlyList<string> KeptAside)
    where T : class;
