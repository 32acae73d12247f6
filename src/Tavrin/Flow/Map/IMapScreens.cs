namespace Tavrin.Flow.Map;

/// <summary>
/// The screens the map's navigation menu opens and fills, owned elsewhere: the tree's builder hands the map's
/// activity one, so the map state knows none of them by name.
/// </summary>
public interface IMapScreens
{
    /// <summary>The Details tab's model (the hero entries and the craft and bonus actions); none when there is nothing to show.</summary>
    object? BuildHeroDetails(InitNavMenuUIActivity map);

    /// <summary>The Quests tab's model with its claim actions; none when there are no quests.</summary>
    object? BuildQuests(InitNavMenuUIActivity map);

    /// <summary>Opens the shrine (the party upgrades).</summary>
    void OpenShrine(InitNavMenuUIActivity map);

    /// <summary>Points the rewards overlay's end at closing it.</summary>
    void SetRewardQueueComplete();

    /// <summary>Sets the shared settings panel's fields and actions with the map's transitions.</summary>
    void FillSettings(InitNavMenuUIActivity map);
}
