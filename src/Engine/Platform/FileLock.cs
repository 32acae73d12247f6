namespace Engine;

/// <summary>
/// A lock shared by every process of the device: a file held open exclusively. Held for the few
/// milliseconds of a write; a taker waits its turn by spinning, yielding the processor as it goes.
/// Only a lock another holder has is waited for: any other error (a read-only or full disk) is thrown at once.
/// </summary>
internal static class FileLock
{
    private const int MaxAttempts = 20000;

    /// <exception cref="IOException">The lock stayed taken for many seconds, or the lock file cannot be made.</exception>
    public static IDisposable Take(string lockPath, Action? waiting = null)
    {
        var spinner = default(SpinWait);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            }
            catch (IOException e) when (attempt < MaxAttempts && IsHeld(e) && !Directory.Exists(lockPath))
            {
                // held by another writer: wait, spinning first, then giving the processor away
                waiting?.Invoke();
                spinner.SpinOnce(sleep1Threshold: 30);
            }
        }
    }

    // EWOULDBLOCK from flock on Linux and macOS; a sharing or lock violation on Windows
    internal static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
