using Engine;
using Engine.Testing;
using Ferrovane.StateTree;
using Tavrin.Dungeon;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Flow.Dungeon;
using Tavrin.Flow.Map;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Map;

/// <summary>
/// A loaded save on the shipped balance, the UI root with the panel catalogue and the dungeon camera, and the
/// "Game" machine of the real tree above them, so the map is reached and played by clicks as in the game.
/// </summary>
internal sealed class MapRig : IDisposable
{
    public MapRig(string dataRoot)
    {
        Game = new BootedGame(dataRoot).Load().WithSaving();
        Screen.SetSize(540, 960);
        EnglishTable.Load(Tavrin.Tests.UI.EnglishSource.Path());
        GameScene.Register();
        DungeonScene.BuildCamera();
        UI = UIRootTemplate.Build();
        Player = new Player(Host);
    }

    public BootedGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public Player Player { get; }

    public UIRoot UI { get; }

    public TavrinApplicationInstances App => TavrinServices.App;

    public BuiltTree? Tree { get; private set; }

    public NavigationMenuView Menu => FlowPanels.View<NavigationMenuNode, NavigationMenuView>()!;

    public MapView Map => Menu.mapView!;

    /// <summary>Builds the tree and runs it until <paramref name="state"/> is active (or the frames run out).</summary>
    public BuiltTree Boot(string state = S.MapReady, int maxFrames = 600)
    {
        var builder = new TreeBuilder("MapRigTree", S.Root);
        builder.Root
            .Activity<InstantiateUiPanelsActivity>()
            .Machine(S.Game, game =>
            {
                game.Activity<LoadGameScene>();
                DungeonStateTree.Build(game);
                MapStateTree.Build(game);
            });
        Tree = builder.Build();
        RunUntilActive(state, maxFrames);
        return Tree;
    }

    public void RunUntilActive(string state, int maxFrames = 600)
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

    /// <summary>Every region open with its dungeon and the tower on, the map at its busiest.</summary>
    public void OpenEverything()
    {
        App.MapRegionsManager!.UnlockAllRegionsCheat();
        App.MapRegionsManager.PopulateDungeonsInEmptyUnlockedRegions();
        Tavrin.Data.Storage.TavrinStorage.Instance.IsTowerEnabled.Value = true;
    }

    /// <summary>Frames of the given seconds at the host's fixed 1/60 s.</summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60));

    public void Dispose() => Game.Dispose();
}
