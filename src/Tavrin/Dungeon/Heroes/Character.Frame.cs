/*
 * Drives the hero frame by frame and applies what changes its health and level. DoLateUpdate turns
 * and moves it towards targetPosition and picks the animation; DoUpdate runs the timers for
 * knock-out, regeneration, cooldown and invincibility. AttackedByIdleMapEnemy lowers health and,
 * at 0, starts the knock-out timer that DoUpdate counts down to the revival. A tutorial pause or a
 * running special ability holds back movement in DoLateUpdate, but DoUpdate looks at neither flag,
 * so its timers go on whenever it is called.
 */
using System.Numerics;
using Engine;
using Engine.Reactive;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Events;

namespace Tavrin.Dungeon.Heroes;

// The per-frame movement, facing and timers, monsters' hits, and levels.
public partial class Character
{
    /// <summary>Each power level of difference scales a monster's hit by this (a single-precision constant).</summary>
    public const float PowerStep = 1.41422f;

    /// <summary>The share of the maximum regenerated every two seconds (a single-precision constant).</summary>
    public const float RegenShare = 0.1f;

    public const float RegenInterval = 2f;

    public const float InvincibilityAfterRevive = 5f;

    private const string DarkOneTag = "DarkOne";

    /// <summary>Yaw about the vertical axis in whole degrees, 0 to 360, halves to even.</summary>
    public float Yaw
    {
        get
        {
            float y = Transform.LocalEulerAngles.Y % 360f;
            if (y < 0f)
            {
                y += 360f;
            }

            // Rounding lets callers test for a facing with ==, though TurnTo only eases towards
            // it. The top end stays 360: -0.3 becomes 359.7 and rounds to 360, not 0.
            return MathF.Round(y, MidpointRounding.ToEven);
        }
    }

