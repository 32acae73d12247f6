namespace Ferrovane.Services.Ads;

/// <summary>One ask for an ad: the network-side placement name and the caller's data, if any.</summary>
public readonly record struct AdRequest(string Placement, IAdRequestData? Data = null);
