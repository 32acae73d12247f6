/*
 * Plays the whole boot through BootRun, which ties together the host, the state tree, the scene
 * and a player who clicks and reads labels by path. Tests advance frames until a state or panel is
 * reached, then inspect the tree, the open panels and the application's services. What must
 * survive a restart goes through the data folder: a second BootRun over the same folder finds the
 * save the first one wrote. Saving has to be enabled on the tutorial model before SaveGame is
 * called.
 */
using System.Text.RegularExpressions;
using Engine;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow;

/// <summary>The program's boot played by clicks, headless, from a fresh data folder or over an earlier run's save.</summary>
public sealed partial class BootFlowTests : IDisposable
{
    /// <summary>
    /// Owned by the test rather than by a run, so two runs in one test can share it.
    /// </summary>
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_fresh_install_shows_the_splash_for_two_seconds_then_the_loading_screen_the_main_menu_and_on_play_the_story_and_the_game()
    {
        using var run = new BootRun(data.Path);

        run.Host.RunFrames(10);
        Assert.True(FlowPanels.IsActive<BlackBackgroundNode>());
        Assert.True(FlowPanels.IsActive<BrandSplashNode>());
        Assert.Equal("FERROVANE", run.Player.ReadLabel("Brand Splash/Wordmark"));
        // At 60 frames a second two seconds are 120 frames: the splash must be up after 10 + 105 =
        // 115 and gone after 130.
        run.Host.RunFrames(105);
        Assert.True(run.Tree.IsActive(S.Splash), "the splash left before its two seconds");
        run.Host.RunFrames(15);
        Assert.False(run.Tree.IsActive(S.Splash), "the splash stayed past its two seconds");

        run.Player.WaitUntilOpen("Loading", BootRun.Patience);
        string version = BuildVersionHelper.GetVersionStringForDisplay();
        Assert.Matches(VersionShape(), version);
        Assert.Equal(version, run.Player.ReadLabel("Loading/Version"));
        // The id is known only after the login, so the run waits for that first; a negative result
        // from RunUntil leaves the expected id empty.
        string playerId = run.Host.RunUntil(() => User()?.LastLoginResult is not null, BootRun.Patience) >= 0 ? User()!.PlayfabID! : "";
        run.Player.WaitUntilLabel("Loading/Player Id", playerId, BootRun.Patience);

        run.Player.WaitUntilOpen("Main Menu/Play", BootRun.Patience);
        run.RunUntilIn(S.MainMenu);
        Assert.Equal(version, run.Player.ReadLabel("Main Menu/Version"));
        Assert.Equal(playerId, run.Player.ReadLabel("Main Menu/Player Id"));
        AssertEveryAppSlotFilled();

        run.Player.Click("Main Menu/Play");
        run.Player.WaitUntilOpen("Narrative/Next", BootRun.Patience);
        run.RunUntilIn(S.Narrative);
        Assert.False(FlowPanels.IsActive<LoadingNode>());
        // The story has three pages, and the 40 frames after each click give the panel time to
        // move on before the next.
        for (int page = 0; page < 3; page++)
        {
            run.Player.Click("Narrative/Next");
            run.Host.RunFrames(40);
        }

        // past the boot's last step: the game-or-map decision has taken the tree on
        run.Host.RunUntil(() => run.Tree.IsActive(S.Game) && !run.Tree.IsActive(S.BootLoaded) && !run.Tree.Manager.IsTransitioning, BootRun.Patience);
        Assert.False(FlowPanels.IsActive<LoadingNode>());
        Assert.False(FlowPanels.IsActive<BlackBackgroundNode>());
        Assert.NotNull(SceneManager.GetSceneByName(GameScene.Name));
        Assert.NotNull(GameScene.Find());
        Assert.False(FlowPanels.IsActive<MainMenuNode>());
    }

    [Fact]
    public void A_restored_save_fills_every_application_slot_as_a_new_game_does()
    {
        string firstId;
        // The first run is disposed at the end of this block, before the second starts on the same
        // folder.
        using (var first = new BootRun(data.Path))
        {
            first.RunUntilIn(S.MainMenu);
            firstId = User()!.PlayfabID!;
            TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
            Assert.True(TavrinServices.App.SaveGame(0));
        }

        using var again = new BootRun(data.Path);
        again.RunUntilIn(S.MainMenu);

        // Proves that the second run really loaded a save; without this, a new game would fill the
        // slots just as well.
        Assert.NotNull(again.Tree.Activity<LoadUserSaveActivity>().LastLoad?.SaveData);
        Assert.Equal(firstId, User()!.PlayfabID);
        AssertEveryAppSlotFilled();
    }

    [Fact]
    public void A_player_with_a_completed_tutorial_step_goes_from_play_to_the_game_without_the_story()
    {
        using var run = new BootRun(data.Path);
        run.RunUntilIn(S.MainMenu);
        // One completed step is enough for the flow to skip the story.
        TavrinStorage.Instance.FtueModel!.CompletedFtueSteps.Add("010_narrative");

        run.Player.Click("Main Menu/Play");
        bool storyShown = false;
        run.Host.RunUntil(
            () =>
            {
                // Sampled at each check of the condition and kept once true, so a story that opens
                // and closes on the way is caught too.
                storyShown |= FlowPanels.IsActive<NarrativeNode>();
                return run.Tree.IsActive(S.Game) && !run.Tree.IsActive(S.BootLoaded) && !run.Tree.Manager.IsTransitioning;
            },
            BootRun.Patience);

        Assert.False(storyShown);
        Assert.False(FlowPanels.IsActive<LoadingNode>());
    }

