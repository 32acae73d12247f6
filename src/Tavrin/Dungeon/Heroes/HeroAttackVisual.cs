/*
 * Plays the look of one blow as an enumerator stepped by hand, so the same instance can serve blow
 * after blow. Begin loads it, the first MoveNext strikes the pose and yields the wait, and the
 * second plays the spark and ends. Running is true from Begin until that second step, which tells
 * whether the instance is free for another Begin.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Dungeon.Heroes;

/// <summary>A blow's look: the strike's pose and, 0.45 s later, its spark; one per hero, reused once it ends.</summary>
internal sealed class HeroAttackVisual(Character hero) : IEnumerator
{
    private static readonly int AttackHash = Animator.StringToHash("Attack");
    private static readonly int AttackWeaponHash = Animator.StringToHash("AttackWeapon");
    private static readonly WaitForSeconds AttackVisualWait = new(0.45f);

    /// <summary>
    /// 0 before the pose, 1 while waiting for the spark, 2 once finished.
    /// </summary>
    private int step;
    private bool weapon;
    private string? rememberedState;

    public bool Running { get; private set; }

    public object? Current { get; private set; }

    public void Begin(ObstacleModel obstacle)
    {
        step = 0;
        weapon = TileManager.IsEnemy(obstacle);
        rememberedState = null;
        Current = null;
        Running = true;
    }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            hero.isAttacking = true;
            if (hero.animator is { } animator)
            {
                hero.monsterFX?.EnableWeapon(weapon);
                // The charge pose of a special ability must not be replaced, though the weapon or
                // pickaxe is still switched.
                if (!hero.isPerformingSpecialAbility && animator.HasController)
                {
                    animator.CrossFade(weapon ? AttackWeaponHash : AttackHash, 0.25f);
                    hero.SetAnimState(weapon ? CharacterAnimationStates.AttackWeapon : CharacterAnimationStates.Attack);
                }

                rememberedState = animator.GetCurrentStateName();
            }

            Current = AttackVisualWait;
            return true;
        }

        if (step == 1)
        {
            step = 2;
            Current = null;
            Running = false;
            // Health and target are read again after the wait, so a hero that fell or lost its
            // target meanwhile makes no spark.
            if (rememberedState != Character.DeathStateName && hero.Model is { } model && model.Health.Value > 0 && hero.currentTargetTile is not null)
            {
                hero.monsterFX?.PlayParticle(MonsterFX.ParticleType.hit);
                if (weapon)
                {
                    hero.monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.hit);
                }
            }
        }

        Running = false;
        return false;
    }

    public void Reset() => step = 0;
}
