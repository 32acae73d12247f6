using System.Numerics;
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Progression.Rewards;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The per-frame step of the floor: chunks and scene objects streamed in ahead of the heroes, the container
/// moved under them, and the passed obstacles that have no object settled.
/// </summary>
internal sealed class TileStreamer(TileManager owner, FloorModels floor, TileViews views, FloorChunks chunks)
{
    /// <summary>Streaming and object creation run on one frame in this many.</summary>
    private const int StreamingInterval = 60;

    private const float ContainerSpeed = 1.5f;

    private readonly List<ObstacleModel> noneObstacleSnapshot = [];
    private readonly List<RewardHistoryModel?> passedGrants = [];

    public float CharactersLowestRowIndexTarget { get; private set; } = -1f;

    /// <summary>Puts the container's x at minus the rearmost hero's row, so the heroes stand on the board.</summary>
    public void AlignTileContainerToCharacters()
    {
        if (owner.TileContainer is null || owner.Squad is null)
        {
            return;
        }

        Vector3 p = owner.TileContainer.LocalPosition;
        owner.TileContainer.LocalPosition = new Vector3(-owner.Squad.GetLowestRowValue(), p.Y, p.Z);
    }

    public void ActiveUpdate(float dt)
    {
        if (CharactersLowestRowIndexTarget == -1f)
        {
            RecomputeContainerTarget();
        }

        ActiveFloorModel? active = floor.ActiveFloor;
        if (Time.FrameCount % StreamingInterval == 0 && active is not null)
        {
            IDungeonSquad? squad = owner.Squad;
            if (squad is not null && squad.FloorHeroes.Count > 0 && active.LastRowLoaded - TileManager.RowsAroundHeroes < squad.GetMaxRowValue())
            {
                chunks.LoadNextChunk();
            }

            LoadVisualsInRange();
            RecomputeContainerTarget();
        }

        List<TileObject> tileObjects = views.Objects;
        for (int i = tileObjects.Count - 1; i >= 0; i--)
        {
            if (i < tileObjects.Count)
            {
                tileObjects[i].ActiveUpdate(dt);
            }
        }

        MoveContainer(dt);
        SettlePassedNoneObstacles();
    }

    /// <summary>Creates the missing tile and obstacle objects up to 14 rows past the rearmost hero.</summary>
    public void LoadVisualsInRange()
    {
        if (owner.TileContainer is null)
        {
            return;
        }

        views.CreateUpTo(LowestHeroRow() + TileManager.RowsAroundHeroes);
    }

    public void Clear() => CharactersLowestRowIndexTarget = -1f;

    /// <summary>The container's target x: minus the rearmost hero row, never past five rows before the last tile shown.</summary>
    private void RecomputeContainerTarget()
    {
        List<TileInfo> tileViews = views.Views;
        if (owner.Squad is null || tileViews.Count == 0)
        {
            return;
        }

        int highest = int.MinValue;
        for (int i = 0; i < tileViews.Count; i++)
        {
            if (tileViews[i].TileModel is { } model)
            {
                highest = Math.Max(highest, model.RowID);
            }
        }

        int lowest = owner.Squad.GetLowestRowValue();
        CharactersLowestRowIndexTarget = lowest < highest - 5 ? -lowest : 5 - highest;
    }

    private void MoveContainer(float dt)
    {
        Transform? container = owner.TileContainer;
        if (owner.Squad is null || views.Views.Count == 0 || container is null || owner.Squad.IsFirstHeroPausedByTutorial)
        {
            return;
        }

        float target = CharactersLowestRowIndexTarget;
        Vector3 p = container.LocalPosition;
        float step = ContainerSpeed * dt;
        float x = Math.Abs(target - p.X) <= step ? target : p.X + (MathF.Sign(target - p.X) * step);
        container.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Obstacles of type None have no object: once their column's hero reaches them they pay out and leave.</summary>
    private void SettlePassedNoneObstacles()
    {
        if (owner.Squad is null)
        {
            return;
        }

        List<ObstacleModel> obstacles = floor.Obstacles;
        noneObstacleSnapshot.Clear();
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Type == ObstacleType.None)
            {
                noneObstacleSnapshot.Add(obstacles[i]);
            }
        }

        IReadOnlyList<FloorCharacterModel> heroes = owner.Squad.FloorHeroes;
        foreach (ObstacleModel obstacle in noneObstacleSnapshot)
        {
            TileModel? parent = floor.GetTile(obstacle.ParentTileID);
            if (parent is null || parent.ColumnID < 0 || parent.ColumnID >= heroes.Count || heroes[parent.ColumnID].CurrentRow.Value < parent.RowID)
            {
                continue;
            }

            if (obstacle.RewardDatas.Length > 0)
            {
                var cells = new TileCoordinate[obstacle.OccupiedTiles.Count];
                for (int i = 0; i < cells.Length; i++)
                {
                    cells[i] = new TileCoordinate(obstacle.OccupiedTiles[i].RowID, obstacle.OccupiedTiles[i].ColumnID);
                }

                IRewardContext[] contexts =
                [
                    new TileObjectDestroyedRewardContext(obstacle.ObjectBaseLevel, parent.RowID, cells),
                    floor.InDungeonContext(floor.Theme),
                ];
                // the results are not read: the kept list only takes them for the call
                passedGrants.Clear();
                owner.RewardService?.GrantRewards(obstacle.RewardDatas, contexts, passedGrants);
                passedGrants.Clear();
            }

            Debug.Log("None Obstacle detected and past removing from obstacle list and awarding rewards");
            obstacles.Remove(obstacle);
            foreach (TileModel tile in obstacle.OccupiedTiles)
            {
                tile.Obstacle = null;
            }

            obstacle.OccupiedTiles.Clear();
        }

        noneObstacleSnapshot.Clear();
    }

    private int LowestHeroRow()
    {
        if (owner.Squad is null || owner.Squad.FloorHeroes.Count == 0)
        {
            // before the squad stands on the floor, the range starts at the floor's first row
            return 0;
        }

        IReadOnlyList<FloorCharacterModel> heroes = owner.Squad.FloorHeroes;
        int lowest = int.MaxValue;
        for (int i = 0; i < heroes.Count; i++)
        {
            lowest = Math.Min(lowest, heroes[i].CurrentRow.Value);
        }

        return lowest;
    }
}
