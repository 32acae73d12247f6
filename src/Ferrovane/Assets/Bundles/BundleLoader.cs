using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Net;
using Ferrovane.Logger;

namespace Ferrovane.Assets.Bundles;

/// <summary>
/// The platform bundle loader: fetches the manifest and the bundles from a local folder or an http(s) base
/// address, refuses any bundle whose SHA-256 differs from the manifest's (it is never opened), and reads a
/// bundle's assets through <see cref="BundleAssetConverters"/>. Loaded bundles are kept in memory by name.
/// </summary>
public sealed class BundleLoader : IDisposable
{
    /// <summary>Largest manifest or bundle file read, so a hostile server cannot exhaust memory.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Most bytes one bundle may unpack to, all its entries together; a bundle is far smaller, and an
    /// archive of a few kilobytes can claim (or hold) gigabytes.
    /// </summary>
    public const long MaxUnpackedBytes = 128L * 1024 * 1024;

    private const int CopyChunk = 81920;

    private readonly QVLogger logger = QVLogger.GetLogger<BundleLoader>();
    private readonly Dictionary<string, Task<LoadedBundle>> bundles = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource disposal = new();
    private BundleManifest? manifest;
    private bool disposed;

    /// <summary>The offline base address: the bundles shipped in the program folder.</summary>
    public static string DefaultBaseAddress => Path.Combine(AppContext.BaseDirectory, "content", "Bundles");

    /// <summary>A local folder or an absolute http(s) address.</summary>
    public string? BaseAddress { get; set; }

    /// <summary>Whether the platform folder is named in lower case ("linux").</summary>
    public bool UseLowerCasePlatformName { get; set; } = true;

    /// <summary>Whether bundle files carry their hash ("balance_&lt;hash&gt;").</summary>
    public bool AppendHashToBundleNames { get; set; } = true;

    public RuntimePlatform Platform { get; set; } = Application.Platform;

    public bool IsInitialized => manifest is not null;

    public BundleManifest? Manifest => manifest;

    /// <summary>The platform folder under the base address.</summary>
    public string PlatformFolder
    {
        get
        {
            var folder = BundleFormat.PlatformFolder(Platform);
            return UseLowerCasePlatformName ? folder : char.ToUpperInvariant(folder[0]) + folder[1..];
        }
    }

    /// <summary>Fetches and reads the manifest; the callback hears whether that worked.</summary>
    public async void Initialize(string manifestName, bool forceFreshManifest, Action<bool>? callback)
    {
        bool ok;
        try
        {
            await InitializeAsync(manifestName, forceFreshManifest);
            ok = true;
        }
        catch (Exception e)
        {
            // nothing escapes a fire-and-forget start: the callback hears false
            logger.Error("Bundle manifest [{0}] could not be loaded: {1}", manifestName, e.Message);
            ok = false;
        }

        callback?.Invoke(ok);
    }

    public async Task InitializeAsync(string manifestName, bool forceFreshManifest = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (manifest is not null && !forceFreshManifest)
        {
            return;
        }

        manifestName = string.IsNullOrEmpty(manifestName) ? BundleManifest.DefaultName : manifestName;
        if (!BundleFormat.IsSafeFileName(manifestName))
        {
            throw new BundleLoadException($"Not a manifest name: [{manifestName}].");
        }

        byte[] bytes = await FetchAsync(manifestName, disposal.Token);
        BundleManifest read;
        try
        {
            read = BundleManifest.FromJson(Encoding.UTF8.GetString(bytes));
        }
        catch (JsonException e)
        {
            throw new BundleLoadException($"The manifest [{manifestName}] is not a bundle manifest: {e.Message}", e);
        }

        if (read.Version != BundleManifest.CurrentVersion)
        {
            throw new BundleLoadException($"The manifest [{manifestName}] has version {read.Version}; this loader reads version {BundleManifest.CurrentVersion}.");
        }

        string platform = BundleFormat.PlatformFolder(Platform);
        if (!string.Equals(read.Platform, platform, StringComparison.OrdinalIgnoreCase))
        {
            throw new BundleLoadException($"The manifest [{manifestName}] is for platform [{read.Platform}], not [{platform}].");
        }

        read.Bundles ??= [];
        manifest = read;
    }

    /// <summary>Delivers the named bundle to the callback, or null (logged) when it cannot be had.</summary>
    public async void GetBundle(string bundleName, Action<LoadedBundle?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LoadedBundle? bundle = null;
        try
        {
            bundle = await LoadBundleAsync(bundleName);
        }
        catch (Exception e)
        {
            logger.Error("Bundle [{0}] could not be loaded: {1}", bundleName, e.Message);
        }

        callback(bundle);
    }

    /// <summary>The named bundle; fails with <see cref="BundleLoadException"/> when it is unknown, unreachable, tampered with or malformed.</summary>
    public Task<LoadedBundle> LoadBundleAsync(string bundleName)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(bundleName);
        if (!bundles.TryGetValue(bundleName, out var task) || task.IsFaulted || task.IsCanceled)
        {
            task = FetchBundleAsync(bundleName);
            bundles[bundleName] = task;
        }

