namespace Engine;

/// <summary>
/// A template: a builder that makes a fresh object tree per copy. Nothing in a copy wakes while it is
/// built; the copy wakes when it is placed under an active parent (or as a root), inside that call.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy and places it under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var host = EngineHost.Current;
        var scope = host.Prefabs.Begin();
        GameObject root;
        try
        {
            root = build() ?? throw new InvalidOperationException($"The builder of prefab '{Name}' returned nothing.");
            if (parent is not null && !root.IsDestroyed)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }
        }
        catch
        {
            // an unfinished build would hold every object made after it inactive for good
            host.Prefabs.Fail(scope);
            throw;
        }

        host.Prefabs.End();
        return root;
    }

    /// <summary>Builds a copy and returns the component of type T on its root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class
    {
        var root = Instantiate(parent);
        return root.GetComponent<T>()
            ?? throw new InvalidOperationException($"Prefab '{Name}' has no {typeof(T).Name} on its root.");
    }

    public override string ToString() => Name;
}
