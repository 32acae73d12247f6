/*
 * Supplies a condition that needs nothing from its record: each stream emits one value, true or 1,
 * on subscription and then completes.
 */
using Ferrovane.Conditions;
using Ferrovane.Conditions.Conditions;
using R3;

namespace Tavrin.Progression.Conditions;

/// <summary>Always met.</summary>
public sealed class NoneCondition : ICondition
{
    public int ConditionType => (int)EConditionType.None;

    public Observable<bool> BooleanStream(ConditionModel conditionModel) => Observable.Return(true);

    public Observable<float> ProgressStream(ConditionModel conditionModel) => Observable.Return(1f);
}
