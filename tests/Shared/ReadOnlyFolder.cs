using System.Diagnostics;

namespace Tavrin.Testing;

/// <summary>
/// A folder that refuses every write as a read-only file system does. Permission bits do not stop
/// root, so as root a small tmpfs is mounted over it and remounted read-only once filled; otherwise
/// its mode bits are taken away. Either way a probe write must fail, or the folder is not made.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly bool mounted;

    /// <param name="path">An empty folder, made when missing.</param>
    /// <param name="fill">Writes the folder's contents before it turns read-only.</param>
    public ReadOnlyFolder(string path, Action<string>? fill = null)
    {
        Path = path;
        Directory.CreateDirectory(path);
        mounted = Environment.IsPrivilegedProcess;
        if (mounted)
        {
            Run("mount", "-t", "tmpfs", "-o", "size=4m,mode=0755", "tmpfs", path);
        }
        fill?.Invoke(path);
        if (mounted)
        {
            Run("mount", "-o", "remount,ro", path);
        }
        else
        {
            SetWritable(path, writable: false);
        }
        string probe = System.IO.Path.Combine(path, ".probe");
        try
        {
            File.WriteAllText(probe, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        File.Delete(probe);
        Dispose();
        throw new InvalidOperationException("The folder " + path + " still takes writes: no read-only folder can be made here.");
    }

    public string Path { get; }

    public void Dispose()
    {
        if (mounted)
        {
            Run("umount", "-l", Path);
        }
        else if (Directory.Exists(Path))
        {
            SetWritable(Path, writable: true);
        }
    }

    private static void SetWritable(string folder, bool writable)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
        {
            UnixFileMode mode = File.GetUnixFileMode(entry);
            File.SetUnixFileMode(entry, writable ? mode | UnixFileMode.UserWrite : mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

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
