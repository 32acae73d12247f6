using Engine;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Dungeon.Map;

/// <summary>The scene side of one tile: which tile it shows, whether it is selected, and its floating damage number.</summary>
public class TileInfo : Behaviour
{
    public TileModel? TileModel { get; set; }

    /// <summary>A row label used while building levels; hidden in play.</summary>
    public Engine.UI.Text? RowIndexText;

    private IDamageWidget? damageWidget;
    private TileFX? tileFX;

    public bool IsSelected { get; private set; }

    public int RowIndex => TileModel?.RowID ?? 0;

    public int ColumnIndex => TileModel?.ColumnID ?? 0;

    public string TileID => TileModel?.ID ?? string.Empty;

    /// <summary>The damage number shown now, or none.</summary>
    public IDamageWidget? DamageWidget => damageWidget;

    public TileFX? FX => tileFX ??= GetComponent<TileFX>();

    /// <summary>Set once the tile's obstacle was destroyed on it.</summary>
    public bool IsTileDestroyed { get; private set; }

    protected override void Start()
    {
        tileFX ??= GetComponent<TileFX>();
        RowIndexText?.GameObject.SetActive(false);
    }

    public virtual void SelectTile(bool selected)
    {
        IsSelected = selected;
        FX?.EnableSelection(selected);
    }

    /// <summary>
    /// Shows the attacker's power figure, not the damage dealt: 4 × level² × multiplier, times the visual bonus
    /// when that is above 1.
    /// </summary>
    public void VisualizeDamageToTile(double specialAttackMultiplier, double attackerLevel, double effectVisualModifier, Character.DamageType type, Transform? widgetTarget)
    {
        double value = DamageFigure(specialAttackMultiplier, attackerLevel, effectVisualModifier);
        GetDamageWidget(widgetTarget)?.SetNumberValue(-Math.Floor(value), type);
    }

    public static double DamageFigure(double specialAttackMultiplier, double attackerLevel, double effectVisualModifier)
    {
        double value = 4 * attackerLevel * attackerLevel * specialAttackMultiplier;
        return effectVisualModifier > 1 ? value * effectVisualModifier : value;
    }

    /// <summary>The held widget, or a new one from the widget manager; one per tile at a time.</summary>
    public IDamageWidget? GetDamageWidget(Transform? widgetTarget)
    {
        // a number that has risen and gone was handed back, and may show another tile's number by now
        if (damageWidget is not null && !damageWidget.Shows(Transform))
        {
            damageWidget = null;
        }

        if (damageWidget is null && ObstacleWidgets.Instance?.GetDamageWidget() is { } widget)
        {
            widget.Configure(Transform, widgetTarget, TileModel?.Obstacle?.Type ?? ObstacleType.Normal);
            damageWidget = widget;
        }

        return damageWidget;
    }

    public void RemoveDamageWidget()
    {
        if (damageWidget is not null && damageWidget.Shows(Transform))
        {
            damageWidget.Release();
        }

        damageWidget = null;
    }

    public void DestroyTile()
    {
        IsTileDestroyed = true;
        FX?.SetDestroyedState();
    }

    /// <summary>Puts the view back as a new one, for another tile to take: nothing selected, no number, not destroyed.</summary>
    internal void ResetForReuse()
    {
        RemoveDamageWidget();
        if (IsSelected)
        {
            SelectTile(false);
        }

        IsTileDestroyed = false;
        TileModel = null;
    }

    protected override void OnDestroy()
    {
        RemoveDamageWidget();
        base.OnDestroy();
    }
}
