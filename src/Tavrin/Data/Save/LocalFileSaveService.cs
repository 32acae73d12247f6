using System.Text;
using Engine;
using Ferrovane.Logger;
using Newtonsoft.Json;
using R3;

namespace Tavrin.Data.Save;

/// <summary>
/// Reads and writes one named JSON save per user in a folder per user under the saves root.
/// A save is written whole to a temporary file, flushed to disk and swapped in, keeping the
/// previous file as "&lt;name&gt;.backup.json"; a file that cannot be read is moved aside (never
/// overwritten), the backup is read instead and <see cref="Problem"/> tells the player.
/// Main thread only.
/// </summary>
public sealed class LocalFileSaveService
{
    public const string SAVE_DIRECTORY = "saves/";

    private static readonly string[] LegacyFileNames = ["App2.json", "save2.json", "Settings2.json"];

    private readonly QVLogger logger = QVLogger.GetLogger<LocalFileSaveService>();
    private readonly string saveName;
    private readonly string backupFileName;
    private readonly string? savesRoot;
    private readonly Func<string, Stream> openWrite;
    private readonly Dictionary<string, string> copiesBeforeNextSave = new(StringComparer.Ordinal);
    // files a load could not open: the next save must not rotate them into the backup and then away
    private readonly Dictionary<string, List<string>> unopenedBeforeNextSave = new(StringComparer.Ordinal);
    private readonly ReactiveProperty<SaveFileProblem?> problem = new(null);

    public LocalFileSaveService(string saveName)
        : this(saveName, savesRoot: null, openWrite: null)
    {
    }

    /// <param name="saveName">The file's name without ".json".</param>
    /// <param name="savesRoot">The folder holding the users' folders; by default <see cref="SaveFileDirectory"/>.</param>
    /// <param name="openWrite">Opens a new file for writing (tests cut writes short through it).</param>
    public LocalFileSaveService(string saveName, string? savesRoot, Func<string, Stream>? openWrite)
    {
        ArgumentException.ThrowIfNullOrEmpty(saveName);
        this.saveName = saveName;
        SaveFileName = saveName + ".json";
        backupFileName = saveName + ".backup.json";
        this.savesRoot = savesRoot;
        this.openWrite = openWrite ?? OpenFile;
    }

    /// <summary>The persistent data folder joined with "saves/".</summary>
    public static string SaveFileDirectory => Path.Combine(Application.PersistentDataPath, SAVE_DIRECTORY);

    /// <summary>The save name plus ".json".</summary>
    public string SaveFileName { get; }

    public string SavesRoot => savesRoot ?? SaveFileDirectory;

    /// <summary>The last save problem the player has not been shown yet; null when there is none.</summary>
    public ReadOnlyReactiveProperty<SaveFileProblem?> Problem => problem;

    /// <summary>Called once the player has been told.</summary>
    public void AcknowledgeProblem() => problem.Value = null;

    /// <summary>The user's folder; a user id that is not a safe folder name is refused with <see cref="ArgumentException"/>.</summary>
    public string GetUserFolder(string userId) => SaveFolders.UserFolder(SavesRoot, userId);

    public string GetSaveFilePath(string userId) => Path.Combine(GetUserFolder(userId), SaveFileName);

    public string GetBackupFilePath(string userId) => Path.Combine(GetUserFolder(userId), backupFileName);

    /// <summary>Whether the user has a save to load: the file, or the backup left by an interrupted swap.</summary>
    public bool FileExists(string userId) => File.Exists(GetSaveFilePath(userId)) || File.Exists(GetBackupFilePath(userId));

    /// <summary>The whole text of the user's save (the backup's when the file cannot be read).</summary>
    /// <exception cref="FileNotFoundException">Neither the file nor its backup can be read.</exception>
    public string LoadStorageJson(string userId)
    {
        var result = ReadStorage(userId, static text =>
        {
            SaveJson.EnsureObject(text);
            return text;
        });
        return result.Value ?? throw new FileNotFoundException("No readable save for the user.", GetSaveFilePath(userId));
    }

