using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Heroes;

/// <summary>
/// The board's share that applies a hero's blow: the damage, its rewards and effects, and the hero's attack
/// visual. The tile map answers it once its combat is in place; a hero without it does not strike.
/// </summary>
public interface ITileCombat
{
    void AttackTile(TileModel tile, double damage, double specialAbilityMultiplier, Character.AttackType attackType, Character.DamageType damageType, FloorCharacterModel characterAttacking);
}

/// <summary>Where the hero widgets go: the world widget manager's upgrade number over a hero.</summary>
public interface IHeroWidgets
{
    /// <summary>Shows <paramref name="amount"/> over the hero, at its widget anchor when it has one.</summary>
    void ShowUpgradeWidget(Character hero, double amount);
}
