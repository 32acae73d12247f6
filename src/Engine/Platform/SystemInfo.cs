using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Engine;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    internal const string DeviceIdentifierFileName = "device-identifier.txt";

    private static readonly Lock Gate = new();
    private static string? deviceUniqueIdentifier;
    private static string? deviceModel;

    /// <summary>
    /// A random identifier made once per install (32 lower-case hex digits) and kept in the persistent
    /// data folder, so it stays the same across runs and tells nothing about the device.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            lock (Gate)
            {
                return deviceUniqueIdentifier ??= LoadOrCreateIdentifier();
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
        }
    }

    private static string LoadOrCreateIdentifier()
    {
        string path = Path.Combine(Application.PersistentDataPath, DeviceIdentifierFileName);
        try
        {
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsIdentifier(stored))
                {
                    return stored;
                }
                Debug.LogWarning("The stored device identifier is unreadable; a new one is made.");
                AtomicFile.KeepAside(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Could not read the device identifier: " + e.Message);
        }

        string created = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            AtomicFile.WriteAllText(path, created);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep it for this run at least; the next run will try to store one again
            Debug.LogWarning("Could not store the device identifier: " + e.Message);
        }
        return created;
    }

    private static bool IsIdentifier(string text)
    {
        if (text.Length != 32)
        {
            return false;
        }
        foreach (char c in text)
        {
            // lower-case hex digits include 0 to 9
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }
        return true;
    }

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
