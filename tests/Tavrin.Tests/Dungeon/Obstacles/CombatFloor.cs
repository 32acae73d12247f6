using Engine;
using Engine.Testing;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon.Obstacles;

/// <summary>
/// The party's headless floor with the board's own combat: blows go through the tile map, obstacles strike
/// back, break, pay through a reward registry with test handlers and show readouts on recording widgets.
/// </summary>
internal sealed class CombatFloor : IDisposable
{
    /// <summary>Coins per unit of a reward's amount, so sums are easy to read.</summary>
    public const double CoinsPerUnit = 10;

    private static readonly Dictionary<char, string> Cells = new()
    {
        ['R'] = "rock",
        ['B'] = "goblin_chief",
        ['M'] = "cave_goblin",
        ['X'] = "barrel",
        ['>'] = "rocket_right",
        ['<'] = "rocket_left",
        ['^'] = "rocket_forward",
        ['D'] = "war_drum",
        ['T'] = "ability_totem",
        ['H'] = "hourglass",
        ['C'] = "coin_pile",
    };

    /// <param name="layout">One text per row from row 0, a character per column (see <see cref="Cells"/>; anything else empty).</param>
    public CombatFloor(string[] layout, int heroRow = 0, MapType mapType = MapType.Idle, bool tick = false, bool rewards = true)
    {
        Party = new PartyFloor(layout, heroRow, mapType, tick: tick);
        List<MapChunk> chunks = TavrinStorage.Instance.MapChunks!;
        chunks.RemoveAll(c => c.Name == PartyFloor.ChunkName);
        // the first chunk row lands on row −1, and an idle floor repeats its chunk: one row before, empty rows after
        string[] rows = [".....", .. layout, .. Enumerable.Repeat(".....", Math.Max(0, 18 - layout.Length))];
        chunks.Add(Chunk(PartyFloor.ChunkName, rows));
        Party.Squad.Combat = null;
        if (rewards)
        {
            Rewards.RegisterRewardableEntities(Coins, [new Coin("sc_small"), new Coin("sc_medium")]);
        }

        Tiles.RewardService = Rewards;
        ObstacleWidgets.Instance = Widgets;
        Events = new EventLog();
        Party.Load();
        Host.RunFrames(1);
    }

    public PartyFloor Party { get; }

    public HeadlessHost Host => Party.Host;

    public TileManager Tiles => Party.Tiles;

    public GrantRewardService Rewards { get; } = new();

    public CoinHandler Coins { get; } = new();

    public RecordingWidgets Widgets { get; } = new();

    public EventLog Events { get; }

    public IReadOnlyList<Character> Heroes => Party.Heroes;

    public ObstacleModel? ObstacleAt(int row, int column) => Party.ObstacleAt(row, column);

    public TileObject ObjectAt(int row, int column) => Tiles.TileObjectsByModel[ObstacleAt(row, column)!];

    public TileInfo ViewAt(int row, int column) => Tiles.GetTileInfo(Tiles.GetTile(row, column)!)!;

    public void Dispose()
    {
        Events.Dispose();
        ObstacleWidgets.Instance = null;
        HostServices.Current.Set<ITowerAbilityUses>(null);
        HostServices.Current.Set<DungeonTimeTrialManager>(null);
        Rewards.Dispose();
        Party.Dispose();
    }

    public static MapChunk Chunk(string name, string[] layout)
    {
        var chunk = new MapChunk { Name = name };
        for (int r = 0; r < layout.Length; r++)
        {
            string row = layout[r];
            string Cell(int column) => column < row.Length && Cells.TryGetValue(row[column], out string? id) ? id : "";
            chunk.MapRows.Add(new MapRowData
            {
                Row = r,
                Tile1_Type = "floor", Tile2_Type = "floor", Tile3_Type = "floor", Tile4_Type = "floor", Tile5_Type = "floor",
                Tile1_Obstacle = Cell(0), Tile2_Obstacle = Cell(1), Tile3_Obstacle = Cell(2), Tile4_Obstacle = Cell(3), Tile5_Obstacle = Cell(4),
            });
        }

        return chunk;
    }
}

/// <summary>Soft currency under a reward id of the balance.</summary>
internal sealed class Coin(string id) : SoftCurrencyModel, IRewardable
{
    string IRewardable.URewardId => id;
}

/// <summary>Pays <see cref="CombatFloor.CoinsPerUnit"/> coins per unit and counts its grants.</summary>
internal sealed class CoinHandler : IGrantRewardHandler
{
    public int Grants { get; private set; }

    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts) =>
        new(rewardData, new Coin(rewardData.RewardId!), 0, rewardData.Amount * CombatFloor.CoinsPerUnit, null, contexts);

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        Grants++;
        return PredictReward(rewardData, contexts);
    }
}
