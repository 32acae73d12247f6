using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Reactive;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Events;

namespace Tavrin.Dungeon.Heroes;

/// <summary>
/// One hero on the floor: walks its column row by row, strikes the obstacle ahead when the squad's timer
/// fires, takes monsters' hits, falls and gets up, regenerates and levels. The numbers live in the floor
/// model; this holds only the frame-to-frame state.
/// </summary>
public class Character : Behaviour
{
    public enum DamageType
    {
        Normal = 0,
        Critical = 1,
        Element = 2,
    }

    public enum AttackType
    {
        Normal = 0,
        Special = 1,
    }

    public const string ANIMATION_STATE_NAME = "state";

    /// <summary>The animator state a knocked-out hero plays; a blow seen from it shows no spark.</summary>
    public const string DeathStateName = "Death";

    /// <summary>Facing along the rows, towards the obstacles.</summary>
    public const float ForwardYaw = 90f;

    /// <summary>Facing back towards the camera while waiting.</summary>
    public const float BackYaw = -90f;

    /// <summary>A fixed step per frame, not scaled by time.</summary>
    public const float RunStep = 0.025f;

    /// <summary>Each power level of difference scales a monster's hit by this (a single-precision constant).</summary>
    public const float PowerStep = 1.41422f;

    /// <summary>The share of the maximum regenerated every two seconds (a single-precision constant).</summary>
    public const float RegenShare = 0.1f;

    public const float RegenInterval = 2f;

    public const float InvincibilityAfterRevive = 5f;

    public const string SpecialAbilityParticlesFolder = "SpecialAbilityParticles/";

    /// <summary>Rings farther than this from the hero are never struck.</summary>
    public const int MaxRing = 4;

    public const float RingDelay = 0.1f;

    public bool Initialized;
    public bool waitingForSpecialAbility;
    public bool isAttacking;
    public bool isPerformingSpecialAbility;
    public bool isTutorialPaused;
    public FloorCharacterModel? Model;
    public Team team;
    public Transform? targetPosition;
    public TileModel? currentTargetTile;
    public MonsterFX? monsterFX;
    public Animator? animator;
    public float attackCooldown;
    public Transform? WidgetTarget;
    public int animationStateHash;
    public List<Material> objectMaterials;
    public bool isCelebratingBossDefeat;
    public double damageMultiplier;
    public float damageMultiplierTimer;

    private TileManager? tiles;
    private ITileCombat? combat;
    private GameManager? game;
    private readonly HeroMovement movement;
    private readonly HeroVitals vitals;
    private readonly HeroAbility ability;
    private HeroAttackVisual? attackVisual;
    private CharacterAnimationStates stateWithoutAnimator;

    public Character()
    {
        movement = new HeroMovement(this);
        vitals = new HeroVitals(this);
        ability = new HeroAbility(this);
        animationStateHash = Animator.StringToHash(ANIMATION_STATE_NAME);
        objectMaterials = [];
        damageMultiplier = 1.0;
    }

    /// <summary>The board this hero stands on; the running dungeon's unless set.</summary>
    public TileManager? Tiles
    {
        get => tiles ?? TileManager.instance;
        set => tiles = value;
    }

    /// <summary>What applies this hero's blows; the board's combat unless set.</summary>
    public ITileCombat? Combat
    {
        get => combat ?? ((object?)Tiles as ITileCombat);
        set => combat = value;
    }

    public GameManager? Game
    {
        get => game ?? GameManager.instance;
        set => game = value;
    }

    public bool IsIdleWaiting => Model?.IsIdleWaiting.Value ?? false;

    public MonsterFX? CharacterFX => monsterFX;

    public bool IsWaitingForSpecialAbility => waitingForSpecialAbility;

    public bool IsPerformingSpecialAbility => isPerformingSpecialAbility;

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

