/*
 * Follows a damage number from the blow that creates it until it fades, loses its tile or goes
 * back to the pool. Struck takes a widget from the stage's manager, ties it to a tile and gives it
 * a value; the tests then run frames and read the widget's position, colour and idle flag.
 * Distances and times come from the constants of DamageWidget, so retuning those does not by
 * itself break the checks.
 */
using System.Numerics;
using Engine;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>Damage numbers as a player sees them: they rise and go, leave with their tile, and never stand cut at the screen's edge.</summary>
public sealed class DamageNumberTests
{
    [Fact]
    public void A_number_rises_fades_out_after_its_time_and_the_next_blow_shows_from_the_start()
    {
        using var stage = new WidgetStage();
        Transform tile = WidgetStage.Point(new Vector3(0, 0, 20));
        DamageWidget widget = Struck(stage, tile);
        Assert.True(widget.Shows(tile));

        stage.Seconds(DamageWidget.Lifetime / 2);
        // Halfway through its life the number must be more than halfway up, so a rise at constant
        // speed would not pass; the fade must hardly have begun.
        Assert.True(widget.numberValue!.RectTransform.AnchoredPosition.Y > DamageWidget.Lift + (DamageWidget.Rise / 2), "the number did not rise");
        Assert.True(widget.numberValue.Color.A > 0.9f, "the number faded before its last part");

        // Brings the total to one and a half lifetimes, well past the end, so the colour must be
        // fully clear.
        stage.Seconds(DamageWidget.Lifetime);
        Assert.Equal(0f, widget.numberValue.Color.A);

        // A second blow on the same widget must reset colour and height at once; no frame runs
        // before the checks.
        widget.SetNumberValue(-5, Character.DamageType.Normal);
        Assert.Equal(1f, widget.numberValue.Color.A);
        Assert.Equal(DamageWidget.Lift, widget.numberValue.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_number_leaves_when_its_tile_does()
    {
        using var stage = new WidgetStage();
        Transform tile = WidgetStage.Point(new Vector3(0, 0, 20));
        DamageWidget widget = Struck(stage, tile);

        tile.GameObject.SetActive(false);
        // One frame is enough for the widget to notice that its tile is gone, long before its
        // lifetime ends.
        stage.Host.RunFrames(1);

        Assert.True(widget.IsIdle);
    }

    // tiles along a row from beyond the view's left edge to beyond its right one (the view's edges lie near ±9.7)
    [Theory]
    [InlineData(-40f)]
    [InlineData(-9f)]
    [InlineData(-6f)]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(9f)]
    [InlineData(40f)]
    public void A_number_on_the_screen_stands_whole_inside_it_and_one_off_it_is_not_shown(float x)
    {
        using var stage = new WidgetStage();
        Transform tile = WidgetStage.Point(new Vector3(x, 0, 20));
        DamageWidget widget = Struck(stage, tile);
        stage.Host.RunFrames(1);

        // Viewport coordinates run from 0 to 1 across the screen. The point includes the widget's
        // own offset, so visibility is judged where the number hangs and not at the tile itself.
        Vector3 viewport = stage.Camera.WorldToViewportPoint(tile.Position + widget.offset);
        bool onScreen = viewport.X is >= 0 and <= 1 && viewport.Y is >= 0 and <= 1;
        Assert.Equal(!onScreen, widget.IsIdle);
        if (onScreen)
        {
            // Canvas positions are measured from the centre: on a canvas 400 wide, a number 80
            // wide must be centred between -160 and 160.
            Vector2 canvas = stage.CanvasRect.Rect.Size;
            Vector2 half = widget.Rect!.Rect.Size / 2;
            Vector2 at = widget.Rect.AnchoredPosition;
            Assert.InRange(at.X - half.X, -canvas.X / 2, canvas.X / 2);
            Assert.InRange(at.X + half.X, -canvas.X / 2, canvas.X / 2);
            // Lift and Rise are added so that the number still fits at the top of its climb, not
            // just where it starts.
            Assert.InRange(at.Y + half.Y + DamageWidget.Lift + DamageWidget.Rise, -canvas.Y / 2, canvas.Y / 2);
        }
    }

    [Fact]
    public void A_number_handed_back_and_taken_by_another_tile_no_longer_shows_the_first_tiles()
    {
        using var stage = new WidgetStage();
        Transform tile = WidgetStage.Point(new Vector3(0, 0, 20));
        DamageWidget first = Struck(stage, tile);
        ((IDamageWidget)first).Release();
        // the pool hands the same object to another tile
        Transform other = WidgetStage.Point(new Vector3(1, 0, 20));
        DamageWidget reused = Struck(stage, other);
        Assert.Same(first, reused);

        // Shows must follow the tile configured last; matching the old one would make the first
        // tile seem to own a number that now belongs to another.
        Assert.False(first.Shows(tile));
        Assert.True(reused.Shows(other));
    }

    /// <summary>
    /// Returns the widget before any frame has run, so each test starts at the very beginning of
    /// the number's life. The camera is set before Configure, and the four-digit value gives a
    /// fairly wide text for the edge checks.
    /// </summary>
    private static DamageWidget Struck(WidgetStage stage, Transform tile)
    {
        DamageWidget widget = stage.Manager.GetDamageWidget();
        widget.mainCamera = stage.Camera;
        widget.Configure(tile, null, ObstacleType.Normal);
        widget.SetNumberValue(-1234, Character.DamageType.Normal);
        return widget;
    }
}
