/*
 * Supplies a condition whose streams neither emit nor complete, so a subscriber gets no initial
 * false or 0 and must not wait for one.
 */
using Ferrovane.Conditions;
using Ferrovane.Conditions.Conditions;
using R3;

namespace Tavrin.Progression.Conditions;

/// <summary>Never met: both streams stay silent.</summary>
public sealed class NeverCondition : ICondition
{
    public int ConditionType => (int)EConditionType.Never;

    public Observable<bool> BooleanStream(ConditionModel conditionModel) => Observable.Never<bool>();

    public Observable<float> ProgressStream(ConditionModel conditionModel) => Observable.Never<float>();
}
