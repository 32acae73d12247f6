using System.Numerics;

namespace Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// The root of a drawn UI tree. A root canvas fills the screen (divided by its scale factor); a nested canvas draws
/// inline with its parent unless it overrides sorting, in which case it is drawn and hit on its own at its sort order.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private float scaleFactor = 1;

    /// <summary>Goes up whenever any canvas's scale factor changes.</summary>
    internal static int ScaleEpoch => UISystem.S.ScaleEpoch;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw at its own <see cref="SortingOrder"/> instead of inline with its parent.</summary>
    public bool OverrideSorting { get; set; }

    public float ReferencePixelsPerUnit { get; set; } = 100;

    public bool PixelPerfect { get; set; }

    /// <summary>Screen pixels per canvas unit (set by a <see cref="CanvasScaler"/> on a root canvas).</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive.");
            }

            if (value != scaleFactor)
            {
                scaleFactor = value;

                // labels rasterise at the canvas's scale
                UISystem.S.ScaleEpoch++;
            }
        }
    }

    /// <summary>The canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.GetComponentInParent<Canvas>();

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>Whether this canvas starts a drawing batch of its own (root, or overriding sorting).</summary>
    public bool IsSortRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The order used when sorting batches: its own for a sort root, else its sort root's.</summary>
    public int SortingOrderEffective
    {
        get
        {
            var c = this;
            while (!c.IsSortRoot && c.ParentCanvas is { } p)
            {
                c = p;
            }

            return c.SortingOrder;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UISystem.RegisterCanvas(this);
    }

    protected override void OnDisable()
    {
        UISystem.UnregisterCanvas(this);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        UISystem.UnregisterCanvas(this);
        base.OnDestroy();
    }

    /// <summary>Makes a root canvas cover the screen (the size setter leaves an unchanged size alone, so nothing is marked dirty needlessly).</summary>
    internal void FitToScreen(Vector2 screen)
    {
        var rt = RectTransform;
        rt.SizeDelta = screen / scaleFactor;
        rt.Pivot = new Vector2(0.5f, 0.5f);

        // guarded: a write works the anchored position out again through the anchors, which may round it differently
        var pos = new Vector3(screen.X / 2, screen.Y / 2, 0);
        if (rt.LocalPosition != pos)
        {
            rt.LocalPosition = pos;
        }

        rt.LocalScale = new Vector3(scaleFactor, scaleFactor, 1);
    }
}
