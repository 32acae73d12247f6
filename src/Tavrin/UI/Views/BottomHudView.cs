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
public sealed class BottomHudView : HeroCardsView<HeroCardSubView, BottomHudViewModel, BottomHudViewModel.HeroData>
{
    public const string AbilityIconsFolder = HeroCardArt.AbilityIconsFolder;

    public const string PortraitsFolder = HeroCardArt.PortraitsFolder;

    protected override void BindHero(HeroCardSubView card, BottomHudViewModel.HeroData hero)
    {
        var vm = ViewModel;
        string id = hero.Id;
        if (card.AvatarButton is { } portraitButton)
        {
            FtueTargetMarks.Set(portraitButton.GameObject, FtueTargetId.HeroIconGrozon, string.Equals(id, "Grozon", StringComparison.Ordinal));
        }

        BindCard(card, hero);
        hero.PowerUpCost.Subscribe(cost =>
        {
            if (card.PowerUpCost is not null)
            {
                card.PowerUpCost.Content = BigNumber.ToFormattedNumber(cost);
            }
        }).AddTo(Disposables);
        hero.IsPowerUpAvailable.Subscribe(card.SetPowerUpActive).AddTo(Disposables);
        card.PowerUpButton?.OnClickAsObservable().Subscribe(_ =>
        {
            card.PlayPowerUpVfx();
            vm.OnPowerUpClicked?.Invoke(id);
        }).AddTo(Disposables);
        hero.PowerLevel.Subscribe(card.SetPowerLevel).AddTo(Disposables);
        hero.IsRunningToTarget.Subscribe(_ => SetAbilityState(card, hero)).AddTo(Disposables);
    }
}
