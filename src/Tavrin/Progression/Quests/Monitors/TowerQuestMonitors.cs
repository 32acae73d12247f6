/*
 * Counts started runs of one tower mode towards a quest. The abstract class filters on the mode
 * handed to its constructor, and each sealed class only pairs a mode with its monitor type.
 * SlotKinds is left empty, so the mode alone decides.
 */
using Engine.Reactive;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Quests.Monitors;

/// <summary>Runs started in one game mode.</summary>
public abstract class AttemptModeQuestMonitor(DungeonGameModeType mode, IMessageReceiver? receiver) : QuestMonitor<DungeonStartedEvent>(receiver)
{
    protected override bool TryAdvance(DungeonStartedEvent message, QuestSlots slots, out double increment)
    {
        increment = 1;
        // The start alone counts, whatever becomes of the run; a TowerLair start leaves
        // AttemptTower quests unchanged.
        return message.GameModeType == mode;
    }
}

public sealed class AttemptTowerQuestMonitor(IMessageReceiver? receiver = null) : AttemptModeQuestMonitor(DungeonGameModeType.Tower, receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.AttemptTower;
}

public sealed class AttemptTowerLairQuestMonitor(IMessageReceiver? receiver = null) : AttemptModeQuestMonitor(DungeonGameModeType.TowerLair, receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.AttemptTowerLair;
}

public sealed class AttemptTowerBossQuestMonitor(IMessageReceiver? receiver = null) : AttemptModeQuestMonitor(DungeonGameModeType.TowerBoss, receiver)
{
    public override QuestMonitorType MonitorType => QuestMonitorType.AttemptTowerBoss;
}
