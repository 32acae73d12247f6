/*
 * Tests how rectangles are placed and sized: anchors and pivots, canvas scaling, stacking and grid
 * groups, content fitting, and scroll views with clipping. A test builds a small tree under a
 * UIFixture's root, configures the layout components, runs a frame so that layout happens, and
 * compares the outcome with hand-computed numbers. Expected rectangles count y upward from the
 * bottom-left corner of the screen, whereas raycast points count y downward from the top. The
 * relayout tests change one thing after a first frame and expect the next frame to pick it up.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to three decimals because scaling and dividing floats leaves rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot lands on the anchor plus the
    /// anchored position. In the fourth row the span of 800 x 600 with a delta of -20, -40 gives
    /// 780 x 560 centred on (400, 300), hence the corner (10, 20). In the last row the top-left
    /// pivot sits on the bottom edge at x 400, so the rectangle hangs below the screen, down to y
    /// -60.
    /// </summary>
    [Theory]
    // anchors min, max, pivot, anchored position, size delta -> screen rect (parent covers 800 x 600 at the origin)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 350, 275, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 690, 530, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 780, 560)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80, 0, 520, 800, 80)]
    [InlineData(0.5f, 0, 0.5f, 0, 0, 1, 0, 0, 60, 60, 400, -60, 60, 60)]
    public void Anchors_and_pivot_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var ui = new UIFixture(800, 600);
        // This frame runs before the rectangle exists and none follows, so its anchors must
        // resolve without waiting for another frame.
        ui.Frame();
        var rt = Rect(ui.Root, "r", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        AssertRect(new Rect(x, y, w, h), ScreenRect(rt));
    }

    /// <summary>
    /// A match of 0 takes the width ratio and 1 takes the height ratio. For 1080 x 960 these are 1
    /// and 0.5; halfway between them on a log scale is 2 to the power -0.5, or 0.7071, where a
    /// plain average would give 0.75.
    /// </summary>
    [Theory]
    // reference 1080 x 1920, screen, match -> scale factor
    [InlineData(540, 960, 0, 0.5f)]
    [InlineData(540, 960, 1, 0.5f)]
    [InlineData(1080, 960, 0, 1f)]
    [InlineData(1080, 960, 1, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void Scaler_matches_width_or_height_on_a_log_scale(float screenW, float screenH, float match, float expectedScale)
    {
        using var ui = new UIFixture(screenW, screenH);
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;
        ui.Frame();
        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 4);

        // the canvas covers the screen in its own units
        Assert.Equal(screenW / expectedScale, ui.Root.Rect.Width, 2);
        // Back in pixels the root must cover the screen again: at scale 0.5, a 1080 x 960 screen
        // is 2160 x 1920 canvas units.
        AssertRect(new Rect(0, 0, screenW, screenH), ScreenRect(ui.Root));
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_flexible_space()
    {
        using var ui = new UIFixture(800, 600);
        var box = At(ui.Root, "box", 0, 0, 200, 300);
        var v = With<VerticalLayoutGroup>(box);
        v.Padding = new RectOffset(10, 10, 20, 20);
        v.Spacing = 5;
        // Forced expansion would hand a and c a share of the surplus as well; with it off, b's
        // flexible height claims everything.
        v.ChildForceExpandHeight = false;
        var a = At(box, "a", 0, 0, 0, 0);
        With<LayoutElement>(a).PreferredHeight = 50;
        var b = At(box, "b", 0, 0, 0, 0);
        var le = With<LayoutElement>(b);
        le.PreferredHeight = 30;
        le.FlexibleHeight = 1;
        var c = At(box, "c", 0, 0, 0, 0);
        // A minimum without a preferred height still counts as 40 in the group's preferred total.
        With<LayoutElement>(c).MinHeight = 40;
        ui.Frame();

        // inner height 260 - 50 - 30 - 40 - 10 spacing = 130 surplus, all to b
        AssertRect(new Rect(10, 230, 180, 50), ScreenRect(a));
        // The stack runs down from the top padding: a spans 280 to 230, then 5 of spacing, then b
        // with 30 + 130 = 160 from 225 to 65.
        AssertRect(new Rect(10, 65, 180, 160), ScreenRect(b));
        AssertRect(new Rect(10, 20, 180, 40), ScreenRect(c));
        // The preferred height is 170 although the box is 300 tall, because flexible space adds
        // nothing to it.
        Assert.Equal(20 + 50 + 5 + 30 + 5 + 40 + 20, LayoutUtility.GetPreferredHeight(box), 3);
    }

    [Fact]
    public void Horizontal_group_aligns_fixed_children_and_skips_ignored_and_inactive_ones()
    {
        using var ui = new UIFixture(800, 600);
        var row = At(ui.Root, "row", 100, 100, 400, 100);
        var h = With<HorizontalLayoutGroup>(row);
        // With child control off, the group keeps the children's own sizes and merely positions
        // them.
        h.ChildControlWidth = false;
        h.ChildControlHeight = false;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        h.Spacing = 10;
        var a = At(row, "a", 0, 0, 50, 20);
        var hidden = At(row, "hidden", 0, 0, 50, 20);
        hidden.GameObject.SetActive(false);
        var ignored = At(row, "ignored", 7, 7, 30, 30);
        With<LayoutElement>(ignored).IgnoreLayout = true;
        var b = At(row, "b", 0, 0, 70, 40);
        ui.Frame();

        // 50 + 10 + 70 = 130 wide, centred in 400: starts at 135
        AssertRect(new Rect(235, 140, 50, 20), ScreenRect(a));
        AssertRect(new Rect(295, 130, 70, 40), ScreenRect(b));
        AssertRect(new Rect(107, 107, 30, 30), ScreenRect(ignored));

        // showing the hidden child re-lays the row without anything else marking it
        hidden.GameObject.SetActive(true);
        ui.Frame();
        // Three children now take 50 + 10 + 50 + 10 + 70 = 190, so the row starts at (400 - 190) /
        // 2 = 105, which is 205 on screen. The revealed child returns to its sibling position
        // between a and b.
        AssertRect(new Rect(205, 140, 50, 20), ScreenRect(a));
        AssertRect(new Rect(265, 140, 50, 20), ScreenRect(hidden));
        AssertRect(new Rect(325, 130, 70, 40), ScreenRect(b));
    }

    /// <summary>
    /// The preferred widths use 150 of 300. The other 150 is split 1 to 2, so a gets 100 + 50 and b
    /// gets 50 + 100, and both end at 150.
    /// </summary>
    [Fact]
    public void Horizontal_group_shares_surplus_by_flexible_width()
    {
        using var ui = new UIFixture(800, 600);
        var row = At(ui.Root, "row", 0, 0, 300, 50);
        var h = With<HorizontalLayoutGroup>(row);
        h.ChildForceExpandWidth = false;
        var a = At(row, "a", 0, 0, 0, 0);
        var la = With<LayoutElement>(a);
        la.PreferredWidth = 100;
        la.FlexibleWidth = 1;
        var b = At(row, "b", 0, 0, 0, 0);
        var lb = With<LayoutElement>(b);
        lb.PreferredWidth = 50;
        lb.FlexibleWidth = 2;
        ui.Frame();
        AssertRect(new Rect(0, 0, 150, 50), ScreenRect(a));
        AssertRect(new Rect(150, 0, 150, 50), ScreenRect(b));
    }

    /// <summary>
    /// Cell 3 is the first of the second row, since there are three columns. From the lower right,
    /// filling runs leftward and then upward: cell 0 is at (220, 110), cell 1 at (110, 110) and
    /// cell 3 at (220, 0). The start corner changes the order within the 320 x 210 block, while the
    /// block stays at the grid's top left.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 0, 0, 110, 0, 0, 110)]
    [InlineData(GridLayoutGroup.Corner.LowerRight, 220, 110, 110, 110, 220, 0)]
    public void Grid_fills_rows_from_the_start_corner(GridLayoutGroup.Corner corner, float x0, float y0, float x1, float y1, float x3, float y3)
    {
        using var ui = new UIFixture(800, 600);
        var grid = Rect(ui.Root, "grid", new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new Vector2(400, 400));
        var g = With<GridLayoutGroup>(grid);
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        g.ConstraintCount = 3;
        g.StartCorner = corner;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = At(grid, "cell" + i, 0, 0, 10, 10);
        }

        ui.Frame();

        // offsets from the grid's top-left, y down
        Vector2 Offset(RectTransform rt)
        {
            // Screen rectangles grow upward, so the top edge, y plus height, is subtracted from
            // the screen height of 600.
            var r = ScreenRect(rt);
            return new Vector2(r.X, 600 - (r.Y + r.Height));
        }

        Assert.Equal(new Vector2(x0, y0), Offset(cells[0]));
        Assert.Equal(new Vector2(x1, y1), Offset(cells[1]));
        Assert.Equal(new Vector2(x3, y3), Offset(cells[3]));
        // The cells were created 10 x 10, so this shows that the grid imposes its cell size.
        Assert.Equal(new Vector2(100, 100), cells[4].Rect.Size);
        // Five cells in three columns make two rows: 3 x 100 + 2 x 10 = 320 wide and 2 x 100 + 10
        // = 210 high.
        Assert.Equal(320, LayoutUtility.GetPreferredWidth(grid), 3);
        Assert.Equal(210, LayoutUtility.GetPreferredHeight(grid), 3);
    }

    [Fact]
    public void Content_size_fitter_grows_content_to_its_children_and_follows_changes()
    {
        using var ui = new UIFixture(800, 600);
        // The content starts with no height and is pinned to the top by anchors and pivot, so
        // fitting makes it grow downward: 4 x 40 + 3 x 10 = 190.
        var content = Rect(ui.Root, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var v = With<VerticalLayoutGroup>(content);
        v.Spacing = 10;
        v.ChildForceExpandHeight = false;
        With<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        var items = new List<LayoutElement>();
        for (int i = 0; i < 4; i++)
        {
            var item = At(content, "item" + i, 0, 0, 0, 0);
            var le = With<LayoutElement>(item);
            le.PreferredHeight = 40;
            items.Add(le);
        }

        ui.Frame();
        AssertRect(new Rect(0, 600 - 190, 800, 190), ScreenRect(content));

        items[2].PreferredHeight = 100;
        ui.Frame();
        Assert.Equal(250, content.Rect.Height, 3);
        // Two items of 40 and two gaps of 10 lie above the changed item, so it spans 500 down to
        // 400.
        AssertRect(new Rect(0, 400, 800, 100), ScreenRect((RectTransform)items[2].Transform));
    }

    [Fact]
    public void Group_relays_when_its_rectangle_is_resized_through_its_anchors()
    {
        using var ui = new UIFixture(800, 600);
        // The panel stretches with its parent and its own properties stay untouched, so the resize
        // reaches the group through the anchors alone.
        var panel = Rect(ui.Root, "panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var h = With<HorizontalLayoutGroup>(panel);
        var a = At(panel, "a", 0, 0, 0, 0);
        var b = At(panel, "b", 0, 0, 0, 0);
        ui.Frame();
        Assert.Equal(400, a.Rect.Width, 3);

        var sizes = new List<float>();
        // Subscribing after the first frame keeps the initial layout out of the list. The later
        // check looks for 500 among the recorded widths and leaves the number of notifications
        // open.
        b.RectSizeChanged += r => sizes.Add(r.Rect.Width);
        Screen.SetSize(1000, 600);
        ui.Frame();
        Assert.Equal(500, a.Rect.Width, 3);
        AssertRect(new Rect(500, 0, 500, 600), ScreenRect(b));
        Assert.Contains(500f, sizes);
    }

    [Fact]
    public void Scroll_view_clips_to_its_viewport_and_culls_what_lies_outside()
    {
        using var ui = new UIFixture(800, 600);
        var view = At(ui.Root, "view", 100, 100, 200, 300);
        With<Image>(view);
        var scroll = With<ScrollRect>(view);
        With<RectMask2D>(view);
        scroll.Horizontal = false;
        var content = Rect(view, "content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var v = With<VerticalLayoutGroup>(content);
        v.ChildForceExpandHeight = false;
        With<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        var rows = new List<Image>();
        for (int i = 0; i < 10; i++)
        {
            var row = At(content, "row" + i, 0, 0, 0, 0);
            With<LayoutElement>(row).PreferredHeight = 100;
            rows.Add(With<Image>(row));
        }

        ui.Frame();
        Assert.Equal(1000, content.Rect.Height, 3);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        // Looks the graphic up in the current batch on every call, so it reflects the latest
        // frame. Culled graphics must still be listed there with their flag set, as a missing one
        // throws.
        UIDrawItem Item(Graphic g)
        {
            var batch = UISystem.GetBatch(0);
            foreach (var it in batch)
            {
                if (ReferenceEquals(it.Graphic, g))
                {
                    return it;
                }
            }

            throw new InvalidOperationException("not drawn");
        }

        // the viewport's own image is not clipped by its mask; the rows are, to the viewport
        Assert.False(Item(view.GetComponent<Image>()!).Clipped);
        var first = Item(rows[0]);
        Assert.True(first.Clipped);
        AssertRect(new Rect(100, 100, 200, 300), first.ClipRect);
        Assert.False(first.Culled);
        Assert.False(Item(rows[2]).Culled);
        // Three rows of 100 fill the 300-high viewport. Row 3 touches its lower edge without
        // overlapping, and that already counts as outside.
        Assert.True(Item(rows[3]).Culled);
        Assert.True(Item(rows[9]).Culled);

        // Position 1 is the top and 0 the bottom. The content can travel 1000 - 300 = 700, which
        // leaves rows 7 to 9 in view.
        scroll.VerticalNormalizedPosition = 0;
        ui.Frame();
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.True(Item(rows[6]).Culled);
        Assert.False(Item(rows[7]).Culled);
        Assert.False(Item(rows[9]).Culled);

        // inside the viewport the visible row is hit; just above it nothing is, though row 6 lies there unclipped
        Assert.Same(rows[7], UISystem.RaycastTopmost(new Vector2(150, 600 - 350)));
        // Raycast points count y from the top, so 600 - 450 is a point 450 above the bottom:
        // within row 6, which spans 400 to 500, but beyond the viewport's top edge at 400.
        Assert.Null(UISystem.RaycastTopmost(new Vector2(150, 600 - 450)));
    }
}