    /// <summary>A fresh <typeparamref name="T"/> with the user's save applied onto it; a missing or unreadable save leaves it fresh.</summary>
    public T LoadStorage<T>(string userId)
        where T : class, new()
    {
        var result = ReadStorage(userId, static text =>
        {
            var value = new T();
            SaveJson.Populate(text, value);
            return value;
        });
        return result.Value ?? new T();
    }

    /// <summary>
    /// Reads the save file through <paramref name="read"/>, falling back to the backup. A file whose
    /// content cannot be read is moved aside under a new name and logged as an error; one that cannot
    /// even be opened stays where it is until the next save moves it aside. When anything was left
    /// out, <see cref="Problem"/> is set. The result's value is null when nothing could be read.
    /// </summary>
    public SaveReadResult<T> ReadStorage<T>(string userId, Func<string, T> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        string main = GetSaveFilePath(userId);
        string backup = GetBackupFilePath(userId);
        var keptAside = new List<string>();
        var leftInPlace = new List<string>();
        bool mainMissing = !File.Exists(main);
        foreach (string path in (ReadOnlySpan<string>)[main, backup])
        {
            if (!File.Exists(path))
            {
                continue;
            }
            string text;
            try
            {
                text = ReadText(path);
                var value = read(text);
                bool fromBackup = path == backup;
                if (fromBackup)
                {
                    if (keptAside.Count + leftInPlace.Count > 0)
                    {
                        Report(new SaveFileProblem(userId, SaveFileProblemKind.RestoredFromBackup, [.. keptAside, .. leftInPlace]));
                    }
                    else if (mainMissing)
                    {
                        logger.Warning("The save file {path} is missing; its backup is loaded", path);
                    }
                }
                return new SaveReadResult<T>(value, text, path, fromBackup, keptAside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // not the content's fault: leave the file where it is and try the backup
                logger.Error("The save file {path} could not be opened: {reason}", path, e.Message);
                leftInPlace.Add(path);
                HoldUntilNextSave(userId, path);
            }
            catch (Exception e) when (IsUnreadableContent(e))
            {
                string? aside = KeepAside(path);
                logger.Error("The save file {path} could not be read ({reason}); it is kept as {keptAs}", path, e.Message, aside ?? path);
                keptAside.Add(aside ?? path);
            }
        }
        if (keptAside.Count + leftInPlace.Count > 0)
        {
            Report(new SaveFileProblem(userId, SaveFileProblemKind.Unreadable, [.. keptAside, .. leftInPlace]));
        }
        return new SaveReadResult<T>(null, null, null, false, keptAside);
    }

    /// <summary>
    /// Keeps <paramref name="loadedText"/> as "&lt;name&gt;.before-skip-&lt;n&gt;.json" just before the
    /// next save of the user, so what a load had to leave out is not lost by that save.
    /// </summary>
    public void KeepCopyBeforeNextSave(string userId, string loadedText)
    {
        ArgumentNullException.ThrowIfNull(loadedText);
        GetUserFolder(userId);
        copiesBeforeNextSave[userId] = loadedText;
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the user's save. Until the new file is complete on disk the
    /// old one stays in place; afterwards the old one is the backup. Errors reach the caller and
    /// leave the old save as it was.
    /// </summary>
    public void SaveStorage(string userId, object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string folder = GetUserFolder(userId);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, SaveFileName);

        MoveUnopenedAside(userId, folder);

        if (copiesBeforeNextSave.TryGetValue(userId, out string? loaded))
        {
            string copy = FreeName(folder, saveName + ".before-skip-", ".json");
            WriteWhole(copy, backup: null, writer => writer.Write(loaded));
            copiesBeforeNextSave.Remove(userId);
            logger.Warning("The save as loaded is kept as {path} before it is overwritten", copy);
        }

        WriteWhole(path, Path.Combine(folder, backupFileName), writer =>
        {
            using var json = new JsonTextWriter(writer) { CloseOutput = false };
            SaveJson.Serializer.Serialize(json, data);
        });
    }

    /// <summary>Deletes the user's folder with everything in it; a bad user id is refused and nothing is deleted.</summary>
    public void ClearUserSave(string userId)
    {
        string folder = GetUserFolder(userId);
        if (string.Equals(folder, SaveFolders.Root(SavesRoot), StringComparison.Ordinal))
        {
            throw new InvalidOperationException("Refusing to delete the saves root.");
        }
        copiesBeforeNextSave.Remove(userId);
        unopenedBeforeNextSave.Remove(userId);
        FileUtils.DeleteDirectoryAndContentRecursively(folder);
    }

    /// <summary>Deletes every user's saves.</summary>
    public void ClearAllUsersSaves()
    {
        copiesBeforeNextSave.Clear();
        unopenedBeforeNextSave.Clear();
        FileUtils.DeleteDirectoryAndContentRecursively(SavesRoot);
    }

    /// <summary>Deletes the files of the older save format from the user's folder.</summary>
    public static void DeleteLegacySaveFiles(string userId)
    {
        string folder = SaveFolders.UserFolder(SaveFileDirectory, userId);
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (string name in LegacyFileNames)
        {
            File.Delete(Path.Combine(folder, name));
        }
    }

    public void CopyTextToClipboard(string text) => Clipboard.Text = text;

    private static Stream OpenFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 14);

