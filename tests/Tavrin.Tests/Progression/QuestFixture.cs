/*
 * Provides what quest tests share: fake quest services built on one message broker, a definition
 * for each quest type used, and short builders for quests and for the events that quest monitors
 * read. A test makes a quest with Quest, publishes an event from one of the builders on the
 * broker, and the monitors made on that same broker can react. The builders fix the values that
 * tests rarely vary and leave the deciding ones as parameters.
 */
using Engine.Reactive;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Quests;
using Tavrin.Progression;
using Tavrin.Progression.Events;
using Tavrin.Progression.Quests;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.Progression;

internal sealed class FakeQuestServices : IQuestServices
{
    public MessageBroker Broker { get; } = new();

    public IMessageBroker MessageBroker => Broker;

    /// <summary>
    /// The clock stands still until a test sets it, so results that depend on time are repeatable.
    /// </summary>
    public DateTime UtcNow { get; set; } = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    public IReadOnlyList<IQuestMonitor> MakeQuestMonitors() => QuestMonitors.All(Broker);

    /// <summary>
    /// Collects only what is published after the call, so it must come before the action under
    /// test. The returned list keeps growing afterwards.
    /// </summary>
    public List<T> Record<T>()
    {
        var seen = new List<T>();
        Broker.Receive<T>().Subscribe(seen.Add);
        return seen;
    }
}

/// <summary>Quest types with their slots, quests of them, and the domain events the monitors read.</summary>
internal static class QuestFixture
{
    /// <summary>Every type, each slot named after its kind's first letters.</summary>
    public static readonly List<QuestTypeDefinition> Types =
    [
        Type(QuestMonitorType.NONE),
        Type(QuestMonitorType.LevelAnyDwarf),
        Type(QuestMonitorType.LevelAllDivudar),
        Type(QuestMonitorType.LevelXDwarf, QuestSlots.Character),
        Type(QuestMonitorType.DefeatBosses),
        Type(QuestMonitorType.DefeatSpecificBoss, QuestSlots.ObstacleName),
        Type(QuestMonitorType.UpgradeXAbility, QuestSlots.Character),
        Type(QuestMonitorType.UpgradeAnyAbility),
        Type(QuestMonitorType.DefeatXEnemy, QuestSlots.ObstacleTag),
        Type(QuestMonitorType.DefeatAnyEnemy),
        Type(QuestMonitorType.DefeatXEnemyInYTheme, QuestSlots.ObstacleTag, QuestSlots.Theme),
        Type(QuestMonitorType.DefeatXEnemyUsingYAbility, QuestSlots.ObstacleTag, QuestSlots.Character),
        Type(QuestMonitorType.DefeatXEnemyUsingYAbilityInZTheme, QuestSlots.ObstacleTag, QuestSlots.Character, QuestSlots.Theme),
        Type(QuestMonitorType.CollectXResources),
        Type(QuestMonitorType.CollectXResourcesOfYType, QuestSlots.Resource),
        Type(QuestMonitorType.CraftXTypeUpgrade, QuestSlots.EquipmentType),
        Type(QuestMonitorType.CraftAnyUpgrade),
        Type(QuestMonitorType.DefeatXEnemiesWithYAbilityAtSameTime),
        Type(QuestMonitorType.AttemptTower),
        Type(QuestMonitorType.AttemptTowerLair),
        Type(QuestMonitorType.AttemptTowerBoss),
    ];

    /// <summary>
    /// Makes one replacement for each kind, with an id from SlotName. Param uses the same function,
    /// and that is what lets a quest's parameters match the slots of its type.
    /// </summary>
    public static QuestTypeDefinition Type(QuestMonitorType type, params string[] kinds) => new()
    {
        QuestMonitorType = type,
        LocKey = "ID_QUEST_" + type,
        Replacements = [.. kinds.Select(k => new QuestTypeReplacement { Type = k, ID = SlotName(k) })],
    };

    public static string SlotName(string kind) => "slot_" + kind;

    public static TargetReplacementParam Param(string kind, string id) => new() { ReplacementID = SlotName(kind), ID = id };

    /// <summary>
    /// The type must be listed in Types, or First throws. The id depends on the type alone, so two
    /// quests of one type share it.
    /// </summary>
    public static ActiveQuestModel Quest(QuestMonitorType type, double target, params (string Kind, string Id)[] slots) =>
        new("q_" + type, QuestSource.CURATED, Types.First(t => t.QuestMonitorType == type), [.. slots.Select(s => Param(s.Kind, s.Id))], [], 0, target, new RewardData { RewardId = "ore", Amount = 5 });

    /// <summary>
    /// The obstacle's ids are the same for every call; tests tell obstacles apart by type, tags and
    /// name.
    /// </summary>
    public static ObstacleDestroyedEvent Destroyed(ObstacleType type, string[] tags, Character.AttackType attack = Character.AttackType.Normal, string hero = "", string name = "") =>
        new(new ObstacleModel(new ObstacleData { ObstacleID = "o", Type = type, ObstacleTags = tags, ObstacleNameData = name }, "o_0_0", "t", 1, "", ["Cave"]), attack, hero);

    /// <summary>
    /// The reward id is read from the rewardable, so the data and the object granted cannot
    /// disagree, and the same amount is used for both.
    /// </summary>
    public static RewardHistoryModel Granted(IRewardable rewardable, double amount) =>
        new(new RewardData { RewardId = rewardable.URewardId, Amount = amount }, rewardable, 0, amount);

    public static DungeonStartedEvent Started(DungeonGameModeType mode) => new(1, "Cave", 1, DungeonDifficulty.Normal, [], mode, "d", 1);

    /// <summary>
    /// The event carries the slot as a number, hence the cast.
    /// </summary>
    public static CraftingRecipeClaimedEvent Crafted(EquipmentSlotType slot, bool bonus = false) => new("e", 1, 0, 1, "h", (int)slot, "", bonus);
}
