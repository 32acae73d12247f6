/*
 * Keeps a hero's health and timers on its floor model. AttackedByIdleMapEnemy takes the hits and,
 * at zero health, starts the knock-out timer; DoUpdate then counts that timer down and gets the
 * hero up, or does so early if its health has been raised meanwhile. On boss maps DoUpdate leaves
 * the knock-out timer standing. Knock-out is settled before regeneration, so a hero that is down
 * does not regenerate.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using static Tavrin.Dungeon.Heroes.Character;

namespace Tavrin.Dungeon.Heroes;

/// <summary>A hero's health over time: monsters' hits, falling and getting up, regeneration, and the cooldowns that run down.</summary>
internal sealed class HeroVitals(Character hero)
{
    /// <summary>
    /// An enemy with this tag counts the defence against all enemies twice.
    /// </summary>
    private const string DarkOneTag = "DarkOne";

    public void DoUpdate(float dt)
    {
        if (hero.Model is null)
        {
            return;
        }

        FloorCharacterModel m = hero.Model;
        MonsterFX? monsterFX = hero.monsterFX;
        bool bossMap = hero.Game?.MapType == MapType.Boss;
        if (m.KnockOutTimer.Value > 0f && m.Health.Value > 0)
        {
            // healed while down: up at once, without invincibility
            m.KnockOutTimer.Value = 0f;
            monsterFX?.StopParticle(MonsterFX.ParticleType.knockOut);
            monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.revive);
        }
        else if (m.KnockOutTimer.Value > 0f)
        {
            if (!bossMap)
            {
                m.KnockOutTimer.Value -= dt;
            }

            // a countdown that lands on 0 has run out too, or the hero would stay down for good
            if (m.KnockOutTimer.Value <= 0f)
            {
                m.KnockOutTimer.Value = 0f;
                m.Health.Value = m.MaxHealth;
                if (!bossMap)
                {
                    m.InvincibilityCooldownRemaining.Value = InvincibilityAfterRevive;
                }

                monsterFX?.StopParticle(MonsterFX.ParticleType.knockOut);
                monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.revive);
            }
        }

        if (m.KnockOutTimer.Value <= 0f && hero.Game is { CharactersRegenHeath: true })
        {
            if (m.HealthRegenDelayTimerReactive.Value > 0f)
            {
                m.HealthRegenDelayTimerReactive.Value -= dt;
            }

            // A second test rather than an else, so healing comes in the same update in which the
            // delay runs out.
            if (m.HealthRegenDelayTimerReactive.Value <= 0f)
            {
                // Adds a share of maximum health, not of current health, and stops at the maximum:
                // with a share of 0.25 and a maximum of 200, 100 becomes 150 and 170 becomes 200.
                m.Health.Value = Math.Min(m.MaxHealth, m.Health.Value + (m.MaxHealth * (double)RegenShare));
                m.HealthRegenDelayTimerReactive.Value = RegenInterval;
            }
        }

        // The timers here may end slightly below 0, as 0.01 less 0.02 gives -0.01, so anything at
        // or below 0 means run out.
        if (hero.damageMultiplierTimer > 0f)
        {
            hero.damageMultiplierTimer -= dt;
        }

        if (m.AbilityCooldownRemaining.Value > 0f)
        {
            m.AbilityCooldownRemaining.Value -= dt;
        }

        if (m.InvincibilityCooldownRemaining.Value > 0f)
        {
            m.InvincibilityCooldownRemaining.Value -= dt;
        }
    }

    /// <summary>A monster's hit: each power level of difference scales it by <see cref="PowerStep"/>; defence adds to the hero's power.</summary>
    public void AttackedByIdleMapEnemy(double damageReceived, double enemyPowerLevel, ObstacleModel enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        FloorCharacterModel m = hero.M;
        // Leaves before the regeneration delay is touched, so a hit on an invincible hero does not
        // put off its healing.
        if (m.InvincibilityCooldownRemaining.Value > 0f)
        {
            return;
        }

        // Also keeps the division by damageReceived below from meeting 0.
        if (damageReceived > 0)
        {
            double defence = Defence(m, enemy);
            double scale = Math.Pow(PowerStep, m.PowerLevel.CurrentValue + defence - enemyPowerLevel);
            // Works out to damage divided by scale: with maximum 300, damage 30 and scale 1.5 it
            // is 300 / (10 * 1.5) = 20.
            m.Health.Value -= m.MaxHealth / (m.MaxHealth / damageReceived * scale);
            m.HealthRegenDelayTimerReactive.Value = RegenInterval;
        }

        if (m.Health.Value <= 0)
        {
            // A hero that falls with its ability armed loses the arming, and the highlighted tiles
            // are cleared with it.
            if (hero.waitingForSpecialAbility)
            {
                hero.waitingForSpecialAbility = false;
                hero.Tiles?.ResetAllTileSelections();
            }

            m.Health.Value = 0;
            // A timer above 0 is what marks the hero as down for DoUpdate.
            m.KnockOutTimer.Value = m.KnockOutDuration;
            hero.monsterFX?.PlayParticle(MonsterFX.ParticleType.knockOut);
            hero.SetAnimState(CharacterAnimationStates.Death);
        }
    }

    /// <summary>
    /// Adds the defence against the enemy's type to the defence against all: sums of 2 and 3 give
    /// 5, or 8 for an enemy tagged DarkOne.
    /// </summary>
    private static double Defence(FloorCharacterModel m, ObstacleModel enemy)
    {
        double defence = SumMatching(m.ActiveEffectsByType(EquipmentEffectType.DefenseAgainstEnemyType), enemy.ObstacleTags);
        double all = SumMatching(m.ActiveEffectsByType(EquipmentEffectType.DefenseAgainstAllAllEnemies), enemy.ObstacleTags);
        defence += all;
        if (Array.IndexOf(enemy.ObstacleTags, DarkOneTag) >= 0)
        {
            defence += all;
        }

        return defence;
    }

    private static double SumMatching(ActiveEquipmentEffects effects, string[] tags)
    {
        double sum = 0;
        foreach (EquipmentEffectModel effect in effects)
        {
            if (effect.CompareTags(tags))
            {
                // Level 3 with multiplier 0.5 adds 1.5; with no matching effect the sum stays 0.
                sum += effect.Level * effect.Multiplier;
            }
        }

        return sum;
    }
}
