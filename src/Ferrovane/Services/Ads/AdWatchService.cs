/*
 * Passes ad requests to the facade stored by Init and adds one to the matching counter when a
 * rewarded video or interstitial comes back Finished. Init has to run first: until then ShowAd and
 * IsPlacementReady fail with InvalidOperationException, while the counters read 0. The total is
 * derived from the two counters, so code that changes a counter need not touch it.
 */
using R3;

namespace Ferrovane.Services.Ads;

/// <summary>Shows the game's placements through the facade and counts the ads watched to the end; the counts are saved with the game.</summary>
public sealed class AdWatchService : IAdWatchService, IDisposable
{
    public const string TotalAdsWatchedField = "total_ads_watched";

    // what an ad kind with no provider answers; the service's own, so no two hosts subscribe to one property
    private readonly ReadOnlyReactiveProperty<bool> never = new ReactiveProperty<bool>(false);

    private readonly ReactiveProperty<int> interstitialsWatched = new(0);
    private readonly ReactiveProperty<int> rewardedVideoAdsWatched = new(0);
    private readonly ReadOnlyReactiveProperty<int> totalAdsWatched;
    private IAds? ads;

    public AdWatchService()
    {
        // Recomputed whenever either counter changes: 3 interstitials and 5 rewarded videos give
        // 8.
        totalAdsWatched = interstitialsWatched.CombineLatest(rewardedVideoAdsWatched, static (i, r) => i + r).ToReadOnlyReactiveProperty(0);
    }

    public string TypeID => "AdWatchService";

    public ReadOnlyReactiveProperty<int> InterstitialsWatched => interstitialsWatched;

    public ReadOnlyReactiveProperty<int> RewardedVideoAdsWatched => rewardedVideoAdsWatched;

    public ReadOnlyReactiveProperty<int> TotalAdsWatched => totalAdsWatched;

    /// <summary>Keeps the facade and takes the saved counts (both 0 for a new player).</summary>
    public void Init(IAds ads, int savedInterstitialsWatched, int savedRewardedAdsWatched)
    {
        ArgumentNullException.ThrowIfNull(ads);
        this.ads = ads;
        // Saved counts replace the current ones rather than adding to them. The two assignments
        // notify separately, so from zero, saved counts of 3 and 5 move the total from 0 to 3 and
        // then to 8.
        interstitialsWatched.Value = savedInterstitialsWatched;
        rewardedVideoAdsWatched.Value = savedRewardedAdsWatched;
    }

    public async Task<ShowResult> ShowAd(AdPlacementDefinition placementDefinition, string placementString, IAdRequestData? data = null)
    {
        ArgumentNullException.ThrowIfNull(placementDefinition);
        // Because the method is async, this exception and the null check above surface through the
        // returned task, when it is awaited.
        var facade = ads ?? throw new InvalidOperationException("The ad-watch service shows ads only after Init.");
        // The name sent comes from the placementString argument; the definition supplies only the
        // ad kind here.
        var request = new AdRequest(placementString, data);
        switch (placementDefinition.AdUnitType)
        {
            case AdType.RewardedVideo:
            {
                var result = await facade.ShowRewardedAdAsync(request);
                // Any other result, or an exception from the facade, leaves the count as it was.
                // The increment comes before the return, so a caller that awaited the result
                // already sees the new count.
                if (result == ShowResult.Finished)
                {
                    rewardedVideoAdsWatched.Value++;
                }

                return result;
            }

            case AdType.Interstitial:
            {
                var result = await facade.ShowInterstitialAsync(request);
                if (result == ShowResult.Finished)
                {
                    interstitialsWatched.Value++;
                }

                return result;
            }

            default:
                return ShowResult.NoProvider;
        }
    }

    public ReadOnlyReactiveProperty<bool> IsPlacementReady(AdPlacementDefinition placementDefinition)
    {
        ArgumentNullException.ThrowIfNull(placementDefinition);
        var facade = ads ?? throw new InvalidOperationException("The ad-watch service answers only after Init.");
        return placementDefinition.AdUnitType switch
        {
            AdType.RewardedVideo => facade.IsRewardedAdReady(placementDefinition.PlacementString),
            AdType.Interstitial => facade.IsInterstitialReady(placementDefinition.PlacementString),
            AdType.OfferWall => facade.IsOfferwallReady(placementDefinition.PlacementString),
            _ => never,
        };
    }

    /// <summary>
    /// A snapshot: each call builds a new dictionary from the counters, so one fetched earlier does
    /// not follow later ads.
    /// </summary>
    public IReadOnlyDictionary<string, object> GetCommonFields() =>
        new Dictionary<string, object> { [TotalAdsWatchedField] = interstitialsWatched.Value + rewardedVideoAdsWatched.Value };

    public void Dispose()
    {
    }
}
