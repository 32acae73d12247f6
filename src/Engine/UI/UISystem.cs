using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The canvas side of the frame: in the layout slot it fits root canvases to the screen, rebuilds stale layouts and
/// meshes, lets the event system handle the pointer and collects the draw list in drawing order. Nothing here allocates
/// in a steady frame.
/// </summary>
public static partial class UISystem
{
    private static readonly Lock Gate = new();

    /// <summary>A list a raycast fills and empties again, so it allocates nothing.</summary>
    internal static List<ICanvasRaycastFilter> FilterScratch => S.FilterScratch;

    /// <summary>The size of the screen in pixels (the host keeps <see cref="Screen"/> current).</summary>
    public static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>The number of drawing batches (root canvases and canvases overriding sorting) this frame.</summary>
    public static int BatchCount => S.BatchTotal;

    /// <summary>
    /// The current host's canvas work, hooked into its layout slot when first asked for: a host with no canvas
    /// of its own never hits another host's widgets.
    /// </summary>
    internal static Frame S
    {
        get
        {
            var host = EngineHost.Current;
            return host.Services.Find<Frame>() ?? Make(host);
        }
    }

    /// <summary>The draw items of the batch at a drawing position (0 is drawn first).</summary>
    public static ReadOnlySpan<UIDrawItem> GetBatch(int drawPosition) => GetBatch(S, drawPosition);

    private static ReadOnlySpan<UIDrawItem> GetBatch(Frame s, int drawPosition)
    {
        int b = s.BatchOrder[drawPosition];
        return s.Items.AsSpan(s.BatchStart[b], s.BatchCount[b]);
    }

    private static Frame Make(EngineHost host)
    {
        lock (Gate)
        {
            var frame = host.Services.Find<Frame>();
            if (frame is null)
            {
                frame = new Frame();
                host.Services.Set(frame);
                host.Tickers.Add(FrameSlot.Layout, frame);
            }

            return frame;
        }
    }

    /// <summary>Hooks the canvas work into the current host's layout slot.</summary>
    internal static void EnsureHost() => _ = S;

    internal static void RegisterCanvas(Canvas c)
    {
        var canvases = S.Canvases;
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal static void UnregisterCanvas(Canvas c) => S.Canvases.Remove(c);

    internal static void RegisterDirtyGraphic(Graphic g) => S.DirtyGraphics.Add(g);

    internal static void RegisterTinting(Graphic g)
    {
        var tinting = S.Tinting;
        if (!tinting.Contains(g))
        {
            tinting.Add(g);
        }
    }

    internal static void RegisterLayoutGroup(LayoutGroup g)
    {
        var groups = S.LayoutGroups;
        if (!groups.Contains(g))
        {
            groups.Add(g);
        }
    }

    internal static void UnregisterLayoutGroup(LayoutGroup g) => S.LayoutGroups.Remove(g);

    /// <summary>Runs the canvas part of a frame; the host calls it in the layout slot.</summary>
    public static void Tick() => Tick(S);

    private static void Tick(Frame s)
    {
        var tinting = s.Tinting;
        var canvases = s.Canvases;
        var groups = s.LayoutGroups;
        // fades first, so this frame's draw list carries this frame's tint
        for (int i = tinting.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(tinting[i]) || !tinting[i].StepTint())
            {
                tinting.RemoveAt(i);
            }
        }

        var screen = ScreenSize;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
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

        for (int i = 0; i < groups.Count; i++)
        {
            groups[i].PollChildren();
        }

        Text.CheckAtlases();

        RebuildLayoutAndMeshes(s);
        BuildDrawList(s);
        if (s.EventSystem is { } es && es.IsActiveAndEnabled)
        {
            es.Process();
            bool stale = LayoutRebuilder.HasDirty || s.DirtyGraphics.Count > 0;
            if (stale)
            {
                RebuildLayoutAndMeshes(s);
            }

            // handlers may have moved, shown or hidden things
            if (stale || es.Dispatched)
            {
                BuildDrawList(s);
            }
        }
    }

    /// <summary>Lays out and re-meshes whatever is stale right now (also usable from tests and tools).</summary>
    public static void RebuildLayoutAndMeshes() => RebuildLayoutAndMeshes(S);

    private static void RebuildLayoutAndMeshes(Frame s)
    {
        var dirty = s.DirtyGraphics;
        LayoutRebuilder.RebuildDirty();
        for (int i = 0; i < dirty.Count; i++)
        {
            var g = dirty[i];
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

        dirty.Clear();
    }

    private struct Visit
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
    }

    /// <summary>The topmost hit graphic at a screen point (top-left origin, y down), or null.</summary>
    public static Graphic? RaycastTopmost(Vector2 screenPoint)
    {
        var s = S;
        var screen = ScreenSize;
        var p = new Vector2(screenPoint.X, screen.Y - screenPoint.Y);
        for (int k = s.BatchTotal - 1; k >= 0; k--)
        {
            var batch = GetBatch(s, k);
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

    /// <summary>One host's canvases, stale graphics and layouts, and the draw list of its last frame.</summary>
    internal sealed class Frame : IFrameTicker
    {
        public Frame() => SortKey = root => SortRoots[root].SortingOrder;

        public List<Canvas> Canvases { get; } = new();

        public List<Graphic> DirtyGraphics { get; } = new();

        public List<Graphic> Tinting { get; } = new();

        public List<LayoutGroup> LayoutGroups { get; } = new();

        public List<Canvas> SortRoots { get; } = new();

        public List<ICanvasRaycastFilter> FilterScratch { get; } = new(4);

        /// <summary>The batch sort's key, made once so a frame's sort allocates nothing.</summary>
        public Func<int, int> SortKey { get; }

        public EventSystem? EventSystem { get; set; }

        public UIDrawItem[] Items = new UIDrawItem[256];
        public int ItemCount;
        public int[] BatchStart = new int[16];
        public int[] BatchCount = new int[16];
        public int[] BatchOrder = new int[16];
        public int BatchTotal;

        /// <summary>Goes up whenever any canvas's scale factor changes.</summary>
        public int ScaleEpoch;

        public long MeshRebuildCount;

        public void Tick(FrameSlot slot) => UISystem.Tick(this);
    }
}
