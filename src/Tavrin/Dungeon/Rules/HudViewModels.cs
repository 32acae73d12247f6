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

/// <summary>What the tower's top HUD shows: the boss, and the time left of a timed run.</summary>
public sealed class TopHudTowerViewModel(ReadOnlyReactiveProperty<float> maxTimeInSeconds, bool isTimedMode) : IDisposable
{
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
    }
}
