/*
 * Checks how broker events become quest progress and how an active quest derives its state. A
 * monitor turns a quest into a stream; while that stream is subscribed, events that pass the
 * monitor's filter raise the quest's CurrentCount, and the count is emitted. The first class
 * therefore subscribes before it publishes, then reads both the count and the emitted values. The
 * second class drives ActiveQuestModel directly, writing the count and the claim flag and reading
 * back the state and the save record.
 */
using Engine;
using Engine.Reactive;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Quests;
using Tavrin.Progression.Events;
using Tavrin.Progression.Quests;
using Tavrin.Progression.Quests.Monitors;
using static Tavrin.Data.Constants.StaticConstants;
using static Tavrin.Tests.Progression.QuestFixture;

namespace Tavrin.Tests.Progression;

public sealed class QuestMonitorTests
{
    /// <summary>
    /// The ids match what a quest's Resource slot names. Coins is a currency rather than a crafting
    /// resource, so its amounts must stay out of resource counts: 30 ore, 12 gems and 500 coins
    /// count as 42.
    /// </summary>
    private static readonly CraftingResource OreResource = new() { Id = "ore" };
    private static readonly CraftingResource GemResource = new() { Id = "gem" };
    private static readonly SoftCurrencyModel Coins = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no subscription carries over
    /// from one case to the next.
    /// </summary>
    private readonly MessageBroker broker = new();

    private static readonly (string Kind, string Id)[] GoblinSlot = [(QuestSlots.ObstacleTag, "Goblin")];
    private static readonly (string Kind, string Id)[] GoblinByAnnaInCave = [(QuestSlots.ObstacleTag, "Goblin"), (QuestSlots.Character, "anna"), (QuestSlots.Theme, "Cave")];