            return MathF.Round(y, MidpointRounding.ToEven);
        }
    }

    /// <summary>The running ability sequence, if any; it ends with the hero.</summary>
    public Task? AbilityTask { get; private set; }

    internal FloorCharacterModel M => Model ?? throw new InvalidOperationException("The hero has no floor model yet.");

    public void Init()
    {
        animator ??= GetComponent<Animator>();
        monsterFX = GetComponent<MonsterFX>();
        SetTarget();
        targetPosition = Tiles?.GetTileTransform(M.CurrentRow.Value, M.CurrentColumn.Value);
        objectMaterials.Clear();
        Color rim = Tiles?.RimLightColor ?? Color.White;
        foreach (Renderer renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is { } material)
            {
                objectMaterials.Add(material);
                if (material.HasProperty(Material.FresnelColorProperty))
                {
                    material.SetColor(Material.FresnelColorProperty, rim);
                }
            }
        }

        Initialized = true;
    }

    /// <summary>The animator's "state" value; a hero without a controller keeps it here.</summary>
    public CharacterAnimationStates AnimState =>
        animator is { HasController: true } a ? (CharacterAnimationStates)a.GetInteger(animationStateHash) : stateWithoutAnimator;

    public void SetAnimState(CharacterAnimationStates state)
    {
        if (AnimState == state)
        {
            return;
        }

        if (animator is { HasController: true } a)
        {
            a.SetInteger(animationStateHash, (int)state);
        }
        else
        {
            stateWithoutAnimator = state;
        }

        M.IsIdleWaiting.Value = state == CharacterAnimationStates.IdleWaiting;
    }

    /// <summary>The tile ahead in the column, or none past the map or five rows before the rearmost hero.</summary>
    public virtual void SetTarget() => currentTargetTile = Tiles?.GetTargetTile(M.CurrentRow.Value, M.CurrentColumn.Value);

    public virtual void SetNextTarget()
    {
        M.CurrentRow.Value++;
        targetPosition = Tiles?.GetTileTransform(M.CurrentRow.Value, M.CurrentColumn.Value);
        isAttacking = false;
        SetTarget();
    }

    /// <summary>One attack attempt: strikes only when standing exactly on its target with a tile ahead.</summary>
    public virtual void SetAttackState()
    {
        if (Model is null || Model.Health.Value <= 0 || waitingForSpecialAbility || isPerformingSpecialAbility
            || targetPosition is null || currentTargetTile is null || DistanceToTarget() != 0f)
        {
            return;
        }

        AttackCurrentTargetTile();
    }

    public virtual void AttackCurrentTargetTile()
    {
        if (TileObjectExistsAndIsAlive())
        {
            DealDamageToTile();
        }
        else
        {
            SetNextTarget();
        }
    }

    public void DealDamageToTile()
    {
        if (isTutorialPaused || currentTargetTile is null)
        {
            return;
        }

        isAttacking = true;
        double damage = damageMultiplierTimer > 0f ? M.Attack * damageMultiplier : M.Attack;
        Combat?.AttackTile(currentTargetTile, damage, 1.0, AttackType.Normal, DamageType.Normal, M);
    }

    public bool TileObjectExistsAndIsAlive() => currentTargetTile?.Obstacle is { } obstacle && obstacle.CurrentHealth.Value > 0;

    /// <summary>
    /// The strike's pose and, 0.45 s later, its spark. One visual per hero is reused, so a blow started
    /// after the last one finished allocates nothing.
    /// </summary>
    public IEnumerator VisualizeAttack(TileModel tileModel, ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        if (attackVisual is not { Running: false })
        {
            attackVisual = new HeroAttackVisual(this);
        }

        attackVisual.Begin(obstacleModel);
        return attackVisual;
    }

    public void SetDamageMultiplier(float multiplier, float timer)
    {
        damageMultiplier = multiplier;
        damageMultiplierTimer = timer;
    }

    public void DoLateUpdate() => movement.DoLateUpdate();

    public void DoUpdate(float dt) => vitals.DoUpdate(dt);

    /// <summary>A monster's hit: each power level of difference scales it by <see cref="PowerStep"/>; defence adds to the hero's power.</summary>
    public void AttackedByIdleMapEnemy(double damageReceived, double enemyPowerLevel, DamageType type, ObstacleModel enemy, Team team) =>
        vitals.AttackedByIdleMapEnemy(damageReceived, enemyPowerLevel, enemy);

    /// <summary>Adds attack upgrades and recomputes the mining level; the event goes out also when the level stays.</summary>
    public void UpgradeDamage(int upgrade)
    {
        FloorCharacterModel m = M;
        m.AttackUpgrade.Value += upgrade;
        double before = m.MiningLevel.Value;
        double after = ((int)m.AttackUpgrade.Value / m.LevelUpUpgradeThreshold) + 1;
        m.MiningLevel.Value = after;
        MessageBroker.Default.Publish(new CharacterLeveledEvent(m.Id, before, after));
    }

    public void SetCharacterAnimationsAfterBeatingBoss()
    {
        monsterFX?.StopParticle(MonsterFX.ParticleType.knockOut);
        monsterFX?.PlayAudioClip(MonsterFX.AudioClipType.revive);
        isCelebratingBossDefeat = true;
        M.IsIdleWaiting.Value = true;
        M.AbilityCooldownRemaining.Value = M.SpecialAbilityCooldown;
    }

    public static Quaternion YawRotation(float yawDegrees) => Quaternion.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), 0f, 0f);

    public virtual void WaitForSpecialAbility(bool isWaiting)
    {
        waitingForSpecialAbility = isWaiting;
        if (isWaiting)
        {
            SetAnimState(CharacterAnimationStates.Idle);
        }
    }

    public void SelectTargetTiles(TileSelectionType tileSelectionType)
    {
        if (Model is null || Model.Health.Value <= 0 || currentTargetTile is null)
        {
            return;
        }

        AbilityTask = AttackOrSelectTiles(tileSelectionType, Model.FootPrint, RingDelay);
    }

    /// <summary>Fires the ability: counts the use, strikes the footprint and starts the squad's shared cooldown.</summary>
    public void SpecialAttack()
    {
        if (Model is null || Model.Health.Value <= 0 || currentTargetTile is null)
        {
            return;
        }

        Tiles?.IncrementAbilityTriggeredCount();
        SelectTargetTiles(TileSelectionType.Attack);
        Model.AbilityCooldownRemaining.Value = Model.SpecialAbilityCooldown;
    }

    /// <summary>Highlights the footprint, or strikes it ring by ring with real-time waits; stops when the hero goes.</summary>
    public Task AttackOrSelectTiles(TileSelectionType tileSelectionType, string footprint, float delay) =>
        ability.AttackOrSelectTiles(tileSelectionType, footprint, delay);

    /// <summary>One struck tile: the prompt is told, the particle shows, and a second later the obstacle is hit if it still stands.</summary>
    public virtual IEnumerator AttackTileSpecial(TileInfo tile, char characterInFootPrint) => ability.AttackTileSpecial(tile, characterInFootPrint);

    protected override void OnDestroy()
    {
        ability.End();
        base.OnDestroy();
    }

    internal float DistanceToTarget() =>
        targetPosition is null ? 0f : Vector3.Distance(Transform.LocalPosition, targetPosition.LocalPosition);
}
