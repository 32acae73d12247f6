using Engine;
using R3;
using Tavrin.Dungeon;

namespace Tavrin.Flow.Hud;

/// <summary>
/// The stat bump of a bottom HUD (idle or tower) that the game manager plays after the loot toasts: every bump
/// reaches its card, also the same hero twice in a row. The HUD that is open attaches its own and detaches it
/// when it goes; with none attached the end of the toasts bumps nothing and still empties the list.
/// </summary>
public sealed class HeroStatsBump(ReactiveProperty<string> heroStatsToBump) : IHeroStatsBumpTarget
{
    public void BumpHeroStats(string heroId)
    {
        if (string.Equals(heroStatsToBump.Value, heroId, StringComparison.Ordinal))
        {
            heroStatsToBump.ForceNotify();
        }
        else
        {
            heroStatsToBump.Value = heroId;
        }
    }

    /// <summary>Makes the game manager's bump address this HUD's cards.</summary>
    public static HeroStatsBump Attach(ReactiveProperty<string> heroStatsToBump)
    {
        var bump = new HeroStatsBump(heroStatsToBump);
        HostServices.Current.Set<IHeroStatsBumpTarget>(bump);
        return bump;
    }

    /// <summary>Lets go of the game manager's bump when it is still this one.</summary>
    public static void Detach(HeroStatsBump? bump)
    {
        if (bump is not null && ReferenceEquals(GameManager.BottomHud, bump))
        {
            HostServices.Current.Set<IHeroStatsBumpTarget>(null);
        }
    }
}
