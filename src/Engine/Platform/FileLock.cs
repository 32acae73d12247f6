namespace Engine;

/// <summary>
/// A lock shared by every process of the device: a file held open exclusively. Held for the few
/// milliseconds of a write; a taker waits its turn by spinning, yielding the processor as it goes.
/// </summary>
internal static class FileLock
{
    private const int MaxAttempts = 20000;

    /// <exception cref="IOException">The lock stayed taken for many seconds, or the lock file cannot be made.</exception>
    public static IDisposable Take(string lockPath)
    {
        var spinner = default(SpinWait);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            }
            catch (IOException) when (attempt < MaxAttempts && !Directory.Exists(lockPath))
            {
                // held by another writer: wait, spinning first, then giving the processor away
                spinner.SpinOnce(sleep1Threshold: 30);
            }
        }
    }
}
