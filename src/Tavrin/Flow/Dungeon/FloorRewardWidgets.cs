using Tavrin.Dungeon.Widgets;
using Tavrin.Registry;

namespace Tavrin.Flow.Dungeon;

/// <summary>The large reward cards a boss or tower floor leaves behind.</summary>
internal static class FloorRewardWidgets
{
    /// <summary>Empties the queue and discards every card, so none carries over to the next floor.</summary>
    public static void Discard()
    {
        if (TavrinServices.Game.WidgetManager is not { } widgets)
        {
            return;
        }

        widgets.ClearRewardQueue();
        foreach (LargeClickRewardWidget card in widgets.GetAllLargeClickRewardWidgets())
        {
            card.Discard();
        }
    }
}
