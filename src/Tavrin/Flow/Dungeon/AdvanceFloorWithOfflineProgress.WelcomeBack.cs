using Ferrovane.Common;
using Ferrovane.Common.Tasks;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using Ferrovane.Services.Ads;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Flow.Meta;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Dungeon;

/// <summary>The welcome-back panel of the offline advance: a plain claim, or an ad that pays the earnings again times the multiplier less one.</summary>
public sealed partial class AdvanceFloorWithOfflineProgress
{
    public const string AdPlacementId = "adplacement.rewarded.welcomeback";
    public const string AdPlacementText = "WelcomeBack";

    /// <summary>Opens the welcome-back panel (created closed with the floor's panels) for this absence.</summary>
    public void ShowWelcomeBackToast(TimeSpan awayFor, double softCurrencyRewarded)
    {
        if (!(softCurrencyRewarded > 0))
        {
            return;
        }

        var model = new WelcomeBackViewModel
        {
            AwayFor = awayFor,
            CoinAmount = BigNumber.ToFormattedNumberFloorUnder1K(softCurrencyRewarded),
            ProfitMultiplier = TavrinServices.Game.DungeonProfitBoostService?.WelcomeBackMultipler ?? 1f,
            OnClaimCallback = Claim,
            // the watch button is always offered
            IsAdWatchReady = Observable.Return(true),
            OnWatchAdClicked = () => WatchAd(softCurrencyRewarded).FireAndForget(),
        };
        if (FlowPanels.View<WelcomeBackNode, WelcomeBackView>() is not { } view)
        {
            logger.Warning("The welcome-back panel has no view");
            return;
        }

        view.ViewModel = model;
        // what the auto-level left of the earnings waits for the claim on the counter
        double inRun = TavrinServices.Game.GameManager?.ActiveDungeonModel?.CoreCurrency.Value ?? 0;
        UnclaimedWelcomeBack.Coins.Value = Math.Min(softCurrencyRewarded, inRun);
        FlowPanels.Open<WelcomeBackNode>();
    }

    /// <summary>The bonus for a finished ad: the earnings times the multiplier less one, the subtraction in single precision.</summary>
    public static double AdBonus(double earned, float multiplier) => Math.Floor(earned * (double)(multiplier - 1f));

    private static void Claim()
    {
        UnclaimedWelcomeBack.Coins.Value = 0;
        FlowPanels.Close<WelcomeBackNode>();
    }

    private async Task WatchAd(double earned)
    {
        FlowPanels.Open<AdClickBlockerNode>();
        TavrinServices.IsWatchingAd = true;
        ShowResult result;
        try
        {
            AdWatchService ads = TavrinServices.App.AdWatchService ?? throw new InvalidOperationException("No ad service is set up.");
            result = await ads.ShowAd(new AdPlacementDefinition(AdPlacementId, AdType.RewardedVideo, AdPlacementText), AdPlacementText);
        }
        catch (Exception e)
        {
            // an ad that fails this way grants nothing and must not leave the touch blocker up
            logger.Error("Welcome-back ad failed: " + e.Message);
            result = ShowResult.Failed;
        }
        finally
        {
            FlowPanels.Close<AdClickBlockerNode>();
        }

        // no absence long enough to reload the floor: nothing else will clear the flag
        if (Mode == ActivityMode.Active)
        {
            TavrinServices.IsWatchingAd = false;
        }

        if (result != ShowResult.Finished)
        {
            return;
        }

        float multiplier = TavrinServices.Game.DungeonProfitBoostService?.WelcomeBackMultipler ?? 1f;
        RewardHistoryModel? granted = TavrinServices.App.GrantRewardService?.GrantReward(new RewardData { RewardId = StaticConstants.SOFT_CURRENCY_ID, Amount = AdBonus(earned, multiplier) });
        UnclaimedWelcomeBack.Coins.Value = 0;
        FlowPanels.Close<WelcomeBackNode>();
        RewardsOverlayFlow.Queue(new RewardQueueItem
        {
            TitleLocKey = "ID_UI_PROFIT_BOOST_TITLE",
            SubTitleLocKey = "ID_UI_DAMAGE_MULTIPLIER",
            SubTitleParameters = [NamedParameter.Create("multiplier", (double)multiplier)],
            ProfitBoostAdRewardModel = granted,
        });
    }
}
