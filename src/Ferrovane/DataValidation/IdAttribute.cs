namespace Ferrovane.DataValidation;

/// <summary>Marks a definition member as an identifier for data validation.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class IdAttribute : Attribute
{
    private static readonly List<string> IdFields = ["Id", "Name"];

    internal static IReadOnlyList<string> Fields => IdFields;
}
