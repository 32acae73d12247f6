using Engine;

namespace Ferrovane.Logger;

/// <summary>
/// Reads key=value configuration texts ("logger-config", "loggly-settings"). A copy in the
/// temporary cache folder, written from per-player overrides, wins over the built-in text.
/// </summary>
public static class SimpleConfigFile
{
    private const long MaxCacheCopyBytes = 1024 * 1024;

    /// <summary>The parsed map of the named configuration: cache copy first, else the built-in text resource.</summary>
    public static OrderedDictionary<string, string> LoadConfig(string resourceFileName, bool warnOnDuplicateKey)
    {
        ArgumentNullException.ThrowIfNull(resourceFileName);

        var cachePath = Application.TemporaryCachePath + "/" + resourceFileName + ".txt";
        if (File.Exists(cachePath))
        {
            try
            {
                // a FIFO or a link to a device in the cache folder must not hang or flood start-up
                return LoadConfigString(RegularFile.ReadAllText(cachePath, MaxCacheCopyBytes), warnOnDuplicateKey);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an unreadable override must not stop start-up: the built-in text still applies
                Debug.LogWarning($"Unable to read [{cachePath}] ({e.Message}); using the built-in [{resourceFileName}].");
            }
        }

        // asked first: loading a missing resource would add the engine's own warning to ours
        var text = Resources.Exists(resourceFileName) ? Resources.Load<TextAsset>(resourceFileName)?.Text : null;
        if (text is not null)
        {
            return LoadConfigString(text, warnOnDuplicateKey);
        }

        Debug.LogWarning($"Unable to find file [{resourceFileName}], verify it exists in a Resources folder.");
        return new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Parses one text: blank lines and lines starting with "#" are skipped, every other line
    /// splits at its first "=" into a trimmed key and value. Keys ignore case.
    /// </summary>
    public static OrderedDictionary<string, string> LoadConfigString(string data, bool warnOnDuplicateKey)
    {
        ArgumentNullException.ThrowIfNull(data);

        var map = new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in data.Split('\n'))
        {
            if (line.Trim().Length == 0 || line[0] == '#')
            {
                continue;
            }

            var eq = line.IndexOf('=', StringComparison.Ordinal);
            var key = (eq < 0 ? line : line[..eq]).Trim();
            var value = eq < 0 ? string.Empty : line[(eq + 1)..].Trim();

            if (map.ContainsKey(key))
            {
                if (warnOnDuplicateKey)
                {
                    Debug.LogWarning($"Duplicate key [{key}] found, overwriting old value.");
                    map[key] = value;
                }
                else
                {
                    Debug.LogWarning($"Duplicate key [{key}] found, ignoring");
                }

                continue;
            }

            map.Add(key, value);
        }

        return map;
    }
}
