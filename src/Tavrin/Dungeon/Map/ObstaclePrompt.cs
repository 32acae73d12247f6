/*
 * Interrupts a monster's strikes with a timed prompt that one hero has to answer.
 * ObstacleCounterAttack calls CheckPromptStart after counting each strike, and when the count
 * meets the threshold the Prompt routine starts on the owner. CheckQTERequirement may clear the
 * owner's failedQTEEvent while that routine waits, and the routine reads it once the charge is
 * over. A threshold of 0 or less starts no prompt, so one must be in place first.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tavrin.Dungeon.Heroes;
using static Tavrin.Dungeon.Map.TileObject;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Quick-time prompts: after a drawn number of strikes the monster picks a hero and charges a heavy blow,
/// cancelled when that hero's special attack reaches it in time.
/// </summary>
internal sealed class ObstaclePrompt(TileObject owner)
{
    private static readonly WaitForSeconds PromptShowWait = new(0.5f);
    private static readonly Vector3 PromptBlowRaise = new(0f, 0.5f, 0f);

    /// <summary>A hero's special attack is starting on this object: the prompt's own hero answers it.</summary>
    public void CheckQTERequirement(Character characterAttacking)
    {
        ArgumentNullException.ThrowIfNull(characterAttacking);
        if (!owner.isQTEEnabled || owner.selectedQTECharacter?.Model is not { } selected || characterAttacking.Model?.Id != selected.Id)
        {
            return;
        }

        // Clearing the flag is what calls off the blow; the routine itself still runs to its end
        // and tidies up.
        owner.failedQTEEvent = false;
        owner.QTEWidget?.SetActive(false);
        owner.selectedQTECharacter.CharacterFX?.EnableSelectedAttackFX(false);
    }

    public void DrawPromptThreshold()
    {
        // a threshold below 1 would make the modulo test meaningless
        int min = Math.Max(1, owner.attacksBeforeStartingQTEMin);
        // The upper bound is left out of the draw, so it is kept at least one above min: a min and
        // max of 3 give Range(3, 4), which is 3.
        owner.attacksBeforeStartingQTE = EngineRandom.Range(min, Math.Max(min + 1, owner.attacksBeforeStartingQTEMax));
    }

    public void CheckPromptStart()
    {
        // With a threshold of 3, counts 1 and 2 pass by and 3 starts the prompt. A count of 0
        // would match too, but the caller raises it first.
        if (!owner.isQTEEnabled || owner.attacksBeforeStartingQTE <= 0 || owner.attackCounter % owner.attacksBeforeStartingQTE != 0)
        {
            return;
        }

        owner.counterToStartAttack = owner.bossAttackTime;
        owner.isPerformingQTE = true;
        DrawPromptThreshold();
        owner.attackCounter = 0;
        owner.StartRoutine(Prompt());
    }

    private IEnumerator Prompt()
    {
        // The prompt counts as failed until answered; set before the first wait, so an early
        // answer is not overwritten.
        owner.failedQTEEvent = true;
        var standing = new List<Character>();
        foreach (Character hero in owner.monstersToAttack)
        {
            if (hero.Model is { } heroModel && heroModel.Health.Value > 0)
            {
                standing.Add(hero);
            }
        }

        // With nobody standing the widget and the charge still play, but no blow follows.
        owner.selectedQTECharacter = standing.Count > 0 ? standing[EngineRandom.Range(0, standing.Count)] : null;
        Character? chosen = owner.selectedQTECharacter;
        chosen?.CharacterFX?.EnableSelectedAttackFX(true);
        if (chosen?.Model is { } chosenModel && owner.selectedCharacterSpecialIcon is not null)
        {
            owner.selectedCharacterSpecialIcon.Sprite = Resources.Load<Sprite>(AbilityIconsFolder + AbilityIconPrefix + chosenModel.Id);
        }

        owner.QTEWidget?.SetActive(true);
        owner.QTEParticle?.Play();
        yield return PromptShowWait;

        owner.AnimState = ChargeState;
        PlaySound(owner.audioClipQTECharge);
        // The hero can answer during both waits: a QTEExecutionTime of 2 leaves 2.5 seconds in
        // all.
        yield return new WaitForSeconds(owner.QTEExecutionTime);

        if (owner.failedQTEEvent && chosen is not null && owner.ObstacleModel is { } model && model.CurrentHealth.Value > 0)
        {
            if (Resources.Load<Prefab>(PromptBlowEffectPath) is { } template)
            {
                GameObject effect = template.Instantiate();
                effect.Transform.Position = chosen.Transform.Position + PromptBlowRaise;
                // The second argument is the pitch in radians, here minus a quarter turn about the
                // x axis.
                effect.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -1.5707964f, 0f);
                effect.SetActive(true);
            }

            if (chosen.Model is { } hero)
            {
                chosen.AttackedByIdleMapEnemy(hero.MaxHealth, PromptBlowPower, Character.DamageType.Normal, model, chosen.team);
            }

            Debug.Log("EXTRA DAMAGE DONE BY QTE");
            PlaySound(owner.audioClipQTEAttack);
        }

        chosen?.CharacterFX?.EnableSelectedAttackFX(false);
        owner.isPerformingQTE = false;
        owner.selectedQTECharacter = null;
        owner.QTEWidget?.SetActive(false);
        owner.AnimState = IdleState;
    }
}
