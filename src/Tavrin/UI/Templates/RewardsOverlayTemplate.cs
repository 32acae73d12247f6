/*
 * Builds the rewards overlay and the animator that moves it from one reward card to the next.
 * Build lays five reward sub-views over each other in the card's content area, each made by its
 * own helper, and puts a full-screen button on top. Controller defines the cycle: scrim and card
 * fade in, the card stays until the close trigger, fades out, calls ShowNext on the view at the
 * end of that fade, and fades in again with the next reward. The curves find their targets by node
 * name, so the names in Build and Controller must match.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The rewards overlay: a scrim and a card with its title, subtitle and the five reward sub-views, one shown
/// per payload; a tap anywhere fades the card out, and the fade's end shows the next card.
/// </summary>
public static class RewardsOverlayTemplate
{
    /// <summary>
    /// Transitions look up their targets by these names, so a state must be added under the same
    /// constant that its transitions use.
    /// </summary>
    public const string CardShownState = "CardShown";
    public const string CardOutState = "CardOut";
    public const string CardInState = "CardIn";
    /// <summary>
    /// Used for the clip lengths, the curve ends and the time of the ShowNext event, which keeps
    /// the three in step when the fade is retimed.
    /// </summary>
    public const float FadeSeconds = 0.25f;
    public const int StarImages = 5;

    public static RewardsOverlayView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Child("Rewards Overlay").Stretch();
        // built closed: opening the panel binds it
        panel.GameObject.SetActive(false);
        // The fade-in clip drives the alpha of the node called "Scrim", so it needs both this name
        // and the canvas group.
        var scrim = panel.Image("Scrim", null, new Color(0, 0, 0, 0.75f)).Stretch().With<CanvasGroup>();
        // Its canvas group fades the card with everything inside it; the clips reach it under the
        // name "Card".
        var card = panel.Child("Card").Pin(0.5f, 0.5f).Size(460, 520).Background(UISprites.Rounded, HudPalette.Panel).With<CanvasGroup>();
        // The glow is decoration and is kept out of raycasts.
        card.Image("Glow", UISprites.Disc, HudPalette.Gold * 0.35f).Pin(0.5f, 0.5f).Size(300, 300).Position(0, 20).Get<Image>().RaycastTarget = false;
        card.Localized("Title", "", HudPalette.Title with { Size = 34, Color = HudPalette.Gold }, out var title).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 56).Position(0, -20);
        card.Localized("Subtitle", "", HudPalette.Body with { Color = HudPalette.Muted }, out var subtitle).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 32).Position(0, -80);
        // The bottom inset of 70 clears the tap hint, which spans 20 to 60, and the top inset of
        // 120 clears the subtitle, which ends at 112. That leaves 420 by 330 for the reward, the
        // space the helpers' positions are laid out for.
        var content = card.Child("Content").Stretch(20, 70, 20, 120);
        card.Localized("Tap Hint", "ID_UI_TAP_TO_CONTINUE", HudPalette.Small with { Color = HudPalette.Muted }, out _).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 40).Position(0, 20);
        // Made after the scrim and the card, so it lies over both and takes the tap anywhere. It
        // is invisible through its colour, and as a child of the panel it does not fade with the
        // card.
        var advance = panel.Button("Advance", null, new Color(0, 0, 0, 0)).Stretch();

        var view = panel.GameObject.AddComponent<RewardsOverlayView>();
        // Sits on the same object as the view because animation events are delivered to components
        // on the animator's own object, and the clip's event calls the view's ShowNext.
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.Controller = Controller();
        view.rootAnimator = animator;
        view.btnToAdvance = advance.Get<Button>();
        view.titleTextFormater = title;
        view.subTitleTextFormatter = subtitle;
        // The five sub-views fill the same area and are built active, so only the one for the
        // current payload should be left showing.
        view.rewardPartyUpgradeClaimedSubView = PartyUpgrade(content.Child("Party Upgrade Reward").Stretch());
        view.rewardRewardableSubView = Rewardable(content.Child("Rewardable Reward").Stretch());
        view.rewardShrineUpgradedSubView = Shrine(content.Child("Shrine Reward").Stretch());
        view.rewardEquipmentUpgradeSubView = Equipment(content.Child("Equipment Reward").Stretch());
        view.rewardProfitBoostSubView = ProfitBoost(content.Child("Profit Boost Reward").Stretch());
        _ = scrim;
        return view;
    }

    /// <summary>Scrim and card fade in; a "DoClose" fades the card out and its end calls <c>ShowNext</c>, then the next card fades in.</summary>
    public static AnimatorController Controller()
    {
        // Each call makes a new controller with its own clips and states.
        var controller = new AnimatorController("Rewards Overlay");
        controller.AddTrigger(RewardsOverlayView.DoCloseTrigger);
        controller.AddBool(RewardsOverlayView.HasMoreFlag);
        var tweenIn = new AnimationClip(RewardsOverlayView.TweenInState, FadeSeconds)
            .AddCurve("Scrim", "alpha", AnimationCurve.EaseInOut(0, 0, FadeSeconds, 1))
            .AddCurve("Card", "alpha", AnimationCurve.EaseInOut(0, 0, FadeSeconds, 1));
        // Holds the card at full alpha. The clip loops and its state has no exit-time transition,
        // so the card stays until the close trigger.
        var shown = new AnimationClip(CardShownState, 1, loop: true).AddCurve("Card", "alpha", AnimationCurve.Polyline((0, 1), (1, 1)));
        var cardOut = new AnimationClip(CardOutState, FadeSeconds).AddCurve("Card", "alpha", AnimationCurve.EaseInOut(0, 1, FadeSeconds, 0));
        // Fires at 0.25 seconds, when the card's alpha has reached 0, so the change of content is
        // not seen. An earlier time would show the swap.
        cardOut.AddEvent(FadeSeconds, nameof(RewardsOverlayView.ShowNext));
        // Animates the card alone, so the scrim stays dark between rewards; only the opening clip
        // fades both.
        var cardIn = new AnimationClip(CardInState, FadeSeconds).AddCurve("Card", "alpha", AnimationCurve.EaseInOut(0, 0, FadeSeconds, 1));
        AnimatorState tweenState = controller.AddState(RewardsOverlayView.TweenInState, tweenIn);
        AnimatorState shownState = controller.AddState(CardShownState, shown);
        // The target is given by name because CardIn is added only on the next line. This exit has
        // no trigger, so the fade always runs to its end first.
        controller.AddState(CardOutState, cardOut).AddTransition(CardInState).AfterExitTime();
        AnimatorState inState = controller.AddState(CardInState, cardIn);
        // Opening starts with the fade of scrim and card together, a state that no transition
        // leads back to.
        controller.DefaultState = RewardsOverlayView.TweenInState;
        tweenState.AddTransition(CardShownState).AfterExitTime();
        inState.AddTransition(CardShownState).AfterExitTime();
        // The close trigger also works during both fade-ins, so a quick tap need not wait for
        // them. CardOut is left out, so a tap during the fade-out does not restart it.
        foreach (AnimatorState state in new[] { tweenState, shownState, inState })
        {
            state.AddTransition(CardOutState).OnTrigger(RewardsOverlayView.DoCloseTrigger);
        }

        return controller;
    }

    /// <summary>
    /// Stacks the parts from the top of the content area: icon from 10 to 130, bonus text from 140
    /// to 176, and the before and after levels from 186 to 250. The four level and percent
    /// formatters go to the view separately, since each side shows its own values.
    /// </summary>
    private static RewardPartyUpgradeClaimedSubView PartyUpgrade(UINode node)
    {
        var view = node.GameObject.AddComponent<RewardPartyUpgradeClaimedSubView>();
        var icon = node.Image("Theme Icon", UISprites.Disc, Color.White).Pin(0.5f, 1).Size(120, 120).Position(0, -10);
        node.Localized("Bonus Text", "ID_UI_SHRINE_UPGRADE_TITLE", EquipmentTemplates.Strong with { Size = 24 }, out var bonus).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 36).Position(0, -140);
        // The two columns of 140, the arrow of 30 and two gaps of 10 take 330 of the 420
        // available.
        var levels = node.Row("Levels", spacing: 10).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 64).Position(0, -186);
        levels.Align(TextAnchor.MiddleCenter);
        var before = levels.Column("Before", spacing: 2).Width(140);
        before.Localized("Current Level", "ID_UI_SHRINE_LEVEL", HudPalette.Body, out var currentLevel).Height(30);
        before.Localized("Current Percent", "ID_PERCENT_TEXT", HudPalette.Body with { Color = HudPalette.Muted }, out var currentPercent).Height(30);
        levels.Label("Arrow", ">", HudPalette.Title).Width(30);
        var after = levels.Column("After", spacing: 2).Width(140);
        after.Localized("Next Level", "ID_UI_SHRINE_LEVEL", HudPalette.Body with { Color = HudPalette.Ability }, out var nextLevel).Height(30);
        after.Localized("Next Percent", "ID_PERCENT_TEXT", HudPalette.Body with { Color = HudPalette.Health }, out var nextPercent).Height(30);
        view.icon = icon.Get<Image>();
        view.bonusText = bonus;
        view.currentLevelText = currentLevel;
        view.currentPercentText = currentPercent;
        view.nextLevelText = nextLevel;
        view.nextPercentText = nextPercent;
        return view;
    }

    /// <summary>
    /// The icon is placed from the centre and the texts from the bottom. In an area 330 high the
    /// icon's lower edge is at 145, the name spans 60 to 96 and the amount 8 to 56.
    /// </summary>
    private static RewardRewardableSubView Rewardable(UINode node)
    {
        var view = node.GameObject.AddComponent<RewardRewardableSubView>();
        var icon = node.Image("Reward Icon", UISprites.Disc, Color.White).Pin(0.5f, 0.5f).Size(140, 140).Position(0, 50);
        // Reward sprites need not be square, and this keeps them from being distorted in the
        // square frame.
        icon.Get<Image>().PreserveAspect = true;
        node.Localized("Reward Name", "", EquipmentTemplates.Strong with { Size = 26 }, out var name).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 36).Position(0, 60);
        node.Localized("Reward Amount", "", HudPalette.Amount with { Size = 36, Alignment = TextAnchor.MiddleCenter }, out var amount).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 48).Position(0, 8);
        view.icon = icon.Get<Image>();
        view.txt_name = name;
        view.txt_qty = amount;
        return view;
    }

    private static RewardShrineUpgradedSubView Shrine(UINode node)
    {
        var view = node.GameObject.AddComponent<RewardShrineUpgradedSubView>();
        // The helper receives the view's own Stars collection, so nothing is assigned to the view
        // afterwards.
        EquipmentTemplates.Stars(node.Child("Shrine Stars").Pin(0.5f, 0.5f).Size(360, 56), view.Stars, StarImages, 48);
        return view;
    }

    /// <summary>
    /// Places the icon and the effect text from the top, ending at 210, and the stars from the
    /// bottom, 10 to 50, so in the height of 330 there are 70 free between them for a taller
    /// description.
    /// </summary>
    private static RewardEquipmentUpgradeSubView Equipment(UINode node)
    {
        var view = node.GameObject.AddComponent<RewardEquipmentUpgradeSubView>();
        var icon = node.Image("Gear Icon", UISprites.Rounded, Color.White).Pin(0.5f, 1).Size(130, 130).Position(0, -10);
        icon.Get<Image>().PreserveAspect = true;
        node.Localized("Effect Description", "", EquipmentTemplates.Strong with { Size = 22 }, out var description).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 60).Position(0, -150);
        EquipmentTemplates.Stars(node.Child("Gear Stars").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 40).Position(0, 10), view.Stars, StarImages, 32);
        view.img_icon = icon.Get<Image>();
        view.txt_effectDescription = description;
        return view;
    }

    /// <summary>
    /// Only the amount is given to the view; the coin looks the same for every boost.
    /// </summary>
    private static RewardProfitBoostSubView ProfitBoost(UINode node)
    {
        var view = node.GameObject.AddComponent<RewardProfitBoostSubView>();
        node.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0.5f, 0.5f).Size(110, 110).Position(0, 40);
        node.Localized("Boost Amount", "", HudPalette.Amount with { Size = 40, Alignment = TextAnchor.MiddleCenter }, out var amount).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 56).Position(0, 20);
        view.txt_amount = amount;
        return view;
    }
}
