using Engine;

namespace Ferrovane.Assets.Bundles;

/// <summary>
/// The loader's table from a bundle entry's logical kind to the function that makes its asset from the
/// entry's name and bytes. "TextAsset" is built in; the game adds its own kinds (its "MapChunk") at start-up.
/// </summary>
public static class BundleAssetConverters
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, Func<string, byte[], object>> converters = Defaults();

    static BundleAssetConverters() => Engine.StaticResets.Register(Reset);

    /// <summary>Adds or replaces the converter of a kind.</summary>
    public static void Register(string kind, Func<string, byte[], object> converter)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(converter);
        lock (Gate)
        {
            converters = new Dictionary<string, Func<string, byte[], object>>(converters, StringComparer.Ordinal) { [kind] = converter };
        }
    }

    public static bool TryGet(string kind, out Func<string, byte[], object> converter)
    {
        lock (Gate)
        {
            return converters.TryGetValue(kind, out converter!);
        }
    }

    /// <summary>Back to the built-in kinds only; for tests.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            converters = Defaults();
        }
    }

    private static Dictionary<string, Func<string, byte[], object>> Defaults() => new(StringComparer.Ordinal)
    {
        [BundleFormat.TextAssetKind] = static (name, bytes) => new TextAsset(name, bytes),
    };
}
