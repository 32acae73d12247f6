using System.Numerics;
using Engine;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Desktop.Gallery;

/// <summary>
/// The party fighting on the first Caverns floor with the widget overlay connected, so its blows show damage
/// numbers and health bars, and a quick-time prompt turned on for the first monster they engage.
/// </summary>
internal static class FightFixture
{
    public const string Name = "fight-caverns";

    public static FightTicker Build()
    {
        // a party two Power Ups into its run, as a player has it by its first monster
        PartyTicker party = PartyFixture.Build(upgrades: 2);
        WidgetManager widgets = WidgetLayer.Build(new Vector2(540, 960));
        FightTicker ticker = new GameObject("FightTicker").AddComponent<FightTicker>();
        ticker.Party = party;
        ticker.Widgets = widgets;
        return ticker;
    }
}

/// <summary>Connects the widgets once the squad exists and turns the prompt on for a monster under attack.</summary>
internal sealed class FightTicker : Behaviour
{
    // long enough that the prompt is still up when the fixture's picture is taken
    private const float PromptWindow = 600f;

    public PartyTicker? Party { get; set; }

    public WidgetManager? Widgets { get; set; }

    /// <summary>The monster whose prompt was turned on, once one is fighting.</summary>
    public TileObject? Prompted { get; private set; }

    protected override void Update()
    {
        if (Party?.Squad is not { } squad || Widgets is null)
        {
            return;
        }

        squad.Widgets ??= Widgets;
        ObstacleWidgets.Instance ??= Widgets;
        // a prompted monster that falls hands the prompt on to the next one engaged
        if (Prompted is { ObstacleModel.CurrentHealth.Value: > 0 } || FightTiles() is not { } tiles)
        {
            return;
        }

        Prompted = null;

        foreach (TileObject tileObject in tiles.TileObjects)
        {
            if (tileObject.QTEWidget is not null && tileObject.monstersToAttack.Count > 0 && tileObject.ObstacleModel is { CurrentHealth.Value: > 0 })
            {
                // its next counter-attack opens the prompt and holds it
                tileObject.isQTEEnabled = true;
                tileObject.attacksBeforeStartingQTE = 1;
                tileObject.QTEExecutionTime = PromptWindow;
                // the prompted monster stands its ground, so its prompt is up whenever the picture is taken
                tileObject.ObstacleModel.CurrentHealth.Value = tileObject.ObstacleModel.MaxHealth * 1000;
                Prompted = tileObject;
                return;
            }
        }
    }

    private TileManager? FightTiles() => Party?.GameObject.GetComponent<TileManager>();
}
