namespace Engine;

/// <summary>
/// The packaged resources, by path: "/" separators and no extension ("Icons/Gear/sword"). Only names in
/// the catalogue resolve: the catalogue is built by listing the content root once, and objects made in
/// code (prefabs, settings) are added with <see cref="Register"/>. A path with "..", "." or empty
/// segments, a backslash or a root never reaches the file system. Assets load on first request and stay
/// cached. Safe from any thread.
/// </summary>
public static class Resources
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Func<string, byte[], object?>> Loaders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, ResourceEntry> Registered = new(StringComparer.OrdinalIgnoreCase);
    private static Dictionary<string, List<ResourceEntry>>? catalogue;
    private static string? contentRoot;
    private static bool contentRootSet;
    private static int generation;

    static Resources()
    {
        StaticResets.Register(Reset);
        foreach (var extension in TextExtensions)
        {
            Loaders[extension] = static (path, data) => new TextAsset(path, data);
        }
        Loaders[".json"] = static (path, data) => new JsonAsset(path, data);
        Loaders[".png"] = static (path, data) => Texture2D.Decode(path, data);
        Loaders[".wav"] = static (path, data) => WavDecoder.Decode(path, data);
        Loaders[".ogg"] = static (path, data) => Engine.Audio.OggDecoder.Decode(path, data);
        Loaders[".ttf"] = static (path, data) => new FontAsset(path, data);
        Loaders[".otf"] = static (path, data) => new FontAsset(path, data);
        Loaders[".ttc"] = static (path, data) => new FontAsset(path, data);
    }

    private static readonly string[] TextExtensions = [".txt", ".csv", ".tsv", ".bytes", ".artifact", ".xml", ".yaml", ".yml", ".md", ".html"];

    /// <summary>
    /// The folder the catalogue lists. Unless the host sets one, the first "content/Resources" found
    /// walking up from the program's folder; null when there is none.
    /// </summary>
    public static string? ContentRoot
    {
        get
        {
            lock (Gate)
            {
                return Root();
            }
        }
    }

    /// <summary>Changes whenever the catalogue and its loaded assets are dropped, so that what was built from them is built again.</summary>
    internal static int Generation => Volatile.Read(ref generation);

    /// <summary>Host-facing: lists another folder (null: search again for the default). Loaded assets are dropped; registrations stay.</summary>
    public static void SetContentRoot(string? folder)
    {
        string? full = folder is null ? null : Path.GetFullPath(folder);
        lock (Gate)
        {
            contentRoot = full ?? FindDefaultRoot();
            contentRootSet = true;
            catalogue = null;
            Interlocked.Increment(ref generation);
        }
    }

    /// <summary>
    /// Adds or replaces how files with this extension (".ogg") load. The loader gets the resource path
    /// and the file's bytes and returns the asset (null or a throw counts as a failed load). Takes effect
    /// for assets not loaded yet.
    /// </summary>
    public static void RegisterLoader(string extension, Func<string, byte[], object?> loader)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(extension);
        ArgumentNullException.ThrowIfNull(loader);
        string key = extension.StartsWith('.') ? extension : "." + extension;
        lock (Gate)
        {
            Loaders[key] = loader;
        }
    }

    /// <summary>Makes an object made in code (a prefab, a settings record) loadable under a path; replaces an earlier registration.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!ResourcePath.TryNormalize(path, out string key))
        {
            throw new ArgumentException($"\"{path}\" is not a resource path (\"/\" separators, no \"..\", no root).", nameof(path));
        }
        lock (Gate)
        {
            Registered[key] = ResourceEntry.ForObject(key, asset);
        }
    }

    /// <summary>Removes a registration made in code; returns whether there was one.</summary>
    public static bool Unregister(string path)
    {
        if (!ResourcePath.TryNormalize(path, out string key))
        {
            return false;
        }
        lock (Gate)
        {
            return Registered.Remove(key);
        }
    }

    /// <summary>Whether a resource of any kind is catalogued under the path.</summary>
    public static bool Exists(string path)
    {
        if (!ResourcePath.TryNormalize(path, out string key))
        {
            return false;
        }
        lock (Gate)
        {
            return Registered.ContainsKey(key) || Catalogue().ContainsKey(key);
        }
    }

    /// <summary>
    /// The asset of kind <typeparamref name="T"/> under the path, or null (with a warning) when the path is
    /// not catalogued or cannot be a resource path. A catalogued asset of another kind also gives null.
    /// A PNG loads as a <see cref="Texture2D"/> and as a <see cref="Sprite"/> of it; a JSON file also
    /// reads as a plain settings record of type <typeparamref name="T"/>.
    /// </summary>
    public static T? Load<T>(string path)
        where T : class
    {
        if (!ResourcePath.TryNormalize(path, out string key))
        {
            Debug.LogWarning("Resources: \"" + path + "\" is not a resource path.");
            return null;
        }
        lock (Gate)
        {
            bool found = false;
            if (Registered.TryGetValue(key, out var registered))
            {
                found = true;
                if (registered.Get(typeof(T), Loaders) is T asset)
                {
                    return asset;
                }
            }
            if (Catalogue().TryGetValue(key, out var files))
            {
                found = true;
                foreach (var entry in files)
                {
                    if (entry.Get(typeof(T), Loaders) is T asset)
                    {
                        return asset;
                    }
                }
            }
            if (!found)
            {
                Debug.LogWarning("Resources: nothing catalogued at \"" + key + "\".");
            }
            return null;
        }
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>Every asset of kind <typeparamref name="T"/> in the folder and its subfolders, ordered by path. "" is the whole catalogue.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        string trimmed = folder.TrimEnd('/');
        string prefix;
        if (trimmed.Length == 0)
        {
            prefix = string.Empty;
        }
        else if (ResourcePath.TryNormalize(trimmed, out string key))
        {
            prefix = key + "/";
        }
        else
        {
            Debug.LogWarning("Resources: \"" + folder + "\" is not a resource folder.");
            return [];
        }

        lock (Gate)
        {
            var keys = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var name in Catalogue().Keys)
            {
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                {
                    keys.Add(name);
                }
            }
            foreach (var name in Registered.Keys)
            {
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                {
                    keys.Add(name);
                }
            }
            var found = new List<T>();
            foreach (var name in keys)
            {
                foreach (var entry in EntriesFor(name))
                {
                    // a file listed under its full name as well is taken once, under its short name
                    if (entry.Key.Equals(name, StringComparison.OrdinalIgnoreCase) && entry.Get(typeof(T), Loaders) is T asset)
                    {
                        found.Add(asset);
                        break;
                    }
                }
            }
            return [.. found];
        }
    }

    /// <summary>Forgets every loaded asset, the catalogue and all registrations; the content root is searched again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Registered.Clear();
            catalogue = null;
            contentRootSet = false;
            contentRoot = null;
            Interlocked.Increment(ref generation);
        }
    }

    private static List<ResourceEntry> EntriesFor(string key)
    {
        var result = new List<ResourceEntry>(2);
        if (Registered.TryGetValue(key, out var registered))
        {
            result.Add(registered);
        }
        if (Catalogue().TryGetValue(key, out var files))
        {
            result.AddRange(files);
        }
        return result;
    }

    private static Dictionary<string, List<ResourceEntry>> Catalogue()
    {
        if (catalogue is not null)
        {
            return catalogue;
        }
        string? root = Root();
        catalogue = root is null ? new(StringComparer.OrdinalIgnoreCase) : ResourceCatalogue.Build(root);
        return catalogue;
    }

    /// <summary>The content root, searched for on first use; the caller holds the gate.</summary>
    private static string? Root()
    {
        if (!contentRootSet)
        {
            contentRoot = FindDefaultRoot();
            contentRootSet = true;
        }
        return contentRoot;
    }

    private static string? FindDefaultRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
