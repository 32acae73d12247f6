namespace Engine;

/// <summary>
/// Whether the persistent data folder can be written, found once per folder by writing a probe file:
/// a read-only folder (a read-only mount, a folder the user may not write) is told once, and nothing
/// that would write there tries again and again.
/// </summary>
public static class DataFolderAccess
{
    private static State S => HostServices.Current.Get<State>();

    /// <summary>True when nothing can be written to <see cref="Application.PersistentDataPath"/>; nothing is saved this run.</summary>
    public static bool IsReadOnly
    {
        get
        {
            string folder = Application.PersistentDataPath;
            var s = S;
            lock (s.Gate)
            {
                if (!string.Equals(folder, s.CheckedFolder, StringComparison.Ordinal))
                {
                    s.ReadOnly = !CanWrite(folder, out string? why);
                    s.CheckedFolder = folder;
                    if (s.ReadOnly)
                    {
                        Debug.LogWarning("The data folder \"" + folder + "\" cannot be written (" + why + "): nothing will be saved this run.");
                    }
                }
                return s.ReadOnly;
            }
        }
    }

    /// <summary>Whether an error says the file system refuses every write, not that one file is busy.</summary>
    public static bool IsReadOnlyError(Exception e) => e switch
    {
        UnauthorizedAccessException => true,
        // EROFS on Linux and macOS; ERROR_WRITE_PROTECT on Windows
        IOException io => io.HResult is 30 or unchecked((int)0x80070013),
        _ => false,
    };

    /// <summary>Forgets what was found of the data folder, which is about to change.</summary>
    internal static void Forget()
    {
        var s = S;
        lock (s.Gate)
        {
            s.CheckedFolder = null;
            s.ReadOnly = false;
        }
    }

    private static bool CanWrite(string folder, out string? why)
    {
        string probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose))
            {
            }
            why = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!IsReadOnlyError(e))
            {
                // a full disk or a busy name is no read-only folder: the writes themselves report it
                why = null;
                return true;
            }
            why = e.Message;
            return false;
        }
    }

    private sealed class State
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public string? CheckedFolder;
        public bool ReadOnly;
    }
}
