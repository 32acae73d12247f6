using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Engine;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    internal const string DeviceIdentifierFileName = "device-identifier.txt";

    private static State S => HostServices.Current.Get<State>();

    /// <summary>
    /// A random identifier made once per install (32 hex digits; lower case when made here) and kept in
    /// the persistent data folder, so it stays the same across runs and tells nothing about the device.
    /// A stored identifier that reads is never replaced, whatever the case of its digits: the saves are
    /// filed under it. One that could not be stored (a full disk) is stored at the next read that can.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                s.DeviceUniqueIdentifier ??= LoadOrCreateIdentifier(s);
                if (!s.IdentifierStored)
                {
                    s.IdentifierStored = TryStoreIdentifier(s, s.DeviceUniqueIdentifier);
                }
                return s.DeviceUniqueIdentifier;
            }
        }
    }

    /// <summary>
    /// Whether the identifier is on disk, so the next run files its saves under the same one. Asking
    /// tries to store it again when it is not (the identifier stays the same in memory meanwhile).
    /// </summary>
    public static bool IsDeviceIdentifierStored
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                _ = DeviceUniqueIdentifier;
                return s.IdentifierStored;
            }
        }
    }

    /// <summary>The device's model name; the host may set it.</summary>
    public static string DeviceModel
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.DeviceModel ??= ReadDeviceModel();
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var s = S;
            lock (s.Gate)
            {
                s.DeviceModel = value;
            }
        }
    }

    public static string OperatingSystem
    {
        get => S.OperatingSystem;
        set => S.OperatingSystem = value;
    }

    /// <summary>Whether four-channel 16-bit float textures can be sampled.</summary>
    public static bool SupportsHalfFloatTextures
    {
        get => S.SupportsHalfFloatTextures;
        set => S.SupportsHalfFloatTextures = value;
    }

    /// <summary>Forgets the identifier read from the data folder, which is about to change.</summary>
    internal static void ForgetDeviceIdentifier()
    {
        var s = S;
        lock (s.Gate)
        {
            s.DeviceUniqueIdentifier = null;
            s.IdentifierStored = false;
        }
    }

    /// <summary>Writes a new identifier file; tests stand in a full disk here.</summary>
    internal static Func<string, string, bool> WriteIdentifierFile
    {
        get => S.WriteIdentifierFile;
        set => S.WriteIdentifierFile = value;
    }

    private static string IdentifierPath => Path.Combine(Application.PersistentDataPath, DeviceIdentifierFileName);

    /// <summary>The stored identifier, or a new one (stored by the caller); sets whether nothing more needs storing.</summary>
    private static string LoadOrCreateIdentifier(State s)
    {
        string path = IdentifierPath;
        s.IdentifierStored = false;
        switch (ReadIdentifier(path, out string? stored))
        {
            case IdentifierFile.Readable:
                s.IdentifierStored = true;
                return stored!;
            case IdentifierFile.Unopened:
                // there, but not readable now: it is not replaced, so this run's one stays unsaved
                s.IdentifierStored = true;
                return NewIdentifier();
            case IdentifierFile.Damaged:
                Debug.LogWarning("The stored device identifier is unreadable; a new one is made.");
                AtomicFile.KeepAside(path);
                return NewIdentifier();
            default:
                return NewIdentifier();
        }
    }

    /// <summary>Stores the identifier unless a file is there; when another copy of the game stored one first, that one is adopted.</summary>
    private static bool TryStoreIdentifier(State s, string identifier)
    {
        string path = IdentifierPath;
        try
        {
            if (s.WriteIdentifierFile(path, identifier))
            {
                return true;
            }
            if (ReadIdentifier(path, out string? winner) == IdentifierFile.Readable)
            {
                s.DeviceUniqueIdentifier = winner;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // kept for this run; the next read tries to store it again
            Debug.LogWarning("Could not store the device identifier: " + e.Message);
            return false;
        }
    }

    private static IdentifierFile ReadIdentifier(string path, out string? identifier)
    {
        identifier = null;
        if (RegularFile.KindOf(path) == FileKind.Missing)
        {
            return IdentifierFile.Missing;
        }
        try
        {
            string text = RegularFile.ReadAllText(path, maxBytes: 4096).Trim();
            if (!IsIdentifier(text))
            {
                return IdentifierFile.Damaged;
            }
            identifier = text;
            return IdentifierFile.Readable;
        }
        catch (UnsafeFileException)
        {
            return IdentifierFile.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not read the device identifier: " + e.Message);
            return IdentifierFile.Unopened;
        }
    }

    private static string NewIdentifier() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static bool IsIdentifier(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigit);

    private static string ReadDeviceModel()
    {
        if (System.OperatingSystem.IsLinux())
        {
            try
            {
                const string productName = "/sys/class/dmi/id/product_name";
                if (File.Exists(productName))
                {
                    string name = File.ReadAllText(productName).Trim();
                    if (name.Length > 0)
                    {
                        return name;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // not readable in every sandbox; fall through to the generic name
            }
        }
        return "PC";
    }

    /// <summary>What one host knows of the device.</summary>
    private sealed class State
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public string? DeviceUniqueIdentifier;
        public bool IdentifierStored;
        public string? DeviceModel;
        public string OperatingSystem = RuntimeInformation.OSDescription;
        public bool SupportsHalfFloatTextures = true;
        public Func<string, string, bool> WriteIdentifierFile = AtomicFile.WriteNew;
    }
}

internal enum IdentifierFile
{
    Missing,
    Readable,
    Damaged,
    Unopened,
}
