using Engine;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// Owns the screen-space widgets over the dungeon: health bars, damage and upgrade numbers, loot cards and large
/// reward cards. Each kind is made from its template on demand and kept in a pool; a request takes the first
/// idle one, so widgets are made once per concurrent use, never per hit. A large card that was ever queued
/// stays out of the pool's hand-outs.
/// </summary>
public sealed class WidgetManager : Behaviour, IObstacleWidgets, IHeroWidgets
{
    public static WidgetManager? Instance
    {
        get => HostServices.Current.Find<WidgetManager>();
        set => HostServices.Current.Set(value);
    }

    public Transform? healthWidgetParent;
    public Transform? generalWidgetParent;

    /// <summary>The overlay canvas's rectangle that the widgets place themselves in.</summary>
    public RectTransform? canvasRect;

    public Prefab? healthBarTemplate;
    public Prefab? upgradeWidgetTemplate;
    public Prefab? damageWidgetTemplate;
    public Prefab? lootWidgetTemplate;
    public Prefab? largeClickRewardWidgetTemplate;

    private readonly List<HealthBarWidget> healthBars = [];
    private readonly List<Widget> upgradeWidgets = [];
    private readonly List<Widget> damageWidgets = [];
    private readonly List<Widget> lootWidgets = [];
    private readonly List<Widget> largeClickRewardWidgets = [];
    private readonly List<LargeClickRewardWidget> rewardQueue = [];

    /// <summary>The boss anchor, its camera and the resource bar of the open HUD, lent to every widget made here.</summary>
    public HudTargets Hud { get; } = new();

    /// <summary>The device preference "ShowEnemyLevelsOnHealthbars", given to every bar.</summary>
    public ReadOnlyReactiveProperty<bool>? ShowEnemyLevelsOnHealthbars { get; set; }

    public int PooledCount => healthBars.Count + upgradeWidgets.Count + damageWidgets.Count + lootWidgets.Count + largeClickRewardWidgets.Count;

    public HealthBarWidget GetHealthBar()
    {
        foreach (HealthBarWidget bar in healthBars)
        {
            if (bar.IsIdle)
            {
                return bar;
            }
        }

        HealthBarWidget made = Make<HealthBarWidget>(healthBarTemplate, healthWidgetParent, nameof(healthBarTemplate));
        made.DebugShowHealthbarLevels = ShowEnemyLevelsOnHealthbars;
        made.Init();
        made.GameObject.SetActive(false);
        healthBars.Add(made);
        return made;
    }

    public DamageWidget GetDamageWidget() => (DamageWidget)GetNumberWidget<DamageWidget>(damageWidgets, damageWidgetTemplate);

    public UpgradeWidget GetUpgradeWidget() => (UpgradeWidget)GetNumberWidget<UpgradeWidget>(upgradeWidgets, upgradeWidgetTemplate);

    public LootWidget GetLootWidget() => (LootWidget)GetNumberWidget<LootWidget>(lootWidgets, lootWidgetTemplate);

    public LargeClickRewardWidget GetLargeClickRewardWidget() =>
        (LargeClickRewardWidget)GetNumberWidget<LargeClickRewardWidget>(largeClickRewardWidgets, largeClickRewardWidgetTemplate);

    /// <summary>The reward card waiting longest to be collected; none when the queue is empty.</summary>
    public LargeClickRewardWidget? FirstQueuedReward => rewardQueue.Count > 0 ? rewardQueue[0] : null;

    public void AddToRewardQueue(LargeClickRewardWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        rewardQueue.Add(widget);
    }

    /// <summary>The large cards won on the floor, first first, waiting to be collected.</summary>
    public IReadOnlyList<LargeClickRewardWidget> RewardQueue => rewardQueue;

    /// <summary>Takes the first card off the queue once it was collected.</summary>
    public void RemoveFirstFromRewardQueue()
    {
        if (rewardQueue.Count > 0)
        {
            rewardQueue.RemoveAt(0);
        }
    }

    /// <summary>Forgets the queued large cards; the cards themselves stay in the pool.</summary>
    public void ClearRewardQueue() => rewardQueue.Clear();

    /// <summary>Every large card in the pool whatever its state, in pool order.</summary>
    public List<LargeClickRewardWidget> GetAllLargeClickRewardWidgets()
    {
        var all = new List<LargeClickRewardWidget>(largeClickRewardWidgets.Count);
        foreach (Widget widget in largeClickRewardWidgets)
        {
            all.Add((LargeClickRewardWidget)widget);
        }

        return all;
    }

    IHealthBarWidget? IObstacleWidgets.GetHealthBar() => GetHealthBar();

    IDamageWidget? IObstacleWidgets.GetDamageWidget() => GetDamageWidget();

    ILootWidget? IObstacleWidgets.GetLootWidget() => GetLootWidget();

    public void QueueLargeClickReward(RewardHistoryModel entry, IRewardable rewardable)
    {
        LargeClickRewardWidget card = GetLargeClickRewardWidget();
        card.Configure(entry, rewardable);
        AddToRewardQueue(card);
    }

    public void ShowUpgradeWidget(Character hero, double amount)
    {
        ArgumentNullException.ThrowIfNull(hero);
        UpgradeWidget widget = GetUpgradeWidget();
        widget.SetTarget(hero.Transform, hero.WidgetTarget, false);
        widget.SetNumberValue(amount);
    }

    protected override void Start()
    {
        base.Start();
        Instance = this;
        ObstacleWidgets.Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (HealthBarWidget bar in healthBars)
        {
            DestroyLive(bar);
        }

        foreach (List<Widget> pool in (List<Widget>[])[upgradeWidgets, damageWidgets, lootWidgets, largeClickRewardWidgets])
        {
            pool.ForEach(DestroyLive);
            pool.Clear();
        }

        healthBars.Clear();
        if (ReferenceEquals(ObstacleWidgets.Instance, this))
        {
            ObstacleWidgets.Instance = null;
        }
    }

    private Widget GetNumberWidget<T>(List<Widget> container, Prefab? template)
        where T : Widget
    {
        foreach (Widget widget in container)
        {
            if (widget.IsIdle && !(widget is LargeClickRewardWidget card && rewardQueue.Contains(card)))
            {
                return widget;
            }
        }

        T made = Make<T>(template, generalWidgetParent, typeof(T).Name);
        made.Init();
        made.GameObject.SetActive(false);
        container.Add(made);
        return made;
    }

    private T Make<T>(Prefab? template, Transform? parent, string what)
        where T : Widget
    {
        if (template is null)
        {
            throw new InvalidOperationException($"The widget manager has no template for [{what}].");
        }

        GameObject made = template.Instantiate(parent ?? Transform);
        T widget = made.GetComponent<T>() ?? throw new InvalidOperationException($"The template [{template.Name}] has no {typeof(T).Name}.");
        widget.canvasRect = canvasRect;
        widget.Hud = Hud;
        return widget;
    }

    private static void DestroyLive(Widget widget)
    {
        if (!widget.IsDestroyed)
        {
            Destroy(widget.GameObject);
        }
    }
}
