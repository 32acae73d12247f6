using System.Collections;
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Animation;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The scene side of one obstacle: its model, its reaction to hits, the counter-attack of monsters against the
/// heroes who hit them, its quick-time prompts, its destruction with loot and special items, and its floating bar.
/// </summary>
public partial class TileObject : Behaviour
{
    public const string AnimationStateParameter = "state";
    public const string ShakingState = "Shaking";
    public const float HideDistance = 16f;

    public const int IdleState = 0;
    public const int ChargeState = 1;
    public const int StrikeState = 2;
    public const int DeathState = 5;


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

    private IHealthBarWidget? healthBar;
    private Transform? cameraTransform;
    private TileManager? tiles;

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

    public virtual void SetObstacleModel(ObstacleModel model) => ObstacleModel = model;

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
            DrawPromptThreshold();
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

    private int AnimState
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

    private int stateWithoutAnimator;

    /// <summary>The "state" last set, read back from the controller when there is one.</summary>
    public int CurrentAnimState => animator is { HasController: true } a ? a.GetInteger(AnimationStateParameter) : stateWithoutAnimator;

    private static void PlaySound(string? id)
    {
        if (!string.IsNullOrEmpty(id))
        {
            DungeonAudio.Instance?.PlaySound(id);
        }
    }
}
