/*
 * Runs a QuestsManager against a fake broker and clock and an economy rig, from the first curated
 * quests to the hourly daily sets. Tests build balance data, start a manager through Init and
 * PostInit, then move it with broker events, cheats, claims or elapsed seconds. Results are read
 * from its active quests, the recorded events, the inventory and the captured log. Claiming the
 * last curated quest unlocks the daily quests, so many tests first walk the chain through
 * ToDailyQuests or pass an empty curated list to skip it. Managers started in one test share the
 * same broker, clock and data model.
 */
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Quests;
using Tavrin.Progression.Rewards;
using static Tavrin.Data.Constants.StaticConstants;
using static Tavrin.Tests.Progression.QuestFixture;

namespace Tavrin.Tests.Progression;

/// <summary>
/// A curated chain (two monsters, then a tower run; a hero level on the side), then daily sets of
/// three from four rule types, refreshed every hour.
/// </summary>
public sealed class QuestsManagerTests : IDisposable
{
    /// <summary>
    /// Supplies the broker, the clock and the event recording. Tests move UtcNow by hand, so a
    /// reload hours later needs no waiting.
    /// </summary>
    private readonly FakeQuestServices services = new();
    private readonly EconomyRig rig = new();
    /// <summary>
    /// Holds the managers a test starts, so that Dispose can end them after the test, whether it
    /// passed or failed.
    /// </summary>
    private readonly List<QuestsManager> managers = [];

    public void Dispose()
    {
        foreach (QuestsManager manager in managers)
        {
            manager.Dispose();
        }
    }

    private static RewardData Ore(double amount) => new() { RewardId = "ore", Amount = amount };

    /// <summary>
    /// The requirement is the ID of the quest that has to be claimed first; an empty string leaves
    /// the quest open from the start. The reward is 5 of the given id, and the id "nothing" stands
    /// for one that no reward manager pays out.
    /// </summary>
    private static CuratedQuestDefinitionData Curated(string id, QuestMonitorType type, int target, string requirement = "", string reward = "ore") =>
        new() { ID = id, QuestType = type, Target = target, RewardData = new RewardData { RewardId = reward, Amount = 5 }, UnlockRequirement = requirement };

    /// <summary>
    /// The target is drawn between min and max, so equal values fix it.
    /// </summary>
    private static DailyQuestGenerationRule Rule(QuestMonitorType type, int weight = 1, int min = 2, int max = 4) =>
        new() { QuestType = type, Weight = weight, TargetMin = min, TargetMax = max, RewardPoolID = "pool" };

    /// <summary>
    /// Null selects the default chain or rules, while an empty list is kept as empty. Balance([])
    /// therefore means no curated quests, and the manager starts with a daily set at once. In the
    /// "bonus" pool the first entry has weight 0, so the set reward must come out as gem. The
    /// expiry of 60 minutes appears in the tests as 3600 seconds.
    /// </summary>
    private static GameDefinitionData Balance(List<CuratedQuestDefinitionData>? curated = null, List<DailyQuestGenerationRule>? rules = null, int perSet = 3) => new()
    {
        QuestTypeDefinitions = Types,
        CuratedQuests = curated ??
        [
            Curated("c1", QuestMonitorType.DefeatAnyEnemy, 2),
            Curated("c2", QuestMonitorType.AttemptTower, 1, requirement: "c1"),
            Curated("c3", QuestMonitorType.LevelAnyDwarf, 3),
        ],
        DailyQuestGenerationRules = rules ??
        [
            Rule(QuestMonitorType.DefeatAnyEnemy),
            Rule(QuestMonitorType.DefeatBosses),
            Rule(QuestMonitorType.UpgradeAnyAbility),
            Rule(QuestMonitorType.AttemptTower),
        ],
        DailyQuestRewardPools =
        [
            new() { ID = "pool", RewardDatas = [new() { Weight = 1, RewardId = "ore", Amount = 10 }] },
            new() { ID = "bonus", RewardDatas = [new() { Weight = 0, RewardId = "nothing", Amount = 1 }, new() { Weight = 3, RewardId = "gem", Amount = 50 }] },
        ],
        GeneralQuestsConfigs = [new() { TimedQuestExpiryInMinutes = 60, TimedQuestsMaxActive = perSet, TimedQuestRewardPoolID = "bonus" }],
        CharacterDefinitions = [new() { ID = "anna", NameLocKey = "ID_ANNA" }],
        ObstacleTagDatas = [new() { ID = "Goblin", PluralLocKey = "ID_GOBLINS" }],
        CraftingEquipmentTypeDefinitions = [new() { UpgradeType = UpgradeType.Shield, NameLocKey = "ID_SHIELD" }],
    };

