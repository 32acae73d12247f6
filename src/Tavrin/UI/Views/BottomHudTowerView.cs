using Engine;
using R3;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The tower floor's bottom HUD: card i shows hero i (health or revive, immunity, ability with its cooldown and,
/// when capped, the uses left) and hands every press back with the hero's id. A use is counted on release.
/// </summary>
public sealed class BottomHudTowerView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    public BottomHudTowerViewModel ViewModel { get; set; } = new();

    public HeroCardTowerSubView[] heroCards { get; set; } = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < ViewModel.Heroes.Count && i < heroCards.Length; i++)
        {
            BindHero(heroCards[i], ViewModel.Heroes[i]);
        }
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    private void BindHero(HeroCardTowerSubView card, BottomHudTowerViewModel.HeroData hero)
    {
        var vm = ViewModel;
        string id = hero.Id;
        HeroCardArt.Apply(card.Avatar, card.ImageAbilityIcon, hero.Id, hero.HeroColor, hero.AbilityIconName, c => card.colorAvatarActive = c);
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
                if (hero.AbilityUsesRemaining is { } uses)
                {
                    uses.Value--;
                }
            }).AddTo(disposables);
        }

        void AvatarState(bool upgrade) => card.SetAvatarState(!hero.IsKnockedOut.CurrentValue, upgrade, vm.IsHeroDetailsEnabled.CurrentValue);
        void AbilityState() => card.SetAbilityActive(hero.IsAbilityUsable);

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
            AbilityState();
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
        hero.AbailityCooldownProgress.Select(p => p <= 0).DistinctUntilChanged().Subscribe(_ => AbilityState()).AddTo(disposables);
        hero.IsIdleWaiting.Subscribe(_ => AbilityState()).AddTo(disposables);
        vm.HeroStatsToBump.Where(bumped => bumped == id).Subscribe(_ => card.BumpPowerLevel()).AddTo(disposables);
        card.SetAbilityCounterActive(vm.IsAbilityCounterActive);
        if (vm.IsAbilityCounterActive && hero.AbilityUsesRemaining is { } counter)
        {
            counter.Subscribe(count =>
            {
                card.UpdateAbilityCounter(count);
                AbilityState();
            }).AddTo(disposables);
        }
    }

    private static void SetSlider(Engine.UI.Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }
}
