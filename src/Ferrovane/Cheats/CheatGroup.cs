namespace Ferrovane.Cheats;

/// <summary>An object the cheat service registers and the cheat panel lists.</summary>
public interface ICheat
{
}

/// <summary>A group that cheats are registered under.</summary>
public interface ICheatGroup
{
}

/// <summary>A group known by its label.</summary>
public sealed class CheatGroup(string label) : ICheatGroup
{
    public string Label { get; } = label;
}