    public void DoLateUpdate()
    {
        if (!Initialized || Model is null)
        {
            return;
        }

        if (isTutorialPaused)
        {
            LatePaused();
            return;
        }

        if (isPerformingSpecialAbility)
        {
            return;
        }

        if (targetPosition is not null)
        {
            if (DistanceToTarget() > 0f && Model.Health.Value > 0)
            {
                Model.IsRunningToTarget.Value = true;
                // Turning comes before running: a hero that had turned back to wait stays in place
                // until its rounded yaw is forward again.
                if (Yaw != ForwardYaw)
                {
                    TurnTo(ForwardYaw);
                }
                else
                {
                    Transform.LocalPosition = MoveTowards(Transform.LocalPosition, targetPosition.LocalPosition, RunStep);
                    SetAnimState(CharacterAnimationStates.Run);
                }
            }
            else
            {
                Model.IsRunningToTarget.Value = false;
                if (!isAttacking && currentTargetTile is not null && Yaw == ForwardYaw)
                {
                    SetAnimState(CharacterAnimationStates.Idle);
                }

                // Checked after the Idle case so that Death wins when both apply.
                if (Model.Health.Value <= 0)
                {
                    SetAnimState(CharacterAnimationStates.Death);
                }
            }

            if (currentTargetTile is not null)
            {
                TurnTo(ForwardYaw);
                // Half a unit is near enough when nothing alive blocks the tile, so the next
                // target is chosen before the hero comes to a stop.
                if (DistanceToTarget() <= 0.5f && !TileObjectExistsAndIsAlive())
                {
                    SetNextTarget();
                }
            }
            else
            {
                if (DistanceToTarget() == 0f)
                {
                    // A forward yaw here means the turn back does not show yet; once it does, the
                    // sound is no longer requested.
                    if (Yaw == ForwardYaw)
                    {
                        monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.hurry);
                    }

                    TurnTo(BackYaw);
                    SetAnimState(CharacterAnimationStates.IdleWaiting);
                    monsterFX?.EnableWeapon(false);
                }

                // so the hero goes on as soon as a tile opens up
                SetTarget();
            }
        }
    }

    public void DoUpdate(float dt)
    {
        if (Model is null)
        {
            return;
        }

        FloorCharacterModel m = Model;
        bool bossMap = Game?.MapType == MapType.Boss;
        if (m.KnockOutTimer.Value > 0f && m.Health.Value > 0)
        {
            // healed while down: up at once, without invincibility
            m.KnockOutTimer.Value = 0f;
            monsterFX?.StopParticle(MonsterFX.ParticleType.knockOut);
            monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.revive);
        }
        else if (m.KnockOutTimer.Value > 0f)
        {
            // On a boss map the timer stands still, so within this method only healing gets the
            // hero up.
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

        if (m.KnockOutTimer.Value <= 0f && Game is { CharactersRegenHeath: true })
        {
            // A hit sets this delay back to RegenInterval, so regeneration starts 2 s after the
            // last damage. With a maximum of 200, health 150 then becomes about 170, and 190 is
            // capped at 200.
            if (m.HealthRegenDelayTimerReactive.Value > 0f)
            {
                m.HealthRegenDelayTimerReactive.Value -= dt;
            }

            if (m.HealthRegenDelayTimerReactive.Value <= 0f)
            {
                m.Health.Value = Math.Min(m.MaxHealth, m.Health.Value + (m.MaxHealth * (double)RegenShare));
                m.HealthRegenDelayTimerReactive.Value = RegenInterval;
            }
        }

        // This timer and the two below can end just under 0: 0.01 left minus a 0.016 s frame gives
        // -0.006. Test them with > 0 or <= 0, not for equality with 0.
        if (damageMultiplierTimer > 0f)
        {
            damageMultiplierTimer -= dt;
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
    public void AttackedByIdleMapEnemy(double damageReceived, double enemyPowerLevel, DamageType type, ObstacleModel enemy, Team team)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        FloorCharacterModel m = M;
        // Leaves before the regeneration delay is touched, so a hit on an invincible hero does not
        // postpone healing either.
        if (m.InvincibilityCooldownRemaining.Value > 0f)
        {
            return;
        }

        if (damageReceived > 0)
        {
            double defence = Defence(m, enemy);
            double scale = Math.Pow(PowerStep, m.PowerLevel.CurrentValue + defence - enemyPowerLevel);
            // For a nonzero maximum this comes to damageReceived / scale. Power 5 plus defence 1
            // against enemy power 4 gives an exponent of 2 and a scale of about 2, so 100 damage
            // costs about 50; an enemy two levels above the hero's total would cost about 200.
            m.Health.Value -= m.MaxHealth / (m.MaxHealth / damageReceived * scale);
            m.HealthRegenDelayTimerReactive.Value = RegenInterval;
        }

        if (m.Health.Value <= 0)
        {
            // SpecialAttack refuses a hero without health, so the armed state and its highlights
            // are dropped here.
            if (waitingForSpecialAbility)
            {
                waitingForSpecialAbility = false;
                Tiles?.ResetAllTileSelections();
            }

            m.Health.Value = 0;
            m.KnockOutTimer.Value = m.KnockOutDuration;
            monsterFX?.PlayParticle(MonsterFX.ParticleType.knockOut);
            SetAnimState(CharacterAnimationStates.Death);
        }
    }

    /// <summary>Adds attack upgrades and recomputes the mining level; the event goes out also when the level stays.</summary>
    public void UpgradeDamage(int upgrade)
    {
        FloorCharacterModel m = M;
        m.AttackUpgrade.Value += upgrade;
        double before = m.MiningLevel.Value;
        // Worked out from the total, so one large upgrade can pass several levels. With an int
        // threshold of 10, 25 upgrades give 25 / 10 + 1 = 3.
        double after = ((int)m.AttackUpgrade.Value / m.LevelUpUpgradeThreshold) + 1;
        m.MiningLevel.Value = after;
        MessageBroker.Default.Publish(new CharacterLeveledEvent(m.Id, before, after));
    }

    public void SetCharacterAnimationsAfterBeatingBoss()
    {
        monsterFX?.StopParticle(MonsterFX.ParticleType.knockOut);
        monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.revive);
        // LatePaused turns this flag into the Victory pose, so it shows only during a tutorial
        // pause and while the hero has a target tile.
        isCelebratingBossDefeat = true;
        M.IsIdleWaiting.Value = true;
        M.AbilityCooldownRemaining.Value = M.SpecialAbilityCooldown;
    }

    /// <summary>
    /// The result is in power levels, as it is added to the hero's own in the exponent. Sums of 2
    /// against the type and 3 against all give 5, or 8 for an enemy tagged DarkOne, where the
    /// second sum counts twice.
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
                sum += effect.Level * effect.Multiplier;
            }
        }

        return sum;
    }

    /// <summary>
    /// Takes the place of movement during a pause, so no new target is sought. Victory snaps the
    /// hero round at once, while waiting eases it; a hero still on its way to a waiting place is
    /// left as it is.
    /// </summary>
    private void LatePaused()
    {
        if (currentTargetTile is not null)
        {
            if (isCelebratingBossDefeat)
            {
                monsterFX?.DisableAllItems();
                Transform.LocalRotation = YawRotation(BackYaw);
                SetAnimState(CharacterAnimationStates.Victory);
            }
            else
            {
                SetAnimState(CharacterAnimationStates.Idle);
            }
        }
        else if (targetPosition is not null && DistanceToTarget() == 0f)
        {
            TurnTo(BackYaw);
            SetAnimState(CharacterAnimationStates.IdleWaiting);
            monsterFX?.EnableWeapon(false);
        }
    }

    /// <summary>
    /// Closes a share of the remaining angle each frame, 3 * 0.02 = 6% at 0.02 s, so the turn slows
    /// as it nears its end.
    /// </summary>
    private void TurnTo(float yaw) =>
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, YawRotation(yaw), 3f * Time.DeltaTime);

    public static Quaternion YawRotation(float yawDegrees) => Quaternion.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), 0f, 0f);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        // The last step lands exactly on the target, which lets the distance reach 0: with a step
        // of 3 towards 10, 4 becomes 7 and 8 becomes 10.
        return distance <= maxStep || distance == 0f ? target : current + (delta / distance * maxStep);
    }
}