    /// <summary>
    /// A row holds a label, the monitor type, the quest's slots, the events to publish and the
    /// expected count. Where a slot narrows the count, a near miss is published beside the match,
    /// so a monitor that ignored its slot would end too high: anna going from level 4 to 7 adds 3,
    /// while counting bob's 1 to 9 as well would give 11. The obstacle in the theme row is built by
    /// hand so that its theme is Ice instead of Cave.
    /// </summary>
    public static TheoryData<string, QuestMonitorType, (string, string)[], Action<IMessagePublisher>, double> Cases() => new()
    {
        { "levels add their difference", QuestMonitorType.LevelAnyDwarf, [], b => b.Publish(new CharacterLeveledEvent("anna", 4, 7)), 3 },
        { "levels of that hero", QuestMonitorType.LevelXDwarf, [(QuestSlots.Character, "anna")], b => { b.Publish(new CharacterLeveledEvent("anna", 4, 7)); b.Publish(new CharacterLeveledEvent("bob", 1, 9)); }, 3 },
        { "bosses only", QuestMonitorType.DefeatBosses, [], b => { b.Publish(Destroyed(ObstacleType.Boss, [])); b.Publish(Destroyed(ObstacleType.Monster, [])); }, 1 },
        { "that boss", QuestMonitorType.DefeatSpecificBoss, [(QuestSlots.ObstacleName, "Dark")], b => { b.Publish(Destroyed(ObstacleType.Boss, [], name: "Dark")); b.Publish(Destroyed(ObstacleType.Boss, [], name: "Pale")); }, 1 },
        { "ability of that hero", QuestMonitorType.UpgradeXAbility, [(QuestSlots.Character, "anna")], b => { b.Publish(new AbilityUpdatedEvent("anna", 1, 2, 0)); b.Publish(new AbilityUpdatedEvent("bob", 1, 2, 0)); }, 1 },
        { "any ability", QuestMonitorType.UpgradeAnyAbility, [], b => { b.Publish(new AbilityUpdatedEvent("anna", 1, 2, 0)); b.Publish(new AbilityUpdatedEvent("bob", 1, 2, 0)); }, 2 },
        { "monsters of the tag, offline kills too", QuestMonitorType.DefeatXEnemy, GoblinSlot, b => { b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"])); b.Publish(Destroyed(ObstacleType.Monster, ["Bat"])); b.Publish(Destroyed(ObstacleType.Normal, ["Goblin"])); }, 1 },
        { "the tag Any counts every monster", QuestMonitorType.DefeatXEnemy, [(QuestSlots.ObstacleTag, "Any")], b => { b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"])); b.Publish(Destroyed(ObstacleType.Monster, [])); }, 2 },
        { "any monster", QuestMonitorType.DefeatAnyEnemy, [], b => { b.Publish(Destroyed(ObstacleType.Monster, [])); b.Publish(Destroyed(ObstacleType.Boss, [])); }, 1 },
        { "monster of the tag in the theme", QuestMonitorType.DefeatXEnemyInYTheme, [(QuestSlots.ObstacleTag, "Goblin"), (QuestSlots.Theme, "Cave")], b => { b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"])); b.Publish(new ObstacleDestroyedEvent(new ObstacleModel(new ObstacleData { Type = ObstacleType.Monster, ObstacleTags = ["Goblin"] }, "x", "t", 1, "", ["Ice"]), Character.AttackType.Normal, "")); }, 1 },
        { "special hits of that hero only", QuestMonitorType.DefeatXEnemyUsingYAbility, [(QuestSlots.ObstacleTag, "Goblin"), (QuestSlots.Character, "anna")], b => { b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"], Character.AttackType.Special, "anna")); b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"], Character.AttackType.Normal, "anna")); b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"], Character.AttackType.Special, "bob")); b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"])); }, 1 },
        { "special hits in the theme", QuestMonitorType.DefeatXEnemyUsingYAbilityInZTheme, GoblinByAnnaInCave, b => { b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"], Character.AttackType.Special, "anna")); b.Publish(Destroyed(ObstacleType.Monster, ["Goblin"])); }, 1 },
        { "resources of any kind", QuestMonitorType.CollectXResources, [], b => { b.Publish(new RewardsGrantedEvent([Granted(OreResource, 30), Granted(GemResource, 12), Granted(Coins, 500)])); b.Publish(new RewardsGrantedEvent([Granted(Coins, 9)])); }, 42 },
        { "resources of that kind", QuestMonitorType.CollectXResourcesOfYType, [(QuestSlots.Resource, "ore")], b => { b.Publish(new RewardsGrantedEvent([Granted(OreResource, 30), Granted(GemResource, 12)])); b.Publish(new RewardsGrantedEvent([Granted(Coins, 9)])); }, 30 },
        { "crafts of that slot, no bonus", QuestMonitorType.CraftXTypeUpgrade, [(QuestSlots.EquipmentType, "Shield")], b => { b.Publish(Crafted(EquipmentSlotType.Shield)); b.Publish(Crafted(EquipmentSlotType.Pickaxe)); b.Publish(Crafted(EquipmentSlotType.Shield, bonus: true)); }, 1 },
        { "any craft, no bonus", QuestMonitorType.CraftAnyUpgrade, [], b => { b.Publish(Crafted(EquipmentSlotType.Shield)); b.Publish(Crafted(EquipmentSlotType.Gauntlet, bonus: true)); }, 1 },
        { "tower runs", QuestMonitorType.AttemptTower, [], b => { b.Publish(Started(DungeonGameModeType.Tower)); b.Publish(Started(DungeonGameModeType.Idle)); b.Publish(Started(DungeonGameModeType.TowerLair)); }, 1 },
        { "lair runs", QuestMonitorType.AttemptTowerLair, [], b => { b.Publish(Started(DungeonGameModeType.TowerLair)); b.Publish(Started(DungeonGameModeType.Idle)); }, 1 },
        { "boss runs", QuestMonitorType.AttemptTowerBoss, [], b => { b.Publish(Started(DungeonGameModeType.TowerBoss)); b.Publish(Started(DungeonGameModeType.Tower)); }, 1 },
    };

    /// <summary>
    /// The target of 1000 lies far above the largest expected count, 42, so reaching the target
    /// cannot influence a row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_monitor_counts_the_events_its_filter_passes(string name, QuestMonitorType type, (string, string)[] slots, Action<IMessagePublisher> publish, double expected)
    {
        using ActiveQuestModel quest = Quest(type, 1000, slots);
        // Single also fails the row when no monitor, or more than one, serves the type.
        IQuestMonitor monitor = QuestMonitors.All(broker).Single(m => m.MonitorType == type);
        var emitted = new List<double>();
        using IDisposable listening = monitor.MonitorQuest(quest)!.Subscribe(emitted.Add);

        // Must follow the subscription, because a stream does not see events published before it
        // was subscribed.
        publish(broker);

        // Assert.True is used for its message: the label and the actual count identify the failing
        // row.
        Assert.True(expected == quest.CurrentCount.Value, name + ": " + quest.CurrentCount.Value);
        // The last emitted value must be the stored count. An empty list yields 0 here, which
        // cannot pass because every row expects more than 0.
        Assert.Equal(quest.CurrentCount.Value, emitted.LastOrDefault());
    }

    /// <summary>
    /// Guards the enum and the monitors against drifting apart: a new enum value without a monitor
    /// appears in the second assertion and fails it.
    /// </summary>
    [Fact]
    public void The_family_has_one_monitor_per_type_except_the_three_without()
    {
        // No broker is passed, since the monitors are only asked for their type and nothing is
        // subscribed.
        QuestMonitorType[] served = [.. QuestMonitors.All().Select(m => m.MonitorType)];
        Assert.Equal(18, served.Distinct().Count());
        // Except keeps the order of Enum.GetValues, which sorts by numeric value, so the expected
        // list has to follow that order too.
        Assert.Equal(
            [QuestMonitorType.NONE, QuestMonitorType.LevelAllDivudar, QuestMonitorType.DefeatXEnemiesWithYAbilityAtSameTime],
            Enum.GetValues<QuestMonitorType>().Except(served));
    }

    [Fact]
    public void A_resource_grant_without_the_quests_kind_still_emits_the_unchanged_count()
    {
        using ActiveQuestModel quest = Quest(QuestMonitorType.CollectXResourcesOfYType, 100, (QuestSlots.Resource, "ore"));
        var emitted = new List<double>();
        using IDisposable listening = new CollectXResourcesOfYTypeQuestMonitor(broker).MonitorQuest(quest)!.Subscribe(emitted.Add);

        broker.Publish(new RewardsGrantedEvent([Granted(GemResource, 12)]));

        // One value of 0, not an empty list: an emission from this stream does not prove that the
        // quest progressed.
        Assert.Equal([0.0], emitted);
    }

    [Fact]
    public void Streams_listen_only_while_subscribed_and_quests_advance_independently()
    {
        using ActiveQuestModel first = Quest(QuestMonitorType.DefeatAnyEnemy, 100);
        using ActiveQuestModel second = Quest(QuestMonitorType.DefeatAnyEnemy, 100);
        // One monitor instance serves both quests, so progress has to live in the quest and not in
        // the monitor.
        var monitor = new DefeatAnyEnemyQuestMonitor(broker);
        Observable<double> stream = monitor.MonitorQuest(first)!;
        // The stream exists but has no subscriber yet, so this kill is lost to the first quest.
        broker.Publish(Destroyed(ObstacleType.Monster, []));
        Assert.Equal(0, first.CurrentCount.Value);

        IDisposable a = stream.Subscribe(_ => { });
        using IDisposable b = monitor.MonitorQuest(second)!.Subscribe(_ => { });
        broker.Publish(Destroyed(ObstacleType.Monster, []));
        // Ends the first quest's listening between two kills: it keeps the one before, while the
        // second quest counts both, giving 1 and 2.
        a.Dispose();
        broker.Publish(Destroyed(ObstacleType.Monster, []));

        Assert.Equal((1.0, 2.0), (first.CurrentCount.Value, second.CurrentCount.Value));
    }

    /// <summary>
    /// Three unreadable slots: one of the wrong kind, one whose id names no equipment type, and a
    /// number. The last matters because .NET enum parsing accepts numeric text, so "1" has to be
    /// refused explicitly.
    /// </summary>
    [Theory]
    [InlineData(QuestMonitorType.DefeatXEnemy, QuestSlots.Theme, "Cave")]
    [InlineData(QuestMonitorType.CraftXTypeUpgrade, QuestSlots.EquipmentType, "Boots")]
    [InlineData(QuestMonitorType.CraftXTypeUpgrade, QuestSlots.EquipmentType, "1")]
    public void A_quest_whose_slot_cannot_be_read_gets_no_stream(QuestMonitorType type, string kind, string id)
    {
        using ActiveQuestModel quest = Quest(type, 5, (kind, id));
        using var log = EngineLog.Capture();
        // An unreadable slot gives null and one logged error rather than an exception, so callers
        // have to check the result before subscribing.
        Assert.Null(QuestMonitors.All(broker).Single(m => m.MonitorType == type).MonitorQuest(quest));
        Assert.Single(log.OfType(LogType.Error));
    }
}

public sealed class ActiveQuestModelTests
{
    /// <summary>
    /// The claim outranks the count, so 0 of 5 is CLAIMED once claimed. Otherwise reaching the
    /// target completes the quest, which makes 0 of 0 COMPLETE from the start.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false, ActiveQuestState.ACTIVE)]
    [InlineData(5, 5, false, ActiveQuestState.COMPLETE)]
    [InlineData(0, 0, false, ActiveQuestState.COMPLETE)]
    [InlineData(0, 5, true, ActiveQuestState.CLAIMED)]
    [InlineData(9, 5, true, ActiveQuestState.CLAIMED)]
    public void A_rebuilt_quest_derives_its_state(double current, double target, bool claimed, ActiveQuestState expected)
    {
        var record = new ActiveQuestModelSaveData { ID = "q", Source = QuestSource.DAILY_TIMED, QuestMonitorType = QuestMonitorType.DefeatAnyEnemy, Current = current, Target = target, IsClaimed = claimed };
        using var quest = new ActiveQuestModel(Types[9], [], record);
        Assert.Equal(expected, quest.State.CurrentValue);
        // The constructor for new quests takes no claim flag, so only the unclaimed rows can be
        // compared through it.
        if (!claimed)
        {
            using var fresh = new ActiveQuestModel("q", QuestSource.CURATED, Types[9], [], [], current, target, null);
            Assert.Equal(expected, fresh.State.CurrentValue);
        }
    }

    [Fact]
    public void The_state_follows_count_and_claim_until_disposed_and_the_record_round_trips()
    {
        var quest = new ActiveQuestModel("q", QuestSource.CURATED, Types[8], [Param(QuestSlots.ObstacleTag, "Goblin")], [], 0, 3, new Ferrovane.GrantRewards.RewardData { RewardId = "ore", Amount = 2 });
        // Writing the count is enough: the state is recomputed from it without any further call,
        // and likewise from the claim below.
        quest.CurrentCount.Value = 3;
        Assert.Equal(ActiveQuestState.COMPLETE, quest.State.CurrentValue);
        quest.IsClaimed.Value = true;
        Assert.Equal(ActiveQuestState.CLAIMED, quest.State.CurrentValue);

        ActiveQuestModelSaveData record = quest.ToSaveData();
        // The monitor type is not passed to the constructor, so it comes from the type definition
        // at Types[8].
        Assert.Equal(("q", QuestMonitorType.DefeatXEnemy, 3.0, 3.0, true, "Goblin", "ore"), (record.ID, record.QuestMonitorType, record.Target, record.Current, record.IsClaimed, record.ReplacementParams[0].ID, record.Reward!.RewardId));

        using var active = new ActiveQuestModel("a", QuestSource.CURATED, Types[9], [], [], 0, 3, null);
        // Disposal cuts the link from count to state: the count can still be written afterwards,
        // but the state stays ACTIVE at 3 of 3. The using declaration disposes the model again, so
        // a second Dispose has to be harmless.
        active.Dispose();
        active.CurrentCount.Value = 3;
        Assert.Equal(ActiveQuestState.ACTIVE, active.State.CurrentValue);
        quest.Dispose();
    }
}
