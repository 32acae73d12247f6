/*
 * Fills the rewards overlay's queue, activates the overlay and taps through its cards on a
 * headless screen. Items go into the queue before activation, since activating is what starts the
 * show. Each tap on the advance button moves to the next card, and a tap on the last one raises
 * the completion callback, which counts the call and hides the overlay. An empty queue reaches the
 * same callback without any tap.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI.Meta;

/// <summary>The rewards overlay's queue tapped through card by card.</summary>
public sealed class RewardsOverlayViewTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Player player;
    private readonly RewardsOverlayView view;
    /// <summary>
    /// A count instead of a flag, so a queue that completes twice fails the test.
    /// </summary>
    private int completed;

    public RewardsOverlayViewTests()
    {
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        var root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = RewardsOverlayTemplate.Build(root);
        view.ViewModel.OnRewardQueueComplete = () =>
        {
            completed++;
            view.GameObject.SetActive(false);
        };
        player = new Player(host);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Reads the animator flag that tells whether more cards follow the one on show.
    /// </summary>
    private bool HasMore => view.rootAnimator!.GetBool(RewardsOverlayView.HasMoreFlag);

    /// <summary>
    /// Runs 30 frames after the click so that the card change is over before anything is read.
    /// </summary>
    private void Tap()
    {
        player.Click("Rewards Overlay/Advance");
        host.RunFrames(30);
    }

    [Fact]
    public void Three_cards_show_in_order_with_more_flagged_until_the_last_then_the_queue_completes_once()
    {
        view.ViewModel.RewardQueueItems.AddRange([
            new RewardQueueItem { TitleLocKey = "ID_REWARD_TITLE_QUEST_COMPLETE", SubTitleLocKey = "ID_REWARD_SUBTITLE_QUEST_COMPLETE" },
            new RewardQueueItem { TitleLocKey = "ID_REWARD_TITLE_EQUIPMENT_UPGRADED" },
            new RewardQueueItem { TitleLocKey = "ID_REWARD_TITLE_SHRINE_UPGRADED", ShrineStarLevelIncreased = 5 },
        ]);
        view.GameObject.SetActive(true);
        host.RunFrames(30);

        Assert.Equal("Quest complete!", player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.Equal("Here is your reward", player.ReadLabel("Rewards Overlay/Card/Subtitle"));
        Assert.True(HasMore);
        Tap();
        Assert.Equal("Gear upgraded!", player.ReadLabel("Rewards Overlay/Card/Title"));
        // The second item has no subtitle key, so the subtitle of the first card must disappear
        // and not linger.
        Assert.Null(player.TryFind("Rewards Overlay/Card/Subtitle"));
        Assert.True(HasMore);
        Tap();
        Assert.Equal("Shrine upgraded!", player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.False(HasMore);
        // five stars on five images: the number stands in for them
        Assert.Equal("5", player.ReadLabel("Rewards Overlay/Card/Content/Shrine Reward/Shrine Stars/Star Number/Star Count"));
        // Showing the last card is not yet completion: the queue ends only when that card is
        // tapped as well.
        Assert.Equal(0, completed);
        Tap();
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    public void A_shrine_level_below_the_images_lights_that_many_stars(int level, int lit)
    {
        view.ViewModel.RewardQueueItems.Add(new RewardQueueItem { TitleLocKey = "ID_REWARD_TITLE_SHRINE_UPGRADED", ShrineStarLevelIncreased = level });
        view.GameObject.SetActive(true);
        host.RunFrames(2);

        // Levels under five keep the images and hide the number. Lit stars are counted by their
        // sprite, so level 4 must give four active ones.
        var stars = view.rewardShrineUpgradedSubView!.Stars;
        Assert.True(stars.ImagesRoot!.ActiveSelf);
        Assert.False(stars.NumberRoot!.ActiveSelf);
        Assert.Equal(lit, stars.Stars.Count(s => s.Sprite == stars.ActiveStar));
    }

    [Fact]
    public void An_empty_queue_completes_at_once_without_a_card()
    {
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        // One frame after activation is enough, and no tap is made.
        Assert.Equal(1, completed);
        Assert.Null(view.beingShown);
    }
}
