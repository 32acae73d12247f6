/*
 * Fills a fixed row of slots from the view model's collected list each time the view is enabled,
 * then sets the title, a random tip and the next button. The view model must be assigned before
 * enabling, because nothing is bound without it. Disabling drops both the click subscription and
 * the view model, so every showing needs a new assignment.
 */
using Engine;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Localization;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The resources and runes collected on a won floor, one slot each, a tip, and the button that goes on.
/// Binds on enable; entries beyond the slots are not shown.
/// </summary>
public sealed class ResourceStatsView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public ResourceStatsView()
    {
        LOC_ID_TIPS = ["ID_UI_RESOURCE_STATS_TIP_1"];
    }

    public List<string> LOC_ID_TIPS { get; }

    public ResourceStatsViewModel? ViewModel { get; set; }

    public ResourceItemSubView[] subViewResourceItems { get; set; } = [];

    public MeshTextFormatter? formatterTipMessage { get; set; }

    /// <summary>The screen's heading, filled with the won floor.</summary>
    public MeshTextFormatter? formatterTitle { get; set; }

    public Button? btnNext { get; set; }

    protected override void OnEnable()
    {
        if (ViewModel is not { } vm)
        {
            return;
        }

        var collected = vm.CollectedResources;
        // The slots drive the loop, not the list: with 5 slots and 3 entries, slots 3 and 4 are
        // switched off.
        for (int i = 0; i < subViewResourceItems.Length; i++)
        {
            var slot = subViewResourceItems[i];
            if (i >= collected.Count)
            {
                slot.GameObject.SetActive(false);
                continue;
            }

            slot.GameObject.SetActive(true);
            var (rewardable, amount) = (collected[i].Key, collected[i].Value);
            if (rewardable is TrainingToken)
            {
                slot.Init(ResourceItemType.Rune, amount, null);
            }
            else if (rewardable is CraftingResource resource)
            {
                slot.Init(ResourceItemType.Crafting, amount, resource);
            }
        }

        formatterTitle?.SetParameters([NamedParameter.Create("DungeonID", (double)vm.CurrentFloor)]);
        // The result indexes the list, so LOC_ID_TIPS must hold at least one key.
        formatterTipMessage?.SetText(LOC_ID_TIPS[EngineRandom.Range(0, LOC_ID_TIPS.Count)]);
        // Take(1) lets one click through per enable, so a double tap cannot advance two floors.
        btnNext?.OnClickAsObservable().Take(1).Subscribe(_ => vm.OnNextFloorClicked?.Invoke()).AddTo(disposables);
    }

    protected override void OnDisable()
    {
        // Clear leaves the container usable for the next enable, whereas Dispose in OnDestroy ends
        // it.
        disposables.Clear();
        ViewModel = null;
    }

    protected override void OnDestroy() => disposables.Dispose();
}
