namespace Ferrovane.Services.Ads;

/// <summary>Shows ads for the game's placements and counts those watched to the end.</summary>
public interface IAdWatchService
{
    /// <summary>
    /// Shows an ad of the placement's type and completes, on the main thread, with how it ended. The
    /// caller grants its reward only on <see cref="ShowResult.Finished"/>.
    /// </summary>
    Task<ShowResult> ShowAd(AdPlacementDefinition placementDefinition, string placementString, IAdRequestData? data = null);
}
