using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Dungeons;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Hud;

// The top HUD's profit-boost button, its popup, and the ad watch behind the click blocker.
public sealed partial class InitGameStateUIActivity
{
    private static readonly QVLogger Logger = QVLogger.GetLogger<InitGameStateUIActivity>();

    /// <summary>The watch last started from a popup of this floor; done when none runs.</summary>
    public Task<bool> LastAdWatch { get; private set; } = Task.FromResult(false);

    private void InitProfitBoost(TopHudViewModel vm)
    {
        if (TavrinServices.Game.DungeonProfitBoostService is not { } boost)
        {
            return;
        }

        vm.AdBoostAmount = boost.Multiplier;
        vm.AdBoostTimeRemaining = boost.TimeRemaining;
        vm.ProfitAdAvailable = boost.IsProfitBoostActive;
        vm.IsProfitBoosterUnlocked = TavrinStorage.Instance.IsProfitBoosterEnabled;
        vm.ProfitAdTimeFillAmount = FillOf(boost).ToReadOnlyReactiveProperty().AddTo(disposables);
        // one watch action per top HUD, shared by every popup opened from it
        Action watch = () => LastAdWatch = WatchAdAsync(boost);
        vm.OnAdBoostButtonClicked = () => OpenProfitBoostPopup(boost, watch);
    }

    private static void OpenProfitBoostPopup(DungeonProfitBoostService boost, Action watch)
    {
        // created on first use and kept: a second create does nothing
        Router.CreateModal<ProfitBoostPopupNode>(dontEnable: true).FireAndForget();
        if (InitCommonGameStateUIActivity.View<ProfitBoostPopupNode, ProfitBoostPopupView>() is { } view)
        {
            view.ViewModel = new ProfitBoostPopupViewModel(
                () => Router.Close<ProfitBoostPopupNode>().FireAndForget(),
                boost.Multiplier,
                watch,
                boost.TimeRemaining,
                FillOf(boost),
                boost.IsMaxed,
                boost.IsProfitBoostActive,
                TimeSpan.FromSeconds(boost.TimeToAddWithAdWatch),
                boost.IsNextAdWatchFree);
        }

        Router.Open<ProfitBoostPopupNode>().FireAndForget();
    }

    /// <summary>
    /// Watches one profit-boost ad with every touch blocked. An ad that throws is logged and counts as a
    /// <see cref="ShowResult.Failed"/> watch: nothing is added and the blocker still closes.
    /// </summary>
    private static async Task<bool> WatchAdAsync(DungeonProfitBoostService boost)
    {
        Router.Open<AdClickBlockerNode>().FireAndForget();
        TavrinServices.IsWatchingAd = true;
        try
        {
            var result = await boost.WatchAdAsync();
            return result.Status == TaskResultStatus.Success && result.Result;
        }
        catch (Exception e)
        {
            Logger.Warning("[ProfitBoost] the ad watch ended in an error, counted as {Result}: {Error}", ("Result", ShowResult.Failed), ("Error", e.Message));
            return false;
        }
        finally
        {
            Router.Close<AdClickBlockerNode>().FireAndForget();
        }
    }

    /// <summary>The boost's share of its cap; the cap is read again at each new time.</summary>
    private static Observable<float> FillOf(DungeonProfitBoostService boost) =>
        boost.TimeRemaining.Select(left =>
        {
            int cap = TavrinServices.Game.DungeonProfitBoostService?.MaxAdWatchTimeInSeconds ?? boost.MaxAdWatchTimeInSeconds;
            return cap > 0 ? (float)(left / cap) : 0f;
        });
}
