using Ferrovane.Conditions.Conditions;
using R3;

namespace Ferrovane.Conditions;

/// <summary>Turns condition records into signals through the registered condition kinds.</summary>
public interface IConditionService : IDisposable
{
    void RegisterCondition(ICondition condition);

    void RegisterConditions(IEnumerable<ICondition> conditions);

    void UnregisterCondition(ICondition condition);

    void UnregisterConditions(IEnumerable<ICondition> conditions);

    /// <summary>One unit at the first moment the record is met.</summary>
    Observable<Unit> MonitorCondition(ConditionModel? conditionModel);

    /// <summary>One unit once every record has been met, each in its own time.</summary>
    Observable<Unit> MonitorConditions(ConditionModel?[]? conditionModels);

    /// <summary>One unit at the first moment any record is met.</summary>
    Observable<Unit> MonitorConditionsOr(ConditionModel?[] conditionModels);

    /// <summary>One unit at the first moment every record is met at once.</summary>
    Observable<Unit> MonitorConditionsSimultaneous(ConditionModel?[] conditionModels);

    Observable<float> MonitorConditionProgress(ConditionModel? conditionModel);

    bool CheckCondition(ConditionModel? conditionModel);

    bool CheckConditions(ConditionModel?[]? conditionModels);

    float CheckConditionProgress(ConditionModel? conditionModel);
}
