/*
 * Tests transform caching by comparing a tree that was changed and read in random order with a
 * fresh copy of its final values. CsCheck generates lists of steps, Apply carries out each one on
 * a tree of eight nodes, Copy rebuilds the tree from its local values, and Same compares world
 * matrices and rects node by node. A cache left stale by some change shows up as a difference. A
 * second test walks through one fixed case by hand.
 */
using System.Numerics;
using CsCheck;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>
/// World matrices and rectangles are cached: after any mix of changes and reads, every node must read what a tree
/// built fresh from the same final values reads.
/// </summary>
public sealed class TransformCacheTests : IDisposable
{
    private const int Nodes = 8;

    /// <summary>
    /// The integer bounds are inclusive: operations run from 0 to 10, and since Apply names only 0
    /// to 8, 9 and 10 both become reads.
    /// </summary>
    private static readonly Gen<(int Op, int Node, int Other, float A, float B)> Step =
        Gen.Select(Gen.Int[0, 10], Gen.Int[0, Nodes - 1], Gen.Int[0, Nodes - 1], Gen.Float[-50f, 50f], Gen.Float[-50f, 50f]);

    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Cached_matrices_and_rects_match_a_tree_built_from_the_final_values()
    {
        Step.Array[1, 40].Sample(steps =>
        {
            var nodes = new RectTransform[Nodes];
            for (int i = 0; i < Nodes; i++)
            {
                nodes[i] = (RectTransform)new GameObject("n" + i, typeof(RectTransform)).Transform;
                if (i > 0)
                {
                    // Parents follow the binary heap rule: node 7 hangs under 3, 3 under 1 and 1
                    // under 0, which gives chains long enough for a change to pass through several
                    // levels.
                    nodes[i].SetParent(nodes[(i - 1) / 2], false);
                }
            }

            foreach (var (op, n, other, a, b) in steps)
            {
                Apply(nodes, op, nodes[n], nodes[other], a, b);
            }

            // Moves under a node's own descendant are skipped, so nodes[0] stays the root and
            // copying from it reaches all eight nodes.
            var copy = Copy(nodes[0], null);
            return Same(nodes[0], copy);
        }, threads: 1); // the scene graph belongs to one thread
    }

    [Fact]
    public void A_child_follows_its_parent_moved_after_the_child_was_read()
    {
        var parent = new GameObject("P").Transform;
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        // This read fills the child's cache; without it the later checks could pass even if moving
        // the parent failed to invalidate anything.
        Assert.Equal(new Vector3(1, 0, 0), child.Position);

        parent.LocalPosition = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), child.Position);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale doubles the child's local x of 1 to 2, while the parent's own y of 5
        // is not scaled.
        Assert.Equal(new Vector3(2, 5, 0), child.Position);

        var other = new GameObject("O").Transform;
        other.LocalPosition = new Vector3(10, 0, 0);
        child.SetParent(other, false);
        Assert.Equal(new Vector3(11, 0, 0), child.Position);
    }

    private static void Apply(RectTransform[] nodes, int op, RectTransform node, RectTransform other, float a, float b)
    {
        // Maps -50 to 50 onto 0 to 1 for pivots and anchors, so a = 0 gives 0.5. AnchorMin and
        // AnchorMax are set independently and may cross.
        float fa = (a + 50f) / 100f, fb = (b + 50f) / 100f;
        switch (op)
        {
            case 0: node.AnchoredPosition = new Vector2(a, b); break;
            case 1: node.SizeDelta = new Vector2(a, b); break;
            case 2: node.Pivot = new Vector2(fa, fb); break;
            case 3: node.AnchorMin = new Vector2(fa, fb); break;
            case 4: node.AnchorMax = new Vector2(fa, fb); break;
            // Scales lie between 1 and 2, so a = -25 gives 1.5; a zero scale would leave a matrix
            // that cannot be inverted.
            case 5: node.LocalScale = new Vector3(1 + (MathF.Abs(a) / 50f), 1 + (MathF.Abs(b) / 50f), 1); break;
            case 6: node.LocalEulerAngles = new Vector3(0, 0, a * 3); break;
            case 7:
                // Hanging a node under its own descendant would close a loop in the tree.
                if (!other.IsChildOf(node))
                {
                    node.SetParent(other, worldPositionStays: a > 0);
                }

                break;
            case 8: node.OffsetMin = new Vector2(a, b); break;
            default:
                // reads fill the caches between changes
                _ = other.Rect;
                _ = nodes[^1].LocalToWorldMatrix;
                _ = node.Position;
                break;
        }
    }

    /// <summary>
    /// Takes over local values only, not a matrix or rect, so a stale cache in the source cannot
    /// leak into the copy. Children are added in index order, which lets Same pair them by index.
    /// </summary>
    private static RectTransform Copy(RectTransform from, RectTransform? parent)
    {
        var to = (RectTransform)new GameObject("copy", typeof(RectTransform)).Transform;
        if (parent != null)
        {
            to.SetParent(parent, false);
        }

        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        for (int i = 0; i < from.ChildCount; i++)
        {
            Copy((RectTransform)from.GetChild(i), to);
        }

        return to;
    }

    private static bool Same(RectTransform a, RectTransform b)
    {
        var ma = a.LocalToWorldMatrix;
        var mb = b.LocalToWorldMatrix;
        var ra = a.Rect;
        var rb = b.Rect;
        // Only the x and y parts are compared, as the steps move and size in that plane and rotate
        // about z. M41 and M42 hold the translation.
        bool same = Close(ma.M11, mb.M11) && Close(ma.M12, mb.M12) && Close(ma.M21, mb.M21) && Close(ma.M22, mb.M22)
            && Close(ma.M41, mb.M41) && Close(ma.M42, mb.M42)
            && Close(ra.X, rb.X) && Close(ra.Y, rb.Y) && Close(ra.Width, rb.Width) && Close(ra.Height, rb.Height);
        for (int i = 0; same && i < a.ChildCount; i++)
        {
            same = Same((RectTransform)a.GetChild(i), (RectTransform)b.GetChild(i));
        }

        return same;
    }

    /// <summary>
    /// The tolerance grows with the value: 0.001 near 0 but about 1 at 1000, since float error
    /// builds up through nested scales. NaN on either side counts as different.
    /// </summary>
    private static bool Close(float x, float y) => MathF.Abs(x - y) <= 1e-3f * (1 + MathF.Abs(x));
}
