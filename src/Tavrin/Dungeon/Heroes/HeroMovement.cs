/*
 * Chooses a hero's movement and pose at each late update, keeping all its state on the Character.
 * The checks run in order of priority: tutorial pause, then special ability, then ordinary
 * running. A hero with a target tile turns forward, runs and moves its target on once nothing
 * living stands there; one without a tile turns back to wait and asks for a target on each update.
 */
using System.Numerics;
using Engine;
using static Tavrin.Dungeon.Heroes.Character;

namespace Tavrin.Dungeon.Heroes;

/// <summary>A hero's late step: running to its tile, turning towards the obstacles or back to wait, and moving its target on.</summary>
internal sealed class HeroMovement(Character hero)
{
    public void DoLateUpdate()
    {
        if (!hero.Initialized || hero.Model is null)
        {
            return;
        }

        // Tested before the ability flag, so the tutorial's pose wins even during a special
        // ability.
        if (hero.isTutorialPaused)
        {
            LatePaused();
            return;
        }

        if (hero.isPerformingSpecialAbility)
        {
            return;
        }

        if (hero.targetPosition is not null)
        {
            if (hero.DistanceToTarget() > 0f && hero.Model.Health.Value > 0)
            {
                hero.Model.IsRunningToTarget.Value = true;
                // Turning comes first: the hero takes no step until its yaw equals the forward
                // yaw.
                if (hero.Yaw != ForwardYaw)
                {
                    TurnTo(ForwardYaw);
                }
                else
                {
                    hero.Transform.LocalPosition = MoveTowards(hero.Transform.LocalPosition, hero.targetPosition.LocalPosition, RunStep);
                    hero.SetAnimState(CharacterAnimationStates.Run);
                }
            }
            else
            {
                hero.Model.IsRunningToTarget.Value = false;
                if (!hero.isAttacking && hero.currentTargetTile is not null && hero.Yaw == ForwardYaw)
                {
                    hero.SetAnimState(CharacterAnimationStates.Idle);
                }

                // Comes after the idle pose, so a fallen hero ends the update in Death even if
                // Idle was set just above.
                if (hero.Model.Health.Value <= 0)
                {
                    hero.SetAnimState(CharacterAnimationStates.Death);
                }
            }

            if (hero.currentTargetTile is not null)
            {
                TurnTo(ForwardYaw);
                // The target moves on from 0.5 away, before arrival, so the hero need not stop
                // between free tiles; a living object keeps the target where it is.
                if (hero.DistanceToTarget() <= 0.5f && !hero.TileObjectExistsAndIsAlive())
                {
                    hero.SetNextTarget();
                }
            }
            else
            {
                if (hero.DistanceToTarget() == 0f)
                {
                    // Asked before TurnTo changes the yaw, so the clip plays as the turn begins
                    // and not throughout the wait.
                    if (hero.Yaw == ForwardYaw)
                    {
                        hero.monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.hurry);
                    }

                    TurnTo(BackYaw);
                    hero.SetAnimState(CharacterAnimationStates.IdleWaiting);
                    hero.monsterFX?.EnableWeapon(false);
                }

                // so the hero goes on as soon as a tile opens up
                hero.SetTarget();
            }
        }
    }

    /// <summary>
    /// Sets pose and facing only, without moving the hero. The boss celebration snaps the rotation
    /// round at once where waiting eases it, and a hero without a tile that has not yet arrived
    /// keeps its pose.
    /// </summary>
    private void LatePaused()
    {
        if (hero.currentTargetTile is not null)
        {
            if (hero.isCelebratingBossDefeat)
            {
                hero.monsterFX?.DisableAllItems();
                hero.Transform.LocalRotation = YawRotation(BackYaw);
                hero.SetAnimState(CharacterAnimationStates.Victory);
            }
            else
            {
                hero.SetAnimState(CharacterAnimationStates.Idle);
            }
        }
        else if (hero.targetPosition is not null && hero.DistanceToTarget() == 0f)
        {
            TurnTo(BackYaw);
            hero.SetAnimState(CharacterAnimationStates.IdleWaiting);
            hero.monsterFX?.EnableWeapon(false);
        }
    }

    /// <summary>
    /// Covers a share of the remaining angle, so the turn slows as it closes: at 0.02 s per frame
    /// the share is 0.06, or 10.8 of 180 degrees at first.
    /// </summary>
    private void TurnTo(float yaw) =>
        hero.Transform.LocalRotation = Quaternion.Slerp(hero.Transform.LocalRotation, YawRotation(yaw), 3f * Time.DeltaTime);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        // Lands exactly on the target instead of passing it: with a step of 3, going from 0 to 10
        // gives 3, and from 9 gives 10. A distance of 0 returns before the division.
        return distance <= maxStep || distance == 0f ? target : current + (delta / distance * maxStep);
    }
}
