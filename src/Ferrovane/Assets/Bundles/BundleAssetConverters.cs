using Engine;

namespace Ferrovane.Assets.Bundles;

/// <summary>
/// The loader's table from a bundle entry's logical kind to the function that makes its asset from the
/// entry's name and bytes. "TextAsset" is built in; the game adds its own kinds (its "MapChunk") at start-up.
/// Each host has its own table.
/// </summary>
public static class BundleAssetConverters
{
    private static Table S => HostServices.Current.Get<Table>();

    /// <summary>Adds or replaces the converter of a kind.</summary>
    public static void Register(string kind, Func<string, byte[], object> converter)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(converter);
        var s = S;
        lock (s.Gate)
        {
            s.Converters = new Dictionary<string, Func<string, byte[], object>>(s.Converters, StringComparer.Ordinal) { [kind] = converter };
        }
    }

    public static bool TryGet(string kind, out Func<string, byte[], object> converter)
    {
        var s = S;
        lock (s.Gate)
        {
            return s.Converters.TryGetValue(kind, out converter!);
        }
    }

    private sealed class Table
    {
        public Lock Gate { get; } = new();

        public Dictionary<string, Func<string, byte[], object>> Converters { get; set; } = new(StringComparer.Ordinal)
        {
            [BundleFormat.TextAssetKind] = static (name, bytes) => new TextAsset(name, bytes),
        };
    }
}
