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
public sealed partial class LocalFileSaveService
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
    // the game's save is made in memory, then written in one go; kept for the next save
    private readonly SaveJsonBytes saveBuffer = new();
    private bool toldNotSaving;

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

    /// <summary>Flushes a folder after a file was swapped into it; tests watch it.</summary>
    internal Action<string> FolderFlusher { get; set; } = static folder => RegularFile.FlushFolder(folder);

    /// <summary>The save name plus ".json".</summary>
    public string SaveFileName { get; }

    public string SavesRoot => savesRoot ?? SaveFileDirectory;

    /// <summary>Whether the saves live in the persistent data folder (no other root was given).</summary>
    public bool WritesToDataFolder => savesRoot is null;

    /// <summary>The last save problem the player has not been shown yet; null when there is none.</summary>
    public ReadOnlyReactiveProperty<SaveFileProblem?> Problem => problem;

    /// <summary>Tells the player, once a run, that the user's progress cannot be saved at all.</summary>
    public void TellNotSaving(string userId)
    {
        if (!toldNotSaving)
        {
            toldNotSaving = true;
            logger.Error("The data folder cannot take the save of {0} (read-only, or too full to keep the device's identifier): nothing is saved until it can", userId);
            Report(new SaveFileProblem(userId, SaveFileProblemKind.NotSaving, []));
        }
    }

    /// <summary>Called once the player has been told.</summary>
    public void AcknowledgeProblem() => problem.Value = null;

    /// <summary>The user's folder; a user id that is not a safe folder name is refused with <see cref="ArgumentException"/>.</summary>
    public string GetUserFolder(string userId) => SaveFolders.UserFolder(SavesRoot, userId);

    public string GetSaveFilePath(string userId) => Path.Combine(GetUserFolder(userId), SaveFileName);

    public string GetBackupFilePath(string userId) => Path.Combine(GetUserFolder(userId), backupFileName);

    /// <summary>Whether the user has a save to load: the file, or the backup left by an interrupted swap.</summary>
    public bool FileExists(string userId) => SaveFileEntries.Exists(GetSaveFilePath(userId)) || SaveFileEntries.Exists(GetBackupFilePath(userId));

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
    /// As <see cref="KeepCopyBeforeNextSave(string, string)"/>, and tells the player what the load left
    /// out (<see cref="SaveFileProblem.LeftOut"/>), alongside any problem the same load found.
    /// </summary>
    public void KeepCopyBeforeNextSave(string userId, string loadedText, IReadOnlyList<string> leftOut)
    {
        ArgumentNullException.ThrowIfNull(leftOut);
        KeepCopyBeforeNextSave(userId, loadedText);
        if (leftOut.Count == 0)
        {
            return;
        }
        foreach (string item in leftOut)
        {
            logger.Warning("The save of {0} holds what this build cannot keep: {1}", userId, item);
        }
        var found = problem.Value is { } earlier && earlier.UserId == userId
            ? earlier with { LeftOut = [.. earlier.LeftOut, .. leftOut] }
            : new SaveFileProblem(userId, SaveFileProblemKind.PartlyRead, []) { LeftOut = leftOut };
        Report(found);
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

        string backup = Path.Combine(folder, backupFileName);

        MoveUnopenedAside(userId, folder);
        // a link, folder or FIFO in the save's place is no save: keep it, but never write through it
        long previous = SaveFileEntries.MoveIrregularAside(path, logger);
        SaveFileEntries.MoveIrregularAside(backup, logger);

        if (copiesBeforeNextSave.TryGetValue(userId, out string? loaded))
        {
            // a file that loads partly at every boot is kept once, not once a boot
            if (FindCopy(folder, loaded) is { } same)
            {
                logger.Warning("The save as loaded is already kept as {0}", same);
            }
            else
            {
                string copy = SaveFileEntries.FreeName(folder, saveName + ".before-skip-", ".json");
                byte[] copied = SaveFileEntries.StrictUtf8.GetBytes(loaded);
                WriteWhole(copy, backup: null, stream => stream.Write(copied));
                logger.Warning("The save as loaded is kept as {0} before it is overwritten", copy);
            }
            copiesBeforeNextSave.Remove(userId);
        }

        if (data is CombinedSaveData save)
        {
            // room for a save the size of the last one: a long game's first save would grow its buffer five times over
            saveBuffer.EnsureCapacity(previous + (previous / 8));
            if (CombinedSaveJson.TryWrite(save, saveBuffer))
            {
                try
                {
                    WriteWhole(path, backup, stream => WriteSealed(stream, saveBuffer.Written));
                }
                finally
                {
                    saveBuffer.Clear();
                }
                return;
            }
        }
        // not the game's save, or a value its fast writer leaves to this one (which refuses what is not finite)
        WriteWhole(path, backup, stream =>
        {
            using var sealer = new ChecksumWriteStream(stream);
            using (var writer = new StreamWriter(sealer, SaveJson.StrictUtf8, bufferSize: 1 << 14, leaveOpen: true))
            {
                using var json = new FiniteJsonTextWriter(writer) { CloseOutput = false };
                SaveJson.Serializer.Serialize(json, data);
            }
            sealer.Finish();
        });
    }

    /// <summary>Writes one JSON object's bytes ended by its checksum member, as <see cref="ChecksumWriteStream"/> would.</summary>
    private static void WriteSealed(Stream stream, ReadOnlySpan<byte> document)
    {
        if (document.Length < 2 || document[^1] != '}')
        {
            throw new InvalidOperationException("A checksum can only end a JSON object.");
        }
        var kept = document[..^1];
        stream.Write(kept);
        stream.Write(SaveChecksum.Member(SaveChecksum.Hash(kept), first: kept.Length == 1));
    }

    /// <summary>Deletes the user's folder with everything in it; a bad user id is refused and nothing is deleted.</summary>
    public void ClearUserSave(string userId)
    {
        // a linked user folder is removed as a link; nothing it points at is touched
        string folder = SaveFolders.UserFolder(SavesRoot, userId, allowLinkedFolder: true);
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
        FileUtils.DeleteDirectoryAndContentRecursively(SaveFolders.CheckedRoot(SavesRoot));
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

    // CreateNew: a link left at the temporary name is never written through; unbuffered, as the save is handed
    // over whole (the other writers buffer their own)
    private static Stream OpenFile(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    private void Report(SaveFileProblem found) => problem.Value = found;

    /// <summary>An earlier before-skip copy in the folder that holds exactly <paramref name="text"/>, or null.</summary>
    private string? FindCopy(string folder, string text)
    {
        byte[] wanted = SaveFileEntries.StrictUtf8.GetBytes(text);
        foreach (string path in Directory.EnumerateFiles(folder, saveName + ".before-skip-*.json"))
        {
            try
            {
                if (SaveFileEntries.IsPlainFile(path) && new FileInfo(path).Length == wanted.Length
                    && RegularFile.ReadAllBytes(path, SaveFileEntries.MaxSaveBytes, refuseLinks: true).AsSpan().SequenceEqual(wanted))
                {
                    return path;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an unreadable copy is no copy: another is written
            }
        }
        return null;
    }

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
            if (SaveFileEntries.Exists(path))
            {
                string target = SaveFileEntries.FreeName(folder, Path.GetFileNameWithoutExtension(path) + ".unopened-", Path.GetExtension(path));
                SaveFileEntries.Move(path, target);
                logger.Warning("The save file {0} that could not be opened is kept as {1}", path, target);
            }
            held.RemoveAt(0);
        }
        unopenedBeforeNextSave.Remove(userId);
    }

    /// <summary>
    /// Writes through a temporary file in the same folder, flushed to disk, then swapped in; the
    /// folder is flushed too, so that the swap itself survives a power cut.
    /// </summary>
    private void WriteWhole(string path, string? backup, Action<Stream> write)
    {
        string temp = path + ".tmp";
        string folder = Path.GetDirectoryName(path)!;
        if (SaveFileEntries.Exists(temp))
        {
            // left by a write that was cut short (or planted): removed, a link as the link itself
            File.Delete(temp);
        }
        try
        {
            using (var stream = openWrite(temp))
            {
                write(stream);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }
            if (backup is not null && SaveFileEntries.Exists(path))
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
        FolderFlusher(folder);
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Warning("Could not remove the temporary file {0}: {1}", path, e.Message);
        }
    }
}
