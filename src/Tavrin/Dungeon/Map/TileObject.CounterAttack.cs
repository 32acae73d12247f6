using System.Collections;
using System.Numerics;
using Engine;
using Tavrin.Data;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Dungeon.Map;

// Hits taken, and the monsters' counter-attack on the heroes who hit them.
public partial class TileObject
{
    private static readonly WaitForSeconds DelayedStrikeWait = new(1f);

    /// <summary>A hero's normal attack (or area damage, with no hero) has been applied to the model.</summary>
    public virtual void AttackedByNormalAttack(Character? characterAttacking)
    {
        PlaySound(audioClipHitID);
        StartHitReaction();
        DestroyObjectIfNeeded(characterAttacking);
        if (characterAttacking is null || ObstacleModel is not { } model || model.CurrentHealth.Value <= 0 || !TileManager.IsEnemy(model))
        {
            return;
        }

        if (!initialized)
        {
            counterToStartAttack = 0.5f;
            initialized = true;
        }

        if (monstersToAttack.Contains(characterAttacking))
        {
            return;
        }

        // a boss that stood down with everyone out starts again on a fresh attacker
        if (counterToStartAttack == 0f)
        {
            counterToStartAttack = 1f;
        }

        monstersToAttack.Add(characterAttacking);
    }

    /// <summary>A hero's special attack has been applied; it does not make the monster strike back at that hero.</summary>
    public virtual void AttackedBySpecialAttack(Character? characterAttacking)
    {
        StartHitReaction();
        DestroyObjectIfNeeded(characterAttacking);
    }

    /// <summary>Stepped by the tile map every frame, last object first.</summary>
    public virtual void ActiveUpdate(float dt)
    {
        if (initialized && ObstacleModel is { } model && TileManager.IsEnemy(model) && model.CurrentHealth.Value > 0 && !isPerformingQTE)
        {
            CounterAttack(dt);
        }

        UpdateVisibility();
    }

    private void CounterAttack(float dt)
    {
        if (ObstacleModel!.IsTutorialPaused)
        {
            AnimState = IdleState;
            return;
        }

        if (counterToStartAttack <= 0f)
        {
            // a boss with every attacker down waits for a new one
            return;
        }

        counterToStartAttack -= dt;
        if (counterToStartAttack > 0f)
        {
            return;
        }

        // reaching 0 exactly counts as run out
        counterToStartAttack = bossAttackTime;
        if (monstersToAttack.Count == 0)
        {
            AnimState = IdleState;
            return;
        }

        int standing = StrikeListedHeroes();
        if (standing == 0)
        {
            AnimState = IdleState;
            counterToStartAttack = Tiles?.DungeonMapType == MapType.Boss ? 0f : 1f;
            return;
        }

        AnimState = StrikeState;
        RunRoutine(NextStep(ref strikeEffect, CounterStep.Kind.Effect));
        RunRoutine(NextStep(ref delayedStrike, CounterStep.Kind.Strike));
        attackCounter++;
        CheckPromptStart();
    }

    /// <summary>Every listed hero still up takes a hit; returns how many are still up after it.</summary>
    private int StrikeListedHeroes()
    {
        for (int i = 0; i < monstersToAttack.Count; i++)
        {
            if (monstersToAttack[i].Model is { } hero && hero.Health.Value > 0)
            {
                HitHero(monstersToAttack[i]);
            }
        }

        int standing = 0;
        for (int i = 0; i < monstersToAttack.Count; i++)
        {
            if (monstersToAttack[i].Model is { } hero && hero.Health.Value > 0)
            {
                standing++;
            }
        }

        return standing;
    }

    private void HitHero(Character hero)
    {
        if (ObstacleModel is not { } model || Tiles is not { } board || board.ParentRow(model) is not { } row)
        {
            return;
        }

        double enemy = board.GetEnemyPowerLevelInCurrentDungeonWithoutOffset(row, model.ObjectBaseLevel, board.CurrentGameMode);
        double power = TileManager.AdjustPowerLevelForGear(enemy, board.DungeonEnemyPowerOffset);
        hero.AttackedByIdleMapEnemy(model.Attack, power, Character.DamageType.Normal, model, hero.team);
    }

    private CounterStep? strikeEffect;
    private CounterStep? delayedStrike;
    private WaitForSeconds? particleDelayWait;

    // a strike's step is reused once the last one ended; one still waiting keeps going beside a new one
    private CounterStep NextStep(ref CounterStep? held, CounterStep.Kind kind)
    {
        if (held is not { Running: false })
        {
            held = new CounterStep(this, kind);
        }

        held.Begin();
        return held;
    }

    private WaitForSeconds ParticleDelayWait()
    {
        if (particleDelayWait is null || particleDelayWait.Seconds != particleDelayInSeconds)
        {
            particleDelayWait = new WaitForSeconds(particleDelayInSeconds);
        }

        return particleDelayWait;
    }

    private void DelayedStrike()
    {
        for (int i = 0; i < monstersToAttack.Count; i++)
        {
            if (monstersToAttack[i].Model is { } hero && hero.Health.Value > 0)
            {
                HitHero(monstersToAttack[i]);
            }
        }
    }

    private void StrikeEffect()
    {
        if (DamageParticleTarget is null)
        {
            return;
        }

        if (isPooledDamageParticle)
        {
            if (!string.IsNullOrEmpty(damageParticleID))
            {
                TemplatePoolManager.Instance?.SpawnParticleFromPool(damageParticleID, DamageParticleTarget, Vector3.Zero, false, true);
            }
        }
        else if (localDamageParticleObject is not null && !isLocalParticleTriggeredByAnimation)
        {
            localDamageParticleObject.Stop(withChildren: true);
            localDamageParticleObject.Play(withChildren: true);
        }
    }

    /// <summary>The strike's spark after its particle delay, or its hit on the listed heroes a second after its sound.</summary>
    private sealed class CounterStep(TileObject owner, CounterStep.Kind kind) : IEnumerator
    {
        private bool waited;

        public enum Kind
        {
            Effect,
            Strike,
        }

        public bool Running { get; private set; }

        public object? Current { get; private set; }

        public void Begin()
        {
            waited = false;
            Current = null;
            Running = true;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                if (kind == Kind.Strike)
                {
                    PlaySound(owner.audioClipAttackID);
                    Current = DelayedStrikeWait;
                }
                else
                {
                    Current = owner.ParticleDelayWait();
                }

                return true;
            }

            Current = null;
            Running = false;
            if (kind == Kind.Strike)
            {
                owner.DelayedStrike();
            }
            else
            {
                owner.StrikeEffect();
            }

            return false;
        }

        public void Reset() => waited = false;
    }

    // the shake is all a hit reaction does; nothing follows its short wait, so it needs no routine
    private void StartHitReaction()
    {
        if (GameObject.ActiveInHierarchy && animator is not null && (ObstacleModel?.Type == ObstacleType.Normal || isTowerChest))
        {
            animator.Play(ShakingState);
        }
    }

    private void UpdateVisibility()
    {
        if (cameraTransform is null || ObstacleObject is null)
        {
            return;
        }

        Vector3 camera = cameraTransform.Position;
        cameraOffsetDistance = new Vector3(camera.X, 0f, camera.Z);
        float distance = Vector3.Distance(cameraOffsetDistance, ObstacleObject.Transform.Position);
        if (distance > HideDistance)
        {
            ObstacleObject.SetActive(false);
        }
        else if (!ObstacleObject.ActiveSelf)
        {
            ObstacleObject.SetActive(true);
        }
    }
}
