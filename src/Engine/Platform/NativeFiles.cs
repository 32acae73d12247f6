using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The few file-system calls .NET does not offer: what kind of file a path is (without opening it),
/// opening without blocking on a FIFO, and flushing a folder. Linux only; elsewhere each call answers
/// that it could not help and the caller falls back to what .NET offers.
/// </summary>
internal static partial class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const uint StatxLinks = 0x4;
    private const int StatxLinksOffset = 16;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int LockShared = 1;
    private const int LockNonBlocking = 4;

    // the one open flag whose value differs between the two architectures the game runs on
    private static readonly int OpenNoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private static bool statxMissing;

    /// <summary>What a path names; <see cref="FileKind.Unknown"/> when the platform cannot say.</summary>
    public static FileKind KindOf(string path, bool followLinks, out long size)
    {
        size = 0;
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref statxMissing))
        {
            return FileKind.Unknown;
        }
        // on the stack: a load asks this of three paths
        Span<byte> buffer = stackalloc byte[StatxBufferSize];
        try
        {
            if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
            {
                return Marshal.GetLastPInvokeError() == 2 ? FileKind.Missing : FileKind.Unknown;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Volatile.Write(ref statxMissing, true);
            return FileKind.Unknown;
        }
        return Decode(buffer, out size);
    }

    /// <summary>
    /// Opens the path for reading without waiting for a writer (a FIFO would otherwise block for ever)
    /// and says what the open handle is. Null when the platform has no such call.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, bool followLinks, out FileKind kind, out long size) =>
        OpenForReading(path, followLinks, out kind, out size, out _);

    /// <summary>As above, with the number of names the opened file has (hard links; 0 when unknown).</summary>
    public static SafeFileHandle? OpenForReading(string path, bool followLinks, out FileKind kind, out long size, out uint links)
    {
        kind = FileKind.Unknown;
        size = 0;
        links = 0;
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref statxMissing))
        {
            return null;
        }
        int fd;
        try
        {
            fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | (followLinks ? 0 : OpenNoFollow));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException("The file does not exist.", path),
                // ELOOP: the last part of the path is a link and links are refused
                40 => new UnsafeFileException(path, FileKind.Link),
                13 => new UnauthorizedAccessException("Access to \"" + path + "\" is denied."),
                _ => new IOException("Could not open \"" + path + "\" (error " + errno + ")."),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // .NET's own streams lock files this way: a file another stream holds with FileShare.None stays unopened
        if (Flock(fd, LockShared | LockNonBlocking) != 0 && Marshal.GetLastPInvokeError() == 11)
        {
            handle.Dispose();
            throw new IOException("The file \"" + path + "\" is in use by another process.");
        }
        Span<byte> buffer = stackalloc byte[StatxBufferSize];
        try
        {
            if (Statx(fd, string.Empty, AtEmptyPath, StatxType | StatxSize | StatxLinks, buffer) == 0)
            {
                kind = Decode(buffer, out size);
                links = MemoryMarshal.Read<uint>(buffer[StatxLinksOffset..]);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Volatile.Write(ref statxMissing, true);
        }
        return handle;
    }

    /// <summary>Where an open handle's file really is (its links and moved folders resolved); null where the platform cannot say.</summary>
    public static string? PathOf(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        return new FileInfo("/proc/self/fd/" + handle.DangerousGetHandle().ToInt64().ToString(System.Globalization.CultureInfo.InvariantCulture)).LinkTarget;
    }

    /// <summary>The folder's real path, every link on the way resolved; null where the platform cannot say.</summary>
    public static string? RealFolderPath(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        int fd;
        try
        {
            fd = Open(folder, OpenReadOnly | OpenCloseOnExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (fd < 0)
        {
            return null;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return PathOf(handle);
    }

    /// <summary>Flushes a folder's own entries (a rename inside it) to disk; false where that cannot be done.</summary>
    public static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        try
        {
            int fd = Open(folder, OperatingSystem.IsLinux() ? OpenReadOnly | OpenCloseOnExec : OpenReadOnly);
            if (fd < 0)
            {
                return false;
            }
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private static FileKind Decode(ReadOnlySpan<byte> buffer, out long size)
    {
        int mode = MemoryMarshal.Read<ushort>(buffer[StatxModeOffset..]) & TypeMask;
        size = (long)Math.Min(MemoryMarshal.Read<ulong>(buffer[StatxSizeOffset..]), long.MaxValue);
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
