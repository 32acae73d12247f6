/*
 * Opens the fake ad panel on a headless canvas, finds its buttons by their path in the scene and
 * clicks them through `Player`. The constructor sets up the screen, event system and canvas that
 * the modal is created under, and each test then calls `Init` with a placement, whose ad type
 * decides which buttons are offered.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Services.Ads;

namespace Ferrovane.Tests.Services.Ads;

/// <summary>The developer's ad panel: which outcomes each ad type offers, picked by clicks.</summary>
public sealed class FakeAdWatchModalTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Player player;
    private readonly UINode canvas;

    public FakeAdWatchModalTests()
    {
        Screen.SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        canvas = UINode.ScreenCanvas("Canvas");
        player = new Player(host);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(AdType.RewardedVideo, new[] { "btn_exitEarly", "btn_noAds", "btn_watchTillEnd", "btn_clickAd" })]
    [InlineData(AdType.Interstitial, new[] { "btn_watchTillEnd", "btn_clickAd" })]
    public void Each_ad_type_offers_its_outcomes_and_a_click_reports_one(AdType type, string[] shown)
    {
        var picked = new List<FakeAdWatchModal.FakeAdWatchResult>();
        var modal = FakeAdWatchModal.Create(canvas.Rect);
        modal.Init(new AdPlacementDefinition("p", type, "P"), picked.Add);
        host.RunFrames(2);

        string[] all = ["btn_exitEarly", "btn_noAds", "btn_watchTillEnd", "btn_clickAd"];
        // The filter keeps the order of the full list, so the expected names in the test data must
        // follow that order too.
        Assert.Equal(shown, all.Where(name => player.TryFind("FakeAdWatchModal/Buttons/" + name) is not null));
        player.Click("FakeAdWatchModal/Buttons/btn_watchTillEnd");
        // The second click shows that the panel still takes input after reporting a result; both
        // results arrive in click order.
        player.Click("FakeAdWatchModal/Buttons/btn_clickAd");

        Assert.Equal([FakeAdWatchModal.FakeAdWatchResult.WATCH_TILL_END, FakeAdWatchModal.FakeAdWatchResult.CLICK_AD], picked);
    }

    [Fact]
    public void An_offer_wall_is_refused_with_an_error_and_leaves_the_buttons_as_they_were()
    {
        var modal = FakeAdWatchModal.Create(canvas.Rect);

        modal.Init(new AdPlacementDefinition("w", AdType.OfferWall, "W"), _ => { });

        Assert.True(host.Log.Contains(LogType.Error, "Unsupported Ad Type - OfferWall"));
        // This button is absent for an interstitial, so finding it shows that the refused type
        // didn't alter the set.
        Assert.NotNull(player.TryFind("FakeAdWatchModal/Buttons/btn_noAds"));
    }
}
