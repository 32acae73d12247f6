using Engine;
using Ferrovane.Logger;
using Newtonsoft.Json;
using R3;

namespace Tavrin.Data.Save;

// Reading a user's save: the file, else its backup, with what could not be read kept aside for the player.
public sealed partial class LocalFileSaveService
{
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
    /// content cannot be read (whatever <paramref name="read"/> throws, a checksum that does not match,
    /// a link, a folder or a FIFO in its place, a size far above any save) is moved aside under a new
    /// name and logged as an error; one that cannot even be opened stays where it is until the next
    /// save moves it aside. When anything was left out, <see cref="Problem"/> is set. The result's
    /// value is null when nothing could be read.
    /// </summary>
    public SaveReadResult<T> ReadStorage<T>(string userId, Func<string, T> read) where T : class => ReadStorage(userId, read, leftOut: null);

    /// <summary>
    /// As <see cref="ReadStorage{T}(string, Func{string, T})"/>; <paramref name="leftOut"/> says what a
    /// value read only partly (empty when whole). A save file that reads partly never displaces a
    /// backup that reads whole: the backup is loaded, the file is moved aside and the player is told.
    /// When the backup reads no better, the file is loaded as it is and its caller tells what it left out.
    /// </summary>
    public SaveReadResult<T> ReadStorage<T>(string userId, Func<string, T> read, Func<T, IReadOnlyList<string>>? leftOut)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        return ReadSave(userId, save => read(save.Text), leftOut);
    }

    /// <summary>As <see cref="ReadStorage{T}(string, Func{string, T}, Func{T, IReadOnlyList{string}}?)"/>, the reader given the document's bytes too.</summary>
    internal SaveReadResult<T> ReadSave<T>(string userId, Func<SaveText, T> read, Func<T, IReadOnlyList<string>>? leftOut)
        where T : class
    {
        var keptAside = new List<string>();
        var leftInPlace = new List<string>();
        string main;
        string backup;
        try
        {
            // the folder's link checks once for both files
            string folder = GetUserFolder(userId);
            main = Path.Combine(folder, SaveFileName);
            backup = Path.Combine(folder, backupFileName);
        }
        catch (UnsafeFileException e)
        {
            // the user's folder is a link: nothing behind it is the player's save
            RefuseFolder(userId, e);
            return new SaveReadResult<T>(null, (string?)null, null, false, keptAside);
        }
        // the file is opened without a look first: its open makes the same checks, and a missing one is told apart after
        bool mainMissing = false;
        SaveReadResult<T>? partlyRead = null;
        IReadOnlyList<string> partlyLeftOut = [];
        // two turns, not a span of the two: a new process would compile the span's generic helper on its first load
        for (int turn = 0; turn < 2; turn++)
        {
            string path = turn == 0 ? main : backup;
            if (path != main && !SaveFileEntries.Exists(path))
            {
                continue;
            }
            SaveText text;
            T value;
            try
            {
                byte[] bytes;
                try
                {
                    bytes = RegularFile.ReadAllBytes(path, SaveFileEntries.MaxSaveBytes, refuseLinks: true);
                }
                catch (IOException e) when (path == main && e is not UnsafeFileException && !SaveFileEntries.Exists(main))
                {
                    // nothing there: passed over as if it had not been looked for
                    mainMissing = true;
                    continue;
                }
                text = SaveFileEntries.Read(bytes);
                value = read(text) ?? throw ReadAsNothing();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnsafeFileException)
            {
                // not the content's fault: leave the file where it is and try the backup
                LeaveUnopened(userId, path, e, leftInPlace);
                continue;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // whatever a reader throws on a bad document, the document is what is wrong
                SetAside(path, e, keptAside);
                continue;
            }
            bool fromBackup = path == backup;
            IReadOnlyList<string> missing = leftOut?.Invoke(value) ?? [];
            if (!fromBackup && missing.Count > 0 && SaveFileEntries.Exists(backup))
            {
                // held back: the backup may read whole
                partlyRead = new SaveReadResult<T>(value, text, path, false, keptAside);
                partlyLeftOut = missing;
                continue;
            }
            if (fromBackup && partlyRead is not null)
            {
                if (missing.Count > 0)
                {
                    // the backup is no better: the newer file is kept
                    break;
                }
                SetAsideForBackup(userId, main, keptAside, leftInPlace, partlyLeftOut);
                return new SaveReadResult<T>(value, text, path, true, keptAside);
            }
            if (fromBackup)
            {
                if (keptAside.Count + leftInPlace.Count > 0)
                {
                    ReportUnread(userId, SaveFileProblemKind.RestoredFromBackup, keptAside, leftInPlace);
                }
                else if (mainMissing)
                {
                    TellMissing(main);
                }
            }
            return new SaveReadResult<T>(value, text, path, fromBackup, keptAside);
        }
        if (partlyRead is not null)
        {
            if (keptAside.Count + leftInPlace.Count > 0)
            {
                ReportUnread(userId, SaveFileProblemKind.PartlyRead, keptAside, leftInPlace);
            }
            return partlyRead with { KeptAside = keptAside };
        }
        if (keptAside.Count + leftInPlace.Count > 0)
        {
            ReportUnread(userId, SaveFileProblemKind.Unreadable, keptAside, leftInPlace);
        }
        return new SaveReadResult<T>(null, (string?)null, null, false, keptAside);
    }

    // What goes wrong is told apart from the read itself: a new process resolves what a method names on its first
    // call, and a load that goes well then never prepares the types its telling would make.

    private void RefuseFolder(string userId, UnsafeFileException e)
    {
        logger.Error("The save folder {0} is refused: {1}", e.Path, e.Message);
        Report(new SaveFileProblem(userId, SaveFileProblemKind.Unreadable, [e.Path]));
    }

    private static InvalidDataException ReadAsNothing() => new("The save reads as nothing.");

    private void LeaveUnopened(string userId, string path, Exception e, List<string> leftInPlace)
    {
        logger.Error("The save file {0} could not be opened: {1}", path, e.Message);
        leftInPlace.Add(path);
        HoldUntilNextSave(userId, path);
    }

    private void SetAside(string path, Exception e, List<string> keptAside)
    {
        string? aside = SaveFileEntries.KeepAside(path, logger);
        logger.Error("The save file {0} could not be read ({1}); it is kept as {2}", path, e.Message, aside ?? path);
        keptAside.Add(aside ?? path);
    }

    private void SetAsideForBackup(string userId, string main, List<string> keptAside, List<string> leftInPlace, IReadOnlyList<string> leftOut)
    {
        string? aside = SaveFileEntries.KeepAside(main, logger);
        logger.Error("The save file {0} reads only partly; its backup is loaded and it is kept as {1}", main, aside ?? main);
        keptAside.Add(aside ?? main);
        Report(new SaveFileProblem(userId, SaveFileProblemKind.RestoredFromBackup, [.. keptAside, .. leftInPlace]) { LeftOut = leftOut });
    }

    private void ReportUnread(string userId, SaveFileProblemKind kind, List<string> keptAside, List<string> leftInPlace) =>
        Report(new SaveFileProblem(userId, kind, [.. keptAside, .. leftInPlace]));

    private void TellMissing(string main) => logger.Warning("The save file {0} is missing; its backup is loaded", main);
}
