using System.Collections;
using Engine;
using Engine.Testing;
using Tavrin.Art;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Heroes;

/// <summary>
/// A headless dungeon scene on the shipped balance and art with the party of five on a floor of rocks: the
/// game manager, the squad, the board, hero taps and the time trial ticked every frame in the dungeon's order.
/// Blows land through <see cref="StrikeCombat"/>, which takes the damage off at once and plays the hero's visual.
/// </summary>
internal sealed class PartyFloor : IDisposable
{
    public const string ChunkName = "party_rows";

    private readonly DungeonFloorDefinitionData floor;

    /// <param name="layout">One text per row from the first: a character per column, 'R' a rock, 'B' a boss, anything else empty.</param>
    /// <param name="tick">Whether the managers are ticked every frame; without it a test steps them itself.</param>
    /// <param name="content">Changes to the shipped balance that a test's numbers stand on, made before anything reads it.</param>
    public PartyFloor(string[] layout, int heroRow = 0, MapType mapType = MapType.Idle, DungeonGameModeType mode = DungeonGameModeType.Idle, bool abilities = true, bool tick = true, Action<GameDefinitionData>? content = null)
    {
        Host = HeadlessHost.Create();
        ArtCatalogue.RegisterAll();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
        string[] files = Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            File.ReadAllText(Path.Combine(folder, "GameDataDefinition.json")),
            files.Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        chunks.Add(Chunk(layout));
        content?.Invoke(definitions);
        TavrinStorage.Instance.UpdateDefinitions(definitions, chunks);
        TavrinStorage.Instance.FtueModel = new FTUEModel();
        TavrinStorage.Instance.IsAbilityEnabled.Value = abilities;
        Definitions = definitions;

        floor = new DungeonFloorDefinitionData
        {
            DungeonID = "party",
            FloorID = 1,
            MapType = mapType,
            ChunkIDs = [ChunkName],
            StartingCharacterRows = [heroRow, heroRow, heroRow, heroRow, heroRow],
            FogColor = "#22170F",
        };
        var definition = new DungeonDefinitionData("party", "Caverns", new DungeonDetailsData(), DungeonType.Designed, [floor], mode, new DungeonRuleSetDefinitionData());
        Dungeon = new AvailableDungeonModel(definition, 0, 1, [new DungeonFloorModel(floor, 0, layout.Length)], new SeededRandomNumber(1));
        foreach (CharacterData hero in definitions.CharacterDefinitions!.Take(5))
        {
            CharacterAbilityData ability = definitions.CharacterAbilityDefinitions!.First(a => a.ID == hero.SpecialAbilityType);
            Runs.Add(new DungeonCharacterModel(new CharacterModel(hero, ability, 1, []), Runs.Count, mode));
        }

        Run = new ActiveDungeonModel(Dungeon, 1, Runs, [], DungeonDifficulty.Normal, 0, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // an earlier scene's safe area would keep this camera from fitting its view to the screen
        Tavrin.Dungeon.Camera.CameraFOVResize.lastSafeArea = default;
        Rig = DungeonScene.BuildCamera();
        Scene = DungeonScene.BuildFloor(ArtCatalogue.ParticleIds);
        GameObject managers = Scene.Tiles.GameObject;
        Game = managers.AddComponent<GameManager>();
        Squad = managers.AddComponent<DungeonCharacterManager>();
        Input = managers.AddComponent<InputManager>();
        Combat = new StrikeCombat(Squad);
        Squad.Combat = Combat;
        TimeTrial = new DungeonTimeTrialManager();

        Game.Init(Dungeon, Run);
        Squad.Init();
        TimeTrial.Init(Run);
        Tiles.Init();
        Input.Init();
        Input.OnHeroPressed = Squad.HighlightAbility;
        Input.OnHeroReleased = Squad.ApplyAbility;
        Tiles.Squad = Squad;
        Tiles.GameState = Game;
        if (tick)
        {
            managers.AddComponent<DungeonTick>().Floor = this;
        }

        Host.RunFrames(1);
    }

    /// <summary>A hundred rocks ahead of the party, too hard to break: every hero strikes on its timer, frame after frame.</summary>
    public static PartyFloor Steady()
    {
        string[] layout = [".....", .. Enumerable.Repeat("RRRRR", 20)];
        PartyFloor floor = new PartyFloor(layout).Load();
        foreach (ObstacleModel rock in floor.Tiles.Obstacles)
        {
            rock.CurrentHealth.Value = 1e12;
        }

        floor.Combat.Record = false;
        return floor;
    }

    public HeadlessHost Host { get; }

    public GameDefinitionData Definitions { get; }

    public AvailableDungeonModel Dungeon { get; }

    public List<DungeonCharacterModel> Runs { get; } = [];

    public ActiveDungeonModel Run { get; }

    public DungeonCameraRig Rig { get; }

    public DungeonSceneObjects Scene { get; }

    public TileManager Tiles => Scene.Tiles;

    public GameManager Game { get; }

    public DungeonCharacterManager Squad { get; }

    public InputManager Input { get; }

    public StrikeCombat Combat { get; }

    public DungeonTimeTrialManager TimeTrial { get; }

    public ActiveFloorModel? ActiveFloor { get; private set; }

    public IReadOnlyList<Character> Heroes => Squad.Characters;

    public Character Hero(string id) => Squad.GetCharacterById(id)!;

    /// <summary>Loads the floor, the heroes and their objects as the floor loader and the visuals step do, and lets the camera settle.</summary>
    public PartyFloor Load()
    {
        ActiveFloor = new ActiveFloorModel(Dungeon.FloorModels[0], new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Tiles.LoadMapFromData(Dungeon, ActiveFloor, floor, 0);
        Squad.LoadInitialCharacters(Runs, floor.StartingCharacterRows ?? []);
        Tiles.LoadTileAndObstacleWorldObjects();
        Tiles.AlignTileContainerToCharacters();
        Squad.LoadCharacterVisuals();
        Game.UpdateLevelProgress();
        return this;
    }

    /// <summary>The obstacle on the tile at the row and column, or none.</summary>
    public ObstacleModel? ObstacleAt(int row, int column) => Tiles.GetTile(row, column)?.Obstacle;

    public void Dispose()
    {
        TimeTrial.Dispose();
        foreach (string path in ArtCatalogue.Paths)
        {
            Resources.Unregister(path);
        }

        Host.Dispose();
    }

    private static MapChunk Chunk(string[] layout)
    {
        var chunk = new MapChunk { Name = ChunkName };
        for (int r = 0; r < layout.Length; r++)
        {
            string row = layout[r];
            string Cell(int column) => column >= row.Length ? "" : row[column] switch
            {
                'R' => "rock",
                'B' => "goblin_chief",
                _ => "",
            };
            chunk.AddRow(r, Cell);
        }

        return chunk;
    }

    /// <summary>The dungeon tick's order: game manager, squad, board, hero taps, time trial.</summary>
    private sealed class DungeonTick : Behaviour
    {
        public PartyFloor? Floor { get; set; }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            Floor!.Game.ActiveUpdate(dt);
            Floor.Squad.ActiveUpdate(dt);
            Floor.Tiles.ActiveUpdate(dt);
            Floor.Input.ActiveUpdate(dt);
            Floor.TimeTrial.ActiveUpdate(dt);
        }
    }
}

/// <summary>
/// Blows for tests until the board's own combat is in place: the damage comes off at once and the hero's
/// attack visual plays in one long-lived routine per hero, so a steady frame allocates nothing.
/// </summary>
internal sealed class StrikeCombat(DungeonCharacterManager squad) : ITileCombat
{
    private readonly Dictionary<FloorCharacterModel, StrikeRunner> runners = [];

