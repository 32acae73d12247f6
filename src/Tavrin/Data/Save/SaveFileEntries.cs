using System.Text;
using Engine;
using Ferrovane.Logger;

namespace Tavrin.Data.Save;

/// <summary>
/// What the save service does with the entries of a user's folder: read a save's bytes into its text
/// (checksum checked, strict JSON), find free names and move entries aside. An entry may be a file,
/// a folder, a link or a FIFO: it is moved as it is, and a link is never followed.
/// </summary>
internal static class SaveFileEntries
{
    /// <summary>Far above any real save: a file this large is damaged, not read.</summary>
    public const long MaxSaveBytes = 64L * 1024 * 1024;

    /// <summary>Rejects bytes that are not UTF-8 (kept apart from the Newtonsoft path, which the game's own load does not wake).</summary>
    public static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The save's text, once its checksum matches or, without one, it is strict JSON. The checksum
    /// member stays in the text: binders pass over it.
    /// </summary>
    /// <exception cref="InvalidDataException">The checksum does not match, the text is not strict JSON, or the bytes are not UTF-8.</exception>
    public static string Decode(byte[] bytes, out bool checksummed)
    {
        var save = Read(bytes);
        checksummed = save.Checksummed;
        return save.Text;
    }

    /// <summary>
    /// The save in <paramref name="bytes"/> once its checksum matches or, without one, it is strict JSON, and it
    /// is UTF-8; its text is made only when asked for. The bytes become the document without its checksum
    /// member (the member's first byte is overwritten by the closing brace).
    /// </summary>
    /// <exception cref="InvalidDataException">The checksum does not match, the text is not strict JSON, or the bytes are not UTF-8.</exception>
    public static SaveText Read(byte[] bytes)
    {
        ReadOnlySpan<byte> document = bytes;
        int start = 0;
        if (document.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            document = document[3..];
            start = 3;
        }
        int kept = SaveChecksum.Strip(document, out bool found).Length;
        if (!found)
        {
            // a "Checksum" member that is not a well-formed last member is a damaged one
            if (document.IndexOf("\"Checksum\":"u8) >= 0)
            {
                throw new InvalidDataException("The save's checksum member is damaged.");
            }
            // a matching checksum says these are the bytes this game's writer wrote, which are strict
            // JSON; any other file is scanned (and bound with the reader's own checks, see SaveJson)
            StrictJson.Scan(document);
        }
        // a damaged file is noticed here instead of read as replacement characters
        if (!System.Text.Unicode.Utf8.IsValid(document))
        {
            throw new InvalidDataException("The save is not UTF-8.");
        }
        return new SaveText(bytes, start, found ? start + kept : -1);
    }

    public static bool Exists(string path) => RegularFile.KindOf(path) != FileKind.Missing;

    /// <summary>The first "&lt;prefix&gt;&lt;n&gt;&lt;extension&gt;" in the folder that nothing occupies, dangling links included.</summary>
    public static string FreeName(string folder, string prefix, string extension)
    {
        for (int n = 1; ; n++)
        {
            string candidate = Path.Combine(folder, prefix + n + extension);
            if (!Exists(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>Moves the entry (a folder as a folder, a link as the link itself) to the target name.</summary>
    public static void Move(string path, string target)
    {
        if (RegularFile.KindOf(path) == FileKind.Directory)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target, overwrite: false);
        }
    }

    /// <summary>Whether the entry can be read as a save: a regular file, not a link, a folder or a FIFO.</summary>
    public static bool IsPlainFile(string path) => RegularFile.KindOf(path) == FileKind.Regular;

    /// <summary>
    /// Moves whatever is not a plain file out of a save's place; one that cannot be moved stops the save. Returns
    /// the size of the plain file left in place (0 when there is none).
    /// </summary>
    public static long MoveIrregularAside(string path, QVLogger logger)
    {
        // one look at the entry: missing or a plain file stays
        var kind = RegularFile.KindOf(path, out long size);
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            return size;
        }
        string folder = Path.GetDirectoryName(path)!;
        string target = FreeName(folder, Path.GetFileNameWithoutExtension(path) + ".corrupt-", Path.GetExtension(path));
        Move(path, target);
        logger.Warning("{0} is not a save file; it is kept as {1}", path, target);
        return 0;
    }

    /// <summary>
    /// Moves an unreadable entry to "&lt;name&gt;.corrupt-&lt;n&gt;.json" (first free n); when a file
    /// cannot be moved, a copy is made instead. Returns where it is kept, or null when neither worked.
    /// </summary>
    public static string? KeepAside(string path, QVLogger logger)
    {
        string folder = Path.GetDirectoryName(path)!;
        string target = FreeName(folder, Path.GetFileNameWithoutExtension(path) + ".corrupt-", Path.GetExtension(path));
        try
        {
            Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (!IsPlainFile(path))
                {
                    throw;
                }
                File.Copy(path, target, overwrite: false);
                return target;
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
                logger.Error("Could not keep aside the unreadable save {0}: {1}", path, copyError.Message);
                return null;
            }
        }
    }
}
