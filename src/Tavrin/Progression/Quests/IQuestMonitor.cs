using R3;
using Tavrin.Data.Definitions;

namespace Tavrin.Progression.Quests;

/// <summary>Turns one kind of broker event into progress of quests of one type.</summary>
public interface IQuestMonitor
{
    QuestMonitorType MonitorType { get; }

    /// <summary>
    /// The quest's progress: while subscribed, every matching event adds to the quest's count and
    /// the new count is emitted. None when the quest's slots cannot be read (logged).
    /// </summary>
    Observable<double>? MonitorQuest(ActiveQuestModel quest);
}
