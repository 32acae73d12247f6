using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Obstacles;
using Tavrin.Dungeon.Widgets;
using EngineCamera = Engine.Camera;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>
/// Health bars as a player sees them: never cut at the screen's side, and what a broken obstacle paid reads
/// clear of the blow's rising number and of each other, on the overlay's own templates.
/// </summary>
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

    [Fact]
    public void A_broken_obstacles_readouts_stay_clear_of_the_killing_blows_number_and_go_with_the_obstacle()
    {
        using HeadlessHost host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var cameraObject = new GameObject("Camera");
        EngineCamera camera = cameraObject.AddComponent<EngineCamera>();
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        WidgetManager manager = WidgetLayer.Build(new Vector2(540, 960));
        host.RunFrames(1);

        // the game's pair: the tile on the floor and the obstacle's widget point above it
        Transform tile = WidgetStage.Point(new Vector3(0, 0, 20));
        Transform above = WidgetStage.Point(new Vector3(0, 1.1f, 20));
        HealthBarWidget bar = manager.GetHealthBar();
        bar.mainCamera = camera;
        bar.Configure(tile, above, 1);
        DamageWidget number = manager.GetDamageWidget();
        number.mainCamera = camera;
        number.Configure(tile, above, ObstacleType.Normal);
        number.SetNumberValue(-1234, Character.DamageType.Normal);
        bar.SetDamageBarValue(36, 0, 36, 1);
        bar.SetRewardValue("1.2 K");
        bar.SetCraftingRewardValue("Icons/Ingredients/icon_iron_ore", "x22");

        Text amount = bar.craftingMaterialRewardLabel!;
        Assert.True(amount.GameObject.ActiveInHierarchy);
        Assert.True(bar.craftingMaterialIconImage is { GameObject.ActiveInHierarchy: true, Enabled: true, Sprite: not null }, "the resource's amount is drawn without its icon");
        for (int frame = 0; frame < DamageWidget.Lifetime * 60; frame++)
        {
            // any tilt a number may take
            Box blow = Ink(number.numberValue!, TextAnchor.MiddleCenter, tilt: 10);
            Box coins = Ink(bar.rewardLabel!, TextAnchor.MiddleCenter, tilt: 0);
            Box found = Ink(amount, TextAnchor.MiddleLeft, tilt: 0).With(Of(bar.craftingMaterialIconImage!.RectTransform));
            Assert.False(blow.Overlaps(coins), $"the number is drawn over the coins paid at frame {frame}");
            Assert.False(blow.Overlaps(found), $"the number is drawn over the resource found at frame {frame}");
            Assert.False(coins.Overlaps(found), "the coins paid and the resource found are drawn over each other");
            host.RunFrames(1);
        }

        // the bar hides, its obstacle goes, and the bar is handed to the next obstacle struck
        host.RunFrames((int)(bar.hideTimeout * 60));
        bar.Release();
        HealthBarWidget next = manager.GetHealthBar();
        Assert.Same(bar, next);
        next.Configure(WidgetStage.Point(new Vector3(1, 0, 20)), null, 1);
        next.SetDamageBarValue(10, 90, 100, 1);
        string[] drawn = [.. next.GameObject.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0).Select(t => t.Content)];
        Assert.Empty(drawn);

        // an icon that does not resolve is not drawn as a blank square beside the amount
        next.SetDamageBarValue(90, 0, 100, 1);
        next.SetCraftingRewardValue("Icons/Ingredients/none", "x1");
        Assert.False(next.craftingMaterialIconImage!.Enabled);
    }

    // the rectangle the text's glyphs cover on the screen, turned by up to the tilt given
    private static Box Ink(Text text, TextAnchor alignment, float tilt)
    {
        Box rect = Of(text.RectTransform);
        float scale = (rect.Max.X - rect.Min.X) / text.RectTransform.Rect.Width;
        Assert.True(text.PreferredWidth > 0, $"\"{text.Content}\" has no width");
        float w = MathF.Min(text.PreferredWidth, text.RectTransform.Rect.Width) * scale;
        float h = text.PreferredHeight * scale;
        float cx = alignment == TextAnchor.MiddleLeft ? rect.Min.X + (w / 2) : (rect.Min.X + rect.Max.X) / 2;
        float cy = (rect.Min.Y + rect.Max.Y) / 2;
        float a = tilt * MathF.PI / 180f;
        float hx = (w / 2 * MathF.Cos(a)) + (h / 2 * MathF.Sin(a));
        float hy = (w / 2 * MathF.Sin(a)) + (h / 2 * MathF.Cos(a));
        return new Box(new Vector2(cx - hx, cy - hy), new Vector2(cx + hx, cy + hy));
    }

    private static Box Of(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return new Box(min, max);
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Box other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        public Box With(Box other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }
}
