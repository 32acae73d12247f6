using Ferrovane.Localization;
using R3;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Rules;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// What the boss and tower rules read and do, answered from the registry at the moment of use. Without an
/// open HUD the rules write into a model of their own, so a floor is judged whether or not its HUD is up.
/// </summary>
public sealed class DungeonFloorServices : IFloorJudgeServices, IDisposable
{
    private readonly BossHudViewModel spareBossHud = new();
    private readonly ReactiveProperty<float> noClock = new(0f);
    private TopHudTowerViewModel? spareTowerHud;
    private BoardJudgedFloor? floor;
    private TileManager? floorTiles;

    public ActiveDungeonModel ActiveDungeon =>
        TavrinServices.Game.GameManager?.ActiveDungeonModel ?? throw new InvalidOperationException("No dungeon run is set up.");

    public ApplicationDataModel DataModel =>
        TavrinServices.App.DataModel ?? throw new InvalidOperationException("The application data model is not loaded.");

    public IReadOnlyList<FloorCharacterModel> Heroes => TavrinServices.Game.DungeonCharacterManager?.CharacterModels ?? [];

    public IJudgedFloor Floor
    {
        get
        {
            TileManager tiles = TavrinServices.Game.TileManager ?? throw new InvalidOperationException("No floor is set up.");
            if (!ReferenceEquals(tiles, floorTiles))
            {
                floorTiles = tiles;
                floor = new BoardJudgedFloor(tiles);
            }

            return floor!;
        }
    }

    /// <summary>Where the open HUD puts the models the rules write into; the tree hands it to its HUD activities.</summary>
    public FloorHudModels HudModels { get; } = new();

    public BossHudViewModel BossHud => HudModels.BossHud ?? spareBossHud;

    public TopHudTowerViewModel TowerHud => HudModels.TowerHud ?? SpareTowerHud();

    public IReadOnlyList<MapRegionModel> Regions => TavrinServices.App.MapRegionsManager?.GetRegions() ?? [];

    public string Localize(string? key) => LocalizationManager.Instance.Localize(key);

    public void CompleteDungeon(ActiveDungeonModel dungeon) => TavrinServices.App.DungeonsManager?.CompleteDungeon(dungeon);

    public void AbortDungeon(ActiveDungeonModel dungeon) => TavrinServices.App.DungeonsManager?.AbortDungeon(dungeon);

    public void SaveGame(int hours) => TavrinServices.App.SaveGame(hours);

    public void Dispose()
    {
        spareBossHud.Dispose();
        spareTowerHud?.Dispose();
        noClock.Dispose();
    }

    private TopHudTowerViewModel SpareTowerHud()
    {
        DungeonTimeTrialManager? clock = TavrinServices.Game.DungeonTimeTrialManager;
        spareTowerHud?.Dispose();
        spareTowerHud = new TopHudTowerViewModel(
            clock?.TimeRemaining ?? noClock, clock?.IsActive ?? false);
        return spareTowerHud;
    }
}
