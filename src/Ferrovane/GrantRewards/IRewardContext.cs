namespace Ferrovane.GrantRewards;

/// <summary>Marker of a grant's circumstances; handlers look for the kinds they know and ignore the rest.</summary>
public interface IRewardContext
{
}
