using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A canvas element that builds a mesh. Subclasses override <see cref="OnPopulateMesh"/>; the mesh is rebuilt in the
/// frame's layout slot only after something marked it dirty.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    // per thread: filled and emptied again within one rebuild
    [ThreadStatic]
    private static VertexHelper? sharedHelper;

    private readonly CanvasMesh mesh = new();
    private Color color = Color.White;
    private Color tint = Color.White;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private float tintDuration;
    private bool tintRealtime;
    internal bool VerticesDirty = true;
    internal bool InDirtyList;
    internal Canvas? CachedCanvas;

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether the event system can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied in at drawing time (transitions, toggles); changing it does not rebuild the mesh.</summary>
    public Color Tint => tint;

    /// <summary>The canvas this graphic draws on (the nearest one above it).</summary>
    public Canvas? Canvas => CachedCanvas is { } c && EngineObject.IsAlive(c) ? c : CachedCanvas = GetComponentInParent<Canvas>();

    /// <summary>What the graphic draws with; none draws with the canvas's default shader.</summary>
    public Material? Material { get; set; }

    /// <summary>The texture drawn: a <see cref="Texture2D"/>, a render texture or a glyph atlas; null draws plain white.</summary>
    public virtual object? MainTexture => null;

    /// <summary>The mesh as last built, in local space.</summary>
    public CanvasMesh Mesh => mesh;

    /// <summary>How many times any graphic rebuilt its mesh; for tests and profiling.</summary>
    public static long MeshRebuildCount => UISystem.S.MeshRebuildCount;

    protected override void OnEnable()
    {
        base.OnEnable();
        CachedCanvas = null;
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        SetVerticesDirty();
    }

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    public virtual void SetVerticesDirty()
    {
        VerticesDirty = true;
        if (!InDirtyList && IsActiveAndEnabled)
        {
            InDirtyList = true;
            UISystem.RegisterDirtyGraphic(this);
        }
    }

    public virtual void SetLayoutDirty() => MarkLayoutDirty();

    public virtual void SetMaterialDirty() => SetVerticesDirty();

    /// <summary>Builds the mesh now if it is dirty.</summary>
    public void Rebuild()
    {
        InDirtyList = false;
        if (!VerticesDirty)
        {
            return;
        }

        VerticesDirty = false;
        var vh = sharedHelper ??= new VertexHelper();
        vh.Clear();
        OnPopulateMesh(vh);
        vh.FillMesh(mesh);
        UISystem.S.MeshRebuildCount++;
    }

    /// <summary>Writes the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.Min, r.Max, color, Vector2.Zero, Vector2.One);
    }

    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>Whether a screen point (top-left origin, y down) that lies inside the rectangle counts as a hit.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (this is ICanvasRaycastFilter own && !own.IsRaycastLocationValid(screenPoint))
        {
            return false;
        }

        var filters = UISystem.FilterScratch;
        filters.Clear();
        GameObject.GetComponents(filters);
        for (int i = 0; i < filters.Count; i++)
        {
            var f = filters[i];
            if (ReferenceEquals(f, this) || !EnabledComponents.IsEnabled(f))
            {
                continue;
            }

            if (!f.IsRaycastLocationValid(screenPoint))
            {
                filters.Clear();
                return false;
            }
        }

        filters.Clear();
        return true;
    }

    public virtual void SetNativeSize()
    {
    }

    /// <summary>Fades the drawing tint towards a colour.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
        {
            target.A = tint.A;
        }

        StartTint(target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the alpha of the drawing tint.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var target = tint;
        target.A = alpha;
        StartTint(target, duration, ignoreTimeScale);
    }

    private void StartTint(Color target, float duration, bool realtime)
    {
        if (duration <= 0 || !IsActiveAndEnabled)
        {
            tint = target;
            tintTo = target;
            tintDuration = 0;
            return;
        }

        tintFrom = tint;
        tintTo = target;
        tintElapsed = 0;
        tintDuration = duration;
        tintRealtime = realtime;
        UISystem.RegisterTinting(this);
    }

    /// <summary>Advances a running fade; false once it has ended.</summary>
    internal bool StepTint()
    {
        if (tintDuration <= 0)
        {
            return false;
        }

        tintElapsed += tintRealtime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = Mathf.Clamp01(tintElapsed / tintDuration);
        tint = Color.Lerp(tintFrom, tintTo, t);
        if (t >= 1)
        {
            tintDuration = 0;
            return false;
        }

        return true;
    }
}

/// <summary>A graphic that masks clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    public bool Maskable { get; set; } = true;
}
