/*
 * Holds a hero's particle systems, carried items and sound ids, and switches them when the hero's
 * other classes ask. Callers name a particle or clip by its enum value, a switch finds the
 * matching field, and a field left unset is passed over silently. Sounds go through
 * DungeonAudio.Instance, so nothing plays while no audio service is registered. What is showing is
 * recorded only in the objects' own active state.
 */
using Engine;
using Engine.Particles;

namespace Tavrin.Dungeon.Heroes;

/// <summary>The hero template's effect objects and sound ids, switched by kind; it decides nothing itself.</summary>
public sealed class MonsterFX : Behaviour
{
    /// <summary>
    /// The numbers are written out, so adding a kind need not shift the others.
    /// </summary>
    public enum ParticleType
    {
        hit = 0,
        knockOut = 1,
        selectedMoveForward = 2,
        blueTeam = 3,
        redTeam = 4,
        selectedSpecialAttack = 5,
        specialAbilityChargeParticle = 6,
    }

    public enum AudioClipType
    {
        hit = 0,
        hurry = 1,
        revive = 2,
        special = 3,
    }

    /// <summary>
    /// A sound id left null or empty means the hero makes no sound for that event.
    /// </summary>
    public string? audioClipHitEnemyID;
    public string? audioClipHurry;
    public string? audioClipRevive;
    public string? audioClipSpecial;
    public ParticleSystem? hitParticle;
    public ParticleSystem? knockedOutParticle;
    public ParticleSystem? selectedMoveForwardParticle;
    public ParticleSystem? selectedSpecialAttackParticle;
    public ParticleSystem? redTeamParticle;
    public ParticleSystem? blueTeamParticle;
    public ParticleSystem? specialAbilityChargeParticle;
    public GameObject? characterUpgradeFX;
    public GameObject? characterAttackSelectedFX;
    public GameObject? pickaxeObject;
    /// <summary>
    /// Switched together as one set, opposite to the pickaxe; entries must not be null, as the
    /// loops call each one unchecked.
    /// </summary>
    public List<GameObject> weaponObjects = [];
    public GameObject[] trailFXObjects = [];
    public Transform? cameraDefeatAnchorPoint;

    public void PlayAudioClip(AudioClipType type)
    {
        string? id = type switch
        {
            AudioClipType.hit => audioClipHitEnemyID,
            AudioClipType.hurry => audioClipHurry,
            AudioClipType.revive => audioClipRevive,
            AudioClipType.special => audioClipSpecial,
            _ => null,
        };
        Play(id);
    }

    public void PlayHitClip() => Play(audioClipHitEnemyID);

    /// <summary>
    /// Null stands both for a field left unset and for a value outside the enum, so callers must
    /// test the result.
    /// </summary>
    public ParticleSystem? GetParticleType(ParticleType type) => type switch
    {
        ParticleType.hit => hitParticle,
        ParticleType.knockOut => knockedOutParticle,
        ParticleType.selectedMoveForward => selectedMoveForwardParticle,
        ParticleType.blueTeam => blueTeamParticle,
        ParticleType.redTeam => redTeamParticle,
        ParticleType.selectedSpecialAttack => selectedSpecialAttackParticle,
        ParticleType.specialAbilityChargeParticle => specialAbilityChargeParticle,
        _ => null,
    };

    /// <summary>Restarts the kind's effect from its beginning.</summary>
    public void PlayParticle(ParticleType type)
    {
        ParticleSystem? particle = GetParticleType(type);
        if (particle is null)
        {
            return;
        }

        // The object is activated first because StopParticle leaves it inactive; Stop before Play
        // makes an effect that is already running start over.
        particle.GameObject.SetActive(true);
        particle.Stop();
        particle.Play();
    }

    public void StopParticle(ParticleType type)
    {
        ParticleSystem? particle = GetParticleType(type);
        if (particle is null)
        {
            return;
        }

        // Hides the whole object as well as stopping the effect, so it has to be shown again
        // through PlayParticle or by activating it.
        particle.GameObject.SetActive(false);
        particle.Stop();
    }

    /// <summary>The weapons or the pickaxe; the trails show with either.</summary>
    public void EnableWeapon(bool enableWeapon)
    {
        foreach (GameObject weapon in weaponObjects)
        {
            weapon.SetActive(enableWeapon);
        }

        // Always the opposite of the weapons, so the hero does not hold both.
        pickaxeObject?.SetActive(!enableWeapon);
        foreach (GameObject trail in trailFXObjects)
        {
            // Switched on for either value, which also brings the trails back after
            // DisableAllItems.
            trail.SetActive(true);
        }
    }

    /// <summary>
    /// Leaves the hero empty-handed, which EnableWeapon cannot do; the next EnableWeapon call ends
    /// that state.
    /// </summary>
    public void DisableAllItems()
    {
        foreach (GameObject weapon in weaponObjects)
        {
            weapon.SetActive(false);
        }

        pickaxeObject?.SetActive(false);
        foreach (GameObject trail in trailFXObjects)
        {
            trail.SetActive(false);
        }
    }

    public void EnableUpgradeFX(bool enable) => characterUpgradeFX?.SetActive(enable);

    public void EnableSelectedAttackFX(bool enable) => characterAttackSelectedFX?.SetActive(enable);

    private static void Play(string? id)
    {
        if (!string.IsNullOrEmpty(id))
        {
            DungeonAudio.Instance?.PlaySound(id);
        }
    }
}
