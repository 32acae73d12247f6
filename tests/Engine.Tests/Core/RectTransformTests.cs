/*
 * Checks the layout arithmetic of RectTransform: how anchors, pivot, size delta and offsets give a
 * rect and a position, and how changes pass to children. Root makes a parent of known size whose
 * lower-left corner lies at the origin, so expected values can be worked out by hand; Child hangs
 * a node under it. The last test uses plain GameObjects instead, to cover turning an ordinary
 * Transform into a RectTransform.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Core;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private static RectTransform Root(float width, float height) => UINode.Create("Root").Pin(0, 0).Size(width, height);

    private static RectTransform Child(RectTransform parent) => UINode.Create("Child", parent);

    [Fact]
    public void Stretched_anchors_size_the_rect_from_the_parent_plus_the_size_delta()
    {
        var child = Child(Root(800f, 600f));
        child.AnchorMin = new Vector2(0f, 0f);
        child.AnchorMax = new Vector2(1f, 0.5f);
        child.SizeDelta = new Vector2(-20f, 10f);
        child.Pivot = new Vector2(0f, 1f);

        // The anchors span 800 by 300 of the parent; adding the delta (-20, 10) gives 780 by 310.
        // The rect is measured from the pivot, here the top-left corner, so it starts at x 0 and y
        // -310.
        Assert.Equal(new Rect(0f, -310f, 780f, 310f), child.Rect);
    }

    [Fact]
    public void Offsets_move_the_edges_and_read_back()
    {
        var child = Child(Root(400f, 200f));
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);
        // The insets take 10 + 30 from the width of 400 and 20 + 40 from the height of 200.
        // SizeDelta is OffsetMax minus OffsetMin, hence (-40, -60).
        Assert.Equal(new Vector2(360f, 140f), child.Rect.Size);
        Assert.Equal(new Vector2(-40f, -60f), child.SizeDelta);
    }

    [Fact]
    public void The_anchored_position_is_the_pivot_offset_from_the_anchor_point()
    {
        var child = Child(Root(400f, 200f));
        child.AnchorMin = new Vector2(1f, 1f);
        child.AnchorMax = new Vector2(1f, 1f);
        child.SizeDelta = new Vector2(50f, 20f);
        child.AnchoredPosition = new Vector2(-25f, -10f);

        // The anchor point is the parent's top-right corner (400, 200); adding (-25, -10) gives
        // (375, 190).
        Assert.Equal(new Vector3(375f, 190f, 0f), child.LocalPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // With the pivot in the middle, the 50 by 20 rect reaches 25 and 10 either side of (375,
        // 190). The corners run bottom-left, top-left, top-right, bottom-right.
        Assert.Equal(new Vector3(350f, 180f, 0f), corners[0]);
        Assert.Equal(new Vector3(350f, 200f, 0f), corners[1]);
        Assert.Equal(new Vector3(400f, 200f, 0f), corners[2]);
        Assert.Equal(new Vector3(400f, 180f, 0f), corners[3]);

        child.LocalPosition = new Vector3(200f, 100f, 5f);
        // Going the other way, (200, 100) minus the anchor point (400, 200) gives (-200, -100).
        Assert.Equal(new Vector2(-200f, -100f), child.AnchoredPosition);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_gives_the_asked_size_under_stretching_anchors()
    {
        var child = Child(Root(400f, 200f));
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);
        // The anchors already span 200 of the width, so reaching 300 takes a size delta of 100;
        // vertically they span 200, so 50 takes -150.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 50f);
        Assert.Equal(new Vector2(300f, 50f), child.Rect.Size);
    }

    [Fact]
    public void A_parent_resize_raises_the_size_event_only_where_the_size_changed()
    {
        var root = Root(400f, 200f);
        var stretched = Child(root);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        var fixedSize = Child(root);
        var changed = new List<string>();
        stretched.RectSizeChanged += r => changed.Add("stretched");
        fixedSize.RectSizeChanged += r => changed.Add("fixed");
        root.RectSizeChanged += r => changed.Add("root");

        root.SizeDelta = new Vector2(500f, 200f);

        // Root was subscribed last but reports first, so the event runs from parent to child. The
        // fixed child may be moved by the resize, but its size is unchanged and it stays silent.
        Assert.Equal(["root", "stretched"], changed);
    }

    [Fact]
    public void Adding_a_rect_transform_converts_the_transform_in_place()
    {
        var parent = new GameObject("P").Transform;
        var go = new GameObject("Go");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        var child = new GameObject("Kid").Transform;
        child.SetParent(go.Transform, false);

        var rect = go.AddComponent<RectTransform>();

        // The new component takes over the old one's place in the hierarchy: parent, child slot,
        // own children and local position. References must be read again from the GameObject, as
        // the Transform object is a different one.
        Assert.Same(rect, go.Transform);
        Assert.Same(rect, go.GetComponent<Transform>());
        Assert.Same(parent, rect.Parent);
        Assert.Same(rect, parent.GetChild(0));
        Assert.Same(rect, child.Parent);
        Assert.Equal(new Vector3(3f, 4f, 5f), rect.LocalPosition);
        // A second request returns the existing RectTransform instead of converting again.
        Assert.Same(rect, go.AddComponent<RectTransform>());
    }
}
