using Engine;
using Engine.Animation;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// The loot card's animator: a find pops in over its obstacle, stays a moment and shrinks away; the end of the
/// show tells the card, which then goes back to its pool.
/// </summary>
public static class LootCardAnimations
{
    public const string Idle = "Idle";
    public const float ShowLength = 1.2f;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Loot Card");
        controller.AddState(Idle, new AnimationClip(Idle, 1f, loop: true));
        var show = new AnimationClip(LootWidget.ShowState, ShowLength);
        foreach (string axis in (string[])["x", "y"])
        {
            show.AddCurve("localScale." + axis, AnimationCurve.Polyline((0f, 0f), (0.2f, 1.15f), (0.3f, 1f), (ShowLength - 0.2f, 1f), (ShowLength, 0f)));
        }

        show.AddEndEvent(nameof(LootWidget.AnimationEndCallback));
        controller.AddState(LootWidget.ShowState, show);
        controller.DefaultState = Idle;
        return controller;
    }
}
