namespace Engine;

/// <summary>
/// The per-device key-value store (whole numbers, floats, texts), shared by every user of the device.
/// Changes live in memory until <see cref="Save"/>; the file is "prefs.json" in the persistent data
/// folder, written whole through a temporary file under a lock, merged with what other running copies
/// of the game saved meanwhile. A file that cannot be read is kept aside as
/// "prefs.corrupt-&lt;n&gt;.json" and the store starts empty. Safe from any thread.
/// </summary>
public static class DevicePrefs
{
    internal const string FileName = "prefs.json";

    private static State S => HostServices.Current.Get<State>();

    private static PrefsStore Store
    {
        get
        {
            var s = S;
            return s.Store ??= new PrefsStore(Path.Combine(Application.PersistentDataPath, FileName));
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        lock (s.Gate)
        {
            return Store.Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        lock (s.Gate)
        {
            Store.Delete(key);
        }
    }

    public static void DeleteAll()
    {
        var s = S;
        lock (s.Gate)
        {
            Store.DeleteAll();
        }
    }

    /// <summary>
    /// Writes the store to disk when anything changed since the last save, keeping what other copies
    /// of the game saved meanwhile. A failure is logged as an error and the changes stay pending, so
    /// a later save can still write them.
    /// </summary>
    public static void Save()
    {
        var s = S;
        lock (s.Gate)
        {
            var store = s.Store;
            if (store is null || !store.HasChanges || DataFolderAccess.IsReadOnly)
            {
                // a read-only folder was told once when found; the changes live on for this run
                return;
            }
            try
            {
                store.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Could not save device preferences: " + e.Message);
            }
        }
    }

    /// <summary>Drops the in-memory copy (unsaved changes included); the next read loads the file again.</summary>
    internal static void Unload()
    {
        var s = S;
        lock (s.Gate)
        {
            s.Store = null;
        }
    }

    /// <summary>The value under the key when it is of that kind; otherwise the default.</summary>
    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        lock (s.Gate)
        {
            return Store.Values.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        lock (s.Gate)
        {
            Store.Set(key, value);
        }
    }

    /// <summary>One host's in-memory copy of the file.</summary>
    private sealed class State
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public PrefsStore? Store;
    }
}
