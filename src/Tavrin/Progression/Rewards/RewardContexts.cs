using Ferrovane.GrantRewards;

namespace Tavrin.Progression.Rewards;

/// <summary>Finding a context by its kind: handlers take the first of the kind they need.</summary>
public static class RewardContexts
{
    public static T? First<T>(IReadOnlyList<IRewardContext> contexts)
        where T : class, IRewardContext
    {
        for (int i = 0; i < contexts.Count; i++)
        {
            if (contexts[i] is T found)
            {
                return found;
            }
        }
        return null;
    }
}