    /// <summary>
    /// Init comes before PostInit, and the manager is listed before either runs, so it is disposed
    /// even if one of them throws. A second call in the same test uses the same rig, so claim
    /// totals and inventory carry over.
    /// </summary>
    private QuestsManager Start(GameDefinitionData? balance = null, QuestsManagerSaveData? save = null)
    {
        var manager = new QuestsManager(services);
        managers.Add(manager);
        manager.Init(rig.Rewards, balance ?? Balance(), rig.Services.DataModel, save);
        manager.PostInit();
        return manager;
    }

    /// <summary>
    /// Keeps the stored order, which the tests rely on: a newly unlocked quest is added behind
    /// those already there.
    /// </summary>
    private static string[] Ids(QuestsManager manager) => [.. manager.ActiveQuests.Select(q => q.ID)];

    private static ActiveQuestModel Stored(QuestsManager manager, string id) => manager.ActiveQuests.Single(q => q.ID == id);

    /// <summary>
    /// These monsters have no tags, so they advance DefeatAnyEnemy quests but not those that ask
    /// for a particular tag.
    /// </summary>
    private void KillMonsters(int count)
    {
        for (int i = 0; i < count; i++)
        {
            services.Broker.Publish(Destroyed(ObstacleType.Monster, []));
        }
    }

    /// <summary>Claims the whole curated chain, which generates the first daily set.</summary>
    private QuestsManager ToDailyQuests(GameDefinitionData? balance = null)
    {
        // With the default chain the cheat completes c1 and c3. Claiming c1 adds c2, still active,
        // so the loop has to run the cheat again before claiming it. The last claim leaves no
        // curated quest and ends the loop, so the new daily set is returned with its progress
        // untouched. Three claims and 15 ore are on the books by then.
        QuestsManager manager = Start(balance);
        manager.CompleteAllActiveQuestsCheat();
        while (manager.ActiveQuests.FirstOrDefault(q => q.Source == QuestSource.CURATED) is { } quest)
        {
            if (quest.State.CurrentValue != ActiveQuestState.COMPLETE)
            {
                manager.CompleteAllActiveQuestsCheat();
            }
            Assert.NotNull(manager.ClaimQuestReward(quest));
        }
        return manager;
    }

