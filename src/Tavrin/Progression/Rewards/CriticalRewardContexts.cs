using Ferrovane.GrantRewards;

namespace Tavrin.Progression.Rewards;

/// <summary>Added to the result of a dungeon grant that turned critical; the reward widgets show the critical value for it.</summary>
public sealed class CriticalInDungeonRewardContext : IRewardContext
{
}

/// <summary>Added once per daily-quest bonus applied to a grant.</summary>
public sealed class CriticalDailyQuestRewardContext : IRewardContext
{
}

/// <summary>Marks a grant paid for a daily quest.</summary>
public sealed class DailyQuestRewardContext : IRewardContext
{
}
