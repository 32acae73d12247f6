/*
 * Shows that a graphic class defined outside the engine can supply its own mesh and hit shape, and
 * that a failing one does not stop its neighbours. TriangleGraphic overrides OnPopulateMesh to
 * draw a triangle and counts the calls, while IsRaycastLocationValid repeats the same shape for
 * touches; the two must change together. BrokenGraphic throws from the same override.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

/// <summary>A graphic of its own shape: a triangle over the left half of its rectangle, and a filter to match.</summary>
internal sealed class TriangleGraphic : MaskableGraphic, ICanvasRaycastFilter
{
    public int Populated { get; private set; }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Populated++;
        var r = GetPixelAdjustedRect();
        vh.AddVert(new Vector3(r.X, r.Y, 0), Color, new Vector2(0, 0));
        vh.AddVert(new Vector3(r.X, r.Y + r.Height, 0), Color, new Vector2(0, 1));
        vh.AddVert(new Vector3(r.X + (r.Width / 2), r.Y, 0), Color, new Vector2(0.5f, 0));
        vh.AddTriangle(0, 1, 2);
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, out var p);
        var r = RectTransform.Rect;
        // u runs from 0 to 1 over the left half and v over the full height, so the slanted edge is
        // u + v = 1. In a rectangle of 200 by 100, local (10, 10) gives 0.1 + 0.1 and hits; local
        // (150, 10) has u = 1.5 and misses.
        float u = (p.X - r.X) / (r.Width / 2), v = (p.Y - r.Y) / r.Height;
        return u >= 0 && v >= 0 && u + v <= 1;
    }
}

internal sealed class BrokenGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => throw new InvalidOperationException("broken on purpose");
}

public class CustomGraphicTests
{
    [Fact]
    public void A_custom_graphic_builds_its_own_mesh_once_and_filters_its_own_hits()
    {
        using var ui = new UIFixture(800, 600);
        var rt = At(ui.Root, "tri", 0, 0, 200, 100);
        var tri = rt.GameObject.AddComponent<TriangleGraphic>();
        ui.Frame(5);
        // Five frames but one build: an unchanged graphic keeps its mesh.
        Assert.Equal(1, tri.Populated);
        Assert.Equal(3, tri.Mesh.VertexCount);
        Assert.Equal(3, tri.Mesh.IndexCount);

        // inside the triangle, and beside it within the rectangle
        Assert.Same(tri, UISystem.RaycastTopmost(new Vector2(10, 590)));
        Assert.Null(UISystem.RaycastTopmost(new Vector2(150, 590)));

        // a new size rebuilds the mesh
        rt.SizeDelta = new Vector2(400, 100);
        ui.Frame();
        Assert.Equal(2, tri.Populated);
        Assert.Equal(200, tri.Mesh.Vertices[2].Position.X, 3);
    }

    [Fact]
    public void A_graphic_that_throws_is_logged_and_the_others_are_still_built()
    {
        using var ui = new UIFixture(800, 600);
        At(ui.Root, "broken", 0, 0, 10, 10).GameObject.AddComponent<BrokenGraphic>();
        var fine = At(ui.Root, "fine", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        ui.Frame(3);
        Assert.Equal(4, fine.Mesh.VertexCount);
        // Three frames ran, yet one exception is logged, so a failing graphic does not fill the
        // log frame after frame.
        Assert.Single(ui.Host.Log.OfType(LogType.Exception));
    }
}
