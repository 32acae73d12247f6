namespace Engine;

/// <summary>
/// The packaged resources, by path: "/" separators and no extension ("Icons/Gear/sword"). Only names in
/// the catalogue resolve: the catalogue is built by listing the content root once, and objects made in
/// code (prefabs, settings) are added with <see cref="Register"/>. A path with "..", "." or empty
/// segments, a backslash or a root never reaches the file system. Assets load on first request and stay
/// cached. Each host has its own catalogue, registrations and loaders. Safe from any thread.
/// </summary>
public static class Resources
{
    private static readonly string[] TextExtensions = [".txt", ".csv", ".tsv", ".bytes", ".artifact", ".xml", ".yaml", ".yml", ".md", ".html"];

    private static State S => HostServices.Current.Get<State>();

    /// <summary>
    /// The folder the catalogue lists. Unless the host sets one, the first "content/Resources" found
    /// walking up from the program's folder; null when there is none.
    /// </summary>
    public static string? ContentRoot
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return Root(s);
            }
        }
    }

    /// <summary>Changes whenever the catalogue and its loaded assets are dropped, so that what was built from them is built again.</summary>
    internal static int Generation => Volatile.Read(ref S.Generation);

    /// <summary>Host-facing: lists another folder (null: search again for the default). Loaded assets are dropped; registrations stay.</summary>
    public static void SetContentRoot(string? folder)
    {
        string? full = folder is null ? null : Path.GetFullPath(folder);
        var s = S;
        lock (s.Gate)
        {
            s.ContentRoot = full ?? FindDefaultRoot();
            s.ContentRootSet = true;
            s.Catalogue = null;
            Interlocked.Increment(ref s.Generation);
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
        var s = S;
        lock (s.Gate)
        {
            s.Loaders[key] = loader;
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
        var s = S;
        lock (s.Gate)
        {
            s.Registered[key] = ResourceEntry.ForObject(key, asset);
        }
    }

    /// <summary>Removes a registration made in code; returns whether there was one.</summary>
    public static bool Unregister(string path)
    {
        if (!ResourcePath.TryNormalize(path, out string key))
        {
            return false;
        }
        var s = S;
        lock (s.Gate)
        {
            return s.Registered.Remove(key);
        }
    }

    /// <summary>Whether a resource of any kind is catalogued under the path.</summary>
    public static bool Exists(string path)
    {
        if (!ResourcePath.TryNormalize(path, out string key))
        {
            return false;
        }
        var s = S;
        lock (s.Gate)
        {
            return s.Registered.ContainsKey(key) || Catalogue(s).ContainsKey(key);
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
        var s = S;
        lock (s.Gate)
        {
            bool found = false;
            if (s.Registered.TryGetValue(key, out var registered))
            {
                found = true;
                if (registered.Get(typeof(T), s.Loaders) is T asset)
                {
                    return asset;
                }
            }
            if (Catalogue(s).TryGetValue(key, out var files))
            {
                found = true;
                foreach (var entry in files)
                {
                    if (entry.Get(typeof(T), s.Loaders) is T asset)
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

        var s = S;
        lock (s.Gate)
        {
            var keys = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var name in Catalogue(s).Keys)
            {
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                {
                    keys.Add(name);
                }
            }
            foreach (var name in s.Registered.Keys)
            {
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                {
                    keys.Add(name);
                }
            }
            var found = new List<T>();
            foreach (var name in keys)
            {
                foreach (var entry in EntriesFor(s, name))
                {
                    // a file listed under its full name as well is taken once, under its short name
                    if (entry.Key.Equals(name, StringComparison.OrdinalIgnoreCase) && entry.Get(typeof(T), s.Loaders) is T asset)
                    {
                        found.Add(asset);
                        break;
                    }
                }
            }
            return [.. found];
        }
    }

    private static List<ResourceEntry> EntriesFor(State s, string key)
    {
        var result = new List<ResourceEntry>(2);
        if (s.Registered.TryGetValue(key, out var registered))
        {
            result.Add(registered);
        }
        if (Catalogue(s).TryGetValue(key, out var files))
        {
            result.AddRange(files);
        }
        return result;
    }

    private static Dictionary<string, List<ResourceEntry>> Catalogue(State s)
    {
        if (s.Catalogue is not null)
        {
            return s.Catalogue;
        }
        string? root = Root(s);
        s.Catalogue = root is null ? new(StringComparer.OrdinalIgnoreCase) : ResourceCatalogue.Build(root);
        return s.Catalogue;
    }

    /// <summary>The content root, searched for on first use; the caller holds the gate.</summary>
    private static string? Root(State s)
    {
        if (!s.ContentRootSet)
        {
            s.ContentRoot = FindDefaultRoot();
            s.ContentRootSet = true;
        }
        return s.ContentRoot;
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

    /// <summary>One host's catalogue: a new host lists the content root afresh and has no registrations.</summary>
    private sealed class State
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public State()
        {
            foreach (var extension in TextExtensions)
            {
                Loaders[extension] = static (path, data) => new TextAsset(path, data);
            }
            Loaders[".json"] = static (path, data) => new JsonAsset(path, data);
            Loaders[".png"] = static (path, data) => Texture2D.Decode(path, data);
            Loaders[".wav"] = static (path, data) => WavDecoder.Decode(path, data);
            Loaders[".ogg"] = static (path, data) => OggDecoder.Decode(path, data);
            Loaders[".ttf"] = static (path, data) => new FontAsset(path, data);
            Loaders[".otf"] = static (path, data) => new FontAsset(path, data);
            Loaders[".ttc"] = static (path, data) => new FontAsset(path, data);
        }

        public Dictionary<string, Func<string, byte[], object?>> Loaders { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Dictionary<string, ResourceEntry> Registered { get; } = new(StringComparer.OrdinalIgnoreCase);

        public Dictionary<string, List<ResourceEntry>>? Catalogue;
        public string? ContentRoot;
        public bool ContentRootSet;
        public int Generation;
    }
}
