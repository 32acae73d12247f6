namespace Ferrovane.Assets.Bundles;

/// <summary>One asset of a loaded bundle.</summary>
public sealed record BundledAsset(string Name, string Kind, object Asset);

/// <summary>A bundle that passed its hash check and was read whole: its assets in the bundle's order.</summary>
public sealed class LoadedBundle
{
    public LoadedBundle(string name, IReadOnlyList<BundledAsset> assets)
    {
        Name = name;
        Assets = assets;
    }

    public string Name { get; }

    public IReadOnlyList<BundledAsset> Assets { get; }

    /// <summary>The first asset of that name that is a <typeparamref name="T"/>, or null.</summary>
    public T? LoadAsset<T>(string name)
        where T : class
    {
        foreach (var asset in Assets)
        {
            if (string.Equals(asset.Name, name, StringComparison.Ordinal) && asset.Asset is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    /// <summary>Every asset that is a <typeparamref name="T"/>, in the bundle's order.</summary>
    public T[] LoadAllAssets<T>()
        where T : class => [.. Assets.Select(a => a.Asset).OfType<T>()];
}

/// <summary>Why a bundle or manifest could not be delivered.</summary>
public sealed class BundleLoadException : Exception
{
    public BundleLoadException()
    {
    }

    public BundleLoadException(string message)
        : base(message)
    {
    }

    public BundleLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
