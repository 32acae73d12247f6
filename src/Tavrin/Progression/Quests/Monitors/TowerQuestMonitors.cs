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

/// <summary>The eighteen monitors, one per quest type that has one.</summary>
public static class QuestMonitors
{
    public static IQuestMonitor[] All(IMessageReceiver? receiver = null) =>
    [
        new LevelAnyDwarfQuestMonitor(receiver),
        new LevelXDwarfQuestMonitor(receiver),
        new DefeatBossesQuestMonitor(receiver),
        new DefeatSpecificBossQuestMonitor(receiver),
        new UpgradeXAbilityQuestMonitor(receiver),
        new UpgradeAnyAbilityQuestMonitor(receiver),
        new DefeatXEnemyQuestMonitor(receiver),
        new DefeatAnyEnemyQuestMonitor(receiver),
        new DefeatXEnemyInYThemeQuestMonitor(receiver),
        new DefeatXEnemyUsingYAbilityQuestMonitor(receiver),
        new DefeatXEnemyUsingYAbilityInZThemeQuestMonitor(receiver),
        new CollectXResourcesQuestMonitor(receiver),
        new CollectXResourcesOfYTypeQuestMonitor(receiver),
        new CraftXTypeUpgradeQuestMonitor(receiver),
        new CraftAnyUpgradeQuestMonitor(receiver),
        new AttemptTowerQuestMonitor(receiver),
        new AttemptTowerLairQuestMonitor(receiver),
        new AttemptTowerBossQuestMonitor(receiver),
    ];
}
