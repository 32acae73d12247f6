/*
 * Pins down how the tree's manager moves between states: loading order, unloading up to the common
 * ancestor, lookup of named transitions, replacing a running transition, and requests that fail
 * without changing anything. Each test lays out an AppTree, whose probes write their hooks into
 * one shared journal, then starts it and lets it settle. Tests that look at a later transition
 * usually clear the journal first, so that only the hooks of that step are left to compare. Time
 * moves only when a test runs the host, so the state between two frames can be inspected.
 */
using Engine;
using Engine.Testing;
using Ferrovane.StateTree;

namespace Ferrovane.Tests.StateTree;

public sealed class TreeStateManagerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>Root(machine) → Boot ; Game(machine) → Map (default), Dungeon(machine) → Idle (default), Boss.</summary>
    private sealed class AppTree
    {
        public AppTree(LoadType gameLoad = LoadType.Parallel)
        {
            Kit = new TreeKit();
            Boot = Kit.State<TreeState>("Boot", Kit.RootMachine);
            Game = Kit.State<TreeStateMachine>("Game", Kit.RootMachine, gameLoad);
            // Map is created before Dungeon and so becomes Game's default through TreeKit.State.
            // Idle becomes Dungeon's default in the same way, so reordering these lines changes
            // where the tree settles.
            Map = Kit.State<TreeState>("Map", Game);
            Dungeon = Kit.State<TreeStateMachine>("Dungeon", Game);
            Idle = Kit.State<TreeState>("Idle", Dungeon);
            Boss = Kit.State<TreeState>("Boss", Dungeon);
            // Boot was the first child and had become the root's default. This overrides it, so
            // start-up goes to Root/Game/Map unless a test changes a default.
            Kit.RootMachine.DefaultState = Game;
            // Probes are added after the states, so on each GameObject the state comes before its
            // probe. The expected order of Manager.Activities relies on this.
            RootProbe = Kit.Probe(Kit.RootMachine, "root");
            BootProbe = Kit.Probe(Boot, "boot");
            GameProbe = Kit.Probe(Game, "game");
            MapProbe = Kit.Probe(Map, "map");
            DungeonProbe = Kit.Probe(Dungeon, "dungeon");
            IdleProbe = Kit.Probe(Idle, "idle");
            BossProbe = Kit.Probe(Boss, "boss");
        }

        public TreeKit Kit { get; }

        public TreeState Boot { get; }

        public TreeStateMachine Game { get; }

        public TreeState Map { get; }

        public TreeStateMachine Dungeon { get; }

        public TreeState Idle { get; }

        public TreeState Boss { get; }

        public ProbeActivity RootProbe { get; }

        public ProbeActivity BootProbe { get; }

        public ProbeActivity GameProbe { get; }

        public ProbeActivity MapProbe { get; }

        public ProbeActivity DungeonProbe { get; }

        public ProbeActivity IdleProbe { get; }

        public ProbeActivity BossProbe { get; }

        public TreeStateManager Manager => Kit.Manager;
    }

    private void Settle(TreeStateManager manager)
    {
        // A frame runs before the check, so a call straight after Kit.Start does not depend on a
        // transition having begun already.
        host.RunFrames(1);
        host.RunUntil(() => !manager.IsTransitioning, 200);
    }

    [Fact]
    public void Start_loads_root_and_default_chain_each_after_its_parent_is_ready_and_activates_them_together_root_first()
    {
        var tree = new AppTree();
        // Moves Game's default from Map to Dungeon, whose own default is Idle, which makes the
        // start-up chain four states deep.
        tree.Game.DefaultState = tree.Dungeon;
        tree.Kit.RootMachine.DefaultState = tree.Game;
        tree.Kit.Start();

        Settle(tree.Manager);

        Assert.Equal(["root", "game", "dungeon", "idle"], tree.Kit.Hooks("LoadingStarted"));
        Assert.Equal(["root", "game", "dungeon", "idle"], tree.Kit.Hooks("ActiveStarted"));
        Assert.Same(tree.Idle, tree.Manager.Active);
        Assert.Equal("Root/Game/Dungeon/Idle", tree.Idle.FullName);
        Assert.Equal("Root/Game/Dungeon", tree.DungeonProbe.FullName);
        Assert.All(new TreeActivity[] { tree.Kit.RootMachine, tree.Game, tree.Dungeon, tree.Idle, tree.IdleProbe }, a => Assert.Equal(ActivityMode.Active, a.Mode));
        Assert.Equal(ActivityMode.Inactive, tree.Boot.Mode);

        // Nobody activates before the deepest state has loaded.
        var firstActive = tree.Kit.Journal.IndexOf("root:ActiveStarted");
        Assert.True(tree.Kit.Journal.IndexOf("idle:LoadingStarted") < firstActive);
        // The root was done loading early and kept ticking in its waiting mode while the deeper
        // states loaded.
        Assert.Contains("root:ReadyToActivateUpdate", tree.Kit.Journal);
    }

    [Fact]
    public void Every_activity_ticks_once_per_frame_in_hierarchy_order()
    {
        var tree = new AppTree();
        tree.Kit.Start();
        Settle(tree.Manager);
        tree.Kit.Journal.Clear();

        host.RunFrames(2);

        // Boot, Dungeon and the others off the active path add nothing, so each frame gives the
        // same three entries, parent before child.
        Assert.Equal(
            ["root:ActiveUpdate", "game:ActiveUpdate", "map:ActiveUpdate", "root:ActiveUpdate", "game:ActiveUpdate", "map:ActiveUpdate"],
            tree.Kit.Journal);
        // The list holds inactive activities too, depth first, with siblings in the order they
        // were created.
        Assert.Equal(
            [tree.Kit.RootMachine, tree.RootProbe, tree.Boot, tree.BootProbe, tree.Game, tree.GameProbe, tree.Map, tree.MapProbe, tree.Dungeon, tree.DungeonProbe, tree.Idle, tree.IdleProbe, tree.Boss, tree.BossProbe],
            tree.Manager.Activities);
    }

    [Fact]
    public void Transition_unloads_deepest_first_to_the_common_ancestor_and_loads_the_target_path_root_first()
    {
        var tree = new AppTree();
        tree.Kit.RootMachine.DefaultState = tree.Game;
        tree.Game.DefaultState = tree.Dungeon;
        TreeKit.Transition(tree.Game, "ToMap", tree.Map);
        tree.Kit.Start();
        Settle(tree.Manager);
        tree.Kit.Journal.Clear();

        // Idle and Map meet at Game, so only Idle and Dungeon have to leave, while Game stays
        // active and keeps ticking throughout.
        Assert.True(tree.Manager.HandleTransition("ToMap"));
        Settle(tree.Manager);

        Assert.Equal(["idle", "dungeon"], tree.Kit.Hooks("UnloadingStarted"));
        Assert.Equal(["map"], tree.Kit.Hooks("LoadingStarted"));
        Assert.Equal(["map"], tree.Kit.Hooks("ActiveStarted"));
        // Unloading is finished before loading begins: Dungeon has reached Inactive by the time
        // Map starts.
        Assert.True(tree.Kit.Journal.IndexOf("dungeon:InactiveStarted") < tree.Kit.Journal.IndexOf("map:LoadingStarted"));
        Assert.Equal(ActivityMode.Active, tree.Game.Mode);
        Assert.DoesNotContain("game:UnloadingStarted", tree.Kit.Journal);
        Assert.Contains("game:ActiveUpdate", tree.Kit.Journal);
        Assert.Same(tree.Map, tree.Manager.Active);
    }

    [Fact]
    public void Loaded_path_is_activated_at_once_root_first()
    {
        var tree = new AppTree();
        TreeKit.Transition(tree.Map, "Fight", tree.Boss);
        tree.Kit.Start();
        Settle(tree.Manager);
        tree.Kit.Journal.Clear();

        // The path goes straight to Boss, so entering Dungeon does not bring in its default, Idle.
        tree.Manager.HandleTransition("Fight");
        Settle(tree.Manager);

        Assert.Equal(["dungeon", "boss"], tree.Kit.Hooks("LoadingStarted"));
        // Takes two neighbouring entries of the unfiltered journal, so any other hook between the
        // two activations would fail the test. Filtering with Hooks would hide such a gap.
        var activation = tree.Kit.Journal.SkipWhile(j => !j.EndsWith(":ActiveStarted", StringComparison.Ordinal)).Take(2);
        Assert.Equal(["dungeon:ActiveStarted", "boss:ActiveStarted"], activation);
    }

    [Fact]
    public void Lookup_starts_at_the_active_state_and_a_deeper_row_shadows_an_ancestor_row()
    {
        var tree = new AppTree();
        // The same name leads to Boot from the root and to Dungeon from Map, so the target shows
        // which row won.
        TreeKit.Transition(tree.Kit.RootMachine, "Go", tree.Boot);
        tree.Kit.Start();
        Settle(tree.Manager);

        // Added after the tree has settled and still found, so the manager must not work from rows
        // collected at start-up.
        TreeKit.Transition(tree.Map, "Go", tree.Dungeon);

        // Fired from an activity on an ancestor state, still looked up from the active state.
        Assert.True(tree.GameProbe.State.Manager!.HandleTransition(new TreeTransition("Go")));
        // The row names Dungeon, but a machine as target resolves down its default, which gives
        // Idle.
        Assert.Same(tree.Idle, tree.Manager.TargetState);
        // An unknown name only returns false. The transition already under way keeps its target.
        Assert.False(tree.Manager.HandleTransition("Nowhere"));
        Assert.Same(tree.Idle, tree.Manager.TargetState);

        var names = new List<string>();
        TreeStateUtils.GetValidTransitions(tree.Map, names);
        // Listing does not apply shadowing: Map's row and the root's row both appear, although
        // only the first can be reached by name.
        Assert.Equal(["Go", "Go"], names);
    }

    [Fact]
    public void A_new_transition_replaces_a_running_one_and_unloads_what_it_had_begun()
    {
        var tree = new AppTree();
        TreeKit.Transition(tree.Map, "Fight", tree.Boss);
        TreeKit.Transition(tree.Game, "Home", tree.Boot);
        // Far more frames than the test runs, so Dungeon is certain to be still loading when the
        // second transition arrives.
        tree.DungeonProbe.LoadFrames = 1000;
        tree.Kit.Start();
        Settle(tree.Manager);

        tree.Manager.HandleTransition("Fight");
        // Manager.Active already points at a state while it is loading, so it says how far the
        // path has come and not that the state's Mode is Active.
        host.RunUntil(() => tree.Manager.Active == tree.Dungeon, 20);
        tree.Kit.Journal.Clear();

        // Dungeon is still loading; Boss never started.
        Assert.True(tree.Manager.HandleTransition("Home"));
        Settle(tree.Manager);

        // Boot meets this path at the root, so Game has to go as well. Map is missing because the
        // first transition had already unloaded it before the journal was cleared.
        Assert.Equal(["dungeon", "game"], tree.Kit.Hooks("UnloadingStarted"));
        Assert.DoesNotContain("boss:LoadingStarted", tree.Kit.Journal);
        Assert.Equal(ActivityMode.Active, tree.Boot.Mode);
        Assert.Equal(ActivityMode.Inactive, tree.Dungeon.Mode);
        Assert.Same(tree.Boot, tree.Manager.Active);
    }

    [Fact]
    public void An_exception_in_a_hook_stops_that_frames_ticking_and_the_next_frame_starts_from_the_first_activity()
    {
        var tree = new AppTree();
        tree.Kit.Start();
        Settle(tree.Manager);
        // Stays set, so the probe throws again in the second frame.
        tree.GameProbe.ThrowIn = "ActiveUpdate";
        tree.Kit.Journal.Clear();

        host.RunFrames(2);

        // Map comes after Game in the tick order and so gets no update in either frame. Game's
        // entry is there because the probe writes to the journal before it throws.
        Assert.Equal(["root:ActiveUpdate", "game:ActiveUpdate", "root:ActiveUpdate", "game:ActiveUpdate"], tree.Kit.Journal);
        // The host logs the exception once per frame and goes on running, hence two entries for
        // two frames.
        Assert.Equal(2, host.Log.OfType(LogType.Exception).Count(e => e.Message.Contains("game failed in ActiveUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_auto_initialize_no_activity_gets_a_hook()
    {
        var tree = new AppTree();
        tree.Manager.AutoInitialize = false;
        tree.Kit.Start();

        host.RunFrames(10);

        Assert.Empty(tree.Kit.Journal);
        Assert.All(tree.Manager.Activities, a => Assert.Equal(ActivityMode.Inactive, a.Mode));
    }

    [Theory]
    [InlineData("during root loading")]
    [InlineData("to the root")]
    public void No_common_ancestor_fails_and_changes_nothing(string when)
    {
        var tree = new AppTree();
        // The root has nothing above it, so no proper ancestor exists that it could share with
        // another state.
        TreeKit.Transition(tree.Kit.RootMachine, "Restart", tree.Kit.RootMachine);
        tree.Kit.Start();
        if (when == "during root loading")
        {
            TreeKit.Transition(tree.Kit.RootMachine, "Early", tree.Boot);
            // One frame is enough to begin loading the root but not to move past it, which leaves
            // the manager's active state at the root.
            host.RunFrames(1);
            Assert.Same(tree.Kit.RootMachine, tree.Manager.Active);
            var early = Assert.Throws<InvalidOperationException>(() => tree.Manager.HandleTransition("Early"));
            Assert.Equal("Failed to find common ancestor", early.Message);
            // The refused call must not disturb start-up, which still runs on to the default state
            // Map.
            Settle(tree.Manager);
            Assert.Same(tree.Map, tree.Manager.Active);
            return;
        }

        Settle(tree.Manager);
        var error = Assert.Throws<InvalidOperationException>(() => tree.Manager.HandleTransition("Restart"));
        Assert.Equal("Failed to find common ancestor", error.Message);
        // The exception has to come before the manager changes its own state, or it would be left
        // in a transition that never ends.
        Assert.False(tree.Manager.IsTransitioning);
        Assert.Same(tree.Map, tree.Manager.Active);
    }

    [Fact]
    public void A_row_without_a_target_fails_loudly_and_changes_nothing()
    {
        var tree = new AppTree();
        // The row is built by hand because TreeKit.Transition takes a target for each row it adds.
        tree.Map.Transitions = [new TreeStateTransition { TransitionName = "Broken" }];
        tree.Kit.Start();
        Settle(tree.Manager);

        var error = Assert.Throws<InvalidOperationException>(() => tree.Manager.HandleTransition("Broken"));

        Assert.Equal("Transition [Broken] has no target state", error.Message);
        Assert.False(tree.Manager.IsTransitioning);
        Assert.Equal(ActivityMode.Active, tree.Map.Mode);
    }

    [Fact]
    public void Transition_to_the_active_state_reloads_it()
    {
        var tree = new AppTree();
        TreeKit.Transition(tree.Map, "Again", tree.Map);
        tree.Kit.Start();
        Settle(tree.Manager);
        tree.Kit.Journal.Clear();

        // The common ancestor of Map with itself is its parent Game, since a state is not its own
        // ancestor. Map is therefore unloaded and loaded again, while Game stays up.
        tree.Manager.HandleTransition("Again");
        Settle(tree.Manager);

        Assert.Equal(["map"], tree.Kit.Hooks("UnloadingStarted"));
        Assert.Equal(["map"], tree.Kit.Hooks("ActiveStarted"));
    }

    [Fact]
    public void Sequential_state_loads_one_activity_after_another_and_unloads_last_component_first()
    {
        var tree = new AppTree(gameLoad: LoadType.Sequential);
        // A second probe on the same GameObject gives Game two probes whose loading order can be
        // told apart.
        var second = tree.Kit.Probe(tree.Game, "game2");
        // The probe is done once its tick count exceeds this number, so it takes four loading
        // updates, and game2 has to stay inactive meanwhile.
        tree.GameProbe.LoadFrames = 3;
        TreeKit.Transition(tree.Game, "Home", tree.Boot);
        tree.Kit.Start();

        host.RunUntil(() => tree.GameProbe.Mode == ActivityMode.ReadyToActivate, 50);
        Assert.Equal(ActivityMode.Inactive, second.Mode);
        // With no extra load frames, game2 starts, ticks and is done within this single frame.
        host.RunFrames(1);
        Assert.Equal(ActivityMode.ReadyToActivate, second.Mode);

        Settle(tree.Manager);
        tree.Kit.Journal.Clear();
        tree.Manager.HandleTransition("Home");
        Settle(tree.Manager);
        // Map goes first because it is deeper. Within Game the order is the reverse of loading, so
        // game2 leaves before game.
        Assert.Equal(["map", "game2", "game"], tree.Kit.Hooks("UnloadingStarted"));
    }

    [Fact]
    public void Transition_fired_while_a_path_activates_does_not_leave_a_state_waiting_to_unload()
    {
        var tree = new AppTree();
        TreeKit.Transition(tree.Kit.RootMachine, "Home", tree.Boot);
        // Activation runs root first, so this fires from inside the pass, when Game's probe has
        // become active but Map is loaded and still waiting for its turn.
        tree.GameProbe.FireOnActiveStarted = "Home";
        tree.Kit.Start();

        Settle(tree.Manager);

        Assert.Same(tree.Boot, tree.Manager.Active);
        Assert.Equal(ActivityMode.Active, tree.Boot.Mode);
        Assert.Equal(ActivityMode.Inactive, tree.Map.Mode);
        // Map and its probe must leave from their waiting mode without ever becoming active. If
        // the pass carried on after the new request, map:ActiveStarted would turn up in the
        // journal.
        Assert.Equal(ActivityMode.Inactive, tree.MapProbe.Mode);
        Assert.Equal(ActivityMode.Inactive, tree.Game.Mode);
        Assert.DoesNotContain("map:ActiveStarted", tree.Kit.Journal);
    }

    [Fact]
    public void Transitions_are_logged_through_the_managers_logger()
    {
        // the host reset the logger when it was made and resets it again when it goes
        Ferrovane.Logger.QVLogger.ConfigurationFactory = () => [new("Ferrovane.StateTree", Ferrovane.Logger.LogLevel.Debug)];
        // Called once the factory is in place, so the Debug level applies before the manager logs
        // anything.
        Ferrovane.Logger.QVLogger.Initialize();
        var tree = new AppTree();
        tree.Manager.LogActivityChanges = true;
        tree.Kit.Start();
        Settle(tree.Manager);

        var lines = Ferrovane.Logger.QVLogger.History.Select(e => e.GetFormattedMessage()).ToList();
        Assert.Contains("Transition Started to [Root/Game/Map]", lines);
        // The elapsed time differs from run to run, so this line is matched by its beginning only,
        // and the two below by their ends.
        Assert.Contains(lines, l => l.StartsWith("Transition Completed in ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("] Active State: [Map]", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("] [Map [ProbeActivity]] -> [Active]", StringComparison.Ordinal));
    }
}
