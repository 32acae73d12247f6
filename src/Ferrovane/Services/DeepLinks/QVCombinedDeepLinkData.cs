namespace Ferrovane.Services.DeepLinks;

/// <summary>A deep link of a declared route whose arguments are typed values keyed by parameter name.</summary>
public sealed class QVCombinedDeepLinkData
{
    private readonly IReadOnlyDictionary<string, object> args;

    public QVCombinedDeepLinkData(string route, IReadOnlyDictionary<string, object> args)
    {
        Route = route;
        this.args = args;
    }

    public string Route { get; }

    public IReadOnlyDictionary<string, object> Args => args;

    /// <summary>The stored value as <typeparamref name="T"/>; asking for another kind than the stored one throws <see cref="InvalidCastException"/>.</summary>
    public bool TryGetArg<T>(string key, out T value)
    {
        if (args.TryGetValue(key, out var stored))
        {
            value = (T)stored;
            return true;
        }

        value = default!;
        return false;
    }

    public override string ToString() =>
        typeof(QVCombinedDeepLinkData).FullName + " Route:[" + Route + "], Args:["
        + DeepLinkText.Pairs(args.Select(a => new KeyValuePair<string, object?>(a.Key, a.Value))) + "]";
}
