/*
 * Routes reward requests by id through two ordinal dictionaries that hold the same set of ids:
 * registration adds to both, removal takes from both. Single predictions and grants go through
 * FindHandler to the handler, which does the paying and builds the history record. Batches are
 * first checked by AnyToGrant, then paid one by one in GrantEach. Ids have to be registered before
 * a request names them, or the request is logged and pays nothing. The dictionaries are used
 * without a lock.
 */
using System.Diagnostics.CodeAnalysis;
using Ferrovane.Logger;

namespace Ferrovane.GrantRewards;

/// <summary>
/// The reward-id registry: each reward id maps to the entity it pays and the handler that pays it.
/// The first registration of an id wins; failures are logged and answered with null, never thrown.
/// </summary>
public sealed class GrantRewardService : IGrantRewardService
{
    /// <summary>Shared history list for grants without sub-rewards; never added to.</summary>
    public static readonly IReadOnlyList<RewardHistoryModel> EmptyChildren = Array.Empty<RewardHistoryModel>();

    /// <summary>Handed to handlers in place of a missing context list; never added to.</summary>
    public static readonly IReadOnlyList<IRewardContext> EmptyContexts = Array.Empty<IRewardContext>();

    /// <summary>
    /// Holds the same ids as rewardables; a change to one must be made to the other. Ordinal
    /// comparison makes ids case-sensitive.
    /// </summary>
    private readonly Dictionary<string, IGrantRewardHandler> handlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IRewardable> rewardables = new(StringComparer.Ordinal);
    private readonly QVLogger logger = QVLogger.GetLogger<GrantRewardService>();

    public void RegisterRewardableEntities(IGrantRewardHandler handler, IEnumerable<IRewardable> rewardables)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(rewardables);
        foreach (var rewardable in rewardables)
        {
            // A null entry yields a null id, so it takes the same log-and-skip path as an entity
            // with an empty id.
            var id = rewardable?.URewardId;
            if (string.IsNullOrEmpty(id))
            {
                logger.Error("Rewardable has a null or empty URewardId");
                continue;
            }

            // Checked before either Add, which would throw on a duplicate. Registering the same
            // entity twice is refused too, even by the same handler, and the remaining entities
            // are still processed.
            if (handlers.ContainsKey(id))
            {
                logger.Error("Rewards already contains a reward for reward item with id [{uid}]. Ids returned from must URewardId must be unique across your application", ("uid", id));
                continue;
            }

            handlers.Add(id, handler);
            // The parameter hides the field of the same name, so "this." is what reaches the
            // registry.
            this.rewardables.Add(id, rewardable!);
        }
    }

    public void UnRegisterAllRewardableEntitiesByHandler(IGrantRewardHandler handler)
    {
        // Matching ids are gathered first so that the dictionary is not changed while it is being
        // walked.
        var ids = new List<string>();
        foreach (var (id, registered) in handlers)
        {
            // Compares identity, so a handler that overrides Equals still removes only its own
            // ids. A null handler matches nothing, because registration rejects null.
            if (ReferenceEquals(registered, handler))
            {
                ids.Add(id);
            }
        }

        foreach (var id in ids)
        {
            handlers.Remove(id);
            rewardables.Remove(id);
        }
    }

    public RewardHistoryModel? PredictReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null)
    {
        if (rewardData is null)
        {
            logger.Error("Attempt to predict empty reward returning null. Don't call PredictRewards with no reward!");
            return null;
        }

        return FindHandler(rewardData)?.PredictReward(rewardData, contexts ?? EmptyContexts);
    }

    public RewardHistoryModel? GrantReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null)
    {
        if (rewardData is null)
        {
            logger.Error("Attempt to reward empty reward returning null. Don't call GrantReward with no reward!");
            return null;
        }

        return FindHandler(rewardData)?.GrantReward(rewardData, contexts ?? EmptyContexts);
    }

    public IReadOnlyList<RewardHistoryModel?>? GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts = null)
    {
        if (!AnyToGrant(rewards))
        {
            return null;
        }

        // The reward count is only an upper bound: rewards without a handler add no entry. Three
        // rewards with an unknown second one give two results, so results can't be matched to
        // rewards by index.
        var results = new List<RewardHistoryModel?>(rewards.Count);
        GrantEach(rewards, contexts ?? EmptyContexts, results);
        return results;
    }

    /// <summary>
    /// Replaces the interface's default body and appends straight to the caller's list, with no
    /// temporary one. A null or empty reward list is logged and leaves the list as it was.
    /// </summary>
    public void GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts, List<RewardHistoryModel?> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (AnyToGrant(rewards))
        {
            GrantEach(rewards, contexts ?? EmptyContexts, into);
        }
    }

    /// <summary>
    /// An unknown or null id gives null without a log entry, unlike the grant and predict paths.
    /// </summary>
    public IRewardable? GetRewardableByID(string rewardId) =>
        rewardId is not null && rewardables.TryGetValue(rewardId, out var rewardable) ? rewardable : null;

    public void Dispose()
    {
        // Only the registrations are dropped; the handlers themselves are not disposed. Requests
        // made afterwards find no handler and return null.
        handlers.Clear();
        rewardables.Clear();
    }

    /// <summary>
    /// The attribute tells the compiler that the list is not null once this returns true, which
    /// lets callers use it without a further check.
    /// </summary>
    private bool AnyToGrant([NotNullWhen(true)] IReadOnlyList<RewardData>? rewards)
    {
        if (rewards is null || rewards.Count == 0)
        {
            logger.Error("Attempt to reward empty rewards list returning null. Don't call GrantRewards with no rewards!");
            return false;
        }

        return true;
    }

    private void GrantEach(IReadOnlyList<RewardData> rewards, IReadOnlyList<IRewardContext> shared, List<RewardHistoryModel?> into)
    {
        // by index: a foreach over the interface would box the list's enumerator on every grant
        for (int i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            // a null entry has no id and so no handler: skipped like any unknown reward
            var handler = reward is null ? null : FindHandler(reward);
            if (handler is not null)
            {
                // An exception from the handler is not caught here: results already added stay in
                // the list and the later rewards are not granted.
                into.Add(handler.GrantReward(reward!, shared));
            }
        }
    }

    private IGrantRewardHandler? FindHandler(RewardData rewardData)
    {
        if (rewardData.RewardId is not null && handlers.TryGetValue(rewardData.RewardId, out var handler))
        {
            return handler;
        }

        logger.Error("Unable to find reward handler for reward with id [{rewardId}]", ("rewardId", rewardData.RewardId));
        return null;
    }
}
