using Tavrin.Data.Constants;

namespace Tavrin.Progression.Events;

/// <summary>Training tokens spent on a hero's ability upgrade (action 0).</summary>
public sealed record AbilityUpdatedEvent(string CharacterID, int ItemAmount, int NewAbilityLevel, int NewBalance)
{
    public string ItemName => StaticConstants.TRAINING_TOKEN_ID;

    public int Action => 0;
}

/// <summary>Training tokens received (action 1); no hero involved.</summary>
public sealed record TokensAddedEvent(int ItemAmount, int NewBalance)
{
    public string ItemName => StaticConstants.TRAINING_TOKEN_ID;

    public int Action => 1;

    public string CharacterID => string.Empty;

    public int NewAbilityLevel => 0;
}
