namespace Ferrovane.DataValidation;

/// <summary>Marks a definition member as an identifier for data validation.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class IdAttribute : Attribute
{
    internal static IReadOnlyList<string> Fields { get; } = Array.AsReadOnly(["Id", "Name"]);
}
