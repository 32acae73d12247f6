using R3;

namespace Ferrovane.Conditions.Conditions;

/// <summary>One condition kind: answers whether a record of its type is met, and how far along it is.</summary>
public interface ICondition
{
    /// <summary>The <see cref="EConditionType"/> served, as its integer value.</summary>
    int ConditionType { get; }

    /// <summary>Whether the record is met; the current answer at once, then on every change.</summary>
    Observable<bool> BooleanStream(ConditionModel conditionModel);

    /// <summary>Progress towards the record, 1 meaning done.</summary>
    Observable<float> ProgressStream(ConditionModel conditionModel);
}
