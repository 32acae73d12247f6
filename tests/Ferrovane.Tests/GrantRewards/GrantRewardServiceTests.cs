/*
 * Checks how GrantRewardService maps reward ids to handlers and passes grants and predictions on
 * to them. A recording handler keeps what reached it, and a recording log publisher keeps the
 * errors, so a test can check the answer, the call and the message together. One test runs the
 * service both directly and through a wrapper that leaves the list-filling grant to the
 * interface's default method.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Logger;
using Ferrovane.Tests.Logger;

namespace Ferrovane.Tests.GrantRewards;

public class GrantRewardServiceTests : LoggerTestBase
{
    private readonly RecordingPublisher log = new();
    private readonly GrantRewardService service;

    public GrantRewardServiceTests()
    {
        // The publisher and the log level are in place before the service is built, so whatever it
        // logs from then on is recorded.
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane.GrantRewards", LogLevel.Trace));
        service = new GrantRewardService();
    }

    /// <summary>
    /// Evaluated anew at each read, so it holds what has been logged up to that assertion. The
    /// Trace level lets lesser entries through as well, and the filter drops them.
    /// </summary>
    private IEnumerable<string> Errors => log.Entries.Where(e => e.LogLevel == LogLevel.Error).Select(e => e.GetFormattedMessage());

    [Fact]
    public void The_first_registration_of_an_id_wins_and_the_duplicate_is_logged()
    {
        var first = new Handler();
        var second = new Handler();
        var coin = new Rewardable("SC");
        service.RegisterRewardableEntities(first, [coin]);

        service.RegisterRewardableEntities(second, [new Rewardable("SC")]);
        // The id is now claimed twice, so this grant shows which handler owns it: the first one
        // gets the call.
        service.GrantReward(new RewardData { RewardId = "SC", Amount = 1 });

        Assert.Same(coin, service.GetRewardableByID("SC"));
        Assert.Single(first.Granted);
        Assert.Empty(second.Granted);
        Assert.Equal(
            ["Rewards already contains a reward for reward item with id [SC]. Ids returned from must URewardId must be unique across your application"],
            Errors);
    }

    [Fact]
    public void An_empty_id_is_skipped_and_the_rest_of_the_list_registers()
    {
        // The empty id comes first on purpose: "gem" registers only if the loop goes on after
        // logging the error.
        service.RegisterRewardableEntities(new Handler(), [new Rewardable(""), new Rewardable("gem")]);

        Assert.NotNull(service.GetRewardableByID("gem"));
        Assert.Equal(["Rewardable has a null or empty URewardId"], Errors);
    }

    [Fact]
    public void Unregistering_removes_exactly_the_handlers_ids()
    {
        var mine = new Handler();
        var other = new Handler();
        service.RegisterRewardableEntities(mine, [new Rewardable("a"), new Rewardable("b")]);
        service.RegisterRewardableEntities(other, [new Rewardable("c")]);

        // Removal goes by handler, so both of its ids must go while "c", held by another handler,
        // stays.
        service.UnRegisterAllRewardableEntitiesByHandler(mine);

        Assert.Null(service.GetRewardableByID("a"));
        Assert.Null(service.GetRewardableByID("b"));
        Assert.NotNull(service.GetRewardableByID("c"));
        // The route to the handler is gone too, not just the entity. The single error below comes
        // from this grant, so the failed lookups above log no error.
        Assert.Null(service.GrantReward(new RewardData { RewardId = "a" }));
        Assert.Equal(["Unable to find reward handler for reward with id [a]"], Errors);
    }

    [Fact]
    public void Missing_contexts_reach_the_handler_as_the_shared_empty_list()
    {
        var handler = new Handler();
        service.RegisterRewardableEntities(handler, [new Rewardable("SC")]);

        // No contexts are given here, yet the handler takes a non-null list. The service fills in
        // one shared instance, which is why the assertions compare by reference.
        service.GrantReward(new RewardData { RewardId = "SC" });
        service.PredictReward(new RewardData { RewardId = "SC" });

        Assert.Same(GrantRewardService.EmptyContexts, handler.Granted.Single().Contexts);
        Assert.Same(GrantRewardService.EmptyContexts, handler.Predicted.Single().Contexts);
    }

    [Fact]
    public void Granting_a_list_skips_unknown_ids_and_keeps_the_order()
    {
        var handler = new Handler();
        service.RegisterRewardableEntities(handler, [new Rewardable("SC")]);
        var contexts = new IRewardContext[] { new Context() };

        var results = service.GrantRewards(
            [new RewardData { RewardId = "SC", Amount = 1 }, new RewardData { RewardId = "nope" }, new RewardData { RewardId = "SC", Amount = 3 }],
            contexts);

        // An unknown id leaves no gap and no null in the answer: three requests with the middle
        // one unknown give two results, with amounts 1 and 3.
        Assert.Equal([1.0, 3.0], results!.Select(r => r!.RewardData.Amount));
        // The caller's own context list goes to each call as the same instance, not as a copy.
        Assert.All(handler.Granted, g => Assert.Same(contexts, g.Contexts));
        Assert.Equal(["Unable to find reward handler for reward with id [nope]"], Errors);
    }

    /// <summary>
    /// A null list and an empty list must be treated alike: a null answer and one logged error.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_to_grant_answers_null_with_an_error(bool emptyList)
    {
        Assert.Null(service.GrantRewards(emptyList ? [] : null));
        Assert.Null(service.GrantReward(null));
        Assert.Null(service.PredictReward(null));

        Assert.Equal(
            [
                "Attempt to reward empty rewards list returning null. Don't call GrantRewards with no rewards!",
                "Attempt to reward empty reward returning null. Don't call GrantReward with no reward!",
                "Attempt to predict empty reward returning null. Don't call PredictRewards with no reward!",
            ],
            Errors);
    }

    /// <summary>
    /// False calls the service's own list-filling grant; true goes through AnswersOnly, where the
    /// interface's default method does the work. Both must leave the same list and the same errors.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Granting_into_the_callers_list_adds_what_the_answered_list_holds_after_what_was_there(bool throughTheInterfacesOwnStep)
    {
        var handler = new Handler();
        service.RegisterRewardableEntities(handler, [new Rewardable("SC")]);
        // A using declaration accepts null and then disposes nothing, so the direct case needs no
        // branch of its own.
        using var answersOnly = throughTheInterfacesOwnStep ? new AnswersOnly(service) : null;
        IGrantRewardService rewards = answersOnly ?? (IGrantRewardService)service;
        var contexts = new IRewardContext[] { new Context() };
        // Stands in the list beforehand to show that results are appended and not written over it.
        // Its amount is left unset, which is the 0.0 that opens the expected amounts.
        var kept = new RewardHistoryModel(new RewardData { RewardId = "kept" }, null, 0, 0);
        var into = new List<RewardHistoryModel?> { kept };

        rewards.GrantRewards([new RewardData { RewardId = "SC", Amount = 1 }, new RewardData { RewardId = "nope" }, new RewardData { RewardId = "SC", Amount = 3 }], contexts, into);
        // Neither the empty nor the null list changes the target, but each logs the same error,
        // hence the message appearing twice below.
        rewards.GrantRewards([], contexts, into);
        rewards.GrantRewards(null, contexts, into);

        Assert.Same(kept, into[0]);
        Assert.Equal([0.0, 1.0, 3.0], into.Select(r => r!.RewardData.Amount));
        Assert.All(handler.Granted, g => Assert.Same(contexts, g.Contexts));
        Assert.Equal(
            [
                "Unable to find reward handler for reward with id [nope]",
                "Attempt to reward empty rewards list returning null. Don't call GrantRewards with no rewards!",
                "Attempt to reward empty rewards list returning null. Don't call GrantRewards with no rewards!",
            ],
            Errors);
    }

    [Fact]
    public void Errors_come_from_the_registrys_own_logger()
    {
        service.GrantReward(null);

        // The logger carries the full type name, so the level set for "Ferrovane.GrantRewards" in
        // the constructor applies to it by prefix.
        Assert.Equal("Ferrovane.GrantRewards.GrantRewardService", log.Entries.Single().LoggerName);
    }

    /// <summary>
    /// As a record it compares by value: two instances with the same id are equal. A test that must
    /// know which instance was kept therefore has to use Assert.Same.
    /// </summary>
    private sealed record Rewardable(string URewardId) : IRewardable;

    // a registry that only answers with new lists: the list-filling grant is the interface's own
    private sealed class AnswersOnly(GrantRewardService inner) : IGrantRewardService
    {
        public void RegisterRewardableEntities(IGrantRewardHandler handler, IEnumerable<IRewardable> rewardables) => inner.RegisterRewardableEntities(handler, rewardables);

        public void UnRegisterAllRewardableEntitiesByHandler(IGrantRewardHandler handler) => inner.UnRegisterAllRewardableEntitiesByHandler(handler);

        public RewardHistoryModel? PredictReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null) => inner.PredictReward(rewardData, contexts);

        public RewardHistoryModel? GrantReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null) => inner.GrantReward(rewardData, contexts);

        public IReadOnlyList<RewardHistoryModel?>? GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts = null) => inner.GrantRewards(rewards, contexts);

        public IRewardable? GetRewardableByID(string rewardId) => inner.GetRewardableByID(rewardId);

        /// <summary>
        /// Disposing the wrapper disposes the wrapped service as well, so the service cannot be
        /// used after the wrapper's scope ends.
        /// </summary>
        public void Dispose() => inner.Dispose();
    }

    private sealed class Context : IRewardContext;

    /// <summary>
    /// Records calls in order, with the very context list received, and keeps predictions apart
    /// from grants so that a test can tell which of the two ran.
    /// </summary>
    private sealed class Handler : IGrantRewardHandler
    {
        public List<(RewardData Data, IReadOnlyList<IRewardContext> Contexts)> Granted { get; } = [];

        public List<(RewardData Data, IReadOnlyList<IRewardContext> Contexts)> Predicted { get; } = [];

        public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
        {
            Predicted.Add((rewardData, contexts));
            return new RewardHistoryModel(rewardData, null, 0, 0);
        }

        public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
        {
            Granted.Add((rewardData, contexts));
            return new RewardHistoryModel(rewardData, null, 0, rewardData.Amount, contexts: contexts);
        }
    }
}
