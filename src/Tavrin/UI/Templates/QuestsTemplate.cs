/*
 * Builds the quest list, the popup that frames it, and the prefab for its cards. BuildPopup takes
 * a framed panel and calls BuildList on a node inside it, while BuildList can also fill any other
 * node. The curated and daily headers occupy the same strip at the top and the two footers the
 * same strip at the bottom, with the card column between them. The list view gets the Card prefab
 * and the column as its container, and BuildCard runs when the prefab needs a new card. Both the
 * list and the cards draw their progress through Bar.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The quest list, top to bottom: the curated or daily header (progress bar and count, or the refresh time),
/// the quest cards, and the daily footer with the set's reward and claim button. The dungeon's quests popup
/// frames the same list with a close button.
/// </summary>
public static class QuestsTemplate
{
    private static readonly Color Dark = new(0.15f, 0.1f, 0.02f, 1f);

    /// <summary>One quest card, made fresh at every opening of the list.</summary>
    public static readonly Prefab Card = new("Quest Card", BuildCard);

    /// <summary>The dungeon's quests popup.</summary>
    public static GameQuestsView BuildPopup(UINode parent)
    {
        var (view, frame, close) = FramedPanelTemplate.Build<GameQuestsView>(parent, "Game Quests", "ID_UI_QUESTS_TITLE");
        view.buttonClose = close.Get<Button>();
        // The insets run left, bottom, right, top, so the 72 keeps the list below the frame's
        // heading.
        view.NestedQuestView = BuildList(frame.Child("Quest List").Stretch(12, 12, 12, 72));
        return view;
    }

    /// <summary>The list itself, filling the node it is given.</summary>
    public static QuestsView BuildList(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The view is added to the given node itself, so a node should be passed here only once.
        var view = node.Mark(FtueTargetId.QuestsRoot).GameObject.AddComponent<QuestsView>();

        // Shares its place with the daily header below and both are built active, so the view's
        // user must leave only one of them showing.
        var curatedHeader = node.Child("Curated Header").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 48);
        // The 90 kept free on the right is where the right-aligned count is read.
        var curatedBar = Bar(curatedHeader.Child("Curated Progress").Stretch(0, 6, 90, 6), out var curatedFill);
        curatedHeader.Label("Curated Count", "", HudPalette.Amount with { Alignment = TextAnchor.MiddleRight, Color = HudPalette.TextLight }, out var curatedCount).Stretch(0, 0, 4, 0);
        _ = curatedBar;

        var dailyHeader = node.Child("Daily Header").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 48);
        // The two labels may overlap in the middle, and their opposite alignment keeps the texts
        // apart. On a node 460 wide the title spans 4 to 260 and the refresh time 200 to 456.
        dailyHeader.Localized("Daily Title", "ID_UI_QUESTS_DAILY", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft, FontStyle = Engine.Text.FontStyles.Bold }, out _).Stretch(4, 0, 200, 0);
        dailyHeader.Localized("Refresh Time", "ID_UI_QUESTS_REFRESH", HudPalette.Small with { Alignment = TextAnchor.MiddleRight, Color = HudPalette.Muted }, out var refresh).Stretch(200, 0, 4, 0);

        // The column fits between the strips with a gap of 8: the footer's 104 makes 112 at the
        // bottom and the header's 48 makes 56 at the top. Changing a strip's height means changing
        // these too.
        var cards = node.Column("Cards", spacing: 8).Stretch(0, 112, 0, 56);

        // An empty, hidden counterpart to the daily footer, so the view has a curated object to
        // switch as it has for the daily set.
        var curatedFooter = node.Child("Curated Footer").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 104);
        curatedFooter.GameObject.SetActive(false);

        var dailyFooter = node.Child("Daily Footer").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 104).Background(UISprites.Rounded, HudPalette.Track);
        dailyFooter.Localized("Daily Bonus", "ID_UI_QUESTS_DAILY_BONUS", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out _)
            .Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 30).Position(0, -6);
        // The footer's lower line is laid out from both edges. For a width W the bar runs from 12
        // to W-248, the count from W-246 to W-186, the icon from W-176 to W-140, the amount up to
        // W-100 and the claim button from there to W-8. Widening one part means shifting those to
        // its left and shortening the bar.
        Bar(dailyFooter.Child("Daily Progress").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0, 0).Size(-260, 24).Position(12, 16), out var dailyFill);
        dailyFooter.Label("Daily Count", "", HudPalette.Amount with { Color = HudPalette.TextLight }, out var dailyCount).Pin(1, 0).Size(60, 24).Position(-186, 16);
        var rewardIcon = dailyFooter.Image("Daily Reward Icon", null, Color.White).Pin(1, 0).Size(36, 36).Position(-140, 10);
        dailyFooter.Label("Daily Reward Amount", "", HudPalette.Amount with { Size = 18 }, out var rewardAmount).Pin(1, 0).Size(40, 36).Position(-100, 10);
        var claim = dailyFooter.Button("Claim Daily", MetaSprites.GoldButton, Color.White).Pin(1, 0).Size(92, 44).Position(-8, 8);
        claim.Localized("Claim Daily Text", "ID_UI_CLAIM", EquipmentTemplates.Strong with { Color = Dark }, out _);

        view.questChildContainer = cards.Rect;
        // The view gets the prefab, not a finished card, so the list starts with an empty column.
        view.questChildTemplate = Card;
        view.curatedHeaderContent = curatedHeader.GameObject;
        view.curatedFootContent = curatedFooter.GameObject;
        view.textCuratedQuestProgress = curatedCount;
        view.curatedProgressBar = curatedFill;
        view.dailyHeaderContent = dailyHeader.GameObject;
        view.dailyFooterContent = dailyFooter.GameObject;
        view.textTimeUntilQuestRefresh = refresh;
        view.dailyQuestRewardImage = rewardIcon.Get<Image>();
        view.txtDailyQuestRewardAmount = rewardAmount;
        view.btnClaimDailyQuestReward = claim.Get<Button>();
        view.textDailyQuestProgress = dailyCount;
        view.dailyProgressBar = dailyFill;
        return view;
    }

    /// <summary>
    /// Turns the node into a track, puts a fill inset by 2 inside it, and returns the same node so
    /// that calls can be chained. The fill goes out separately because it is the part whose
    /// progress changes.
    /// </summary>
    private static UINode Bar(UINode node, out QVSlicedFilledImage fill)
    {
        node.Background(UISprites.Rounded, HudPalette.Track);
        // A lambda cannot assign an out parameter, so the component is caught in a local first.
        // This relies on With running its callback before it returns.
        QVSlicedFilledImage? made = null;
        node.Child("Fill").Stretch(2).With<QVSlicedFilledImage>(b =>
        {
            b.sprite = UISprites.Rounded;
            b.Color = HudPalette.Progress;
            made = b;
        });
        fill = made!;
        return node;
    }

    /// <summary>
    /// Makes a card with no parent, for the prefab to hand out. The description takes the top 48
    /// with its offset and the state strips the bottom 44, which fit the height of 96.
    /// </summary>
    private static GameObject BuildCard()
    {
        var card = UINode.Create("Quest Card").Height(96).Background(UISprites.Rounded, HudPalette.PanelLight);
        var view = card.GameObject.AddComponent<ActiveQuestSubView>();
        // The description is 140 narrower than the card and starts at 12, so it ends 128 before
        // the right edge and clears the reward, which takes 112 + 8 = 120.
        card.Localized("Description", "", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft }, out var description).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0, 1).Size(-140, 44).Position(12, -4);
        var reward = card.Child("Reward").Pin(1, 1).Size(112, 40).Position(-8, -4);
        var icon = reward.Image("Reward Icon", null, Color.White).Pin(0, 0.5f).Size(34, 34);
        reward.Label("Reward Amount", "", HudPalette.Amount with { Size = 20 }, out var amount).Stretch(40, 0, 0, 0);

        // The in-progress, claimable and complete strips lie on top of each other and are all
        // built active, so the card's view has to show just the one that matches the quest.
        var active = card.Child("In Progress").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 44);
        Bar(active.Child("Progress").Stretch(12, 12, 100, 12), out var bar);
        active.Label("Progress Count", "", HudPalette.Small, out var progress).Pin(1, 0.5f).Size(90, 24).Position(-8, 0);

        var claimable = card.Child("Claimable").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 44);
        var claim = claimable.Button("Claim", MetaSprites.GoldButton, Color.White).Pin(1, 0.5f).Size(112, 36).Position(-8, 0);
        claim.Localized("Claim Text", "ID_UI_CLAIM", EquipmentTemplates.Strong with { Color = Dark }, out _);

        var complete = card.Child("Complete").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 44);
        complete.Localized("Claimed Text", "ID_UI_QUESTS_CLAIMED", HudPalette.Body with { Color = HudPalette.Health, Alignment = TextAnchor.MiddleRight }, out _).Stretch(0, 0, 16, 0);

        // The view's fields hold arrays, and this card fills each with a single element.
        view.rewardIcons = [icon.Get<Image>()];
        view.txtQuestDescriptions = [description];
        view.txtRewardQtys = [amount];
        view.txtQuestProgress = [progress];
        view.progressBars = [bar];
        view.buttonClaim = [claim.Get<Button>()];
        view.inProgressContainer = active.GameObject;
        view.ClaimableContainer = claimable.GameObject;
        view.CompleteContainer = complete.GameObject;
        return card.GameObject;
    }
}
