using Ferrovane.Common.Tasks;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Flow.Meta;
using Tavrin.Progression.Quests;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>Claiming quests and buying shrine upgrades by clicks over a new game, each reward shown card by card.</summary>
public sealed class QuestsAndShrineFlowTests : IDisposable
{
    private const string List = "Game Quests/Frame/Quest List";

    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private QuestsView Quests => PanelUtils.Get<GameQuestsNode, GameQuestsView>()!.NestedQuestView!;

    private ActiveQuestModel FirstQuest => game.App.QuestsManager!.ActiveQuests[0];

    private void OpenQuests()
    {
        game.Finish(QuestsFlow.ShowQuestsPopupAsync());
        game.Settle();
    }

    [Fact]
    public void A_finished_quest_is_claimed_from_its_card_and_its_reward_is_shown_then_the_overlay_closes()
    {
        ActiveQuestModel quest = FirstQuest;
        quest.CurrentCount.Value = quest.TargetAmount;
        double tokens = game.App.InventoryManager!.GetReactiveValue("training_token").Value;
        OpenQuests();
        ActiveQuestSubView card = Quests.Cards[quest];
        Assert.True(card.ClaimableContainer!.ActiveSelf);
        Assert.Equal(game.App.QuestsManager!.ActiveQuests.Count, Quests.Cards.Count);

        game.Player.Click(card.buttonClaim[0].RectTransform);
        game.Settle();

        Assert.Equal(tokens + quest.Reward!.Amount, game.App.InventoryManager.GetReactiveValue("training_token").Value);
        Assert.Equal("Quest complete!", game.Player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.Equal("Here is your reward", game.Player.ReadLabel("Rewards Overlay/Card/Subtitle"));
        Assert.Equal("Training Token", game.Player.ReadLabel("Rewards Overlay/Card/Content/Rewardable Reward/Reward Name"));
        Assert.Equal(quest.Reward.Amount.ToString(System.Globalization.CultureInfo.CurrentCulture), game.Player.ReadLabel("Rewards Overlay/Card/Content/Rewardable Reward/Reward Amount"));
        // a curated quest leaves the list once claimed, and its card with it
        Assert.False(Quests.Cards.ContainsKey(quest));

        game.Player.Click("Rewards Overlay/Advance");
        game.Settle();
        Assert.False(game.Ui.Router.IsNodeActive<RewardsOverlayNode>());
        game.Player.Click("Game Quests/Frame/Close");
        game.Settle();
        Assert.False(game.Ui.Router.IsNodeActive<GameQuestsNode>());
    }

    [Fact]
    public void A_refused_claim_opens_no_overlay()
    {
        OpenQuests();
        MetaActions.ClaimQuest(FirstQuest);
        MetaActions.ClaimDailyQuestReward();
        game.Settle();
        Assert.False(game.Ui.Router.IsNodeActive<RewardsOverlayNode>());
    }

    [Fact]
    public void A_curated_card_shows_the_amount_its_claim_pays_and_the_curated_header_counts_done_quests_claimed_or_not()
    {
        ActiveQuestModel quest = FirstQuest;
        Assert.Equal(QuestSource.CURATED, quest.Source);
        OpenQuests();
        string total = game.App.QuestsManager!.TotalCuratedQuests.ToString(System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal("0/" + total, game.Player.ReadLabel(List + "/Curated Header/Curated Count"));
        // done while the list is open: the header counts it at once, with its Claim button
        quest.CurrentCount.Value = quest.TargetAmount;
        Assert.Equal("1/" + total, game.Player.ReadLabel(List + "/Curated Header/Curated Count"));
        Assert.True(Quests.curatedProgressBar!.fillAmount > 0);
        string shown = Quests.Cards[quest].txtRewardQtys[0].Content;
        double before = game.App.InventoryManager!.GetReactiveValue("training_token").Value;

        game.Player.Click(Quests.Cards[quest].buttonClaim[0].RectTransform);

        double paid = game.App.InventoryManager.GetReactiveValue("training_token").Value - before;
        Assert.Equal(shown, paid.ToString(System.Globalization.CultureInfo.CurrentCulture));
        // claimed, it still counts once
        Assert.Equal("1/" + total, game.Player.ReadLabel(List + "/Curated Header/Curated Count"));
    }

    [Fact]
    public void Buying_a_shrine_upgrade_pays_its_costs_and_shows_its_card()
    {
        TavrinStorage.Instance.FtueModel!.IsTowerEnabled.Value = true;
        var shrine = game.App.PartyUpgradesManager!;
        shrine.PopulateUpgradesList();
        foreach (string resource in new[] { "iron_ore", "glow_crystal", "sun_amber", "dune_glass", "frost_shard", "rime_pearl", "ancient_rune", "training_token" })
        {
            game.Give(resource, 500);
        }

        game.Finish(game.Ui.Router.Create<AppLayerNode, PartyUpgradesNode>(dontEnable: true));
        var view = PanelUtils.Get<PartyUpgradesNode, PartyUpgradesView>()!;
        ShrineFlow.Fill(view.ViewModel, shrine, () => game.Ui.Router.Close<PartyUpgradesNode>().FireAndForget());
        game.Finish(game.Ui.Router.Open<PartyUpgradesNode>());
        game.Settle();
        Assert.Equal(shrine.ActivePartyModels.Count, view.Lines.Count);
        ActivePartyUpgradeModel first = shrine.ActivePartyModels.OrderBy(a => a.ID, StringComparer.CurrentCulture).First();
        PartyUpgradeSubView line = view.Lines[first];
        Assert.Equal(1, line.Transform.GetSiblingIndex());
        Assert.True(line.claimBtn!.Interactable);

        game.Player.Click(line.claimBtn.RectTransform);
        game.Settle();

        Assert.True(first.IsPurchased.CurrentValue);
        Assert.False(line.purchaseInfoContainer!.ActiveSelf);
        Assert.True(line.purchasedIcon!.ActiveSelf);
        Assert.Equal("Shrine upgrade claimed!", game.Player.ReadLabel("Rewards Overlay/Card/Title"));
        Assert.NotNull(game.Player.TryFind("Rewards Overlay/Card/Content/Party Upgrade Reward"));
    }

    [Fact]
    public void Buying_every_upgrade_of_a_star_queues_the_upgrade_then_the_shrine_card_and_opens_the_overlay_once()
    {
        TavrinStorage.Instance.FtueModel!.IsTowerEnabled.Value = true;
        var shrine = game.App.PartyUpgradesManager!;
        shrine.PopulateUpgradesList();
        foreach (string resource in new[] { "iron_ore", "glow_crystal", "sun_amber", "dune_glass", "frost_shard", "rime_pearl", "ancient_rune", "training_token" })
        {
            game.Give(resource, 5000);
        }

        var offers = shrine.ActivePartyModels.ToList();
        foreach (ActivePartyUpgradeModel offer in offers)
        {
            MetaActions.BuyPartyUpgrade(offer);
        }

        var overlay = PanelUtils.Get<RewardsOverlayNode, RewardsOverlayView>()!;
        game.Settle();
        Assert.Equal(1, shrine.CurrentLevel.CurrentValue);
        var titles = new List<string> { game.Player.ReadLabel("Rewards Overlay/Card/Title") };
        while (game.Ui.Router.IsNodeActive<RewardsOverlayNode>() && titles.Count < 20)
        {
            game.Player.Click("Rewards Overlay/Advance");
            game.Settle();
            if (overlay.beingShown is not null && game.Ui.Router.IsNodeActive<RewardsOverlayNode>())
            {
                titles.Add(game.Player.ReadLabel("Rewards Overlay/Card/Title"));
            }
        }

        Assert.Equal([.. Enumerable.Repeat("Shrine upgrade claimed!", offers.Count), "Shrine upgraded!"], titles);
    }
}
