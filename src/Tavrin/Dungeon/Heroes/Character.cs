using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Dungeon.Heroes;

/// <summary>
/// One hero on the floor: walks its column row by row, strikes the obstacle ahead when the squad's timer
/// fires, takes monsters' hits, falls and gets up, regenerates and levels. The numbers live in the floor
/// model; this holds only the frame-to-frame state.
/// </summary>
public partial class Character : Behaviour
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

    private static readonly int AttackHash = Animator.StringToHash("Attack");
    private static readonly int AttackWeaponHash = Animator.StringToHash("AttackWeapon");
    private static readonly WaitForSeconds AttackVisualWait = new(0.45f);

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
    private AttackVisual? attackVisual;
    private CharacterAnimationStates stateWithoutAnimator;

    public Character()
    {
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

    private FloorCharacterModel M => Model ?? throw new InvalidOperationException("The hero has no floor model yet.");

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
            attackVisual = new AttackVisual(this);
        }

        attackVisual.Begin(obstacleModel);
        return attackVisual;
    }

    public void SetDamageMultiplier(float multiplier, float timer)
    {
        damageMultiplier = multiplier;
        damageMultiplierTimer = timer;
    }

    private float DistanceToTarget() =>
        targetPosition is null ? 0f : Vector3.Distance(Transform.LocalPosition, targetPosition.LocalPosition);

    private sealed class AttackVisual(Character hero) : IEnumerator
    {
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
                if (rememberedState != DeathStateName && hero.Model is { } model && model.Health.Value > 0 && hero.currentTargetTile is not null)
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
}
