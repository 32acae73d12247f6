/*
 * Flattens the active canvas trees into the frame's Items array, cut into batches that GetBatch
 * hands out for drawing and RaycastTopmost searches for hits. BuildDrawList collects the root
 * canvases, and Walk goes down each tree depth first, with AddItem storing a graphic's item. The
 * Visit state travels by value, so inherited alpha, blocking and clip reach a node's children but
 * not its siblings. Tick must lay out and rebuild meshes first, and may run the whole pass twice
 * in a frame, so each run restarts the counts and reuses the arrays.
 */
using System.Numerics;

namespace Engine.UI;

// The frame's draw list: one walk of every canvas tree in sort order, with groups, masks and clips applied.
public static partial class UISystem
{
    private static void BuildDrawList(Frame s)
    {
        s.ItemCount = 0;
        s.BatchTotal = 0;
        s.SortRoots.Clear();
        for (int i = 0; i < s.Canvases.Count; i++)
        {
            var c = s.Canvases[i];
            if (c.IsRootCanvas && c.IsActiveAndEnabled)
            {
                s.SortRoots.Add(c);
            }
        }

        // nested canvases that override sorting are appended while their parents are walked
        for (int b = 0; b < s.SortRoots.Count; b++)
        {
            var root = s.SortRoots[b];
            // SortRoots can grow during this loop, so room is checked for each batch and not once
            // up front.
            EnsureBatchCapacity(s, b + 1);
            s.BatchStart[b] = s.ItemCount;
            var v = new Visit { Alpha = 1, Blocks = true };
            // A nested canvas starts with a fresh Visit, so the groups above it have to be
            // gathered again; clips from above are not carried over.
            if (!root.IsRootCanvas)
            {
                InheritGroups(root.Transform.Parent, ref v);
            }

            bool raycastable = root.TryGetComponent(out GraphicRaycaster gr) && gr.IsActiveAndEnabled;
            Walk(s, root.Transform, root, root, v, raycastable);
            // Walk only queues overriding canvases and never walks them in place, so the items of
            // one batch are contiguous and a start and a count describe them.
            s.BatchCount[b] = s.ItemCount - s.BatchStart[b];
        }

        s.BatchTotal = s.SortRoots.Count;
        for (int i = 0; i < s.BatchTotal; i++)
        {
            // Refilled on every run because the stable sort takes its tie order from the starting
            // order.
            s.BatchOrder[i] = i;
        }

        // stable insertion sort by sorting order: equal orders keep hierarchy order
        StableSort.ByKey(s.BatchOrder.AsSpan(0, s.BatchTotal), s.SortKey);
    }

