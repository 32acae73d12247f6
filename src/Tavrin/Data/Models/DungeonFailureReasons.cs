namespace Tavrin.Data.Models;

/// <summary>Why a boss or tower floor was lost; the loss screens pick their texts by its kind.</summary>
public interface IDungeonFailureReason
{
    string AnalyticReasonString { get; }
}

/// <summary>Every hero was knocked out.</summary>
public sealed class CharactersDefeated : IDungeonFailureReason
{
    public string AnalyticReasonString => "CharactersDefeated";
}

/// <summary>The party stalled behind one hero.</summary>
public sealed class CharacterToFarBehind(string characterID) : IDungeonFailureReason
{
    /// <summary>The hero blamed.</summary>
    public string CharacterID { get; } = characterID;

    public string AnalyticReasonString => "CharacterToFarBehind";
}

/// <summary>A timed run ran out of time.</summary>
public sealed class TimeExpired : IDungeonFailureReason
{
    public string AnalyticReasonString => "TimeExpired";
}
