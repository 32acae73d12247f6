using Engine;
using Ferrovane.StateTree;
using Tavrin.DevTools;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow.Boot;
using Tavrin.Flow.Hud;
using Tavrin.Flow.Results;
using N = Tavrin.Flow.TreeNames;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// The dungeon's states under "Game", read top to bottom. The decision goes into the run or to the map; the
/// run's machine binds the scene's managers for as long as a dungeon is played; every way into a floor passes
/// the floor loader, which branches to one machine per kind of floor. A floor machine's own steps build the
/// floor one after another (panels before the time away, the time away before the scene objects, HUD last);
/// its "Play" child ticks it, so leaving "Play" for a result state freezes the floor where it stands.
/// </summary>
public static class DungeonStateTree
{
    /// <summary>Adds the dungeon's top state to the game machine; its children are the floor's states.</summary>
    public static void Build(StateBuilder game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // what the boss and tower rules read and the HUDs write into, one for the tree; the host disposes it
        var services = new DungeonFloorServices();
        var host = HostServices.Current;
        host.Find<DungeonFloorServices>()?.Dispose();
        host.Set(services);
        // the tutorial is set up beside the game scene and stays while the game does, on the map as in a dungeon
        game.Activity<InitFtueActivity>()
            .Activity<MonitorAndAdvanceTimePlayedActivity>()
            .Transition(N.EnterDungeon, S.DungeonRun)
            .Transition(N.GotoMap, S.Map)
            .Machine(S.Dungeon, dungeon => dungeon
                .State(S.GameOrMap, decide => decide
                    .Activity<DetermineGameOrMapActivity>(a =>
                    {
                        a.GotoGameTransition = new(N.EnterDungeon);
                        a.GotoMapTransition = new(N.GotoMap);
                    }))
                .Machine(S.DungeonRun, run => Run(run, services)));
    }

    private static void Run(StateBuilder run, DungeonFloorServices services) => run.Sequential()
        .Activity<InitDungeonManagers>(a => a.FallbackTransition = new(N.GotoMap))
        .Activity<LoadDungeonCheatsActivity>()
        .Transition(N.LoadNextLevel, S.FloorLoad)
        .State(S.FloorLoad, load => load
            .Activity<LoadFloorMapTypeSelectorActivity>(a =>
            {
                a.IdleTransitionWithOffline = new(N.IdleWithOffline);
                a.IdleTransitionWithoutOffline = new(N.IdleWithoutOffline);
                a.BossTransition = new(N.BossFloor);
                a.TowerTransition = new(N.TowerFloor);
                a.FallbackTransition = new(N.GotoMap);
            })
            .Transition(N.IdleWithOffline, S.IdleOfflineFloor)
            .Transition(N.IdleWithoutOffline, S.IdleFloor)
            .Transition(N.BossFloor, S.BossFloor)
            .Transition(N.TowerFloor, S.TowerFloor))
        .Machine(S.IdleOfflineFloor, floor => IdleFloor(floor, services, S.IdleOfflinePlay, withOffline: true))
        .Machine(S.IdleFloor, floor => IdleFloor(floor, services, S.IdlePlay, withOffline: false))
        .Machine(S.BossFloor, floor => BossFloor(floor, services))
        .Machine(S.TowerFloor, floor => TowerFloor(floor, services));

    private static void IdleFloor(StateBuilder floor, DungeonFloorServices services, string play, bool withOffline)
    {
        floor.Sequential()
            .Activity<InitCommonGameStateUIActivity>();
        // the time away is granted after the common panels and before the scene objects are built from the models
        if (withOffline)
        {
            floor.Activity<AdvanceFloorWithOfflineProgress>();
        }

        floor.Activity<LoadDungeonVisuals>()
            .Activity<LoadFloorActivity>()
            .Activity<InitGameStateUIActivity>(a => Hud(a, services, boss: false))
            .Activity<MonitorApplicationFocusAndRebootActivity>(FocusReload)
            .Activity<ResolveLoadingScreenActivity>(FloorLoaded)
            .State(play, p => Ticks(p));
    }

