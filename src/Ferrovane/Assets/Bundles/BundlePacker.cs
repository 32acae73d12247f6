using System.IO.Compression;
using System.Text;

namespace Ferrovane.Assets.Bundles;

/// <summary>One file to pack: its index entry and its bytes.</summary>
public sealed record BundleSource(BundleIndexEntry Entry, byte[] Bytes);

/// <summary>
/// Writes bundles: a zip archive holding the index "assets.json" and one entry per asset in index order,
/// with fixed timestamps and no extra fields, so the same sources always give the same bytes and hash.
/// </summary>
public static class BundlePacker
{
    /// <summary>The folder under a bundle's source folder whose files are map chunks.</summary>
    public const string MapChunkFolder = "MapChunks";

    // zip timestamps are local date-time fields; a fixed value keeps the bytes the same on every machine
    private static readonly DateTimeOffset FixedTimestamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The sources of one bundle folder, in ordinal order of their relative paths: files under "MapChunks/"
    /// are map chunks, everything else text assets, each named by its file name without the extension.
    /// Hidden files are skipped.
    /// </summary>
    public static List<BundleSource> CollectSources(string bundleFolder)
    {
        ArgumentNullException.ThrowIfNull(bundleFolder);
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.ReparsePoint,
        };
        var sources = new List<BundleSource>();
        var paths = Directory.GetFiles(bundleFolder, "*", options)
            .Select(file => (File: file, Path: Path.GetRelativePath(bundleFolder, file).Replace(Path.DirectorySeparatorChar, '/')))
            .Where(f => !f.Path.Split('/').Any(segment => segment.StartsWith('.')))
            .OrderBy(f => f.Path, StringComparer.Ordinal);
        foreach (var (file, path) in paths)
        {
            string kind = path.StartsWith(MapChunkFolder + "/", StringComparison.Ordinal) ? BundleFormat.MapChunkKind : BundleFormat.TextAssetKind;
            var entry = new BundleIndexEntry { Name = Path.GetFileNameWithoutExtension(path), Kind = kind, Path = path };
            sources.Add(new BundleSource(entry, File.ReadAllBytes(file)));
        }
        return sources;
    }

    /// <summary>The bundle archive of the sources, entries in the given order after the index.</summary>
    /// <exception cref="ArgumentException">An entry path is not relative and "/"-separated, is used twice, or an asset name repeats within a kind.</exception>
    public static byte[] Pack(IReadOnlyList<BundleSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var index = new BundleIndex();
        var paths = new HashSet<string>(StringComparer.Ordinal) { BundleIndex.EntryName };
        var names = new HashSet<(string, string)>();
        foreach (BundleSource source in sources)
        {
            BundleIndexEntry entry = source.Entry;
            if (!BundleFormat.IsSafeEntryPath(entry.Path))
            {
                throw new ArgumentException($"The entry path [{entry.Path}] is not a relative \"/\"-separated path.", nameof(sources));
            }
            if (!paths.Add(entry.Path))
            {
                throw new ArgumentException($"The entry path [{entry.Path}] is used twice.", nameof(sources));
            }
            if (string.IsNullOrEmpty(entry.Name) || string.IsNullOrEmpty(entry.Kind) || !names.Add((entry.Kind, entry.Name)))
            {
                throw new ArgumentException($"The asset [{entry.Name}] of kind [{entry.Kind}] is unnamed, unkinded or named twice.", nameof(sources));
            }
            index.Assets.Add(new BundleIndexEntry { Name = entry.Name, Kind = entry.Kind, Path = entry.Path });
        }

        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8))
        {
            Write(archive, BundleIndex.EntryName, Encoding.UTF8.GetBytes(index.ToJson()));
            foreach (BundleSource source in sources)
            {
                Write(archive, source.Entry.Path, source.Bytes);
            }
        }
        return buffer.ToArray();
    }

    private static void Write(ZipArchive archive, string path, byte[] bytes)
    {
        ZipArchiveEntry entry = archive.CreateEntry(path, CompressionLevel.Optimal);
        entry.LastWriteTime = FixedTimestamp;
        // permissions differ between checkouts; the archive must not
        entry.ExternalAttributes = 0;
        using Stream stream = entry.Open();
        stream.Write(bytes);
    }

    /// <summary>
    /// Packs every bundle folder under <paramref name="sourceRoot"/> (one bundle per folder, named by the folder,
    /// in ordinal order) into <paramref name="platformFolder"/> as "&lt;name&gt;_&lt;hash&gt;", writes the manifest
    /// there, and removes older packs of the same bundles. Returns the manifest written.
    /// </summary>
    public static BundleManifest PackAll(string sourceRoot, string platformFolder, string platform, string manifestName = BundleManifest.DefaultName)
    {
        ArgumentNullException.ThrowIfNull(sourceRoot);
        ArgumentNullException.ThrowIfNull(platformFolder);
        ArgumentException.ThrowIfNullOrEmpty(platform);
        if (!BundleFormat.IsSafeFileName(manifestName))
        {
            throw new ArgumentException($"The manifest name [{manifestName}] is not a plain file name.", nameof(manifestName));
        }
        string fullOutput = Path.GetFullPath(platformFolder);
        Directory.CreateDirectory(fullOutput);
        var manifest = new BundleManifest { Platform = platform };
        string[] folders = Directory.GetDirectories(sourceRoot);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (string folder in folders)
        {
            string name = Path.GetFileName(folder);
            // the output folder may sit inside the source root (content/Bundles/linux next to content/Bundles/balance)
            if (!BundleFormat.IsSafeFileName(name) || Path.GetFullPath(folder) == fullOutput)
            {
                continue;
            }
            List<BundleSource> sources = CollectSources(folder);
            if (sources.Count == 0)
            {
                continue;
            }
            byte[] bytes = Pack(sources);
            string hash = BundleFormat.Hash(bytes);
            RemoveOldPacks(fullOutput, name, hash);
            string target = Path.Combine(fullOutput, BundleFormat.FileName(name, hash));
            if (!File.Exists(target) || new FileInfo(target).Length != bytes.Length)
            {
                WriteWhole(target, bytes);
            }
            manifest.Bundles.Add(new BundleManifestEntry { Name = name, Hash = hash, Size = bytes.Length });
        }
        WriteWhole(Path.Combine(fullOutput, manifestName), Encoding.UTF8.GetBytes(manifest.ToJson()));
        return manifest;
    }

    private static void RemoveOldPacks(string folder, string name, string keepHash)
    {
        foreach (string file in Directory.GetFiles(folder, name + "_*"))
        {
            string suffix = Path.GetFileName(file)[(name.Length + 1)..];
            if (suffix != keepHash && BundleFormat.IsHash(suffix))
            {
                File.Delete(file);
            }
        }
    }

    // a reader never sees half a file: write beside it, then move it into place
    private static void WriteWhole(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
