using Engine;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Progression;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon;

/// <summary>
/// The dungeon in play: which run, whether the floor is an idle or a boss map, the run's soft currency and
/// the floor's progress; snapshots an idle floor into the run when the game saves.
/// </summary>
public sealed class GameManager : Behaviour, IDungeonGameState, IRewardGameManager
{
    public const string MousePressMessage = "OnMouseDown";

    /// <summary>The current game manager; stays set until the next dungeon's <see cref="Init"/>.</summary>
    public static GameManager? instance
    {
        get => HostServices.Current.Find<GameManager>();
        set => HostServices.Current.Set(value);
    }

    private MapType mapType;
    private TileManager? tiles;
    private DungeonCharacterManager? squad;

    public ActiveDungeonModel? ActiveDungeonModel { get; set; }

    public MapType MapType
    {
        get => mapType;
        set => mapType = value;
    }

    /// <summary>Heroes regenerate only on idle maps of idle dungeons.</summary>
    public bool CharactersRegenHeath =>
        mapType == MapType.Idle && ActiveDungeonModel?.AvailableDungeonModel.DungeonGameModeType == DungeonGameModeType.Idle;

    public TileManager? Tiles
    {
        get => tiles ?? TileManager.instance;
        set => tiles = value;
    }

    public DungeonCharacterManager? Squad
    {
        get => squad ?? DungeonCharacterManager.instance;
        set => squad = value;
    }

    /// <summary>The board's boss-availability rule; the board's own once it has one, unless set.</summary>
    public IBossAvailability? BossAvailability { get; set; }

    /// <summary>The bottom HUD, once it is open: the one it put in the host's services.</summary>
    public static IHeroStatsBumpTarget? BottomHud => HostServices.Current.Find<IHeroStatsBumpTarget>();

    public void Init(AvailableDungeonModel availableDungeonModel, ActiveDungeonModel activeDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        Debug.Log("[GameManager] Game Manager Started");
        ActiveDungeonModel = activeDungeonModel;
        instance = this;
    }

    public void SetMapMode(MapType type) => mapType = type;

    public void AddCurrency(double amount) => Currency.Value += amount;

    public void AddCurrency(int amount) => Currency.Value += amount;

    /// <summary>Takes the amount away without a floor; callers check the balance first.</summary>
    public void RemoveCurrency(double amount) => Currency.Value -= amount;

    public void SetCurrency(int amount) => Currency.Value = amount;

    public void AddCurrencyX10() => Currency.Value *= 10;

    /// <summary>The floor's progress: idle floors by the rearmost row over the loop's rows, tower floors by rows to the boss.</summary>
    public void UpdateLevelProgress()
    {
        TileManager? board = Tiles;
        if (board?.ActiveFloor is not { } floor || ActiveDungeonModel is not { } run)
        {
            return;
        }

        int lowest = Squad?.GetLowestRowValue() ?? 0;
        if (run.AvailableDungeonModel.DungeonGameModeType != DungeonGameModeType.Idle)
        {
            // rows to the boss can be 0 or -1 on a tower floor: divide by at least 1 and keep it to 0..1
            float progress = (lowest + 1) / (float)Math.Max(1, board.RowsToBossInTower);
            floor.LevelProgress.Value = Math.Clamp(progress, 0f, 1f);
            return;
        }

        // a floor without loop rows would divide by 0
        floor.LevelProgress.Value = lowest / (float)Math.Max(1, board.MAXRowsInFloorLoop);
        if (floor.LevelProgress.Value >= 1f)
        {
            (BossAvailability ?? ((object)board as IBossAvailability))?.FireBossAvailableEventIfNeeded();
        }
    }

    /// <summary>Snapshots an idle floor of an idle dungeon into the run; <paramref name="hours"/> shifts the stamp.</summary>
    public void GenerateSaveAndUpdateActiveDungeon(int hours)
    {
        if (mapType != MapType.Idle || ActiveDungeonModel is not { } run
            || run.AvailableDungeonModel.DungeonGameModeType != DungeonGameModeType.Idle || Tiles?.ActiveFloor is not { } floor)
        {
            return;
        }

        floor.LastTimeSaved = ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime.AddHours(hours);
        if (Squad is { } heroes && heroes.CharacterModels.Count > 0)
        {
            floor.CharacterPositions = [.. heroes.CharacterModels.Select(m => m.CurrentRow.Value)];
            // copies: the board makes its dropped tiles again as the rows ahead
            floor.TileModels = Tiles.CopyTiles();
            floor.ObstacleModels = [.. Tiles.Obstacles];
        }

        run.LastIdleFloorSaveData = floor.ToSaveData();
    }

    public void ActiveUpdate(float dt)
    {
        UpdateLevelProgress();
        // one touch while the primary pointer is held; its first frame is the press
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (!Input.GetPointerDown(0) || EngineCamera.Main is not { } camera)
            {
                continue;
            }

            if (Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out RaycastHit hit, float.PositiveInfinity, Physics.AllLayers))
            {
                hit.Collider.GameObject.SendMessage(MousePressMessage);
            }
        }
    }

    /// <summary>After a reward toast closes: one bump per hero waiting for it, then the list is emptied.</summary>
    public static void BumpHeroStatsAfterToastClosed()
    {
        List<string> ids = TavrinStorage.Instance.HeroesToUpdateAfterToast;
        foreach (string id in ids)
        {
            BottomHud?.BumpHeroStats(id);
        }

        ids.Clear();
    }

    private ReactiveProperty<double> Currency =>
        ActiveDungeonModel?.CoreCurrency ?? throw new InvalidOperationException("No run is being played.");

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
