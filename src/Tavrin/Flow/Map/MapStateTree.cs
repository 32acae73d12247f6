using Ferrovane.StateTree;
using N = Tavrin.Flow.TreeNames;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Flow.Map;

/// <summary>
/// The map's states under "Game", read top to bottom. The map state refills the map, builds the navigation menu
/// and watches for the tower, in that order; its children then play the arrival: completed dungeons crumble and
/// their replacements rise, newly unlocked regions open, and last the buttons wake.
/// </summary>
public static class MapStateTree
{
    /// <summary>Adds the map's top state to the game machine; its children are the arrival's steps.</summary>
    public static void Build(StateBuilder game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var screens = new Meta.MapHooks();
        game.Machine(S.Map, map => map.Sequential()
            .Activity<MonitorForRegionUnlocksActivity>()
            .Activity<InitNavMenuUIActivity>(a =>
            {
                a.Screens = screens;
                a.launchDungeonTransition = new(N.EnterDungeon);
                a.ChangeLanguageTransition = new(N.ReloadGame);
                a.LoadMainMenu = new(N.LoadMainMenu);
            })
            .Activity<MonitorForTowerUnlockAndGenerateDungeonActivity>()
            .Activity<Dungeon.MonitorApplicationFocusAndSaveActivity>()
            .State(S.MapCompletions, step => step
                .Activity<VisualizeDungeonCompleteOnMapActivity>(a => a.nextState = new(N.MapCompletionsShown))
                .Transition(N.MapCompletionsShown, S.MapUnlocks))
            .State(S.MapUnlocks, step => step
                .Activity<VisualizeRegionUnlocksOnMapActivity>(a => a.nextState = new(N.MapUnlocksShown))
                .Transition(N.MapUnlocksShown, S.MapReady))
            .State(S.MapReady, step => step
                .Activity<EnableMapButtonsActivity>()
                // the map's steps of the tutorial play once its buttons take clicks
                .Activity<Dungeon.TickFtueActivity>()
                .Activity<Meta.TellSaveProblemActivity>()));
    }
}
