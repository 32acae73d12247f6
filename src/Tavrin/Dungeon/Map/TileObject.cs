using System.Collections;
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Animation;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Ferrovane.Common;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The scene side of one obstacle: its model, its reaction to hits, the counter-attack of monsters against the
/// heroes who hit them, its quick-time prompts, its destruction with loot and special items, and its floating bar.
/// </summary>
public class TileObject : Behaviour
{
    public const string AnimationStateParameter = "state";
    public const string ShakingState = "Shaking";
    public const float HideDistance = 16f;

    public const int IdleState = 0;
    public const int ChargeState = 1;
    public const int StrikeState = 2;
    public const int DeathState = 5;

    public const string NoCoinsEffect = "ExplosionNoCoins";
    public const string EnemyDeathEffect = "ExplosionDeathEnemy";
    public const string BossDeathEffect = "ExplosionDeathEnemyBoss";
    public const string EnemyDeathSound = "Enemy_Death_Smoke";
    public const string CriticalFindSound = "CriticalFind";
    public const string ResourceSound = "Resource_Collection";
    public const string OpenChestFlag = "OpenChest";

    public const string AbilityIconsFolder = "Icons/Abilities/";
    public const string AbilityIconPrefix = "AbilityIcon_";
    public const string PromptBlowEffectPath = "ParticlePrefabs/ExplosionQTE";
    public const double PromptBlowPower = 200;

    public const string TimeIconPath = "Icons/Ingredients/Time";
    public const float RocketFlightTime = 0.5f;
    public const float RocketTilePause = 0.15f;
    public const float BarrelTilePause = 0.1f;

    public string? destructionParticleID;
    public string? damageParticleID;
    public float bossAttackTime = 1f;
    public bool isPooledDamageParticle = true;
    public float particleDelayInSeconds = 1f;
    public ParticleSystem? localDamageParticleObject;
    public bool isLocalParticleTriggeredByAnimation;
    public string? audioClipHitID;
    public string? audioClipAttackID;
    public string? audioClipDestructionID;
    public Transform? deathParticleSpawnPoint;
    public bool isBossEnemy;
    public bool isTowerChest;

    /// <summary>Held still until the obstacle is destroyed, then let fall.</summary>
    public Rigidbody? RigidBody;
    public GameObject? ObstacleObject;
    public float timeToDestroy;
    public Transform? WidgetTarget;
    public Transform? DamageParticleTarget;
    public Animator? animator;
    public bool isDestroyed;
    public float counterToStartAttack = 1f;
    public bool initialized;
    public List<Character> monstersToAttack = [];
    public List<Material> objectMaterials = [];
    public Vector3 cameraOffsetDistance;

    public bool isQTEEnabled;
    public int attacksBeforeStartingQTEMin = 3;
    public int attacksBeforeStartingQTEMax = 5;
    public float QTEExecutionTime = 2f;
    public int attackCounter;
    public bool isPerformingQTE;
    public Character? selectedQTECharacter;
    public GameObject? QTEWidget;
    public SpriteRenderer? selectedCharacterSpecialIcon;
    public bool failedQTEEvent = true;
    public int attacksBeforeStartingQTE;
    public ParticleSystem? QTEParticle;
    public string? audioClipQTECharge;
    public string? audioClipQTEAttack;

    private readonly ObstacleCounterAttack counterAttack;
    private readonly ObstacleDestruction destruction;
    private readonly ObstacleSpecialItems specialItems;
    private IHealthBarWidget? healthBar;
    private Transform? cameraTransform;
    private TileManager? tiles;
    private int stateWithoutAnimator;

    public TileObject()
    {
        counterAttack = new ObstacleCounterAttack(this);
        Prompt = new ObstaclePrompt(this);
        destruction = new ObstacleDestruction(this);
        specialItems = new ObstacleSpecialItems(this);
    }

    public ObstacleModel? ObstacleModel { get; private set; }

    public bool ShowHealthbar { get; set; } = true;

    /// <summary>The board this object stands on; the running dungeon's unless set.</summary>
    public TileManager? Tiles
    {
        get => tiles ?? TileManager.instance;
        set => tiles = value;
    }

    /// <summary>The held floating bar, or none.</summary>
    public IHealthBarWidget? HeldHealthBar => healthBar;

    /// <summary>The hero the running prompt waits for, or none.</summary>
    public Character? SelectedCharacter => selectedQTECharacter;

    /// <summary>The "state" last set, read back from the controller when there is one.</summary>
    public int CurrentAnimState => animator is { HasController: true } a ? a.GetInteger(AnimationStateParameter) : stateWithoutAnimator;

    internal ObstaclePrompt Prompt { get; }

    internal int AnimState
    {
        set
        {
            if (animator is { HasController: true } a)
            {
                a.SetInteger(AnimationStateParameter, value);
            }

            stateWithoutAnimator = value;
        }
    }

    /// <summary>The board's spare objects this one goes back to once its obstacle is over; none for objects built elsewhere.</summary>
    internal ObstacleViewPool? SparePool { get; set; }

    /// <summary>The template the spare pool keeps this object for.</summary>
    internal string? SpareTemplate { get; set; }

    public virtual void SetObstacleModel(ObstacleModel model) => ObstacleModel = model;

    /// <summary>Takes the visual away: a kept object only hides it, to show it again for its next obstacle.</summary>
    internal void RemoveVisual()
    {
        if (ObstacleObject is null)
        {
            return;
        }

        if (SparePool is null)
        {
            EngineObject.Destroy(ObstacleObject);
        }
        else
        {
            ObstacleObject.SetActive(false);
        }

        ObstacleObject = null;
    }

