namespace Ferrovane.Services.Ads;

/// <summary>How showing an ad ended; only <see cref="Finished"/> earns the reward. Names travel as text in analytics.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
    NoAdsAvailable = 3,
    NoProvider = 4,
}
