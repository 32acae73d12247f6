using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Offline;

/// <summary>One step of the time-away simulation that completes after <see cref="TimeToComplete"/> seconds.</summary>
public abstract class OfflineAction
{
    public double TimeToComplete;
}

/// <summary>A hero walking one row.</summary>
public sealed class OfflineCharacterMoveAction(FloorCharacterModel model) : OfflineAction
{
    public readonly FloorCharacterModel model = model;

    /// <summary>Listed among the actions and not yet completed.</summary>
    public bool IsPending;
}

/// <summary>The heroes in front of one obstacle pooling their hits on it.</summary>
public sealed class OfflineCharacterAttackObstacleAction(ObstacleModel obstacle) : OfflineAction
{
    public readonly ObstacleModel Obstacle = obstacle;

    public readonly List<FloorCharacterModel> Attackers = [];

    public double DamagePerSecond;

    /// <summary>The attackers changed and the times must be worked out again.</summary>
    public bool IsDirty;
}

/// <summary>What the welcome-back screen shows: how long the player was away and the soft currency earned.</summary>
public sealed record OfflineProgressResults(TimeSpan AwayFor, double SCAmountEarned);
