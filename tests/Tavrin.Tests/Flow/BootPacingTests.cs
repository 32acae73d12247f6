/*
 * Boots the whole program headlessly through BootRun, advances its frames by hand and reads
 * engine-wide state at chosen moments: the target frame rate, the open panels and the scene's
 * audio manager. xUnit makes a new instance for each test case, so each boot starts on its own
 * empty data folder. The run is a using local and ends with the test method, before Dispose
 * deletes the folder it writes to.
 */
using Engine;
using Tavrin.Art.Icons;
using Tavrin.Audio;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow;

/// <summary>
/// The boot's start-up costs kept out of the player's way: frames unpaced only while the tree loads behind
/// its static screens, the main menu built while the splash stands still, and the sounds decoded ahead
/// reaching the audio manager once the splash is gone.
/// </summary>
public sealed class BootPacingTests : IDisposable
{
    /// <summary>
    /// Both rates come from the activity that applies them, so retuning either one needs no change
    /// here.
    /// </summary>
    private const int Loading = ConfigureAppActivity.LoadingFrameRate;
    private const int Game = ConfigureAppActivity.FrameRate;

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Frames_are_unpaced_while_the_boot_and_the_game_load_behind_the_loading_screen_and_paced_on_every_screen_that_moves()
    {
        using var run = new BootRun(data.Path);

        run.Host.RunFrames(10);
        Assert.True(run.Tree.IsActive(S.Splash));
        Assert.Equal(Game, Application.TargetFrameRate);

        run.Player.WaitUntilOpen("Loading", BootRun.Patience);
        // Both conditions must hold in the same frame, which ties the unpaced rate to a running
        // transition and not to a settled state.
        run.Host.RunUntil(() => Application.TargetFrameRate == Loading && run.Tree.Manager.IsTransitioning, BootRun.Patience);

        run.RunUntilIn(S.MainMenu);
        // RunUntilIn returns as soon as the transition ends, so one more frame passes before the
        // rate is read.
        run.Host.RunFrames(1);
        Assert.Equal(Game, Application.TargetFrameRate);

        run.Player.Click("Main Menu/Play");
        run.Host.RunUntil(() => Application.TargetFrameRate == Loading, BootRun.Patience);
        Assert.True(FlowPanels.IsActive<LoadingNode>());
        run.RunUntilIn(S.Narrative);
        run.Host.RunFrames(1);
        Assert.Equal(Game, Application.TargetFrameRate);
    }

    [Fact]
    public void A_boot_popup_waiting_for_the_player_holds_the_game_s_own_pace()
    {
        // The served bundles and the player's data are sibling folders under one root, so a single
        // Dispose removes both.
        string served = Path.Combine(data.Path, "served");
        PackedBundles.CopyWithOneChanged(served, "balance");
        using var run = new BootRun(Path.Combine(data.Path, "player"), bundles: served);

        run.Player.WaitUntilLabel("Card/Header", "0x0009", BootRun.Patience);
        run.Host.RunFrames(3);
        // The transition is still running while the popup waits, so a transition alone must not
        // unpace the frames; the open popup has to count too.
        Assert.True(run.Tree.Manager.IsTransitioning);
        Assert.True(FlowPanels.IsActive<PopupNode>());
        Assert.Equal(Game, Application.TargetFrameRate);
    }

    [Fact]
    public void The_main_menu_is_built_closed_while_the_splash_stands_still_and_its_step_opens_that_panel()
    {
        using var run = new BootRun(data.Path);

        // 80 frames at 60 a second: past half the splash's two seconds
        run.Host.RunFrames(80);
        Assert.True(run.Tree.IsActive(S.Splash));
        MainMenuView? built = FlowPanels.View<MainMenuNode, MainMenuView>();
        Assert.NotNull(built);
        Assert.False(built.GameObject.ActiveInHierarchy);
        Assert.False(FlowPanels.IsActive<MainMenuNode>());

        run.RunUntilIn(S.MainMenu);
        // The same instance before and after shows that the step opens the panel built during the
        // splash and does not create a second one.
        Assert.Same(built, FlowPanels.View<MainMenuNode, MainMenuView>());
        run.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_is_built_without_its_sounds_and_the_boot_hands_them_over_after_the_splash(bool warmUp)
    {
        // BootRun invokes this action after the host exists and before it builds the scene; null
        // skips it, so the boot must reach the same result with or without the warm-up.
        using var run = new BootRun(data.Path, beforeScene: warmUp ? BootWarmUp.Start : null);
        AudioManager audio = run.Scene.Audio;
        Assert.Empty(audio.AudioFX);
        Assert.Null(audio.SourceMusic!.Clip);

        run.RunUntilIn(S.MainMenu);

        Assert.NotEmpty(audio.AudioFX);
        Assert.All(audio.AudioFX, entry => Assert.NotEmpty(entry.Variations));
        Assert.NotNull(audio.SourceMusic.Clip);
        Assert.All(IconCatalogue.Paths, path => Assert.NotNull(Resources.Load<Sprite>(path)));
    }
}
