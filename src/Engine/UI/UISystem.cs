using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic to draw this frame, with what its canvases and masks do to it.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;

    /// <summary>Local to canvas space (screen pixels, origin bottom-left, y up).</summary>
    public Matrix4x4 LocalToScreen;

    /// <summary>Multiplied into every vertex colour: the graphic's tint and the canvas groups' alpha.</summary>
    public Color Tint;

    public bool Clipped;

    /// <summary>The clip rectangle in screen pixels (origin bottom-left, y up) when <see cref="Clipped"/>.</summary>
    public Rect ClipRect;

    /// <summary>Whether the canvas groups above let this graphic be hit.</summary>
    public bool BlocksRaycasts;

    /// <summary>Whether the drawing batch has a raycaster.</summary>
    public bool Raycastable;

    /// <summary>Entirely outside its clip rectangle: not drawn, not hit.</summary>
    public bool Culled;

    public Canvas Canvas;
}

/// <summary>
/// The canvas side of the frame: in the layout slot it fits root canvases to the screen, rebuilds stale layouts and
/// meshes, lets the event system handle the pointer and collects the draw list in drawing order. Nothing here allocates
/// in a steady frame.
/// </summary>
public static class UISystem
{
    private static readonly List<Canvas> Canvases = new();
    private static readonly List<Graphic> DirtyGraphics = new();
    private static readonly List<Graphic> Tinting = new();
    private static readonly List<LayoutGroup> LayoutGroups = new();
    private static readonly List<Canvas> SortRoots = new();
    private static readonly List<int> SortRootOrder = new();
    private static UIDrawItem[] items = new UIDrawItem[256];
    private static int itemCount;
    private static int[] batchStart = new int[16];
    private static int[] batchCount = new int[16];
    private static int[] batchOrder = new int[16];
    private static int batchTotal;

    internal static readonly List<ICanvasRaycastFilter> FilterScratch = new(4);

    /// <summary>The size of the screen in pixels (the host keeps <see cref="Screen"/> current).</summary>
    public static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>The number of drawing batches (root canvases and canvases overriding sorting) this frame.</summary>
    public static int BatchCount => batchTotal;

    /// <summary>The draw items of the batch at a drawing position (0 is drawn first).</summary>
    public static ReadOnlySpan<UIDrawItem> GetBatch(int drawPosition)
    {
        int b = batchOrder[drawPosition];
        return items.AsSpan(batchStart[b], batchCount[b]);
    }

    private static EngineHost? host;
    private static readonly LayoutSlotTicker SlotTicker = new();

    private sealed class LayoutSlotTicker : IFrameTicker
    {
        public void Tick(FrameSlot slot) => UISystem.Tick();
    }

    /// <summary>Hooks the canvas work into the current host's layout slot; a new host starts from nothing.</summary>
    internal static void EnsureHost()
    {
        var h = EngineHost.Current;
        if (ReferenceEquals(h, host))
        {
            return;
        }

        Reset();
        host = h;
        h.Tickers.Add(FrameSlot.Layout, SlotTicker);
    }

    internal static void RegisterCanvas(Canvas c)
    {
        EnsureHost();
        if (!Canvases.Contains(c))
        {
            Canvases.Add(c);
        }
    }

    internal static void UnregisterCanvas(Canvas c) => Canvases.Remove(c);

    internal static void RegisterDirtyGraphic(Graphic g)
    {
        EnsureHost();
        DirtyGraphics.Add(g);
    }

    internal static void RegisterTinting(Graphic g)
    {
        if (!Tinting.Contains(g))
        {
            Tinting.Add(g);
        }
    }

    internal static void RegisterLayoutGroup(LayoutGroup g)
    {
        EnsureHost();
        if (!LayoutGroups.Contains(g))
        {
            LayoutGroups.Add(g);
        }
    }

    internal static void UnregisterLayoutGroup(LayoutGroup g) => LayoutGroups.Remove(g);

    /// <summary>Runs the canvas part of a frame; the host calls it in the layout slot.</summary>
    public static void Tick()
    {
        // fades first, so this frame's draw list carries this frame's tint
        for (int i = Tinting.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(Tinting[i]) || !Tinting[i].StepTint())
            {
                Tinting.RemoveAt(i);
            }
        }

