using System.Numerics;
using Engine;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Desktop.Gallery;

/// <summary>The first Caverns floor with its widget overlay: every obstacle in view hit once, showing its health bar, and a damage number.</summary>
internal static class WidgetFloorFixture
{
    public const string Name = "floor-widgets";

    public static WidgetFloorTicker Build()
    {
        FloorTicker floor = FloorFixture.Build("Caverns");
        WidgetManager widgets = WidgetLayer.Build(new Vector2(540, 960));
        WidgetFloorTicker ticker = new GameObject("WidgetFloorTicker").AddComponent<WidgetFloorTicker>();
        ticker.Floor = floor;
        ticker.Widgets = widgets;
        return ticker;
    }
}

/// <summary>Hits the obstacles once the camera's intro has ended, and keeps the bars and the number up.</summary>
internal sealed class WidgetFloorTicker : Behaviour
{
    public const int HitFrame = 60;

    /// <summary>Frames between the number's blows: a small part of its life even in slow frames, so one is always up.</summary>
    public const int NumberEvery = 5;

    private int frames;

    public FloorTicker? Floor { get; set; }

    public WidgetManager? Widgets { get; set; }

    public DamageWidget? Number { get; private set; }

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

        if (tiles.TileViews.Count > 12 && Widgets is not null)
        {
            TileInfo view = tiles.TileViews[12];
            Number = Widgets.GetDamageWidget();
            Number.Configure(view.Transform, null, Tavrin.Data.Constants.StaticConstants.ObstacleType.Normal);
            Number.SetNumberValue(-1234, Character.DamageType.Normal);
        }
    }
}
