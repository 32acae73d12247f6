using Ferrovane.StorePurchasing;

namespace Ferrovane.Services.Ads;

/// <summary>One place in the game that shows an ad; its id doubles as a payment id, an ad being the price of what it unlocks.</summary>
public sealed class AdPlacementDefinition : IPaymentEntity
{
    public AdPlacementDefinition(string id, AdType adUnitType, string placementString)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(placementString);
        ID = id;
        AdUnitType = adUnitType;
        PlacementString = placementString;
    }

    public string ID { get; }

    public AdType AdUnitType { get; }

    /// <summary>The network-side placement name.</summary>
    public string PlacementString { get; }

    public string UPaymentId => ID;
}