    /// <summary>The end of an object whose destruction has shown: back to the spare objects, else destroyed.</summary>
    internal void Finish()
    {
        if (SparePool is { } pool)
        {
            pool.Return(this);
        }
        else
        {
            EngineObject.Destroy(GameObject);
        }
    }

    /// <summary>Lets go of everything the last obstacle left running or held: routines, calls, the bar, the fight.</summary>
    internal void ReleaseForReuse()
    {
        StopAllRoutines();
        CancelInvoke();
        RemoveHealthBar();
        monstersToAttack.Clear();
        selectedQTECharacter = null;
    }

    /// <summary>Back to the values its template builds it with, its parts already put back in place.</summary>
    internal void RestoreForReuse(GameObject? visual, float startCounter, bool failedPrompt, int promptThreshold, bool showHealthbar)
    {
        // its ended obstacle could still reach it while it was spare (a blast's late hit)
        ReleaseForReuse();
        ObstacleModel = null;
        ObstacleObject = visual;
        isDestroyed = false;
        initialized = false;
        counterToStartAttack = startCounter;
        attackCounter = 0;
        isPerformingQTE = false;
        failedQTEEvent = failedPrompt;
        attacksBeforeStartingQTE = promptThreshold;
        ShowHealthbar = showHealthbar;
        stateWithoutAnimator = 0;
        cameraOffsetDistance = Vector3.Zero;
        if (RigidBody is not null)
        {
            RigidBody.IsKinematic = true;
        }
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        if (ObstacleObject is not null)
        {
            Color rim = Tiles?.RimLightColor ?? Color.White;
            foreach (Renderer renderer in ObstacleObject.GetComponentsInChildren<Renderer>(includeInactive: true))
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
        }

        cameraTransform = Engine.Camera.Main?.Transform;
        if (isQTEEnabled)
        {
            Prompt.DrawPromptThreshold();
        }
    }

    /// <summary>Relayed from an animation event of the strike animation.</summary>
    public virtual void PlayAttackParticle()
    {
        if (localDamageParticleObject is not null && isLocalParticleTriggeredByAnimation)
        {
            localDamageParticleObject.Stop(withChildren: true);
            localDamageParticleObject.Play(withChildren: true);
        }
    }

    public virtual void StopAttackParticle()
    {
        if (localDamageParticleObject is not null && isLocalParticleTriggeredByAnimation)
        {
            localDamageParticleObject.Stop(withChildren: true);
        }
    }

    public IHealthBarWidget? GetHealthBar()
    {
        if (healthBar is null && ObstacleWidgets.Instance?.GetHealthBar() is { } bar)
        {
            bar.Configure(Transform, WidgetTarget, ObstacleModel?.CalculateWidthInTiles() ?? 1);
            healthBar = bar;
        }

        return healthBar;
    }

    public void UpdateHealthbar(double damage, double currentHealth, double maxHealth, double level)
    {
        if (ShowHealthbar)
        {
            GetHealthBar()?.SetDamageBarValue(damage, currentHealth, maxHealth, level);
        }
    }

    public void RemoveHealthBar()
    {
        healthBar?.Release();
        healthBar = null;
    }

    protected override void OnDestroy()
    {
        RemoveHealthBar();
        base.OnDestroy();
    }

    /// <summary>A hero's normal attack (or area damage, with no hero) has been applied to the model.</summary>
    public virtual void AttackedByNormalAttack(Character? characterAttacking)
    {
        PlaySound(audioClipHitID);
        StartHitReaction();
        DestroyObjectIfNeeded(characterAttacking);
        counterAttack.ListAttacker(characterAttacking);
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
            counterAttack.CounterAttack(dt);
        }

        UpdateVisibility();
    }

    /// <summary>A hero's special attack is starting on this object: the prompt's own hero answers it.</summary>
    public virtual void CheckQTERequirement(Character characterAttacking) => Prompt.CheckQTERequirement(characterAttacking);

    /// <summary>Destroys the object the first time its model's health is down: rewards, effects, special item, clean-up.</summary>
    public void DestroyObjectIfNeeded(Character? characterAttacking) => destruction.DestroyObjectIfNeeded(characterAttacking);

    public void ShowCurrencyRewardParticle(double currencyReward) =>
        healthBar?.SetRewardValue(BigNumber.ToFormattedNumberFloorUnder1K(currencyReward));

    public void SpecialItemEffects(Character? characterAttacking) => specialItems.SpecialItemEffects(characterAttacking);

    /// <summary>Flies the visual a fixed step per frame for the duration, then removes it.</summary>
    public IEnumerator MoveObjectToPositionAndDestroyAfter(Vector3 direction, float timeToDoTransition) =>
        specialItems.MoveObjectToPositionAndDestroyAfter(direction, timeToDoTransition);

    /// <summary>Ends the obstacles on the tiles one after another; empty entries are skipped without a pause.</summary>
    public IEnumerator DamageSelectedTiles(List<TileModel?> selectedTiles, float timeToDestroyEachTile) =>
        specialItems.DamageSelectedTiles(selectedTiles, timeToDestroyEachTile);

    internal static void PlaySound(string? id)
    {
        if (!string.IsNullOrEmpty(id))
        {
            DungeonAudio.Instance?.PlaySound(id);
        }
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
