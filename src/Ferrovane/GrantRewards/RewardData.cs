namespace Ferrovane.GrantRewards;

/// <summary>A reward request: which reward and how much of it.</summary>
public class RewardData
{
    public string? RewardId;
    public double Amount;
}
