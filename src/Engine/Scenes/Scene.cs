/*
 * Holds a scene's name, loaded flag and root list; SceneRegistry creates the scene, runs its
 * builder to fill it, and clears the flag before destroying the roots.
 */
namespace Engine;

/// <summary>A loaded set of root objects, built in code by a registered scene builder.</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => Roots.Count;

    internal List<GameObject> Roots { get; } = new();

    /// <summary>
    /// Returns a copy, so roots can be added or removed while the caller loops over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(Roots);
    }

    internal void AddRoot(GameObject go) => Roots.Add(go);

    internal void RemoveRoot(GameObject go) => Roots.Remove(go);

    public override string ToString() => Name;
}

public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
