namespace Tavrin.Dungeon;

/// <summary>The board's boss-availability rule, which the game manager fires once the squad has cleared the floor's loop.</summary>
public interface IBossAvailability
{
    void FireBossAvailableEventIfNeeded();
}

/// <summary>The bottom HUD's share that the game manager writes after a reward toast closes.</summary>
public interface IHeroStatsBumpTarget
{
    /// <summary>One notification per hero id.</summary>
    void BumpHeroStats(string heroId);
}
