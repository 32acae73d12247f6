using R3;
using BossDetails = Tavrin.Dungeon.Rules.BossHudViewModel;

namespace Tavrin.UI.ViewModels;

/// <summary>
/// What the boss HUD shows. The boss's own values live in <see cref="Boss"/>, the share that the boss-floor
/// rules write while the floor runs; the flow sets the rest.
/// </summary>
public sealed class BossHudViewModel : IDisposable
{
    public ReactiveProperty<string> DungeonName { get; } = new("");

    /// <summary>The values the boss-floor rules write.</summary>
    public BossDetails Boss { get; } = new();

    public ReactiveProperty<float> BossHealth => Boss.BossHealth;

    public ReactiveProperty<string> BossName => Boss.BossName;

    /// <summary>HTML colour of the boss's name.</summary>
    public ReactiveProperty<string> BossNameColor => Boss.BossNameColor;

    /// <summary>HTML colour of the boss's health bar.</summary>
    public ReactiveProperty<string> BossHealthBarColor => Boss.BossHealthBarColor;

    public ReactiveProperty<double> BossLevel => Boss.BossLevel;

    public ReactiveProperty<double> BossObjectBaseLevel => Boss.BossObjectBaseLevel;

    /// <summary>A full-screen panel lies over the HUD.</summary>
    public ReactiveProperty<bool> IsBlockerActive { get; } = new(false);

    public ReadOnlyReactiveProperty<double> CoreCurrencyAmount { get; set; } = new ReactiveProperty<double>(0);

    public ReadOnlyReactiveProperty<bool> DebugShowHealthbarLevels { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> AreQuestsUnlocked { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> IsQuestClaimAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReactiveProperty<bool> IsExitDungeonAvailable { get; set; } = new(true);

    public ReadOnlyReactiveProperty<int> UnreadMessageCount { get; set; } = new ReactiveProperty<int>(0);

    public Subject<Unit> FloorComplete { get; } = new();

    public Subject<Unit> DungeonComplete { get; } = new();

    public Action? OnSettingsClicked { get; set; }

    public Action? OnBackClickd { get; set; }

    public Action? OnQuestsClicked { get; set; }

    public void Dispose()
    {
        DungeonName.Dispose();
        Boss.Dispose();
        IsBlockerActive.Dispose();
        FloorComplete.Dispose();
        DungeonComplete.Dispose();
    }
}
