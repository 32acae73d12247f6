using Engine;
using Tavrin.Dungeon.Obstacles;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Dungeon;

/// <summary>The tower bottom HUD's ability-use counters as the "AddAbilityUses" items reach them.</summary>
public sealed class TowerAbilityUses(BottomHudTowerViewModel hud) : ITowerAbilityUses
{
    public bool IsSharedCounterActive => hud.IsAbilityCounterActive && hud.IsAbilityCounterShared;

    public bool AddRemainingUses(string? heroId, int amount)
    {
        foreach (BottomHudTowerViewModel.HeroData hero in hud.Heroes)
        {
            if (heroId is null || string.Equals(hero.Id, heroId, StringComparison.Ordinal))
            {
                if (hero.AbilityUsesRemaining is not { } uses)
                {
                    return false;
                }

                uses.Value += amount;
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts the counters where the items find them; the last HUD to open owns the seam.</summary>
    public static TowerAbilityUses Attach(BottomHudTowerViewModel hud)
    {
        var uses = new TowerAbilityUses(hud);
        HostServices.Current.Set<ITowerAbilityUses>(uses);
        return uses;
    }

    /// <summary>Takes the counters away again, unless another HUD's took their place.</summary>
    public static void Detach(TowerAbilityUses? uses)
    {
        if (uses is not null && ReferenceEquals(SpecialItemTargets.AbilityUses, uses))
        {
            HostServices.Current.Set<ITowerAbilityUses>(null);
        }
    }
}
