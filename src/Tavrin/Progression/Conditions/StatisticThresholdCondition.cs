using Ferrovane.Conditions;
using Ferrovane.Conditions.Conditions;
using Ferrovane.Statistics;
using R3;

namespace Tavrin.Progression.Conditions;

/// <summary>
/// Met while a counting statistic compares with the record's threshold by the record's operator;
/// progress is the value over the threshold, not clamped.
/// </summary>
public abstract class StatisticThresholdCondition : ICondition
{
    private readonly StatisticDouble statistic;

    protected StatisticThresholdCondition(StatisticDouble statistic)
    {
        ArgumentNullException.ThrowIfNull(statistic);
        this.statistic = statistic;
    }

    public abstract int ConditionType { get; }

    public Observable<bool> BooleanStream(ConditionModel conditionModel)
    {
        ArgumentNullException.ThrowIfNull(conditionModel);
        return statistic.ReactiveValue.Select(v => ConditionService.Compare(conditionModel.Operator, v, conditionModel.Threshold));
    }

    /// <summary>A threshold of 0 or less has nothing to divide by: its progress is 1 once met and 0 before.</summary>
    public Observable<float> ProgressStream(ConditionModel conditionModel)
    {
        ArgumentNullException.ThrowIfNull(conditionModel);
        double threshold = conditionModel.Threshold;
        return threshold > 0
            ? statistic.ReactiveValue.Select(v => (float)(v / threshold))
            : BooleanStream(conditionModel).Select(static met => met ? 1f : 0f);
    }
}

/// <summary>Dungeons completed since the map came.</summary>
public sealed class DungeonsCompletedSinceMapCondition(StatisticDouble statistic) : StatisticThresholdCondition(statistic)
{
    public override int ConditionType => (int)EConditionType.DungeonsCompletedSinceMap;
}

/// <summary>Crafting recipes completed in all.</summary>
public sealed class TotalRecipesCompletedCondition(StatisticDouble statistic) : StatisticThresholdCondition(statistic)
{
    public override int ConditionType => (int)EConditionType.TotalRecipesCompleted;
}
