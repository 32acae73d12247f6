namespace Ferrovane.GrantRewards;

/// <summary>An entity that rewards pay out; its id is unique across the application.</summary>
public interface IRewardable
{
    string URewardId { get; }
}
