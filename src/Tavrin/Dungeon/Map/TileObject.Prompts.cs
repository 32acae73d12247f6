/*
 * Runs the monster's charged blow against one hero. CounterAttack calls CheckPromptStart after
 * each strike it counts, and when attackCounter reaches the drawn threshold the Prompt routine
 * starts. While isPerformingQTE is set, ActiveUpdate leaves the ordinary counter-attack alone.
 * CheckQTERequirement does not stop the routine; it only clears failedQTEEvent, which the routine
 * reads once the charge time is over.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Particles;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Dungeon.Map;

// Quick-time prompts: after a drawn number of strikes the monster picks a hero and charges a heavy blow,
// cancelled when that hero's special attack reaches it in time.
public partial class TileObject
{
    public const string AbilityIconsFolder = "Icons/Abilities/";
    public const string AbilityIconPrefix = "AbilityIcon_";
    public const string PromptBlowEffectPath = "ParticlePrefabs/ExplosionQTE";
    public const double PromptBlowPower = 200;

    private static readonly WaitForSeconds PromptShowWait = new(0.5f);
    private static readonly Vector3 PromptBlowRaise = new(0f, 0.5f, 0f);

    public bool isQTEEnabled;
    public int attacksBeforeStartingQTEMin = 3;
    /// <summary>
    /// Exclusive upper end of the draw, so the defaults 3 and 5 give a threshold of 3 or 4.
    /// </summary>
    public int attacksBeforeStartingQTEMax = 5;
    /// <summary>
    /// Seconds the charge lasts, counted after the half second in which the prompt is first shown.
    /// </summary>
    public float QTEExecutionTime = 2f;
    public int attackCounter;
    public bool isPerformingQTE;
    public Character? selectedQTECharacter;
    public GameObject? QTEWidget;
    public SpriteRenderer? selectedCharacterSpecialIcon;
    /// <summary>
    /// True until the chosen hero answers; Prompt sets it again at each start, so an earlier answer
    /// does not carry over.
    /// </summary>
    public bool failedQTEEvent = true;
    public int attacksBeforeStartingQTE;
    public ParticleSystem? QTEParticle;
    public string? audioClipQTECharge;
    public string? audioClipQTEAttack;

    /// <summary>The hero the running prompt waits for, or none.</summary>
    public Character? SelectedCharacter => selectedQTECharacter;

    /// <summary>A hero's special attack is starting on this object: the prompt's own hero answers it.</summary>
    public virtual void CheckQTERequirement(Character characterAttacking)
    {
        ArgumentNullException.ThrowIfNull(characterAttacking);
        // Heroes are matched by model id. A special attack from another hero, or with no prompt
        // running, changes nothing.
        if (!isQTEEnabled || selectedQTECharacter?.Model is not { } selected || characterAttacking.Model?.Id != selected.Id)
        {
            return;
        }

        failedQTEEvent = false;
        QTEWidget?.SetActive(false);
        selectedQTECharacter.CharacterFX?.EnableSelectedAttackFX(false);
    }

    private void DrawPromptThreshold()
    {
        // a threshold below 1 would make the modulo test meaningless
        int min = Math.Max(1, attacksBeforeStartingQTEMin);
        // The upper bound is kept at least one above min so the range is not empty: with both
        // fields at 0 it becomes 1 to 2 and draws 1.
        attacksBeforeStartingQTE = EngineRandom.Range(min, Math.Max(min + 1, attacksBeforeStartingQTEMax));
    }

    private void CheckPromptStart()
    {
        // With a threshold of 4, strikes 1 to 3 return here and the fourth goes on. The test for 0
        // or less also covers a threshold not drawn yet and must stand before the modulo, which
        // would divide by zero.
        if (!isQTEEnabled || attacksBeforeStartingQTE <= 0 || attackCounter % attacksBeforeStartingQTE != 0)
        {
            return;
        }

        // The countdown stands still during the prompt, so the next ordinary strike comes a full
        // bossAttackTime after it ends.
        counterToStartAttack = bossAttackTime;
        isPerformingQTE = true;
        DrawPromptThreshold();
        // Counting restarts with the newly drawn threshold, so leftover strikes do not shorten the
        // next round.
        attackCounter = 0;
        StartRoutine(Prompt());
    }

    private IEnumerator Prompt()
    {
        failedQTEEvent = true;
        var standing = new List<Character>();
        foreach (Character hero in monstersToAttack)
        {
            if (hero.Model is { } heroModel && heroModel.Health.Value > 0)
            {
                standing.Add(hero);
            }
        }

        // With nobody standing this is null: the widget and charge still play, but no blow lands.
        selectedQTECharacter = standing.Count > 0 ? standing[EngineRandom.Range(0, standing.Count)] : null;
        Character? chosen = selectedQTECharacter;
        chosen?.CharacterFX?.EnableSelectedAttackFX(true);
        if (chosen?.Model is { } chosenModel && selectedCharacterSpecialIcon is not null)
        {
            selectedCharacterSpecialIcon.Sprite = Resources.Load<Sprite>(AbilityIconsFolder + AbilityIconPrefix + chosenModel.Id);
        }

        QTEWidget?.SetActive(true);
        QTEParticle?.Play();
        yield return PromptShowWait;

        AnimState = ChargeState;
        PlaySound(audioClipQTECharge);
        yield return new WaitForSeconds(QTEExecutionTime);

        // Checked only after the charge, so a monster that died meanwhile deals no blow.
        if (failedQTEEvent && chosen is not null && ObstacleModel is { } model && model.CurrentHealth.Value > 0)
        {
            if (Resources.Load<Prefab>(PromptBlowEffectPath) is { } template)
            {
                GameObject effect = template.Instantiate();
                effect.Transform.Position = chosen.Transform.Position + PromptBlowRaise;
                // A pitch of minus 90 degrees, in radians.
                effect.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -1.5707964f, 0f);
                effect.SetActive(true);
            }

            if (chosen.Model is { } hero)
            {
                // The hero's own maximum health is passed as the attack value, where an ordinary
                // strike passes the monster's attack.
                chosen.AttackedByIdleMapEnemy(hero.MaxHealth, PromptBlowPower, Character.DamageType.Normal, model, chosen.team);
            }

            Debug.Log("EXTRA DAMAGE DONE BY QTE");
            PlaySound(audioClipQTEAttack);
        }

        chosen?.CharacterFX?.EnableSelectedAttackFX(false);
        // Lets ActiveUpdate resume the counter-attack; it is reached whether the prompt was
        // answered or not.
        isPerformingQTE = false;
        selectedQTECharacter = null;
        QTEWidget?.SetActive(false);
        AnimState = IdleState;
    }
}