        return task;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        disposal.Cancel();
        disposal.Dispose();
        bundles.Clear();
        manifest = null;
    }

    private async Task<LoadedBundle> FetchBundleAsync(string bundleName)
    {
        var known = manifest ?? throw new BundleLoadException("The bundle loader is not initialised.");
        var entry = known.Find(bundleName) ?? throw new BundleLoadException($"Bundle [{bundleName}] is not in the manifest.");
        if (!BundleFormat.IsSafeFileName(entry.Name) || !BundleFormat.IsHash(entry.Hash, allowUpperCase: true))
        {
            throw new BundleLoadException($"The manifest entry of bundle [{bundleName}] is malformed.");
        }

        string fileName = AppendHashToBundleNames ? entry.FileName : entry.Name;
        byte[] bytes = await FetchAsync(fileName, disposal.Token);
        string actual = BundleFormat.Hash(bytes);
        if (!string.Equals(actual, entry.Hash, StringComparison.OrdinalIgnoreCase))
        {
            throw new BundleLoadException($"Bundle [{bundleName}] has hash {actual}, the manifest says {entry.Hash}; it was not opened.");
        }

        return Read(bundleName, bytes);
    }

    /// <summary>
    /// Reads a bundle's assets. An entry is unpacked once however many assets name it, its buffer grows
    /// with what is read (never from the size the archive claims), and all entries together stay
    /// within <paramref name="maxUnpackedBytes"/>.
    /// </summary>
    internal static LoadedBundle Read(string bundleName, byte[] bytes, long maxUnpackedBytes = MaxUnpackedBytes)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var budget = new UnpackBudget(bundleName, maxUnpackedBytes);
            var indexEntry = archive.GetEntry(BundleIndex.EntryName) ?? throw new BundleLoadException($"Bundle [{bundleName}] has no {BundleIndex.EntryName}.");
            var index = BundleIndex.FromJson(Encoding.UTF8.GetString(budget.Unpack(indexEntry)));
            var assets = new List<BundledAsset>(index.Assets?.Count ?? 0);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in index.Assets ?? [])
            {
                if (item is null || string.IsNullOrEmpty(item.Name) || !names.Add(item.Name))
                {
                    throw new BundleLoadException($"Bundle [{bundleName}] lists an asset without a name or twice: [{item?.Name}].");
                }

                if (!BundleFormat.IsSafeEntryPath(item.Path))
                {
                    throw new BundleLoadException($"Bundle [{bundleName}] asset [{item.Name}] has the unsafe path [{item.Path}].");
                }

                var zipEntry = archive.GetEntry(item.Path) ?? throw new BundleLoadException($"Bundle [{bundleName}] asset [{item.Name}] names the missing entry [{item.Path}].");
                if (!BundleAssetConverters.TryGet(item.Kind ?? string.Empty, out var convert))
                {
                    throw new BundleLoadException($"Bundle [{bundleName}] asset [{item.Name}] has the unknown kind [{item.Kind}].");
                }

                object asset;
                try
                {
                    asset = convert(item.Name, budget.Unpack(zipEntry)) ?? throw new BundleLoadException($"The converter of kind [{item.Kind}] gave nothing.");
                }
                catch (Exception e) when (e is not BundleLoadException)
                {
                    throw new BundleLoadException($"Bundle [{bundleName}] asset [{item.Name}] of kind [{item.Kind}] could not be read: {e.Message}", e);
                }

                assets.Add(new BundledAsset(item.Name, item.Kind!, asset));
            }

            return new LoadedBundle(bundleName, assets);
        }
        catch (Exception e) when (e is not (BundleLoadException or OutOfMemoryException))
        {
            // whatever the archive reader throws on a broken archive is this one error to the caller
            throw new BundleLoadException($"Bundle [{bundleName}] is not a readable bundle: {e.Message}", e);
        }
    }

    private async Task<byte[]> FetchAsync(string fileName, CancellationToken cancellationToken)
    {
        var baseAddress = BaseAddress;
        if (string.IsNullOrEmpty(baseAddress))
        {
            throw new BundleLoadException("No bundle base address is set.");
        }

        if (Uri.TryCreate(baseAddress, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            string url = baseAddress.TrimEnd('/') + "/" + Uri.EscapeDataString(PlatformFolder) + "/" + Uri.EscapeDataString(fileName);
            var result = await HttpHelper.GetAsync(url, cancellationToken);
            if (!result.IsSuccess)
            {
                throw new BundleLoadException($"Fetching [{url}] failed: {result.Error}");
            }

            return result.Body;
        }

        if (uri is not null && !uri.IsFile)
        {
            throw new BundleLoadException($"The base address [{baseAddress}] is neither a folder nor an http(s) address.");
        }

        string path = Path.Combine(uri?.LocalPath ?? baseAddress, PlatformFolder, fileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new BundleLoadException($"[{path}] does not exist.");
            }

            if (info.Length > MaxBytes)
            {
                throw new BundleLoadException($"[{path}] is too large.");
            }

            // a FIFO or a link to a device in the bundle folder is refused, not waited on or read for ever
            return await WorkerThread.Run(() => RegularFile.ReadAllBytes(path, MaxBytes), cancellationToken);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleLoadException($"Reading [{path}] failed: {e.Message}", e);
        }
    }

    /// <summary>The unpacked entries of one bundle, by path, and what is left of its byte budget.</summary>
    private sealed class UnpackBudget(string bundleName, long maxBytes)
    {
        private readonly Dictionary<string, byte[]> unpacked = new(StringComparer.Ordinal);
        private long used;

        public byte[] Unpack(ZipArchiveEntry entry)
        {
            if (unpacked.TryGetValue(entry.FullName, out var done))
            {
                return done;
            }

            using var stream = entry.Open();
            using var buffer = new MemoryStream();
            var chunk = new byte[CopyChunk];
            while (true)
            {
                // one byte past the budget is enough to know it is exceeded
                long left = maxBytes - used;
                int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, left + 1));
                if (n == 0)
                {
                    break;
                }

                if (n > left)
                {
                    throw new BundleLoadException($"Bundle [{bundleName}] unpacks to more than {maxBytes} bytes (at entry [{entry.FullName}]).");
                }

                buffer.Write(chunk, 0, n);
                used += n;
            }

            done = buffer.ToArray();
            unpacked[entry.FullName] = done;
            return done;
        }
    }
}
