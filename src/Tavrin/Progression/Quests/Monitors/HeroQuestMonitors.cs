/*
 * Counts hero progress towards quests, in pairs: one monitor for any hero and one for the hero
 * named in the quest's Character slot. Level monitors add the levels gained in the event, ability
 * monitors add one per event. Returning false from TryAdvance makes the base Listener leave the
 * count alone and emit nothing.
 */
using Engine.Reactive;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Quests.Monitors;

/// <summary>Levels gained by any hero.</summary>
public sealed class LevelAnyDwarfQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<CharacterLeveledEvent>(receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.LevelAnyDwarf;

    protected override bool TryAdvance(CharacterLeveledEvent message, QuestSlots slots, out double increment)
    {
        // One event can span several levels: from 3 to 5 adds 2.
        increment = message.After - message.Before;
        return true;
    }
}

/// <summary>Levels gained by the quest's hero.</summary>
public sealed class LevelXDwarfQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<CharacterLeveledEvent>(receiver)
{
    /// <summary>
    /// Asks the base class to read this slot up front; a quest whose slots cannot be read gets no
    /// stream at all.
    /// </summary>
    private static readonly string[] Kinds = [QuestSlots.Character];

    public override QuestMonitorType MonitorType => QuestMonitorType.LevelXDwarf;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    protected override bool TryAdvance(CharacterLeveledEvent message, QuestSlots slots, out double increment)
    {
        // Computed before the hero is checked because the out parameter needs a value on either
        // outcome; on false it is not used.
        increment = message.After - message.Before;
        return string.Equals(message.CharacterID, slots[QuestSlots.Character], StringComparison.Ordinal);
    }
}

/// <summary>Ability upgrades of the quest's hero.</summary>
public sealed class UpgradeXAbilityQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<AbilityUpdatedEvent>(receiver)
{
    private static readonly string[] Kinds = [QuestSlots.Character];

    public override QuestMonitorType MonitorType => QuestMonitorType.UpgradeXAbility;

    protected override IReadOnlyList<string> SlotKinds => Kinds;

    protected override bool TryAdvance(AbilityUpdatedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        // The comparison is ordinal, so hero ids must match in case too.
        return string.Equals(message.CharacterID, slots[QuestSlots.Character], StringComparison.Ordinal);
    }
}

/// <summary>Ability upgrades of any hero.</summary>
public sealed class UpgradeAnyAbilityQuestMonitor(IMessageReceiver? receiver = null) : QuestMonitor<AbilityUpdatedEvent>(receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.UpgradeAnyAbility;

    protected override bool TryAdvance(AbilityUpdatedEvent message, QuestSlots slots, out double increment)
    {
        // Adds one for each event without reading the message.
        increment = 1;
        return true;
    }
}