    [Fact]
    public void The_curated_chain_advances_on_broker_events_and_claims_pay_through_the_registry()
    {
        // Recording has to begin before Start, because the first quests announce themselves while
        // the manager initializes.
        var started = services.Record<QuestStartedEvent>();
        var completed = services.Record<QuestCompleteEvent>();
        var claimed = services.Record<QuestClaimedEvent>();
        QuestsManager manager = Start();
        // c2 is missing because it requires c1, and completing c1 is not enough: it appears after
        // the claim.
        Assert.Equal(["c1", "c3"], Ids(manager));
        Assert.Equal(["c1", "c3"], started.Select(e => e.QuestID));
        Assert.False(manager.ShouldBadge.CurrentValue);

        // One kill more than c1 needs: the count stops at 2, and a single completion event is
        // published.
        KillMonsters(3);

        ActiveQuestModel first = Stored(manager, "c1");
        Assert.Equal((2.0, ActiveQuestState.COMPLETE), (first.CurrentCount.Value, first.State.CurrentValue));
        Assert.Equal(["c1"], completed.Select(e => e.QuestID));
        Assert.True(manager.ShouldBadge.CurrentValue);

        RewardHistoryModel? reward = manager.ClaimQuestReward(first);

        Assert.Equal(5, reward!.AppliedRewardTotal);
        Assert.Equal(5, rig.Inventory.GetReactiveValue("ore").Value);
        // A claimed curated quest leaves the list. Daily quests differ: they stay, in state
        // CLAIMED, until the refresh.
        Assert.Equal(["c3", "c2"], Ids(manager));
        Assert.Equal(1, manager.CuratedQuestsCompleted.Value);
        Assert.Equal(1, rig.Services.DataModel.QuestsClaimed.Value);
        Assert.Equal([("c1", 1, 3, false)], claimed.Select(e => (e.QuestID, e.QuestsClaimed, e.TotalQuestsInGroup, e.Bonus)));
        Assert.False(manager.ShouldBadge.CurrentValue);

        services.Broker.Publish(Started(DungeonGameModeType.Tower));
        // Going from level 1 to 5 adds 4, which is more than the target of 3, so c3 completes.
        services.Broker.Publish(new CharacterLeveledEvent("anna", 1, 5));
        manager.ClaimQuestReward(Stored(manager, "c2"));
        // One curated quest is still unclaimed, so the daily quests stay locked.
        Assert.False(manager.AreTimedQuestsUnlocked.Value);
        manager.ClaimQuestReward(Stored(manager, "c3"));

        Assert.Equal(manager.TotalCuratedQuests, manager.CuratedQuestsCompleted.Value);
        Assert.True(manager.AreTimedQuestsUnlocked.Value);
        Assert.Equal(["daily_0", "daily_1", "daily_2"], Ids(manager));
        // Four rule types are available for three places, and no type may appear twice in a set.
        Assert.Equal(3, manager.ActiveQuests.Select(q => q.QuestTypeDefinition.QuestMonitorType).Distinct().Count());
        Assert.Equal(3600, manager.TimeRemainingUntilQuestRefresh.CurrentValue);
        // Finishing the curated chain does not count as finishing a set, so no bonus completion is
        // published.
        Assert.DoesNotContain(completed, e => e.Bonus);
        Assert.Equal("gem", manager.DailyQuestCompletionReward.Value!.RewardId);
    }

    [Fact]
    public void Claims_are_refused_for_unfinished_quests_and_for_rewards_nobody_pays()
    {
        // Both quests have no requirement, so both are active together. They differ in their
        // reward: c1 can be paid, c2 cannot.
        GameDefinitionData balance = Balance([Curated("c1", QuestMonitorType.DefeatAnyEnemy, 1), Curated("c2", QuestMonitorType.DefeatBosses, 1, reward: "nothing")]);
        QuestsManager manager = Start(balance);
        using var log = EngineLog.Capture();

        Assert.Null(manager.ClaimQuestReward(Stored(manager, "c1")));
        Assert.True(log.Contains(LogType.Error, "Attempted to claim quest not in completed state"));

        manager.CompleteAllActiveQuestsCheat();
        Assert.Null(manager.ClaimQuestReward(Stored(manager, "c2")));

        // A failed payout must leave no trace: the quest stays COMPLETE and neither counter moves.
        // Marking it claimed before paying would break this.
        Assert.Equal(ActiveQuestState.COMPLETE, Stored(manager, "c2").State.CurrentValue);
        Assert.Equal(0, manager.CuratedQuestsCompleted.Value);
        Assert.Equal(0, rig.Services.DataModel.QuestsClaimed.Value);

        ActiveQuestModel first = Stored(manager, "c1");
        Assert.NotNull(manager.ClaimQuestReward(first));
        // The model is still held here although it has left the active list, so the refusal has to
        // come from its claimed state and not from a lookup.
        Assert.Null(manager.ClaimQuestReward(first));
        Assert.Equal(1, rig.Services.DataModel.QuestsClaimed.Value);
    }