    private static string ReadText(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }
        return SaveJson.StrictUtf8.GetString(span);
    }

    private static bool IsUnreadableContent(Exception e) =>
        e is JsonException or DecoderFallbackException or FormatException or InvalidCastException or OverflowException or InvalidDataException;

    /// <summary>The first "&lt;prefix&gt;&lt;n&gt;&lt;extension&gt;" in the folder that does not exist yet.</summary>
    private static string FreeName(string folder, string prefix, string extension)
    {
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(folder, prefix + n + extension);
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    private void Report(SaveFileProblem found) => problem.Value = found;

    private void HoldUntilNextSave(string userId, string path)
    {
        if (!unopenedBeforeNextSave.TryGetValue(userId, out List<string>? held))
        {
            held = [];
            unopenedBeforeNextSave.Add(userId, held);
        }
        if (!held.Contains(path))
        {
            held.Add(path);
        }
    }

    /// <summary>
    /// Moves the files a load could not open to "&lt;name&gt;.unopened-&lt;n&gt;.json" before a save
    /// swaps in a new file: left in place, the old file would become the backup and the save after
    /// would delete it. A file that still cannot be moved stops the save (the error reaches the
    /// caller) so that nothing is lost.
    /// </summary>
    private void MoveUnopenedAside(string userId, string folder)
    {
        if (!unopenedBeforeNextSave.TryGetValue(userId, out List<string>? held))
        {
            return;
        }
        while (held.Count > 0)
        {
            string path = held[0];
            if (File.Exists(path))
            {
                string target = FreeName(folder, Path.GetFileNameWithoutExtension(path) + ".unopened-", Path.GetExtension(path));
                File.Move(path, target, overwrite: false);
                logger.Warning("The save file {path} that could not be opened is kept as {keptAs}", path, target);
            }
            held.RemoveAt(0);
        }
        unopenedBeforeNextSave.Remove(userId);
    }

    /// <summary>Writes through a temporary file in the same folder, flushed to disk, then swapped in.</summary>
    private void WriteWhole(string path, string? backup, Action<TextWriter> write)
    {
        string temp = path + ".tmp";
        try
        {
            using (var stream = openWrite(temp))
            {
                using (var writer = new StreamWriter(stream, SaveJson.StrictUtf8, bufferSize: 1 << 14, leaveOpen: true))
                {
                    write(writer);
                }
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }
            if (backup is not null && File.Exists(path))
            {
                File.Replace(temp, path, backup, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: false);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning("Could not remove the temporary file {path}: {reason}", path, e.Message);
        }
    }

    /// <summary>
    /// Moves an unreadable file to "&lt;name&gt;.corrupt-&lt;n&gt;.json" (first free n); when it cannot be
    /// moved, a copy is made instead. Returns where it is kept, or null when neither worked.
    /// </summary>
    private string? KeepAside(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string target = FreeName(folder, Path.GetFileNameWithoutExtension(path) + ".corrupt-", Path.GetExtension(path));
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(path, target, overwrite: false);
                return target;
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                logger.Error("Could not keep aside the unreadable save {path}: {reason}", path, copyError.Message);
                return null;
            }
        }
    }
}
