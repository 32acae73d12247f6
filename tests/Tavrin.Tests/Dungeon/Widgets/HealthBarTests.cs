using System.Numerics;
using Engine;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>Health bars as a player sees them: never cut at the screen's side.</summary>
public sealed class HealthBarTests
{
    // obstacles along a row from beyond the view's left edge to beyond its right one (the view's edges lie near ±9.7),
    // one, two and three tiles wide
    [Theory]
    [InlineData(-40f, 1)]
    [InlineData(-10.5f, 1)]
    [InlineData(-9f, 1)]
    [InlineData(-9f, 3)]
    [InlineData(-6f, 2)]
    [InlineData(0f, 3)]
    [InlineData(6f, 1)]
    [InlineData(9f, 2)]
    [InlineData(10.5f, 1)]
    [InlineData(40f, 1)]
    public void A_bar_that_shows_at_all_stands_whole_inside_the_screen(float x, int widthInTiles)
    {
        using var stage = new WidgetStage();
        Transform obstacle = WidgetStage.Point(new Vector3(x, 0, 20));
        HealthBarWidget bar = stage.Manager.GetHealthBar();
        bar.mainCamera = stage.Camera;
        bar.Configure(obstacle, null, widthInTiles);
        bar.SetDamageBarValue(10, 90, 100, 1);
        stage.Host.RunFrames(1);

        Vector2 canvas = stage.CanvasRect.Rect.Size;
        float half = bar.Rect!.Rect.Size.X / 2;
        float at = bar.Rect.AnchoredPosition.X;
        Assert.Equal(80f * widthInTiles, half * 2);
        bool anyOnScreen = at - half < canvas.X / 2 && at + half > -canvas.X / 2;
        float pointX = (stage.Camera.WorldToViewportPoint(obstacle.Position).X - 0.5f) * canvas.X;
        if (MathF.Abs(pointX) - half >= canvas.X / 2)
        {
            // wholly off the screen: left where it is, not drawn over another obstacle
            Assert.False(anyOnScreen);
            return;
        }

        Assert.InRange(at - half, -canvas.X / 2, canvas.X / 2);
        Assert.InRange(at + half, -canvas.X / 2, canvas.X / 2);
    }
}
