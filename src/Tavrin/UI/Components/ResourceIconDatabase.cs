using Engine;

namespace Tavrin.UI.Components;

/// <summary>
/// Icon sprites by resource path ("Icons/Gear/…"), each looked up once: a path that resolves to nothing is
/// remembered as missing, so an image given it shows no sprite and the lookup is not repeated.
/// </summary>
public static class ResourceIconDatabase
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Sprite?> Icons = new(StringComparer.Ordinal);

    static ResourceIconDatabase() => StaticResets.Register(Reset);

    public static Sprite? GetIconByResourcePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (Gate)
        {
            if (!Icons.TryGetValue(path, out var sprite))
            {
                sprite = Resources.Exists(path) ? Resources.Load<Sprite>(path) : null;
                Icons[path] = sprite;
            }

            return sprite;
        }
    }

    private static void Reset()
    {
        lock (Gate)
        {
            Icons.Clear();
        }
    }
}
