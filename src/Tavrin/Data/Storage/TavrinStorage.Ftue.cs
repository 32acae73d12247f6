using R3;
using Tavrin.Data.Models;

namespace Tavrin.Data.Storage;

public sealed partial class TavrinStorage
{
    /// <summary>The tutorial model, attached by the save-loading step and detached when it unloads.</summary>
    public FTUEModel? FtueModel { get; set; }

    // Flag views: the tutorial model's reactive flags of the same name.

    public ReactiveProperty<bool> IsAbilityEnabled => Ftue.IsAbilityEnabled;

    public ReactiveProperty<bool> IsHeroDetailsEnabled => Ftue.IsHeroDetailsEnabled;

    public ReactiveProperty<bool> IsFtueFinished => Ftue.IsFtueFinished;

    public ReactiveProperty<bool> IsOfflineProgressEnabled => Ftue.IsOfflineProgressEnabled;

    public ReactiveProperty<bool> IsSavingEnabled => Ftue.IsSavingEnabled;

    public ReactiveProperty<bool> IsExitDungeonEnabled => Ftue.IsExitDungeonEnabled;

    public ReactiveProperty<bool> AreQuestsEnabled => Ftue.AreQuestsEnabled;

    public ReactiveProperty<bool> IsTowerEnabled => Ftue.IsTowerEnabled;

    public ReactiveProperty<bool> IsProfitBoosterEnabled => Ftue.IsProfitBoosterEnabled;

    private FTUEModel Ftue =>
        FtueModel ?? throw new InvalidOperationException("A tutorial flag is read before the tutorial model was attached.");
}
