/*
 * Carries HUD values in three forms that update differently. Get-only reactive properties keep
 * their identity, so values written into them reach existing subscribers. Settable reactive
 * properties can be swapped for another source, but a subscriber stays on the instance it
 * subscribed to, so they need assigning before a view binds. Plain numbers notify nobody. Defaults
 * give every reactive property a value before it is filled.
 */
using R3;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.ViewModels;

/// <summary>What the dungeon's top HUD shows and the actions of its buttons; the flow fills it.</summary>
public sealed class TopHudViewModel
{
    public ReactiveProperty<string> DungeonName { get; } = new("");

    public ReactiveProperty<int> CurrentFloor { get; } = new(0);

    public ReactiveProperty<int> TotalFloors { get; } = new(0);

    public ReactiveProperty<float> NextChestPosition { get; } = new(0);

    /// <summary>A full-screen panel lies over the HUD.</summary>
    public ReactiveProperty<bool> IsBlockerActive { get; } = new(false);

    public ReadOnlyReactiveProperty<bool> AreQuestsUnlocked { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> IsQuestClaimAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<int> UnreadMessageCount { get; set; } = new ReactiveProperty<int>(0);

    public ReadOnlyReactiveProperty<double> CoreCurrencyAmount { get; set; } = new ReactiveProperty<double>(0);

    /// <summary>Row progress of the floor, 0..1; negative when there is none to show.</summary>
    public ReadOnlyReactiveProperty<float> DungeonProgress { get; set; } = new ReactiveProperty<float>(0);

    /// <summary>
    /// Starts as Unknown, so a subscriber gets a defined difficulty even before a real source is
    /// assigned.
    /// </summary>
    public ReadOnlyReactiveProperty<BossDifficulty> BossDifficulty { get; set; } = new ReactiveProperty<BossDifficulty>(StaticConstantsBossUnknown);

    public double TotalRows { get; set; }

    public Action? OnSettingsClicked { get; set; }

    public Action? OnActivateBossClicked { get; set; }

    /// <summary>
    /// Starts true, so the exit counts as available until false is written.
    /// </summary>
    public ReactiveProperty<bool> IsExitDungeonAvailable { get; set; } = new(true);

    public Action? OnExitClicked { get; set; }

    public Action? OnQuestsClicked { get; set; }

    public float AdBoostAmount { get; set; }

    public Action? OnAdBoostButtonClicked { get; set; }

    public ReadOnlyReactiveProperty<bool> IsProfitBoosterUnlocked { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<double> AdBoostTimeRemaining { get; set; } = new ReactiveProperty<double>(0);

    /// <summary>A profit boost is running.</summary>
    public ReadOnlyReactiveProperty<bool> ProfitAdAvailable { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<float> ProfitAdTimeFillAmount { get; set; } = new ReactiveProperty<float>(0);

    /// <summary>
    /// In an expression inside this class the simple name BossDifficulty means the property, so the
    /// enum member is reached through its qualified name.
    /// </summary>
    private const BossDifficulty StaticConstantsBossUnknown = Data.Constants.StaticConstants.BossDifficulty.Unknown;
}
