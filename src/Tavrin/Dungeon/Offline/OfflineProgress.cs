using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Events;
using Tavrin.Progression.Rewards;

namespace Tavrin.Dungeon.Offline;

/// <summary>
/// The time away simulated on the models alone: heroes walk one row a second and pool their hits on the
/// obstacle in front; time jumps from one completed action to the next, so hours cost one pass per completion.
/// </summary>
internal sealed class OfflineProgress(TileManager tiles)
{
    public const int Leash = 5;
    public const int RowsAhead = 14;
    public const double TowerRowDivisor = 999999;
    public const double RealTimeGuardSeconds = 10;

    // single-precision constant of the live knock-out rule
    private const double KnockOutBase = 1.4142199754714966;

    // rows of tiles behind the rearmost hero that may be dropped early; nothing reads them again
    private const int PruneEvery = 64;

    private const int ClockMask = 255;

    private readonly List<OfflineAction> actions = [];
    private readonly List<RewardHistoryModel?> granted = [];
    private readonly Dictionary<ObstacleModel, OfflineCharacterAttackObstacleAction> attacksByObstacle = [];
    // one move per place in the squad, used again for every row its hero walks: a day on an open floor walks
    // ~4*10^5 of them, and a pending flag on the move answers what a hero-keyed table did
    private OfflineCharacterMoveAction?[] moves = [];
    private FloorCharacterModel[] heroBuffer = [];
    private int destroyed;

