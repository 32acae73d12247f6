using R3;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon;

/// <summary>The clock of a timed dungeon. It only counts; the tower rules judge it and the HUD shows it.</summary>
public sealed class DungeonTimeTrialManager : IDisposable
{
    private readonly ReactiveProperty<float> timeRemaining = new(0f);
    private ActiveDungeonModel? activeDungeonModel;
    private bool isPaused;

    /// <summary>The dungeon is timed; the clock runs either way.</summary>
    public bool IsActive { get; private set; }

    public ReadOnlyReactiveProperty<float> TimeRemaining => timeRemaining;

    public ActiveDungeonModel? ActiveDungeonModel => activeDungeonModel;

    public bool IsPaused => isPaused;

    public void Init(ActiveDungeonModel activeDungeonModel)
    {
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        this.activeDungeonModel = activeDungeonModel;
        var rules = activeDungeonModel.AvailableDungeonModel.DefinitionData.DungeonRuleSetDefinitionData;
        IsActive = rules.IsTimedMode;
        timeRemaining.Value = rules.MaxTimeInSeconds;
    }

    /// <summary>Not clamped: the clock falls below 0 until the floor is judged.</summary>
    public void ActiveUpdate(float dt)
    {
        if (dt != 0f && !isPaused)
        {
            timeRemaining.Value -= dt;
        }
    }

    public void AddTime(float seconds) => timeRemaining.Value += seconds;

    public void SetPauseState(bool isPaused) => this.isPaused = isPaused;

    public void Destroy()
    {
    }

    public void Dispose() => timeRemaining.Dispose();
}
