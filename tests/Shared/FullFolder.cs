using System.Diagnostics;

namespace Tavrin.Testing;

/// <summary>
/// A folder on a small file system of its own (a tmpfs, which limits root too), filled to the last
/// byte: every write that needs room fails with "No space left on device" until <see cref="Free"/>.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FullFolder : IDisposable
{
    private readonly string filler;

    public FullFolder(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
        if (!Environment.IsPrivilegedProcess)
        {
            throw new InvalidOperationException("A full file system needs a mount, which only root may make here.");
        }
        Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", path);
        filler = System.IO.Path.Combine(path, "filler.bin");
        try
        {
            using var stream = new FileStream(filler, FileMode.CreateNew, FileAccess.Write);
            byte[] block = new byte[4096];
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // full
        }
    }

    public string Path { get; }

    /// <summary>Gives the room back.</summary>
    public void Free() => File.Delete(filler);

    public void Dispose() => Run("umount", "-l", Path);

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " " + string.Join(' ', args) + " failed: " + error);
        }
    }
}
