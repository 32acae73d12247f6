using Engine;
using static Tavrin.Data.Constants.StaticConstants;
using Tavrin.Art;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// A screen-browser fixture: the party of five on the first Caverns floor, the squad, the game manager and the
/// board loaded and ticked as the dungeon does, after the camera's intro.
/// </summary>
internal static class PartyFixture
{
    public const string Name = "party-caverns";

    /// <summary>The same party held still on its starting rows, so a picture of it is the same however the frames fall.</summary>
    public const string StillName = "party-caverns-still";

    public const string Theme = "Caverns";

    /// <param name="upgrades">Power Ups each hero has bought in the run.</param>
    public static PartyTicker Build(bool still = false, string? balanceFolder = null, int upgrades = 0)
    {
        ArtCatalogue.RegisterAll();
        FloorFixture.LoadBalance(balanceFolder ?? FloorFixture.DefaultBalanceFolder);
        DungeonCameraRig rig = DungeonScene.BuildCamera();
        DungeonSceneObjects floor = DungeonScene.BuildFloor(ArtCatalogue.ParticleIds);
        PartyTicker ticker = floor.Tiles.GameObject.AddComponent<PartyTicker>();
        ticker.Setup(rig, floor, still, upgrades);
        return ticker;
    }
}

/// <summary>Sets up the dungeon's managers on the first frame and then ticks them in the dungeon's order.</summary>
internal sealed class PartyTicker : Behaviour
{
    // held still, the outer heroes stand further on, where the camera sees all five columns
    private static readonly int[] StillOffsets = [4, 2, 0, 2, 4];

    private int upgrades;

    private DungeonCameraRig? rig;
    private DungeonSceneObjects? floor;
    private GameManager? game;
    private DungeonCharacterManager? squad;
    private bool still;

    public DungeonCharacterManager? Squad => squad;

    public DungeonCameraRig? Rig => rig;

    public void Setup(DungeonCameraRig cameraRig, DungeonSceneObjects sceneObjects, bool holdStill, int powerUps = 0)
    {
        upgrades = powerUps;
        rig = cameraRig;
        floor = sceneObjects;
        still = holdStill;
    }

    protected override void Start()
    {
        AvailableDungeonModel dungeon = still ? ClearFloor() : FloorFixture.Dungeon(PartyFixture.Theme);
        DungeonFloorModel first = dungeon.FloorModels[0];
        GameDefinitionData d = TavrinStorage.Instance.DefinitionData!;
        var runs = new List<DungeonCharacterModel>();
        foreach (CharacterData hero in d.CharacterDefinitions!.Take(5))
        {
            CharacterAbilityData ability = d.CharacterAbilityDefinitions!.First(a => a.ID == hero.SpecialAbilityType);
            var model = new DungeonCharacterModel(new CharacterModel(hero, ability, 1, []), runs.Count, dungeon.DungeonGameModeType);
            model.AttackUpgrade.Value = upgrades;
            model.MiningLevel.Value = (upgrades / hero.LevelUpUpgradeThreshold) + 1;
            runs.Add(model);
        }

        var run = new ActiveDungeonModel(dungeon, 1, runs, [], DungeonDifficulty.Normal, 0, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var active = new ActiveFloorModel(first, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        game = GameObject.AddComponent<GameManager>();
        squad = GameObject.AddComponent<DungeonCharacterManager>();
        game.Init(dungeon, run);
        squad.Init();
        floor!.Tiles.Init();
        floor.Tiles.Squad = squad;
        floor.Tiles.GameState = game;
        floor.Tiles.LoadMapFromData(dungeon, active, first.FloorDefinition, 0);
        squad.LoadInitialCharacters(runs, [.. active.CharacterPositions]);
        floor.Tiles.LoadTileAndObstacleWorldObjects();
        floor.Tiles.AlignTileContainerToCharacters();
        squad.LoadCharacterVisuals();
        // the squad answers its rows once its heroes stand on the floor
        floor.Tiles.AlignTileContainerToCharacters();
        game.UpdateLevelProgress();
        squad.SetAllCharactersToPauseIdle(still);
        rig!.Cameras.MoveCameraEvent(CameraEvents.Start);
    }

    /// <summary>A Caverns floor of plain rows with a line of rocks further on, so nothing stands in front of the heroes.</summary>
    private static AvailableDungeonModel ClearFloor()
    {
        var chunk = new MapChunk { Name = "party_gallery" };
        for (int r = 0; r < 12; r++)
        {
            string rock = r is 8 or 9 ? "rock" : "";
            chunk.MapRows.Add(new MapRowData
            {
                Row = r,
                Tile1_Type = "floor", Tile2_Type = "floor", Tile3_Type = "floor_rough", Tile4_Type = "floor", Tile5_Type = "floor",
                Tile1_Obstacle = rock, Tile2_Obstacle = rock, Tile3_Obstacle = rock, Tile4_Obstacle = rock, Tile5_Obstacle = rock,
            });
        }

        TavrinStorage storage = TavrinStorage.Instance;
        storage.UpdateDefinitions(storage.DefinitionData!, [.. storage.MapChunks ?? [], chunk]);
        var floorDefinition = new DungeonFloorDefinitionData
        {
            DungeonID = "party_gallery",
            FloorID = 1,
            MapType = MapType.Idle,
            ChunkIDs = [chunk.Name],
            StartingCharacterRows = [.. StillOffsets],
            FogColor = "#22170F",
        };
        var definition = new DungeonDefinitionData("party_gallery", PartyFixture.Theme, new DungeonDetailsData(), DungeonType.Designed, [floorDefinition], DungeonGameModeType.Idle, new DungeonRuleSetDefinitionData());
        return new AvailableDungeonModel(definition, 0, 1, [new DungeonFloorModel(floorDefinition, 0, chunk.MapRows.Count)], new SeededRandomNumber(1));
    }

    protected override void Update()
    {
        if (game is null || squad is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        game.ActiveUpdate(dt);
        squad.ActiveUpdate(dt);
        floor!.Tiles.ActiveUpdate(dt);
    }
}
