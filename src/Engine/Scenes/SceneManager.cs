namespace Engine;

/// <summary>Loads, unloads and finds the scenes built in code.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineHost.Current.Scenes;

    public static Scene ActiveScene => Registry.Active;

    public static IReadOnlyList<Scene> LoadedScenes => Registry.Loaded;

    public static int SceneCount => Registry.Loaded.Count;

    /// <summary>Registers the code that fills a scene of that name when it loads.</summary>
    public static void RegisterBuilder(string name, Action<Scene> build) => Registry.RegisterBuilder(name, build);

    /// <summary>Loads a scene at once; Single replaces every loaded scene, Additive adds beside them.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Load(name, mode);

    /// <summary>Loads the scene in the next frame's main-thread slot; the task completes once it is built.</summary>
    public static Task<Scene> LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var registry = Registry;
        if (!registry.HasBuilder(name))
        {
            throw new ArgumentException($"Scene '{name}' has no registered builder.", nameof(name));
        }

        var completion = new TaskCompletionSource<Scene>();
        MainThread.Post(() =>
        {
            try
            {
                completion.TrySetResult(registry.Load(name, mode));
            }
            catch (Exception e)
            {
                completion.TrySetException(e);
            }
        });
        return completion.Task;
    }

    /// <summary>Unloads the first loaded scene of that name, destroying its objects; false when none is loaded.</summary>
    public static bool UnloadScene(string name)
    {
        var scene = Registry.Find(name);
        return scene is not null && Registry.Unload(scene);
    }

    public static bool UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Registry.Unload(scene);
    }

    public static Scene? GetSceneByName(string name) => Registry.Find(name);

    public static void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        Registry.Active = scene;
    }
}
