/*
 * Pins down the order in which the engine calls a behaviour's hooks when objects are created,
 * shown, enabled, updated and destroyed. Recorder writes a "Name.Hook" line for a hook it receives
 * into the journal held by the current host, and the tests compare that list whole, so an extra,
 * missing or misplaced call fails. A host must therefore exist before the journal is touched.
 * Tests often clear the journal after setup so that only the step under test remains. Spawner and
 * Thrower cause changes and failures in the middle of a frame.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Records every hook it receives into its host's journal, tagged with the object's name.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Looked up again on each access, so it follows whichever host is current rather than holding
    /// on to the list of a disposed one.
    /// </summary>
    public static List<string> Journal => HostServices.Current.Get<JournalEntries>();

    /// <summary>
    /// Invoked after the Awake line is written, so anything the callback causes is journalled
    /// behind it.
    /// </summary>
    public Action<Recorder>? OnAwake { get; set; }

    public int Updates { get; private set; }

    private void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Updates++;
        Note("Update");
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
}

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already current when the
    /// journal is fetched here.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Awake_and_OnEnable_run_inside_AddComponent_on_an_active_object()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Awake_waits_for_SetActive_and_runs_inside_it_once()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Assert.Empty(Recorder.Journal);

        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], Recorder.Journal);

        // A second hide and show adds OnDisable and OnEnable but no second Awake.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_when_the_parent_is_shown()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        // The parent must be set before the component is added: while the child is still active in
        // the hierarchy, AddComponent would run Awake at once.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Start_runs_once_in_the_next_frame_before_the_first_Update()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        host.RunFrames(2);
        // Start appears once, in front of the first Update, while Update and LateUpdate repeat in
        // both frames.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_neither_enabled_nor_started_until_enabled()
    {
        var go = new GameObject("A");
        // The object is hidden first so that Enabled can be cleared before Awake; on an active
        // object AddComponent would already have run OnEnable.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.Enabled = false;
        go.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["A.Awake"], Recorder.Journal);

        recorder.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Update_runs_in_creation_order_even_after_re_enabling()
    {
        var first = new GameObject("First").AddComponent<Recorder>();
        var second = new GameObject("Second").AddComponent<Recorder>();
        host.RunFrames(1);
        first.Enabled = false;
        host.RunFrames(1);
        first.Enabled = true;
        // Clearing here drops the disable and enable lines. What remains shows that First regains
        // its old place ahead of Second and gets no second Start, and that both Updates come
        // before either LateUpdate.
        Recorder.Journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["First.Update", "Second.Update", "First.LateUpdate", "Second.LateUpdate"], Recorder.Journal);
        Assert.NotNull(second);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("A");
        var recorder = go.AddComponent<Recorder>();
        host.RunFrames(1);
        Recorder.Journal.Clear();

        // Destroy only marks the object for removal. It stays alive and findable until the frame
        // ends, so it still gets that frame's Update and LateUpdate before OnDisable and
        // OnDestroy.
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.True(EngineObject.IsAlive(recorder));
        host.RunFrames(1);

        Assert.True(go.IsDestroyed);
        Assert.True(recorder.IsDestroyed);
        Assert.False(EngineObject.IsAlive(go));
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Recorder.Journal);
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void DestroyImmediate_disables_then_destroys_the_whole_tree_at_once()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Recorder.Journal.Clear();

        EngineObject.DestroyImmediate(parent);

        // The tree is walked twice, parent first each time: the whole tree is disabled before any
        // of it gets OnDestroy, so a hook in OnDisable can still reach its relatives.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], Recorder.Journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.GetRootGameObjects());
        host.RunFrames(1);
        // The count stays at 4 because destroyed behaviours get no further hooks in a later frame.
        Assert.Equal(4, Recorder.Journal.Count);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        // Created first, so its Update throws before Good's turn; Good's count reaches 1 only if
        // the frame carries on after the exception.
        var failing = new GameObject("Bad").AddComponent<Thrower>();
        var after = new GameObject("Good").AddComponent<Recorder>();
        host.RunFrames(1);
        Assert.Equal(1, after.Updates);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Exception && e.Exception is InvalidOperationException);
        Assert.NotNull(failing);
    }

    [Fact]
    public void Behaviours_added_and_removed_during_Update_take_effect_safely()
    {
        var killer = new GameObject("Killer").AddComponent<Spawner>();
        var victim = new GameObject("Victim").AddComponent<Recorder>();
        var survivor = new GameObject("Survivor").AddComponent<Recorder>();
        killer.Victim = victim;
        // Frame 1 passes without a kill, which lets all three behaviours start; Spawner acts in
        // frame 2.
        host.RunFrames(1);
        Recorder.Journal.Clear();

        host.RunFrames(1);
        // The victim is gone before its turn; the spawned one waits for its Start in the next frame.
        Assert.Equal(["Victim.OnDisable", "Victim.OnDestroy", "Spawned.Awake", "Spawned.OnEnable", "Survivor.Update", "Survivor.LateUpdate"], Recorder.Journal);

        Recorder.Journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["Spawned.Start", "Survivor.Update", "Spawned.Update", "Survivor.LateUpdate", "Spawned.LateUpdate"], Recorder.Journal);
        // Survivor was updated in frames 1, 2 and 3, so changing the set of behaviours in
        // mid-frame neither skipped it nor ran it twice.
        Assert.Equal(3, survivor.Updates);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Victim { get; set; }

        protected override void Update()
        {
            // The frame number limits the kill and the spawn to one frame. Killer was created
            // before Victim, so this runs ahead of Victim's own Update in that frame.
            if (Victim is not null && Time.FrameCount == 2)
            {
                DestroyImmediate(Victim.GameObject);
                new GameObject("Spawned").AddComponent<Recorder>();
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

/// <summary>One host's journal: tests side by side each read their own.</summary>
public sealed class JournalEntries : List<string>;
