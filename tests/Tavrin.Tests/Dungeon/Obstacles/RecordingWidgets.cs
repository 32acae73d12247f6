/*
 * Stands in for the floor's display widgets and collects its events, so that tests can assert on
 * what was asked for and not on anything drawn. RecordingWidgets hands out a new recorder for each
 * health bar or damage widget and keeps it in a list, which makes the list's length the number of
 * requests. Loot and large cards go straight into lists of their own. EventLog does the same for
 * three broker events and has to be disposed when the floor is done.
 */
using Engine;
using Engine.Reactive;
using R3;
using Ferrovane.GrantRewards;
using Tavrin.Data;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Progression.Events;

namespace Tavrin.Tests.Dungeon.Obstacles;

/// <summary>Widgets that remember what they were asked to show.</summary>
internal sealed class RecordingWidgets : IObstacleWidgets
{
    public List<RecordingHealthBar> HealthBars { get; } = [];

    public List<RecordingDamageWidget> DamageWidgets { get; } = [];

    public List<PendingEquipmentModel> Loot { get; } = [];

    public List<RewardHistoryModel> LargeCards { get; } = [];

    public IHealthBarWidget GetHealthBar()
    {
        var bar = new RecordingHealthBar();
        HealthBars.Add(bar);
        return bar;
    }

    public IDamageWidget GetDamageWidget()
    {
        var widget = new RecordingDamageWidget();
        DamageWidgets.Add(widget);
        return widget;
    }

    /// <summary>
    /// Every loot widget writes into the one Loot list, so items from separate widgets end up
    /// together in the order they were set.
    /// </summary>
    public ILootWidget GetLootWidget() => new RecordingLoot(Loot);

    public void QueueLargeClickReward(RewardHistoryModel entry, IRewardable rewardable) => LargeCards.Add(entry);

    private sealed class RecordingLoot(List<PendingEquipmentModel> loot) : ILootWidget
    {
        public void SetTarget(Transform root, Transform attachPoint, bool stayOnFixedPoint)
        {
        }

        public void SetEquipment(PendingEquipmentModel equipment) => loot.Add(equipment);
    }
}

internal sealed class RecordingHealthBar : IHealthBarWidget
{
    /// <summary>
    /// One entry for each call, in call order, with the arguments unchanged; tests sum or compare
    /// the damage from here.
    /// </summary>
    public List<(double Damage, double Current, double Max, double Level)> Hits { get; } = [];

    /// <summary>
    /// All three kinds of reward text share this list and are told apart by their prefix: a coin
    /// text of 10 is kept as "coins 10", a critical crafting one starts with "crit ".
    /// </summary>
    public List<string> Readouts { get; } = [];

    public int WidthInTiles { get; private set; }

    public bool Released { get; private set; }

    public void Configure(Transform owner, Transform? target, int widthInTiles) => WidthInTiles = widthInTiles;

    public void SetDamageBarValue(double damage, double currentHealth, double maxHealth, double level) => Hits.Add((damage, currentHealth, maxHealth, level));

    public void SetRewardValue(string text) => Readouts.Add("coins " + text);

    public void SetCraftingRewardValue(string iconPath, string text) => Readouts.Add(iconPath + " " + text);

    public void SetCraftingCritRewardValue(string iconPath, string text) => Readouts.Add("crit " + iconPath + " " + text);

    public void Release() => Released = true;
}

internal sealed class RecordingDamageWidget : IDamageWidget
{
    public List<(double Value, Character.DamageType Type)> Numbers { get; } = [];

    public ObstacleType ObstacleType { get; private set; }

    public bool Released { get; private set; }

    public void Configure(Transform tile, Transform? target, ObstacleType obstacleType) => ObstacleType = obstacleType;

    public void SetNumberValue(double value, Character.DamageType type) => Numbers.Add((value, type));

    /// <summary>
    /// The tile is ignored: until it is released the widget claims to show any tile, which lets
    /// later numbers join it instead of asking for a new widget.
    /// </summary>
    public bool Shows(Transform tile) => !Released;

    public void Release() => Released = true;
}

/// <summary>The broker's dungeon events while a floor runs.</summary>
internal sealed class EventLog : IDisposable
{
    private readonly List<IDisposable> subscriptions = [];

    /// <summary>
    /// Property initialisers run before the constructor body, so the lists declared below already
    /// exist when their Add methods are subscribed.
    /// </summary>
    public EventLog()
    {
        subscriptions.Add(MessageBroker.Default.Receive<ObstacleDestroyedEvent>().Subscribe(Destroyed.Add));
        subscriptions.Add(MessageBroker.Default.Receive<RewardsGrantedEvent>().Subscribe(Granted.Add));
        subscriptions.Add(MessageBroker.Default.Receive<BossAvailableEvent>().Subscribe(BossAvailable.Add));
    }

    public List<ObstacleDestroyedEvent> Destroyed { get; } = [];

    public List<RewardsGrantedEvent> Granted { get; } = [];

    public List<BossAvailableEvent> BossAvailable { get; } = [];

    /// <summary>
    /// MessageBroker.Default is shared, so a subscription left open would go on collecting events
    /// raised by other floors.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable subscription in subscriptions)
        {
            subscription.Dispose();
        }
    }
}
