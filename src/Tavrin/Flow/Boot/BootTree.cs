using Ferrovane.Assets.Bundles;
using Ferrovane.StateTree;
using Tavrin.DevTools;
using Tavrin.Flow.Dungeon;
using Tavrin.Flow.Map;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Flow.Boot;

/// <summary>What the boot layout hands its steps; each is null for the standard one.</summary>
public sealed record BootTreeOptions
{
    /// <summary>Where the boot's coded error and new-version popups open; the popup panel when null.</summary>
    public IBootPopups? Popups { get; init; }

    /// <summary>The bundle manager the bundle step initialises; the process-wide one when null.</summary>
    public IAssetBundleManager? BundleManager { get; init; }

    /// <summary>How long the brand splash stays, in seconds.</summary>
    public float SplashTime { get; init; } = 2f;
}

/// <summary>
/// The application's state tree, read top to bottom. Each boot step is a state nested in the one before
/// it, so what a step publishes stays while the later steps need it and goes when the tree leaves it; a
/// failed step's popup fires <see cref="TreeNames.BackToBoot"/>, which rebuilds everything from the
/// loading screen down. After the boot's last step the "Game" machine holds the dungeon's and the map's
/// states, built by their own families.
/// </summary>
public static class BootTree
{
    public const string HolderName = "StateTree";

    public static BuiltTree Build(BootTreeOptions? options = null, bool start = true)
    {
        options ??= new BootTreeOptions();
        IBootPopups popups = options.Popups ?? new PanelBootPopups();
        var tree = new TreeBuilder(HolderName, S.Root, LoadType.Sequential);
        tree.Root
            .Activity<ConfigureAppActivity>()
            .Activity<ChangeMainCameraClippingPlaneDistanceActivity>()
            .Activity<InstantiateUiPanelsActivity>()
            .Transition(TreeNames.BackToBoot, S.Boot)
            .Transition(TreeNames.ReloadGame, S.Reload)
            .Transition(TreeNames.DeleteSave, S.DeleteSave)
            .State(S.Splash, splash => splash
                .Activity<LoadSplashActivity>(a => a.VisibleTime = options.SplashTime)
                .Transition(TreeNames.SplashDone, S.Boot))
            .State(S.Reload, reload => reload
                .Activity<ReloadGameActivity>()
                .Transition(TreeNames.AfterReload, S.Boot))
            .Machine(S.Boot, boot => boot.Sequential()
                .Activity<LoadAudioClipsActivity>()
                .Activity<LoadLocalizationActivity>()
                .Activity<ShowApplicationLoadingActivity>()
                .Machine(S.Profile, profile => profile
                    .Activity<DetermineUserProfileActivity>()
                    .Transition(TreeNames.UserSelected, S.Backend)
                    .State(S.SelectingUser)
                    .Machine(S.Backend, backend => backend
                        .Activity<CreateAndInitPlayFabActivity>(a => a.Popups = popups)
                        .Machine(S.Login, login => login
                            .Activity<LoginUserPlayFabActivity>(a => a.Popups = popups)
                            .Machine(S.ForcedUpdate, update => AfterLogin(update, popups, options))
                            // beside the steps after the login, which keeps the current user: leaving them
                            // takes the save load down before the save goes, and coming back builds a new game
                            .State(S.DeleteSave, delete => delete
                                .Activity<DeleteSaveActivity>()
                                .Activity<ReloadGameActivity>(a => a.AfterTeardownTransition = new(TreeNames.AfterDeleteSave))
                                .Transition(TreeNames.AfterDeleteSave, S.ForcedUpdate))))));
        return tree.Build(start);
    }

    /// <summary>The steps that need the login: they nest one in another down to the settings and the front screens.</summary>
    private static void AfterLogin(StateBuilder update, IBootPopups popups, BootTreeOptions options) => update
        .Activity<CheckForForcedUpdateActivity>(a => a.Popups = popups)
        .Activity<LoadCheatsActivity>(a =>
        {
            a.RebootTransition = new(TreeNames.ReloadGame);
            a.LoadNextLevelTransition = new(TreeNames.LoadNextLevel);
            a.ClearUserSave = new(TreeNames.DeleteSave);
        })
        .Machine(S.Bundles, bundles => bundles
            .Activity<CreateAndInitAssetBundleManagerActivity>(a =>
            {
                a.Popups = popups;
                a.BundleManager = options.BundleManager;
            })
            .Machine(S.Language, language => language
                .Activity<DownloadAndUpdateLocalizationActivity>(a => a.Popups = popups)
                .Machine(S.Definitions, definitions => definitions.Sequential()
                    .Activity<LoadDefinitionDataActivity>(a => a.Popups = popups)
                    .Activity<IncrementProgressBarActivity>()
                    .Machine(S.SaveLoad, save => save
                        .Activity<LoadUserSaveActivity>(a => a.Popups = popups)
                        .Machine(S.Analytics, analytics => analytics
                            .Activity<InitCleverTapActivity>()
                            .Activity<InitLogglyActivity>()
                            .Machine(S.PostInit, post => post
                                .Activity<PostInitManagersAfterAnalytics>()
                                .Machine(S.AppSettings, front => Front(front))))))));

    /// <summary>The main menu, the narrative and the game, under the settings step that stays applied through them.</summary>
    private static void Front(StateBuilder settings) => settings
        .Activity<LoadAppSettingsActivity>()
        .Transition(TreeNames.LoadMainMenu, S.MainMenu)
        .State(S.MainMenu, menu => menu
            .Activity<ShowMainMenuActivity>()
            .Transition(TreeNames.Play, S.Narrative))
        .State(S.Narrative, narrative => narrative
            .Activity<ShowNarrativeActivity>()
            .Transition(TreeNames.GotoGame, S.Game))
        .Machine(S.Game, game =>
        {
            game.Activity<LoadGameScene>()
                .State(S.BootLoaded, loaded => loaded
                    .Activity<ResolveLoadingScreenActivity>()
                    .Transition(TreeNames.GameLoaded, S.Dungeon));
            DungeonStateTree.Build(game);
            MapStateTree.Build(game);
        });
}
