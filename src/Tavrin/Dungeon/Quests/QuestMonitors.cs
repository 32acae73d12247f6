/*
 * Builds the quest monitors in one place, handing the same optional receiver to each constructor;
 * a null receiver is passed on as it is.
 */
using Engine.Reactive;
using Tavrin.Progression.Quests;
using Tavrin.Progression.Quests.Monitors;

namespace Tavrin.Dungeon.Quests;

/// <summary>The eighteen monitors, one per quest type that has one.</summary>
public static class QuestMonitors
{
    /// <summary>
    /// Nothing is kept between calls: a second call makes a second, separate set on the same
    /// receiver. A new monitor class joins the set only when it is added to this array.
    /// </summary>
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
