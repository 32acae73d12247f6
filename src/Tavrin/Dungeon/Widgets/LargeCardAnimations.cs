using Engine;
using Engine.Animation;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// The large reward card's animator: it pops in (long for the first card of a line, short for the next, the
/// bonus variants alike) and shrinks away once tapped. The end of each tells the card, which only then takes the
/// tap and only then counts as collected.
/// </summary>
public static class LargeCardAnimations
{
    public const string Idle = "Idle";
    public const float LongAppearLength = 0.8f;
    public const float ShortAppearLength = 0.4f;
    public const float HideLength = 0.3f;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Large Reward Card");
        controller.AddState(Idle, new AnimationClip(Idle, 1f, loop: true));
        foreach (string state in (string[])[LargeClickRewardWidget.LongAppear, LargeClickRewardWidget.LongAppearBonus])
        {
            controller.AddState(state, Appear(state, LongAppearLength));
        }

        foreach (string state in (string[])[LargeClickRewardWidget.ShortAppear, LargeClickRewardWidget.ShortAppearBonus])
        {
            controller.AddState(state, Appear(state, ShortAppearLength));
        }

        var hide = new AnimationClip(LargeClickRewardWidget.HideState, HideLength);
        foreach (string axis in (string[])["x", "y"])
        {
            hide.AddCurve("localScale." + axis, AnimationCurve.Polyline((0f, 1f), (HideLength * 0.3f, 1.15f), (HideLength, 0f)));
        }

        hide.AddEndEvent(nameof(LargeClickRewardWidget.OnHideAnimFinished));
        controller.AddState(LargeClickRewardWidget.HideState, hide);
        controller.DefaultState = Idle;
        return controller;
    }

    private static AnimationClip Appear(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        foreach (string axis in (string[])["x", "y"])
        {
            clip.AddCurve("localScale." + axis, AnimationCurve.Polyline((0f, 0f), (length * 0.7f, 1.15f), (length, 1f)));
        }

        clip.AddEndEvent(nameof(LargeClickRewardWidget.OnAppearAnimFinished));
        return clip;
    }
}
