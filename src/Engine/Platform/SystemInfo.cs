using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Engine;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    internal const string DeviceIdentifierFileName = "device-identifier.txt";

    private static readonly Lock Gate = new();
    private static string? deviceUniqueIdentifier;
    private static bool identifierStored;
    private static string? deviceModel;

    static SystemInfo() => StaticResets.Register(ForgetDeviceIdentifier);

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
            lock (Gate)
            {
                deviceUniqueIdentifier ??= LoadOrCreateIdentifier();
                if (!identifierStored)
                {
                    identifierStored = TryStoreIdentifier(deviceUniqueIdentifier);
                }
                return deviceUniqueIdentifier;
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
            lock (Gate)
            {
                _ = DeviceUniqueIdentifier;
                return identifierStored;
            }
        }
    }

    /// <summary>The device's model name; the host may set it.</summary>
    public static string DeviceModel
    {
        get
        {
            lock (Gate)
            {
                return deviceModel ??= ReadDeviceModel();
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate)
            {
                deviceModel = value;
            }
        }
    }

    public static string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;

    /// <summary>Whether four-channel 16-bit float textures can be sampled.</summary>
    public static bool SupportsHalfFloatTextures { get; set; } = true;

    internal static void ForgetDeviceIdentifier()
    {
        lock (Gate)
        {
            deviceUniqueIdentifier = null;
            identifierStored = false;
        }
    }

    /// <summary>Writes a new identifier file; tests stand in a full disk here.</summary>
    internal static Func<string, string, bool> WriteIdentifierFile { get; set; } = AtomicFile.WriteNew;

    private static string IdentifierPath => Path.Combine(Application.PersistentDataPath, DeviceIdentifierFileName);

    /// <summary>The stored identifier, or a new one (stored by the caller); sets whether nothing more needs storing.</summary>
    private static string LoadOrCreateIdentifier()
    {
        string path = IdentifierPath;
        identifierStored = false;
        switch (ReadIdentifier(path, out string? stored))
        {
            case IdentifierFile.Readable:
                identifierStored = true;
                return stored!;
            case IdentifierFile.Unopened:
                // there, but not readable now: it is not replaced, so this run's one stays unsaved
                identifierStored = true;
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
    private static bool TryStoreIdentifier(string identifier)
    {
        string path = IdentifierPath;
        try
        {
            if (WriteIdentifierFile(path, identifier))
            {
                return true;
            }
            if (ReadIdentifier(path, out string? winner) == IdentifierFile.Readable)
            {
                deviceUniqueIdentifier = winner;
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
}

internal enum IdentifierFile
{
    Missing,
    Readable,
    Damaged,
    Unopened,
}
