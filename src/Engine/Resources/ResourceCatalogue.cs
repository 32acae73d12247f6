/*
 * Builds the index that maps resource names to entries by walking the content folder. It goes in
 * three steps: files go in under their extensionless keys, then full names fill the keys still
 * free, and last the sprite metadata paths are attached to the entries found by name. No file's
 * content is read here, only names and paths. Lookups ignore case, and one key can hold several
 * entries.
 */
namespace Engine;

internal static class ResourceCatalogue
{
    private const string SpriteMetadataSuffix = ".sprite.json";

    /// <summary>
    /// Lists the content root once. Each file is catalogued under its relative path without the last
    /// extension, and also under its full name when no other file has that name ("build.artifact").
    /// Hidden files, links and names that are not valid resource paths are left out.
    /// </summary>
    public static Dictionary<string, List<ResourceEntry>> Build(string root)
    {
        var catalogue = new Dictionary<string, List<ResourceEntry>>(StringComparer.OrdinalIgnoreCase);
        if (!Directory.Exists(root))
        {
            Debug.LogWarning("Resources: the content folder \"" + root + "\" does not exist.");
            return catalogue;
        }
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.ReparsePoint,
        };
        var metadata = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var aliases = new List<(string Name, ResourceEntry Entry)>();
        var files = Directory.GetFiles(root, "*", options);
        // Ordinal order makes the result repeatable: it decides the order of entries under one key
        // and which metadata path or alias wins when names differ only in case.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string relative = Path.GetRelativePath(root, file);
            if (Path.DirectorySeparatorChar != '/')
            {
                relative = relative.Replace(Path.DirectorySeparatorChar, '/');
            }
            if (relative.EndsWith(SpriteMetadataSuffix, StringComparison.OrdinalIgnoreCase))
            {
                // "ui/hero.sprite.json" is held under "ui/hero" and gets no entry of its own.
                metadata[relative[..^SpriteMetadataSuffix.Length]] = file;
                continue;
            }
            string extension = Path.GetExtension(relative);
            string key = relative[..^extension.Length];
            // A dot file such as "ui/.x" leaves the key "ui/", which is refused here.
            if (!ResourcePath.TryNormalize(key, out key))
            {
                continue;
            }
            var entry = ResourceEntry.ForFile(key, file, root, extension);
            Add(catalogue, key, entry);
            if (extension.Length > 0 && ResourcePath.TryNormalize(relative, out string fullName))
            {
                aliases.Add((fullName, entry));
            }
        }
        // Aliases wait until every extensionless key is known, so "a.b" from "a.b.png" beats the
        // full name of a file "a.b".
        foreach (var (name, entry) in aliases)
        {
            if (!catalogue.ContainsKey(name))
            {
                Add(catalogue, name, entry);
            }
        }
        // Runs after the aliases so that "hero.png.sprite.json" can match the full name
        // "hero.png"; metadata without a match is dropped.
        foreach (var (name, path) in metadata)
        {
            if (catalogue.TryGetValue(name, out var entries))
            {
                foreach (var entry in entries)
                {
                    entry.SpriteMetadataPath = path;
                }
            }
        }
        return catalogue;
    }

    private static void Add(Dictionary<string, List<ResourceEntry>> catalogue, string key, ResourceEntry entry)
    {
        if (!catalogue.TryGetValue(key, out var list))
        {
            catalogue[key] = list = [];
        }
        list.Add(entry);
    }
}