    /// <summary>
    /// Climbs from the canvas's parent, since Walk applies a group on the canvas's own node. Alphas
    /// of 0.5 and then 0.8 give 0.4; if the 0.5 group ignores its parents, the climb ends there
    /// with 0.5.
    /// </summary>
    private static void InheritGroups(Transform? t, ref Visit v)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.TryGetComponent(out CanvasGroup g) && g.IsActiveAndEnabled)
            {
                v.Alpha *= g.Alpha;
                v.Blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups)
                {
                    return;
                }
            }
        }
    }

    private static void Walk(Frame s, Transform t, Canvas sortRoot, Canvas canvas, Visit v, bool raycastable)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        Parts(t.GameObject, out var parts);
        // The sortRoot test keeps an overriding canvas from queuing itself again when its own
        // batch is walked, which would never end.
        if (parts.Canvas is { } nested && nested.IsActiveAndEnabled && !ReferenceEquals(nested, sortRoot))
        {
            if (nested.OverrideSorting)
            {
                s.SortRoots.Add(nested);
                return;
            }

            // Without its own sorting, a nested canvas stays in the current batch and only changes
            // the canvas recorded on the items below it.
            canvas = nested;
        }

        if (parts.Group is { } group && group.IsActiveAndEnabled)
        {
            v.Alpha = group.IgnoreParentGroups ? group.Alpha : v.Alpha * group.Alpha;
            v.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : v.Blocks && group.BlocksRaycasts;
        }

        bool masks = false;
        bool showGraphic = true;
        if (parts.Mask is { } mask && mask.IsActiveAndEnabled)
        {
            masks = true;
            showGraphic = mask.ShowMaskGraphic;
        }

        if (parts.Graphic is { } g && g.IsActiveAndEnabled && t is RectTransform rtG)
        {
            g.CachedCanvas = canvas;
            if (showGraphic)
            {
                AddItem(s, g, rtG, canvas, v, raycastable);
            }
            else if (g.RaycastTarget)
            {
                // a hidden mask graphic still takes touches
                AddItem(s, g, rtG, canvas, v, raycastable);
                // AddItem has just advanced ItemCount, so the last slot is this graphic's.
                // RaycastTopmost does not look at tint, so zero alpha hides the item without
                // losing the hit.
                s.Items[s.ItemCount - 1].Tint.A = 0;
            }
        }

        // Clipping is narrowed only after the node's own graphic was added, so a mask limits its
        // descendants and not itself. An enabled Mask clips to its screen bounding rectangle and
        // takes precedence over a RectMask2D.
        if (t is RectTransform rt)
        {
            if (masks)
            {
                Intersect(ref v, ScreenBounds(rt, Vector4.Zero));
            }
            else if (parts.RectMask is { } rm && rm.IsActiveAndEnabled)
            {
                Intersect(ref v, ScreenBounds(rt, rm.Padding));
            }
        }

        // Children follow their parent in index order, so later siblings are drawn on top;
        // RaycastTopmost reads the batch backwards to match.
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(s, t.GetChild(i), sortRoot, canvas, v, raycastable);
        }
    }

    /// <summary>The canvas components a node may carry, each the first of its kind, found in one pass over the object.</summary>
    private struct NodeParts
    {
        public Canvas? Canvas;
        public CanvasGroup? Group;
        public Mask? Mask;
        public Graphic? Graphic;
        public RectMask2D? RectMask;
    }

    /// <summary>
    /// Does not test whether a component is enabled; Walk does that for each part it uses.
    /// </summary>
    private static void Parts(GameObject go, out NodeParts parts)
    {
        parts = default;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not Behaviour || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Graphic g:
                    parts.Graphic ??= g;
                    break;
                case Canvas canvas:
                    parts.Canvas ??= canvas;
                    break;
                case CanvasGroup group:
                    parts.Group ??= group;
                    break;
                case Mask mask:
                    parts.Mask ??= mask;
                    break;
                case RectMask2D rectMask:
                    parts.RectMask ??= rectMask;
                    break;
            }
        }
    }

    private static void Intersect(ref Visit v, Rect r)
    {
        if (v.Clipped)
        {
            // Clip (0, 0, 100, 100) with (60, 20, 80, 50) leaves (60, 20, 40, 50). Rectangles that
            // don't meet give a zero size, which AddItem turns into culled items.
            float x0 = MathF.Max(v.Clip.X, r.X), y0 = MathF.Max(v.Clip.Y, r.Y);
            float x1 = MathF.Min(v.Clip.X + v.Clip.Width, r.X + r.Width), y1 = MathF.Min(v.Clip.Y + v.Clip.Height, r.Y + r.Height);
            v.Clip = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        else
        {
            v.Clip = r;
            v.Clipped = true;
        }
    }

    /// <summary>The axis-aligned screen rectangle (y up) that a rectangle covers, shrunk by padding (left, bottom, right, top).</summary>
    internal static Rect ScreenBounds(RectTransform rt, Vector4 padding)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.X + padding.X, r.Y + padding.Y, 0), m);
        var b = Vector3.Transform(new Vector3(r.X + r.Width - padding.Z, r.Y + r.Height - padding.W, 0), m);
        var c = Vector3.Transform(new Vector3(r.X + padding.X, r.Y + r.Height - padding.W, 0), m);
        var d = Vector3.Transform(new Vector3(r.X + r.Width - padding.Z, r.Y + padding.Y, 0), m);
        // All four corners count because rotation can make any of them the extreme: a 100 by 20
        // rectangle turned by 90 degrees covers 20 by 100.
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void AddItem(Frame s, Graphic g, RectTransform rt, Canvas canvas, in Visit v, bool raycastable)
    {
        if (s.ItemCount == s.Items.Length)
        {
            Array.Resize(ref s.Items, s.Items.Length * 2);
        }

        // Taken after the resize, as an earlier reference would still point into the old array.
        // Slots hold values from previous runs, so Culled is reset below even for unclipped items.
        ref var it = ref s.Items[s.ItemCount++];
        it.Graphic = g;
        it.Canvas = canvas;
        it.LocalToScreen = rt.LocalToWorldMatrix;
        var tint = g.Tint;
        tint.A *= v.Alpha;
        it.Tint = tint;
        it.Clipped = v.Clipped;
        it.ClipRect = v.Clip;
        it.BlocksRaycasts = v.Blocks;
        it.Raycastable = raycastable;
        it.Culled = false;
        if (v.Clipped)
        {
            var bounds = ScreenBounds(rt, Vector4.Zero);
            // Merely touching an edge counts as outside: bounds starting at x 100 are culled by a
            // clip ending at 100. Culled items keep their place in the batch and are skipped by
            // raycasts.
            it.Culled = v.Clip.Width <= 0 || v.Clip.Height <= 0
                || bounds.X >= v.Clip.X + v.Clip.Width || bounds.X + bounds.Width <= v.Clip.X
                || bounds.Y >= v.Clip.Y + v.Clip.Height || bounds.Y + bounds.Height <= v.Clip.Y;
        }
    }

    private static void EnsureBatchCapacity(Frame s, int n)
    {
        if (s.BatchStart.Length >= n)
        {
            return;
        }

        // The three arrays grow together, so one length check covers them all; a 17th batch takes
        // them from 16 to 32. Resizing keeps the ranges already recorded for earlier batches.
        int size = Math.Max(n, s.BatchStart.Length * 2);
        Array.Resize(ref s.BatchStart, size);
        Array.Resize(ref s.BatchCount, size);
        Array.Resize(ref s.BatchOrder, size);
    }
}