    [Fact]
    public void A_quest_without_any_reward_is_still_claimed_so_its_set_can_finish()
    {
        GameDefinitionData balance = Balance([]);
        // Has to happen before Start, because rewards are drawn when the set is generated.
        balance.DailyQuestRewardPools![0].RewardDatas = [];
        QuestsManager manager = Start(balance);
        Assert.All(manager.ActiveQuests, q => Assert.Null(q.Reward));
        manager.CompleteAllActiveQuestsCheat();

        // Iterates over a copy, since claiming can change the active list.
        foreach (ActiveQuestModel quest in manager.ActiveQuests.ToList())
        {
            // Null here does not mean refusal: there was nothing to pay, yet the claim went
            // through. Callers have to look at the quest's state to tell the two apart.
            Assert.Null(manager.ClaimQuestReward(quest));
        }

        Assert.All(manager.ActiveQuests, q => Assert.Equal(ActiveQuestState.CLAIMED, q.State.CurrentValue));
        Assert.True(manager.IsDailyQuestRewardClaimable.CurrentValue);
    }

    [Fact]
    public void A_claimed_daily_set_makes_the_completion_reward_claimable_once()
    {
        // Raises ore paid by daily quests. It is in place before any claim, but the curated claims
        // are kept out of the sums by reading the ore balance afterwards.
        rig.Upgrades.Effects.Add(new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "daily", EffectType = EquipmentEffectType.IncreasedDailyQuestRewards, Multiplier = 1 }, 2));
        QuestsManager manager = ToDailyQuests();
        var claimed = services.Record<QuestClaimedEvent>();
        var completed = services.Record<QuestCompleteEvent>();
        double oreBefore = rig.Inventory.GetReactiveValue("ore").Value;
        using var log = EngineLog.Capture();

        Assert.Null(manager.ClaimDailyQuestReward());
        Assert.True(log.Contains(LogType.Error, "You must complete all daily quests before claiming the reward"));
        manager.CompleteAllActiveQuestsCheat();
        // Three quests complete but no bonus event yet: the set counts as done after its last
        // claim, not its last completion.
        Assert.Equal(3, completed.Count);
        foreach (ActiveQuestModel quest in manager.ActiveQuests.ToList())
        {
            manager.ClaimQuestReward(quest);
        }

        Assert.Equal([(1, 3), (2, 3), (3, 3)], claimed.Select(e => (e.QuestsClaimed, e.TotalQuestsInGroup)));
        // Taken from the production formula, so this test proves that the bonus is applied once
        // per quest, not that the formula is right. The next check keeps a bonus of zero from
        // passing unnoticed.
        double bonus = CraftingResourceRewardManager.DailyQuestBonus(10, rig.Upgrades.Effects[0]);
        Assert.True(bonus > 0);
        Assert.Equal(oreBefore + (3 * (10 + bonus)), rig.Inventory.GetReactiveValue("ore").Value);
        // The fourth completion event, published for the set itself. Its target is the number of
        // quests in the set, and it has no monitor type.
        QuestCompleteEvent setDone = completed[^1];
        Assert.Equal(("DailyQuestBonus", true, 3.0, QuestMonitorType.NONE), (setDone.QuestID, setDone.Bonus, setDone.TargetAmount, setDone.QuestMonitorType));
        Assert.True(manager.IsDailyQuestRewardClaimable.CurrentValue);
        Assert.True(manager.ShouldBadge.CurrentValue);

        RewardHistoryModel? reward = manager.ClaimDailyQuestReward();

        // Exactly 50, so the equipment effect does not raise this gem reward.
        Assert.Equal(50, reward!.AppliedRewardTotal);
        Assert.Equal(50, rig.Inventory.GetReactiveValue("gem").Value);
        Assert.Equal(("DailyQuestBonus", true, 3, 3), (claimed[^1].QuestID, claimed[^1].Bonus, claimed[^1].QuestsClaimed, claimed[^1].TotalQuestsInGroup));
        Assert.False(manager.IsDailyQuestRewardClaimable.CurrentValue);
        Assert.False(manager.ShouldBadge.CurrentValue);
        Assert.Null(manager.ClaimDailyQuestReward());
        Assert.True(log.Contains(LogType.Error, "Daily Reward already claimed"));
        Assert.Equal(50, rig.Inventory.GetReactiveValue("gem").Value);
        // Three curated and three daily claims; claiming the set reward is not counted as a quest.
        Assert.Equal(3 + 3, rig.Services.DataModel.QuestsClaimed.Value);
    }

    [Fact]
    public void The_refresh_replaces_the_set_once_and_fails_the_unclaimed()
    {
        QuestsManager manager = ToDailyQuests();
        var failed = services.Record<QuestFailedEvent>();
        // Prepares one quest of each sort: the first complete but unclaimed, the second claimed,
        // the third unfinished.
        ActiveQuestModel done = manager.ActiveQuests[0];
        done.CurrentCount.Value = done.TargetAmount;
        ActiveQuestModel taken = manager.ActiveQuests[1];
        taken.CurrentCount.Value = taken.TargetAmount;
        manager.ClaimQuestReward(taken);

        manager.ActiveUpdate(3599f);
        Assert.Equal(["daily_0", "daily_1", "daily_2"], Ids(manager));
        // A negative delta is ignored. Had it been subtracted, 1 second left would have become
        // 501.
        manager.ActiveUpdate(-500f);
        Assert.Equal(1, manager.TimeRemainingUntilQuestRefresh.CurrentValue, 3);
        manager.ActiveUpdate(2f);

        Assert.Equal(["daily_3", "daily_4", "daily_5"], Ids(manager));
        // The new countdown is the full hour; the second by which the last update overshot is not
        // taken off.
        Assert.Equal(3600, manager.TimeRemainingUntilQuestRefresh.CurrentValue);
        // The finished but unclaimed quest fails along with the unfinished one, and its reward is
        // lost. Its event still reports full progress.
        Assert.Equal(2, failed.Count);
        Assert.Equal(done.TargetAmount, failed.Single(e => e.QuestID == done.ID).ProgressAmount);
        Assert.DoesNotContain(failed, e => e.QuestID == taken.ID);
        Assert.False(manager.IsDailyQuestRewardClaimed.Value);
        manager.ActiveUpdate(1f);
        Assert.Equal(["daily_3", "daily_4", "daily_5"], Ids(manager));
    }

    /// <summary>
    /// The saved refresh lies one hour ahead. After 30 minutes 1800 seconds remain; after 120 the
    /// date has passed and a full hour starts. With the clock set back two hours the difference
    /// would be 10800 seconds, so it is capped at one period.
    /// </summary>
    [Theory]
    [InlineData(30, 1800)]
    [InlineData(120, 3600)]
    [InlineData(-120, 3600)]
    public void A_reload_restores_the_countdown_from_the_saved_date(int minutesLater, double expected)
    {
        QuestsManager first = ToDailyQuests();
        QuestsManagerSaveData save = first.ToSaveData();
        Assert.Equal(services.UtcNow.AddHours(1), save.NextTimedMissionRefreshDateTime);
        string[] before = Ids(first);

        // The clock has to move before the reload, because the countdown is computed from it while
        // the manager starts.
        services.UtcNow = services.UtcNow.AddMinutes(minutesLater);
        var started = services.Record<QuestStartedEvent>();
        QuestsManager later = Start(save: save);

        // two hours on, the date has passed by an hour: the set is replaced at once, and only once
        Assert.Equal(expected, later.TimeRemainingUntilQuestRefresh.CurrentValue, 3);
        // Numbering continues at daily_3, so the id counter survives in the save and ids are not
        // reused.
        Assert.Equal(minutesLater == 120 ? ["daily_3", "daily_4", "daily_5"] : before, Ids(later));
        // Restored quests are not announced again; start events come from a replaced set alone.
        Assert.Equal(minutesLater == 120 ? 3 : 0, started.Count);
    }

    [Fact]
    public void Time_away_is_subtracted_even_while_the_daily_quests_are_locked_and_a_negative_time_is_ignored()
    {
        QuestsManager manager = Start();
        // While the daily quests are locked, normal updates leave the countdown alone, so it stays
        // at 0.
        manager.ActiveUpdate(50f);
        Assert.Equal(0, manager.TimeRemainingUntilQuestRefresh.CurrentValue);
        using var log = EngineLog.Capture();

        manager.UpdateQuestTimerAfterFocus(90);
        // Ignored like a negative update; subtracting it would give 3910 instead of -90.
        manager.UpdateQuestTimerAfterFocus(-4000);

        Assert.Equal(-90, manager.TimeRemainingUntilQuestRefresh.CurrentValue);
        Assert.True(log.Contains(LogType.Log, "[Quests] time to substract: 00h:01m:30s"));
    }

    [Fact]
    public void A_quest_type_without_a_monitor_logs_and_completes_only_by_the_cheat()
    {
        using var log = EngineLog.Capture();
        // The quest is kept in the active list although nothing listens for it, so it can still be
        // completed by the cheat and the chain is not blocked.
        QuestsManager manager = Start(Balance([Curated("c1", QuestMonitorType.LevelAllDivudar, 1)]));
        ActiveQuestModel quest = Stored(manager, "c1");
        Assert.True(log.Contains(LogType.Error, "[QuestsManager](MonitorQuest) Unhandled Type:LevelAllDivudar"));

        services.Broker.Publish(new CharacterLeveledEvent("anna", 1, 9));
        Assert.Equal(ActiveQuestState.ACTIVE, quest.State.CurrentValue);

        manager.CompleteAllActiveQuestsCheat();
        Assert.Equal(ActiveQuestState.COMPLETE, quest.State.CurrentValue);
    }

    [Fact]
    public void Without_curated_quests_the_first_fill_generates_a_daily_set_and_the_unlock_cheat_does_too()
    {
        QuestsManager direct = Start(Balance([]));
        Assert.True(direct.AreTimedQuestsUnlocked.Value);
        Assert.Equal(3, direct.ActiveQuests.Count);

        QuestsManager cheated = Start();
        // Replaces the curated quests instead of adding to them: what is left is three daily ones.
        cheated.UnlockTimedDailyQuestsCheat();
        Assert.True(cheated.AreTimedQuestsUnlocked.Value);
        Assert.All(cheated.ActiveQuests, q => Assert.Equal(QuestSource.DAILY_TIMED, q.Source));
        Assert.Equal(3, cheated.ActiveQuests.Count);
    }

    [Fact]
    public void A_weight_of_zero_is_never_picked_and_a_fixed_target_is_always_itself()
    {
        // One quest per set makes every refresh a single draw. The zero-weight rule comes first,
        // so a draw that picked the first entry regardless of its weight would show up.
        GameDefinitionData balance = Balance([], [Rule(QuestMonitorType.DefeatBosses, 0), Rule(QuestMonitorType.DefeatAnyEnemy, 5, 5, 5), Rule(QuestMonitorType.AttemptTower, 5, 5, 5)], perSet: 1);
        QuestsManager manager = Start(balance);
        var seen = new HashSet<QuestMonitorType>();
        for (int i = 0; i < 200; i++)
        {
            ActiveQuestModel quest = manager.ActiveQuests.Single();
            seen.Add(quest.QuestTypeDefinition.QuestMonitorType);
            Assert.Equal(5, quest.TargetAmount);
            // Uses up the whole countdown, so the next pass looks at a newly drawn quest.
            manager.ActiveUpdate(3600f);
        }
        // Order sorts by enum value, so the comparison does not depend on which type was drawn
        // first. It also shows that both weighted rules come up.
        Assert.Equal([QuestMonitorType.DefeatAnyEnemy, QuestMonitorType.AttemptTower], seen.Order());
        Assert.Equal("gem", manager.DailyQuestCompletionReward.Value!.RewardId);
    }

    [Fact]
    public void Too_few_rule_types_for_a_set_give_a_smaller_set_logged()
    {
        using var log = EngineLog.Capture();
        // Three rules but two types: since a type may appear once per set, the third place stays
        // empty and the shortage is logged.
        QuestsManager manager = Start(Balance([], [Rule(QuestMonitorType.DefeatAnyEnemy), Rule(QuestMonitorType.DefeatAnyEnemy), Rule(QuestMonitorType.DefeatBosses)]));
        Assert.Equal(2, manager.ActiveQuests.Count);
        Assert.True(log.Contains(LogType.Error, "too few daily quest types"));
    }

    [Fact]
    public void Descriptions_name_each_slot_by_its_localization_key()
    {
        QuestsManager manager = Start(Balance([]));
        // Three slots have a definition in the balance data; "Weather" has none and checks the
        // unknown case.
        QuestTypeDefinition type = Type(QuestMonitorType.DefeatXEnemyUsingYAbility, QuestSlots.ObstacleTag, QuestSlots.Character, QuestSlots.EquipmentType, "Weather");
        using var log = EngineLog.Capture();

        var named = manager.GetNamedParamsForQuest(type, [Param(QuestSlots.ObstacleTag, "Goblin"), Param(QuestSlots.Character, "anna"), Param(QuestSlots.EquipmentType, "Shield"), Param("Weather", "Rain")]);

        // The values are localization keys, not finished text, and the tag uses its plural key.
        // The unknown slot is left out and logged, without stopping the others.
        Assert.Equal([(SlotName(QuestSlots.ObstacleTag), "ID_GOBLINS"), (SlotName(QuestSlots.Character), "ID_ANNA"), (SlotName(QuestSlots.EquipmentType), "ID_SHIELD")], named.Select(n => (n.name, n.stringValue)));
        Assert.True(log.Contains(LogType.Error, "Unable to determine named param for quest type DefeatXEnemyUsingYAbility unhandled param Weather"));
    }

    [Fact]
    public void A_reload_rebuilds_quests_without_events_and_keeps_their_progress()
    {
        QuestsManager first = Start();
        KillMonsters(1);
        QuestsManagerSaveData save = first.ToSaveData();
        // Both managers would listen on the same broker, so the first has to go before the next
        // kill.
        first.Dispose();
        var started = services.Record<QuestStartedEvent>();

        QuestsManager later = Start(save: save);
        KillMonsters(1);

        Assert.Empty(started);
        // The target is 2 and one kill came before the save, so completion proves that the saved
        // progress was restored and that the rebuilt quest listens again.
        Assert.Equal(ActiveQuestState.COMPLETE, Stored(later, "c1").State.CurrentValue);
        Assert.Equal(["c1", "c3"], Ids(later));
    }

    [Fact]
    public void Delivering_an_event_to_live_quests_allocates_nothing()
    {
        // Thirty live quests, of which the ten for bosses must reject the kill. The target of a
        // million keeps them from completing, which would publish events and disturb the
        // measurement.
        List<CuratedQuestDefinitionData> curated =
        [
            .. Enumerable.Range(0, 10).Select(i => Curated("any" + i, QuestMonitorType.DefeatAnyEnemy, 1_000_000)),
            .. Enumerable.Range(0, 10).Select(i => Curated("boss" + i, QuestMonitorType.DefeatBosses, 1_000_000)),
            .. Enumerable.Range(0, 10).Select(i => new CuratedQuestDefinitionData
            {
                ID = "tag" + i,
                QuestType = QuestMonitorType.DefeatXEnemy,
                Target = 1_000_000,
                ParamDetails = [Param(QuestSlots.ObstacleTag, "Goblin")],
                RewardData = Ore(1),
                UnlockRequirement = string.Empty,
            }),
        ];
        QuestsManager manager = Start(Balance(curated));
        // Created once outside the measured block, so that building the event is not counted as an
        // allocation.
        var kill = Destroyed(ObstacleType.Monster, ["Goblin"]);
        // A first delivery outside the measurement, so that one-time setup on the first publish is
        // not charged to it.
        services.Broker.Publish(kill);

        // Starts at 1 for the delivery above and is counted inside the block, so the check below
        // holds however many times the block is run.
        int published = 1;
        long allocated = Engine.Testing.Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                services.Broker.Publish(kill);
                published++;
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(published, Stored(manager, "tag3").CurrentCount.Value);
        // Zero progress on a boss quest shows that the filter ran and refused the kill, so the
        // measurement covers rejected deliveries too.
        Assert.Equal(0, Stored(manager, "boss3").CurrentCount.Value);
    }
}
