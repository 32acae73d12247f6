namespace Sdk.MaxSdk;

/// <summary>What the mediation SDK knows of a shown ad: its network, placement, format and revenue in USD.</summary>
public sealed record MaxSdkAdInfo(string AdUnitIdentifier, string NetworkName, string Placement, string AdFormat, double Revenue)
{
    /// <summary>The stand-in's ads are its own and earn nothing.</summary>
    public static MaxSdkAdInfo StandIn(string adUnit, string adFormat) => new(adUnit, "StandIn", "", adFormat, 0);
}
