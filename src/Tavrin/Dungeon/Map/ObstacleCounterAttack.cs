/*
 * Strikes back at the heroes who hit a monster, on a countdown kept in the owning TileObject.
 * ListAttacker puts a hero on the owner's list, and CounterAttack takes the passed time off the
 * countdown. When it runs out, the listed heroes are hit at once and two CounterStep routines
 * follow, one for the particle, one for the sound and a later hit. The list, countdown and strike
 * count are the owner's fields, which ObstaclePrompt uses too.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tavrin.Data;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Heroes;
using static Tavrin.Dungeon.Map.TileObject;

namespace Tavrin.Dungeon.Map;

/// <summary>The monsters' counter-attack on the heroes who hit them: the list of attackers, the strike timer and its steps.</summary>
internal sealed class ObstacleCounterAttack
{
    private static readonly WaitForSeconds DelayedStrikeWait = new(1f);

    private readonly TileObject owner;

    private CounterStep? strikeEffect;
    private CounterStep? delayedStrike;
    private WaitForSeconds? particleDelayWait;

    public ObstacleCounterAttack(TileObject owner) => this.owner = owner;

    /// <summary>Lists the hero of a normal hit to be struck back, once the monster still stands.</summary>
    public void ListAttacker(Character? characterAttacking)
    {
        if (characterAttacking is null || owner.ObstacleModel is not { } model || model.CurrentHealth.Value <= 0 || !TileManager.IsEnemy(model))
        {
            return;
        }

        // The first hero listed sets a half-second fuse; after that the strikes are spaced by
        // bossAttackTime.
        if (!owner.initialized)
        {
            owner.counterToStartAttack = 0.5f;
            owner.initialized = true;
        }

        if (owner.monstersToAttack.Contains(characterAttacking))
        {
            return;
        }

        // a boss that stood down with everyone out starts again on a fresh attacker
        if (owner.counterToStartAttack == 0f)
        {
            owner.counterToStartAttack = 1f;
        }

        owner.monstersToAttack.Add(characterAttacking);
    }

    public void CounterAttack(float dt)
    {
        // The caller must have a model in place. A tutorial pause leaves before the countdown is
        // touched, so it goes on later from the same value.
        if (owner.ObstacleModel!.IsTutorialPaused)
        {
            owner.AnimState = IdleState;
            return;
        }

        if (owner.counterToStartAttack <= 0f)
        {
            // a boss with every attacker down waits for a new one
            return;
        }

        // With 0.2 left and a dt of 0.3 the countdown ends at -0.1 and strikes; it is then set to
        // the whole bossAttackTime, so the overshoot is not carried over.
        owner.counterToStartAttack -= dt;
        if (owner.counterToStartAttack > 0f)
        {
            return;
        }

        // reaching 0 exactly counts as run out
        owner.counterToStartAttack = owner.bossAttackTime;
        if (owner.monstersToAttack.Count == 0)
        {
            owner.AnimState = IdleState;
            return;
        }

        int standing = StrikeListedHeroes();
        if (standing == 0)
        {
            owner.AnimState = IdleState;
            // On a boss floor 0 stops the countdown until ListAttacker sets it again; elsewhere,
            // or with no board, the list is tried again after a second.
            owner.counterToStartAttack = owner.Tiles?.DungeonMapType == MapType.Boss ? 0f : 1f;
            return;
        }

        owner.AnimState = StrikeState;
        owner.RunRoutine(NextStep(ref strikeEffect, CounterStep.Kind.Effect));
        owner.RunRoutine(NextStep(ref delayedStrike, CounterStep.Kind.Strike));
        // The count has to go up before CheckPromptStart, which tests it against the prompt
        // threshold and may reset it to 0.
        owner.attackCounter++;
        owner.Prompt.CheckPromptStart();
    }

    /// <summary>Every listed hero still up takes a hit; returns how many are still up after it.</summary>
    private int StrikeListedHeroes()
    {
        List<Character> monstersToAttack = owner.monstersToAttack;
        for (int i = 0; i < monstersToAttack.Count; i++)
        {
            if (monstersToAttack[i].Model is { } hero && hero.Health.Value > 0)
            {
                HitHero(monstersToAttack[i]);
            }
        }

        // Counted in a second pass because the hits may have brought heroes down: three standing,
        // one felled by this round, gives 2.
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
        if (owner.ObstacleModel is not { } model || owner.Tiles is not { } board || board.ParentRow(model) is not { } row)
        {
            return;
        }

        double enemy = board.GetEnemyPowerLevelInCurrentDungeonWithoutOffset(row, model.ObjectBaseLevel, board.CurrentGameMode);
        double power = TileManager.AdjustPowerLevelForGear(enemy, board.DungeonEnemyPowerOffset);
        hero.AttackedByIdleMapEnemy(model.Attack, power, Character.DamageType.Normal, model, hero.team);
    }

    // a strike's step is reused once the last one ended; one still waiting keeps going beside a new one
    private CounterStep NextStep(ref CounterStep? held, CounterStep.Kind kind)
    {
        // True when there is no step yet and when one is still running; the running one is only
        // let go of here, and its routine carries on with it.
        if (held is not { Running: false })
        {
            held = new CounterStep(this, kind);
        }

        // Begin rewinds the step: without it a reused one would still count as waited and act on
        // its first call.
        held.Begin();
        return held;
    }

    private WaitForSeconds ParticleDelayWait()
    {
        if (particleDelayWait is null || particleDelayWait.Seconds != owner.particleDelayInSeconds)
        {
            particleDelayWait = new WaitForSeconds(owner.particleDelayInSeconds);
        }

        return particleDelayWait;
    }

    /// <summary>
    /// The list is read as the wait ends, so a hero listed in the meantime is hit too and one
    /// downed since is passed over.
    /// </summary>
    private void DelayedStrike()
    {
        List<Character> monstersToAttack = owner.monstersToAttack;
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
        if (owner.DamageParticleTarget is null)
        {
            return;
        }

        // The two kinds of particle exclude each other: a pooled one without an ID shows nothing
        // and does not fall back to the local object.
        if (owner.isPooledDamageParticle)
        {
            if (!string.IsNullOrEmpty(owner.damageParticleID))
            {
                TemplatePoolManager.Instance?.SpawnParticleFromPool(owner.damageParticleID, owner.DamageParticleTarget, Vector3.Zero, false, true);
            }
        }
        else if (owner.localDamageParticleObject is not null && !owner.isLocalParticleTriggeredByAnimation)
        {
            owner.localDamageParticleObject.Stop(withChildren: true);
            owner.localDamageParticleObject.Play(withChildren: true);
        }
    }

    /// <summary>The strike's spark after its particle delay, or its hit on the listed heroes a second after its sound.</summary>
    private sealed class CounterStep(ObstacleCounterAttack attack, CounterStep.Kind kind) : IEnumerator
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

        /// <summary>
        /// The first call hands out the wait, the second does the work and ends the routine; the
        /// strike's sound therefore comes a second before this hit.
        /// </summary>
        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                if (kind == Kind.Strike)
                {
                    PlaySound(attack.owner.audioClipAttackID);
                    Current = DelayedStrikeWait;
                }
                else
                {
                    Current = attack.ParticleDelayWait();
                }

                return true;
            }

            Current = null;
            // Cleared before the work, so the step can be used again even if the work throws.
            Running = false;
            if (kind == Kind.Strike)
            {
                attack.DelayedStrike();
            }
            else
            {
                attack.StrikeEffect();
            }

            return false;
        }

        public void Reset() => waited = false;
    }
}
