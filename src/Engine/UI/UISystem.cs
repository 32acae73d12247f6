using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The canvas side of the frame: in the layout slot it fits root canvases to the screen, rebuilds stale layouts and
/// meshes, lets the event system handle the pointer and collects the draw list in drawing order. Nothing here allocates
/// in a steady frame.
/// </summary>
public static partial class UISystem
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

    // a host with no canvas of its own must not hit the last host's widgets
    static UISystem() => StaticResets.Register(Reset);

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
        host = null;
    }
}
