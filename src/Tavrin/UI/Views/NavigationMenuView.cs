using System.Numerics;
using Engine;
using Engine.Tweening;
using R3;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The screen outside the dungeons: the quests, map and hero-details panels side by side over a bar of three
/// buttons. A bar click slides the chosen panel in from its side and the current one out; the bar shows badges
/// for a claimable quest and an affordable hero upgrade, and the flow locks it while the map animates.
/// </summary>
public sealed class NavigationMenuView : Behaviour, Tavrin.Progression.Tutorial.IFtueNavigationMenu
{
    private readonly CompositeDisposable disposables = new();

    public NavigationMenuViewModel ViewModel { get; set; } = new();

    public RectTransform? contentContainer { get; set; }

    public RectTransform? panelMap { get; set; }

    public RectTransform? panelDetails { get; set; }

    public RectTransform? panelQuests { get; set; }

    public NavMenuButtonSubView? btnQuests { get; set; }

    public GameObject? questClaimableIndicator { get; set; }

    public NavMenuButtonSubView? btnMap { get; set; }

    public NavMenuButtonSubView? btnDetails { get; set; }

    public GameObject? characterUpgradeAvailableIndicator { get; set; }

    public GameObject? clickBlocker { get; set; }

    public float transitionDuration { get; set; } = 0.5f;

    public RectTransform? panelActive { get; private set; }

    /// <summary>The map view on the map panel.</summary>
    public MapView? mapView { get; set; }

    /// <summary>Hands the hero-details model to the view on the details panel.</summary>
    public Action<object?>? BindHeroDetails { get; set; }

    /// <summary>Hands the quests model to the quest list on the quests panel.</summary>
    public Action<object?>? BindQuests { get; set; }

    /// <summary>The map panel is shown; the tutorial waits on it.</summary>
    public bool IsMapActive => panelMap is not null && panelMap.GameObject.ActiveInHierarchy;

    public void EnableClickBlocker() => clickBlocker?.SetActive(true);

    public void DisableClickBlocker() => clickBlocker?.SetActive(false);

    protected override void OnEnable()
    {
        var vm = ViewModel;
        if (mapView is not null)
        {
            mapView.ViewModel = vm.MapViewModel;
            mapView.Init();
        }

        BindHeroDetails?.Invoke(vm.HeroDetailsViewModel);
        BindQuests?.Invoke(vm.QuestsViewModel);
        panelDetails?.GameObject.SetActive(false);
        panelMap?.GameObject.SetActive(true);
        if (panelMap is not null)
        {
            panelMap.AnchoredPosition = Vector2.Zero;
        }

        panelActive = panelMap;
        btnQuests?.SetActive(true, 0);
        btnMap?.SetActive(false, 0);
        btnDetails?.SetActive(true, 0);

        OnBarClick(btnQuests, panelQuests);
        vm.AreQuestsAvailable.Subscribe(on =>
        {
            if (btnQuests is not null)
            {
                btnQuests.ForceDisable = !on;
            }
        }).AddTo(disposables);
        OnBarClick(btnMap, panelMap);
        OnBarClick(btnDetails, panelDetails);
        vm.IsHeroUpgradeAvailable.Subscribe(on => characterUpgradeAvailableIndicator?.SetActive(on)).AddTo(disposables);
        vm.IsQuestClaimAvailable.Subscribe(on => questClaimableIndicator?.SetActive(on)).AddTo(disposables);
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    public void ActivateButton(NavMenuButtonSubView clicked)
    {
        btnQuests?.SetActive(!ReferenceEquals(btnQuests, clicked), transitionDuration);
        btnMap?.SetActive(!ReferenceEquals(btnMap, clicked), transitionDuration);
        btnDetails?.SetActive(!ReferenceEquals(btnDetails, clicked), transitionDuration);
    }

    public void ActivatePanel(RectTransform panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.GameObject.ActiveSelf)
        {
            return;
        }

        panel.GameObject.SetActive(true);
        float d;
        if (ReferenceEquals(panelActive, panelDetails))
        {
            d = -1;
        }
        else if (ReferenceEquals(panelActive, panelMap))
        {
            d = ReferenceEquals(panel, panelQuests) ? -1 : 1;
        }
        else
        {
            d = 1;
        }

        float width = contentContainer?.Rect.Width ?? 0;
        panel.AnchoredPosition = new Vector2(d * width, 0);
        panel.TweenAnchoredX(0, transitionDuration);
        if (panelActive is { } outgoing)
        {
            outgoing.TweenAnchoredX(-d * width, transitionDuration).OnComplete(() =>
            {
                panelActive?.GameObject.SetActive(false);
                panelActive = panel;
            });
        }
        else
        {
            panelActive = panel;
        }
    }

    private void OnBarClick(NavMenuButtonSubView? button, RectTransform? panel)
    {
        button?.OnClickAsObservable().Subscribe(_ =>
        {
            if (ViewModel.BlockNavBarClicks || panel is null)
            {
                return;
            }

            ActivateButton(button);
            ActivatePanel(panel);
        }).AddTo(disposables);
    }
}
