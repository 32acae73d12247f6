/*
 * A small state tree and the real UI templates show when the loading screens leave the display.
 * The constructor builds the UI and a tree that waits until Go moves it to Resolve, whose activity
 * must bring it to Done. The tests open a screen, count frames from the start of the step and
 * check the panels. A separate test runs the step that shows the application loading screen while
 * a floor screen is up.
 */
using Engine;
using Engine.Testing;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using Tavrin.Data.Settings;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.UI.Nodes;
using Tavrin.UI.Templates;

namespace Tavrin.Tests.Flow;

/// <summary>The loading screens around a load: which screen a load shows, and when the last step takes them down.</summary>
public sealed class LoadingScreenStepsTests : IDisposable
{
    private const string Go = "Go";
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Player player;
    private readonly BuiltTree tree;

    public LoadingScreenStepsTests()
    {
        // The screen size is set before the UI root is built, so the panels are laid out for this
        // portrait size from the start.
        Screen.SetSize(540, 960);
        UIRootTemplate.Build();
        player = new Player(host);
        // The tests raise only Go. GameLoaded, the one way into Done, has to come from the
        // activity in Resolve, so reaching Done proves that the step finished.
        var builder = new TreeBuilder("Tree", "Root");
        builder.Root
            .Activity<InstantiateUiPanelsActivity>()
            .Transition(Go, "Resolve")
            .Transition(TreeNames.GameLoaded, "Done")
            .State("Wait")
            .State("Resolve", s => s.Activity<ResolveLoadingScreenActivity>())
            .State("Done");
        tree = builder.Build();
        host.RunFrames(3);
    }

    public void Dispose() => host.Dispose();

    public enum Screen1
    {
        Loading,
        NextFloor,
        NextDungeon,
        AfterDarkOne,
    }

    /// <summary>
    /// The numbers are frames since the step began: when Continue is clicked, the last frame at
    /// which Done would be too early, and the frame by which it must be reached. A continueAt of 0
    /// means no click, because counting starts at 1.
    /// </summary>
    [Theory]
    // the application loading screen goes on the first frame; the floor screen stays its two seconds
    [InlineData(Screen1.Loading, 0, 0, 6)]
    [InlineData(Screen1.NextFloor, 0, 115, 130)]
    // the next-dungeon screen waits for continue however long; after the Dark One, an early continue still waits the two seconds
    [InlineData(Screen1.NextDungeon, 300, 299, 306)]
    [InlineData(Screen1.AfterDarkOne, 30, 115, 130)]
    public void The_last_step_of_a_load_takes_the_screens_down_when_their_time_and_the_player_allow(Screen1 screen, int continueAt, int stillUpAt, int goneBy)
    {
        Open(screen);
        // The screen is already up for 30 frames before the step starts. They do not count towards
        // the two seconds, as the floor screen must still last 115 frames from the step's start.
        host.RunFrames(30);
        tree.Manager.HandleTransition(Go);
        host.RunUntil(() => tree["Resolve"].Mode != ActivityMode.Inactive);

        // frames from the step's start; leaving for the next state takes a few more
        int frame = 0;
        while (!tree.IsActive("Done") && frame <= goneBy)
        {
            host.RunFrames(1);
            frame++;
            if (frame == continueAt)
            {
                player.Click("Continue");
            }

            // For AfterDarkOne the click comes at frame 30, yet Done is refused up to frame 115.
            // For NextDungeon frame 299 must still be waiting, and the click at 300 ends it by
            // 306.
            Assert.False(frame <= stillUpAt && tree.IsActive("Done"), $"the screens went at frame {frame}");
        }

        Assert.True(tree.IsActive("Done"), $"the screens were still up at frame {goneBy}");
        // Done says only that the step has let go; these frames give the panels time to close
        // before they are checked.
        host.RunFrames(30);
        Assert.False(FlowPanels.IsActive<LoadingNode>());
        Assert.False(FlowPanels.IsActive<NextFloorTransitionLoadingNode>());
        Assert.False(FlowPanels.IsActive<NextDungeonTransitionLoadingNode>());
        Assert.False(FlowPanels.IsActive<AfterDarkOneTransitionLoadingNode>());
        Assert.False(FlowPanels.IsActive<BlackBackgroundNode>());
    }

    [Fact]
    public void A_load_under_a_floor_screen_opens_no_loading_screen_and_the_stored_language_picks_the_logo()
    {
        Open(Screen1.NextFloor);
        host.RunFrames(30);
        // This step lives outside the tree and is loaded directly, so only the open floor screen
        // can keep it from showing its own.
        var step = new GameObject("Loading").AddComponent<ShowApplicationLoadingActivity>();

        step.Load();
        host.RunFrames(30);
        Assert.False(FlowPanels.IsActive<LoadingNode>());

        DevicePrefs.SetString(DevicePrefsKeys.PreferedLanguage, "de");
        Assert.Equal("de", ShowApplicationLoadingActivity.LoadingScreenLanguage());
    }

    /// <summary>
    /// Neither opening is awaited, so callers run frames afterwards to let the panels appear.
    /// </summary>
    private static void Open(Screen1 screen)
    {
        PanelManager router = PanelManager.Instance!;
        Task opening = screen switch
        {
            Screen1.Loading => router.Open<LoadingNode>(),
            Screen1.NextFloor => router.Open<NextFloorTransitionLoadingNode>(),
            Screen1.NextDungeon => router.Open<NextDungeonTransitionLoadingNode>(),
            _ => router.Open<AfterDarkOneTransitionLoadingNode>(),
        };
        _ = router.Open<BlackBackgroundNode>();
        _ = opening;
    }
}
