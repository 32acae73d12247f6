namespace Ferrovane.Services.Ads;

/// <summary>The kinds of ad a placement shows. Names travel as text in analytics: never rename a member.</summary>
public enum AdType
{
    RewardedVideo = 0,
    Interstitial = 1,
    OfferWall = 2,
}