    [Fact]
    public void The_settings_apply_to_the_music_and_the_dungeon_camera_at_once_while_the_game_runs()
    {
        using var run = new BootRun(data.Path);
        run.RunUntilIn(S.MainMenu);
        Tavrin.Data.Settings.Settings settings = TavrinServices.App.Settings!;
        Assert.True(run.Scene.Camera.Volume.Enabled);

        // No frame runs between these changes and the assertions, so the settings have to take
        // effect within the assignment itself.
        settings.IsPerformanceModeOn.Value = true;
        settings.IsMusicOn.Value = false;

        Assert.False(run.Scene.Camera.Volume.Enabled);
        Assert.False(run.Scene.Audio.IsMusicOn);
        settings.IsPerformanceModeOn.Value = false;
        Assert.True(run.Scene.Camera.Volume.Enabled);
    }

    [Fact]
    public void Reloading_builds_the_game_again_from_the_save_and_deleting_the_save_starts_a_new_one()
    {
        using var run = new BootRun(data.Path);
        run.RunUntilIn(S.MainMenu);
        TavrinStorage.Instance.FtueModel!.IsSavingEnabled.Value = true;
        Assert.True(TavrinServices.App.SaveGame(0));
        // Kept to compare by reference: a reload must build a new manager, not reuse this one.
        var before = TavrinServices.App.CharacterManager;
        var loads = run.Tree.Activity<LoadUserSaveActivity>();

        BackToMenu(run, TreeNames.ReloadGame);
        Assert.NotSame(before, TavrinServices.App.CharacterManager);
        Assert.NotNull(loads.LastLoad?.SaveData);
        AssertEveryAppSlotFilled();

        BackToMenu(run, TreeNames.DeleteSave);
        // After the deletion the boot finds nothing to load, so LastLoad is null, where the reload
        // above left it with save data.
        Assert.Null(loads.LastLoad);
        Assert.False(TavrinServices.App.NewSaveService!.FileExists(User()!.Profile!.deviceID));
        AssertEveryAppSlotFilled();
    }

    /// <summary>
    /// Asks the tree for a transition and waits for the menu to come round again. Leaving the menu
    /// is awaited first; otherwise the second wait could end at once on the menu that is still
    /// open.
    /// </summary>
    private static void BackToMenu(BootRun run, string transition)
    {
        Assert.True(run.Tree.Manager.HandleTransition(transition));
        run.Host.RunUntil(() => !run.Tree.IsActive(S.MainMenu), BootRun.Patience);
        run.RunUntilIn(S.MainMenu);
    }

    [Theory]
    [InlineData("balance", "0x0009")]
    [InlineData("localization", "0x000A")]
    public void A_failed_bundle_stops_at_its_coded_popup_and_its_button_boots_again_once_the_bundle_is_whole(string bundle, string code)
    {
        // The bundles are served from a copy, in which one is altered; its whole bytes are kept to
        // be written back later.
        string served = Path.Combine(data.Path, "served");
        (string packed, byte[] whole) = PackedBundles.CopyWithOneChanged(served, bundle);
        using var run = new BootRun(Path.Combine(data.Path, "player"), bundles: served);

        run.Player.WaitUntilLabel("Card/Header", code, BootRun.Patience);
        // Two more seconds show that the boot stays at the popup instead of going on behind it.
        run.Host.RunFrames(120);
        Assert.False(run.Tree.IsActive(S.MainMenu));
        Assert.NotEqual(Ferrovane.StateTree.ActivityMode.Active, run.Tree[S.SaveLoad].Mode);
        Assert.Equal("Return", run.Player.ReadLabel("Buttons/Custom"));

        // The bundle is restored before the click, because the button starts the boot again and
        // reads it anew.
        File.WriteAllBytes(packed, whole);
        run.Player.Click("Buttons/Custom");
        run.RunUntilIn(S.MainMenu);

        Assert.False(FlowPanels.IsActive<PopupNode>());
        AssertEveryAppSlotFilled();
    }

    /// <summary>
    /// Null until the boot has stored a user, which is why the wait for the login uses a
    /// null-conditional access.
    /// </summary>
    private static CurrentUser? User() => TavrinStorage.Get<CurrentUser?>(StorageKey.CURRENT_USER);

    private static void AssertEveryAppSlotFilled()
    {
        // The names of the empty slots go into the failure message, so a failing test says which
        // service was not set.
        List<string> empty = SaveLoadTests.EmptySlots();
        Assert.True(empty.Count == 0, "empty slots: " + string.Join(", ", empty));
    }

    // "x.y" and the build number, then "-" and the commit's first characters
    [GeneratedRegex(@"^\d+\.\d+\.[^-]+-.{1,8}$")]
    private static partial Regex VersionShape();
}
