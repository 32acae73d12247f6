using Engine.Reactive;

namespace Tavrin.Progression;

/// <summary>What the quests manager reads of the registry: the broker its monitors listen on and the clock.</summary>
public interface IQuestServices
{
    IMessageBroker MessageBroker { get; }

    /// <summary>The engine clock's present time, UTC.</summary>
    DateTime UtcNow { get; }
}
