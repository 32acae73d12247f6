/*
 * Covers a set of unrelated static helpers and small layout components, one behaviour per test.
 * Every test gets a fresh headless host, which provides the frames, log, resources and device
 * preferences that some of them need; the pure functions just ignore it. The components do their
 * work in frame updates, so those tests set the fields, run frames and then measure. Tests that
 * touch state shared by the whole process, such as the URL opener, a registered resource or the
 * message broker, undo that before they end.
 */
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.Build;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;
using static Tavrin.Services.Analytics.Events.UIInteraction;

namespace Tavrin.Tests.UI;

/// <summary>The screens' shared helpers: version line, shown power, reward flattening, the icon cache, links, the layout scalers and the spinner's flip book.</summary>
public sealed class UIHelpersTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A commit longer than eight characters is cut and a shorter one is taken whole. Missing parts
    /// become empty text but keep their separators, hence "1.0.0.-".
    /// </summary>
    [Theory]
    [InlineData("2.1", "37", "3fa9c01b77e2", "2.1.37-3fa9c01b")]
    [InlineData("2.1", "37", "3fa9c", "2.1.37-3fa9c")]
    [InlineData("1.0.0", null, null, "1.0.0.-")]
    public void The_version_line_joins_the_application_version_the_build_number_and_the_commit_s_first_eight_characters(string app, string? build, string? commit, string expected) =>
        Assert.Equal(expected, BuildVersionHelper.Format(app, new BuildArtifact { version = build, commit = commit }));

    /// <summary>
    /// The default commit text is cut to eight characters like a real one and loses its closing
    /// bracket, while the build number is never shortened.
    /// </summary>
    [Fact]
    public void Without_a_build_record_the_version_line_shows_the_record_s_defaults() =>
        Assert.Equal("1.0.0.<unknown>-<unknown", BuildVersionHelper.Format("1.0.0", new BuildArtifact()));

    /// <summary>
    /// Rounding goes towards minus infinity: 1.19 gives 5.95 and shows 5, while -0.1 gives -0.5 and
    /// shows -1, not 0.
    /// </summary>
    [Theory]
    [InlineData(1.19, 5)]
    [InlineData(1.2, 6)]
    [InlineData(-0.1, -1)]
    [InlineData(0, 0)]
    public void Shown_power_is_five_times_the_power_rounded_down(double power, double shown) =>
        Assert.Equal(shown, VisualHelpers.ConvertPowerToVisual(power));

    /// <summary>
    /// Wraps a reward in a history record of amount 1. Without a reward the id falls back to
    /// "none", and with no further arguments the record has no sub-rewards.
    /// </summary>
    private static RewardHistoryModel Record(IRewardable? rewardable, params RewardHistoryModel[] sub) =>
        new(new RewardData { RewardId = rewardable?.URewardId ?? "none", Amount = 1 }, rewardable, 0, 1, sub);

    [Fact]
    public void A_rule_flattens_to_its_granted_rewards_a_single_reward_to_itself_and_anything_else_to_nothing()
    {
        var coins = Record(new SoftCurrencyModel());
        var token = Record(new TrainingToken());
        var ore = Record(new CraftingResource { Id = "iron_ore" });
        var rule = Record(new EquipmentRewardRule(), coins, token, Record(new SCRewardRule(), ore));

        // Only one level is opened: the nested rule comes back as an entry itself, and the ore
        // inside it is not listed.
        Assert.Equal([coins, token, rule.SubRewards[2]], RewardHelper.FlattenRewardList(rule));
        Assert.Equal([token], RewardHelper.FlattenRewardList(token));
        Assert.Empty(RewardHelper.FlattenRewardList(Record(null)));
        Assert.Empty(RewardHelper.FlattenRewardList(Record(new OtherReward())));
        // The list form flattens each entry in turn and joins the results in order, so the piggy
        // bank is replaced by its contents and the token follows.
        Assert.Equal([coins, ore, token], RewardHelper.FlattenRewardList([Record(new PiggyBankReward(), coins, ore), token]));
    }

    [Fact]
    public void An_icon_is_looked_up_once_also_when_it_was_missing()
    {
        const string Path = "Icons/Gear/not_made_yet";
        Assert.Null(ResourceIconDatabase.GetIconByResourcePath(Path));
        Resources.Register(Path, Sprite.Create(new Texture2D("late", 4, 4, new byte[64])));
        // The sprite exists by now, yet the answer stays null because the first miss was
        // remembered. The single warning below confirms that the second call did no new lookup.
        Assert.Null(ResourceIconDatabase.GetIconByResourcePath(Path));
        Resources.Unregister(Path);
        Assert.Single(host.Log.OfType(LogType.Warning), e => e.Message.Contains(Path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_social_link_is_recorded_and_opened_only_as_absolute_https()
    {
        var events = new List<UIInteractionEvent>();
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(MessageBroker.Default.Receive<UIInteractionEvent>(), events.Add);
        var opened = new List<Uri>();
        var previous = Application.UrlOpener;
        // The opener is static, so it is swapped for a recorder to keep the test from launching
        // anything, and put back in the finally block even when an assertion fails.
        Application.UrlOpener = new RecordingOpener(opened);
        try
        {
            Assert.True(SocialLinksHelper.OpenLinkAndSendAnalytic(new SocialLinkData { AnalyticID = "social_news", UrlToLaunch = "https://tavrin.example/news" }, "SettingsView"));
            Assert.False(SocialLinksHelper.OpenLinkAndSendAnalytic(new SocialLinkData { AnalyticID = "bad", UrlToLaunch = "file:///etc/passwd" }, "SettingsView"));
        }
        finally
        {
            Application.UrlOpener = previous;
        }

        Assert.Equal([new Uri("https://tavrin.example/news")], opened);
        Assert.Equal(new UIInteractionEvent("launchLink", "SettingsView", "social_news", "click"), events[0]);
        // The refused link opens nothing and returns false, but its click is still reported, which
        // makes two events for one opened address.
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void The_chosen_language_is_kept_on_the_device_for_the_next_loading_screen()
    {
        TavrinLocalizationHelper.StoreLocalPreferedLanguageForLoadingScreen("de");
        Assert.Equal("de", DevicePrefs.GetString(TavrinLocalizationHelper.PREFERED_LANGUAGE_PREF_KEY));
    }

    [Fact]
    public void The_grid_scaler_fills_the_rectangle_with_cells_and_gaps()
    {
        var canvas = Engine.UI.UINode.ScreenCanvas("Canvas");
        var node = canvas.Grid("Grid", new System.Numerics.Vector2(10, 10), System.Numerics.Vector2.Zero, columns: 5).Pin(0.5f, 0.5f).Size(100, 100);
        var grid = node.Get<Engine.UI.GridLayoutGroup>();
        node.GameObject.AddComponent<GridLayoutScaler>();
        // A width of 500 over five columns leaves 100 for each, split into a cell of 95 and a gap
        // of 5. Cells stay square, so the height of 600 doesn't affect the result.
        node.Size(500, 600);
        host.RunFrames(1);
        Assert.Equal(new System.Numerics.Vector2(95, 95), grid.CellSize);
        Assert.Equal(new System.Numerics.Vector2(5, 5), grid.Spacing);
    }

    /// <summary>
    /// One case for each side of the limits: 100 is raised to 200, 500 lies between them and is
    /// kept, and 1000 is cut to 800.
    /// </summary>
    [Theory]
    [InlineData(100, 200)]
    [InlineData(500, 500)]
    [InlineData(1000, 800)]
    public void The_scroll_scaler_clamps_the_content_height_between_its_limits(float content, float expected)
    {
        var scaler = new GameObject("Scroll", typeof(RectTransform)).AddComponent<ScrollRectScaler>();
        scaler.minScrollHeight = 200;
        scaler.MaxScrollHeight = 800;
        var holder = Engine.UI.UINode.Create("Content", scaler.Transform).Height(content);
        scaler.contnetTranform = holder.Rect;
        host.RunFrames(1);
        Assert.Equal(expected, scaler.RectTransform.Rect.Height, 0.01f);
    }

    [Fact]
    public void A_new_limit_fits_the_scroll_view_again_though_its_content_kept_its_height()
    {
        var scaler = new GameObject("Scroll", typeof(RectTransform)).AddComponent<ScrollRectScaler>();
        scaler.minScrollHeight = 100;
        scaler.MaxScrollHeight = 300;
        scaler.contnetTranform = Engine.UI.UINode.Create("Content", scaler.Transform).Height(1000).Rect;
        host.RunFrames(1);
        Assert.Equal(300, scaler.RectTransform.Rect.Height, 0.01f);

        // the popup's next showing hides its header: the same message gets a taller area
        scaler.MaxScrollHeight = 360;
        host.RunFrames(1);
        Assert.Equal(360, scaler.RectTransform.Rect.Height, 0.01f);
    }

    [Fact]
    public void A_flip_book_of_a_twentieth_of_a_second_advances_every_third_frame_at_sixty_frames_dropping_the_overshoot()
    {
        var go = new GameObject("Spinner", typeof(RectTransform));
        var image = go.AddComponent<Engine.UI.Image>();
        var sprites = Enumerable.Range(0, 3).Select(i => Sprite.Create(new Texture2D("f" + i, 4, 4, new byte[64]))).ToArray();
        var book = go.AddComponent<FlipBookAnimation>();
        book.imageSpinner = image;
        book.spritesSpinner = sprites;
        book.frameDuration = 0.05f;
        // The component was enabled when it was added, before it had an image or sprites.
        // Switching it off and on makes it start again with the fields set.
        book.Enabled = false;
        book.Enabled = true;
        var shown = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            host.RunFrames(1);
            shown.Add(book.index);
        }

        // 0.05 s is three frames of 1/60 s, give or take rounding: the index moves once per three frames
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 0], shown);
        // The ninth frame wraps the index from 2 back to 0, so the image shows the first sprite
        // again.
        Assert.Same(sprites[0], image.Sprite);
    }

    /// <summary>
    /// A reward type the flattening helper has no case for, used to reach its empty result.
    /// </summary>
    private sealed class OtherReward : IRewardable
    {
        public string URewardId => "other";
    }

    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }
}