    private static void BossFloor(StateBuilder floor, DungeonFloorServices services) => floor.Sequential()
        .Activity<InitCommonGameStateUIActivity>()
        .Activity<LoadDungeonVisuals>()
        .Activity<LoadFloorActivity>()
        .Activity<LoadBossFloorActivity>()
        .Activity<InitGameStateUIActivity>(a => Hud(a, services, boss: true))
        .Activity<MonitorApplicationFocusAndRebootActivity>(FocusReload)
        .Activity<ResolveLoadingScreenActivity>(FloorLoaded)
        .Transition(N.BossWin, S.BossWon)
        .Transition(N.BossLoss, S.BossLost)
        .State(S.BossPlay, play => Ticks(play
            .Activity<EvaluateBossRulesActivity>(a =>
            {
                a.Services = services;
                a.winTransition = new(N.BossWin);
                a.lossTransition = new(N.BossLoss);
            })))
        .State(S.BossWon, won => won.Activity<VisualizeBossWinActivity>(a =>
        {
            a.nextLevel = new(N.LoadNextLevel);
            a.returnToMap = new(N.GotoMap);
        }))
        .State(S.BossLost, lost => lost.Activity<VisualizeBossLossActivity>(a => a.backToIdle = new(N.LoadNextLevel)));

    private static void TowerFloor(StateBuilder floor, DungeonFloorServices services) => floor.Sequential()
        .Activity<InitCommonGameStateUIActivity>()
        .Activity<LoadDungeonVisuals>()
        .Activity<LoadFloorActivity>()
        .Activity<LoadTowerFloorActivity>()
        .Activity<InitTowerGameStateUIActivity>(a =>
        {
            a.HudModels = services.HudModels;
            a.LoadMap = new(N.GotoMap);
            a.LoadMainMenu = new(N.ReloadGame);
            a.ChangeLanguageTransition = new(N.ReloadGame);
            a.LoadNextLevelTransition = new(N.LoadNextLevel);
        })
        .Activity<ResolveLoadingScreenActivity>(FloorLoaded)
        .Transition(N.TowerWin, S.TowerWon)
        .Transition(N.TowerLoss, S.TowerLost)
        .State(S.TowerPlay, play => Ticks(play
            .Activity<EvaluateTowerRulesActivity>(a =>
            {
                a.Services = services;
                a.winTransition = new(N.TowerWin);
                a.lossTransition = new(N.TowerLoss);
            })))
        .State(S.TowerWon, won => won.Activity<VisualizeTowerWinActivity>(a => a.returnToMap = new(N.GotoMap)))
        .State(S.TowerLost, lost => lost.Activity<VisualizeTowerLossActivity>(a => a.backToMap = new(N.GotoMap)));

    /// <summary>A floor's last step takes down the loading screen that led to it; the floor's play state follows by itself.</summary>
    private static void FloorLoaded(ResolveLoadingScreenActivity resolve) => resolve.Transition = new();

    /// <summary>The dungeon HUD of an idle or a boss floor, the models it shares with the rules, and its four ways out of the floor.</summary>
    private static void Hud(InitGameStateUIActivity hud, DungeonFloorServices services, bool boss)
    {
        hud.isBossLevel = boss;
        hud.HudModels = services.HudModels;
        hud.LoadNextLevelTransition = new(N.LoadNextLevel);
        hud.LoadMap = new(N.GotoMap);
        hud.LoadMainMenu = new(N.ReloadGame);
        hud.ChangeLanguageTransition = new(N.ReloadGame);
    }

    private static void FocusReload(MonitorApplicationFocusAndRebootActivity monitor) => monitor.ReloadIdleTransition = new(N.LoadNextLevel);

    /// <summary>The floor in play: the managers, the quests, the tutorial.</summary>
    private static StateBuilder Ticks(StateBuilder play) => play
        .Activity<TickGameServicesActivity>()
        .Activity<TickGlobalGameServicesActivity>()
        .Activity<TickFtueActivity>()
        .Activity<Meta.TellSaveProblemActivity>();
}
