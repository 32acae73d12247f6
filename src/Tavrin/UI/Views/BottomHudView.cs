using Engine;
using Ferrovane.Common;
using R3;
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
    public const string AbilityIconsFolder = Tavrin.Dungeon.Map.TileObject.AbilityIconsFolder;

    public const string PortraitsFolder = "Icons/CharacterPortraits/";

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
        // a painted portrait carries its own colours; without one the card's face takes the hero's colour
        if (card.Avatar is not null && Resources.Load<Sprite>(PortraitsFolder + hero.Id) is { } portrait)
        {
            card.Avatar.Sprite = portrait;
            card.colorAvatarActive = Color.White;
        }
        else if (HtmlColor.TryParse(hero.HeroColor, out var color))
        {
            card.colorAvatarActive = color;
        }

        // the icon appears once the ability icons are in the resource catalogue
        if (card.ImageAbilityIcon is not null && hero.AbilityIconName.Length > 0
            && Resources.Load<Sprite>(AbilityIconsFolder + hero.AbilityIconName) is { } icon)
        {
            card.ImageAbilityIcon.Sprite = icon;
        }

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

        bool pressed = false;
        // a touch enters the button in the same frame it presses it; only a return after leaving presses again
        bool left = false;
        vm.IsAbilityEnabled.Subscribe(on => card.AbilityButton?.GameObject.SetActive(on)).AddTo(disposables);
        if (card.AbilityButton is { } ability)
        {
            var relay = ability.GameObject.GetComponent<PointerRelay>() ?? ability.GameObject.AddComponent<PointerRelay>();
            Action down = () =>
            {
                vm.OnAbilityButtonPressed?.Invoke(id);
                pressed = true;
                left = false;
            };
            Action entered = () =>
            {
                if (pressed && left)
                {
                    vm.OnAbilityButtonPressed?.Invoke(id);
                }

                left = false;
            };
            Action exited = () =>
            {
                left = true;
                vm.OnAbilityButtonCancel?.Invoke(id);
            };
            Action up = () => pressed = false;
            relay.Down += down;
            relay.Entered += entered;
            relay.Exited += exited;
            relay.Up += up;
            Disposable.Create(() =>
            {
                relay.Down -= down;
                relay.Entered -= entered;
                relay.Exited -= exited;
                relay.Up -= up;
            }).AddTo(disposables);
            ability.OnClickAsObservable().Subscribe(_ =>
            {
                vm.OnAbilityButtonReleased?.Invoke(id);
                pressed = false;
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
        hero.IsPowerUpAvailable.Subscribe(card.SetPowerUpActive).AddTo(disposables);
        hero.IsAbilityUpgradeAvailable.Subscribe(AvatarState).AddTo(disposables);
        hero.AreAnyEffectUpgradesAvailable.Subscribe(card.SetEffectUpgradeAvailableState).AddTo(disposables);
        hero.IsKnockedOut.Subscribe(down =>
        {
            card.SetAbilityActive(!down && hero.AbailityCooldownProgress.CurrentValue <= 0);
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
