using Engine.Reactive;
using Tavrin.Data.Factories;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression;

/// <summary>
/// The registry slots the dungeon, region and tower managers read, each at the moment of use: the
/// factories exist only after the managers are constructed.
/// </summary>
public interface IDungeonServices
{
    /// <summary>The global broker the dungeon events go out on.</summary>
    IMessagePublisher MessageBroker { get; }

    CharacterManager CharacterManager { get; }

    ActiveDungeonModelFactory ActiveDungeonModelFactory { get; }

    /// <summary>The engine clock's present time, UTC.</summary>
    DateTime UtcNow { get; }
}
