using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>What a path names.</summary>
public enum FileKind
{
    /// <summary>The platform cannot tell.</summary>
    Unknown,
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A FIFO, a device or a socket: nothing a game file can be.</summary>
    Special,
}

/// <summary>
/// Reading files that come from outside the program (saves, preferences, resources, bundles). Only a
/// regular file is read, never more than the caller's limit, and a FIFO is never waited on: a link to
/// "/dev/zero" or a pipe in place of a save ends in <see cref="UnsafeFileException"/>, not in a hang or
/// gigabytes of memory.
/// </summary>
public static class RegularFile
{
    private const int ChunkSize = 81920;

    /// <summary>What the path itself names; a link is reported as a link, not followed.</summary>
    public static FileKind KindOf(string path) => KindOf(path, out _);

    /// <summary>As <see cref="KindOf(string)"/>, with the size a regular file has (0 for anything else).</summary>
    public static FileKind KindOf(string path, out long size)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var kind = NativeFiles.KindOf(path, followLinks: false, out size);
        if (kind != FileKind.Unknown)
        {
            if (kind != FileKind.Regular)
            {
                size = 0;
            }
            return kind;
        }
        var info = new FileInfo(path);
        size = 0;
        if (info.Attributes == (FileAttributes)(-1))
        {
            return FileKind.Missing;
        }
        if (info.LinkTarget is not null)
        {
            return FileKind.Link;
        }
        if ((info.Attributes & FileAttributes.Directory) != 0)
        {
            return FileKind.Directory;
        }
        if ((info.Attributes & FileAttributes.Device) != 0)
        {
            return FileKind.Special;
        }
        size = info.Length;
        return FileKind.Regular;
    }

    /// <summary>Whether the path itself is a symbolic link (or another reparse point).</summary>
    public static bool IsLink(string path) => KindOf(path) == FileKind.Link;

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/> bytes. With
    /// <paramref name="refuseLinks"/> a path that is itself a link is refused too.
    /// </summary>
    /// <exception cref="UnsafeFileException">Not a regular file, a refused link, or larger than the limit.</exception>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes, bool refuseLinks = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        maxBytes = Math.Min(maxBytes, Array.MaxLength);
        using var stream = OpenRead(path, maxBytes, refuseLinks, out long size, out var regular);
        if (regular is not null)
        {
            using (regular)
            {
                return ReadCapped(regular, size, maxBytes, path);
            }
        }
        return ReadCapped(stream!, size, maxBytes, path);
    }

    /// <summary>
    /// The whole content of a file that lies inside <paramref name="folder"/>, checked on the file that
    /// was opened, not on the path before it: a link is not followed, the opened file must really be
    /// under the folder (a folder on the way swapped for a link leads elsewhere), and it must have no
    /// other name (a hard link can give any file outside a name inside).
    /// </summary>
    /// <exception cref="UnsafeFileException">The opened file is not a regular file of the folder, or larger than the limit.</exception>
    public static byte[] ReadAllBytesWithin(string path, string folder, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        maxBytes = Math.Min(maxBytes, Array.MaxLength);
        using var handle = NativeFiles.OpenForReading(path, followLinks: false, out var kind, out long size, out uint links);
        if (handle is null)
        {
            // no native help: the path's own checks only
            return ReadAllBytes(path, maxBytes, refuseLinks: true);
        }
        if (kind is not (FileKind.Regular or FileKind.Unknown) || size > maxBytes)
        {
            throw kind == FileKind.Regular ? UnsafeFileException.TooLarge(path, size, maxBytes) : new UnsafeFileException(path, kind);
        }
        if (links > 1)
        {
            throw new UnsafeFileException(path, $"\"{path}\" has {links} names (a hard link); only a file of the folder alone is read.");
        }
        string? opened = NativeFiles.PathOf(handle);
        string? root = NativeFiles.RealFolderPath(folder);
        if (opened is not null && root is not null && !opened.StartsWith(Path.TrimEndingDirectorySeparator(root) + "/", StringComparison.Ordinal))
        {
            throw new UnsafeFileException(path, $"\"{path}\" opened \"{opened}\", outside \"{root}\".");
        }
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadCapped(stream, size, maxBytes, path);
    }

    /// <summary>The content as text: UTF-8 unless a byte-order mark says otherwise (the mark is dropped).</summary>
    public static string ReadAllText(string path, long maxBytes, bool refuseLinks = false)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes, refuseLinks);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Flushes the folder's entries to disk, so a file renamed into it survives a power loss. Where the
    /// platform cannot flush a folder (Windows journals the rename itself) this does nothing.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        NativeFiles.FlushFolder(folder);
    }

    /// <summary>The file opened: a regular file's own handle (read at offsets, no stream around it), else a stream.</summary>
    private static FileStream? OpenRead(string path, long maxBytes, bool refuseLinks, out long size, out SafeFileHandle? regular)
    {
        regular = null;
        SafeFileHandle? handle = null;
        try
        {
            handle = NativeFiles.OpenForReading(path, followLinks: !refuseLinks, out var kind, out size);
            if (handle is not null)
            {
                if (kind is not (FileKind.Regular or FileKind.Unknown) || size > maxBytes)
                {
                    throw kind == FileKind.Regular ? UnsafeFileException.TooLarge(path, size, maxBytes) : new UnsafeFileException(path, kind);
                }
                if (kind == FileKind.Regular)
                {
                    regular = handle;
                    handle = null;
                    return null;
                }
                var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
                handle = null;
                return stream;
            }
        }
        finally
        {
            handle?.Dispose();
        }

        // no native help: check what .NET can see, then open as usual
        var own = KindOf(path);
        if (own == FileKind.Missing)
        {
            throw new FileNotFoundException("The file does not exist.", path);
        }
        if (own == FileKind.Link && refuseLinks)
        {
            throw new UnsafeFileException(path, FileKind.Link);
        }
        var info = new FileInfo(path);
        var target = own == FileKind.Link ? (info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo) : info;
        if (target is null || !target.Exists || (target.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0)
        {
            throw new UnsafeFileException(path, own == FileKind.Link ? FileKind.Link : FileKind.Special);
        }
        size = target.Length;
        if (size > maxBytes)
        {
            throw UnsafeFileException.TooLarge(path, size, maxBytes);
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Straight from a regular file's handle, at offsets (no stream around it).</summary>
    private static byte[] ReadCapped(SafeFileHandle handle, long expected, long maxBytes, string path) =>
        ReadCapped(handle, static (source, into, at) => RandomAccess.Read((SafeFileHandle)source, into, at), expected, maxBytes, path);

    private static byte[] ReadCapped(Stream stream, long expected, long maxBytes, string path) =>
        ReadCapped(stream, static (source, into, _) => ((Stream)source).Read(into), expected, maxBytes, path);

    /// <summary>Reads to the end, never holding more than the limit; the buffer is sized from what is read.</summary>
    private static byte[] ReadCapped(object source, ReadAt read, long expected, long maxBytes, string path)
    {
        // every byte handed out is read into it first: a save's size is past the large-object threshold, where zeroing costs
        var buffer = GC.AllocateUninitializedArray<byte>((int)Math.Clamp(expected, 0, maxBytes));
        int total = 0;
        while (total < buffer.Length)
        {
            int n = read(source, buffer.AsSpan(total), total);
            if (n == 0)
            {
                return buffer[..total];
            }
            total += n;
        }

        Span<byte> probe = stackalloc byte[1];
        if (read(source, probe, total) == 0)
        {
            return buffer;
        }

        return ReadOn(source, read, buffer, probe[0], maxBytes, path);
    }

    /// <summary>
    /// The file grew while read, or its size was not known: the rest, chunk by chunk. Apart from the read of a
    /// file of the size it states, whose first call in a process then has no stream type to prepare.
    /// </summary>
    private static byte[] ReadOn(object source, ReadAt read, byte[] buffer, byte next, long maxBytes, string path)
    {
        using var rest = new MemoryStream();
        rest.Write(buffer);
        rest.WriteByte(next);
        var chunk = new byte[ChunkSize];
        while (true)
        {
            if (rest.Length > maxBytes)
            {
                throw UnsafeFileException.TooLarge(path, rest.Length, maxBytes);
            }
            int n = read(source, chunk.AsSpan(0, (int)Math.Min(chunk.Length, maxBytes - rest.Length + 1)), rest.Length);
            if (n == 0)
            {
                return rest.ToArray();
            }
            rest.Write(chunk, 0, n);
        }
    }

    /// <summary>One read into the span from the given offset (a stream reads on from where it is).</summary>
    private delegate int ReadAt(object source, Span<byte> into, long offset);
}

/// <summary>A path that must not be read: not a regular file, a refused link, or too large.</summary>
public sealed class UnsafeFileException : IOException
{
    public UnsafeFileException(string path, FileKind kind)
        : base(Describe(path, kind))
    {
        Path = path;
        Kind = kind;
    }

    internal UnsafeFileException(string path, string message)
        : base(message)
    {
        Path = path;
        Kind = FileKind.Regular;
    }

    public string Path { get; }

    /// <summary>What the path named; <see cref="FileKind.Regular"/> for a file over the limit.</summary>
    public FileKind Kind { get; }

    internal static UnsafeFileException TooLarge(string path, long size, long maxBytes) =>
        new(path, $"\"{path}\" holds {size} bytes or more; at most {maxBytes} are read.");

    private static string Describe(string path, FileKind kind) => kind switch
    {
        FileKind.Link => $"\"{path}\" is a link; it is not followed.",
        FileKind.Directory => $"\"{path}\" is a folder, not a file.",
        _ => $"\"{path}\" is not a regular file.",
    };
}
