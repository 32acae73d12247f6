/*
 * Lists the upgrades on offer and keeps the lines in step with the view model's collection while
 * the screen is enabled. OnEnable hides the navigation menu, recycles lines left from the last
 * showing, then adds a line per current upgrade before it subscribes to additions and removals. A
 * line moves between viewsByModel, which holds those on show, and pooledViews, which holds the
 * inactive ones. The purchased flags are watched through a second disposable group, which
 * WatchBought rebuilds whenever the number of upgrades changes.
 */
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Models;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>The shrine: the party's star row above one pooled line per upgrade on offer, sorted by upgrade id.</summary>
public sealed class PartyUpgradesView : Behaviour
{
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Separate from disposables so that WatchBought can drop and rebuild the flag subscriptions
    /// without ending those on the button and the collection.
    /// </summary>
    private readonly CompositeDisposable boughtDisposables = new();
    private readonly Dictionary<ActivePartyUpgradeModel, PartyUpgradeSubView> viewsByModel = [];
    private readonly List<PartyUpgradeSubView> pooledViews = [];
    private CanvasGroup? hiddenMenu;

    public PartyUpgradesViewModel ViewModel { get; } = new();

    public Button? buttonClose { get; set; }

    public Transform? upgradeChildContainer { get; set; }

    public Prefab? upgradeLineTemplate { get; set; }

    public StarRow stars { get; } = new();

    /// <summary>How many of this star's upgrades are bought, "1/4": what the next star still asks for.</summary>
    public Text? upgradesBoughtText { get; set; }

    public IReadOnlyDictionary<ActivePartyUpgradeModel, PartyUpgradeSubView> Lines => viewsByModel;

    protected override void OnEnable()
    {
        // the map's menu draws over the application layer; the shrine covers it while it is open
        hiddenMenu = NavigationMenuCover.Hide();
        disposables.Clear();
        // Disabling leaves the lines in place, so those of the last showing return to the pool
        // here. The keys are copied first because RemoveUpgrade changes the dictionary during the
        // loop.
        foreach (ActivePartyUpgradeModel shown in viewsByModel.Keys.ToList())
        {
            RemoveUpgrade(shown);
        }

        PartyUpgradesViewModel vm = ViewModel;
        buttonClose?.OnClickAsObservable().Subscribe(_ => vm.OnCloseClicked?.Invoke()).AddTo(disposables);
        foreach (ActivePartyUpgradeModel upgrade in vm.AllUpgrades.ToList())
        {
            AddUpgrade(upgrade);
        }

        vm.AllUpgrades.ObserveAdd().Subscribe(e => AddUpgrade(e.Value)).AddTo(disposables);
        vm.AllUpgrades.ObserveRemove().Subscribe(e => RemoveUpgrade(e.Value)).AddTo(disposables);
        WatchBought();
        vm.AllUpgrades.ObserveCountChanged().Subscribe(_ => WatchBought()).AddTo(disposables);
        vm.CurrentStarLevel.Subscribe(level => stars.Show(level, stars.Stars.Length)).AddTo(disposables);
    }

    protected override void OnDisable()
    {
        disposables.Clear();
        boughtDisposables.Clear();
        // Restore ignores null, so this does nothing when Hide found no open menu.
        NavigationMenuCover.Restore(hiddenMenu);
        hiddenMenu = null;
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        boughtDisposables.Dispose();
    }

    /// <summary>Follows the purchased flag of every upgrade on offer and writes how many are bought.</summary>
    private void WatchBought()
    {
        boughtDisposables.Clear();
        // Write counts within this snapshot, so the method must run again when the collection
        // changes size. With four upgrades and one purchased, Ratio receives 1 and 4.
        IReadOnlyList<ActivePartyUpgradeModel> offered = ViewModel.AllUpgrades.ToList();
        void Write()
        {
            if (upgradesBoughtText is not null)
            {
                upgradesBoughtText.Content = MetaText.Ratio(offered.Count(u => u.IsPurchased.CurrentValue), offered.Count);
            }
        }

        foreach (ActivePartyUpgradeModel upgrade in offered)
        {
            upgrade.IsPurchased.Subscribe(_ => Write()).AddTo(boughtDisposables);
        }

        // Needed for an empty offer, where no subscription has called Write; the text object is
        // then hidden.
        Write();
        upgradesBoughtText?.GameObject.SetActive(offered.Count > 0);
    }

    public void AddUpgrade(ActivePartyUpgradeModel upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        PartyUpgradeSubView? line = null;
        // Takes pooled lines from the front and drops destroyed ones until a usable line turns up
        // or the pool is empty. Only then is a new line instantiated, which needs both the
        // template and the container; without them the upgrade gets no line.
        while (line is null && pooledViews.Count > 0)
        {
            PartyUpgradeSubView pooled = pooledViews[0];
            pooledViews.RemoveAt(0);
            line = pooled.IsDestroyed ? null : pooled;
        }

        if (line is null && upgradeLineTemplate is not null && upgradeChildContainer is not null)
        {
            line = upgradeLineTemplate.Instantiate<PartyUpgradeSubView>(upgradeChildContainer);
        }

        if (line is null)
        {
            return;
        }

        if (string.Equals(upgrade.ID, "CritRewardsCastle", StringComparison.Ordinal))
        {
            line.AddTutorialComponent(FtueTargetId.PartyUpgradeCastleUpgradeBtn);
        }

        viewsByModel[upgrade] = line;
        line.GameObject.SetActive(true);
        line.Init(upgrade, ViewModel.CraftPartyUpgradeAction);
        SortElementsInScroll();
    }

    public void RemoveUpgrade(ActivePartyUpgradeModel upgrade)
    {
        // An upgrade without a line is ignored. Otherwise the line is reset before it enters the
        // pool, and AddUpgrade may hand it to another upgrade.
        if (viewsByModel.Remove(upgrade, out PartyUpgradeSubView? line))
        {
            line.Reset();
            pooledViews.Add(line);
            line.GameObject.SetActive(false);
        }
    }

    /// <summary>Lines by upgrade id from sibling position 1; position 0 keeps whatever the container holds first.</summary>
    public void SortElementsInScroll()
    {
        // Indices are given in ascending order, so placing a line does not shift those already
        // placed: ids "b" and "a" end with "a" at 1 and "b" at 2.
        int position = 1;
        foreach (KeyValuePair<ActivePartyUpgradeModel, PartyUpgradeSubView> entry in viewsByModel.OrderBy(p => p.Key.ID, StringComparer.CurrentCulture))
        {
            entry.Value.Transform.SetSiblingIndex(position++);
        }
    }
}
