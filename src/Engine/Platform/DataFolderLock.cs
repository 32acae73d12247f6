namespace Engine;

/// <summary>
/// One game on a data folder at a time: a lock file in the folder held open exclusively for the game's
/// whole life. The kernel lets go of it when the process ends in any way, a crash or a kill included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// The folder's lock, or null: with <paramref name="heldElsewhere"/> true when another running game
    /// holds it; false when the folder cannot hold a lock file at all (read-only: nothing is written
    /// there, so there is nothing to guard).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None));
        }
        catch (IOException e) when (FileLock.IsHeld(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The data folder's lock could not be made (" + e.Message + "); another copy of the game is not kept out.");
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