    public OfflineProgressResults Run(double diffInSeconds, DungeonProfitBoostService? profitBoost)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, " -- Offline diff in seconds ({0}) time remaining ({1})--", diffInSeconds, diffInSeconds));
        long started = Stopwatch.GetTimestamp();
        IReadOnlyList<FloorCharacterModel> heroes = tiles.Squad?.FloorHeroes ?? [];
        int startRow = Math.Max(0, LowestRow(View(heroes)));
        double divisor = tiles.OfflineGameMode is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss
            ? TowerRowDivisor
            : TileManager.RowsPerStep(DungeonGameModeType.Idle);
        long deadline = started + (long)(RealTimeGuardSeconds * Stopwatch.Frequency);

        // a negative time away counts as none
        double remaining = double.IsNaN(diffInSeconds) ? 0 : diffInSeconds;
        int prunedAt = startRow;
        int steps = 0;
        while (remaining > 0)
        {
            // the clock is read every few hundred steps: a day on an open floor takes ~4*10^5 of them
            if ((++steps & ClockMask) == 0 && Stopwatch.GetTimestamp() > deadline)
            {
                Debug.LogError("Offline calculatioin took more than 10 seconds we're probally stuck infinitley breaking out");
                break;
            }

            ReadOnlySpan<FloorCharacterModel> squad = View(heroes);
            CreateActions(squad);
            RecomputeDirty(divisor);

            // nothing can act (no squad, or no tile ahead of anyone): no time would ever pass
            if (actions.Count == 0)
            {
                break;
            }

            SortByTime();
            double step = Math.Min(actions[0].TimeToComplete, remaining);
            foreach (OfflineAction action in actions)
            {
                if (action is OfflineCharacterAttackObstacleAction attack)
                {
                    attack.Obstacle.CurrentHealth.Value -= step * attack.DamagePerSecond;
                }

                action.TimeToComplete -= step;
            }

            // the finished head goes in one cut: taking them off one by one shifted the list for each
            int finished = 0;
            while (finished < actions.Count && actions[finished].TimeToComplete <= 0)
            {
                Complete(actions[finished]);
                finished++;
            }

            actions.RemoveRange(0, finished);

            remaining -= step;
            profitBoost?.SubtractTimeDuringOffline(step);

            int lowest = LowestRow(squad);
            if (lowest - prunedAt >= PruneEvery)
            {
                tiles.RemoveTilesBelow(lowest - RowsAhead);
                prunedAt = lowest;
            }
        }

        long modelsDone = Stopwatch.GetTimestamp();
        int rowsCleared = Math.Max(0, LowestRow(View(heroes))) - startRow;
        Debug.Log("Total rows cleared in offline progress " + rowsCleared.ToString(CultureInfo.InvariantCulture));
        if (rowsCleared >= 1 && tiles.DataModel is { } data)
        {
            data.RowsCleared.Value += rowsCleared;
        }

        if (heroes.Count > 0)
        {
            tiles.RemoveTilesBelow(LowestRow(View(heroes)) - RowsAhead);
        }

        double earned = 0;
        foreach (RewardHistoryModel entry in RewardHelper.FlattenRewardList(granted))
        {
            if (entry.Rewardable is SoftCurrencyModel)
            {
                earned += entry.AppliedRewardTotal;
            }
        }

        MessageBroker.Default.Publish(new RewardsGrantedEvent(granted));
        long ended = Stopwatch.GetTimestamp();
        Debug.Log(string.Format(
            CultureInfo.InvariantCulture,
            "Offline Calculations Started:{0}, Ended:{1} Total Time:{2}, Time to models:{3}, Time to generate rewards:{4}, ObstaclesDestroyed:{5}",
            Seconds(started),
            Seconds(ended),
            Seconds(ended - started),
            Seconds(modelsDone - started),
            Seconds(ended - modelsDone),
            destroyed));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "TileCount:{0}, ObstacleCount:{1}", tiles.TileCount, tiles.Obstacles.Count));
        return new OfflineProgressResults(TimeSpan.FromSeconds(Math.Max(0, double.IsNaN(diffInSeconds) ? 0 : diffInSeconds)), earned);
    }

    private void CreateActions(ReadOnlySpan<FloorCharacterModel> heroes)
    {
        int leash = (heroes.Length == 0 ? 0 : LowestRow(heroes)) + Leash;
        int highest = tiles.HighestRowLoaded;
        for (int i = 0; i < heroes.Length; i++)
        {
            FloorCharacterModel hero = heroes[i];
            int row = hero.CurrentRow.Value;
            if (row < leash && row > highest - RowsAhead)
            {
                tiles.LoadNextChunkOffline();
                highest = tiles.HighestRowLoaded;
            }

            if (row >= leash || tiles.GetTile(row + 1, hero.CurrentColumn.Value) is not { } front)
            {
                continue;
            }

            if (front.Obstacle is not { } obstacle)
            {
                OfflineCharacterMoveAction move = MoveFor(i, hero);
                if (!move.IsPending)
                {
                    move.TimeToComplete = 1.0;
                    move.IsPending = true;
                    actions.Add(move);
                }

                continue;
            }

            if (!attacksByObstacle.TryGetValue(obstacle, out OfflineCharacterAttackObstacleAction? attack))
            {
                attack = new OfflineCharacterAttackObstacleAction(obstacle);
                attacksByObstacle.Add(obstacle, attack);
                actions.Add(attack);
            }

            if (!attack.Attackers.Contains(hero))
            {
                attack.Attackers.Add(hero);
                attack.IsDirty = true;
            }
        }
    }

    /// <summary>The move of the hero at that place in the squad, pending or used again once it completed.</summary>
    private OfflineCharacterMoveAction MoveFor(int index, FloorCharacterModel hero)
    {
        if (index >= moves.Length)
        {
            Array.Resize(ref moves, index + 1);
        }

        if (moves[index] is not { } move || move.model != hero)
        {
            move = new OfflineCharacterMoveAction(hero);
            moves[index] = move;
        }

        return move;
    }

    private void RecomputeDirty(double divisor)
    {
        foreach (OfflineAction action in actions)
        {
            if (action is not OfflineCharacterAttackObstacleAction { IsDirty: true } attack)
            {
                continue;
            }

            ObstacleModel obstacle = attack.Obstacle;
            if (obstacle.Type == ObstacleType.None)
            {
                attack.TimeToComplete = 1.0;
                attack.IsDirty = false;
                continue;
            }

            double sum = 0;
            foreach (FloorCharacterModel attacker in attack.Attackers)
            {
                sum += HitPerSecond(obstacle, attacker, divisor);
            }

            attack.DamagePerSecond = sum;
            attack.TimeToComplete = sum > 0 ? obstacle.CurrentHealth.Value / sum : double.PositiveInfinity;
            attack.IsDirty = false;
        }
    }

    /// <summary>One hit a second: the attacker's damage at the row in front of it, lowered against a monster that would knock it out first.</summary>
    internal double HitPerSecond(ObstacleModel obstacle, FloorCharacterModel attacker, double divisor)
    {
        double offset = tiles.DungeonEnemyPowerOffset;
        double enemyPower = obstacle.ObjectBaseLevel + ((attacker.CurrentRow.Value + tiles.FloorStartingRow + 1) / divisor);
        string[] tags = obstacle.ObstacleTags;
        bool darkOne = tags.Contains("DarkOne");
        double bonus = Levels(attacker, EquipmentEffectType.IncreasedDamageToEnemyType, tags)
            + (Levels(attacker, EquipmentEffectType.IncreasedDamageToAllEnemies, tags) * (darkOne ? 2 : 1))
            + Levels(attacker, EquipmentEffectType.IncreasedDamageToThemedObstacles, tags)
            + Levels(attacker, EquipmentEffectType.IncreasedDamageToAllObstacles, tags);
        double hit = TileManager.CalculateAttackDamage(obstacle.MaxHealth, attacker.Attack, enemyPower, attacker.PowerLevel.CurrentValue + bonus, offset);
        if (obstacle.Type != ObstacleType.Monster)
        {
            return hit;
        }

        double adjusted = TileManager.AdjustPowerLevelForGear(enemyPower, offset);
        double defence = Levels(attacker, EquipmentEffectType.DefenseAgainstEnemyType, tags)
            + (Levels(attacker, EquipmentEffectType.DefenseAgainstAllAllEnemies, tags) * (darkOne ? 2 : 1));
        double p = Math.Pow(KnockOutBase, attacker.PowerLevel.CurrentValue + defence - adjusted);
        double ttko = KnockOutTime(attacker.MaxHealth, obstacle.MaxHealth, obstacle.Attack, p);
        if (obstacle.CurrentHealth.Value / hit > ttko)
        {
            double factor = KnockOutFactor(ttko, attacker.KnockOutDuration);
            Debug.Log("adjusting player damage to simulate knockout " + factor.ToString(CultureInfo.InvariantCulture));
            return hit * factor;
        }

        return hit;
    }

    /// <summary>Seconds until the monster's counter-attacks knock the attacker out.</summary>
    internal static double KnockOutTime(double heroMaxHealth, double monsterMaxHealth, double monsterAttack, double p) =>
        heroMaxHealth / (monsterMaxHealth / (heroMaxHealth / monsterAttack * p));

    /// <summary>The share of its hit an attacker keeps when it spends part of each cycle knocked out.</summary>
    internal static double KnockOutFactor(double ttko, int knockOutDuration) => (ttko + 5 - knockOutDuration) / (ttko + 5);

    private void Complete(OfflineAction done)
    {
        switch (done)
        {
            case OfflineCharacterMoveAction move:
                move.IsPending = false;
                move.model.CurrentRow.Value += 1;
                break;
            case OfflineCharacterAttackObstacleAction attack:
                attacksByObstacle.Remove(attack.Obstacle);
                Destroy(attack.Obstacle);
                break;
        }
    }

    private void Destroy(ObstacleModel obstacle)
    {
        obstacle.CurrentHealth.Value = 0;
        TileModel? tile = tiles.GetTile(obstacle.ParentTileID);
        var footprint = new List<TileCoordinate>(obstacle.OccupiedTiles.Count);
        foreach (TileModel occupied in obstacle.OccupiedTiles)
        {
            footprint.Add(new TileCoordinate(occupied.RowID, occupied.ColumnID));
        }

        if (obstacle.RewardDatas.Length > 0 && tiles.RewardService is { } rewards)
        {
            IRewardContext[] contexts =
            [
                new TileObjectDestroyedRewardContext(obstacle.ObjectBaseLevel, tile?.RowID ?? 0, footprint),
                new InDungeonContext(tiles.OfflineTheme),
            ];
            if (rewards.GrantRewards(obstacle.RewardDatas, contexts) is { } history)
            {
                granted.AddRange(history);
            }
        }

        MessageBroker.Default.Publish(new ObstacleDestroyedEvent(obstacle, Character.AttackType.Normal, ""));
        destroyed++;
        tiles.RemoveDestroyedObstacle(obstacle);
    }

    /// <summary>Stable, so actions finishing together complete in the order they were made.</summary>
    private void SortByTime()
    {
        for (int i = 1; i < actions.Count; i++)
        {
            OfflineAction item = actions[i];
            int j = i - 1;
            if (actions[j].TimeToComplete <= item.TimeToComplete)
            {
                // already in place, as most are from one step to the next
                continue;
            }

            while (j >= 0 && actions[j].TimeToComplete > item.TimeToComplete)
            {
                actions[j + 1] = actions[j];
                j--;
            }

            actions[j + 1] = item;
        }
    }

    private static double Levels(FloorCharacterModel attacker, EquipmentEffectType type, string[] tags)
    {
        double sum = 0;
        foreach (EquipmentEffectModel effect in attacker.ActiveEffectsByType(type))
        {
            if (effect.CompareTags(tags))
            {
                sum += effect.Level * effect.Multiplier;
            }
        }

        return sum;
    }

    /// <summary>
    /// The squad as it stands, read without an interface call per hero: a day away reads it ~10^6 times. The
    /// squad's own list when it is one, else a copy in a buffer kept for the walk.
    /// </summary>
    private ReadOnlySpan<FloorCharacterModel> View(IReadOnlyList<FloorCharacterModel> heroes)
    {
        if (heroes is List<FloorCharacterModel> list)
        {
            return CollectionsMarshal.AsSpan(list);
        }

        if (heroBuffer.Length < heroes.Count)
        {
            heroBuffer = new FloorCharacterModel[heroes.Count];
        }

        for (int i = 0; i < heroes.Count; i++)
        {
            heroBuffer[i] = heroes[i];
        }

        return heroBuffer.AsSpan(0, heroes.Count);
    }

    private static int LowestRow(ReadOnlySpan<FloorCharacterModel> heroes)
    {
        if (heroes.Length == 0)
        {
            return 0;
        }

        int lowest = int.MaxValue;
        for (int i = 0; i < heroes.Length; i++)
        {
            lowest = Math.Min(lowest, heroes[i].CurrentRow.Value);
        }

        return lowest;
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
}
