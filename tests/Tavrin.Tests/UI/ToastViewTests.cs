/*
 * Plays the toast panel on a headless canvas: a test queues messages on the view model, activates
 * the panel with Open and answers by clicking. The callbacks, CloseNode among them, write to one
 * list, which therefore gives the order of showing, answering, closing and reporting. CloseNode
 * returns a task that the test completes by hand, so the time between asking to close and being
 * closed can be looked at.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The toast panel played by clicks: the queue, the page dots, answering once, and closing after the last.</summary>
public sealed class ToastViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly ToastView view;
    private readonly List<string> calls = [];
    /// <summary>
    /// Null until the view asks to be closed; the first test then completes it to let the flow go
    /// on.
    /// </summary>
    private TaskCompletionSource? close;

    public ToastViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        // Loaded before the template is built, since the labels are compared with English texts.
        EnglishTable.Load(SourceTable());
        var root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = ToastTemplate.Build(root);
        view.CloseNode = () =>
        {
            calls.Add("close");
            close = new TaskCompletionSource();
            return close.Task;
        };
        view.ViewModel.OnAllToastProcessedCallback = () => calls.Add("all done");
        player = new Player(host);
    }

    /// <summary>The repository's English table, found above the test folder.</summary>
    internal static string SourceTable() => EnglishSource.Path();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The difference decides which answer is offered: 3 leads to Equip and -12.5 to Sell. Weapon
    /// and finder are the same for each find, so it is the power text and the name in the calls
    /// that tell two finds apart.
    /// </summary>
    private LootToastMessage Loot(string name, int rank, double difference) => new()
    {
        WeaponRank = rank,
        WeaponNameLocKey = "ID_GEAR_AXE_1",
        WhoFoundCharacterLocKey = "ID_HERO_DAL",
        ShouldEquip = () => difference > 0,
        GetPowerDifference = () => difference,
        OnEquipCallback = () => calls.Add("equip " + name),
        OnSellCallback = () => calls.Add("sell " + name),
        OnToastShownCallback = () => calls.Add("shown " + name),
    };

    private void Open()
    {
        view.GameObject.SetActive(true);
        host.RunFrames(1);
    }

    /// <summary>
    /// There is one dot for each find still to be answered. Two in the queue show two, and an
    /// answer takes one away before the find has slid out.
    /// </summary>
    private int DotsShown() => view.pagination.Count(d => d.ActiveSelf);

    [Fact]
    public void Two_finds_are_answered_in_turn_the_second_bound_only_once_the_first_has_slid_out_and_the_panel_closes_before_the_flow_hears_of_it()
    {
        view.ViewModel.Enqueue(Loot("first", 2, 3));
        view.ViewModel.Enqueue(Loot("second", 1, -12.5));
        Open();

        Assert.Equal(2, DotsShown());
        Assert.Equal("+3 power", player.ReadLabel("Loot/Info/Power/Power Up"));
        Assert.Equal("Dal", player.ReadLabel("Loot/Info/Who Found"));
        Assert.Equal("Iron Axe", player.ReadLabel("Loot/Info/Weapon Name"));
        Assert.Null(player.TryFind("Buttons/Sell"));

        player.ClickLabel("Equip");
        Assert.Equal(1, DotsShown());
        host.RunFrames(1);
        Assert.Equal(ToastTemplate.HideState, view.animator!.GetCurrentStateName());
        // the answered find is still on its way out: a second tap answers nothing, the next find is not bound yet
        Assert.Equal("+3 power", player.ReadLabel("Loot/Info/Power/Power Up"));
        player.ClickLabel("Equip");
        Assert.Equal(["shown first", "equip first"], calls);

        // The third entry comes when the second find is bound, which has to wait for the
        // slide-out; the 60 bounds the wait.
        host.RunUntil(() => calls.Count == 3, 60);
        Assert.Equal("shown second", calls[^1]);
        Assert.Equal(ToastTemplate.ShowState, view.animator.GetCurrentStateName());
        // A loss is shown without its sign, in a label of its own, where the gain above carried a
        // plus.
        Assert.Equal("12.5 power", player.ReadLabel("Loot/Info/Power/Power Down"));
        Assert.Null(player.TryFind("Buttons/Equip"));

        player.ClickLabel("Sell");
        Assert.Equal(["shown first", "equip first", "shown second", "sell second", "close"], calls);
        Assert.Equal(0, DotsShown());
        // The panel has been asked to close, but the final callback waits for this task. The frame
        // after it gives the continuation its turn.
        close!.SetResult();
        host.RunFrames(1);
        Assert.Equal("all done", calls[^1]);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(300f)]
    public void The_banner_sits_below_the_header_huds_lowest_button(float headerHeight)
    {
        var header = UINode.Create("Header Layer", view.Transform.Parent).Stretch();
        // The button starts 20 below the top and is headerHeight - 20 tall, so its lower edge lies
        // headerHeight below the top: 20 + 100 = 120 in the first row.
        header.Button("Quests", UISprites.Rounded, Color.White).Anchor(new System.Numerics.Vector2(1, 1), System.Numerics.Vector2.One).Pivot(1, 1).Size(100, headerHeight - 20).Position(0, -20);
        view.placement!.Header = () => header.Rect;
        // the canvas takes the screen's size in its first frame, as it has long done when a find drops in play
        host.RunFrames(1);
        view.ViewModel.Enqueue(Loot("only", 2, 3));
        Open();

        // In these rectangles y grows upwards, so YMax is the banner's top and Y the button's
        // bottom. The banner must stay below the button, but by no more than two gaps, and nothing
        // may cover the button.
        Rect button = Player.ScreenRect(player.Find("Header Layer/Quests"));
        Rect banner = Player.ScreenRect((RectTransform)view.Transform);
        Assert.True(banner.YMax <= button.Y, $"the banner's top {banner.YMax} lies over the button's bottom {button.Y}");
        Assert.True(banner.YMax >= button.Y - (2 * BelowHeaderHud.Gap), $"the banner's top {banner.YMax} drifted far below the button's bottom {button.Y}");
        Assert.Null(Player.CoveredBy(player.Find("Header Layer/Quests")));
    }

    [Fact]
    public void A_double_tap_answers_once()
    {
        view.ViewModel.Enqueue(Loot("only", 3, 5));
        Open();

        // Invoking the event directly puts both taps into one frame, with no time for the panel to
        // change between them. A second answer would add another equip.
        view.equipButton!.OnClick.Invoke();
        view.equipButton.OnClick.Invoke();
        Assert.Equal(["shown only", "equip only", "close"], calls);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, 2)]
    public void Stars_and_frame_follow_the_rarity(int rank, int starsShown, int frame)
    {
        view.ViewModel.Enqueue(Loot("item", rank, 1));
        Open();

        Assert.Equal(starsShown, view.stars.Count(s => s.GameObject.ActiveSelf));
        // In these rows the frame is the rank less one and not below zero: rank 3 takes frame 2,
        // while ranks 0 and 1 share frame 0. The star count is the rank itself.
        Assert.Same(UISprites.RarityPanels[frame], view.rarityLootBackground!.Sprite);
    }

    [Fact]
    public void An_empty_queue_shows_neither_part_nor_a_dot()
    {
        // Nothing is queued, so no message is bound and the panel must hide both of its parts by
        // itself.
        Open();
        Assert.False(view.lootPanel!.ActiveSelf);
        Assert.False(view.welcomeBackPanel!.ActiveSelf);
        Assert.Equal(0, DotsShown());
    }

    [Fact]
    public void A_welcome_shows_the_time_away_and_the_coins_and_claims_once()
    {
        // 26 hours away are 1 day and 2 hours, so the day-and-hour format is used. The coin amount
        // arrives as finished text and is shown as given.
        view.ViewModel.Enqueue(new WelcomeToastMessage { AwayFor = new TimeSpan(1, 2, 0, 0), CoinAmount = "12.4 K", OnClaimCallback = () => calls.Add("claim") });
        Open();

        Assert.Equal("1d 2h", player.ReadLabel("Welcome/Lines/Away"));
        Assert.Equal("12.4 K", player.ReadLabel("Welcome/Lines/Coins/Coin Amount"));
        player.ClickLabel("Claim");
        // The welcome is the last message in the queue, so claiming it leads straight to the
        // request to close.
        Assert.Equal(["claim", "close"], calls);
    }
}
