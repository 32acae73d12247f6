/*
 * Checks what the UI system hands over for drawing, namely the clip rectangle and tint of a draw
 * item, and what a screen point hits. A test builds a small tree with UIFixture, runs a frame to
 * bring the batches up to date, and looks up a graphic's item through ItemOf. After a change it
 * runs another frame and looks the item up again, because the change reaches the batches there.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class ClipAndGroupTests
{
    /// <summary>
    /// Searches the batches by reference, so two graphics with equal settings are not confused. It
    /// throws when nothing is found, so a test that gets an item has also proved that the graphic
    /// is in a batch.
    /// </summary>
    private static UIDrawItem ItemOf(Graphic g)
    {
        for (int b = 0; b < UISystem.BatchCount; b++)
        {
            foreach (var it in UISystem.GetBatch(b))
            {
                if (ReferenceEquals(it.Graphic, g))
                {
                    return it;
                }
            }
        }

        throw new InvalidOperationException($"{g.GameObject.Name} is not drawn");
    }

    [Fact]
    public void Nested_masks_intersect_their_rectangles()
    {
        using var ui = new UIFixture(800, 600);
        var outer = At(ui.Root, "outer", 100, 100, 300, 300);
        outer.GameObject.AddComponent<RectMask2D>();
        // Positions are relative to the parent: x is 100 + 200 = 300 and y is 100 - 50 = 50, so
        // the inner mask sticks out of the outer one on two sides.
        var inner = At(outer, "inner", 200, -50, 300, 200);
        inner.GameObject.AddComponent<Image>();
        inner.GameObject.AddComponent<Mask>();
        var leaf = At(inner, "leaf", 0, 0, 50, 50);
        var leafImage = leaf.GameObject.AddComponent<Image>();
        ui.Frame();

        // outer covers 100..400; inner covers 300..600 x 50..250: both together 300..400 x 100..250
        var it = ItemOf(leafImage);
        Assert.True(it.Clipped);
        Assert.Equal(new Rect(300, 100, 100, 150), it.ClipRect);

        // the mask's own graphic is clipped by the outer mask only
        var own = ItemOf(inner.GetComponent<Image>()!);
        Assert.Equal(new Rect(100, 100, 300, 300), own.ClipRect);

        // a sibling after the masked subtree is not clipped by it
        var after = At(outer, "after", 0, 0, 10, 10).GameObject.AddComponent<Image>();
        ui.Frame();
        Assert.Equal(new Rect(100, 100, 300, 300), ItemOf(after).ClipRect);
    }

    [Fact]
    public void A_hidden_mask_graphic_is_not_drawn_but_still_clips()
    {
        using var ui = new UIFixture(800, 600);
        var m = At(ui.Root, "mask", 0, 0, 100, 100);
        var maskImage = m.GameObject.AddComponent<Image>();
        m.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var child = At(m, "child", 50, 50, 100, 100).GameObject.AddComponent<Image>();
        ui.Frame();
        // The hidden graphic still has a draw item, only with a tint alpha of 0, so ItemOf finds
        // it.
        Assert.Equal(0, ItemOf(maskImage).Tint.A);
        Assert.Equal(new Rect(0, 0, 100, 100), ItemOf(child).ClipRect);
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_a_group_can_ignore_its_parents()
    {
        using var ui = new UIFixture(800, 600);
        var a = At(ui.Root, "a", 0, 0, 100, 100);
        a.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var b = At(a, "b", 0, 0, 100, 100);
        b.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = b.GameObject.AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0.8f);
        var c = At(b, "c", 0, 0, 100, 100);
        var own = c.GameObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.9f;
        own.IgnoreParentGroups = true;
        var cImg = c.GameObject.AddComponent<Image>();
        ui.Frame();

        // the graphic's own colour stays in its vertices; the groups' alpha goes in the tint
        Assert.Equal(0.25f, ItemOf(img).Tint.A, 4);
        Assert.Equal(204, img.Mesh.Vertices[0].Color.A);
        // c ignores its parents, so its tint is its own 0.9 and not 0.25 * 0.9 = 0.225.
        Assert.Equal(0.9f, ItemOf(cImg).Tint.A, 4);

        // changing a group's alpha re-meshes nothing
        long meshes = Graphic.MeshRebuildCount;
        a.GetComponent<CanvasGroup>()!.Alpha = 1;
        ui.Frame();
        Assert.Equal(0.5f, ItemOf(img).Tint.A, 4);
        Assert.Equal(meshes, Graphic.MeshRebuildCount);
    }

    [Fact]
    public void Inactive_and_disabled_graphics_are_neither_drawn_nor_hit()
    {
        using var ui = new UIFixture(800, 600);
        var a = At(ui.Root, "a", 0, 0, 100, 100);
        var img = a.GameObject.AddComponent<Image>();
        ui.Frame();
        // Screen y runs against canvas y: 550 in a height of 600 is canvas y 50, the middle of the
        // 100 by 100 rectangle.
        Assert.Same(img, UISystem.RaycastTopmost(new Vector2(50, 550)));
        img.Enabled = false;
        ui.Frame();
        Assert.Null(UISystem.RaycastTopmost(new Vector2(50, 550)));
        Assert.Equal(0, UISystem.GetBatch(0).Length);
        // Enabled again first, so that only the inactive object can keep the image out of the
        // batch.
        img.Enabled = true;
        a.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(0, UISystem.GetBatch(0).Length);
    }
}
