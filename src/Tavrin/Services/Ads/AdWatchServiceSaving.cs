using Ferrovane.Services.Ads;
using Tavrin.Data.Save;

namespace Tavrin.Services.Ads;

/// <summary>The ad-watch counters to and from their section of the save file.</summary>
public static class AdWatchServiceSaving
{
    /// <summary>Keeps the facade and takes the saved counts; without a record both start at 0.</summary>
    public static void Init(this AdWatchService service, IAds ads, AdWatchServiceSaveData? saveData)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.Init(ads, saveData?.InterstitialsWatched ?? 0, saveData?.RewardedAdsWatched ?? 0);
    }

    public static AdWatchServiceSaveData ToSaveData(this AdWatchService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return new AdWatchServiceSaveData
        {
            InterstitialsWatched = service.InterstitialsWatched.CurrentValue,
            RewardedAdsWatched = service.RewardedVideoAdsWatched.CurrentValue,
        };
    }
}