        var screen = ScreenSize;
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsRootCanvas || c.RenderMode == RenderMode.WorldSpace)
            {
                continue;
            }

            if (c.TryGetComponent(out CanvasScaler scaler) && scaler.IsActiveAndEnabled)
            {
                scaler.Apply(c, screen);
            }

            c.FitToScreen(screen);
        }

        for (int i = 0; i < LayoutGroups.Count; i++)
        {
            LayoutGroups[i].PollChildren();
        }

        Text.CheckAtlases();

        RebuildLayoutAndMeshes();
        BuildDrawList();
        if (EventSystem.Current is { } es && es.IsActiveAndEnabled)
        {
            es.Process();
            bool stale = LayoutRebuilder.HasDirty || DirtyGraphics.Count > 0;
            if (stale)
            {
                RebuildLayoutAndMeshes();
            }

            // handlers may have moved, shown or hidden things
            if (stale || es.Dispatched)
            {
                BuildDrawList();
            }
        }

    }

    /// <summary>Lays out and re-meshes whatever is stale right now (also usable from tests and tools).</summary>
    public static void RebuildLayoutAndMeshes()
    {
        LayoutRebuilder.RebuildDirty();
        for (int i = 0; i < DirtyGraphics.Count; i++)
        {
            var g = DirtyGraphics[i];
            if (EngineObject.IsAlive(g) && g.IsActiveAndEnabled)
            {
                try
                {
                    g.Rebuild();
                }
                catch (Exception e)
                {
                    // one broken graphic must not keep the others from being drawn
                    Debug.LogException(e, g);
                }
            }
            else if (EngineObject.IsAlive(g))
            {
                g.InDirtyList = false;
            }
        }

        DirtyGraphics.Clear();
    }

    private struct Visit
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
    }

    private static void BuildDrawList()
    {
        itemCount = 0;
        batchTotal = 0;
        SortRoots.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsRootCanvas && c.IsActiveAndEnabled)
            {
                SortRoots.Add(c);
            }
        }

        // nested canvases that override sorting are appended while their parents are walked
        for (int b = 0; b < SortRoots.Count; b++)
        {
            var root = SortRoots[b];
            EnsureBatchCapacity(b + 1);
            batchStart[b] = itemCount;
            var v = new Visit { Alpha = 1, Blocks = true };
            if (!root.IsRootCanvas)
            {
                InheritGroups(root.Transform.Parent, ref v);
            }

            bool raycastable = root.TryGetComponent(out GraphicRaycaster gr) && gr.IsActiveAndEnabled;
            Walk(root.Transform, root, root, v, raycastable);
            batchCount[b] = itemCount - batchStart[b];
        }

        batchTotal = SortRoots.Count;
        for (int i = 0; i < batchTotal; i++)
        {
            batchOrder[i] = i;
        }

        // stable insertion sort by sorting order: equal orders keep hierarchy order
        StableSort.ByKey(batchOrder.AsSpan(0, batchTotal), static root => SortRoots[root].SortingOrder);
    }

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

    private static void Walk(Transform t, Canvas sortRoot, Canvas canvas, Visit v, bool raycastable)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        Parts(t.GameObject, out var parts);
        if (parts.Canvas is { } nested && nested.IsActiveAndEnabled && !ReferenceEquals(nested, sortRoot))
        {
            if (nested.OverrideSorting)
            {
                SortRoots.Add(nested);
                return;
            }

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
                AddItem(g, rtG, canvas, v, raycastable);
            }
            else if (g.RaycastTarget)
            {
                // a hidden mask graphic still takes touches
                AddItem(g, rtG, canvas, v, raycastable);
                items[itemCount - 1].Tint.A = 0;
            }
        }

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

        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), sortRoot, canvas, v, raycastable);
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
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void AddItem(Graphic g, RectTransform rt, Canvas canvas, in Visit v, bool raycastable)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var it = ref items[itemCount++];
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
            it.Culled = v.Clip.Width <= 0 || v.Clip.Height <= 0
                || bounds.X >= v.Clip.X + v.Clip.Width || bounds.X + bounds.Width <= v.Clip.X
                || bounds.Y >= v.Clip.Y + v.Clip.Height || bounds.Y + bounds.Height <= v.Clip.Y;
        }
    }

    private static void EnsureBatchCapacity(int n)
    {
        if (batchStart.Length >= n)
        {
            return;
        }

        int size = Math.Max(n, batchStart.Length * 2);
        Array.Resize(ref batchStart, size);
        Array.Resize(ref batchCount, size);
        Array.Resize(ref batchOrder, size);
    }

    /// <summary>The topmost hit graphic at a screen point (top-left origin, y down), or null.</summary>
    public static Graphic? RaycastTopmost(Vector2 screenPoint)
    {
        var screen = ScreenSize;
        var p = new Vector2(screenPoint.X, screen.Y - screenPoint.Y);
        for (int k = batchTotal - 1; k >= 0; k--)
        {
            var batch = GetBatch(k);
            for (int i = batch.Length - 1; i >= 0; i--)
            {
                ref readonly var it = ref batch[i];
                if (!it.Raycastable || !it.BlocksRaycasts || it.Culled || !it.Graphic.RaycastTarget || !EngineObject.IsAlive(it.Graphic))
                {
                    continue;
                }

                if (it.Clipped && !Contains(it.ClipRect, p))
                {
                    continue;
                }

                if (!Matrix4x4.Invert(it.LocalToScreen, out var inv))
                {
                    continue;
                }

                var local = Vector3.Transform(new Vector3(p, 0), inv);
                var r = it.Graphic.RectTransform.Rect;
                if (local.X < r.X || local.X > r.X + r.Width || local.Y < r.Y || local.Y > r.Y + r.Height)
                {
                    continue;
                }

                if (it.Graphic.Raycast(screenPoint))
                {
                    return it.Graphic;
                }
            }
        }

        return null;
    }

    /// <summary>Whether a point lies in a rectangle, every edge included (<see cref="Rect.Contains"/> leaves out the maximum edges).</summary>
    internal static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>Forgets every registration (a fresh host).</summary>
    private static void Reset()
    {
        LayoutRebuilder.Clear();
        EventSystem.ClearCurrent();
        Text.ClearLive();
        Canvases.Clear();
        DirtyGraphics.Clear();
        Tinting.Clear();
        LayoutGroups.Clear();
        SortRoots.Clear();
        itemCount = 0;
        batchTotal = 0;
        Array.Clear(items);
    }
}
