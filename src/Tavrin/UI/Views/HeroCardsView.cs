using Engine;
using R3;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// What the dungeon and the tower bottom HUDs share: card i shows hero i (health or revive, immunity, ability with
/// its cooldown, portrait with its upgrade badges) and hands every press back with the hero's id. Enabling binds
/// every card anew from the current view model; disabling ends every binding and leaves the cards' last looks.
/// </summary>
public abstract class HeroCardsView<TCard, TViewModel, THero> : Behaviour
    where TCard : HeroCardSubViewBase
    where TViewModel : HeroCardsViewModel<THero>, new()
    where THero : HeroCardData
{
    public TViewModel ViewModel { get; set; } = new();

    public TCard[] heroCards { get; set; } = [];

    protected CompositeDisposable Disposables { get; } = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < ViewModel.Heroes.Count && i < heroCards.Length; i++)
        {
            BindHero(heroCards[i], ViewModel.Heroes[i]);
        }
    }

    protected override void OnDisable() => Disposables.Clear();

    protected override void OnDestroy() => Disposables.Dispose();

    /// <summary>The card's own parts on top of <see cref="BindCard"/>.</summary>
    protected abstract void BindHero(TCard card, THero hero);

    /// <summary>What the ability button's release does after handing the release back.</summary>
    protected virtual void OnAbilityReleased(THero hero)
    {
    }

    protected void SetAbilityState(TCard card, THero hero) => card.SetAbilityActive(hero.IsAbilityUsable);

    /// <summary>The parts every card shows, bound in the order the cards have always been bound.</summary>
    protected void BindCard(TCard card, THero hero)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(hero);
        var vm = ViewModel;
        var disposables = Disposables;
        string id = hero.Id;
        HeroCardArt.Load(card, hero.Id, hero.AbilityIconName, hero.HeroColor);
        hero.Health.CombineLatest(hero.IsKnockedOut, hero.ReviveProgress, (health, down, revive) => down ? revive : health)
            .Subscribe(v => SetSlider(card.HealthBar, v)).AddTo(disposables);
        hero.ImmunityRemaining.Subscribe(v => SetSlider(card.ImmunityHealthBar, v)).AddTo(disposables);
        vm.IsAbilityEnabled.Subscribe(on => card.AbilityButton?.GameObject.SetActive(on)).AddTo(disposables);
        if (card.AbilityButton is { } ability)
        {
            HeroCardArt.BindPresses(ability.GameObject, () => vm.OnAbilityButtonPressed?.Invoke(id), () => vm.OnAbilityButtonCancel?.Invoke(id)).AddTo(disposables);
            ability.OnClickAsObservable().Subscribe(_ =>
            {
                vm.OnAbilityButtonReleased?.Invoke(id);
                OnAbilityReleased(hero);
            }).AddTo(disposables);
        }

        void AvatarState(bool upgrade) => card.SetAvatarState(!hero.IsKnockedOut.CurrentValue, upgrade, vm.IsHeroDetailsEnabled.CurrentValue);

        vm.IsHeroDetailsEnabled.Subscribe(on =>
        {
            if (card.AvatarButton is not null)
            {
                card.AvatarButton.Interactable = on;
            }

            AvatarState(hero.IsAbilityUpgradeAvailable.CurrentValue);
        }).AddTo(disposables);
        card.AvatarButton?.OnClickAsObservable().Subscribe(_ => vm.OnHeroPortraitClicked?.Invoke(id)).AddTo(disposables);
        hero.IsAbilityUpgradeAvailable.Subscribe(AvatarState).AddTo(disposables);
        hero.AreAnyEffectUpgradesAvailable.Subscribe(card.SetEffectUpgradeAvailableState).AddTo(disposables);
        hero.IsKnockedOut.Subscribe(down =>
        {
            SetAbilityState(card, hero);
            card.SetHealthbarActive(!down);
            AvatarState(hero.IsAbilityUpgradeAvailable.CurrentValue);
        }).AddTo(disposables);
        hero.AbailityCooldownProgress.Subscribe(p =>
        {
            if (card.AbilityCooldownProgress is not null)
            {
                card.AbilityCooldownProgress.FillAmount = p > 0 ? 1 - p : 0;
            }
        }).AddTo(disposables);
        hero.AbailityCooldownProgress.Select(p => p <= 0).DistinctUntilChanged().Subscribe(_ => SetAbilityState(card, hero)).AddTo(disposables);
        hero.IsIdleWaiting.Subscribe(_ => SetAbilityState(card, hero)).AddTo(disposables);
        vm.HeroStatsToBump.Where(bumped => bumped == id).Subscribe(_ => card.BumpPowerLevel()).AddTo(disposables);
    }

    private static void SetSlider(Engine.UI.Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }
}