    public List<(string Hero, int Row, int Column, double Damage, Character.AttackType Type)> Blows { get; } = new(4096);

    public bool Record { get; set; } = true;

    public void AttackTile(TileModel tile, double damage, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel characterAttacking)
    {
        if (tile.Obstacle is not { } obstacle || obstacle.CurrentHealth.Value <= 0)
        {
            return;
        }

        double dealt = attackType == Character.AttackType.Normal ? damage : damage * specialAbilityMultiplier;
        obstacle.CurrentHealth.Value -= dealt;
        if (Record)
        {
            Blows.Add((characterAttacking.Id, tile.RowID, tile.ColumnID, dealt, attackType));
        }

        Character? hero = null;
        IReadOnlyList<Character> heroes = squad.Characters;
        for (int i = 0; i < heroes.Count && hero is null; i++)
        {
            hero = heroes[i].Model == characterAttacking ? heroes[i] : null;
        }

        if (hero is null)
        {
            return;
        }

        if (!runners.TryGetValue(characterAttacking, out StrikeRunner? runner) || runner.IsDestroyed)
        {
            runner = hero.GameObject.AddComponent<StrikeRunner>();
            runners[characterAttacking] = runner;
        }

        runner.Queue(hero.VisualizeAttack(tile, obstacle));
    }

    private sealed class StrikeRunner : Behaviour
    {
        private IEnumerator? pending;

        public void Queue(IEnumerator visual) => pending = visual;

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                if (pending is null)
                {
                    yield return null;
                    continue;
                }

                IEnumerator visual = pending;
                pending = null;
                yield return visual;
            }
        }
    }
}
