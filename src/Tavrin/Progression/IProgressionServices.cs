using Engine.Reactive;
using Ferrovane.Statistics;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Models;

namespace Tavrin.Progression;

/// <summary>
/// The registry slots the economy reads, each read at the moment of use: the application's
/// services, and the managers of the dungeon being played (none outside a dungeon).
/// </summary>
public interface IProgressionServices
{
    IPurchaseService PurchaseService { get; }

    ApplicationDataModel DataModel { get; }

    /// <summary>The global broker the economy's events go out on.</summary>
    IMessagePublisher MessageBroker { get; }

    /// <summary>The device toggle "ForceLootCriticals".</summary>
    bool ForceLootCriticals { get; }

    bool AreCheatsEnabled { get; }

    /// <summary>The tutorial model's statistics; none before the tutorial is set up.</summary>
    StatisticMap? GameStatisticMap { get; }

    IRewardGameManager? GameManager { get; }

    IRewardTileManager? TileManager { get; }

    IRewardSquad? DungeonCharacterManager { get; }
}
