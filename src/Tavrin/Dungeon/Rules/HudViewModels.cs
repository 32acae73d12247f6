using R3;

namespace Tavrin.Dungeon.Rules;

/// <summary>What the boss HUD shows of the floor's boss.</summary>
public sealed class BossHudViewModel : IDisposable
{
    public ReactiveProperty<float> BossHealth { get; } = new(1f);

    public ReactiveProperty<string> BossName { get; } = new(string.Empty);

    public ReactiveProperty<string> BossNameColor { get; } = new(string.Empty);

    public ReactiveProperty<string> BossHealthBarColor { get; } = new(string.Empty);

    public ReactiveProperty<double> BossLevel { get; } = new(0);

    public ReactiveProperty<double> BossObjectBaseLevel { get; } = new(0);

    public void Dispose()
    {
        BossHealth.Dispose();
        BossName.Dispose();
        BossNameColor.Dispose();
        BossHealthBarColor.Dispose();
        BossLevel.Dispose();
        BossObjectBaseLevel.Dispose();
    }
}

/// <summary>
/// What the tower's top HUD shows: its title, the tower floor, the rows climbed, the boss, and the time left of a
/// timed run; the tower rules write the boss fields, the tower HUD activity the rest.
/// </summary>
public sealed class TopHudTowerViewModel(ReadOnlyReactiveProperty<float> maxTimeInSeconds, bool isTimedMode) : IDisposable
{
    /// <summary>The tower floor shown; -1 without a tower region.</summary>
    public ReactiveProperty<int> CurrentFloor { get; } = new(0);

    /// <summary>A full-screen panel lies over the HUD.</summary>
    public ReactiveProperty<bool> IsBlockerActive { get; } = new(false);

    public ReadOnlyReactiveProperty<bool> AreQuestsUnlocked { get; set; } = new ReactiveProperty<bool>(false);

    public ReadOnlyReactiveProperty<bool> IsQuestClaimAvailable { get; set; } = new ReactiveProperty<bool>(false);

    /// <summary>Row progress towards the boss, 0..1; negative when there is none to show.</summary>
    public ReadOnlyReactiveProperty<float> DungeonProgress { get; set; } = new ReactiveProperty<float>(0);

    public double TotalRows { get; set; }

    public Action? OnSettingsClicked { get; set; }

    public Action? OnExitClicked { get; set; }

    public Action? OnQuestsClicked { get; set; }

    public ReactiveProperty<bool> IsExitDungeonAvailable { get; set; } = new(true);

    /// <summary>The title's localization key, by tower mode.</summary>
    public string TitleLocKey { get; set; } = string.Empty;

    public ReadOnlyReactiveProperty<int> UnreadMessageCount { get; set; } = new ReactiveProperty<int>(0);

    public ReactiveProperty<float> BossHealth { get; } = new(1f);

    public ReactiveProperty<string> BossName { get; } = new(string.Empty);

    public ReactiveProperty<string> BossNameColor { get; } = new(string.Empty);

    public ReactiveProperty<string> BossHealthBarColor { get; } = new(string.Empty);

    public bool IsTimedMode { get; } = isTimedMode;

    /// <summary>The time left, counted down by the time trial.</summary>
    public ReadOnlyReactiveProperty<float> MaxTimeInSeconds { get; } = maxTimeInSeconds;

    public ReactiveProperty<bool> IsBossDefeated { get; } = new(false);

    public void Dispose()
    {
        BossHealth.Dispose();
        BossName.Dispose();
        BossNameColor.Dispose();
        BossHealthBarColor.Dispose();
        IsBossDefeated.Dispose();
        CurrentFloor.Dispose();
        IsBlockerActive.Dispose();
    }
}
