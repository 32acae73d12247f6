/*
 * Carries one blow from reckoning to landing as an enumerator that can be used again. Begin stores
 * the inputs; the first MoveNext fixes the result and fetches the attacker's visual, later calls
 * pass on the visual's waits, and when it ends the blow lands. The instance then clears itself and
 * goes back to TileAttacks through Spare.
 */
using System.Collections;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using static Tavrin.Dungeon.Map.TileManager;

namespace Tavrin.Dungeon.Map;

/// <summary>One blow as a routine: its damage reckoned at once, the hero's visual played, then it lands.</summary>
internal sealed class BlowRoutine(TileAttacks attacks) : IEnumerator
{
    /// <summary>
    /// Null while no blow is loaded, so a MoveNext after the end returns false and cannot land the
    /// blow twice.
    /// </summary>
    private TileModel? tile;
    private FloorCharacterModel? hero;
    private ObstacleModel? obstacle;
    private Character? attacker;
    private IEnumerator? visual;
    private BlowResult result;
    private double damage;
    private double specialMultiplier;
    private double powerOffset;
    private Character.AttackType attackType;
    private Character.DamageType damageType;
    private bool started;

    public object? Current { get; private set; }

    public void Begin(TileModel tileModel, double blowDamage, double specialAbilityMultiplier, double dungeonOffsetPowerLevel, Character.AttackType type, Character.DamageType kind, FloorCharacterModel characterAttacking)
    {
        tile = tileModel;
        hero = characterAttacking;
        damage = blowDamage;
        specialMultiplier = specialAbilityMultiplier;
        powerOffset = dungeonOffsetPowerLevel;
        attackType = type;
        damageType = kind;
        started = false;
        Current = null;
    }

    public bool MoveNext()
    {
        if (tile is null || hero is null)
        {
            return false;
        }

        if (!started)
        {
            started = true;
            if (tile.Obstacle is not { } target)
            {
                return End();
            }

            // Remembered so that the blow lands on the obstacle it was reckoned for, even if the
            // tile's obstacle changes during the visual.
            obstacle = target;
            result = attacks.CalculateBlow(tile, target, damage, specialMultiplier, powerOffset, attackType, hero);
            attacker = attacks.FindHero(hero);
            // Without an attacker there is no visual, and the blow lands within this same call.
            visual = attacker?.VisualizeAttack(tile, target);
        }

        if (visual is not null && visual.MoveNext())
        {
            Current = visual.Current;
            return true;
        }

        Current = null;
        // Must come before End, which clears the fields passed here.
        attacks.LandBlow(tile, obstacle!, result, attacker, specialMultiplier, attackType, damageType, hero);
        return End();
    }

    public void Reset() => throw new NotSupportedException();

    private bool End()
    {
        tile = null;
        hero = null;
        obstacle = null;
        attacker = null;
        visual = null;
        // Comes after the clearing, so a Begin that follows cannot have its new values wiped.
        attacks.Spare(this);
        return false;
    }
}
