using Engine;
using Ferrovane.Common;
using R3;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;

namespace Tavrin.UI.Views;

/// <summary>
/// The dungeon's bottom HUD: card i shows hero i (health or revive, immunity, power, ability with its
/// cooldown, power-up with its cost) and hands every press back with the hero's id.
/// </summary>
public sealed class BottomHudView : Behaviour
{
    public const string AbilityIconsFolder = HeroCardArt.AbilityIconsFolder;

    public const string PortraitsFolder = HeroCardArt.PortraitsFolder;

    private readonly CompositeDisposable disposables = new();

    public BottomHudViewModel ViewModel { get; set; } = new();

    public HeroCardSubView[] heroCards { get; set; } = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < ViewModel.Heroes.Count && i < heroCards.Length; i++)
        {
            BindHero(heroCards[i], ViewModel.Heroes[i]);
        }
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    private void BindHero(HeroCardSubView card, BottomHudViewModel.HeroData hero)
    {
        var vm = ViewModel;
        string id = hero.Id;
        if (card.AvatarButton is { } portraitButton)
        {
            FtueTargetMarks.Set(portraitButton.GameObject, FtueTargetId.HeroIconGrozon, string.Equals(id, "Grozon", StringComparison.Ordinal));
        }

                HeroCardArt.Apply(card.Avatar, card.ImageAbilityIcon, hero.Id, hero.HeroColor, hero.AbilityIconName, c => card.colorAvatarActive = c);

        hero.Health.CombineLatest(hero.IsKnockedOut, hero.ReviveProgress, (health, down, revive) => down ? revive : health)
            .Subscribe(v => SetSlider(card.HealthBar, v)).AddTo(disposables);
        hero.ImmunityRemaining.Subscribe(v => SetSlider(card.ImmunityHealthBar, v)).AddTo(disposables);
        hero.PowerUpCost.Subscribe(cost =>
        {
            if (card.PowerUpCost is not null)
            {
                card.PowerUpCost.Content = BigNumber.ToFormattedNumber(cost);
            }
        }).AddTo(disposables);

        vm.IsAbilityEnabled.Subscribe(on => card.AbilityButton?.GameObject.SetActive(on)).AddTo(disposables);
        if (card.AbilityButton is { } ability)
        {
            HeroCardArt.BindPresses(ability.GameObject, () => vm.OnAbilityButtonPressed?.Invoke(id), () => vm.OnAbilityButtonCancel?.Invoke(id)).AddTo(disposables);
            ability.OnClickAsObservable().Subscribe(_ => vm.OnAbilityButtonReleased?.Invoke(id)).AddTo(disposables);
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
        hero.IsPowerUpAvailable.Subscribe(card.SetPowerUpActive).AddTo(disposables);
        hero.IsAbilityUpgradeAvailable.Subscribe(AvatarState).AddTo(disposables);
        hero.AreAnyEffectUpgradesAvailable.Subscribe(card.SetEffectUpgradeAvailableState).AddTo(disposables);
        hero.IsKnockedOut.Subscribe(down =>
        {
            card.SetAbilityActive(hero.IsAbilityUsable);
            card.SetHealthbarActive(!down);
            AvatarState(hero.IsAbilityUpgradeAvailable.CurrentValue);
        }).AddTo(disposables);
        card.PowerUpButton?.OnClickAsObservable().Subscribe(_ => vm.OnPowerUpClicked?.Invoke(id)).AddTo(disposables);
        hero.PowerLevel.Subscribe(card.SetPowerLevel).AddTo(disposables);
        hero.AbailityCooldownProgress.Subscribe(p =>
        {
            if (card.AbilityCooldownProgress is not null)
            {
                card.AbilityCooldownProgress.FillAmount = p > 0 ? 1 - p : 0;
            }
        }).AddTo(disposables);
        hero.AbailityCooldownProgress.Select(p => p <= 0).DistinctUntilChanged().Subscribe(_ => card.SetAbilityActive(hero.IsAbilityUsable)).AddTo(disposables);
        hero.IsIdleWaiting.Subscribe(_ => card.SetAbilityActive(hero.IsAbilityUsable)).AddTo(disposables);
        hero.IsRunningToTarget.Subscribe(_ => card.SetAbilityActive(hero.IsAbilityUsable)).AddTo(disposables);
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
