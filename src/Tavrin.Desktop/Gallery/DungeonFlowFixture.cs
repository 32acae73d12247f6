using Engine;
using Ferrovane.StateTree;
using Tavrin.Data.Models;
using static Tavrin.Data.Constants.StaticConstants;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Flow;
using Tavrin.Flow.Boot;
using Tavrin.Flow.Dungeon;
using Tavrin.Flow.Map;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// A screen-browser fixture: the first Caverns dungeon played through the dungeon's states of the real tree,
/// in English from a new game of a gallery player (its own save folder, which nothing writes while the tutorial keeps saving
/// off), with the UI root and the dungeon camera; the boss variant walks on to the boss floor.
/// </summary>
internal static class DungeonFlowFixture
{
    public const string IdleName = "dungeon-idle";

    public const string BossName = "dungeon-boss";

    public const string DeviceId = "gallery-player";

    public static DungeonFlowTicker Build(bool boss)
    {
        FloorFixture.LoadBalance(FloorFixture.DefaultBalanceFolder);
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile(DeviceId, "en-US"), PlayfabID = DeviceId });
        EnglishTable.Load();
        GameScene.Register();
        UIRootTemplate.Build();
        DungeonScene.BuildCamera();
        var builder = new TreeBuilder("DungeonFixtureTree", S.Root, LoadType.Sequential);
        builder.Root
            .Activity<LoadUserSaveActivity>()
            .Activity<PostInitManagersAfterAnalytics>()
            .Activity<StartFirstRunActivity>()
            .Machine(S.Game, game =>
            {
                game.Activity<LoadGameScene>();
                DungeonStateTree.Build(game);
                MapStateTree.Build(game);
            });
        BuiltTree tree = builder.Build();
        DungeonFlowTicker ticker = new GameObject("DungeonFlowTicker").AddComponent<DungeonFlowTicker>();
        ticker.Tree = tree;
        ticker.GoToBoss = boss;
        return ticker;
    }
}

/// <summary>Starts a run of the first designed dungeon with the whole party, as launching it from the map does.</summary>
internal sealed class StartFirstRunActivity : TreeStateActivity
{
    protected override void LoadingStarted()
    {
        TavrinApplicationInstances app = TavrinServices.App;
        // a new game's map fills its regions when the map first shows; the fixture skips the map
        app.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
        AvailableDungeonModel first = app.DungeonsManager!.GetAvailableDungeonModels()
            .First(d => d.DungeonGameModeType == DungeonGameModeType.Idle);
        app.DungeonsManager.ActivateDungeonModel(first, app.CharacterManager!.GetCharacters());
    }
}

/// <summary>Once the idle floor plays, asks for its boss floor as the boss button does (boss variant only).</summary>
internal sealed class DungeonFlowTicker : Behaviour
{
    private bool asked;

    public BuiltTree? Tree { get; set; }

    public bool GoToBoss { get; set; }

    protected override void Update()
    {
        if (!GoToBoss || asked || Tree is null || !Tree.IsActive(S.IdlePlay) || Tree.Manager.IsTransitioning)
        {
            return;
        }

        asked = true;
        if (TavrinServices.Game.TileManager is { } tiles && tiles.AvailableDungeon is { } dungeon
            && tiles.GetNextLevelRequest(dungeon, false) is { } request)
        {
            TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, request);
            Tree.Manager.HandleTransition(TreeNames.LoadNextLevel);
        }
    }
}
