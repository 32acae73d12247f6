/*
 * Measures the tutorial arrow from its rectangle on the screen, so tests judge what is displayed
 * and not what the view model holds. Both PointsAt overloads take the arrow's tip from OnlyArrow,
 * which also fails on a missing, doubled, clipped or covered arrow, and then compare it with a
 * rectangle or a point. Coordinates are screen pixels with Y growing upwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>
/// What a player sees of the tutorial's arrow: exactly one arrow on the screen, whole, its point at the step's
/// target (a rectangle's edge or a point in the world), neither covering the target nor covered by the bubble.
/// </summary>
internal static class FtuePointerCheck
{
    /// <summary>How far the arrow's point may be from the target's edge, in screen pixels.</summary>
    private const float Reach = 24;

    public static void PointsAt(FtueView view, RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Rect shown = Engine.Testing.Player.ScreenRect(target);
        Vector2 screen = UISystem.ScreenSize;
        Assert.True(shown.X + shown.Width > 0 && shown.X < screen.X && shown.Y + shown.Height > 0 && shown.Y < screen.Y,
            $"the target {PathOf(target)} at {shown} is off the screen");
        var (arrow, tip, down) = OnlyArrow(view);
        // Zero while the tip is within the target's width, else the distance to the nearer side:
        // for a target from 100 to 150, a tip at 120 gives 0 and one at 160 gives 10.
        float gapX = MathF.Max(0, MathF.Max(shown.X - tip.X, tip.X - (shown.X + shown.Width)));
        // Measured from the edge the arrow faces and signed, so a negative gap means the tip has
        // passed into the target.
        float gapY = down ? tip.Y - (shown.Y + shown.Height) : shown.Y - tip.Y;
        Assert.True(gapX <= Reach && gapY >= -1 && gapY <= Reach,
            $"the arrow's point {tip} (pointing {(down ? "down" : "up")}) misses {PathOf(target)} at {shown}");
        Assert.False(Overlap(arrow, shown), $"the arrow at {arrow} covers its target at {shown}");
    }

    public static void PointsAt(FtueView view, Vector2 point)
    {
        var (_, tip, _) = OnlyArrow(view);
        // A world point has no edge to measure from, so the view's PointerGap is added to the
        // allowed distance.
        Assert.True(Vector2.Distance(tip, point) <= Reach + Tavrin.UI.Views.FtueView.PointerGap, $"the arrow's point {tip} misses the world target at {point}");
    }

    private static (Rect Arrow, Vector2 Tip, bool Down) OnlyArrow(FtueView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var arrows = GameObject.FindObjectsByType<Image>().Where(i => i.GameObject.ActiveInHierarchy && i.Sprite == FtueTemplate.Arrow).ToList();
        Assert.True(arrows.Count == 1, $"{arrows.Count} arrows on the screen: {string.Join(", ", arrows.Select(a => PathOf(a.RectTransform)))}");
        RectTransform pointer = arrows[0].RectTransform;
        Rect rect = Upright(Engine.Testing.Player.ScreenRect(pointer));
        Vector2 screen = UISystem.ScreenSize;
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= screen.X + 0.5f && rect.Y + rect.Height <= screen.Y + 0.5f,
            $"the arrow at {rect} is cut by the screen's edge");
        if (view.rtBubble is { } bubble && bubble.GameObject.ActiveInHierarchy)
        {
            Assert.False(Overlap(rect, Engine.Testing.Player.ScreenRect(bubble)), $"the bubble covers the arrow at {rect}");
        }

        // A positive Y scale means the arrow points down and its tip is on the lower edge; a
        // mirrored arrow has its tip on the upper one.
        bool down = pointer.LossyScale.Y > 0;
        float cx = rect.X + (rect.Width / 2);
        return (rect, new Vector2(cx, down ? rect.Y : rect.Y + rect.Height), down);
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    // a mirrored arrow's corners come upside down
    private static Rect Upright(Rect r) => new(MathF.Min(r.X, r.X + r.Width), MathF.Min(r.Y, r.Y + r.Height), MathF.Abs(r.Width), MathF.Abs(r.Height));

    /// <summary>
    /// The rectangles must share more than half a pixel on both axes, so edges that only touch or
    /// differ by rounding do not count.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
