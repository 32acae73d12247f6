using Engine;

namespace Tavrin.UI.Components;

/// <summary>
/// Icon sprites by resource path ("Icons/Gear/…"), each looked up once: a path that resolves to nothing is
/// remembered as missing and said once in the log, so an image given it shows no sprite and the lookup is not
/// repeated. Each host remembers what its own resources hold.
/// </summary>
public static class ResourceIconDatabase
{
    public static Sprite? GetIconByResourcePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var icons = HostServices.Current.Get<State>();
        Sprite? sprite;
        lock (icons.Gate)
        {
            if (icons.Icons.TryGetValue(path, out sprite))
            {
                return sprite;
            }

            sprite = Resources.Exists(path) ? Resources.Load<Sprite>(path) : null;
            icons.Icons[path] = sprite;
        }

        if (sprite is null)
        {
            // said once per path: an image left blank is otherwise easy to miss
            Debug.LogWarning("No icon at \"" + path + "\"; its image shows none");
        }

        return sprite;
    }

    private sealed class State
    {
        public Lock Gate { get; } = new();

        public Dictionary<string, Sprite?> Icons { get; } = new(StringComparer.Ordinal);
    }
}
