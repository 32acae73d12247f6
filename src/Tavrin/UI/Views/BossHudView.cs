using System.Globalization;
using Engine;
using Engine.UI;
using Ferrovane.Common;
using R3;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;
using static Tavrin.UI.Views.HudHeaderBindings;

namespace Tavrin.UI.Views;

/// <summary>
/// The boss floor's header: the boss's name in its colour, its health bar with a damage bar trailing it down,
/// coins, the resource bar, optional debug levels, and the exit, settings and quests buttons.
/// </summary>
public sealed class BossHudView : BossHeaderView
{
    private Action? showBarsWhileHealthLeft;

    public BossHudViewModel ViewModel { get; set; } = new();

    public Text? coinAmount { get; set; }

    public GameObject? backgroundBar { get; set; }

    /// <summary>Seconds the damage bar takes to follow the health bar down.</summary>
    public float damageAnimDuration { get; set; } = 0.2f;

    public GameObject? floorCompleteMessage { get; set; }

    public GameObject? dungeonCompleteMessage { get; set; }

    public GameObject? goLevel { get; set; }

    public Text? labelLevel { get; set; }

    public Text? labelObjectBaseLevel { get; set; }

    protected override void OnEnable()
    {
        var vm = ViewModel;
        vm.CoreCurrencyAmount.Subscribe(a => SetAmount(coinAmount, a)).AddTo(Disposables);
        if (bossDamagebar is not null)
        {
            bossDamagebar.fillAmount = vm.BossHealth.Value;
        }

        vm.BossHealth.Subscribe(UpdateHealthbar).AddTo(Disposables);
        BindHeader(
            vm.IsExitDungeonAvailable,
            () => vm.OnBackClickd?.Invoke(),
            () => vm.OnSettingsClicked?.Invoke(),
            vm.IsBlockerActive,
            vm.AreQuestsUnlocked,
            vm.IsQuestClaimAvailable,
            () => vm.OnQuestsClicked?.Invoke(),
            vm.UnreadMessageCount);
        vm.DebugShowHealthbarLevels.Subscribe(on => goLevel?.SetActive(on)).AddTo(Disposables);
        vm.BossLevel.Subscribe(level => SetText(labelLevel, level.ToString(CultureInfo.CurrentCulture))).AddTo(Disposables);
        vm.BossObjectBaseLevel.Subscribe(level => SetText(labelObjectBaseLevel, level.ToString(CultureInfo.CurrentCulture))).AddTo(Disposables);
        BindBossLooks(vm.BossName, vm.BossNameColor, vm.BossHealthBarColor);
        // hidden until the first hit
        healthBarObject?.SetActive(false);
    }

    public void UpdateHealthbar(float health) => SetBossHealth(health, damageAnimDuration, showBarsWhileHealthLeft ??= ShowBarsWhileHealthLeft);

    // the bars hide once the boss has no health left
    private void ShowBarsWhileHealthLeft() => healthBarObject?.SetActive(bossHealthbar is null || bossHealthbar.fillAmount != 0);
}
