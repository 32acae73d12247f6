/*
 * Checks the static helpers that compare positions in the tree, on a root with Game (Map, and
 * Dungeon with Boss) and Menu below it.
 */
using Engine.Testing;
using Ferrovane.StateTree;

namespace Ferrovane.Tests.StateTree;

public sealed class TreeStateUtilsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Ancestry_helpers_work_on_proper_ancestors_only()
    {
        var kit = new TreeKit();
        var game = kit.State<TreeStateMachine>("Game", kit.RootMachine);
        var map = kit.State<TreeState>("Map", game);
        var dungeon = kit.State<TreeStateMachine>("Dungeon", game);
        var boss = kit.State<TreeState>("Boss", dungeon);
        var menu = kit.State<TreeState>("Menu", kit.RootMachine);
        kit.Start();

        Assert.True(TreeStateUtils.IsAncestorOf(game, boss));
        Assert.False(TreeStateUtils.IsAncestorOf(boss, boss));
        Assert.False(TreeStateUtils.IsAncestorOf(map, boss));
        Assert.Same(game, TreeStateUtils.GetCommonAncestor(boss, map));
        Assert.Same(kit.RootMachine, TreeStateUtils.GetCommonAncestor(boss, menu));
        // Asked about one state twice, the helper returns its parent, which is what lets a
        // transition to the active state reload it.
        Assert.Same(dungeon, TreeStateUtils.GetCommonAncestor(boss, boss));
        // The root has no ancestor, hence null. The manager turns this case into its "Failed to
        // find common ancestor" exception.
        Assert.Null(TreeStateUtils.GetCommonAncestor(kit.RootMachine, menu));
        // Deepest first, with the starting state included and the given ancestor left out.
        Assert.Equal([boss, dungeon], TreeStateUtils.GetStatesToParent(boss, game));
        Assert.Equal("Root/Game/Dungeon/Boss", TreeStateUtils.CalculatePath(boss));
        Assert.Equal("Root", kit.RootMachine.FullName);
    }
}
