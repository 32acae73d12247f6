using Engine;

namespace Tavrin.UI.Components;

/// <summary>
/// Icon sprites by resource path ("Icons/Gear/…"), each looked up once: a path that resolves to nothing is
/// remembered as missing, so an image given it shows no sprite and the lookup is not repeated. Each host
/// remembers what its own resources hold.
/// </summary>
public static class ResourceIconDatabase
{
    public static Sprite? GetIconByResourcePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var icons = HostServices.Current.Get<State>();
        lock (icons.Gate)
        {
            if (!icons.Icons.TryGetValue(path, out var sprite))
            {
                sprite = Resources.Exists(path) ? Resources.Load<Sprite>(path) : null;
                icons.Icons[path] = sprite;
            }

            return sprite;
        }
    }

    private sealed class State
    {
        public Lock Gate { get; } = new();

        public Dictionary<string, Sprite?> Icons { get; } = new(StringComparer.Ordinal);
    }
}
