using Engine.Reactive;
using Tavrin.Progression.Quests;

namespace Tavrin.Progression;

/// <summary>What the quests manager reads of the registry: the broker, the clock and the monitors that listen on the broker.</summary>
public interface IQuestServices
{
    IMessageBroker MessageBroker { get; }

    /// <summary>The engine clock's present time, UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>One monitor per quest type that has one; the game's events they read come from the layers above.</summary>
    IReadOnlyList<IQuestMonitor> MakeQuestMonitors();
}
