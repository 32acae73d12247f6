/*
 * Checks the boot's state tree at three depths: its structure without starting it, the splash's
 * timing on a bare host, and a complete boot through BootRun. The constructor creates a host for
 * each test, and the fake popups record what the boot would have shown.
 */
using Engine.Testing;
using Ferrovane.StateTree;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow;

public sealed class BootTreeTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly HeadlessHost host;
    private readonly FakeBootPopups popups = new();

    public BootTreeTests() => host = HeadlessHost.Create(dataRoot: data.Path);

    /// <summary>
    /// The host ends before its data folder is deleted. After the full boot test this is the host's
    /// second Dispose, so that call has to stay repeatable.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Every_boot_step_nests_in_the_one_before_it_in_the_boot_order()
    {
        BuiltTree tree = BootTree.Build(new BootTreeOptions { Popups = popups }, start: false);

        // A full name lists a state's ancestors, so this one string pins both the nesting and the
        // order of the steps.
        Assert.Equal(
            "Root/Boot/Profile/Backend/Login/ForcedUpdate/Bundles/Language/Definitions/SaveLoad/Analytics/PostInit/AppSettings/Game",
            tree[S.Game].FullName);
        Assert.Equal("Root/Splash", tree[S.Splash].FullName);
        Assert.Same(tree[S.Splash], ((TreeStateMachine)tree[S.Root]).DefaultState);
        Assert.Same(tree[S.MainMenu], ((TreeStateMachine)tree[S.AppSettings]).DefaultState);
        Assert.True(tree[S.Root].TryGetTransition(TreeNames.BackToBoot, out TreeState? back));
        Assert.Same(tree[S.Boot], back);
    }

    [Fact]
    public void The_splash_holds_for_its_time_and_then_the_boot_starts()
    {
        BuiltTree tree = BootTree.Build(new BootTreeOptions { Popups = popups });

        // At 60 frames a second this is one second into the two-second splash; the next 70 make
        // 130, ten past its end at 120.
        host.RunFrames(60);
        Assert.True(tree.IsActive(S.Splash));
        host.RunFrames(70);
        Assert.False(tree.IsActive(S.Splash));
        Assert.NotEqual(ActivityMode.Inactive, tree[S.Boot].Mode);
    }

    [Fact]
    public void The_shipped_packed_bundles_boot_to_the_main_menu_without_a_popup()
    {
        // BootRun creates its own host, so the one from the constructor is ended first.
        host.Dispose();
        using var run = new BootRun(Path.Combine(data.Path, "player"), popups);

        run.RunUntilIn(S.MainMenu);

        Assert.Empty(popups.Shown);
        Assert.NotNull(Tavrin.Data.Storage.TavrinStorage.Instance.DefinitionData);
    }
}
