/*
 * Decides which destroyed obstacles count towards which defeat quest. Each monitor hands its
 * receiver to the QuestMonitor base and supplies a TryAdvance that tests one
 * ObstacleDestroyedEvent, using the shared filters in ObstacleChecks. A true result means the
 * event counts, by 1; increment is set before the test because an out parameter needs a value on
 * the false path too. Monitors whose test depends on the quest's own settings name those slots in
 * SlotKinds, and that list has to match the slots their TryAdvance reads.
 */
using Engine.Reactive;
using Tavrin.Data.Definitions;
using Tavrin.Dungeon.Heroes;
using Tavrin.Progression.Quests;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Dungeon.Quests;

/// <summary>The obstacle filters, each check in turn, stopping at the first that fails.</summary>
internal static class ObstacleChecks
{
    /// <summary>
    /// Compares for one exact type, so a boss does not count as a monster here, nor a monster as a
    /// boss.
    /// </summary>
    public static bool Is(ObstacleDestroyedEvent message, ObstacleType type) => message.ObstacleModel.BaseData.Type == type;

    /// <summary>
    /// The whole tag must match, letter case included: "DarkOne" is found by "DarkOne" but not by
    /// "darkone" or "Dark".
    /// </summary>
    public static bool HasTag(ObstacleDestroyedEvent message, string tag) => Array.IndexOf(message.ObstacleModel.ObstacleTags, tag) >= 0;

    /// <summary>
    /// Both the attack type and the hero who struck last must fit. Kills made by the time-away
    /// simulation are published with AttackType.Normal, so they fail here and leave ability quests
    /// unmoved.
    /// </summary>
    public static bool BySpecialOf(ObstacleDestroyedEvent message, string hero) =>
        message.AttackType == Character.AttackType.Special && string.Equals(message.CharacterWhoDidFinalBlow, hero, StringComparison.Ordinal);
}

public sealed class DefeatBossesQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatBosses;

    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Boss);
    }
}

public sealed class DefeatSpecificBossQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.ObstacleName];

    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatSpecificBoss;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    /// <summary>
    /// The type test comes first, so a monster sharing the boss's name data is turned down; the
    /// name comparison is ordinal, so letter case counts.
    /// </summary>
    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Boss)
            && string.Equals(message.ObstacleModel.BaseData.ObstacleNameData, slots[QuestSlots.ObstacleName], StringComparison.Ordinal);
    }
}

public sealed class DefeatXEnemyQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.ObstacleTag];

    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatXEnemy;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Monster) && ObstacleChecks.HasTag(message, slots[QuestSlots.ObstacleTag]);
    }
}

public sealed class DefeatAnyEnemyQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatAnyEnemy;

    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Monster);
    }
}

public sealed class DefeatXEnemyInYThemeQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.ObstacleTag, QuestSlots.Theme];

    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatXEnemyInYTheme;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    /// <summary>
    /// The theme is looked up among the obstacle's own tags, not read from the dungeon being
    /// played, so a monster with the enemy tag but without the theme tag is not counted.
    /// </summary>
    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Monster)
            && ObstacleChecks.HasTag(message, slots[QuestSlots.ObstacleTag])
            && ObstacleChecks.HasTag(message, slots[QuestSlots.Theme]);
    }
}

public sealed class DefeatXEnemyUsingYAbilityQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.ObstacleTag, QuestSlots.Character];

    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatXEnemyUsingYAbility;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    /// <summary>
    /// A normal blow is turned down before the tag search; BySpecialOf then ties the special attack
    /// to the hero in the Character slot, so another hero's special does not count.
    /// </summary>
    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Monster)
            && message.AttackType == Character.AttackType.Special
            && ObstacleChecks.HasTag(message, slots[QuestSlots.ObstacleTag])
            && ObstacleChecks.BySpecialOf(message, slots[QuestSlots.Character]);
    }
}

public sealed class DefeatXEnemyUsingYAbilityInZThemeQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<ObstacleDestroyedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.ObstacleTag, QuestSlots.Character, QuestSlots.Theme];

    public override QuestMonitorType MonitorType => QuestMonitorType.DefeatXEnemyUsingYAbilityInZTheme;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    /// <summary>
    /// The theme tag is tested last: the right monster felled by the right hero's special still
    /// counts for nothing without it.
    /// </summary>
    protected override bool TryAdvance(ObstacleDestroyedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        return ObstacleChecks.Is(message, ObstacleType.Monster)
            && message.AttackType == Character.AttackType.Special
            && ObstacleChecks.HasTag(message, slots[QuestSlots.ObstacleTag])
            && ObstacleChecks.BySpecialOf(message, slots[QuestSlots.Character])
            && ObstacleChecks.HasTag(message, slots[QuestSlots.Theme]);
    }
}
