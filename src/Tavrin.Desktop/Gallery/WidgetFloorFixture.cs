using System.Numerics;
using Engine;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// The first Caverns floor with its widget overlay: every obstacle in view hit once, showing its health bar, and one
/// broken with the coins and the ore it paid under its bar and the killing blow's number over it.
/// </summary>
internal static class WidgetFloorFixture
{
    public const string Name = "floor-widgets";

    public static WidgetFloorTicker Build()
    {
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        FloorTicker floor = FloorFixture.Build("Caverns");
        WidgetManager widgets = WidgetLayer.Build(new Vector2(540, 960));
        WidgetFloorTicker ticker = new GameObject("WidgetFloorTicker").AddComponent<WidgetFloorTicker>();
        ticker.Floor = floor;
        ticker.Widgets = widgets;
        return ticker;
    }
}

/// <summary>Hits the obstacles once the camera's intro has ended, breaks one, and keeps the bars, the readouts and the number up.</summary>
internal sealed class WidgetFloorTicker : Behaviour
{
    public const int HitFrame = 60;

    /// <summary>Frames between the number's blows: a small part of its life even in slow frames, so one is always up.</summary>
    public const int NumberEvery = 5;

    public const string CoinsPaid = "12";
    public const string OrePaid = "x2";
    public const string OreIcon = "Icons/Ingredients/icon_iron_ore";

    private int frames;

    public FloorTicker? Floor { get; set; }

    public WidgetManager? Widgets { get; set; }

    public DamageWidget? Number { get; private set; }

    /// <summary>The bar of the obstacle broken, showing what it paid.</summary>
    public HealthBarWidget? Broken { get; private set; }

    protected override void Update()
    {
        ++frames;
        if (frames > HitFrame && (frames - HitFrame) % NumberEvery == 0 && Number is { } number)
        {
            number.SetNumberValue(-1234, Character.DamageType.Normal);
        }

        if (frames != HitFrame || Floor?.Tiles is not { } tiles)
        {
            return;
        }

        foreach (TileObject tileObject in tiles.TileObjects)
        {
            if (tileObject.ObstacleModel is { MaxHealth: > 0 } model && tileObject.GetHealthBar() is HealthBarWidget bar)
            {
                bar.hideTimeout = float.MaxValue;
                bar.SetDamageBarValue(model.MaxHealth * 0.4, model.MaxHealth * 0.6, model.MaxHealth, model.ObjectBaseLevel);
            }
        }

        // the obstacle nearest the middle of the first rows in view breaks
        TileInfo? view = tiles.TileViews.Skip(10).FirstOrDefault(v => v.TileModel?.Obstacle is { MaxHealth: > 0 } o && tiles.TileObjectsByModel.ContainsKey(o));
        if (view?.TileModel?.Obstacle is { } broken && Widgets is not null)
        {
            TileObject tileObject = tiles.TileObjectsByModel[broken];
            Number = Widgets.GetDamageWidget();
            Number.Configure(view.Transform, tileObject.WidgetTarget, broken.Type);
            Number.SetNumberValue(-1234, Character.DamageType.Normal);
            if (tileObject.GetHealthBar() is HealthBarWidget bar)
            {
                bar.SetDamageBarValue(broken.MaxHealth, 0, broken.MaxHealth, broken.ObjectBaseLevel);
                bar.SetRewardValue(CoinsPaid);
                bar.SetCraftingRewardValue(OreIcon, OrePaid);
                Broken = bar;
            }
        }
    }
}
