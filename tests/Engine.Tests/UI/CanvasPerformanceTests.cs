/*
 * Builds one large canvas and checks that leaving it alone costs nothing: no layout pass, no mesh
 * rebuild and no allocation. BusyCanvas fills one half with a grid of images and the other with a
 * masked list of labels, then runs frames until both have settled. The rebuild counters are static
 * and keep running, so the test compares them before and after further frames.
 */
using System.Numerics;
using Engine.Tests.Text;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;
using Engine.Testing;

namespace Engine.Tests.UI;

/// <summary>A canvas of 200 labels and 500 images under layout groups, the size of a busy screen.</summary>
internal sealed class BusyCanvas : IDisposable
{
    public BusyCanvas()
    {
        Ui = new UIFixture(540, 960);
        // Set before the labels exist, since they are given no font of their own. The full type
        // name is needed: inside this namespace, Text alone would mean the namespace
        // Engine.Tests.Text.
        Engine.UI.Text.DefaultFont = TextTestFonts.Set;
        var grid = Rect(Ui.Root, "grid", new(0, 0), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(20, 20);
        g.Spacing = new Vector2(1, 1);
        for (int i = 0; i < 500; i++)
        {
            // Created with zero size; the grid's cell size of 20 by 20 decides the real one.
            var rt = At(grid, "img" + i, 0, 0, 0, 0);
            var img = rt.GameObject.AddComponent<Image>();
            img.Color = new Color(i % 7 / 7f, 0.5f, 0.5f, 1);
            Images.Add(img);
        }

        var list = Rect(Ui.Root, "list", new(0, 0.5f), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        list.GameObject.AddComponent<RectMask2D>();
        var content = Rect(list, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 200; i++)
        {
            var rt = At(content, "label" + i, 0, 0, 0, 0);
            var label = rt.GameObject.AddComponent<Engine.UI.Text>();
            label.FontSize = 14;
            label.Content = "Label number " + i;
            Labels.Add(label);
        }

        // Lets layout and meshes settle, so callers start from a steady canvas.
        Ui.Frame(3);
    }

    public UIFixture Ui { get; }
    public List<Image> Images { get; } = new();
    public List<Engine.UI.Text> Labels { get; } = new();

    public void Dispose() => Ui.Dispose();
}

public class CanvasPerformanceTests
{
    [Fact]
    public void A_steady_canvas_is_neither_laid_out_nor_re_meshed_again()
    {
        using var busy = new BusyCanvas();
        // Guards the counts below: labels without a mesh would cause no rebuilds, and the test
        // would pass for nothing.
        Assert.Equal(200, busy.Labels.Count(l => l.Mesh.VertexCount > 0));
        long layouts = LayoutRebuilder.RebuildCount;
        long meshes = Graphic.MeshRebuildCount;
        busy.Ui.Frame(30);
        Assert.Equal(layouts, LayoutRebuilder.RebuildCount);
        Assert.Equal(meshes, Graphic.MeshRebuildCount);

        // one changed label: one layout pass and a handful of meshes, not the whole canvas
        busy.Labels[10].Content = "changed";
        busy.Ui.Frame();
        Assert.Equal(layouts + 1, LayoutRebuilder.RebuildCount);
        Assert.InRange(Graphic.MeshRebuildCount - meshes, 1, 3);

        // a colour change re-meshes that image only and lays out nothing
        layouts = LayoutRebuilder.RebuildCount;
        meshes = Graphic.MeshRebuildCount;
        busy.Images[3].Color = Color.Red;
        busy.Ui.Frame();
        Assert.Equal(layouts, LayoutRebuilder.RebuildCount);
        Assert.Equal(meshes + 1, Graphic.MeshRebuildCount);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var busy = new BusyCanvas();
        // Warm-up frames keep one-time allocations out of the measured ones.
        busy.Ui.Frame(10);
        Assert.Equal(0, Allocations.Least(() => busy.Ui.Frame(30)));
    }
}
