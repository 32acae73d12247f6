using System.Security.Cryptography;
using Engine;

namespace Ferrovane.Services.PlayFab;

/// <summary>
/// The secret the game logs in to the backend with: random, made once per install and kept in the
/// persistent data folder (readable by the user only where the system allows). Not the device identifier,
/// which names the save folder and goes to support; never shown or logged; only the public player id the
/// backend answers with is.
/// </summary>
public static class DeviceLoginCredential
{
    public const string FileName = "backend-credential.txt";

    private const int SecretBytes = 32;

    /// <summary>The install's credential, made on first use.</summary>
    public static string GetOrCreate()
    {
        string folder = Application.PersistentDataPath;
        var known = HostServices.Current.Get<Known>();
        lock (known)
        {
            if (known.Folder == folder && known.Secret is { } secret)
            {
                return secret;
            }

            secret = Read(Path.Combine(folder, FileName)) ?? Create(Path.Combine(folder, FileName));
            (known.Folder, known.Secret) = (folder, secret);
            return secret;
        }
    }

    internal static bool IsCredential(string text) => text.Length == SecretBytes * 2 && text.All(char.IsAsciiHexDigitLower);

    private static string? Read(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            string stored = RegularFile.ReadAllText(path, 256, refuseLinks: true).Trim();
            if (IsCredential(stored))
            {
                return stored;
            }

            Debug.LogWarning("The stored backend credential is unreadable; a new one is made (a new backend account).");
            AtomicFile.KeepAside(path);
        }
        catch (IOException e)
        {
            Debug.LogWarning("Could not read the backend credential: " + e.GetType().Name);
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogWarning("Could not read the backend credential: " + e.GetType().Name);
        }

        return null;
    }

    private static string Create(string path)
    {
        string secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretBytes));
        try
        {
            AtomicFile.WriteAllText(path, secret);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // this run can still log in; the next one makes another account
            Debug.LogWarning("Could not store the backend credential: " + e.GetType().Name);
        }

        return secret;
    }

    // the host's credential once read or made, with the folder it belongs to
    private sealed class Known
    {
        public string? Folder { get; set; }

        public string? Secret { get; set; }
    }
}
