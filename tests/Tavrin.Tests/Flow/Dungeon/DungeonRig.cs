using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Flow.Dungeon;
using Tavrin.Flow.Map;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Dungeon;

/// <summary>
/// A loaded save on the shipped balance with the "Game" machine of the real tree above it: the game scene, the
/// dungeon's states and the map's. Events of the given kinds are recorded as they go out.
/// </summary>
internal sealed class DungeonRig : IDisposable
{
    private readonly List<IDisposable> subscriptions = [];

    public DungeonRig(string dataRoot)
    {
        Game = new BootedGame(dataRoot).Load().WithSaving();
        GameScene.Register();
        // the floors' HUD lives in the UI scene, as in the game
        Screen.SetSize(540, 960);
        SynchronizationContext.SetSynchronizationContext(Host.Host.MainContext);
        Tavrin.UI.Templates.UIRootTemplate.Build();
    }

    public BootedGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public TavrinApplicationInstances App => TavrinServices.App;

    /// <summary>A state beside "Game", and the transition to it, for leaving the game machine altogether.</summary>
    public const string OutsideGame = "OutsideGame";

    public const string LeaveGame = "LeaveGame";

    public BuiltTree? Tree { get; private set; }

    public List<object> Events { get; } = [];

    /// <summary>A run of the first available idle dungeon with the party.</summary>
    public ActiveDungeonModel StartRun(int index = 0)
    {
        App.MapRegionsManager!.UnlockAllRegionsCheat();
        App.MapRegionsManager.PopulateDungeonsInEmptyUnlockedRegions();
        AvailableDungeonModel[] idle = [.. App.DungeonsManager!.GetAvailableDungeonModels().Where(d => d.DungeonGameModeType == DungeonGameModeType.Idle)];
        return App.DungeonsManager.ActivateDungeonModel(idle[index], App.CharacterManager!.GetCharacters());
    }

    /// <summary>
    /// The first idle dungeon's floor in play with the tutorial done and the party strong enough to break the rocks
    /// of a row or so a second, so rows stream past as on a long-played floor.
    /// </summary>
    public IReadOnlyList<FloorCharacterModel> StreamingFloor()
    {
        StartRun();
        Boot(S.IdlePlay);
        TavrinServices.Game.Ftue?.CompleteAllFtueStepsAndUnlockAllFeatures();
        var squad = TavrinServices.Game.DungeonCharacterManager!;
        foreach (FloorCharacterModel hero in squad.CharacterModels)
        {
            hero.MiningLevel.Value = 400;
        }

        return squad.CharacterModels;
    }

    /// <summary>A run of a generated dungeon of the mode: an idle one has idle and boss floors in turn.</summary>
    public ActiveDungeonModel StartGeneratedRun(DungeonGameModeType mode, int seed = 7)
    {
        AvailableDungeonModel dungeon = App.DungeonsManager!.GenerateAvailableDungeon("generated_" + mode, 0, "Caverns", 1, seed, mode)
            ?? throw new InvalidOperationException("No dungeon could be generated.");
        return App.DungeonsManager.ActivateDungeonModel(dungeon, App.CharacterManager!.GetCharacters());
    }

    /// <summary>Copies the dungeon's idle and boss floor to floors 3 and 4, so it has a floor after the first boss.</summary>
    public static void AddSecondFloorPair(ActiveDungeonModel run)
    {
        List<DungeonFloorModel> floors = run.AvailableDungeonModel.FloorModels;
        foreach (DungeonFloorModel floor in floors.ToArray())
        {
            DungeonFloorDefinitionData d = floor.FloorDefinition;
            var copy = new DungeonFloorDefinitionData
            {
                DungeonID = d.DungeonID, FloorID = d.FloorID + 2, MapType = d.MapType, LightColorMain = d.LightColorMain, LightColorRim = d.LightColorRim,
                ShadowColor = d.ShadowColor, FogColor = d.FogColor, StartChunk = d.StartChunk, StartingCharacterRows = d.StartingCharacterRows, ChunkIDs = d.ChunkIDs,
            };
            floors.Add(new DungeonFloorModel(copy, floor.BasePowerLevel + 1, floor.TotalRows));
        }
    }

    public void Listen<T>() => subscriptions.Add(MessageBroker.Default.Receive<T>().Subscribe(e => Events.Add(e!)));

    /// <summary>Builds the tree and runs it until <paramref name="state"/> is active (or the frames run out).</summary>
    public BuiltTree Boot(string state, int maxFrames = 120)
    {
        // the tutorial's panel, which the boot creates hidden before any game state loads
        Task panel = Ferrovane.UIRouter.PanelManager.Instance!.Create<Tavrin.UI.Nodes.FTUELayerNode, Tavrin.UI.Nodes.FtueNode>(dontEnable: true);
        Host.RunUntil(() => panel.IsCompleted, 60);
        var builder = new TreeBuilder("DungeonRigTree", S.Root);
        builder.Root
            .Transition(LeaveGame, OutsideGame)
            .Machine(S.Game, game =>
            {
                game.Activity<LoadGameScene>();
                DungeonStateTree.Build(game);
                MapStateTree.Build(game);
            })
            .State(OutsideGame);
        Tree = builder.Build();
        RunUntilActive(state, maxFrames);
        return Tree;
    }

    public void RunUntilActive(string state, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && !(Tree!.IsActive(state) && !Tree.Manager.IsTransitioning); i++)
        {
            Host.RunFrames(1);
        }

        if (!Tree!.IsActive(state))
        {
            throw new InvalidOperationException($"{state} is not active; the tree stands at {Tree.Manager.Active?.FullName}");
        }
    }

    public void Fire(string transition)
    {
        if (!Tree!.Manager.HandleTransition(transition))
        {
            throw new InvalidOperationException(transition + " was not found");
        }
    }

    public void Dispose()
    {
        foreach (IDisposable subscription in subscriptions)
        {
            subscription.Dispose();
        }

        Game.Dispose();
    }
}
