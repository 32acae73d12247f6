using Ferrovane.Services.Ads;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>Something happened to an ad unit.</summary>
public readonly record struct MaxSdkAdEvent(AdType AdType, string AdUnit);

/// <summary>An ad unit failed to load or display; 204 means no fill.</summary>
public readonly record struct MaxSdkAdFailEvent(AdType AdType, string AdUnit, int ErrorCode);
