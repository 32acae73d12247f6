using Engine.Reactive;
using R3;
using Tavrin.Data.Definitions;

namespace Tavrin.Progression.Quests;

/// <summary>
/// A stateless monitor of one event type: every call builds an independent stream bound to its
/// quest, which listens only while subscribed. Delivery allocates nothing.
/// </summary>
public abstract class QuestMonitor<TEvent> : IQuestMonitor
{
    private readonly IMessageReceiver? receiver;

    /// <param name="receiver">The broker to listen on; the global one when none.</param>
    protected QuestMonitor(IMessageReceiver? receiver) => this.receiver = receiver;

    public abstract QuestMonitorType MonitorType { get; }

    /// <summary>The slot kinds the filter compares.</summary>
    protected virtual IReadOnlyList<string> SlotKinds => [];

    public Observable<double>? MonitorQuest(ActiveQuestModel quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        QuestSlots? slots = QuestSlots.Read(quest, SlotKinds);
        return slots is null ? null : new Stream(this, quest, slots);
    }

    /// <summary>Whether the event counts for a quest with these slots, and by how much.</summary>
    protected abstract bool TryAdvance(TEvent message, QuestSlots slots, out double increment);

    private sealed class Stream(QuestMonitor<TEvent> monitor, ActiveQuestModel quest, QuestSlots slots) : Observable<double>
    {
        protected override IDisposable SubscribeCore(Observer<double> observer)
        {
            IMessageReceiver source = monitor.receiver ?? MessageBroker.Default;
            return source.Receive<TEvent>().Subscribe(new Listener(monitor, quest, slots, observer));
        }
    }

    private sealed class Listener(QuestMonitor<TEvent> monitor, ActiveQuestModel quest, QuestSlots slots, Observer<double> downstream) : Observer<TEvent>
    {
        protected override void OnNextCore(TEvent value)
        {
            if (!monitor.TryAdvance(value, slots, out double increment))
            {
                return;
            }
            quest.CurrentCount.Value += increment;
            downstream.OnNext(quest.CurrentCount.Value);
        }

        protected override void OnErrorResumeCore(Exception error) => downstream.OnErrorResume(error);

        protected override void OnCompletedCore(Result result) => downstream.OnCompleted(result);
    }
}
