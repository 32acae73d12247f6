using System.Globalization;

namespace Ferrovane.Conditions;

/// <summary>A data-driven unlock condition as the balance data writes it.</summary>
public class ConditionModel
{
    public EConditionType ConditionType;
    public string? ConditionId;
    public double Threshold;
    public double InitialProgress;
    public string? Operator;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ConditionModel Type=[{0}] Id=[{1}] Threshold=[{2}]", ConditionType, ConditionId, Threshold);
}
