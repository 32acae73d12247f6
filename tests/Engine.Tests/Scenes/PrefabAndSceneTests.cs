/*
 * Checks when prefab copies wake, what is left after a failed copy, and how scenes load, unload
 * and are searched. Every test runs on its own headless host, but the order of component events is
 * collected in the static Recorder.Journal, which the constructor clears so that entries from an
 * earlier test don't leak in. Tests compare the whole journal, so both missing and extra events
 * fail. Frames pass only when a test calls RunFrames; events expected without that call must
 * happen inside the call under test.
 */
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public sealed class PrefabAndSceneTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public PrefabAndSceneTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>A root with a child; the root's Awake sees its child already wired in.</summary>
    private static Prefab TwoLevel() => new("Crate", static () =>
    {
        var root = new GameObject("Crate");
        var recorder = root.AddComponent<Recorder>();
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(root.Transform, false);
        lid.AddComponent<Recorder>();
        // Set after AddComponent, which works only because Awake is held back until the builder
        // has returned. The child is already attached by then, hence "sees 1 child".
        recorder.OnAwake = r => Recorder.Journal.Add($"sees {r.Transform.ChildCount} child");
        return root;
    });

    [Fact]
    public void Nothing_in_a_copy_wakes_while_it_is_built()
    {
        var prefab = new Prefab("Probe", static () =>
        {
            var go = new GameObject("Probe");
            go.AddComponent<Recorder>();
            // These assertions run inside Instantiate, while the copy is under construction; a
            // failure here comes out through the Instantiate call below.
            Assert.Empty(Recorder.Journal);
            Assert.False(go.ActiveInHierarchy);
            return go;
        });

        var copy = prefab.Instantiate();

        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(["Probe.Awake", "Probe.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void A_copy_under_an_active_parent_wakes_inside_Instantiate_parent_first()
    {
        var parent = new GameObject("Shelf");
        var copy = TwoLevel().Instantiate(parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // No frame is run, so the waking is part of Instantiate. The root gets both Awake and
        // OnEnable before the child gets either.
        Assert.Equal(["Crate.Awake", "sees 1 child", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_wakes_only_when_shown()
    {
        var parent = new GameObject("Hidden");
        parent.SetActive(false);
        var copy = TwoLevel().Instantiate(parent.Transform);
        // Running frames shows that waking is tied to the parent being shown and is not just put
        // off to a later frame.
        host.RunFrames(2);

        // The copy's own flag stays on; only the parent keeps it inactive in the hierarchy.
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["Crate.Awake", "sees 1 child", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Each_copy_is_fresh_and_a_builder_that_keeps_its_root_inactive_is_respected()
    {
        var prefab = new Prefab("Off", static () =>
        {
            var go = new GameObject("Off");
            // The root's own inactive flag must survive Instantiate, which wakes a copy only if
            // its builder left it active.
            go.SetActive(false);
            go.AddComponent<Recorder>();
            return go;
        });

        var first = prefab.Instantiate();
        var second = prefab.Instantiate();

        Assert.NotSame(first, second);
        Assert.False(first.ActiveSelf);
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void A_failing_builder_leaves_nothing_behind()
    {
        var prefab = new Prefab("Broken", static () =>
        {
            // Leaves an object behind at the moment of failure, so that there is something for
            // Instantiate to clean up.
            new GameObject("Half").AddComponent<Recorder>();
            throw new InvalidOperationException("no");
        });

        // The builder's own exception reaches the caller unchanged in type, and the half-built
        // object has neither woken nor stayed findable.
        Assert.Throws<InvalidOperationException>(() => prefab.Instantiate());
        Assert.Null(GameObject.Find("Half"));
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void A_copy_refused_by_a_destroyed_parent_leaves_nothing_behind_and_later_objects_wake()
    {
        var parent = new GameObject("Gone");
        EngineObject.DestroyImmediate(parent);

        // Here the builder succeeds and the failure comes at attaching to the parent, so a
        // complete two-level copy has to be removed.
        Assert.Throws<InvalidOperationException>(() => TwoLevel().Instantiate(parent.Transform));
        Assert.Null(GameObject.Find("Crate"));
        Assert.Null(GameObject.Find("Lid"));

        // Waking is held back during a build. If a failed Instantiate did not lift that hold,
        // objects made afterwards, directly or from a prefab, would stay inactive.
        var later = new GameObject("Later");
        Assert.True(later.ActiveInHierarchy);
        Assert.True(TwoLevel().Instantiate().ActiveInHierarchy);
    }

    [Fact]
    public void Instantiate_of_T_returns_the_root_component_or_says_what_is_missing()
    {
        Assert.NotNull(TwoLevel().Instantiate<Recorder>());
        var error = Assert.Throws<InvalidOperationException>(() => TwoLevel().Instantiate<Camera>());
        // The message has to name the missing component type, so the failure can be understood
        // without a debugger.
        Assert.Contains("Camera", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Additive_scenes_hold_their_own_objects_and_unloading_destroys_them()
    {
        SceneManager.RegisterBuilder("Game", static _ => new GameObject("Board").AddComponent<Recorder>());
        var boot = SceneManager.ActiveScene;
        var game = SceneManager.LoadScene("Game", LoadSceneMode.Additive);

        // An additive load adds to the list after the existing scene and does not change which
        // scene is active.
        Assert.Same(boot, SceneManager.ActiveScene);
        Assert.Equal([boot, game], SceneManager.LoadedScenes);
        var board = GameObject.Find("Board");
        Assert.NotNull(board);
        // The object belongs to the scene whose builder made it, even though another scene is the
        // active one.
        Assert.Same(game, board.Scene);
        Assert.Same(game, SceneManager.GetSceneByName("Game"));

        Assert.True(SceneManager.UnloadScene("Game"));

        Assert.True(board.IsDestroyed);
        Assert.False(game.IsLoaded);
        Assert.Null(SceneManager.GetSceneByName("Game"));
        // No frame is run between unloading and this check, so OnDisable and OnDestroy happen
        // inside UnloadScene, in that order.
        Assert.Equal(["Board.Awake", "Board.OnEnable", "Board.OnDisable", "Board.OnDestroy"], Recorder.Journal);
        // Unloading a scene that is no longer loaded reports false rather than throwing.
        Assert.False(SceneManager.UnloadScene("Game"));
    }

    [Fact]
    public void Single_load_replaces_every_loaded_scene()
    {
        SceneManager.RegisterBuilder("Boot", static _ => new GameObject("Root"));
        var old = new GameObject("Old");
        // With no mode given, the load is a single one: the scene that held "Old" is unloaded and
        // the new one becomes active.
        var boot = SceneManager.LoadScene("Boot");

        Assert.True(old.IsDestroyed);
        Assert.Equal([boot], SceneManager.LoadedScenes);
        Assert.Same(boot, SceneManager.ActiveScene);
        // The only loaded scene can't be unloaded; the call reports false. Loading a name with no
        // builder throws instead.
        Assert.False(SceneManager.UnloadScene("Boot"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public async Task LoadSceneAsync_builds_the_scene_in_the_next_frame()
    {
        SceneManager.RegisterBuilder("Later", static _ => new GameObject("Late"));
        var loading = SceneManager.LoadSceneAsync("Later", LoadSceneMode.Additive);
        // Nothing is built in the call itself. The test has to run a frame before awaiting,
        // because the task completes during that frame.
        Assert.False(loading.IsCompleted);

        host.RunFrames(1);

        Assert.True(loading.IsCompletedSuccessfully);
        Assert.Equal("Later", (await loading).Name);
    }

    [Fact]
    public void Lookups_find_by_name_and_type_across_loaded_scenes_honouring_inactive()
    {
        SceneManager.RegisterBuilder("Extra", static _ =>
        {
            var holder = new GameObject("Holder");
            var hidden = new GameObject("Hidden");
            hidden.Transform.SetParent(holder.Transform);
            hidden.AddComponent<Recorder>();
            // The object is hidden after the component is added; it is still loaded and owned by
            // the scene, but default look-ups must skip it.
            hidden.SetActive(false);
        });
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);

        Assert.Null(GameObject.Find("Hidden"));
        Assert.NotNull(GameObject.Find("Holder"));
        Assert.Null(GameObject.FindFirstObjectByType<Recorder>());
        Assert.NotNull(GameObject.FindFirstObjectByType<Recorder>(includeInactive: true));
        Assert.Empty(GameObject.FindObjectsByType<Recorder>());
        Assert.Single(GameObject.FindObjectsByType<Recorder>(includeInactive: true));

        var holder = GameObject.Find("Holder")!;
        Assert.Null(holder.GetComponentInChildren<Recorder>());
        Assert.NotNull(holder.GetComponentInChildren<Recorder>(includeInactive: true));
        var hiddenRecorder = holder.GetComponentInChildren<Recorder>(true)!;
        // The search starts at the component's own object. That one is inactive, so by default the
        // first match is the holder's Transform; with inactive objects included it is its own.
        Assert.Same(holder.Transform, hiddenRecorder.GetComponentInParent<Transform>());
        Assert.Same(hiddenRecorder.Transform, hiddenRecorder.GetComponentInParent<Transform>(includeInactive: true));
        // A path look-up follows the same rule: the child is not found until it is shown, and then
        // the same path gives that very object.
        Assert.Null(GameObject.Find("Holder/Hidden"));
        hiddenRecorder.GameObject.SetActive(true);
        Assert.Same(hiddenRecorder.GameObject, GameObject.Find("Holder/Hidden"));
    }

    /// <summary>
    /// Never added to a prefab here, which makes it the missing component; being nested, it is also
    /// the type that the name Camera means inside this class.
    /// </summary>
    private sealed class Camera : Behaviour
    {
    }
}
