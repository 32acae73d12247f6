/*
 * Keeps the builders and loaded scenes, and picks the scene that receives new objects. Load lists
 * a fresh scene, then runs its builder with that scene marked as being built. Single loads and
 * Unload both finish old scenes through DestroyContents, once the list and Active are updated.
 */
namespace Engine;

/// <summary>The host's scenes: the builders by name, the loaded scenes in load order and the active one.</summary>
internal sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private Scene? building;

    public SceneRegistry()
    {
        Active = new Scene("Untitled");
        loaded.Add(Active);
    }

    public List<Scene> Loaded => loaded;

    public Scene Active { get; set; }

    /// <summary>New objects go into the scene being built, else into the active one.</summary>
    public Scene SceneForNewObjects => building ?? Active;

    public void RegisterBuilder(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Registering a name again replaces its builder; scenes already loaded keep their
        // contents.
        builders[name] = build;
    }

    public bool HasBuilder(string name) => builders.ContainsKey(name);

    public Scene Load(string name, LoadSceneMode mode)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"Scene '{name}' has no registered builder.", nameof(name));
        }

        var scene = new Scene(name);
        if (mode == LoadSceneMode.Single)
        {
            // The new scene is listed and active before the old ones are destroyed, so code run by
            // their destruction never sees an empty list.
            var old = loaded.ToArray();
            loaded.Clear();
            loaded.Add(scene);
            Active = scene;
            foreach (var s in old)
            {
                DestroyContents(s);
            }
        }
        else
        {
            loaded.Add(scene);
        }

        // Builders may nest: if A's builder loads B, building goes A, B, then back to A.
        var outer = building;
        building = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            // A failing builder is only logged; the partly filled scene stays loaded and is
            // returned.
            Debug.LogException(e);
        }
        finally
        {
            building = outer;
        }

        return scene;
    }

    /// <summary>Destroys the scene's objects and drops it; the last loaded scene stays.</summary>
    public bool Unload(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            return false;
        }

        if (loaded.Count == 1)
        {
            Debug.LogError($"Scene '{scene.Name}' is the only loaded scene and cannot be unloaded.");
            return false;
        }

        loaded.Remove(scene);
        if (Active == scene)
        {
            // The earliest loaded survivor takes over: with A, B, C loaded, unloading active B
            // activates A.
            Active = loaded[0];
        }

        DestroyContents(scene);
        return true;
    }

    public Scene? Find(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    private static void DestroyContents(Scene scene)
    {
        // Cleared first, so an Unload of this scene during destruction returns false.
        scene.IsLoaded = false;
        // Looping over a copy tolerates changes to Roots while objects are destroyed.
        foreach (var root in scene.Roots.ToArray())
        {
            Lifecycle.DestroyGameObject(root);
        }

        scene.Roots.Clear();
    }
}
