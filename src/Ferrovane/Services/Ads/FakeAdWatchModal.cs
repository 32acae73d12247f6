/*
 * Create builds the panel with its buttons, and Init then ties it to one placement and one
 * callback. A click passes the matching outcome to that callback and does nothing else, so closing
 * the panel is left to the caller. The placement's ad type decides which of the buttons are
 * visible.
 */
using Engine;
using Engine.UI;

namespace Ferrovane.Services.Ads;

/// <summary>A developer panel standing in for an ad: four buttons, one per outcome a tester may pick.</summary>
public sealed class FakeAdWatchModal : Behaviour
{
    public enum FakeAdWatchResult
    {
        EXIT_EARLY = 0,
        NO_ADS = 1,
        WATCH_TILL_END = 2,
        CLICK_AD = 3,
    }

    private static readonly LabelStyle ButtonStyle = new(26, TextAnchor.MiddleCenter);

    /// <summary>
    /// The buttons can be null when the component was not built by Create, and Init and SetShown
    /// then skip the missing ones.
    /// </summary>
    public Button? ExitEarlyButton { get; set; }

    public Button? NoAdsButton { get; set; }

    public Button? WatchTillEndButton { get; set; }

    public Button? ClickAdButton { get; set; }

    /// <summary>
    /// Null until Init has run.
    /// </summary>
    public AdPlacementDefinition? PlacementDefinition { get; private set; }

    /// <summary>The panel's template: a column of the four buttons under <paramref name="parent"/>.</summary>
    public static FakeAdWatchModal Create(Transform parent)
    {
        var panel = UINode.Create("FakeAdWatchModal", parent).Stretch().Background(null, new Color(0f, 0f, 0f, 0.85f));
        var column = panel.Column("Buttons", 16).Pin(0.5f, 0.5f).Size(360, 360).Control(true, true).Expand(true, true);
        // Builds one labelled button in the column and returns its Button component, so the four
        // differ only in node name and text.
        Button Add(string name, string text) => column.Button(name, null, new Color(0.2f, 0.2f, 0.3f, 1f)).Children(b => b.Label("Text", text, ButtonStyle)).Get<Button>();
        var modal = panel.GameObject.AddComponent<FakeAdWatchModal>();
        modal.ExitEarlyButton = Add("btn_exitEarly", "Exit early");
        modal.NoAdsButton = Add("btn_noAds", "No ads");
        modal.WatchTillEndButton = Add("btn_watchTillEnd", "Watch till end");
        modal.ClickAdButton = Add("btn_clickAd", "Click ad");
        return modal;
    }

    /// <summary>
    /// Call it once per panel: listeners are added and none removed here, so a second call would
    /// leave the first callback attached as well.
    /// </summary>
    public void Init(AdPlacementDefinition placementDefinition, Action<FakeAdWatchResult> callback)
    {
        ArgumentNullException.ThrowIfNull(placementDefinition);
        ArgumentNullException.ThrowIfNull(callback);
        PlacementDefinition = placementDefinition;
        ExitEarlyButton?.OnClick.AddListener(() => callback(FakeAdWatchResult.EXIT_EARLY));
        NoAdsButton?.OnClick.AddListener(() => callback(FakeAdWatchResult.NO_ADS));
        WatchTillEndButton?.OnClick.AddListener(() => callback(FakeAdWatchResult.WATCH_TILL_END));
        ClickAdButton?.OnClick.AddListener(() => callback(FakeAdWatchResult.CLICK_AD));
        switch (placementDefinition.AdUnitType)
        {
            case AdType.RewardedVideo:
                SetShown(true, true, true, true);
                break;
            // An interstitial offers only the watched and clicked outcomes; exiting early and
            // having no ads are hidden.
            case AdType.Interstitial:
                SetShown(false, false, true, true);
                break;
            // Other types, such as AdType.OfferWall, only log an error. The buttons keep the
            // visibility they had, and their listeners are already attached.
            default:
                Debug.LogError("Unsupported Ad Type - " + placementDefinition.AdUnitType);
                break;
        }
    }

    private void SetShown(bool exitEarly, bool noAds, bool watchTillEnd, bool clickAd)
    {
        ExitEarlyButton?.GameObject.SetActive(exitEarly);
        NoAdsButton?.GameObject.SetActive(noAds);
        WatchTillEndButton?.GameObject.SetActive(watchTillEnd);
        ClickAdButton?.GameObject.SetActive(clickAd);
    }
}
