using Ferrovane.GrantRewards;
using Ferrovane.StateTree;
using Engine;
using Tavrin.Audio;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Widgets;
using Tavrin.Registry;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Results;

/// <summary>
/// A won floor shown: the victory stinger and camera, the heroes celebrating and held still, then, once every
/// loot toast is answered, the reward cards one by one, and after them the next step of the kind of floor.
/// The state cannot finish unloading while a popup is open.
/// </summary>
public abstract class VisualizeWinActivity : TreeStateActivity
{
    public const string WinStinger = "STI_Boss_Win";

    private Routine? rewardRoutine;

    public bool hasTriggeredTransition { get; private set; }

    protected static ActiveDungeonModel? Run => TavrinServices.Game.GameManager?.ActiveDungeonModel;

    protected override void LoadingStarted() => hasTriggeredTransition = false;

    protected override void ActiveStarted()
    {
        AudioManager.Instance?.PlayStingerClip(WinStinger, VisualizeLossActivity.StingerMusicDelay);
        CameraFOVResize.instance?.MoveCameraEvent(CameraEvents.Victory);
        if (TavrinServices.Game.DungeonCharacterManager is { } squad)
        {
            squad.SetCharactersAnimationsAfterBeatingBoss();
            squad.SetAllCharactersToPauseIdle(true);
            squad.ActiveUpdate(0f);
        }
    }

    protected override void ActiveUpdate()
    {
        // a loot toast still waiting holds the rewards back
        if (hasTriggeredTransition || Run is not { } run || run.PendingEquipmentModels.Count > 0)
        {
            return;
        }

        rewardRoutine = StartRoutine(RewardWidgetRoutine.Run(TavrinServices.Game.WidgetManager ?? WidgetManager.Instance, ShowResources));
        hasTriggeredTransition = true;
    }

    protected override void UnloadingStarted()
    {
        hasTriggeredTransition = false;
        StopRoutine(rewardRoutine);
        rewardRoutine = null;
    }

    protected override bool IsDoneUnloading() => !FlowPanels.IsActive<PopupNode>();

    /// <summary>After the reward cards: the next floor, or the resources collected.</summary>
    protected abstract void ShowResources();

    /// <summary>The resource screen of the run's collected resources, whose button calls <paramref name="onContinue"/>.</summary>
    protected static void OpenResourceStats(int floor, Action onContinue)
    {
        var collected = new List<KeyValuePair<IRewardable?, double>>();
        foreach (var (id, amount) in Run?.CollectedResources ?? [])
        {
            collected.Add(new(TavrinServices.App.GrantRewardService?.GetRewardableByID(id), amount));
        }

        if (FlowPanels.View<ResourceStatsNode, ResourceStatsView>() is { } view)
        {
            view.ViewModel = new ResourceStatsViewModel { CurrentFloor = floor, IsLastFloor = true, CollectedResources = collected, OnNextFloorClicked = onContinue };
            FlowPanels.Open<ResourceStatsNode>();
        }
    }

    /// <summary>Closes the resource screen and shows a dungeon transition screen, waiting for its load.</summary>
    protected static void ShowTransition<TNode, TView>()
        where TNode : Ferrovane.UIRouter.UINode
        where TView : DungeonTransitionLoadingView
    {
        FlowPanels.Close<ResourceStatsNode>();
        if (FlowPanels.View<TNode, TView>() is { } view)
        {
            view.ViewModel.IsLoadComplete.Value = false;
            FlowPanels.Open<TNode>();
        }
    }
}
