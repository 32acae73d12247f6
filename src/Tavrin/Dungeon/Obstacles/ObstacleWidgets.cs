using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Dungeon.Obstacles;

/// <summary>The floating bar over an obstacle: its hits and the readouts of what it dropped.</summary>
public interface IHealthBarWidget
{
    void Configure(Transform owner, Transform? target, int widthInTiles);

    void SetDamageBarValue(double damage, double currentHealth, double maxHealth, double level);

    void SetRewardValue(string text);

    void SetCraftingRewardValue(string iconPath, string text);

    void SetCraftingCritRewardValue(string iconPath, string text);

    /// <summary>Hands the bar back: no target, hidden.</summary>
    void Release();
}

/// <summary>The floating number over a struck tile.</summary>
public interface IDamageWidget
{
    void Configure(Transform tile, Transform? target, ObstacleType obstacleType);

    void SetNumberValue(double value, Character.DamageType type);

    /// <summary>True while the widget shows the numbers of this tile; a widget whose number has gone shows none.</summary>
    bool Shows(Transform tile);

    /// <summary>Hands the widget back: no target, hidden.</summary>
    void Release();
}

/// <summary>A card of dropped equipment that flies from the obstacle.</summary>
public interface ILootWidget
{
    void SetTarget(Transform root, Transform attachPoint, bool stayOnFixedPoint);

    void SetEquipment(PendingEquipmentModel equipment);
}

/// <summary>The world widget manager's share the obstacles and tiles take their widgets from.</summary>
public interface IObstacleWidgets
{
    IHealthBarWidget? GetHealthBar();

    IDamageWidget? GetDamageWidget();

    ILootWidget? GetLootWidget();

    /// <summary>A large click-to-collect card for the entry, queued behind the ones already shown.</summary>
    void QueueLargeClickReward(RewardHistoryModel entry, IRewardable rewardable);
}

/// <summary>Where obstacles find the widget manager: set by the dungeon scene when its widgets exist.</summary>
public static class ObstacleWidgets
{
    public static IObstacleWidgets? Instance
    {
        get => HostServices.Current.Find<IObstacleWidgets>();
        set => HostServices.Current.Set(value);
    }
}
