namespace Tavrin.Progression.Events;

/// <summary>A hero's mining level after an attack upgrade; published also when the level stayed the same.</summary>
public sealed record CharacterLeveledEvent(string CharacterID, double Before, double After);
